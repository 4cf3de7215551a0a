using System.Diagnostics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Game.Traffic;

namespace FuelRun.Bench;

/// <summary>
/// Cost of the traffic system in the city ride (bike carried along the roads): frames with every traffic
/// behaviour running (lights, count, spawner, way following, probes, drives, the AI cars' steps) against
/// the same frames with them switched off, in alternating rounds so the machine's load falls on both;
/// the physics world steps in both, so it is counted apart. Also bytes allocated per frame in which no
/// vehicle was created or removed. Args: vehicle limits (default 8 32; 0 = the network alone), "simple" for buses and vans only.
/// </summary>
public sealed class TrafficBench : IBenchmark
{
    public string Name => "traffic";
    public string About => "traffic system cost per city ride frame at limits [8 32] ['simple': buses and vans only] vs the same frames without it; bytes per steady frame";

    private const int Frames = 120, Rounds = 9;

    public void Run(string[] args)
    {
        bool simpleOnly = args.Contains("simple");
        var limits = args.Where(a => a != "simple").Select(int.Parse).ToArray();
        if (limits.Length == 0) limits = new[] { 8, 32 };
        foreach (int limit in limits) Run(limit, simpleOnly);
    }

    private static void Run(int limit, bool simpleOnly)
    {
        var (rt, _, events) = RideSetup.Load(0, beforeLoad: r => r.Options["traffic"] = limit.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var gm = RideSetup.FirstFrame(rt, events);
        gm.Resume();
        var network = rt.FindObjectOfType<TrafficMapSwitch>()!.Active!;
        var carrier = new RouteCarrier(gm.rb!, network, seed: 5, speed: 2f);
        var controller = AIContoller.Find(rt)!;
        if (simpleOnly) controller.AIVehicle.AIVehiclePerfabs = TrafficSetup.SimpleTemplates();
        void Frame() { carrier.Step(RideSetup.Dt); rt.Frame(RideSetup.Dt); events.RunAll(); }
        for (int i = 0; i < 1800; i++) Frame(); // fill the ring and warm up

        double bestOn = double.MaxValue, bestOff = double.MaxValue;
        long steadyBytes = 0, steadyFrames = 0, offBytes = 0, offFrames = 0, spikes = 0;
        var steady = new List<long>();
        var off = new List<long>();
        int alive = 0;
        for (int r = 0; r < Rounds; r++)
        {
            SetTraffic(rt, true);
            Populate(rt, controller, gm.player!.Transform, limit);
            for (int i = 0; i < 30; i++) Frame();
            var sw = Stopwatch.StartNew();
            var bytes = new long[Frames];
            var counts = new int[Frames + 1];
            counts[0] = controller.Members.Count;
            for (int i = 0; i < Frames; i++)
            {
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                Frame();
                bytes[i] = GC.GetAllocatedBytesForCurrentThread() - b0;
                counts[i + 1] = controller.Members.Count;
            }
            // Steady: no vehicle created or removed within two frames either side (a new one starts a frame
            // late; a removed one leaves the count a frame after its destruction).
            for (int i = 2; i < Frames - 2; i++)
                if (counts[i - 2] == counts[i + 3])
                {
                    steadyBytes += bytes[i];
                    steadyFrames++;
                    if (bytes[i] > 100) spikes++;
                    steady.Add(bytes[i]);
                }
            bestOn = Math.Min(bestOn, sw.Elapsed.TotalMicroseconds / Frames);
            alive = controller.numVehicles;

            SetTraffic(rt, false);
            for (int i = 0; i < 30; i++) Frame();
            long off0 = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            for (int i = 0; i < Frames; i++)
            {
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                Frame();
                off.Add(GC.GetAllocatedBytesForCurrentThread() - b0);
            }
            bestOff = Math.Min(bestOff, sw.Elapsed.TotalMicroseconds / Frames);
            offBytes += GC.GetAllocatedBytesForCurrentThread() - off0;
            offFrames += Frames;
        }
        SetTraffic(rt, true);
        double cost = bestOn - bestOff;
        Console.WriteLine($"limit {limit,2}, {alive} vehicles: ride frame {bestOn:0} µs with traffic, {bestOff:0} µs without; traffic {cost:0} µs/frame " +
                          $"(+{cost / bestOff * 100:0}% of the ride frame without it); {steadyBytes / (double)Math.Max(1, steadyFrames):0.0} B per steady frame with traffic " +
                          $"({steadyFrames} frames, median {Median(steady)} B, {spikes} over 100 B), {offBytes / (double)Math.Max(1, offFrames):0.0} B without (median {Median(off)} B)");
    }

    private static long Median(List<long> xs) => xs.Count == 0 ? 0 : xs.OrderBy(x => x).ElementAt(xs.Count / 2);

    /// <summary>
    /// Tops the population up to <paramref name="limit"/> by placing vehicles on way points within 100 m of the
    /// bike, at least 15 m from each other, as the spawner would (its 50 m clearance alone keeps the ring near a dozen).
    /// </summary>
    private static void Populate(Runtime rt, AIContoller controller, Transform bike, int limit)
    {
        controller.Recount();
        var templates = controller.AIVehicle.AIVehiclePerfabs;
        var points = new List<VehicleWay>();
        controller.SceneObject.GetComponentsInChildren(points);
        var taken = controller.Members.Where(m => !m.IsDestroyed).Select(m => m.Transform.Position).ToList();
        int n = controller.numVehicles, k = 0;
        foreach (var p in points.OrderBy(p => System.Numerics.Vector3.DistanceSquared(p.Transform.Position, bike.Position)))
        {
            if (n >= limit) break;
            var at = p.Transform.Position;
            if (System.Numerics.Vector3.Distance(at, bike.Position) > 100f) break;
            if (p.way_next == null || p.current == VehicleWay.TowardNext || taken.Any(t => System.Numerics.Vector3.Distance(t, at) < 15f)) continue;
            var go = rt.Instantiate(templates[k++ % templates.Length], at + new System.Numerics.Vector3(0f, VehicleWay.SpawnLift, 0f), System.Numerics.Quaternion.Identity);
            VehicleWay.FaceFlat(go.Transform, p.way_next.Position);
            var v = go.GetComponent<WayFollowingVehicle>()!;
            (v.myStatue, v.currentPoint, v.next_point) = (VehicleWay.TowardBefore, p.Transform, p.way_next);
            controller.Register(go);
            taken.Add(at);
            n++;
        }
    }

    /// <summary>Every behaviour of the traffic system on or off (vehicles, drives, network, spawner).</summary>
    private static void SetTraffic(Runtime rt, bool on)
    {
        foreach (var go in rt.Objects)
            foreach (var c in go.Components)
                if (c is Behaviour b && b.GetType().Namespace is { } ns && ns.StartsWith("FuelRun.Game.Traffic", StringComparison.Ordinal))
                    b.Enabled = on;
    }
}
