/*
 * Follows the Ads manager from its start through replaced, hidden, closed and failed ads, judged
 * by its log lines and by the state of HouseAds. Most tests use AdsRig, where ad events wait in a
 * queue: StartLoaded adds the manager, runs the frame that starts it and drains the queue. Calling
 * RunAll or Advance afterwards decides when later events reach the manager, so a test can look at
 * the moment between a request and its answer. The last test swaps the queue for a worker thread
 * and checks the same manager under real concurrency.
 */
using FuelRun.Engine.Core;
using FuelRun.Engine.Services;
using FuelRun.Game.Outreach;
using FuelRun.Game.Outreach.Sdk;

namespace FuelRun.Game.Tests.Outreach;

public class AdsLifecycleTests
{
    /// <summary>What a start logs once the banner (on top), the interstitial and the rewarded ad have loaded.</summary>
    private static readonly string[] AllThreeLoaded =
    {
        "AdMob: change banner top",
        "AdMob: HandleAdLoaded event received",
        "AdMob: HandleInterstitialLoaded event received",
        "AdMob: HandleRewardedAdLoaded event received",
    };

    [Fact]
    public void Start_initialises_both_services_and_loads_all_three_ads()
    {
        // The ids are set through the constructor because the manager reads its configuration when
        // it starts.
        var rig = new AdsRig(info: i => { i.appIdAndroid = "app-1"; i.VexaAdsAndroid = "game-1"; });
        var ads = rig.StartLoaded();

        Assert.Same(ads, Ads.GetInstance());
        Assert.True(rig.House.PauseOnFullScreenAd);
        Assert.Equal("app-1", rig.House.AppId);
        Assert.Equal("game-1", rig.House.GameId);
        Assert.False(rig.House.TestMode);
        Assert.True(ads.interstitial!.IsLoaded());
        Assert.True(ads.rewardedAd!.IsLoaded());
        Assert.True(rig.House.Banner.Visible);
        Assert.Equal(AllThreeLoaded, rig.AdLines());
    }

    [Fact]
    public void A_later_manager_refreshes_the_first_one_and_removes_itself()
    {
        var rig = new AdsRig();
        var first = rig.StartLoaded();
        // The three ad objects are kept from before the refresh, because the first manager's
        // fields will point to new ones afterwards.
        var (banner, interstitial, rewarded) = (first.bannerView, first.interstitial, first.rewardedAd);
        rig.Log.Clear();

        // The frame runs the second manager's start, but the queue is left alone until RunAll. The
        // checks in between therefore see the new ads before their loads have come in.
        var second = rig.AddManager("AdsManager (menu)");
        rig.Frame();

        Assert.Same(first, Ads.GetInstance());
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.NotSame(banner, first.bannerView);
        Assert.NotSame(interstitial, first.interstitial);
        Assert.NotSame(rewarded, first.rewardedAd);
        // The old banner has to be destroyed at the refresh, otherwise two would be live here.
        Assert.Equal(1, rig.House.LiveBannerCount);
        Assert.False(interstitial!.IsLoaded()); // the old one was destroyed
        Assert.Null(second.bannerView); // the duplicate never started

        rig.Events.RunAll();
        Assert.Equal(1, rig.House.LiveBannerCount);
        Assert.True(rig.House.Banner.Visible);
        Assert.Equal(AllThreeLoaded, rig.AdLines());
    }

    [Fact]
    public void The_manager_survives_a_scene_change()
    {
        // Both scenes are empty, so the manager is the one object that matters. The check follows
        // a further frame, so a removal put off until then would be caught too.
        var rig = new AdsRig();
        rig.Runtime.Scenes.Register("A", rt => { });
        rig.Runtime.Scenes.Register("B", rt => { });
        rig.Runtime.Scenes.LoadNow("A");
        var ads = rig.StartLoaded();

        rig.Runtime.Scenes.LoadNow("B");
        rig.Frame();

        Assert.False(ads.SceneObject.IsDestroyed);
        Assert.Same(ads, Ads.GetInstance());
    }

    /// <summary>
    /// The banner line is the first one logged because it is written at the request, before any
    /// load event is delivered. Lines are compared whole, spelling included, so a change to the
    /// logged text has to be made here too.
    /// </summary>
    [Theory]
    [InlineData(DeveloperInfo.BannerPosition.Top, BannerPlacement.Top, "AdMob: change banner top")]
    [InlineData(DeveloperInfo.BannerPosition.Bottom, BannerPlacement.Bottom, "AdMob: change banner botton")]
    public void The_banner_goes_where_the_configuration_says(DeveloperInfo.BannerPosition position, BannerPlacement placement, string line)
    {
        var rig = new AdsRig(info: i => i.bannerPosition = position);
        rig.StartLoaded();

        Assert.Equal(line, rig.AdLines()[0]);
        Assert.Equal(placement, rig.House.Banner.Placement);
    }

    /// <summary>
    /// Zero means bottom and the other numbers tried, 5 and -1 among them, mean top. The number is
    /// kept as given: after a call with 5, positionBanner is 5 and not 1.
    /// </summary>
    [Theory]
    [InlineData(0, BannerPlacement.Bottom, "AdMob: change banner botton")]
    [InlineData(1, BannerPlacement.Top, "AdMob: change banner top")]
    [InlineData(5, BannerPlacement.Top, "AdMob: change banner top")]
    [InlineData(-1, BannerPlacement.Top, "AdMob: change banner top")]
    public void Changing_the_banner_position_replaces_the_banner(int position, BannerPlacement placement, string line)
    {
        var rig = new AdsRig();
        var ads = rig.StartLoaded();
        rig.Log.Clear();

        ads.ChangeBannerPosition(position);
        rig.Events.RunAll();

        Assert.Equal(position, ads.positionBanner);
        Assert.Equal(new[] { line, "AdMob: HandleAdLoaded event received" }, rig.AdLines());
        Assert.Equal(placement, rig.House.Banner.Placement);
        // A count of 1 shows that the previous banner was destroyed and not just covered by the
        // new one.
        Assert.Equal(1, rig.House.LiveBannerCount);
    }

    [Fact]
    public void Hiding_the_banner_destroys_it()
    {
        var rig = new AdsRig();
        var ads = rig.StartLoaded();

        // No events need to run afterwards: the banner is gone as soon as the call returns, and
        // the live count falls from 1 to 0.
        ads.HideBanner();

        Assert.False(rig.House.Banner.Visible);
        Assert.Equal(0, rig.House.LiveBannerCount);
    }

    [Fact]
    public void A_closed_interstitial_is_replaced_by_a_new_loading_one()
    {
        var rig = new AdsRig();
        var ads = rig.StartLoaded();
        var shown = ads.interstitial!;
        ads.ShowInterstitial();
        // Delivers the events of the showing before the log is cleared, so that the closed event
        // stands alone in the check below.
        rig.Events.RunAll();
        rig.Log.Clear();

        rig.House.Close();
        // The rig's loads take one second, so advancing by 0 delivers the close and leaves the
        // replacement's load waiting.
        rig.Events.Advance(0); // the closed event, not yet the new load

        Assert.NotSame(shown, ads.interstitial);
        Assert.False(ads.interstitial!.IsLoaded());
        Assert.Equal(new[] { "AdMob: HandleInterstitialClosed event received" }, rig.AdLines());
        rig.Events.RunAll();
        Assert.True(ads.interstitial.IsLoaded());
    }

    [Fact]
    public void Load_failures_are_logged_with_the_service_message_and_not_retried()
    {
        // The interstitial is left to succeed, so the two failures are seen beside a working ad.
        var rig = new AdsRig(o => { o.FailBanner = true; o.FailRewarded = true; });
        var ads = rig.StartLoaded();

        var lines = rig.AdLines();
        Assert.Contains(lines, l => l.StartsWith("AdMob: HandleFailedToReceiveAd event received with message: No banner"));
        Assert.Contains(lines, l => l.StartsWith("AdMob: HandleRewardedAdFailedToLoad event received with message: No rewarded ad"));
        Assert.False(rig.House.Banner.Visible);
        // Another attempt would have put a new load event in the queue, so an empty queue shows
        // that the manager left it at one.
        Assert.Equal(0, rig.Events.Pending);
        Assert.False(ads.rewardedAd!.IsLoaded());
    }

    [Fact]
    public void A_rewarded_ad_is_loaded_at_start_and_shown_only_when_asked()
    {
        var rig = new AdsRig();
        var ads = rig.StartLoaded();
        Assert.False(rig.House.IsCardUp);
        rig.Log.Clear();

        ads.ShowRewardedAd();
        // The rig's videos last 3 seconds, so 100 takes the card well past its end. RunAll then
        // delivers opening, reward and close in that order, the reward before the close.
        rig.House.Advance(100f);
        rig.Events.RunAll();

        Assert.Equal(new[]
        {
            "AdMob: ShowRewardedAd - RewardedAd - Show",
            "AdMob: HandleRewardedAdOpening event received",
            "AdMob: HandleRewardedAdRewarded event received for 10 fuel",
            "AdMob: HandleRewardedAdClosed event received",
        }, rig.AdLines());
    }

    [Fact]
    public void Without_a_rewarded_ad_the_rewarded_video_placement_stands_in()
    {
        var rig = new AdsRig(o => o.FailRewarded = true);
        var ads = rig.StartLoaded();
        rig.Log.Clear();

        // The rewarded ad failed at start, so the call falls through to the other service's video.
        // Its log line names that service, which tells the two paths apart.
        ads.ShowRewardedAd();

        Assert.Equal(new[] { "AdMob: ShowRewardedAd - VexaAds - Show" }, rig.AdLines());
        Assert.Equal("rewardedVideoZone", rig.House.Card.Placement);
    }

    [Theory]
    [InlineData(2.5, "2.5")]
    [InlineData(10, "10")]
    [InlineData(0.1, "0.1")]
    public void Reward_amounts_are_written_in_plain_decimal_form_whatever_the_culture(double amount, string text)
    {
        var culture = Thread.CurrentThread.CurrentCulture;
        try
        {
            // German culture writes 2.5 as "2,5", so formatting by the thread's culture would
            // break the first and third cases. The case of 10 reads the same either way.
            Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            var rig = new AdsRig();
            var ads = rig.StartLoaded();
            rig.Log.Clear();
            // The handler is called directly, without showing an ad, so the amount and the unit
            // can be chosen freely.
            ads.HandleUserEarnedReward(null, new AdReward("coins", amount));
            Assert.Equal("AdMob: HandleRewardedAdRewarded event received for " + text + " coins", rig.AdLines().Single());
        }
        finally { Thread.CurrentThread.CurrentCulture = culture; }
    }

    [Fact]
    public void Events_from_the_worker_thread_are_handled_while_the_game_asks_for_ads()
    {
        var log = new MemoryLogSink();
        // Zero delay and no limits on interstitials let the loop show ads as fast as the worker
        // can load them. AdsRig is not used here because its events wait for the test's own
        // thread.
        var house = new HouseAds(new HouseAdsOptions { LoadDelaySeconds = 0, InterstitialIntervalSeconds = 0, NoInterstitialBeforeFirstRide = false },
            new WorkerAdDispatcher());
        var rt = new Engine.Hosting.Runtime();
        rt.Log.AddSink(log);
        rt.AdSdks = new AdPlatform(house);
        DeveloperInfoLoader.Use(rt, new DeveloperInfo());
        var go = rt.CreateObject("AdsManager");
        var ads = go.AddComponent<Ads>();
        rt.Frame(1f / 60f);

        // Close each shown interstitial while the worker replaces it; nothing may throw or deadlock. The
        // deadline only stops a hang: on a loaded machine the worker may be slow to get the processor.
        var deadline = DateTime.UtcNow.AddSeconds(60);
        int shows = 0;
        while (shows < 20 && DateTime.UtcNow < deadline)
        {
            ads.ShowInterstitial();
            var kind = house.Card.Kind;
            if (kind == HouseAdCardKind.Interstitial) shows++;
            if (kind != HouseAdCardKind.None) house.Close(); // a video stands in while the next one loads
            // Alternates between bottom for an even count and top for an odd one, so banners are
            // replaced from this thread while the worker delivers events.
            ads.ChangeBannerPosition(shows % 2);
            rt.Frame(1f / 60f);
            Thread.Yield();
        }

        // Running past the deadline leaves the count below 20 and fails here.
        Assert.Equal(20, shows);
        Assert.Contains(log.Lines, l => l == "AdMob: HandleInterstitialClosed event received");
        Assert.Equal(1, house.LiveBannerCount);
    }
}
