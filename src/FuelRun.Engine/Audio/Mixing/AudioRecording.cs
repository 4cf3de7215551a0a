using System.Globalization;
using FuelRun.Engine.Core;
using FuelRun.Engine.Services;

namespace FuelRun.Engine.Audio.Mixing;

/// <summary>
/// The mix of a run written to a WAV file as the frames run (--record-audio). A write that fails (a full
/// disk, a closed pipe) stops the recording with one warning; the run goes on.
/// </summary>
public sealed class AudioRecording : IMixSink, IDisposable
{
    private readonly AudioSystem _audio;
    private readonly WavWriter _writer;
    private readonly Log? _log;
    private bool _failed, _closed;

    private AudioRecording(AudioSystem audio, WavWriter writer, string path, Log? log)
    {
        _audio = audio;
        _writer = writer;
        _log = log;
        Path = path;
        audio.Mixer.AddSink(this);
    }

    public string Path { get; }
    public double Seconds => _writer.Seconds;
    public long ClippedSamples => _writer.ClippedSamples;
    public bool Failed => _failed;

    /// <summary>Starts recording into <paramref name="stream"/>, which the recording then owns.</summary>
    public static AudioRecording Start(AudioSystem audio, Stream stream, string path, Log? log = null) =>
        new(audio, new WavWriter(stream, AudioMixer.SampleRate, 2), path, log);

    public void Write(ReadOnlySpan<float> interleavedStereo)
    {
        if (_failed || _closed) return;
        try { _writer.Write(interleavedStereo); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            _failed = true;
            _log?.Warn($"Audio recording stopped: {PrintableText.Of(ex.Message, 200)}; the run goes on without it.");
        }
    }

    /// <summary>Stops listening, completes the file and returns the line that reports it.</summary>
    public string Finish()
    {
        Dispose();
        var c = CultureInfo.InvariantCulture;
        if (_failed) return string.Create(c, $"Recorded {Seconds:0.0} s of audio to {Path} before writing failed");
        return string.Create(c,
            $"Recorded {Seconds:0.0} s of audio to {Path} (limiter {_audio.Mixer.Limiter.MaxReductionDb:0.0} dB at most, {ClippedSamples} clipped samples)");
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        _audio.Mixer.RemoveSink(this);
        try { _writer.Dispose(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!_failed) _log?.Warn($"Audio recording could not be completed: {PrintableText.Of(ex.Message, 200)}");
            _failed = true;
        }
    }
}
