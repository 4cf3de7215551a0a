namespace FuelRun.Game.Bike;

/// <summary>The throttle's demand on the engine, the reverse latch and the drive torque a driven wheel gets.</summary>
public static class DriveRules
{
    /// <summary>Brake torque that holds a driven wheel at the speed limit.</summary>
    public const float LimiterBrake = 2000f;

    /// <summary>Engine-speed demand smoothed 10 % a step towards the throttle's share of the red line.</summary>
    public static float WantedRpm(float wantedRpm, float accel) => accel * 5500f * 0.1f + wantedRpm * 0.9f;

    /// <summary>
    /// The reverse latch: set when nearly stopped, kept while in reverse, cleared in a forward gear. Latched in
    /// reverse, a held brake (negative throttle) drives backwards until the reverse speed is reached.
    /// </summary>
    public static bool Reverse(ref float accel, bool backward, int gear, float speed, float reverseRatio)
    {
        if (speed < 1f) backward = true;
        if (gear == 0 && backward)
        {
            if (speed < reverseRatio * -10f) accel = -accel;
            return true;
        }
        return false;
    }

    /// <summary>
    /// Motor torque of a driven wheel: none when it already spins faster than the demand, on the hand brake,
    /// without throttle or in neutral; the torque (plus 90 % of the last) below the gear's speed limit; at the
    /// limit none, and <paramref name="limiterBrake"/> is set.
    /// </summary>
    public static float MotorTorque(float wheelRpm, float wantedRpm, bool handBrake, float accel, bool neutral, float speed, int gear,
        float forwardLimit, float backwardLimit, float torque, float lastMotorTorque, out bool limiterBrake)
    {
        limiterBrake = false;
        if (MathF.Abs(wheelRpm) > MathF.Abs(wantedRpm) || handBrake || accel == 0f || neutral) return 0f;
        if ((speed < forwardLimit && gear > 0) || (speed < backwardLimit && gear == 0)) return torque + lastMotorTorque * 0.9f;
        limiterBrake = true;
        return 0f;
    }
}
