/*
 * Turns the brake, steering and speed request of the frame step into wheel torque, brakes and
 * grip. PhysicsStep chooses throttle and gear, then a first loop brakes, draws and sounds the
 * wheels while summing the driven wheels' rpm; the engine needs that whole sum, so torque and
 * steering follow in a second loop. All wheels share brackF, wantedRPM and curRotation, so what
 * one wheel writes is seen by the next.
 */
using System.Numerics;
using FuelRun.Engine.Audio;
using FuelRun.Engine.Core;
using FuelRun.Engine.Physics;
using FuelRun.Game.Bike;

namespace FuelRun.Game.Traffic.Cars;

// The physics step: throttle, brake lights, gears, load transfer, drive, brakes and grip, wheel pictures, sounds.
public sealed partial class CarController
{
    /// <summary>
    /// Brake torque a driven wheel gets when it turns faster than the throttle asks: without it a car rolling
    /// down a 10 % grade ran away to 70 km/h, since the throttle only ever cuts the drive.
    /// </summary>
    public const float EngineBrakeTorque = 400f;

    /// <summary>
    /// Runs parallel to Particle: Skid fills both entries of a wheel together, at its first ground
    /// contact.
    /// </summary>
    private readonly AudioSource?[] _skid = new AudioSource?[4];

    protected override void OnFixedStep() => PhysicsStep();

    internal void PhysicsStep()
    {
        if (_body == null) return;
        float dt = Time.Delta;
        // Applies the shift worked out in the previous step; TransferLoad below sets the one for
        // the next.
        _body.CenterOfMass = shiftCentre;

        if (active && (checkForActive == null || checkForActive.ActiveInHierarchy))
        {
            // A request of 50 gives 0.2, or about 0.067 while a side probe holds rotateSpeed at 3.
            // When the surrounding test fails, accel keeps its last value.
            if (carMode == CarMode.Empty) accel = 0f;
            else if (carMode == CarMode.AICar) accel = brake ? 0f : pointspeed / rotateSpeed / 250f;
        }

        SetLights(brakeLights, brake || accel < 0f || speed < 1f ? 8f : 0f, 0.1f);
        if (automatic) AutomaticGears();
        TransferLoad();
        // Moves a tenth of the way each step, so a steady accel of 0.2 settles at 1100 rpm. Lock
        // resets it to 0, and the climb starts again.
        wantedRPM = accel * 5500f * 0.1f + wantedRPM * 0.9f;

        float rpmSum = 0f;
        int driven = 0;
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            if (w == null) return; // the start step failed on a missing wheel
            var col = w.col;
            bool rear = i >= 2;
            if (w.motor)
            {
                // Held on the brake in reverse or first, the engine takes its rpm from the
                // throttle instead of the wheels. With accel at 0 this adds nothing and centres
                // the load; with throttle the load rocks between -0.5 and 0.5.
                if (brake && currentGear <= 1)
                {
                    rpmSum += accel * idleRPM;
                    shiftCentre.Z = rpmSum > 1f ? Mathx.PingPong(Time.Time * accel * 10f, 1f) - 0.5f : 0f;
                }
                else rpmSum += col.Rpm;
                driven++;
            }
            BrakeAndGrip(w, col, rear, dt);
            SpinAndSuspension(w, col, dt);
            Skid(w, col, i, rear);
        }

        float average = driven > 1 ? rpmSum / driven : rpmSum;
        float ratio = gears[currentGear];
        motorRPM = EngineModel.NextRpm(motorRPM, average, ratio);
        // The tenth pairs with the 0.9 carried over below: a constant torque T builds up as 0.1 T,
        // 0.19 T and so on toward T.
        float drive = EngineModel.DriveTorque(torque, ratio, motorRPM, efficiencyTable, efficiencyTableStep) * 0.1f;

        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i]!;
            var col = w.col;
            if (w.motor)
            {
                // Braking drops the drive: a still wheel (rpm 0, not above the wanted 0) would otherwise keep the
                // torque it had, and a car held at red crept on into the junction against its locked rear wheels.
                if (brake || MathF.Abs(col.Rpm) > MathF.Abs(wantedRPM)) col.MotorTorque = 0f;
                else col.MotorTorque = drive + col.MotorTorque * 0.9f;
            }
            if (carMode == CarMode.Empty) col.SteerAngle = 0f;
            else if (carMode == CarMode.AICar) col.SteerAngle = w.maxSteer * steer;
        }

        if (audioSource != null)
        {
            // With the default limits the pitch is 1 at 500 rpm and 1.5 at 2500 rpm.
            audioSource.Pitch = Mathx.Clamp((motorRPM - idleRPM) / (shiftUpRPM - idleRPM) * 0.5f + 1f, 1f, 10f);
            audioSource.Volume = Mathx.MoveToward(audioSource.Volume, 1f, 0.02f);
        }
    }

    /// <summary>
    /// Runs before TransferLoad, which may flip the sign of accel in reverse. Gear 0 is reverse,
    /// entered from first and left again only below 5 km/h; ShiftUp and ShiftDown also refuse until
    /// shiftDelay has passed.
    /// </summary>
    private void AutomaticGears()
    {
        int g = currentGear;
        if (g == 0)
        {
            if (accel > 0f && speed < 5f) ShiftUp();
        }
        else if (g == 1 && accel < 0f)
        {
            if (speed < 5f) ShiftDown();
        }
        else if (motorRPM > shiftUpRPM && accel > 0f && !brake) ShiftUp();
        else if (motorRPM < shiftDownRPM && g >= 2) ShiftDown();
    }

    /// <summary>Weight moves back under throttle (forward in reverse) and to the outside of a turn.</summary>
    private void TransferLoad()
    {
        int g = currentGear;
        // Higher gears shift less: accel 0.2 gives -0.1 in first and -0.025 in fourth. Gear 0
        // needs its own branch, as it would divide by zero.
        if (g != 0) shiftCentre.Z = accel / g * -0.5f;
        else
        {
            shiftCentre.Z = accel / -3f;
            // Below 100 km/h with the default ratio, a negative request becomes positive throttle,
            // so BrakeAndGrip drives the car backward instead of locking its wheels.
            if (speed < gears[0] * -10f) accel = -accel;
        }
        shiftCentre.X = -Mathx.Clamp(steer * speed / 100f, -0.1f, 0.1f);
    }

    /// <summary>
    /// Negative accel locks whichever wheel is passed in, while the brake flag locks only the rear
    /// ones.
    /// </summary>
    private void BrakeAndGrip(WheelData w, WheelCollider col, bool rear, float dt)
    {
        if (!brake && accel >= 0f)
        {
            // Coasting drags at 200, an open throttle at 1. Engine braking waits for a margin:
            // with 1100 rpm wanted it starts above 1220.
            float hold = accel == 0f ? 200f : 1f;
            if (w.motor && accel > 0f && MathF.Abs(col.Rpm) > 1.1f * MathF.Abs(wantedRPM) + 10f) hold = EngineBrakeTorque;
            col.BrakeTorque = hold;
            // Called for each of the four wheels, so brackF closes about 4 % of the gap per step,
            // not 1 %.
            brackF = Mathx.Lerp(brackF, CarGrip.RollingTarget(speed), 0.01f);
            curRotation = w.rotation;
        }
        else if (accel < 0f || (brake && accel == 0f && rear))
            Lock(w, col, CarGrip.BrakingTarget(false), dt * 0.2f);
        else if (brake && accel > 0f && rear)
            Lock(w, col, CarGrip.BrakingTarget(true), accel * dt);
        // A front wheel braking with the throttle at rest or open keeps its brake and grip.

        float k = CarGrip.Stiffness(stiffness, brackF);
        col.ForwardFriction = new WheelFrictionCurve
        {
            ExtremumSlip = 2f, ExtremumValue = col.ForwardFriction.ExtremumValue, AsymptoteSlip = 20f, AsymptoteValue = 5000f, Stiffness = k,
        };
        var side = col.SidewaysFriction;
        side.Stiffness = k;
        col.SidewaysFriction = side;
    }

    private void Lock(WheelData w, WheelCollider col, float target, float t)
    {
        // Zeroing wantedRPM also makes the second loop cut the drive of any wheel still turning.
        // Restoring curRotation, last saved while rolling, keeps the wheel picture from spinning
        // on.
        brackF = Mathx.Lerp(brackF, target, t);
        wantedRPM = 0f;
        col.BrakeTorque = brakeTorque;
        w.rotation = curRotation;
    }

    private void SpinAndSuspension(WheelData w, WheelCollider col, float dt)
    {
        // One rpm is 6° per second, so 100 rpm over 0.02 s turns the picture by 12°.
        w.rotation = Mathx.Repeat(w.rotation + dt * col.Rpm * 360f / 60f, 360f);
        var t = w.transform;
        t.LocalRotation = Euler.ToQuaternion(w.rotation, col.SteerAngle, 0f);
        Vector3 lp = t.LocalPosition;
        float y;
        if (col.GetGroundHit(out var hit))
        {
            float h = Vector3.Dot(t.Position - hit.Point, Vector3.UnitY) / Transform.LossyScale.X;
            // Puts the bottom of the wheel on the contact point: at radius 0.3 and height 0.35 it
            // drops by 0.05. The cap curY, its height at start, stops it rising into the body.
            y = Mathx.Clamp(lp.Y - (h - col.Radius), -10f, w.curY);
        }
        else y = w.startPos.Y - suspensionDistance;
        t.LocalPosition = new Vector3(lp.X, y, lp.Z);
    }

    private void Skid(WheelData w, WheelCollider col, int index, bool rear)
    {
        if (brakeParticle == null || !col.IsGrounded) return;
        var holder = Particle[index];
        if (holder == null)
        {
            holder = Runtime.Instantiate(brakeParticle, w.transform.Position, Quaternion.Identity, Transform);
            holder.Name = "WheelParticle";
            var a = holder.AddComponent<AudioSource>();
            a.Clip = brakeSound;
            a.Loop = true;
            a.SpatialBlend = 0.8f;
            a.MaxDistance = 80f;
            Particle[index] = holder;
            _skid[index] = a;
        }
        var sound = _skid[index];
        if (sound == null || sound.IsDestroyed) return;
        if ((brake || brackF > 3f || accel < 0f) && speed > 10f)
        {
            // Under plain braking only the rear wheels sound; a front wheel's volume is left as it
            // is. Volume starts near 0.4 just above 10 km/h and is full at 25.
            if (accel < 0f || rear)
            {
                if (!sound.IsPlaying) sound.Play();
                sound.Volume = Mathx.Clamp(speed / 25f, 0f, 1f);
            }
        }
        else
        {
            // From full volume this takes 44 steps to fall below 0.01.
            sound.Volume = Mathx.Lerp(sound.Volume, 0f, 0.1f);
            // A silent loop still costs a voice.
            if (sound.IsPlaying && sound.Volume < 0.01f) sound.Stop();
        }
    }
}
