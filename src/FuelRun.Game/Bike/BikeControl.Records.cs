using System.Numerics;
using FuelRun.Engine.Audio;
using FuelRun.Engine.Core;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Rendering;

namespace FuelRun.Game.Bike;

public sealed partial class BikeControl
{
    /// <summary>Where the controls come from.</summary>
    public enum ControlMode
    {
        /// <summary>Named input axes, the "Jump" button and the Shift keys.</summary>
        simple = 1,
        /// <summary>The ride screen's control panel.</summary>
        touch = 2,
    }

    public sealed class BikeWheels
    {
        /// <summary>The template's wheel and axle objects.</summary>
        public ConnectWheel wheels = new();
        /// <summary>Size, weight and travel of both wheels.</summary>
        public WheelSetting setting = new();
    }

    /// <summary>Visual wheels and their axles inside the template.</summary>
    public sealed class ConnectWheel
    {
        /// <summary>Front wheel picture (spun).</summary>
        public Transform? wheelFront;
        /// <summary>Rear wheel picture (spun).</summary>
        public Transform? wheelBack;
        /// <summary>Front axle (moved up and down with the suspension).</summary>
        public Transform? AxleFront;
        /// <summary>Rear axle.</summary>
        public Transform? AxleBack;
    }

    public sealed class WheelSetting
    {
        /// <summary>Wheel radius, metres.</summary>
        public float Radius = 0.3f;
        /// <summary>Wheel mass.</summary>
        public float Weight = 1000f;
        /// <summary>Suspension travel; also how far the axle picture moves up and down from its built height.</summary>
        public float Distance = 0.2f;
    }

    public sealed class BikeLights
    {
        /// <summary>Lit while braking.</summary>
        public Light[] brakeLights = Array.Empty<Light>();
    }

    public sealed class BikeSounds
    {
        /// <summary>Engine layer at idle.</summary>
        public AudioSource? IdleEngine;
        /// <summary>Engine layer at low revs.</summary>
        public AudioSource? LowEngine;
        /// <summary>Engine layer at high revs.</summary>
        public AudioSource? HighEngine;
        /// <summary>Impact sound.</summary>
        public AudioSource? lowCrash;
        /// <summary>Boost sound.</summary>
        public AudioSource? nitro;
        /// <summary>Gear change sound.</summary>
        public AudioSource? switchGear;
    }

    public sealed class BikeParticles
    {
        /// <summary>Instantiated per wheel for dust, smoke and surface sound; must carry a particle system.</summary>
        public Template? brakeParticlePrefab;
        /// <summary>Boost exhaust particles, first pipe.</summary>
        public ParticleSystem? shiftParticle1;
        /// <summary>Boost exhaust particles, second pipe.</summary>
        public ParticleSystem? shiftParticle2;
    }

    /// <summary>One kind of ground surface, matched by tag.</summary>
    public sealed class HitGround
    {
        /// <summary>Tag of the surface objects of this kind.</summary>
        public string tag = "street";
        /// <summary>Rolling on it raises dust and plays its rolling sound.</summary>
        public bool grounded;
        /// <summary>Skidding sound on it.</summary>
        public AudioClip? brakeSound;
        /// <summary>Rolling sound on it.</summary>
        public AudioClip? groundSound;
        /// <summary>Colour of the wheel particles on it.</summary>
        public Color brakeColor = new(0f, 0f, 0f, 0f);
    }

    public sealed class BikeSetting
    {
        /// <summary>Draw the editor marker.</summary>
        public bool showNormalGizmos;
        /// <summary>Surface kinds, searched in order.</summary>
        public HitGround[] hitGround = Array.Empty<HitGround>();
        /// <summary>The rider's root object.</summary>
        public Transform? bikerMan;
        /// <summary>Extra camera viewpoints.</summary>
        public List<Transform> cameraSwitchView = new();
        /// <summary>Main body picture that leans and lifts; the rider sits under it.</summary>
        public Transform? MainBody;
        /// <summary>Handlebar, turned with the front wheel.</summary>
        public Transform? bikeSteer;
        /// <summary>Largest wheelie angle, degrees.</summary>
        public float maxWheelie = 40f;
        /// <summary>Wheelie rise rate.</summary>
        public float speedWheelie = 30f;
        /// <summary>Rear friction divisor reached in a hand-brake burnout.</summary>
        public float slipBrake = 3f;
        /// <summary>Suspension spring.</summary>
        public float springs = 35000f;
        /// <summary>Suspension damper.</summary>
        public float dampers = 4000f;
        /// <summary>Engine torque base.</summary>
        public float bikePower = 120f;
        /// <summary>Engine torque base while boosting.</summary>
        public float shiftPower = 150f;
        /// <summary>Brake torque.</summary>
        public float brakePower = 8000f;
        /// <summary>Centre of mass in the bike's local frame.</summary>
        public Vector3 shiftCentre = new(0f, -0.6f, 0f);
        /// <summary>Front wheel's largest steer angle, degrees; also the speed scale of steering reduction.</summary>
        public float maxSteerAngle = 30f;
        /// <summary>Lean per degree of handlebar turn.</summary>
        public float maxTurn = 1.5f;
        /// <summary>Automatic down-shift below this engine speed.</summary>
        public float shiftDownRPM = 1500f;
        /// <summary>Automatic up-shift above this engine speed.</summary>
        public float shiftUpRPM = 4000f;
        /// <summary>Idle engine speed.</summary>
        public float idleRPM = 700f;
        /// <summary>Friction stiffness of both wheels.</summary>
        public float stiffness = 1f;
        /// <summary>Sideways grip of each tyre as a multiple of its drive and brake grip, served first (1 = one shared circle).</summary>
        public float frontCorneringGrip = 1f;
        /// <summary>The same for the rear tyre.</summary>
        public float rearCorneringGrip = 1f;
        /// <summary>Drive torque × cos² of the lean the rider goes for (off = the full torque whatever the lean).</summary>
        public bool corneringDrive;
        /// <summary>Automatic gearbox.</summary>
        public bool automaticGear = true;
        /// <summary>Index 0 is reverse.</summary>
        public float[] gears = { -10f, 9f, 6f, 4.5f, 3f, 2.5f };
        /// <summary>No drive torque at or above this speed in reverse (bike speed unit).</summary>
        public float LimitBackwardSpeed = 60f;
        /// <summary>No drive torque at or above this speed in a forward gear (bike speed unit).</summary>
        public float LimitForwardSpeed = 220f;
    }

    /// <summary>One wheel as the step drives it: the picture, its axle and the wheel collider made for it.</summary>
    public sealed class WheelComponent
    {
        /// <summary>The wheel picture.</summary>
        public Transform wheel = null!;
        /// <summary>Its axle.</summary>
        public Transform axle = null!;
        /// <summary>The wheel collider made for it at set-up.</summary>
        public WheelCollider collider = null!;
        /// <summary>The axle's built local position.</summary>
        public Vector3 startPos;
        /// <summary>Spin angle of the picture, degrees.</summary>
        public float rotation;
        /// <summary>Largest steer angle, degrees (0 for the rear).</summary>
        public float maxSteer;
        /// <summary>Driven by the engine (the rear).</summary>
        public bool drive;
        /// <summary>The wheel collider's built local height.</summary>
        public float pos_y;
        /// <summary>The wheel object's own collider, used instead of the wheel collider while crashed.</summary>
        internal Collider? ownCollider;
        internal Skidmarks.WheelSkidmarks? skid;
        /// <summary>Particle system and sound of the wheel's surface object, once made.</summary>
        internal ParticleSystem? dust;
        internal AudioSource? dustSound;
    }
}
