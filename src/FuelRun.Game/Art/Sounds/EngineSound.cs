using FuelRun.Engine.Audio;
using FuelRun.Engine.Audio.Synthesis;

namespace FuelRun.Game.Art.Sounds;

/// <summary>
/// Builds an engine loop from firing pulses: each cylinder's firing rings the exhaust body, plus noise that
/// follows the pulses. The pulse pattern repeats exactly over the loop, so only the noise needs a crossfade.
/// </summary>
public static class EngineSound
{
    private const float LoopSeconds = 3f, LeadIn = 0.25f, Cross = 0.12f;
    private const float Attack = 0.0006f;

    private readonly record struct LayerShape(float CycleScale, float Bright, float Decay, float Rough, float Noise, float Body);

    private static LayerShape Shape(EngineLayer layer) => layer switch
    {
        EngineLayer.Idle => new(1f, 0.75f, 1.1f, 1.2f, 1f, 1f),
        // Off throttle: softer, duller, burbling.
        EngineLayer.Low => new(1f / 1.2f, 0.6f, 1.35f, 1.3f, 1.4f, 0.9f),
        // On throttle: harder pulses, brighter, steadier.
        _ => new(1f / 1.2f, 1.3f, 0.8f, 0.6f, 0.8f, 1.15f),
    };

    public static AudioClip Build(EngineCharacter engine, EngineLayer layer)
    {
        const int rate = Synth.SampleRate;
        var s = Shape(layer);
        int loop = Synth.Frames(LoopSeconds), lead = Synth.Frames(LeadIn), cross = Synth.Frames(Cross);
        var buf = new float[lead + loop + cross];
        var pulseEnv = new float[buf.Length];

        // Whole cycles per loop, so the pulse train repeats exactly.
        int cyclesPerLoop = Math.Max(1, (int)MathF.Round(engine.IdleCycleHz * s.CycleScale * LoopSeconds));
        double cycleHz = cyclesPerLoop / (double)LoopSeconds;
        float decay = engine.Decay * s.Decay, body = engine.BodyHz * s.Body, rough = Math.Clamp(engine.Roughness * s.Rough, 0f, 0.9f);
        int pulseLen = (int)(decay * 8f * rate);

        // One jitter table per loop: cycle c uses entry c mod cyclesPerLoop, so the loop is periodic.
        var noise = new NoiseSource(engine.Seed * 7 + (int)layer);
        int slots = cyclesPerLoop * engine.FiringOffsets.Length;
        var gain = new float[slots];
        var shift = new float[slots];
        for (int i = 0; i < slots; i++)
        {
            gain[i] = 1f + rough * noise.Next();
            shift[i] = rough * 0.04f * noise.Next(); // fraction of the gap between firings
        }

        int firstCycle = -(int)Math.Ceiling(LeadIn * cycleHz) - 1;
        int lastCycle = (int)Math.Ceiling((buf.Length / (double)rate - LeadIn) * cycleHz) + 1;
        float gap = 1f / engine.FiringOffsets.Length;
        for (int c = firstCycle; c <= lastCycle; c++)
        {
            int wrapped = ((c % cyclesPerLoop) + cyclesPerLoop) % cyclesPerLoop;
            for (int k = 0; k < engine.FiringOffsets.Length; k++)
            {
                int slot = wrapped * engine.FiringOffsets.Length + k;
                double t0 = LeadIn + (c + engine.FiringOffsets[k] + shift[slot] * gap) / cycleHz;
                AddPulse(buf, pulseEnv, rate, t0, gain[slot], body, decay, pulseLen);
            }
        }

        // Combustion noise rides on the pulses; a little stays between them.
        var combustion = Biquad.BandPass(rate, 900f * s.Bright, 0.7f);
        float noiseAmp = engine.Noise * s.Noise;
        for (int i = 0; i < buf.Length; i++)
            buf[i] += noiseAmp * combustion.Process(noise.Next()) * (0.25f + pulseEnv[i]);

        Synth.Filter(buf, Biquad.LowPass(rate, engine.BrightnessHz * s.Bright, 0.6f));
        Synth.Filter(buf, Biquad.LowPass(rate, Math.Min(engine.BrightnessHz * s.Bright * 1.8f, 7000f)));
        Synth.RemoveDc(buf, rate, 25f);

        var clip = Synth.Loop(buf, loop, cross, lead);
        Synth.NormaliseRms(clip, layer == EngineLayer.Idle ? 0.11f : 0.12f, 0.45f);
        return Synth.ToClip($"engine-{engine.Name}-{layer.ToString().ToLowerInvariant()}", clip, rate);
    }

    private static void AddPulse(float[] buf, float[] envOut, int rate, double t0, float gain, float body, float decay, int len)
    {
        int first = (int)Math.Ceiling(t0 * rate);
        for (int n = Math.Max(0, first); n < first + len && n < buf.Length; n++)
        {
            float tau = (float)(n / (double)rate - t0);
            if (tau < 0f) continue;
            float env = (1f - MathF.Exp(-tau / Attack)) * MathF.Exp(-tau / decay);
            float ring = MathF.Sin(2f * MathF.PI * body * tau)
                + 0.35f * MathF.Sin(2f * MathF.PI * body * 2.37f * tau) * MathF.Exp(-tau / (decay * 0.5f))
                + 0.5f * MathF.Sin(2f * MathF.PI * body * 0.5f * tau);
            buf[n] += gain * env * ring;
            envOut[n] += gain * env;
        }
    }
}
