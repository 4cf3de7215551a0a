using System.Numerics;
using FuelRun.Engine.Rendering;

namespace FuelRun.Game.Traffic;

/// <summary>One kind of simple traffic vehicle: its shape and paint, how it drives and how its horn sounds.</summary>
public sealed record SimpleVehicleDesign
{
    public required string Name { get; init; }
    /// <summary>Body width, height and length (x, y, z), metres.</summary>
    public required Vector3 Size { get; init; }
    public required Color Paint { get; init; }
    public Color Trim { get; init; } = new(0.92f, 0.92f, 0.9f);
    /// <summary>Length of the low cab at the front (0: one box, as a bus).</summary>
    public float CabLength { get; init; }
    public float CabHeight { get; init; }
    public float WheelRadius { get; init; } = 0.45f;
    public float Wheelbase { get; init; } = 3f;
    public float TopSpeed { get; init; } = 8f;
    public float PullAway { get; init; } = 2.5f;
    public float SteerLock { get; init; } = 45f;
    public float HornLowHz { get; init; } = 415f;
    public float HornHighHz { get; init; } = 523f;

    public static readonly SimpleVehicleDesign Bus = new()
    {
        Name = "Bus", Size = new Vector3(2.5f, 3f, 10.5f), Paint = new Color(0.86f, 0.22f, 0.16f),
        Trim = new Color(0.95f, 0.85f, 0.3f), WheelRadius = 0.5f, Wheelbase = 6f,
        TopSpeed = 7.5f, PullAway = 2.0f, SteerLock = 60f, HornLowHz = 233f, HornHighHz = 294f,
    };

    public static readonly SimpleVehicleDesign Van = new()
    {
        Name = "Van", Size = new Vector3(2.05f, 2.5f, 5.3f), Paint = new Color(0.93f, 0.93f, 0.95f),
        Trim = new Color(0.15f, 0.45f, 0.8f), CabLength = 1.4f, CabHeight = 1.7f, WheelRadius = 0.38f, Wheelbase = 3.3f,
        TopSpeed = 8.5f, PullAway = 2.8f, SteerLock = 45f, HornLowHz = 392f, HornHighHz = 494f,
    };
}
