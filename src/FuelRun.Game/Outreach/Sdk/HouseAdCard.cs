namespace FuelRun.Game.Outreach.Sdk;

public enum HouseAdCardKind
{
    None = 0,
    Interstitial = 1,
    /// <summary>A rewarded ad of the mobile-ads service.</summary>
    Rewarded = 2,
    /// <summary>A video placement of the video-ad service.</summary>
    Video = 3,
}

/// <summary>What full-screen card is up, for the overlay that draws it. A plain copy: safe to keep.</summary>
public readonly record struct HouseAdCard(
    HouseAdCardKind Kind,
    string Placement,
    float Remaining,
    float Duration,
    int Creative)
{
    public bool IsUp => Kind != HouseAdCardKind.None;
    /// <summary>Videos and rewarded ads run a countdown with a skip button; an interstitial has a close button.</summary>
    public bool HasCountdown => Kind is HouseAdCardKind.Video or HouseAdCardKind.Rewarded;

    /// <summary>An interstitial that will close by itself when <see cref="Remaining"/> reaches 0.</summary>
    public bool ClosesByItself => Kind == HouseAdCardKind.Interstitial && Duration > 0f;
}

/// <summary>The banner strip as the overlay should draw it.</summary>
public readonly record struct HouseBannerView(bool Visible, BannerPlacement Placement, int Creative);
