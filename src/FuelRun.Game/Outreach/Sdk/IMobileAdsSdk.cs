namespace FuelRun.Game.Outreach.Sdk;

/// <summary>
/// A mobile-ads service: one banner, interstitials and rewarded ads. Implementations are thread-safe and may
/// raise the ad events on any thread, so handlers must touch no engine object.
/// </summary>
public interface IMobileAdsSdk
{
    /// <summary>Whether the application pauses while a full-screen ad is up (only some platforms honour it).</summary>
    void SetPauseOnFullScreenAd(bool pause);

    void Initialize(string appId);

    IBannerAd CreateBanner(string adUnitId, BannerSize size, BannerPlacement placement);
    IInterstitialAd CreateInterstitial(string adUnitId);
    IRewardedAd CreateRewardedAd(string adUnitId);
}

/// <summary>A plain load request: no keywords, no targeting, no test devices.</summary>
public sealed class AdLoadRequest
{
    public static AdLoadRequest Default() => new();
}

public enum BannerSize
{
    /// <summary>The full width of the screen, height chosen by the service.</summary>
    FullWidth = 0,
}

public enum BannerPlacement
{
    Top = 0,
    Bottom = 1,
}

/// <summary>A failed load or show, with the service's message.</summary>
public sealed class AdErrorEventArgs : EventArgs
{
    public AdErrorEventArgs(string message) => Message = message;
    public string Message { get; }
}

/// <summary>What a rewarded ad grants when watched to its end.</summary>
public sealed class AdReward : EventArgs
{
    public AdReward(string type, double amount)
    {
        Type = type;
        Amount = amount;
    }

    public string Type { get; }
    public double Amount { get; }
}

public interface IBannerAd
{
    event EventHandler<EventArgs>? Loaded;
    event EventHandler<AdErrorEventArgs>? FailedToLoad;
    event EventHandler<EventArgs>? Opening;
    event EventHandler<EventArgs>? Closed;
    event EventHandler<EventArgs>? LeftApplication;

    string AdUnitId { get; }
    BannerPlacement Placement { get; }
    void Load(AdLoadRequest request);
    void Show();
    void Hide();
    void Destroy();
}

public interface IInterstitialAd
{
    event EventHandler<EventArgs>? Loaded;
    event EventHandler<AdErrorEventArgs>? FailedToLoad;
    event EventHandler<EventArgs>? Opening;
    event EventHandler<EventArgs>? Closed;
    event EventHandler<EventArgs>? LeftApplication;

    string AdUnitId { get; }
    void Load(AdLoadRequest request);
    bool IsLoaded();
    void Show();
    void Destroy();
}

public interface IRewardedAd
{
    event EventHandler<EventArgs>? Loaded;
    event EventHandler<AdErrorEventArgs>? FailedToLoad;
    event EventHandler<EventArgs>? Opening;
    event EventHandler<AdErrorEventArgs>? FailedToShow;
    event EventHandler<AdReward>? EarnedReward;
    event EventHandler<EventArgs>? Closed;

    string AdUnitId { get; }
    void Load(AdLoadRequest request);
    bool IsLoaded();
    void Show();
}
