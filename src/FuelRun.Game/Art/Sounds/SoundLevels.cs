using FuelRun.Engine.Audio;
using FuelRun.Engine.Audio.Analysis;

namespace FuelRun.Game.Art.Sounds;

/// <summary>What a sound is for, which sets how loud its clip is made (see <see cref="SoundLevels"/>).</summary>
public enum SoundRole { Engine, Siren, Crash, Boost, TyreSqueal, SurfaceRumble, GearClick, UiClick, Horn, TrafficEngine, ClosePass }

/// <summary>
/// The mix levels of the game in one table. Every clip is scaled once, when it is built, so that it sits at
/// the engine's loudness plus its role's level in LU: loops measured over their whole length, one-shots
/// over their loudest 400 ms. No clip peaks above −3 dBFS (a crash −1 dBFS, so a sound that is mostly
/// attack can still be heard over the engine), and a few can sound together before the limiter has work. The sources' volumes then mix them as the bike says (the siren plays at 0.45, the
/// gear click at 0.8). To add a sound: build its clip, pass it through <see cref="Fit"/> with a role, and
/// add a role here if none fits.
/// </summary>
public static class SoundLevels
{
    /// <summary>Loudness of an engine layer's clip, the mix's reference.</summary>
    public const double EngineLufs = -17.0;
    /// <summary>Highest sample of a clip (−3 dBFS).</summary>
    public const float PeakCeiling = 0.708f;

    /// <summary>Highest sample of a clip of the role: −1 dBFS for a crash, else <see cref="PeakCeiling"/>.</summary>
    public static float PeakCeilingOf(SoundRole role) => role == SoundRole.Crash ? 0.891f : PeakCeiling;

    /// <summary>A role's loudness against the engine, in LU.</summary>
    public static double Level(SoundRole role) => role switch
    {
        SoundRole.Engine => 0,
        // Plays at volume 0.45: about 3 LU under the engine in the ride.
        SoundRole.Siren => 2,
        SoundRole.Crash => 2,
        SoundRole.Boost => -6,
        SoundRole.TyreSqueal => -4,
        SoundRole.SurfaceRumble => -9,
        SoundRole.GearClick => -8,
        SoundRole.UiClick => -10,
        SoundRole.Horn => 0,
        // A car beside the bike (they play at volume 1) stays under the bike's own engine.
        SoundRole.TrafficEngine => -6,
        // A reward over the engine, never louder than it.
        SoundRole.ClosePass => -4,
        _ => throw new ArgumentOutOfRangeException(nameof(role), role, null),
    };

    /// <summary>Whether clips of the role loop (measured over their length) or play once (measured at their loudest).</summary>
    public static bool Loops(SoundRole role) => role is SoundRole.Engine or SoundRole.TrafficEngine or SoundRole.Siren or SoundRole.Boost
        or SoundRole.TyreSqueal or SoundRole.SurfaceRumble;

    public static double TargetLufs(SoundRole role) => EngineLufs + Level(role);

    /// <summary>The clip's loudness as its role measures it, in LUFS.</summary>
    public static double Measure(AudioClip clip, SoundRole role)
    {
        var x = new float[clip.Samples.Length];
        for (int i = 0; i < x.Length; i++) x[i] = clip.Samples[i] / 32768f;
        var channels = new[] { x };
        return Loops(role) ? Loudness.Integrated(channels, clip.SampleRate) : Loudness.MaxMomentary(channels, clip.SampleRate);
    }

    /// <summary>Scales the clip's samples in place to its role's level (or to the peak ceiling, if that is lower); returns the clip.</summary>
    public static AudioClip Fit(AudioClip clip, SoundRole role)
    {
        double now = Measure(clip, role);
        if (double.IsInfinity(now)) return clip;
        var s = clip.Samples;
        int peak = 1;
        for (int i = 0; i < s.Length; i++) peak = Math.Max(peak, Math.Abs((int)s[i]));
        double gain = Math.Pow(10, (TargetLufs(role) - now) / 20);
        gain = Math.Min(gain, PeakCeilingOf(role) * 32767.0 / peak);
        for (int i = 0; i < s.Length; i++) s[i] = (short)Math.Clamp(Math.Round(s[i] * gain), -32767, 32767);
        return clip;
    }
}
