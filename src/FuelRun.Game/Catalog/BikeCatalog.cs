using FuelRun.Engine.Core;
using FuelRun.Engine.Rendering;
using FuelRun.Game.Art.Sounds;
using FuelRun.Game.Bike.Templates;
using FuelRun.Game.Ride.Hud;

namespace FuelRun.Game.Catalog;

/// <summary>One entry of the bike choice: the name shown and the template to spawn.</summary>
public sealed record BikeEntry(string DisplayName, Template Template, BikeDesign? Design = null);

/// <summary>The player's motorbikes in menu order (index = stored vehicle number).</summary>
public static class BikeCatalog
{
    public static readonly BikeDesign Commuter = new("commuter", "City 125",
        new BikeTuning
        {
            // Nimble and slow: light, a wide lock and grippy tyres for tight turns, capped at 115, a weak boost.
            Mass = 140f, Drag = 0.012f, WheelRadius = 0.28f, WheelWeight = 20f, BikePower = 6.5f, ShiftPower = 7.5f, BrakePower = 6000f,
            Stiffness = 1.8f, ShiftUpRpm = 3200f, MaxTurn = 1.2f, MaxWheelie = 25f, SpeedWheelie = 20f, LimitForwardSpeed = 115f,
            FrontCorneringGrip = 2.1f, RearCorneringGrip = 2.5f,
        },
        new BikeLook
        {
            Paint = new Color(0.16f, 0.52f, 0.78f), Accent = new Color(0.95f, 0.95f, 0.92f), RiderSuit = new Color(0.25f, 0.3f, 0.38f),
            Helmet = new Color(0.95f, 0.8f, 0.15f), Wheelbase = 1.28f, FrontWheelWidth = 0.1f, RearWheelWidth = 0.12f, Spokes = 8,
            SeatHeight = 0.76f, RootHeight = 0.9f, StepThrough = true, RiderLean = 4f, HandlebarWidth = 0.62f,
        },
        EngineCharacter.Single);

    public static readonly BikeDesign Street = new("street", "Roadster 650",
        new BikeTuning { Mass = 210f, Drag = 0.008f, WheelWeight = 25f, BikePower = 10f, ShiftPower = 13f, Stiffness = 1.8f, ShiftUpRpm = 3200f },
        new BikeLook
        {
            Paint = new Color(0.75f, 0.1f, 0.08f), Accent = new Color(0.1f, 0.1f, 0.1f), RiderSuit = new Color(0.14f, 0.14f, 0.16f),
            Helmet = new Color(0.92f, 0.92f, 0.94f), Spokes = 5, Windscreen = true, RiderLean = 18f,
        },
        EngineCharacter.Twin);

    public static readonly BikeDesign Sport = new("sport", "Racer 1000",
        new BikeTuning
        {
            // Fast with a strong boost and a nervous front: more power, little drag, a quick lean and soft-damped forks.
            Mass = 190f, Drag = 0.004f, WheelWeight = 25f, BikePower = 16f, ShiftPower = 27f, BrakePower = 9000f, Stiffness = 2f,
            ShiftUpRpm = 3400f, MaxTurn = 1.8f, MaxWheelie = 45f, SpeedWheelie = 36f, Springs = 40000f, Dampers = 3500f,
            LimitForwardSpeed = 240f, Gears = new[] { -10f, 8.5f, 5.8f, 4.3f, 3.2f, 2.5f, 2f },
        },
        new BikeLook
        {
            Paint = new Color(0.1f, 0.3f, 0.85f), Accent = new Color(0.96f, 0.96f, 0.98f), RiderSuit = new Color(0.08f, 0.14f, 0.4f),
            Helmet = new Color(0.1f, 0.1f, 0.12f), FrameColor = new Color(0.6f, 0.62f, 0.66f), RimColor = new Color(0.9f, 0.75f, 0.1f),
            Wheelbase = 1.4f, RearWheelWidth = 0.19f, Spokes = 3, SeatHeight = 0.84f, FullFairing = true, RiderLean = 42f,
            HandlebarWidth = 0.56f,
        },
        EngineCharacter.Four);

    public static readonly IReadOnlyList<BikeDesign> Designs = new[] { Commuter, Street, Sport };

    /// <summary>Menu order; other bikes (e.g. the police bike) are appended by their own content.</summary>
    public static readonly List<BikeEntry> Templates = Designs.Select(s => new BikeEntry(s.DisplayName, TemplateOf(s), s))
        .Append(new BikeEntry(PoliceBike.Design.DisplayName, PoliceBike.Template, PoliceBike.Design))
        .ToList();

    // The sport bike shows the immediate-mode tachometer; the others use the ride screen's retained display.
    private static Template TemplateOf(BikeDesign s) =>
        s == Sport ? new Template(s.Id, rt => TachometerHud.Attach(BikeBuilder.Build(rt.Host, s))) : BikeBuilder.TemplateFor(s);

    /// <summary>The entry for a stored or command-line index; out-of-range indexes fall back to the first bike.</summary>
    public static BikeEntry At(int index) => index >= 0 && index < Templates.Count ? Templates[index] : Templates[0];
}
