using System.Numerics;
using FuelRun.Engine.Core;

namespace FuelRun.Game.Bike.Camera;

/// <summary>
/// A short, fading shake of the view: a sum of a few sines (no random numbers, so a replayed ride shakes the
/// same), turned into a small pitch and yaw jitter that dies away over its duration.
/// </summary>
public struct CameraShake
{
    private float _left, _duration, _degrees, _clock;

    public readonly bool Active => _left > 0f;

    /// <summary>Starts (or restarts, if stronger) a shake of up to <paramref name="degrees"/> for <paramref name="seconds"/>.</summary>
    public void Start(float seconds, float degrees)
    {
        if (!(seconds > 0f) || !float.IsFinite(seconds) || !float.IsFinite(degrees)) return;
        if (Active && degrees * seconds < _degrees * _left) return;
        _left = _duration = seconds;
        _degrees = degrees;
        _clock = 0f;
    }

    /// <summary>Advances by <paramref name="dt"/> and returns this frame's jitter (identity when idle).</summary>
    public Quaternion Advance(float dt)
    {
        if (!Active) return Quaternion.Identity;
        _clock += dt;
        _left = MathF.Max(0f, _left - dt);
        float fade = _left / _duration;
        float amp = _degrees * fade * fade;
        float pitch = amp * (0.6f * MathF.Sin(_clock * 71f) + 0.4f * MathF.Sin(_clock * 43f + 1.3f));
        float yaw = amp * (0.6f * MathF.Sin(_clock * 59f + 0.7f) + 0.4f * MathF.Sin(_clock * 37f + 2.1f));
        return Euler.ToQuaternion(pitch, yaw, 0f);
    }
}
