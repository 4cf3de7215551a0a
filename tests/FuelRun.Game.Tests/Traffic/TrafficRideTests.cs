using System.Numerics;
using FuelRun.Game.Tests.Ride;
using FuelRun.Game.Traffic;

namespace FuelRun.Game.Tests.Traffic;

/// <summary>The real ride scene with its traffic, short: the long rides are the traffic-ride benchmark.</summary>
public class TrafficRideTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_ride_keeps_traffic_around_the_bike_within_the_limit_and_leaves_nothing_behind(int map)
    {
        var (rt, gm, _) = CoastRide.Start(seed: 4, beforeLoad: r => r.Options["map"] = map.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var controller = AIContoller.Find(rt)!;
        var log = new Engine.Core.MemoryLogSink();
        rt.Log.AddSink(log);
        int most = 0, seen = 0;
        for (int i = 0; i < 60 * 40; i++)
        {
            rt.Frame(1f / 60f);
            most = Math.Max(most, controller.numVehicles);
            if (i % 30 == 0)
                seen = Math.Max(seen, rt.Objects.Count(o => o.Name is VehicleWay.SpawnedName or VehicleParked.SpawnedName));
            if (i == 60 * 20) // half way, somewhere else on the map
                gm.rb!.MovePosition(rt.FindObjectOfType<TrafficMapSwitch>()!.Active!.Junctions[^1].Nodes[0].Transform.Position + new Vector3(0f, 1f, 0f));
        }
        Assert.InRange(seen, 1, controller.AIVehicle.maxVehicles + 4); // the limit plus same-frame overshoot
        Assert.InRange(most, 1, controller.AIVehicle.maxVehicles + 4);
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("Traffic:"));

        // Far from every road: each vehicle removes itself, and nothing of it stays in the scene.
        controller.AIVehicle.maxVehicles = 0;
        gm.rb!.IsKinematic = true;
        gm.rb.MovePosition(gm.rb.Transform.Position + new Vector3(0f, 400f, 0f));
        for (int i = 0; i < 10; i++) rt.Frame(1f / 60f);
        Assert.Equal(0, controller.numVehicles);
        Assert.DoesNotContain(rt.Objects, o => o.Transform.Root.SceneObject.Name is VehicleWay.SpawnedName or VehicleParked.SpawnedName);
    }
}
