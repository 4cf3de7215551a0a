using System.Numerics;
using FuelRun.Engine.Audio.Mixing;
using FuelRun.Engine.Core;

namespace FuelRun.Engine.Audio;

/// <summary>The listener and every source of the run; its <see cref="Mixer"/> makes what the listener hears.</summary>
public sealed class AudioSystem
{
    /// <summary>The audio system of <paramref name="world"/> (look it up once and keep it).</summary>
    public static AudioSystem Of(World world) => world.Services.Get<AudioSystem>();

    private readonly List<AudioSource> _sources = new();
    /// <summary>The camera the listener rides with, given by the runtime.</summary>
    internal Func<Transform?>? CameraOf { get; set; }
    private float _masterVolume = 1f;

    /// <summary>The listener's master volume, 0..1.</summary>
    public float MasterVolume { get => _masterVolume; set => _masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _masterVolume; }
    /// <summary>Where the listener stands when it does not follow a camera (see <see cref="ListenerFollowsMainCamera"/>).</summary>
    public Vector3 ListenerPosition { get; set; }
    /// <summary>The listener rides with the main camera when there is one, so spatial sources fade around the view.</summary>
    public bool ListenerFollowsMainCamera { get; set; } = true;
    public IReadOnlyList<AudioSource> Sources => _sources;
    /// <summary>True when a sound device plays the mix; false on machines without one.</summary>
    public bool DeviceReady { get; set; }

    /// <summary>The game's own mix of every source; it runs while something listens (a recording, the device).</summary>
    public AudioMixer Mixer { get; } = new();

    internal void Register(AudioSource s) => _sources.Add(s);
    internal void Unregister(AudioSource s)
    {
        _sources.Remove(s);
        if (s.Voice is { } voice) Mixer.Release(voice);
        s.Voice = null;
    }

    /// <summary>Mixes the frame as the sources stand, then advances every source by real (unscaled) seconds.</summary>
    public void Advance(float dt)
    {
        Mixer.Mix(this, dt);
        for (int i = 0; i < _sources.Count; i++) _sources[i].Advance(dt);
    }

    /// <summary>The volume a source is heard at: own volume × master × distance fade; 0 when muted.</summary>
    public float EffectiveVolume(AudioSource s) => LocalVolume(s) * _masterVolume;

    /// <summary>
    /// A source's volume before the master volume: own volume × distance fade; 0 when muted or disabled.
    /// The mixer takes this one and applies the master volume to the whole mix, ramped.
    /// </summary>
    public float LocalVolume(AudioSource s)
    {
        if (s.Mute || !s.Enabled) return 0f;
        float v = s.Volume;
        if (s.SpatialBlend > 0f)
        {
            float d = Vector3.Distance(s.Transform.Position, ListenerFor(s));
            float fade = d <= s.MinDistance ? 1f : Math.Clamp(s.MinDistance / d, 0f, 1f);
            if (d >= s.MaxDistance) fade = 0f;
            v *= 1f + (fade - 1f) * s.SpatialBlend;
        }
        return v;
    }

    /// <summary>Where the listener is and which way is its right ear (the main camera's, when it follows one).</summary>
    internal void ListenerPose(out Vector3 position, out Vector3 right)
    {
        if (ListenerFollowsMainCamera && CameraOf?.Invoke() is { } camera)
        {
            position = camera.Position;
            right = camera.Right;
            return;
        }
        position = ListenerPosition;
        right = Vector3.UnitX;
    }

    private Vector3 ListenerFor(AudioSource s)
    {
        if (ListenerFollowsMainCamera && CameraOf?.Invoke() is { } camera) return camera.Position;
        return ListenerPosition;
    }
}
