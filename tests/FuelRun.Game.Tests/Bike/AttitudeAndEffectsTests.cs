/*
 * Steps a bike and checks what the step does to its attitude, lean, wheelie, brake light, engine
 * sound layers and boost hiss. Each test builds its own BikeRig, writes inputs and starting values
 * straight into the bike, usually sets a speed, and then steps. Many of these values move only
 * part of the way per step, so one step is used to check a rate and many steps to check where a
 * value settles. Tests that depend on a certain gear turn the automatic gearbox and neutral off
 * before choosing it.
 */
using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Game.Bike;

namespace FuelRun.Game.Tests.Bike;

public class AttitudeAndEffectsTests
{
    /// <summary>
    /// The two pairs bracket the limits: the flip to 180 starts somewhere above 80 and no later
    /// than 100, and ends between 269 and 270.
    /// </summary>
    [Theory]
    [InlineData(100f, 180f)]
    [InlineData(80f, 0f)]
    [InlineData(270f, 0f)]
    [InlineData(269f, 180f)]
    public void Rolled_bikes_are_turned_exactly_upright_or_exactly_upside_down(float roll, float flip)
    {
        var rig = new BikeRig();
        rig.Bike.Transform.Rotation = Euler.ToQuaternion(0f, 30f, roll);
        rig.Step();
        Assert.Equal(flip, rig.Bike.flipRotate);
        // The correction is multiplied on the right, so it acts in the bike's own axes; the 30
        // degrees of yaw keep those apart from the world axes.
        var corrected = rig.Bike.Transform.Rotation * rig.Bike.deltaRotation2;
        float z = Euler.FromQuaternion(corrected).Z;
        Assert.True(MathF.Abs(Mathx.DeltaAngle(z, flip)) < 0.01f, $"roll after correction {z}");
    }

    [Fact]
    public void The_picture_leans_into_turns_with_speed_and_a_crash_stops_the_correction()
    {
        var rig = new BikeRig();
        rig.Bike.steer = 1f;
        rig.SetSpeed(120f);
        rig.Step(200);
        Assert.Equal(-30f, rig.Bike.steer2, 1);
        Assert.Equal(-45f, rig.Bike.MotorRotation, 1);
        // Euler angles may be reported as 315 rather than -45; DeltaAngle from 0 brings them back
        // to a signed value.
        Assert.Equal(-45f, Mathx.DeltaAngle(0f, rig.Bike.bikeSetting.MainBody!.LocalEulerAngles.Z), 1);
        // Handlebar turns with the front wheel's steer angle (lock shrinks at this speed).
        Assert.Equal(rig.Front.SteerAngle, Mathx.DeltaAngle(0f, rig.Bike.bikeSetting.bikeSteer!.LocalEulerAngles.Y), 2);

        rig.Bike.crash = true;
        // Given a value first, so that the zero after the step proves the crash cleared it.
        rig.Bike.Wheelie = 10f;
        rig.Step();
        Assert.Equal(Quaternion.Identity, rig.Bike.bikeSetting.MainBody.LocalRotation);
        Assert.Equal(0f, rig.Bike.Wheelie);
        Assert.False(rig.Front.Enabled);
        // In a crash the wheel model goes off and the wheel's own collider takes over contact.
        Assert.True(rig.Bike.wheels[0].ownCollider!.Enabled);
    }

    [Fact]
    public void Boost_raises_the_front_and_letting_go_lowers_it()
    {
        var rig = new BikeRig(automatic: false, configure: b => b.NeutralGear = false);
        rig.Bike.currentGear = 3;
        rig.Bike.shift = true;
        rig.SetSpeed(100f);
        rig.Step(2);
        Assert.True(rig.Bike.shifting);
        // Read only once shifting is on, so the difference below spans exactly one step of the
        // rise.
        float w1 = rig.Bike.Wheelie;
        rig.Step();
        // 30 degrees a second at speed 50, half that at 100.
        Assert.Equal(15f * BikeRig.Dt, rig.Bike.Wheelie - w1, 3);
        rig.Step(200);
        // The wheelie may pass 40 by at most one step's rise, which is why the upper bound is not
        // 40 itself.
        Assert.InRange(rig.Bike.Wheelie, 40f, 40f + 15f * BikeRig.Dt);
        rig.Bike.shift = false;
        rig.Step(30);
        Assert.Equal(0f, rig.Bike.Wheelie);
    }

    /// <summary>
    /// One step covers a tenth of the way to 8 when lit or to 0 when not: 0 becomes 0.8 and 8
    /// becomes 7.2. With no throttle the bike counts as standing at speed 0.5 but not at 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 0f, 0.8f)]
    [InlineData(0f, 3f, 8f, 7.2f)]
    [InlineData(-1f, 30f, 0f, 0.8f)]
    [InlineData(1f, 30f, 8f, 7.2f)]
    public void Brake_lights_glow_when_braking_or_standing(float accel, float speed, float before, float after)
    {
        var rig = new BikeRig(automatic: false, configure: b => b.NeutralGear = false);
        rig.Bike.currentGear = 2;
        rig.Bike.accel = accel;
        rig.BrakeLight.Intensity = before;
        rig.SetSpeed(speed);
        rig.Step();
        Assert.Equal(after, rig.BrakeLight.Intensity, 4);
    }

    [Theory]
    // gear, motor rpm, accel, shift hold, volumes before (idle, low, high) -> volumes after
    [InlineData(0, 3000f, 1f, 0f, 0f, 0f, 1f, 0.1f, 0.05f, 0.9f)]     // reverse: idle mix whatever the revs
    [InlineData(2, 3000f, 1f, 0f, 1f, 1f, 0f, -1f, 0.8f, 0.2f)]      // throttle open: high layer takes over
    [InlineData(2, 3000f, 0f, 0f, 1f, 0f, 1f, -1f, 0.2f, 0.8f)]      // engine slowing, throttle shut: low layer
    [InlineData(2, 3000f, 1f, 1f, 1f, 0f, 1f, -1f, 0.2f, 0.8f)]      // just after a gear change the high layer waits
    public void Engine_layers_mix_by_revs_throttle_and_gear(int gear, float rpm, float accel, float shiftTime,
        float idle0, float low0, float high0, float idle1, float low1, float high1)
    {
        var rig = new BikeRig(automatic: false, configure: b => b.NeutralGear = false);
        var b = rig.Bike;
        var s = b.bikeSounds;
        b.currentGear = gear;
        b.accel = accel;
        b.motorRPM = rpm;
        // An unlikely value, as is the 0.5 pitch below, so that the reverse row can show both are
        // left untouched in gear 0.
        b.PitchDelay = 5f;
        b.shiftTime = shiftTime;
        s.IdleEngine!.Volume = idle0; s.LowEngine!.Volume = low0; s.HighEngine!.Volume = high0;
        s.HighEngine.Pitch = 0.5f;
        rig.SetSpeed(30f);
        rig.Step();

        // Worked out from motorRPM as it is after the step, since the step may change the revs.
        // For example, 4000 rpm gives 1 + 1.2 = 2.2.
        float pitch = Mathx.Clamp((b.motorRPM - 700f) / 3300f + 1.2f, 1f, 10f);
        Assert.Equal(pitch, b.Pitch, 4);
        // A negative expectation in the table means the idle volume depends on pitch: it moves a
        // tenth of the way towards 1.8 - pitch and is held to 0..1. From 1 at pitch 1.9 it goes to
        // 0.89.
        if (idle1 < 0f) idle1 = Mathx.Clamp01(idle0 + (1.8f - pitch - idle0) * 0.1f);
        Assert.Equal(idle1, s.IdleEngine.Volume, 3);
        Assert.Equal(low1, s.LowEngine.Volume, 3);
        Assert.Equal(high1, s.HighEngine.Volume, 3);
        Assert.Equal(gear == 0 ? 0.5f : pitch, s.HighEngine.Pitch, 4);
        Assert.Equal(gear == 0 ? 5f : pitch, b.PitchDelay, 4);
    }

    [Fact]
    public void Boost_hiss_fades_in_while_boosting_and_stops_once_silent()
    {
        var rig = new BikeRig(automatic: false, configure: b => b.NeutralGear = false);
        var nitro = rig.Bike.bikeSounds.nitro!;
        rig.Bike.currentGear = 2;
        rig.Bike.shift = true;
        rig.SetSpeed(80f);
        rig.Step(3);
        Assert.True(nitro.IsPlaying);
        Assert.True(nitro.Volume > 0.3f);
        rig.Bike.shift = false;
        rig.Step(60);
        // The volume has to reach exactly 0, not merely come near it, as the source stops only
        // once silent.
        Assert.Equal(0f, nitro.Volume);
        Assert.False(nitro.IsPlaying);
    }
}
