using System.Diagnostics;

namespace FuelRun.Bench;

/// <summary>Per-iteration cost of some work: wall time and bytes allocated on this thread.</summary>
public readonly record struct Sample(double MicrosPerIteration, double BytesPerIteration)
{
    public override string ToString() => $"{MicrosPerIteration,10:0.00} µs/iter {BytesPerIteration,10:0.0} B/iter";
}

public static class Measure
{
    /// <summary>
    /// Warms up (at least <paramref name="warmup"/> iterations and half a second, so the JIT has settled on
    /// its optimised code), then takes the best of <paramref name="rounds"/> timed rounds.
    /// </summary>
    public static Sample Run(Action iteration, int iterations, int warmup = 200, int rounds = 5)
    {
        var warm = Stopwatch.StartNew();
        for (int i = 0; i < warmup || warm.ElapsedMilliseconds < 500; i++) iteration();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        double best = double.MaxValue;
        long bytes = 0;
        for (int r = 0; r < rounds; r++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < iterations; i++) iteration();
            double micros = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            best = Math.Min(best, micros / iterations);
        }
        return new Sample(best, bytes / (double)(iterations * rounds));
    }

    /// <summary>
    /// Two pieces of work timed in alternating rounds (best of each), so load that comes and goes on a shared
    /// machine falls on both alike and their ratio holds.
    /// </summary>
    public static (Sample A, Sample B) Interleaved(Action a, Action b, int iterations, int warmup = 200, int rounds = 9)
    {
        foreach (var work in new[] { a, b })
        {
            var warm = Stopwatch.StartNew();
            for (int i = 0; i < warmup || warm.ElapsedMilliseconds < 500; i++) work();
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        double bestA = double.MaxValue, bestB = double.MaxValue;
        long bytesA = 0, bytesB = 0;
        for (int r = 0; r < rounds; r++)
        {
            bestA = Math.Min(bestA, Round(a, iterations, ref bytesA));
            bestB = Math.Min(bestB, Round(b, iterations, ref bytesB));
        }
        double n = iterations * (double)rounds;
        return (new Sample(bestA, bytesA / n), new Sample(bestB, bytesB / n));
    }

    private static double Round(Action work, int iterations, ref long bytes)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < iterations; i++) work();
        double micros = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        return micros / iterations;
    }

    /// <summary>One result line with its ratio against the baseline measured in the same process.</summary>
    public static void Report(string label, Sample s, Sample? baseline = null)
    {
        string ratio = baseline is Sample b && b.MicrosPerIteration > 0 ? $"  x{s.MicrosPerIteration / b.MicrosPerIteration,6:0.00} of baseline" : "";
        Console.WriteLine($"{label,-40} {s}{ratio}");
    }
}
