using System.Numerics;
using FuelRun.Engine.Audio;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.UI;
using FuelRun.Game;
using FuelRun.Game.Art.Sounds;
using static FuelRun.Engine.UI.UiFactory;

namespace FuelRun.DevScenes.Showcase;

/// <summary>The showcase's controls: a panel with toggles, a slider and a button, a key legend, and the sounds on keys 1 to 5.</summary>
internal static class ShowcaseUi
{
    private static readonly Color PanelColor = new(0.07f, 0.08f, 0.11f, 0.82f);

    public static void Build(Runtime rt, ShowcaseDirector director)
    {
        var root = CreateCanvas(rt, "ShowcaseCanvas").SceneObject;
        var panel = CreatePanel(root, "Panel", TopLeft, new Vector2(24, 24), new Vector2(330, 300), PanelColor).SceneObject;
        CreateText(panel, "Title", Top, new Vector2(0, 12), new Vector2(300, 40), "Showcase", 32).Bold = true;

        director.FogToggle = CreateToggle(panel, "Fog", TopLeft, new Vector2(20, 62), new Vector2(290, 36), "Fog", isOn: true);
        director.ParticlesToggle = CreateToggle(panel, "Particles", TopLeft, new Vector2(20, 104), new Vector2(290, 36), "Smoke and sparks", isOn: true);
        director.LampsToggle = CreateToggle(panel, "Lamps", TopLeft, new Vector2(20, 146), new Vector2(290, 36), "Lamps", isOn: true);

        CreateText(panel, "OrbitCaption", TopLeft, new Vector2(20, 190), new Vector2(290, 24), "Camera swing", 18, TextAlignment.MiddleLeft);
        director.OrbitSlider = CreateSlider(panel, "Orbit", TopLeft, new Vector2(20, 218), new Vector2(290, 24), 0f, 20f, director.OrbitSpeed);
        CreateButton(panel, "Burst", TopLeft, new Vector2(20, 252), new Vector2(290, 38), "SPARK BURST", director.SparkBurst, fontSize: 20);

        var legend = CreatePanel(root, "Legend", BottomLeft, new Vector2(24, -24), new Vector2(330, 112), PanelColor).SceneObject;
        CreateText(legend, "Keys", TopLeft, new Vector2(16, 10), new Vector2(300, 26), "Sounds on keys 1 to 5", 20, TextAlignment.MiddleLeft).Bold = true;
        CreateText(legend, "List", TopLeft, new Vector2(16, 40), new Vector2(300, 20), "1 horn   2 crash   3 gear click", 15, TextAlignment.MiddleLeft, new Color(0.85f, 0.88f, 0.95f));
        CreateText(legend, "List2", TopLeft, new Vector2(16, 62), new Vector2(300, 20), "4 siren (on/off)   5 boost hiss", 15, TextAlignment.MiddleLeft, new Color(0.85f, 0.88f, 0.95f));
        CreateText(legend, "Small", TopLeft, new Vector2(16, 86), new Vector2(300, 16), "F3 render counts  F11 fullscreen  F12 screenshot", 12, TextAlignment.MiddleLeft, new Color(0.7f, 0.72f, 0.8f));

        var audio = rt.CreateObject("ShowcaseSounds");
        AudioSource Source(AudioClip clip, bool loop = false)
        {
            var s = audio.AddComponent<AudioSource>();
            s.Clip = clip;
            s.Loop = loop;
            s.Volume = 0.8f;
            return s;
        }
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
