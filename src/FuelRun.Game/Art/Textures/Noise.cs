namespace FuelRun.Game.Art.Textures;

/// <summary>Seeded, tileable value noise: the same picture on every run, and no seam where a texture repeats.</summary>
public static class Noise
{
    /// <summary>A hash of integer coordinates to 0..1.</summary>
    public static float Hash(int x, int y, int seed)
    {
        uint h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ (uint)seed * 0xCB1AB31Fu;
        h ^= h >> 13; h *= 0x5BD1E995u; h ^= h >> 15;
        return (h >> 8) * (1f / 16777216f);
    }

    /// <summary>Smooth noise 0..1 at (u, v) in lattice cells; repeats every <paramref name="period"/> cells.</summary>
    public static float Value(float u, float v, int period, int seed)
    {
        int x0 = (int)MathF.Floor(u), y0 = (int)MathF.Floor(v);
        float fx = u - x0, fy = v - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        int xa = Wrap(x0, period), xb = Wrap(x0 + 1, period), ya = Wrap(y0, period), yb = Wrap(y0 + 1, period);
        float a = Hash(xa, ya, seed), b = Hash(xb, ya, seed), c = Hash(xa, yb, seed), d = Hash(xb, yb, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>
    /// Fractal noise 0..1 over a square texture: <paramref name="x"/>, <paramref name="y"/> in 0..1 of the
    /// texture, <paramref name="cells"/> lattice cells across at the coarsest octave. Tiles seamlessly.
    /// </summary>
    public static float Fractal(float x, float y, int cells, int octaves, int seed, float persistence = 0.5f)
    {
        float sum = 0f, amp = 1f, norm = 0f;
        int period = Math.Max(1, cells);
        for (int o = 0; o < octaves; o++)
        {
            sum += amp * Value(x * period, y * period, period, seed + o * 101);
            norm += amp;
            amp *= persistence;
            period *= 2;
        }
        return sum / norm;
    }

    private static int Wrap(int i, int period) => ((i % period) + period) % period;
}
