using FuelRun.Engine.Rendering;

namespace FuelRun.Game.Ui;

/// <summary>How a kind of button looks: its state colours, corners and caption (the theme holds the styles).</summary>
public sealed record ButtonStyle
{
    public Color Fill { get; init; }
    public Color Pressed { get; init; }
    public Color Disabled { get; init; }
    public Color Text { get; init; }
    /// <summary>Corner radius in reference pixels; 0 draws a plain rectangle.</summary>
    public float Radius { get; init; } = 14f;
    public int FontSize { get; init; } = 30;
    public bool TextShadow { get; init; } = true;
}
