/*
 * Turns the frame step's speed request, steering and brake flag into forces on the bike, once per
 * physics step. PhysicsStep sets throttle and gear, runs WheelPass for each wheel, then works out
 * engine speed and torque and hands them to the wheel colliders. That order matters: Boost, called
 * inside WheelPass, picks the torque the drive calculation uses, and WheelPass may zero the wanted
 * wheel speed that limits it. Engine speed, wanted speed and boost charge carry over between
 * steps. Nothing runs without a rigid body and both wheels.
 */
using System.Numerics;
using FuelRun.Engine.Audio;
using FuelRun.Engine.Core;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Rendering;
using FuelRun.Game.Bike;
using FuelRun.Game.Traffic.Cars;

namespace FuelRun.Game.Traffic.Bikes;

// The physics step: throttle, gears, weight shift, brakes, boost, wheel pictures and axles, drive, engine sound.
public sealed partial class BikeController
{
    /// <summary>
    /// Brake torque per wheel at zero and at positive throttle. A bike told to brake gets throttle
    /// 0, so it slows on IdleBrake; brakePower answers only negative throttle.
    /// </summary>
    public const float IdleBrake = 200f, RollingBrake = 1f;
    /// <summary>Pulls an airborne wheel's bike down (added once per wheel in the air).</summary>
    public static readonly Vector3 AirborneForce = new(0f, -500f, 0f);

    protected override void OnFixedStep() => PhysicsStep();

    /// <summary>Airborne force passes in the last step (for tests).</summary>
    public int AirborneForces { get; private set; }

    internal void PhysicsStep()
    {
        var rb = _body;
        if (rb == null || !Ready) return;
        float dt = Time.FixedDelta;
        var s = bikeSetting;
        speed = rb.Velocity.Length() * SpeedUnit;
        // Applies the centre left by the previous step; the throttle and boost code below moves
        // shiftCentre for the next one.
        rb.CenterOfMass = s.shiftCentre;

        // With rotateSpeed at 1, a pointspeed of 100 gives throttle 0.4. An inactive bike keeps
        // the accel it has.
        if (active)
        {
            if (carMode == CarMode.Empty) accel = 0f;
            else if (carMode == CarMode.AICar) accel = brake ? 0f : pointspeed / rotateSpeed / 250f;
        }

        float lightTarget = accel < 0f || speed < 1f ? BikeControl.BrakeLightOn : 0f;
        var lights = bikeLights.brakeLights;
        for (int i = 0; i < lights.Length; i++)
            if (lights[i] != null) lights[i].Intensity = Mathx.Lerp(lights[i].Intensity, lightTarget, 0.1f);

        if (s.automatic) AutomaticGears();

        // Throttle moves the centre back, less in higher gears: full throttle gives -0.33 in first
        // and -0.17 in second. Gear 0 needs its own formula, as it would divide by zero.
        if (currentGear != 0) s.shiftCentre.Z = accel / currentGear / -3f;
        else
        {
            s.shiftCentre.Z = accel / -5f;
            // With the default reverse ratio of -10 the limit is 100 km/h. Below it negative
            // throttle becomes positive, so WheelPass does not take it for braking.
            if (speed < s.gears[0] * -10f) accel = -accel;
        }

        // Settles at 5500 times the throttle, closing a tenth of the gap each step: throttle 0.4
        // leads to 2200.
        wantedRPM = accel * 5500f * 0.1f + wantedRPM * 0.9f;

        float sample = 0f;
        int driven = 0;
        AirborneForces = 0;
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            if (w.drive) { sample += w.collider.Rpm; driven++; }
            WheelPass(i, w, rb, dt);
        }

        // One driven wheel needs no mean, and with none the sum stays 0 without a division by
        // zero.
        float wheelRpm = driven > 1 ? sample / driven : sample;
        float ratio = s.gears[currentGear];
        motorRPM = EngineModel.NextRpm(motorRPM, wheelRpm, ratio);
        // The tenth taken here and the nine tenths of old torque kept below build up to the full
        // torque over many steps: 0.1 / (1 - 0.9) = 1.
        float drive = EngineModel.DriveTorque(curTorque, ratio, motorRPM, efficiencyTable, efficiencyTableStep) * 0.1f;

        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            var c = w.collider;
            if (w.drive)
            {
                // A wheel already turning faster than wanted gets no torque, nor does reverse
                // above 10 km/h. Zeroing also drops the smoothed history, so torque builds up
                // again from nothing.
                if (MathF.Abs(c.Rpm) > MathF.Abs(wantedRPM) || (currentGear == 0 && speed > 10f)) c.MotorTorque = 0f;
                else c.MotorTorque = drive + c.MotorTorque * 0.9f;
            }
            if (carMode == CarMode.Empty) c.SteerAngle = 0f;
            else if (carMode == CarMode.AICar) c.SteerAngle = w.maxSteer * steer;
        }

        if (audioSource != null)
        {
            // With the default settings, idle at 700 rpm plays at pitch 1 and the shift point at
            // 4000 at pitch 2.
            audioSource.Pitch = Mathx.Clamp((motorRPM - s.idleRPM) / (s.shiftUpRPM - s.idleRPM) + 1f, 1f, 10f);
            audioSource.Volume = Mathx.MoveToward(audioSource.Volume, 1f, 0.02f);
        }

        // Thrown off, the machine falls about its middle, not its low riding centre.
        if (crash) rb.CenterOfMass = Vector3.Zero;
    }

    private void AutomaticGears()
    {
        var s = bikeSetting;
        // The inner speed tests stay inside their branches so that a failed one does not fall
        // through to the rpm rules. Rpm alone never selects reverse, since the last rule stops at
        // first gear.
        if (currentGear == 0 && accel > 0f) { if (speed < 5f) ShiftUp(); }
        else if (currentGear == 1 && accel < 0f) { if (speed < 1f) ShiftDown(); }
        else if (motorRPM > s.shiftUpRPM && accel > 0f) ShiftUp();
        else if (motorRPM < s.shiftDownRPM && currentGear > 1) ShiftDown();
    }

    private void WheelPass(int index, WheelComponent w, RigidBody rb, float dt)
    {
        var s = bikeSetting;
        var c = w.collider;

        if (accel < 0f) { wantedRPM = 0f; c.BrakeTorque = s.brakePower; }
        else c.BrakeTorque = accel == 0f ? IdleBrake : RollingBrake;

        Boost();

        w.rotation = Mathx.Repeat(w.rotation + dt * c.Rpm * 360f / 60f, 360f);
        w.wheel.LocalRotation = Euler.ToQuaternion(w.rotation, 0f, 0f);

        var axle = w.axle.LocalPosition;
        float y;
        if (c.GetGroundHit(out var hit))
        {
            Dust(index, w, in hit, dt);
            // Wheel height above the contact, in local units. At 0.30 with a radius of 0.25, the
            // axle drops by 0.05 to meet the ground.
            float h = Vector3.Dot(w.wheel.Position - hit.Point, Transform.Up) / Transform.LossyScale.X;
            y = Mathx.Clamp(axle.Y - (h - c.Radius), -10f, w.pos_y);
            // Each pass overwrites the drag and grounded, so the last wheel, the rear one, decides
            // both.
            rb.AngularDrag = crash ? 0f : 10f;
            grounded = true;
        }
        else
        {
            if (w.dust != null) { w.dust.Emitting = false; }
            if (w.dustSound != null) w.dustSound.Volume = 0f;
            grounded = false;
            rb.AngularDrag = 0f;
            rb.AddForce(AirborneForce, ForceMode.Force);
            AirborneForces++;
            y = w.startPos.Y - bikeWheels.setting.Distance;
        }
        w.axle.LocalPosition = new Vector3(axle.X, y, axle.Z);
    }

    /// <summary>One pass of the boost (run in every wheel's pass, so its rates are per pass, not per second).</summary>
    private void Boost()
    {
        var s = bikeSetting;
        var nitro = bikeSounds.nitro;
        if (shift && speed > 5f && shifmotor && steer == 0f)
        {
            float pitch = Euler.FromQuaternion(Transform.Rotation).X;
            if (pitch > 320f) { s.shiftCentre.Y = s.shiftSpeed.Y; s.shiftCentre.Z = s.shiftSpeed.Z; }
            // An empty charge locks the boost until it has refilled past 20, which stops it
            // flickering on and off near zero.
            if (powerShift == 0f) shifmotor = false;
            powerShift = Mathx.MoveToward(powerShift, 0f, 0.3f);
            if (nitro != null)
            {
                nitro.Volume = Mathx.Lerp(nitro.Volume, 1f, 0.1f);
                if (!nitro.IsPlaying) nitro.Play();
            }
            curTorque = powerShift > 0f ? s.shiftPower : s.bikePower;
            Exhaust(powerShift > 0f ? 50f : 0f);
        }
        else
        {
            if (powerShift > 20f) shifmotor = true;
            if (nitro != null)
            {
                nitro.Volume = Mathx.MoveToward(nitro.Volume, 0f, 0.02f);
                if (nitro.Volume == 0f && nitro.IsPlaying) nitro.Stop();
            }
            powerShift = Mathx.MoveToward(powerShift, 100f, 0.1f);
            curTorque = s.bikePower;
            Exhaust(0f);
        }
    }

    private void Exhaust(float target)
    {
        var p1 = bikeParticles.shiftParticle1;
        var p2 = bikeParticles.shiftParticle2;
        if (p1 != null) p1.RateOverTime = Mathx.Lerp(p1.RateOverTime, target, 0.2f);
        if (p2 != null) p2.RateOverTime = Mathx.Lerp(p2.RateOverTime, target, 0.2f);
    }

    /// <summary>Dust and the rolling sound on the surfaces the template lists, above 10 km/h.</summary>
    private void Dust(int index, WheelComponent w, in WheelHit hit, float dt)
    {
        if (bikeParticles.brakeParticlePerfab == null) return;
        // Made at the first ground contact, so dust and dustSound are null until then.
        if (Particle[index] == null) MakeWheelParticle(index, w);
        var p = w.dust;
        var a = w.dustSound;
        if (p == null || a == null) return;
        bool surfaceFound = false;
        string? groundTag = hit.Collider?.SceneObject.Tag;
        var kinds = bikeSetting.hitGround;
        for (int i = 0; i < kinds.Length; i++)
        {
            var k = kinds[i];
            if (k == null || k.tag != groundTag) continue;
            if (a.Clip != k.groundSound && !a.IsPlaying) a.Clip = k.groundSound;
            p.StartColor = k.brakeColor;
            surfaceFound = true;
        }
        if (surfaceFound && speed > 10f)
        {
            p.Emitting = true;
            a.Volume = 1f;
            if (!a.IsPlaying) a.Play();
        }
        else
        {
            p.Emitting = false;
            // With a 0.02 s step a fifth of the volume goes each time, so full volume reaches the
            // stop threshold in 21 steps.
            a.Volume = Mathx.Lerp(a.Volume, 0f, dt * 10f);
            // A silent loop still costs a voice.
            if (a.IsPlaying && a.Volume < 0.01f) a.Stop();
        }
    }

    private void MakeWheelParticle(int index, WheelComponent w)
    {
        var obj = Runtime.Instantiate(bikeParticles.brakeParticlePerfab!, w.wheel.Position, Quaternion.Identity);
        obj.Name = BikeControl.WheelParticleName;
        obj.Transform.SetParent(Transform, true);
        Particle[index] = obj;
        w.dust = obj.GetComponentInChildren<ParticleSystem>(true);
        w.dustSound = obj.AddComponent<AudioSource>();
        w.dustSound.Loop = true;
        w.dustSound.SpatialBlend = 1f;
        w.dustSound.MinDistance = BikeControl.WheelSoundMinDistance;
        w.dustSound.MaxDistance = 80f;
    }
}
