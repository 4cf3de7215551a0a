namespace FuelRun.Engine.Audio.Analysis;

/// <summary>
/// Finds clicks: sample-to-sample jumps that no sound of the game makes. A jump counts when it is large
/// (at least <see cref="MinJump"/> of full scale) and stands far out of the jumps around it (more than
/// <see cref="Contrast"/> times their RMS over ±2.5 ms), which is what a cut, a seam or a step of gain
/// leaves, or when it is huge on its own (<see cref="HugeJump"/>). Noise and bright tones jump a lot, but
/// evenly, so they do not count. Hits closer than 10 ms together are one click.
/// </summary>
public static class Clicks
{
    public const float MinJump = 0.03f, HugeJump = 0.5f, Contrast = 9f;

    /// <summary>Times (seconds) of the clicks in any channel, in order.</summary>
    public static List<double> Find(IReadOnlyList<float[]> channels, int sampleRate)
    {
        var hits = new SortedSet<int>();
        int half = Math.Max(2, sampleRate / 400);
        foreach (var x in channels)
        {
            int n = x.Length;
            if (n < 2) continue;
            // Prefix sums of squared jumps for the local RMS.
            var sq = new double[n + 1];
            for (int i = 1; i < n; i++) { double d = x[i] - x[i - 1]; sq[i + 1] = sq[i] + d * d; }
            for (int i = 1; i < n; i++)
            {
                float d = MathF.Abs(x[i] - x[i - 1]);
                if (d < MinJump) continue;
                int a = Math.Max(1, i - half), b = Math.Min(n - 1, i + half);
                // Leave out the jump itself and its neighbours, so one step cannot raise its own yardstick.
                double around = sq[b + 1] - sq[a];
                for (int k = Math.Max(a, i - 1); k <= Math.Min(b, i + 1); k++) { double e = x[k] - x[k - 1]; around -= e * e; }
                int count = b - a + 1 - (Math.Min(b, i + 1) - Math.Max(a, i - 1) + 1);
                double rms = count > 0 ? Math.Sqrt(Math.Max(0, around) / count) : 0;
                if (d >= HugeJump || d > Contrast * rms) hits.Add(i);
            }
        }
        var times = new List<double>();
        int last = int.MinValue / 2, gap = sampleRate / 100;
        foreach (int i in hits)
        {
            if (i - last >= gap) times.Add(i / (double)sampleRate);
            last = i;
        }
        return times;
    }
}
