using System.Numerics;
using FuelRun.Desktop.Rendering;
using FuelRun.Engine.Hosting;
using Raylib_cs;

namespace FuelRun.Bench;

/// <summary>
/// The real ride scene drawn in a 1280×720 window (run under xvfb-run): full throttle along each map's first
/// street from the spawn point (put back there every ten seconds, so the stretch repeats), at one quality
/// level, against a frame that only clears, in the same process. Draw calls and static batches are averages
/// over the timed frames. Args: [frames] [--quality N] [--maps A-B] [--shots DIR].
/// </summary>
public sealed class RideWindowBench : IBenchmark
{
    public string Name => "ride-window";
    public string About => "ride scene in a window along each map's first street vs a clear-only frame (needs a display: xvfb-run)";

    public void Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 600;
        int quality = Arg(args, "--quality") is string q ? Math.Clamp(int.Parse(q), 0, 3) : 1;
        var maps = Arg(args, "--maps")?.Split('-') ?? new[] { "0", "1" };
        int firstMap = int.Parse(maps[0]), lastMap = int.Parse(maps[^1]);
        string? shots = Arg(args, "--shots");

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "FuelRun ride bench");
        Raylib.SetTargetFPS(0);
        var presenter = new RaylibPresenter();
        try
        {
            var empty = RenderBench.Time(frames, () => Raylib.ClearBackground(Raylib_cs.Color.Gray), out _, out _);
            Console.WriteLine($"1280x720, quality {quality}, {frames} frames per map; clear-only frame {empty:0.00} ms ({1000 / empty:0} fps)");
            for (int map = firstMap; map <= lastMap; map++)
            {
                var (rt, ride) = Load(map, quality, presenter);
                long draws = 0, batches = 0, counted = 0;
                void Body()
                {
                    ride();
                    draws += presenter.Stats.DrawCalls;
                    batches += presenter.Stats.StaticBatches;
                    counted++;
                }
                var ms = RenderBench.Time(frames, Body, out double bytes, out double cpu);
                if (shots != null) RenderBench.Shot(rt, Path.Combine(shots, $"ride-map{map}-q{quality}.png"));
                Console.WriteLine($"map {map}: {ms:0.00} ms/frame ({1000 / ms:0} fps), x{ms / empty:0.0} of clear-only, cpu {cpu:0.0} ms/frame, {bytes:0} B/frame; " +
                                  $"draws {draws / (double)counted:0} per frame, static batches {batches / counted}");
                rt.Scenes.LoadNow(EmptyScene);
            }
        }
        finally
        {
            presenter.Dispose();
            TextureCache.Clear();
            Raylib.CloseWindow();
        }
    }

    private const string EmptyScene = "empty";

    private static string? Arg(string[] args, string name)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    /// <summary>The ride scene on <paramref name="map"/>, started, and one ride frame that keeps the bike on its first street.</summary>
    private static (Runtime, Action) Load(int map, int quality, RaylibPresenter presenter)
    {
        const float dt = 1f / 60f;
        var (rt, input, events) = RideSetup.Load(map, quality, r => r.Scenes.Register(EmptyScene, _ => { }));
        rt.Presenter = presenter;
        rt.Render.AspectRatio = 1280f / 720f;
        var gm = RideSetup.FirstFrame(rt, events);
        gm.Resume();
        input.Held = true; // pressed after the start, as a player would: the binding forwards only changes
        var start = gm.player!.Transform.Position;
        var heading = gm.player.Transform.Rotation;
        int n = 0;
        return (rt, () =>
        {
            rt.Frame(dt);
            if (++n % 600 != 0 || gm.rb == null) return;
            gm.rb.MovePosition(start);
            gm.rb.MoveRotation(heading);
        });
    }
}
