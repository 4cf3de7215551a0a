using FuelRun.Game.Catalog;

namespace FuelRun.Game.Ride.Score;

/// <summary>What the pause and empty-tank panels show of a ride: whole metres and whole km/h.</summary>
public readonly record struct RideSummary(int ThisRide, int TopSpeed, int Best, bool NewBest, int Lifetime, int ClosePasses, NextUnlock? Next)
{
    /// <summary>
    /// <paramref name="bestBefore"/> is the best stored before this ride began: the ride is a new best only when it
    /// beats that (a tie is not), and the best shown is never below this ride.
    /// </summary>
    public static RideSummary Of(double ridden, float topSpeedKmh, int bestBefore, double lifetime, int closePasses, Func<int, NextUnlock?> next)
    {
        int thisRide = WholeMetres(ridden);
        int whole = WholeMetres(lifetime);
        int top = float.IsFinite(topSpeedKmh) && topSpeedKmh > 0f ? (int)MathF.Round(topSpeedKmh, MidpointRounding.AwayFromZero) : 0;
        bool newBest = thisRide > bestBefore;
        return new RideSummary(thisRide, top, Math.Max(thisRide, bestBefore), newBest, whole, closePasses, next(whole));
    }

    /// <summary>Metres truncated toward zero, as the lifetime distance is stored; never negative, never past int.</summary>
    public static int WholeMetres(double metres)
    {
        if (!double.IsFinite(metres) || metres <= 0) return 0;
        double whole = Math.Floor(metres);
        return whole >= int.MaxValue ? int.MaxValue : (int)whole;
    }
}
