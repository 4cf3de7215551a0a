namespace FuelRun.Game.Bike;

/// <summary>
/// How far the rider leans in a turn, and what that leaves of the drive. A real bike leans until gravity balances the
/// turn, tan(lean) = lateral acceleration / g; the steering rule alone gives a fixed lean per degree of handlebar,
/// far too little in a junction taken at 2 g. The larger of the two is shown, within the rule's full lean. Leaning
/// hard puts the rear tyre's grip into the turn, so the drive falls with cos² of the lean (a held throttle in a
/// turn no longer speeds the bike out of its line).
/// </summary>
public static class CorneringLean
{
    private const float G = 9.81f;
    private const float Deg = 57.29578f;

    /// <summary>Lean that balances a turn, degrees, with the sign of <see cref="BikeControl.MotorRotation"/> (turning right, yaw rate > 0, leans negative).</summary>
    /// <param name="yawRate">Radians per second about the world up axis.</param>
    /// <param name="speed">Ground speed, metres per second.</param>
    public static float Balanced(float yawRate, float speed)
    {
        float lateral = yawRate * speed;
        return float.IsFinite(lateral) ? -MathF.Atan(lateral / G) * Deg : 0f;
    }

    /// <summary>The larger in size of the steering rule's lean and the balanced lean, within ±<paramref name="fullLean"/>.</summary>
    public static float Target(float ruleLean, float balancedLean, float fullLean)
    {
        float lean = MathF.Abs(balancedLean) > MathF.Abs(ruleLean) ? balancedLean : ruleLean;
        float cap = MathF.Abs(fullLean);
        return Math.Clamp(lean, -cap, cap);
    }

    /// <summary>Share of the drive torque left at a lean (degrees): cos².</summary>
    public static float DriveShare(float lean)
    {
        float c = MathF.Cos(lean / Deg);
        return c * c;
    }
}
