using FuelRun.Engine.Core;

namespace FuelRun.Game.Bike;

/// <summary>Steering lock that shrinks with speed: full up to the speed scale, then in proportion to speed.</summary>
public static class Steering
{
    /// <param name="speedScale">The bike's largest steer angle, used also as the speed scale and the divisor's cap.</param>
    public static float SteerAngle(float steer, float maxSteer, float speed, float speedScale)
    {
        float divisor = Mathx.Clamp(speed / speedScale, 1f, MathF.Max(1f, speedScale));
        return steer * maxSteer / divisor;
    }
}
