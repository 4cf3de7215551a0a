/*
 * Animates the widgets it has been given and draws a second dial in immediate mode. OnStart
 * prepares the number strings and the label skin that the later callbacks use. OnFrame derives one
 * needle angle from unscaled time and keeps it in _angle, which OnGuiPass reads, so both needles
 * turn together. Widgets or textures left null are skipped.
 */
using FuelRun.Engine.Core;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.UI;
using FuelRun.Game;

namespace FuelRun.DevScenes.UiTest;

/// <summary>Moves the UI test screen: needles sweep, the progress bar fills, the volume readout follows the slider;
/// the immediate-mode dial is drawn in the GUI pass the way a HUD draws it.</summary>
public sealed class UiTestDirector : Behaviour
{
    public Image? SpriteNeedle;
    public Slider? Volume;
    public Text? VolumeText;
    public ProgressBar? Loading;
    public Button? Gas;
    public Texture2D? Dial, DialNeedle;

    private readonly GuiSkin _skin = new();
    private readonly string[] _numbers = new string[101];
    private float _angle;

    protected override void OnStart()
    {
        for (int i = 0; i < _numbers.Length; i++) _numbers[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _skin.Label.Alignment = TextAlignment.MiddleCenter;
        _skin.Label.Bold = true;
        _skin.Label.FontSize = 40;
    }

    protected override void OnFrame()
    {
        float t = Time.UnscaledTime;
        // The ping-pong value runs from 0 to 5300 and back, so the needle sweeps from -175 to 90
        // degrees in about 3.5 s; at t = 1 the angle is 1500 / 20 - 175 = -100.
        _angle = Mathx.Clamp(Mathx.PingPong(t * 1500f, 5300f) / 20f - 175f, -180f, 90f);
        if (SpriteNeedle != null) SpriteNeedle.Rotation = _angle;
        if (Loading != null) Loading.Value = Mathx.Repeat(t * 0.25f, 1f);
        if (Volume != null && VolumeText != null)
        {
            var s = _numbers[Math.Clamp((int)Volume.Value, 0, 100)];
            // The strings come from one prepared array, so comparing references is enough to write
            // the text only when the number changes.
            if (!ReferenceEquals(VolumeText.Value, s)) VolumeText.Value = s;
        }
    }

    protected override void OnGuiPass()
    {
        var gui = Runtime.Gui;
        int w = gui.ScreenWidth, h = gui.ScreenHeight;
        gui.BeginGroup(new Rect(w - 300, h - 300, 800, 600));
        if (Dial != null) gui.Label(new Rect(16, 16, 250, 250), Dial);
        var saved = gui.Matrix;
        gui.RotateAroundPivot(_angle, new System.Numerics.Vector2(141, 141));
        if (DialNeedle != null) gui.DrawTexture(new Rect(16, 16, 250, 250), DialNeedle);
        // Each rotation starts from the saved matrix; otherwise this one would add to the
        // needle's.
        gui.Matrix = saved;
        // A label under a rotation too, to see text turn with the matrix.
        gui.RotateAroundPivot(-20f, new System.Numerics.Vector2(141, 100));
        gui.Label(new Rect(60, 85, 160, 30), "turned");
        gui.Matrix = saved;
        gui.Skin = _skin;
        gui.Color = Color.Green;
        gui.Label(new Rect(16, 170, 250, 60), "3");
        _skin.Label.FontSize = 15;
        gui.Color = Color.Yellow;
        gui.Label(new Rect(16, 215, 250, 30), "KM/H");
        // The skin outlives the pass, so the size must return to 40 for the next "3".
        _skin.Label.FontSize = 40;
        gui.EndGroup();
    }
}
