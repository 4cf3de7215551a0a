namespace FuelRun.Engine.Audio.Analysis;

/// <summary>
/// Follows an engine's firing rate through a recording: the period of the loudness envelope (rectified,
/// smoothed, at 2 kHz), found by autocorrelation in 250 ms windows every 100 ms. Of the periods that correlate
/// nearly as well as the best, the one nearest the last clear reading wins (a note moves smoothly), else the
/// shortest, so a steady beat is not read an octave low. Clarity is the correlation at the chosen period.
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
        double previousLag = 0;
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
            // Candidates: peaks near the best. With a clear reading before, the one nearest to it (an engine's
            // note moves smoothly); else the shortest period, so a steady beat is not read an octave low.
            int chosen = -1;
            double nearest = double.MaxValue;
            for (int lag = minLag + 1; lag < maxLag; lag++)
            {
                if (r[lag] < 0.7 * best || r[lag] < r[lag - 1] || r[lag] < r[lag + 1]) continue;
                if (previousLag <= 0)
                {
                    if (r[lag] >= 0.85 * best) { chosen = lag; break; }
                    continue;
                }
                double distance = Math.Abs(Math.Log((double)lag / previousLag));
                if (distance < nearest) { nearest = distance; chosen = lag; }
            }
            if (chosen < 0) { previousLag = 0; continue; }
            // Parabolic refinement of the peak.
            double y0 = r[chosen - 1], y1 = r[chosen], y2 = r[chosen + 1], den = y0 - 2 * y1 + y2;
            double lagF = chosen + (den != 0 ? 0.5 * (y0 - y2) / den : 0);
            points.Add(new Point((start + win / 2) / (double)envRate, envRate / lagF, r[chosen]));
            previousLag = r[chosen] > 0.8 ? lagF : 0;
        }
        return points;
    }
}
