/*
 * Reads each WAV named on the command line, runs MixReport for the levels and FiringRate for the
 * engine's pitch over time, and prints one table row per file. Only the report's Failures decide
 * pass or fail; the pitch figures are there to be read. A file that can't be read gets its own row
 * and the rest are still measured. The exit code is raised to 1 by any such file and not set back.
 */
using System.Globalization;
using FuelRun.Engine.Audio.Analysis;

namespace FuelRun.Bench;

/// <summary>
/// Measures recordings of the mix (--record-audio): loudness, true peak, clipping, clicks, DC offset and the
/// engine's firing rate over time, against the game's limits. Exit code 1 when a file fails.
/// Usage: audio-check FILE.wav... [--pitch DIR] [--clicks] (DIR gets NAME.pitch.csv: time, firing Hz, clarity;
/// --clicks lists the time of every click).
/// </summary>
public sealed class AudioCheckBench : IBenchmark
{
    /// <summary>Firing-rate readings this clear (autocorrelation) count; others are masked by other sounds.</summary>
    private const double Clear = 0.8;

    public string Name => "audio-check";
    public string About => "measure --record-audio WAVs: R128 loudness, true peak, clipping, clicks, DC, engine pitch";

    public void Run(string[] args)
    {
        var files = new List<string>();
        string? pitchDir = null;
        bool listClicks = false;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--pitch" && i + 1 < args.Length) pitchDir = args[++i];
            else if (args[i] == "--clicks") listClicks = true;
            else files.Add(args[i]);
        }
        if (files.Count == 0)
        {
            Console.Error.WriteLine("usage: audio-check FILE.wav... [--pitch DIR] [--clicks]");
            // 2 marks wrong usage, apart from the 1 of a failed file.
            Environment.ExitCode = 2;
            return;
        }
        // Keeps decimal points in the table and the CSV whatever the system's language.
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine($"{"file",-28} {"s",6} {"LUFS",7} {"dBTP",7} {"clip",5} {"clicks",6} {"DC",9} {"fire Hz p10/p50/p90",20} {"max step st",11}  result");
        foreach (var path in files)
        {
            WavData wav;
            try { wav = WavData.Read(path); }
            catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                Console.WriteLine($"{Path.GetFileName(path),-28} cannot read: {ex.Message}");
                Environment.ExitCode = 1;
                continue;
            }
            var report = MixReport.Measure(wav);
            var track = FiringRate.Track(wav.Channels, wav.SampleRate);
            // Sorted so that the percentiles below can be picked by position.
            var hz = track.Where(p => p.Clarity > Clear).Select(p => p.Hz).OrderBy(h => h).ToList();
            // With 50 clear readings these are items 5, 25 and 45; with a single one all three are
            // item 0. Integer division keeps each index below the count.
            string spread = hz.Count == 0 ? "-" : string.Create(inv, $"{hz[hz.Count / 10]:0}/{hz[hz.Count / 2]:0}/{hz[hz.Count * 9 / 10]:0}");
            double maxStep = 0;
            // The largest jump in semitones: 100 to 200 Hz is 12. Both readings must be clear and
            // less than 0.15 s apart, so a change across a masked stretch doesn't pass for a
            // sudden step.
            for (int i = 1; i < track.Count; i++)
                if (track[i].Clarity > Clear && track[i - 1].Clarity > Clear && track[i].Time - track[i - 1].Time < 0.15)
                    maxStep = Math.Max(maxStep, Math.Abs(12 * Math.Log2(track[i].Hz / track[i - 1].Hz)));
            var failures = report.Failures();
            Console.WriteLine(string.Create(inv,
                $"{Path.GetFileName(path),-28} {report.Seconds,6:0.0} {report.Lufs,7:0.0} {report.TruePeakDb,7:0.00} {report.Clipped,5} {report.Clicks.Count,6} {report.Dc,9:0.000000} {spread,20} {maxStep,11:0.0}  {(failures.Count == 0 ? "pass" : "FAIL: " + string.Join("; ", failures))}"));
            if (failures.Count > 0) Environment.ExitCode = 1;
            if (listClicks && report.Clicks.Count > 0)
                Console.WriteLine("  clicks at " + string.Join(" ", report.Clicks.Select(t => t.ToString("0.000", inv))));
            if (pitchDir != null)
            {
                Directory.CreateDirectory(pitchDir);
                using var w = new StreamWriter(Path.Combine(pitchDir, Path.GetFileNameWithoutExtension(path) + ".pitch.csv"));
                w.WriteLine("time,firing_hz,clarity");
                // Unclear readings are written too, with their clarity beside them for the reader
                // to filter by.
                foreach (var p in track) w.WriteLine(string.Create(inv, $"{p.Time:0.00},{p.Hz:0.0},{p.Clarity:0.00}"));
            }
        }
    }
}
