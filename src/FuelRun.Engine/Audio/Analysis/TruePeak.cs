namespace FuelRun.Engine.Audio.Analysis;

/// <summary>
/// The true peak: the highest magnitude of the waveform between samples too, found by 4× oversampling with a
/// windowed-sinc interpolator (what a converter would reconstruct).
/// </summary>
public static class TruePeak
{
    private const int Factor = 4, Half = 12;
    private static readonly float[][] Phases = BuildPhases();

    /// <summary>Highest magnitude of any channel, linear (1 = full scale).</summary>
    public static double Linear(IReadOnlyList<float[]> channels)
    {
        double peak = 0;
        foreach (var x in channels)
        {
            int n = x.Length;
            for (int i = 0; i < n; i++)
            {
                peak = Math.Max(peak, Math.Abs(x[i]));
                for (int p = 1; p < Factor; p++)
                {
                    var h = Phases[p];
                    double acc = 0;
                    for (int k = 0; k < h.Length; k++)
                    {
                        int j = i - Half + 1 + k;
                        if ((uint)j < (uint)n) acc += h[k] * x[j];
                    }
                    peak = Math.Max(peak, Math.Abs(acc));
                }
            }
        }
        return peak;
    }

    public static double Dbtp(IReadOnlyList<float[]> channels)
    {
        double p = Linear(channels);
        return p > 0 ? 20.0 * Math.Log10(p) : double.NegativeInfinity;
    }

    /// <summary>Phase p interpolates at i + p/4 from samples i−11 .. i+12 (Blackman-windowed sinc).</summary>
    private static float[][] BuildPhases()
    {
        var phases = new float[Factor][];
        for (int p = 0; p < Factor; p++)
        {
            var h = new float[2 * Half];
            for (int k = 0; k < h.Length; k++)
            {
                double t = (k - Half + 1) - p / (double)Factor; // sample offset from the point wanted
                double sinc = t == 0 ? 1 : Math.Sin(Math.PI * t) / (Math.PI * t);
                double w = (t + Half) / (2.0 * Half);
                double blackman = 0.42 - 0.5 * Math.Cos(2 * Math.PI * w) + 0.08 * Math.Cos(4 * Math.PI * w);
                h[k] = (float)(sinc * blackman);
            }
            phases[p] = h;
        }
        return phases;
    }
}
