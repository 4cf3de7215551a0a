using System.Globalization;
using System.Numerics;
using FuelRun.Game.Traffic;

namespace FuelRun.Bench;

/// <summary>
/// A long ride through each map with traffic, the bike carried along the roads: vehicles alive over time,
/// passes through each signalled junction per minute, the longest stand where nothing red holds a vehicle,
/// queue discharge at green, body overlaps between vehicles, and the scene's object count before the ride
/// and after the traffic has been left behind. Args: [seconds=600] [map=both|0|1] [seed=3].
/// </summary>
public sealed class TrafficRideBench : IBenchmark
{
    public string Name => "traffic-ride";
    public string About => "ride each map with traffic for [seconds=600] (bike carried along the roads): counts, passes, stands, headway, overlaps, objects";

    public void Run(string[] args)
    {
        float seconds = BenchArgs.Float(args, 0, 600f);
        int[] maps = args.Length > 1 && args[1] != "both" ? new[] { int.Parse(args[1], CultureInfo.InvariantCulture) } : new[] { 0, 1 };
        int seed = BenchArgs.Int(args, 2, 3);
        foreach (int map in maps) Ride(map, seconds, seed);
    }

    public static void Ride(int map, float seconds, int seed)
    {
        var ride = CarriedRide.Start(map, seed);
        var (rt, _, gm, network, controller, carrier, objectsBefore) = ride;
        var watch = new TrafficWatch(rt, network);
        var perMinute = new List<int>();
        int frames = (int)(seconds / RideSetup.Dt);
        for (int f = 0; f < frames; f++)
        {
            ride.Step();
            watch.Frame();
            if (f % 3600 == 3599) perMinute.Add(watch.Passes.Values.Sum());
        }
        watch.Finish();

        // Leave the traffic behind: every vehicle removes itself beyond its clearance distance.
        controller.AIVehicle.maxVehicles = 0;
        gm.rb!.MovePosition(gm.rb.Transform.Position + new Vector3(0f, 400f, 0f));
        gm.rb.Transform.Position += new Vector3(0f, 400f, 0f);
        for (int i = 0; i < 30; i++) rt.Frame(RideSetup.Dt);
        int objectsAfter = rt.Objects.Count;

        string title = map == 0 ? "city" : "coast";
        float minutes = seconds / 60f;
        Console.WriteLine($"== {title}: {seconds:0} s, seed {seed}, limit {8}, route {carrier.Travelled / 1000f:0.0} km");
        Console.WriteLine($"  vehicles alive: mean {watch.AliveSum / watch.Frames:0.0}, most {watch.MaxAlive} (limit + same-frame overshoot {watch.MaxOvershoot}), spawned {watch.Spawned}");
        var passes = watch.Passes.Values.Select(p => p / minutes).OrderBy(x => x).ToList();
        Console.WriteLine($"  signalled junctions crossed: {watch.Passes.Count}/{watch.SignalledJunctions}, per junction {Range(passes)} vehicles/min, all junctions {watch.Passes.Values.Sum() / minutes:0.0}/min");
        Console.WriteLine($"  longest stand where nothing red holds: {watch.LongestGreenStand:0.0} s ({watch.LongestGreenStandWhere})");
        Console.WriteLine($"  queue discharge at green: {watch.Headways.Count} headways, mean {Mean(watch.Headways):0.00} s (range {Range(watch.Headways)}); first away after {Mean(watch.FirstAway):0.00} s mean ({watch.FirstAway.Count} queues)");
        Console.WriteLine($"  vehicle-vehicle overlaps (a pair counted once per touch): {watch.Overlaps}");
        foreach (var note in watch.OverlapNotes) Console.WriteLine("    " + note);
        Console.WriteLine($"  scene objects: {objectsBefore} before, {objectsAfter} after (vehicles left: {controller.numVehicles})");
        Console.WriteLine($"  passes per minute over time: {string.Join(" ", perMinute.Select((p, i) => i == 0 ? p : p - perMinute[i - 1]))}");
    }

    private static double Mean(List<float> xs) => xs.Count == 0 ? double.NaN : xs.Average();

    private static string Range(List<float> xs) => xs.Count == 0 ? "-" : $"{xs.Min():0.00}..{xs.Max():0.00}";
}
