using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Physics;
using FuelRun.Game.Ride;

namespace FuelRun.Riding;

/// <summary>One minute's sample of a soak.</summary>
public readonly record struct SoakSample(float Minute, int Objects, long ManagedBytes, int Vehicles);

/// <summary>What a soak saw.</summary>
public sealed class SoakReport
{
    public string Map = "";
    public float GameSeconds;
    public double WallSeconds;
    public int Crashes, Respawns, Refuels, SceneChanges, RoutesCompleted, NaNBodies;
    /// <summary>The first ride's GameManager was collected after the scene changes (no old scene kept alive).</summary>
    public bool FirstSceneCollected;
    public readonly List<string> Errors = new();
    public readonly List<SoakSample> Samples = new();

    /// <summary>Largest later sample against the first one taken after the first minute (1 = flat); the start is loading.</summary>
    public double Growth(Func<SoakSample, double> value)
    {
        var settled = Samples.Where(s => s.Minute >= 0.999f).ToList();
        return settled.Count < 2 ? 1 : settled.Skip(1).Max(value) / Math.Max(1, value(settled[0]));
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Map}: {GameSeconds / 60:0} min in {WallSeconds:0} s wall ({GameSeconds / WallSeconds:0}x), {Crashes} crashes, {Respawns} respawns, " +
        $"{Refuels} refuels, {SceneChanges} scene changes, {RoutesCompleted} routes completed, {NaNBodies} NaN bodies, {Errors.Count} error lines; " +
        $"objects {Samples.Min(s => s.Objects)}–{Samples.Max(s => s.Objects)} (x{Growth(s => s.Objects):0.00} of minute 1 at most), " +
        $"managed {Samples.Min(s => s.ManagedBytes) / 1e6:0.0}–{Samples.Max(s => s.ManagedBytes) / 1e6:0.0} MB (x{Growth(s => s.ManagedBytes):0.00})");
}

/// <summary>
/// A long ride as a player would make it: the bot on the map's route with traffic and a real tank (refuelled when it
/// runs dry), respawned after a crash or a fall, the route begun again when it ends, and every few minutes a scene
/// change through the menu. Once a simulated minute (or as asked) it samples object count and managed memory (after a full
/// collection) and looks for NaN in every rigid body; every error line of the log is kept.
/// </summary>
public static class Soak
{
    public static SoakReport Run(int map, float gameSeconds, int traffic = 8, float sceneChangeEvery = 600f, int fuelSeconds = 150, int vehicle = 1,
        float sampleEvery = 60f)
    {
        var report = new SoakReport();
        var errors = new ErrorSink(report.Errors);
        var ride = MapRide.Start(map, vehicle, configure: rt =>
        {
            rt.Options["traffic"] = traffic.ToString(CultureInfo.InvariantCulture);
            rt.Options["fuel"] = fuelSeconds.ToString(CultureInfo.InvariantCulture);
            rt.Log.AddSink(errors);
        });
        var rt = ride.Runtime;
        var firstScene = Watch(ride);
        report.Map = ride.Layout.Name;
        var bodies = new List<RigidBody>();
        var clock = Stopwatch.StartNew();
        float t = 0f, nextSample = 0f, nextChange = sceneChangeEvery;
        while (t < gameSeconds)
        {
            ride.Step();
            t += MapRide.FrameDelta;
            var gm = ride.Game;
            string panel = gm.CurrentPanel;
            if (panel == GameManager.PanelOutOfFuel) { gm.Refuel(); report.Refuels++; }
            else if (panel == GameManager.PanelTank) gm.Resume();

            if (t >= nextSample)
            {
                report.NaNBodies += CountNaN(rt, bodies);
                GC.Collect();
                GC.WaitForPendingFinalizers();
                report.Samples.Add(new SoakSample(t / 60f, rt.Objects.Count, GC.GetTotalMemory(true),
                    Game.Traffic.AIContoller.Find(rt) is { } c ? c.numVehicles : 0));
                nextSample += sampleEvery;
            }

            bool change = t >= nextChange;
            if (ride.Bot.Finished) report.RoutesCompleted++;
            else if (ride.Fault != null)
            {
                if (ride.Bike.crash) report.Crashes++;
                gm.Respawn();
                report.Respawns++;
                for (int i = 0; i < 100; i++) { rt.Frame(MapRide.FrameDelta); t += MapRide.FrameDelta; }
            }
            else if (!change) continue;

            if (change)
            {
                // Out to the menu and back in, as a player changing bikes would.
                rt.Scenes.LoadNow(GameManager.MenuScene);
                for (int i = 0; i < 50; i++) { rt.Frame(MapRide.FrameDelta); t += MapRide.FrameDelta; }
                nextChange += sceneChangeEvery;
            }
            report.SceneChanges++;
            ride = MapRide.Restart(rt, vehicle);
        }
        report.NaNBodies += CountNaN(rt, bodies);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        report.FirstSceneCollected = !firstScene.IsAlive;
        report.GameSeconds = t;
        report.WallSeconds = clock.Elapsed.TotalSeconds;
        rt.Shutdown();
        return report;
    }

    // Made out of line: an unoptimised Run keeps its temporaries on the stack to the end, which would hold the scene.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference Watch(MapRide ride) => new(ride.Game);

    private static int CountNaN(Runtime rt, List<RigidBody> bodies)
    {
        // FindObjectsOfType appends: without the clear, this list kept every sampled scene's bodies (and so the
        // whole scene) alive, ~8.5 MB per scene change.
        bodies.Clear();
        rt.FindObjectsOfType(bodies);
        int bad = 0;
        foreach (var b in bodies)
            if (!Finite(b.Transform.Position) || !Finite(b.Velocity) || !Finite(b.AngularVelocity)) bad++;
        return bad;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private sealed class ErrorSink(List<string> into) : ILogSink
    {
        public void Write(DateTime utc, LogLevel level, string message)
        {
            if (level < LogLevel.Error) return;
            lock (into) into.Add(message);
        }
    }
}
