/*
 * Covers the three ways ShowInterstitial can go: the interstitial is ready, a video stands in for
 * it, or neither is available. The rig's failure options pick the case, and StartLoaded lets the
 * loads succeed or fail before the call. Clearing the log after that leaves just the lines the
 * call itself caused.
 */
using FuelRun.Game.Outreach;
using FuelRun.Game.Outreach.Sdk;

namespace FuelRun.Game.Tests.Outreach;

public class AdsShowTests
{
    [Fact]
    public void A_loaded_interstitial_is_shown_and_not_reloaded()
    {
        var rig = new AdsRig();
        var ads = rig.StartLoaded();
        rig.Log.Clear();

        ads.ShowInterstitial();

        // The whole list is compared, so a line about a reload would fail the test as surely as a
        // missing one.
        Assert.Equal(new[] { "AdMob: ShowInterstitial - Interstitial - Show" }, rig.AdLines());
        Assert.Equal(HouseAdCardKind.Interstitial, rig.House.Card.Kind);
    }

    [Fact]
    public void Without_an_interstitial_the_default_video_placement_is_shown_and_the_interstitial_reloads()
    {
        var rig = new AdsRig(o => o.FailInterstitial = true);
        var ads = rig.StartLoaded();
        rig.Log.Clear();
        var before = ads.interstitial;

        ads.ShowInterstitial();

        // The order matters: the video goes up first, and the reload is asked for after it.
        Assert.Equal(new[]
        {
            "AdMob: ShowInterstitial - VexaAds - Show",
            "AdMob: ShowInterstitial - Interstitial - IsLoaded FALSE",
        }, rig.AdLines());
        var card = rig.House.Card;
        Assert.Equal(HouseAdCardKind.Video, card.Kind);
        Assert.Equal("defaultZone", card.Placement);
        Assert.Same(before, ads.interstitial); // reloaded in place, not replaced
        Assert.True(rig.Events.Pending > 0);
    }

    [Fact]
    public void With_nothing_ready_nothing_shows_and_only_the_reload_is_logged()
    {
        var rig = new AdsRig(o => { o.FailInterstitial = true; o.FailVideo = true; });
        var ads = rig.StartLoaded();
        rig.Log.Clear();

        ads.ShowInterstitial();

        Assert.Equal(new[] { "AdMob: ShowInterstitial - Interstitial - IsLoaded FALSE" }, rig.AdLines());
        Assert.False(rig.House.IsCardUp);
        // Lets the reload fail in its turn. The failure from the start was cleared from the log,
        // so the message found below must come from this second attempt.
        rig.Events.RunAll();
        Assert.Contains(rig.AdLines(), l => l.StartsWith("AdMob: HandleInterstitialFailedToLoad event received with message: "));
    }
}
