/*
 * Measures how much riding is lost when the game process is killed without warning. Run starts one
 * task per chain; a chain calls RideOnce for its rides one after another on its own preferences
 * file, carrying forward the highest distance stored so far. RideOnce starts the game, kills it
 * after a random delay, then compares the stored distance with the telemetry that ReadRows
 * recovers. The tasks merge their results into one locked list, which Run summarises once all
 * chains have ended.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace FuelRun.Bench;

/// <summary>
/// Kills headless rides with SIGKILL at random moments and checks what the preferences file kept: the stored
/// lifetime distance never falls, never lags the ridden total by more than 10 s of riding, and the file is never
/// left damaged. Rides run in chains that share one preferences file, so each ride starts from the last store.
/// Lag is measured at the last telemetry row on disk (rows reach it in 4 KB blocks, about half a second of riding).
/// Usage: kill-rides [RIDES=200] [CHAINS=4] [SEED=1] [GAME=the FuelRun.dll beside this one]. Files under
/// /tmp/fuelrun-kill-rides.
/// </summary>
public sealed class KillRidesBench : IBenchmark
{
    public string Name => "kill-rides";
    public string About => "SIGKILL headless rides at random moments; the stored distance never falls or lags > 10 s";

    private const double MaxLagSeconds = 10.0;

    public void Run(string[] args)
    {
        int rides = BenchArgs.Int(args, 0, 200);
        int chains = BenchArgs.Int(args, 1, 4);
        int seed = BenchArgs.Int(args, 2, 1);
        string game = args.Length > 3 ? Path.GetFullPath(args[3]) : Path.Combine(AppContext.BaseDirectory, "FuelRun.dll");
        string root = Path.Combine(Path.GetTempPath(), "fuelrun-kill-rides");
        // Chains begin with previous at 0, so a preferences file left from an earlier run would
        // let a drop on the first ride go unnoticed.
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        Directory.CreateDirectory(root);
        File.WriteAllText(Path.Combine(root, "ride.txt"), Script());

        var results = new List<RideResult>();
        var tasks = Enumerable.Range(0, chains).Select(c => Task.Run(() =>
        {
            // A Random per chain avoids sharing one between threads and makes the delays
            // repeatable: seed 1 gives chains 0 to 3 the seeds 1000 to 1003.
            var random = new Random(seed * 1000 + c);
            string prefs = Path.Combine(root, $"chain{c}.json");
            int previous = 0;
            var mine = new List<RideResult>();
            // Rides are dealt out in strides: with 4 chains, chain 1 runs 1, 5, 9 and so on. The
            // index is unique across chains, so telemetry files never collide.
            for (int i = c; i < rides; i += chains)
            {
                var r = RideOnce(game, root, prefs, c, i, random, previous);
                // Keeps the highest value, not the latest: after 900, both 850 and a later 870
                // count as lowered. A damaged file (-1) leaves the mark alone.
                if (r.Stored >= 0) previous = Math.Max(previous, r.Stored);
                mine.Add(r);
            }
            lock (results) results.AddRange(mine);
        })).ToArray();
        Task.WaitAll(tasks);

        // Lag is null for a ride with no complete telemetry row or with a damaged preferences
        // file, so such rides stay out of the lag and metre figures. They still count in the game
        // times, as 0 s.
        var measured = results.Where(r => r.LagSeconds is not null).ToList();
        var lags = measured.Select(r => r.LagSeconds!.Value).Order().ToList();
        var metres = measured.Select(r => r.LagMetres).Order().ToList();
        var gameTimes = results.Select(r => r.GameSeconds).Order().ToList();
        Console.WriteLine($"rides killed: {results.Count} in {chains} chains (kill after 0.4-4.4 s of wall time)");
        Console.WriteLine($"game time reached: median {Median(gameTimes):0} s, max {gameTimes.LastOrDefault():0} s");
        Console.WriteLine($"stored lower than before: {results.Count(r => r.Lowered)}");
        Console.WriteLine($"damaged preference files: {results.Count(r => r.Damaged)}");
        // The extra 0.02 s is tolerance: a lag of 10.01 s is not counted, one of 10.03 s is.
        Console.WriteLine($"more than {MaxLagSeconds} s of riding behind: {lags.Count(l => l > MaxLagSeconds + 0.02)}");
        if (lags.Count > 0)
            Console.WriteLine($"riding behind at the kill: median {Median(lags):0.00} s, max {lags[^1]:0.00} s; "
                + $"metres: median {Median(metres):0.0}, max {metres[^1]:0.0} ({lags.Count} rides with telemetry)");
        Console.WriteLine($"rides killed before their first telemetry row reached disk: {results.Count - measured.Count}");
        foreach (var c in Enumerable.Range(0, chains))
        {
            // Chains append in whatever order they finish, so the last ride is found by index and
            // not by list position.
            var last = results.Where(r => r.Chain == c).OrderBy(r => r.Index).LastOrDefault();
            if (last != null) Console.WriteLine($"chain {c}: stored {last.Stored} m after {results.Count(r => r.Chain == c)} rides");
        }
    }

    /// <summary>
    /// Stored is -1 when the preferences file could not be parsed; Lowered is then false, so one
    /// ride is not counted under both failures.
    /// </summary>
    private sealed record RideResult(int Chain, int Index, int Stored, bool Lowered, bool Damaged, double? LagSeconds, double LagMetres, double GameSeconds);

    private static RideResult RideOnce(string game, string root, string prefs, int chain, int index, Random random, int previous)
    {
        string telemetry = Path.Combine(root, $"ride{index}.csv");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { game, "--headless", "--scene", "Game", "--seed", (index + 1).ToString(CultureInfo.InvariantCulture),
                     "--prefs", prefs, "--fuel", "10000", "--input", "@" + Path.Combine(root, "ride.txt"), "--telemetry", telemetry })
            start.ArgumentList.Add(a);
        // Points the state folder of the child process into the bench's own directory.
        start.Environment["XDG_STATE_HOME"] = Path.Combine(root, "state");
        using var p = Process.Start(start)!;
        p.ErrorDataReceived += (_, _) => { };
        p.OutputDataReceived += (_, _) => { };
        // Both redirected streams must be drained, or the game could block on a full pipe and stop
        // riding before the kill.
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        // Waits 400 to 4399 ms of wall time, which includes the start-up of the process.
        Thread.Sleep(400 + random.Next(4000));
        try { p.Kill(); } catch (InvalidOperationException) { } // SIGKILL on Linux
        // The process must be gone before its files are read and before the next ride of the chain
        // opens the same preferences.
        p.WaitForExit();

        bool damaged = false;
        // A missing file or a missing Distance reads as 0, not as damage. That is normal for an
        // early kill on a chain's first ride, but counts as lowered once an earlier ride has
        // stored more.
        int stored = 0;
        if (File.Exists(prefs))
        {
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllBytes(prefs));
                if (doc.RootElement.TryGetProperty("Distance", out var d)) stored = d.GetInt32();
            }
            catch (JsonException) { damaged = true; stored = -1; }
        }

        double? lag = null;
        double lagMetres = 0, gameSeconds = 0;
        var rows = ReadRows(telemetry);
        if (rows.Count > 0 && stored >= 0)
        {
            var lastRow = rows[^1];
            gameSeconds = lastRow.Time;
            // The latest row the stored whole metres still cover; riding after it is what the kill lost.
            int covered = rows.FindLastIndex(r => Math.Floor(r.Distance) <= stored);
            // With 120 m stored and rows at 119.5, 120.8 and 121.2 m, the row at 120.8 is the last
            // one covered. If its fuel is 9990.0 and the last row's is 9987.5, the lag is 2.5 s.
            // When no row is covered, the lag runs from the first row.
            var from = covered >= 0 ? rows[covered] : rows[0];
            lag = Math.Max(0, from.Fuel - lastRow.Fuel); // fuel burns one second per second of game time ridden
            lagMetres = Math.Max(0, lastRow.Distance - stored);
        }
        return new RideResult(chain, index, stored, stored >= 0 && stored < previous, damaged, lag, lagMetres, gameSeconds);
    }

    private readonly record struct Row(double Time, double Fuel, double Distance);

    private static List<Row> ReadRows(string path)
    {
        var rows = new List<Row>();
        if (!File.Exists(path)) return rows;
        var lines = File.ReadAllLines(path);
        if (lines.Length < 2) return rows;
        var header = lines[0].Split(',');
        // The header must name all three columns: a missing one gives index -1, and reading its
        // cell below throws.
        int time = Array.IndexOf(header, "time"), fuel = Array.IndexOf(header, "fuel"), distance = Array.IndexOf(header, "distance");
        for (int i = 1; i < lines.Length; i++)
        {
            var cells = lines[i].Split(',');
            if (cells.Length != header.Length) break; // the row the kill cut short
            // An unreadable number ends the reading as a short row does; the rows before it are
            // kept.
            if (!double.TryParse(cells[time], NumberStyles.Float, CultureInfo.InvariantCulture, out var t)
                || !double.TryParse(cells[fuel], NumberStyles.Float, CultureInfo.InvariantCulture, out var f)
                || !double.TryParse(cells[distance], NumberStyles.Float, CultureInfo.InvariantCulture, out var d)) break;
            rows.Add(new Row(t, f, d));
        }
        return rows;
    }

    /// <summary>Full throttle with swerves, a hand-brake slide now and then, and a respawn every 12 s.</summary>
    private static string Script()
    {
        var sb = new StringBuilder("tap@0.5-0.6\nthrottle@1-3600\n");
        // The step of 7 is odd, so t switches parity and the swerves alternate: right at 5, left
        // at 12, right at 19.
        for (int t = 5; t < 3600; t += 7)
            sb.Append(t % 2 == 0 ? "left" : "right").Append('@').Append(t).Append('-').Append(t + 1.2).Append('\n');
        for (int t = 12; t < 3600; t += 12)
            sb.Append("respawn@").Append(t).Append('-').Append(t + 0.05).Append('\n');
        for (int t = 30; t < 3600; t += 30)
            sb.Append("handbrake@").Append(t).Append('-').Append(t + 0.8).Append('\n');
        return sb.ToString();
    }

    /// <summary>
    /// Expects an ascending list. An even count gives the upper of the two middle values, so four
    /// entries return the third.
    /// </summary>
    private static double Median(List<double> sorted) => sorted.Count == 0 ? 0 : sorted[sorted.Count / 2];
}
