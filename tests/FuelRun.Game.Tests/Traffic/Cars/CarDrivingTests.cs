/*
 * Builds whole cars with CarRig, runs them step by step on a flat road and checks where they end
 * up, how fast they go and what they touched. A test passes its obstacles in a scene callback,
 * which CarRig runs before it creates the car, and its changes to the car in a configure callback,
 * which runs last and so overrides the rig's own target and speed request. The red light test
 * builds its roads first and hands their runtime to the rig, so car and road network step
 * together. Obstacle tests sample a distance after each step and keep the extreme, because the
 * closest moment can pass between start and end. Gap and Corners measure the distance to a barrier
 * seen from above.
 */
using System.Numerics;
using FuelRun.Engine.Audio;
using FuelRun.Engine.Core;
using FuelRun.Engine.Physics;
using FuelRun.Game.Bike;
using FuelRun.Game.Bike.Templates;
using FuelRun.Game.Catalog;
using FuelRun.Game.Maps;
using FuelRun.Game.Ride.Controls;
using FuelRun.Game.Traffic;
using FuelRun.Game.Traffic.Cars;
using Xunit.Abstractions;

namespace FuelRun.Game.Tests.Traffic.Cars;

/// <summary>Whole cars on the road: cruising, a red light, the bike stopped ahead, a barrier in the lane.</summary>
public class CarDrivingTests
{
    private readonly ITestOutputHelper _out;
    public CarDrivingTests(ITestOutputHelper output) => _out = output;

    /// <summary>
    /// Yields one case per catalogue entry, so a design added to CarCatalog.All is driven by the
    /// cruising test with no change here.
    /// </summary>
    public static TheoryData<string> Designs()
    {
        var d = new TheoryData<string>();
        foreach (var c in CarCatalog.All) d.Add(c.Id);
        return d;
    }

    /// <summary>
    /// Takes the first design with this id and throws if there is none, so ids must be unique for
    /// each case to test its own design.
    /// </summary>
    private static CarDesign Design(string id) => CarCatalog.All.First(d => d.Id == id);

    [Theory]
    [MemberData(nameof(Designs))]
    public void On_a_straight_road_it_settles_at_a_steady_speed_in_its_lane(string id)
    {
        // Starts 0.3 m off the centre line while the rig's target lies on x 0, 1900 m ahead. The
        // line to it is almost parallel to the road, so the car should hold its offset and not
        // drift visibly to the centre.
        var rig = new CarRig(Design(id), position: new Vector3(0.3f, 0f, 0f));
        // Lets the car drop to the road and pick up speed first; samples from the run-up would
        // make the lowest speed and the spread meaningless.
        rig.Run(5f);
        float lo = float.MaxValue, hi = 0f, worst = 0f;
        for (int i = 0; i < 300; i++)
        {
            rig.Step();
            lo = MathF.Min(lo, rig.Car.speed);
            hi = MathF.Max(hi, rig.Car.speed);
            worst = MathF.Max(worst, MathF.Abs(rig.Offset - 0.3f));
        }
        _out.WriteLine($"{id}: {lo:0.0}-{hi:0.0} km/h, gear {rig.Car.currentGear}, {rig.Car.motorRPM:0} rpm, offset within {worst:0.000} m");
        // Only the lowest speed gets a range. With the spread limit on the next line the highest
        // stays under 41.5 km/h as well.
        Assert.InRange(lo, 20f, 40f);
        Assert.True(hi - lo < 1.5f, $"speed wanders {lo:0.0}-{hi:0.0} km/h");
        Assert.True(worst < 0.5f, $"lane offset off by {worst:0.00} m");
        // An up vector with Y above 0.99 allows a tilt of about 8 degrees from upright.
        Assert.True(MathF.Abs(rig.Car.Transform.Up.Y - 1f) < 0.01f);
        // Spawned a third of a metre above the road, it set itself at its ride height and rests on its wheels there.
        float lift = CarBuilder.RootHeight(Design(id));
        Assert.InRange(rig.Car.Transform.Position.Y, lift - 0.05f, lift + 0.01f);
        // The log is attached before the car is created, so a line written while building it fails
        // the test too.
        Assert.Empty(rig.Log.Lines);
    }

    /// <summary>
    /// Road R along +z (points at z 20, 60, 100 on x 0), a junction at z 115 and road S beyond it; the car
    /// starts at z 0 in the right-hand lane heading for R's first point.
    /// </summary>
    private sealed class Crossing
    {
        /// <summary>
        /// Initialised before the constructor body runs, which needs its runtime for the roads and
        /// then passes the same one to the rig.
        /// </summary>
        public readonly TrafficFixture Fx = new();
        public readonly CarRig Rig;
        public readonly VehicleWay[] R, S;
        public readonly VehicleWays Junction;

        public Crossing()
        {
            VehicleWay[] r, s;
            VehicleWays j, end;
            using (Fx.Rt.Building())
            {
                r = Fx.Road("R", TrafficFixture.At(0, 20), TrafficFixture.At(0, 60), TrafficFixture.At(0, 100));
                s = Fx.Road("S", TrafficFixture.At(0, 130), TrafficFixture.At(0, 200), TrafficFixture.At(0, 400));
                j = Fx.Junction("J", TrafficFixture.At(0, 115), r[2], s[0]);
                end = Fx.Junction("End", TrafficFixture.At(0, 420), s[2]);
                // The way fields hold either a neighbouring point or a junction. These three links
                // make the chain R, J, S, End; without them R's last point would lead nowhere and
                // J could not be reached from the road.
                r[2].way_next = j.Transform;
                s[0].way_before = j.Transform;
                s[2].way_next = end.Transform;
            }
            R = r;
            S = s;
            Junction = j;
            // The rig is created after the roads because its configure callback needs r[0]. That
            // callback replaces the rig's far target with the first road point, while the rig's
            // speed request stays in force.
            Rig = new CarRig(position: new Vector3(4.75f, 0f, 0f), runtime: Fx.Rt, configure: c =>
            {
                c.randomStart = 2;
                c.myStatue = VehicleWay.TowardBefore;
                c.next_point = r[0].Transform;
            });
        }

        /// <summary>
        /// Stopping distances are taken from the car's nose, not from its root, which lies further
        /// back.
        /// </summary>
        public Vector3 Front => Rig.Car.hitFront!.Position;
    }

    [Fact]
    public void It_stops_at_a_red_light_before_the_junction_and_drives_on_when_it_turns_green()
    {
        var x = new Crossing();
        var red = x.R[2];
        // The flag is written by hand on R's last point, at z 100, so the test alone decides when
        // the light changes.
        red.stop = true;
        var rig = x.Rig;
        float standing = 0f;
        for (int i = 0; i < 1500 && standing < 2f; i++)
        {
            rig.Step();
            // Adds up unbroken standstill and starts again from 0 as soon as the car moves. The z
            // > 50 condition keeps the first steps, when the car is still at rest near z 0, from
            // counting as a stop.
            standing = rig.Car.speed < 0.5f && rig.Car.Transform.Position.Z > 50f ? standing + CarRig.Dt : 0f;
        }
        Assert.True(standing >= 2f, "never came to rest");
        float past = x.Front.Z - red.Transform.Position.Z;
        float toJunction = x.Junction.Transform.Position.Z - x.Front.Z;
        _out.WriteLine($"rests with its front {past:0.00} m past the red point, {toJunction:0.00} m before the junction centre");
        // The nose may rest on either side of the red point, by no more than the distance at which
        // the car counts a point as reached.
        Assert.InRange(MathF.Abs(past), 0f, rig.Car.nextPointDistance);
        Assert.True(toJunction > x.Junction.stopDistance, "rolled into the junction");
        Assert.All(rig.Car.brakeLights, l => Assert.True(l.Intensity > 7f));
        // Held for a long red it stays put: no creeping toward the junction.
        var held = rig.Car.Transform.Position;
        rig.Run(8f);
        _out.WriteLine($"moved {Vector3.Distance(held, rig.Car.Transform.Position):0.000} m in 8 s of red");
        Assert.True(Vector3.Distance(held, rig.Car.Transform.Position) < 0.1f, "crept while held at red");
        // Torque must be exactly zero: a car whose engine pulls against held brakes would pass the
        // distance check but fail here.
        Assert.All(rig.Car.wheels, w => Assert.Equal(0f, w!.col.MotorTorque));

        red.stop = false;
        float leave = 0f;
        // The 5 s limit ends the loop if the car stays put, so the assertion below fails instead
        // of the test hanging.
        while (rig.Car.speed < 5f && leave < 5f) { rig.Step(); leave += CarRig.Dt; }
        _out.WriteLine($"moving at 5 km/h {leave:0.00} s after green");
        Assert.True(leave < 1.5f, $"took {leave:0.00} s to leave");
        rig.Run(8f);
        // Either of S's first two points shows that the car crossed J and took up the road beyond
        // it.
        Assert.True(rig.Car.currentPoint == x.S[0].Transform || rig.Car.currentPoint == x.S[1].Transform,
            $"at {rig.Car.currentPoint?.SceneObject.Name} after the light");
        Assert.Empty(x.Fx.Log.Lines);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void It_stops_behind_traffic_keeping_to_the_other_side_of_the_lane_and_passes_a_parked_mark(bool onItsWay)
    {
        // A traffic bike's "car" mark half a metre off the car's centre line: the one centre ray missed it.
        SceneObject ahead = null!;
        // The mark is 0.7 m wide and centred at x 0.55, so it covers x 0.2 to 0.9 and leaves the
        // car's centre line at x 0 free.
        var rig = new CarRig(position: Vector3.Zero, scene: rt =>
        {
            ahead = rt.CreateObject("Bike");
            ahead.Transform.Position = new Vector3(0.55f, 0f, 40f);
            CarMarks.Add(rt, ahead, new Vector3(0f, 0.8f, 0f), new Vector3(0.7f, 1.6f, 2f));
            var follower = ahead.AddComponent<AIVehicle>();
            // The two cases differ only in this field: a vehicle with a current point counts as
            // traffic to wait behind, one without is passed by.
            if (onItsWay) follower.currentPoint = ahead.Transform;
        });
        rig.Run(12f);
        float front = rig.Car.hitFront!.Position.Z;
        if (onItsWay)
        {
            // The mark is 2 m long and centred at z 40, so its near end is at z 39. The car must
            // stop 0.3 to 8 m short of that.
            Assert.InRange(39f - front, 0.3f, 8f);
            Assert.True(rig.Car.speed < 0.5f);
        }
        else Assert.True(front > 45f, $"stood at {front:0.0}");
    }

    [Fact]
    public void It_brakes_short_of_the_stopped_bike_and_honks()
    {
        SceneObject bike = null!;
        // The callback runs inside the CarRig constructor, so bike is set by the time the
        // constructor returns and the lines below can use it.
        var rig = new CarRig(position: Vector3.Zero, scene: rt =>
        {
            rt.CreateObject(BikeControl.ControlPanelName).AddComponent<CanvasController>();
            var design = BikeCatalog.Commuter;
            bike = BikeBuilder.Build(rt, design);
            bike.Name = AIContoller.PlayerName;
            bike.Transform.Position = new Vector3(0f, design.Look.RootHeight, 45f);
        });
        var horn = rig.Car.carBody!.SceneObject.GetComponent<AudioSource>()!;
        float minGap = float.MaxValue;
        var carBox = rig.Car.SceneObject.Transform.Find("CarCollider")!.SceneObject.GetComponent<BoxCollider>()!;
        for (int i = 0; i < 600; i++)
        {
            rig.Step();
            // Takes 0.9 m off the bike's centre toward the car and subtracts the front of the
            // car's box. With the bike at z 45 and the box ending at z 42, the gap is 45 - 0.9 -
            // 42 = 2.1 m.
            if (carBox.TryGetWorldBounds(out _, out var max)) minGap = MathF.Min(minGap, bike.Transform.Position.Z - 0.9f - max.Z);
        }
        _out.WriteLine($"closest gap to the bike {minGap:0.00} m, horn {horn.PlayCount}x, speed {rig.Car.speed:0.0}");
        Assert.True(rig.Car.speed < 0.5f);
        Assert.True(minGap > 0.2f, $"came within {minGap:0.00} m");
        Assert.True(horn.PlayCount >= 1, "never honked");
        Assert.All(rig.Car.brakeLights, l => Assert.True(l.Intensity > 7f));
        Assert.True(MathF.Abs(bike.Transform.Position.Z - 45f) < 0.3f, "the bike was pushed");
    }

    [Theory]
    [InlineData(1.15f)]   // right half of the lane blocked: swerves left
    [InlineData(-1.15f)]  // left half: swerves right
    public void It_swerves_round_a_barrier_without_touching_it(float x)
    {
        SceneObject barrier = null!;
        var rig = new CarRig(scene: rt => barrier = MapProps.Spawn(rt, rt.CreateObject("Props"), new PropPlacement(PropKind.Barrier, new Vector3(x, 0f, 70f), 0f)));
        var carBox = rig.Car.SceneObject.Transform.Find("CarCollider")!.SceneObject.GetComponent<BoxCollider>()!;
        var barrierBox = barrier.GetComponent<BoxCollider>()!;
        Vector3 start = barrier.Transform.Position;
        float clearance = float.MaxValue;
        for (int i = 0; i < 900; i++)
        {
            rig.Step();
            // Measured after each step, since the narrowest moment comes while the car is
            // alongside and is over by the end of the run.
            clearance = MathF.Min(clearance, Gap(carBox, barrierBox));
        }
        _out.WriteLine($"barrier at x {x}: clearance {clearance:0.00} m, car ends at x {rig.Offset:0.00}, {rig.Car.speed:0.0} km/h");
        // The car starts about 70 m from the barrier, already under 100, so the upper limit only
        // rejects a clearance still at its starting float.MaxValue.
        Assert.True(clearance > 0f && clearance < 100f, $"clearance {clearance:0.00} m");
        Assert.True(Vector3.Distance(start, barrier.Transform.Position) < 0.01f, "the barrier was hit");
        Assert.True(rig.Car.Transform.Position.Z > 90f, "did not get past");
    }

    [Theory]
    [InlineData(6f)]
    [InlineData(25f)]
    public void A_bike_riding_into_a_parked_car_stops_or_bounces_off_and_hardly_moves_it(float metresPerSecond)
    {
        SceneObject bike = null!;
        var rig = new CarRig(position: new Vector3(0f, 0f, 30f), configure: c => c.carMode = CarMode.Empty, scene: rt =>
        {
            rt.CreateObject(BikeControl.ControlPanelName).AddComponent<CanvasController>();
            var design = BikeCatalog.Commuter;
            bike = BikeBuilder.Build(rt, design);
            bike.Name = AIContoller.PlayerName;
            bike.Transform.Position = new Vector3(0f, design.Look.RootHeight, 30f - CarCatalog.Sedan.Look.Length * 0.5f - 3f);
        });
        // Both bodies settle before the car's start position is read. The distance moved is
        // measured in three dimensions, so the car's drop from its spawn height would otherwise
        // count as a shove.
        rig.Run(1f);
        Vector3 carStart = rig.Car.Transform.Position;
        var body = bike.GetComponent<RigidBody>()!;
        body.Velocity = new Vector3(0f, 0f, metresPerSecond);
        float halfLength = CarCatalog.Sedan.Look.Length * 0.5f;
        // How far the bike's centre comes toward the car's tail as it is then (negative: short of it).
        float closest = float.MinValue;
        bool thrown = false;
        var control = bike.GetComponent<BikeControl>()!;
        for (int i = 0; i < 150; i++)
        {
            rig.Step();
            closest = MathF.Max(closest, bike.Transform.Position.Z - (rig.Car.Transform.Position.Z - halfLength));
            // Latches the crash flag, so a crash seen in any one step counts even if the flag is
            // cleared later.
            thrown |= control.crash;
        }
        float moved = Vector3.Distance(carStart, rig.Car.Transform.Position);
        _out.WriteLine($"{metresPerSecond} m/s: bike centre came to {closest:0.00} m of the car's tail, now {body.Velocity.Z:0.0} m/s at y {bike.Transform.Position.Y:0.00}; car moved {moved:0.00} m");
        // A fast hit throws the bike down; lying on the road it may slide a little under the bumper, never through.
        Assert.InRange(closest, -2f, metresPerSecond > 10f ? 0.5f : 0f);
        // Allows at most 3 m/s after a 6 m/s hit and 12.5 after 25. A bike that bounces back has a
        // negative speed and passes.
        Assert.True(body.Velocity.Z < metresPerSecond * 0.5f, "the bike kept its speed");
        Assert.True(moved < (metresPerSecond > 10f ? 5f : 0.3f), $"the car was shoved {moved:0.00} m");
        Assert.True(rig.Car.Transform.Up.Y > 0.95f, "the car tipped");
        // The rider's crash probe sees the car's body: a fast frontal hit throws him, a slow one does not.
        Assert.Equal(metresPerSecond > 10f, thrown);
        // Thrown, the rider's body carries a live "car" mark, so traffic brakes for him lying in the road.
        var riderMark = rig.Runtime.Objects.Single(o => o.Name == CarMarks.Name && o.Transform.Parent?.SceneObject.Name == FuelRun.Game.Rider.RiderBones.Pelvis);
        // The mark exists in both cases; only its collider differs, off while the rider sits and
        // on once he is thrown.
        Assert.Equal(thrown, riderMark.GetComponent<BoxCollider>()!.Enabled);
    }

    /// <summary>Gap between two boxes seen from above (separating axes of both; negative when they overlap).</summary>
    private static float Gap(BoxCollider a, BoxCollider b)
    {
        Span<Vector2> ca = stackalloc Vector2[4], cb = stackalloc Vector2[4];
        Corners(a, ca);
        Corners(b, cb);
        // Keeps the largest separation over the four axes, since one axis with a positive gap is
        // enough to prove the boxes apart. Boxes standing corner to corner are really further
        // apart than this: gaps of 3 and 4 m give 4, not 5.
        float best = float.MinValue;
        foreach (var box in new[] { a, b })
        {
            var r = box.Transform.Right;
            var f = box.Transform.Forward;
            foreach (var axis in new[] { new Vector2(r.X, r.Z), new Vector2(f.X, f.Z) })
            {
                var n = Vector2.Normalize(axis);
                float aMin = float.MaxValue, aMax = float.MinValue, bMin = float.MaxValue, bMax = float.MinValue;
                for (int i = 0; i < 4; i++)
                {
                    float pa = Vector2.Dot(ca[i], n), pb = Vector2.Dot(cb[i], n);
                    aMin = MathF.Min(aMin, pa); aMax = MathF.Max(aMax, pa);
                    bMin = MathF.Min(bMin, pb); bMax = MathF.Max(bMax, pb);
                }
                // One of the two differences is the gap, depending on which box comes first. With
                // a over 0 to 2 and b over 3 to 5 it is max(3 - 2, 0 - 5) = 1; with b over 1 to 5
                // it is -1, an overlap.
                best = MathF.Max(best, MathF.Max(bMin - aMax, aMin - bMax));
            }
        }
        return best;
    }

    /// <summary>
    /// Writes the four ground-plane corners, so the span must hold at least four. Their order does
    /// not matter, as Gap only takes minima and maxima.
    /// </summary>
    private static void Corners(BoxCollider box, Span<Vector2> into)
    {
        var t = box.Transform;
        var h = box.Size * 0.5f;
        int k = 0;
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sz = -1; sz <= 1; sz += 2)
            {
                // The offset is added to the box's centre before the transform, so an off-centre
                // box turns with its object.
                var w = t.TransformPoint(box.Center + new Vector3(sx * h.X, 0f, sz * h.Z));
                into[k++] = new Vector2(w.X, w.Z);
            }
    }
}
