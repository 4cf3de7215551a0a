/*
 * Each frame smooths the steering and lean, then splits the result between the physics body and
 * its picture: the body receives only a roll correction, while wheelie and lean go to MainBody. A
 * crash skips that split and resets the picture instead. Both paths end in telemetry, so crashed
 * frames are reported too.
 */
using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Core.Input;

namespace FuelRun.Game.Bike;

public sealed partial class BikeControl
{
    protected override void OnFrame()
    {
        // OnCreate leaves early when the template lacks a wheel or axle link; this guard keeps
        // wheels[0] below from being read then.
        if (wheels.Length < 2) return;
        float dt = Time.Delta;
        var s = bikeSetting;

        if (activeControl && !s.automaticGear)
        {
            if (Input.GetKeyDown(Key.PageUp)) ShiftUp();
            if (Input.GetKeyDown(Key.PageDown)) ShiftDown();
        }

        steer2 = Mathx.AngleLerp(steer2, -(steer * s.maxSteerAngle), dt * 10f);
        MotorRotation = Mathx.AngleLerp(MotorRotation, AskedLean(), dt * 5f);

        // Applied on top of the handlebar's built rotation, so a raked bar keeps its tilt while it
        // turns.
        if (s.bikeSteer != null)
            s.bikeSteer.LocalRotation = SteerRotation * Euler.ToQuaternion(0f, wheels[0].collider.SteerAngle, 0f);

        if (crash)
        {
            if (s.MainBody != null) s.MainBody.LocalRotation = Quaternion.Identity;
            Wheelie = 0f;
            WriteTelemetry();
            return;
        }

        // Read from the rotation the body is about to take, so a repair or respawn made this frame stands.
        var attitude = myRigidbody?.PendingRotation ?? Transform.Rotation;
        float z = Euler.FromQuaternion(attitude).Z;
        flipRotate = BodyAttitude.FlipRotate(z);
        Wheelie = BodyAttitude.NextWheelie(Wheelie, shifting, speed, dt, s.speedWheelie, s.maxWheelie);

        float zl = z;
        // flipRotate - z is the roll that takes the body from z to flipRotate: with z at 10 and
        // flipRotate at 0 it is -10. The picture gets the same correction plus the lean.
        deltaRotation1 = Euler.ToQuaternion(-Wheelie, 0f, MotorRotation + (flipRotate - zl));
        deltaRotation2 = Euler.ToQuaternion(0f, 0f, flipRotate - zl);
        myRigidbody?.MoveRotation(attitude * deltaRotation2);
        if (s.MainBody != null) s.MainBody.LocalRotation = deltaRotation1;

        WriteTelemetry();
    }

    /// <summary>The lean the rider goes for: the steering rule's, or the lean that balances the turn when that is larger.</summary>
    public float AskedLean()
    {
        var s = bikeSetting;
        // Full lean is reached only from speed 100. With steer2 at 30, maxTurn 1.5 and speed 50
        // the rule gives 22.5 degrees; the limit passed to Target below is 45 at the default
        // settings.
        float rule = steer2 * s.maxTurn * Mathx.Clamp(speed / 100f, 0f, 1f);
        var rb = myRigidbody;
        if (rb == null || crash) return rule;
        var v = rb.Velocity;
        float balanced = CorneringLean.Balanced(rb.AngularVelocity.Y, MathF.Sqrt(v.X * v.X + v.Z * v.Z));
        return CorneringLean.Target(rule, balanced, s.maxSteerAngle * s.maxTurn);
    }

    private void WriteTelemetry()
    {
        var t = Runtime.Telemetry;
        // With several bikes in a scene only the controlled one reports.
        if (!t.Enabled || !CompareTag("Player") || !activeControl) return;
        var p = Transform.Position;
        t.Set("x", p.X);
        t.Set("y", p.Y);
        t.Set("z", p.Z);
        t.Set("speed", speed);
        t.Set("gear", currentGear);
        t.Set("rpm", motorRPM);
        t.Set("steer", steer);
        t.Set("accel", accel);
        t.Set("brake", brake);
        t.Set("boost", shifting);
        t.Set("powerShift", powerShift);
        t.Set("grounded", grounded);
        t.Set("crash", crash);
    }

    private bool CompareTag(string tag) => SceneObject.Tag == tag;
}
