using FuelRun.Engine.Audio.Mixing;
using FuelRun.Engine.Core;

namespace FuelRun.Engine.Audio;

/// <summary>
/// A playing voice. Holds its full state with or without a sound device, so headless runs behave alike.
/// A non-looping source stops by itself when its clip has played through (pitch speeds it up).
/// </summary>
public sealed class AudioSource : Component
{
    private AudioSystem? _audio;
    /// <summary>This component's AudioSystem, looked up in its world once.</summary>
    private AudioSystem Audio => _audio ??= AudioSystem.Of(Runtime);

    private float _volume = 1f;
    private float _pitch = 1f;
    private AudioClip? _clip;

    /// <summary>Putting in a different clip stops the source; putting in the same clip again changes nothing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            Stop();
        }
    }
    public float Volume { get => _volume; set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _volume; }
    public float Pitch { get => _pitch; set => _pitch = float.IsFinite(value) ? Math.Clamp(value, -3f, 10f) : _pitch; }
    public bool Loop { get; set; }
    /// <summary>
    /// Seconds the heard pitch takes to follow a change of <see cref="Pitch"/> (about two thirds of the way);
    /// 0 follows at once. An engine glides so a gear change does not step its note.
    /// </summary>
    public float PitchGlide { get => _pitchGlide; set => _pitchGlide = float.IsFinite(value) ? Math.Clamp(value, 0f, 2f) : _pitchGlide; }
    private float _pitchGlide;
    public bool Mute { get; set; }
    public bool Enabled { get; set; } = true;
    /// <summary>0 = plain (2D); 1 = fades with distance from the listener.</summary>
    public float SpatialBlend { get; set; }
    public float MinDistance { get; set; } = 1f;
    public float MaxDistance { get; set; } = 100f;
    public bool PlayOnStart { get; set; }
    public bool IsPlaying { get; private set; }
    private float _time;

    /// <summary>Seconds into the clip (never negative; a non-finite value is ignored).</summary>
    public float Time { get => _time; set { if (float.IsFinite(value)) _time = MathF.Max(0f, value); } }
    /// <summary>Bumped by every Play, so a backend can restart its voice.</summary>
    public int PlayCount { get; private set; }
    /// <summary>The mixer's voice for this source (its play head and ramps), made on first mix.</summary>
    internal MixVoice? Voice { get; set; }

    public void Play()
    {
        IsPlaying = Clip != null;
        Time = 0f;
        PlayCount++;
    }

    public void Stop()
    {
        IsPlaying = false;
        Time = 0f;
    }

    protected internal override void OnCreate()
    {
        Audio.Register(this);
        if (PlayOnStart && Clip != null) Play();
    }

    protected internal override void OnDestroyed() => Audio.Unregister(this);

    // A deactivated object falls silent; one that plays on start plays again when it comes back.
    protected internal override void OnActiveChanged(bool active)
    {
        if (!active) Stop();
        else if (PlayOnStart && Clip != null) Play();
    }

    /// <summary>Advances the play position by real time (audio keeps running while the game is paused).</summary>
    internal void Advance(float dt)
    {
        if (!IsPlaying || Clip == null) return;
        Time += dt * MathF.Abs(_pitch);
        if (Time >= Clip.Length)
        {
            if (Loop && Clip.Length > 0f) Time %= Clip.Length;
            else { IsPlaying = false; Time = 0f; }
        }
    }
}
