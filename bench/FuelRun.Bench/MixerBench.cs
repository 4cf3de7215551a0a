using FuelRun.Engine.Audio.Mixing;
using FuelRun.Engine.Hosting;

namespace FuelRun.Bench;

/// <summary>
/// The cost of mixing: riding frames of the police bike (engines, siren, boost, wheels) with the mixer
/// listening (a sink that drops the sound) against the same frames with nothing listening, in alternating
/// rounds; and one 1/60 s mix on its own. Bytes are allocations per frame.
/// </summary>
public sealed class MixerBench : IBenchmark
{
    public string Name => "mixer";
    public string About => "ride frame with the audio mix running vs without; one 1/60 s mix alone";

    private sealed class Drop : IMixSink
    {
        public void Write(ReadOnlySpan<float> interleavedStereo) { }
    }

    public void Run(string[] args)
    {
        const float dt = 1f / 60f;
        var empty = new Runtime(seed: 1);
        var baseline = Measure.Run(() => empty.Frame(dt), 2000);
        Measure.Report("empty runtime frame", baseline);

        var (rt, input, events) = RideSetup.Load(map: 1, beforeLoad: r => r.Options["vehicle"] = "3");
        var gm = RideSetup.FirstFrame(rt, events);
        var ride = RideSetup.RideStraight(rt, gm, input);
        for (int i = 0; i < 300; i++) ride();

        var sink = new Drop();
        var (silent, mixed) = Measure.Interleaved(
            () => { rt.Audio.Mixer.RemoveSink(sink); ride(); },
            () => { rt.Audio.Mixer.AddSink(sink); ride(); }, 300);
        int playing = rt.Audio.Sources.Count(s => s.IsPlaying);
        Measure.Report($"ride frame, nothing listening ({gm.bikeScript!.speed:0} km/h)", silent, baseline);
        Measure.Report($"ride frame, mixing {playing} playing sources", mixed, baseline);
        Console.WriteLine($"mixing adds {mixed.MicrosPerIteration - silent.MicrosPerIteration:0.0} µs a frame ({mixed.MicrosPerIteration / silent.MicrosPerIteration:0.00}× the silent frame)");

        rt.Audio.Mixer.AddSink(sink);
        var mixOnly = Measure.Run(() => rt.Audio.Advance(dt), 2000);
        Measure.Report("one 1/60 s mix (the same sources, the game held)", mixOnly, baseline);
        // Sixteen audible loops at different pitches: the cost of one voice for one sample.
        var voices = new Runtime(seed: 1);
        voices.Audio.Mixer.AddSink(sink);
        var clip = FuelRun.Game.Art.Sounds.SoundLibrary.EngineHigh(FuelRun.Game.Art.Sounds.EngineCharacter.Four);
        for (int i = 0; i < 16; i++)
        {
            var a = voices.CreateObject("voice" + i).AddComponent<FuelRun.Engine.Audio.AudioSource>();
            a.Clip = clip;
            a.Loop = true;
            a.Volume = 0.05f;
            a.Pitch = 1f + 0.1f * i;
            a.Play();
        }
        var sixteen = Measure.Run(() => voices.Audio.Advance(dt), 2000);
        Measure.Report("16 audible voices, one 1/60 s mix", sixteen, baseline);
        Console.WriteLine($"  {sixteen.MicrosPerIteration * 1000.0 / (16 * 800):0.0} ns per voice and sample");
        var limiter = new MasterLimiter(AudioMixer.SampleRate);
        var block = new float[1600];
        for (int i = 0; i < block.Length; i++) block[i] = 0.3f * MathF.Sin(i * 0.05f);
        var limit = Measure.Run(() => limiter.Process(block), 2000);
        Measure.Report("limiter on 800 frames", limit, baseline);
        events.RunAll();
    }
}
