using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Core.Input;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.UI;
using FuelRun.Game.Outreach.Sdk;
using FuelRun.Game.Ui;
using UiCanvas = FuelRun.Engine.UI.Canvas;

namespace FuelRun.Game.Outreach;

/// <summary>
/// Draws the house ads on a canvas above everything: the banner strip and the full-screen cards (an
/// interstitial with a close button; a video with a countdown and a skip button). Runs the card countdown in
/// unscaled time and keeps keys from the game while a card is up. Lives on the surviving ads manager.
/// </summary>
public sealed class HouseAdsOverlay : Behaviour
{
    public const int SortOrder = 1000;
    public const float BannerHeight = 72f;

    public HouseAds? house;

    /// <summary>Reference pixels the banner takes at the top of the screen (0 while none is shown there).</summary>
    public float TopInset => house != null && house.Banner is { Visible: true, Placement: BannerPlacement.Top } ? BannerHeight : 0f;

    /// <summary>Reference pixels the banner takes at the bottom of the screen (0 while none is shown there).</summary>
    public float BottomInset => house != null && house.Banner is { Visible: true, Placement: BannerPlacement.Bottom } ? BannerHeight : 0f;

    internal HouseAdsOverlayParts? Parts;
    private CardInputGate? _gate;
    private HouseAdCardKind _shownKind;
    private int _shownCreative = -1;
    private int _shownSeconds = -1;
    private int _bannerCreative = -1;
    private bool _bannerVisible;
    private BannerPlacement _bannerPlacement = (BannerPlacement)(-1);

    public static HouseAdsOverlay Attach(SceneObject owner, HouseAds house)
    {
        var go = owner.Runtime.CreateObject("HouseAdsCanvas", owner);
        var overlay = go.AddComponent<HouseAdsOverlay>();
        overlay.house = house;
        overlay.Parts = HouseAdsOverlayParts.Build(go);
        overlay.Parts.Close.AddClick(house.Close);
        overlay.Parts.Skip.AddClick(house.Skip);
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
        else if (card.Kind == HouseAdCardKind.Interstitial && (_gate.CardKeyPressed(Key.Enter) || _gate.CardControlPressed(CardInputGate.CloseControl)))
        {
            _gate.SwallowUntilReleased(Key.Enter);
            house.Close();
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
            _shownSeconds = -1;
            parts.Card.SetActive(card.IsUp);
            if (card.IsUp)
            {
                var creative = HouseAdArt.Creative(card.Creative);
                parts.Art.Sprite = Sprite.Whole(creative.Picture());
                parts.Headline.Value = creative.Headline;
                parts.Body.Value = creative.Body;
                parts.Close.SceneObject.SetActive(card.Kind == HouseAdCardKind.Interstitial);
                parts.Skip.SceneObject.SetActive(card.HasCountdown);
                parts.Countdown.SceneObject.SetActive(card.HasCountdown || card.ClosesByItself);
                parts.Progress.SceneObject.SetActive(card.HasCountdown || card.ClosesByItself);
                parts.Badge.Value = card.Kind == HouseAdCardKind.Interstitial ? "AD" : "VIDEO AD";
            }
        }
        if (card.HasCountdown || card.ClosesByItself)
        {
            int seconds = (int)MathF.Ceiling(card.Remaining);
            if (seconds != _shownSeconds)
            {
                _shownSeconds = seconds;
                parts.Countdown.Value = card.ClosesByItself ? $"Closes in {seconds} s"
                    : card.Kind == HouseAdCardKind.Rewarded || card.Placement.StartsWith("rewarded", StringComparison.Ordinal)
                        ? $"Reward in {seconds} s"
                        : $"Video ends in {seconds} s";
            }
            parts.Progress.Value = card.Duration > 0f ? 1f - card.Remaining / card.Duration : 1f;
        }

        var banner = house.Banner;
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
    private static Color Panel => UiKit.Theme.AdPanel;
    private static Color Gold => UiKit.Theme.Gold;

    public static HouseAdsOverlayParts Build(SceneObject root)
    {
        var rt = root.Runtime;
        var canvas = root.AddComponent<UiCanvas>();
        canvas.SortOrder = HouseAdsOverlay.SortOrder;

        // Banner strip: anchored at the top or the bottom by the overlay.
        var banner = rt.CreateObject("Banner", root);
        banner.AddComponent<UiRect>();
        var strip = banner.AddComponent<Image>();
        strip.Color = UiKit.Theme.BannerStrip;
        strip.BlocksPointers = true;
        var bannerButton = banner.AddComponent<Button>();
        bannerButton.NormalColor = strip.Color; // a button without a sprite draws its state colour
        bannerButton.PressedColor = UiKit.Theme.BannerPressed;
        var bannerArt = Child(banner, "BannerArt", r => { r.AnchorMin = new(0, 0); r.AnchorMax = new(0, 1); r.Pivot = new(0, 0.5f); r.Size = new(128, -8); r.AnchoredPosition = new(6, 0); })
            .AddComponent<Image>();
        var bannerText = Child(banner, "BannerText", r => { r.Stretch(); r.AnchorMin = new(0, 0); r.Size = new(-220, 0); r.AnchoredPosition = new(40, 0); })
            .AddComponent<Text>();
        bannerText.FontSize = 22;
        bannerText.Alignment = TextAlignment.MiddleLeft;
        bannerText.WordWrap = true; // a long line takes two rows instead of running under the "AD" mark
        var tag = Child(banner, "BannerTag", r => r.Anchor(new(1, 0.5f), new(-10, 0), new(56, 28))).AddComponent<Text>();
        tag.Value = "AD";
        tag.FontSize = 18;
        tag.Bold = true;
        tag.Color = Gold;

        // Full-screen card over a dark backdrop that keeps every tap off the game.
        var card = rt.CreateObject("Card", root);
        card.AddComponent<UiRect>().Stretch();
        var backdrop = card.AddComponent<Image>();
        backdrop.Color = UiKit.Theme.AdShade;
        backdrop.BlocksPointers = true;

        var panel = Child(card, "Panel", r => r.Anchor(new(0.5f, 0.5f), Vector2.Zero, new(900, 600)));
        var panelImage = panel.AddComponent<Image>();
        panelImage.Color = Panel;
        panelImage.Shape = ImageShape.Rounded;
        panelImage.CornerRadius = 22f;
        panelImage.BlocksPointers = true;

        var art = Child(panel, "Art", r => { r.Anchor(new(0.5f, 0), new(0, 70), new(820, 330)); }).AddComponent<Image>();
        art.PreserveAspect = true;
        var badge = Text(panel, "Badge", new(0, 0), new(28, 22), new(200, 36), 22, TextAlignment.MiddleLeft);
        badge.Bold = true;
        badge.Color = Gold;
        var headline = Text(panel, "Headline", new(0.5f, 0), new(0, 408), new(820, 48), 38, TextAlignment.MiddleCenter);
        headline.Bold = true;
        var body = Text(panel, "Body", new(0.5f, 0), new(0, 458), new(820, 40), 22, TextAlignment.MiddleCenter);
        body.Color = UiKit.Theme.BodyText;
        var countdown = Text(panel, "Countdown", new(0, 1), new(28, -24), new(360, 40), 24, TextAlignment.MiddleLeft);

        var progressObject = Child(panel, "Progress", r => r.Anchor(new(0.5f, 1), new(0, -6), new(844, 8)));
        var progress = progressObject.AddComponent<ProgressBar>();
        progress.Fill = Gold;

        var close = Button(panel, "Close", new(1, 0), new(-18, 18), new(150, 50), "Close  X");
        var skip = Button(panel, "Skip", new(1, 1), new(-24, -24), new(180, 56), "Skip  >>");

        card.SetActive(false);
        banner.SetActive(false);
        return new HouseAdsOverlayParts(banner, bannerButton, bannerArt, bannerText, card, art, headline, body, badge, countdown, progress, close, skip);
    }

    private static SceneObject Child(SceneObject parent, string name, Action<UiRect> place)
    {
        var go = parent.Runtime.CreateObject(name, parent);
        place(go.AddComponent<UiRect>());
        return go;
    }

    private static Text Text(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, int fontSize, TextAlignment alignment)
    {
        var text = Child(parent, name, r => r.Anchor(anchor, position, size)).AddComponent<Text>();
        text.FontSize = fontSize;
        text.Alignment = alignment;
        return text;
    }

    private static Button Button(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string caption)
    {
        var go = Child(parent, name, r => r.Anchor(anchor, position, size));
        var image = go.AddComponent<Image>();
        image.Shape = ImageShape.Rounded;
        image.CornerRadius = 12f;
        var button = go.AddComponent<Button>();
        var label = go.AddComponent<Text>();
        label.Value = caption;
        label.FontSize = 24;
        label.Bold = true;
        return button;
    }
}
