/*
 * Draws numbers as polylines, since each digit is stored as points in a unit box that Draw
 * stretches to the wanted size. Build fills the table once through P and Oval, and Draw then looks
 * up each character and joins its neighbouring points with lines on the caller's canvas.
 */
using System.Numerics;
using FuelRun.Engine.Rendering;

namespace FuelRun.Game.Art.Textures;

/// <summary>Digits drawn as strokes, for numbers painted into textures (the dial's scale).</summary>
internal static class StrokeDigits
{
    /// <summary>
    /// Indexed by digit, then stroke, then point; the order of the entries in Build is therefore
    /// the digit each one stands for.
    /// </summary>
    private static readonly Vector2[][][] Digits = Build();

    /// <summary>Draws <paramref name="text"/> (digits only) centred on (cx, cy), <paramref name="height"/> pixels tall.</summary>
    public static void Draw(Canvas canvas, string text, float cx, float cy, float height, float stroke, Color c)
    {
        // Proportions follow the height: at 22 a digit is 12.1 wide with a 4.84 gap, so two digits
        // span 29.04 and start 14.52 left of cx.
        float w = height * 0.55f, gap = height * 0.22f;
        float total = text.Length * w + (text.Length - 1) * gap;
        float x = cx - total / 2f, y = cy - height / 2f;
        foreach (char ch in text)
        {
            if (ch is >= '0' and <= '9')
                foreach (var line in Digits[ch - '0'])
                    for (int i = 1; i < line.Length; i++)
                        canvas.Line(x + line[i - 1].X * w, y + line[i - 1].Y * height, x + line[i].X * w, y + line[i].Y * height, stroke, c);
            // Outside the digit test, so any other character draws nothing but still takes up a
            // digit's space.
            x += w + gap;
        }
    }

    /// <summary>
    /// Reads the numbers as x, y pairs, x rightwards and y downwards from the box's top left.
    /// </summary>
    private static Vector2[] P(params float[] xy)
    {
        var v = new Vector2[xy.Length / 2];
        for (int i = 0; i < v.Length; i++) v[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return v;
    }

    private static Vector2[] Oval(float cx, float cy, float rx, float ry, int n = 20)
    {
        // One point more than n, because the last repeats the first to close the loop.
        var v = new Vector2[n + 1];
        for (int i = 0; i <= n; i++)
        {
            float a = 2f * MathF.PI * i / n;
            v[i] = new Vector2(cx + rx * MathF.Sin(a), cy - ry * MathF.Cos(a));
        }
        return v;
    }

    private static Vector2[][][] Build() => new[]
    {
        new[] { Oval(0.5f, 0.5f, 0.5f, 0.5f) },
        new[] { P(0.25f, 0.22f, 0.6f, 0f, 0.6f, 1f) },
        new[] { P(0.02f, 0.2f, 0.25f, 0.02f, 0.7f, 0f, 0.98f, 0.2f, 0.98f, 0.4f, 0f, 1f, 1f, 1f) },
        new[] { P(0f, 0.1f, 0.3f, 0f, 0.75f, 0f, 1f, 0.18f, 1f, 0.34f, 0.75f, 0.47f, 0.35f, 0.47f),
                P(0.75f, 0.47f, 1f, 0.62f, 1f, 0.84f, 0.75f, 1f, 0.3f, 1f, 0f, 0.9f) },
        new[] { P(0.75f, 1f, 0.75f, 0f, 0f, 0.68f, 1f, 0.68f) },
        new[] { P(0.95f, 0f, 0.1f, 0f, 0.04f, 0.45f, 0.65f, 0.42f, 1f, 0.6f, 1f, 0.84f, 0.78f, 1f, 0.3f, 1f, 0f, 0.9f) },
        new[] { P(0.9f, 0.06f, 0.55f, 0f, 0.18f, 0.18f, 0f, 0.55f, 0.04f, 0.88f, 0.32f, 1f, 0.72f, 1f, 1f, 0.84f, 1f, 0.64f, 0.74f, 0.48f, 0.3f, 0.48f, 0.02f, 0.64f) },
        new[] { P(0f, 0f, 1f, 0f, 0.38f, 1f) },
        new[] { Oval(0.5f, 0.25f, 0.42f, 0.25f), Oval(0.5f, 0.74f, 0.5f, 0.26f) },
        new[] { P(0.98f, 0.36f, 0.7f, 0.52f, 0.28f, 0.52f, 0f, 0.36f, 0f, 0.16f, 0.28f, 0f, 0.68f, 0f, 0.96f, 0.16f, 1f, 0.42f, 0.84f, 0.8f, 0.46f, 1f, 0.1f, 0.94f) },
    };
}
