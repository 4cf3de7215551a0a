namespace FuelRun.Engine.Audio.Synthesis;

/// <summary>Seeded white noise (xorshift32), so every synthesised sound is the same on every run and machine.</summary>
public struct NoiseSource
{
    private uint _state;

    public NoiseSource(int seed)
    {
        // Spread small seeds so 1, 2, 3 give unrelated sequences.
        uint z = (uint)seed * 0x9E3779B9u + 0x7F4A7C15u;
        z ^= z >> 16; z *= 0x85EBCA6Bu; z ^= z >> 13;
        _state = z == 0 ? 1u : z;
    }

    private uint NextBits()
    {
        uint x = _state;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next01() => (NextBits() >> 8) * (1f / 16777216f);

    /// <summary>Uniform in [-1, 1).</summary>
    public float Next() => Next01() * 2f - 1f;

    /// <summary>Uniform in [min, max).</summary>
    public float Range(float min, float max) => min + (max - min) * Next01();
}
