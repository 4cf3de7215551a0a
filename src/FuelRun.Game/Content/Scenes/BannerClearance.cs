using System.Numerics;
using FuelRun.Engine.Ads;
using FuelRun.Engine.Scene;
using FuelRun.Engine.UI;
using FuelRun.Game.Outreach;

namespace FuelRun.Game.Content.Scenes;

/// <summary>
/// Keeps a full-screen layer clear of the house banner: while the strip is up, the layer's own rect gives up
/// the banner's height on that edge, so read-outs and controls anchored there stay visible and pressable.
/// </summary>
public sealed class BannerClearance : Behaviour
{
    private UiRect? _rect;
    private float _top = -1f, _bottom = -1f;

    protected override void OnStart()
    {
        _rect = GetComponent<UiRect>();
        Apply();
    }

    protected override void OnLateFrame() => Apply();

    private void Apply()
    {
        if (_rect == null) return;
        var banner = Runtime.AdSdks.House?.Banner ?? default;
        float top = banner.Visible && banner.Placement == BannerPlacement.Top ? HouseAdsOverlay.BannerHeight : 0f;
        float bottom = banner.Visible && banner.Placement == BannerPlacement.Bottom ? HouseAdsOverlay.BannerHeight : 0f;
        if (top == _top && bottom == _bottom) return;
        _top = top;
        _bottom = bottom;
        _rect.AnchorMin = Vector2.Zero;
        _rect.AnchorMax = Vector2.One;
        _rect.Pivot = new Vector2(0.5f, 0.5f);
        _rect.Size = new Vector2(0f, -(top + bottom));
        _rect.AnchoredPosition = new Vector2(0f, (top - bottom) * 0.5f);
    }
}
