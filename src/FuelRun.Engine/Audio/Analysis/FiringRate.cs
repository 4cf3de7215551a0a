namespace FuelRun.Engine.Audio.Analysis;

/// <summary>
/// Follows an engine's firing rate through a recording: the period of the loudness envelope (rectified,
/// smoothed, at 2 kHz), found by autocorrelation in 250 ms windows every 100 ms. The shortest period whose
/// correlation comes near the best one wins, so a steady beat is not read an octave low.
/// </summary>
public static class FiringRate
{
    public readonly record struct Point(double Time, double Hz, double Clarity);

    public static List<Point> Track(IReadOnlyList<float[]> channels, int sampleRate, double minHz = 8, double maxHz = 500)
    {
        const int envRate = 2000;
        int step = Math.Max(1, sampleRate / envRate);
        int n = channels[0].Length / step;
        var env = new double[n];
        double lp = 0, a = 1 - Math.Exp(-2 * Math.PI * 400.0 / sampleRate);
        for (int i = 0, o = 0; o < n; i++)
        {
            double s = 0;
            foreach (var c in channels) s += c[i];
            lp += a * (Math.Abs(s) - lp);
            if (i % step == step - 1) env[o++] = lp;
        }
        int win = envRate / 4, hop = envRate / 10;
        int minLag = (int)(envRate / maxHz), maxLag = Math.Min(win - 1, (int)(envRate / minHz));
        var points = new List<Point>();
        var r = new double[maxLag + 1];
        for (int start = 0; start + win + maxLag < n; start += hop)
        {
            double mean = 0;
            for (int i = start; i < start + win + maxLag; i++) mean += env[i];
            mean /= win + maxLag;
            double e0 = 0;
            for (int i = start; i < start + win; i++) e0 += (env[i] - mean) * (env[i] - mean);
            if (e0 <= 1e-12) continue;
            double best = 0;
            for (int lag = minLag; lag <= maxLag; lag++)
            {
                double acc = 0, e1 = 0;
                for (int i = start; i < start + win; i++)
                {
                    double u = env[i + lag] - mean;
                    acc += (env[i] - mean) * u;
                    e1 += u * u;
                }
                r[lag] = e1 > 0 ? acc / Math.Sqrt(e0 * e1) : 0;
                best = Math.Max(best, r[lag]);
            }
            int chosen = -1;
            for (int lag = minLag + 1; lag < maxLag; lag++)
                if (r[lag] >= 0.85 * best && r[lag] >= r[lag - 1] && r[lag] >= r[lag + 1]) { chosen = lag; break; }
            if (chosen < 0) continue;
            // Parabolic refinement of the peak.
            double y0 = r[chosen - 1], y1 = r[chosen], y2 = r[chosen + 1], den = y0 - 2 * y1 + y2;
            double lagF = chosen + (den != 0 ? 0.5 * (y0 - y2) / den : 0);
            points.Add(new Point((start + win / 2) / (double)envRate, envRate / lagF, best));
        }
        return points;
    }
}
