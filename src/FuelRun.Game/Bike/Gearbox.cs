namespace FuelRun.Game.Bike;

/// <summary>
/// Gear positions of both gearboxes. Manual: reverse, neutral (index 0 with the neutral flag), 1..top.
/// Automatic: reverse (index 0), 1..top, no neutral. Time locks and sounds belong to the caller.
/// </summary>
public static class Gearbox
{
    /// <summary>Moves one position up; false (nothing changed) in top gear.</summary>
    public static bool TryShiftUp(ref int gear, ref bool neutral, int gearCount, bool automatic)
    {
        if (gear >= gearCount - 1) return false;
        if (!automatic && gear == 0)
        {
            if (neutral) { gear = 1; neutral = false; }
            else neutral = true;
        }
        else gear++;
        return true;
    }

    /// <summary>Moves one position down; false (nothing changed) when already in reverse.</summary>
    public static bool TryShiftDown(ref int gear, ref bool neutral, bool automatic)
    {
        if (gear <= 0 && !neutral) return false;
        if (automatic) gear--;
        else if (gear == 0) neutral = false;
        else if (gear > 1) gear--;
        else { gear = 0; neutral = true; }
        return true;
    }

    /// <summary>
    /// The automatic box's choice for a step: +1 up, -1 down, 0 stay. Reverse from first when braking nearly
    /// stopped, first from reverse on throttle under 5, up past the up-shift speed on throttle, down under the
    /// down-shift speed.
    /// </summary>
    /// <param name="speed">In the bike's speed unit.</param>
    public static int AutomaticShift(int gear, float accel, float speed, float motorRpm, bool handBrake, float upRpm, float downRpm)
    {
        if (gear == 1 && accel < 0f) return speed < 1f ? -1 : 0;
        if (gear == 0 && accel > 0f) return speed < 5f ? 1 : 0;
        if (motorRpm > upRpm && accel > 0f && speed > 10f && !handBrake) return 1;
        if (motorRpm < downRpm && gear > 1) return -1;
        return 0;
    }
}
