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
    public ControlMode controlMode = ControlMode.simple;
    public bool activeControl;
    public BikeWheels bikeWheels = new();
    public BikeLights bikeLights = new();
    public BikeSounds bikeSounds = new();
    public BikeParticles bikeParticles = new();
    /// <summary>Slot i: the surface particle object of wheel i, made on its first ground contact.</summary>
    public SceneObject?[] Particle = new SceneObject?[4];
    public BikeSetting bikeSetting = new();
    public Quaternion SteerRotation = Quaternion.Identity;
    public bool grounded = true;
    public float MotorRotation;
    public bool crash;
    public bool canCrash;
    public float steer;
    public bool brake;
    /// <summary>Divisor of the rear grip; starts at full grip so the first steps do not divide by a near-zero value.</summary>
    public float slip = 1f;
    public bool Backward;
    public float steer2;
    public float accel;
    public bool shifmotor;
    public float curTorque = 100f;
    public float powerShift = 100f;
    public bool shift;
    public float flipRotate;
    /// <summary>Rigid-body speed in m/s × 2.7; every speed threshold of the bike is in this unit.</summary>
    public float speed;
    /// <summary>The same speed in km/h (m/s × 3.6): what every read-out shows the player.</summary>
    public float SpeedKmh => speed / SpeedUnit * 3.6f;
    public float[] efficiencyTable =
    {
        0.6f, 0.65f, 0.7f, 0.75f, 0.8f, 0.85f, 0.9f, 1.0f, 1.0f, 0.95f, 0.8f,
        0.7f, 0.6f, 0.5f, 0.45f, 0.4f, 0.36f, 0.33f, 0.3f, 0.2f, 0.1f, 0.05f,
    };
    public float efficiencyTableStep = 250f;
    /// <summary>Scene time before which gear changes are refused.</summary>
    public float shiftDelay;
    public float Pitch;
    public float PitchDelay;
    /// <summary>While non-zero the high engine layer is held back after a gear change.</summary>
    public float shiftTime;
    /// <summary>Index into <see cref="BikeSetting.gears"/>; 0 is reverse (or neutral with <see cref="NeutralGear"/>).</summary>
    public int currentGear;
    public bool NeutralGear = true;
    public float motorRPM;
    public float wantedRPM;
    public float w_rotate;
    public RigidBody? myRigidbody;
    public bool shifting;
    public float Wheelie;
    public Quaternion deltaRotation1 = Quaternion.Identity;
    public Quaternion deltaRotation2 = Quaternion.Identity;
    public CanvasController? canvasController;
    public float accelFwd;
    public float accelBack;
    public float steerAmount;
    /// <summary>Built at set-up: 0 front, 1 rear.</summary>
    public WheelComponent[] wheels = Array.Empty<WheelComponent>();
}
