/*
 * Checks how desktop devices become tilt and widget clicks. Both tests write straight into
 * rt.Input.Raw, as a device would, then run a frame and read what came out: the acceleration in
 * one, the button's events in the other. No input source is set, so raw values stay as written
 * until the test changes them.
 */
using System.Numerics;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Tests.UI;
using FuelRun.Engine.UI;

namespace FuelRun.Engine.Tests.Input;

/// <summary>The desktop's stand-ins for a phone: tilt from a stick or a deliberate mouse gesture, and clicks however quick.</summary>
public class DesktopInputTests
{
    /// <summary>
    /// Mouse tilt is the distance from the screen's middle over half its width: at 320 of 1280,
    /// (320 - 640) / 640 = -0.5. A connected gamepad's stick is used as it is, even with the right
    /// button held.
    /// </summary>
    public static TheoryData<string, bool, float, float, bool, bool, float> TiltCases => new()
    {
        // case, gamepad, stick x, mouse x (of 1280), left held, right held, tilt x
        { "no pointer at all (headless)", false, 0f, 0f, false, false, 0f },
        { "mouse in the corner, no button", false, 0f, 0f, false, false, 0f },
        { "clicking a right-hand button", false, 0f, 1200f, true, false, 0f },
        { "right button held, mouse right", false, 0f, 1280f, false, true, 1f },
        { "right button held, mouse a quarter left", false, 0f, 320f, false, true, -0.5f },
        { "gamepad stick wins over the mouse", true, -0.4f, 1280f, false, true, -0.4f },
        { "gamepad at rest", true, 0f, 0f, false, false, 0f },
    };

    [Theory]
    [MemberData(nameof(TiltCases))]
    public void Tilt_reads_a_stick_or_the_mouse_only_while_its_right_button_is_held(
        string _, bool gamepad, float stickX, float mouseX, bool left, bool right, float tilt)
    {
        var rt = new Runtime();
        var raw = rt.Input.Raw;
        raw.ScreenSize = new Vector2(1280, 720);
        raw.GamepadConnected = gamepad;
        raw.GamepadLeftStick = new Vector2(stickX, 0f);
        // An x of 0 also puts y at 0, the corner where a pointer that never moved would be; other
        // cases sit at mid-height.
        raw.MousePosition = new Vector2(mouseX, mouseX == 0f ? 0f : 360f);
        raw.MouseLeft = left;
        raw.MouseRight = right;
        rt.Frame(1f / 60f);
        Assert.Equal(tilt, rt.Input.Acceleration.X, 4);
    }

    [Fact]
    public void A_click_pressed_and_released_within_one_frame_is_one_frame_of_press_on_the_widget()
    {
        var rt = new Runtime();
        var canvas = TestWidgets.CreateCanvas(rt, "Canvas").SceneObject;
        var button = TestWidgets.CreateButton(canvas, "b", TestWidgets.TopLeft, new Vector2(100, 100), new Vector2(200, 100), "Go");
        var events = new List<string>();
        button.AddPointerDown(() => events.Add("down"));
        button.AddClick(() => events.Add("click"));

        var raw = rt.Input.Raw;
        raw.MousePosition = new Vector2(150, 150);
        raw.MouseLeft = false;          // already up again when the frame samples it
        raw.MouseLeftPressed = true;    // but it went down since the last sample
        rt.Frame(1f / 60f);
        Assert.Equal(new[] { "down" }, events);
        // The test must clear the press flag itself, or the next frame would see another press.
        // With the flag gone the button counts as released, which completes the click.
        raw.MouseLeftPressed = false;
        rt.Frame(1f / 60f);
        Assert.Equal(new[] { "down", "click" }, events);
        // A further idle frame shows that the click is not repeated.
        rt.Frame(1f / 60f);
        Assert.Equal(new[] { "down", "click" }, events);
    }
}
