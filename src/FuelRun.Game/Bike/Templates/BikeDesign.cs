using System.Numerics;
using FuelRun.Engine.Rendering;
using FuelRun.Game.Art.Sounds;

namespace FuelRun.Game.Bike.Templates;

/// <summary>How a bike rides: the values a template sets over the motorbike's defaults, plus its body.</summary>
public sealed record BikeTuning
{
    public float Mass { get; init; } = 220f;
    /// <summary>Linear drag per second; with the engine's falling efficiency it sets the top speed.</summary>
    public float Drag { get; init; } = 0.05f;
    public float WheelRadius { get; init; } = 0.31f;
    public float WheelWeight { get; init; } = 1000f;
    public float SuspensionTravel { get; init; } = 0.2f;
    public float Springs { get; init; } = 35000f;
    public float Dampers { get; init; } = 4000f;
    public float BikePower { get; init; } = 120f;
    public float ShiftPower { get; init; } = 150f;
    public float BrakePower { get; init; } = 8000f;
    public float Stiffness { get; init; } = 1f;
    /// <summary>Sideways grip per tyre over its drive and brake grip: what lets the bike take a junction on the throttle.</summary>
    public float FrontCorneringGrip { get; init; } = 1.9f;
    public float RearCorneringGrip { get; init; } = 2.3f;
    /// <summary>How much of its speed the bike's body gives back off a wall (0 = stops dead).</summary>
    public float BodyBounce { get; init; } = 0.3f;
    /// <summary>Less drive while leaning hard (cos² of the lean).</summary>
    public bool CorneringDrive { get; init; } = true;
    public float SlipBrake { get; init; } = 3f;
    public float MaxSteerAngle { get; init; } = 30f;
    public float MaxTurn { get; init; } = 1.5f;
    public float MaxWheelie { get; init; } = 40f;
    public float SpeedWheelie { get; init; } = 30f;
    public float ShiftUpRpm { get; init; } = 4000f;
    public float ShiftDownRpm { get; init; } = 1500f;
    public float IdleRpm { get; init; } = 700f;
    public float[] Gears { get; init; } = { -10f, 9f, 6f, 4.5f, 3f, 2.5f };
    public float LimitForwardSpeed { get; init; } = 220f;
    public float LimitBackwardSpeed { get; init; } = 60f;
    /// <summary>Centre of mass in the root's frame (the root sits at <see cref="BikeLook.RootHeight"/>).</summary>
    public Vector3 CentreOfMass { get; init; } = new(0f, -0.6f, 0f);
}

/// <summary>How a bike looks. Lengths in metres, in a frame with the ground at y 0 and the wheelbase centred on z 0.</summary>
public sealed record BikeLook
{
    public Color Paint { get; init; } = new(0.8f, 0.1f, 0.1f);
    public Color Accent { get; init; } = new(0.95f, 0.95f, 0.95f);
    public Color FrameColor { get; init; } = new(0.18f, 0.18f, 0.2f);
    public Color RimColor { get; init; } = new(0.75f, 0.76f, 0.78f);
    public Color RiderSuit { get; init; } = new(0.12f, 0.12f, 0.14f);
    public Color Helmet { get; init; } = new(0.9f, 0.9f, 0.9f);
    public float Wheelbase { get; init; } = 1.42f;
    public float FrontWheelWidth { get; init; } = 0.12f;
    public float RearWheelWidth { get; init; } = 0.17f;
    public int Spokes { get; init; } = 5;
    /// <summary>Seat top height.</summary>
    public float SeatHeight { get; init; } = 0.82f;
    /// <summary>Height of the root object above the ground.</summary>
    public float RootHeight { get; init; } = 0.95f;
    public bool FullFairing { get; init; }
    public bool Windscreen { get; init; }
    public bool StepThrough { get; init; }
    /// <summary>Rider's forward lean from upright, degrees (sport bikes tuck in).</summary>
    public float RiderLean { get; init; } = 20f;
    public float HandlebarWidth { get; init; } = 0.66f;
}

/// <summary>One motorbike of the catalogue.</summary>
public sealed record BikeDesign(string Id, string DisplayName, BikeTuning Tuning, BikeLook Look, EngineCharacter Engine);
