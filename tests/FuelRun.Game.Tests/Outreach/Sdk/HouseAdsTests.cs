/*
 * Drives HouseAds directly, without a runtime or an overlay. Two clocks are moved by hand:
 * events.Advance or RunAll delivers queued work such as finished loads, and house.Advance runs the
 * time of the card on screen. A typical test loads, delivers the events, shows an ad, then ends it
 * with Advance, Skip or Close and checks the callbacks. The last tests cover the run options and
 * the worker dispatcher, which delivers on a thread of its own.
 */
using FuelRun.Engine.Tests;
using FuelRun.Game.Outreach.Sdk;

namespace FuelRun.Game.Tests.Outreach.Sdk;

public class HouseAdsTests
{
    /// <summary>
    /// The interval and first-ride limits are off so that shows are not refused for reasons a test
    /// is not about. The configure callback runs after these values and can override them.
    /// Initialize starts the placements loading, but nothing is ready until the caller advances the
    /// queue.
    /// </summary>
    private static (HouseAds House, QueuedAdDispatcher Events) Ready(Action<HouseAdsOptions>? configure = null)
    {
        var options = new HouseAdsOptions { LoadDelaySeconds = 2, VideoSeconds = 5, InterstitialIntervalSeconds = 0, NoInterstitialBeforeFirstRide = false };
        configure?.Invoke(options);
        var events = new QueuedAdDispatcher();
        var house = new HouseAds(options, events);
        house.Initialize("game", false);
        return (house, events);
    }

    [Theory]
    [InlineData("defaultZone")]
    [InlineData("rewardedVideo")]
    [InlineData("rewardedVideoZone")]
    public void Placements_become_ready_after_the_load_delay(string placement)
    {
        var (house, events) = Ready();
        Assert.False(house.IsReady(placement));
        // With a 2 s delay, 1.9 s is just short and the further 0.2 s makes 2.1 s, just past it.
        events.Advance(1.9);
        Assert.False(house.IsReady(placement));
        events.Advance(0.2);
        Assert.True(house.IsReady(placement));
        Assert.Equal(house.IsReady("defaultZone"), house.IsReady());
    }

    [Fact]
    public void A_video_watched_to_the_end_finishes_and_a_skipped_one_is_skipped()
    {
        var (house, events) = Ready();
        events.RunAll();
        var results = new List<ShowResult>();

        house.Show("rewardedVideo", results.Add);
        Assert.Equal(HouseAdCardKind.Video, house.Card.Kind);
        house.Advance(4.9f);
        Assert.Empty(results);
        // 5 s minus 4.9 s leaves 0.1 s, compared to three decimals because the subtraction is in
        // floats. The next 0.2 s goes past the end, which must finish the video and not leave a
        // negative remainder.
        Assert.Equal(0.1f, house.Card.Remaining, 3);
        house.Advance(0.2f);
        Assert.False(house.IsCardUp);

        house.Show("defaultZone", results.Add);
        house.Advance(1f);
        house.Skip();

        Assert.Equal(new[] { ShowResult.Finished, ShowResult.Skipped }, results);
    }

    [Fact]
    public void A_shown_placement_fetches_its_next_video()
    {
        var (house, events) = Ready();
        events.RunAll();
        house.Show("rewardedVideo", _ => { });
        house.Skip();

        // Only the placement that was shown is spent; the other keeps its loaded video. The
        // replacement is a queued load, so it is ready only after RunAll.
        Assert.False(house.IsReady("rewardedVideo"));
        Assert.True(house.IsReady("defaultZone"));
        events.RunAll();
        Assert.True(house.IsReady("rewardedVideo"));
    }

    /// <summary>
    /// The first row is an unknown placement and the second a known one whose video is set to fail.
    /// In both, the result must arrive inside Show itself, as no events are run afterwards.
    /// </summary>
    [Theory]
    [InlineData("nosuchZone", false)]
    [InlineData("defaultZone", true)]
    public void Shows_that_cannot_run_fail_at_once(string placement, bool failVideo)
    {
        var (house, events) = Ready(o => o.FailVideo = failVideo);
        events.RunAll();
        var results = new List<ShowResult>();

        house.Show(placement, results.Add);

        Assert.Equal(new[] { ShowResult.Failed }, results);
        Assert.False(house.IsCardUp);
    }

    [Fact]
    public void Only_one_card_is_up_at_a_time()
    {
        var (house, events) = Ready();
        var interstitial = house.CreateInterstitial("i");
        interstitial.Load(AdLoadRequest.Default());
        events.RunAll();
        var results = new List<ShowResult>();

        house.Show("defaultZone", results.Add);
        interstitial.Show();
        house.Show("rewardedVideo", results.Add);

        Assert.Equal(HouseAdCardKind.Video, house.Card.Kind);
        // The one failure belongs to the rewardedVideo request. The first video is still running,
        // so its callback has not been called, and an interstitial's Show has no result callback
        // to report to.
        Assert.Equal(new[] { ShowResult.Failed }, results);
        Assert.True(interstitial.IsLoaded()); // not used up by the refused show
    }

    [Fact]
    public void An_interstitial_is_used_up_when_its_card_closes()
    {
        var (house, events) = Ready();
        var ad = house.CreateInterstitial("i");
        var seen = new List<string>();
        ad.Loaded += (_, _) => seen.Add("loaded");
        ad.Opening += (_, _) => seen.Add("opening");
        ad.Closed += (_, _) => seen.Add("closed");
        ad.Load(AdLoadRequest.Default());
        events.RunAll();

        ad.Show();
        // The ad still counts as loaded while its card is up and is spent only when the card
        // closes.
        Assert.True(ad.IsLoaded());
        house.Close();
        // Delivers the queued ad events; the order of the list is then the order a listener sees.
        events.RunAll();

        Assert.False(ad.IsLoaded());
        Assert.Equal(new[] { "loaded", "opening", "closed" }, seen);
    }

    [Fact]
    public void A_destroyed_or_reloaded_ad_reports_only_its_latest_load()
    {
        var (house, events) = Ready();
        var banner = house.CreateBanner("b", BannerSize.FullWidth, BannerPlacement.Bottom);
        int loads = 0;
        banner.Loaded += (_, _) => loads++;
        banner.Load(AdLoadRequest.Default());
        // A second load before the first has been delivered replaces it, so two calls give one
        // Loaded event.
        banner.Load(AdLoadRequest.Default());
        events.RunAll();
        Assert.Equal(1, loads);

        banner.Load(AdLoadRequest.Default());
        // Destroying the banner drops the pending load: the count stays at 1, and House no longer
        // counts the banner as live.
        banner.Destroy();
        events.RunAll();
        Assert.Equal(1, loads);
        Assert.Equal(0, house.LiveBannerCount);
    }

    [Fact]
    public void A_banner_is_drawn_only_once_loaded_and_shown()
    {
        var (house, events) = Ready();
        var banner = house.CreateBanner("b", BannerSize.FullWidth, BannerPlacement.Bottom);
        // Show before loading is remembered: once the load arrives the banner appears without a
        // second call.
        banner.Show();
        Assert.False(house.Banner.Visible);
        banner.Load(AdLoadRequest.Default());
        events.RunAll();
        // The creative is copied from the actual view, so only visibility and placement are really
        // compared.
        Assert.Equal(new HouseBannerView(true, BannerPlacement.Bottom, house.Banner.Creative), house.Banner);
        banner.Hide();
        Assert.False(house.Banner.Visible);
    }

    [Fact]
    public void A_rewarded_ad_pays_only_when_watched_to_the_end()
    {
        var (house, events) = Ready();
        var ad = house.CreateRewardedAd("r");
        var rewards = new List<AdReward>();
        var failures = new List<string>();
        ad.EarnedReward += (_, r) => rewards.Add(r);
        ad.FailedToShow += (_, e) => failures.Add(e.Message);

        // This early call causes the single failure expected below. The skipped show that follows
        // adds neither a reward nor a failure.
        ad.Show(); // not loaded yet
        ad.Load(AdLoadRequest.Default());
        events.RunAll();
        ad.Show();
        house.Skip();
        // A skipped ad is used up too, so it must be loaded again before the third show. Advancing
        // 10 s passes the 5 s video and earns the only reward.
        ad.Load(AdLoadRequest.Default());
        events.RunAll();
        ad.Show();
        house.Advance(10f);
        events.RunAll();

        Assert.Single(failures);
        Assert.Single(rewards);
    }

    /// <summary>
    /// An unusable delay leaves the default of 1 s and adds a warning, whether it is not a number
    /// or is negative. Spaces around the kinds are ignored, and an unknown kind is skipped with a
    /// warning, so "-3" with "bogus" gives two.
    /// </summary>
    [Theory]
    [InlineData("2.5", "", 2.5, "", 0)]
    [InlineData("0", "banner,video", 0, "banner,video", 0)]
    [InlineData("soon", "interstitial, rewarded", 1, "interstitial,rewarded", 1)]
    [InlineData("-3", "bogus", 1, "", 2)]
    public void Run_options_set_the_delay_and_the_failing_kinds(string delay, string fail, double expectedDelay, string expectedFail, int expectedWarnings)
    {
        var options = new HouseAdsOptions();
        var warnings = new List<string>();

        options.Apply(RideOverrides.Parse(new Dictionary<string, string> { ["ads-delay"] = delay, ["ads-fail"] = fail }, warnings.Add), warnings.Add);

        Assert.Equal(expectedDelay, options.LoadDelaySeconds);
        // Kinds are added in a fixed order, so the expected text must list them in this order
        // whatever the order in the option.
        var failing = new List<string>();
        if (options.FailBanner) failing.Add("banner");
        if (options.FailInterstitial) failing.Add("interstitial");
        if (options.FailRewarded) failing.Add("rewarded");
        if (options.FailVideo) failing.Add("video");
        Assert.Equal(expectedFail, string.Join(",", failing));
        Assert.Equal(expectedWarnings, warnings.Count);
    }

    [Fact]
    public void The_worker_delivers_in_posting_order_off_the_calling_thread()
    {
        var worker = new WorkerAdDispatcher();
        var seen = new List<(int Id, int Thread)>();
        using var done = new ManualResetEventSlim();
        for (int id = 1; id <= 50; id++)
        {
            // A copy for each pass is needed because the actions run later on another thread;
            // capturing the loop variable would let them see a value it had moved on to.
            int n = id;
            worker.Post(0, () => { lock (seen) seen.Add((n, Environment.CurrentManagedThreadId)); if (n == 50) done.Set(); });
        }

        // The signal comes from the fiftieth action after it has added its entry, so with in-order
        // delivery the list is complete here. The time limit turns a stuck worker into a failure
        // instead of a hang.
        Assert.True(done.Wait(TimeSpan.FromSeconds(30)));
        lock (seen)
        {
            Assert.Equal(Enumerable.Range(1, 50), seen.Select(s => s.Id));
            Assert.DoesNotContain(seen, s => s.Thread == Environment.CurrentManagedThreadId);
        }
    }
}
