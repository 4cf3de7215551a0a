using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Game.Menu;
using FuelRun.Game.Outreach.Sdk;

namespace FuelRun.Game.Outreach;

/// <summary>
/// The menu with one outreach piece put up on request, for looking at them by hand and for screenshots:
/// --scene Outreach --outreach-demo rate|banner|interstitial|video (the house ads load after --ads-delay).
/// </summary>
public static class OutreachDemoScene
{
    public const string Name = "Outreach";

    public static void Build(Runtime rt)
    {
        MenuScene.Build(rt);
        rt.CreateObject("OutreachDemo").AddComponent<OutreachDemo>();
    }
}

/// <summary>Puts up the piece named by the "outreach-demo" option once the ads have loaded.</summary>
public sealed class OutreachDemo : Behaviour
{
    private bool _done;

    protected override void OnStart()
    {
        Runtime.Options.TryGetValue("outreach-demo", out var what);
        // The menu's dialog follows its visit rule; the demo shows it on request and hides it otherwise.
        Runtime.FindObjectOfType<RateDialog>()?.RatePanel?.SetActive(what == "rate");
        // The card is asked for here, not earned by riding: the stand-in's cap stays out of the way.
        if (what == "interstitial" && Runtime.AdSdks.House is { } house)
        {
            house.Options.NoInterstitialBeforeFirstRide = false;
            house.Options.InterstitialIntervalSeconds = 0;
        }
    }

    protected override void OnFrame()
    {
        if (_done || !Runtime.Options.TryGetValue("outreach-demo", out var what)) return;
        var ads = Ads.GetInstance();
        var video = Runtime.AdSdks.VideoAds;
        switch (what)
        {
            case "interstitial" when ads?.interstitial?.IsLoaded() == true:
                ads.ShowInterstitial();
                _done = true;
                break;
            case "video" when video.IsReady("rewardedVideo"):
                video.Show("rewardedVideo", result => Runtime.Log.Info($"Demo video ended: {result}"));
                _done = true;
                break;
        }
    }
}
