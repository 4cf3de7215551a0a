/*
 * Checks wheel colliders through whole rigs: suspension, drive, brakes, steering, slip, slopes,
 * landings and sleep. Bike and Car wrap PhysicsRig.WheelRig with two fixed sets of values, and
 * other tests pass their own. The driving tests first step the rig until it has settled, then set
 * torque, brake or steering on the wheels, step again, and read the result from the body, Rpm and
 * GetGroundHit. On four-wheeled rigs wheels 0 and 1 are the front pair and 2 and 3 the rear; on
 * the bike 0 is the front and 1 the rear. A step lasts 0.02 s, so 50 steps are one second.
 */
using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Physics;

namespace FuelRun.Engine.Tests.Physics;

public class WheelTests
{
    /// <summary>
    /// Front wheel first, 1.4 m apart. Tests rely on this order when they steer wheel 0 and drive
    /// wheel 1.
    /// </summary>
    private static readonly Vector3[] BikeWheels = { new(0, 0, 0.7f), new(0, 0, -0.7f) };
    private static readonly Vector3 CarBody = new(1.8f, 1.1f, 4.2f);

    /// <summary>The player bike's values on a 250 kg body, roll frozen as the bike step does.</summary>
    private static (RigidBody Body, WheelCollider[] Wheels) Bike(PhysicsRig rig, float target = 0f)
    {
        var (rb, w) = rig.WheelRig(250f, BikeWheels, 35000f, 4000f, 0.3f, 0.2f, 1000f, target);
        rb.Constraints = RigidBodyConstraints.FreezeRotationZ;
        return (rb, w);
    }

    /// <summary>A 1 200 kg car rig with the AI car's values (soft spring on its bump stop, light wheels, large curve values).</summary>
    private static (RigidBody Body, WheelCollider[] Wheels) Car(PhysicsRig rig, float stiffness = 0.1f)
    {
        var (rb, w) = rig.WheelRig(1200f, PhysicsRig.FourWheels(0.8f, 1.3f), 1000f, 2f, 0.35f, 0.2f, 3f, target: 0.5f, chassis: CarBody);
        rb.Constraints = RigidBodyConstraints.FreezeRotationX | RigidBodyConstraints.FreezeRotationZ;
        foreach (var wheel in w)
        {
            // The curve is edited in a local and assigned back, so the wheel receives it through
            // its property. Values not set here keep the wheel's defaults.
            var f = wheel.ForwardFriction;
            f.AsymptoteValue = 5000f; f.ExtremumSlip = 2f; f.AsymptoteSlip = 20f; f.Stiffness = stiffness;
            wheel.ForwardFriction = f;
            var s = wheel.SidewaysFriction;
            s.AsymptoteValue = 7500f; s.AsymptoteSlip = 2f; s.Stiffness = stiffness;
            wheel.SidewaysFriction = s;
        }
        return (rb, w);
    }

    [Theory]
    [InlineData(250f, 4, 0f)]
    [InlineData(250f, 4, 0.5f)]
    [InlineData(1200f, 4, 0f)]
    [InlineData(250f, 2, 0.5f)] // the bike
    public void A_rig_comes_to_rest_at_its_spring_compression_without_jitter(float mass, int wheelCount, float target)
    {
        var rig = new PhysicsRig();
        rig.Ground();
        var tops = wheelCount == 2 ? BikeWheels : PhysicsRig.FourWheels(0.5f, 0.8f);
        var (rb, wheels) = rig.WheelRig(mass, tops, 35000f, 4000f, 0.3f, 0.2f, 20f, target);
        if (wheelCount == 2) rb.Constraints = RigidBodyConstraints.FreezeRotationZ;
        rig.Step(100);
        // Compression measured from full droop: the target share of the 0.2 m travel, plus the
        // weight divided by the combined spring rate. For 250 kg on four wheels with target 0.5
        // this is 0.1 + 2452.5 / 140000 ≈ 0.118 m.
        float expected = target * 0.2f + mass * 9.81f / (wheelCount * 35000f);
        // Height of the body's origin when the wheels just touch: radius plus full travel. The
        // compression is how far the body sits below it.
        float top = 0.3f + 0.2f;
        float minY = float.MaxValue, maxY = float.MinValue;
        // After two seconds to settle, one more second is watched for its highest and lowest
        // point. A single reading could not show jitter.
        for (int i = 0; i < 50; i++)
        {
            rig.Step(1);
            minY = MathF.Min(minY, rb.Position.Y);
            maxY = MathF.Max(maxY, rb.Position.Y);
        }
        Assert.All(wheels, w => Assert.True(w.IsGrounded));
        Assert.InRange(top - rb.Position.Y, expected * 0.97f, expected * 1.03f);
        Assert.True(maxY - minY < 1e-4f, $"jitters by {maxY - minY} m");
        wheels[0].GetGroundHit(out var hit);
        // The ground force on each wheel must be its equal share of the body's weight, within 3%.
        Assert.Equal(mass * 9.81f / wheelCount, hit.Force, mass * 9.81f / wheelCount * 0.03f);
        Assert.Equal("Ground", hit.Collider!.SceneObject.Name);
    }

    [Fact]
    public void A_soft_spring_that_cannot_carry_the_car_rests_on_the_bump_stop()
    {
        var rig = new PhysicsRig();
        rig.Ground();
        // Even over the full 0.2 m, a 1000 N/m spring gives at most 200 N, while each wheel has to
        // carry 2943 N. The travel is therefore used up and the bump stop takes the load.
        var (rb, wheels) = Car(rig);
        rig.Step(150);
        float minY = float.MaxValue, maxY = float.MinValue;
        for (int i = 0; i < 50; i++)
        {
            rig.Step(1);
            minY = MathF.Min(minY, rb.Position.Y);
            maxY = MathF.Max(maxY, rb.Position.Y);
        }
        Assert.InRange(rb.Position.Y, 0.345f, 0.355f); // wheel centre at the suspension top, radius above the road
        Assert.True(maxY - minY < 1e-3f, $"jitters by {maxY - minY} m");
        // 1 means the whole travel is used.
        Assert.Equal(1f, wheels[0].DebugCompression, 2);
        wheels[0].GetGroundHit(out var hit);
        // The reported force must include what the bump stop carries, not just the spring's small
        // part.
        Assert.Equal(1200f * 9.81f / 4f, hit.Force, 30f);
    }

    [Fact]
    public void Motor_torque_accelerates_with_wheel_speed_matching_ground_speed()
    {
        var rig = new PhysicsRig();
        rig.Ground();
        var (rb, wheels) = rig.WheelRig(250f, PhysicsRig.FourWheels(0.5f, 0.8f), 35000f, 4000f, 0.3f, 0.2f, 20f);
        rig.Step(30);
        for (int i = 0; i < 100; i++)
        {
            wheels[2].MotorTorque = wheels[3].MotorTorque = 100f;
            rig.Step(1);
        }
        float v = rb.Velocity.Z;
        // Two wheels at 100 N·m on a 0.3 m radius push with about 667 N, or 2.7 m/s² on 250 kg.
        // That would give 5.3 m/s after 2 s, less what it takes to spin up the wheels.
        Assert.True(v > 4f, $"speed {v}");
        foreach (var w in wheels)
        {
            // Revolutions per minute to rim speed: 2π / 60 gives radians per second, times the 0.3
            // m radius.
            float rimSpeed = w.Rpm * 2f * MathF.PI / 60f * 0.3f;
            Assert.Equal(v, rimSpeed, v * 0.02f);
            w.GetGroundHit(out var hit);
            Assert.True(MathF.Abs(hit.ForwardSlip) < 0.05f && MathF.Abs(hit.SidewaysSlip) < 0.01f, $"slip {hit.ForwardSlip}/{hit.SidewaysSlip}");
        }
        Assert.True(MathF.Abs(rb.Position.X) < 0.01f, "drove off its straight line");
    }

    [Fact]
    public void Torque_beyond_grip_spins_the_wheel_and_the_friction_circle_bounds_the_push()
    {
        var rig = new PhysicsRig();
        rig.Ground();
        var (rb, wheels) = Bike(rig, 0.5f);
        rig.Step(30);
        for (int i = 0; i < 50; i++)
        {
            wheels[1].MotorTorque = 10800f; // ten times first gear's torque on the player bike
            rig.Step(1);
        }
        wheels[1].GetGroundHit(out var hit);
        Assert.True(hit.ForwardSlip > 1f, $"rear should spin: slip {hit.ForwardSlip}");
        // No more than grip × load can push: a ≤ μ·g with μ = 1 on the driven wheel's share of the weight.
        Assert.True(rb.Velocity.Z / 1f < 9.81f, $"speed {rb.Velocity.Z} after 1 s");
        // A spinning wheel must still push; losing grip may not mean losing all drive.
        Assert.True(rb.Velocity.Z > 0.5f);
    }

    [Fact]
    public void Brake_torque_stops_a_rolling_rig()
    {
        var rig = new PhysicsRig();
        rig.Ground();
        var (rb, wheels) = Bike(rig, 0.5f);
        rig.Step(30);
        // Only the body is given speed. The wheels have not been spun up to match, so the brakes
        // act on wheels that start well below road speed.
        rb.Velocity = new Vector3(0, 0, 10f);
        foreach (var w in wheels) w.BrakeTorque = 8000f;
        // Ends as soon as the rig stands still, and gives up after 6 s.
        for (int i = 0; i < 300 && rb.Velocity.Length() > 0.01f; i++) rig.Step(1);
        Assert.True(rb.Velocity.Length() < 0.05f, $"still at {rb.Velocity}");
        float distance = rb.Position.Z;
        // The rig starts at z = 0, so its position is the braking distance. From 10 m/s the
        // formula gives about 5.1 m at μ = 1 and 10.2 m at μ = 0.5.
        Assert.InRange(distance, 5f, 30f); // about v²/(2μg) with locked-wheel grip between 0.5 and 1
        Assert.All(wheels, w => Assert.True(MathF.Abs(w.Rpm) < 1f, $"rpm {w.Rpm}"));
    }

    [Theory]
    [InlineData("bike", 25f, 3000f)]   // the game's bike wheels, throttle released
    [InlineData("bike", 1000f, 3000f)] // the default wheel mass
    [InlineData("car", 3f, 200f)]      // an AI car holding at a light
    [InlineData("car", 3f, 2000f)]     // an AI car braking, grip divided by 5
    public void A_braked_rig_stands_still_on_a_slope(string kind, float wheelMass, float brake)
    {
        var rig = new PhysicsRig();
        var slope = rig.Rt.CreateObject("Slope");
        Quaternion tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, Mathx.Radians(-10f)); // uphill toward +z
        slope.Transform.Rotation = tilt;
        slope.Transform.Position = new Vector3(0f, -0.5f, 0f);
        slope.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        RigidBody rb;
        WheelCollider[] wheels;
        if (kind == "bike")
        {
            (rb, wheels) = rig.WheelRig(250f, BikeWheels, 35000f, 4000f, 0.3f, 0.2f, wheelMass, 0.5f);
            rb.Constraints = RigidBodyConstraints.FreezeRotationZ;
            foreach (var w in wheels)
            {
                var f = w.ForwardFriction; f.Stiffness = 1.7f; w.ForwardFriction = f;
                var s = w.SidewaysFriction; s.Stiffness = 1.7f; w.SidewaysFriction = s;
            }
        }
        else
        {
            (rb, wheels) = Car(rig, stiffness: brake > 1000f ? 0.02f : 0.1f);
            rb.Constraints = RigidBodyConstraints.None; // free to pitch with the slope
        }
        // Set down at rest along the slope: the bike's wheels just touching, the car already on its bump stops
        // (its springs cannot carry it, and a fall onto them would start it rolling).
        Vector3 up = Vector3.Transform(Vector3.UnitY, tilt);
        // The car's value is its 0.35 m wheel radius plus 1 mm. The bike keeps the height WheelRig
        // gave it, radius plus travel, which puts its wheels on the surface at full droop.
        float clearance = kind == "car" ? 0.351f : rb.Transform.Position.Y;
        // The slope's position is the centre of a box 1 m thick, so 0.5 along its normal reaches
        // the surface and the clearance is added on top.
        rb.Transform.SetPositionAndRotation(slope.Transform.Position + up * (0.5f + clearance), tilt);
        foreach (var w in wheels) w.BrakeTorque = brake;
        rig.Step(25);
        // Taken after half a second of settling, so that the suspension finding its height does
        // not count as creep.
        Vector3 settled = rb.Position;
        float fastest = 0f;
        for (int i = 0; i < 250; i++)
        {
            rig.Step(1);
            Vector3 v = rb.Velocity;
            // Removes the part of the velocity along the slope's normal and keeps the part along
            // its surface.
            fastest = MathF.Max(fastest, (v - up * Vector3.Dot(v, up)).Length()); // along the slope, not the suspension's bob
        }
        Assert.All(wheels, w => Assert.True(w.IsGrounded));
        // Gravity pulls down a 10° slope at about 1.7 m/s², so the brakes have to hold fully.
        // Friction that needs some slip before it pushes back would let the rig creep past this
        // millimetre.
        Assert.True((rb.Position - settled).Length() < 1e-3f, $"crept {(rb.Position - settled).Length()} m in 5 s");
        Assert.True(fastest < 1e-3f, $"slid at up to {fastest} m/s");
        Assert.All(wheels, w => Assert.True(MathF.Abs(w.Rpm) < 0.1f, $"rpm {w.Rpm}"));
    }

    [Theory]
    [InlineData("car", 3f)]  // soft springs: lands on its bump stops at 7.7 m/s
    [InlineData("bike", 6f)] // stiff springs: the suspension takes it
    public void A_hard_landing_neither_bounces_off_nor_sinks_in(string kind, float height)
    {
        var rig = new PhysicsRig();
        rig.Ground();
        var (rb, wheels) = kind == "car" ? Car(rig) : Bike(rig, 0.5f);
        rb.Transform.Position += new Vector3(0f, height, 0f);
        // The car rests on its bump stops at its wheel radius. The bike rests at 0.5 − (0.1 +
        // 0.035), from half its travel plus its weight on two 35000 N/m springs.
        float rest = kind == "car" ? 0.35f : 0.365f;
        bool landed = false;
        float lowest = float.MaxValue, fastestUp = 0f;
        for (int i = 0; i < 250; i++)
        {
            rig.Step(1);
            // Stays set from the first touch on. From that step, every wheel has to be on the
            // ground in each step, so a rebound that lifts even one of them fails at once.
            landed |= wheels[0].IsGrounded;
            if (!landed) continue;
            Assert.All(wheels, w => Assert.True(w.IsGrounded, $"airborne again {i} steps in"));
            lowest = MathF.Min(lowest, rb.Position.Y);
            fastestUp = MathF.Max(fastestUp, rb.Velocity.Y);
        }
        Assert.True(landed);
        Assert.True(fastestUp <= 1.05f, $"bounced up at {fastestUp} m/s");
        Assert.True(lowest > rest - 0.25f, $"sank to {lowest}"); // a wheel radius of overrun at most, never through the road
        Assert.InRange(rb.Position.Y, rest - 0.006f, rest + 0.001f);
    }

    [Theory]
    [InlineData(10f, 4)]
    [InlineData(20f, 4)]
    [InlineData(15f, 2)] // the bike, roll frozen: it turns and stays upright
    public void A_steered_front_wheel_drives_the_circle_its_angle_gives(float steer, int wheelCount)
    {
        var rig = new PhysicsRig();
        rig.Ground();
        float wheelbase = 1.4f;
        var tops = wheelCount == 2 ? BikeWheels : PhysicsRig.FourWheels(0.5f, wheelbase / 2f);
        var (rb, wheels) = rig.WheelRig(250f, tops, 35000f, 4000f, 0.3f, 0.2f, 20f, 0.5f);
        if (wheelCount == 2) rb.Constraints = RigidBodyConstraints.FreezeRotationZ;
        rig.Step(20);
        // A low speed keeps the sideways load small, about 1.6 m/s² on a 3.9 m circle, so slip
        // hardly widens the turn and plain steering geometry applies.
        rb.Velocity = new Vector3(0, 0, 2.5f);
        var driven = wheelCount == 2 ? new[] { wheels[1] } : new[] { wheels[2], wheels[3] };
        var steered = wheelCount == 2 ? new[] { wheels[0] } : new[] { wheels[0], wheels[1] };
        float rollMax = 0f;
        for (int i = 0; i < 150; i++)
        {
            foreach (var w in steered) w.SteerAngle = steer;
            // A simple speed hold: torque only while the rig is below 2.5 m/s, to make up for what
            // the turn takes away.
            foreach (var w in driven) w.MotorTorque = rb.Velocity.Length() < 2.5f ? 20f : 0f;
            rig.Step(1);
            rollMax = MathF.Max(rollMax, MathF.Abs(Mathx.DeltaAngle(0f, rb.Transform.EulerAngles.Z)));
        }
        float yawRate = rb.AngularVelocity.Y;
        float speed = new Vector2(rb.Velocity.X, rb.Velocity.Z).Length();
        // The rear axle's turning radius. At 20° it is 1.4 / tan 20° ≈ 3.85 m.
        float rear = wheelbase / MathF.Tan(Mathx.Radians(steer));
        // The body's centre lies half a wheelbase ahead of the rear axle, at a right angle to that
        // radius. For 20° this gives √(3.85² + 0.7²) ≈ 3.91 m.
        float expected = MathF.Sqrt(rear * rear + wheelbase * wheelbase / 4f); // radius at the body's centre
        Assert.True(yawRate > 0f, "positive steer turns right");
        // On a steady circle speed equals yaw rate times radius, so the quotient is the radius
        // actually driven. The check above has already ruled out a zero yaw rate.
        Assert.Equal(expected, speed / yawRate, expected * 0.1f);
        Assert.True(rollMax < 1f, $"rolled {rollMax}°");
    }

    [Fact]
    public void Sideways_slip_grows_in_a_hard_slide_and_stays_near_zero_rolling_straight()
    {
        var rig = new PhysicsRig();
        rig.Ground();
        var (rb, wheels) = rig.WheelRig(250f, PhysicsRig.FourWheels(0.5f, 0.8f), 35000f, 4000f, 0.3f, 0.2f, 20f, 0.5f);
        rig.Step(20);
        rb.Velocity = new Vector3(0, 0, 8f);
        // Gives the wheels time to spin up to the road speed before slip is read.
        rig.Step(10);
        wheels[0].GetGroundHit(out var straight);
        Assert.True(MathF.Abs(straight.SidewaysSlip) < 0.02f, $"straight roll slip {straight.SidewaysSlip}");
        // The rig still faces +Z, so the X part is pure sideways motion.
        rb.Velocity = new Vector3(6f, 0, 8f); // thrown sideways at 6 m/s
        rig.Step(1);
        wheels[0].GetGroundHit(out var slide);
        Assert.True(slide.SidewaysSlip > 2f, $"slide slip {slide.SidewaysSlip}");
        rig.Step(60);
        wheels[0].GetGroundHit(out var after);
        Assert.True(MathF.Abs(after.SidewaysSlip) < 0.3f, $"grip should end the slide: slip {after.SidewaysSlip}");
    }

    [Fact]
    public void A_wheel_in_the_air_reports_no_hit_and_spins_down_by_its_own_friction_only()
    {
        var rig = new PhysicsRig();
        // No ground is created at all, so the wheels cannot find any contact.
        var (rb, wheels) = rig.WheelRig(250f, PhysicsRig.FourWheels(0.5f, 0.8f), 35000f, 4000f, 0.3f, 0.2f, 20f, height: 10f);
        // Without gravity, any motion of the body could only come from the wheels, which the last
        // check relies on.
        rb.UseGravity = false;
        wheels[0].MotorTorque = 50f;
        rig.Step(10);
        wheels[0].MotorTorque = 0f;
        float rpm0 = wheels[0].Rpm;
        rig.Step(50); // one second
        Assert.False(wheels[0].IsGrounded);
        Assert.False(wheels[0].GetGroundHit(out _));
        Assert.True(rpm0 > 100f);
        // With no torque and no contact, the spin decays as e^(−damping · t), here with t = 1 s.
        Assert.Equal(rpm0 * MathF.Exp(-wheels[0].SpinDamping), wheels[0].Rpm, rpm0 * 0.01f);
        Assert.True(rb.Velocity.Length() < 1e-4f && rb.AngularVelocity.Length() < 1e-4f, "a wheel in the air pushes nothing");
    }

    [Fact]
    public void A_rig_that_falls_asleep_rolling_slowly_stops_its_wheels()
    {
        var rig = new PhysicsRig();
        rig.Ground();
        var (rb, wheels) = Car(rig);
        rig.Step(50);
        rb.Velocity = new Vector3(0f, 0f, 0.5f);
        foreach (var w in wheels) w.BrakeTorque = 5f; // slows it gently: it rolls, wheels turning, until it sleeps
        // Waits for sleep for up to 20 s. The assertion after it fails if the rig never gets
        // there.
        for (int i = 0; i < 1000 && !rb.IsSleeping; i++) rig.Step(1);
        Assert.True(rb.IsSleeping);
        // Read once the body is asleep. The later comparison is exact, so even a tiny leftover
        // spin during the next 50 steps would fail.
        float angle = wheels[0].Solver.SpinAngle;
        rig.Step(50);
        Assert.All(wheels, w => Assert.Equal(0f, w.Rpm));
        Assert.Equal(angle, wheels[0].Solver.SpinAngle); // the wheel pictures stand still with the car
    }

    [Fact]
    public void A_disabled_wheel_applies_no_force_and_reports_no_hit()
    {
        var rig = new PhysicsRig();
        rig.Ground();
        var (rb, wheels) = rig.WheelRig(250f, PhysicsRig.FourWheels(0.5f, 0.8f), 35000f, 4000f, 0.3f, 0.2f, 20f);
        foreach (var w in wheels) w.Enabled = false;
        rig.Step(100);
        Assert.All(wheels, w => Assert.False(w.GetGroundHit(out _)));
        // WheelRig puts the underside of the chassis box 0.15 above the body's origin, so with
        // that box lying on the road the origin comes to rest near y = −0.15.
        Assert.InRange(rb.Position.Y, -0.17f, -0.14f); // dropped onto its chassis box (bottom 0.15 below the origin)
        foreach (var w in wheels) w.Enabled = true;
        rig.Step(100);
        Assert.True(rb.Position.Y < 0.49f, "the chassis lies on the road; the wheels cannot lift it from below the ground");
    }

    [Fact]
    public void An_infinite_stiffness_from_a_zero_grip_factor_stays_finite()
    {
        var rig = new PhysicsRig();
        rig.Ground();
        // Dividing a float by zero gives +Infinity, not an exception, so this value reaches the
        // friction code. A product such as infinity times zero would be NaN and spread into the
        // body's position and velocity.
        var (rb, wheels) = Car(rig, stiffness: 0.1f / 0f);
        rig.Step(30);
        for (int i = 0; i < 100; i++)
        {
            wheels[2].MotorTorque = wheels[3].MotorTorque = 400f;
            rig.Step(1);
        }
        Assert.True(Mathx.IsFinite(rb.Position) && Mathx.IsFinite(rb.Velocity));
        Assert.True(rb.Velocity.Z > 1f, $"speed {rb.Velocity}");
        Assert.True(rb.Velocity.Z < 9.81f * 2f * 0.5f, "friction circle bounds the push"); // ≤ μ·g·t on the driven half
    }

    [Fact]
    public void The_ai_car_values_drive_and_brake_without_exploding()
    {
        var rig = new PhysicsRig();
        rig.Ground();
        var (rb, wheels) = Car(rig);
        rig.Step(30);
        for (int i = 0; i < 200; i++)
        {
            wheels[2].MotorTorque = wheels[3].MotorTorque = 300f;
            // Straight for the first two seconds, then steered with the power still on.
            wheels[0].SteerAngle = wheels[1].SteerAngle = i > 100 ? 10f : 0f;
            rig.Step(1);
        }
        float v = rb.Velocity.Length();
        Assert.InRange(v, 2f, 30f);
        // Motor torque stays on a wheel until it is changed, so it has to be cleared or it would
        // work against the brakes.
        foreach (var w in wheels) { w.MotorTorque = 0f; w.BrakeTorque = 1000f; }
        rig.Step(400);
        Assert.True(rb.Velocity.Length() < 0.2f, $"still at {rb.Velocity}");
        // Still on its bump stops at about 0.35 after driving, turning and braking.
        Assert.InRange(rb.Position.Y, 0.3f, 0.4f);
    }
}
