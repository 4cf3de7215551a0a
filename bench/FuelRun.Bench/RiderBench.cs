using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Physics;
using FuelRun.Game.Bike;
using FuelRun.Game.Bike.Templates;
using FuelRun.Game.Catalog;
using FuelRun.Game.Ride.Controls;
using FuelRun.Game.Rider;

namespace FuelRun.Bench;

/// <summary>
/// The rider's cost. (1) Eight bikes standing still with their controllers off while their riders are posed
/// (lean, tuck, foot down swept by changing inputs) and pinned by IK, against the same scene with the riders'
/// animation switched off: the difference over eight is one rider's animation and IK per frame. (2) One rider
/// thrown off again and again (0.5 s down, still falling, then back on), against the same bike never thrown: the difference is
/// the live ragdoll's physics per step. Frames are one 0.02 s physics step each.
/// </summary>
public sealed class RiderBench : IBenchmark
{
    public string Name => "rider";
    public string About => "rider animation + IK per rider per frame; live ragdoll physics per step";

    private const int Bikes = 8;

    public void Run(string[] args)
    {
        var posed = Scene(Bikes, animate: true);
        var still = Scene(Bikes, animate: false);
        int frame = 0;
        void Drive((Runtime Rt, List<(BikeControl Bike, BikeAnimation Anim)> Riders) s)
        {
            frame++;
            for (int i = 0; i < s.Riders.Count; i++)
            {
                var b = s.Riders[i].Bike;
                float t = (frame + i * 37) * 0.02f;
                b.speed = 60f + 60f * MathF.Sin(t * 0.7f);     // sweeps through foot down, riding and tuck
                b.steer = MathF.Sin(t * 1.3f);
                b.grounded = (frame + i) % 200 > 20;
            }
            s.Rt.Frame(0.02f);
        }
        var (a, b) = Measure.Interleaved(() => Drive(posed), () => Drive(still), 600);
        Measure.Report($"{Bikes} bikes, riders' animation off (baseline)", b);
        Measure.Report($"{Bikes} bikes, riders posed and pinned", a, b);
        Console.WriteLine($"one rider's animation + IK: {(a.MicrosPerIteration - b.MicrosPerIteration) / Bikes:0.0} µs per frame, {a.BytesPerIteration:0.0} B per frame allocated");

        var thrown = Thrower(throws: true);
        var riding = Thrower(throws: false);
        var (live, inert) = Measure.Interleaved(thrown, riding, 1100, rounds: 7);
        Measure.Report("one bike, rider seated (baseline)", inert);
        Measure.Report("one bike, rider thrown 0.5 s of each 0.6 s", live, inert);
        Console.WriteLine($"live ragdoll (11 bodies, 10 joints): {(live.MicrosPerIteration - inert.MicrosPerIteration) / (0.5f / 0.6f):0.0} µs per step, {live.BytesPerIteration:0.0} B per step allocated");
    }

    private static (Runtime, List<(BikeControl, BikeAnimation)>) Scene(int count, bool animate)
    {
        var rt = new Runtime();
        var riders = new List<(BikeControl, BikeAnimation)>();
        using (rt.Building())
        {
            Ground(rt);
            rt.CreateObject(BikeControl.ControlPanelName).AddComponent<CanvasController>();
            for (int i = 0; i < count; i++)
            {
                var design = BikeCatalog.Templates[i % BikeCatalog.Templates.Count].Design!;
                var root = design.Id == PoliceBike.Design.Id ? PoliceBike.Build(rt) : BikeBuilder.Build(rt, design);
                root.Transform.Position = new Vector3(i * 4f, design.Look.RootHeight, 0f);
                var bike = root.GetComponent<BikeControl>()!;
                bike.Enabled = false;
                root.GetComponent<RigidBody>()!.IsKinematic = true;
                var anim = root.GetComponent<BikeAnimation>()!;
                riders.Add((bike, anim));
            }
        }
        rt.Frame(0.02f);
        if (!animate)
            foreach (var (_, anim) in riders) { anim.Enabled = false; anim.animator!.Enabled = false; }
        return (rt, riders);
    }

    /// <summary>One kinematic bike at speed 90 whose rider meets a wall every 0.6 s (rest 0.5 s: falling and tumbling, never asleep), or never.</summary>
    private static Action Thrower(bool throws)
    {
        var rt = new Runtime();
        BikeControl bike;
        BikeAnimation anim;
        using (rt.Building())
        {
            Ground(rt);
            rt.CreateObject(BikeControl.ControlPanelName).AddComponent<CanvasController>();
            var root = BikeBuilder.Build(rt, BikeCatalog.Street);
            root.Transform.Position = new Vector3(0f, BikeCatalog.Street.Look.RootHeight, 0f);
            bike = root.GetComponent<BikeControl>()!;
            bike.Enabled = false;
            root.GetComponent<RigidBody>()!.IsKinematic = true;
            anim = root.GetComponent<BikeAnimation>()!;
            anim.RestTime = 0.5f;
        }
        bike.grounded = true;
        bike.speed = 90f;
        bike.canCrash = throws;
        var probe = anim.eventPoint!;
        var wall = rt.CreateObject("Wall");
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 3f, 0.2f);
        var away = new Vector3(0f, -50f, 0f);
        var ahead = probe.Position + probe.Forward * 0.6f;
        wall.Transform.Position = away;
        int frame = 0;
        return () =>
        {
            // The wall stands ahead for one frame of each cycle, then goes away.
            int phase = frame++ % 30;
            if (phase == 0) wall.Transform.Position = ahead;
            else if (phase == 1) wall.Transform.Position = away;
            rt.Frame(0.02f);
        };
    }

    private static void Ground(Runtime rt)
    {
        var g = rt.CreateObject("Ground");
        g.Tag = "street";
        g.Transform.Position = new Vector3(0f, -0.5f, 0f);
        g.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
    }
}
