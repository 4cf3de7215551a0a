namespace FuelRun.Game.Bike;

/// <summary>Engine speed from the driven wheel and the gear ratio, and the torque the efficiency band allows.</summary>
public static class EngineModel
{
    public const float RedLine = 5500f;
    /// <summary>Where the engine falls back to when it passes the red line (a limiter, not a clamp).</summary>
    public const float LimiterDrop = 5200f;

    /// <summary>Follows |wheel rpm × ratio| by 5 % a step; past the red line it drops back to the limiter.</summary>
    public static float NextRpm(float motorRpm, float wheelRpm, float ratio)
    {
        float rpm = motorRpm * 0.95f + MathF.Abs(wheelRpm * ratio) * 0.05f;
        return rpm > RedLine ? LimiterDrop : rpm;
    }

    /// <summary>Index of the efficiency band for an engine speed, bounded to the table.</summary>
    public static int Band(float motorRpm, float bandWidth, int tableLength)
    {
        if (tableLength <= 0) return 0;
        int band = bandWidth > 0f ? (int)(motorRpm / bandWidth) : 0;
        return Math.Clamp(band, 0, tableLength - 1);
    }

    public static float DriveTorque(float baseTorque, float ratio, float motorRpm, float[] table, float bandWidth) =>
        table.Length == 0 ? 0f : baseTorque * ratio * table[Band(motorRpm, bandWidth, table.Length)];

    /// <summary>Wheel speed sample of one driven wheel: a free-revving engine in neutral or on the hand brake in low gear.</summary>
    public static float WheelSample(bool neutral, bool handBrake, int gear, float accel, float idleRpm, float wheelRpm)
    {
        if (neutral) return idleRpm * 2f * accel;
        if (handBrake && gear <= 1) return accel * idleRpm;
        return wheelRpm;
    }
}
