namespace FuelRun.Game.Traffic.Cars;

/// <summary>The grip-loss divisor's rules: where it drifts while driving, and the stiffness it leaves the tyres.</summary>
public static class CarGrip
{
    /// <summary>Smallest divisor the tyres see: the divisor starts at 0, and stiffness / 0 has no value.</summary>
    public const float MinDivisor = 0.1f;

    /// <summary>Friction stiffness of every tyre: the base stiffness over the divisor, bounded to 10× the base.</summary>
    public static float Stiffness(float stiffness, float brackF) => stiffness / MathF.Max(brackF, MinDivisor);

    /// <summary>Where the divisor drifts while rolling without braking: full grip fast, less in town, none standing.</summary>
    public static float RollingTarget(float speedKmh) => speedKmh > 20f ? 1f : speedKmh > 1f ? 3f : 0f;

    /// <summary>Where it drifts with a wheel braking: 10 on a rear wheel braked against throttle, else 5.</summary>
    public static float BrakingTarget(bool againstThrottle) => againstThrottle ? 10f : 5f;
}
