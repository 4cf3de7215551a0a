using System.Numerics;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.UI;
using FuelRun.Game;
using FuelRun.Game.Art.Textures;
using static FuelRun.Engine.UI.UiFactory;

namespace FuelRun.DevScenes.UiTest;

/// <summary>
/// Every widget on one screen, for looking at the UI drawing: a settings panel with toggles, a radio group, a
/// slider and a progress bar; buttons in their normal, held and disabled looks; text from small to large with
/// shadow and outline; a sprite needle; and an immediate-mode dial group with a turning needle (bottom right; the retained UI draws over it).
/// </summary>
public static class UiTestScene
{
    public const string Name = "uitest";

    private static readonly Color PanelColor = new(0.08f, 0.09f, 0.12f, 0.88f);

    public static void Build(Runtime rt)
    {
        var canvas = CreateCanvas(rt, "UiTestCanvas");
        var root = canvas.SceneObject;

        var director = rt.CreateObject("UiTestDirector").AddComponent<UiTestDirector>();
        Settings(root, director);
        Buttons(root, director);
        TextSizes(root);

        var needleSprite = new Sprite(TextureLibrary.TachometerNeedle, new Rect(0, 0, TextureLibrary.TachometerNeedle.Width, TextureLibrary.TachometerNeedle.Height), new Vector2(0.5f, 0.5f));
        var dial = CreateImage(root, "SpriteDial", Bottom, new Vector2(0, -20), new Vector2(200, 200),
            new Sprite(TextureLibrary.TachometerDial, new Rect(0, 0, TextureLibrary.TachometerDial.Width, TextureLibrary.TachometerDial.Height), new Vector2(0.5f, 0.5f)));
        var needle = CreateImage(dial.SceneObject, "Needle", Center, Vector2.Zero, new Vector2(200, 200), needleSprite);
        needle.SceneObject.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0.5f);
        director.SpriteNeedle = needle;

        director.Dial = TextureLibrary.TachometerDial;
        director.DialNeedle = TextureLibrary.TachometerNeedle;
    }

    private static void Settings(Engine.Core.SceneObject root, UiTestDirector director)
    {
        var panel = CreatePanel(root, "SettingsPanel", TopLeft, new Vector2(30, 30), new Vector2(420, 470), PanelColor).SceneObject;
        CreateText(panel, "Title", Top, new Vector2(0, 16), new Vector2(380, 44), "Settings", 34).Bold = true;

        CreateToggle(panel, "Sound", TopLeft, new Vector2(24, 80), new Vector2(360, 40), "Sound", isOn: true);
        CreateToggle(panel, "AutoGas", TopLeft, new Vector2(24, 128), new Vector2(360, 40), "Automatic throttle");

        CreateText(panel, "QualityCaption", TopLeft, new Vector2(24, 182), new Vector2(360, 30), "Graphics quality", 22, TextAlignment.MiddleLeft);
        var group = new ToggleGroup();
        string[] levels = { "Low", "Medium", "High", "Ultra" };
        for (int i = 0; i < levels.Length; i++)
        {
            var t = CreateToggle(panel, "Quality" + i, TopLeft, new Vector2(24 + (i % 2) * 190, 218 + (i / 2) * 48), new Vector2(180, 40), levels[i], isOn: i == 2, group: group);
            t.Group = group;
        }

        CreateText(panel, "VolumeCaption", TopLeft, new Vector2(24, 322), new Vector2(240, 30), "Volume", 22, TextAlignment.MiddleLeft);
        var value = CreateText(panel, "VolumeValue", TopRight, new Vector2(-24, 322), new Vector2(100, 30), "", 22, TextAlignment.MiddleRight);
        var slider = CreateSlider(panel, "Volume", TopLeft, new Vector2(24, 360), new Vector2(372, 28), 0, 100, 70, wholeNumbers: true);
        director.Volume = slider;
        director.VolumeText = value;

        CreateText(panel, "LoadingCaption", TopLeft, new Vector2(24, 404), new Vector2(240, 24), "Loading", 18, TextAlignment.MiddleLeft);
        director.Loading = CreateProgressBar(panel, "Loading", TopLeft, new Vector2(24, 432), new Vector2(372, 16));
    }

    private static void Buttons(Engine.Core.SceneObject root, UiTestDirector director)
    {
        var panel = CreatePanel(root, "ButtonPanel", Top, new Vector2(0, 30), new Vector2(340, 330), PanelColor).SceneObject;
        CreateButton(panel, "Play", Top, new Vector2(0, 24), new Vector2(280, 64), "PLAY");
        var held = CreateButton(panel, "Held", Top, new Vector2(0, 100), new Vector2(280, 64), "HELD");
        held.ExternallyHeld = true;
        var disabled = CreateButton(panel, "Disabled", Top, new Vector2(0, 176), new Vector2(280, 64), "LOCKED");
        disabled.Interactable = false;

        var icon = TextureLibrary.Icon(Icon.Share);
        var round = CreateButton(panel, "Share", Top, new Vector2(-70, 252), new Vector2(60, 60), "");
        var img = round.SceneObject.AddComponent<Image>();
        img.Sprite = new Sprite(icon, new Rect(0, 0, icon.Width, icon.Height), new Vector2(0.5f, 0.5f));
        var gas = CreateButton(panel, "Gas", Top, new Vector2(50, 252), new Vector2(120, 60), "GAS", fontSize: 22);
        director.Gas = gas;
    }

    private static void TextSizes(Engine.Core.SceneObject root)
    {
        var panel = CreatePanel(root, "TextPanel", TopRight, new Vector2(-30, 30), new Vector2(420, 420), PanelColor).SceneObject;
        int[] sizes = { 12, 16, 20, 28, 40, 56 };
        float y = 16;
        foreach (int s in sizes)
        {
            var t = CreateText(panel, "Size" + s, TopLeft, new Vector2(20, y), new Vector2(380, s * 1.3f), $"{s} px Fuel 123", s, TextAlignment.MiddleLeft);
            t.Shadow = s >= 20;
            y += s * 1.3f + 6;
        }
        var outlined = CreateText(panel, "Outlined", TopLeft, new Vector2(20, y + 4), new Vector2(380, 60), "OUT OF FUEL", 44, TextAlignment.MiddleLeft, new Color(1f, 0.8f, 0.1f));
        outlined.Outline = true;
        outlined.Bold = true;
        CreateText(panel, "Right", TopLeft, new Vector2(20, y + 64), new Vector2(380, 26), "right aligned · 90° · café", 20, TextAlignment.MiddleRight, new Color(0.7f, 0.85f, 1f));
        var wrapped = CreateText(panel, "Wrapped", TopLeft, new Vector2(20, y + 96), new Vector2(380, 70),
            "Wrapped and centred: every metre you ride unlocks more motorbikes and maps.", 18, TextAlignment.UpperCenter, new Color(0.85f, 0.87f, 0.9f));
        wrapped.WordWrap = true;
        wrapped.Shadow = false;
    }
}
