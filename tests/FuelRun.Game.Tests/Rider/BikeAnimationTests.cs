using System.Numerics;
using FuelRun.Engine.Animation;
using FuelRun.Engine.Core;
using FuelRun.Engine.Physics;
using FuelRun.Game.Bike;
using FuelRun.Game.Rider;

namespace FuelRun.Game.Tests.Rider;

public class BikeAnimationTests
{
    [Theory]
    [InlineData(50f, true, true, false)]    // exactly 50: not faster than the limit
    [InlineData(50.1f, true, true, true)]
    [InlineData(220f, false, true, false)]  // canCrash off: never thrown
    [InlineData(120f, true, false, false)]  // nothing ahead
    public void The_rider_is_thrown_only_above_50_into_something_on_a_bike_that_can_crash(float speed, bool canCrash, bool wall, bool thrown)
    {
        var rig = new ThrowRig();
        rig.Frames();
        rig.Bike.speed = speed;
        rig.Bike.canCrash = canCrash;
        rig.Wall(wall);
        rig.Frames(3);
        Assert.Equal(thrown, rig.Bike.crash);
        Assert.Equal(thrown, rig.Player.Parent == null);
        Assert.Equal(!thrown, rig.Anim.animator!.Enabled);
        Assert.Equal(thrown ? 1 : 0, rig.Anim.crashSound!.PlayCount);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void In_the_air_the_probe_looks_14_degrees_down_so_it_meets_what_lies_below_the_straight_ahead_line(bool onGround, bool thrown)
    {
        var rig = new ThrowRig();
        rig.Frames();
        rig.Bike.speed = 90f;
        rig.Bike.grounded = onGround;
        // A low block 0.8 m ahead whose top is 0.1 m below the probe: under its forward ray, across the tilted one.
        var probe = rig.Anim.eventPoint!;
        var block = rig.Rt.CreateObject("Block");
        block.Transform.Position = probe.Position + probe.Forward * 0.95f - probe.Up * 0.35f;
        block.Transform.Rotation = probe.Rotation;
        block.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.5f, 0.3f);
        rig.Frames(2);
        Assert.Equal(thrown, rig.Bike.crash);
    }

    [Fact]
    public void Probe_hits_on_the_bike_itself_or_on_its_rider_do_not_count()
    {
        var rig = new ThrowRig();
        rig.Frames();
        rig.Bike.speed = 120f;
        // A part of the bike right in the probe's way.
        var part = rig.Rt.CreateObject("Mudguard", rig.Root);
        part.Transform.Position = rig.Anim.eventPoint!.Position + rig.Anim.eventPoint.Forward * 0.4f;
        part.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.1f);
        rig.Frames(3);
        Assert.False(rig.Bike.crash);

        // The rider's own body lying across the probe (colliders live).
        rig.Rt.Destroy(part);
        rig.Anim.DisableRagdoll(true);
        var chest = rig.Bone(RiderBones.Chest);
        rig.Anim.eventPoint.Position = chest.Position - rig.Root.Transform.Forward * 0.5f + chest.Up * 0.15f;
        rig.Anim.eventPoint.Rotation = rig.Root.Transform.Rotation;
        for (int i = 0; i < 3; i++) { rig.Anim.DisableRagdoll(true); rig.Rt.Frame(ThrowRig.Dt); }
        Assert.False(rig.Bike.crash);
    }

    [Fact]
    public void After_the_rest_time_the_rider_is_back_on_the_seat_and_the_bike_is_pushed_up_once_and_stood_upright_keeping_its_heading()
    {
        var rig = new ThrowRig(kinematic: false);
        rig.Body.UseGravity = false;
        rig.Frames();
        var seatPosition = rig.Player.LocalPosition;
        rig.Bike.speed = 90f;
        rig.Wall();
        rig.Frames();
        Assert.True(rig.Bike.crash);
        float crashedAt = rig.Time;
        rig.Wall(false);
        // The bike ends up on its side, turned, and still.
        rig.Body.Velocity = Vector3.Zero;
        rig.Body.AngularVelocity = Vector3.Zero;
        rig.Root.Transform.SetPositionAndRotation(rig.Root.Transform.Position + Vector3.UnitY * 1.5f, Euler.ToQuaternion(25f, 70f, 80f));
        while (rig.Bike.crash && rig.Time < crashedAt + 6f) rig.Frames();
        Assert.InRange(rig.Time - crashedAt, 5f - 0.021f, 5f + 0.021f);
        Assert.Equal(rig.Bike.bikeSetting.MainBody, rig.Player.Parent);
        Assert.Equal(seatPosition, rig.Player.LocalPosition);
        Assert.True(rig.Anim.animator!.Enabled);
        rig.Frames(2);
        var e = Euler.FromQuaternion(rig.Root.Transform.Rotation);
        Assert.True(MathF.Abs(Mathx.DeltaAngle(e.X, 0f)) < 1f && MathF.Abs(Mathx.DeltaAngle(e.Z, 0f)) < 1f, $"not upright: {e}");
        Assert.True(MathF.Abs(Mathx.DeltaAngle(e.Y, 70f)) < 1f, $"heading lost: {e.Y}");
        // One push of 10000 N for one 0.02 s step: 200 N·s on the bike's mass, and no second one.
        float expected = 10000f * 0.02f / rig.Body.Mass;
        Assert.Equal(expected, rig.Body.Velocity.Y, 1);
        rig.Frames(10);
        Assert.Equal(expected, rig.Body.Velocity.Y, 1);
    }

    [Fact]
    public void A_repeated_hit_restarts_the_rest_time_and_the_sound_plays_once()
    {
        var rig = new ThrowRig();
        rig.Frames();
        rig.Bike.speed = 80f;
        rig.Wall();
        rig.Frames();
        rig.Seconds(1f); // the probe keeps meeting the wall
        rig.Wall(false);
        float lastHit = rig.Time;
        rig.Seconds(4.9f);
        Assert.True(rig.Bike.crash, "rest time restarts at each hit");
        rig.Seconds(0.2f);
        Assert.False(rig.Bike.crash);
        Assert.Equal(1, rig.Anim.crashSound!.PlayCount);
        Assert.InRange(rig.Time - lastHit, 5f, 5.2f);
    }

    [Fact]
    public void A_bike_removed_while_its_rider_lies_on_the_road_takes_the_rider_along()
    {
        var rig = new ThrowRig();
        rig.Frames();
        rig.Bike.speed = 80f;
        rig.Wall();
        rig.Frames();
        var rider = rig.Player.SceneObject;
        Assert.Null(rig.Player.Parent);
        rig.Rt.Destroy(rig.Root);
        rig.Frames();
        Assert.True(rider.IsDestroyed);
    }

    [Fact]
    public void Grounded_stays_true_through_a_gap_under_0_2_s_and_turns_true_again_on_the_first_frame_back()
    {
        var rig = new ThrowRig();
        rig.Frames();
        rig.Bike.grounded = false;
        rig.Seconds(0.18f);
        Assert.True(rig.GroundedParam);
        rig.Seconds(0.04f);
        Assert.False(rig.GroundedParam);
        rig.Bike.grounded = true;
        rig.Frames();
        Assert.True(rig.GroundedParam);
    }

    [Theory]
    [InlineData(40f, true)]   // slow
    [InlineData(90f, false)]  // airborne
    public void Lean_follows_the_steering_only_fast_on_the_ground_and_otherwise_relaxes_at_10_per_second(float speed, bool ground)
    {
        var rig = new ThrowRig();
        rig.Frames();
        rig.Bike.speed = 90f;
        rig.Bike.steer = 1f;
        rig.Frames(2);
        Assert.Equal(1f, rig.Param(BikeAnimation.RightParameter));
        rig.Bike.speed = speed;
        if (!ground) { rig.Bike.grounded = false; rig.Seconds(0.2f); } // past the grace, "grounded" is false
        float start = rig.Param(BikeAnimation.RightParameter);
        rig.Frames(2);
        Assert.Equal(start - 2f * 10f * ThrowRig.Dt, rig.Param(BikeAnimation.RightParameter), 4);
        rig.Seconds(0.2f);
        Assert.Equal(0f, rig.Param(BikeAnimation.RightParameter));
    }

    /// <summary>Moves every grip point 6 cm off the seated hand or boot, so a pinned limb shows.</summary>
    private static void ShiftGrips(ThrowRig rig)
    {
        var p = rig.Anim.IKPoints;
        foreach (var t in new[] { p.leftHand, p.rightHand, p.leftFoot, p.rightFoot }) t!.Position += new Vector3(0f, 0.06f, 0f);
    }

    private static bool Pinned(ThrowRig rig, string bone, Transform? point) => Vector3.Distance(rig.Bone(bone).Position, point!.Position) < 0.002f;

    [Fact]
    public void Reversing_at_5_feeds_speed_minus_5_and_only_the_left_hand_grips()
    {
        var rig = new ThrowRig();
        ShiftGrips(rig);
        rig.Bike.speed = 5f;
        rig.Bike.currentGear = 0;
        rig.Bike.Backward = true;
        rig.Frames(2);
        Assert.Equal(-5f, rig.Param(BikeAnimation.SpeedParameter));
        var p = rig.Anim.IKPoints;
        Assert.True(Pinned(rig, RiderBones.HandL, p.leftHand));
        Assert.False(Pinned(rig, RiderBones.HandR, p.rightHand));
        Assert.False(Pinned(rig, RiderBones.FootR, p.rightFoot));
    }

    [Theory]
    [InlineData(10f, false)]
    [InlineData(10.5f, true)]
    public void The_left_foot_is_pinned_to_its_peg_only_above_10(float speed, bool pinned)
    {
        var rig = new ThrowRig();
        ShiftGrips(rig);
        rig.Bike.speed = speed;
        rig.Frames(2);
        var p = rig.Anim.IKPoints;
        Assert.Equal(pinned, Pinned(rig, RiderBones.FootL, p.leftFoot));
        Assert.True(Pinned(rig, RiderBones.FootR, p.rightFoot));
        Assert.True(Pinned(rig, RiderBones.HandR, p.rightHand));
    }

    [Fact]
    public void Ragdoll_switch_makes_the_bodies_dynamic_with_colliders_on_or_kinematic_with_colliders_off()
    {
        var rig = new ThrowRig();
        var bodies = new List<RigidBody>();
        var colliders = new List<Collider>();
        rig.Player.SceneObject.GetComponentsInChildren(bodies);
        rig.Player.SceneObject.GetComponentsInChildren(colliders);
        Assert.Equal(11, bodies.Count);
        // One solid shape per body, and the traffic's "car" mark (a trigger), which switches with them.
        Assert.Equal(11, colliders.Count(c => !c.IsTrigger));
        Assert.Single(colliders, c => c.IsTrigger);
        // Live from creation until the first frame seats the rider.
        Assert.All(bodies, b => Assert.False(b.IsKinematic));
        rig.Frames();
        Assert.All(bodies, b => Assert.True(b.IsKinematic));
        Assert.All(colliders, c => Assert.False(c.Enabled));
        rig.Anim.DisableRagdoll(true);
        Assert.All(bodies, b => Assert.False(b.IsKinematic));
        Assert.All(colliders, c => Assert.True(c.Enabled));
        rig.Anim.DisableRagdoll(false);
        Assert.All(bodies, b => Assert.True(b.IsKinematic));
        Assert.All(colliders, c => Assert.False(c.Enabled));
    }

    [Fact]
    public void A_thrown_rider_keeps_the_bikes_speed_and_falls_to_the_road_in_one_piece()
    {
        var rig = new ThrowRig(kinematic: false);
        rig.Frames();
        rig.Body.Velocity = new Vector3(0f, 0f, 25f);
        rig.Bike.speed = 25f * BikeControl.SpeedUnit;
        rig.Wall();
        rig.Frames();
        Assert.True(rig.Bike.crash);
        rig.Wall(false);
        rig.Body.IsKinematic = true;
        rig.Frames();
        var pelvis = rig.Bone(RiderBones.Pelvis).SceneObject.GetComponent<RigidBody>()!;
        Assert.InRange(pelvis.Velocity.Z, 20f, 26f);
        rig.Seconds(6f);
        Assert.True(pelvis.Velocity.Length() < 1.5f, $"still moving at {pelvis.Velocity.Length():0.0} m/s");
        // On the road, ahead of the bike, limbs still joined at their anchors.
        var head = rig.Bone(RiderBones.Head).Position;
        Assert.InRange(head.Y, 0f, 0.6f);
        Assert.True(rig.Bone(RiderBones.Pelvis).Position.Z > 5f);
        foreach (var (a, b) in new[] { (RiderBones.Chest, RiderBones.UpperArmL), (RiderBones.ThighR, RiderBones.ShinR), (RiderBones.Pelvis, RiderBones.ThighL) })
        {
            var child = rig.Bone(b);
            Assert.True(Vector3.Distance(child.Position, child.Parent!.Position) < 0.7f, $"{b} came apart from {a}");
        }
        Assert.Empty(rig.Log.Lines);
    }
}

public class BikeAnimationBadDataTests
{
    public static TheoryData<string, Action<BikeAnimation>, bool, string?> Cases => new()
    {
        // What is missing, how, whether the rider is still thrown, and the one line it writes (if any).
        { "grip points", a => a.IKPoints = new BikeAnimation.IKPointsClass(), true, null },
        { "crash sound", a => a.crashSound = null, true, null },
        { "probe point", a => a.eventPoint = null, false, "no crash probe point" },
        { "ragdoll bodies", a => RemoveRagdoll(a), true, "no ragdoll bodies" },
    };

    private static void RemoveRagdoll(BikeAnimation a)
    {
        var joints = new List<Joint>();
        var bodies = new List<RigidBody>();
        var colliders = new List<Collider>();
        a.player!.SceneObject.GetComponentsInChildren(joints);
        a.player.SceneObject.GetComponentsInChildren(bodies);
        a.player.SceneObject.GetComponentsInChildren(colliders);
        foreach (var j in joints) a.Runtime.Destroy(j);
        foreach (var c in colliders) a.Runtime.Destroy(c);
        foreach (var b in bodies) a.Runtime.Destroy(b);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_rider_missing_a_part_rides_on_and_crashes_as_far_as_it_can_with_at_most_one_line(string what, Action<BikeAnimation> spoil,
        bool thrown, string? line)
    {
        var rig = new ThrowRig(configure: spoil);
        rig.Frames(3);
        rig.Bike.speed = 90f;
        var wall = rig.Rt.CreateObject("Wall");
        wall.Transform.Position = rig.Root.Transform.Position + rig.Root.Transform.Forward * 1.6f;
        wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 4f, 0.5f);
        rig.Frames(5);
        Assert.Equal(thrown, rig.Bike.crash);
        rig.Rt.Destroy(wall);
        rig.Seconds(5.5f);
        Assert.False(rig.Bike.crash);
        Assert.Equal(rig.Bike.bikeSetting.MainBody, rig.Player.Parent);
        var lines = rig.Log.Lines;
        if (line == null) Assert.Empty(lines);
        else Assert.Contains(line, Assert.Single(lines));
        Assert.DoesNotContain(lines, l => l.Contains("failed", StringComparison.OrdinalIgnoreCase));
        _ = what;
    }
}

public class GlancingWallTests
{
    [Theory]
    [InlineData(40f, 25f, false)]  // slow: never
    [InlineData(80f, 4f, false)]   // a shallow scrape: the wall never comes within 1 m straight ahead
    [InlineData(80f, 40f, true)]   // into it
    public void A_glancing_touch_along_a_wall_throws_nobody_but_riding_into_it_fast_does(float speed, float angle, bool thrown)
    {
        var rig = new ThrowRig(kinematic: false);
        var wall = rig.Rt.CreateObject("Wall");
        wall.Transform.Position = new Vector3(1.6f, 1.5f, 30f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 3f, 80f);
        rig.Frames();
        float v = speed / BikeControl.SpeedUnit, a = angle * MathF.PI / 180f;
        rig.Root.Transform.Rotation = Euler.ToQuaternion(0f, angle, 0f);
        rig.Body.Velocity = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * v;
        bool ever = false;
        for (int i = 0; i < 90 && !ever; i++)
        {
            rig.Bike.speed = speed;
            rig.Frames();
            ever = rig.Bike.crash;
        }
        Assert.Equal(thrown, ever);
    }
}

public class RiderPoseTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Nearly_stopped_the_left_boot_goes_down_to_the_road_and_back_up_to_its_peg_when_riding(int bike)
    {
        var rig = new ThrowRig(FuelRun.Game.Catalog.BikeCatalog.Templates[bike].Design);
        rig.Bike.speed = 0f;
        rig.Seconds(1f);
        var boot = rig.Bone(RiderBones.FootL).Position;
        Assert.InRange(boot.Y, 0.04f, 0.2f);
        Assert.True(boot.X < rig.Anim.IKPoints.leftFoot!.Position.X - 0.05f, "the boot goes out to the side");
        rig.Bike.speed = 30f;
        rig.Seconds(0.5f);
        Assert.True(Vector3.Distance(rig.Bone(RiderBones.FootL).Position, rig.Anim.IKPoints.leftFoot.Position) < 0.002f);
    }
}
