/*
 * Drives the bike through single steps with inputs, speed and memory fields set by hand, then
 * reads back torques, grip, steer angle and boost reserve. Most cases use a manual bike with
 * neutral cleared and a gear chosen, so that the gearbox does not interfere. Slip and boost are
 * updated twice in a step, once for each wheel, which is why many expected values apply a rate two
 * times. The last two tests switch the control mode, so the inputs come from the panel or the keys
 * instead.
 */
using FuelRun.Game.Bike;

namespace FuelRun.Game.Tests.Bike;

/// <summary>Brakes and grip, steering, boost, and where the inputs come from.</summary>
public class ControlsTests
{
    /// <summary>
    /// Full brake torque, against the 3000 that a closed throttle alone applies.
    /// </summary>
    private const float Bp = 8000f;

    /// <summary>
    /// Slip eases toward 1 by 2 % a pass while rolling and 0.2 % while braking: from 2, two passes
    /// give 1 + 0.98² = 1.9604 or 1 + 0.998² = 1.996004. With the hand brake and no foot brake one
    /// pass counts, giving 1.998, or 2 + (3 - 2) × 0.01 = 2.01 in a burnout.
    /// </summary>
    [Theory]
    // brake, accel, front brake torque, rear brake torque, slip after (from 2, updated by both wheels), braking picture
    [InlineData(false, 1f, 0f, 0f, 1.9604f, false)]
    [InlineData(false, 0f, 3000f, 3000f, 1.9604f, false)]
    [InlineData(false, -1f, Bp, Bp, 1.996004f, true)]
    [InlineData(true, -1f, Bp, Bp, 1.996004f, true)]
    [InlineData(true, 0f, 123f, Bp, 1.998f, true)]     // hand brake alone: rear only, front left as it was
    [InlineData(true, 1f, 123f, Bp, 2.01f, true)]      // burnout: rear grip divisor creeps toward 3
    public void Brake_slip_and_spin_memory(bool handBrake, float accel, float frontBrake, float rearBrake, float slipAfter, bool held)
    {
        var rig = new BikeRig(automatic: false, configure: b => b.NeutralGear = false);
        rig.Step();
        rig.Bike.currentGear = 2;
        rig.Bike.brake = handBrake;
        rig.Bike.accel = accel;
        rig.Bike.slip = 2f;
        // A marker value: finding 123 afterwards shows that the step did not write the front brake
        // at all.
        rig.Front.BrakeTorque = 123f;
        rig.Bike.wantedRPM = 300f;
        rig.SetSpeed(30f);
        rig.Step();

        Assert.Equal(frontBrake, rig.Front.BrakeTorque);
        Assert.Equal(rearBrake, rig.Rear.BrakeTorque);
        Assert.Equal(slipAfter, rig.Bike.slip, 4);
        // Slip divides the grip, so 2 means half stiffness and a value back at 1 means full grip.
        Assert.Equal(1f / rig.Bike.slip, rig.Rear.ForwardFriction.Stiffness, 4);
        Assert.Equal(1f / rig.Bike.slip, rig.Rear.SidewaysFriction.Stiffness, 4);
        // A braked rear wheel has its wanted speed wiped to 0; otherwise something of it remains.
        Assert.Equal(held, rig.Bike.wantedRPM == 0f);
    }

    [Fact]
    public void A_braking_wheel_picture_restarts_from_the_angle_saved_while_rolling()
    {
        var rig = new BikeRig(automatic: false, configure: b => b.NeutralGear = false);
        rig.Bike.currentGear = 2;
        rig.Bike.accel = 1f;
        rig.Bike.wheels[1].rotation = 42f;
        rig.Step();
        Assert.Equal(42f, rig.Bike.w_rotate, 3);
        rig.Bike.accel = -1f;
        // A value far from 42, so the check below fails if braking kept the current angle or saved
        // it anew.
        rig.Bike.wheels[1].rotation = 300f;
        rig.Step();
        // The wheels here do not turn, so the picture stays on the remembered angle.
        Assert.Equal(42f, rig.Bike.wheels[1].rotation, 3);
    }

    [Theory]
    [InlineData(0.5f, 0.02f)]
    [InlineData(5f, 0.002f)]
    public void Braking_grip_recovers_faster_when_nearly_stopped(float speed, float k)
    {
        var rig = new BikeRig(automatic: false, configure: b => b.NeutralGear = false);
        rig.Bike.currentGear = 2;
        rig.Bike.accel = -1f;
        rig.Bike.slip = 3f;
        rig.SetSpeed(speed);
        rig.Step();
        // One pass written out; the assertion applies it again for the second wheel. At speed 0.5
        // slip goes 3, 2.96, 2.9208.
        float once = 3f + (1f - 3f) * k;
        Assert.Equal(once + (1f - once) * k, rig.Bike.slip, 4);
    }

    [Theory]
    [InlineData(15f, 30f)]
    [InlineData(30f, 30f)]
    [InlineData(60f, 15f)]
    [InlineData(120f, 7.5f)]
    [InlineData(900f, 1f)]
    [InlineData(5000f, 1f)]
    public void Steering_lock_shrinks_with_speed(float speed, float angle)
    {
        // Up to speed 30 the full 30 degrees apply; above it the angle is 30 × 30 / speed, so 120
        // gives 7.5. It stops shrinking at 1 degree, where 5000 would give 0.18.
        Assert.Equal(angle, Steering.SteerAngle(1f, 30f, speed, 30f), 4);

        var rig = new BikeRig();
        rig.Bike.steer = 1f;
        rig.SetSpeed(speed);
        rig.Step();
        Assert.Equal(angle, rig.Front.SteerAngle, 3);
        Assert.Equal(0f, rig.Rear.SteerAngle);
    }

    [Fact]
    public void Boost_drains_twenty_a_second_then_is_refused_until_recharged_past_twenty()
    {
        var rig = new BikeRig(automatic: false, configure: b => b.NeutralGear = false);
        var b = rig.Bike;
        b.currentGear = 2;
        b.shift = true;
        rig.SetSpeed(80f);
        rig.Step();   // the first pass makes the full reserve available
        rig.Step();
        Assert.True(b.shifting);
        Assert.Equal(b.bikeSetting.shiftPower, b.curTorque);
        float before = b.powerShift;
        rig.Step(10);
        // Ten steps of two passes, each draining at ten a second, make the twenty a second.
        Assert.Equal(before - 10 * 2 * BikeRig.Dt * 10f, b.powerShift, 3);

        // The counter ends the loop if the boost never runs out, so the test fails instead of
        // hanging.
        int steps = 0;
        while (b.shifting && steps++ < 1000) rig.Step();
        // Emptied; the pass that refused it has already recharged a little.
        Assert.InRange(b.powerShift, 0.05f, 0.21f);
        Assert.False(b.shifmotor);
        Assert.Equal(b.bikeSetting.bikePower, b.curTorque);

        // Held throughout: refused while it recharges at ten a second, back once above twenty.
        int refused = 0;
        while (!b.shifting && refused++ < 1000) rig.Step();
        // Refilling from nearly 0 to 20 at ten a second takes about 2 s.
        Assert.InRange(refused * BikeRig.Dt, 1.95f, 2.1f);
    }

    [Theory]
    [InlineData(1, 80f, true)]    // first gear
    [InlineData(2, 50f, true)]    // not above speed 50
    [InlineData(2, 80f, false)]   // reserve recharging
    public void Boost_refused(int gear, float speed, bool available)
    {
        // Each row leaves a single reason to refuse. The reserve of 10 stays under twenty, so in
        // the last row the step cannot make the boost available again.
        var rig = new BikeRig(automatic: false, configure: b => b.NeutralGear = false);
        rig.Bike.currentGear = gear;
        rig.Bike.shift = true;
        rig.Bike.powerShift = 10f;
        rig.Bike.shifmotor = available;
        rig.SetSpeed(speed);
        rig.Step();
        Assert.False(rig.Bike.shifting);
        Assert.Equal(10f + 2 * BikeRig.Dt * 5f, rig.Bike.powerShift, 4);
    }

    [Fact]
    public void Touch_mode_reads_the_panel_and_steers_at_a_tenth_a_step()
    {
        var rig = new BikeRig();
        rig.Bike.controlMode = BikeControl.ControlMode.touch;
        rig.Panel.MoveLeftOn();
        rig.Panel.MoveBackOn();
        rig.Panel.HandBrakeOn();
        rig.Panel.NitroOn();
        rig.Step(3);
        Assert.Equal(-0.3f, rig.Bike.steer, 4);
        Assert.True(rig.Bike.brake);
        Assert.True(rig.Bike.shift);
        // In gear 0 at rest the reverse latch turns brake/reverse into backward drive.
        Assert.Equal(1f, rig.Bike.accel);

        // Steering moves on from -0.3 by a tenth, without jumping to the right or passing through
        // 0 first.
        rig.Panel.MoveLeftOff();
        rig.Panel.MoveRightOn();
        rig.Panel.MoveBackOff();
        rig.Panel.MoveForwardOn();
        rig.Step();
        Assert.Equal(-0.2f, rig.Bike.steer, 4);
        // The panel's buttons are still held here, so the zeros come from the switch, and steer
        // drops from -0.2 at once instead of by tenths.
        rig.Bike.activeControl = false;
        rig.Step();
        Assert.Equal((0f, 0f, false, false), (rig.Bike.steer, rig.Bike.accel, rig.Bike.brake, rig.Bike.shift));
    }

    [Fact]
    public void Simple_mode_reads_keys_and_a_crashed_rider_gets_no_input()
    {
        var rig = new BikeRig();
        rig.Bike.controlMode = BikeControl.ControlMode.simple;
        var keys = rig.Runtime.Input.Raw.Keys;
        keys[(int)FuelRun.Engine.Core.Input.Key.Space] = true;
        keys[(int)FuelRun.Engine.Core.Input.Key.RightShift] = true;
        keys[(int)FuelRun.Engine.Core.Input.Key.Right] = true;
        rig.Step(5);
        Assert.True(rig.Bike.brake);
        Assert.True(rig.Bike.shift);
        Assert.True(rig.Bike.steer > 0f);
        // The keys stay down, so the crash alone must silence them.
        rig.Bike.crash = true;
        rig.Step();
        Assert.Equal((0f, 0f, false, false), (rig.Bike.steer, rig.Bike.accel, rig.Bike.brake, rig.Bike.shift));
    }
}
