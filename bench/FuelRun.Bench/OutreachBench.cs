using FuelRun.Engine.Hosting;
using FuelRun.Game;
using FuelRun.Game.Menu;
using FuelRun.Game.Outreach;
using FuelRun.Game.Outreach.Sdk;

namespace FuelRun.Bench;

/// <summary>
/// What the house ads add to a headless menu frame (the menu carries the cross-promotion button and the rate
/// dialog either way): the banner up, then a video card counting down over it (its countdown text changes once
/// a second), each against the same menu whose ad services have no overlay; that one against an empty runtime
/// frame. Ad events wait in a queue, so nothing runs on another thread while measuring. Bytes are allocations
/// per steady frame.
/// </summary>
public sealed class OutreachBench : IBenchmark
{
    public string Name => "outreach";
    public string About => "menu frame with the house-ads banner, then with a video card counting down (headless)";

    public void Run(string[] args)
    {
        var empty = new Runtime(seed: 1);
        var baseline = Measure.Run(() => empty.Frame(1f / 60f), 2000);
        Measure.Report("empty runtime frame", baseline);

        // The same ad services without the overlay: the menu's own cost.
        var (bare, _, _) = NewMenu(overlay: false);
        var menu = Measure.Run(() => bare.Frame(1f / 60f), 2000);
        Measure.Report("menu frame, no house-ads overlay", menu, baseline);

        var (rt, house, events) = NewMenu(overlay: true);
        var banner = Measure.Run(() => rt.Frame(1f / 60f), 2000);
        Measure.Report($"menu frame, banner up ({house.Banner.Visible})", banner, menu);

        // Long enough that the card never ends while it is measured.
        house.Show("rewardedVideo", _ => { });
        var video = Measure.Run(() => rt.Frame(1f / 60f), 2000);
        Measure.Report($"menu frame, video card up ({house.Card.Kind})", video, menu);
        events.RunAll();
    }

    private static (Runtime, HouseAds, QueuedAdDispatcher) NewMenu(bool overlay)
    {
        var events = new QueuedAdDispatcher();
        var house = new HouseAds(new HouseAdsOptions { LoadDelaySeconds = 0, VideoSeconds = 1e6f }, events);
        var rt = new Runtime(seed: 1) { AdSdks = overlay ? new AdPlatform(house) : new AdPlatform(house, house) };
        // The defaults, not the shipped file: its house-ads timings would end the card mid-measurement.
        DeveloperInfoLoader.Use(rt, new DeveloperInfo());
        SceneList.RegisterAll(rt);
        rt.Scenes.LoadNow(MenuScene.Name);
        rt.Frame(1f / 60f);
        events.RunAll();
        rt.Frame(1f / 60f);
        return (rt, house, events);
    }
}
