using System.Numerics;
using FuelRun.Engine.Audio;
using FuelRun.Engine.Physics;

namespace FuelRun.Game.Bike;

/// <summary>
/// Which contacts are heard as a crash, and how loud. Only a real impact counts: the speed into the surface
/// (along the contact normal) must reach <see cref="MinSpeed"/>, so a body sliding along a wall or a wheel
/// touching down stays quiet; the volume grows with that speed. Within <see cref="RepeatSeconds"/> of a crash
/// only a clearly harder hit starts the sound again, so a scrape of many short contacts does not rattle it.
/// </summary>
public sealed class ImpactSound
{
    public const float MinSpeed = 1.5f, FullSpeed = 12f, RepeatSeconds = 0.4f, HarderBy = 1.5f, QuietestVolume = 0.3f;

    private float _lastTime = float.NegativeInfinity, _lastSpeed;

    /// <summary>Speed into the surface of a contact, m/s.</summary>
    public static float SpeedInto(Collision c)
    {
        if (c.Contacts.Count == 0) return c.RelativeVelocity.Length();
        var n = c.Contacts[0].Normal;
        return n.LengthSquared() > 1e-6f ? MathF.Abs(Vector3.Dot(c.RelativeVelocity, Vector3.Normalize(n))) : c.RelativeVelocity.Length();
    }

    /// <summary>The volume to play a hit at <paramref name="speed"/> m/s at game time <paramref name="now"/>, or null when it is not heard.</summary>
    public float? Hit(float speed, float now)
    {
        if (!(speed >= MinSpeed)) return null;
        if (now - _lastTime < RepeatSeconds && speed < _lastSpeed * HarderBy) return null;
        _lastTime = now;
        _lastSpeed = speed;
        return QuietestVolume + (1f - QuietestVolume) * Math.Clamp((speed - MinSpeed) / (FullSpeed - MinSpeed), 0f, 1f);
    }

    /// <summary>Plays the crash on <paramref name="source"/> if the contact is an impact.</summary>
    public void Play(AudioSource? source, Collision c, float now)
    {
        if (source == null || Hit(SpeedInto(c), now) is not float volume) return;
        source.Volume = volume;
        source.Play();
    }
}
