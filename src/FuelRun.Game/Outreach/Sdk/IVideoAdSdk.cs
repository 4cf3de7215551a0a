namespace FuelRun.Game.Outreach.Sdk;

/// <summary>
/// A video-ad service with named placements. Every call and every result callback happens on the main thread.
/// </summary>
public interface IVideoAdSdk
{
    /// <summary>Whether this platform can show videos at all.</summary>
    bool IsSupported { get; }

    bool IsInitialized { get; }

    void Initialize(string gameId, bool testMode);

    /// <summary>Whether the default placement has a video ready.</summary>
    bool IsReady();

    bool IsReady(string placement);

    void Show(string placement);

    /// <summary>Shows a placement; <paramref name="resultCallback"/> runs once on the main thread when it ends.</summary>
    void Show(string placement, Action<ShowResult> resultCallback);
}
