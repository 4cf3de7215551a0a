/*
 * Turns the bike's riding state into light, particles and sound, mostly by easing a level towards
 * a target a little on each call. The wheel methods share one lazily made object per wheel, kept
 * in Particle and in the wheel's dust and dustSound; contact raises its effects and loss of
 * contact fades them. The engine sound uses the shiftTime that ShiftUp and ShiftDown set, and
 * carries PitchDelay from one call to the next.
 */
using System.Numerics;
using FuelRun.Engine.Audio;
using FuelRun.Engine.Core;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Rendering;

namespace FuelRun.Game.Bike;

// Lights, exhausts, wheel dust and smoke, skid-mark emitters and the engine sound, driven from the step's state.
public sealed partial class BikeControl
{
    public const string WheelParticleName = "WheelParticle";
    public const float BrakeLightOn = 8f;
    public const float WheelSoundMinDistance = 4f;

    private void UpdateBrakeLights()
    {
        // Negative accel lights the lamp, and so does standing still (speed below 1). Each call
        // closes a tenth of the gap whatever the step length: from 0 towards 8 it goes 0.8, then
        // 1.52.
        float target = accel < 0f || speed < 1f ? BrakeLightOn : 0f;
        var lights = bikeLights.brakeLights;
        for (int i = 0; i < lights.Length; i++)
            if (lights[i] != null) lights[i].Intensity = Mathx.Lerp(lights[i].Intensity, target, 0.1f);
    }

    private void BoostSoundOn(float dt)
    {
        var n = bikeSounds.nitro;
        if (n == null) return;
        n.Volume = Mathx.Lerp(n.Volume, 1f, dt * 10f);
        if (!n.IsPlaying) n.Play();
    }

    private void BoostSoundFade(float dt)
    {
        var n = bikeSounds.nitro;
        if (n == null) return;
        // A linear fade reaches exactly 0, which the stop test below relies on; a Lerp would only
        // creep towards it. Full volume takes half a second to fade.
        n.Volume = Mathx.MoveToward(n.Volume, 0f, dt * 2f);
        if (n.Volume == 0f && n.IsPlaying) n.Stop();
    }

    private void ExhaustOn(float dt)
    {
        // Boosting with no powerShift left steers the emission rate back to 0, as ExhaustFade
        // does.
        float target = powerShift > 0f ? 50f : 0f;
        Exhaust(bikeParticles.shiftParticle1, target, dt);
        Exhaust(bikeParticles.shiftParticle2, target, dt);
    }

    private void ExhaustFade(float dt)
    {
        Exhaust(bikeParticles.shiftParticle1, 0f, dt);
        Exhaust(bikeParticles.shiftParticle2, 0f, dt);
    }

    private static void Exhaust(ParticleSystem? p, float target, float dt)
    {
        if (p != null) p.RateOverTime = Mathx.Lerp(p.RateOverTime, target, dt * 10f);
    }

    private void WheelInAir(int index, WheelComponent w, float dt)
    {
        SetSkid(w, false);
        if (w.dust != null) w.dust.Emitting = false;
        // A wheel off the ground makes no tyre sound: without this a squeal begun before a crash or a jump
        // went on at its volume for as long as the wheel stayed up (a crashed bike's for seconds).
        if (w.dustSound != null) w.dustSound.Volume = Mathx.Lerp(w.dustSound.Volume, 0f, dt * 10f);
    }

    private void WheelOnGround(int index, WheelComponent w, in WheelHit hit, float dt)
    {
        if (bikeParticles.brakeParticlePrefab == null) return;
        if (Particle[index] == null) MakeWheelParticle(index, w);
        var p = w.dust;
        var a = w.dustSound;
        // Without a particle system in the template the wheel gets neither dust nor tyre sound.
        if (p == null || a == null) return;

        float sideSlip = MathF.Abs(hit.SidewaysSlip);
        bool surfaceFlag = false;
        var kinds = bikeSetting.hitGround;
        string? groundTag = hit.Collider?.SceneObject.Tag;
        // The loop does not stop at a match, so if two kinds share a tag the later one decides.
        // With no match surfaceFlag stays false and only the skid branch below can start effects.
        for (int i = 0; i < kinds.Length; i++)
        {
            var h = kinds[i];
            if (h == null || groundTag != h.tag) continue;
            surfaceFlag = h.grounded;
            if ((brake || sideSlip > 0.5f) && speed > 1f) a.Clip = h.brakeSound;
            else if (a.Clip != h.groundSound && !a.IsPlaying) a.Clip = h.groundSound;
            p.StartColor = h.brakeColor;
        }

        bool rear = index == 1;
        // Rolling is tested first, so on a grounded surface above speed 5 without the brake flag
        // even a side slip of 0.8 gives the fixed 0.5 volume, not the skid volume.
        if (surfaceFlag && speed > 5f && !brake)
        {
            p.Emitting = true;
            a.Volume = 0.5f;
            if (!a.IsPlaying) a.Play();
        }
        else if ((brake || sideSlip > 0.6f) && speed > 1f)
        {
            // The rear wheel skids on either cause; the front also needs negative accel. Volume
            // grows with speed: 30 gives 0.5, and 60 or more gives 1.
            if (accel < 0f || rear)
            {
                if (!a.IsPlaying) a.Play();
                p.Emitting = true;
                a.Volume = Mathx.Clamp(speed / 60f, 0f, 1f);
            }
        }
        else
        {
            p.Emitting = false;
            a.Volume = Mathx.Lerp(a.Volume, 0f, dt * 10f);
        }
    }

    private void MakeWheelParticle(int index, WheelComponent w)
    {
        var obj = Runtime.Instantiate(bikeParticles.brakeParticlePrefab!, w.wheel.Position, Quaternion.Identity);
        obj.Name = WheelParticleName;
        obj.Transform.SetParent(Transform, true);
        // Stored before the particle system is looked up, so a template lacking one is
        // instantiated and reported once per wheel, not on every step.
        Particle[index] = obj;
        w.dust = obj.GetComponentInChildren<ParticleSystem>(true);
        w.dustSound = obj.AddComponent<AudioSource>();
        w.dustSound.Loop = true;
        w.dustSound.SpatialBlend = 1f;
        // Heard from the chase camera as the bike's other sounds are (1 m would leave it 15 dB down there).
        w.dustSound.MinDistance = WheelSoundMinDistance;
        w.dustSound.MaxDistance = 120f;
        if (w.dust == null)
            Runtime.Log.Error($"BikeControl on '{SceneObject.Name}': the wheel particle template carries no particle system.");
    }

    private void SetSkid(WheelComponent w, bool on)
    {
        w.skid ??= w.collider.SceneObject.GetComponent<Skidmarks.WheelSkidmarks>();
        if (w.skid != null) w.skid.Enabled = on;
    }

    private void UpdateEngineSound()
    {
        var s = bikeSetting;
        var snd = bikeSounds;
        Pitch = EngineSoundMix.Pitch(motorRPM, s.idleRPM, s.shiftUpRPM);
        // Drops by 0.1 per call, so the 1 set by ShiftUp lasts about ten calls and the 2 set by
        // ShiftDown about twenty.
        shiftTime = Mathx.MoveToward(shiftTime, 0f, 0.1f);

        var mix = EngineSoundMix.For(Pitch, PitchDelay, currentGear, accel, shiftTime);
        Fade(snd.IdleEngine, mix.Idle, EngineSoundMix.IdleRate);
        Fade(snd.LowEngine, mix.Low, mix.Rate);
        Fade(snd.HighEngine, mix.High, mix.Rate);
        if (!mix.Revving) return;
        if (snd.HighEngine != null) snd.HighEngine.Pitch = Pitch;
        if (snd.LowEngine != null) snd.LowEngine.Pitch = Pitch;
        // Updated only while revving, so the next mix is compared with the last pitch the low and
        // high layers were given.
        PitchDelay = Pitch;
    }

    private static void Fade(AudioSource? a, float target, float t)
    {
        if (a != null) a.Volume = Mathx.Lerp(a.Volume, target, t);
    }
}
