using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Core.Input;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.UI;
using FuelRun.Game.Outreach.Sdk;
using FuelRun.Game.Ui;

namespace FuelRun.Game.Outreach;

/// <summary>
/// Draws the house ads on a canvas above everything: the banner strip and the full-screen cards (an
/// interstitial with a close button; a video with a countdown and a skip button). Runs the card countdown in
/// unscaled time and keeps keys from the game while a card is up. Lives on the surviving ads manager.
/// </summary>
public sealed class HouseAdsOverlay : Behaviour
{
    public const int SortOrder = 1000;
    public const float BannerHeight = UiKit.BannerHeight;

    public HouseAds? house;

    /// <summary>Reference pixels the banner takes at the top of the screen (0 while none is shown there).</summary>
    public float TopInset => house != null && house.Banner is { Visible: true, Placement: BannerPlacement.Top } ? BannerHeight : 0f;

    /// <summary>Reference pixels the banner takes at the bottom of the screen (0 while none is shown there).</summary>
    public float BottomInset => house != null && house.Banner is { Visible: true, Placement: BannerPlacement.Bottom } ? BannerHeight : 0f;

    /// <summary>
    /// Null until Attach has built the widgets; OnFrame does nothing while it is null, but Refresh
    /// relies on it being set.
    /// </summary>
    internal HouseAdsOverlayParts? Parts;
    private CardInputGate? _gate;
    /// <summary>
    /// This field and those below hold what was last drawn. Refresh compares against them, so a
    /// widget changed elsewhere is not put right until the house's own state changes.
    /// </summary>
    private HouseAdCardKind _shownKind;
    private int _shownCreative = -1;
    /// <summary>
    /// Whole seconds last written to the countdown label; -1 forces the next countdown text to be
    /// written.
    /// </summary>
    private int _shownSeconds = -1;
    private int _bannerCreative = -1;
    private bool _bannerVisible;
    /// <summary>
    /// Matches neither Top nor Bottom, so the first Refresh sees a difference and sets the banner's
    /// visibility.
    /// </summary>
    private BannerPlacement _bannerPlacement = (BannerPlacement)(-1);

    public static HouseAdsOverlay Attach(SceneObject owner, HouseAds house)
    {
        var go = owner.Runtime.CreateObject("HouseAdsCanvas", owner);
        var overlay = go.AddComponent<HouseAdsOverlay>();
        overlay.house = house;
        overlay.Parts = HouseAdsOverlayParts.Build(go);
        overlay.Parts.Close.AddClick(house.Close);
        // A card shows one button (close on an interstitial, skip on a video): it wears the highlight whenever it
        // is shown, and Enter or pad A presses it.
        overlay.Parts.Close.Focused = true;
        overlay.Parts.Skip.AddClick(house.Skip);
        overlay.Parts.Skip.Focused = true;
        overlay.Parts.BannerButton.AddClick(house.ClickBanner);
        overlay.Refresh();
        return overlay;
    }

    protected override void OnFrame()
    {
        if (house == null || Parts == null) return;
        // The host may set or replace its input source at any time; keep the gate in front of it.
        if (Runtime.InputSource is CardInputGate gate) _gate = gate;
        else Runtime.InputSource = _gate = new CardInputGate(Runtime.InputSource, house);

        house.Advance(Time.UnscaledDelta);
        var card = house.Card;
        if (card.IsUp && (_gate.CardKeyPressed(Key.Escape) || _gate.CardControlPressed(CardInputGate.SkipControl)))
        {
            _gate.SwallowUntilReleased(Key.Escape);
            house.Skip();
        }
        else if (card.IsUp && _gate.CardKeyPressed(Key.Enter))
        {
            _gate.SwallowUntilReleased(Key.Enter);
            if (card.Kind == HouseAdCardKind.Interstitial) house.Close();
            else house.Skip();
        }
        else if (card.IsUp && _gate.CardControlPressed(CardInputGate.CloseControl)) house.Close();
        Refresh();
    }

    /// <summary>Brings the widgets in line with the ads; touches text only when something changed.</summary>
    internal void Refresh()
    {
        var parts = Parts!;
        var card = house!.Card;
        if (card.Kind != _shownKind || card.Creative != _shownCreative)
        {
            _shownKind = card.Kind;
            _shownCreative = card.Creative;
            // A new card may start at the same number of seconds as the last one but need another
            // caption, so the label must be written again.
            _shownSeconds = -1;
            parts.Card.SetActive(card.IsUp);
            if (card.IsUp)
            {
                var creative = HouseAdArt.Creative(card.Creative);
                parts.Art.Sprite = Sprite.Whole(creative.Picture());
                parts.Headline.Value = creative.Headline;
                parts.Body.Value = creative.Body;
                // Only an interstitial gets the close button and only a card with a countdown gets
                // the skip button, while the timer widgets also serve cards that close by
                // themselves.
                parts.Close.SceneObject.SetActive(card.Kind == HouseAdCardKind.Interstitial);
                parts.Skip.SceneObject.SetActive(card.HasCountdown);
                parts.Countdown.SceneObject.SetActive(card.HasCountdown || card.ClosesByItself);
                parts.Progress.SceneObject.SetActive(card.HasCountdown || card.ClosesByItself);
                parts.Badge.Value = card.Kind == HouseAdCardKind.Interstitial ? "AD" : "VIDEO AD";
            }
        }
        if (card.HasCountdown || card.ClosesByItself)
        {
            // Rounds up, so 4.2 seconds left reads as 5 and the label reaches 0 only when no time
            // remains. The text is then built about once a second instead of once a frame.
            int seconds = (int)MathF.Ceiling(card.Remaining);
            if (seconds != _shownSeconds)
            {
                _shownSeconds = seconds;
                // Closing by itself is tested first. Otherwise a rewarded card, or a placement
                // whose name starts with "rewarded" in exactly that case, promises a reward:
                // "rewardedVideo" gives "Reward in 5 s", "defaultZone" gives "Video ends in 5 s".
                parts.Countdown.Value = card.ClosesByItself ? $"Closes in {seconds} s"
                    : card.Kind == HouseAdCardKind.Rewarded || card.Placement.StartsWith("rewarded", StringComparison.Ordinal)
                        ? $"Reward in {seconds} s"
                        : $"Video ends in {seconds} s";
            }
            // The bar fills as time passes: 1.25 seconds left of 5 gives 0.75. A duration of zero
            // shows a full bar and avoids the division.
            parts.Progress.Value = card.Duration > 0f ? 1f - card.Remaining / card.Duration : 1f;
        }

        var banner = house.Banner;
        // The layout is redone only when visibility, side or creative changes; a hidden banner
        // keeps its old layout until it is shown again.
        if (banner.Visible != _bannerVisible || banner.Placement != _bannerPlacement || banner.Creative != _bannerCreative)
        {
            _bannerVisible = banner.Visible;
            _bannerPlacement = banner.Placement;
            _bannerCreative = banner.Creative;
            parts.Banner.SetActive(banner.Visible);
            if (banner.Visible)
            {
                bool top = banner.Placement == BannerPlacement.Top;
                var rect = parts.Banner.GetComponent<UiRect>()!;
                // Y runs downward here, so 0 is the top edge and 1 the bottom. Anchors and pivot
                // share that edge, which makes the strip grow inward from it, and the width of 0
                // adds nothing to the full span between the anchors.
                rect.AnchorMin = new Vector2(0, top ? 0 : 1);
                rect.AnchorMax = new Vector2(1, top ? 0 : 1);
                rect.Pivot = new Vector2(0.5f, top ? 0 : 1);
                rect.Size = new Vector2(0, BannerHeight);
                var creative = HouseAdArt.Creative(banner.Creative);
                parts.BannerArt.Sprite = Sprite.Whole(creative.Picture());
                parts.BannerText.Value = creative.Headline + "  -  " + creative.Body;
            }
        }
    }
}

/// <summary>The overlay's widget tree.</summary>
internal sealed record HouseAdsOverlayParts(
    SceneObject Banner, Button BannerButton, Image BannerArt, Text BannerText,
    SceneObject Card, Image Art, Text Headline, Text Body, Text Badge, Text Countdown, ProgressBar Progress,
    Button Close, Button Skip)
{
    public static HouseAdsOverlayParts Build(SceneObject root)
    {
        var rt = root.Runtime;
        var theme = UiKit.Theme;
        UiKit.MakeCanvas(root, HouseAdsOverlay.SortOrder);

        // Banner strip: placed at the top or the bottom by the overlay. The strip's own alpha tints the button's colour.
        var bannerButton = UiKit.Button(rt, root, "Banner", "", new UiBox(0, 0, 1, 0, H: HouseAdsOverlay.BannerHeight) { Pivot = new Vector2(0.5f, 0) }, null,
            theme.BannerButton);
        var banner = bannerButton.SceneObject;
        var strip = banner.GetComponent<Image>()!;
        strip.Color = theme.BannerStrip;
        strip.BlocksPointers = true;
        var bannerArt = UiKit.Picture(rt, banner, "BannerArt", null, new UiBox(0, 0, 0, 1, 6, 0, 128, -8) { Pivot = new Vector2(0, 0.5f) });
        var bannerText = UiKit.Label(rt, banner, "BannerText", "", new UiBox(0, 0, 1, 1, 40, 0, -220, 0), 22, theme.OverlayText, TextAlignment.MiddleLeft, bold: false);
        bannerText.WordWrap = true; // a long line takes two rows instead of running under the "AD" mark
        UiKit.Label(rt, banner, "BannerTag", "AD", UiBox.At(1, 0.5f, -10, 0, 56, 28), 18, theme.Gold);

        // Full-screen card over a dark backdrop that keeps every tap off the game.
        var card = UiKit.Modal(rt, root, "Card", 900, 600, out var panel, theme.AdShade, theme.AdPanel, radius: 22f, cardBlocks: true);
        var art = UiKit.Picture(rt, panel, "Art", null, UiBox.At(0.5f, 0, 0, 70, 820, 330), keepAspect: true);
        var badge = UiKit.Label(rt, panel, "Badge", "", UiBox.At(0, 0, 28, 22, 200, 36), 22, theme.Gold, TextAlignment.MiddleLeft);
        var headline = UiKit.Label(rt, panel, "Headline", "", UiBox.At(0.5f, 0, 0, 408, 820, 48), 38, theme.OverlayText);
        var body = UiKit.Label(rt, panel, "Body", "", UiBox.At(0.5f, 0, 0, 458, 820, 40), 22, theme.BodyText, bold: false);
        var countdown = UiKit.Label(rt, panel, "Countdown", "", UiBox.At(0, 1, 28, -24, 360, 40), 24, theme.OverlayText, TextAlignment.MiddleLeft, bold: false);
        var progress = UiKit.Progress(rt, panel, "Progress", UiBox.At(0.5f, 1, 0, -6, 844, 8), theme.Gold);
        var close = UiKit.Button(rt, panel, "Close", "Close  X", UiBox.At(1, 0, -18, 18, 150, 50), null, theme.AdButton);
        var skip = UiKit.Button(rt, panel, "Skip", "Skip  >>", UiBox.At(1, 1, -24, -24, 180, 56), null, theme.AdButton);

        card.SetActive(false);
        banner.SetActive(false);
        return new HouseAdsOverlayParts(banner, bannerButton, bannerArt, bannerText, card, art, headline, body, badge, countdown, progress, close, skip);
    }
}
