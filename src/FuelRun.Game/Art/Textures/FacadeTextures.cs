using FuelRun.Engine.Rendering;

namespace FuelRun.Game.Art.Textures;

/// <summary>The colours of one kind of building front.</summary>
public sealed record FacadePalette(string Name, Color Wall, Color Trim, Color Pane, float Brick)
{
    public static readonly FacadePalette RedBrick = new("brick", new(0.55f, 0.27f, 0.2f), new(0.78f, 0.74f, 0.66f), new(0.16f, 0.2f, 0.25f), 1f);
    public static readonly FacadePalette Concrete = new("concrete", new(0.66f, 0.63f, 0.58f), new(0.5f, 0.48f, 0.45f), new(0.18f, 0.23f, 0.28f), 0f);
    public static readonly FacadePalette Stucco = new("stucco", new(0.86f, 0.8f, 0.66f), new(0.95f, 0.93f, 0.88f), new(0.2f, 0.24f, 0.3f), 0f);
    public static readonly FacadePalette Curtain = new("glass", new(0.3f, 0.36f, 0.42f), new(0.62f, 0.66f, 0.7f), new(0.28f, 0.42f, 0.55f), 0f);
    public static readonly FacadePalette Dark = new("dark", new(0.2f, 0.21f, 0.23f), new(0.35f, 0.36f, 0.38f), new(0.12f, 0.15f, 0.2f), 0f);

    public static IReadOnlyList<FacadePalette> All { get; } = new[] { RedBrick, Concrete, Stucco, Curtain, Dark };
}

/// <summary>
/// Building fronts: <see cref="Floors"/> floors of <see cref="Columns"/> windows per repeat, so a wall maps one
/// repeat per that many floors and tiles both ways. Lit fronts glow warm in some windows for the evening.
/// </summary>
public static class FacadeTextures
{
    public const int Floors = 4, Columns = 4;

    public static Texture2D Facade(FacadePalette palette, bool lit, int width = 256, int height = 256, int seed = 11)
    {
        var c = new Canvas(width, height);
        float cellW = width / (float)Columns, cellH = height / (float)Floors;
        bool glassy = palette == FacadePalette.Curtain;
        // Window opening inside each cell, as fractions of the cell.
        float wx0 = glassy ? 0.06f : 0.22f, wx1 = glassy ? 0.94f : 0.78f, wy0 = glassy ? 0.1f : 0.22f, wy1 = glassy ? 0.9f : 0.82f;
        var warm = new Color(1f, 0.86f, 0.56f);
        c.Paint((x, y) =>
        {
            int col = (int)(x / cellW), row = (int)(y / cellH);
            float fx = (x + 0.5f) / cellW - col, fy = (y + 0.5f) / cellH - row;
            float grain = 0.92f + 0.08f * Noise.Fractal(x / (float)width, y / (float)height, 16, 3, seed);
            var wall = palette.Wall;
            if (palette.Brick > 0f)
            {
                // Courses of bricks with offset joints, sized to fit the repeat exactly.
                float brickW = width / MathF.Round(width / 14f), brickH = height / (2f * MathF.Round(height / 12f)); // even, so the offsets alternate across the repeat
                int course = (int)(y / brickH);
                float shifted = x + (course % 2) * brickW / 2f;
                int brick = (int)(shifted / brickW) % (int)MathF.Round(width / brickW);
                bool joint = y - course * brickH < 1f || shifted - MathF.Floor(shifted / brickW) * brickW < 1f;
                float tone = 0.9f + 0.2f * Noise.Hash(brick, course, seed + 5);
                wall = joint ? palette.Trim.Scale(0.8f) : palette.Wall.Scale(tone);
            }
            wall = wall.Scale(grain);

            bool inWindow = fx > wx0 && fx < wx1 && fy > wy0 && fy < wy1;
            bool sill = !glassy && fx > wx0 - 0.04f && fx < wx1 + 0.04f && fy >= wy1 && fy < wy1 + 0.05f;
            bool slab = glassy && (fy < 0.04f || fy > 0.96f);
            if (sill || slab) return palette.Trim.Scale(grain);
            if (!inWindow) return wall;

            bool frame = fx < wx0 + 0.025f || fx > wx1 - 0.025f || fy < wy0 + 0.025f || fy > wy1 - 0.025f || MathF.Abs(fx - 0.5f) < 0.012f;
            if (frame) return palette.Trim.Scale(0.85f);
            // Sky reflection: lighter towards the top of each pane.
            float sky = 0.25f * (1f - (fy - wy0) / (wy1 - wy0));
            var glass = palette.Pane.Plus(sky, sky, sky * 1.2f);
            if (lit && Noise.Hash(col, row, seed + 17) < 0.45f)
            {
                float glow = 0.88f + 0.12f * Noise.Hash(col, row, seed + 29);
                // Brighter at the bottom of the pane, where the room light falls.
                glass = Color.Lerp(glass, warm.Scale(glow * (0.9f + 0.1f * (fy - wy0) / (wy1 - wy0))), 0.95f);
            }
            return glass with { A = 1f };
        });
        return c.ToTexture($"facade-{palette.Name}{(lit ? "-lit" : "")}", repeat: true);
    }
}
