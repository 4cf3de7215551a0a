namespace FuelRun.Engine.Audio.Analysis;

/// <summary>
/// Loudness as broadcast and game audio measure it (ITU-R BS.1770 / EBU R128): K-weighted mean square over
/// 400 ms blocks every 100 ms, gated at −70 LUFS and then 10 LU under the ungated mean. Channels are summed
/// with weight 1 (left, right, or one mono channel).
/// </summary>
public static class Loudness
{
    public const double AbsoluteGate = -70.0;

    /// <summary>Integrated loudness in LUFS; −∞ when nothing passes the gates (silence, or shorter than one block).</summary>
    public static double Integrated(IReadOnlyList<float[]> channels, int sampleRate)
    {
        var blocks = BlockPowers(channels, sampleRate);
        double sum = 0; int n = 0;
        foreach (double z in blocks) if (Lufs(z) > AbsoluteGate) { sum += z; n++; }
        if (n == 0) return double.NegativeInfinity;
        double relative = Lufs(sum / n) - 10.0;
        sum = 0; n = 0;
        foreach (double z in blocks) if (Lufs(z) > AbsoluteGate && Lufs(z) > relative) { sum += z; n++; }
        return n == 0 ? double.NegativeInfinity : Lufs(sum / n);
    }

    /// <summary>The loudest 400 ms (momentary loudness) in LUFS; a sound shorter than that counts as padded with silence.</summary>
    public static double MaxMomentary(IReadOnlyList<float[]> channels, int sampleRate)
    {
        int block = sampleRate * 4 / 10;
        var padded = new List<float[]>();
        foreach (var c in channels)
        {
            if (c.Length >= block) { padded.Add(c); continue; }
            var p = new float[block];
            c.CopyTo(p, 0);
            padded.Add(p);
        }
        double max = double.NegativeInfinity;
        foreach (double z in BlockPowers(padded, sampleRate)) max = Math.Max(max, Lufs(z));
        return max;
    }

    /// <summary>Loudness per 400 ms block, one value every 100 ms, in LUFS.</summary>
    public static double[] Momentary(IReadOnlyList<float[]> channels, int sampleRate)
    {
        var z = BlockPowers(channels, sampleRate);
        var l = new double[z.Count];
        for (int i = 0; i < l.Length; i++) l[i] = Lufs(z[i]);
        return l;
    }

    private static double Lufs(double meanSquare) => meanSquare > 0 ? -0.691 + 10.0 * Math.Log10(meanSquare) : double.NegativeInfinity;

    /// <summary>Summed K-weighted mean square of each whole 400 ms block, hopping 100 ms.</summary>
    private static List<double> BlockPowers(IReadOnlyList<float[]> channels, int sampleRate)
    {
        int hop = sampleRate / 10;
        int length = channels.Count == 0 ? 0 : channels[0].Length;
        int segments = length / hop;
        var power = new double[segments];
        foreach (var c in channels)
        {
            var k = KWeighting(sampleRate);
            for (int s = 0; s < segments; s++)
            {
                double acc = 0;
                for (int i = s * hop; i < (s + 1) * hop; i++)
                {
                    double y = k.Process(c[i]);
                    acc += y * y;
                }
                power[s] += acc;
            }
        }
        var blocks = new List<double>();
        for (int s = 0; s + 4 <= segments; s++)
            blocks.Add((power[s] + power[s + 1] + power[s + 2] + power[s + 3]) / (4.0 * hop));
        return blocks;
    }

    /// <summary>The K-weighting pre-filter for any sample rate (a high shelf near 1.7 kHz, then a high pass near 38 Hz).</summary>
    private static Cascade KWeighting(int rate)
    {
        double f0 = 1681.974450955533, g = 3.999843853973347, q = 0.7071752369554196;
        double k = Math.Tan(Math.PI * f0 / rate), vh = Math.Pow(10.0, g / 20.0), vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1.0 + k / q + k * k;
        var shelf = new Section((vh + vb * k / q + k * k) / a0, 2.0 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
            2.0 * (k * k - 1.0) / a0, (1.0 - k / q + k * k) / a0);
        f0 = 38.13547087602444; q = 0.5003270373238773;
        k = Math.Tan(Math.PI * f0 / rate);
        a0 = 1.0 + k / q + k * k;
        var highPass = new Section(1.0, -2.0, 1.0, 2.0 * (k * k - 1.0) / a0, (1.0 - k / q + k * k) / a0);
        return new Cascade(shelf, highPass);
    }

    private sealed class Section(double b0, double b1, double b2, double a1, double a2)
    {
        private double _z1, _z2;
        public double Process(double x)
        {
            double y = b0 * x + _z1;
            _z1 = b1 * x - a1 * y + _z2;
            _z2 = b2 * x - a2 * y;
            return y;
        }
    }

    private sealed class Cascade(Section first, Section second)
    {
        public double Process(double x) => second.Process(first.Process(x));
    }
}
