using System.Numerics;
using FuelRun.Engine.Audio;
using FuelRun.Engine.Core;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Rendering;

namespace FuelRun.Game.Traffic.Bikes;

public sealed partial class BikeController
{
    public sealed class BikeWheels
    {
        public ConnectWheel wheels = new();
        public WheelSetting setting = new();
    }

    /// <summary>Visual wheels and their axles inside the template.</summary>
    public sealed class ConnectWheel
    {
        public Transform? wheelFront, wheelBack, AxleFront, AxleBack;
    }

    public sealed class WheelSetting
    {
        /// <summary>Use the radius measured from the visual wheel instead of <see cref="Radius"/>.</summary>
        public bool AutomaticRadius = true;
        public float Radius = 0.25f;
        public float Weight = 3f;
        public float Distance = 0.2f;
    }

    public sealed class BikeLights
    {
        public Light[] brakeLights = Array.Empty<Light>();
    }

    /// <summary>No engine layers: the engine is the root's own audio source.</summary>
    public sealed class BikeSounds
    {
        public AudioSource? lowCrash, nitro, switchGear;
    }

    public sealed class BikeParticles
    {
        public Template? brakeParticlePerfab;
        public ParticleSystem? shiftParticle1, shiftParticle2;
    }

    public sealed class HitGround
    {
        public string tag = "street";
        public AudioClip? groundSound;
        public Color brakeColor = new(0f, 0f, 0f, 0f);
    }

    public sealed class BikeSetting
    {
        public bool showNormalGizmos;
        public HitGround[] hitGround = Array.Empty<HitGround>();
        public Transform? bikeSteer;
        public float springs = 7000f;
        public float dampers = 10f;
        public float bikePower = 70f;
        public float shiftPower = 100f;
        public float brakePower = 500f;
        /// <summary>Centre of mass; the physics step moves it with the throttle.</summary>
        public Vector3 shiftCentre = new(0f, -0.6f, 0f);
        /// <summary>Centre-of-mass height and length taken during a boost.</summary>
        public Vector3 shiftSpeed = new(0f, -0.5f, -0.8f);
        public float maxSteerAngle = 30f;
        public float maxTurn = 1.5f;
        public float shiftDownRPM = 1500f;
        public float shiftUpRPM = 4000f;
        public float idleRPM = 700f;
        public float stiffness = 0.1f;
        public bool automatic = true;
        public float[] gears = { -10f, 9f, 6f, 4.5f, 3f, 2.5f };
    }

    public sealed class WheelComponent
    {
        public Transform wheel = null!;
        public Transform axle = null!;
        public WheelCollider collider = null!;
        public Vector3 startPos;
        public float rotation;
        public float maxSteer;
        public bool drive;
        /// <summary>Upper bound of the axle's local height.</summary>
        public float pos_y;
        internal ParticleSystem? dust;
        internal AudioSource? dustSound;
    }
}
