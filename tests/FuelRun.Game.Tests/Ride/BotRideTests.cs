/*
 * Lets the riding bot follow the maps' routes and checks its report: junctions, distance off the
 * line, speed and red lights run. MapRide.Start sets up a ride, Step advances it by one frame and
 * Run carries it on to its end or a time limit, so a test can step, change the world and then run
 * the rest. The tests without a ride build a RoutePath from a layout and a BotRoute and check its
 * geometry, or check how turns are parsed and classified.
 */
using System.Numerics;
using FuelRun.Game.Maps;
using FuelRun.Game.Ride;
using FuelRun.Game.Traffic;
using FuelRun.Riding;

namespace FuelRun.Game.Tests.Ride;

/// <summary>The riding bot as the game's playability check: the start of each map's route, and the route data itself.</summary>
public class BotRideTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 2)]
    public void The_bot_rides_the_first_junctions_of_each_map_on_the_road(int map, int vehicle)
    {
        var ride = MapRide.Start(map, vehicle, turns: 3);
        var report = ride.Run(maxSeconds: 240f);
        Assert.True(report.Completed, report.ToString());
        Assert.Equal(3, report.Junctions);
        Assert.True(report.MaxOffLine < 3f, report.ToString());
        Assert.True(report.AverageSpeed > 5f, report.ToString());
        // Without stop lines on the route, the zero count of reds run below would prove nothing.
        Assert.NotEmpty(ride.Bot.StopLines);
        Assert.Equal(0, ride.Bot.RedsRun);
    }

    [Fact]
    public void The_bot_stands_at_a_red_stop_line_and_rides_on_at_green()
    {
        var ride = MapRide.Start(0, vehicle: 1, turns: 3);
        var line = ride.Bot.StopLines[0];
        var cycle = line.Light.cycle!;
        cycle.stop = true; // the junction held red on every approach
        float stoodFor = 0f;
        // The frame count is a ceiling, so a bot that never stops fails the assertions below and
        // does not hang the test.
        for (int n = 0; n < 6000 && !ride.Done && stoodFor < 5f; n++)
        {
            ride.Step();
            // The 5 m of progress keep the standstill at the start from counting. The time adds up
            // over all slow frames and is not reset in between.
            if (ride.Bike.myRigidbody!.Velocity.Length() < 0.3f && ride.Bot.Progress > 5f) stoodFor += MapRide.FrameDelta;
        }
        Assert.Null(ride.Fault);
        Assert.Equal(TrafficLight.Aspect.Red, line.Light.Shown);
        Assert.True(stoodFor >= 5f, $"never stood still; at {ride.Bot.Progress:0.0} m of the path, the line at {line.Along:0.0} m");
        // The way left to the line along the path; a positive value means the bike stands before
        // the line and not past it.
        Assert.InRange(line.Along - ride.Bot.Progress, 1f, 6f);

        cycle.stop = false;
        // Run carries on the same ride from where the bike stands, so the report covers the stop
        // as well.
        var report = ride.Run(maxSeconds: 240f);
        Assert.True(report.Completed, report.ToString());
        Assert.Equal(0, ride.Bot.RedsRun);
    }

    [Fact]
    public void The_bot_stops_short_of_something_standing_in_its_lane()
    {
        var ride = MapRide.Start(0, vehicle: 1, turns: 3);
        // A van-sized box on the first lane, 28 m on from the start (the bike is at about 10 m/s there).
        int i = ride.Path.Along.FindIndex(a => a >= 28f);
        var at = ride.Path.Points[i];
        using (ride.Runtime.Building())
        {
            var box = ride.Runtime.CreateObject("StandingVan");
            // Raised by half its height of 2.4 m, so the box stands on the path point.
            box.Transform.Position = at + new Vector3(0f, 1.2f, 0f);
            box.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(2.2f, 2.4f, 2.2f);
        }
        for (int n = 0; n < 1000 && !ride.Done; n++) ride.Step();
        var p = ride.Bike.Transform.Position;
        // Ground distance from the bike to the box's centre, less half the box's depth of 2.2 m: a
        // bike 6.1 m from the centre has a gap of 5 m.
        float gap = new Vector2(at.X - p.X, at.Z - p.Z).Length() - 1.1f;
        Assert.Null(ride.Fault);
        Assert.InRange(gap, 2f, 9f);
        Assert.True(ride.Bike.myRigidbody!.Velocity.Length() < 0.5f, "still rolling");
    }

    public static TheoryData<int> Maps()
    {
        var data = new TheoryData<int>();
        // One case for each catalog entry, so a map added there is tested without a change here.
        for (int m = 0; m < GameScene.MapCatalog.Length; m++) data.Add(m);
        return data;
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_map_has_a_route_that_turns_at_a_dozen_junctions_and_lies_on_the_road(int map)
    {
        var layout = GameScene.MapCatalog[map].Create();
        var route = BotRoute.For(layout.Name);
        var path = RoutePath.Build(layout, route);
        Assert.True(route.Parse().Count(t => t != Turn.Straight) >= 12, route.Turns);
        // Straight-on entries count too: each parsed turn stands for one junction of the path.
        Assert.Equal(route.Parse().Count, path.Junctions);
        // Every point a metre in from the kerbs at least, and slower in the turns than on the lanes.
        Assert.All(path.Points, p => Assert.True(MapRide.OnRoad(layout, p, inset: 1f), $"path point {p} off the road"));
        Assert.True(path.Speed.Min() < 0.6f * path.Speed.Max());
    }

    /// <summary>
    /// The message counts turns from 1, so the X at index 2 is turn 3.
    /// </summary>
    [Theory]
    [InlineData("LRX", "turn 3 is 'X'")]
    [InlineData("L-R", "turn 2 is '-'")]
    public void A_route_with_a_letter_that_is_not_a_turn_is_refused(string turns, string message)
    {
        var e = Assert.Throws<FormatException>(() => BotRoute.ParseTurns(turns));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_turn_the_junction_does_not_have_is_named_when_the_route_is_laid()
    {
        // From the middle of the city's south-west edge road heading east, a right turn would leave the map.
        var route = new BotRoute("City", StartRoad: CityMap.HorizontalRoad(0, 0), Forward: true, StartAt: 0.5f, Turns: "LR");
        // The with expression makes a copy, so route keeps its "LR" for the second build, where
        // left and then right can be laid.
        var e = Assert.Throws<ArgumentException>(() => RoutePath.Build(CityMap.Create(), route with { Turns = "R" }));
        Assert.Contains("turn 1 (Right)", e.Message);
        Assert.Equal(2, RoutePath.Build(CityMap.Create(), route).Junctions);
    }

    /// <summary>
    /// Each pair is (x, z), first the heading in and then the heading out. Going in along +z and
    /// out along +x is a right turn; (0.99, 0.1) is about 6 degrees off straight on and still
    /// counts as Straight.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f, 0f, Turn.Right)]
    [InlineData(0f, 1f, -1f, 0f, Turn.Left)]
    [InlineData(1f, 0f, 0f, -1f, Turn.Right)]
    [InlineData(1f, 0f, 0.99f, 0.1f, Turn.Straight)]
    public void Turns_are_told_apart_with_x_to_the_right_of_z(float ix, float iz, float ox, float oz, Turn turn) =>
        Assert.Equal(turn, RoutePath.Classify(new Vector2(ix, iz), new Vector2(ox, oz)));
}
