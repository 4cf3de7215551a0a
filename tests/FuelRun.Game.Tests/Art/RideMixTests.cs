using FuelRun.Engine.Audio.Analysis;
using FuelRun.Engine.Audio.Mixing;
using FuelRun.Engine.Core.Input;
using FuelRun.Game.Tests.Ride;

namespace FuelRun.Game.Tests.Art;

/// <summary>
/// A few seconds of a real ride, heard through the mixer: every sound the police bike makes while it burns out,
/// pulls away through the gears and boosts stays clean (the full minute on every bike: bench/audio/check-rides.sh).
/// </summary>
public class RideMixTests
{
    private sealed class Capture : IMixSink
    {
        public readonly List<float> L = new(), R = new();
        public void Write(ReadOnlySpan<float> lr)
        {
            for (int i = 0; i + 1 < lr.Length; i += 2) { L.Add(lr[i]); R.Add(lr[i + 1]); }
        }
    }

    [Fact]
    public void A_burnout_pull_away_and_boost_with_the_siren_is_clean_and_within_the_loudness_limits()
    {
        var capture = new Capture();
        var (rt, gm, input) = CoastRide.Start(seed: 3, traffic: false, vehicle: 3, beforeLoad: r => r.Audio.Mixer.AddSink(capture));
        for (int f = 0; f < 8 * 60; f++)
        {
            input.Keys.Clear();
            input.Keys.Add(Key.Up);
            if (f < 90) input.Keys.Add(Key.Space);
            if (f is > 240 and < 330) input.Keys.Add(Key.LeftShift);
            rt.Frame(1f / 60f);
        }
        Assert.True(gm.bikeScript!.currentGear >= 3, $"gear {gm.bikeScript.currentGear}");

        var channels = new[] { capture.L.ToArray(), capture.R.ToArray() };
        var report = MixReport.Measure(new WavData(AudioMixer.SampleRate, channels));
        Assert.Empty(report.Failures());
    }
}
