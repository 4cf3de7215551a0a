using FuelRun.Engine.Services;
using FuelRun.Game.Ride.Score;

namespace FuelRun.Game.Ride;

/// <summary>What one ride keeps: its distance (this ride and the lifetime total) and its score, stored together.</summary>
public sealed class RideRecord
{
    public RideRecord(IPreferences prefs)
    {
        Distance = new RideDistance(prefs);
        Score = new RideScore(prefs);
    }

    public RideDistance Distance { get; }
    public RideScore Score { get; }

    /// <summary>Stores the lifetime metres and, when this ride beats it, the best ride (a pause, an empty tank, the end).</summary>
    public void Store()
    {
        Distance.Store();
        Score.StoreBest(Distance.Ridden);
    }

    /// <summary>The ride so far, as the pause and empty-tank panels show it.</summary>
    public RideSummary Summary => Score.Summarize(Distance.Ridden, Distance.Total);
}
