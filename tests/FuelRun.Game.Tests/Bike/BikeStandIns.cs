using FuelRun.Tests.Shared;

namespace FuelRun.Game.Tests.Bike;

/// <summary>Rigs that stand a wheel-less bike in for the real one accept the bike's complaint about it.</summary>
internal static class BikeStandIns
{
    public static void AllowWheelless() => LoggedErrors.Allow("does not link both wheels and axles");
}
