using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Services;
using FuelRun.Engine.UI;
using FuelRun.Game.Maps;
using FuelRun.Game.Ui;

namespace FuelRun.Game.Menu;

/// <summary>
/// A map entry of the map choice: the map's rendered overview on the left (shipped as Content/maps/NAME.jpg,
/// rendered by docs/map-pictures.sh), its name and lock texts beside it, the lock overlay over the picture.
/// A missing or damaged picture falls back to the plan drawn from the layout, with one warning.
/// </summary>
public static class MapPicture
{
    /// <summary>Far more than a 640 × 360 JPEG needs; a file past this is not read.</summary>
    public const int MaxBytes = 512 * 1024;
    private static ReadOnlySpan<byte> JpegEnd => new byte[] { 0xFF, 0xD9 };
    public const float EntryHeight = 156f, EntryStep = 170f;
    /// <summary>Where the picture sits in its entry; the lock overlay covers the same box.</summary>
    public static readonly UiBox Box = UiBox.At(0, 0.5f, 12, 0, 240, 135);

    public static string PathFor(string title) =>
        Path.Combine(AppContext.BaseDirectory, "Content", "maps", title.ToLowerInvariant() + ".jpg");

    /// <summary>The picture at <paramref name="path"/>, or null after one warning when it is missing or cannot be used.</summary>
    public static Texture2D? Load(string path, Log log)
    {
        string? error;
        Texture2D? texture = null;
        try
        {
            var bytes = FileBytes.ReadAtMost(path, MaxBytes);
            if (bytes == null) error = $"it is larger than {MaxBytes} bytes";
            // The decoder pads a cut-short JPEG with grey; a half-copied picture is better not shown.
            else if (ImageDecoder.IsJpeg(bytes) && !bytes.AsSpan().EndsWith(JpegEnd)) error = "it is cut short";
            else texture = ImageDecoder.TryDecode(bytes, Path.GetFileName(path), out error);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = ex.GetType().Name + ": " + ex.Message;
        }
        if (texture != null) { texture.Repeat = false; return texture; }
        log.Warn($"Map picture '{PrintableText.Of(path, 300)}' cannot be shown ({error}); showing the map's plan instead.");
        return null;
    }

    /// <summary>
    /// Fills a map entry the menu is building: the picture (or the plan from <paramref name="layout"/>) on the
    /// left, read the first time the entry is shown, and the entry's texts moved to its right. Returns the
    /// picture's object (the plan, if it comes to that, is its child).
    /// </summary>
    public static SceneObject Build(Runtime rt, SceneObject entry, string path, Func<MapLayout> layout)
    {
        var shown = UiKit.Node(rt, entry, "Picture", Box);
        var loader = shown.AddComponent<MapPictureLoader>();
        loader.path = path;
        loader.layout = layout;
        Text("Name", 0.1f, 0.48f);
        Text("LockText", 0.48f, 0.72f);
        Text(MenuManager.ToGoName, 0.7f, 0.92f);
        return shown;

        void Text(string name, float y0, float y1)
        {
            var child = entry.Transform.Find(name)!.SceneObject;
            child.GetComponent<UiRect>()!.Fractions(0.5f, y0, 0.96f, y1);
            child.GetComponent<Engine.UI.Text>()!.Alignment = TextAlignment.MiddleLeft;
        }
    }
}
