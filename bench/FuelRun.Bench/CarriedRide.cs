using FuelRun.Engine.Hosting;
using FuelRun.Game.Outreach.Sdk;
using FuelRun.Game.Ride;
using FuelRun.Game.Traffic;

namespace FuelRun.Bench;

/// <summary>
/// The long traffic rides' common start: the real ride scene on a tank that never runs dry (an empty one
/// freezes the ride behind its panel at 150 s), started, with the bike carried along the active map's roads.
/// </summary>
public sealed record CarriedRide(Runtime Rt, QueuedAdDispatcher Events, GameManager Gm, TrafficNetworkBuilder.Result Network,
    AIContoller Controller, RouteCarrier Carrier, int ObjectsAtLoad)
{
    public static CarriedRide Start(int map, int seed)
    {
        var (rt, _, events) = RideSetup.Load(map, beforeLoad: r => r.Options["fuel"] = "10000");
        int objectsAtLoad = rt.Objects.Count;
        var gm = RideSetup.FirstFrame(rt, events);
        gm.Resume();
        var network = rt.FindObjectOfType<TrafficMapSwitch>()!.Active!;
        return new CarriedRide(rt, events, gm, network, AIContoller.Find(rt)!, new RouteCarrier(gm.rb!, network, seed), objectsAtLoad);
    }

    /// <summary>One frame: the carrier moves the bike, then the game runs and the ads' events arrive.</summary>
    public void Step()
    {
        Carrier.Step(RideSetup.Dt);
        Rt.Frame(RideSetup.Dt);
        Events.RunAll();
    }
}
