/*
 * Drives the showcase from scene references placed in its public fields, and turns UI events and
 * number keys into changes of fog, particles, lamps and sound. The toggles and slider must be
 * assigned before OnStart, which remembers the fog density and subscribes to them. OnFrame then
 * moves everything by the clock and leaves the needle angle in _needle, which OnGuiPass reads to
 * draw the dial. References left null are skipped.
 */
using System.Numerics;
using FuelRun.Engine.Audio;
using FuelRun.Engine.Core;
using FuelRun.Engine.Core.Input;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.UI;
using FuelRun.Game;
using FuelRun.Game.Art.Textures;

namespace FuelRun.DevScenes.Showcase;

/// <summary>
/// Moves the showcase: a slow camera swing, a turning wheel, the fading box and blinking lamps; answers the
/// panel's toggles, slider and button and the sound keys; draws an immediate-mode dial with a turning needle.
/// </summary>
public sealed class ShowcaseDirector : Behaviour
{
    public Transform? Camera;
    public Transform? Wheel;
    public Transform? Spinner;
    public MeshRenderer? Fade;
    public Light? Brake, PoliceRed, PoliceBlue;

    /// <summary>
    /// Degrees of sine phase per second, not degrees of yaw: at 6 a full swing there and back takes
    /// 360 / 6 = 60 seconds.
    /// </summary>
    public float OrbitSpeed = 6f;
    public Toggle? FogToggle, ParticlesToggle, LampsToggle;
    public Slider? OrbitSlider;
    public ParticleSystem? Smoke, Sparks;
    public Light[] Lamps = Array.Empty<Light>();
    public AudioSource[] Sounds = Array.Empty<AudioSource>();

    /// <summary>
    /// Paired with Sounds by index, so the order here decides which key plays which source.
    /// </summary>
    private static readonly Key[] SoundKeys = { Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5 };
    private readonly GuiSkin _skin = new();
    private float _fogDensity, _swing, _needle;

    public void SparkBurst() => Sparks?.Emit(120);

    protected override void OnStart()
    {
        // The fog toggle restores this value, so the scene has to set its fog before OnStart runs.
        _fogDensity = Runtime.Render.Environment.FogDensity;
        _skin.Label.Alignment = TextAlignment.MiddleCenter;
        _skin.Label.Bold = true;
        if (FogToggle != null) FogToggle.ValueChanged += on => Runtime.Render.Environment.FogDensity = on ? _fogDensity : 0f;
        if (ParticlesToggle != null) ParticlesToggle.ValueChanged += on =>
        {
            if (Smoke != null) Smoke.Emitting = on;
            if (Sparks != null) Sparks.Emitting = on;
        };
        if (LampsToggle != null) LampsToggle.ValueChanged += on => { foreach (var l in Lamps) l.Enabled = on; };
        if (OrbitSlider != null) OrbitSlider.ValueChanged += v => OrbitSpeed = v;
    }

    protected override void OnFrame()
    {
        float t = Time.Time;
        for (int i = 0; i < SoundKeys.Length && i < Sounds.Length; i++)
        {
            if (!Input.GetKeyDown(SoundKeys[i])) continue;
            var s = Sounds[i];
            // A looping source is switched on and off by its key; a one-shot gets Play on each
            // press.
            if (s.Loop && s.IsPlaying) s.Stop(); else s.Play();
        }
        // The phase is accumulated instead of computed as t * OrbitSpeed, so moving the slider
        // changes the pace without making the camera jump.
        _swing += Time.Delta * OrbitSpeed * MathF.PI / 180f;
        _needle = -120f + 240f * Mathx.PingPong(t * 0.4f, 1f);
        if (Camera != null)
        {
            // Yaw stays between -50 and 0 degrees, since the sine swings 25 to each side of -25.
            float yaw = -25f + 25f * MathF.Sin(_swing);
            var target = new Vector3(0.5f, 1.2f, 6.5f);
            var offset = Vector3.Transform(new Vector3(0, 4.2f, -15f), Euler.ToQuaternion(new Vector3(0, yaw, 0)));
            Camera.Position = target + offset;
            Camera.LookAt(target);
        }
        // The whole rotation is replaced each frame, so the 65 degree yaw the wheel was placed
        // with has to be repeated here.
        if (Wheel != null) Wheel.LocalRotation = Euler.ToQuaternion(new Vector3(t * 240f, 65f, 0f));
        if (Spinner != null) Spinner.LocalEulerAngles = new Vector3(0, t * 30f, 0);
        if (Fade != null)
        {
            var c = Fade.Material.Color;
            // Alpha runs from 0.15 to 0.9 and back in 4 seconds; the other channels are kept.
            Fade.Material.Color = c with { A = 0.15f + 0.75f * Mathx.PingPong(t * 0.5f, 1f) };
        }
        if (Brake != null) Brake.Enabled = Mathx.Repeat(t, 2f) < 1.2f;
        bool redPhase = Mathx.Repeat(t, 0.6f) < 0.3f;
        if (PoliceRed != null) PoliceRed.Enabled = redPhase;
        if (PoliceBlue != null) PoliceBlue.Enabled = !redPhase;
    }

    protected override void OnGuiPass()
    {
        var gui = Runtime.Gui;
        int w = gui.ScreenWidth, h = gui.ScreenHeight;
        // A group in the bottom-right corner; everything inside is placed relative to it.
        gui.BeginGroup(new Rect(w - 230, h - 230, 210, 210));
        gui.Label(new Rect(0, 0, 210, 210), TextureLibrary.TachometerDial);
        // Saved so that the rotation turns the needle only; without the restore the caption below
        // would turn too.
        var saved = gui.Matrix;
        gui.RotateAroundPivot(_needle, new Vector2(105, 105));
        gui.DrawTexture(new Rect(0, 0, 210, 210), TextureLibrary.TachometerNeedle);
        gui.Matrix = saved;
        gui.Skin = _skin;
        _skin.Label.FontSize = 13;
        gui.Color = Color.Yellow;
        gui.Label(new Rect(0, 62, 210, 18), "x1000 RPM");
        gui.Color = Color.White;
        gui.EndGroup();
    }
}
