using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Services;
using FuelRun.Game.Outreach;
using FuelRun.Game.Outreach.Sdk;

namespace FuelRun.Game.Tests.Outreach;

/// <summary>A game with house ads whose events wait in a queue until the test lets them through.</summary>
internal sealed class AdsRig
{
    public readonly Runtime Runtime;
    public readonly MemoryLogSink Log = new();
    public readonly QueuedAdDispatcher Events = new();
    public readonly HouseAds House;
    public readonly DeveloperInfo Info = new();
    public readonly RecordingPlatform Platform = new();

    public AdsRig(Action<HouseAdsOptions>? configure = null, Action<DeveloperInfo>? info = null)
    {
        // Uncapped: these tests are about showing and loading; the cap has tests of its own.
        var options = new HouseAdsOptions { LoadDelaySeconds = 1, VideoSeconds = 3, InterstitialIntervalSeconds = 0, NoInterstitialBeforeFirstRide = false };
        configure?.Invoke(options);
        House = new HouseAds(options, Events);
        Runtime = new Runtime(platform: Platform);
        Runtime.Log.AddSink(Log);
        Runtime.AdSdks = new AdPlatform(House);
        info?.Invoke(Info);
        DeveloperInfoLoader.Use(Runtime, Info);
    }

    public Ads AddManager(string name = "AdsManager")
    {
        var go = Runtime.CreateObject(name);
        using (Runtime.Building())
        {
            var ads = go.AddComponent<Ads>();
            // Set inside the Building scope, so the configuration is in place before the first
            // frame starts the manager.
            ads.devInfo = Info;
            return ads;
        }
    }

    /// <summary>Creates the manager, runs its start and lets every load finish.</summary>
    public Ads StartLoaded()
    {
        var ads = AddManager();
        Frame();
        Events.RunAll();
        return ads;
    }

    public void Frame() => Runtime.Frame(1f / 60f);

    /// <summary>
    /// Copies the matching lines, so a later Clear does not empty a list already returned.
    /// </summary>
    public IReadOnlyList<string> AdLines() => Log.Lines.Where(l => l.StartsWith(Ads.Prefix)).ToList();

    public IReadOnlyList<string> TakeAdLines()
    {
        var lines = AdLines();
        Log.Clear();
        return lines;
    }
}
