/*
 * Synthesises siren, horn, crash, click, noise and squeal clips. Each builder layers tones, damped
 * partials or seeded noise in a float buffer, filters or shapes it, normalises it and converts it
 * to a clip. Siren, NoiseLoop and Squeal render a lead-in, the loop and a crossfade tail in one
 * buffer, time their modulation from the loop start, and call Synth.Loop before normalising. The
 * one-shots run an envelope over the whole buffer instead. Levels set here are provisional,
 * because SoundLibrary passes the clips through SoundLevels.Fit.
 */
using FuelRun.Engine.Audio;
using FuelRun.Engine.Audio.Synthesis;

namespace FuelRun.Game.Art.Sounds;

/// <summary>How a siren's pitch moves through one sweep (0..1 in, 0..1 out).</summary>
public enum SirenSweep { Wail, Yelp, HiLo }

/// <summary>The game's sound recipes; <see cref="SoundLibrary"/> fills in the numbers.</summary>
public static class SoundRecipes
{
    private const int Rate = Synth.SampleRate;
    private static readonly float[] SirenHarmonics = { 1f, 0.22f, 0.28f, 0.08f, 0.1f, 0.03f, 0.04f };
    private static readonly float[] HornHarmonics = { 1f, 0.7f, 0.45f, 0.3f, 0.2f, 0.12f, 0.08f, 0.05f };
    private static readonly float[] Pure = { 1f };

    /// <summary>A looping siren: <paramref name="sweeps"/> sweeps of <paramref name="sweepSeconds"/> between two pitches.</summary>
    public static AudioClip Siren(string name, SirenSweep sweep, float lowHz, float highHz, float sweepSeconds, int sweeps)
    {
        // The loop holds whole sweeps, so the pitch is at the same point of its sweep at both
        // ends: 2 sweeps of 2.6 s make 5.2 s.
        int loop = Synth.Frames(sweepSeconds * sweeps), lead = Synth.Frames(0.05f), cross = Synth.Frames(0.03f);
        var buf = new float[lead + loop + cross];
        // Each shape is 0 at both u = 0 and u = 1, so one sweep runs into the next at lowHz
        // without a jump. HiLo leans on the clamp in Smooth: it stays 0 up to u = 0.208, passes
        // 0.5 at 0.25 and holds 1 from 0.292 until the mirrored fall.
        Func<float, float> shape = sweep switch
        {
            // Slow rise, slightly quicker fall.
            SirenSweep.Wail => u => u < 0.6f ? Smooth(u / 0.6f) : Smooth((1f - u) / 0.4f),
            // Quick rise, hang, drop.
            SirenSweep.Yelp => u => u < 0.75f ? MathF.Sqrt(u / 0.75f) : Smooth((1f - u) / 0.25f),
            // Two tones with softened steps.
            _ => u => Smooth(0.5f + 12f * (0.25f - MathF.Abs(u - 0.5f))),
        };
        // Sweeps are timed from the loop start, not the buffer start. In the lead-in t - t0 is
        // negative and Frac wraps it into the end of the previous sweep: -0.05 s of a 2.6 s sweep
        // gives u = 0.98.
        float t0 = LeadSeconds(lead);
        Synth.AddTone(buf, Rate, t => lowHz + (highHz - lowHz) * shape(Frac((t - t0) / sweepSeconds)), SirenHarmonics, 1f,
            loopFrames: loop, loopStart: lead);
        Synth.Filter(buf, Biquad.LowPass(Rate, 3800f, 0.6f));
        var clip = Synth.Loop(buf, loop, cross, lead);
        Synth.NormaliseRms(clip, 0.09f, 0.35f);
        return Synth.ToClip(name, clip);
    }

    /// <summary>A two-note electric horn, slightly flat at the start.</summary>
    public static AudioClip Horn(string name, float lowHz, float highHz, float seconds)
    {
        var buf = Synth.Buffer(seconds);
        // The factor starts at 0.985 and closes in on 1: a 415 Hz note begins near 409 Hz and is
        // within 0.6 % of its pitch after 0.04 s. Both notes share it, so their interval holds.
        Func<float, float> droop = t => 1f - 0.015f * MathF.Exp(-t / 0.04f);
        Synth.AddTone(buf, Rate, t => lowHz * droop(t), HornHarmonics, 1f);
        Synth.AddTone(buf, Rate, t => highHz * droop(t), HornHarmonics, 0.8f, phase: 0.3f);
        Synth.Filter(buf, Biquad.LowPass(Rate, 2600f, 0.8f));
        new Envelope(0.015f, seconds, 1f, 1f, 0.06f).Apply(buf, Rate);
        // Normalising comes after the filter and envelope, since both change the peak.
        Synth.NormalisePeak(buf, 0.4f);
        return Synth.ToClip(name, buf);
    }

    /// <summary>A crash: a low thump, a noise burst, metal ringing and a scatter of debris ticks.</summary>
    public static AudioClip Impact(string name, float seconds, float thumpHz, float[] metalHz, int debris, int seed)
    {
        var buf = Synth.Buffer(seconds);
        var noise = new NoiseSource(seed);
        var thump = Synth.Buffer(0.5f);
        // The pitch drops from thumpHz towards 40 % of it, so 95 Hz sinks to about 39 Hz by the
        // end of the half second.
        Synth.AddTone(thump, Rate, t => thumpHz * (0.4f + 0.6f * MathF.Exp(-t / 0.12f)), new[] { 1f, 0.3f }, 1f);
        Envelope.Hit(0.16f).Apply(thump, Rate);
        Synth.Mix(buf, thump);

        var burst = Synth.Buffer(0.6f);
        // The burst, scrape and debris draw from one noise sequence, passed by ref so that it
        // moves on. Reordering these steps or adding a draw changes everything drawn later for the
        // same seed.
        Synth.AddNoise(burst, ref noise, 0.9f, Biquad.BandPass(Rate, 1100f, 0.6f), Biquad.LowPass(Rate, 5000f));
        Envelope.Hit(0.09f).Apply(burst, Rate);
        Synth.Mix(buf, burst);

        var scrape = Synth.Buffer(seconds * 0.6f);
        Synth.AddNoise(scrape, ref noise, 0.35f, Biquad.BandPass(Rate, 2400f, 1.2f), Biquad.LowPass(Rate, 6000f));
        new Envelope(0.04f, 0.05f, 0.3f, 0f, 0.05f).Apply(scrape, Rate);
        Synth.Mix(buf, scrape, 1f, Synth.Frames(0.05f));

        // Later entries of metalHz are quieter and die sooner: levels run 0.3, 0.15, 0.1 and
        // decays 0.35 s, 0.25 s, 0.19 s. The order of the array therefore matters.
        for (int i = 0; i < metalHz.Length; i++)
            Synth.AddPartial(buf, Rate, metalHz[i], 0.3f / (1 + i), 0.35f / (1 + 0.4f * i));
        for (int i = 0; i < debris; i++)
        {
            // Ticks fall in the first half of the clip and weaken with time: in a 1.4 s crash,
            // from 0.236 at 0.08 s to 0.125 at 0.7 s.
            float at = noise.Range(0.08f, seconds * 0.5f);
            float loud = 0.25f * (1f - at / seconds);
            Synth.AddPartial(buf, Rate, noise.Range(1400f, 3800f), loud, noise.Range(0.006f, 0.02f), at);
            Synth.AddPartial(buf, Rate, noise.Range(500f, 1200f), loud * 0.6f, 0.02f, at);
        }
        new Envelope(0.001f, seconds, 1f, 1f, 0.1f).Apply(buf, Rate);
        Synth.Filter(buf, Biquad.LowPass(Rate, 7000f));
        Synth.RemoveDc(buf, Rate);
        Synth.NormalisePeak(buf, 0.7f);
        return Synth.ToClip(name, buf);
    }

    /// <summary>A short mechanical tick built from damped partials and a pinch of noise.</summary>
    public static AudioClip Click(string name, float seconds, float[] partialHz, float decay, float peak, int seed, float secondClickAt = 0f)
    {
        var buf = Synth.Buffer(seconds);
        var noise = new NoiseSource(seed);
        for (int i = 0; i < partialHz.Length; i++)
        {
            Synth.AddPartial(buf, Rate, partialHz[i], 1f / (1 + i), decay * (1 + i * 0.5f));
            // The default of 0 means no second click. Otherwise each partial repeats at 0.8 of its
            // pitch and half its level, so 1750 Hz is answered by 1400 Hz.
            if (secondClickAt > 0f) Synth.AddPartial(buf, Rate, partialHz[i] * 0.8f, 0.5f / (1 + i), decay, secondClickAt);
        }
        var tick = Synth.Buffer(decay * 6f);
        Synth.AddNoise(tick, ref noise, 0.5f, Biquad.BandPass(Rate, 3000f, 0.8f));
        Envelope.Hit(decay * 0.6f, 0.0005f).Apply(tick, Rate);
        Synth.Mix(buf, tick);
        new Envelope(0.0005f, seconds, 1f, 1f, 0.01f).Apply(buf, Rate);
        Synth.NormalisePeak(buf, peak);
        return Synth.ToClip(name, buf);
    }

    /// <summary>A looping band of noise with a slow, gentle swell (<paramref name="swellsPerLoop"/> whole swells).</summary>
    public static AudioClip NoiseLoop(string name, float seconds, float lowHz, float highHz, float bodyHz, float bodyMix,
        int swellsPerLoop, float swellDepth, float rms, int seed)
    {
        int loop = Synth.Frames(seconds), lead = Synth.Frames(0.1f), cross = Synth.Frames(0.25f);
        var buf = new float[lead + loop + cross];
        var noise = new NoiseSource(seed);
        Synth.AddNoise(buf, ref noise, 1f, Biquad.HighPass(Rate, lowHz, 0.6f), Biquad.LowPass(Rate, highHz, 0.6f));
        if (bodyMix > 0f) Synth.AddNoise(buf, ref noise, bodyMix, Biquad.LowPass(Rate, bodyHz, 0.7f), Biquad.LowPass(Rate, bodyHz, 0.7f));
        float swellHz = swellsPerLoop / seconds;
        // The gain moves between 1 - swellDepth and 1, so a depth of 0.15 gives 0.85 to 1. Because
        // swellsPerLoop is an integer, the swell is at the same phase at both ends of the loop.
        Synth.Shape(buf, Rate, t => 1f - swellDepth * 0.5f * (1f + MathF.Sin(2f * MathF.PI * swellHz * (t - LeadSeconds(lead)))));
        Synth.RemoveDc(buf, Rate, 30f);
        var clip = Synth.Loop(buf, loop, cross, lead);
        Synth.NormaliseRms(clip, rms, 0.4f);
        return Synth.ToClip(name, clip);
    }

    /// <summary>A looping tyre squeal: a wavering tone over a narrow band of noise.</summary>
    public static AudioClip Squeal(string name, float seconds, float hz, float wobbleHz, float toneMix, int seed)
    {
        int loop = Synth.Frames(seconds), lead = Synth.Frames(0.1f), cross = Synth.Frames(0.2f);
        var buf = new float[lead + loop + cross];
        var noise = new NoiseSource(seed);
        // Wobble rates are whole numbers of cycles per loop so the tone itself repeats.
        float w1 = MathF.Round(2.5f * seconds) / seconds, w2 = MathF.Round(6.5f * seconds) / seconds, sw = MathF.Round(1.5f * seconds) / seconds;
        float t0 = LeadSeconds(lead);
        // The two wobbles add up to at most 1.6 times wobbleHz: 35 Hz moves a 1050 Hz tone by up
        // to 56 Hz either way.
        Synth.AddTone(buf, Rate, t => hz + wobbleHz * MathF.Sin(2f * MathF.PI * w1 * (t - t0)) + wobbleHz * 0.6f * MathF.Sin(2f * MathF.PI * w2 * (t - t0)),
            new[] { 1f, 0.25f, 0.08f }, toneMix, loopFrames: loop, loopStart: lead);
        // Tone and noise share a total of 1, so toneMix must stay within 0..1.
        Synth.AddNoise(buf, ref noise, 1f - toneMix, Biquad.BandPass(Rate, hz, 6f), Biquad.BandPass(Rate, hz * 1.1f, 3f));
        Synth.Shape(buf, Rate, t => 0.8f + 0.2f * MathF.Sin(2f * MathF.PI * sw * (t - t0)));
        var clip = Synth.Loop(buf, loop, cross, lead);
        Synth.NormaliseRms(clip, 0.08f, 0.3f);
        return Synth.ToClip(name, clip);
    }

    private static float LeadSeconds(int leadFrames) => leadFrames / (float)Rate;
    private static float Frac(float x) => x - MathF.Floor(x);
    /// <summary>
    /// Eases from 0 to 1 with a flat slope at both ends; input outside 0..1 is clamped.
    /// </summary>
    private static float Smooth(float u) { u = Math.Clamp(u, 0f, 1f); return u * u * (3f - 2f * u); }
}
