/*
 * Follows the traffic rider through a crash and back: thrown off by a probe hit, down until the
 * timer runs out, then seated again with limbs kinematic and the animator on. The tests force a
 * crash by turning the probe to face the bike's own box and setting a speed above 50 km/h. HeldAt
 * serves the grip tests by pinning speed and gear, while ChaseCamera serves the fade tests, where
 * the camera's target decides whether the darkening is drawn.
 */
using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Game.Bike.Camera;
using FuelRun.Game.Rider;
using FuelRun.Game.Traffic.Bikes;
using FuelRun.Game.Traffic.Cars;

namespace FuelRun.Game.Tests.Traffic.Bikes;

/// <summary>The traffic rider: the throw on a probe hit, rest and re-seat, the animator's speed, the grips and the fade.</summary>
public class AIBikeAnimationTests
{
    /// <summary>The probe turned round to look back into the bike's own box, then one frame at the given speed.</summary>
    private static AIBikeRig IntoOwnBox(float kmh, Action<Engine.Hosting.Runtime>? scene = null)
    {
        var rig = new AIBikeRig(scene: scene);
        rig.Run(0.5f);
        rig.Rider.eventPoint!.LocalRotation = Euler.ToQuaternion(0f, 180f, 0f);
        // Speeds are given in km/h and the body takes m/s, so 72 becomes 20 and 40 becomes about
        // 11.1.
        rig.Body.Velocity = rig.Bike.Transform.Forward * (kmh / 3.6f);
        rig.Step();
        return rig;
    }

    /// <summary>
    /// The two speeds lie either side of the 50 km/h limit with the same probe hit. A throw shows
    /// in four places at once: the crash flag, the rider detached from its parent, the crash count
    /// and the animator switched off.
    /// </summary>
    [Theory]
    [InlineData(72f, true)]
    [InlineData(40f, false)]
    public void A_probe_hit_on_its_own_colliders_throws_the_rider_only_above_50(float kmh, bool thrown)
    {
        var rig = IntoOwnBox(kmh);
        Assert.Equal(thrown, rig.Bike.crash);
        Assert.Equal(thrown, rig.Rider.player!.Parent == null);
        Assert.Equal(thrown ? 1 : 0, rig.Rider.Crashes);
        Assert.Equal(thrown, !rig.Rider.animator!.Enabled);
    }

    [Fact]
    public void After_the_rest_time_the_rider_is_back_under_the_bike_and_the_bike_is_left_as_it_lies()
    {
        var rig = IntoOwnBox(72f);
        var rider = rig.Rider;
        var bike = rig.Bike;
        int frames = 0;
        // The cap of 2000 frames is 40 s of game time, so a rider that never gets up fails the
        // test instead of hanging it.
        while (rider.timer > 0f && frames++ < 2000)
        {
            // Taken before the step so that the re-seat frame's own movement can be measured; 0.1
            // m is the limit for that one frame.
            var before = rig.Body.Position;
            rig.Step();
            if (rider.timer == 0f)
            {
                // The re-seat frame: no push up, no lift.
                Assert.InRange(Vector3.Distance(before, rig.Body.Position), 0f, 0.1f);
                Assert.InRange(rig.Body.Velocity.Y, -2f, 1f);
            }
        }
        Assert.True(frames < 2000);
        Assert.Same(bike.Transform, rider.player!.Parent);
        Assert.Equal(rider.myPosition, rider.player.LocalPosition);
        Assert.Equal(rider.myRotation, rider.player.LocalRotation);
        Assert.False(bike.crash);
        Assert.True(rider.animator!.Enabled);
        var limbs = new List<Engine.Physics.RigidBody>();
        rider.playerRoot!.SceneObject.GetComponentsInChildren(limbs);
        // Checked first because Assert.All passes on an empty list.
        Assert.NotEmpty(limbs);
        Assert.All(limbs, b => Assert.True(b.IsKinematic));
    }

    private static Vector3 BonePosition(AIBikeAnimation rider, string bone)
    {
        var s = rider.animator!.Skeleton!;
        return s[s.IndexOf(bone)].Position;
    }

    /// <summary>The bike held at a speed in a gear, with every grip point moved 5 cm off the seated pose.</summary>
    private static AIBikeRig HeldAt(float kmh, int gear)
    {
        var rig = new AIBikeRig(configure: b => b.carMode = CarMode.Player);
        rig.Step();
        var r = rig.Rider;
        // The offset of 0.04 up and 0.03 forward is 5 cm long, five times the tolerance in Grips,
        // so a limb left in the seated pose does not count as gripping.
        foreach (var p in new[] { r.leftHandObj!, r.rightHandObj!, r.leftFootObj!, r.rightFootObj! })
            p.LocalPosition += new Vector3(0f, 0.04f, 0.03f);
        for (int i = 0; i < 10; i++)
        {
            // Gear and velocity are written again before each step, since the simulation can
            // change both during it.
            rig.Bike.currentGear = gear;
            rig.Body.Velocity = rig.Bike.Transform.Forward * (kmh / 3.6f);
            rig.Step();
        }
        return rig;
    }

    private static bool Grips(AIBikeAnimation r, string bone, Transform point) => Vector3.Distance(BonePosition(r, bone), point.Position) < 0.01f;

    [Fact]
    public void In_gear_0_at_speed_20_the_animator_gets_minus_20_and_only_the_left_hand_grips()
    {
        var rig = HeldAt(20f, gear: 0);
        var r = rig.Rider;
        // The bike really moves forwards; gear 0 alone turns the sign. Comparing to whole numbers
        // leaves room for the little speed lost in the step.
        Assert.Equal(-20f, r.animator!.GetFloat(RiderPoseSource.Speed), 0);
        Assert.True(Grips(r, RiderBones.HandL, r.leftHandObj!));
        Assert.False(Grips(r, RiderBones.HandR, r.rightHandObj!));
        Assert.False(Grips(r, RiderBones.FootR, r.rightFootObj!));
    }

    /// <summary>
    /// The right hand and right foot grip at both speeds in gear 1, so only the left foot depends
    /// on the 30 km/h limit.
    /// </summary>
    [Theory]
    [InlineData(20f, false)]
    [InlineData(40f, true)]
    public void The_left_foot_is_pinned_above_30_only(float kmh, bool pinned)
    {
        var rig = HeldAt(kmh, gear: 1);
        var r = rig.Rider;
        Assert.Equal(kmh, r.animator!.GetFloat(RiderPoseSource.Speed), 0);
        Assert.True(Grips(r, RiderBones.HandR, r.rightHandObj!));
        Assert.True(Grips(r, RiderBones.FootR, r.rightFootObj!));
        Assert.Equal(pinned, Grips(r, RiderBones.FootL, r.leftFootObj!));
    }

    /// <summary>
    /// Counts the GUI commands that draw this rider's fade texture. The null check keeps untextured
    /// commands from matching a rider whose RestGUI is null. Callers expect at most one after each
    /// step, so the count stands for the latest frame.
    /// </summary>
    private static int FadeDraws(AIBikeRig rig) =>
        rig.Runtime.Gui.Commands.Count(c => c.Texture != null && c.Texture == rig.Rider.RestGUI);

    private static BikeCamera ChaseCamera(Engine.Hosting.Runtime rt)
    {
        var cam = rt.CreateObject("Camera");
        cam.AddComponent<Engine.Rendering.Camera>();
        return cam.AddComponent<BikeCamera>();
    }

    [Fact]
    public void A_traffic_rider_down_never_darkens_the_players_view_and_the_fade_never_flickers()
    {
        var rig = new AIBikeRig(scene: rt => ChaseCamera(rt).target = AIBikeRig.PlayerAt(rt, new Vector3(5f, 0f, -20f)).Transform);
        for (int i = 0; i < 30; i++)
        {
            rig.Step();
            Assert.Equal(0f, rig.Rider.AlphaColor);
        }
        rig.Rider.eventPoint!.LocalRotation = Euler.ToQuaternion(0f, 180f, 0f);
        // 20 m/s is 72 km/h, enough for the turned probe to throw the rider.
        rig.Body.Velocity = rig.Bike.Transform.Forward * 20f;
        rig.Step();
        Assert.True(rig.Rider.Down);
        for (int i = 0; i < 150; i++)
        {
            rig.Step();
            Assert.Equal(0, FadeDraws(rig));
        }
    }

    [Fact]
    public void Watched_by_the_chase_camera_its_fade_rises_while_the_rider_is_down_and_falls_after()
    {
        BikeCamera chase = null!;
        var rig = new AIBikeRig(scene: rt => chase = ChaseCamera(rt));
        // Set only now because the scene callback runs before the bike has been instantiated.
        chase.target = rig.Bike.Transform;
        rig.Run(0.5f);
        rig.Rider.eventPoint!.LocalRotation = Euler.ToQuaternion(0f, 180f, 0f);
        rig.Body.Velocity = rig.Bike.Transform.Forward * 20f;
        rig.Step();
        float last = 0f;
        while (true)
        {
            rig.Step();
            Assert.Equal(1, FadeDraws(rig));
            // On the frame the rider gets up the fade is still drawn, but its alpha may already be
            // falling, so the loop leaves before comparing it.
            if (!rig.Rider.Down) break;
            Assert.True(rig.Rider.AlphaColor >= last);
            last = rig.Rider.AlphaColor;
        }
        // The fade has to be completely dark by the last frame on which the rider is down.
        Assert.Equal(1f, last);
        // A strict fall over 20 frames means the fade takes longer than 0.4 s to clear; two
        // seconds later it is at 0 and no longer drawn at all.
        for (int i = 0; i < 20; i++)
        {
            rig.Step();
            Assert.True(rig.Rider.AlphaColor < last);
            last = rig.Rider.AlphaColor;
        }
        rig.Run(2f);
        Assert.Equal(0f, rig.Rider.AlphaColor);
        Assert.Equal(0, FadeDraws(rig));
    }
}
