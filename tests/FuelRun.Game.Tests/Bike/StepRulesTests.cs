using FuelRun.Game.Bike;

namespace FuelRun.Game.Tests.Bike;

// The bike's step rules over plain numbers, no scene.
public class StepRulesTests
{
    [Theory]
    // gear, accel, speed, rpm, hand brake -> shift (up at 4000, down at 1500)
    [InlineData(1, -1f, 0.5f, 800f, false, -1)]   // braking nearly stopped in first: reverse
    [InlineData(1, -1f, 3f, 800f, false, 0)]      // still rolling: stay
    [InlineData(0, 1f, 4f, 800f, false, 1)]       // throttle in reverse, slow: first
    [InlineData(0, 1f, 6f, 800f, false, 0)]       // rolling back too fast: stay
    [InlineData(2, 1f, 40f, 4100f, false, 1)]
    [InlineData(2, 1f, 40f, 4100f, true, 0)]      // never up on the hand brake
    [InlineData(2, 1f, 9f, 4100f, false, 0)]      // not under 10
    [InlineData(3, 0f, 40f, 1400f, false, -1)]
    [InlineData(1, 0f, 5f, 1400f, false, 0)]      // never below first by the rpm rule
    public void Automatic_box_chooses_one_shift_a_step(int gear, float accel, float speed, float rpm, bool handBrake, int expected) =>
        Assert.Equal(expected, Gearbox.AutomaticShift(gear, accel, speed, rpm, handBrake, 4000f, 1500f));

    [Theory]
    // hand brake, accel, rear -> action
    [InlineData(false, 1f, true, WheelBrakes.Action.Drive)]
    [InlineData(false, 0f, false, WheelBrakes.Action.Coast)]
    [InlineData(false, -1f, false, WheelBrakes.Action.Brake)]
    [InlineData(true, -1f, false, WheelBrakes.Action.Brake)]
    [InlineData(true, 1f, false, WheelBrakes.Action.None)]
    [InlineData(true, 0f, true, WheelBrakes.Action.Brake)]
    [InlineData(true, 1f, true, WheelBrakes.Action.Brake)]
    public void Each_wheel_brakes_by_hand_brake_and_throttle(bool handBrake, float accel, bool rear, WheelBrakes.Action expected) =>
        Assert.Equal(expected, WheelBrakes.Choose(handBrake, accel, rear, 20f, 2f, 3f, out _));

    [Fact]
    public void A_burnout_loosens_the_rear_towards_the_brake_divisor_and_braking_restores_grip()
    {
        WheelBrakes.Choose(true, 1f, rear: true, 20f, 1f, 3f, out float burnout);
        Assert.Equal(1.02f, burnout, 5);
        // Braking at speed recovers 0.2 % a pass, 2 % when nearly stopped.
        WheelBrakes.Choose(false, -1f, rear: true, 20f, 3f, 3f, out float moving);
        WheelBrakes.Choose(false, -1f, rear: true, 0.5f, 3f, 3f, out float stopped);
        Assert.Equal(2.996f, moving, 4);
        Assert.Equal(2.96f, stopped, 4);
        Assert.Equal(2.96f, WheelBrakes.Recover(3f), 4);
    }

    [Theory]
    // wheel rpm, wanted, hand brake, accel, neutral, speed, gear -> torque, limiter
    [InlineData(100f, 500f, false, 1f, false, 50f, 2, 100f + 45f, false)]
    [InlineData(600f, 500f, false, 1f, false, 50f, 2, 0f, false)]    // already faster than asked
    [InlineData(100f, 500f, true, 1f, false, 50f, 2, 0f, false)]
    [InlineData(100f, 500f, false, 0f, false, 50f, 2, 0f, false)]
    [InlineData(100f, 500f, false, 1f, true, 50f, 2, 0f, false)]
    [InlineData(100f, 500f, false, 1f, false, 220f, 2, 0f, true)]    // forward limit
    [InlineData(100f, -500f, false, -1f, false, 59f, 0, 100f + 45f, false)]
    [InlineData(100f, -500f, false, -1f, false, 60f, 0, 0f, true)]   // reverse limit
    public void A_driven_wheel_gets_torque_below_the_limit_only(float wheelRpm, float wanted, bool handBrake, float accel, bool neutral,
        float speed, int gear, float torque, bool limiter)
    {
        float got = DriveRules.MotorTorque(wheelRpm, wanted, handBrake, accel, neutral, speed, gear, 220f, 60f, 100f, 50f, out bool brake);
        Assert.Equal(torque, got, 4);
        Assert.Equal(limiter, brake);
    }

    [Theory]
    // accel, latched, gear, speed -> latched after, accel after (reverse ratio -10: flips under -(-10*10)=100)
    [InlineData(-1f, false, 0, 0.5f, true, 1f)]   // nearly stopped in reverse: latches, the brake drives backwards
    [InlineData(-1f, true, 0, 30f, true, 1f)]
    [InlineData(-1f, true, 0, 100f, true, -1f)]   // at reverse speed: no more drive
    [InlineData(-1f, false, 0, 30f, false, -1f)]  // rolling forward in reverse position: not latched
    [InlineData(1f, true, 1, 0.5f, false, 1f)]    // a forward gear clears it
    public void The_reverse_latch_turns_the_brake_into_reverse_drive(float accel, bool latched, int gear, float speed, bool after, float accelAfter)
    {
        Assert.Equal(after, DriveRules.Reverse(ref accel, latched, gear, speed, -10f));
        Assert.Equal(accelAfter, accel);
    }

    [Fact]
    public void Wheelie_rises_while_boosting_falls_faster_and_stays_in_range()
    {
        float dt = 1f / 60f;
        Assert.Equal(30f * dt / 2f, BodyAttitude.NextWheelie(0f, true, 100f, dt, 30f, 40f), 5);
        Assert.Equal(40f, BodyAttitude.NextWheelie(55f, false, 100f, 0f, 30f, 40f));
        Assert.Equal(10f - 30f * 2.6f * dt, BodyAttitude.NextWheelie(10f, false, 100f, dt, 30f, 40f), 4);
        Assert.Equal(0f, BodyAttitude.NextWheelie(0.1f, false, 100f, dt, 30f, 40f));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 0f)]
    [InlineData(91f, 180f)]
    [InlineData(269f, 180f)]
    [InlineData(270f, 0f)]
    public void Upside_down_between_a_quarter_and_three_quarters_of_roll(float roll, float flip) =>
        Assert.Equal(flip, BodyAttitude.FlipRotate(roll));

    [Theory]
    // axle y, wheel height above hit, radius -> axle y (built 0.5, travel 0.2)
    [InlineData(0.5f, 0.3f, 0.3f, 0.5f)]
    [InlineData(0.5f, 0.2f, 0.3f, 0.6f)]   // compressed
    [InlineData(0.5f, -0.5f, 0.3f, 0.7f)]  // held at the top of its travel
    [InlineData(0.5f, 0.9f, 0.3f, 0.3f)]   // and the bottom
    public void The_axle_follows_the_ground_within_its_travel(float axleY, float height, float radius, float expected)
    {
        Assert.Equal(expected, BodyAttitude.AxleOnGround(axleY, height, radius, 0.5f, 0.2f), 5);
        Assert.Equal(0.3f, BodyAttitude.AxleInAir(0.5f, 0.2f), 5);
    }

    [Theory]
    // rpm -> pitch (idle 700, up-shift 4000)
    [InlineData(700f, 1.2f)]
    [InlineData(4000f, 2.2f)]
    [InlineData(0f, 1f)]
    [InlineData(100000f, 10f)]
    public void Engine_pitch_follows_the_revs_within_range(float rpm, float pitch) =>
        Assert.Equal(pitch, EngineSoundMix.Pitch(rpm, 700f, 4000f), 4);

    [Theory]
    // pitch, last pitch, gear, accel, gear-change hold -> idle, low, high, revving
    [InlineData(1f, 1f, 2, 1f, 0f, 1f, 0.5f, 0f, false)]      // at idle
    [InlineData(1.5f, 1.4f, 0, 1f, 0f, 1f, 0.5f, 0f, false)]  // reverse sounds as idle
    [InlineData(1.5f, 1.4f, 2, 0f, 0f, 0.3f, 0f, 1f, true)]   // climbing: high layer
    [InlineData(1.5f, 1.6f, 2, 1f, 0f, 0.3f, 0f, 1f, true)]   // throttle open: high layer
    [InlineData(1.5f, 1.6f, 2, 0f, 0f, 0.3f, 1f, 0f, true)]   // falling off the throttle: low layer
    [InlineData(1.5f, 1.4f, 2, 1f, 0.5f, 0.3f, 1f, 0f, true)] // a gear change holds the high layer back
    public void Engine_layers_fade_by_revs_throttle_and_gear_change(float pitch, float last, int gear, float accel, float hold,
        float idle, float low, float high, bool revving)
    {
        var mix = EngineSoundMix.For(pitch, last, gear, accel, hold);
        Assert.Equal(idle, mix.Idle, 4);
        Assert.Equal((low, high, revving), (mix.Low, mix.High, mix.Revving));
    }
}
