/*
 * Keeps one ready flag per video placement in _videoReady, guarded by Gate. Initialize starts the
 * first loads, and Show spends a ready video by opening the shared full-screen card and storing
 * the callback. When that card ends, EndCard starts the placement's next load, then reports the
 * result.
 */
namespace FuelRun.Game.Outreach.Sdk;

public sealed partial class HouseAds
{
    private bool _videoInitialized;

    public bool IsSupported => true;

    public bool IsInitialized { get { lock (Gate) return _videoInitialized; } }

    public string? GameId { get; private set; }
    public bool TestMode { get; private set; }

    public void Initialize(string gameId, bool testMode)
    {
        lock (Gate)
        {
            // A repeated call keeps the first GameId and TestMode and starts no loads.
            if (_videoInitialized) return;
            _videoInitialized = true;
            GameId = gameId;
            TestMode = testMode;
        }
        foreach (var placement in Placements) StartVideoLoad(placement);
    }

    public bool IsReady() => IsReady(DefaultPlacement);

    public bool IsReady(string placement)
    {
        lock (Gate) return IsReadyLocked(placement);
    }

    public void Show(string placement) => Show(placement, static _ => { });

    public void Show(string placement, Action<ShowResult> resultCallback)
    {
        ArgumentNullException.ThrowIfNull(resultCallback);
        bool opened;
        lock (Gate)
        {
            // Opening changes the card, so readiness is tested first, under the same lock hold
            // that clears the flag.
            opened = IsReadyLocked(placement) && TryOpenCardLocked(HouseAdCardKind.Video, placement, Options.VideoSeconds);
            if (opened)
            {
                _videoReady[placement] = false;
                _videoCallback = resultCallback;
                if (IsInterstitialPlacement(placement)) NoteInterstitialShownLocked();
            }
        }
        // Not ready, unknown placement, or another card already up.
        if (!opened) resultCallback(ShowResult.Failed);
    }

    /// <summary>
    /// With a 180 s interval, a defaultZone video shown at 100 s is not ready again before 280 s,
    /// even once reloaded.
    /// </summary>
    private bool IsReadyLocked(string placement) =>
        _videoInitialized && _videoReady.TryGetValue(placement, out var ready) && ready
        && !(IsInterstitialPlacement(placement) && InterstitialCappedLocked);

    /// <summary>A placement fetches its next video after each show (never when set to fail).</summary>
    private void StartVideoLoad(string placement)
    {
        lock (Gate) _videoReady[placement] = false;
        if (Options.FailVideo) return;
        // May run on a worker thread, so it takes Gate itself.
        Dispatcher.Post(Options.LoadDelaySeconds, () => { lock (Gate) _videoReady[placement] = true; });
    }
}
