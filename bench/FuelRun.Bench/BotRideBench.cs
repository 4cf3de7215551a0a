/*
 * Rides every chosen map and bike pair in turn through MapRide, each as a fresh ride, and prints
 * its report with the wall time it took.
 */
using FuelRun.Game.Catalog;
using FuelRun.Riding;

namespace FuelRun.Bench;

/// <summary>The riding bot over each map's whole route, every bike, headless: completion, time, average speed, line.</summary>
public sealed class BotRideBench : IBenchmark
{
    public string Name => "bot";
    public string About => "riding bot: each map's route with every bike (args: [map index] [bike index] [--traffic N])";

    public void Run(string[] args)
    {
        int at = Array.IndexOf(args, "--traffic");
        string? traffic = at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
        // Positional arguments count only before --traffic: "1 --traffic 8" rides map 1 with every
        // bike, while "--traffic 8 1" ignores the 1 and rides both maps.
        var plain = at >= 0 ? args.Take(at).ToArray() : args;
        int[] maps = plain.Length > 0 ? new[] { int.Parse(plain[0]) } : new[] { 0, 1 };
        int[] bikes = plain.Length > 1 ? new[] { int.Parse(plain[1]) } : Enumerable.Range(0, BikeCatalog.Templates.Count).ToArray();
        foreach (int m in maps)
        foreach (int b in bikes)
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            // Without a --traffic value the option is left untouched.
            var report = MapRide.Start(m, b, configure: rt => { if (traffic != null) rt.Options["traffic"] = traffic; }).Run();
            Console.WriteLine($"{report}  (wall {clock.Elapsed.TotalSeconds:0.0} s)");
        }
    }
}
