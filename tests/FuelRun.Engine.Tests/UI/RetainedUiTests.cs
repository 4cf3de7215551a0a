/*
 * Tests the component-based UI: anchored layout, button presses, pointer blocking, toggles, toggle
 * groups and sliders. NewCanvas and Widget build the scene, Mouse feeds one frame of pointer
 * input, and Counter tallies a button's events. Layout and pointer tests need a frame before their
 * results can be read. The toggle and slider value tests set properties directly and run no frame
 * or canvas.
 */
using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.UI;

namespace FuelRun.Engine.Tests.UI;

public class RetainedUiTests
{
    /// <summary>
    /// The window size is set before the first frame, so layout never sees another one. The default
    /// of 1280×720 is the reference size, where one layout unit is one pixel.
    /// </summary>
    private static (Runtime rt, SceneObject canvas) NewCanvas(int w = 1280, int h = 720)
    {
        var rt = new Runtime();
        rt.Gui.ScreenWidth = w;
        rt.Gui.ScreenHeight = h;
        var canvas = rt.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        return (rt, canvas);
    }

    /// <summary>
    /// The anchor picks a point in the parent and the same point of the box: (1, 1) puts corner on
    /// corner, (0.5, 0.5) centre on centre. ScreenRect is read only after a frame has run.
    /// </summary>
    private static UiRect Widget(Runtime rt, SceneObject parent, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var go = rt.CreateObject("w", parent);
        return go.AddComponent<UiRect>().Anchor(anchor, pos, size);
    }

    [Theory]
    [InlineData(1280, 720, 1180, 620, 100)]   // reference size: bottom-right 100 px box at the corner
    [InlineData(2560, 1440, 2360, 1240, 200)] // twice the size: everything doubles
    [InlineData(1920, 720, 1820, 620, 100)]   // wider: scale stays 1, the box stays on the right edge
    [InlineData(1280, 1440, 1180, 1340, 100)] // taller: scale 1, the box stays at the bottom
    public void Bottom_right_anchor_follows_the_window_corner(int w, int h, float x, float y, float size)
    {
        var (rt, canvas) = NewCanvas(w, h);
        var r = Widget(rt, canvas, Vector2.One, Vector2.Zero, new Vector2(100, 100));
        rt.Frame(1f / 60f);
        // The cases fit a scale equal to the smaller of w / 1280 and h / 720. For 1280×1440 that
        // is min(1, 2) = 1, so y = 1440 - 100 = 1340.
        Assert.Equal(new Rect(x, y, size, size), r.ScreenRect);
    }

    [Fact]
    public void Stretched_child_insets_within_an_anchored_parent()
    {
        var (rt, canvas) = NewCanvas();
        var panel = Widget(rt, canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        var child = rt.CreateObject("c", panel.SceneObject).AddComponent<UiRect>().Stretch(10);
        rt.Frame(1f / 60f);
        // Centred: (1280 - 400) / 2 = 440 and (720 - 200) / 2 = 260.
        Assert.Equal(new Rect(440, 260, 400, 200), panel.ScreenRect);
        // The inset of 10 applies to each side, so the child is 20 smaller both ways.
        Assert.Equal(new Rect(450, 270, 380, 180), child.ScreenRect);
    }

    /// <summary>
    /// Counts are running totals over a whole test, so later assertions include earlier presses.
    /// </summary>
    private sealed class Counter
    {
        public int Down, Up, Click;
        public void Hook(Button b)
        {
            b.AddPointerDown(() => Down++);
            b.AddPointerUp(() => Up++);
            b.AddClick(() => Click++);
        }
    }

    /// <summary>
    /// One call is one frame with the pointer at this place; a press needs a frame with the button
    /// up before it.
    /// </summary>
    private static void Mouse(Runtime rt, Vector2 at, bool down)
    {
        rt.Input.Raw.MousePosition = at;
        rt.Input.Raw.MouseLeft = down;
        rt.Frame(1f / 60f);
    }

    [Fact]
    public void Button_reports_down_up_and_click_and_release_outside_gives_up_without_click()
    {
        var (rt, canvas) = NewCanvas();
        var r = Widget(rt, canvas, Vector2.Zero, new Vector2(100, 100), new Vector2(100, 50));
        var button = r.SceneObject.AddComponent<Button>();
        var n = new Counter();
        n.Hook(button);

        Mouse(rt, new Vector2(150, 120), true);
        Assert.True(button.Held);
        // A second frame with the mouse still down must not count as another press.
        Mouse(rt, new Vector2(150, 120), true);
        Mouse(rt, new Vector2(150, 120), false);
        Assert.Equal((1, 1, 1), (n.Down, n.Up, n.Click));

        Mouse(rt, new Vector2(150, 120), true);
        Mouse(rt, new Vector2(600, 600), true);
        Mouse(rt, new Vector2(600, 600), false);
        // The second press added a down and an up, but the click count stays at 1 because the
        // pointer left before the release.
        Assert.Equal((2, 2, 1), (n.Down, n.Up, n.Click));
        Assert.False(button.Held);
    }

    [Fact]
    public void Non_interactable_button_ignores_pointers_and_disabling_releases_a_held_press()
    {
        var (rt, canvas) = NewCanvas();
        var r = Widget(rt, canvas, Vector2.Zero, new Vector2(100, 100), new Vector2(100, 50));
        var button = r.SceneObject.AddComponent<Button>();
        var n = new Counter();
        n.Hook(button);

        button.Interactable = false;
        Mouse(rt, new Vector2(150, 120), true);
        Mouse(rt, new Vector2(150, 120), false);
        Assert.Equal((0, 0, 0), (n.Down, n.Up, n.Click));

        button.Interactable = true;
        Mouse(rt, new Vector2(150, 120), true);
        // Deactivating raises "up" immediately; no frame runs between this and the assertions.
        r.SceneObject.SetActive(false);
        Assert.Equal((1, 1, 0), (n.Down, n.Up, n.Click));
        Assert.False(button.Held);
    }

    [Fact]
    public void Topmost_widget_takes_the_pointer_and_a_blocking_image_stops_it()
    {
        var (rt, canvas) = NewCanvas();
        var lower = Widget(rt, canvas, Vector2.Zero, new Vector2(100, 100), new Vector2(100, 100)).SceneObject.AddComponent<Button>();
        // Same rectangle and same canvas as the lower button; the later sibling is on top.
        var upper = Widget(rt, canvas, Vector2.Zero, new Vector2(100, 100), new Vector2(100, 100)).SceneObject.AddComponent<Button>();
        Mouse(rt, new Vector2(150, 150), true);
        Assert.True(upper.Held);
        Assert.False(lower.Held);
        // Let go first, so that the press under the overlay is a new one and not a hold left over
        // from this one.
        Mouse(rt, new Vector2(150, 150), false);

        var overlay = rt.CreateObject("Overlay");
        overlay.AddComponent<Canvas>().SortOrder = 10;
        rt.CreateObject("card", overlay).AddComponent<UiRect>().Stretch();
        // The card fills its canvas, which sorts above the buttons' canvas. It is no button
        // itself, but with this flag it still takes the pointer.
        overlay.Transform.GetChild(0).SceneObject.AddComponent<Image>().BlocksPointers = true;
        Mouse(rt, new Vector2(150, 150), true);
        Assert.False(upper.Held || lower.Held);
    }

    [Fact]
    public void Toggle_raises_change_only_when_the_value_changes_and_without_notify_stays_silent()
    {
        var rt = new Runtime();
        var t = rt.CreateObject("t").AddComponent<Toggle>();
        var seen = new List<bool>();
        t.AddValueChanged(seen.Add);
        t.IsOn = true;
        t.IsOn = true;
        t.SetIsOnWithoutNotify(false);
        t.IsOn = true;
        // The first entry is the change from off to on; repeating it is silent. The silent reset
        // to false makes the last assignment a real change, which gives the second entry.
        Assert.Equal(new[] { true, true }, seen);
    }

    [Fact]
    public void Toggle_group_keeps_one_on_and_refuses_switching_the_last_off()
    {
        var rt = new Runtime();
        var group = new ToggleGroup();
        var toggles = Enumerable.Range(0, 3).Select(_ => rt.CreateObject("t").AddComponent<Toggle>()).ToArray();
        // The toggles join while all are off, so a group may start with none on.
        foreach (var t in toggles) t.Group = group;
        toggles[0].IsOn = true;
        toggles[2].IsOn = true;
        Assert.Equal(new[] { false, false, true }, toggles.Select(t => t.IsOn));
        toggles[2].IsOn = false;
        // The group turns the request down without an exception: the value just stays on.
        Assert.True(toggles[2].IsOn);
        group.AllowSwitchOff = true;
        toggles[2].IsOn = false;
        Assert.All(toggles, t => Assert.False(t.IsOn));
    }

    [Theory]
    [InlineData(0f, 10f, false, 12f, 10f)]
    [InlineData(0f, 10f, false, -3f, 0f)]
    [InlineData(0f, 150f, true, 2.6f, 3f)]
    public void Slider_clamps_and_rounds(float min, float max, bool whole, float set, float expected)
    {
        // Range and rounding are set before the value, so the assignment is tested against them:
        // 12 becomes 10, -3 becomes 0 and 2.6 becomes 3.
        var rt = new Runtime();
        var s = rt.CreateObject("s").AddComponent<Slider>();
        s.MinValue = min;
        s.MaxValue = max;
        s.WholeNumbers = whole;
        s.Value = set;
        Assert.Equal(expected, s.Value);
    }
}
