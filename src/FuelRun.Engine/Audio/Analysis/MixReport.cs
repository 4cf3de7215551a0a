namespace FuelRun.Engine.Audio.Analysis;

/// <summary>
/// What a recording of the mix measures against the game's standard: integrated loudness −23 to −16 LUFS,
/// true peak at most −1 dBTP, no clipped sample, no click, DC offset under 0.001.
/// </summary>
public sealed record MixReport(double Seconds, double Lufs, double TruePeakDb, long Clipped, IReadOnlyList<double> Clicks, double Dc)
{
    public const double MinLufs = -23, MaxLufs = -16, MaxTruePeakDb = -1, MaxDc = 0.001;

    public static MixReport Measure(WavData wav)
    {
        long clipped = 0;
        double dc = 0;
        foreach (var c in wav.Channels)
        {
            double sum = 0;
            foreach (float v in c)
            {
                sum += v;
                if (v >= 32767f / 32768f || v <= -32767f / 32768f) clipped++;
            }
            if (c.Length > 0) dc = Math.Max(dc, Math.Abs(sum / c.Length));
        }
        return new MixReport(wav.Seconds, Loudness.Integrated(wav.Channels, wav.SampleRate), TruePeak.Dbtp(wav.Channels),
            clipped, Analysis.Clicks.Find(wav.Channels, wav.SampleRate), dc);
    }

    /// <summary>The limits this recording breaks, in words; empty when it meets them all.</summary>
    public List<string> Failures()
    {
        var f = new List<string>();
        if (!(Lufs >= MinLufs && Lufs <= MaxLufs)) f.Add($"loudness {Lufs:0.0} LUFS outside {MinLufs}..{MaxLufs}");
        if (!(TruePeakDb <= MaxTruePeakDb)) f.Add($"true peak {TruePeakDb:0.00} dBTP above {MaxTruePeakDb}");
        if (Clipped > 0) f.Add($"{Clipped} clipped samples");
        if (Clicks.Count > 0) f.Add($"{Clicks.Count} clicks (first at {Clicks[0]:0.000} s)");
        if (!(Dc < MaxDc)) f.Add($"DC offset {Dc:0.00000}");
        return f;
    }
}
