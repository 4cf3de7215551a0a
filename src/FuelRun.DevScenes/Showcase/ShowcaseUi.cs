/*
 * Lays out a control panel and a key legend on one canvas, creates the audio sources, and stores
 * the controls and sources on the director. Apart from the burst button, nothing is wired here:
 * the director subscribes to the toggles and slider in its own OnStart. Build must therefore run
 * before that.
 */
using FuelRun.Engine.Audio;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.UI;
using FuelRun.Game;
using FuelRun.Game.Art.Sounds;
using FuelRun.Game.Ui;

namespace FuelRun.DevScenes.Showcase;

/// <summary>The showcase's controls: a panel with toggles, a slider and a button, a key legend, and the sounds on keys 1 to 5.</summary>
internal static class ShowcaseUi
{
    private static readonly Color PanelColor = new(0.07f, 0.08f, 0.11f, 0.82f);
    private static readonly Color ListColor = new(0.85f, 0.88f, 0.95f);

    private static Toggle Toggle(Runtime rt, SceneObject panel, string name, string label, float y)
    {
        var t = UiKit.Toggle(rt, panel, name, label, UiBox.At(0, 0, 20, y, 290, 36), null);
        // Starts switched on to match the scene, which begins with fog, particles and lamps
        // active; no change event is raised for it.
        t.SetIsOnWithoutNotify(true);
        return t;
    }

    private static Text Text(Runtime rt, SceneObject parent, string name, string value, UiBox box, int size, Color? color = null) =>
        UiKit.Label(rt, parent, name, value, box, size, color, TextAlignment.MiddleLeft, bold: false);

    public static void Build(Runtime rt, ShowcaseDirector director)
    {
        var root = UiKit.Canvas(rt, "ShowcaseCanvas");
        var panel = UiKit.Panel(rt, root, "Panel", UiBox.At(0, 0, 24, 24, 330, 300), PanelColor, blocks: true);
        UiKit.Label(rt, panel, "Title", "Showcase", UiBox.At(0.5f, 0, 0, 12, 300, 40), 32);

        // Rows are 42 apart: 36 for the toggle and a gap of 6.
        director.FogToggle = Toggle(rt, panel, "Fog", "Fog", 62);
        director.ParticlesToggle = Toggle(rt, panel, "Particles", "Smoke and sparks", 104);
        director.LampsToggle = Toggle(rt, panel, "Lamps", "Lamps", 146);

        Text(rt, panel, "OrbitCaption", "Camera swing", UiBox.At(0, 0, 20, 190, 290, 24), 18);
        director.OrbitSlider = UiKit.Slider(rt, panel, "Orbit", UiBox.At(0, 0, 20, 218, 290, 24), 0f, 20f);
        // Shows the director's current speed, which must lie within the slider's 0 to 20. At 0 the
        // swing stops where it is.
        director.OrbitSlider.SetValueWithoutNotify(director.OrbitSpeed);
        // SparkBurst looks up Sparks when clicked, so the particle system may be assigned after
        // this call.
        UiKit.Button(rt, panel, "Burst", "SPARK BURST", UiBox.At(0, 0, 20, 252, 290, 38), director.SparkBurst, size: 20);

        // Anchored to the bottom edge by the 1, which is why the vertical offset is negative.
        var legend = UiKit.Panel(rt, root, "Legend", UiBox.At(0, 1, 24, -24, 330, 112), PanelColor, blocks: true);
        UiKit.Label(rt, legend, "Keys", "Sounds on keys 1 to 5", UiBox.At(0, 0, 16, 10, 300, 26), 20, null, TextAlignment.MiddleLeft);
        Text(rt, legend, "List", "1 horn   2 crash   3 gear click", UiBox.At(0, 0, 16, 40, 300, 20), 15, ListColor);
        Text(rt, legend, "List2", "4 siren (on/off)   5 boost hiss", UiBox.At(0, 0, 16, 62, 300, 20), 15, ListColor);
        Text(rt, legend, "Small", "F3 render counts  F11 fullscreen  F12 screenshot", UiBox.At(0, 0, 16, 86, 300, 16), 12, new Color(0.7f, 0.72f, 0.8f));

        var audio = rt.CreateObject("ShowcaseSounds");
        // Each clip gets its own source on one shared object, so different sounds can play at the
        // same time.
        AudioSource Source(AudioClip clip, bool loop = false)
        {
            var s = audio.AddComponent<AudioSource>();
            s.Clip = clip;
            s.Loop = loop;
            s.Volume = 0.8f;
            return s;
        }
        // The order is the key order, and has to agree with the legend text above. Only the siren
        // loops, which makes key 4 an on/off switch.
        director.Sounds = new[]
        {
            Source(SoundLibrary.Horn),
            Source(SoundLibrary.Crash),
            Source(SoundLibrary.GearClick),
            Source(SoundLibrary.SirenWail, loop: true),
            Source(SoundLibrary.BoostHiss),
        };
    }
}
