using FuelRun.Engine.Hosting;
using FuelRun.Engine.Services;
using FuelRun.Game.Menu;
using FuelRun.Game.Outreach;
using FuelRun.Game.Outreach.Sdk;
using FuelRun.Game.Ride;
using FuelRun.Game.Tests.Ride;
using FuelRun.Game.Ui;

namespace FuelRun.Game.Tests;

public class SceneFlowTests
{
    private static Runtime Game(IPreferences? prefs = null)
    {
        var rt = new Runtime(3, prefs ?? new MemoryPreferences());
        rt.AdSdks = new AdPlatform(new HouseAds(new HouseAdsOptions { LoadDelaySeconds = 1e6 }), new FakeVideoAds());
        SceneList.RegisterAll(rt);
        return rt;
    }

    private static void Frames(Runtime rt, int n) { for (int i = 0; i < n; i++) rt.Frame(1f / 60f); }

    [Fact]
    public void The_build_starts_at_boot_which_keeps_one_ads_manager_and_opens_the_menu()
    {
        var rt = Game();
        Assert.Equal(new[] { "Boot", "Menu", "Game" }, rt.Scenes.Names.Take(3));
        rt.Scenes.LoadNow(rt.Scenes.Names.First());
        Frames(rt, 4);
        Assert.Equal("Menu", rt.Scenes.ActiveName);
        Assert.NotNull(Ads.GetInstance());
        Assert.Single(rt.FindObjectsOfType<Ads>());
    }

    [Fact]
    public void Menu_to_ride_and_back_loads_through_the_loading_panels()
    {
        var prefs = new MemoryPreferences();
        var rt = Game(prefs);
        rt.Scenes.LoadNow("Boot");
        Frames(rt, 4);
        var menu = rt.FindObjectOfType<MenuManager>()!;
        menu.ChangeStatus(2);
        menu.SelectVehicle(1);
        menu.SelectMap(1);
        Assert.True(menu.loadingPanel!.ActiveSelf);
        Frames(rt, 3);
        Assert.Equal("Game", rt.Scenes.ActiveName);
        var gm = rt.FindObjectOfType<GameManager>()!;
        Assert.Equal(1, gm.mapNumber);
        Assert.Equal(1, prefs.GetInt("Vehicle", -1));
        Assert.NotNull(gm.player);
        Assert.Same(Ads.GetInstance(), rt.FindObjectOfType<Ads>());
        Assert.Single(rt.FindObjectsOfType<Ads>());

        gm.Resume();
        gm.PauseGame();
        gm.BackToMenu();
        Assert.True(gm.loadingPanel!.ActiveSelf);
        Frames(rt, 3);
        Assert.Equal("Menu", rt.Scenes.ActiveName);
        Assert.Equal(1f, rt.Time.TimeScale);
        Assert.Equal(1f, rt.Audio.MasterVolume);
    }

    [Fact]
    public void Reset_lands_on_boot_and_the_game_starts_again_with_defaults()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("Distance", 20000);
        prefs.SetInt("Quality", 1);
        var rt = Game(prefs);
        rt.Scenes.LoadNow("Menu");
        Frames(rt, 1);
        rt.FindObjectOfType<MenuManager>()!.ResetGame();
        Frames(rt, 1);
        Assert.Equal("Boot", rt.Scenes.ActiveName);
        Frames(rt, 4);
        Assert.Equal("Menu", rt.Scenes.ActiveName);
        var menu = rt.FindObjectOfType<MenuManager>()!;
        Assert.Equal(0, menu.distance);
        Assert.Equal(3, rt.Quality.Level);
    }

    [Fact]
    public void A_ride_started_directly_takes_the_command_line_choice_and_has_the_ads_manager()
    {
        var rt = Game();
        rt.Options["vehicle"] = "2";
        rt.Options["map"] = "1";
        rt.Scenes.LoadNow("Game");
        Frames(rt, 2);
        var gm = rt.FindObjectOfType<GameManager>()!;
        Assert.Equal(1, gm.mapNumber);
        Assert.NotNull(Ads.GetInstance());
        Assert.NotNull(gm.player);
        Assert.Equal(GameManager.PanelTapToStart, gm.CurrentPanel);

        // The main camera chases the spawned bike, keeps clear of buildings and switches views on the HUD button.
        var chase = rt.Render.MainCamera!.SceneObject.GetComponent<FuelRun.Game.Bike.Camera.BikeCamera>()!;
        Assert.Same(gm.bikeCamera, chase);
        Assert.Same(gm.player!.Transform, chase.target);
        Assert.NotEqual(0, chase.lineOfSightMask);
        // Already behind the bike while the ride waits frozen for the tap.
        var behind = gm.player.Transform.Position - System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, gm.player.Transform.Rotation) * chase.distance;
        Assert.True(System.Numerics.Vector3.Distance(new System.Numerics.Vector3(behind.X, 0, behind.Z), new System.Numerics.Vector3(chase.Transform.Position.X, 0, chase.Transform.Position.Z)) < 1.5f,
            $"camera at {chase.Transform.Position}, bike at {gm.player.Transform.Position}");
        gm.Resume();
        Frames(rt, 30);
        Assert.InRange(System.Numerics.Vector3.Distance(chase.Transform.Position, gm.player.Transform.Position), 3f, 7f);
        gm.ChangeCamera();
        Assert.Equal(1, chase.Switch);
    }

    [Fact]
    public void A_city_ride_has_skid_marks_and_its_bike_draws_into_them()
    {
        var rt = Game();
        rt.Scenes.LoadNow("Game");
        Frames(rt, 2);
        var marks = rt.FindObjectOfType<FuelRun.Game.Bike.Skidmarks.Skidmarks>();
        Assert.NotNull(marks);
        var emitters = rt.FindObjectsOfType<FuelRun.Game.Bike.Skidmarks.WheelSkidmarks>();
        Assert.NotEmpty(emitters);
        Assert.All(emitters, e => Assert.Same(marks, e.skidmarks));
    }

    [Fact]
    public void A_manual_gearbox_chosen_in_the_settings_starts_in_neutral_and_shifts_on_page_up()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("Gearbox", 1);
        var rt = Game(prefs);
        rt.Scenes.LoadNow("Game");
        Frames(rt, 2);
        var gm = rt.FindObjectOfType<GameManager>()!;
        gm.Resume();
        Frames(rt, 2);
        Assert.False(gm.bikeScript!.bikeSetting.automaticGear);
        Assert.Equal("Gear No: N", UiAccess.GetText(gm.controlPanel.gearText!));
        rt.Input.Raw.Keys[(int)FuelRun.Engine.Core.Input.Key.PageUp] = true;
        Frames(rt, 1);
        rt.Input.Raw.Keys[(int)FuelRun.Engine.Core.Input.Key.PageUp] = false;
        Frames(rt, 1);
        Assert.Equal(1, gm.bikeScript.currentGear);
        Assert.Equal("Gear No: 1", UiAccess.GetText(gm.controlPanel.gearText!));
    }
}
