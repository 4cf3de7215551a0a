/*
 * Drives the main menu through MenuRig and checks what each choice does to the stored preferences,
 * the runtime and the panels. Stored values are planted before the rig warms up, then the tests
 * call MenuManager's operations directly or go through input with Pointer.Click, Tap and named
 * controls. Results are read back from Prefs, Quality, Audio and the toggles. Two numberings run
 * through it: quality is stored as 1 to 4 but used as level and toggle index 0 to 3, and
 * ChangeStatus takes 0 to 4 for main, settings, vehicle, map and loading.
 */
using FuelRun.Engine.Core;
using FuelRun.Engine.Core.Input;
using FuelRun.Engine.Services;
using FuelRun.Engine.UI;
using FuelRun.Game.Menu;
using FuelRun.Game.Tests.Ride;
using FuelRun.Game.Ui;
using Pointer = FuelRun.Game.Tests.Ride.Pointer;

namespace FuelRun.Game.Tests.Menu;

public class MenuManagerTests
{
    [Fact]
    public void First_launch_warm_up_stores_and_shows_the_defaults()
    {
        var prefs = new MemoryPreferences();
        var rig = MenuRig.Create(store: prefs);
        var s = rig.Mm.settingsPanel;
        Assert.True(rig.Mm.mainPanel!.ActiveSelf);
        // The fallback of -1 tells a key that was never written from a stored 0.
        Assert.Equal(1, prefs.GetInt("Sound", -1));
        Assert.Equal(4, prefs.GetInt("Quality", -1));
        Assert.Equal(3, rig.Rt.Quality.Level);
        Assert.Equal(1f, rig.Rt.Audio.MasterVolume);
        Assert.True(s.soundToggle!.IsOn);
        Assert.Equal(new[] { false, false, false, true }, s.qualityToggles.Select(t => t!.IsOn));
        Assert.True(s.control1!.IsOn);
        Assert.False(s.control2!.IsOn);
        Assert.False(s.autoGas!.IsOn);
        // The steering and auto gas defaults are shown but not stored, unlike sound and quality.
        Assert.False(prefs.HasKey("Control"));
        Assert.False(prefs.HasKey("AutoGas"));
    }

    [Fact]
    public void Warm_up_reflects_stored_settings_and_the_menu_leaves_a_frozen_ride_running_again()
    {
        // The configure step stops time before the menu warms up, as a ride left while paused
        // would.
        var rig = MenuRig.Create(p => { p.SetInt("Sound", 0); p.SetInt("Control", 2); p.SetInt("AutoGas", 1); p.SetInt("Quality", 2); },
            configure: mm => mm.Runtime.Time.TimeScale = 0f);
        var s = rig.Mm.settingsPanel;
        Assert.Equal(1f, rig.Rt.Time.TimeScale);
        Assert.Equal(0f, rig.Rt.Audio.MasterVolume);
        Assert.False(s.soundToggle!.IsOn);
        Assert.False(s.control1!.IsOn);
        Assert.True(s.control2!.IsOn);
        Assert.True(s.autoGas!.IsOn);
        Assert.Equal(1, rig.Rt.Quality.Level);
    }

    [Fact]
    public void A_stored_quality_outside_1_to_4_leaves_toggles_and_level_alone()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("Quality", 9);
        var rig = MenuRig.Create(store: prefs);
        Assert.All(rig.Mm.settingsPanel.qualityToggles, t => Assert.False(t!.IsOn));
        // The odd value also stays in the store; warm-up does not replace it with the default.
        Assert.Equal(9, prefs.GetInt("Quality", -1));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Quality_toggle_leaves_exactly_its_toggle_on_stores_and_applies(int num)
    {
        var rig = MenuRig.Create();
        rig.Mm.QualityToggle(num);
        // For num = 2 the expected row is false, false, true, false, so the toggle that was on
        // before has to go off.
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == num), rig.Mm.settingsPanel.qualityToggles.Select(t => t!.IsOn));
        Assert.Equal(num + 1, rig.Rt.Prefs.GetInt("Quality", -1));
        Assert.Equal(num, rig.Rt.Quality.Level);
        Assert.Equal(num + 1, rig.Mm.qualityValue);
    }

    [Fact]
    public void Quality_toggle_out_of_range_does_nothing()
    {
        var rig = MenuRig.Create();
        rig.Mm.QualityToggle(4);
        rig.Mm.QualityToggle(-1);
        // 4 is the first-launch value, still there because neither call stored anything. Index 4
        // is the first one past the four toggles.
        Assert.Equal(4, rig.Rt.Prefs.GetInt("Quality", -1));
        Assert.Equal(3, rig.Rt.Quality.Level);
    }

    [Fact]
    public void Clicking_a_quality_toggle_runs_the_operation_but_warm_up_does_not_write_back_through_the_toggles()
    {
        var rig = MenuRig.Create();
        // The settings panel has to be open, with a frame run, before a click can reach its
        // toggles.
        rig.Mm.ChangeStatus(1);
        rig.Frame();
        Pointer.Click(rig.Rt, rig.Input, rig.Mm.settingsPanel.qualityToggles[1]!);
        // The toggle at index 1 stores 2 and sets level 1.
        Assert.Equal(2, rig.Rt.Prefs.GetInt("Quality", -1));
        Assert.Equal(1, rig.Rt.Quality.Level);
    }

    [Fact]
    public void Sound_change_flips_and_stores_exactly_1_or_0()
    {
        var rig = MenuRig.Create();
        // Sound is on at first launch, so the first change mutes and the second restores it.
        rig.Mm.SoundChange();
        Assert.Equal(0, rig.Rt.Prefs.GetInt("Sound", -1));
        Assert.Equal(0f, rig.Rt.Audio.MasterVolume);
        rig.Mm.SoundChange();
        Assert.Equal(1, rig.Rt.Prefs.GetInt("Sound", -1));
        Assert.Equal(1f, rig.Rt.Audio.MasterVolume);
        // 7 is neither of the two valid values and ends up stored as 0.
        rig.Mm.SoundSave(7);
        Assert.Equal(0, rig.Rt.Prefs.GetInt("Sound", -1));
    }

    [Fact]
    public void Steering_and_auto_gas_choices_are_stored()
    {
        var rig = MenuRig.Create();
        rig.Mm.SelectControlTilt();
        Assert.Equal(2, rig.Rt.Prefs.GetInt("Control", -1));
        Assert.True(rig.Mm.settingsPanel.control2!.IsOn);
        Assert.False(rig.Mm.settingsPanel.control1!.IsOn);
        rig.Mm.SelectControlButton();
        Assert.Equal(1, rig.Rt.Prefs.GetInt("Control", -1));
        rig.Mm.ChangeStatus(1);
        rig.Frame();
        Pointer.Click(rig.Rt, rig.Input, rig.Mm.settingsPanel.autoGas!);
        Assert.Equal(1, rig.Rt.Prefs.GetInt("AutoGas", -1));
        // The second click stores 0 explicitly; the key is not removed.
        Pointer.Click(rig.Rt, rig.Input, rig.Mm.settingsPanel.autoGas);
        Assert.Equal(0, rig.Rt.Prefs.GetInt("AutoGas", -1));
    }

    [Fact]
    public void The_gearbox_choice_is_stored_and_shown_again_at_the_next_menu()
    {
        var rig = MenuRig.Create();
        Assert.True(rig.Mm.settingsPanel.gearboxAutomatic!.IsOn); // automatic unless chosen
        Assert.False(rig.Mm.settingsPanel.gearboxManual!.IsOn);
        rig.Mm.ChangeStatus(1);
        rig.Frame();
        Pointer.Click(rig.Rt, rig.Input, rig.Mm.settingsPanel.gearboxManual);
        Assert.Equal(1, rig.Rt.Prefs.GetInt("Gearbox", -1));
        Assert.False(rig.Mm.settingsPanel.gearboxAutomatic.IsOn);

        // The next menu is a new rig with its own store, so the choice is planted again and not
        // carried over from the first.
        var next = MenuRig.Create(p => p.SetInt("Gearbox", 1));
        Assert.True(next.Mm.settingsPanel.gearboxManual!.IsOn);
        next.Mm.ChangeStatus(1);
        next.Frame();
        Pointer.Click(next.Rt, next.Input, next.Mm.settingsPanel.gearboxAutomatic!);
        Assert.Equal(0, next.Rt.Prefs.GetInt("Gearbox", -1));
    }

    /// <summary>
    /// The rows stand around the threshold: a distance equal to it already opens the entry, one
    /// below does not, and a threshold of 0 is open from the start.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Open", true)]
    [InlineData(500, 500, "Open", true)]
    [InlineData(499, 500, "499 / 500", false)]
    [InlineData(1999, 2000, "1999 / 2000", false)]
    [InlineData(12000, 8000, "Open", true)]
    public void Entry_unlock_text_overlay_and_button(int distance, int unlockAt, string text, bool open)
    {
        var rig = MenuRig.Create(p => p.SetInt("Distance", distance));
        var e = rig.Mm.selectVehicle[0];
        // The threshold changes after warm-up, so the text, lock and button must be worked out
        // when ChangeStatus opens the panel.
        e.lockVehicle = unlockAt;
        rig.Mm.ChangeStatus(2);
        Assert.Equal(text, UiAccess.GetText(e.vehiclerLockText!));
        Assert.Equal(!open, e.vehicleLock!.ActiveSelf);
        Assert.Equal(open, e.vehiclePanel!.GetComponent<Button>()!.Interactable);

        var m = rig.Mm.selectMap[1];
        m.lockMap = unlockAt;
        rig.Mm.ChangeStatus(3);
        Assert.Equal(text, UiAccess.GetText(m.mapLockText!));
        Assert.Equal(open, m.mapPanel!.GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void First_launch_opens_only_the_free_entries()
    {
        var rig = MenuRig.Create();
        rig.Mm.ChangeStatus(2);
        Assert.Equal("Open", UiAccess.GetText(rig.Mm.selectVehicle[0].vehiclerLockText!));
        // A locked entry shows the distance so far and its own threshold; with nothing ridden each
        // one starts with 0.
        Assert.All(rig.Mm.selectVehicle.Skip(1), e => Assert.Equal("0 / " + e.lockVehicle, UiAccess.GetText(e.vehiclerLockText!)));
        rig.Mm.ChangeStatus(3);
        Assert.Equal("0 / 5000", UiAccess.GetText(rig.Mm.selectMap[1].mapLockText!));
    }

    [Fact]
    public void Test_score_replaces_the_stored_distance_for_unlocks_without_changing_it()
    {
        // 5000 is exactly what the second map asks for, while the stored 10 would leave it locked.
        var rig = MenuRig.Create(p => p.SetInt("Distance", 10), mm => { mm.testBool = true; mm.testScore = 5000; });
        rig.Mm.ChangeStatus(3);
        Assert.Equal("Open", UiAccess.GetText(rig.Mm.selectMap[1].mapLockText!));
        Assert.Equal(10, rig.Rt.Prefs.GetInt("Distance", -1));
    }

    [Theory]
    [InlineData(0, "main")]
    [InlineData(1, "settings")]
    [InlineData(2, "vehicle")]
    [InlineData(3, "map")]
    [InlineData(4, "loading")]
    public void Change_status_shows_one_panel_and_never_touches_the_exit_panel(int num, string shown)
    {
        var rig = MenuRig.Create();
        // Switched on first, so that a ChangeStatus that hid it would be noticed.
        rig.Mm.exitPanel!.SetActive(true);
        rig.Mm.ChangeStatus(num);
        var panels = Panels(rig.Mm);
        foreach (var (name, go) in panels) Assert.Equal(name == shown, go.ActiveSelf);
        Assert.True(rig.Mm.exitPanel.ActiveSelf);
        // 9 stands for no panel and must leave the current one showing, not hide them all.
        rig.Mm.ChangeStatus(9);
        foreach (var (name, go) in panels) Assert.Equal(name == shown, go.ActiveSelf);
    }

    /// <summary>
    /// The keys match the names in the theory above. The exit panel is left out because it opens on
    /// top of these and is checked on its own.
    /// </summary>
    private static Dictionary<string, Engine.Core.SceneObject> Panels(MenuManager mm) => new()
    {
        ["main"] = mm.mainPanel!, ["settings"] = mm.settingPanelPrefab!, ["vehicle"] = mm.selectVehiclePanel!,
        ["map"] = mm.selectMapPanel!, ["loading"] = mm.loadingPanel!,
    };

    [Fact]
    public void Escape_on_the_main_panel_asks_to_quit_and_again_changes_nothing()
    {
        var rig = MenuRig.Create();
        rig.Tap(Key.Escape);
        Assert.True(rig.Mm.exitPanel!.ActiveSelf);
        Assert.True(rig.Mm.mainPanel!.ActiveSelf);
        // A second Escape neither closes the question nor counts as a yes.
        rig.Tap(Key.Escape);
        Assert.True(rig.Mm.exitPanel.ActiveSelf);
        Assert.False(rig.Rt.QuitRequested);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Escape_elsewhere_returns_to_the_main_panel_and_hides_the_exit_panel(int from)
    {
        var rig = MenuRig.Create();
        rig.Mm.ChangeStatus(from);
        // ChangeStatus leaves the exit panel alone, so if it is gone afterwards, Escape hid it.
        rig.Mm.exitPanel!.SetActive(true);
        rig.Tap(Key.Escape);
        foreach (var (name, go) in Panels(rig.Mm)) Assert.Equal(name == "main", go.ActiveSelf);
        Assert.False(rig.Mm.exitPanel.ActiveSelf);
    }

    [Fact]
    public void Choosing_a_vehicle_stores_it_at_once_and_escape_keeps_the_choice()
    {
        var rig = MenuRig.Create();
        rig.Mm.SelectVehicle(2);
        // Stored by the choice itself, before any map is picked, which is why Escape cannot undo
        // it.
        Assert.Equal(2, rig.Rt.Prefs.GetInt("Vehicle", -1));
        Assert.True(rig.Mm.selectMapPanel!.ActiveSelf);
        rig.Tap(Key.Escape);
        Assert.True(rig.Mm.mainPanel!.ActiveSelf);
        Assert.Equal(2, rig.Rt.Prefs.GetInt("Vehicle", -1));
    }

    [Fact]
    public void Choosing_a_map_stores_it_mutes_asks_for_an_interstitial_and_loads_the_ride_with_progress()
    {
        var rig = MenuRig.Create();
        // Set before SelectMap, which starts the load. With five frames of loading, three leave
        // the bar part way and six are enough for the ride scene to be active.
        rig.Rt.Scenes.AsyncFrames = 5;
        rig.Mm.SelectMap(1);
        Assert.Equal(1, rig.Rt.Prefs.GetInt("Map", -1));
        Assert.True(rig.Mm.loadingPanel!.ActiveSelf);
        Assert.Equal(0f, rig.Rt.Audio.MasterVolume);
        // The request for the advertisement is observed through its log line.
        Assert.Contains(rig.Log.Lines, l => l.StartsWith("AdMob: ShowInterstitial"));
        rig.Frame(3);
        Assert.InRange(UiAccess.GetProgress(rig.Mm.loadingProgress!), 0.2f, 0.9f);
        rig.Frame(3);
        Assert.Equal("Game", rig.Rt.Scenes.ActiveName);
    }

    [Fact]
    public void A_locked_entry_cannot_be_chosen_from_a_script()
    {
        var rig = MenuRig.Create();
        rig.Mm.ChangeStatus(2);
        // The control is pressed by name, without the pointer. With no distance ridden this bike
        // is locked, so the panel must stay and nothing may be stored.
        rig.Input.Controls.Add("select-vehicle:2");
        rig.Frame();
        Assert.True(rig.Mm.selectVehiclePanel!.ActiveSelf);
        Assert.False(rig.Rt.Prefs.HasKey("Vehicle"));
    }

    [Fact]
    public void Reset_deletes_every_key_and_lands_on_the_first_scene()
    {
        var prefs = new MemoryPreferences();
        var rig = MenuRig.Create(p => { p.SetInt("Distance", 9000); p.SetInt("RateDialog", 2); }, store: prefs);
        // AskReset only opens the question; the keys go when ResetGame is called.
        rig.Mm.AskReset();
        Assert.True(rig.Mm.resetPanel!.ActiveSelf);
        rig.Mm.ResetGame();
        // The store must be empty as soon as ResetGame returns, while the scene change is given
        // one more frame.
        Assert.Empty(prefs.Values);
        rig.Frame();
        Assert.Equal(0, rig.Rt.Scenes.ActiveIndex);
    }

    [Fact]
    public void Exit_quits()
    {
        var rig = MenuRig.Create();
        rig.Mm.ExitGame();
        // Quitting is only a request flag on the runtime, so the test can read it afterwards.
        Assert.True(rig.Rt.QuitRequested);
    }
}
