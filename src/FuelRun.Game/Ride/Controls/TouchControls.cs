using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.UI;
using FuelRun.Game.Bike;

namespace FuelRun.Game.Ride.Controls;

/// <summary>
/// On-screen riding controls wired to a control panel's handlers: steering bottom left, throttle, brake,
/// hand brake and boost bottom right. Each button lights while its flag is held, whoever holds it
/// (pointer, keyboard, gamepad, tilt or automatic throttle).
/// </summary>
public sealed class TouchControls : Behaviour
{
    public CanvasController? panel;
    public Button? left, right, forward, back, handBrake, nitro;

    /// <summary>
    /// Builds the buttons under a new canvas for the given panel; <paramref name="rightLift"/> raises the right-hand
    /// ones (e.g. above a tachometer the bike draws in that corner).
    /// </summary>
    public static TouchControls Build(Runtime rt, CanvasController panel, float rightLift = 0f)
    {
        var root = rt.CreateObject("TouchControls");
        root.AddComponent<Canvas>().SortOrder = 5;
        root.AddComponent<UiRect>().Stretch();
        var view = root.AddComponent<TouchControls>();
        view.panel = panel;
        var bl = new Vector2(0f, 1f);
        var br = new Vector2(1f, 1f);
        var up = new Vector2(0f, -rightLift);
        view.left = Make(rt, root, "Left", "<", bl, new Vector2(30f, -30f), new Vector2(110f, 110f), panel.MoveLeftOn, panel.MoveLeftOff);
        view.right = Make(rt, root, "Right", ">", bl, new Vector2(160f, -30f), new Vector2(110f, 110f), panel.MoveRightOn, panel.MoveRightOff);
        view.forward = Make(rt, root, "Throttle", "GAS", br, new Vector2(-30f, -30f) + up, new Vector2(110f, 150f), panel.MoveForwardOn, panel.MoveForwardOff);
        view.back = Make(rt, root, "Brake", "BRAKE", br, new Vector2(-160f, -30f) + up, new Vector2(110f, 110f), panel.MoveBackOn, panel.MoveBackOff);
        view.handBrake = Make(rt, root, "HandBrake", "HAND", br, new Vector2(-160f, -160f) + up, new Vector2(110f, 70f), panel.HandBrakeOn, panel.HandBrakeOff);
        view.nitro = Make(rt, root, "Boost", "BOOST", br, new Vector2(-30f, -200f) + up, new Vector2(110f, 70f), panel.NitroOn, panel.NitroOff);
        return view;
    }

    private static Button Make(Runtime rt, SceneObject parent, string name, string label, Vector2 anchor, Vector2 pos, Vector2 size,
        Action down, Action up)
    {
        var o = rt.CreateObject(name, parent);
        o.AddComponent<UiRect>().Anchor(anchor, pos, size);
        var img = o.AddComponent<Image>();
        img.Shape = ImageShape.Rounded;
        img.Color = new Color(1f, 1f, 1f, 0.9f);
        var b = o.AddComponent<Button>();
        b.AddPointerDown(down);
        b.AddPointerUp(up);
        var t = rt.CreateObject("Label", o);
        t.AddComponent<UiRect>().Stretch();
        var text = t.AddComponent<Text>();
        text.Value = label;
        text.FontSize = 26;
        text.Bold = true;
        return b;
    }

    protected override void OnLateFrame()
    {
        var p = panel;
        if (p == null) return;
        Show(left, p.moveLeft);
        Show(right, p.moveRight);
        Show(forward, p.moveForward);
        Show(back, p.moveBack);
        Show(handBrake, p.handBrake);
        Show(nitro, p.nitro);
    }

    private static void Show(Button? b, bool held)
    {
        if (b != null) b.ExternallyHeld = held;
    }
}
