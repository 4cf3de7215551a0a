using FuelRun.Engine.Rendering;

namespace FuelRun.Game.Ui;

/// <summary>
/// Every colour the game's screens are drawn in, in one object: the menu and ride HUD through the kit, and the
/// outreach overlays (rate dialog, house-ad cards and banner, toast). Change a look here, not in a screen.
/// </summary>
public sealed record UiTheme
{
    public Color PanelDim { get; init; } = new(0.02f, 0.03f, 0.05f, 0.62f);
    public Color Card { get; init; } = new(0.07f, 0.09f, 0.13f, 0.90f);
    public Color Raised { get; init; } = new(0.17f, 0.20f, 0.27f, 0.95f);
    public Color Accent { get; init; } = new(1f, 0.62f, 0.12f);
    public Color Pressed { get; init; } = new(1f, 0.80f, 0.35f, 1f);
    public Color TextLight { get; init; } = new(0.96f, 0.96f, 0.94f);
    public Color Clear { get; init; } = new(0, 0, 0, 0);

    /// <summary>Full-screen shade behind a dialog and behind a full-screen ad.</summary>
    public Color DialogShade { get; init; } = new(0, 0, 0, 0.6f);
    public Color AdShade { get; init; } = new(0, 0, 0, 0.82f);
    public Color Dialog { get; init; } = new(0.11f, 0.12f, 0.16f, 0.98f);
    public Color AdPanel { get; init; } = new(0.1f, 0.11f, 0.15f, 0.98f);
    public Color BodyText { get; init; } = new(0.85f, 0.86f, 0.9f);
    public Color Gold { get; init; } = new(0.98f, 0.72f, 0.1f, 1f);
    public Color SecondaryAnswer { get; init; } = new(0.22f, 0.25f, 0.32f, 1f);
    public Color QuietAnswer { get; init; } = new(0.16f, 0.17f, 0.21f, 1f);
    public Color QuietText { get; init; } = new(0.8f, 0.8f, 0.84f);
    public Color BannerStrip { get; init; } = new(0.06f, 0.07f, 0.1f, 0.96f);
    public Color BannerPressed { get; init; } = new(0.14f, 0.16f, 0.22f, 0.98f);
    /// <summary>The toast's backdrop at full opacity.</summary>
    public Color Toast { get; init; } = new(0.08f, 0.09f, 0.12f, 0.9f);

    public static UiTheme Default { get; } = new();
}
