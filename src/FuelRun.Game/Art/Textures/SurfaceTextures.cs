using FuelRun.Engine.Rendering;

namespace FuelRun.Game.Art.Textures;

/// <summary>Ground textures; each tiles seamlessly in both directions.</summary>
public static class SurfaceTextures
{
    /// <summary>Grey fractal noise, for anything that needs a little grain.</summary>
    public static Texture2D Noise(int size = 128, int seed = 1)
    {
        var c = new Canvas(size, size);
        c.Paint((x, y) => Grey(FuelRun.Game.Art.Textures.Noise.Fractal(x / (float)size, y / (float)size, 4, 5, seed)));
        return c.ToTexture("noise", repeat: true);
    }

    /// <summary>Dark grey asphalt with aggregate grain and faint patches.</summary>
    public static Texture2D Asphalt(int size = 256, int seed = 2)
    {
        var c = new Canvas(size, size);
        c.Paint((x, y) => Color.Lerp(Black, White, AsphaltShade(x, y, size, seed)) with { A = 1f });
        return c.ToTexture("asphalt", repeat: true);
    }

    /// <summary>
    /// A strip of road paint on asphalt, running along the texture's height: a dashed white line or a solid
    /// yellow one (doubled). Dashes take half the length, so one repeat is one dash and one gap.
    /// </summary>
    public static Texture2D LaneMarking(bool dashedWhite, int width = 64, int height = 256, int seed = 3)
    {
        var c = new Canvas(width, height);
        var paint = dashedWhite ? new Color(0.92f, 0.92f, 0.88f) : new Color(0.95f, 0.75f, 0.12f);
        c.Paint((x, y) =>
        {
            float shade = AsphaltShade(x, y, Math.Max(width, height), seed);
            var asphalt = new Color(shade, shade, shade * 1.02f);
            float u = (x + 0.5f) / width;
            float cover = dashedWhite
                ? Band(u, 0.35f, 0.65f, width) * Band((y + 0.5f) / height, 0.25f, 0.75f, height)
                : Band(u, 0.18f, 0.42f, width) + Band(u, 0.58f, 0.82f, width);
            // Worn paint: the grain shows through.
            float wear = 0.75f + 0.25f * FuelRun.Game.Art.Textures.Noise.Fractal(x / (float)width, y / (float)height, 8, 3, seed + 9);
            return Color.Lerp(asphalt, paint, Math.Clamp(cover, 0f, 1f) * wear);
        });
        return c.ToTexture(dashedWhite ? "lane-dashed-white" : "lane-solid-yellow", repeat: true);
    }

    /// <summary>Red and white kerb blocks (two per repeat) with a lit top edge.</summary>
    public static Texture2D Kerb(int width = 128, int height = 32, int seed = 4)
    {
        var c = new Canvas(width, height);
        var red = new Color(0.72f, 0.1f, 0.08f);
        var white = new Color(0.9f, 0.9f, 0.88f);
        c.Paint((x, y) =>
        {
            float grain = 0.9f + 0.1f * FuelRun.Game.Art.Textures.Noise.Fractal(x / (float)width, y / (float)height, 8, 3, seed);
            var block = x < width / 2 ? red : white;
            float edge = y < height * 0.2f ? 1.12f : y > height * 0.85f ? 0.8f : 1f;
            bool joint = x % (width / 2) < 2;
            float k = grain * edge * (joint ? 0.6f : 1f);
            return new Color(block.R * k, block.G * k, block.B * k);
        });
        return c.ToTexture("kerb", repeat: true);
    }

    /// <summary>Pale paving slabs (4 × 4 per repeat), each a slightly different tone, with dark joints.</summary>
    public static Texture2D Pavement(int size = 256, int seed = 5)
    {
        const int tiles = 4;
        var c = new Canvas(size, size);
        float cell = size / (float)tiles;
        c.Paint((x, y) =>
        {
            int tx = (int)(x / cell), ty = (int)(y / cell);
            float fx = x - tx * cell, fy = y - ty * cell;
            float tone = 0.62f + 0.08f * (FuelRun.Game.Art.Textures.Noise.Hash(tx, ty, seed) - 0.5f);
            float grain = 0.06f * (FuelRun.Game.Art.Textures.Noise.Fractal(x / (float)size, y / (float)size, 16, 3, seed + 1) - 0.5f);
            float joint = MathF.Min(MathF.Min(fx, cell - fx), MathF.Min(fy, cell - fy));
            float k = tone + grain;
            if (joint < 1.5f) k *= 0.55f;
            else if (fx < 3f || fy < 3f) k *= 1.05f; // worn, lighter slab edge
            return new Color(k, k * 0.99f, k * 0.96f);
        });
        return c.ToTexture("pavement", repeat: true);
    }

    /// <summary>Short grass: green fractal noise with lighter blade flecks.</summary>
    public static Texture2D Grass(int size = 256, int seed = 6)
    {
        var c = new Canvas(size, size);
        c.Paint((x, y) =>
        {
            float n = FuelRun.Game.Art.Textures.Noise.Fractal(x / (float)size, y / (float)size, 6, 5, seed);
            float fleck = FuelRun.Game.Art.Textures.Noise.Hash(x, y, seed + 3) > 0.93f ? 0.08f : 0f;
            return new Color(0.16f + 0.1f * n + fleck, 0.36f + 0.18f * n + fleck * 1.5f, 0.1f + 0.05f * n);
        });
        return c.ToTexture("grass", repeat: true);
    }

    /// <summary>Water: deep blue with soft ripple bands and glints.</summary>
    public static Texture2D Water(int size = 256, int seed = 7)
    {
        var c = new Canvas(size, size);
        c.Paint((x, y) =>
        {
            float u = x / (float)size, v = y / (float)size;
            float warp = FuelRun.Game.Art.Textures.Noise.Fractal(u, v, 3, 3, seed);
            float ripple = 0.5f + 0.5f * MathF.Sin(2f * MathF.PI * (4f * v + 1f * warp * 2f));
            float n = FuelRun.Game.Art.Textures.Noise.Fractal(u, v, 8, 3, seed + 1);
            float glint = MathF.Pow(ripple * n, 6f) * 1.6f;
            return new Color(0.06f + 0.05f * ripple + glint, 0.2f + 0.08f * ripple + glint, 0.34f + 0.1f * n + glint);
        });
        return c.ToTexture("water", repeat: true);
    }

    private static readonly Color Black = new(0, 0, 0), White = new(1, 1, 1);

    private static Color Grey(float v) => new(v, v, v);

    private static float AsphaltShade(int x, int y, int size, int seed)
    {
        float u = x / (float)size, v = y / (float)size;
        float patch = FuelRun.Game.Art.Textures.Noise.Fractal(u, v, 4, 3, seed);
        float grain = FuelRun.Game.Art.Textures.Noise.Fractal(u, v, 64, 2, seed + 10);
        float stone = FuelRun.Game.Art.Textures.Noise.Hash(x, y, seed + 20);
        float shade = 0.2f + 0.05f * (patch - 0.5f) + 0.05f * (grain - 0.5f);
        if (stone > 0.96f) shade += 0.07f * (stone - 0.96f) / 0.04f; // pale aggregate
        else if (stone < 0.03f) shade -= 0.05f; // pits
        return shade;
    }

    /// <summary>Anti-aliased coverage of the band lo..hi of a 0..1 coordinate across <paramref name="pixels"/>.</summary>
    private static float Band(float u, float lo, float hi, int pixels)
    {
        float d = MathF.Max(lo - u, u - hi) * pixels; // pixels outside the band, negative inside
        return Math.Clamp(0.5f - d, 0f, 1f);
    }
}
