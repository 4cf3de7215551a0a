/*
 * Plays known clips through a Runtime's audio, advances it by hand and measures the samples that
 * come out. Rig joins one source to a Capture sink, Run moves time on, and Rms, Crossings and
 * LargestStep turn the captured samples into level, frequency and smoothness. Sample positions
 * count from the first Advance, 800 to a frame of 1/60 s, and what is heard comes later by the
 * limiter's latency. Two tests leave out the rig to compare whole runs with each other, and one
 * feeds the limiter directly.
 */
using FuelRun.Engine.Audio;
using FuelRun.Engine.Audio.Analysis;
using FuelRun.Engine.Audio.Mixing;
using FuelRun.Engine.Hosting;

namespace FuelRun.Engine.Tests.Audio;

/// <summary>The mix as a listener gets it: levels, pitch, seams, and no step when a sound starts or stops.</summary>
public class AudioMixerTests
{
    private const int Rate = AudioMixer.SampleRate;
    private const float Frame = 1f / 60f;
    /// <summary>
    /// This is √½: the squares of the two ears add up to 1, so the power stays the same as a source
    /// pans.
    /// </summary>
    private const float Centre = 0.70710677f; // a centred source in each ear

    /// <summary>Collects the mix (left and right) as it is handed out.</summary>
    private sealed class Capture : IMixSink
    {
        public readonly List<float> Left = new(), Right = new();
        public void Write(ReadOnlySpan<float> lr)
        {
            // The samples come as left, right, left, right; the lists keep growing over the whole
            // run, so an index is a time since the start.
            for (int i = 0; i + 1 < lr.Length; i += 2) { Left.Add(lr[i]); Right.Add(lr[i + 1]); }
        }
        public float[][] Channels => new[] { Left.ToArray(), Right.ToArray() };
    }

    private static AudioClip Sine(float hz, float amplitude, float seconds, int rate = 44100)
    {
        // Whole cycles, so the clip loops without a seam.
        int cycles = (int)MathF.Round(hz * seconds);
        // The length follows from the rounded cycle count, not from the seconds asked for. 97 Hz
        // for 0.5 s is 48.5 cycles, which rounds to 48 and gives 21823 samples.
        int n = (int)MathF.Round(cycles * rate / hz);
        var s = new short[n];
        for (int i = 0; i < n; i++) s[i] = (short)MathF.Round(32767f * amplitude * MathF.Sin(2f * MathF.PI * cycles * i / n));
        return new AudioClip("sine", s, rate);
    }

    /// <summary>
    /// A constant clip makes the gain itself visible: each change in the output comes from the
    /// mixer, not from the sound.
    /// </summary>
    private static AudioClip Level(float value, float seconds, int rate = 44100)
    {
        var s = new short[(int)(seconds * rate)];
        Array.Fill(s, (short)MathF.Round(32767f * value));
        return new AudioClip("level", s, rate);
    }

    /// <summary>
    /// The sink is added before time moves, so the capture holds the run from its first sample. The
    /// source is not playing yet.
    /// </summary>
    private static (Runtime rt, AudioSource src, Capture mix) Rig(AudioClip clip)
    {
        var rt = new Runtime();
        var src = rt.CreateObject("speaker").AddComponent<AudioSource>();
        src.Clip = clip;
        var mix = new Capture();
        rt.Audio.Mixer.AddSink(mix);
        return (rt, src, mix);
    }

    private static void Run(Runtime rt, int frames)
    {
        for (int i = 0; i < frames; i++) rt.Audio.Advance(Frame);
    }

    /// <summary>
    /// The range leaves out its end and must not be empty, since the sum is divided by its length.
    /// </summary>
    private static float Rms(IReadOnlyList<float> x, int from, int to)
    {
        double sum = 0;
        for (int i = from; i < to; i++) sum += x[i] * x[i];
        return (float)Math.Sqrt(sum / (to - from));
    }

    /// <summary>
    /// Counts upward crossings only, one per cycle, so over one second the count is the frequency
    /// in Hz.
    /// </summary>
    private static int Crossings(IReadOnlyList<float> x, int from, int to)
    {
        int n = 0;
        for (int i = from + 1; i < to; i++) if (x[i - 1] < 0f && x[i] >= 0f) n++;
        return n;
    }

    /// <summary>
    /// The largest change between neighbouring samples; a click shows as a value well above the
    /// sound's own slope.
    /// </summary>
    private static float LargestStep(IReadOnlyList<float> x)
    {
        float m = 0f;
        for (int i = 1; i < x.Count; i++) m = MathF.Max(m, MathF.Abs(x[i] - x[i - 1]));
        return m;
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.25f, 2f)]
    [InlineData(1f, 0.5f)]
    [InlineData(0.8f, -1.5f)] // a negative pitch plays at its size
    [InlineData(1f, 0f)]      // held: silent, not a constant sample
    public void A_source_is_heard_at_its_volume_and_pitch(float volume, float pitch)
    {
        // With pitch 0 the level range below closes to exactly 0, so the output has to be true
        // silence.
        float heard = pitch == 0f ? 0f : volume;
        var (rt, src, mix) = Rig(Sine(500f, 0.5f, 1f));
        src.Loop = true;
        src.Volume = volume;
        src.Pitch = pitch;
        src.Play();
        Run(rt, 90);
        // Skip the first frame (fade-in) and the limiter's latency; measure one second.
        int from = 1200, to = from + Rate;
        // A sine's RMS is its peak over √2; at full volume that is 0.5 · 0.707 / 1.414 = 0.25 in
        // each ear.
        float rms = 0.5f * heard * Centre / MathF.Sqrt(2f);
        Assert.InRange(Rms(mix.Left, from, to), rms * 0.98f, rms * 1.02f);
        Assert.Equal(Rms(mix.Left, from, to), Rms(mix.Right, from, to), 4);
        Assert.InRange(Crossings(mix.Left, from, to), 500 * MathF.Abs(pitch) - 2, 500 * MathF.Abs(pitch) + 2);
    }

    [Fact]
    public void The_frames_of_a_run_add_up_to_its_length_in_samples_without_drift()
    {
        var (rt, _, mix) = Rig(Sine(500f, 0.5f, 1f));
        // The steps are 1008 and 638.4 samples long. Dropping the 0.4 each time would lose 160
        // samples over the 400 short steps, so the fraction has to carry over. The source never
        // plays: silence is handed out at full length too.
        for (int i = 0; i < 600; i++) rt.Audio.Advance(i % 3 == 0 ? 0.021f : 0.0133f);
        double seconds = 200 * 0.021 + 400 * 0.0133;
        Assert.Equal((long)Math.Round(seconds * Rate), mix.Left.Count);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.37f)]
    [InlineData(2.9f)]
    public void A_loop_runs_through_its_seam_without_a_step(float pitch)
    {
        // 0.1 s of a clip that holds whole cycles: the seam comes round several times per frame at high pitch.
        var (rt, src, mix) = Rig(Sine(400f, 0.6f, 0.1f));
        src.Loop = true;
        src.Pitch = pitch;
        src.Play();
        Run(rt, 120);
        // The steepest change of a sine per sample is amplitude · 2π · frequency / rate, about
        // 0.022 at pitch 1. A jump at the seam would stand out above it.
        float slope = 0.6f * Centre * 2f * MathF.PI * 400f * pitch / Rate;
        Assert.True(LargestStep(mix.Left) < slope * 1.05f, $"largest step {LargestStep(mix.Left)} against the sine's {slope}");
        Assert.Empty(Clicks.Find(mix.Channels, Rate));
    }

    [Fact]
    public void A_source_starts_and_stops_mid_block_with_short_fades_and_no_step()
    {
        var (rt, src, mix) = Rig(Level(0.5f, 2f));
        src.Loop = true;
        Run(rt, 3);
        src.Play();
        Run(rt, 4);
        src.Stop();
        Run(rt, 3);

        int lag = rt.Audio.Mixer.Limiter.Latency;
        // Play came after 3 frames and Stop after 7, so the changes lie at samples 2400 and 5600,
        // both moved on by the latency.
        int start = 3 * 800 + lag, stop = 7 * 800 + lag;
        float full = 0.5f * Centre;
        for (int i = 0; i < start; i++) Assert.Equal(0f, mix.Left[i]);
        // In within 1 ms, out within 5 ms, in even steps.
        Assert.Equal(full, mix.Left[start + MixVoice.FadeInFrames], 3);
        Assert.Equal(full, mix.Left[stop - 1], 3);
        Assert.Equal(0f, mix.Left[stop + MixVoice.FadeOutFrames]);
        // An even fade-in changes by full / FadeInFrames per sample; the longer fade-out stays
        // below that.
        Assert.True(LargestStep(mix.Left) <= full / MixVoice.FadeInFrames * 1.01f);
        Assert.Empty(Clicks.Find(mix.Channels, Rate));
    }

    [Fact]
    public void A_one_shot_played_again_while_sounding_crossfades_and_a_destroyed_source_fades_out()
    {
        var rt = new Runtime();
        var mix = new Capture();
        rt.Audio.Mixer.AddSink(mix);
        var src = rt.CreateObject("speaker").AddComponent<AudioSource>();
        src.Clip = Sine(300f, 0.5f, 1f);
        src.Play();
        Run(rt, 10);
        src.Play(); // back to the start, mid-waveform
        Run(rt, 10);
        rt.DestroyImmediate(src.SceneObject);
        Run(rt, 5);

        // While the two overlap their slopes may add up, but nothing steps.
        float slope = 0.5f * Centre * 2f * MathF.PI * 300f / Rate;
        Assert.True(LargestStep(mix.Left) < slope * 2.05f, $"largest step {LargestStep(mix.Left)} against the sine's {slope}");
        Assert.Empty(Clicks.Find(mix.Channels, Rate));
        // The last sample is 4000 after the destruction, by which time the fade must have ended in
        // exact silence.
        Assert.Equal(0f, mix.Left[^1]);
        Assert.True(Rms(mix.Left, 20 * 800, 20 * 800 + 100) > 0.05f, "the destroyed source was cut, not faded");
    }

    [Fact]
    public void A_gliding_pitch_moves_smoothly_to_the_new_note()
    {
        var (rt, src, mix) = Rig(Sine(200f, 0.5f, 1f));
        src.Loop = true;
        src.PitchGlide = 0.06f;
        src.Play();
        Run(rt, 30);
        src.Pitch = 2f;
        Run(rt, 1);
        // Read before the next Run, because HeardPitch moves on with every frame.
        float afterOneFrame = src.Voice!.HeardPitch;
        Run(rt, 29);
        // A sixtieth of a second covers about a quarter of the way; half a second later it has arrived.
        Assert.InRange(afterOneFrame, 1.2f, 1.35f);
        Assert.InRange(src.Voice!.HeardPitch, 1.99f, 2f);
        // The glide changes only what is heard; the source keeps the pitch it was given.
        Assert.Equal(2f, src.Pitch);
    }

    [Fact]
    public void Spatial_sources_pan_toward_their_side_with_equal_power()
    {
        var (rt, src, mix) = Rig(Sine(500f, 0.5f, 1f));
        // Keeps the listener from following the main camera, so the source at x = 5 stays on its
        // right.
        rt.Audio.ListenerFollowsMainCamera = false;
        src.Loop = true;
        src.SpatialBlend = 1f;
        src.MinDistance = 10f;
        src.Transform.Position = new System.Numerics.Vector3(5f, 0f, 0f); // to the right, inside the no-fade distance
        src.Play();
        Run(rt, 30);
        float l = Rms(mix.Left, 1200, 20000), r = Rms(mix.Right, 1200, 20000);
        Assert.True(l < 0.01f * r, $"left {l} right {r}");
        // Panned fully right, the ear gets the whole sine, 0.5 / √2 ≈ 0.354, against 0.25 for a
        // centred source.
        Assert.Equal(0.5f / MathF.Sqrt(2f), r, 2);
    }

    [Fact]
    public void Master_volume_ramps_instead_of_stepping()
    {
        var (rt, src, mix) = Rig(Level(0.5f, 2f));
        src.Loop = true;
        src.Play();
        Run(rt, 5);
        rt.Audio.MasterVolume = 0f;
        Run(rt, 3);
        // The steady level is about 0.354, so an instant mute would show as a step of that size.
        Assert.True(LargestStep(mix.Left) < 0.01f);
        Assert.Equal(0f, mix.Left[^1]);
    }

    [Fact]
    public void The_limiter_holds_a_too_loud_mix_under_its_ceiling_and_leaves_a_quiet_one_alone()
    {
        var limiter = new MasterLimiter(Rate);
        // Left and right interleaved: 24000 values are 12000 frames, a quarter of a second.
        var loud = new float[2 * Rate / 4];
        for (int i = 0; i < loud.Length / 2; i++) loud[2 * i] = loud[2 * i + 1] = (i > 4000 ? 1.6f : 0.3f) * MathF.Sin(2f * MathF.PI * 220f * i / Rate);
        // Process works in place, so the input is copied first for the comparison below.
        var input = (float[])loud.Clone();
        limiter.Process(loud);
        Assert.True(loud.Max(MathF.Abs) <= limiter.Ceiling + 1e-4f);
        Assert.True(limiter.MaxReductionDb > 5f);
        // Before the loud part arrives the quiet one passes unchanged, one look-ahead late.
        int lag = limiter.Latency;
        // The check ends at 3000, well before the loud part begins after frame 4000, so early gain
        // reduction can't disturb it.
        for (int i = lag; i < 3000; i++) Assert.Equal(input[2 * (i - lag)], loud[2 * i], 5);
    }

    [Fact]
    public void The_mix_does_not_depend_on_the_order_the_sources_were_made_in()
    {
        // Clip, volume, pitch and name all depend on k, so the two calls differ only in the order
        // of creation.
        float[] Mix(bool reversed)
        {
            var rt = new Runtime();
            var mix = new Capture();
            rt.Audio.Mixer.AddSink(mix);
            var clips = new[] { Sine(330f, 0.4f, 0.5f), Sine(523f, 0.3f, 0.5f), Sine(97f, 0.5f, 0.5f) };
            var volumes = new[] { 0.7f, 0.31f, 0.93f };
            foreach (int k in reversed ? new[] { 2, 1, 0 } : new[] { 0, 1, 2 })
            {
                var a = rt.CreateObject("s" + k).AddComponent<AudioSource>();
                a.Clip = clips[k];
                a.Volume = volumes[k];
                a.Pitch = 1f + 0.13f * k;
                a.Loop = true;
                a.Play();
            }
            Run(rt, 20);
            return mix.Left.ToArray();
        }
        // Compares exactly, without a tolerance. Float sums can change in the last bit with the
        // order of adding, so the mixer's order must not depend on which source came first.
        Assert.Equal(Mix(false), Mix(true));
    }

    [Fact]
    public void Two_runs_of_the_same_sources_record_the_same_bytes()
    {
        byte[] Record()
        {
            var rt = new Runtime();
            var ms = new MemoryStream();
            var rec = AudioRecording.Start(rt.Audio, ms, "mem.wav");
            var a = rt.CreateObject("a").AddComponent<AudioSource>();
            a.Clip = Sine(330f, 0.4f, 0.5f);
            a.Loop = true;
            a.PitchGlide = 0.05f;
            a.Play();
            for (int i = 0; i < 60; i++)
            {
                // Pitch and volume change on every frame, so gliding and gain changes are part of
                // what must repeat.
                a.Pitch = 1f + 0.02f * i;
                a.Volume = 0.5f + 0.4f * MathF.Sin(i * 0.3f);
                rt.Audio.Advance(Frame);
            }
            var bytes = ms.ToArray(); // before the recording closes the stream
            rec.Dispose();
            return bytes;
        }
        // Each call builds its own runtime and stream; any state left over from the first run, or
        // any use of real time, could show up as a differing byte.
        Assert.Equal(Record(), Record());
    }
}
