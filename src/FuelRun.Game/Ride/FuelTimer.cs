namespace FuelRun.Game.Ride;

/// <summary>What a frame's burn leaves the fuel read-outs to do.</summary>
public enum FuelFrame
{
    /// <summary>The tank ran dry this frame: the out-of-fuel panel comes up, the gauge keeps its last value.</summary>
    Empty,
    /// <summary>The gauge shows the whole seconds left.</summary>
    Gauge,
    /// <summary>The gauge, and the countdown of the last seconds.</summary>
    Countdown,
}

/// <summary>
/// The ride's fuel: seconds left, burnt by game time (so nothing while the ride stands still). The tank runs dry
/// once at zero; until a refill the value stays where it fell, just below zero.
/// </summary>
public static class FuelTimer
{
    public const float StartSeconds = 150f;
    public const float RefuelSeconds = 150f;
    public const float DoubleFuelSeconds = 250f;
    public const float CountdownFrom = 3f;

    /// <summary>Burns <paramref name="delta"/> game seconds; <paramref name="outOfFuelUp"/> is true while the panel is already up.</summary>
    public static FuelFrame Burn(ref float fuel, float delta, bool outOfFuelUp)
    {
        fuel -= delta;
        if (fuel <= 0f && !outOfFuelUp) return FuelFrame.Empty;
        return fuel <= CountdownFrom ? FuelFrame.Countdown : FuelFrame.Gauge;
    }

    /// <summary>The gauge's whole seconds, truncated toward zero (2.9 shows 2, -0.1 shows 0).</summary>
    public static int Gauge(float fuel) => (int)fuel;
}
