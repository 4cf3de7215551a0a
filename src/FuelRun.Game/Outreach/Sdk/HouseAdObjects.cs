/*
 * Implements the banner, interstitial and rewarded ads of the house ads on one shared load cycle.
 * StartLoad posts a delayed completion through the owner's dispatcher, which marks the ad loaded
 * or reports a failure. Show then makes the banner visible or asks the owner to open a full-screen
 * card, and OnCardClosed posts that card's closing events. Load and visibility state is guarded by
 * Owner.Gate, and members ending in Locked expect the caller to hold it. Events go through the
 * dispatcher, so handlers run on whichever thread it uses.
 */
namespace FuelRun.Game.Outreach.Sdk;

/// <summary>Load state shared by the three house ad objects. A newer load supersedes an older one.</summary>
internal abstract class HouseAdBase
{
    protected readonly HouseAds Owner;
    private int _generation;

    protected HouseAdBase(HouseAds owner, string adUnitId)
    {
        Owner = owner;
        AdUnitId = adUnitId;
    }

    public string AdUnitId { get; }
    protected bool LoadedLocked { get; set; }
    protected bool DestroyedLocked { get; private set; }

    protected abstract bool ShouldFail { get; }
    protected abstract string Kind { get; }

    protected void StartLoad(AdLoadRequest request, Action onLoaded, Action<AdErrorEventArgs> onFailed)
    {
        ArgumentNullException.ThrowIfNull(request);
        int generation;
        lock (Owner.Gate)
        {
            // After Destroy a load ends here with neither event raised. Otherwise a reload drops
            // the loaded state at once, so the ad can't be shown until the new request completes.
            if (DestroyedLocked) return;
            LoadedLocked = false;
            generation = ++_generation;
        }
        // Read at request time: changing the fail option later doesn't affect a load already
        // queued.
        bool fail = ShouldFail;
        Owner.Dispatcher.Post(Owner.Options.LoadDelaySeconds, () =>
        {
            lock (Owner.Gate)
            {
                // Two quick loads get generations 1 and 2; the first completion finds 1 against 2
                // and leaves silently, so the pair raises one event.
                if (DestroyedLocked || generation != _generation) return;
                LoadedLocked = !fail;
            }
            // Raised after the lock above is released, so a slow handler doesn't hold up other
            // users of the gate.
            if (fail) onFailed(new AdErrorEventArgs($"No {Kind} to fill this request (house ads set to fail)"));
            else onLoaded();
        });
    }

    protected void MarkDestroyed()
    {
        lock (Owner.Gate)
        {
            DestroyedLocked = true;
            LoadedLocked = false;
            _generation++;
        }
    }

    public virtual bool IsLoaded() { lock (Owner.Gate) return LoadedLocked && !DestroyedLocked; }

    /// <summary>
    /// The handler list is taken when this is called, not at delivery: someone subscribing in
    /// between misses the event.
    /// </summary>
    protected void Post(EventHandler<EventArgs>? handler) =>
        Owner.Dispatcher.Post(0, () => handler?.Invoke(this, EventArgs.Empty));
}

internal sealed class HouseBanner : HouseAdBase, IBannerAd
{
    private bool _visible;

    public HouseBanner(HouseAds owner, string adUnitId, BannerPlacement placement) : base(owner, adUnitId)
    {
        Placement = placement;
        Creative = owner.NextCreative();
    }

    public event EventHandler<EventArgs>? Loaded;
    public event EventHandler<AdErrorEventArgs>? FailedToLoad;
    public event EventHandler<EventArgs>? Opening;
    public event EventHandler<EventArgs>? Closed;
#pragma warning disable CS0067 // house ads never send the player out of the game
    public event EventHandler<EventArgs>? LeftApplication;
#pragma warning restore CS0067

    public BannerPlacement Placement { get; }
    public int Creative { get; }
    protected override bool ShouldFail => Owner.Options.FailBanner;
    protected override string Kind => "banner";

    /// <summary>
    /// Show may come before the load completes: the wish is kept in _visible and the strip appears
    /// once loading succeeds. A pending or failed reload hides it without clearing that wish.
    /// </summary>
    internal bool VisibleLocked => _visible && LoadedLocked && !DestroyedLocked;

    public void Load(AdLoadRequest request) =>
        StartLoad(request, () => Loaded?.Invoke(this, EventArgs.Empty), e => FailedToLoad?.Invoke(this, e));

    public void Show() { lock (Owner.Gate) _visible = true; }
    public void Hide() { lock (Owner.Gate) _visible = false; }

    public void Destroy()
    {
        MarkDestroyed();
        Owner.RemoveBanner(this);
    }

    /// <summary>A click on the strip: house ads open nothing outside the game, so it opens and closes at once.</summary>
    internal void OnClicked() { Post(Opening); Post(Closed); }
}

internal sealed class HouseInterstitial : HouseAdBase, IInterstitialAd
{
    public HouseInterstitial(HouseAds owner, string adUnitId) : base(owner, adUnitId) { }

    public event EventHandler<EventArgs>? Loaded;
    public event EventHandler<AdErrorEventArgs>? FailedToLoad;
    public event EventHandler<EventArgs>? Opening;
    public event EventHandler<EventArgs>? Closed;
#pragma warning disable CS0067 // house ads never send the player out of the game
    public event EventHandler<EventArgs>? LeftApplication;
#pragma warning restore CS0067

    protected override bool ShouldFail => Owner.Options.FailInterstitial;
    protected override string Kind => "interstitial";

    /// <summary>Loaded and not held back by the cap: a capped one answers "not loaded", as a network's would.</summary>
    public override bool IsLoaded() { lock (Owner.Gate) return LoadedLocked && !DestroyedLocked && !Owner.InterstitialCappedLocked; }

    public void Load(AdLoadRequest request) =>
        StartLoad(request, () => Loaded?.Invoke(this, EventArgs.Empty), e => FailedToLoad?.Invoke(this, e));

    public void Show()
    {
        lock (Owner.Gate)
        {
            // A refused show returns with no event, unlike the rewarded ad, which raises
            // FailedToShow.
            if (!LoadedLocked || DestroyedLocked || Owner.InterstitialCappedLocked) return;
            // Opening the card comes before the two owner calls, so a refusal leaves both the
            // shown ad and the interstitial record untouched.
            if (!Owner.TryOpenCardLocked(HouseAdCardKind.Interstitial, "", Owner.Options.InterstitialSeconds)) return;
            Owner.SetShownLocked(this, null);
            Owner.NoteInterstitialShownLocked();
        }
        Post(Opening);
    }

    /// <summary>Stays loaded while on screen; used up once closed.</summary>
    internal void OnCardClosed()
    {
        lock (Owner.Gate) LoadedLocked = false;
        Post(Closed);
    }

    public void Destroy() => MarkDestroyed();
}

internal sealed class HouseRewarded : HouseAdBase, IRewardedAd
{
    public const string RewardType = "fuel";
    public const double RewardAmount = 10;

    public HouseRewarded(HouseAds owner, string adUnitId) : base(owner, adUnitId) { }

    public event EventHandler<EventArgs>? Loaded;
    public event EventHandler<AdErrorEventArgs>? FailedToLoad;
    public event EventHandler<EventArgs>? Opening;
    public event EventHandler<AdErrorEventArgs>? FailedToShow;
    public event EventHandler<AdReward>? EarnedReward;
    public event EventHandler<EventArgs>? Closed;

    protected override bool ShouldFail => Owner.Options.FailRewarded;
    protected override string Kind => "rewarded ad";

    public void Load(AdLoadRequest request) =>
        StartLoad(request, () => Loaded?.Invoke(this, EventArgs.Empty), e => FailedToLoad?.Invoke(this, e));

    public void Show()
    {
        string? error = null;
        lock (Owner.Gate)
        {
            // Covers a destroyed ad as well, since MarkDestroyed clears the loaded flag.
            if (!LoadedLocked) error = "The rewarded ad is not loaded";
            else if (!Owner.TryOpenCardLocked(HouseAdCardKind.Rewarded, "", Owner.Options.VideoSeconds)) error = "Another full-screen ad is up";
            else
            {
                Owner.SetShownLocked(null, this);
                // Used up as soon as the card opens, so a fresh Load may complete while this one
                // plays and its result survives the close.
                LoadedLocked = false;
            }
        }
        if (error != null)
        {
            var args = new AdErrorEventArgs(error);
            Owner.Dispatcher.Post(0, () => FailedToShow?.Invoke(this, args));
            return;
        }
        Post(Opening);
    }

    internal void OnCardClosed(bool watchedToEnd)
    {
        // Posted before Closed with the same zero delay; both dispatchers keep ties in posting
        // order, so listeners get the reward first. A card not watched to the end yields Closed
        // alone.
        if (watchedToEnd)
        {
            var reward = new AdReward(RewardType, RewardAmount);
            Owner.Dispatcher.Post(0, () => EarnedReward?.Invoke(this, reward));
        }
        Post(Closed);
    }
}
