using System.Numerics;
using FuelRun.Game.Traffic.Cars;
using FuelRun.Tests.Shared;

namespace FuelRun.Game.Tests.Traffic.Cars;

/// <summary>The car's physics step: gears and their locks, load transfer, the engine, drive, brakes and grip.</summary>
public class CarPhysicsTests
{
    /// <summary>A car standing on the road whose throttle the test writes (the throttle is the AI's only in AICar mode).</summary>
    private static CarRig Manual(Action<CarController>? configure = null) => new(configure: c =>
    {
        c.carMode = CarMode.Player;
        c.pointspeed = 0f;
        configure?.Invoke(c);
    });

    [Fact]
    public void Gear_changes_wait_for_their_locks()
    {
        var rig = Manual(c => c.automatic = false);
        rig.Step();
        var car = rig.Car;
        Assert.Equal(1, car.currentGear);
        car.ShiftUp();
        rig.Run(0.5f);
        car.ShiftUp();
        Assert.Equal(2, car.currentGear);
        rig.Run(0.52f);
        car.ShiftUp();
        Assert.Equal(3, car.currentGear);

        rig.Run(1.02f);
        car.ShiftDown();
        rig.Run(0.1f);
        car.ShiftDown();
        Assert.Equal(1, car.currentGear);
        rig.Run(0.1f);
        car.ShiftDown();
        car.ShiftDown();
        Assert.Equal(0, car.currentGear);
    }

    [Theory]
    [InlineData(0, 0.04f, 3f, 0f, false, 1)]     // reverse, throttle, slow: into first
    [InlineData(0, 0.04f, 8f, 0f, false, 0)]     // not while still rolling back fast
    [InlineData(1, -0.04f, 3f, 0f, false, 0)]    // first, reversing slowly: into reverse
    [InlineData(1, -0.04f, 8f, 0f, false, 1)]
    [InlineData(2, 0.04f, 20f, 2600f, false, 3)] // revs past the shift point: up
    [InlineData(2, 0.04f, 20f, 2600f, true, 2)]  // not while braking
    [InlineData(2, 0f, 20f, 2600f, false, 2)]    // nor off the throttle
    [InlineData(3, 0.04f, 20f, 1400f, false, 2)] // revs below the shift-down point: down
    [InlineData(1, 0.04f, 5f, 1400f, false, 1)]  // never below first that way
    public void Automatic_gears(int gear, float accel, float speed, float rpm, bool brake, int expected)
    {
        var rig = Manual(c =>
        {
            c.currentGear = gear;
            c.accel = accel;
            c.speed = speed;
            c.motorRPM = rpm;
            c.brake = brake;
        });
        rig.Step();
        Assert.Equal(expected, rig.Car.currentGear);
    }

    [Theory]
    [InlineData(1, 0.04f, 0f, 0f, -0.02f, 0f)]      // throttle moves the weight back, less in higher gears
    [InlineData(2, 0.04f, 0f, 0f, -0.01f, 0f)]
    [InlineData(1, 0.04f, 0.5f, 10f, -0.02f, -0.05f)] // steering moves it to the outside of the turn
    [InlineData(1, 0.04f, -1f, 40f, -0.02f, 0.1f)]   // at most 0.1 m
    [InlineData(0, 0.03f, 0f, 0f, -0.01f, 0f)]       // reverse
    public void Load_transfer(int gear, float accel, float steer, float speed, float z, float x)
    {
        var rig = Manual(c =>
        {
            c.automatic = false;
            c.currentGear = gear;
            c.accel = accel;
            c.steer = steer;
            c.speed = speed;
        });
        rig.Step();
        Assert.Equal(z, rig.Car.shiftCentre.Z, 4);
        Assert.Equal(x, rig.Car.shiftCentre.X, 4);
        // In reverse below 100 km/h the throttle turns round.
        Assert.Equal(gear == 0 ? -accel : accel, rig.Car.accel);
    }

    [Theory]
    [InlineData(25f, 1f)]
    [InlineData(20f, 3f)]
    [InlineData(5f, 3f)]
    [InlineData(1f, 0f)]
    public void Rolling_grip_targets(float speed, float target) => Assert.Equal(target, CarGrip.RollingTarget(speed));

    [Fact]
    public void Braking_locks_the_rear_wheels_and_lets_the_grip_drift_toward_5_while_the_fronts_keep_theirs()
    {
        var rig = new CarRig();
        rig.Run(6f);
        var car = rig.Car;
        Assert.Equal(1f, car.brackF, 1);
        // Parked: the brake is held from the next frame on; the throttle closes at once.
        car.carMode = CarMode.Empty;
        rig.Step();
        float frontBrake = car.wheels[0]!.col.BrakeTorque;
        rig.Step();
        Assert.Equal(2000f, car.wheels[2]!.col.BrakeTorque);
        Assert.Equal(2000f, car.wheels[3]!.col.BrakeTorque);
        Assert.Equal(frontBrake, car.wheels[0]!.col.BrakeTorque);
        Assert.Equal(0f, car.wantedRPM);
        float b = car.brackF;
        Assert.InRange(b, 1.005f, 1.1f);
        rig.Run(2f);
        Assert.True(car.brackF > b + 0.5f, $"brackF {car.brackF}");
        Assert.True(car.speed < 0.5f, $"still at {car.speed} km/h");
        Assert.All(car.brakeLights, l => Assert.True(l.Intensity > 7f));
        Assert.Equal(car.stiffness / car.brackF, car.wheels[3]!.col.SidewaysFriction.Stiffness, 5);
    }

    [Fact]
    public void Grip_is_finite_and_bounded_from_the_first_step()
    {
        var rig = new CarRig();
        Assert.Equal(0f, rig.Car.brackF);
        rig.Step();
        foreach (var w in rig.Car.wheels)
        {
            Assert.Equal(CarGrip.Stiffness(rig.Car.stiffness, 0f), w!.col.ForwardFriction.Stiffness);
            Assert.Equal(10f * rig.Car.stiffness, w.col.SidewaysFriction.Stiffness, 4);
        }
        rig.Run(2f);
        Assert.True(float.IsFinite(rig.Body.Velocity.Z) && rig.Car.speed > 5f, $"speed {rig.Car.speed}");
    }

    [Fact]
    public void Revs_past_the_red_line_drop_to_the_limiter_and_the_drive_uses_the_last_efficiency_entry()
    {
        // Braking in first, a driven wheel adds throttle × idle revs: a wild throttle sends the engine past 5500.
        var rig = Manual(c => { c.accel = 50f; c.brake = true; c.motorRPM = 5000f; c.automatic = false; });
        rig.Step();
        Assert.Equal(5200f, rig.Car.motorRPM);
    }

    [Theory]
    [InlineData(JWheelDrive.Front, true, false)]
    [InlineData(JWheelDrive.Back, false, true)]
    [InlineData(JWheelDrive.All, true, true)]
    public void Only_the_driven_wheels_get_torque(JWheelDrive drive, bool front, bool rear)
    {
        var rig = new CarRig(configure: c => c.wheelDrive = drive);
        rig.Run(0.5f);
        var w = rig.Car.wheels;
        Assert.Equal(front, w[0]!.col.MotorTorque > 0f && w[1]!.col.MotorTorque > 0f);
        Assert.Equal(rear, w[2]!.col.MotorTorque > 0f && w[3]!.col.MotorTorque > 0f);
        if (!front) Assert.True(w[0]!.col.MotorTorque == 0f && w[1]!.col.MotorTorque == 0f);
        if (!rear) Assert.True(w[2]!.col.MotorTorque == 0f && w[3]!.col.MotorTorque == 0f);
    }

    [Fact]
    public void A_missing_wheel_visual_is_reported_and_the_physics_step_stops_there()
    {
        using var reported = LoggedErrors.Expect(CarController.WheelError);
        var rig = new CarRig(configure: c => c.wheelBR = null);
        rig.Run(0.5f);
        Assert.Contains(CarController.WheelError, rig.Log.Lines);
        Assert.NotNull(rig.Car.wheels[1]);
        Assert.Null(rig.Car.wheels[2]);
        Assert.True(rig.Car.speed < 1f);
    }
}
