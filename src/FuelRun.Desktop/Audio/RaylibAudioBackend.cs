using System.Runtime.InteropServices;
using FuelRun.Engine.Audio;
using Raylib_cs;

namespace FuelRun.Desktop.Audio;

/// <summary>
/// Mirrors the engine's audio sources onto the sound device once a frame. One-shots play through a sound
/// alias per source (the clip's sound is loaded once); loops play through a stream per source that this
/// class feeds from the clip, wrapping at the end, so a loop never gaps. With no device every call is
/// skipped and the sources simply keep their state. The master volume goes to the device once, so each
/// voice takes the source's volume without it.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IDisposable
{
    /// <summary>
    /// Frames per stream buffer (two per stream): 186 ms at 44.1 kHz, so a loop rides out a long frame even at
    /// 3× pitch. Both buffers are filled before a loop starts, so the size adds no start delay.
    /// </summary>
    private const int StreamFrames = 8192;
    private const float MinPitch = 0.01f;

    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private AudioSystem? _audio;
    private short* _feed;
    private bool _ready;
    private int _frame;
    private float _master = -1f;

    /// <summary>Opens the device. Without one, <see cref="AudioSystem.DeviceReady"/> stays false and nothing else happens.</summary>
    public void Init(AudioSystem audio)
    {
        _audio = audio;
        audio.DeviceReady = false;
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady()) return;
        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
        _feed = (short*)NativeMemory.Alloc(StreamFrames, sizeof(short));
        _ready = true;
        audio.DeviceReady = true;
    }

    public void Update(AudioSystem audio)
    {
        if (!_ready) return;
        if (!Raylib.IsAudioDeviceReady())
        {
            // The device went away: drop every voice and run silent from here on.
            Shutdown();
            return;
        }
        _frame++;
        if (audio.MasterVolume != _master)
        {
            _master = audio.MasterVolume;
            Raylib.SetMasterVolume(_master);
        }
        var sources = audio.Sources;
        for (int i = 0; i < sources.Count; i++) Sync(audio, sources[i]);

        // Sources that were destroyed since the last frame.
        foreach (var (source, voice) in _voices)
        {
            if (voice.SeenFrame == _frame) continue;
            Release(voice);
            _voices.Remove(source);
        }
    }

    public void Dispose()
    {
        bool wasOpen = _ready;
        Shutdown();
        if (wasOpen) Raylib.CloseAudioDevice();
        if (_feed != null)
        {
            NativeMemory.Free(_feed);
            _feed = null;
        }
    }

    /// <summary>How many sources have a voice on the device (for probes and the debug overlay).</summary>
    internal int VoiceCount => _voices.Count;

    /// <summary>Whether the device is playing this source's voice right now.</summary>
    internal bool IsDevicePlaying(AudioSource source)
    {
        if (!_ready || !_voices.TryGetValue(source, out var v)) return false;
        if (v.HasStream) return Raylib.IsAudioStreamPlaying(v.Stream);
        return v.HasAlias && Raylib.IsSoundPlaying(v.Alias);
    }

    private void Sync(AudioSystem audio, AudioSource s)
    {
        if (!_voices.TryGetValue(s, out var v))
        {
            v = new Voice();
            _voices.Add(s, v);
        }
        v.SeenFrame = _frame;

        var clip = s.Clip;
        if (!ReferenceEquals(v.Clip, clip) || v.Looping != s.Loop)
        {
            Release(v);
            v.Clip = clip;
            v.Looping = s.Loop;
        }

        bool wanted = s.IsPlaying && clip != null && clip.Samples.Length > 0;
        if (!wanted)
        {
            if (v.Playing) Stop(v);
            return;
        }

        if (v.Looping ? !v.HasStream : !v.HasAlias)
        {
            // A clip the device refused stays silent instead of being retried every frame.
            if (v.Refused) return;
            Acquire(v, clip!);
            if (v.Looping ? !v.HasStream : !v.HasAlias) { v.Refused = true; return; }
        }
        float volume = audio.LocalVolume(s);
        float pitch = MathF.Abs(s.Pitch);
        bool paused = pitch < MinPitch;
        if (v.HasStream)
        {
            if (!v.Playing || v.PlayCount != s.PlayCount)
            {
                if (v.Playing) Raylib.StopAudioStream(v.Stream);
                v.Cursor = (int)((long)(s.Time * (double)clip!.SampleRate) % clip.Samples.Length);
                Feed(v);
                Raylib.PlayAudioStream(v.Stream);
                v.Paused = false;
            }
            else Feed(v);
        }
        else if (!v.Playing || v.PlayCount != s.PlayCount)
        {
            Raylib.PlaySound(v.Alias);
            v.Paused = false;
        }
        v.Playing = true;
        v.PlayCount = s.PlayCount;

        if (volume != v.Volume)
        {
            v.Volume = volume;
            if (v.HasStream) Raylib.SetAudioStreamVolume(v.Stream, volume);
            else Raylib.SetSoundVolume(v.Alias, volume);
        }
        if (!paused && pitch != v.Pitch)
        {
            v.Pitch = pitch;
            if (v.HasStream) Raylib.SetAudioStreamPitch(v.Stream, pitch);
            else Raylib.SetSoundPitch(v.Alias, pitch);
        }
        // Pitch 0 holds the play position still, as the source's own clock does.
        if (paused != v.Paused)
        {
            v.Paused = paused;
            if (v.HasStream) { if (paused) Raylib.PauseAudioStream(v.Stream); else Raylib.ResumeAudioStream(v.Stream); }
            else if (paused) Raylib.PauseSound(v.Alias); else Raylib.ResumeSound(v.Alias);
        }
    }

    /// <summary>Tops up whichever stream buffers the device has finished with.</summary>
    private void Feed(Voice v)
    {
        var samples = v.Clip!.Samples;
        int guard = 0;
        while (Raylib.IsAudioStreamProcessed(v.Stream) && guard++ < 2)
        {
            for (int i = 0; i < StreamFrames; i++)
            {
                _feed[i] = samples[v.Cursor];
                if (++v.Cursor >= samples.Length) v.Cursor = 0;
            }
            Raylib.UpdateAudioStream(v.Stream, _feed, StreamFrames);
        }
    }

    private void Acquire(Voice v, AudioClip clip)
    {
        if (v.Looping)
        {
            v.Stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, 1);
            v.HasStream = Raylib.IsAudioStreamValid(v.Stream);
        }
        else
        {
            v.Alias = Raylib.LoadSoundAlias(SoundFor(clip));
            v.HasAlias = Raylib.IsSoundValid(v.Alias);
        }
        v.Volume = -1f;
        v.Pitch = -1f;
        v.Playing = false;
        v.Paused = false;
    }

    /// <summary>The clip's sound on the device, loaded on first use; the device keeps its own copy of the samples.</summary>
    private Sound SoundFor(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        fixed (short* data = clip.Samples)
        {
            var wave = new Wave { SampleCount = (uint)clip.Samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        _sounds.Add(clip, sound);
        return sound;
    }

    private static void Stop(Voice v)
    {
        if (v.HasStream) Raylib.StopAudioStream(v.Stream);
        if (v.HasAlias) Raylib.StopSound(v.Alias);
        v.Playing = false;
        v.Paused = false;
    }

    private static void Release(Voice v)
    {
        Stop(v);
        if (v.HasStream) Raylib.UnloadAudioStream(v.Stream);
        if (v.HasAlias) Raylib.UnloadSoundAlias(v.Alias);
        v.HasStream = false;
        v.HasAlias = false;
        v.Refused = false;
        v.Clip = null;
    }

    private void Shutdown()
    {
        if (!_ready) return;
        foreach (var v in _voices.Values) Release(v);
        _voices.Clear();
        foreach (var sound in _sounds.Values) Raylib.UnloadSound(sound);
        _sounds.Clear();
        _ready = false;
        _master = -1f;
        if (_audio != null) _audio.DeviceReady = false;
    }

    private sealed class Voice
    {
        public AudioClip? Clip;
        public bool Looping;
        public bool HasAlias, HasStream, Refused;
        public Sound Alias;
        public AudioStream Stream;
        public bool Playing, Paused;
        public int PlayCount;
        /// <summary>Next sample of the clip to feed a loop's stream.</summary>
        public int Cursor;
        public float Volume = -1f, Pitch = -1f;
        public int SeenFrame;
    }
}
