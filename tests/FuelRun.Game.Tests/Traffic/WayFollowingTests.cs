/*
 * Drives the shared way-following logic by calling its steps directly, without running frames, so
 * each test controls exactly one decision. The tests cover arrival at a target, holding at red
 * points, the choice of an exit at a junction, and steering with a sideways offset. They set the
 * vehicle's state fields by hand (currentPoint, next_point, myStatue, wayPoint2), call
 * AIWayPoints, SteerTowardTarget or StartFollowing, and read the fields back. The junction tests
 * start from AtJunction, whose three exits are laid out so that only one is acceptable.
 */
using System.Numerics;
using FuelRun.Game.Traffic;
using static FuelRun.Game.Tests.Traffic.TrafficFixture;
using WayMove = FuelRun.Game.Traffic.WayFollowingVehicle.WayMove;

namespace FuelRun.Game.Tests.Traffic;

public class WayFollowingTests
{
    [Theory]
    [InlineData(false, 4.9f, true)]
    [InlineData(false, 5.0f, false)] // strictly inside the way point radius (5)
    [InlineData(true, 3.9f, true)]
    [InlineData(true, 4.5f, false)]  // a junction uses its own, smaller radius (4)
    public void Arrival_is_measured_from_the_front_against_the_targets_radius(bool junction, float distance, bool arrives)
    {
        var f = new TrafficFixture();
        var road = f.Road("Road", At(0, 100), At(0, 110));
        var target = junction ? f.Junction("J", At(0, distance), road[0]).Transform : f.Road("R2", At(0, distance), At(0, 50))[0].Transform;
        var v = f.Vehicle(At(0, -3));
        v.hitFront = f.Rt.CreateObject("front", v.SceneObject).Transform;
        // The front sits 3 m ahead of a vehicle standing at z = -3, so it is exactly at the origin
        // and the target's z is the distance measured. Taken from the vehicle's own position, 4.9
        // would be 7.9 and would not count as an arrival.
        v.hitFront.LocalPosition = new Vector3(0, 0, 3);
        v.next_point = target;
        v.AIWayPoints();
        Assert.Equal(arrives, v.currentPoint == target);
    }

    /// <summary>Road 1-2-3 runs from junction A to junction B; every point is red.</summary>
    [Theory]
    [InlineData(1, "before", false)] // toward way_next: an intermediate point does not hold
    [InlineData(2, "before", true)]  // ...the last point before junction B does
    [InlineData(1, "next", true)]    // toward way_before: every point whose forward neighbour is not a junction holds
    [InlineData(0, "next", true)]    // ...the first point too (the last before junction A)
    [InlineData(2, "next", false)]   // ...but not the point guarding the junction behind it
    public void A_red_point_holds_only_vehicles_heading_for_the_junction_it_guards(int point, string myStatue, bool holds)
    {
        var f = new TrafficFixture();
        VehicleWay[] road;
        using (f.Rt.Building())
        {
            road = f.Road("Road", At(0, 10), At(0, 20), At(0, 30));
            road[0].way_before = f.Junction("A", At(0, 0), road[0]).Transform;
            road[2].way_next = f.Junction("B", At(0, 40), road[2]).Transform;
        }
        foreach (var p in road) p.stop = true;
        var v = f.Vehicle(road[point].Transform.Position);
        v.currentPoint = road[point].Transform;
        v.myStatue = myStatue;
        // The direction is kept in two fields that must agree: "before" goes with Right and "next"
        // with Left.
        v.wayMove = myStatue == "before" ? WayMove.Right : WayMove.Left;
        v.AIWayPoints();
        Assert.Equal(holds ? 0f : 10f, v.pointspeed);
        Assert.Equal(holds, v.brake);
        // Held or not, the target moves on along the road, and a green frame lets the vehicle go.
        Assert.Equal(myStatue == "before" ? road[point].way_next : road[point].way_before, v.next_point);
        // The first call has already moved the target on, so the vehicle is set back on the same
        // point and judged again with the light green. The brake is cleared by hand, so only the
        // speed request is checked here.
        road[point].stop = false;
        v.brake = false;
        v.currentPoint = road[point].Transform;
        v.AIWayPoints();
        Assert.Equal(10f, v.pointspeed);
    }

    /// <summary>Vehicle at the origin facing +z, standing at junction J; "left" is −x.</summary>
    private static (TrafficFixture f, BareFollower v, VehicleWays j, VehicleWay came, VehicleWay farLeft, VehicleWay right) AtJunction(int seed = 1)
    {
        var f = new TrafficFixture(seed);
        VehicleWay came, farLeft, right;
        VehicleWays j;
        using (f.Rt.Building())
        {
            // The exits become way1, way2 and way3 in the order passed to Junction. The first is
            // the road just left, the second begins 30 m to the left, and the third, 8 m to the
            // right, is the one the draw accepts.
            came = f.Road("Came", At(0, -5), At(0, -20))[0];
            farLeft = f.Road("Left", At(-30, 2), At(-60, 2))[0];
            right = f.Road("Right", At(8, 2), At(30, 2))[0];
            j = f.Junction("J", At(0, 2), came, farLeft, right);
        }
        var v = f.Vehicle(At(0, 0));
        // Current and next point both being the junction is the state of a vehicle that has
        // arrived but has not yet chosen its exit.
        v.currentPoint = j.Transform;
        v.next_point = j.Transform;
        // wayPoint2 tells the draw which road the vehicle came from, and without it that road
        // would not be refused.
        v.wayPoint2 = came.Transform;
        return (f, v, j, came, farLeft, right);
    }

    [Fact]
    public void With_one_exit_the_vehicle_takes_it_even_back_onto_the_road_it_left()
    {
        var (_, v, j, came, _, _) = AtJunction();
        // Lowering ways to 1 leaves just way1, the road the vehicle came from.
        j.ways = 1;
        v.AIWayPoints();
        Assert.Equal(came.Transform, v.next_point);
        Assert.True(v.waysActive);
    }

    [Fact]
    public void The_exit_draw_refuses_the_road_just_left_and_exits_far_to_the_left()
    {
        // Different seeds change which exit is drawn first, so a refused exit that slipped through
        // would show up in one of the twenty runs.
        for (int seed = 1; seed <= 20; seed++)
        {
            var (_, v, _, _, _, right) = AtJunction(seed);
            v.AIWayPoints();
            Assert.Equal(right.Transform, v.next_point);
        }
    }

    [Fact]
    public void When_every_exit_is_refused_the_last_draw_is_taken_anyway()
    {
        var (_, v, j, came, farLeft, _) = AtJunction();
        // With ways at 2 the acceptable third exit is out of reach. Either remaining exit may come
        // last, so the test accepts both, but a choice must be made or the vehicle would stay at
        // the junction.
        j.ways = 2;
        v.AIWayPoints();
        Assert.Contains(v.next_point, new[] { came.Transform, farLeft.Transform });
        Assert.True(v.waysActive);
    }

    [Fact]
    public void The_exit_is_drawn_once_per_junction()
    {
        var (f, v, j, _, _, right) = AtJunction();
        j.ways = 3;
        var other = f.Road("Other", At(3, 12), At(3, 30))[0];
        j.way1 = other.Transform; // would be accepted too; must not be drawn again
        v.AIWayPoints();
        var chosen = v.next_point;
        // Two exits are acceptable now, so twenty fresh draws would be very unlikely to give the
        // same one each time.
        for (int i = 0; i < 20; i++) v.AIWayPoints();
        Assert.Equal(chosen, v.next_point);
    }

    [Theory]
    [InlineData("1", 1, WayMove.Right, 4.5f, 5.0f)]
    [InlineData("2", 1, WayMove.Left, 4.5f, 5.0f)]
    [InlineData("17", 2, WayMove.Left, -0.5f, 0.5f)]
    [InlineData("1", 2, WayMove.Right, -0.5f, 0.5f)]
    public void The_exits_name_sets_the_direction_and_the_junctions_mode_field_the_offset(string name, int modeField, WayMove move, float lo, float hi)
    {
        var (_, v, j, _, _, right) = AtJunction();
        right.SceneObject.Name = name;
        right.current = "before";
        // The exit the draw accepts is the third, so its mode is read from way3Mode. Mode 1 gives
        // an offset between the two side lengths, and mode 2 keeps the vehicle within half a metre
        // of the middle.
        j.way3Mode = modeField;
        // 3 - modeField swaps 1 and 2, so the point always disagrees with the junction and a wrong
        // source would give an offset outside the expected range.
        right.mode = 3 - modeField; // the exit point's own mode must not decide
        v.minSideLength = 4.5f;
        v.maxSideLength = 5.0f;
        v.AIWayPoints();
        Assert.Equal(move, v.wayMove);
        Assert.Equal("before", v.myStatue);
        Assert.InRange(v.sideLength, lo, hi);
    }

    [Fact]
    public void Heading_error_aims_side_length_to_the_right_of_the_target()
    {
        var f = new TrafficFixture();
        var v = f.Vehicle(At(0, 0));
        v.next_point = f.Road("R", At(0, 10), At(0, 20))[0].Transform;
        v.sideLength = 5f;
        v.SteerTowardTarget();
        // The target is 10 m ahead and the aim point 5 m to its right, so the angle is atan2(5,
        // 10), or 26.565 degrees. Steer is that angle over 60, about 0.443.
        Assert.Equal(MathF.Atan2(5, 10) * 57.29578f, v.targetAngle, 3);
        Assert.Equal(26.565f, v.targetAngle, 2);
        Assert.Equal(v.targetAngle / 60f, v.steer, 4); // steerSpeed 3 reaches the target in one frame
        v.steerSpeed = 1.5f;
        // Steer moves from its present value toward the wanted one, so it is zeroed to measure a
        // single step. Half the speed covers half the way, about 0.221.
        v.steer = 0f;
        v.SteerTowardTarget();
        Assert.Equal(v.targetAngle / 60f * 0.5f, v.steer, 4);
    }

    [Theory]
    [InlineData(0, WayMove.Right, -0.5f, 0.5f)]
    [InlineData(1, WayMove.Left, 4.5f, 5.0f)]
    [InlineData(2, WayMove.Right, 4.5f, 5.0f)]
    public void Start_sets_direction_and_offset_from_the_spawn_direction(int randomStart, WayMove move, float lo, float hi)
    {
        var f = new TrafficFixture();
        var v = f.Vehicle(At(0, 0));
        // The spawn direction has to be set before StartFollowing, which reads it: 0 keeps to the
        // middle, while 1 and 2 take the side offset in opposite directions.
        v.randomStart = randomStart;
        v.StartFollowing();
        Assert.Same(f.Controller, v.ACScript);
        Assert.Equal(move, v.wayMove);
        Assert.InRange(v.sideLength, lo, hi);
    }

    [Fact]
    public void A_vehicle_reaching_a_junction_with_no_speed_request_asks_for_cruise_speed()
    {
        var (_, v, _, _, _, _) = AtJunction();
        // Zero is what a red point leaves behind. The junction has to replace it, or the vehicle
        // would stand there with no request to move.
        v.pointspeed = 0f;
        v.AIWayPoints();
        Assert.Equal(10f, v.pointspeed);
    }

    [Fact]
    public void A_broken_exit_logs_one_line_and_the_vehicles_keep_riding()
    {
        var (f, v, j, _, _, right) = AtJunction();
        // The direction is read from the exit's name, and "exit" is not a number. The other two
        // exits are refused, so the draw is left with this one.
        right.SceneObject.Name = "exit";
        var w = f.Vehicle(At(0.5f, 0));
        w.currentPoint = w.next_point = j.Transform;
        w.wayPoint2 = v.wayPoint2;
        // Two vehicles make ten attempts each, yet one line is expected, so the warning is limited
        // across vehicles and not per vehicle.
        for (int i = 0; i < 10; i++) { v.AIWayPoints(); w.AIWayPoints(); }
        Assert.Single(f.Warnings, l => l.Contains("exit"));
        // No exit is recorded after a failed attempt: the target remains the junction and
        // waysActive stays false, which leaves the choice open for the next call.
        Assert.Equal(j.Transform, v.next_point);
        Assert.False(v.waysActive);
    }
}
