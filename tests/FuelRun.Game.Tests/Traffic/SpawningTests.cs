/*
 * Checks when and where traffic is created around the spawner, and what holds it back: the ring of
 * distances, the vehicle limit, nearby vehicles, the countdown and the template list. The tests
 * place points and the spawner inside a Building scope, run frames, then count objects by their
 * spawned name or read the point's InstantiateTime. With the spawner at the origin, a point 90 m
 * away lies in the middle of the ring from 80 to 100. A countdown left at its initial zero lets a
 * point create at once, so tests about timing set it first.
 */
using System.Numerics;
using FuelRun.Game.Traffic;
using static FuelRun.Game.Tests.Traffic.TrafficFixture;

namespace FuelRun.Game.Tests.Traffic;

public class SpawningTests
{
    private const float Dt = 1f / 60f;

    [Theory]
    [InlineData(80f, false)]
    [InlineData(80.5f, true)]
    [InlineData(99.5f, true)]
    [InlineData(100f, false)] // both bounds of the ring are exclusive
    [InlineData(50f, false)]
    public void Only_points_strictly_inside_the_ring_are_asked(float distance, bool asked)
    {
        var f = new TrafficFixture();
        VehicleWay p;
        using (f.Rt.Building()) { p = f.Point(distance, 0f); f.Spawner(); }
        // A countdown of 1 is too long to run out in one frame, so a drop below 1 shows that the
        // point was asked without a vehicle being created.
        p.InstantiateTime = 1f;
        f.Rt.Frame(Dt);
        Assert.Equal(asked, p.InstantiateTime < 1f);
    }

    [Fact]
    public void A_point_creates_its_vehicle_on_the_point_facing_along_the_road_and_waits_again()
    {
        var f = new TrafficFixture();
        VehicleWay p;
        using (f.Rt.Building()) { p = f.Point(0f, 90f); f.Spawner(); }
        f.Rt.Frame(Dt);
        var car = f.Rt.Find(VehicleWay.SpawnedName)!;
        var v = car.GetComponent<BareFollower>()!;
        Assert.Equal(p.Transform.Position + new Vector3(0f, 1f / 3f, 0f), car.Transform.Position);
        Assert.Equal(90f, car.Transform.EulerAngles.Y, 2); // toward way_next (+x)
        Assert.Equal((p.Transform, p.way_next, "before", 0), (v.currentPoint, v.next_point, v.myStatue, v.randomStart));
        // Creating a vehicle sets a new wait of 1 to 2 seconds, which keeps the point from
        // creating again on the next frame.
        Assert.InRange(p.InstantiateTime, 1f, 2f);
        // The count is taken per frame, so the new car is looked for in numVehicles only after
        // another frame.
        f.Rt.Frame(Dt);
        Assert.Equal(1, f.Controller.numVehicles);
    }

    [Fact]
    public void A_side_point_starts_its_vehicle_five_metres_to_the_right_facing_one_neighbour()
    {
        var seen = new HashSet<int>();
        // The direction is drawn at random, so several seeds are run, and the final check demands
        // that both draws turned up. Otherwise one branch could go untested.
        for (int seed = 1; seed <= 8; seed++)
        {
            var f = new TrafficFixture(seed);
            VehicleWay p;
            using (f.Rt.Building())
            {
                var road = f.Road("Side", At(-10, 90), At(0, 90), At(10, 90));
                foreach (var w in road) w.mode = 1;
                p = road[1];
                f.Spawner();
            }
            f.Rt.Frame(Dt);
            var car = f.Rt.Find(VehicleWay.SpawnedName)!;
            var v = car.GetComponent<BareFollower>()!;
            seen.Add(p.random);
            bool towardBefore = p.random == 1;
            Assert.Equal(towardBefore ? 270f : 90f, car.Transform.EulerAngles.Y, 2);
            // Facing -x, the right-hand side is +z, so the car stands at 90 + 5 = 95. Facing +x,
            // the right is -z, which gives 90 - 5 = 85.
            Assert.Equal(towardBefore ? 95f : 85f, car.Transform.Position.Z, 3); // right of the way it faces
            Assert.Equal(towardBefore ? "next" : "before", v.myStatue);
            Assert.Equal(towardBefore ? p.way_next : p.way_before, v.next_point); // the neighbour behind, until it follows
        }
        Assert.Equal(new[] { 1, 2 }, seen.OrderBy(x => x));
    }

    [Theory]
    [InlineData(6, 1, 1)] // way points create below the limit less one...
    [InlineData(7, 0, 1)] // ...stop at 7, while a parking spot still creates
    [InlineData(8, 0, 0)] // at the limit nobody is asked
    public void The_limit_holds_moving_traffic_at_seven_and_parked_at_eight(int counted, int moving, int parked)
    {
        var f = new TrafficFixture();
        using (f.Rt.Building())
        {
            f.Point(0f, 90f);
            var spot = f.Rt.CreateObject("Bay", f.Controller.SceneObject).AddComponent<VehicleParked>();
            // The bay lies opposite the way point, also 90 m from the spawner but 180 m from the
            // point, so a car created at one does not block the other.
            spot.Transform.Position = At(0f, -90f);
            f.Spawner();
            for (int i = 0; i < counted; i++) f.Vehicle(At(300f + 60f * i, 0f)); // far from both, counted
        }
        f.Rt.Frame(Dt);
        Assert.Equal(moving, f.Spawned(VehicleWay.SpawnedName));
        Assert.Equal(parked, f.Spawned(VehicleParked.SpawnedName));
    }

    [Fact]
    public void Several_points_spawn_in_one_frame_past_the_limit_since_the_count_is_per_frame()
    {
        var f = new TrafficFixture();
        using (f.Rt.Building())
        {
            // Cosine and sine at quarter turns put the points on the four axes, 90 m out.
            // Neighbours are about 127 m apart, beyond the 50 m blocking distance, so only the
            // count could hold them back.
            for (int i = 0; i < 4; i++) f.Point(90f * MathF.Cos(i * MathF.PI / 2), 90f * MathF.Sin(i * MathF.PI / 2));
            f.Spawner();
            for (int i = 0; i < 6; i++) f.Vehicle(At(400f + 60f * i, 0f));
        }
        f.Rt.Frame(Dt);
        Assert.Equal(4, f.Spawned(VehicleWay.SpawnedName)); // 6 counted: all four see 6 < 7
        f.Rt.Frame(Dt);
        // The next count finds 6 + 4 = 10 vehicles, which shows that the overshoot is real and not
        // corrected by removing any.
        Assert.Equal(10, f.Controller.numVehicles);
    }

    [Fact]
    public void A_vehicle_within_fifty_metres_blocks_a_point_and_a_parked_one_blocks_its_spot()
    {
        var f = new TrafficFixture();
        VehicleWay p;
        VehicleParked spot;
        using (f.Rt.Building())
        {
            p = f.Point(0f, 90f);
            spot = f.Rt.CreateObject("Bay", f.Controller.SceneObject).AddComponent<VehicleParked>();
            spot.Transform.Position = At(0f, -90f);
            f.Spawner();
        }
        // The vehicle is 45 m from the way point, inside the 50 m limit, but more than 180 m from
        // the bay, so the bay can still create.
        var near = f.Rt.Instantiate(SmallVehicle, At(45f, 90f), Quaternion.Identity);
        f.Controller.Register(near);
        f.Rt.Frame(Dt);
        Assert.Equal(0, f.Spawned(VehicleWay.SpawnedName));
        Assert.Equal(0f, p.InstantiateTime); // blocked: tries again next frame
        Assert.Equal(1, f.Spawned(VehicleParked.SpawnedName));
        // 200 frames are about 3.3 seconds.
        for (int i = 0; i < 200; i++) f.Rt.Frame(Dt); // its own car on the spot blocks it from now on
        Assert.Equal(1, f.Spawned(VehicleParked.SpawnedName));
        // With the blocker gone the point creates without a further wait, since its countdown
        // stayed at zero while it was blocked.
        f.Rt.Destroy(near);
        f.Rt.Frame(Dt);
        f.Rt.Frame(Dt);
        Assert.Equal(1, f.Spawned(VehicleWay.SpawnedName));
    }

    [Fact]
    public void A_points_countdown_pauses_outside_the_ring()
    {
        var f = new TrafficFixture();
        VehicleWay p;
        CreateAIVehicle spawner;
        using (f.Rt.Building()) { p = f.Point(0f, 90f); spawner = f.Spawner(); }
        p.InstantiateTime = 1.5f;
        // The point is now 290 m from the spawner. Thirty frames, half a second, would bring 1.5
        // down to about 1.0 if the countdown still ran.
        spawner.Transform.Position = At(0f, -200f);
        for (int i = 0; i < 30; i++) f.Rt.Frame(Dt);
        Assert.Equal(1.5f, p.InstantiateTime);
        spawner.Transform.Position = Vector3.Zero;
        f.Rt.Frame(Dt);
        Assert.Equal(1.5f - Dt, p.InstantiateTime, 4);
    }

    [Fact]
    public void An_empty_template_list_logs_one_line_and_spawns_nothing()
    {
        var f = new TrafficFixture();
        using (f.Rt.Building()) { f.Point(0f, 90f); f.Point(0f, -90f); f.Spawner(); }
        // The list is emptied after Spawner(), because that call fills it with the small template.
        f.Controller.AIVehicle.AIVehiclePerfabs = Array.Empty<Engine.Core.Template>();
        // Two points over twenty frames give many chances to warn, so a single line shows that the
        // warning is not repeated per point or per frame.
        for (int i = 0; i < 20; i++) f.Rt.Frame(Dt);
        Assert.Single(f.Warnings, l => l.Contains("template list is empty"));
        Assert.Equal(0, f.Spawned(VehicleWay.SpawnedName));
    }

    [Fact]
    public void The_spawner_travels_with_the_player_and_with_a_new_one_when_the_bike_is_replaced()
    {
        var f = new TrafficFixture();
        var bike = f.Rt.CreateObject("Player");
        bike.Transform.Position = At(10f, 20f);
        CreateAIVehicle spawner;
        using (f.Rt.Building()) spawner = f.Spawner();
        f.Rt.Frame(Dt);
        Assert.Equal(At(10f, 20f), spawner.Transform.Position);
        f.Rt.Destroy(bike);
        f.Rt.Frame(Dt);
        var next = f.Rt.CreateObject("Player");
        next.Transform.Position = At(-30f, 5f);
        // The replacement need not be picked up on the very next frame. The test allows 70 frames,
        // a little over a second, for the spawner to find it and move there.
        for (int i = 0; i < 70; i++) f.Rt.Frame(Dt);
        Assert.Equal(At(-30f, 5f), spawner.Transform.Position);
    }
}
