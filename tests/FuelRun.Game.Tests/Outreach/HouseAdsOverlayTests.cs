/*
 * Checks what the player sees and can press while a house ad is up, and what input the game
 * receives meanwhile. Started builds an AdsRig, loads its ads and hands back the overlay found
 * under the Ads object. A test then shows an ad, runs frames so that the overlay and the input
 * follow the state of House, and looks at the overlay's Parts or at Runtime.Input. Events such as
 * a reload wait in rig.Events until RunAll delivers them. HeldKeys and ScriptControls stand in for
 * the input device and report whatever the test has put in their sets.
 */
using System.Numerics;
using FuelRun.Engine.Core.Input;
using FuelRun.Engine.UI;
using FuelRun.Game.Outreach;
using FuelRun.Game.Outreach.Sdk;

namespace FuelRun.Game.Tests.Outreach;

public class HouseAdsOverlayTests
{
    /// <summary>
    /// A key counts as held on each sample until the test removes it from Keys. Clearing first
    /// makes a removed key read as released on the next sample, which the press-again tests depend
    /// on.
    /// </summary>
    private sealed class HeldKeys : IInputSource
    {
        public readonly HashSet<Key> Keys = new();
        public void Sample(RawInput raw, float unscaledTime)
        {
            raw.ClearKeys();
            foreach (var k in Keys) raw.Keys[(int)k] = true;
        }
    }

    /// <summary>
    /// The final frame runs after the ads have loaded, so the overlay has had an update before a
    /// test reads its Parts. The two callbacks are handed to the rig's constructor, so options and
    /// configuration are set before the ads start.
    /// </summary>
    private static (AdsRig Rig, Ads Ads, HouseAdsOverlay Overlay) Started(Action<HouseAdsOptions>? configure = null, Action<DeveloperInfo>? info = null)
    {
        var rig = new AdsRig(configure, info);
        var ads = rig.StartLoaded();
        var overlay = ads.SceneObject.GetComponentInChildren<HouseAdsOverlay>()!;
        rig.Frame();
        return (rig, ads, overlay);
    }

    /// <summary>
    /// Anchor 0 is the top edge and 1 the bottom, so Y grows downwards here. The minimum and
    /// maximum anchors are equal, so the strip keeps its fixed height instead of stretching with
    /// the screen.
    /// </summary>
    [Theory]
    [InlineData(DeveloperInfo.BannerPosition.Top, 0f)]
    [InlineData(DeveloperInfo.BannerPosition.Bottom, 1f)]
    public void The_banner_strip_sits_at_the_configured_edge(DeveloperInfo.BannerPosition position, float anchorY)
    {
        var (_, _, overlay) = Started(info: i => i.bannerPosition = position);

        var banner = overlay.Parts!.Banner;
        Assert.True(banner.ActiveInHierarchy);
        var rect = banner.GetComponent<UiRect>()!;
        Assert.Equal(anchorY, rect.AnchorMin.Y);
        Assert.Equal(anchorY, rect.AnchorMax.Y);
        Assert.Equal(HouseAdsOverlay.BannerHeight, rect.LocalRect.Height);
        Assert.NotEqual("", overlay.Parts.BannerText.Value);
    }

    [Fact]
    public void An_interstitial_card_closes_with_its_button_and_a_new_one_loads()
    {
        var (rig, ads, overlay) = Started();
        var parts = overlay.Parts!;

        ads.ShowInterstitial();
        rig.Frame();
        Assert.True(parts.Card.ActiveInHierarchy);
        Assert.True(parts.Close.SceneObject.ActiveSelf);
        Assert.False(parts.Skip.SceneObject.ActiveSelf);

        parts.Close.Tap();
        rig.Frame();
        // The frame takes the card down, but the next load is a queued event. Without RunAll the
        // interstitial would not be loaded yet.
        rig.Events.RunAll();

        Assert.False(parts.Card.ActiveInHierarchy);
        Assert.True(ads.interstitial!.IsLoaded());
    }

    [Fact]
    public void An_interstitial_closes_by_itself_after_its_time_unless_set_to_wait()
    {
        var (rig, ads, overlay) = Started(o => o.InterstitialSeconds = 2f);
        ads.ShowInterstitial();
        rig.Frame();
        Assert.Equal("Closes in 2 s", overlay.Parts!.Countdown.Value);
        // The limit of 200 frames keeps a card that never closes from hanging the run; the
        // assertion after the loop then fails instead.
        for (int i = 0; i < 200 && rig.House.IsCardUp; i++) rig.Frame();
        Assert.False(rig.House.IsCardUp);

        // Zero seconds means no automatic close, so the card must still be up after 600 frames,
        // three times the limit allowed for the timed one.
        var (waitRig, waitAds, _) = Started(o => o.InterstitialSeconds = 0f);
        waitAds.ShowInterstitial();
        for (int i = 0; i < 600; i++) waitRig.Frame();
        Assert.True(waitRig.House.IsCardUp);
    }

    /// <summary>
    /// Held controls are rebuilt on each sample, like HeldKeys but for named script controls. It
    /// never touches the keys.
    /// </summary>
    private sealed class ScriptControls : IInputSource
    {
        public readonly HashSet<string> Held = new();
        public void Sample(RawInput raw, float unscaledTime)
        {
            raw.Controls.Clear();
            raw.Controls.UnionWith(Held);
        }
    }

    /// <summary>
    /// Both control names must end both kinds of card, so a script need not know which kind is
    /// showing.
    /// </summary>
    [Theory]
    [InlineData("ad-close", HouseAdCardKind.Interstitial)]
    [InlineData("ad-skip", HouseAdCardKind.Interstitial)]
    [InlineData("ad-close", HouseAdCardKind.Video)]
    [InlineData("ad-skip", HouseAdCardKind.Video)]
    public void Script_controls_end_the_card_and_reach_the_game_only_afterwards(string control, HouseAdCardKind kind)
    {
        // With the timer off, only the script control can end the interstitial.
        var (rig, ads, _) = Started(o => o.InterstitialSeconds = 0f);
        var script = new ScriptControls();
        rig.Runtime.InputSource = script;
        if (kind == HouseAdCardKind.Interstitial) ads.ShowInterstitial();
        else rig.House.Show("defaultZone", _ => { });
        rig.Frame();
        script.Held.Add("tap");
        rig.Frame();
        Assert.False(rig.Runtime.Input.IsControlHeld("tap"));

        script.Held.Add(control);
        rig.Frame();
        rig.Frame();

        Assert.False(rig.House.IsCardUp);
        // "tap" was held throughout and reaches the game without being released first. Held script
        // controls therefore pass again once the card is gone, unlike the key that closes a card,
        // which needs a fresh press.
        Assert.True(rig.Runtime.Input.IsControlHeld("tap"));
    }

    [Fact]
    public void A_video_card_counts_down_in_unscaled_time_and_finishes()
    {
        var (rig, _, overlay) = Started();
        var results = new List<ShowResult>();
        // With a time scale of 0 a countdown in game time would stay at 3 s forever, and the
        // player could never earn the reward.
        rig.Runtime.Time.TimeScale = 0f; // the ride is frozen behind the out-of-fuel panel

        rig.House.Show("rewardedVideo", results.Add);
        rig.Frame();
        Assert.Equal("Reward in 3 s", overlay.Parts!.Countdown.Value);
        for (int i = 0; i < 200 && results.Count == 0; i++) rig.Frame();

        Assert.Equal(new[] { ShowResult.Finished }, results);
        Assert.False(overlay.Parts.Card.ActiveInHierarchy);
    }

    /// <summary>
    /// The two endings use different placements, so the second show does not depend on the first
    /// placement having loaded its next video.
    /// </summary>
    [Fact]
    public void The_skip_button_and_escape_end_a_video_as_skipped()
    {
        var (rig, _, overlay) = Started();
        var keys = new HeldKeys();
        rig.Runtime.InputSource = keys;
        var results = new List<ShowResult>();

        rig.House.Show("defaultZone", results.Add);
        rig.Frame();
        overlay.Parts!.Skip.Tap();
        rig.Events.RunAll();
        rig.House.Show("rewardedVideo", results.Add);
        rig.Frame();
        keys.Keys.Add(Key.Escape);
        rig.Frame();
        rig.Frame();

        Assert.Equal(new[] { ShowResult.Skipped, ShowResult.Skipped }, results);
    }

    [Fact]
    public void While_a_card_is_up_the_game_sees_no_keys_and_no_taps()
    {
        var (rig, ads, _) = Started();
        var keys = new HeldKeys();
        keys.Keys.Add(Key.Up);
        rig.Runtime.InputSource = keys;
        var gameCanvas = rig.Runtime.CreateObject("GameCanvas");
        gameCanvas.AddComponent<Engine.UI.Canvas>();
        var gameButton = rig.Runtime.CreateObject("Pause", gameCanvas);
        // The button is stretched over its canvas so that the centre point is certain to hit it.
        // The checks before the ad prove this, so the later miss can only come from the card.
        gameButton.AddComponent<UiRect>().Stretch();
        var button = gameButton.AddComponent<Button>();
        var centre = new Vector2(640, 360);

        rig.Frame();
        rig.Frame();
        Assert.True(rig.Runtime.Input.GetKey(Key.Up));
        Assert.Same(button, rig.Runtime.Ui.HitTest(centre));

        ads.ShowInterstitial();
        rig.Frame();
        rig.Frame();
        Assert.False(rig.Runtime.Input.GetKey(Key.Up));
        Assert.NotSame(button, rig.Runtime.Ui.HitTest(centre));

        // Closed directly on House, with no key involved. Up has been held all along and is seen
        // again without a new press, so only a key that closed the card is held back.
        rig.House.Close();
        rig.Frame();
        rig.Frame();
        Assert.True(rig.Runtime.Input.GetKey(Key.Up));
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    public void The_key_that_closes_a_card_reaches_the_game_only_when_pressed_again(Key key)
    {
        var (rig, ads, overlay) = Started();
        var keys = new HeldKeys();
        rig.Runtime.InputSource = keys;
        ads.ShowInterstitial();
        rig.Frame();
        Assert.True(overlay.Parts!.Card.ActiveInHierarchy);

        // Held across the frame that closes the card (a real key press lasts several frames).
        keys.Keys.Add(key);
        // Both the press and the held state are recorded on each of the four frames, because a
        // leak on just the frame after closing would be enough to trigger the game's own action
        // for that key.
        var seen = new List<bool>();
        for (int i = 0; i < 4; i++)
        {
            rig.Frame();
            seen.Add(rig.Runtime.Input.GetKeyDown(key) || rig.Runtime.Input.GetKey(key));
        }
        Assert.False(overlay.Parts.Card.ActiveInHierarchy);
        Assert.DoesNotContain(true, seen);

        // One frame with the key up must pass before it is pressed again, otherwise there is no
        // new press to detect.
        keys.Keys.Remove(key);
        rig.Frame();
        keys.Keys.Add(key);
        rig.Frame();
        Assert.True(rig.Runtime.Input.GetKeyDown(key));
    }

    [Theory]
    [InlineData(HouseAdCardKind.Interstitial)]
    [InlineData(HouseAdCardKind.Video)]
    public void The_cards_one_button_wears_the_highlight_and_enter_presses_it_once_pressed_anew(HouseAdCardKind kind)
    {
        // The timer is off so that an interstitial can only go away through its button, which
        // makes the final check a test of Enter.
        var (rig, ads, overlay) = Started(o => o.InterstitialSeconds = 0f);
        var keys = new HeldKeys();
        rig.Runtime.InputSource = keys;
        // Enter still held from choosing the ad: the card must not take it as a press.
        keys.Keys.Add(Key.Enter);
        rig.Frame();
        rig.Frame();
        if (kind == HouseAdCardKind.Interstitial) ads.ShowInterstitial();
        else rig.House.Show("defaultZone", _ => { });
        rig.Frame();
        rig.Frame();
        var parts = overlay.Parts!;
        // An interstitial offers Close and a video offers Skip; the one in use must hold the focus
        // without the player having to move to it.
        var button = kind == HouseAdCardKind.Interstitial ? parts.Close : parts.Skip;
        Assert.True(rig.House.IsCardUp);
        Assert.True(button.SceneObject.ActiveInHierarchy && button.Focused);

        keys.Keys.Remove(Key.Enter);
        // This frame lets the card see Enter released. Without it the key would still count as the
        // old press and the card would stay up.
        rig.Frame();
        keys.Keys.Add(Key.Enter);
        rig.Frame();
        Assert.False(rig.House.IsCardUp);
    }
}
