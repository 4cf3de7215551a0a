using FuelRun.Engine.Core;

namespace FuelRun.Game.Bike;

/// <summary>
/// What one wheel's brake does in a step, from the hand brake and the throttle. Rolling lets the rear grip
/// recover; braking sets the grip divisor it returns (towards full grip, or towards the burnout divisor when
/// the hand brake and throttle are held together on the rear wheel).
/// </summary>
public static class WheelBrakes
{
    public enum Action
    {
        /// <summary>The front wheel on the hand brake with no reverse: left as it is.</summary>
        None,
        /// <summary>Throttle on: no brake, rolling.</summary>
        Drive,
        /// <summary>No throttle: the engine brake holds (3000), rolling.</summary>
        Coast,
        /// <summary>Full brake with the returned slip divisor.</summary>
        Brake,
    }

    /// <summary>Brake torque while coasting with the throttle closed.</summary>
    public const float CoastTorque = 3000f;

    /// <param name="speed">In the bike's speed unit.</param>
    /// <param name="newSlip">For <see cref="Action.Brake"/>: the rear grip divisor to take.</param>
    public static Action Choose(bool handBrake, float accel, bool rear, float speed, float slip, float slipBrake, out float newSlip)
    {
        newSlip = slip;
        float k = speed > 1f ? 0.002f : 0.02f;
        if (!handBrake)
        {
            if (accel > 0f) return Action.Drive;
            if (accel == 0f) return Action.Coast;
            newSlip = Mathx.Lerp(slip, 1f, k);
            return Action.Brake;
        }
        if (accel < 0f) { newSlip = Mathx.Lerp(slip, 1f, k); return Action.Brake; }
        if (!rear) return Action.None;
        newSlip = accel == 0f ? Mathx.Lerp(slip, 1f, k) : Mathx.Lerp(slip, slipBrake, accel * 0.01f);
        return Action.Brake;
    }

    /// <summary>The grip divisor while rolling: back towards full grip by 2 % a pass.</summary>
    public static float Recover(float slip) => Mathx.Lerp(slip, 1f, 0.02f);
}
