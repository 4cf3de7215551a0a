/*
 * Feeds the loudness, true-peak, click and firing-rate meters with generated signals whose right
 * reading can be worked out by hand, and passes a recording through the WAV writer and parser.
 * Sine supplies the tones, and OneWay stands between writer and memory as a stream that can't go
 * back.
 */
using FuelRun.Engine.Audio.Analysis;
using FuelRun.Engine.Audio.Mixing;

namespace FuelRun.Engine.Tests.Audio;

/// <summary>The meters of the audio check, on signals whose answers are known.</summary>
public class MixAnalysisTests
{
    private const int Rate = 48000;

    private static float[] Sine(float hz, float amplitude, float seconds, float phase = 0f)
    {
        var x = new float[(int)(seconds * Rate)];
        for (int i = 0; i < x.Length; i++) x[i] = (float)(amplitude * Math.Sin(2 * Math.PI * hz * i / Rate + phase));
        return x;
    }

    [Fact]
    public void A_stereo_1_kHz_tone_at_minus_23_dBFS_reads_minus_23_LUFS_and_silence_reads_nothing()
    {
        float a = MathF.Pow(10f, -23f / 20f);
        // One channel at this peak reads about −26 LUFS; the second doubles the power and adds 3,
        // which gives −23.
        Assert.Equal(-23.0, Loudness.Integrated(new[] { Sine(1000f, a, 10f), Sine(1000f, a, 10f) }, Rate), 1);
        // The gates: a quiet half 20 LU down does not drag the reading down.
        var mixed = Sine(1000f, a, 10f);
        // A tenth of the amplitude is 20 dB down. Averaged without gates, the mono reading would
        // fall from about −26 to −29, outside the range below.
        for (int i = 0; i < mixed.Length / 2; i++) mixed[i] *= 0.1f;
        Assert.InRange(Loudness.Integrated(new[] { mixed }, Rate), -26.3, -25.9);
        Assert.Equal(double.NegativeInfinity, Loudness.Integrated(new[] { new float[Rate * 2] }, Rate));
    }

    [Fact]
    public void The_true_peak_finds_the_crest_between_samples()
    {
        // A quarter of the sample rate at 45°: every sample sits at 0.707 of the crest.
        var x = Sine(Rate / 4f, 0.5f, 0.5f, MathF.PI / 4f);
        // The samples reach only 0.5 · 0.707 ≈ 0.354, while the crest between them is 0.5, or −6
        // dB.
        Assert.Equal(0.5 * Math.Sqrt(0.5), x.Max(), 3);
        Assert.Equal(20 * Math.Log10(0.5), TruePeak.Dbtp(new[] { x }), 0);
    }

    [Fact]
    public void A_step_in_a_tone_is_a_click_and_bright_noise_is_not()
    {
        var tone = Sine(220f, 0.3f, 1f);
        Assert.Empty(Clicks.Find(new[] { tone }, Rate));
        // Shifts the second half by 0.08, about nine times the tone's own largest step of 0.0086.
        for (int i = Rate / 2; i < tone.Length; i++) tone[i] += 0.08f;
        Assert.Equal(0.5, Assert.Single(Clicks.Find(new[] { tone }, Rate)), 3);

        // The fixed seed repeats the same noise on every run. Its steps can reach 0.4, far above
        // the 0.08 click, so step size alone can't decide.
        var rng = new Random(5);
        var noise = new float[Rate];
        for (int i = 0; i < noise.Length; i++) noise[i] = 0.2f * (float)(rng.NextDouble() * 2 - 1);
        Assert.Empty(Clicks.Find(new[] { noise }, Rate));
    }

    [Fact]
    public void A_recording_reads_back_whole_from_a_file_and_from_a_pipe()
    {
        var frames = new float[2 * 4800];
        for (int i = 0; i < frames.Length; i++) frames[i] = MathF.Sin(i * 0.01f) * 0.5f;
        foreach (bool seekable in new[] { true, false })
        {
            var ms = new MemoryStream();
            var w = new WavWriter(seekable ? ms : new OneWay(ms));
            w.Write(frames);
            // Taken before Dispose, so in the pipe case the parser must find all the frames
            // without a finished header.
            byte[] bytes = ms.ToArray();
            w.Dispose();
            // The closed file: 44 header bytes and two bytes per sample. The slice drops the
            // buffer's spare room.
            if (seekable) bytes = ms.GetBuffer()[..(int)(44 + frames.Length * 2)];
            var wav = WavData.Parse(bytes);
            Assert.Equal(48000, wav.SampleRate);
            Assert.Equal(4800, wav.Frames);
            // Value 3 of the interleaved input is frame 1 of the right channel, as 3 = 2 · 1 + 1.
            Assert.Equal(frames[3], wav.Channels[1][1], 3);
        }
    }

    [Fact]
    public void A_steady_beat_reads_as_its_rate()
    {
        // Pulses at 37 Hz: the envelope's period, not its multiples.
        var x = new float[Rate * 2];
        for (int i = 0; i < x.Length; i++)
        {
            // Time since the last pulse, starting again every 1/37 s, about 27 ms. With a decay
            // time of 4 ms each pulse has died away before the next.
            double t = i / (double)Rate % (1 / 37.0);
            x[i] = (float)(Math.Exp(-t / 0.004) * Math.Sin(2 * Math.PI * 300 * t) * 0.5);
        }
        var track = FiringRate.Track(new[] { x }, Rate);
        Assert.NotEmpty(track);
        Assert.All(track, p => Assert.InRange(p.Hz, 36, 38));
    }

    /// <summary>A stream that cannot seek, as a pipe.</summary>
    private sealed class OneWay(Stream inner) : Stream
    {
        public override bool CanRead => false;
        /// <summary>
        /// Length, Position and Seek throw as well, so a writer that tried to go back would fail
        /// the test.
        /// </summary>
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => inner.Write(buffer, offset, count);
    }
}
