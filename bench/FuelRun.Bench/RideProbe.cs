/*
 * Replays an input script against the game scene without a window and prints samples of the bike's
 * state to standard output. Run builds a seeded runtime with in-memory preferences, sets its
 * options and loads the scene, then lets a headless host advance it one step at a time until the
 * runtime's unscaled clock reaches TO. Steps before FROM are simulated but not printed, since the
 * state at FROM depends on them.
 */
using System.Globalization;
using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Services;
using FuelRun.Game;
using FuelRun.Game.Bike;
using FuelRun.Game.Ride;

namespace FuelRun.Bench;

/// <summary>
/// A headless city ride as the game runs it (seed 1, ads after an hour, 10 000 s of fuel) under a script,
/// printing the bike's whole state between two times: pose, speeds, wheel contacts, what it touches and the
/// surface above and below it. For finding why a bike stops.
/// </summary>
public sealed class RideProbe : IBenchmark
{
    public string Name => "ride-probe";
    public string About => "ride-probe SCRIPT FROM TO [STEP]: the bike's state in a scripted headless ride";

    public void Run(string[] args)
    {
        if (args.Length < 3) { Console.Error.WriteLine("usage: ride-probe SCRIPT FROM TO [STEP]"); return; }
        float from = float.Parse(args[1], CultureInfo.InvariantCulture), to = float.Parse(args[2], CultureInfo.InvariantCulture);
        float step = BenchArgs.Float(args, 3, 0.5f);
        var log = new Log();
        var rt = new Runtime(1, new MemoryPreferences(), log, new RecordingPlatform());
        rt.Options["fuel"] = "10000";
        rt.Options["ads-delay"] = "3600";
        SceneList.RegisterAll(rt);
        rt.Scenes.LoadNow(GameScene.Name);
        var host = new HeadlessHost(rt, new HostOptions { InputScript = InputScript.ReadFile(args[0]) });
        float next = from;
        var near = new List<Collider>();
        while (rt.Time.UnscaledTime < to)
        {
            host.Step();
            // The small tolerance keeps a clock that rounds to just under the sample time from
            // delaying the line by a whole step.
            if (rt.Time.UnscaledTime + 1e-4f < next) continue;
            // Advances before the bike is looked up, so a sample without a bike is dropped, not
            // retried. With FROM 10 and STEP 0.5 the targets are 10, 10.5, 11; a STEP shorter than
            // a host step prints at most one line per step.
            next += step;
            var bike = rt.FindWithTag("Player")?.GetComponent<BikeControl>();
            var rb = bike?.myRigidbody;
            if (bike == null || rb == null) continue;
            var p = rb.Position;
            var e = Euler.FromQuaternion(rb.Rotation);
            string wheels = string.Join(" ", bike.wheels.Select(w => w.collider.GetGroundHit(out var h) ? $"[{h.Collider?.SceneObject.Name}]" : "[-]"));
            near.Clear();
            rt.Physics.OverlapSphere(p, 1.2f, near);
            // Colliders attached to the bike's own body are left out, and five distinct names at
            // most keep the line readable.
            string touching = string.Join(",", near.Where(c => c.AttachedRigidBody != rb).Select(c => c.SceneObject.Name).Distinct().Take(5));
            // Cast from 12 units above the bike to 12 below, so a hit higher than p.Y means
            // something is overhead.
            string above = rt.Physics.Raycast(p + Vector3.UnitY * 12f, -Vector3.UnitY, out var top, 24f) ? $"{top.SceneObject?.Name}@{top.Point.Y:0.00}" : "-";
            Console.WriteLine(FormattableString.Invariant(
                $"{rt.Time.UnscaledTime,8:0.00} p=({p.X:0.00},{p.Y:0.00},{p.Z:0.00}) e=({e.X:0},{e.Y:0},{e.Z:0}) v={rb.Velocity.Length():0.00} w={rb.AngularVelocity.Length():0.00} speed={bike.speed:0.0} crash={bike.crash} wheels={wheels} near={touching} top={above}"));
        }
    }
}
