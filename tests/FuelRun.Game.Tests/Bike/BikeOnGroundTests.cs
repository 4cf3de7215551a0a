using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Physics;
using FuelRun.Game.Bike;
using FuelRun.Game.Bike.Templates;

namespace FuelRun.Game.Tests.Bike;

/// <summary>The step against the real wheel model: ground contact, the air, crashes and the wheel effects.</summary>
public class BikeOnGroundTests
{
    /// <summary>A rig standing on flat ground (wheel pictures 0.3 m above it, at their radius).</summary>
    private static BikeRig Standing(Action<BikeControl>? configure = null) =>
        new(automatic: true, kinematic: false, position: new Vector3(0f, 0.95f, 0f), ground: true, configure: b =>
        {
            // Set before the caller's own configuration runs, so a test can still replace it.
            b.bikeWheels.setting.Weight = 25f;
            configure?.Invoke(b);
        });

    [Fact]
    public void In_the_air_the_extra_downward_force_comes_once_per_wheel_pass()
    {
        var rig = new BikeRig(kinematic: false, position: new Vector3(0f, 200f, 0f));
        // A few steps go by first, then the change over one single step is measured, so the
        // start-up does not blur the result. The expected acceleration is 9.81 + 100 = 109.81
        // downwards.
        rig.Step(5);
        float v0 = rig.Body.Velocity.Y;
        rig.Step();
        float dv = rig.Body.Velocity.Y - v0;
        // Gravity plus 10 000 N twice on 200 kg.
        Assert.Equal(-(9.81f + 2f * 10000f / 200f) * BikeRig.Dt, dv, 2);
        Assert.Equal(new Vector3(0f, 0.2f, 0f), rig.Body.CenterOfMass);
        Assert.Equal(1f, rig.Body.AngularDrag);
        Assert.False(rig.Bike.grounded);
        // Hanging wheels sit at full travel below their built height.
        Assert.Equal(rig.Bike.wheels[0].startPos.Y - rig.Bike.bikeWheels.setting.Distance, rig.Bike.wheels[0].axle.LocalPosition.Y, 4);
    }

    [Fact]
    public void On_the_ground_the_wheels_rest_on_it_and_a_wheelie_counts_the_front_as_airborne()
    {
        var rig = Standing();
        // Gives the suspension time to settle before heights are compared.
        rig.Step(100);
        var b = rig.Bike;
        Assert.True(b.grounded);
        Assert.Equal(10f, rig.Body.AngularDrag);
        Assert.Equal(b.bikeSetting.shiftCentre, rig.Body.CenterOfMass);
        float travel = b.bikeWheels.setting.Distance;
        var front = b.wheels[0];
        // The lower bound is 0.01 above full droop, so a wheel that merely hangs does not pass as
        // resting on the ground.
        Assert.InRange(front.axle.LocalPosition.Y, front.startPos.Y - travel + 0.01f, front.startPos.Y + travel);
        // The visual wheel touches the ground: its centre one radius above the contact.
        Assert.True(front.collider.GetGroundHit(out var hit));
        Assert.Equal(front.collider.Radius, Vector3.Dot(front.wheel.Position - hit.Point, b.Transform.Up), 2);

        b.Wheelie = 5f;
        b.Enabled = true;
        rig.Step();
        // With the wheelie the front axle drops to full droop, as if it had no contact, although
        // the bike as a whole stays grounded.
        Assert.Equal(front.startPos.Y - travel, front.axle.LocalPosition.Y, 4);
        Assert.True(b.grounded);   // the rear decides
    }

    [Fact]
    public void A_rolled_body_is_set_exactly_upright_at_the_next_step()
    {
        var rig = Standing();
        rig.Step(20);
        // A roll of 80 is below 90, so the correction goes to upright and not to upside down.
        rig.Bike.Transform.Rotation = Euler.ToQuaternion(0f, 0f, 80f);
        rig.Step(2);
        // Maps a reading such as 359.5 to -0.5, so small rolls to either side fit the range below.
        float roll = Mathx.DeltaAngle(0f, rig.Bike.Transform.EulerAngles.Z);
        Assert.InRange(roll, -1f, 1f);
    }

    [Fact]
    public void A_crashed_bike_rides_on_its_wheel_pictures_and_plays_the_impact()
    {
        // Crashed, the wheel colliders are off, so the airborne push holds the machine down on its wheel pictures.
        var rig = new BikeRig(kinematic: false, position: new Vector3(0f, 0.95f, 0f), ground: true);
        rig.Bike.crash = true;
        // Taken as a baseline, so only impacts played during the crash steps count.
        int before = rig.Bike.bikeSounds.lowCrash!.PlayCount;
        rig.Step(100);
        Assert.False(rig.Front.Enabled || rig.Rear.Enabled);
        Assert.True(rig.Bike.bikeSounds.lowCrash.PlayCount > before);
        Assert.Equal(RigidBodyConstraints.None, rig.Body.Constraints);
        // Clearing the flag is enough: the next step must switch both wheel colliders on again.
        rig.Bike.crash = false;
        rig.Step();
        Assert.True(rig.Front.Enabled && rig.Rear.Enabled);
    }

    [Fact]
    public void Hand_brake_at_speed_smokes_the_rear_wheel_with_the_surface_skid_sound()
    {
        var rig = Standing(b =>
        {
            b.bikeParticles.brakeParticlePrefab = BikeBuilder.WheelDust;
            b.bikeSetting.hitGround = BikeBuilder.Surfaces();
        });
        var b = rig.Bike;
        b.currentGear = 1;
        b.accel = 1f;
        rig.Step(150);
        Assert.True(b.speed > 10f, $"speed {b.speed}");
        var rear = b.Particle[1]!;
        Assert.Equal(BikeControl.WheelParticleName, rear.Name);
        Assert.Same(b.Transform, rear.Transform.Parent);
        Assert.Null(b.Particle[2]);

        b.brake = true;
        b.accel = 0f;
        rig.Step(5);
        var smoke = b.wheels[1].dust!;
        var sound = b.wheels[1].dustSound!;
        Assert.True(smoke.Emitting);
        Assert.True(sound.IsPlaying);
        Assert.Same(b.bikeSetting.hitGround[0].brakeSound, sound.Clip);
        Assert.Equal(Mathx.Clamp(b.speed / 60f, 0f, 1f), sound.Volume, 2);
        Assert.Equal(b.bikeSetting.hitGround[0].brakeColor, smoke.StartColor);

        // Crashed, the wheels are off the ground: the squeal dies away instead of holding on.
        b.crash = true;
        rig.Step(40);
        Assert.False(smoke.Emitting);
        Assert.True(sound.Volume < 0.01f, $"volume {sound.Volume}");
    }
}
