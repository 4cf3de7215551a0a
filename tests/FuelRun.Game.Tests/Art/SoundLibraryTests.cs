/*
 * Measures the synthesized sound clips as numbers: length, peak, loudness, loop seams, brightness
 * and likeness between engines. Loops and AllNames feed clip names to the theories, ByName finds
 * the clip again and Floats scales its samples to about -1 to 1. Step, Bend and Correlation supply
 * the yardsticks that the seam and likeness tests compare against. The level test walks the
 * library's own list of clips and roles instead of the names.
 */
using FuelRun.Engine.Audio;
using FuelRun.Engine.Audio.Synthesis;
using FuelRun.Game.Art.Sounds;

namespace FuelRun.Game.Tests.Art;

public class SoundLibraryTests
{
    /// <summary>
    /// Looping effects plus one clip for each pairing of engine character and layer.
    /// </summary>
    private static IEnumerable<string> Loops() => SoundLibrary.LoopingEffects.Select(c => c.Name)
        .Concat(EngineCharacter.All.SelectMany(e => Enum.GetValues<EngineLayer>().Select(l => SoundLibrary.Engine(e, l).Name)));

    public static TheoryData<string> LoopNames() => new(Loops());
    public static TheoryData<string> AllNames() => new(Loops().Concat(SoundLibrary.OneShots.Select(c => c.Name)));

    /// <summary>
    /// Single throws on a missing or repeated name, so names must be unique across loops, engines
    /// and one-shots.
    /// </summary>
    private static AudioClip ByName(string name) =>
        SoundLibrary.LoopingEffects.Concat(SoundLibrary.OneShots)
            .Concat(EngineCharacter.All.SelectMany(e => Enum.GetValues<EngineLayer>().Select(l => SoundLibrary.Engine(e, l))))
            .Single(c => c.Name == name);

    private static float[] Floats(AudioClip c) => c.Samples.Select(s => s / 32767f).ToArray();

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_clip_is_audible_gentle_and_a_sensible_length(string name)
    {
        var clip = ByName(name);
        var x = Floats(clip);
        Assert.Equal(Synth.SampleRate, clip.SampleRate);
        Assert.InRange(clip.Length, 0.03f, 6f);
        // Ceilings per role: see the level test below.
        Assert.InRange(Synth.Peak(x), 0.1f, 0.9f);
        // Between about -36 and -15 dBFS: heard, and far from the ceiling when several play at once.
        Assert.InRange(Synth.Rms(x), 0.015f, 0.18f);
        // The average must be near zero, since a constant offset would click when the clip starts
        // or stops.
        Assert.InRange(Math.Abs(x.Average()), 0, 0.005);
    }

    [Theory]
    [MemberData(nameof(LoopNames))]
    public void Looping_clips_run_on_from_their_end_into_their_start(string name)
    {
        var x = Floats(ByName(name));
        // Limits scale with the clip's own typical step, so a loud or bright loop is allowed a
        // larger jump than a soft one.
        double step = Step(x);
        double wrap = x[0] - x[^1];
        Assert.True(Math.Abs(wrap) < 5 * step, $"{name}: the seam jumps {wrap:F4} against a typical step of {step:F4}");
        // The slope carries on too: the second difference at the seam is no larger than usual.
        double bend = (x[1] - x[0]) - (x[0] - x[^1]);
        Assert.True(Math.Abs(bend) < 6 * Bend(x), $"{name}: the seam bends {bend:F4}");
        // No swell or hole at the seam: the last and first 50 ms are as loud as the rest.
        int w = Synth.Frames(0.05f);
        // Joins the end to the start in playing order, so the window straddles the seam for 100
        // ms.
        float seam = Synth.Rms(x.AsSpan(x.Length - w).ToArray().Concat(x.Take(w)).ToArray());
        Assert.InRange(seam / Synth.Rms(x), 0.5f, 1.6f);
    }

    [Fact]
    public void Clips_are_built_once_and_the_same_on_every_build()
    {
        Assert.Same(SoundLibrary.Crash, SoundLibrary.Crash);
        // Both ways of asking must reach the same stored instance, not just equal samples.
        Assert.Same(SoundLibrary.EngineHigh(EngineCharacter.Twin), SoundLibrary.Engine(EngineCharacter.Twin, EngineLayer.High));
        // Builds the clip again outside the library; equal samples mean the synthesis, noise
        // included, repeats exactly.
        var again = SoundLevels.Fit(EngineSound.Build(EngineCharacter.Twin, EngineLayer.High), SoundRole.Engine);
        Assert.Equal(SoundLibrary.EngineHigh(EngineCharacter.Twin).Samples, again.Samples);
    }

    [Fact]
    public void Each_engine_character_sounds_different()
    {
        // Each pair is compared once, as b starts after a.
        var highs = EngineCharacter.All.Select(e => Floats(SoundLibrary.EngineHigh(e))).ToArray();
        for (int a = 0; a < highs.Length; a++)
            for (int b = a + 1; b < highs.Length; b++)
                Assert.True(Correlation(highs[a], highs[b]) < 0.5, $"{EngineCharacter.All[a].Name} and {EngineCharacter.All[b].Name} are near copies");
    }

    [Theory]
    [InlineData(EngineLayer.Idle)]
    [InlineData(EngineLayer.Low)]
    [InlineData(EngineLayer.High)]
    public void Engine_loops_keep_their_energy_low_so_revving_them_up_stays_clean(EngineLayer layer)
    {
        // The bike plays these up to about three times faster: little may sit above 5 kHz.
        foreach (var e in EngineCharacter.All)
        {
            var x = Floats(SoundLibrary.Engine(e, layer));
            // The filter works in place, so it gets a copy and x stays whole for the comparison.
            var high = (float[])x.Clone();
            Synth.Filter(high, Biquad.HighPass(Synth.SampleRate, 5000f));
            // A second pass steepens the cut, so less of the energy below 5 kHz leaks into the
            // measurement.
            Synth.Filter(high, Biquad.HighPass(Synth.SampleRate, 5000f));
            Assert.True(Synth.Rms(high) < 0.05f * Synth.Rms(x), $"{e.Name} {layer} is too bright");
        }
    }

    [Fact]
    public void Every_clip_sits_at_its_roles_level_or_at_the_peak_ceiling()
    {
        // Traffic clips are built as their vehicles are: build some here.
        SoundLibrary.TrafficEngine(FuelRun.Game.Traffic.Cars.CarSounds.Six);
        // Must come before WithRoles is read below, so that traffic clips are in the list.
        SoundLibrary.TrafficHorn("horn-test", 300f, 380f, 0.8f);
        foreach (var (clip, role) in SoundLibrary.WithRoles())
        {
            double lufs = SoundLevels.Measure(clip, role);
            // Widened to int first because Math.Abs throws on the lowest short, -32768.
            float peak = clip.Samples.Max(s => Math.Abs((int)s)) / 32767f;
            float ceiling = SoundLevels.PeakCeilingOf(role);
            Assert.True(peak <= ceiling + 1e-3f, $"{clip.Name} peaks at {peak:F3}");
            // A peaky sound may stop short of its level at the ceiling, never above it.
            bool atCeiling = peak > ceiling - 2e-3f;
            // With a target of -20 LUFS, a clip at the ceiling may read -23, but one below the
            // ceiling must read between -20.2 and -19.8.
            Assert.True(atCeiling ? lufs <= SoundLevels.TargetLufs(role) + 0.2 : Math.Abs(lufs - SoundLevels.TargetLufs(role)) < 0.2,
                $"{clip.Name} ({role}) reads {lufs:F1} LUFS against {SoundLevels.TargetLufs(role):F1}");
        }
    }

    [Fact]
    public void The_police_have_distinct_sirens_to_choose_from()
    {
        var sirens = SoundLibrary.Sirens;
        Assert.True(sirens.Length >= 2);
        Assert.Equal(sirens.Length, sirens.Select(s => s.Name).Distinct().Count());
    }

    /// <summary>
    /// Root mean square of the differences between neighbouring samples, the clip's typical step.
    /// It needs at least two samples.
    /// </summary>
    private static double Step(float[] x)
    {
        double sum = 0;
        for (int i = 1; i < x.Length; i++) sum += Math.Pow(x[i] - x[i - 1], 2);
        return Math.Sqrt(sum / (x.Length - 1));
    }

    /// <summary>
    /// The same for the second difference, which matches the bend taken at the seam: x[1] - 2 *
    /// x[0] + x[^1]. It needs at least three samples.
    /// </summary>
    private static double Bend(float[] x)
    {
        double sum = 0;
        for (int i = 2; i < x.Length; i++) sum += Math.Pow(x[i] - 2 * x[i - 1] + x[i - 2], 2);
        return Math.Sqrt(sum / (x.Length - 2));
    }

    /// <summary>
    /// Likeness from 0 to 1 over the shorter length, whatever the volume. The absolute value makes
    /// an upside-down copy count as a copy. A silent clip gives NaN, which fails the "&lt; 0.5"
    /// check.
    /// </summary>
    private static double Correlation(float[] a, float[] b)
    {
        int n = Math.Min(a.Length, b.Length);
        double ab = 0, aa = 0, bb = 0;
        for (int i = 0; i < n; i++) { ab += a[i] * b[i]; aa += a[i] * a[i]; bb += b[i] * b[i]; }
        return Math.Abs(ab) / Math.Sqrt(aa * bb);
    }
}
