using FuelRun.Engine.Audio;
using FuelRun.Engine.Core;
using FuelRun.Engine.Rendering;

namespace FuelRun.Game.Bike.Accessories;

/// <summary>
/// A police light bar: red, dark, red, dark, blue, dark, blue, dark, then four dark steps, at
/// <see cref="time"/> steps per second, with a siren that is muted (and given a fresh clip) while off.
/// </summary>
public sealed class PoliceLights : Behaviour
{
    public bool activeLight = true;
    /// <summary>Pattern speed in steps per second.</summary>
    public float time = 20f;
    public AudioSource? policeAudioSource;
    public AudioClip[] policeAudioClips = Array.Empty<AudioClip>();
    public Light[] RedLights = Array.Empty<Light>();
    public Light[] BlueLights = Array.Empty<Light>();
    /// <summary>Time left in the current step, in step units.</summary>
    public float timer;
    /// <summary>Current step, 1..12 once running.</summary>
    public int lightNum;

    protected override void OnCreate()
    {
        if (policeAudioClips.Length == 0 || policeAudioSource == null) return;
        policeAudioSource.Clip = RandomClip();
        policeAudioSource.Play();
    }

    protected override void OnFrame()
    {
        if (activeLight) RunPattern();
        else SwitchOff();
    }

    private void RunPattern()
    {
        timer = Mathx.MoveToward(timer, 0f, Time.Delta * time);
        if (timer == 0f)
        {
            lightNum = lightNum + 1 == 13 ? 1 : lightNum + 1;
            timer = 1f;
        }

        if (policeAudioSource != null)
        {
            policeAudioSource.Mute = false;
            if (!policeAudioSource.IsPlaying) policeAudioSource.Play();
        }

        switch (lightNum)
        {
            case 1 or 3:
                SetAll(RedLights, true);
                SetAll(BlueLights, false);
                break;
            case 5 or 7:
                SetAll(BlueLights, true);
                SetAll(RedLights, false);
                break;
            case 2 or 4 or 6 or 8:
                SetAll(BlueLights, false);
                SetAll(RedLights, false);
                break;
        }
    }

    private void SwitchOff()
    {
        if (policeAudioSource != null && !policeAudioSource.Mute)
        {
            policeAudioSource.Clip = RandomClip();
            policeAudioSource.Mute = true;
        }
        SetAll(RedLights, false);
        SetAll(BlueLights, false);
    }

    private AudioClip? RandomClip() =>
        policeAudioClips.Length == 0 ? null : policeAudioClips[Runtime.Random.Range(0, policeAudioClips.Length)];

    private static void SetAll(Light[] lights, bool on)
    {
        for (int i = 0; i < lights.Length; i++) lights[i].Enabled = on;
    }
}
