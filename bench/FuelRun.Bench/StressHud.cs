/*
 * Builds the HUD widgets once and leaves a HudDriver to animate them from the clock, with no bike
 * or ride behind the figures. Build hands the driver the widgets it must change; the others stay
 * as created. OnStart must run before the first frame or GUI pass, because it prepares the strings
 * and textures they use. OnFrame updates the canvas widgets and stores the engine speed, which
 * OnGuiPass then turns into the needle's angle.
 */
using System.Globalization;
using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.UI;
using FuelRun.Game.Art.Textures;
using FuelRun.Game.Ui;

namespace FuelRun.Bench;

/// <summary>
/// A ride-sized HUD over the stress city: speed, gear, distance and fuel readouts that change while riding,
/// four hold-to-press controls and a pause button on a canvas, and an immediate-mode tachometer whose
/// needle turns about its pivot.
/// </summary>
internal static class StressHud
{
    public static void Build(Runtime rt)
    {
        var canvas = UiKit.Canvas(rt, "Hud");
        var driver = rt.CreateObject("HudDriver").AddComponent<HudDriver>();
        var panel = new Color(0.05f, 0.06f, 0.09f, 0.6f);
        Text Label(string name, UiBox box, string value, int size, TextAlignment align = TextAlignment.MiddleCenter) =>
            UiKit.Label(rt, canvas, name, value, box, size, Color.White, align, bold: false);

        UiKit.Panel(rt, canvas, "Readouts", UiBox.At(0, 0, 20, 20, 300, 120), panel, blocks: true);
        driver.Speed = Label("Speed", UiBox.At(0, 0, 36, 28, 160, 60), "0", 52, TextAlignment.MiddleLeft);
        driver.Speed.Bold = true;
        Label("Unit", UiBox.At(0, 0, 150, 44, 80, 30), "km/h", 22, TextAlignment.MiddleLeft);
        driver.Distance = Label("Distance", UiBox.At(0, 0, 36, 92, 260, 30), "0 m", 22, TextAlignment.MiddleLeft);
        driver.Fuel = UiKit.Progress(rt, canvas, "Fuel", UiBox.At(0.5f, 0, 0, 24, 360, 22));
        driver.Fuel.Value = 1f;
        Label("FuelCaption", UiBox.At(0.5f, 0, 0, 50, 360, 26), "FUEL", 18);
        UiKit.Button(rt, canvas, "Pause", "II", UiBox.At(1, 0, -20, 20, 70, 70), null, size: 30);

        UiKit.Button(rt, canvas, "Left", "<", UiBox.At(0, 1, 20, -20, 130, 130), null, size: 60);
        UiKit.Button(rt, canvas, "Right", ">", UiBox.At(0, 1, 170, -20, 130, 130), null, size: 60);
        UiKit.Button(rt, canvas, "Brake", "BRAKE", UiBox.At(1, 1, -470, -20, 130, 130), null, size: 24);
        // The -320 offset leaves the corner to the tachometer, whose group starts 290 from the
        // right edge.
        UiKit.Button(rt, canvas, "Gas", "GAS", UiBox.At(1, 1, -320, -20, 130, 130), null, size: 28);
        driver.Gear = Label("Gear", UiBox.At(0, 0, 240, 84, 60, 40), "1", 34);
        driver.Gear.Outline = true;
    }

    private sealed class HudDriver : Behaviour
    {
        public Text? Speed, Distance, Gear;
        public ProgressBar? Fuel;

        /// <summary>
        /// Strings made once in OnStart, so changing a readout allocates no new text; the array
        /// lengths also bound the values that can be shown.
        /// </summary>
        private readonly string[] _numbers = new string[400];
        private readonly string[] _metres = new string[2000];
        private float _rpm;
        private Texture2D? _dial, _needle;

        protected internal override void OnStart()
        {
            _dial = TextureLibrary.TachometerDial;
            _needle = TextureLibrary.TachometerNeedle;
            for (int i = 0; i < _numbers.Length; i++) _numbers[i] = i.ToString(CultureInfo.InvariantCulture);
            for (int i = 0; i < _metres.Length; i++) _metres[i] = i.ToString(CultureInfo.InvariantCulture) + " m";
        }

        protected internal override void OnFrame()
        {
            float t = Time.Time;
            int kmh = (int)(60f + 40f * MathF.Sin(t * 0.7f));
            // Engine speed and gear both follow t * 0.4, so the needle drops back to 1500 just as
            // the gear changes, every 2.5 s. At t = 6 the product is 2.4: gear 3 at 3100 rpm.
            _rpm = 1500f + 4000f * Mathx.Repeat(t * 0.4f, 1f);
            // Same string instance for the same value: the text layout is not redone every frame.
            Set(Speed, _numbers[Math.Clamp(kmh, 0, _numbers.Length - 1)]);
            Set(Gear, _numbers[1 + (int)Mathx.Repeat(t * 0.4f, 5f)]);
            // Counts 16 m a second and wraps to 0 after 125 s, keeping the index inside the array.
            Set(Distance, _metres[(int)Mathx.Repeat(t * 16f, _metres.Length)]);
            if (Fuel != null) Fuel.Value = 1f - Mathx.Repeat(t * 0.02f, 1f);
        }

        /// <summary>
        /// Compares references, not characters: the write is skipped only when the caller passes
        /// the same cached instance again, while a newly formatted string with equal text would be
        /// assigned. A null text is ignored.
        /// </summary>
        private static void Set(Text? text, string value)
        {
            if (text != null && !ReferenceEquals(text.Value, value)) text.Value = value;
        }

        protected internal override void OnGuiPass()
        {
            var gui = Runtime.Gui;
            gui.BeginGroup(new Rect(gui.ScreenWidth - 290, gui.ScreenHeight - 290, 280, 280));
            gui.DrawTexture(new Rect(0, 0, 270, 270), _dial!);
            // The dial is already drawn, so only the needle turns. The saved matrix must be put
            // back afterwards, or later drawing would be rotated too.
            var saved = gui.Matrix;
            // One degree per 20 rpm: 1500 gives -100 degrees and 5500 gives 100. The pivot is the
            // middle of the 270 square, in the group's coordinates.
            gui.RotateAroundPivot(_rpm / 20f - 175f, new Vector2(135, 135));
            gui.DrawTexture(new Rect(0, 0, 270, 270), _needle!);
            gui.Matrix = saved;
            gui.EndGroup();
        }
    }
}
