using FuelRun.Engine.Core.Input;

namespace FuelRun.Game.Ride;

/// <summary>What a key press does on the ride's panels.</summary>
public enum RideKey { None, Start, Pause, Resume }

/// <summary>
/// The ride's desktop keys: the start panel answers any start key (and a gamepad trigger pulled past a third);
/// the pause keys pause a ride and resume it from the pause panel. Other panels answer only their buttons.
/// </summary>
public sealed class RideKeys
{
    public const float StartTriggerTravel = 0.3f;
    private bool _triggerHeld;

    /// <summary>
    /// This frame's keys: Enter, Space, throttle (Up, W) and a gamepad's A start; Escape, P and a gamepad's B or Start pause and resume.
    /// </summary>
    public RideKey Read(InputState input, string panel)
    {
        bool start = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.W)
            || input.GetButtonDown("Jump");
        bool pause = input.Navigation.Back || input.GetKeyDown(Key.P) || input.Navigation.StartPressed;
        return Read(panel, start, pause, input.Raw.GamepadConnected ? input.Raw.GamepadRightTrigger : 0f);
    }

    /// <param name="panel">The panel on top (<see cref="RidePanels.Name"/>).</param>
    /// <param name="trigger">The right trigger's travel, 0 with no gamepad; it starts once per pull.</param>
    public RideKey Read(string panel, bool startKey, bool pauseKey, float trigger)
    {
        bool held = trigger > StartTriggerTravel;
        bool pulled = held && !_triggerHeld;
        _triggerHeld = held;
        if (panel == RidePanels.TapToStartName && (startKey || pulled)) return RideKey.Start;
        if (!pauseKey) return RideKey.None;
        if (panel == RidePanels.RidingName) return RideKey.Pause;
        return panel == RidePanels.PausedName ? RideKey.Resume : RideKey.None;
    }
}
