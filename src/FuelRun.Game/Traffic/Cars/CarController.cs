using System.Numerics;
using FuelRun.Engine.Audio;
using FuelRun.Engine.Core;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Rendering;

namespace FuelRun.Game.Traffic.Cars;

/// <summary>
/// A computer-driven car: a four-wheeled body whose wheel colliders are built at start from its wheel visuals.
/// Each frame it fades in, measures its speed, removes itself when far and unseen, reacts to the player and to
/// obstacles ahead, follows the ways and steers (CarController.Frame.cs); each physics step it turns the speed
/// request into throttle, gears, torque, brakes and grip (CarController.Physics.cs).
/// </summary>
public sealed partial class CarController : WayFollowingVehicle
{
    public const string WheelError = "wheel not connected to script!";
    public const string NoEngineSound = "No audio source, add one to the car with looping engine noise (but can be turned off";

    /// <summary>
    /// Best value of the tyres' forward curve. At 1 a car braking at walking pace found almost no grip at the
    /// low stiffness the grip-loss divisor leaves, and rolled on for seconds.
    /// </summary>
    public const float TyrePeak = 20f;

    public sealed class WheelData
    {
        public Transform transform = null!;
        public SceneObject go = null!;
        public WheelCollider col = null!;
        public Vector3 startPos;
        public float rotation;
        public float maxSteer;
        public bool motor;
        public float curY;
    }

    public SceneObject? checkForActive;
    public CarMode carMode = CarMode.AICar;
    public Transform? wheelFR, wheelFL, wheelBR, wheelBL;
    public bool active = true;
    public float suspensionDistance = 0.2f;
    public float springs = 1000f;
    public float dampers = 2f;
    public bool AutomaticWheelRadius = true;
    public float wheelRadius = 0.25f;
    public float torque = 100f;
    public float brakeTorque = 2000f;
    public float wheelWeight = 3f;
    public Vector3 shiftCentre = new(0f, -0.25f, 0f);
    public float maxSteerAngle = 30f;
    public JWheelDrive wheelDrive = JWheelDrive.Front;
    public float fwdStiffness = 0.2f, swyStiffness = 0.2f;
    public Transform? carBody;
    public AudioSource? audioSource;
    public float stiffness = 0.1f;
    public float clearDistance = 110f;
    public Light[] brakeLights = Array.Empty<Light>();
    public Light[] frontLights = Array.Empty<Light>();
    /// <summary>Turn signals, blinking on the side of the exit while the car crosses a junction.</summary>
    public Light[] leftIndicators = Array.Empty<Light>(), rightIndicators = Array.Empty<Light>();
    public SceneObject? player;
    public RaycastHit carHit;
    public float hurnTime;
    public Transform? hitRight, hitLeft;
    public float rotateSpeed = 1f;
    public float shiftDelay;
    public AudioSource? switchGear;
    public int currentGear = 1;
    public float motorRPM;
    /// <summary>km/h.</summary>
    public float speed;
    public bool automatic = true;
    public float[] gears = { -10f, 9f, 6f, 4.5f, 3f, 2.5f };
    public float[] efficiencyTable =
    {
        0.6f, 0.65f, 0.7f, 0.75f, 0.8f, 0.85f, 0.9f, 1.0f, 1.0f, 0.95f, 0.8f,
        0.7f, 0.6f, 0.5f, 0.45f, 0.4f, 0.36f, 0.33f, 0.3f, 0.2f, 0.1f, 0.05f,
    };
    public float efficiencyTableStep = 250f;
    public float shiftDownRPM = 1500f;
    public float shiftUpRPM = 2500f;
    public float idleRPM = 500f;
    public float wantedRPM;
    public float curRotation;
    /// <summary>Grip-loss divisor of the wheel friction; starts at 0 (see <see cref="CarGrip.Stiffness"/>).</summary>
    public float brackF;
    public AudioClip? brakeSound;
    public Template? brakeParticle;
    public SceneObject?[] Particle = new SceneObject?[4];
    public float accel;
    /// <summary>FR, FL, BR, BL; an entry stays null when its visual was missing.</summary>
    public WheelData?[] wheels = Array.Empty<WheelData?>();
    public Color tempcolor = new(1f, 1f, 1f, 0f);
    public bool showNormalGizmos;
    /// <summary>Height of the root above the road; at start the car sets itself on the road below it by this much.</summary>
    public float rideHeight;

    private RigidBody? _body;
    private MeshRenderer? _bodyRenderer;
    private AudioSource? _horn;
    /// <summary>Each body material's own paint: the fade tints it rather than turning every car white.</summary>
    private Color[] _paint = Array.Empty<Color>();
    private bool _seenOnce;

    public RigidBody? Body => _body;

    protected override void OnStart()
    {
        _body = GetComponent<RigidBody>();
        if (carBody != null)
        {
            _bodyRenderer = carBody.SceneObject.GetComponent<MeshRenderer>();
            _bodyRenderer?.WatchVisibility();
            _horn = carBody.SceneObject.GetComponent<AudioSource>();
        }
        if (_bodyRenderer != null)
        {
            var mats = _bodyRenderer.Materials;
            _paint = new Color[mats.Length];
            for (int i = 0; i < mats.Length; i++) _paint[i] = mats[i].Color;
        }
        SettleOnRoad();
        StartFollowing();
        player = FindPlayer();

        wheels = new WheelData?[4];
        bool front = wheelDrive is JWheelDrive.Front or JWheelDrive.All;
        bool back = wheelDrive is JWheelDrive.Back or JWheelDrive.All;
        var visuals = new[] { wheelFR, wheelFL, wheelBR, wheelBL };
        for (int i = 0; i < 4; i++)
        {
            var v = visuals[i];
            if (v == null) { Runtime.Log.Error(WheelError); return; }
            wheels[i] = SetWheelParams(v, i < 2 ? maxSteerAngle : 0f, i < 2 ? front : back, v.LocalPosition.Y);
        }
        foreach (var w in wheels) SetUpCollider(w!.col);

        audioSource = GetComponent<AudioSource>();
        if (audioSource == null) Runtime.Log.Warn(NoEngineSound);
    }

    /// <summary>Per thread: runtimes on other threads (parallel tests) settle their cars at the same time.</summary>
    [ThreadStatic] private static List<RaycastHit>? _groundHits;

    /// <summary>
    /// Spawners place a template at a road point, or a little above it; the car puts its root at its ride
    /// height over the road found within 2 m above or below, so its wheels start on the road, not in it.
    /// </summary>
    private void SettleOnRoad()
    {
        if (rideHeight <= 0f) return;
        Vector3 p = Transform.Position;
        var hits = _groundHits ??= new List<RaycastHit>(8);
        Runtime.Physics.RaycastAll(p + new Vector3(0f, 2f, 0f), -Vector3.UnitY, hits, 4f + rideHeight);
        for (int i = 0; i < hits.Count; i++)
        {
            var c = hits[i].Collider;
            if (c == null || c.IsTrigger || c.Transform.IsChildOf(Transform) || c.AttachedRigidBody != null) continue;
            Transform.Position = new Vector3(p.X, hits[i].Point.Y + rideHeight, p.Z);
            break;
        }
        hits.Clear();
    }

    private SceneObject? FindPlayer()
    {
        var named = Runtime.Find(AIContoller.PlayerName);
        return named is { ActiveInHierarchy: true } ? named : null;
    }

    /// <summary>A wheel collider on a new child of the car at the visual, sized to the visual.</summary>
    public WheelData SetWheelParams(Transform wheel, float maxSteer, bool motor, float curY)
    {
        if (wheel == null) throw new InvalidOperationException(WheelError);
        var go = Runtime.CreateObject(wheel.SceneObject.Name + "WheelCollider", SceneObject);
        go.Transform.Position = wheel.Position;
        go.Transform.Rotation = Transform.Rotation;
        var col = go.AddComponent<WheelCollider>();
        col.Radius = MeasureRadius(wheel) ?? col.Radius;
        col.MotorTorque = 0f;
        return new WheelData
        {
            transform = wheel, go = go, col = col, startPos = go.Transform.LocalPosition,
            maxSteer = maxSteer, motor = motor, curY = curY,
        };
    }

    /// <summary>Half the visual's height in its own scaled frame, or null when it draws nothing.</summary>
    internal static float? MeasureRadius(Transform wheel)
    {
        var mesh = wheel.SceneObject.GetComponent<MeshRenderer>()?.Mesh;
        if (mesh == null) return null;
        var e = mesh.Bounds.Extents * Vector3.Abs(wheel.LossyScale);
        float r = MathF.Max(e.Y, e.Z);
        return r > 0f ? r : null;
    }

    private void SetUpCollider(WheelCollider c)
    {
        c.SuspensionDistance = suspensionDistance;
        var s = c.SuspensionSpring;
        c.SuspensionSpring = new JointSpring { Spring = springs, Damper = dampers, TargetPosition = s.TargetPosition };
        if (!AutomaticWheelRadius) c.Radius = wheelRadius;
        c.Mass = wheelWeight;
        c.ForwardFriction = new WheelFrictionCurve
        {
            ExtremumSlip = 2f, ExtremumValue = TyrePeak, AsymptoteSlip = 20f, AsymptoteValue = 5000f, Stiffness = stiffness,
        };
        var sw = c.SidewaysFriction;
        c.SidewaysFriction = new WheelFrictionCurve
        {
            ExtremumSlip = sw.ExtremumSlip, ExtremumValue = sw.ExtremumValue, AsymptoteSlip = 2f, AsymptoteValue = 7500f, Stiffness = stiffness,
        };
    }

    public void ShiftUp()
    {
        float now = Time.TimeSinceSceneLoad;
        if (now < shiftDelay || currentGear >= gears.Length - 1) return;
        currentGear++;
        shiftDelay = now + 1f;
    }

    public void ShiftDown()
    {
        float now = Time.TimeSinceSceneLoad;
        if (now < shiftDelay || currentGear < 1) return;
        currentGear--;
        shiftDelay = now + 0.1f;
    }
}
