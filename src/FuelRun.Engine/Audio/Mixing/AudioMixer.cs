using System.Numerics;

namespace FuelRun.Engine.Audio.Mixing;

/// <summary>
/// The game's own mix: every playing source at its volume, pitch, loop, distance fade and pan, then the
/// master volume and a limiter, as 48 kHz stereo. It runs in step with game frames (a frame ending at time t
/// ends at sample round(t × 48000), so the length never drifts) and only while a sink listens: a recording,
/// the sound device. It reads the sources and never changes them, so listening cannot change the game.
/// </summary>
public sealed class AudioMixer
{
    public const int SampleRate = 48000;
    /// <summary>Below this pitch a source is held, not heard.</summary>
    public const float MinPitch = 0.01f;

    private readonly List<IMixSink> _sinks = new();
    private readonly List<MixVoice> _released = new();
    private float[] _buffer = new float[2 * 2048];
    private int[] _sum = new int[2 * 2048];
    private double _time;
    private long _frames;
    private float _master = -1f;

    public MasterLimiter Limiter { get; } = new(SampleRate);
    /// <summary>Stereo frames mixed so far (also counts the frames skipped while nothing listened).</summary>
    public long Frames => _frames;
    public bool Listening => _sinks.Count > 0;
    /// <summary>When set, only the sources it accepts are heard (to measure one group of sounds in its context).</summary>
    public Func<AudioSource, bool>? Solo { get; set; }

    public void AddSink(IMixSink sink) { if (!_sinks.Contains(sink)) _sinks.Add(sink); }
    public void RemoveSink(IMixSink sink) => _sinks.Remove(sink);

    /// <summary>Mixes the frame that just ran (<paramref name="dt"/> unscaled seconds) and hands it to every sink.</summary>
    internal void Mix(AudioSystem audio, float dt)
    {
        _time += dt;
        long end = (long)Math.Round(_time * SampleRate);
        int frames = (int)(end - _frames);
        if (frames <= 0) return;
        _frames = end;
        if (_sinks.Count == 0) { _master = -1f; return; }

        if (_buffer.Length < 2 * frames) { _buffer = new float[2 * frames]; _sum = new int[2 * frames]; }
        var sum = _sum.AsSpan(0, 2 * frames);
        sum.Clear();

        audio.ListenerPose(out var listener, out var right);
        var sources = audio.Sources;
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            var voice = s.Voice;
            if (voice == null)
            {
                if (!s.IsPlaying) continue;
                s.Voice = voice = new MixVoice();
            }
            // A source at pitch 0 stands still: it falls silent rather than holding one sample (a DC offset).
            float volume = (Solo == null || Solo(s)) && MathF.Abs(s.Pitch) >= MinPitch ? audio.LocalVolume(s) : 0f;
            float pan = 0f;
            if (s.SpatialBlend > 0f)
            {
                var d = s.Transform.Position - listener;
                float len = d.Length();
                if (len > 1e-3f) pan = Math.Clamp(Vector3.Dot(d, right) / len, -1f, 1f) * MathF.Min(1f, s.SpatialBlend);
            }
            // Equal power: a centred source sits 3 dB down in each ear.
            float angle = (pan + 1f) * (MathF.PI / 4f);
            voice.Mix(s, volume * MathF.Cos(angle), volume * MathF.Sin(angle), sum, frames, dt, SampleRate);
        }
        for (int i = _released.Count - 1; i >= 0; i--)
        {
            _released[i].MixTail(sum, frames, SampleRate);
            if (!_released[i].Sounding) _released.RemoveAt(i);
        }

        var mix = _buffer.AsSpan(0, 2 * frames);
        float m1 = audio.MasterVolume, m0 = _master < 0f ? m1 : _master;
        _master = m1;
        float inv = 1f / frames, unit = 1f / MixVoice.FixedScale;
        for (int f = 0; f < frames; f++)
        {
            float g = (m0 + (m1 - m0) * ((f + 1) * inv)) * unit;
            mix[2 * f] = sum[2 * f] * g;
            mix[2 * f + 1] = sum[2 * f + 1] * g;
        }
        Limiter.Process(mix);
        for (int i = 0; i < _sinks.Count; i++) _sinks[i].Write(mix);
    }

    /// <summary>A source left the run: what it was playing fades out instead of stopping dead.</summary>
    internal void Release(MixVoice voice)
    {
        voice.Release();
        if (voice.Sounding) _released.Add(voice);
    }
}
