using System.Text;

namespace FuelRun.Desktop.Ui;

/// <summary>One line of laid-out text: its UTF-8 bytes (null-terminated for raylib) and width in pixels.</summary>
internal readonly record struct TextLine(byte[] Utf8, float Width);

internal sealed class TextLayout
{
    public readonly List<TextLine> Lines = new(1);
    public float LineHeight;
    public float Height;
    public int LastUsedFrame;
}

/// <summary>
/// Text split into lines (at '\n', and at spaces to fit a width when wrapping), encoded and measured once per
/// distinct string, size, face and width; entries not drawn for a while are dropped, so changing texts (a
/// speed readout) do not grow the cache without end.
/// </summary>
internal static class TextLayouts
{
    private const int SweepAbove = 2048, KeepFrames = 120;
    private static readonly Dictionary<(string Text, int Size, bool Bold, int Wrap), TextLayout> Cache = new();
    private static readonly List<(string, int, bool, int)> Stale = new();
    private static int _frame;

    /// <summary>Advances the frame counter and sweeps old entries when the cache is large.</summary>
    public static void EndFrame()
    {
        _frame++;
        if (Cache.Count <= SweepAbove) return;
        Stale.Clear();
        foreach (var kv in Cache)
            if (_frame - kv.Value.LastUsedFrame > KeepFrames) Stale.Add(kv.Key);
        foreach (var k in Stale) Cache.Remove(k);
    }

    public static TextLayout Get(string text, float size, bool bold, float wrapWidth)
    {
        var key = (text, (int)MathF.Round(size * 4f), bold, wrapWidth > 0f ? (int)wrapWidth : 0);
        if (!Cache.TryGetValue(key, out var layout))
        {
            layout = Build(text, size, bold, wrapWidth);
            Cache[key] = layout;
        }
        layout.LastUsedFrame = _frame;
        return layout;
    }

    private static TextLayout Build(string text, float size, bool bold, float wrapWidth)
    {
        var layout = new TextLayout { LineHeight = MathF.Ceiling(size * 1.2f) };
        foreach (var paragraph in text.Split('\n'))
        {
            if (wrapWidth <= 0f) { Add(layout, paragraph, size, bold); continue; }
            // Greedy: take words while the line fits; a single word wider than the box gets a line of its own.
            var words = paragraph.Split(' ');
            var line = new StringBuilder();
            foreach (var word in words)
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Width(candidate, size, bold) > wrapWidth)
                {
                    Add(layout, line.ToString(), size, bold);
                    line.Clear().Append(word);
                }
                else line.Clear().Append(candidate);
            }
            Add(layout, line.ToString(), size, bold);
        }
        // The last line needs only the glyph height, not a full line advance.
        layout.Height = layout.LineHeight * (layout.Lines.Count - 1) + size;
        return layout;
    }

    private static void Add(TextLayout layout, string line, float size, bool bold)
    {
        var bytes = Encode(line);
        layout.Lines.Add(new TextLine(bytes, line.Length == 0 ? 0f : FontCache.MeasureLine(bytes, size, bold)));
    }

    private static float Width(string s, float size, bool bold) => FontCache.MeasureLine(Encode(s), size, bold);

    private static byte[] Encode(string s)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(s) + 1];
        Encoding.UTF8.GetBytes(s, 0, s.Length, bytes, 0);
        return bytes;
    }
}
