using System.Diagnostics;
using System.Globalization;
using FuelRun.Engine.Core;
using FuelRun.Engine.Services;
using FuelRun.Game;

namespace FuelRun.Bench;

/// <summary>
/// Kills a process with SIGKILL at random moments while it rewrites the preferences as fast as it can, then
/// opens the store as the next launch would: the file must load (never judged damaged), hold at least the
/// last value the writer reported as saved, and the dead writer's temporary file must be swept.
/// </summary>
public sealed class PrefsKill : IBenchmark
{
    public string Name => "prefs-kill";
    public string About => "prefs-kill [KILLS=500] [JOBS=4] [SEED=1]: SIGKILL a preferences writer mid-write; nothing lost, no temp left";

    public void Run(string[] args)
    {
        if (args.Length >= 2 && args[0] == "--writer") { Write(args[1]); return; }
        int kills = BenchArgs.Int(args, 0, 500);
        int jobs = BenchArgs.Int(args, 1, 4);
        int seed = BenchArgs.Int(args, 2, 1);
        int lost = 0, damaged = 0, tempsSeen = 0, tempsLeft = 0, done = 0;
        long writes = 0;
        var clock = Stopwatch.StartNew();
        Parallel.For(0, kills, new ParallelOptions { MaxDegreeOfParallelism = jobs }, k =>
        {
            var random = new Random(seed * 100003 + k);
            string dir = Directory.CreateTempSubdirectory("fuelrun-prefs-kill-").FullName;
            try
            {
                string path = Path.Combine(dir, "prefs.json");
                var (acknowledged, count) = KillWriterMidWay(path, random.Next(150, 700));
                Interlocked.Add(ref writes, count);
                if (Directory.GetFiles(dir, "*.tmp").Length > 0) Interlocked.Increment(ref tempsSeen);

                var log = new Log();
                var sink = new MemoryLogSink();
                log.AddSink(sink);
                var next = new FilePreferences(path, log, PreferenceKeys.All);
                if (next.MovedAsidePath != null || sink.Lines.Count > 0) Interlocked.Increment(ref damaged);
                if (next.GetInt(PreferenceKeys.Distance, 0) < acknowledged) Interlocked.Increment(ref lost);
                if (Directory.GetFiles(dir, "*.tmp").Length > 0) Interlocked.Increment(ref tempsLeft);
            }
            finally
            {
                try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
            }
            int n = Interlocked.Increment(ref done);
            if (n % 100 == 0) Console.Error.WriteLine($"  {n}/{kills} ({clock.Elapsed.TotalSeconds:0} s)");
        });
        Console.WriteLine($"prefs-kill: {kills} kills ({jobs} at a time, seed {seed}) in {clock.Elapsed.TotalSeconds:0} s, {writes} writes acknowledged");
        Console.WriteLine($"  killed with a temporary file on disk (mid-write): {tempsSeen}; values lost: {lost}; files judged damaged: {damaged}; temporary files left after the next start: {tempsLeft}");
    }

    /// <summary>Starts a writer, kills it after <paramref name="afterMs"/>, returns the last value it reported saved.</summary>
    private static (int Acknowledged, int Writes) KillWriterMidWay(string path, int afterMs)
    {
        var psi = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true };
        psi.ArgumentList.Add(typeof(PrefsKill).Assembly.Location);
        psi.ArgumentList.Add("prefs-kill");
        psi.ArgumentList.Add("--writer");
        psi.ArgumentList.Add(path);
        using var p = Process.Start(psi)!;
        int acknowledged = 0, writes = 0;
        var reader = Task.Run(() =>
        {
            string? line;
            while ((line = p.StandardOutput.ReadLine()) != null)
                if (int.TryParse(line, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)) { Volatile.Write(ref acknowledged, v); writes++; }
        });
        // Wait for the first write, so the kill lands in the writing loop and not in start-up.
        var wait = Stopwatch.StartNew();
        while (Volatile.Read(ref acknowledged) == 0 && wait.ElapsedMilliseconds < 10_000 && !p.HasExited) Thread.Sleep(5);
        Thread.Sleep(afterMs);
        p.Kill();
        p.WaitForExit();
        reader.Wait();
        return (acknowledged, writes);
    }

    /// <summary>The writer: ever-growing distance, each value printed once the store has it on disk.</summary>
    private static void Write(string path)
    {
        var prefs = new FilePreferences(path, new Log(), PreferenceKeys.All);
        var output = Console.Out;
        for (int i = 1; ; i++)
        {
            prefs.SetInt(PreferenceKeys.Distance, i);
            prefs.SetInt(PreferenceKeys.Sound, i & 1);
            if (prefs.LastWriteSucceeded) { output.WriteLine(i); output.Flush(); }
        }
    }
}
