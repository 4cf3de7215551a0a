using FuelRun.Engine.Core;

namespace FuelRun.Game.Bike;

/// <summary>The engine sound's three layers: pitch from the engine speed, and which layer each step fades towards.</summary>
public static class EngineSoundMix
{
    /// <summary>Fade rate of the idle layer, a step.</summary>
    public const float IdleRate = 0.1f;

    /// <param name="Idle">Target volumes of the idle, low and high layers.</param>
    /// <param name="Rate">Fade rate of the low and high layers this step.</param>
    /// <param name="Revving">Off the idle: the low and high layers take the pitch.</param>
    public readonly record struct Layers(float Idle, float Low, float High, float Rate, bool Revving);

    /// <summary>1.2 at idle rising to 2.2 at the up-shift speed, within 1..10.</summary>
    public static float Pitch(float motorRpm, float idleRpm, float shiftUpRpm) =>
        Mathx.Clamp((motorRpm - idleRpm) / (shiftUpRpm - idleRpm) + 1.2f, 1f, 10f);

    /// <summary>
    /// At idle (or in reverse) idle and half the low layer; revving, the idle layer fades as the pitch rises and
    /// the high layer plays while the pitch climbs or the throttle is open, unless a gear change holds it back.
    /// </summary>
    public static Layers For(float pitch, float lastPitch, int gear, float accel, float shiftHold)
    {
        if (pitch == 1f || gear == 0) return new Layers(1f, 0.5f, 0f, 0.1f, false);
        bool high = (pitch > lastPitch || accel > 0f) && shiftHold == 0f;
        return new Layers(1.8f - pitch, high ? 0f : 1f, high ? 1f : 0f, 0.2f, true);
    }
}
