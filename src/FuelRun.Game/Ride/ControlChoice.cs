namespace FuelRun.Game.Ride;

/// <summary>Which of the ride's four control sets the stored control mode and auto-gas show.</summary>
public readonly record struct ControlChoice(bool Arrows, bool ArrowsAutoGas, bool Tilt, bool TiltAutoGas)
{
    /// <summary>Buttons or tilt, each with or without auto-gas; null for any other mode (the scene's sets stay as built).</summary>
    public static ControlChoice? For(int control, bool autoGas)
    {
        if (control == PreferenceKeys.ControlButtons) return new ControlChoice(!autoGas, autoGas, false, false);
        if (control == PreferenceKeys.ControlTilt) return new ControlChoice(false, false, !autoGas, autoGas);
        return null;
    }
}
