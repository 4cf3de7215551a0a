using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.UI;
using FuelRun.Game.Art.Textures;
using FuelRun.Game.Bike;
using FuelRun.Game.Ui;

namespace FuelRun.Game.Ride.Hud;

/// <summary>
/// Immediate-mode tachometer in the bottom-right corner: dial with needle, gear letter, speed read-out and the
/// boost bar. Coordinates are GUI pixels from the top-left. Only the controlled bike draws it, so a scene with
/// several bikes (the bike switcher's demo) shows one tachometer, not one per sport bike standing around.
/// </summary>
public sealed class BikeGUI : Behaviour
{
    public Texture2D? arrow;
    public Texture2D? tachoMeter;
    public GuiSkin? TachometerSkin;
    public int gearst;
    public float thisAngle = -150f;
    /// <summary>Kept for the template's data; nothing reads it.</summary>
    public List<Transform> cameraSwitchView = new();
    public Texture2D? shiftGUI;
    public Texture2D? barShiftGUI;

    private BikeControl? _bike;
    private readonly Formatted _speed = new();
    private readonly Formatted _gear = new();


    protected override void OnStart() => _bike = SceneObject.GetComponent<BikeControl>();

    protected override void OnGuiPass()
    {
        _bike ??= SceneObject.GetComponent<BikeControl>();
        if (_bike == null || !_bike.activeControl) return;
        var gui = Runtime.Gui;
        int w = gui.ScreenWidth, h = gui.ScreenHeight;

        var theme = UiKit.Theme;
        gearst = _bike.currentGear;
        thisAngle = HudTextures.NeedleAngle(_bike.motorRPM);

        gui.Color = theme.GaugeFrame;
        if (shiftGUI != null) gui.DrawTexture(new Rect(w - 350, h - 70, 148, 50), shiftGUI);
        gui.Color = Color.White;
        if (barShiftGUI != null) gui.DrawTexture(new Rect(w - 314, h - 49, _bike.powerShift, 25), barShiftGUI);

        gui.BeginGroup(new Rect(w - 260, h - 260, 800, 600));
        if (tachoMeter != null) gui.Label(new Rect(16, 16, 250, 250), tachoMeter);

        var saved = gui.Matrix;
        gui.RotateAroundPivot(thisAngle, new Vector2(141, 141));
        if (arrow != null) gui.DrawTexture(new Rect(16, 16, 250, 250), arrow);
        gui.Matrix = saved;

        if (TachometerSkin != null) gui.Skin = TachometerSkin;
        // The read-outs below set their own sizes on the shared skin; the gear letter keeps the skin's.
        int skinSize = gui.Skin.Label.FontSize;

        string gearText;
        switch (GaugeGear.ByMotion(gearst, _bike.speed))
        {
            case GaugeGearShown.Forward: gui.Color = theme.GaugeForward; gearText = _gear.Of(gearst); break;
            case GaugeGearShown.Reverse: gui.Color = theme.GaugeReverse; gearText = "R"; break;
            default: gearText = "N"; break; // in the colour still set
        }
        gui.Label(new Rect(175, 185, 250, 250), gearText);

        gui.Skin.Label.FontSize = 25;
        gui.Color = theme.GaugeUnlit;
        gui.Label(new Rect(110, 120, 100, 30), "000");
        gui.Color = theme.GaugeDigits;
        gui.Label(new Rect(110, 120, 100, 30), _speed.Of((int)_bike.SpeedKmh));
        gui.Skin.Label.FontSize = 15;
        gui.Label(new Rect(120, 150, 100, 30), "KM/H");
        gui.Skin.Label.FontSize = skinSize;
        gui.EndGroup();
    }

    /// <summary>Caches the text of the last number shown.</summary>
    private sealed class Formatted
    {
        private int _value = int.MinValue;
        private string _text = "";
        public string Of(int value)
        {
            if (value != _value) { _value = value; _text = value.ToString(System.Globalization.CultureInfo.InvariantCulture); }
            return _text;
        }
    }
}
