/*
 * Defines the traffic cars as static instances, each pairing a CarLook with a CarTuning that names
 * the driven wheels. Static initializers run in textual order, so the colours come first, the
 * designs next and the list last; a design moved above StreetPaints would be built with a null
 * paint array.
 */
using FuelRun.Engine.Rendering;

namespace FuelRun.Game.Traffic.Cars;

/// <summary>The cars of the city traffic. Steering locks are wider than a real car's 30°, so a car turning out of a tight junction still finds its exit.</summary>
public static class CarCatalog
{
    /// <summary>
    /// Passed to Hatchback, Sedan and Estate alike, so a paint added here reaches all three, while
    /// Taxi and Pickup bring their own arrays.
    /// </summary>
    private static readonly Color[] StreetPaints =
    {
        new(0.72f, 0.08f, 0.07f), new(0.1f, 0.22f, 0.55f), new(0.86f, 0.86f, 0.84f), new(0.1f, 0.1f, 0.11f),
        new(0.5f, 0.52f, 0.55f), new(0.12f, 0.38f, 0.22f), new(0.9f, 0.55f, 0.1f), new(0.35f, 0.2f, 0.45f),
    };

    private static readonly Color Silver = new(0.72f, 0.74f, 0.76f);
    private static readonly Color Dark = new(0.2f, 0.2f, 0.22f);

    public static readonly CarDesign Hatchback = new("hatchback",
        new CarLook(3.9f, 1.74f, 2.45f, 1.5f, 0.31f, 0.2f, 0.82f, 0.95f, 1.47f, 0.98f, 0.7f, -1.78f, 0.12f, -1.55f,
            StreetPaints, Silver),
        new CarTuning(1050f, 95f, 38f, JWheelDrive.Front));

    public static readonly CarDesign Sedan = new("sedan",
        new CarLook(4.6f, 1.8f, 2.75f, 1.55f, 0.32f, 0.21f, 0.8f, 0.92f, 1.42f, 0.9f, 0.95f, -1.25f, 0.22f, -0.85f,
            StreetPaints, Silver),
        new CarTuning(1350f, 110f, 38f, JWheelDrive.Front));

    public static readonly CarDesign Taxi = new("taxi",
        new CarLook(4.65f, 1.8f, 2.8f, 1.55f, 0.32f, 0.21f, 0.8f, 0.92f, 1.43f, 0.9f, 0.95f, -1.25f, 0.22f, -0.85f,
            new[] { new Color(0.96f, 0.76f, 0.08f) }, Dark, RoofSign: true),
        new CarTuning(1400f, 110f, 38f, JWheelDrive.Back));

    public static readonly CarDesign Estate = new("estate",
        new CarLook(4.75f, 1.82f, 2.8f, 1.56f, 0.33f, 0.21f, 0.82f, 0.95f, 1.48f, 0.95f, 0.95f, -2.25f, 0.2f, -2.05f,
            StreetPaints, Silver),
        new CarTuning(1450f, 115f, 38f, JWheelDrive.Front));

    public static readonly CarDesign Pickup = new("pickup",
        new CarLook(5.1f, 1.9f, 3.1f, 1.64f, 0.37f, 0.25f, 1.05f, 1.12f, 1.78f, 1.12f, 1.0f, -0.35f, 0.5f, -0.25f,
            new[] { new Color(0.62f, 0.1f, 0.08f), new(0.85f, 0.85f, 0.82f), new(0.15f, 0.25f, 0.35f), new(0.3f, 0.3f, 0.28f) }, Dark, Bed: true),
        new CarTuning(1800f, 130f, 35f, JWheelDrive.All));

    /// <summary>
    /// Must stay below the designs, since a field read before its initializer has run would put
    /// null in the list. A new design is not picked up by itself and has to be added here.
    /// </summary>
    public static IReadOnlyList<CarDesign> All { get; } = new[] { Hatchback, Sedan, Taxi, Estate, Pickup };
}
