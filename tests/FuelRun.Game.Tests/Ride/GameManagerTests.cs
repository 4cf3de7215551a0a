/*
 * Drives a GameManager through the panels of a ride: tap-to-start, riding, out of fuel, tank,
 * paused and back to the menu. A test builds a RideRig, usually moves it on with Riding(), sets
 * fuel, position or input by hand, runs frames and then reads panels, texts, time scale, volume
 * and stored preferences. Order matters, because most read-outs change in the frame after a value
 * is set. Video ads wait until the test calls PendingCallback with a result, and interstitials are
 * checked by how far their request count rises. Two rigs sharing one MemoryPreferences act as a
 * ride and its reload.
 */
using System.Globalization;
using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Core.Input;
using FuelRun.Engine.Services;
using FuelRun.Engine.UI;
using FuelRun.Game.Outreach.Sdk;
using FuelRun.Game.Ride;

namespace FuelRun.Game.Tests.Ride;

public class GameManagerTests
{
    /// <summary>
    /// Expected texts such as "12,345 M" and "2.5" depend on the culture's separators. xUnit
    /// constructs the class anew for each test case, so the culture is set before the test body
    /// runs.
    /// </summary>
    public GameManagerTests() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

    [Fact]
    public void A_ride_waits_frozen_behind_tap_to_start_then_runs_at_full_speed_with_the_stored_sound()
    {
        var rig = RideRig.Create(p => p.SetInt("Sound", 0));
        rig.Frame();
        Assert.True(rig.Gm.tapToStartPanel!.ActiveSelf);
        Assert.Equal(0f, rig.Rt.Time.TimeScale);
        Assert.Equal(GameManager.PanelTapToStart, rig.Gm.CurrentPanel);

        // The tap has to be read while the time scale is 0, or the ride could not leave this
        // panel.
        rig.Input.Controls.Add("tap");
        rig.Frame();
        Assert.False(rig.Gm.tapToStartPanel.ActiveSelf);
        Assert.True(rig.Gm.controlPanel.controlPanelPrefab!.ActiveSelf);
        Assert.Equal(1f, rig.Rt.Time.TimeScale);
        // The ride is already running at time scale 1 here, so the silence comes from the stored
        // Sound of 0 and not from the freeze.
        Assert.Equal(0f, rig.Rt.Audio.MasterVolume);
    }

    [Theory]
    [InlineData(0.6f, "0 M")]
    [InlineData(57.4f, "57 M")]
    [InlineData(57.9f, "57 M")]
    [InlineData(58.5f, "58 M")]
    public void Distance_shows_whole_metres_as_stored_so_a_reload_never_shows_less(float ridden, string shown)
    {
        // The total is cut to whole metres, not rounded: 20461 + 57.9 = 20518.9 counts as 20518,
        // which leaves 57 for this ride. Rounding would show 58, one metre more than the store
        // keeps.
        var prefs = new MemoryPreferences();
        prefs.SetInt("Distance", 20461);
        var rig = RideRig.Create(store: prefs).Riding();
        rig.Player.Transform.Position += new Vector3(ridden, 0, 0);
        rig.Frame();
        Assert.Equal(shown, rig.Text(rig.Gm.rideDistanceText));
        string total = rig.Text(rig.Gm.controlPanel.distanceText);
        Assert.Equal(rig.Gm.Summary.Lifetime.ToString("N0") + " M", total);

        // Pausing writes the distance to the shared preferences, which is what lets the second rig
        // below start from the same total.
        rig.Gm.PauseGame();
        Assert.Equal(shown, rig.Gm.Summary.ThisRide + " M");
        var next = RideRig.Create(store: prefs);
        next.Frame();
        Assert.Equal(total, next.Text(next.Gm.controlPanel.distanceText));
    }

    [Fact]
    public void Distance_read_out_uses_digit_grouping()
    {
        var rig = RideRig.Create(p => p.SetInt("Distance", 12345)).Riding();
        rig.Frame();
        Assert.Equal("12,345 M", rig.Text(rig.Gm.controlPanel.distanceText));
    }

    [Theory]
    [InlineData(2.5f, "2.5", 2f)]
    [InlineData(3.4f, "unchanged", 3f)]
    [InlineData(3.0f, "3.0", 3f)]
    public void Countdown_shows_from_three_seconds_and_the_slider_truncates(float fuelAfterFrame, string countdown, float slider)
    {
        // The placeholder text shows whether the countdown was written at all: with 3.4 s left it
        // must survive the frame, while 3.0 s already replaces it.
        var rig = RideRig.Create().Riding();
        UiAccessForTestsSet(rig.Gm.controlPanel.countDownText!, "unchanged");
        // The frame burns Dt of fuel before the read-outs are made, so Dt is added first. For the
        // 2.5 row the fuel ends the frame at about 2.5, giving the text "2.5" and a slider cut
        // down to 2.
        rig.Gm.timeToReFuel = fuelAfterFrame + RideRig.Dt;
        rig.Frame();
        Assert.Equal(countdown, rig.Text(rig.Gm.controlPanel.countDownText));
        Assert.Equal(slider, UiAccessForTests.Value(rig.Gm.controlPanel.fuelSlider!));
    }

    private static void UiAccessForTestsSet(Text t, string value) => t.Value = value;

    [Fact]
    public void Fuel_running_out_within_a_frame_brings_up_the_panel_in_that_frame_and_freezes_the_ride()
    {
        var prefs = new MemoryPreferences();
        var rig = RideRig.Create(store: prefs).Riding();
        rig.Player.Transform.Position += new Vector3(12.7f, 0, 0);
        // Leaves about 1.01 s after the frame, so the slider stands at 1 before the tank runs dry.
        rig.Gm.timeToReFuel = 1.01f + RideRig.Dt;
        rig.Frame();
        Assert.Equal(1f, UiAccessForTests.Value(rig.Gm.controlPanel.fuelSlider!));

        // Less than one frame's worth of fuel: 0.01 - 0.02 takes the tank to about -0.01 within
        // the next frame.
        rig.Gm.timeToReFuel = 0.01f;
        rig.Frame();
        var gm = rig.Gm;
        Assert.True(gm.popUpOpen);
        Assert.True(gm.outOfFuelPanel.outOfFuelPanelPrefab!.ActiveSelf);
        Assert.False(gm.controlPanel.controlPanelPrefab!.ActiveSelf);
        // A fuel of -0.01 cut to whole seconds would be 0, so a slider still at 1 means the frame
        // that ran dry did not write it.
        Assert.Equal(1f, UiAccessForTests.Value(gm.controlPanel.fuelSlider!));
        Assert.True(gm.timeToReFuel < 0f && gm.timeToReFuel > -0.02f);
        // The 12.7 m ridden are stored as 12 when the panel comes up, without waiting for a pause
        // or a return to the menu.
        Assert.Equal(12, prefs.GetInt("Distance", -1));
        Assert.Equal(0f, rig.Rt.Time.TimeScale);
        Assert.Equal(0f, rig.Rt.Audio.MasterVolume);

        // Frozen: the fuel stays where it fell and the panel does not fire again.
        float fell = gm.timeToReFuel;
        rig.Frame(5);
        Assert.Equal(fell, gm.timeToReFuel);
        Assert.Equal(GameManager.PanelOutOfFuel, gm.CurrentPanel);
    }

    [Fact]
    public void Refuel_adds_150_behind_an_interstitial_without_restarting_the_ride()
    {
        var rig = RideRig.Create().Riding();
        rig.Gm.timeToReFuel = 0.01f;
        rig.Frame();
        // The count is compared with this starting value because requests made earlier in the ride
        // must not matter.
        int before = rig.InterstitialRequests;

        rig.Gm.Refuel();
        // The 150 is added to what is left and does not replace it: -0.01 + 150 = 149.99, which
        // lies between the two bounds.
        Assert.True(rig.Gm.timeToReFuel < 150f && rig.Gm.timeToReFuel > 149.98f);
        Assert.Equal(before + 1, rig.InterstitialRequests);
        Assert.False(rig.Gm.popUpOpen);
        Assert.True(rig.Gm.tankPanel.tankPanelPrefab!.ActiveSelf);
        Assert.Equal("", rig.Text(rig.Gm.controlPanel.countDownText));
        // Frames pass with the tank panel up, and the ride must stay frozen and mute until Resume
        // is called.
        rig.Frame(3);
        Assert.Equal(0f, rig.Rt.Time.TimeScale);
        Assert.Equal(0f, rig.Rt.Audio.MasterVolume);

        rig.Gm.Resume();
        Assert.Equal(1f, rig.Rt.Time.TimeScale);
        Assert.Equal(1f, rig.Rt.Audio.MasterVolume);
        Assert.False(rig.Gm.tankPanel.tankPanelPrefab.ActiveSelf);
    }

    [Fact]
    public void Double_fuel_with_a_finished_video_adds_250_and_shows_no_interstitial()
    {
        var rig = RideRig.Create().Riding();
        // With a rewarded video ready, DoubleFuel shows it and waits; the fuel and the panels
        // change when PendingCallback delivers the result.
        rig.Video.RewardedReady = true;
        rig.Gm.timeToReFuel = 0.01f;
        rig.Frame();
        int before = rig.InterstitialRequests;

        rig.Gm.DoubleFuel();
        Assert.Equal(new[] { "rewardedVideo" }, rig.Video.Shown);
        Assert.True(rig.Gm.popUpOpen); // nothing changes until the video ends
        rig.Video.PendingCallback!(ShowResult.Finished);

        // The dry tank's remainder counts here too: -0.01 + 250 = 249.99.
        Assert.True(rig.Gm.timeToReFuel < 250f && rig.Gm.timeToReFuel > 249.98f);
        Assert.False(rig.Gm.popUpOpen);
        Assert.True(rig.Gm.tankPanel.tankPanelPrefab!.ActiveSelf);
        Assert.False(rig.Gm.outOfFuelPanel.outOfFuelPanelPrefab!.ActiveSelf);
        Assert.Equal(before, rig.InterstitialRequests);
    }

    [Theory]
    [InlineData(ShowResult.Skipped)]
    [InlineData(ShowResult.Failed)]
    public void A_video_not_watched_to_the_end_gives_nothing_and_leaves_the_choice_open(ShowResult result)
    {
        var rig = RideRig.Create().Riding();
        rig.Video.RewardedReady = true;
        rig.Gm.timeToReFuel = 0.01f;
        rig.Frame();
        float fell = rig.Gm.timeToReFuel;
        rig.Gm.DoubleFuel();
        rig.Video.PendingCallback!(result);
        // Exact equality is right here, since the ride is frozen and no fuel may be added or burnt
        // between the two readings.
        Assert.Equal(fell, rig.Gm.timeToReFuel);
        Assert.True(rig.Gm.popUpOpen);
        Assert.True(rig.Gm.outOfFuelPanel.outOfFuelPanelPrefab!.ActiveSelf);
        Assert.False(rig.Gm.tankPanel.tankPanelPrefab!.ActiveSelf);
    }

    [Fact]
    public void Double_fuel_with_no_video_ready_refuels_150_behind_an_interstitial()
    {
        // RewardedReady is not set, so DoubleFuel falls back to the outcome of a plain refuel:
        // -0.01 + 150 = 149.99 and one more interstitial request.
        var rig = RideRig.Create().Riding();
        rig.Gm.timeToReFuel = 0.01f;
        rig.Frame();
        int before = rig.InterstitialRequests;
        rig.Gm.DoubleFuel();
        Assert.Empty(rig.Video.Shown);
        Assert.True(rig.Gm.timeToReFuel < 150f && rig.Gm.timeToReFuel > 149.98f);
        Assert.Equal(before + 1, rig.InterstitialRequests);
        Assert.True(rig.Gm.tankPanel.tankPanelPrefab!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, "Gear No: R")]
    [InlineData(1, "Gear No: 1")]
    [InlineData(3, "Gear No: 3")]
    public void Gear_read_out(int gear, string text)
    {
        var rig = RideRig.Create();
        rig.Gm.bikeScript!.currentGear = gear;
        rig.Gm.bikeScript.speed = 57.6f; // the bike's own unit, m/s × 2.7: 21.3 m/s
        // Called directly and with no frame in between, so the read-outs come from the gear and
        // speed set above and not from the bike's own update.
        rig.Gm.ShowSpeedGear();
        Assert.Equal(text, rig.Text(rig.Gm.controlPanel.gearText));
        // 57.6 / 2.7 = 21.33 m/s, and times 3.6 that is 76.8 km/h, which rounds to 77; cutting it
        // would give 76.
        Assert.Equal("77 km/h", rig.Text(rig.Gm.controlPanel.speedText));
    }

    /// <summary>
    /// An AutoGas of 5 counts as on, just as 1 does. Control 3 matches no set, so all four stay
    /// active.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "arrow")]
    [InlineData(1, 1, "arrowAG")]
    [InlineData(1, 5, "arrowAG")]
    [InlineData(2, 0, "tilt")]
    [InlineData(2, 1, "tiltAG")]
    [InlineData(3, 1, "all")]
    public void Control_set_follows_the_stored_steering_and_auto_gas(int control, int autoGas, string shown)
    {
        var rig = RideRig.Create(p => { p.SetInt("Control", control); p.SetInt("AutoGas", autoGas); });
        var c = rig.Gm.controlPanel;
        var sets = new Dictionary<string, bool>
        {
            ["arrow"] = c.arrowControl!.ActiveSelf, ["arrowAG"] = c.arrowControlAG!.ActiveSelf,
            ["tilt"] = c.tiltControl!.ActiveSelf, ["tiltAG"] = c.tiltControlAG!.ActiveSelf,
        };
        foreach (var (name, active) in sets) Assert.Equal(shown == "all" || shown == name, active);
    }

    [Theory]
    [InlineData("GasButton", "moveForward")]
    [InlineData("LeftButton", "moveLeft")]
    [InlineData("RightButton", "moveRight")]
    [InlineData("BrakeButton", "moveBack")]
    [InlineData("HandBrakeButton", "handBrake")]
    [InlineData("NitroButton", "nitro")]
    public void Control_buttons_raise_their_flag_while_held_and_show_it(string button, string flag)
    {
        var rig = RideRig.Create().Riding();
        var b = rig.Gm.controlPanel.arrowControl!.Transform.Find(button)!.SceneObject.GetComponent<Button>()!;
        var k = rig.Gm.canvasController!;
        // The flag is looked up by name so that a data row can name it. GetField finds public
        // fields here, and a renamed one makes the lookup null and the test fail with an
        // exception.
        bool Flag() => (bool)typeof(FuelRun.Game.Ride.Controls.CanvasController).GetField(flag)!.GetValue(k)!;
        // The other three sets are switched off so that the press cannot land on one of them in
        // place of the arrow set's button.
        rig.Gm.controlPanel.arrowControlAG!.SetActive(false);
        rig.Gm.controlPanel.tiltControl!.SetActive(false);
        rig.Gm.controlPanel.tiltControlAG!.SetActive(false);
        Pointer.Down(rig.Rt, rig.Input, b);
        Assert.True(Flag());
        Assert.True(b.ShowsPressed);
        Pointer.Up(rig.Rt, rig.Input);
        Assert.False(Flag());
        Assert.False(b.ShowsPressed);
    }

    [Fact]
    public void Resume_releases_held_movement_controls_but_keeps_boost()
    {
        var rig = RideRig.Create().Riding();
        var k = rig.Gm.canvasController!;
        // The flags are raised without a pointer held down, so no button release can clear them
        // and the change must come from the pause and resume.
        k.MoveForwardOn(); k.MoveLeftOn(); k.NitroOn();
        rig.Gm.PauseGame();
        rig.Gm.Resume();
        Assert.False(k.moveForward || k.moveLeft);
        Assert.True(k.nitro);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.P)]
    public void Escape_and_P_pause_a_ride_and_resume_it(Key key)
    {
        var rig = RideRig.Create().Riding();
        rig.Input.Keys.Add(key);
        rig.Frame();
        Assert.Equal(GameManager.PanelPaused, rig.Gm.CurrentPanel);
        // The frame without the key makes the next Add a new press; a key held throughout would
        // not count as pressed again.
        rig.Input.Keys.Clear();
        rig.Frame();
        rig.Input.Keys.Add(key);
        rig.Frame();
        Assert.Equal(GameManager.PanelRiding, rig.Gm.CurrentPanel);
        Assert.Equal(1f, rig.Rt.Time.TimeScale);
    }

    [Fact]
    public void Stored_choices_that_name_no_entry_use_the_first_and_say_so()
    {
        // One choice lies above the list and the other below it, so both ends of the range check
        // are covered.
        var rig = RideRig.Create(p => { p.SetInt("Map", 7); p.SetInt("Vehicle", -1); });
        Assert.Equal(0, rig.Gm.mapNumber);
        Assert.True(rig.Gm.maps[0].MapPrefab!.ActiveSelf);
        Assert.False(rig.Gm.maps[1].MapPrefab!.ActiveSelf);
        Assert.Equal("Player", rig.Player.Name);
        // The chosen bike is called "Player" whichever it is, so the BikeA child is what tells
        // them apart.
        Assert.NotNull(rig.Player.Transform.Find("BikeA"));
        Assert.Contains(rig.Log.Lines, l => l.Contains("Map 7"));
        Assert.Contains(rig.Log.Lines, l => l.Contains("Vehicle -1"));
    }

    [Fact]
    public void The_chosen_map_is_the_only_one_active_and_the_bike_starts_on_one_of_its_first_four_spawn_points()
    {
        for (int seed = 1; seed <= 12; seed++)
        {
            // Six spawn points are more than the four allowed, so a draw over the whole list could
            // give 4 or 5 and fail the range check below.
            var rig = RideRig.Create(p => { p.SetInt("Map", 1); p.SetInt("Vehicle", 1); }, spawnPoints: 6, seed: seed);
            Assert.False(rig.Gm.maps[0].MapPrefab!.ActiveSelf);
            Assert.True(rig.Gm.maps[1].MapPrefab!.ActiveSelf);
            Assert.Equal("Player", rig.Player.Name);
            Assert.NotNull(rig.Player.Transform.Find("BikeB"));
            Assert.InRange(rig.Gm.SpawnIndex, 0, 3);
            Assert.Equal(RideRig.SpawnPosition(1, rig.Gm.SpawnIndex), rig.Player.Transform.Position);
            Assert.Same(rig.Player.Transform, rig.Gm.bikeCamera!.target);
        }
    }

    [Fact]
    public void A_map_with_fewer_than_four_spawn_points_draws_among_those_it_has()
    {
        var seen = new HashSet<int>();
        for (int seed = 1; seed <= 20; seed++)
        {
            var rig = RideRig.Create(spawnPoints: 2, seed: seed);
            Assert.InRange(rig.Gm.SpawnIndex, 0, 1);
            seen.Add(rig.Gm.SpawnIndex);
            // A respawn must also run without throwing when the map has two points.
            rig.Gm.Respawn();
        }
        // Both indices have to turn up over the 20 seeds, so a draw stuck on one point fails even
        // though it stays in range.
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void A_respawn_lands_on_a_spawn_point_and_a_repair_stands_the_bike_up_on_its_heading()
    {
        var rig = RideRig.Create(seed: 5).Riding();
        // A place that is no spawn point, so that standing on one afterwards proves the respawn
        // moved the bike.
        var away = new Vector3(-40f, 0.5f, 30f);
        rig.Player.Transform.Position = away;
        rig.Frame();

        rig.Gm.Respawn();
        rig.Frame();
        var landed = rig.Player.Transform.Position;
        Assert.Contains(Enumerable.Range(0, 4), i => RideRig.SpawnPosition(0, i) == landed);

        // Knocked over: the repair stands it up on its heading and lifts it 1.6 m.
        rig.Player.Transform.Rotation = Engine.Core.Euler.ToQuaternion(30f, 70f, 80f);
        rig.Frame();
        rig.Gm.Repair();
        rig.Frame();
        // The repair keeps the ground position, so the landing point plus 1.6 m is the exact
        // result: it moves up and not to a spawn point.
        Assert.Equal(landed + new Vector3(0f, 1.6f, 0f), rig.Player.Transform.Position);
        var euler = rig.Player.Transform.EulerAngles;
        Assert.Equal(70f, euler.Y, 2);
        // DeltaAngle measures the shortest way round, so a tilt of 359.995 degrees counts as
        // -0.005 and passes as upright.
        Assert.True(MathF.Abs(Engine.Core.Mathx.DeltaAngle(0f, euler.X)) < 0.01f && MathF.Abs(Engine.Core.Mathx.DeltaAngle(0f, euler.Z)) < 0.01f, $"{euler}");
    }

    [Fact]
    public void Back_to_menu_shows_loading_asks_for_an_interstitial_and_loads_the_menu_storing_the_distance()
    {
        var prefs = new MemoryPreferences();
        var rig = RideRig.Create(store: prefs).Riding();
        rig.Player.Transform.Position += new Vector3(30f, 0, 0);
        rig.Frame();
        rig.Gm.PauseGame();
        // These 30 m come after the pause has stored the first 30, so the 60 expected at the end
        // shows that leaving stores the distance again.
        rig.Player.Transform.Position += new Vector3(30f, 0, 0);
        rig.Frame();
        int before = rig.InterstitialRequests;
        rig.Gm.BackToMenu();
        Assert.True(rig.Gm.loadingPanel!.ActiveSelf);
        Assert.Equal(before + 1, rig.InterstitialRequests);
        rig.Frame(4);
        Assert.Equal("Menu", rig.Rt.Scenes.ActiveName);
        Assert.Equal(60, prefs.GetInt("Distance", -1));
        Assert.Equal(0f, rig.Rt.Time.TimeScale);
    }

    [Fact]
    public void The_water_fade_mutes_and_covers_and_a_respawn_lifts_it_after_09_seconds_of_game_time()
    {
        var rig = RideRig.Create().Riding();
        var fade = rig.Gm.controlPanel.fadePanel!;
        rig.Gm.FadeAnim();
        Assert.True(fade.ActiveSelf);
        Assert.Equal(0f, rig.Rt.Audio.MasterVolume);

        rig.Gm.Respawn();
        rig.Frame(44); // 0.88 s
        Assert.True(fade.ActiveSelf);
        // Two more frames bring the time to 46 × 0.02 = 0.92 s, just past 0.9, so the fade has to
        // lift between the two checks.
        rig.Frame(2);
        Assert.False(fade.ActiveSelf);
        Assert.Equal(1f, rig.Rt.Audio.MasterVolume);
    }

    [Fact]
    public void Links_open_the_configured_store_addresses()
    {
        var rig = RideRig.Create();
        var info = rig.Gm.devInfo!;
        info.AndroidDeveloperLinkURL = "https://store.example/dev?id="; info.AndroidDeveloperName = "Team";
        info.AndroidAppLinkURL = "https://store.example/app?id="; info.AndroidGamePackageName = "fuel.run";
        rig.Gm.MoreGames();
        rig.Gm.RateUs();
        var opened = ((RecordingPlatform)rig.Rt.Platform).Opened;
        // The address is the link with the name or package joined on the end. TakeLast leaves out
        // anything opened earlier and still checks the order of the two calls.
        Assert.Equal(new[] { "https://store.example/dev?id=Team", "https://store.example/app?id=fuel.run" }, opened.TakeLast(2));
    }
}
