using System.Numerics;
using FuelRun.Engine.Rendering;

namespace FuelRun.Game.Art.Textures;

/// <summary>
/// A float RGBA picture to paint procedural textures on. Shapes are drawn from signed distances, so every
/// edge is anti-aliased. Coordinates are pixels from the top-left; angles are degrees clockwise from up.
/// </summary>
internal sealed class Canvas
{
    private readonly float[] _px;

    public Canvas(int width, int height, Color fill = default)
    {
        Width = width;
        Height = height;
        _px = new float[width * height * 4];
        if (fill != default) Fill(fill);
    }

    public int Width { get; }
    public int Height { get; }

    public Color this[int x, int y]
    {
        get { int i = (y * Width + x) * 4; return new Color(_px[i], _px[i + 1], _px[i + 2], _px[i + 3]); }
        set { int i = (y * Width + x) * 4; _px[i] = value.R; _px[i + 1] = value.G; _px[i + 2] = value.B; _px[i + 3] = value.A; }
    }

    public void Fill(Color c)
    {
        for (int y = 0; y < Height; y++) for (int x = 0; x < Width; x++) this[x, y] = c;
    }

    /// <summary>Sets every pixel from its coordinates.</summary>
    public void Paint(Func<int, int, Color> colourAt)
    {
        for (int y = 0; y < Height; y++) for (int x = 0; x < Width; x++) this[x, y] = colourAt(x, y);
    }

    /// <summary>Lays <paramref name="c"/> over the pixel with the given coverage (0..1).</summary>
    public void Blend(int x, int y, Color c, float coverage)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height || coverage <= 0f) return;
        var d = this[x, y];
        float a = c.A * Math.Min(coverage, 1f);
        float outA = a + d.A * (1f - a);
        if (outA <= 1e-6f) { this[x, y] = Color.Clear; return; }
        this[x, y] = new Color(
            (c.R * a + d.R * d.A * (1f - a)) / outA,
            (c.G * a + d.G * d.A * (1f - a)) / outA,
            (c.B * a + d.B * d.A * (1f - a)) / outA,
            outA);
    }

    /// <summary>Cuts a hole: takes away alpha where the shape covers.</summary>
    public void Erase(Func<Vector2, float> distance, float x0, float y0, float x1, float y1)
    {
        Raster(distance, x0, y0, x1, y1, (x, y, cov) =>
        {
            var d = this[x, y];
            this[x, y] = d with { A = d.A * (1f - cov) };
        });
    }

    /// <summary>Fills the shape whose signed distance (pixels, negative inside) is given, within a bounding box.</summary>
    public void Shape(Func<Vector2, float> distance, Color c, float x0, float y0, float x1, float y1) =>
        Raster(distance, x0, y0, x1, y1, (x, y, cov) => Blend(x, y, c, cov));

    private void Raster(Func<Vector2, float> distance, float x0, float y0, float x1, float y1, Action<int, int, float> plot)
    {
        int ax = Math.Max(0, (int)MathF.Floor(x0) - 1), ay = Math.Max(0, (int)MathF.Floor(y0) - 1);
        int bx = Math.Min(Width - 1, (int)MathF.Ceiling(x1) + 1), by = Math.Min(Height - 1, (int)MathF.Ceiling(y1) + 1);
        for (int y = ay; y <= by; y++)
            for (int x = ax; x <= bx; x++)
            {
                float cov = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                if (cov > 0f) plot(x, y, cov);
            }
    }

    public void Circle(float cx, float cy, float r, Color c) =>
        Shape(p => Sdf.Circle(p, new(cx, cy), r), c, cx - r, cy - r, cx + r, cy + r);

    public void RoundRect(float x, float y, float w, float h, float radius, Color c) =>
        Shape(p => Sdf.RoundRect(p, x, y, w, h, radius), c, x, y, x + w, y + h);

    public void Line(float x0, float y0, float x1, float y1, float width, Color c) =>
        Shape(p => Sdf.Segment(p, new(x0, y0), new(x1, y1)) - width / 2f, c,
            MathF.Min(x0, x1) - width, MathF.Min(y0, y1) - width, MathF.Max(x0, x1) + width, MathF.Max(y0, y1) + width);

    /// <summary>A stroke along a circle from <paramref name="fromDeg"/> to <paramref name="toDeg"/>, clockwise from up.</summary>
    public void Arc(float cx, float cy, float r, float width, float fromDeg, float toDeg, Color c) =>
        Shape(p => Sdf.Arc(p, new(cx, cy), r, width, fromDeg, toDeg), c, cx - r - width, cy - r - width, cx + r + width, cy + r + width);

    public void Polygon(Vector2[] points, Color c)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var q in points) { x0 = MathF.Min(x0, q.X); y0 = MathF.Min(y0, q.Y); x1 = MathF.Max(x1, q.X); y1 = MathF.Max(y1, q.Y); }
        Shape(p => Sdf.Polygon(p, points), c, x0, y0, x1, y1);
    }

    /// <summary>Point at <paramref name="radius"/> from a centre, at an angle clockwise from up.</summary>
    public static Vector2 Polar(float cx, float cy, float radius, float deg)
    {
        float a = deg * MathF.PI / 180f;
        return new Vector2(cx + radius * MathF.Sin(a), cy - radius * MathF.Cos(a));
    }

    public Texture2D ToTexture(string name, bool repeat)
    {
        var t = new Texture2D(name, Width, Height) { Repeat = repeat };
        for (int i = 0; i < _px.Length; i++) t.Pixels[i] = (byte)Math.Clamp((int)MathF.Round(_px[i] * 255f), 0, 255);
        t.Apply();
        return t;
    }
}
