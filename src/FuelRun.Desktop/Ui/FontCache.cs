using System.Numerics;
using System.Text;
using Raylib_cs;

namespace FuelRun.Desktop.Ui;

/// <summary>
/// A TTF found on the system (DejaVu Sans, regular and bold) loaded at a few sizes, the nearest used for each
/// request; raylib's built-in font when none is found. Strings are converted to UTF-8 once and cached, so
/// drawing the same text every frame allocates nothing.
/// </summary>
internal static unsafe class FontCache
{
    private static readonly int[] Sizes = { 14, 20, 28, 40, 64 };
    private static Font[]? _regular;
    private static Font[]? _bold;
    private static bool _loaded;
    private static readonly Dictionary<string, byte[]> Utf8 = new();
    private static readonly Dictionary<(string, int, bool), Vector2> Measures = new();

    private static readonly string[] RegularPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/local/share/fonts/DejaVuSans.ttf",
    };

    private static readonly string[] BoldPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
    };

    private static void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        _regular = Load(RegularPaths);
        _bold = Load(BoldPaths) ?? _regular;
    }

    private static Font[]? Load(string[] candidates)
    {
        string? path = candidates.FirstOrDefault(File.Exists);
        if (path == null) return null;
        var fonts = new Font[Sizes.Length];
        for (int i = 0; i < Sizes.Length; i++)
        {
            fonts[i] = Raylib.LoadFontEx(path, Sizes[i], null, 0);
            Raylib.SetTextureFilter(fonts[i].Texture, TextureFilter.Bilinear);
        }
        return fonts;
    }

    public static Font Get(float size, bool bold)
    {
        EnsureLoaded();
        var set = bold ? _bold : _regular;
        if (set == null) return Raylib.GetFontDefault();
        int best = 0;
        for (int i = 0; i < Sizes.Length; i++)
        {
            best = i;
            if (Sizes[i] >= size) break;
        }
        return set[best];
    }

    public static byte[] Bytes(string text)
    {
        if (!Utf8.TryGetValue(text, out var b))
        {
            if (Utf8.Count > 4096) Utf8.Clear();
            b = Encoding.UTF8.GetBytes(text + "\0");
            Utf8[text] = b;
        }
        return b;
    }

    public static Vector2 Measure(string text, float size, bool bold)
    {
        var key = (text, (int)MathF.Round(size), bold);
        if (Measures.TryGetValue(key, out var m)) return m;
        if (Measures.Count > 4096) Measures.Clear();
        var font = Get(size, bold);
        fixed (byte* p = Bytes(text)) m = Raylib.MeasureTextEx(font, (sbyte*)p, size, Spacing(size));
        Measures[key] = m;
        return m;
    }

    public static float Spacing(float size) => size / 20f;

    /// <summary>Draws text aligned in a rectangle, with an optional shadow or outline.</summary>
    public static void DrawAligned(string text, FuelRun.Engine.UI.Rect rect, float size, bool bold,
        FuelRun.Engine.UI.TextAlignment align, Color color, bool shadow, bool outline)
    {
        if (string.IsNullOrEmpty(text) || color.A == 0) return;
        var font = Get(size, bold);
        var m = Measure(text, size, bold);
        int col = (int)align % 3, row = (int)align / 3;
        float x = col switch { 0 => rect.X, 1 => rect.X + (rect.Width - m.X) * 0.5f, _ => rect.XMax - m.X };
        float y = row switch { 0 => rect.Y, 1 => rect.Y + (rect.Height - m.Y) * 0.5f, _ => rect.YMax - m.Y };
        var pos = new Vector2(MathF.Round(x), MathF.Round(y));
        float spacing = Spacing(size);
        fixed (byte* p = Bytes(text))
        {
            var dark = new Color(0, 0, 0, (int)(color.A * 0.7f));
            if (outline)
            {
                float o = MathF.Max(1f, size / 16f);
                Raylib.DrawTextEx(font, (sbyte*)p, pos + new Vector2(-o, 0), size, spacing, dark);
                Raylib.DrawTextEx(font, (sbyte*)p, pos + new Vector2(o, 0), size, spacing, dark);
                Raylib.DrawTextEx(font, (sbyte*)p, pos + new Vector2(0, -o), size, spacing, dark);
                Raylib.DrawTextEx(font, (sbyte*)p, pos + new Vector2(0, o), size, spacing, dark);
            }
            else if (shadow)
            {
                float o = MathF.Max(1f, size / 14f);
                Raylib.DrawTextEx(font, (sbyte*)p, pos + new Vector2(o, o), size, spacing, dark);
            }
            Raylib.DrawTextEx(font, (sbyte*)p, pos, size, spacing, color);
        }
    }

    public static Color ToRl(FuelRun.Engine.Rendering.Color c) =>
        new((byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
            (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));
}
