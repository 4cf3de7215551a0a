using FuelRun.Engine.Services;
using FuelRun.Game.Catalog;

namespace FuelRun.Game.Ride.Score;

/// <summary>
/// The score of one ride (from the scene's start to its end, refuels included): its top speed, its close
/// passes and the best ride, stored under "BestRide" and never lowered.
/// </summary>
public sealed class RideScore
{
    private readonly IPreferences _prefs;

    public RideScore(IPreferences prefs)
    {
        _prefs = prefs;
        BestBefore = Math.Max(0, PreferenceKeys.Read(prefs, PreferenceKeys.BestRide));
    }

    /// <summary>The best ride stored when this ride began.</summary>
    public int BestBefore { get; }
    public float TopSpeedKmh { get; private set; }
    public int ClosePasses { get; private set; }

    public void TrackSpeed(float speedKmh)
    {
        if (float.IsFinite(speedKmh) && speedKmh > TopSpeedKmh) TopSpeedKmh = speedKmh;
    }

    public void CountClosePass() => ClosePasses++;

    /// <summary>Stores this ride's whole metres as the best when they beat what is stored.</summary>
    public void StoreBest(double ridden)
    {
        int metres = RideSummary.WholeMetres(ridden);
        if (metres > PreferenceKeys.Read(_prefs, PreferenceKeys.BestRide)) _prefs.SetInt(PreferenceKeys.BestRide, metres);
    }

    public RideSummary Summarize(double ridden, double lifetime) =>
        RideSummary.Of(ridden, TopSpeedKmh, BestBefore, lifetime, ClosePasses, NextUnlock.After);
}
