/*
 * Builds traffic networks from map layouts and checks the resulting nodes, signal groups, exits
 * and warnings. Cross makes a small layout, lets the caller spoil it, and only then derives the
 * lanes; Build turns a layout into a network in a fresh fixture, so warnings of one case do not
 * reach another. The real maps go through the same Build. Broken layouts are also run with
 * traffic, to show that one bad entry costs a warning and not the ride.
 */
using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Game.Maps;
using FuelRun.Game.Traffic;

namespace FuelRun.Game.Tests.Traffic;

public class NetworkBuilderTests
{
    /// <summary>A plus-shaped crossing at the origin with four 100 m arms, lanes derived as the maps do.</summary>
    private static MapLayout Cross(Action<MapLayout>? spoil = null)
    {
        var map = new MapLayout { Name = "Cross", LandHalfSize = new Vector2(200f) };
        var ends = new[] { new Vector2(0, 100), new Vector2(100, 0), new Vector2(0, -100), new Vector2(-100, 0) };
        for (int i = 0; i < 4; i++) map.Roads.Add(new Road(i, Vector2.Zero, ends[i]));
        map.Junctions.Add(new Junction(0, Vector2.Zero, map.Style.CarriagewayWidth, new[] { 0, 1, 2, 3 }));
        // Runs before the lanes are derived, so changed roads or junctions go through the
        // derivation too.
        spoil?.Invoke(map);
        RoadNetwork.Derive(map);
        return map;
    }

    private static (TrafficFixture f, TrafficNetworkBuilder.Result net) Build(MapLayout map)
    {
        var f = new TrafficFixture();
        var net = TrafficNetworkBuilder.Build(f.Rt, map, f.Controller.Transform);
        return (f, net);
    }

    [Fact]
    public void A_crossing_gets_a_node_per_approach_two_signal_groups_and_no_u_turns_or_left_turns()
    {
        var (f, net) = Build(Cross());
        Assert.Empty(f.Warnings);
        var j = Assert.Single(net.Junctions);
        Assert.True(j.Signalled);
        Assert.Equal(4, j.Nodes.Count);
        foreach (var node in j.Nodes)
        {
            Assert.Equal(2, node.ways); // straight on and right
            // StopPoints and Nodes run in parallel: the same index gives an approach's stop point
            // and its node.
            var from = j.StopPoints[j.Nodes.IndexOf(node)];
            Assert.Equal(node.Transform, from.way_next);
            // Exits are numbered from 1. Parent names are compared without their last character,
            // so two lanes whose names differ only there count as one road, and an exit back onto
            // it fails as a U-turn.
            for (int k = 1; k <= node.ways; k++)
                Assert.NotEqual(from.Transform.Parent!.SceneObject.Name[..^1], node.Exit(k)!.Parent!.SceneObject.Name[..^1]);
        }
        // The junction's first node carries the signal cycle for all its approaches, here two
        // groups of two and an empty third.
        var cycle = j.Nodes[0];
        Assert.True(cycle.traffic);
        Assert.Equal((2, 2, 0), (cycle.TrafficWays1.Length, cycle.TrafficWays2.Length, cycle.TrafficWays3.Length));
        Assert.Equal(4, net.Root.Transform.Children.Count(c => c.SceneObject.GetComponent<TrafficLight>() != null));
        // Open arm ends turn vehicles round onto the other lane.
        var ends = net.Root.Transform.Children.Select(c => c.SceneObject.GetComponent<VehicleWays>()).Where(w => w != null && w.SceneObject.Name.StartsWith("End-")).ToList();
        Assert.Equal(4, ends.Count);
        Assert.All(ends, e => Assert.Equal(1, e!.ways));
    }

    [Fact]
    public void Both_maps_build_whole_networks_without_a_warning()
    {
        foreach (var create in new Func<MapLayout>[] { CityMap.Create, CoastMap.Create })
        {
            var (f, net) = Build(create());
            Assert.Empty(f.Warnings);
            var ways = new List<VehicleWay>();
            net.Root.GetComponentsInChildren(ways, includeInactive: true);
            Assert.All(ways, w => Assert.NotNull(w.way_next)); // every lane end leads somewhere
            Assert.All(net.Junctions.Where(j => j.Signalled), j => Assert.True(j.Nodes[0].traffic));
            Assert.True(net.Spots > 0);
        }
    }

    [Theory]
    [InlineData("dangling", "names road 9, which does not exist")]
    [InlineData("no exits", "junction 1 has no exits")]
    [InlineData("one point", "fewer than two distinct points")]
    public void Bad_layout_data_logs_one_line_and_the_ride_goes_on(string fault, string line)
    {
        var map = Cross(m =>
        {
            // The cross has roads 0 to 3 only, so 9 refers to nothing.
            if (fault == "dangling") m.Junctions[0] = m.Junctions[0] with { Roads = new[] { 0, 1, 2, 3, 9 } };
            if (fault == "no exits") m.Junctions.Add(new Junction(1, new Vector2(0, 100), 12f, Array.Empty<int>()));
        });
        // Added after Cross has derived the lanes, so the faulty lane stands beside a complete set
        // of good ones.
        if (fault == "one point") map.Lanes.Add(new Lane(0, true, new[] { new Vector3(5, 0, 50) }, 3.5f));
        var (f, net) = Build(map);
        f.Controller.AIVehicle.AIVehiclePerfabs = new[] { TrafficFixture.SmallVehicle };
        f.Rt.CreateObject("Spawner").AddComponent<CreateAIVehicle>().Transform.Position = new Vector3(0, 0, -90);
        // Ten seconds of ride at 60 frames a second, enough for a warning repeated per frame to
        // break the single-warning check below.
        for (int i = 0; i < 600; i++) f.Rt.Frame(1f / 60f);
        Assert.Single(f.Warnings);
        Assert.Contains(line, f.Warnings.Single());
        Assert.DoesNotContain(f.Log.Lines, l => l.Contains("Exception"));
        Assert.True(f.Controller.numVehicles > 0); // the sound part of the network still has traffic
    }
}
