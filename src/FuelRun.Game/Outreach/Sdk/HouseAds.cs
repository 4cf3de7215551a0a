namespace FuelRun.Game.Outreach.Sdk;

/// <summary>
/// The desktop's stand-in for both ad services: it advertises the game's own content, fetches nothing, and
/// behaves like a network service (loads finish after a delay or fail on request; mobile-ad events arrive
/// through <see cref="IAdEventDispatcher"/>). By default its events wait for <see cref="Tick"/>, which the game
/// calls at each frame start with the frame's unscaled time, so they land on frames chosen by frame time and a
/// run repeats exactly; a worker-thread dispatcher is still accepted, and every member is thread-safe.
/// Interstitials are capped as networks cap them: "not ready" until the profile's first ride, then at most one
/// every <see cref="HouseAdsOptions.InterstitialIntervalSeconds"/>. An overlay draws <see cref="Card"/> and
/// <see cref="Banner"/> and calls <see cref="Advance"/>, <see cref="Skip"/> and <see cref="Close"/> on the main thread.
/// </summary>
public sealed partial class HouseAds : IMobileAdsSdk, IVideoAdSdk
{
    public const string DefaultPlacement = "defaultZone";
    public static readonly string[] Placements = { "defaultZone", "rewardedVideo", "rewardedVideoZone" };

    internal readonly object Gate = new();
    internal readonly IAdEventDispatcher Dispatcher;
    private readonly List<HouseBanner> _banners = new();
    private readonly Dictionary<string, bool> _videoReady = new();
    private int _creative;

    // The one full-screen card, if any.
    private HouseAdCardKind _cardKind;
    private string _cardPlacement = "";
    private float _cardRemaining, _cardDuration;
    private int _cardCreative;
    private Action<ShowResult>? _videoCallback;
    private HouseInterstitial? _shownInterstitial;
    private HouseRewarded? _shownRewarded;

    private readonly QueuedAdDispatcher? _frameEvents;
    private double _now;
    private double _lastInterstitialAt = double.NegativeInfinity;
    private bool _profileHasRidden;

    public HouseAds(HouseAdsOptions? options = null, IAdEventDispatcher? dispatcher = null)
    {
        Options = options ?? new HouseAdsOptions();
        Dispatcher = dispatcher ?? (_frameEvents = new QueuedAdDispatcher());
    }

    public HouseAdsOptions Options { get; }

    /// <summary>Seconds of frame time the stand-in has run (its clock for load delays and the interstitial cap).</summary>
    public double Now { get { lock (Gate) return _now; } }

    /// <summary>Whether the player's profile has a ride behind it; until then no interstitial is ready.</summary>
    public bool ProfileHasRidden
    {
        get { lock (Gate) return _profileHasRidden; }
        set { lock (Gate) _profileHasRidden = value; }
    }

    /// <summary>
    /// Moves the stand-in's clock on by one frame's unscaled time and delivers the events now due (main thread,
    /// frame start). Events posted to a dispatcher the caller gave are the caller's to run.
    /// </summary>
    public void Tick(double seconds)
    {
        if (!(seconds > 0) || double.IsInfinity(seconds)) seconds = 0;
        lock (Gate) _now += seconds;
        _frameEvents?.Advance(seconds);
    }

    /// <summary>Whether the cap holds interstitials (and the video fallback the game shows in their place) back now.</summary>
    public bool InterstitialCapped { get { lock (Gate) return InterstitialCappedLocked; } }

    internal bool InterstitialCappedLocked =>
        (Options.NoInterstitialBeforeFirstRide && !_profileHasRidden)
        || (Options.InterstitialIntervalSeconds > 0 && _now - _lastInterstitialAt < Options.InterstitialIntervalSeconds);

    /// <summary>An interstitial (or its video fallback) went up: the cap's interval starts. Caller holds <see cref="Gate"/>.</summary>
    internal void NoteInterstitialShownLocked() => _lastInterstitialAt = _now;

    /// <summary>The video placement that stands in for an interstitial, and so shares its cap.</summary>
    internal static bool IsInterstitialPlacement(string placement) => placement == DefaultPlacement;

    // ---- mobile-ads service -------------------------------------------------------------------------

    public bool PauseOnFullScreenAd { get; private set; }
    public string? AppId { get; private set; }

    public void SetPauseOnFullScreenAd(bool pause) { lock (Gate) PauseOnFullScreenAd = pause; }
    public void Initialize(string appId) { lock (Gate) AppId = appId; }

    public IBannerAd CreateBanner(string adUnitId, BannerSize size, BannerPlacement placement)
    {
        var banner = new HouseBanner(this, adUnitId, placement);
        lock (Gate) _banners.Add(banner);
        return banner;
    }

    public IInterstitialAd CreateInterstitial(string adUnitId) => new HouseInterstitial(this, adUnitId);
    public IRewardedAd CreateRewardedAd(string adUnitId) => new HouseRewarded(this, adUnitId);

    /// <summary>Banners created and not destroyed (loaded or not).</summary>
    public int LiveBannerCount { get { lock (Gate) return _banners.Count; } }

    /// <summary>The banner on screen: the most recently shown live banner.</summary>
    public HouseBannerView Banner
    {
        get
        {
            lock (Gate)
            {
                for (int i = _banners.Count - 1; i >= 0; i--)
                    if (_banners[i].VisibleLocked) return new HouseBannerView(true, _banners[i].Placement, _banners[i].Creative);
                return default;
            }
        }
    }

    /// <summary>A click on the visible banner strip (main thread).</summary>
    public void ClickBanner()
    {
        HouseBanner? shown = null;
        lock (Gate)
        {
            for (int i = _banners.Count - 1; i >= 0 && shown == null; i--)
                if (_banners[i].VisibleLocked) shown = _banners[i];
        }
        shown?.OnClicked();
    }

    internal void RemoveBanner(HouseBanner banner) { lock (Gate) _banners.Remove(banner); }

    internal int NextCreative() { lock (Gate) return _creative++; }

    // ---- the full-screen card ---------------------------------------------------------------------------

    public HouseAdCard Card
    {
        get
        {
            lock (Gate) return new HouseAdCard(_cardKind, _cardPlacement, _cardRemaining, _cardDuration, _cardCreative);
        }
    }

    public bool IsCardUp { get { lock (Gate) return _cardKind != HouseAdCardKind.None; } }

    /// <summary>Opens a card if none is up. Caller holds <see cref="Gate"/>.</summary>
    internal bool TryOpenCardLocked(HouseAdCardKind kind, string placement, float seconds)
    {
        if (_cardKind != HouseAdCardKind.None) return false;
        _cardKind = kind;
        _cardPlacement = placement;
        _cardDuration = _cardRemaining = seconds;
        _cardCreative = _creative++;
        return true;
    }

    internal void SetShownLocked(HouseInterstitial? interstitial, HouseRewarded? rewarded)
    {
        _shownInterstitial = interstitial;
        _shownRewarded = rewarded;
    }

    /// <summary>Runs the countdown (unscaled seconds; ads run while the game is paused). Main thread.</summary>
    public void Advance(float seconds)
    {
        if (seconds <= 0f || float.IsNaN(seconds)) return;
        bool finished;
        lock (Gate)
        {
            if (_cardKind == HouseAdCardKind.None) return;
            if (_cardKind == HouseAdCardKind.Interstitial && _cardDuration <= 0f) return; // waits for its button
            _cardRemaining = MathF.Max(0f, _cardRemaining - seconds);
            finished = _cardRemaining <= 0f;
        }
        if (finished) EndCard(watchedToEnd: true);
    }

    /// <summary>The card's skip button: a video ends as skipped, a rewarded ad closes without its reward.</summary>
    public void Skip() => EndCard(watchedToEnd: false);

    /// <summary>The card's close button (also ends a timed card early, like a skip).</summary>
    public void Close() => EndCard(watchedToEnd: false);

    private void EndCard(bool watchedToEnd)
    {
        HouseAdCardKind kind;
        string placement;
        Action<ShowResult>? callback;
        HouseInterstitial? interstitial;
        HouseRewarded? rewarded;
        lock (Gate)
        {
            kind = _cardKind;
            if (kind == HouseAdCardKind.None) return;
            placement = _cardPlacement;
            callback = _videoCallback;
            interstitial = _shownInterstitial;
            rewarded = _shownRewarded;
            _cardKind = HouseAdCardKind.None;
            _cardPlacement = "";
            _cardRemaining = _cardDuration = 0f;
            _videoCallback = null;
            _shownInterstitial = null;
            _shownRewarded = null;
        }
        switch (kind)
        {
            case HouseAdCardKind.Interstitial:
                interstitial?.OnCardClosed();
                break;
            case HouseAdCardKind.Rewarded:
                rewarded?.OnCardClosed(watchedToEnd);
                break;
            case HouseAdCardKind.Video:
                StartVideoLoad(placement);
                callback?.Invoke(watchedToEnd ? ShowResult.Finished : ShowResult.Skipped);
                break;
        }
    }
}
