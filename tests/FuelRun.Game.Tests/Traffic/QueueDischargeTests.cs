/*
 * Measures how fast a queue clears a junction once its light turns green. The test builds a
 * four-road crossing through the map and network builders, forces the cycle so that the southern
 * approach starts on red, and lines up vehicles behind that approach's stop point. It then steps
 * the runtime frame by frame, noting when the light opens and when each vehicle reaches the
 * junction. The assertions rest on those times, so the queue must be placed and registered before
 * the first frame.
 */
using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Game.Maps;
using FuelRun.Game.Traffic;

namespace FuelRun.Game.Tests.Traffic;

/// <summary>A queue of simple vehicles held at a red light leaves when it turns green.</summary>
public class QueueDischargeTests
{
    private readonly Xunit.Abstractions.ITestOutputHelper _out;

    public QueueDischargeTests(Xunit.Abstractions.ITestOutputHelper output) => _out = output;

    private const float Dt = 1f / 60f;

    [Theory]
    [InlineData(1, 4)] // vans
    [InlineData(0, 4)] // buses and vans
    public void A_queue_held_at_red_leaves_on_green_under_three_seconds_a_vehicle(int vansOnlyFlag, int count)
    {
        var f = new TrafficFixture();
        var map = new MapLayout { Name = "Cross", LandHalfSize = new Vector2(200f) };
        var ends = new[] { new Vector2(0, 100), new Vector2(100, 0), new Vector2(0, -100), new Vector2(-100, 0) };
        for (int i = 0; i < 4; i++) map.Roads.Add(new Road(i, Vector2.Zero, ends[i]));
        map.Junctions.Add(new Junction(0, Vector2.Zero, map.Style.CarriagewayWidth, new[] { 0, 1, 2, 3 }));
        RoadNetwork.Derive(map);
        var net = TrafficNetworkBuilder.Build(f.Rt, map, f.Controller.Transform);
        var player = f.Rt.CreateObject("Player");
        player.Tag = AIContoller.PlayerTag;
        player.Transform.Position = new Vector3(-40f, 0f, -40f);

        var junction = net.Junctions[0];
        // The approach on the negative z side is chosen because the vehicles are created with no
        // rotation and so face +z, toward the crossing.
        int south = junction.StopPoints.FindIndex(p => p.Transform.Position.Z < -3f);
        var stop = junction.StopPoints[south];
        var cycle = junction.Nodes[0];
        bool group1 = cycle.TrafficWays1.Contains(stop.Transform);
        // Handing the running phase to the other group leaves the queue's own group on red.
        cycle.TrafficNumber = group1 ? 2 : 1;
        cycle.TrafficTimer = 6f; // red for the queue, then the all-red clearance, then green

        var templates = TrafficSetup.SimpleTemplates();
        var lane = stop.Transform.Parent!;
        // The second to last child of the lane serves as the point just passed, so each vehicle
        // starts with the stop point as its next target.
        var before = lane.GetChild(lane.ChildCount - 2).SceneObject.GetComponent<VehicleWay>()!;
        var vehicles = new List<AIVehicle>();
        float back = 4f;
        for (int i = 0; i < count; i++)
        {
            var template = vansOnlyFlag == 1 ? templates[1] : templates[i % 2];
            float length = template == templates[0] ? SimpleVehicleDesign.Bus.Size.Z : SimpleVehicleDesign.Van.Size.Z;
            // Half a length is added before placing and half after, plus 2.5 m, so neighbours of
            // unequal length keep the same gap. The first vehicle's front is 4 m behind the stop
            // point.
            back += length * 0.5f;
            var go = f.Rt.Instantiate(template, stop.Transform.Position - new Vector3(0f, 0f, back), Quaternion.Identity);
            back += length * 0.5f + 2.5f;
            var v = go.GetComponent<AIVehicle>()!;
            (v.myStatue, v.currentPoint, v.next_point) = ("before", before.Transform, stop.Transform);
            f.Controller.Register(go);
            vehicles.Add(v);
        }

        var crossed = new float?[count];
        float greenAt = -1f;
        for (int frame = 0; frame < 60 * 40 && crossed.Any(c => c == null); frame++)
        {
            f.Rt.Frame(Dt);
            float now = f.Rt.Time.Time;
            if (greenAt < 0f && !stop.stop) greenAt = now;
            for (int i = 0; i < count; i++)
                if (crossed[i] == null && vehicles[i].currentPoint is { } cp && cp.SceneObject.GetComponent<VehicleWays>() != null)
                    crossed[i] = now;
        }
        Assert.True(greenAt > 0f);
        // A vehicle that never crossed holds null, and null >= greenAt is false, so it fails here
        // before its Value is read below.
        Assert.All(crossed, c => Assert.True(c >= greenAt, "nobody runs the red"));
        // Pairs follow queue order. The differences telescope, so for four vehicles the average is
        // (last - first) / 3, and one slow gap can be offset by quicker ones.
        var headways = crossed.Zip(crossed.Skip(1), (a, b) => b!.Value - a!.Value).ToList();
        _out.WriteLine($"first away {crossed[0] - greenAt:0.00} s after green; headways {string.Join(", ", headways.Select(h => h.ToString("0.00")))} s");
        Assert.InRange(headways.Average(), 0.5f, 3f);
        Assert.InRange(crossed[0]!.Value - greenAt, 0f, 3f);
    }
}
