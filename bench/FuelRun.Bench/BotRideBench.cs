using FuelRun.Game.Content.Bikes;
using FuelRun.Riding;

namespace FuelRun.Bench;

/// <summary>The riding bot over each map's whole route, every bike, headless: completion, time, average speed, line.</summary>
public sealed class BotRideBench : IBenchmark
{
    public string Name => "bot";
    public string About => "riding bot: each map's route with every bike (args: [map index] [bike index])";

    public void Run(string[] args)
    {
        int[] maps = args.Length > 0 ? new[] { int.Parse(args[0]) } : new[] { 0, 1 };
        int[] bikes = args.Length > 1 ? new[] { int.Parse(args[1]) } : Enumerable.Range(0, BikeCatalog.Templates.Count).ToArray();
        foreach (int m in maps)
        foreach (int b in bikes)
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            var report = MapRide.Start(m, b).Run();
            Console.WriteLine($"{report}  (wall {clock.Elapsed.TotalSeconds:0.0} s)");
        }
    }
}
