namespace FuelRun.Engine.Audio.Synthesis;

/// <summary>
/// Building blocks for sounds made at start: band-limited tones, filtered noise, decaying partials, mixing,
/// levels and seamless loops. Buffers are mono floats in -1..1; <see cref="ToClip"/> makes the PCM.
/// Everything is deterministic: noise comes from a seeded <see cref="NoiseSource"/>.
/// </summary>
public static class Synth
{
    public const int SampleRate = 44100;
    /// <summary>Harmonics fade out below this fraction of the sample rate, so pitching a clip up stays clean.</summary>
    private const float BandTop = 0.42f, BandFade = 0.06f;

    public static int Frames(float seconds, int rate = SampleRate) => Math.Max(1, (int)MathF.Round(seconds * rate));

    public static float[] Buffer(float seconds, int rate = SampleRate) => new float[Frames(seconds, rate)];

    /// <summary>
    /// Adds a tone whose frequency follows <paramref name="hzAt"/> (seconds → Hz), with harmonic amplitudes
    /// <paramref name="harmonics"/> (index 0 = fundamental). Harmonics near the top of the band are faded out.
    /// With <paramref name="loopFrames"/> &gt; 0 the frequency is scaled a hair so a loop of that many frames,
    /// starting at <paramref name="loopStart"/>, holds whole cycles (hzAt must repeat with that period).
    /// </summary>
    public static void AddTone(Span<float> buffer, int rate, Func<float, float> hzAt, ReadOnlySpan<float> harmonics,
        float amplitude, float phase = 0f, int loopFrames = 0, int loopStart = 0)
    {
        double scale = 1.0;
        if (loopFrames > 0)
        {
            double cycles = 0;
            for (int i = 0; i < loopFrames; i++) cycles += hzAt((loopStart + i) / (float)rate) / rate;
            if (cycles > 0) scale = Math.Max(1.0, Math.Round(cycles)) / cycles;
        }
        double ph = phase;
        float top = BandTop * rate, fade = BandFade * rate;
        for (int i = 0; i < buffer.Length; i++)
        {
            double hz = hzAt(i / (float)rate) * scale;
            double s = 0;
            // sin(kθ) by the recurrence sin(kθ) = 2cosθ·sin((k−1)θ) − sin((k−2)θ): one sine and one cosine per sample.
            double theta = 2 * Math.PI * ph, s1 = Math.Sin(theta), twoCos = 2 * Math.Cos(theta), s0 = 0, sk = s1;
            for (int k = 0; k < harmonics.Length; k++)
            {
                double fk = hz * (k + 1);
                if (fk >= top) break;
                double band = Math.Min(1.0, (top - fk) / fade);
                s += harmonics[k] * band * sk;
                double next = twoCos * sk - s0;
                s0 = sk;
                sk = next;
            }
            buffer[i] += (float)(s * amplitude);
            ph += hz / rate;
            if (ph >= 1.0) ph -= Math.Floor(ph);
        }
    }

    /// <summary>A steady tone; see the general overload.</summary>
    public static void AddTone(Span<float> buffer, int rate, float hz, ReadOnlySpan<float> harmonics, float amplitude,
        float phase = 0f, int loopFrames = 0, int loopStart = 0)
        => AddTone(buffer, rate, _ => hz, harmonics, amplitude, phase, loopFrames, loopStart);

    /// <summary>A sine that starts at <paramref name="start"/> seconds and dies away with time constant <paramref name="decay"/>.</summary>
    public static void AddPartial(Span<float> buffer, int rate, float hz, float amplitude, float decay, float start = 0f, float attack = 0.001f)
    {
        if (hz >= BandTop * rate) return;
        int first = Math.Max(0, (int)(start * rate));
        int last = Math.Min(buffer.Length, first + (int)(decay * 9f * rate) + 1);
        var env = Envelope.Hit(decay, attack);
        float length = (last - first) / (float)rate + 1f;
        for (int i = first; i < last; i++)
        {
            float t = (i - first) / (float)rate;
            buffer[i] += amplitude * env.At(t, length) * MathF.Sin(2f * MathF.PI * hz * t);
        }
    }

    /// <summary>Adds white noise shaped by <paramref name="filter"/> (copied; the caller's stays untouched).</summary>
    public static void AddNoise(Span<float> buffer, ref NoiseSource noise, float amplitude, Biquad filter)
    {
        for (int i = 0; i < buffer.Length; i++) buffer[i] += amplitude * filter.Process(noise.Next());
    }

    /// <summary>Adds noise through two filters in series (e.g. a high pass then a low pass for a band).</summary>
    public static void AddNoise(Span<float> buffer, ref NoiseSource noise, float amplitude, Biquad first, Biquad second)
    {
        for (int i = 0; i < buffer.Length; i++) buffer[i] += amplitude * second.Process(first.Process(noise.Next()));
    }

    /// <summary>Multiplies every sample by <paramref name="gainAt"/>(seconds).</summary>
    public static void Shape(Span<float> buffer, int rate, Func<float, float> gainAt)
    {
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= gainAt(i / (float)rate);
    }

    /// <summary>Adds <paramref name="source"/> × gain into <paramref name="target"/> from frame <paramref name="offset"/>.</summary>
    public static void Mix(Span<float> target, ReadOnlySpan<float> source, float gain = 1f, int offset = 0)
    {
        for (int i = 0; i < source.Length; i++)
        {
            int j = i + offset;
            if ((uint)j < (uint)target.Length) target[j] += source[i] * gain;
        }
    }

    public static void Filter(Span<float> buffer, Biquad filter) => filter.Process(buffer);

    /// <summary>Takes out the DC and the sub-audible rumble that only eats headroom.</summary>
    public static void RemoveDc(Span<float> buffer, int rate, float hz = 18f) => Biquad.HighPass(rate, hz).Process(buffer);

    public static float Peak(ReadOnlySpan<float> buffer)
    {
        float p = 0f;
        foreach (float s in buffer) p = MathF.Max(p, MathF.Abs(s));
        return p;
    }

    public static float Rms(ReadOnlySpan<float> buffer)
    {
        if (buffer.Length == 0) return 0f;
        double sum = 0;
        foreach (float s in buffer) sum += s * (double)s;
        return (float)Math.Sqrt(sum / buffer.Length);
    }

    /// <summary>Scales so the loudest sample sits at <paramref name="peak"/>.</summary>
    public static void NormalisePeak(Span<float> buffer, float peak)
    {
        float p = Peak(buffer);
        if (p <= 1e-9f) return;
        float g = peak / p;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= g;
    }

    /// <summary>Scales to a loudness (RMS), but never past <paramref name="maxPeak"/>, so layers that play together stay balanced.</summary>
    public static void NormaliseRms(Span<float> buffer, float rms, float maxPeak)
    {
        float r = Rms(buffer), p = Peak(buffer);
        if (r <= 1e-9f) return;
        float g = MathF.Min(rms / r, maxPeak / p);
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= g;
    }

    /// <summary>
    /// Cuts a seamless loop of <paramref name="loopFrames"/> out of <paramref name="buffer"/>, starting at
    /// <paramref name="start"/> (frames before it let filters settle). The <paramref name="crossFrames"/> after the
    /// loop are crossfaded into its head, so the end runs on into the start. The fade adapts to how alike the two
    /// stretches are: periodic parts fade linearly (no bump), noise at equal power (no dip).
    /// </summary>
    public static float[] Loop(ReadOnlySpan<float> buffer, int loopFrames, int crossFrames, int start = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(loopFrames);
        crossFrames = Math.Clamp(crossFrames, 0, loopFrames);
        if (start < 0 || start + loopFrames + crossFrames > buffer.Length)
            throw new ArgumentException("The buffer must hold the lead-in, the loop and the crossfade.", nameof(buffer));
        var head = buffer.Slice(start, loopFrames);
        var result = head.ToArray();
        if (crossFrames == 0) return result;
        var tail = buffer.Slice(start + loopFrames, crossFrames);
        double hh = 0, tt = 0, ht = 0;
        for (int i = 0; i < crossFrames; i++) { hh += head[i] * (double)head[i]; tt += tail[i] * (double)tail[i]; ht += head[i] * (double)tail[i]; }
        double rho = hh > 0 && tt > 0 ? Math.Clamp(ht / Math.Sqrt(hh * tt), 0, 1) : 0;
        for (int i = 0; i < crossFrames; i++)
        {
            double u = (i + 0.5) / crossFrames;
            double a = 0.5 - 0.5 * Math.Cos(Math.PI * u), b = 1 - a; // head rises, tail falls
            double norm = 1 / Math.Sqrt(a * a + b * b + 2 * rho * a * b);
            result[i] = (float)((head[i] * a + tail[i] * b) * norm);
        }
        return result;
    }

    /// <summary>Rounds to 16-bit PCM (clamped, so a stray overshoot cannot wrap around).</summary>
    public static AudioClip ToClip(string name, ReadOnlySpan<float> buffer, int rate = SampleRate)
    {
        var pcm = new short[buffer.Length];
        for (int i = 0; i < buffer.Length; i++)
            pcm[i] = (short)Math.Clamp((int)MathF.Round(buffer[i] * 32767f), -32767, 32767);
        return new AudioClip(name, pcm, rate);
    }
}
