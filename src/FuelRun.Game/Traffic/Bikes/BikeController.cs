using System.Numerics;
using FuelRun.Engine.Audio;
using FuelRun.Engine.Core;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Rendering;
using FuelRun.Game.Bike;
using FuelRun.Game.Traffic.Cars;

namespace FuelRun.Game.Traffic.Bikes;

/// <summary>
/// A computer-driven motorbike: the player's bike with the controls replaced by way following and a simpler
/// model (no neutral, wheelie, grip loss, skid marks or speed limits; one engine sound). Each frame it removes
/// itself when far and unseen, brakes and honks for the player close ahead, follows the ways and leans the whole
/// machine into the turn (BikeController.Frame.cs); each physics step it turns the speed request into throttle,
/// gears and drive (BikeController.Physics.cs). Its rider (<see cref="AIBikeAnimation"/>) sets <see cref="crash"/>.
/// </summary>
public sealed partial class BikeController : WayFollowingVehicle, ICollisionListener
{
    public const string NoAudio = "No audio please add one";
    /// <summary>The bike's speed unit per metre per second (km/h, unlike the player's bike).</summary>
    public const float SpeedUnit = 3.6f;

    public CarMode carMode = CarMode.AICar;
    public SceneObject? player;
    /// <summary>Its renderer's visibility decides removal; its audio source is the horn.</summary>
    public Transform? carBody;
    public RaycastHit carHit;
    public float hurnTime;
    public float clearDistance = 110f;
    public bool active = true;
    public Transform? hitRight, hitLeft;
    public float rotateSpeed = 1f;
    public BikeWheels bikeWheels = new();
    public BikeLights bikeLights = new();
    public BikeSounds bikeSounds = new();
    public BikeParticles bikeParticles = new();
    public SceneObject?[] Particle = new SceneObject?[4];
    public BikeSetting bikeSetting = new();
    public Quaternion SteerRotation = Quaternion.Identity;
    public bool grounded = true;
    /// <summary>Lean angle, degrees, applied to the whole body.</summary>
    public float MotorRotation;
    public bool crash;
    public float steer2;
    public float accel;
    public bool shifmotor;
    public float curTorque = 100f;
    public float powerShift = 100f;
    /// <summary>Boost request: nothing sets it, so only a template turns the boost on.</summary>
    public bool shift;
    public float torque = 100f;
    /// <summary>km/h.</summary>
    public float speed;
    public float lastSpeed = -10f;
    public float[] efficiencyTable =
    {
        0.6f, 0.65f, 0.7f, 0.75f, 0.8f, 0.85f, 0.9f, 1.0f, 1.0f, 0.95f, 0.8f,
        0.7f, 0.6f, 0.5f, 0.45f, 0.4f, 0.36f, 0.33f, 0.3f, 0.2f, 0.1f, 0.05f,
    };
    public float efficiencyTableStep = 250f;
    public float shiftDelay;
    public AudioSource? audioSource;
    public int currentGear = 1;
    public float motorRPM, wantedRPM;
    public float w_rotate;
    public WheelComponent[] wheels = Array.Empty<WheelComponent>();
    /// <summary>
    /// Best value of both tyre curves. The builder's default of 1 at stiffness 0.1 left a bike that could
    /// neither hold a turn nor stop; the cars' value works for the bike too.
    /// </summary>
    public float tyrePeak = CarController.TyrePeak;

    private RigidBody? _body;
    private MeshRenderer? _bodyRenderer;
    private AudioSource? _horn;
    private readonly ImpactSound _impact = new();

    public RigidBody? Body => _body;
    /// <summary>Whether start-up found both wheels (without them the steps do nothing).</summary>
    public bool Ready => wheels.Length == 2;

    protected override void OnStart()
    {
        _body = GetComponent<RigidBody>();
        StartFollowing();
        player = Runtime.Find(AIContoller.PlayerName);
        if (bikeSetting.bikeSteer != null) SteerRotation = bikeSetting.bikeSteer.LocalRotation;
        if (carBody != null)
        {
            _bodyRenderer = carBody.SceneObject.GetComponent<MeshRenderer>();
            _bodyRenderer?.WatchVisibility();
            _horn = carBody.SceneObject.GetComponent<AudioSource>();
        }

        var links = bikeWheels.wheels;
        if (links.wheelFront == null || links.wheelBack == null || links.AxleFront == null || links.AxleBack == null)
        {
            Runtime.Log.Error($"BikeController on '{SceneObject.Name}': the template does not link both wheels and axles; the bike cannot ride.");
            return;
        }
        wheels = new[]
        {
            SetWheelComponent(links.wheelFront, links.AxleFront, false, bikeSetting.maxSteerAngle, links.AxleFront.LocalPosition.Y),
            SetWheelComponent(links.wheelBack, links.AxleBack, true, 0f, links.AxleBack.LocalPosition.Y),
        };
        var setting = bikeWheels.setting;
        foreach (var w in wheels)
        {
            var c = w.collider;
            c.SuspensionDistance = setting.Distance;
            c.SuspensionSpring = new JointSpring { Spring = bikeSetting.springs, Damper = bikeSetting.dampers, TargetPosition = c.SuspensionSpring.TargetPosition };
            if (!setting.AutomaticRadius) c.Radius = setting.Radius;
            c.Mass = setting.Weight;
            c.ForwardFriction = new WheelFrictionCurve
            {
                ExtremumSlip = 2f, ExtremumValue = tyrePeak, AsymptoteSlip = 20f, AsymptoteValue = 5000f, Stiffness = bikeSetting.stiffness,
            };
            var side = c.SidewaysFriction;
            c.SidewaysFriction = new WheelFrictionCurve
            {
                ExtremumSlip = side.ExtremumSlip, ExtremumValue = tyrePeak, AsymptoteSlip = 2f, AsymptoteValue = 7500f, Stiffness = bikeSetting.stiffness,
            };
        }

        audioSource = GetComponent<AudioSource>();
        if (audioSource == null) Runtime.Log.Warn(NoAudio);
    }

    /// <summary>A wheel collider on a new child of the root at the visual wheel, sized to the visual.</summary>
    public WheelComponent SetWheelComponent(Transform wheel, Transform axle, bool drive, float maxSteer, float pos_y)
    {
        var obj = Runtime.CreateObject(wheel.SceneObject.Name + "WheelCollider", SceneObject);
        obj.Transform.SetPositionAndRotation(wheel.Position, Transform.Rotation);
        obj.Transform.LocalScale = wheel.LocalScale;
        var collider = obj.AddComponent<WheelCollider>();
        collider.Radius = CarController.MeasureRadius(wheel) ?? collider.Radius;
        return new WheelComponent
        {
            wheel = wheel, axle = axle, drive = drive, collider = collider, maxSteer = maxSteer,
            pos_y = obj.Transform.LocalPosition.Y, startPos = axle.LocalPosition,
        };
    }

    public void ShiftUp()
    {
        float now = Time.TimeSinceSceneLoad;
        if (now < shiftDelay || currentGear >= bikeSetting.gears.Length - 1) return;
        PlayOnce(bikeSounds.switchGear);
        shiftDelay = now + 1f;
        currentGear++;
    }

    public void ShiftDown()
    {
        float now = Time.TimeSinceSceneLoad;
        if (now < shiftDelay || currentGear <= 0) return;
        PlayOnce(bikeSounds.switchGear);
        currentGear--;
        shiftDelay = now + 0.1f;
    }

    private static void PlayOnce(AudioSource? a)
    {
        if (a != null && !a.IsPlaying) a.Play();
    }

    // Heard for a real impact only (not every contact of a scrape), as on the player's bike.
    void ICollisionListener.OnCollisionEnter(Collision collision) => _impact.Play(bikeSounds.lowCrash, collision, Runtime.Time.Time);
}
