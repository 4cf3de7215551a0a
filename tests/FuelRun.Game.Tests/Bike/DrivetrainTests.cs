using FuelRun.Game.Bike;

namespace FuelRun.Game.Tests.Bike;

/// <summary>Automatic shifting, the reverse latch, engine speed and the drive torque with its cut-offs.</summary>
public class DrivetrainTests
{
    [Theory]
    // gear, accel, speed, motorRPM, hand brake -> gear after one step
    [InlineData(0, 1f, 0f, 0f, false, 1)]      // pulling away: reverse to first below speed 5
    [InlineData(0, 1f, 6f, 0f, false, 0)]      // rolling backward too fast to engage first
    [InlineData(1, -1f, 0.5f, 0f, false, 0)]   // nearly stopped with brake/reverse: into reverse
    [InlineData(1, -1f, 2f, 0f, false, 1)]     // still rolling: keep first (the first matching row refuses)
    [InlineData(2, 1f, 40f, 4200f, false, 3)]  // revs above the up-shift point with throttle
    [InlineData(2, 1f, 40f, 4200f, true, 2)]   // not while the hand brake is held
    [InlineData(2, 1f, 8f, 4200f, false, 2)]   // not below speed 10
    [InlineData(2, 0f, 40f, 4200f, false, 2)]  // not with the throttle closed
    [InlineData(3, 0f, 20f, 1000f, false, 2)]  // revs below the down-shift point
    [InlineData(1, 0f, 20f, 1000f, false, 1)]  // never down from first on revs alone
    public void Automatic_gearbox_rows(int gear, float accel, float speed, float rpm, bool handBrake, int expected)
    {
        var rig = new BikeRig(automatic: true);
        rig.Bike.currentGear = gear;
        rig.Bike.accel = accel;
        rig.Bike.brake = handBrake;
        rig.Bike.motorRPM = rpm;
        rig.SetSpeed(speed);
        rig.Step();
        Assert.Equal(expected, rig.Bike.currentGear);
    }

    [Theory]
    // gear, Backward before, speed, accel in -> accel used, Backward after
    [InlineData(0, false, 0.5f, -1f, 1f, true)]   // stopped in reverse: latch, and brake/reverse drives backward
    [InlineData(0, true, 40f, 1f, -1f, true)]     // rolling backward with throttle: it brakes
    [InlineData(0, false, 40f, -1f, -1f, false)]  // reverse gear without the latch: left as it is
    [InlineData(0, true, 120f, -1f, -1f, true)]   // past speed 100 the sign is no longer turned
    [InlineData(2, true, 0.5f, 1f, 1f, false)]    // a forward gear releases the latch
    public void Reverse_latch(int gear, bool backward, float speed, float accelIn, float accelUsed, bool backwardAfter)
    {
        var rig = new BikeRig(automatic: false, configure: b => b.NeutralGear = false);
        rig.Bike.currentGear = gear;
        rig.Bike.Backward = backward;
        rig.Bike.accel = accelIn;
        rig.SetSpeed(speed);
        rig.Step();
        Assert.Equal(accelUsed, rig.Bike.accel);
        Assert.Equal(backwardAfter, rig.Bike.Backward);
    }

    [Theory]
    // gear, speed, accel -> rear motor torque sign (0 none), rear brake torque
    [InlineData(1, 219f, 1f, 1, 0f)]
    [InlineData(1, 220f, 1f, 0, 2000f)]     // at the forward limit
    [InlineData(1, 400f, 1f, 0, 2000f)]
    [InlineData(0, 59f, -1f, -1, 0f)]      // reverse drives backward below the limit
    [InlineData(0, 60f, -1f, 0, 2000f)]    // at the backward limit
    public void Drive_torque_is_cut_at_the_speed_limits(int gear, float speed, float accel, int torqueSign, float rearBrake)
    {
        var rig = new BikeRig(automatic: false, configure: b => b.NeutralGear = false);
        rig.Bike.currentGear = gear;
        rig.Bike.Backward = true;
        rig.Bike.accel = accel;
        rig.SetSpeed(speed);
        rig.Step();
        Assert.Equal(torqueSign, MathF.Sign(rig.Rear.MotorTorque));
        Assert.Equal(rearBrake, rig.Rear.BrakeTorque);
        Assert.Equal(0f, rig.Front.MotorTorque);
    }

    [Theory]
    [InlineData(false, 0f, false)]   // throttle closed
    [InlineData(true, 1f, false)]    // hand brake
    [InlineData(false, 1f, true)]    // neutral
    public void No_drive_torque_when_a_cut_off_holds(bool handBrake, float accel, bool neutral)
    {
        var rig = new BikeRig(automatic: false);
        rig.Bike.currentGear = neutral ? 0 : 2;
        rig.Bike.NeutralGear = neutral;
        rig.Rear.MotorTorque = 500f;
        rig.Bike.brake = handBrake;
        rig.Bike.accel = accel;
        rig.SetSpeed(30f);
        rig.Step();
        Assert.Equal(0f, rig.Rear.MotorTorque);
    }

    [Fact]
    public void Motor_torque_builds_on_nine_tenths_of_the_last_step()
    {
        var rig = new BikeRig(automatic: false, configure: b => b.NeutralGear = false);
        rig.Bike.currentGear = 2;
        rig.Bike.accel = 1f;
        rig.Rear.MotorTorque = 1000f;
        rig.SetSpeed(30f);
        rig.Step();
        Assert.Equal(rig.Bike.DriveTorque + 900f, rig.Rear.MotorTorque, 3);
        Assert.True(rig.Bike.DriveTorque > 0f);
    }

    [Theory]
    [InlineData(5600f, 5600f, 5200f)]   // past the red line: back to the limiter
    [InlineData(5500f, 5500f, 5500f)]   // exactly at it: kept
    [InlineData(0f, 2000f, 100f)]       // follows 5 % a step
    public void Engine_speed_follows_the_wheel_and_drops_back_past_the_red_line(float motor, float wheelTimesRatio, float expected)
    {
        Assert.Equal(expected, EngineModel.NextRpm(motor, wheelTimesRatio / 2.5f, 2.5f), 2);
    }

    [Theory]
    [InlineData(0f, 0.6f)]
    [InlineData(1800f, 1.0f)]
    [InlineData(2249f, 1.0f)]
    [InlineData(2250f, 0.95f)]
    [InlineData(5200f, 0.1f)]
    [InlineData(5250f, 0.05f)]
    [InlineData(5500f, 0.05f)]   // band 22 does not exist: the last entry applies
    [InlineData(9000f, 0.05f)]
    [InlineData(-100f, 0.6f)]
    public void Efficiency_band(float rpm, float efficiency)
    {
        var table = new BikeControl().efficiencyTable;
        Assert.Equal(efficiency, table[EngineModel.Band(rpm, 250f, table.Length)]);
        Assert.Equal(120f * 2.5f * efficiency, EngineModel.DriveTorque(120f, 2.5f, rpm, table, 250f), 3);
    }

    [Theory]
    // neutral, hand brake, gear, accel, wheel rpm -> sample
    [InlineData(true, false, 0, 1f, 300f, 1400f)]
    [InlineData(false, true, 1, 1f, 300f, 700f)]
    [InlineData(false, true, 2, 1f, 300f, 300f)]
    [InlineData(false, false, 1, 1f, 300f, 300f)]
    public void Engine_sample_revs_freely_in_neutral_and_on_the_hand_brake_in_low_gears(bool neutral, bool handBrake, int gear, float accel, float wheel, float expected)
    {
        Assert.Equal(expected, EngineModel.WheelSample(neutral, handBrake, gear, accel, 700f, wheel));
    }
}
