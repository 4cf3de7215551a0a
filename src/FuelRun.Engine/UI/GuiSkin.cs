using FuelRun.Engine.Rendering;

namespace FuelRun.Engine.UI;

/// <summary>How immediate-mode text is drawn. Shared by reference: a change persists into later passes.</summary>
public sealed class GuiStyle
{
    /// <summary>Pixels; 0 uses <see cref="Gui.DefaultFontSize"/>.</summary>
    public int FontSize { get; set; }
    public TextAlignment Alignment { get; set; } = TextAlignment.UpperLeft;
    public Color TextColor { get; set; } = Color.White;
    public bool Bold { get; set; }
}

/// <summary>A set of styles for the immediate-mode GUI.</summary>
public sealed class GuiSkin
{
    public GuiStyle Label { get; set; } = new();
}
