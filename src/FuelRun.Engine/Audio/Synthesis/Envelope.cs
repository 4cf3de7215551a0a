namespace FuelRun.Engine.Audio.Synthesis;

/// <summary>Attack, hold, exponential decay to a sustain level, release at the end. Times in seconds.</summary>
public readonly record struct Envelope(float Attack = 0.005f, float Hold = 0f, float Decay = 0.1f, float Sustain = 0f, float Release = 0.01f)
{
    /// <summary>A click-free percussive hit: short smooth attack, exponential fall with time constant <paramref name="decay"/>.</summary>
    public static Envelope Hit(float decay, float attack = 0.002f) => new(attack, 0f, decay, 0f, 0.005f);

    /// <summary>Gain at <paramref name="t"/> seconds into a sound that lasts <paramref name="length"/> seconds.</summary>
    public float At(float t, float length)
    {
        if (t < 0f || t >= length) return 0f;
        float g;
        if (t < Attack) g = SmoothRise(t / Attack);
        else if (t < Attack + Hold) g = 1f;
        else g = Sustain + (1f - Sustain) * MathF.Exp(-(t - Attack - Hold) / MathF.Max(Decay, 1e-4f));
        float untilEnd = length - t;
        if (Release > 0f && untilEnd < Release) g *= SmoothRise(untilEnd / Release);
        return g;
    }

    // Half a raised cosine: no corner at the start, so no click.
    private static float SmoothRise(float u) => 0.5f - 0.5f * MathF.Cos(MathF.PI * Math.Clamp(u, 0f, 1f));

    /// <summary>Shapes the whole buffer, which is taken as the sound's full length.</summary>
    public void Apply(Span<float> buffer, int rate)
    {
        float length = buffer.Length / (float)rate;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= At(i / (float)rate, length);
    }
}
