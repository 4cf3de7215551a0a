/*
 * Drives buttons, sliders and toggles with simulated mouse, touch and key input and checks which
 * events come out and in what order. Rig builds a runtime with one canvas and one button that
 * writes its events to a list; tests change the raw input, run a frame and compare the list. Input
 * is only seen when a frame runs, so each step of a gesture needs its own frame. The last test
 * leaves pointers aside and checks layout by window fractions.
 */
using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.UI;
using FuelRun.Tests.Shared;

namespace FuelRun.Engine.Tests.UI;

public class PointerRoutingTests
{
    private sealed class Rig
    {
        public readonly Runtime Rt = new();
        public readonly SceneObject Canvas;
        public readonly Button Button;
        public readonly List<string> Events = new();

        public Rig()
        {
            Canvas = TestWidgets.CreateCanvas(Rt, "Canvas").SceneObject;
            // 200×100 at (100, 100).
            Button = TestWidgets.CreateButton(Canvas, "b", TestWidgets.TopLeft, new Vector2(100, 100), new Vector2(200, 100), "Go");
            Button.AddPointerDown(() => Events.Add("down"));
            Button.AddPointerUp(() => Events.Add("up"));
            Button.AddClick(() => Events.Add("click"));
        }

        /// <summary>
        /// One call is one frame. A press is the change from a call with held false to one with
        /// held true, so repeated true calls are a drag.
        /// </summary>
        public void Mouse(float x, float y, bool held)
        {
            Rt.Input.Raw.MousePosition = new Vector2(x, y);
            Rt.Input.Raw.MouseLeft = held;
            Rt.Frame(1f / 60f);
        }
    }

    [Fact]
    public void Sliding_off_a_held_button_lets_go_and_coming_back_does_not_press_again()
    {
        var r = new Rig();
        r.Mouse(150, 150, true);
        r.Mouse(500, 500, true);
        // The slide alone ends the hold, although the mouse button is still down.
        Assert.False(r.Button.Held);
        Assert.Equal(new[] { "down", "up" }, r.Events);
        // The mouse button never went up, so returning is not a new press, and the release below
        // gives no click.
        r.Mouse(150, 150, true);
        r.Mouse(150, 150, false);
        Assert.Equal(new[] { "down", "up" }, r.Events);
    }

    [Fact]
    public void Pressing_beside_and_releasing_over_the_button_is_no_click()
    {
        var r = new Rig();
        r.Mouse(10, 10, true);
        r.Mouse(150, 150, true);
        r.Mouse(150, 150, false);
        Assert.Empty(r.Events);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_frame_and_later_handlers_go_on()
    {
        var r = new Rig();
        var lines = new List<string>();
        r.Rt.Log.AddSink(new ListSink(lines));
        using var boom = LoggedErrors.Expect("boom");
        // Added after the rig's own click handler, so "click" is already in the list when this one
        // throws.
        r.Button.AddClick(() => throw new InvalidOperationException("boom"));
        r.Mouse(150, 150, true);
        r.Mouse(150, 150, false);
        // A further press shows that input is still routed after the exception.
        r.Mouse(150, 150, true);
        Assert.Equal(new[] { "down", "up", "click", "down" }, r.Events);
        Assert.Contains(lines, l => l.Contains("boom"));
    }

    [Fact]
    public void A_non_interactable_button_covers_the_button_beneath_it()
    {
        var r = new Rig();
        // Same place and size as the rig's button but created later under the same canvas, so it
        // lies on top.
        var cover = TestWidgets.CreateButton(r.Canvas, "cover", TestWidgets.TopLeft, new Vector2(100, 100), new Vector2(200, 100), "");
        cover.Interactable = false;
        r.Mouse(150, 150, true);
        r.Mouse(150, 150, false);
        Assert.Empty(r.Events);
        Assert.False(cover.Held);
    }

    [Fact]
    public void Two_touches_hold_one_button_until_the_last_lifts()
    {
        var r = new Rig();
        var touches = r.Rt.Input.Raw.Touches;
        touches.Add((1, new Vector2(120, 120)));
        r.Rt.Frame(0.016f);
        touches.Add((2, new Vector2(200, 150)));
        r.Rt.Frame(0.016f);
        // Lifts the first finger only; touch 2 is still on the button.
        touches.RemoveAt(0);
        r.Rt.Frame(0.016f);
        Assert.True(r.Button.Held);
        touches.Clear();
        r.Rt.Frame(0.016f);
        Assert.False(r.Button.Held);
        // The first lift gives a click without an "up" because the button is still held. The last
        // lift gives "up" and then its own click.
        Assert.Equal(new[] { "down", "click", "up", "click" }, r.Events);
    }

    [Fact]
    public void A_slider_drag_keeps_following_the_pointer_off_the_slider()
    {
        var r = new Rig();
        var s = TestWidgets.CreateSlider(r.Canvas, "s", TestWidgets.TopLeft, new Vector2(400, 100), new Vector2(200, 20), 0, 10, 0, wholeNumbers: true);
        var seen = new List<float>();
        s.ValueChanged += seen.Add;
        r.Mouse(500, 110, true);
        // The slider runs from x = 400 to 600, so 500 is halfway along 0 to 10.
        Assert.Equal(5f, s.Value);
        r.Mouse(900, 400, true);
        Assert.True(s.Held);
        // The release at x = 0 must not move the value: the list below ends at 10, with no 0 after
        // it.
        r.Mouse(0, 400, false);
        Assert.False(s.Held);
        Assert.Equal(new[] { 5f, 10f }, seen);
        s.SetValueWithoutNotify(3f);
        Assert.Equal(3f, s.Value);
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void Key_presses_hold_the_button_like_a_pointer_and_hiding_it_lets_go_without_a_click()
    {
        var r = new Rig();
        r.Button.Press();
        // A second press while held adds no second "down".
        r.Button.Press();
        Assert.True(r.Button.Held);
        r.Button.Release();
        Assert.Equal(new[] { "down", "up", "click" }, r.Events);

        r.Button.Press();
        // Hiding the canvas ends the hold at once, with "up" but no click and without a frame
        // being run. The Release that follows then has nothing to let go of.
        r.Canvas.SetActive(false);
        Assert.False(r.Button.Held);
        r.Button.Release();
        // Shown again so that only the Interactable flag can be what refuses the next press.
        r.Canvas.SetActive(true);
        r.Button.Interactable = false;
        r.Button.Press();
        Assert.Equal(new[] { "down", "up", "click", "down", "up" }, r.Events);
    }

    [Fact]
    public void Player_flips_raise_user_toggled_but_code_and_refused_flips_do_not()
    {
        var r = new Rig();
        var group = new ToggleGroup();
        var a = TestWidgets.CreateToggle(r.Canvas, "a", TestWidgets.TopLeft, new Vector2(400, 300), new Vector2(200, 40), "A", isOn: true, group: group);
        var b = TestWidgets.CreateToggle(r.Canvas, "b", TestWidgets.TopLeft, new Vector2(400, 350), new Vector2(200, 40), "B", group: group);
        var user = new List<string>();
        var any = new List<string>();
        a.UserToggled += on => user.Add("a" + on);
        b.UserToggled += on => user.Add("b" + on);
        a.ValueChanged += on => any.Add("a" + on);
        b.ValueChanged += on => any.Add("b" + on);

        b.IsOn = true;                         // code: mirrors follow, the player's handlers do not run
        r.Mouse(450, 320, true);               // tap a
        r.Mouse(450, 320, false);
        r.Mouse(450, 320, true);               // tap a again: the group keeps it on
        r.Mouse(450, 320, false);
        b.Click();                             // a key standing for a tap

        // Just the toggle the player flipped reports here. The partner it switches off does not,
        // nor does the refused second tap on a.
        Assert.Equal(new[] { "aTrue", "bTrue" }, user);
        // Each change comes as a pair, the toggle going off before the one going on: setting b,
        // tapping a, then clicking b. The refused tap adds nothing.
        Assert.Equal(new[] { "aFalse", "bTrue", "bFalse", "aTrue", "aFalse", "bTrue" }, any);
    }

    [Theory]
    [InlineData(1280, 720, 128f, 72f, 640f, 360f)]
    [InlineData(1920, 1080, 192f, 108f, 960f, 540f)]
    [InlineData(1920, 720, 192f, 72f, 960f, 360f)]
    public void Fraction_boxes_cover_the_same_share_of_any_window(int w, int h, float x, float y, float width, float height)
    {
        var rt = new Runtime();
        rt.Gui.ScreenWidth = w;
        rt.Gui.ScreenHeight = h;
        var canvas = TestWidgets.CreateCanvas(rt, "c").SceneObject;
        // The arguments are the left, top, right and bottom edges as shares of the window: at 1280
        // wide, left is 128 and width is (0.6 - 0.1) * 1280 = 640.
        var box = rt.CreateObject("box", canvas).AddComponent<UiRect>().Fractions(0.1f, 0.1f, 0.6f, 0.6f);
        rt.Frame(1f / 60f);
        var r = box.ScreenRect;
        // Rounding absorbs the float error in products such as 0.1f * 1280.
        Assert.Equal(new Rect(x, y, width, height), new Rect(MathF.Round(r.X), MathF.Round(r.Y), MathF.Round(r.Width), MathF.Round(r.Height)));
    }

    /// <summary>
    /// Keeps just the message text, which is what the exception test searches.
    /// </summary>
    private sealed class ListSink : FuelRun.Engine.Core.ILogSink
    {
        private readonly List<string> _lines;
        public ListSink(List<string> lines) => _lines = lines;
        public void Write(DateTime utc, FuelRun.Engine.Core.LogLevel level, string message) => _lines.Add(message);
    }
}
