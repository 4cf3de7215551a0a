using System.Numerics;
using Raylib_cs;

namespace FuelRun.Desktop.Ui;

/// <summary>
/// A TTF found on the system (DejaVu Sans, regular and bold) loaded at a few sizes with Latin-1 glyphs, the
/// nearest size at or above each request drawn scaled down (bilinear), so text is clear at any size; raylib's
/// built-in font when no TTF is found. Text goes through <see cref="TextLayouts"/>, so drawing the same string
/// every frame allocates nothing.
/// </summary>
internal static unsafe class FontCache
{
    private static readonly int[] Sizes = { 14, 20, 28, 40, 64, 96 };
    private static Font[]? _regular;
    private static Font[]? _bold;
    private static bool _loaded;

    private static readonly string[] RegularPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/local/share/fonts/DejaVuSans.ttf",
        "C:\\Windows\\Fonts\\segoeui.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
    };

    private static readonly string[] BoldPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/local/share/fonts/DejaVuSans-Bold.ttf",
        "C:\\Windows\\Fonts\\segoeuib.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
    };

    /// <summary>Printable ASCII and Latin-1 (accents, °, ×, ·) plus a few typographic marks.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193 });
        return list.ToArray();
    }

    public static bool UsingFallback { get; private set; }

    private static void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        var codepoints = Codepoints();
        _regular = Load(RegularPaths, codepoints);
        _bold = Load(BoldPaths, codepoints) ?? _regular;
        UsingFallback = _regular == null;
    }

    private static Font[]? Load(string[] candidates, int[] codepoints)
    {
        string? path = null;
        foreach (var c in candidates) if (File.Exists(c)) { path = c; break; }
        if (path == null) return null;
        var fonts = new Font[Sizes.Length];
        for (int i = 0; i < Sizes.Length; i++)
        {
            fonts[i] = Raylib.LoadFontEx(path, Sizes[i], codepoints, codepoints.Length);
            if (fonts[i].Texture.Id == 0) return null;
            Raylib.SetTextureFilter(fonts[i].Texture, TextureFilter.Bilinear);
        }
        return fonts;
    }

    public static Font Get(float size, bool bold)
    {
        EnsureLoaded();
        var set = bold ? _bold : _regular;
        if (set == null) return Raylib.GetFontDefault();
        for (int i = 0; i < Sizes.Length; i++)
            if (Sizes[i] >= size) return set[i];
        return set[^1];
    }

    public static float Spacing(float size) => size / 20f;

    /// <summary>Width of one line of UTF-8 text (null-terminated) at a size.</summary>
    public static float MeasureLine(byte[] utf8, float size, bool bold)
    {
        var font = Get(size, bold);
        fixed (byte* p = utf8) return Raylib.MeasureTextEx(font, (sbyte*)p, size, Spacing(size)).X;
    }

    /// <summary>
    /// Draws text aligned in a rectangle, each line on its own, with an optional shadow or outline.
    /// <paramref name="wrap"/> breaks lines at spaces to fit the width. <paramref name="matrix"/> (a rotation about a point, as the immediate-mode GUI makes) moves and turns the
    /// laid-out block.
    /// </summary>
    public static void DrawAligned(string text, FuelRun.Engine.UI.Rect rect, float size, bool bold,
        FuelRun.Engine.UI.TextAlignment align, Color color, bool shadow, bool outline, bool wrap = false,
        Matrix3x2? matrix = null, Color? effectColor = null, float effectWidth = 0f)
    {
        if (string.IsNullOrEmpty(text) || color.A == 0 || size <= 0.5f) return;
        DrawLayout(TextLayouts.Get(text, size, bold, wrap ? rect.Width : 0f), rect, size, bold, align, color, shadow, outline, matrix, effectColor, effectWidth);
    }

    /// <summary>As <see cref="DrawAligned"/>, for a text laid out already.</summary>
    public static void DrawLayout(TextLayout layout, FuelRun.Engine.UI.Rect rect, float size, bool bold,
        FuelRun.Engine.UI.TextAlignment align, Color color, bool shadow, bool outline,
        Matrix3x2? matrix = null, Color? effectColor = null, float effectWidth = 0f)
    {
        if (color.A == 0 || size <= 0.5f) return;
        var font = Get(size, bold);
        float spacing = Spacing(size);
        int col = (int)align % 3, row = (int)align / 3;
        float blockH = layout.Height;
        float top = row switch { 0 => rect.Y, 1 => rect.Y + (rect.Height - blockH) * 0.5f, _ => rect.YMax - blockH };
        var dark = effectColor ?? new Color(0, 0, 0, (int)(color.A * 0.7f));
        float o = effectWidth > 0f ? effectWidth : outline ? MathF.Max(1f, size / 16f) : MathF.Max(1f, size / 14f);
        var m = matrix ?? Matrix3x2.Identity;
        bool rotated = !m.IsIdentity;
        float rotation = rotated ? MathF.Atan2(m.M12, m.M11) * 57.29578f : 0f;
        var pivot = rect.Position;
        var pivotOnScreen = Vector2.Transform(pivot, m);
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            var line = layout.Lines[i];
            float x = col switch { 0 => rect.X, 1 => rect.X + (rect.Width - line.Width) * 0.5f, _ => rect.XMax - line.Width };
            var pos = new Vector2(x, top + i * layout.LineHeight);
            if (!rotated) pos = new Vector2(MathF.Round(pos.X), MathF.Round(pos.Y));
            fixed (byte* p = line.Utf8)
            {
                if (outline)
                {
                    Draw(font, p, pos + new Vector2(-o, 0), size, spacing, dark, rotated, rotation, pivot, pivotOnScreen);
                    Draw(font, p, pos + new Vector2(o, 0), size, spacing, dark, rotated, rotation, pivot, pivotOnScreen);
                    Draw(font, p, pos + new Vector2(0, -o), size, spacing, dark, rotated, rotation, pivot, pivotOnScreen);
                    Draw(font, p, pos + new Vector2(0, o), size, spacing, dark, rotated, rotation, pivot, pivotOnScreen);
                }
                else if (shadow) Draw(font, p, pos + new Vector2(o, o), size, spacing, dark, rotated, rotation, pivot, pivotOnScreen);
                Draw(font, p, pos, size, spacing, color, rotated, rotation, pivot, pivotOnScreen);
            }
        }
    }

    private static void Draw(Font font, byte* text, Vector2 pos, float size, float spacing, Color color,
        bool rotated, float rotation, Vector2 pivot, Vector2 pivotOnScreen)
    {
        if (!rotated) Raylib.DrawTextEx(font, (sbyte*)text, pos, size, spacing, color);
        // DrawTextPro puts `origin` (from the text's corner) on `position` and turns about it.
        else Raylib.DrawTextPro(font, (sbyte*)text, pivotOnScreen, pivot - pos, rotation, size, spacing, color);
    }

    public static Color ToRl(FuelRun.Engine.Rendering.Color c) =>
        new((byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
            (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));
}
