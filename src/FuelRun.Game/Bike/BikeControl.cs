using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Physics;
using FuelRun.Game.Ride.Controls;

namespace FuelRun.Game.Bike;

/// <summary>
/// The player's motorbike: configuration, gearbox, the physics step that drives its two wheel colliders and
/// the per-frame attitude that keeps the body upright while the picture leans and lifts.
/// </summary>
public sealed partial class BikeControl : Behaviour
{
    /// <summary>Where the controls come from.</summary>
    public ControlMode controlMode = ControlMode.simple;
    /// <summary>Whether the bike reads controls at all; off, every input is held at zero.</summary>
    public bool activeControl;
    /// <summary>Wheel objects and wheel settings.</summary>
    public BikeWheels bikeWheels = new();
    /// <summary>Brake lights.</summary>
    public BikeLights bikeLights = new();
    /// <summary>Audio sources of the engine, crash, boost and gear change.</summary>
    public BikeSounds bikeSounds = new();
    /// <summary>Particle template of the wheels and the boost exhaust particle systems.</summary>
    public BikeParticles bikeParticles = new();
    /// <summary>Slot i: the surface particle object of wheel i, made on its first ground contact.</summary>
    public SceneObject?[] Particle = new SceneObject?[4];
    /// <summary>Tuning values.</summary>
    public BikeSetting bikeSetting = new();
    /// <summary>The handlebar's local rotation as built.</summary>
    public Quaternion SteerRotation = Quaternion.Identity;
    /// <summary>After each step: whether the last wheel processed (the rear) counted as on the ground.</summary>
    public bool grounded = true;
    /// <summary>Current lean of the main body's picture, degrees.</summary>
    public float MotorRotation;
    /// <summary>The rider has been thrown off (set and cleared by the rider animation).</summary>
    public bool crash;
    /// <summary>The rider may be thrown off by a frontal hit.</summary>
    public bool canCrash;
    /// <summary>Steering input, -1..1.</summary>
    public float steer;
    /// <summary>Hand-brake input.</summary>
    public bool brake;
    /// <summary>Divisor of the rear grip; starts at full grip so the first steps do not divide by a near-zero value.</summary>
    public float slip = 1f;
    /// <summary>Reverse latch: set when nearly stopped, cleared when a forward gear is in.</summary>
    public bool Backward;
    /// <summary>Smoothed handlebar turn, degrees.</summary>
    public float steer2;
    /// <summary>Throttle input, -1..1 (negative brakes, then reverses).</summary>
    public float accel;
    /// <summary>Boost is available (the reserve has recharged).</summary>
    public bool shifmotor;
    /// <summary>Engine torque base in use this step (bike or boost power).</summary>
    public float curTorque = 100f;
    /// <summary>Boost reserve, 0..100.</summary>
    public float powerShift = 100f;
    /// <summary>Boost input.</summary>
    public bool shift;
    /// <summary>0 while upright, 180 while the bike lies upside down.</summary>
    public float flipRotate;
    /// <summary>Rigid-body speed in m/s × 2.7; every speed threshold of the bike is in this unit.</summary>
    public float speed;
    /// <summary>The same speed in km/h (m/s × 3.6): what every read-out shows the player.</summary>
    public float SpeedKmh => speed / SpeedUnit * 3.6f;
    /// <summary>Engine efficiency by engine-speed band.</summary>
    public float[] efficiencyTable =
    {
        0.6f, 0.65f, 0.7f, 0.75f, 0.8f, 0.85f, 0.9f, 1.0f, 1.0f, 0.95f, 0.8f,
        0.7f, 0.6f, 0.5f, 0.45f, 0.4f, 0.36f, 0.33f, 0.3f, 0.2f, 0.1f, 0.05f,
    };
    /// <summary>Engine-speed width of one efficiency band.</summary>
    public float efficiencyTableStep = 250f;
    /// <summary>Scene time before which gear changes are refused.</summary>
    public float shiftDelay;
    /// <summary>Engine sound pitch computed this step.</summary>
    public float Pitch;
    /// <summary>Engine sound pitch of the previous step.</summary>
    public float PitchDelay;
    /// <summary>While non-zero the high engine layer is held back after a gear change.</summary>
    public float shiftTime;
    /// <summary>Index into <see cref="BikeSetting.gears"/>; 0 is reverse (or neutral with <see cref="NeutralGear"/>).</summary>
    public int currentGear;
    /// <summary>Neutral is engaged (manual gearbox only; the gear index is then 0).</summary>
    public bool NeutralGear = true;
    /// <summary>Engine speed.</summary>
    public float motorRPM;
    /// <summary>Smoothed engine-speed demand from the throttle.</summary>
    public float wantedRPM;
    /// <summary>Wheel spin angle remembered while not braking, degrees.</summary>
    public float w_rotate;
    /// <summary>The rigid body on the bike's root.</summary>
    public RigidBody? myRigidbody;
    /// <summary>Boost acted in this step (lifts the wheelie).</summary>
    public bool shifting;
    /// <summary>Current wheelie (front lift) angle, degrees.</summary>
    public float Wheelie;
    /// <summary>Last rotation given to the main body's picture.</summary>
    public Quaternion deltaRotation1 = Quaternion.Identity;
    /// <summary>Last roll correction given to the rigid body.</summary>
    public Quaternion deltaRotation2 = Quaternion.Identity;
    /// <summary>The ride screen's control panel, found at set-up.</summary>
    public CanvasController? canvasController;
    /// <summary>Written by the chase camera's forward-throttle handler; no step of the bike reads it.</summary>
    public float accelFwd;
    /// <summary>Written by the chase camera's back-throttle handler; not read by the bike.</summary>
    public float accelBack;
    /// <summary>Written by the chase camera's steering handler; not read by the bike.</summary>
    public float steerAmount;
    /// <summary>Built at set-up: 0 front, 1 rear.</summary>
    public WheelComponent[] wheels = Array.Empty<WheelComponent>();
}
