using FuelRun.Engine.Core;
using FuelRun.Engine.Core.Input;
using FuelRun.Game.Bike;

namespace FuelRun.Game.Ride.Controls;

/// <summary>
/// Presses the control panel's on-screen controls from the keyboard and a gamepad, so touch mode plays on a
/// desktop: arrows or WASD steer, throttle and brake/reverse, Space is the hand brake, Shift the boost; on a
/// gamepad the left stick steers, the right trigger is throttle, the left trigger brake/reverse, A the hand
/// brake, X or the right shoulder the boost. Only changes are forwarded, so mouse and touch presses on the
/// same controls keep working alongside. After the panel resets (a resume), what is still held counts again.
/// </summary>
public sealed class DesktopControlBinding : Behaviour
{
    public CanvasController? panel;
    /// <summary>Stick and trigger travel that counts as a press.</summary>
    public float deadZone = 0.3f;

    private enum Control { Left, Right, Forward, Back, HandBrake, Nitro, Count }
    private readonly bool[] _held = new bool[(int)Control.Count];
    private int _seenResets;

    protected override void OnStart() => panel ??= SceneObject.GetComponent<CanvasController>();

    // Polled in both phases so a press reaches the bike's next physics step, not a frame later.
    protected override void OnFixedStep() => Poll();
    protected override void OnFrame() => Poll();

    public void Poll()
    {
        if (panel == null) return;
        if (panel.ResetCount != _seenResets)
        {
            // The panel let go of everything (a resume): a key still held presses again, a released one stays released.
            _seenResets = panel.ResetCount;
            Array.Clear(_held);
        }
        var raw = Input.Raw;
        bool pad = raw.GamepadConnected;
        float stick = pad ? raw.GamepadLeftStick.X : 0f;
        Set(Control.Left, Input.GetKey(Key.Left) || Input.GetKey(Key.A) || stick < -deadZone);
        Set(Control.Right, Input.GetKey(Key.Right) || Input.GetKey(Key.D) || stick > deadZone);
        Set(Control.Forward, Input.GetKey(Key.Up) || Input.GetKey(Key.W) || (pad && raw.GamepadRightTrigger > deadZone));
        Set(Control.Back, Input.GetKey(Key.Down) || Input.GetKey(Key.S) || (pad && raw.GamepadLeftTrigger > deadZone));
        Set(Control.HandBrake, Input.GetKey(Key.Space) || (pad && raw.GamepadA));
        Set(Control.Nitro, Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift)
            || (pad && (raw.GamepadX || raw.GamepadRightShoulder)));
    }

    private void Set(Control c, bool held)
    {
        ref bool was = ref _held[(int)c];
        if (held == was) return;
        was = held;
        var p = panel!;
        switch (c)
        {
            case Control.Left: if (held) p.MoveLeftOn(); else p.MoveLeftOff(); break;
            case Control.Right: if (held) p.MoveRightOn(); else p.MoveRightOff(); break;
            case Control.Forward: if (held) p.MoveForwardOn(); else p.MoveForwardOff(); break;
            case Control.Back: if (held) p.MoveBackOn(); else p.MoveBackOff(); break;
            case Control.HandBrake: if (held) p.HandBrakeOn(); else p.HandBrakeOff(); break;
            case Control.Nitro: if (held) p.NitroOn(); else p.NitroOff(); break;
        }
    }
}
