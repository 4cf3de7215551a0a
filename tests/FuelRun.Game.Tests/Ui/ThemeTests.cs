/*
 * Checks that the widgets on the menu, ride and outreach demo screens, and what the ride draws
 * directly through the Gui, use only colours found in the theme. Load boots a headless runtime and
 * brings up one scene. The tests then compare either the canvases' widgets (through OffTheme) or
 * the Gui's draw commands with the set Palette builds. Offenders are collected as text, so one
 * failure names them all.
 */
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Services;
using FuelRun.Engine.UI;
using FuelRun.Game.Outreach;
using FuelRun.Game.Outreach.Sdk;
using FuelRun.Game.Ride;
using FuelRun.Game.Ui;

namespace FuelRun.Game.Tests.Ui;

/// <summary>
/// Every screen takes its look from the one theme: a widget painted in a colour of its own (a <c>new Color</c> in a
/// screen builder) shows up here, hidden panels included.
/// </summary>
public class ThemeTests
{
    /// <summary>
    /// Reads the theme by reflection, so a new Color property joins the set without a change here.
    /// White is admitted on top of the theme's own colours.
    /// </summary>
    private static HashSet<Color> Palette()
    {
        var theme = UiKit.Theme;
        var colours = new HashSet<Color> { Color.White };
        foreach (var p in typeof(UiTheme).GetProperties())
            if (p.PropertyType == typeof(Color)) colours.Add((Color)p.GetValue(theme)!);
        // The loop above takes only properties of type Color and so passes over nested button
        // styles; a further style on the theme has to be listed here for its colours to count.
        foreach (var style in new[] { theme.Primary, theme.AdButton })
            foreach (var p in typeof(ButtonStyle).GetProperties())
                if (p.PropertyType == typeof(Color)) colours.Add((Color)p.GetValue(style)!);
        return colours;
    }

    private static List<string> OffTheme(Runtime rt)
    {
        var palette = Palette();
        var off = new List<string>();
        // The match is exact: a theme colour lightened even slightly is reported.
        void Check(Engine.Core.Component c, string what, Color colour)
        {
            if (!palette.Contains(colour)) off.Add($"{c.SceneObject.Name} {c.GetType().Name}.{what} {colour}");
        }
        List<T> All<T>(Engine.Core.SceneObject root) where T : class
        {
            var list = new List<T>();
            root.GetComponentsInChildren(list, includeInactive: true);
            return list;
        }
        foreach (var canvas in rt.Ui.Canvases)
        {
            var root = canvas.SceneObject;
            foreach (var i in All<Image>(root)) Check(i, "Color", i.Color);
            foreach (var t in All<Text>(root)) Check(t, "Color", t.Color);
            foreach (var b in All<Button>(root))
            {
                Check(b, "NormalColor", b.NormalColor);
                Check(b, "PressedColor", b.PressedColor);
                Check(b, "DisabledColor", b.DisabledColor);
            }
            foreach (var t in All<Toggle>(root)) Check(t, "OnColor", t.OnColor);
            foreach (var s in All<Selectable>(root)) Check(s, "FocusColor", s.FocusColor);
            foreach (var s in All<Slider>(root)) Check(s, "FillColor", s.FillColor);
            foreach (var p in All<ProgressBar>(root)) Check(p, "Fill", p.Fill);
        }
        return off;
    }

    private static Runtime Load(string scene, string? vehicle = null)
    {
        var rt = new Runtime(3, new MemoryPreferences());
        // A load delay of 1e6 seconds is over eleven days, while a test runs a handful of frames,
        // so no house ad arrives to change the screen.
        rt.AdSdks = new AdPlatform(new HouseAds(new HouseAdsOptions { LoadDelaySeconds = 1e6 }));
        SceneList.RegisterAll(rt);
        // Set before any scene loads, so the ride finds the choice when it is built.
        if (vehicle != null) rt.Options["vehicle"] = vehicle;
        // Through the first scene, which opens the menu and keeps the ads manager (banner, cards, rate dialog, toast).
        rt.Scenes.LoadNow("Boot");
        for (int i = 0; i < 4; i++) rt.Frame(1f / 60f);
        Assert.Equal("Menu", rt.Scenes.ActiveName);
        // Boot has already opened the menu, so only other scenes need loading.
        if (scene != "Menu") rt.Scenes.LoadNow(scene);
        for (int i = 0; i < 3; i++) rt.Frame(1f / 60f);
        Assert.Equal(scene, rt.Scenes.ActiveName);
        Assert.NotNull(rt.FindObjectOfType<HouseAdsOverlay>());
        return rt;
    }

    [Fact]
    public void The_tachometer_a_bike_draws_itself_is_in_theme_colours()
    {
        var rt = Load("Game", vehicle: "2"); // the Racer carries its own tachometer
        rt.FindObjectOfType<GameManager>()!.Resume();
        for (int i = 0; i < 5; i++) rt.Frame(1f / 60f);
        var palette = Palette();
        // Without a textured command the colour check below could pass on an empty list.
        Assert.Contains(rt.Gui.Commands, c => c.Texture != null);
        var off = rt.Gui.Commands.Where(c => !palette.Contains(c.Color)).Select(c => $"{c.Kind} {c.Text} {c.Color}").ToList();
        Assert.True(off.Count == 0, "drawn outside the theme:\n  " + string.Join("\n  ", off));
    }

    [Theory]
    [InlineData("Menu")]
    [InlineData("Game")]
    [InlineData(OutreachDemoScene.Name)]
    public void Every_widget_of_a_shipped_screen_is_painted_in_a_theme_colour(string scene)
    {
        var rt = Load(scene);
        // Guards against a pass with nothing to inspect.
        Assert.True(rt.Ui.Canvases.Count > 0);
        var off = OffTheme(rt);
        // Distinct folds repeated widgets with the same name, type and colour into one line.
        Assert.True(off.Count == 0, "painted outside the theme:\n  " + string.Join("\n  ", off.Distinct()));
    }
}
