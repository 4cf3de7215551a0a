using System.Text;
using FuelRun.Engine.UI;

namespace FuelRun.Desktop.Ui;

/// <summary>One line of laid-out text: its UTF-8 bytes, null-terminated for raylib (the array may be longer), and width in pixels.</summary>
internal readonly record struct TextLine(byte[] Utf8, float Width);

internal sealed class TextLayout
{
    public readonly List<TextLine> Lines = new(1);
    /// <summary>For a layout kept on its widget: what it was built from.</summary>
    public int Version = -1, SizeKey;
    public bool Bold;
    public float LineHeight;
    public float Height;
    public int LastUsedFrame;
}

/// <summary>
/// Text split into lines (at '\n', and at spaces to fit a width when wrapping), encoded and measured once per
/// distinct string, size, face and width. Entries not drawn for a while are dropped and their layouts and
/// byte buffers reused, so a readout that keeps changing (speed, distance) allocates nothing once warm.
/// </summary>
internal static class TextLayouts
{
    private const int SweepEvery = 60, KeepFrames = 120;
    private static readonly Dictionary<(string Text, int Size, bool Bold, int Wrap), TextLayout> Cache = new(256);
    private static readonly List<(string, int, bool, int)> Stale = new(64);
    private static readonly Stack<TextLayout> Spare = new(64);
    private static int _frame;

    /// <summary>Advances the frame counter; now and then drops the entries not drawn lately.</summary>
    public static void EndFrame()
    {
        _frame++;
        if (_frame % SweepEvery != 0) return;
        Stale.Clear();
        foreach (var kv in Cache)
            if (_frame - kv.Value.LastUsedFrame > KeepFrames) Stale.Add(kv.Key);
        foreach (var k in Stale)
        {
            Spare.Push(Cache[k]);
            Cache.Remove(k);
        }
        Stale.Clear();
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

    /// <summary>
    /// The layout of a widget's single-line text, kept on the widget and rebuilt in place when the text, size or face
    /// changes: a readout written with <see cref="Text.SetChars"/> is drawn without making a string. Wrapped and
    /// multi-line texts go through the shared cache.
    /// </summary>
    public static TextLayout For(Text text, float size, bool bold, float wrapWidth)
    {
        var chars = text.Chars;
        if (wrapWidth > 0f || chars.IndexOf('\n') >= 0) return Get(text.Value, size, bold, wrapWidth);
        int sizeKey = (int)MathF.Round(size * 4f);
        if (text.RendererState is not TextLayout layout) text.RendererState = layout = new TextLayout();
        if (layout.Version == text.Version && layout.SizeKey == sizeKey && layout.Bold == bold) return layout;
        var bytes = Encode(chars, layout.Lines.Count > 0 ? layout.Lines[0].Utf8 : null);
        layout.Lines.Clear();
        layout.Lines.Add(new TextLine(bytes, chars.Length == 0 ? 0f : FontCache.MeasureLine(bytes, size, bold)));
        layout.LineHeight = MathF.Ceiling(size * 1.2f);
        layout.Height = size;
        layout.Version = text.Version;
        layout.SizeKey = sizeKey;
        layout.Bold = bold;
        return layout;
    }

    private static TextLayout Build(string text, float size, bool bold, float wrapWidth)
    {
        var layout = Spare.Count > 0 ? Spare.Pop() : new TextLayout();
        var reuse = layout.Lines.Count > 0 ? layout.Lines[0].Utf8 : null;
        layout.Lines.Clear();
        layout.LineHeight = MathF.Ceiling(size * 1.2f);
        if (wrapWidth <= 0f && text.IndexOf('\n') < 0)
        {
            // One line, the common case for readouts: encoded into the spare buffer when it is long enough.
            var bytes = Encode(text, reuse);
            layout.Lines.Add(new TextLine(bytes, text.Length == 0 ? 0f : FontCache.MeasureLine(bytes, size, bold)));
            layout.Height = size;
            return layout;
        }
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
        var bytes = Encode(line, null);
        layout.Lines.Add(new TextLine(bytes, line.Length == 0 ? 0f : FontCache.MeasureLine(bytes, size, bold)));
    }

    private static float Width(string s, float size, bool bold) => FontCache.MeasureLine(Encode(s, null), size, bold);

    private static byte[] Encode(ReadOnlySpan<char> s, byte[]? buffer)
    {
        int count = Encoding.UTF8.GetByteCount(s);
        if (buffer == null || buffer.Length < count + 1) buffer = new byte[Math.Max(count + 1, 16)];
        int written = Encoding.UTF8.GetBytes(s, buffer);
        buffer[written] = 0;
        return buffer;
    }
}
