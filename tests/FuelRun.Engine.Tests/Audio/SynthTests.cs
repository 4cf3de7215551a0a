/*
 * Checks the sound synthesis helpers by measuring the buffers they produce: noise, tones, filters,
 * loops, level control, envelopes and conversion to clips and WAV bytes. Most inputs are generated
 * in the test, passed through one Synth operation and then judged by peak, RMS, step size or the
 * strength of one frequency. Level and TypicalStep are the two measuring helpers, written here so
 * that the checks do not rely on Synth alone. Seeds are fixed, so the noise is the same on each
 * run.
 */
using FuelRun.Engine.Audio;
using FuelRun.Engine.Audio.Synthesis;

namespace FuelRun.Engine.Tests.Audio;

public class SynthTests
{
    private const int Rate = Synth.SampleRate;

    /// <summary>Amplitude of one frequency in a buffer (Goertzel).</summary>
    internal static double Level(ReadOnlySpan<float> x, double hz, int rate = Rate)
    {
        // Runs a two-state resonator tuned to hz over the buffer; s1 and s2 are its last two
        // outputs, from which the power follows. Scaling by 2 / length turns that into amplitude,
        // so a sine of amplitude 1 reads about 1. Rounding can push a tiny power below zero, hence
        // the Max before the root.
        double w = 2 * Math.PI * hz / rate, c = 2 * Math.Cos(w), s1 = 0, s2 = 0;
        foreach (float v in x) { double s = v + c * s1 - s2; s2 = s1; s1 = s; }
        double power = s1 * s1 + s2 * s2 - c * s1 * s2;
        return 2 * Math.Sqrt(Math.Max(power, 0)) / x.Length;
    }

    [Fact]
    public void Noise_is_the_same_for_a_seed_different_across_seeds_and_within_range()
    {
        var a = new NoiseSource(7);
        var b = new NoiseSource(7);
        var c = new NoiseSource(8);
        int differs = 0;
        for (int i = 0; i < 1000; i++)
        {
            float x = a.Next();
            Assert.Equal(x, b.Next());
            Assert.InRange(x, -1f, 1f);
            // c is drawn on each pass, so the three generators stay at the same position in their
            // sequences.
            if (x != c.Next()) differs++;
        }
        // Two seeds may give the same value by chance, so up to nine matches in 1000 are allowed.
        Assert.True(differs > 990);
    }

    [Theory]
    [InlineData("low", 1000f, 100f, true)]
    [InlineData("low", 1000f, 10000f, false)]
    [InlineData("high", 1000f, 100f, false)]
    [InlineData("high", 1000f, 10000f, true)]
    [InlineData("band", 1000f, 1000f, true)]
    [InlineData("band", 1000f, 8000f, false)]
    public void Filters_pass_their_band_and_cut_the_rest(string kind, float corner, float toneHz, bool passes)
    {
        var buf = Synth.Buffer(0.5f);
        Synth.AddTone(buf, Rate, toneHz, new[] { 1f }, 1f);
        var f = kind switch { "low" => Biquad.LowPass(Rate, corner), "high" => Biquad.HighPass(Rate, corner), _ => Biquad.BandPass(Rate, corner, 2f) };
        Synth.Filter(buf, f);
        // Skips the first tenth of a second, where the filter is still settling and would blur the
        // measured level.
        double level = Level(buf.AsSpan(Rate / 10), toneHz);
        if (passes) Assert.InRange(level, 0.8, 1.1);
        else Assert.True(level < 0.1, $"{kind} {corner} Hz let {toneHz} Hz through at {level:F3}");
    }

    [Fact]
    public void Harmonics_above_the_band_are_left_out_instead_of_folding_back()
    {
        // 15 kHz with a second harmonic: 30 kHz would fold back to 14.1 kHz at 44.1 kHz.
        var buf = Synth.Buffer(0.2f);
        // The fundamental has weight 0, so only the second and third harmonics, 30 and 45 kHz,
        // could sound. Both lie above half the sample rate, so the buffer must stay silent; the
        // peak check also catches the third, which would fold to 900 Hz.
        Synth.AddTone(buf, Rate, 15000f, new[] { 0f, 1f, 1f }, 1f);
        Assert.True(Level(buf, 14100) < 1e-3);
        Assert.True(Synth.Peak(buf) < 1e-6);
    }

    [Fact]
    public void A_tone_asked_to_loop_holds_whole_cycles()
    {
        int loop = Synth.Frames(0.5f);
        var buf = new float[loop + 100];
        // 441.7 Hz makes 220.85 cycles in half a second, so the tone has to shift slightly to fit
        // a whole number. The 100 extra frames are the start of the next pass and must match the
        // first 100.
        Synth.AddTone(buf, Rate, 441.7f, new[] { 1f, 0.5f }, 0.8f, loopFrames: loop);
        for (int i = 0; i < 100; i++) Assert.True(MathF.Abs(buf[i] - buf[loop + i]) < 1e-4f, $"frame {i} differs");
    }

    [Fact]
    public void A_loop_cut_from_noise_runs_on_from_its_end_into_its_start()
    {
        // The buffer holds exactly lead + loop + cross = 10500 frames. The lead is skipped
        // material, and the crossfade needs the 2000 frames that follow the loop.
        int loop = 8000, cross = 2000, lead = 500;
        var buf = new float[lead + loop + cross];
        var noise = new NoiseSource(3);
        Synth.AddNoise(buf, ref noise, 1f, Biquad.LowPass(Rate, 300f));
        var naive = buf.AsSpan(lead, loop).ToArray();
        var looped = Synth.Loop(buf, loop, cross, lead);

        // The seam is judged against the usual step between neighbouring samples, so the limit
        // follows the loudness and smoothness of this noise.
        double typical = TypicalStep(looped);
        Assert.True(MathF.Abs(looped[0] - looped[^1]) < 4 * typical, "the loop clicks at its seam");
        // The naive cut is what the crossfade is for: it jumps.
        Assert.True(MathF.Abs(naive[0] - naive[^1]) > 4 * TypicalStep(naive));
        // No dip or bump in loudness across the seam.
        float headRms = Synth.Rms(looped.AsSpan(0, cross)), midRms = Synth.Rms(looped.AsSpan(cross, loop - cross));
        Assert.InRange(headRms / midRms, 0.7f, 1.4f);
    }

    [Fact]
    public void A_loop_of_a_periodic_tone_keeps_its_level_through_the_crossfade()
    {
        int loop = Synth.Frames(0.5f), cross = 4000;
        var buf = new float[loop + cross];
        Synth.AddTone(buf, Rate, 300f, new[] { 1f }, 0.5f, loopFrames: loop);
        var looped = Synth.Loop(buf, loop, cross);
        // The tone repeats exactly over the loop, so the two parts being mixed are in phase. A
        // fade that keeps power constant, as suits noise, would swell the peak to about 0.71 here.
        Assert.InRange(Synth.Peak(looped), 0.49f, 0.51f);
    }

    [Fact]
    public void Loop_refuses_a_buffer_too_short_for_the_lead_in_loop_and_crossfade()
    {
        // 80 + 30 frames are needed and only 100 exist. A loop of zero frames is refused with a
        // different exception.
        Assert.Throws<ArgumentException>(() => Synth.Loop(new float[100], 80, 30, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => Synth.Loop(new float[100], 0, 0, 0));
    }

    [Fact]
    public void Rms_normalising_never_pushes_the_peak_past_its_ceiling()
    {
        var buf = new float[1000];
        buf[10] = 0.9f; // one spike, otherwise quiet
        for (int i = 20; i < 1000; i++) buf[i] = 0.01f * MathF.Sin(i);
        // The RMS starts near 0.03, so reaching 0.2 would take a gain of about 6.8 and lift the
        // spike to about 6. The ceiling wins, and the peak ends at 0.5.
        Synth.NormaliseRms(buf, 0.2f, 0.5f);
        Assert.Equal(0.5f, Synth.Peak(buf), 4);
    }

    [Fact]
    public void Pcm_conversion_rounds_and_clamps()
    {
        var clip = Synth.ToClip("t", new[] { 0f, 0.5f, -0.5f, 1.5f, -2f }, 8000);
        // 0.5 * 32767 is 16383.5 and rounds to 16384. Values beyond 1 in either direction stop at
        // 32767 and -32767.
        Assert.Equal(new short[] { 0, 16384, -16384, 32767, -32767 }, clip.Samples);
        Assert.Equal(8000, clip.SampleRate);
    }

    [Fact]
    public void An_envelope_starts_and_ends_silent_and_peaks_after_the_attack()
    {
        var env = new Envelope(0.01f, 0.02f, 0.1f, 0.3f, 0.05f);
        Assert.Equal(0f, env.At(0f, 1f), 5);
        Assert.Equal(1f, env.At(0.02f, 1f), 5);
        // The second argument of At is the length of the whole sound. Well after the attack and
        // well before the end, the level rests at 0.3, the fourth constructor value.
        Assert.InRange(env.At(0.6f, 1f), 0.29f, 0.31f);
        Assert.Equal(0f, env.At(1f, 1f));
        Assert.True(env.At(0.999f, 1f) < 0.01f);
    }

    [Fact]
    public void A_wav_file_holds_the_header_and_the_samples()
    {
        var clip = new AudioClip("w", new short[] { 1, -2, 300 }, 22050);
        var bytes = WavFile.Encode(clip);
        // The header takes 44 bytes and three 16-bit samples take 6. The sample rate sits at byte
        // 24, and the third sample starts at 44 + 2 * 2 = 48.
        Assert.Equal(44 + 6, bytes.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(22050, BitConverter.ToInt32(bytes, 24));
        Assert.Equal(300, BitConverter.ToInt16(bytes, 48));
    }

    internal static double TypicalStep(ReadOnlySpan<float> x)
    {
        // Root mean square of the differences between neighbours. It needs at least two samples,
        // since the sum is divided by length - 1.
        double sum = 0;
        for (int i = 1; i < x.Length; i++) sum += (x[i] - x[i - 1]) * (double)(x[i] - x[i - 1]);
        return Math.Sqrt(sum / (x.Length - 1));
    }
}
