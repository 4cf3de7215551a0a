using FuelRun.Engine.Rendering;
using FuelRun.Engine.UI;

namespace FuelRun.Game.Ui;

/// <summary>
/// The look of every screen in one object: colours, button styles and the tachometer's text. The kit reads it;
/// the menu, the ride HUD, the on-screen controls, the tachometer and the outreach overlays (rate dialog, house-ad
/// cards and banner, cross-promotion button, toast) are built by the kit. Change a look here, not in a screen.
/// </summary>
public sealed record UiTheme
{
    public Color PanelDim { get; init; } = new(0.02f, 0.03f, 0.05f, 0.62f);
    public Color Card { get; init; } = new(0.07f, 0.09f, 0.13f, 0.90f);
    public Color Raised { get; init; } = new(0.17f, 0.20f, 0.27f, 0.95f);
    public Color Accent { get; init; } = new(1f, 0.62f, 0.12f);
    public Color Pressed { get; init; } = new(1f, 0.80f, 0.35f, 1f);
    public Color TextLight { get; init; } = new(0.96f, 0.96f, 0.94f);
    /// <summary>Caption on an accent-coloured button.</summary>
    public Color TextOnAccent { get; init; } = new(0.1f, 0.08f, 0.05f);
    public Color Disabled { get; init; } = new(0.22f, 0.23f, 0.26f, 0.85f);
    public Color Clear { get; init; } = new(0, 0, 0, 0);
    /// <summary>The ring round the control the keyboard or gamepad has highlighted.</summary>
    public Color Focus { get; init; } = new(1f, 0.97f, 0.88f, 1f);
    /// <summary>On-screen riding controls (round, see-through).</summary>
    public Color Control { get; init; } = new(0.30f, 0.34f, 0.42f, 0.55f);

    /// <summary>The opaque backdrop of a loading screen.</summary>
    public Color Loading { get; init; } = new(0.03f, 0.04f, 0.06f, 1f);
    /// <summary>The ride's tap-to-start shade, its water fade (faded in from clear) and the splash over it.</summary>
    public Color StartShade { get; init; } = new(0, 0, 0, 0.3f);
    public Color WaterFade { get; init; } = new(0.01f, 0.03f, 0.06f, 0f);
    public Color Splash { get; init; } = new(0.55f, 0.8f, 1f);
    /// <summary>Ride call-outs: a close pass, the count-down of the last seconds of fuel, a new best.</summary>
    public Color ClosePass { get; init; } = new(1f, 0.85f, 0.25f);
    public Color CountDown { get; init; } = new(1f, 0.32f, 0.22f);
    public Color NewBest { get; init; } = new(1f, 0.9f, 0.3f);
    /// <summary>The ride's round buttons (pause, camera, repair, respawn).</summary>
    public Color RoundButton { get; init; } = new(0.07f, 0.09f, 0.13f, 0.8f);
    /// <summary>The menu: shade behind the main column, a setting's icon while off, the lock over a locked entry.</summary>
    public Color MenuShade { get; init; } = new(0.02f, 0.03f, 0.06f, 0.45f);
    public Color IconOff { get; init; } = new(0.45f, 0.48f, 0.55f);
    public Color LockShade { get; init; } = new(0.02f, 0.02f, 0.03f, 0.62f);
    public Color LockIcon { get; init; } = new(1f, 1f, 1f, 0.9f);
    /// <summary>Buttons that delete progress: the confirmation's, and the quieter one that asks.</summary>
    public Color Danger { get; init; } = new(0.78f, 0.2f, 0.14f);
    public Color DangerQuiet { get; init; } = new(0.55f, 0.16f, 0.12f);

    /// <summary>Full-screen shade behind a dialog and behind a full-screen ad.</summary>
    public Color DialogShade { get; init; } = new(0, 0, 0, 0.6f);
    public Color AdShade { get; init; } = new(0, 0, 0, 0.82f);
    public Color Dialog { get; init; } = new(0.11f, 0.12f, 0.16f, 0.98f);
    public Color AdPanel { get; init; } = new(0.1f, 0.11f, 0.15f, 0.98f);
    /// <summary>Text on the outreach overlays (ads, rate dialog, toast).</summary>
    public Color OverlayText { get; init; } = Color.White;
    public Color BodyText { get; init; } = new(0.85f, 0.86f, 0.9f);
    public Color Gold { get; init; } = new(0.98f, 0.72f, 0.1f, 1f);
    public Color TextOnGold { get; init; } = Color.Black;
    public Color SecondaryAnswer { get; init; } = new(0.22f, 0.25f, 0.32f, 1f);
    public Color QuietAnswer { get; init; } = new(0.16f, 0.17f, 0.21f, 1f);
    public Color QuietText { get; init; } = new(0.8f, 0.8f, 0.84f);
    public Color BannerStrip { get; init; } = new(0.06f, 0.07f, 0.1f, 0.96f);
    public Color BannerPressed { get; init; } = new(0.14f, 0.16f, 0.22f, 0.98f);
    /// <summary>The toast's backdrop at full opacity.</summary>
    public Color Toast { get; init; } = new(0.08f, 0.09f, 0.12f, 0.9f);

    /// <summary>Tachometer read-outs: speed digits and unit, gear letter forward and in reverse, the dim "000" behind the speed.</summary>
    public Color GaugeDigits { get; init; } = Color.Yellow;
    public Color GaugeText { get; init; } = Color.White;
    public Color GaugeForward { get; init; } = Color.Green;
    public Color GaugeReverse { get; init; } = Color.Red;
    public Color GaugeUnlit { get; init; } = new(0, 0, 0, 0.5f);
    /// <summary>The shift-power bar's frame is drawn at half strength.</summary>
    public Color GaugeFrame { get; init; } = new(1, 1, 1, 0.5f);

    /// <summary>The accent button (the main answer of a screen).</summary>
    public ButtonStyle Primary => new() { Fill = Accent, Pressed = Pressed, Disabled = Disabled, Text = TextOnAccent };

    /// <summary>A button in <paramref name="fill"/> with a light caption.</summary>
    public ButtonStyle Plain(Color fill) => new() { Fill = fill, Pressed = Pressed, Disabled = Disabled, Text = TextLight };

    /// <summary>The buttons on a full-screen house ad (close, skip).</summary>
    public ButtonStyle AdButton => new()
    {
        Fill = new(0.2f, 0.34f, 0.56f, 0.95f), Pressed = new(0.98f, 0.72f, 0.1f, 0.95f), Disabled = new(0.25f, 0.25f, 0.28f, 0.6f),
        Text = OverlayText, Radius = 12f, FontSize = 24,
    };

    /// <summary>The house-ads banner: a full-width strip that is one button.</summary>
    public ButtonStyle BannerButton => AdButton with { Fill = BannerStrip, Pressed = BannerPressed, Radius = 0f };

    /// <summary>An answer of the rate dialog: flat caption, corners of 0.3 of its 56 px height.</summary>
    public ButtonStyle Answer(Color fill, Color text) => AdButton with { Fill = fill, Text = text, Radius = 8.4f, TextShadow = false };

    /// <summary>The label style the bike-drawn tachometer writes its gear, speed and unit in (a new one each time: the
    /// tachometer changes its font size while it draws).</summary>
    public GuiSkin TachometerSkin() => new()
    {
        Label = new GuiStyle { FontSize = 34, Alignment = TextAlignment.UpperLeft, Bold = true, TextColor = GaugeText },
    };

    public static UiTheme Default { get; } = new();
}
