/*
 * Drops the bike into the sea beside the coast map's pier and follows the response from the water
 * through GameManager to the fade panel and the sound, then back again through a respawn. The map
 * option and scene registration come before the scene is loaded, and the ride is resumed before
 * the bike is moved.
 */
using System.Numerics;
using FuelRun.Engine.Ads;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Services;
using FuelRun.Game.Content;
using FuelRun.Game.Content.Maps;
using FuelRun.Game.GameFlow;

namespace FuelRun.Game.Tests.GameFlow;

/// <summary>The water on the real coast map, with the real motorbike falling into it.</summary>
public class CoastWaterRideTests
{
    [Fact]
    public void A_bike_that_drops_off_the_pier_fades_the_ride_and_a_respawn_puts_it_back_on_the_road()
    {
        var rt = new Runtime(2, new MemoryPreferences());
        rt.AdSdks = new AdPlatform(new HouseAds(new HouseAdsOptions { LoadDelaySeconds = 1e6 }), new FakeVideoAds());
        rt.Options["map"] = "1";
        SceneList.RegisterAll(rt);
        rt.Scenes.LoadNow("Game");
        void Frames(int n) { for (int i = 0; i < n; i++) rt.Frame(0.02f); }
        Frames(1);
        var gm = rt.FindObjectOfType<GameManager>()!;
        gm.Resume();
        var fade = gm.controlPanel.fadePanel!;

        // Beside the pier, over open water.
        var pier = CoastMap.PierX;
        gm.rb!.MovePosition(new Vector3(pier + 12f, 1.5f, CoastMap.ShoreZ - 40f));
        // The loop ends on the first frame with the fade showing, or after 3 s of game time, when
        // the assertion below reports where the bike ended up.
        for (int i = 0; i < 150 && !fade.ActiveSelf; i++) Frames(1);
        Assert.True(fade.ActiveSelf, $"no fade; the bike is at {gm.player!.Transform.Position}");
        Assert.Equal(GameManager.PanelFade, gm.CurrentPanel);
        Assert.Equal(0f, rt.Audio.MasterVolume);
        Assert.Equal(1f, rt.Time.TimeScale);

        gm.Respawn();
        // Fifty frames make 1 s of unfrozen game time, enough for the fade to lift and the volume
        // to return.
        Frames(50);
        Assert.False(fade.ActiveSelf);
        Assert.Equal(1f, rt.Audio.MasterVolume);
        var at = gm.player!.Transform.Position;
        Assert.Contains(gm.maps[1].spawnPoints.Take(4), s => Vector3.Distance(s.Position, at) < 1.5f);
    }
}
