using FuelRun.Engine.Rendering;
using FuelRun.Game.Bike.Templates;
using FuelRun.Game.Catalog;

namespace FuelRun.Game.Traffic.Bikes;

/// <summary>How a traffic motorbike rides: the values its template sets over <see cref="BikeController"/>'s defaults.</summary>
public sealed record AIBikeTuning
{
    public float Mass { get; init; } = 150f;
    public float Springs { get; init; } = 7000f;
    /// <summary>The controller's default of 10 lets a bike bounce on its springs for seconds after a kerb.</summary>
    public float Dampers { get; init; } = 600f;
    public float BikePower { get; init; } = 70f;
    public float BrakePower { get; init; } = 500f;
    public float MaxSteerAngle { get; init; } = 30f;
    public float MaxTurn { get; init; } = 1.5f;
}

/// <summary>One traffic motorbike: a body from the player's catalogue in its own colours, its rider's, and its ride.</summary>
public sealed record AIBikeDesign(string Id, BikeDesign Body, AIBikeTuning Tuning);

/// <summary>The traffic motorbikes.</summary>
public static class AIBikeCatalog
{
    public static readonly AIBikeDesign Scooter = new("ai-scooter",
        BikeCatalog.Commuter with
        {
            Id = "ai-scooter",
            Look = BikeCatalog.Commuter.Look with
            {
                Paint = new Color(0.86f, 0.78f, 0.62f), Accent = new Color(0.35f, 0.22f, 0.14f),
                RiderSuit = new Color(0.55f, 0.32f, 0.18f), Helmet = new Color(0.2f, 0.55f, 0.3f),
            },
        },
        new AIBikeTuning { Mass = 130f, Dampers = 600f, BikePower = 60f });

    public static readonly AIBikeDesign Sport = new("ai-sport",
        BikeCatalog.Sport with
        {
            Id = "ai-sport",
            Look = BikeCatalog.Sport.Look with
            {
                Paint = new Color(0.95f, 0.45f, 0.05f), Accent = new Color(0.1f, 0.1f, 0.12f),
                RiderSuit = new Color(0.12f, 0.12f, 0.12f), Helmet = new Color(0.95f, 0.45f, 0.05f),
                RimColor = new Color(0.15f, 0.15f, 0.16f),
            },
        },
        new AIBikeTuning { Mass = 190f, Springs = 9000f, Dampers = 700f, BikePower = 80f, MaxTurn = 1.7f });

    public static readonly IReadOnlyList<AIBikeDesign> All = new[] { Scooter, Sport };
}
