/*
 * Builds a list of argument lists, starts the game once for each in a process of its own, and
 * judges the exit code, the output and the time taken. All lists are made on one thread before the
 * parallel loop starts, and the workers share only counters and a bag of failures. RunOne prepares
 * a temporary folder with Fixtures, swaps placeholder words for paths in it, and returns what the
 * process did; Judge turns that into a reason for failure or null.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using FuelRun.Engine.Core;

namespace FuelRun.Bench;

/// <summary>
/// Runs the built game with many argument lists (hand-picked hostile ones, then random ones) and checks each
/// ends within 10 s with exit 0, or exit 2 and one "fuelrun: ..." line on standard error, and never prints a
/// stack trace. Every run has its own temporary folder (home, state, working folder, nasty files) and no
/// display; the folder is removed afterwards.
/// </summary>
public sealed class ArgsFuzz : IBenchmark
{
    public string Name => "args-fuzz";
    public string About => "args-fuzz [COUNT=1000] [SEED=1] [JOBS=6]: the game's exit codes and error lines for hostile argument lists";

    /// <summary>
    /// Judge holds runs to this limit; RunOne waits 5 s longer before it kills.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Words such as FIFO, FOLDER or PREFS_PADDED are placeholders that Substitute turns into paths
    /// of the run's own folder, also inside a longer argument. Run adds "--frames 30" to each list.
    /// </summary>
    public static readonly string[][] HandPicked =
    {
        new[] { "--input", "throttle@" },
        new[] { "--headless", "--input", "throttle@" },
        new[] { "--headless", "--input", "@SCRIPT_EMPTY_RANGE" },
        new[] { "--headless", "--input", "@/dev/zero" },
        new[] { "--headless", "--input", "@/dev/urandom" },
        new[] { "--headless", "--input", "@FIFO" },
        new[] { "--headless", "--input", "@BINARY" },
        new[] { "--headless", "--input", "@FOLDER" },
        new[] { "--headless", "--telemetry", "/dev/full" },
        new[] { "--headless", "--telemetry", "FIFO" },
        new[] { "--headless", "--telemetry", "FOLDER" },
        new[] { "--headless", "--telemetry", "FOLDER/missing/deeper/t.csv" },
        new[] { "--headless", "--telemetry", "/dev/null" },
        new[] { "--headless", "--record-audio", "/dev/full" },
        new[] { "--headless", "--record-audio", "FIFO" },
        new[] { "--headless", "--record-audio", "FOLDER/new/ride.wav" },
        new[] { "--frames", "3" },
        new[] { "--headless", "--ads-delay", "-5" },
        new[] { "--headless", "--ads-fail", "everything" },
        new[] { "--headless", "--ads-fail", "foo" },
        new[] { "--headless", "--view", "top" },
        new[] { "--headless", "--outreach-demo", "foo" },
        new[] { "--headless", "--prefs", "PREFS_BAD_UTF8" },
        new[] { "--headless", "--prefs", "PREFS_SURROGATE" },
        new[] { "--headless", "--prefs", "PREFS_PADDED" },
        new[] { "--headless", "--prefs", "/dev/null" },
        new[] { "--headless", "--prefs", "FOLDER" },
        new[] { "--headless", "--prefs", "FIFO" },
        new[] { "--headless", "--scene", "Game", "--input", "tap@0.5-0.6,throttle@1-2" },
        new[] { "--headless", "--scene", "Outreach", "--outreach-demo", "rate" },
        new[] { "--headless", "--scene", "track", "--view", "side" },
        new[] { "--headless", "--scene", "bikes", "--view", "3" },
        new[] { "--headless", "--scene", "\u0001\n" },
        new[] { "--seed", "99999999999999999999" },
        new[] { "--headless", "--frame-time", "NaN" },
        new[] { "--headless", "--screenshot", "x.png" },
        new[] { "--=", "--" },
        new[] { "--help" },
        new[] { "" },
    };

    /// <summary>
    /// Some entries already carry an equals sign, so joining a value can give forms such as
    /// "--seed==3".
    /// </summary>
    private static readonly string[] Options =
    {
        "--scene", "--seed", "--prefs", "--frames", "--seconds", "--screenshot", "--headless", "--frame-time", "--input",
        "--telemetry", "--record-audio", "--quality", "--vehicle", "--map", "--fuel", "--view", "--ads-delay", "--ads-fail", "--outreach-demo",
        "--help", "-h", "--bogus", "--", "-x", "--headless=1", "--seed=", "--=3",
    };

    /// <summary>
    /// Drawn without regard to the option in front, so a number may land on a file option and a
    /// path on a numeric one. The placeholders work here too.
    /// </summary>
    private static readonly string[] Values =
    {
        "0", "1", "2", "3", "-1", "99", "1.5", "0.05", "1e3", "NaN", "Infinity", "-0", "", " ", "abc", "2147483648",
        "Game", "Menu", "Boot", "track", "bikes", "showcase", "uitest", "Outreach", "Placeholder", "MapPreview", "nowhere",
        "side", "follow", "top", "rate", "banner", "video", "interstitial", "banner,video", "none", "BANNER", "banner,,x",
        "throttle@0-1", "throttle@", "throttle@1", "tap@0.5-0.6,throttle@1-2", "@", "@FIFO", "@BINARY", "@/dev/zero",
        "@FOLDER", "@/no/such/file", "FIFO", "FOLDER", "/dev/full", "/dev/null", "FOLDER/new/t.csv", "x.png", "x.jpg", "x.wav", "FOLDER/new/a.wav",
        "PREFS_BAD_UTF8", "PREFS_SURROGATE", "PREFS_PADDED", "a\u0001b", "line\nbreak", "\u001b[2J", "\ud800", "é", "--",
    };

    public void Run(string[] args)
    {
        int count = BenchArgs.Int(args, 0, 1000);
        int seed = BenchArgs.Int(args, 1, 1);
        int jobs = BenchArgs.Int(args, 2, 6);
        string game = GamePath();
        // The same seed and count give the same lists whatever the number of jobs, since workers
        // don't draw from it.
        var random = new Random(seed);
        // The hand-picked lists all run even when count is smaller; random ones only fill up the
        // rest.
        var lists = HandPicked.Select(l => l.Concat(new[] { "--frames", "30" }).ToArray()).ToList();
        while (lists.Count < count) lists.Add(RandomList(random));

        var failures = new ConcurrentBag<string>();
        int exit0 = 0, exit2 = 0, done = 0;
        long slowestTicks = 0;
        var clock = Stopwatch.StartNew();
        // jobs must be positive, or -1 for no limit; the options object throws on 0.
        Parallel.ForEach(lists, new ParallelOptions { MaxDegreeOfParallelism = jobs }, list =>
        {
            var (code, err, output, elapsed) = RunOne(game, list);
            InterlockedMax(ref slowestTicks, elapsed.Ticks);
            // Shows the arguments before substitution, so a failure names FIFO rather than a
            // temporary path that is gone by then.
            string shown = string.Join(" ", list.Select(a => "'" + PrintableText.Of(a, 60) + "'"));
            string? problem = Judge(code, err, output, elapsed);
            // Counted whatever the verdict: a run that exits with 0 may still be a failure for its
            // output or its time.
            if (code == 0) Interlocked.Increment(ref exit0);
            if (code == 2) Interlocked.Increment(ref exit2);
            if (problem != null) failures.Add($"{problem}: {shown} -> exit {code}, stderr: {PrintableText.Of(err, 300)}");
            // The returned value belongs to this worker alone, so each hundredth run is announced
            // once.
            int n = Interlocked.Increment(ref done);
            if (n % 100 == 0) Console.Error.WriteLine($"  {n}/{lists.Count} ({clock.Elapsed.TotalSeconds:0} s)");
        });

        Console.WriteLine($"args-fuzz: {lists.Count} runs ({HandPicked.Length} hand-picked, seed {seed}, {jobs} at a time) in {clock.Elapsed.TotalSeconds:0} s");
        Console.WriteLine($"  exit 0: {exit0}, exit 2: {exit2}, other: {lists.Count - exit0 - exit2}; failures: {failures.Count}; slowest {TimeSpan.FromTicks(slowestTicks).TotalSeconds:0.0} s");
        // A ConcurrentBag keeps no order, so these are any 30 failures, not the earliest.
        foreach (var f in failures.Take(30)) Console.WriteLine("  FAIL " + f);
    }

    /// <summary>
    /// Returns null for a pass. Time is checked first, so a run that had to be killed is reported
    /// as slow and not by the exit code the kill gave it.
    /// </summary>
    private static string? Judge(int code, string err, string output, TimeSpan elapsed)
    {
        if (elapsed > Limit) return "took longer than 10 s";
        // .NET starts each stack frame line with these spaces and "at".
        if (err.Contains("   at ") || output.Contains("   at ") || err.Contains("\\n   at ")) return "stack trace";
        if (code == 2)
        {
            // Trailing newlines are forgiven. Empty output still splits into one empty line, which
            // then fails the prefix test, so a silent exit 2 is a failure.
            var lines = err.TrimEnd('\n').Split('\n');
            if (lines.Length != 1 || !lines[0].StartsWith("fuelrun: ", StringComparison.Ordinal)) return "exit 2 without exactly one fuelrun: line";
            return null;
        }
        if (code != 0) return "exit code";
        // Exit 0 is not enough: a logged error fails the run as well.
        if (err.Split('\n').Any(l => l.Contains(" ERROR "))) return "an error logged";
        return null;
    }

    private static string[] RandomList(Random random)
    {
        var list = new List<string>();
        if (random.NextDouble() < 0.8) list.Add("--headless");
        // The upper bound is exclusive, so a list gets zero to five options.
        int n = random.Next(0, 6);
        for (int i = 0; i < n; i++)
        {
            string option = Options[random.Next(Options.Length)];
            // 15% of options stand bare, 20% are joined to a value with an equals sign, and 65%
            // are followed by it as a separate argument. After a bare one, the next option sits
            // where a value might be expected.
            double form = random.NextDouble();
            if (form < 0.15) list.Add(option);
            else if (form < 0.35) list.Add(option + "=" + Values[random.Next(Values.Length)]);
            else { list.Add(option); list.Add(Values[random.Next(Values.Length)]); }
        }
        // Every run stops by itself: a later --frames wins over an earlier one, and a --seconds stops it sooner.
        list.Add("--frames");
        list.Add(random.Next(1, 120).ToString(CultureInfo.InvariantCulture));
        return list.ToArray();
    }

    private static (int Code, string Err, string Out, TimeSpan Elapsed) RunOne(string game, string[] list)
    {
        string dir = Directory.CreateTempSubdirectory("fuelrun-fuzz-").FullName;
        try
        {
            var files = Fixtures(dir);
            var psi = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true,
                WorkingDirectory = dir, StandardErrorEncoding = Encoding.UTF8, StandardOutputEncoding = Encoding.UTF8,
            };
            psi.ArgumentList.Add(game);
            // ArgumentList hands over each string as one argument without a shell, so spaces, line
            // breaks and empty strings reach the game as written.
            foreach (var a in list) psi.ArgumentList.Add(Substitute(a, files));
            // Without these variables and with the home folders moved, the run doesn't pick up the
            // caller's display, preferences path or settings folders.
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
            psi.Environment.Remove("FUELRUN_PREFS");
            psi.Environment["HOME"] = Path.Combine(dir, "home");
            psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(dir, "home", "config");
            psi.Environment["XDG_STATE_HOME"] = Path.Combine(dir, "home", "state");
            var clock = Stopwatch.StartNew();
            using var p = Process.Start(psi)!;
            // A game that reads standard input meets its end at once instead of waiting.
            p.StandardInput.Close();
            // Both streams are drained while the game runs. If they were read after the wait, a
            // full pipe would block the game and look like a hang.
            var err = p.StandardError.ReadToEndAsync();
            var output = p.StandardOutput.ReadToEndAsync();
            // A run of 12 s ends by itself and keeps its true exit code, though Judge still fails
            // it; at 15 s it is killed. The whole tree goes, since a surviving child could hold
            // the pipes open and the reads would not finish. ExitCode can be read only after the
            // second wait.
            if (!p.WaitForExit(Limit + TimeSpan.FromSeconds(5)))
            {
                p.Kill(entireProcessTree: true);
                p.WaitForExit();
            }
            var elapsed = clock.Elapsed;
            return (p.ExitCode, err.Result, output.Result, elapsed);
        }
        finally
        {
            // A folder that can't be removed is left behind; an exception here would replace the
            // run's result and stop the parallel loop.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static Dictionary<string, string> Fixtures(string dir)
    {
        var f = new Dictionary<string, string>
        {
            ["FIFO"] = Path.Combine(dir, "fifo"), ["BINARY"] = Path.Combine(dir, "binary"), ["FOLDER"] = Path.Combine(dir, "folder"),
            ["SCRIPT_EMPTY_RANGE"] = Path.Combine(dir, "empty-range.txt"), ["PREFS_BAD_UTF8"] = Path.Combine(dir, "bad-utf8.json"),
            ["PREFS_SURROGATE"] = Path.Combine(dir, "surrogate.json"), ["PREFS_PADDED"] = Path.Combine(dir, "padded.json"),
        };
        // Octal 600, read and write for the owner, is parsed from text because C# has no octal
        // literals. Opening a pipe for reading normally blocks until something opens the other
        // end, which tests the time limit.
        mkfifo(f["FIFO"], Convert.ToUInt32("600", 8));
        File.WriteAllBytes(f["BINARY"], new byte[] { 0x7F, 0x45, 0x4C, 0x46, 0xFF, 0, 1, 27, (byte)'[', (byte)'2', (byte)'J', 10 });
        Directory.CreateDirectory(f["FOLDER"]);
        File.WriteAllText(f["SCRIPT_EMPTY_RANGE"], "# ride\nthrottle@\n");
        // The byte 0xFF can't occur in valid UTF-8.
        File.WriteAllBytes(f["PREFS_BAD_UTF8"], new byte[] { (byte)'{', (byte)'"', (byte)'D', 0xFF, (byte)'"', (byte)':', (byte)'1', (byte)'}' });
        // The file itself is plain ASCII; the lone surrogate appears only once a JSON reader
        // resolves the escape.
        File.WriteAllText(f["PREFS_SURROGATE"], "{\"\\ud800\": 1}");
        // One Distance entry followed by 4000 others, k0 to k3999, in valid JSON.
        File.WriteAllText(f["PREFS_PADDED"], "{\"Distance\":9000," + string.Join(",", Enumerable.Range(0, 4000).Select(i => $"\"k{i}\":{i}")) + "}");
        return f;
    }

    private static string Substitute(string arg, Dictionary<string, string> files)
    {
        // Matching is case-sensitive, so "folder" in lower case is not a placeholder. Text without
        // one passes unchanged.
        foreach (var (name, path) in files) arg = arg.Replace(name, path, StringComparison.Ordinal);
        return arg;
    }

    private static string GamePath()
    {
        // bench/FuelRun.Bench/bin/CONFIG/net10.0 → src/FuelRun.Desktop/bin/CONFIG/net10.0/FuelRun.dll
        var baseDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd('/'));
        // Five levels up from the framework folder: configuration, bin, project, bench, then the
        // root.
        string root = Path.GetFullPath(Path.Combine(baseDir.FullName, "../../../../.."));
        // Uses the benchmark's own configuration and framework names, so a Release benchmark needs
        // a Release build of the game.
        return Path.Combine(root, "src/FuelRun.Desktop/bin", baseDir.Parent!.Name, baseDir.Name, "FuelRun.dll");
    }

    private static void InterlockedMax(ref long target, long value)
    {
        long seen;
        // Retries when another worker wrote in between. With 5 seen and 8 to store, a rival's 7
        // makes the exchange fail; the next round sees 7 and stores 8. It ends at once when the
        // value is no longer greater.
        while (value > (seen = Interlocked.Read(ref target)) && Interlocked.CompareExchange(ref target, value, seen) != seen) { }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);
}
