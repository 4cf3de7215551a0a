using System.Globalization;

namespace FuelRun.Engine.Audio.Mixing;

/// <summary>The mix of a run written to a WAV file as the frames run (--record-audio).</summary>
public sealed class AudioRecording : IDisposable
{
    private readonly AudioSystem _audio;
    private readonly WavWriter _writer;

    private AudioRecording(AudioSystem audio, WavWriter writer, string path)
    {
        _audio = audio;
        _writer = writer;
        Path = path;
        audio.Mixer.AddSink(writer);
    }

    public string Path { get; }
    public double Seconds => _writer.Seconds;
    public long ClippedSamples => _writer.ClippedSamples;

    /// <summary>Starts recording into <paramref name="stream"/>, which the recording then owns.</summary>
    public static AudioRecording Start(AudioSystem audio, Stream stream, string path) =>
        new(audio, new WavWriter(stream, AudioMixer.SampleRate, 2), path);

    /// <summary>Stops listening, completes the file and returns the line that reports it.</summary>
    public string Finish()
    {
        Dispose();
        return string.Create(CultureInfo.InvariantCulture,
            $"Recorded {Seconds:0.0} s of audio to {Path} (limiter {_audio.Mixer.Limiter.MaxReductionDb:0.0} dB at most, {ClippedSamples} clipped samples)");
    }

    public void Dispose()
    {
        _audio.Mixer.RemoveSink(_writer);
        _writer.Dispose();
    }
}
