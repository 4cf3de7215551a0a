using System.Numerics;
using FuelRun.Game.Outreach;
using FuelRun.Game.Outreach.Sdk;
using FuelRun.Game.Ride;
using FuelRun.Game.Tests.Ride;

namespace FuelRun.Game.Tests.Outreach;

/// <summary>A full-screen ad pauses the ride under it, and the house interstitials are capped as a network's are.</summary>
public class FullScreenAdTests
{
    /// <summary>
    /// A ride over house ads with the timings these tests count on (loads 1 s, interstitials close after 8 s, the
    /// cap 3 minutes), set after the ads manager applied the game's developer configuration.
    /// </summary>
    private static RideRig Rig(Action<Engine.Services.IPreferences>? prefs = null, bool interstitialsFail = false)
    {
        var rig = RideRig.Create(prefs, houseAds: new HouseAdsOptions());
        var o = rig.Rt.AdSdks.House!.Options;
        o.LoadDelaySeconds = 1;
        o.InterstitialSeconds = 8;
        o.InterstitialIntervalSeconds = 180;
        o.NoInterstitialBeforeFirstRide = true;
        o.FailInterstitial = interstitialsFail;
        return rig;
    }

    private const int LoadFrames = 60; // 1.2 s of 0.02 s frames

    [Fact]
    public void Under_the_respawn_card_the_ride_stands_still_and_hears_no_input()
    {
        var rig = Rig(p => p.SetInt("Distance", 500)).Riding();
        rig.Frame(LoadFrames);
        var house = rig.Rt.AdSdks.House!;
        var body = rig.Player.GetComponent<Engine.Physics.RigidBody>()!;
        body.Velocity = new Vector3(0f, 0f, 10f);
        rig.Gm.Respawn();
        rig.Frame();
        Assert.Equal(HouseAdCardKind.Interstitial, house.Card.Kind);
        float fuel = rig.Gm.timeToReFuel;
        var at = rig.Player.Transform.Position;

        rig.Input.Controls.Add("pause"); // the ride would pause if it heard it
        rig.Frame(200); // 4 s with the card up
        Assert.Equal(fuel, rig.Gm.timeToReFuel);
        Assert.Equal(at, rig.Player.Transform.Position);
        Assert.Equal(1f, rig.Rt.Time.TimeScale); // the setting holds game time; the ride's own pause is untouched
        Assert.Equal(GameManager.PanelRiding, rig.Gm.CurrentPanel);

        rig.Input.Controls.Clear();
        rig.Frame(250); // the card closes by itself at 8 s; the ride runs on
        Assert.False(house.IsCardUp);
        Assert.True(rig.Gm.timeToReFuel < fuel);
    }

    [Fact]
    public void A_new_profile_sees_no_interstitial_and_then_at_most_one_every_three_minutes()
    {
        var rig = Rig().Riding();
        var house = rig.Rt.AdSdks.House!;
        var ads = Ads.GetInstance()!;
        rig.Frame(LoadFrames);
        ads.ShowInterstitial();
        Assert.False(house.IsCardUp); // before the first ride is stored

        rig.Rt.Prefs.SetInt("Distance", 40); // the first ride stored its metres
        rig.Frame();
        ads.ShowInterstitial();
        Assert.True(house.IsCardUp); // the capped request reloaded the interstitial, so its video stand-in shows
        double first = house.Now;
        house.Close();

        var shown = new List<double>();
        for (int second = 1; second <= 200; second++) // asking once a second
        {
            rig.Frame(50);
            ads.ShowInterstitial();
            if (house.IsCardUp) { shown.Add(house.Now - first); house.Close(); }
        }
        Assert.Single(shown);
        Assert.InRange(shown[0], 180.0, 181.05);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_cap_covers_the_video_that_stands_in_for_an_interstitial_but_not_a_rewarded_video(bool interstitialsFail)
    {
        var rig = Rig(p => p.SetInt("Distance", 500), interstitialsFail).Riding();
        var house = rig.Rt.AdSdks.House!;
        rig.Frame(LoadFrames);
        Ads.GetInstance()!.ShowInterstitial();
        Assert.True(house.IsCardUp);
        Assert.Equal(interstitialsFail ? HouseAdCardKind.Video : HouseAdCardKind.Interstitial, house.Card.Kind);
        house.Close();
        rig.Frame(LoadFrames);

        Assert.False(house.IsReady("defaultZone"));
        Assert.True(house.IsReady("rewardedVideo")); // the player asked for this one: never capped
        var results = new List<ShowResult>();
        house.Show("rewardedVideo", results.Add);
        Assert.Equal(HouseAdCardKind.Video, house.Card.Kind);
    }

    [Fact]
    public void Ad_events_land_on_the_frame_whose_time_reaches_their_delay_however_fast_the_frames_run()
    {
        // One second of load delay: the tenth frame of 0.1 s, not the wall clock (these frames take microseconds).
        var rig = Rig(p => p.SetInt("Distance", 500));
        var house = rig.Rt.AdSdks.House!;
        rig.Rt.Frame(0.1f); // the manager starts and asks for its ads
        int loadedAt = -1;
        for (int frame = 1; frame <= 20 && loadedAt < 0; frame++)
        {
            rig.Rt.Frame(0.1f);
            if (house.Banner.Visible) loadedAt = frame;
        }
        Assert.Equal(10, loadedAt);
    }

    [Fact]
    public void The_outreach_demo_still_puts_up_an_interstitial_on_a_fresh_profile()
    {
        var rt = new Engine.Hosting.Runtime(1, new Engine.Services.MemoryPreferences());
        rt.Options["outreach-demo"] = "interstitial";
        SceneList.RegisterAll(rt);
        rt.Scenes.LoadNow(OutreachDemoScene.Name);
        for (int i = 0; i < 90 && !rt.AdSdks.House!.IsCardUp; i++) rt.Frame(1f / 60f);
        Assert.Equal(HouseAdCardKind.Interstitial, rt.AdSdks.House!.Card.Kind);
    }
}
