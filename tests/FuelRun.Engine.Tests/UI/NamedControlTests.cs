using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.UI;

namespace FuelRun.Engine.Tests.UI;

/// <summary>A script's named control presses the button of that name a player could press: shown, enabled, on top.</summary>
public class NamedControlTests
{
    private sealed class Rig
    {
        public readonly Runtime Rt = new();
        public readonly List<string> Clicks = new();
        public readonly SceneObject Canvas;

        public Rig() => Canvas = TestWidgets.CreateCanvas(Rt, "Canvas").SceneObject;

        public Button Add(string name, string control, Vector2 at, SceneObject? parent = null)
        {
            var b = TestWidgets.CreateButton(parent ?? Canvas, name, TestWidgets.TopLeft, at, new Vector2(200, 100), name);
            b.ControlName = control;
            b.AddClick(() => Clicks.Add(name));
            return b;
        }

        /// <summary>Holds the control for two frames: a press is its first frame only.</summary>
        public void Press(string control)
        {
            Rt.Input.Raw.Controls.Add(control);
            Rt.Frame(1f / 60f);
            Rt.Frame(1f / 60f);
            Rt.Input.Raw.Controls.Remove(control);
            Rt.Frame(1f / 60f);
        }
    }

    [Fact]
    public void A_shown_enabled_button_is_tapped_once_per_press()
    {
        var r = new Rig();
        r.Add("Play", "play", new Vector2(100, 100));
        r.Rt.Frame(1f / 60f);
        r.Press("play");
        r.Press("play");
        Assert.Equal(["Play", "Play"], r.Clicks);
    }

    [Fact]
    public void Hidden_disabled_or_unnamed_buttons_are_not_pressed()
    {
        var r = new Rig();
        r.Add("Hidden", "go", new Vector2(100, 100)).SceneObject.SetActive(false);
        r.Add("Disabled", "go", new Vector2(400, 100)).Interactable = false;
        r.Add("Other", "stop", new Vector2(700, 100));
        r.Rt.Frame(1f / 60f);
        r.Press("go");
        Assert.Empty(r.Clicks);
    }

    [Fact]
    public void Of_two_buttons_of_one_name_the_one_on_top_is_pressed_and_a_covered_one_is_not()
    {
        var r = new Rig();
        r.Add("Under", "back", new Vector2(100, 100));
        var cover = TestWidgets.CreateCanvas(r.Rt, "Dialog");
        cover.SortOrder = 10;
        r.Add("Over", "back", new Vector2(100, 100), cover.SceneObject);
        r.Rt.Frame(1f / 60f);
        r.Press("back");
        Assert.Equal(["Over"], r.Clicks);

        // A dialog with no button of that name still covers the one beneath: a player could not reach it.
        r.Clicks.Clear();
        r.Canvas.Transform.Find("Under")!.SceneObject.GetComponent<Button>()!.ControlName = "menu";
        r.Press("menu");
        Assert.Empty(r.Clicks);
    }
}
