/*
 * Creates, loads, shows and replaces the game's ads. OnCreate settles which instance counts for
 * the thread and fetches the ad services, OnStart initialises them and makes the first requests,
 * and the Show methods use what has loaded by then. Each request follows one order: create the ad,
 * subscribe the handlers, then load. The ad fields are replaced under _sync, since event handlers
 * may arrive on another thread; methods whose names end in Locked expect the caller to hold it.
 */
using System.Globalization;
using FuelRun.Engine.Core;
using FuelRun.Engine.Services;
using FuelRun.Game.Outreach.Sdk;

namespace FuelRun.Game.Outreach;

/// <summary>
/// The game's single advertising manager. The first ads-manager object survives scene changes; a later one
/// only makes it reload its ads and removes itself. Keeps a banner up and one interstitial and one rewarded
/// ad loaded, and shows a full-screen ad when asked, falling back to the video placements.
/// The ad-event handlers may run on the ad service's own thread: they only log and call the service.
/// </summary>
public sealed partial class Ads : Behaviour
{
    public const string Prefix = "AdMob: ";

    // One game per thread: keeps games run side by side (tests) apart.
    [ThreadStatic] private static Ads? _instance;

    public DeveloperInfo? devInfo;
    public IBannerAd? bannerView;
    public IInterstitialAd? interstitial;
    public IRewardedAd? rewardedAd;
    public int positionBanner;

    /// <summary>
    /// A C# lock can be taken again by the thread that holds it, so an event raised during Load or
    /// Show on the same thread does not block itself.
    /// </summary>
    private readonly object _sync = new();
    private Log _log = null!;
    private IMobileAdsSdk _mobileAds = null!;
    private IVideoAdSdk _videoAds = null!;
    private bool _duplicate;
    private HouseAdsFrame? _houseFrame;

    public static Ads? GetInstance() => _instance;

    protected override void OnCreate()
    {
        _log = Runtime.Log;
        // Information assigned beforehand is kept; the loader only fills a gap.
        devInfo ??= DeveloperInfoLoader.For(Runtime);
        var instance = _instance;
        // An instance left over from a game that has ended on this thread does not count.
        if (instance != null && (instance.IsDestroyed || instance.Runtime != Runtime)) instance = _instance = null;

        // Called on the surviving instance, which already has its services and developer
        // information; this object has not fetched its services yet.
        if (instance != null) instance.ReloadAds();
        if (instance != null && instance != this)
        {
            // Returning below skips the service and frame setup, so a duplicate has no frame
            // callback for OnDestroyed to remove.
            _duplicate = true;
            Enabled = false; // never starts
            Runtime.Destroy(SceneObject);
            return;
        }
        _instance = this;
        SceneObject.SurviveSceneChange();
        _mobileAds = Runtime.AdSdks.MobileAds;
        _videoAds = Runtime.AdSdks.VideoAds;
        if (Runtime.AdSdks.House is { } house)
        {
            HouseAdsSetup.Apply(house.Options, devInfo, Runtime);
            HouseAdsOverlay.Attach(SceneObject, house);
        }
        _houseFrame = HouseAdsFrame.For(Runtime, Runtime.AdSdks);
        if (_houseFrame != null) Runtime.AddFrameStart(_houseFrame);
    }

    protected override void OnStart()
    {
        if (_duplicate) return;
        var info = devInfo!;
        // The services are set up before the first ad is requested.
        _mobileAds.SetPauseOnFullScreenAd(true);
        _mobileAds.Initialize(info.appIdAndroid);
        if (_videoAds.IsSupported) _videoAds.Initialize(info.VexaAdsAndroid, false);
        RequestBanner((int)info.bannerPosition);
        RequestInterstitial();
        CreateAndLoadRewardedAd();
    }

    protected override void OnDestroyed()
    {
        // A duplicate is destroyed while the survivor lives on, so only the registered instance
        // may clear the field.
        if (_instance == this) _instance = null;
        if (_houseFrame != null)
        {
            Runtime.RemoveFrameStart(_houseFrame);
            // Released along with the callback, so a game that outlives this object is not left
            // with its clock held.
            Runtime.Time.Held = false;
        }
    }

    internal bool IsDuplicate => _duplicate;

    public void ShowInterstitial()
    {
        lock (_sync)
        {
            ShowOrVideoLocked(interstitial is { } ad && ad.IsLoaded() ? ad.Show : null, "ShowInterstitial", "Interstitial", "defaultZone");
            // Checked again after showing, so a spent ad starts loading for next time. An existing
            // ad is loaded again and keeps its handlers; only when there is none is a new one
            // created.
            if (interstitial == null || !interstitial.IsLoaded())
            {
                if (interstitial != null) interstitial.Load(CreateAdRequest());
                else RequestInterstitialLocked();
                Write("ShowInterstitial - Interstitial - IsLoaded FALSE");
            }
        }
    }

    internal void ShowRewardedAd()
    {
        lock (_sync)
            ShowOrVideoLocked(rewardedAd is { } ad && ad.IsLoaded() ? ad.Show : null, "ShowRewardedAd", "RewardedAd", "rewardedVideoZone");
    }

    /// <summary>Shows the loaded ad (<paramref name="showLoaded"/>, null when none is), else the video network's zone if it is ready.</summary>
    private void ShowOrVideoLocked(Action? showLoaded, string caller, string kind, string videoZone)
    {
        // With neither a loaded ad nor a ready video, nothing is shown and nothing is logged here.
        if (showLoaded != null)
        {
            showLoaded();
            Write(caller + " - " + kind + " - Show");
        }
        else if (_videoAds.IsReady())
        {
            _videoAds.Show(videoZone);
            Write(caller + " - VexaAds - Show");
        }
    }

    public void ChangeBannerPosition(int position) => RequestBanner(position);

    public void HideBanner()
    {
        lock (_sync)
        {
            // Clearing the field as well keeps a late Loaded event from showing the destroyed
            // banner.
            bannerView?.Destroy();
            bannerView = null;
        }
    }

    internal void ReloadAds()
    {
        RequestBanner((int)(devInfo?.bannerPosition ?? DeveloperInfo.BannerPosition.Top));
        RequestInterstitial();
        CreateAndLoadRewardedAd();
    }

    internal static AdLoadRequest CreateAdRequest() => AdLoadRequest.Default();

    internal void RequestBanner(int position)
    {
        lock (_sync)
        {
            positionBanner = position;
            bannerView?.Destroy();
            // Zero means bottom; any other number means top.
            bool top = positionBanner != 0;
            bannerView = _mobileAds.CreateBanner(devInfo!.adAndroidBanner, BannerSize.FullWidth, top ? BannerPlacement.Top : BannerPlacement.Bottom);
            Write(top ? "change banner top" : "change banner botton");
            // Subscribed before Load, so an event raised during loading is not missed.
            bannerView.Loaded += HandleAdLoaded;
            bannerView.FailedToLoad += HandleAdFailedToLoad;
            bannerView.Opening += HandleAdOpened;
            bannerView.Closed += HandleAdClosed;
            bannerView.LeftApplication += HandleAdLeftApplication;
            bannerView.Load(CreateAdRequest());
        }
    }

    public void RequestInterstitial()
    {
        lock (_sync) RequestInterstitialLocked();
    }

    /// <summary>
    /// The caller must hold _sync. The previous ad is destroyed first, loaded or not.
    /// </summary>
    private void RequestInterstitialLocked()
    {
        interstitial?.Destroy();
        interstitial = _mobileAds.CreateInterstitial(devInfo!.adAndroidInterstitial);
        interstitial.Loaded += HandleInterstitialLoaded;
        interstitial.FailedToLoad += HandleInterstitialFailedToLoad;
        interstitial.Opening += HandleInterstitialOpened;
        interstitial.Closed += HandleInterstitialClosed;
        interstitial.LeftApplication += HandleInterstitialLeftApplication;
        interstitial.Load(CreateAdRequest());
    }

    public void CreateAndLoadRewardedAd()
    {
        lock (_sync)
        {
            // The old one is dropped, not destroyed.
            rewardedAd = _mobileAds.CreateRewardedAd(devInfo!.adAndroidRewarded);
            rewardedAd.Loaded += HandleRewardedAdLoaded;
            rewardedAd.FailedToLoad += HandleRewardedAdFailedToLoad;
            rewardedAd.Opening += HandleRewardedAdOpening;
            rewardedAd.FailedToShow += HandleRewardedAdFailedToShow;
            rewardedAd.EarnedReward += HandleUserEarnedReward;
            rewardedAd.Closed += HandleRewardedAdClosed;
            rewardedAd.Load(CreateAdRequest());
        }
    }

    private void Write(string message) => _log.Info(Prefix + message);

    /// <summary>
    /// Writes 1.5 with a point under every system culture, which keeps log lines uniform.
    /// </summary>
    internal static string FormatAmount(double amount) => amount.ToString(CultureInfo.InvariantCulture);
}
