using FuelRun.Engine.Rendering;
using FuelRun.Game.Bike.Templates;

namespace FuelRun.Game.Rider;

/// <summary>What a rider wears: each bike's rider in its own colours, the police bike's in uniform.</summary>
public sealed record RiderLook
{
    public Color Jacket { get; init; } = new(0.14f, 0.14f, 0.16f);
    /// <summary>Stripes on the jacket's back and sleeves.</summary>
    public Color Trim { get; init; } = new(0.8f, 0.1f, 0.1f);
    public Color Trousers { get; init; } = new(0.12f, 0.12f, 0.14f);
    public Color Gloves { get; init; } = new(0.06f, 0.06f, 0.07f);
    public Color Boots { get; init; } = new(0.05f, 0.05f, 0.06f);
    public Color Helmet { get; init; } = new(0.9f, 0.9f, 0.9f);
    public Color HelmetStripe { get; init; } = new(0.8f, 0.1f, 0.1f);
    public Color Visor { get; init; } = new(0.08f, 0.1f, 0.14f);

    /// <summary>Jacket in the design's suit colour trimmed in its paint; helmet striped in its accent.</summary>
    public static RiderLook For(BikeDesign design)
    {
        var look = design.Look;
        if (design.Id == "police") return Police;
        return new RiderLook
        {
            Jacket = look.RiderSuit,
            Trim = look.Paint,
            Trousers = Darker(look.RiderSuit, 0.75f),
            Helmet = look.Helmet,
            HelmetStripe = look.Paint,
        };
    }

    /// <summary>Navy uniform with a fluorescent yellow band, white helmet with a blue stripe.</summary>
    public static readonly RiderLook Police = new()
    {
        Jacket = new Color(0.09f, 0.12f, 0.24f),
        Trim = new Color(0.82f, 0.95f, 0.12f),
        Trousers = new Color(0.07f, 0.08f, 0.14f),
        Gloves = new Color(0.04f, 0.04f, 0.05f),
        Boots = new Color(0.03f, 0.03f, 0.035f),
        Helmet = new Color(0.96f, 0.96f, 0.98f),
        HelmetStripe = new Color(0.08f, 0.2f, 0.62f),
    };

    private static Color Darker(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
