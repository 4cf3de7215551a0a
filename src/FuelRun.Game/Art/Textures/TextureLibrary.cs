using System.Collections.Concurrent;
using FuelRun.Engine.Rendering;

namespace FuelRun.Game.Art.Textures;

/// <summary>
/// Every procedural texture of the game, painted on first use and then shared (the renderer uploads each
/// once). All are deterministic, so a texture looks the same on every run.
/// </summary>
public static class TextureLibrary
{
    private static readonly ConcurrentDictionary<string, Texture2D> Cache = new();

    // A plain lookup first, and the capturing lambda in a method of its own: its closure is allocated on entry
    // to the method that holds it, and HUDs read these properties every frame.
    private static Texture2D Get(string key, Func<Texture2D> make) =>
        Cache.TryGetValue(key, out var texture) ? texture : Paint(key, make);

    private static Texture2D Paint(string key, Func<Texture2D> make) => Cache.GetOrAdd(key, _ => make());

    public static Texture2D Noise => Get("noise", () => SurfaceTextures.Noise());
    public static Texture2D Asphalt => Get("asphalt", () => SurfaceTextures.Asphalt());
    public static Texture2D LaneDashedWhite => Get("lane-white", () => SurfaceTextures.LaneMarking(dashedWhite: true));
    public static Texture2D LaneSolidYellow => Get("lane-yellow", () => SurfaceTextures.LaneMarking(dashedWhite: false));
    public static Texture2D Kerb => Get("kerb", () => SurfaceTextures.Kerb());
    public static Texture2D Pavement => Get("pavement", () => SurfaceTextures.Pavement());
    public static Texture2D Grass => Get("grass", () => SurfaceTextures.Grass());
    public static Texture2D Water => Get("water", () => SurfaceTextures.Water());

    /// <summary>A building front; <paramref name="lit"/> turns on some windows for the evening.</summary>
    public static Texture2D Facade(FacadePalette palette, bool lit = false) =>
        Get($"facade-{palette.Name}-{lit}", () => FacadeTextures.Facade(palette, lit));

    public static Texture2D TachometerDial => Get("dial", () => HudTextures.TachometerDial());
    public static Texture2D TachometerNeedle => Get("needle", () => HudTextures.Needle());
    public static Texture2D ShiftBarFrame => Get("shift-frame", HudTextures.ShiftBarFrame);
    public static Texture2D ShiftBarFill => Get("shift-fill", HudTextures.ShiftBarFill);

    /// <summary>A white icon for the UI to tint. <paramref name="level"/> is the lit bar count for the quality icon (0..3).</summary>
    public static Texture2D Icon(Icon icon, int level = 3) =>
        Get($"icon-{icon}-{(icon == FuelRun.Game.Art.Textures.Icon.Quality ? Math.Clamp(level, 0, 3) : 0)}", () => IconTextures.Draw(icon, Math.Clamp(level, 0, 3)));

    public static Texture2D ButtonRounded => Get("button-rounded", () => ButtonTextures.RoundedRect());
    public static Texture2D ButtonCircle => Get("button-circle", () => ButtonTextures.Circle());
    public static Texture2D Arrow(ArrowDirection direction) => Get($"arrow-{direction}", () => ButtonTextures.Arrow(direction));

    /// <summary>Paints the common textures now, spread over the cores, so the first frames do not stall on them.</summary>
    public static void Warm()
    {
        var jobs = new List<Action>
        {
            () => _ = Noise, () => _ = Asphalt, () => _ = LaneDashedWhite, () => _ = LaneSolidYellow, () => _ = Kerb,
            () => _ = Pavement, () => _ = Grass, () => _ = Water, () => _ = TachometerDial, () => _ = TachometerNeedle,
            () => _ = ShiftBarFrame, () => _ = ShiftBarFill, () => _ = ButtonRounded, () => _ = ButtonCircle,
        };
        foreach (var p in FacadePalette.All) { jobs.Add(() => Facade(p)); jobs.Add(() => Facade(p, lit: true)); }
        foreach (Icon i in Enum.GetValues<Icon>()) jobs.Add(() => Icon(i));
        Parallel.ForEach(jobs, job => job());
    }
}
