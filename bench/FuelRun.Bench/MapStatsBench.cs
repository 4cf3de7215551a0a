/*
 * Times the making of the catalogue's maps stage by stage and prints a Markdown row for each. Run
 * creates the layout, builds it in a fresh Runtime, then builds the traffic network in that same
 * Runtime, restarting one stopwatch between stages. Afterwards it times two loads of the complete
 * ride scene.
 */
using System.Diagnostics;
using System.Numerics;
using FuelRun.Engine.Hosting;
using FuelRun.Game.Maps;
using FuelRun.Game.Ride;
using FuelRun.Game.Traffic;

namespace FuelRun.Bench;

/// <summary>Per map: what the layout holds, and how long the layout, the built map, its traffic network and the whole ride scene take to make.</summary>
public sealed class MapStatsBench : IBenchmark
{
    public string Name => "maps";
    public string About => "per map: roads (km), junctions, lanes, bays, buildings, trees, props, static batches; layout / build / network ms; the ride scene's load";

    public void Run(string[] args)
    {
        Console.WriteLine("| map | extent m | road km | junctions | signalled | lanes | bays | buildings | trees | props | static batches | layout ms | build ms | network ms |");
        Console.WriteLine("|-|-|-|-|-|-|-|-|-|-|-|-|-|-|");
        foreach (var (title, create) in GameScene.MapCatalog)
        {
            create(); // warm the code paths once
            var sw = Stopwatch.StartNew();
            var map = create();
            double layout = sw.Elapsed.TotalMilliseconds;
            var rt = new Runtime(1);
            sw.Restart();
            BuiltMap built;
            // The scope from Building is disposed before the clock is read, so its closing work is
            // part of the build time; the network stage is timed the same way.
            using (rt.Building()) built = MapBuilder.Build(rt, map);
            double build = sw.Elapsed.TotalMilliseconds;
            sw.Restart();
            TrafficNetworkBuilder.Result net;
            using (rt.Building()) net = TrafficNetworkBuilder.Build(rt, map, rt.CreateObject("Net").Transform);
            double network = sw.Elapsed.TotalMilliseconds;
            // Opposite extremes let the first road set both corners. Only road end points count: a
            // single road from (-50, 0) to (150, 80) gives 200 × 80.
            var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
            foreach (var r in map.Roads) { min = Vector2.Min(min, Vector2.Min(r.From, r.To)); max = Vector2.Max(max, Vector2.Max(r.From, r.To)); }
            Console.WriteLine($"| {title} | {max.X - min.X:0} × {max.Y - min.Y:0} | {map.Roads.Sum(r => r.Length) / 1000f:0.0} | {map.Junctions.Count} | {net.SignalledJunctions} | {map.Lanes.Count} | "
                + $"{map.ParkingBays.Count} | {map.Buildings.Count} | {map.Trees.Count} | {map.Props.Count} | {built.BatchCount} | {layout:0} | {build:0} | {network:0} |");
        }
        // The whole ride scene (both maps, traffic, HUD), as the menu loads it: cold, then warm.
        for (int k = 0; k < 2; k++)
        {
            // A new Runtime per pass means the warm load gains only from what the process keeps,
            // such as compiled code. Scenes are registered before the clock starts, since LoadNow
            // finds the scene by name.
            var rt = new Runtime(1);
            Game.SceneList.RegisterAll(rt);
            var sw = Stopwatch.StartNew();
            rt.Scenes.LoadNow(GameScene.Name);
            Console.WriteLine($"ride scene load ({(k == 0 ? "cold" : "warm")}): {sw.Elapsed.TotalMilliseconds:0} ms");
        }
    }
}
