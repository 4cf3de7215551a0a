/*
 * Builds a Runtime on empty in-memory preferences, sets the options that choose map, traffic and
 * vehicle, loads the "Game" scene and resumes its GameManager, so a test starts with a ride under
 * way.
 */
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Services;
using FuelRun.Game.Outreach.Sdk;
using FuelRun.Game.Ride;

namespace FuelRun.Game.Tests.Ride;

/// <summary>The real ride scene on the coast map, past tap-to-start, with ads that never load and keys the test holds.</summary>
internal static class CoastRide
{
    public static (Runtime Rt, GameManager Gm, HeldInput Input) Start(int seed, bool traffic = true, int? vehicle = null, Action<Runtime>? beforeLoad = null)
    {
        var rt = new Runtime(seed, new MemoryPreferences());
        rt.AdSdks = new AdPlatform(new HouseAds(new HouseAdsOptions { LoadDelaySeconds = 1e6 }), new FakeVideoAds());
        var input = new HeldInput();
        rt.InputSource = input;
        rt.Options["map"] = "1";
        if (!traffic) rt.Options["traffic"] = "0";
        if (vehicle is int v) rt.Options["vehicle"] = v.ToString(System.Globalization.CultureInfo.InvariantCulture);
        SceneList.RegisterAll(rt);
        // Runs with the options set and the scenes registered but nothing loaded yet, so a caller
        // can still change what the load will read.
        beforeLoad?.Invoke(rt);
        rt.Scenes.LoadNow("Game");
        rt.Frame(1f / 60f);
        var gm = rt.FindObjectOfType<GameManager>()!;
        gm.Resume();
        return (rt, gm, input);
    }
}
