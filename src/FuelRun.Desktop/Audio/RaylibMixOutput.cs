using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using FuelRun.Engine.Audio;
using FuelRun.Engine.Audio.Mixing;
using Raylib_cs;

namespace FuelRun.Desktop.Audio;

/// <summary>
/// Plays the engine's mix on the sound device, so the player hears exactly what --record-audio writes. The
/// mixer fills a ring each frame; the device's own thread pulls from it when it needs sound (a stream
/// callback), so a slow frame does not starve the device as long as the ring holds out. Playback starts once a
/// 60 ms cushion is in; if the ring runs dry the sound fades out, waits for the cushion again and fades back in
/// rather than breaking off. With no device nothing is opened and the mixer does not run for it.
/// </summary>
internal sealed unsafe class RaylibMixOutput : IMixSink, IDisposable
{
    private const int Cushion = 2880;
    /// <summary>One second: if the device stops pulling, newer sound is dropped rather than the game blocking.</summary>
    private const int RingFrames = 48000;
    private const int EdgeFrames = 64;

    // One ring shared by the main thread (writes) and the device's thread (reads): each side moves only its
    // own counter, published with Volatile.
    private static readonly short[] Ring = new short[2 * RingFrames];
    private static long _written, _read;
    private static bool _playing;
    private static volatile bool _open;

    private AudioStream _stream;
    private AudioSystem? _audio;
    private bool _ready;

    /// <summary>Frames the ring had no room for (the device stopped pulling).</summary>
    public long Dropped { get; private set; }

    /// <summary>Opens the device and starts listening to the mix; without a device it does nothing.</summary>
    public void Init(AudioSystem audio)
    {
        audio.DeviceReady = false;
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady()) return;
        Raylib.SetAudioStreamBufferSizeDefault(1024);
        _stream = Raylib.LoadAudioStream(AudioMixer.SampleRate, 16, 2);
        if (!Raylib.IsAudioStreamValid(_stream))
        {
            Raylib.CloseAudioDevice();
            return;
        }
        Volatile.Write(ref _written, 0);
        Volatile.Write(ref _read, 0);
        _playing = false;
        _open = true;
        Raylib.SetAudioStreamCallback(_stream, &Pull);
        Raylib.PlayAudioStream(_stream);
        _audio = audio;
        _ready = true;
        audio.DeviceReady = true;
        audio.Mixer.AddSink(this);
    }

    /// <summary>Takes a frame's mix from the mixer (inside the runtime's frame, main thread).</summary>
    public void Write(ReadOnlySpan<float> lr)
    {
        long written = _written, room = RingFrames - (written - Volatile.Read(ref _read));
        int frames = lr.Length / 2, n = (int)Math.Min(frames, room);
        for (int f = 0; f < n; f++)
        {
            int w = 2 * (int)((written + f) % RingFrames);
            Ring[w] = ToPcm(lr[2 * f]);
            Ring[w + 1] = ToPcm(lr[2 * f + 1]);
        }
        Dropped += frames - n;
        Volatile.Write(ref _written, written + n);
    }

    /// <summary>Drops the device if it went away (after each frame).</summary>
    public void Update()
    {
        if (_ready && !Raylib.IsAudioDeviceReady()) Shutdown();
    }

    public void Dispose() => Shutdown();

    /// <summary>The device's thread asks for <paramref name="frames"/> stereo frames.</summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Pull(void* buffer, uint frames)
    {
        var o = new Span<short>(buffer, 2 * (int)frames);
        o.Clear();
        if (!_open) return;
        long read = _read, available = Volatile.Read(ref _written) - read;
        bool fadeIn = false;
        if (!_playing)
        {
            if (available < Cushion) return;
            _playing = fadeIn = true;
        }
        int take = (int)Math.Min(frames, available);
        for (int f = 0; f < take; f++)
        {
            float g = 1f;
            if (fadeIn && f < EdgeFrames) g = (f + 1) / (float)EdgeFrames;
            if (take < frames && f >= take - EdgeFrames) g *= (take - f) / (float)(EdgeFrames + 1);
            int r = 2 * (int)((read + f) % RingFrames);
            o[2 * f] = (short)(Ring[r] * g);
            o[2 * f + 1] = (short)(Ring[r + 1] * g);
        }
        // Run dry: faded out above; wait for the cushion again.
        if (take < frames) _playing = false;
        Volatile.Write(ref _read, read + take);
    }

    private static short ToPcm(float v) => (short)Math.Clamp(MathF.Round(v * 32767f), -32767f, 32767f);

    private void Shutdown()
    {
        if (!_ready) return;
        _ready = false;
        _audio?.Mixer.RemoveSink(this);
        if (_audio != null) _audio.DeviceReady = false;
        Raylib.StopAudioStream(_stream);
        _open = false;
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
