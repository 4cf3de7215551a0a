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
}
