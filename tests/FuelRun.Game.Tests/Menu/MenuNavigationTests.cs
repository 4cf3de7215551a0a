/*
 * Simulates a player's hands on the menu and on the ride's panels, then checks which control has
 * the highlight and which panel is up. Hold writes a device's state into the rig's HeldInput, and
 * Tap wraps it in a pressed frame and a released frame. Focused and Walk read the result back
 * through UiNavigation. No button handler is called directly, so a failure can come from input
 * reading, from navigation or from the panel itself. The steps within a test depend on one
 * another, since the highlight carries over from tap to tap.
 */
using System.Numerics;
using FuelRun.Engine.Core.Input;
using FuelRun.Engine.UI;
using FuelRun.Game.Ride;
using FuelRun.Game.Tests.Ride;

namespace FuelRun.Game.Tests.Menu;

/// <summary>The menu and the ride's panels driven with the keyboard, a D-pad or the left stick, through the real input path.</summary>
public class MenuNavigationTests
{
    public enum Via { Keys, Dpad, Stick }

    private enum Ask { Up, Down, Left, Right, Press, Back }

    /// <summary>
    /// Sets or clears one input and runs no frame, so nothing reacts until the caller advances the
    /// rig. Dpad and Stick share the A and B buttons for Press and Back, and differ just in how
    /// they give directions. Gamepad stays true after a release, so the pad counts as connected for
    /// the rest of the test.
    /// </summary>
    private static void Hold(HeldInput input, Via via, Ask ask, bool on)
    {
        if (via == Via.Keys)
        {
            var key = ask switch
            {
                Ask.Up => Key.Up, Ask.Down => Key.Down, Ask.Left => Key.Left, Ask.Right => Key.Right,
                Ask.Press => Key.Enter, _ => Key.Escape,
            };
            if (on) input.Keys.Add(key); else input.Keys.Remove(key);
            return;
        }
        input.Gamepad = true;
        switch (ask)
        {
            case Ask.Press: input.GamepadA = on; return;
            case Ask.Back: input.GamepadB = on; return;
        }
        if (via == Via.Stick)
        {
            // Up is negative Y. Left and Right carry a slight tilt of 0.1 on the other axis, so
            // the navigation has to go by the larger component. The default arm can mean Right
            // alone, because Press and Back have returned above.
            var at = ask switch { Ask.Up => new Vector2(0, -0.9f), Ask.Down => new Vector2(0, 0.9f), Ask.Left => new Vector2(-0.9f, 0.1f), _ => new Vector2(0.9f, -0.1f) };
            input.Stick = on ? at : Vector2.Zero;
            return;
        }
        switch (ask)
        {
            case Ask.Up: input.DpadUp = on; break;
            case Ask.Down: input.DpadDown = on; break;
            case Ask.Left: input.DpadLeft = on; break;
            default: input.DpadRight = on; break;
        }
    }

    /// <summary>
    /// The released frame matters as much as the pressed one: without it two taps of the same input
    /// would look like one long hold, and the second would not be a new press.
    /// </summary>
    private static void Tap(MenuRig rig, Via via, Ask ask)
    {
        Hold(rig.Input, via, ask, true);
        rig.Frame();
        Hold(rig.Input, via, ask, false);
        rig.Frame();
    }

    /// <summary>
    /// Gives a button's ControlName when it has one, otherwise the scene object's name, which is
    /// how toggles such as "SoundToggle" are told apart. Null means that nothing is highlighted.
    /// </summary>
    private static string? Focused(MenuRig rig) => rig.Rt.FindObjectOfType<UiNavigation>()!.Focus is { } f
        ? (f as Button)?.ControlName ?? f.SceneObject.Name
        : null;

    /// <summary>
    /// Checks the highlight after each move, so a wrong turn fails at the step that took it and not
    /// at the end of the path.
    /// </summary>
    private static void Walk(MenuRig rig, (Ask Move, string Focus)[] steps)
    {
        foreach (var (move, focus) in steps)
        {
            Tap(rig, Via.Keys, move);
            Assert.Equal(focus, Focused(rig));
        }
    }

    [Theory]
    [InlineData(Via.Keys)]
    [InlineData(Via.Dpad)]
    [InlineData(Via.Stick)]
    public void The_menu_is_driven_from_the_main_panel_to_the_ride(Via via)
    {
        var rig = MenuRig.Create();

        // The first press only shows where the highlight is: a stray press presses nothing unseen.
        Tap(rig, via, Ask.Press);
        Assert.Equal("play", Focused(rig));
        Assert.True(rig.Mm.mainPanel!.ActiveSelf);
        Tap(rig, via, Ask.Down);
        Assert.Equal("settings", Focused(rig));
        Tap(rig, via, Ask.Up);
        Assert.Equal("play", Focused(rig));

        Tap(rig, via, Ask.Press);
        Assert.True(rig.Mm.selectVehiclePanel!.ActiveSelf);
        Assert.Equal("select-vehicle:0", Focused(rig)); // the keys are in use: the new panel takes the highlight
        Tap(rig, via, Ask.Back);
        Assert.True(rig.Mm.mainPanel!.ActiveSelf);
        Assert.Equal("play", Focused(rig));

        // The first press opens the vehicle panel again, and the second takes the highlighted
        // vehicle 0, which leads on to the maps.
        Tap(rig, via, Ask.Press);
        Tap(rig, via, Ask.Press);
        Assert.True(rig.Mm.selectMapPanel!.ActiveSelf);
        Assert.Equal("select-map:0", Focused(rig));
        Tap(rig, via, Ask.Press);
        Assert.True(rig.Mm.loadingPanel!.ActiveSelf);
        Assert.NotNull(rig.Mm.GameLoad);
    }

    /// <summary>
    /// The first Down merely lights map 0, as nothing was highlighted before it. From there the
    /// list runs 0, 1, back and round to 0, and Up from 0 goes to back. The walk ends on map 1,
    /// which is not interactable, so the press must leave the map panel up and GameLoad null.
    /// </summary>
    [Fact]
    public void A_locked_map_takes_the_highlight_but_not_the_press_and_moves_wrap_round_the_list()
    {
        var rig = MenuRig.Create();
        rig.Mm.ChangeStatus(3);
        rig.Frame();
        (Ask Move, string Focus)[] steps =
        {
            (Ask.Down, "select-map:0"), (Ask.Down, "select-map:1"), (Ask.Down, "back"), (Ask.Down, "select-map:0"), (Ask.Up, "back"),
            (Ask.Up, "select-map:1"),
        };
        Walk(rig, steps);
        var locked = (Button)rig.Rt.FindObjectOfType<UiNavigation>()!.Focus!;
        Assert.False(locked.Interactable);
        Assert.NotEqual("", locked.SceneObject.Transform.Find(Game.Menu.MenuManager.ToGoName)!.SceneObject.GetComponent<Text>()!.Value);
        Tap(rig, Via.Keys, Ask.Press);
        Assert.True(rig.Mm.selectMapPanel!.ActiveSelf);
        Assert.Null(rig.Mm.GameLoad);
    }

    /// <summary>
    /// The path crosses rows of different widths and ends on AutoGasToggle, above the back button,
    /// which is the toggle pressed next.
    /// </summary>
    [Fact]
    public void The_settings_grid_is_walked_in_two_dimensions_and_a_press_flips_a_toggle()
    {
        var rig = MenuRig.Create();
        rig.Mm.ChangeStatus(1);
        rig.Frame();
        (Ask Move, string Focus)[] steps =
        {
            (Ask.Right, "SoundToggle"), (Ask.Right, "MusicToggle"), (Ask.Down, "QualityToggle1"), (Ask.Left, "QualityToggle0"),
            (Ask.Down, "RenderScaleToggle0"), (Ask.Down, "ButtonsToggle"), (Ask.Down, "reset"), (Ask.Right, "back"), (Ask.Up, "AutoGasToggle"),
        };
        Walk(rig, steps);
        var autoGas = rig.Mm.settingsPanel.autoGas!;
        bool before = autoGas.IsOn;
        // The walk used the keys and the press comes from the pad: the highlight must outlast a
        // change of device.
        Tap(rig, Via.Dpad, Ask.Press);
        Assert.NotEqual(before, autoGas.IsOn);
        Assert.True(autoGas.Focused);
    }

    /// <summary>
    /// Back on the main panel raises the exit question. The Down that follows has to light NoButton
    /// first, so that a hasty confirm does not quit.
    /// </summary>
    [Fact]
    public void A_question_starts_on_its_safe_answer_and_a_click_hides_the_highlight()
    {
        var rig = MenuRig.Create();
        Tap(rig, Via.Keys, Ask.Back);
        Assert.True(rig.Mm.exitPanel!.ActiveSelf);
        Tap(rig, Via.Keys, Ask.Down);
        Assert.Equal("NoButton", Focused(rig));

        // One frame with the button down and one with it up make a full click. The highlight must
        // be gone afterwards.
        rig.Input.MouseDown = true;
        rig.Input.Mouse = new Vector2(5, 5);
        rig.Frame();
        rig.Input.MouseDown = false;
        rig.Frame();
        Assert.Null(Focused(rig));
    }

    [Theory]
    [InlineData(Via.Dpad)]
    [InlineData(Via.Keys)]
    public void The_pause_panel_answers_the_pad_and_the_keys(Via via)
    {
        var rig = RideRig.Create().Riding();
        // Does the work of Tap for a RideRig, which Tap cannot take because its parameter is a
        // MenuRig.
        void TapRide(Ask ask)
        {
            Hold(rig.Input, via, ask, true);
            rig.Frame();
            Hold(rig.Input, via, ask, false);
            rig.Frame();
        }
        var nav = rig.Rt.FindObjectOfType<UiNavigation>()!;
        TapRide(Ask.Down); // steering keys while riding: no highlight
        Assert.Null(nav.Focus);

        TapRide(Ask.Back);
        Assert.Equal(GameManager.PanelPaused, rig.Gm.CurrentPanel);
        TapRide(Ask.Down);
        Assert.Equal("resume", ((Button)nav.Focus!).ControlName);
        TapRide(Ask.Down);
        Assert.Equal("refuel", ((Button)nav.Focus!).ControlName);
        // Up returns from refuel to resume, so the press continues the ride. Leaving the panel
        // must drop the highlight as well, or a later press could reach a hidden button.
        TapRide(Ask.Up);
        TapRide(Ask.Press);
        Assert.Equal(GameManager.PanelRiding, rig.Gm.CurrentPanel);
        Assert.Null(nav.Focus);
    }

    [Fact]
    public void The_pads_start_button_pauses_and_resumes()
    {
        var rig = RideRig.Create().Riding();
        // The same button has to give both results in this order: the first press pauses and the
        // second resumes. Start is let go for a frame between them, so the second pass is a new
        // press.
        foreach (var expected in new[] { GameManager.PanelPaused, GameManager.PanelRiding })
        {
            rig.Input.Gamepad = rig.Input.GamepadStart = true;
            rig.Frame();
            rig.Input.GamepadStart = false;
            rig.Frame();
            Assert.Equal(expected, rig.Gm.CurrentPanel);
        }
    }
}
