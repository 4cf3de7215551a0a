/*
 * Drives a traffic motorbike built by AIBikeRig and checks its controller against throttle,
 * braking, horn, removal, flight, boost and lean. Scene objects are added through the rig's scene
 * callback, which runs before the bike exists, and bike settings through configure, which runs
 * after it is built but before its first frame. Most tests let whole frames run; a few call
 * PhysicsStep directly to see the effect of exactly one step on values they have just set.
 */
using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Rendering;
using FuelRun.Game.Traffic.Bikes;
using FuelRun.Game.Traffic.Cars;

namespace FuelRun.Game.Tests.Traffic.Bikes;

/// <summary>The traffic motorbike's own steps: throttle and engine, brakes, horn, removal, the air, boost and lean.</summary>
public class BikeControllerTests
{
    [Theory]
    [InlineData("ai-scooter")]
    [InlineData("ai-sport")]
    public void On_a_green_way_the_throttle_is_0_04_and_the_wanted_revs_settle_at_220(string id)
    {
        var rig = new AIBikeRig(AIBikeCatalog.All.Single(d => d.Id == id));
        rig.Run(8f);
        var bike = rig.Bike;
        Assert.Equal(0.04f, bike.accel, 5);
        Assert.Equal(220f, bike.wantedRPM, 1);
        var rear = bike.wheels[1].collider;
        // Driven only while slower than that: it rides at the wheel speed the engine asks for.
        Assert.InRange(rear.Rpm, 200f, 240f);
        // Only the rear wheel, index 1, is driven; the front wheel at index 0 gets no motor
        // torque.
        Assert.Equal(0f, bike.wheels[0].collider.MotorTorque);
        Assert.InRange(MathF.Abs(rig.Roll), 0f, 1f);
        Assert.InRange(MathF.Abs(bike.Transform.Position.X), 0f, 0.2f);
        Assert.InRange(bike.speed, 18f, 30f);
    }

    [Fact]
    public void At_a_red_light_there_is_no_throttle_and_both_wheels_brake_at_200()
    {
        var rig = new AIBikeRig();
        rig.Run(3f);
        var bike = rig.Bike;
        bike.pointspeed = 0f;
        bike.brake = true;
        // Called directly, so the step sees the brake flag before a frame step can clear it.
        bike.PhysicsStep();
        Assert.Equal(0f, bike.accel);
        Assert.All(bike.wheels, w => Assert.Equal(BikeController.IdleBrake, w.collider.BrakeTorque));
        // Held there (the frame step clears the brake; way following sets it again at the red point each frame).
        for (int i = 0; i < 200; i++) { bike.brake = true; rig.Step(); }
        // The 200 frames above are 4 s of held braking, after which the bike must be all but
        // standing and still upright.
        Assert.InRange(bike.speed, 0f, 1f);
        Assert.InRange(MathF.Abs(rig.Roll), 0f, 1f);
    }

    [Fact]
    public void The_player_standing_in_front_keeps_it_braking_and_it_honks_twice_in_nine_seconds()
    {
        var rig = new AIBikeRig(scene: rt => { });
        var front = rig.Bike.hitFront!.Position;
        AIBikeRig.PlayerAt(rig.Runtime, front + new Vector3(0f, 0f, 1.5f));
        rig.Bike.player = null;
        rig.Step();
        rig.Bike.player = rig.Runtime.Find("Player");
        // Blasts come about 4 s apart while the bike is held up: one by 4.1 s, the second by 9 s,
        // and a third would not be due before 12 s.
        rig.Run(4.1f);
        Assert.Equal(1, rig.Bike.HornBlasts);
        rig.Run(4.9f);
        Assert.True(rig.Bike.brake);
        Assert.Equal(2, rig.Bike.HornBlasts);
        Assert.InRange(rig.Bike.speed, 0f, 1f);
    }

    [Fact]
    public void Far_from_the_player_it_stays_while_seen_and_goes_the_first_frame_no_camera_sees_it()
    {
        Camera cam = null!;
        // The player is 200 m behind, far enough for removal, and the camera 8 m behind the bike
        // looks along +z at it. With no speed requested the bike stays in view, so only turning
        // the camera changes the outcome.
        var rig = new AIBikeRig(scene: rt =>
        {
            AIBikeRig.PlayerAt(rt, new Vector3(0f, 0f, -200f));
            var c = rt.CreateObject("Camera");
            c.Transform.Position = new Vector3(0f, 2f, -8f);
            cam = c.AddComponent<Camera>();
        }, configure: b => b.pointspeed = 0f);
        rig.Run(1f);
        Assert.False(rig.Bike.SceneObject.IsDestroyed);
        cam.Transform.Rotation = Euler.ToQuaternion(0f, 180f, 0f);
        rig.Step(3);
        Assert.True(rig.Bike.SceneObject.IsDestroyed);
    }

    [Fact]
    public void With_both_wheels_in_the_air_the_downward_force_is_added_twice_a_step_and_angular_drag_is_0()
    {
        var rig = new AIBikeRig();
        rig.Step();
        rig.Body.MovePosition(new Vector3(0f, 20f, 0f));
        // AirborneForces describes a single step: it reads 2 here after two steps, and 0 again
        // once the bike is down.
        rig.Step(2);
        Assert.False(rig.Bike.grounded);
        Assert.Equal(2, rig.Bike.AirborneForces);
        Assert.Equal(0f, rig.Body.AngularDrag);
        // A free fall from 20 m takes about 2 s under normal gravity, and the extra downward force
        // shortens it, so 4 s is ample for landing. Back on the ground the angular drag returns to
        // 10.
        rig.Run(4f);
        Assert.Equal(0, rig.Bike.AirborneForces);
        Assert.Equal(10f, rig.Body.AngularDrag);
    }

    [Fact]
    public void With_shift_left_false_the_exhaust_stays_off_the_boost_silent_and_the_reserve_full()
    {
        var rig = new AIBikeRig(configure: b => b.steer = 0f);
        rig.Run(6f);
        var bike = rig.Bike;
        Assert.Equal(0f, bike.bikeParticles.shiftParticle1!.RateOverTime);
        Assert.Equal(0f, bike.bikeParticles.shiftParticle2!.RateOverTime);
        Assert.False(bike.bikeSounds.nitro!.IsPlaying);
        Assert.Equal(100f, bike.powerShift);
        Assert.Equal(bike.bikeSetting.bikePower, bike.curTorque);

        // A template that turns it on gets it, on a dead straight line (0.3 a pass, two passes a step).
        bike.shift = true;
        bike.steer = 0f;
        // One direct step makes the drain exact: 100 - 2 * 0.3 = 99.4. The steering is set to 0
        // just before because the boost needs a straight line.
        bike.PhysicsStep();
        Assert.Equal(99.4f, bike.powerShift, 3);
        Assert.True(bike.bikeSounds.nitro.IsPlaying);
    }

    [Fact]
    public void It_leans_the_whole_machine_into_a_turn_and_stands_up_after()
    {
        var rig = new AIBikeRig();
        rig.Run(4f);
        // A target far to the right: way following steers right at full lock.
        rig.Target.Transform.Position = rig.Bike.Transform.Position + new Vector3(40f, 0f, 15f);
        // The largest lean is kept over the 60 frames because the bike may already be
        // straightening by the last one.
        float most = 0f;
        for (int i = 0; i < 60; i++) { rig.Step(); most = MathF.Max(most, MathF.Abs(rig.Roll)); }
        Assert.InRange(most, 3f, 40f);
        Assert.True(rig.Bike.Transform.Position.X > 1f, "it turned right");
        // Placed 500 m along the bike's present heading, wherever the turn has left it, so there
        // is nothing more to steer for.
        rig.Target.Transform.Position = rig.Bike.Transform.Position + rig.Bike.Transform.Forward * 500f;
        rig.Run(4f);
        Assert.InRange(MathF.Abs(rig.Roll), 0f, 2f);
        // Roll covers sideways lean only; an up vector above 0.99 also limits pitch, to about 8
        // degrees in total.
        Assert.True(rig.Bike.Transform.Up.Y > 0.99f);
    }

    [Theory]
    [InlineData(CarController.CarTag)]
    [InlineData(CarController.ColliderTag)]
    [InlineData("Untagged")]
    public void It_stops_short_of_a_car_or_obstacle_standing_in_its_lane_and_rides_through_anything_else(string tag)
    {
        // The box is 4 m long and centred at z = 30, so its near face is at 28 and its far face at
        // 32. A bike that stops must have its front between 20 and 28, while one that ignores the
        // tag must be well past, beyond 40.
        var rig = new AIBikeRig(scene: rt =>
        {
            var box = rt.CreateObject("Standing");
            box.Tag = tag;
            box.Transform.Position = new Vector3(0f, 0.8f, 30f);
            var c = box.AddComponent<Engine.Physics.BoxCollider>();
            c.Size = new Vector3(2f, 1.6f, 4f);
            // As a trigger the box cannot stop the bike by contact, so a halt can only come from
            // the probe and the brake.
            c.IsTrigger = true;
        });
        rig.Run(10f);
        float front = rig.Bike.hitFront!.Position.Z;
        if (tag == "Untagged") Assert.True(front > 40f, $"rode on: front at {front:0.0}");
        else
        {
            Assert.InRange(front, 20f, 28f);
            Assert.InRange(rig.Bike.speed, 0f, 1f);
            Assert.True(rig.Bike.brake);
        }
    }

    [Fact]
    public void It_stops_short_of_a_real_car_standing_in_its_lane()
    {
        // A car's solid shell and its "car" mark are one box: a ray that met the shell first saw nothing.
        var rig = new AIBikeRig();
        var car = rig.Runtime.Instantiate(CarBuilder.TemplateFor(CarCatalog.Sedan), new Vector3(0f, 1f / 3f, 30f), Quaternion.Identity);
        // Empty is the parked mode, in which the car holds its own brake and stays where it was
        // put.
        car.GetComponent<CarController>()!.carMode = CarMode.Empty;
        rig.Run(10f);
        // The car's position is its middle, so half its length is taken off to find the tail. The
        // gap to the bike's front must be 0.5 to 8 m, which rules out both touching it and
        // stopping much too early.
        float tail = car.Transform.Position.Z - CarCatalog.Sedan.Look.Length * 0.5f;
        float front = rig.Bike.hitFront!.Position.Z;
        Assert.InRange(tail - front, 0.5f, 8f);
        Assert.InRange(rig.Bike.speed, 0f, 1f);
    }
}
