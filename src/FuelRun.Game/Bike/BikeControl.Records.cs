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
        public ConnectWheel wheels = new();
        public WheelSetting setting = new();
    }

    /// <summary>Visual wheels and their axles inside the template.</summary>
    public sealed class ConnectWheel
    {
        public Transform? wheelFront;
        public Transform? wheelBack;
        public Transform? AxleFront;
        public Transform? AxleBack;
    }

    public sealed class WheelSetting
    {
        public float Radius = 0.3f;
        public float Weight = 1000f;
        /// <summary>Suspension travel; also how far the axle picture moves up and down from its built height.</summary>
        public float Distance = 0.2f;
    }

    public sealed class BikeLights
    {
        public Light[] brakeLights = Array.Empty<Light>();
    }

    public sealed class BikeSounds
    {
        public AudioSource? IdleEngine;
        public AudioSource? LowEngine;
        public AudioSource? HighEngine;
        public AudioSource? lowCrash;
        public AudioSource? nitro;
        public AudioSource? switchGear;
    }

    public sealed class BikeParticles
    {
        /// <summary>Instantiated per wheel for dust, smoke and surface sound; must carry a particle system.</summary>
        public Template? brakeParticlePrefab;
        public ParticleSystem? shiftParticle1;
        public ParticleSystem? shiftParticle2;
    }

    /// <summary>One kind of ground surface, matched by tag.</summary>
    public sealed class HitGround
    {
        public string tag = "street";
        /// <summary>Rolling on it raises dust and plays its rolling sound.</summary>
        public bool grounded;
        public AudioClip? brakeSound;
        public AudioClip? groundSound;
        public Color brakeColor = new(0f, 0f, 0f, 0f);
    }

    public sealed class BikeSetting
    {
        public bool showNormalGizmos;
        public HitGround[] hitGround = Array.Empty<HitGround>();
        public Transform? bikerMan;
        public List<Transform> cameraSwitchView = new();
        public Transform? MainBody;
        public Transform? bikeSteer;
        public float maxWheelie = 40f;
        public float speedWheelie = 30f;
        public float slipBrake = 3f;
        public float springs = 35000f;
        public float dampers = 4000f;
        public float bikePower = 120f;
        public float shiftPower = 150f;
        public float brakePower = 8000f;
        public Vector3 shiftCentre = new(0f, -0.6f, 0f);
        public float maxSteerAngle = 30f;
        public float maxTurn = 1.5f;
        public float shiftDownRPM = 1500f;
        public float shiftUpRPM = 4000f;
        public float idleRPM = 700f;
        public float stiffness = 1f;
        /// <summary>Sideways grip of each tyre as a multiple of its drive and brake grip, served first (1 = one shared circle).</summary>
        public float frontCorneringGrip = 1f;
        public float rearCorneringGrip = 1f;
        /// <summary>Drive torque × cos² of the lean the rider goes for (off = the full torque whatever the lean).</summary>
        public bool corneringDrive;
        public bool automaticGear = true;
        /// <summary>Index 0 is reverse.</summary>
        public float[] gears = { -10f, 9f, 6f, 4.5f, 3f, 2.5f };
        public float LimitBackwardSpeed = 60f;
        public float LimitForwardSpeed = 220f;
    }

    /// <summary>One wheel as the step drives it: the picture, its axle and the wheel collider made for it.</summary>
    public sealed class WheelComponent
    {
        public Transform wheel = null!;
        public Transform axle = null!;
        public WheelCollider collider = null!;
        public Vector3 startPos;
        /// <summary>Spin angle of the picture, degrees.</summary>
        public float rotation;
        public float maxSteer;
        public bool drive;
        public float pos_y;
        /// <summary>The wheel object's own collider, used instead of the wheel collider while crashed.</summary>
        internal Collider? ownCollider;
        internal Skidmarks.WheelSkidmarks? skid;
        /// <summary>Particle system and sound of the wheel's surface object, once made.</summary>
        internal ParticleSystem? dust;
        internal AudioSource? dustSound;
    }
}
