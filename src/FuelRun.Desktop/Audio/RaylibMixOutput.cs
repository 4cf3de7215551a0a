using System.Runtime.InteropServices;
using FuelRun.Engine.Audio;
using FuelRun.Engine.Audio.Mixing;
using Raylib_cs;

namespace FuelRun.Desktop.Audio;

/// <summary>
/// Plays the engine's mix on the sound device: one 48 kHz stereo stream fed from a ring that the mixer fills
/// each frame, so the player hears exactly what --record-audio writes. The ring keeps a small cushion
/// before the first buffer goes out; if a slow frame lets it run dry, the sound fades out and back in rather
/// than breaking off. With no device nothing is opened and the mixer does not run for it.
/// </summary>
internal sealed unsafe class RaylibMixOutput : IMixSink, IDisposable
{
    /// <summary>Frames per device buffer (two are queued): 21 ms each.</summary>
    private const int BufferFrames = 1024;
    /// <summary>Mixed frames held before the first buffer is played (50 ms).</summary>
    private const int Cushion = 2400;
    /// <summary>Most frames held; beyond this the oldest are dropped so latency cannot grow (250 ms).</summary>
    private const int RingFrames = 12000;
    private const int EdgeFrames = 64;

    private readonly short[] _ring = new short[2 * RingFrames];
    private int _read, _count;
    private short* _feed;
    private AudioStream _stream;
    private AudioSystem? _audio;
    private bool _ready, _started, _starved;

    /// <summary>Opens the device and starts listening to the mix; without a device it does nothing.</summary>
    public void Init(AudioSystem audio)
    {
        audio.DeviceReady = false;
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady()) return;
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        _stream = Raylib.LoadAudioStream(AudioMixer.SampleRate, 16, 2);
        if (!Raylib.IsAudioStreamValid(_stream))
        {
            Raylib.CloseAudioDevice();
            return;
        }
        _feed = (short*)NativeMemory.Alloc(2 * BufferFrames, sizeof(short));
        _audio = audio;
        _ready = true;
        audio.DeviceReady = true;
        audio.Mixer.AddSink(this);
    }

    /// <summary>Takes a frame's mix from the mixer (inside the runtime's frame).</summary>
    public void Write(ReadOnlySpan<float> lr)
    {
        int frames = lr.Length / 2;
        for (int f = 0; f < frames; f++)
        {
            if (_count == RingFrames) { _read = (_read + 1) % RingFrames; _count--; }
            int w = 2 * ((_read + _count) % RingFrames);
            _ring[w] = ToPcm(lr[2 * f]);
            _ring[w + 1] = ToPcm(lr[2 * f + 1]);
            _count++;
        }
    }

    /// <summary>Hands the device whatever buffers it has finished with (after each frame).</summary>
    public void Update()
    {
        if (!_ready) return;
        if (!Raylib.IsAudioDeviceReady()) { Shutdown(); return; }
        if (!_started)
        {
            if (_count < Cushion) return;
            Fill();
            Fill();
            Raylib.PlayAudioStream(_stream);
            _started = true;
            return;
        }
        for (int guard = 0; guard < 2 && Raylib.IsAudioStreamProcessed(_stream); guard++) Fill();
    }

    public void Dispose()
    {
        Shutdown();
        if (_feed != null)
        {
            NativeMemory.Free(_feed);
            _feed = null;
        }
    }

    /// <summary>One device buffer from the ring; short of frames, it fades to silence, and fades back in after.</summary>
    private void Fill()
    {
        int take = Math.Min(BufferFrames, _count);
        for (int f = 0; f < take; f++)
        {
            float g = 1f;
            if (_starved && f < EdgeFrames) g = (f + 1) / (float)EdgeFrames;
            if (take < BufferFrames && f >= take - EdgeFrames) g *= (take - f) / (float)(EdgeFrames + 1);
            int r = 2 * _read;
            _feed[2 * f] = (short)(_ring[r] * g);
            _feed[2 * f + 1] = (short)(_ring[r + 1] * g);
            _read = (_read + 1) % RingFrames;
            _count--;
        }
        for (int f = take; f < BufferFrames; f++) _feed[2 * f] = _feed[2 * f + 1] = 0;
        _starved = take < BufferFrames;
        Raylib.UpdateAudioStream(_stream, _feed, BufferFrames);
    }

    private static short ToPcm(float v) => (short)Math.Clamp(MathF.Round(v * 32767f), -32767f, 32767f);

    private void Shutdown()
    {
        if (!_ready) return;
        _ready = false;
        _audio?.Mixer.RemoveSink(this);
        if (_audio != null) _audio.DeviceReady = false;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
