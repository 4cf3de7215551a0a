/*
 * Runs the bike's fixed step, turning controls and wheel contact into torque, brake and steering
 * on the wheel colliders. PhysicsStep reads the input, lets the gearbox and reverse latch settle
 * gear and throttle, then sends each wheel through WheelPass, which sets brakes, boost, spin and
 * axle height. Engine speed and drive torque come only after those passes, because the passes
 * choose curTorque; a second loop then applies the result. The wheels share slip, w_rotate, the
 * boost reserve and curTorque, so their order matters: front at 0, then rear at 1.
 */
using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Core.Input;
using FuelRun.Engine.Physics;

namespace FuelRun.Game.Bike;

public sealed partial class BikeControl
{
    /// <summary>The bike's speed unit per metre per second.</summary>
    public const float SpeedUnit = 2.7f;
    private static readonly Vector3 AirborneCentreOfMass = new(0f, 0.2f, 0f);
    private static readonly Vector3 AirborneForce = new(0f, -10000f, 0f);
    /// <summary>
    /// Keeps the missing-panel error to one log entry, since the check repeats every step.
    /// </summary>
    private bool _reportedNoPanel;

    /// <summary>Drive torque computed by the last step (for the read-outs and tests).</summary>
    public float DriveTorque { get; private set; }

    protected override void OnFixedStep()
    {
        PhysicsStep();
        if (myRigidbody != null) KeepAboveRoad(myRigidbody);
    }

    /// <summary>One physics step of the bike (the engine calls it through the fixed step).</summary>
    internal void PhysicsStep()
    {
        var rb = myRigidbody;
        // WheelPass indexes wheels 0 and 1 directly, so a shorter array must stop here.
        if (rb == null || wheels.Length < 2) return;
        float dt = Time.FixedDelta;
        var s = bikeSetting;

        speed = rb.Velocity.Length() * SpeedUnit;

        // Set again every step, which also undoes the centre of mass WheelPass sets in the air. A
        // crash lifts the roll freeze so the bike can fall over.
        if (crash) { rb.Constraints = RigidBodyConstraints.None; rb.CenterOfMass = Vector3.Zero; }
        else { rb.Constraints = RigidBodyConstraints.FreezeRotationZ; rb.CenterOfMass = s.shiftCentre; }

        ReadInputs();
        UpdateBrakeLights();
        if (s.automaticGear) AutomaticGearbox();

        // Reverse takes accel by reference, so it must run before WantedRpm and the wheel passes
        // read the throttle.
        Backward = DriveRules.Reverse(ref accel, Backward, currentGear, speed, s.gears[0]);
        wantedRPM = DriveRules.WantedRpm(wantedRPM, accel);

        float sample = 0f;
        int driven = 0;
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            if (w.drive)
            {
                sample += EngineModel.WheelSample(NeutralGear, brake, currentGear, accel, s.idleRPM, w.collider.Rpm);
                driven++;
            }
            WheelPass(i, w, rb, dt);
        }

        // With no driven wheel the sum is 0 and is used as it is, which avoids dividing by zero.
        float wheelRpm = driven > 1 ? sample / driven : sample;
        float ratio = s.gears[currentGear];
        motorRPM = EngineModel.NextRpm(motorRPM, wheelRpm, ratio);
        float torque = EngineModel.DriveTorque(curTorque, ratio, motorRPM, efficiencyTable, efficiencyTableStep);
        if (s.corneringDrive) torque *= CorneringLean.DriveShare(AskedLean());
        DriveTorque = torque;

        // Must follow the WheelPass calls: they set BrakeTorque too, and LimiterBrake has to
        // replace their value when the limiter acts.
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            var c = w.collider;
            if (w.drive)
            {
                c.MotorTorque = DriveRules.MotorTorque(c.Rpm, wantedRPM, brake, accel, NeutralGear, speed, currentGear,
                    s.LimitForwardSpeed, s.LimitBackwardSpeed, torque, c.MotorTorque, out bool limiter);
                if (limiter) c.BrakeTorque = DriveRules.LimiterBrake;
            }
            c.SteerAngle = Steering.SteerAngle(steer, w.maxSteer, speed, s.maxSteerAngle);
        }

        UpdateEngineSound();
    }

    private void ReadInputs()
    {
        if (!activeControl)
        {
            accel = 0f; steer = 0f; shift = false; brake = false;
            return;
        }
        if (controlMode == ControlMode.touch)
        {
            var panel = canvasController;
            if (panel == null)
            {
                if (!_reportedNoPanel)
                {
                    _reportedNoPanel = true;
                    Runtime.Log.Error($"BikeControl on '{SceneObject.Name}': touch controls need the '{ControlPanelName}' object; the bike gets no input.");
                }
                accel = 0f; shift = false; brake = false;
                return;
            }
            float target = panel.moveLeft ? -1f : panel.moveRight ? 1f : 0f;
            steer = Mathx.MoveToward(steer, target, 0.1f);
            accel = panel.moveForward ? 1f : panel.moveBack ? -1f : 0f;
            brake = panel.handBrake;
            shift = panel.nitro;
        }
        else if (controlMode == ControlMode.simple)
        {
            accel = 0f; shift = false; brake = false;
            if (crash) { steer = 0f; return; }
            steer = Mathx.MoveToward(steer, Input.GetAxis("Horizontal"), 0.1f);
            accel = Input.GetAxis("Vertical");
            brake = Input.GetButton("Jump");
            shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        }
    }

    private void AutomaticGearbox()
    {
        var s = bikeSetting;
        // This local is a gear direction and hides the boost input field of the same name.
        int shift = Gearbox.AutomaticShift(currentGear, accel, speed, motorRPM, brake, s.shiftUpRPM, s.shiftDownRPM);
        if (shift > 0) ShiftUp();
        else if (shift < 0) ShiftDown();
    }

    private void WheelPass(int index, WheelComponent w, RigidBody rb, float dt)
    {
        var s = bikeSetting;
        var c = w.collider;
        bool rear = index == 1;

        // The two colliders trade places: the wheel collider works while riding, the wheel's own
        // collider only during a crash.
        c.Enabled = !crash;
        if (w.ownCollider != null) w.ownCollider.Enabled = crash;

        switch (WheelBrakes.Choose(brake, accel, rear, speed, slip, s.slipBrake, out float newSlip))
        {
            case WheelBrakes.Action.Drive: c.BrakeTorque = 0f; Roll(w); break;
            case WheelBrakes.Action.Coast: c.BrakeTorque = WheelBrakes.CoastTorque; Roll(w); break;
            case WheelBrakes.Action.Brake: Brake(w, c, newSlip); break;
        }

        if (rear)
        {
            // A slip of 2 would leave the rear tyre half its stiffness. The front pass has already
            // updated slip in this step.
            float grip = s.stiffness / slip;
            var fwd = c.ForwardFriction; fwd.Stiffness = grip; c.ForwardFriction = fwd;
            var side = c.SidewaysFriction; side.Stiffness = grip; c.SidewaysFriction = side;
        }

        if (BoostReserve.CanBoost(shift, currentGear, speed, shifmotor))
        {
            shifting = true;
            // The pass that empties the reserve already falls back to bikePower. The next boosting
            // pass finds 0 and clears shifmotor, so boost is refused until Recharge sees more than
            // 20.
            bool boosted = BoostReserve.Drain(ref powerShift, ref shifmotor, dt);
            BoostSoundOn(dt);
            curTorque = boosted ? s.shiftPower : s.bikePower;
            ExhaustOn(dt);
        }
        else
        {
            shifting = false;
            BoostReserve.Recharge(ref powerShift, ref shifmotor, dt);
            BoostSoundFade(dt);
            curTorque = s.bikePower;
            ExhaustFade(dt);
        }

        // Rpm × 360 / 60 is degrees per second, so 100 rpm over 0.02 s adds 12 degrees. Under
        // braking, Brake has just reset the angle, so the turn does not build up.
        w.rotation = Mathx.Repeat(w.rotation + dt * c.Rpm * 360f / 60f, 360f);
        w.wheel.LocalRotation = Euler.ToQuaternion(w.rotation, 0f, 0f);

        var axlePos = w.axle.LocalPosition;
        bool touching = c.GetGroundHit(out var hit);
        // During a wheelie the front wheel counts as in the air even if its collider still
        // touches.
        bool onGround = touching && (rear || Wheelie == 0f);
        float y;
        if (!onGround)
        {
            grounded = false;
            WheelInAir(index, w, dt);
            y = BodyAttitude.AxleInAir(w.startPos.Y, bikeWheels.setting.Distance);
            // Asks the colliders rather than onGround, so a wheelie with the rear wheel down does
            // not bring on the extra downward force.
            if (!wheels[0].collider.IsGrounded && !wheels[1].collider.IsGrounded)
            {
                rb.CenterOfMass = AirborneCentreOfMass;
                rb.AngularDrag = 1f;
                rb.AddForce(AirborneForce, ForceMode.Force);
            }
        }
        else
        {
            WheelOnGround(index, w, in hit, dt);
            // With the axle at 0, h 0.35 and radius 0.30, the wheel floats 0.05 too high, so the
            // axle drops to -0.05 if the travel allows.
            float h = Vector3.Dot(w.wheel.Position - hit.Point, Transform.Up);
            y = BodyAttitude.AxleOnGround(axlePos.Y, h, c.Radius, w.startPos.Y, bikeWheels.setting.Distance);
            rb.AngularDrag = crash ? 0f : 10f;
            grounded = true;
            SetSkid(w, true);
        }
        w.axle.LocalPosition = new Vector3(axlePos.X, y, axlePos.Z);
    }

    /// <summary>Not braking: grip recovers and the spin angle is remembered.</summary>
    private void Roll(WheelComponent w)
    {
        slip = WheelBrakes.Recover(slip);
        w_rotate = w.rotation;
    }

    /// <summary>Braking: full brake, no engine demand, and the picture held at the remembered angle.</summary>
    private void Brake(WheelComponent w, WheelCollider c, float newSlip)
    {
        c.BrakeTorque = bikeSetting.brakePower;
        slip = newSlip;
        wantedRPM = 0f;
        w.rotation = w_rotate;
    }
}
