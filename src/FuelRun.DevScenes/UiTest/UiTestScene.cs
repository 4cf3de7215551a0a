/*
 * Builds a static screen of sample widgets and hands the moving ones to a UiTestDirector, which
 * animates them afterwards. Build makes the canvas and the director first, because the panel
 * methods store widgets in the director's fields as they create them. Settings, Buttons and
 * TextSizes each fill one panel under the canvas root, with child boxes laid out by hand in fixed
 * offsets. Build then adds the sprite dial and passes the same two textures on for the
 * immediate-mode copy.
 */
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.UI;
using FuelRun.Game;
using FuelRun.Game.Art.Textures;
using FuelRun.Game.Ui;

namespace FuelRun.DevScenes.UiTest;

/// <summary>
/// Every widget of the game's kit on one screen, for looking at the UI drawing: a settings panel with toggles, a
/// radio group, a slider and a progress bar; buttons in their normal, held and disabled looks; text from small to
/// large with shadow and outline; a sprite needle; and an immediate-mode dial group with a turning needle (bottom
/// right; the retained UI draws over it).
/// </summary>
public static class UiTestScene
{
    public const string Name = "uitest";

    private static readonly Color PanelColor = new(0.08f, 0.09f, 0.12f, 0.88f);

    public static void Build(Runtime rt)
    {
        var root = UiKit.Canvas(rt, "UiTestCanvas");

        var director = rt.CreateObject("UiTestDirector").AddComponent<UiTestDirector>();
        Settings(rt, root, director);
        Buttons(rt, root, director);
        TextSizes(rt, root);

        var dial = UiKit.Picture(rt, root, "SpriteDial", TextureLibrary.TachometerDial, UiBox.At(0.5f, 1, 0, -20, 200, 200));
        // The needle is a child of the dial, centred in it with the same 200 by 200 size, so the
        // two textures line up and the director only has to set a rotation.
        director.SpriteNeedle = UiKit.Picture(rt, dial.SceneObject, "Needle", TextureLibrary.TachometerNeedle, UiBox.At(0.5f, 0.5f, 0, 0, 200, 200));

        director.Dial = TextureLibrary.TachometerDial;
        director.DialNeedle = TextureLibrary.TachometerNeedle;
    }

    /// <summary>
    /// Shorthand for non-bold labels, centred unless told otherwise; a null colour is passed
    /// through to the kit. Titles that should keep the kit's own weight call UiKit.Label directly.
    /// </summary>
    private static Text Text(Runtime rt, SceneObject parent, string name, UiBox box, string value, int size, TextAlignment align = TextAlignment.MiddleCenter,
        Color? color = null) => UiKit.Label(rt, parent, name, value, box, size, color, align, bold: false);

    private static void Settings(Runtime rt, SceneObject root, UiTestDirector director)
    {
        var panel = UiKit.Panel(rt, root, "SettingsPanel", UiBox.At(0, 0, 30, 30, 420, 470), PanelColor, blocks: true);
        UiKit.Label(rt, panel, "Title", "Settings", UiBox.At(0.5f, 0, 0, 16, 380, 44), 34);

        UiKit.Toggle(rt, panel, "Sound", "Sound", UiBox.At(0, 0, 24, 80, 360, 40), null).SetIsOnWithoutNotify(true);
        UiKit.Toggle(rt, panel, "AutoGas", "Automatic throttle", UiBox.At(0, 0, 24, 128, 360, 40), null);

        Text(rt, panel, "QualityCaption", UiBox.At(0, 0, 24, 182, 360, 30), "Graphics quality", 22, TextAlignment.MiddleLeft);
        // Sharing one group is what ties the four quality toggles together as a radio set.
        var group = new ToggleGroup();
        string[] levels = { "Low", "Medium", "High", "Ultra" };
        // Fills a grid of two columns, row by row: i = 3 gives x = 24 + 190 = 214 and y = 218 + 48
        // = 266. Index 2, "High", starts selected.
        for (int i = 0; i < levels.Length; i++)
            UiKit.Toggle(rt, panel, "Quality" + i, levels[i], UiBox.At(0, 0, 24 + (i % 2) * 190, 218 + (i / 2) * 48, 180, 40), null, group)
                .SetIsOnWithoutNotify(i == 2);

        Text(rt, panel, "VolumeCaption", UiBox.At(0, 0, 24, 322, 240, 30), "Volume", 22, TextAlignment.MiddleLeft);
        // Starts empty; the director writes the number on its first frame, "70" for the starting
        // value set below.
        director.VolumeText = Text(rt, panel, "VolumeValue", UiBox.At(1, 0, -24, 322, 100, 30), "", 22, TextAlignment.MiddleRight);
        // The range 0 to 100 matches the director's table of 101 strings, and the director clamps
        // to that table, so a wider range here would show a wrong number.
        var slider = UiKit.Slider(rt, panel, "Volume", UiBox.At(0, 0, 24, 360, 372, 28), 0, 100);
        slider.WholeNumbers = true;
        slider.ShowHandle = true; // the kit's fuel gauge has none; this screen shows the handle's drawing too
        slider.SetValueWithoutNotify(70);
        director.Volume = slider;

        Text(rt, panel, "LoadingCaption", UiBox.At(0, 0, 24, 404, 240, 24), "Loading", 18, TextAlignment.MiddleLeft);
        director.Loading = UiKit.Progress(rt, panel, "Loading", UiBox.At(0, 0, 24, 432, 372, 16));
    }

    private static void Buttons(Runtime rt, SceneObject root, UiTestDirector director)
    {
        var panel = UiKit.Panel(rt, root, "ButtonPanel", UiBox.At(0.5f, 0, 0, 30, 340, 330), PanelColor, blocks: true);
        UiKit.Button(rt, panel, "Play", "PLAY", UiBox.At(0.5f, 0, 0, 24, 280, 64), null);
        // Setting the held flag from code keeps the pressed look on show without a pointer on the
        // button.
        UiKit.Button(rt, panel, "Held", "HELD", UiBox.At(0.5f, 0, 0, 100, 280, 64), null, UiKit.Raised).ExternallyHeld = true;
        UiKit.Button(rt, panel, "Disabled", "LOCKED", UiBox.At(0.5f, 0, 0, 176, 280, 64), null).Interactable = false;

        var round = UiKit.Button(rt, panel, "Share", "", UiBox.At(0.5f, 0, -70, 252, 60, 60), null, UiKit.Card);
        // The shape is changed on the Image of the button's own object, so the button must carry
        // one.
        round.SceneObject.GetComponent<Image>()!.Shape = ImageShape.Circle;
        UiKit.Icon(rt, round.SceneObject, "Glyph", Icon.Share, new UiBox(0.22f, 0.22f, 0.78f, 0.78f));
        director.Gas = UiKit.Button(rt, panel, "Gas", "GAS", UiBox.At(0.5f, 0, 50, 252, 120, 60), null, size: 22);
    }

    private static void TextSizes(Runtime rt, SceneObject root)
    {
        var panel = UiKit.Panel(rt, root, "TextPanel", UiBox.At(1, 0, -30, 30, 420, 420), PanelColor, blocks: true);
        int[] sizes = { 12, 16, 20, 28, 40, 56 };
        // Running top of the next row. Each row takes 1.3 times its font size plus a gap of 6, so
        // the second starts at 16 + 15.6 + 6 = 37.6; after the loop y is about 275.6, and the
        // remaining samples are placed relative to it.
        float y = 16;
        foreach (int s in sizes)
        {
            // Only sizes from 20 up get a shadow, so 12 and 16 show plain small text.
            Text(rt, panel, "Size" + s, UiBox.At(0, 0, 20, y, 380, s * 1.3f), $"{s} px Fuel 123", s, TextAlignment.MiddleLeft).Shadow = s >= 20;
            y += s * 1.3f + 6;
        }
        var outlined = UiKit.Label(rt, panel, "Outlined", "OUT OF FUEL", UiBox.At(0, 0, 20, y + 4, 380, 60), 44, UiKit.Accent, TextAlignment.MiddleLeft);
        outlined.Outline = true;
        // The middle dot, degree sign and accented letter exercise characters outside ASCII.
        Text(rt, panel, "Right", UiBox.At(0, 0, 20, y + 64, 380, 26), "right aligned · 90° · café", 20, TextAlignment.MiddleRight, new Color(0.7f, 0.85f, 1f));
        var wrapped = Text(rt, panel, "Wrapped", UiBox.At(0, 0, 20, y + 96, 380, 70),
            "Wrapped and centred: every metre you ride unlocks more motorbikes and maps.", 18, TextAlignment.UpperCenter, UiKit.Theme.BodyText);
        wrapped.WordWrap = true;
        wrapped.Shadow = false;
    }
}
