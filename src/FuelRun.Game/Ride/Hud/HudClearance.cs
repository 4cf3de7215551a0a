using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.UI;
using FuelRun.Game.Bike;
using FuelRun.Game.Outreach;

namespace FuelRun.Game.Ride.Hud;

/// <summary>
/// Keeps the ride HUD clear of what else claims the screen: a top banner pushes the top row down below it, a
/// bottom banner lifts the controls above it, and a tachometer that the bike draws in the bottom-right corner
/// lifts the right-hand controls above its dial and moves the round buttons to the free left edge.
/// Widgets move only when one of these changes.
/// </summary>
public sealed class HudClearance : Behaviour
{
    /// <summary>Screen pixels the tachometer's dial rises above the bottom edge, with a small margin.</summary>
    public const float DialHeight = 250f;

    public GameManager? manager;
    /// <summary>The bike to keep clear of where no game manager rides one (the test track).</summary>
    public BikeControl? bike;
    public readonly List<UiRect> topRow = new();
    public readonly List<UiRect> leftControls = new();
    public readonly List<UiRect> rightControls = new();
    public readonly List<UiRect> roundButtons = new();

    private readonly Dictionary<UiRect, Vector2> _home = new();
    private readonly Dictionary<UiRect, (Vector2 Min, Vector2 Max, Vector2 Pivot)> _anchors = new();
    private HouseAdsOverlay? _ads;
    private float _adsLookupTimer;
    private Canvas? _canvas;
    private float _top = -1f, _bottom = -1f, _dialLift = -1f;

    protected override void OnStart()
    {
        foreach (var list in new[] { topRow, leftControls, rightControls, roundButtons })
            foreach (var r in list) _home[r] = r.AnchoredPosition;
        foreach (var r in roundButtons) _anchors[r] = (r.AnchorMin, r.AnchorMax, r.Pivot);
        _canvas = GetComponent<UiRect>()?.Canvas;
    }

    protected override void OnLateFrame()
    {
        // The ads manager survives from the first scene; look for it now and then rather than every frame.
        if (_ads == null || _ads.IsDestroyed)
        {
            _ads = null;
            _adsLookupTimer -= Time.UnscaledDelta;
            if (_adsLookupTimer <= 0f)
            {
                _adsLookupTimer = 1f;
                _ads = Runtime.FindObjectOfType<HouseAdsOverlay>();
            }
        }
        float top = _ads?.TopInset ?? 0f;
        float bottom = _ads?.BottomInset ?? 0f;
        float dialLift = 0f;
        var bike = manager?.bikeScript ?? this.bike;
        if (bike != null && !bike.IsDestroyed && bike.GetComponent<BikeGUI>() is { Enabled: true })
            dialLift = DialHeight / (_canvas?.Scale ?? 1f);
        if (top == _top && bottom == _bottom && dialLift == _dialLift) return;
        _top = top;
        _bottom = bottom;
        _dialLift = dialLift;
        Layout();
    }

    private void Layout()
    {
        foreach (var r in topRow) r.AnchoredPosition = _home[r] + new Vector2(0f, _top);
        foreach (var r in leftControls) r.AnchoredPosition = _home[r] - new Vector2(0f, _bottom);
        foreach (var r in rightControls) r.AnchoredPosition = _home[r] - new Vector2(0f, _bottom + _dialLift);
        foreach (var r in roundButtons)
        {
            var home = _home[r];
            var (min, max, pivot) = _anchors[r];
            bool mirrored = _dialLift > 0f;
            // Lifted controls would meet the column of round buttons on the right, so it moves to the left edge.
            r.AnchorMin = mirrored ? new Vector2(1f - min.X, min.Y) : min;
            r.AnchorMax = mirrored ? new Vector2(1f - max.X, max.Y) : max;
            r.Pivot = mirrored ? new Vector2(1f - pivot.X, pivot.Y) : pivot;
            r.AnchoredPosition = new Vector2(mirrored ? -home.X : home.X, home.Y + _top);
        }
    }
}
