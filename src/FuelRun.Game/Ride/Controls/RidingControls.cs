using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.UI;
using FuelRun.Game.Art.Textures;
using FuelRun.Game.Ride.Hud;
using FuelRun.Game.Ui;

namespace FuelRun.Game.Ride.Controls;

/// <summary>
/// The on-screen riding controls, one builder for every screen that rides (the ride's four control sets, the
/// test track): hold buttons wired to a control panel's flags, registered with a <see cref="HudClearance"/>
/// that keeps them clear of banners and of a tachometer drawn in the corner.
/// </summary>
public static class RidingControls
{
    /// <summary>
    /// One control set: steering arrows (unless tilt steers), brake, hand brake, boost, and the throttle
    /// (unless it is automatic). Pointer down raises the flag, pointer up clears it.
    /// </summary>
    public static SceneObject Build(Runtime rt, SceneObject parent, string name, CanvasController k, bool arrows, bool throttle, HudClearance clear)
    {
        var set = UiKit.Node(rt, parent, name, UiBox.Full);
        int left = set.Transform.ChildCount;
        if (arrows)
        {
            Hold(rt, set, "LeftButton", "", UiBox.At(0, 1, 28, -28, 128, 128), k.MoveLeftOn, k.MoveLeftOff, k, f => f.moveLeft, sprite: TextureLibrary.Arrow(ArrowDirection.Left));
            Hold(rt, set, "RightButton", "", UiBox.At(0, 1, 176, -28, 128, 128), k.MoveRightOn, k.MoveRightOff, k, f => f.moveRight, sprite: TextureLibrary.Arrow(ArrowDirection.Right));
        }
        else
        {
            var hint = UiKit.Panel(rt, set, "TiltHint", UiBox.At(0, 1, 28, -40, 250, 64), UiKit.Card);
            UiKit.Icon(rt, hint, "TiltIcon", Icon.SteerTilt, UiBox.At(0, 0.5f, 12, 0, 44, 44), UiKit.Accent);
            UiKit.Label(rt, hint, "TiltText", "TILT TO STEER", new UiBox(0.26f, 0f, 0.97f, 1f), 20);
        }
        int right = set.Transform.ChildCount;
        Hold(rt, set, "BrakeButton", "BRAKE", UiBox.At(1, 1, throttle ? -190 : -40, -28, 112, 112), k.MoveBackOn, k.MoveBackOff, k, f => f.moveBack,
            sprite: TextureLibrary.Arrow(ArrowDirection.Down));
        Hold(rt, set, "HandBrakeButton", "STOP", UiBox.At(1, 1, throttle ? -330 : -180, -36, 90, 90), k.HandBrakeOn, k.HandBrakeOff, k, f => f.handBrake);
        Hold(rt, set, "NitroButton", "BOOST", UiBox.At(1, 1, -56, throttle ? -196 : -176, 96, 96), k.NitroOn, k.NitroOff, k, f => f.nitro);
        if (throttle)
            Hold(rt, set, "GasButton", "GAS", UiBox.At(1, 1, -36, -28, 132, 132), k.MoveForwardOn, k.MoveForwardOff, k, f => f.moveForward,
                sprite: TextureLibrary.Arrow(ArrowDirection.Up));
        else
        {
            var ag = UiKit.Panel(rt, set, "AutoGasHint", UiBox.At(1, 1, -290, -56, 180, 44), UiKit.Card);
            UiKit.Icon(rt, ag, "AutoGasIcon", Icon.AutoGas, UiBox.At(0, 0.5f, 8, 0, 32, 32), UiKit.Accent);
            UiKit.Label(rt, ag, "AutoGasText", "AUTO GAS", new UiBox(0.25f, 0f, 0.97f, 1f), 18, UiKit.Accent);
        }
        for (int i = left; i < set.Transform.ChildCount; i++)
            (i < right ? clear.leftControls : clear.rightControls).Add(set.Transform.GetChild(i).SceneObject.GetComponent<UiRect>()!);
        return set;
    }

    private static void Hold(Runtime rt, SceneObject set, string name, string label, UiBox box, Action down, Action up,
        CanvasController k, Func<CanvasController, bool> flag, Texture2D? sprite = null)
    {
        var b = UiKit.HoldButton(rt, set, name, label, box, down, up, sprite: sprite);
        // The keyboard and gamepad press the same flags; the button shows it.
        var view = b.SceneObject.AddComponent<HeldFlagView>();
        view.panel = k;
        view.flag = flag;
    }
}

/// <summary>Shows an on-screen control pressed while its flag is up, whoever raised it (pointer, keyboard, gamepad).</summary>
public sealed class HeldFlagView : Behaviour
{
    public CanvasController? panel;
    public Func<CanvasController, bool>? flag;
    private Button? _button;

    protected override void OnStart() => _button = GetComponent<Button>();

    protected override void OnLateFrame()
    {
        if (_button != null && panel != null && flag != null) _button.ExternallyHeld = flag(panel);
    }
}
