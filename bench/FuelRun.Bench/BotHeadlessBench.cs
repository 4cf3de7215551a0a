using System.Diagnostics;
using FuelRun.Engine.Hosting;
using FuelRun.Riding;

namespace FuelRun.Bench;

/// <summary>
/// The riding bot over each map's route with traffic, headless and as fast as it goes: game seconds per wall second,
/// and where the frame's time goes (the runtime's own phase stamps), against the same ride on empty roads.
/// Args: [game seconds per map] [--traffic N] [--map M] [--busy] (--busy: only the ride with traffic).
/// </summary>
public sealed class BotHeadlessBench : IBenchmark
{
    public string Name => "ride-bot";
    public string About => "riding bot with traffic, headless: game seconds per wall second and where the time goes";

    public void Run(string[] args)
    {
        float seconds = args.Length > 0 && float.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out float s) ? s : 120f;
        int at = Array.IndexOf(args, "--traffic");
        string traffic = at >= 0 && at + 1 < args.Length ? args[at + 1] : "8";
        int mapAt = Array.IndexOf(args, "--map");
        int[] maps = mapAt >= 0 && mapAt + 1 < args.Length ? new[] { int.Parse(args[mapAt + 1], System.Globalization.CultureInfo.InvariantCulture) } : new[] { 0, 1 };
        string[] traffics = args.Contains("--busy") ? new[] { traffic } : new[] { "0", traffic };
        Console.WriteLine($"load {RideWindowBench.Load()}, {seconds} game s per map");
        foreach (int map in maps)
            foreach (string t in traffics)
                Ride(map, t, seconds);
    }

    private static void Ride(int map, string traffic, float seconds)
    {
        var ride = MapRide.Start(map, vehicle: 1, configure: rt => rt.Options["traffic"] = traffic);
        for (int i = 0; i < 100; i++) ride.Step();
        var phases = new FramePhases();
        ride.Runtime.Phases = phases;
        float start = ride.Seconds;
        var clock = Stopwatch.StartNew();
        var cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
        double halfWall = 0;
        // A finished route starts again from its beginning, so the bike keeps riding for the whole time.
        while (ride.Seconds - start < seconds)
        {
            if (ride.Done)
            {
                float ridden = ride.Seconds - start;
                ride.Runtime.Phases = null;
                ride = MapRide.Start(map, vehicle: 1, configure: rt => rt.Options["traffic"] = traffic);
                ride.Runtime.Phases = phases;
                start = ride.Seconds - ridden;
            }
            ride.Step();
            if (halfWall == 0 && ride.Seconds - start >= seconds / 2) halfWall = clock.Elapsed.TotalSeconds;
        }
        double wall = clock.Elapsed.TotalSeconds;
        // On a shared machine the process's processor time says more than the wall clock (other work takes turns).
        double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpu0).TotalSeconds;
        var parts = string.Join(", ", FramePhases.Parts.Select(p => (p, ms: phases.Milliseconds(p)))
            .OrderByDescending(x => x.ms).Where(x => x.ms / phases.TotalMilliseconds > 0.01)
            .Select(x => $"{x.p} {100 * x.ms / phases.TotalMilliseconds:0}%"));
        Console.WriteLine($"{ride.Layout.Name}, traffic {traffic}: {seconds / wall:0}x real time ({seconds / cpu:0}x per processor second; first half {seconds / 2 / halfWall:0}x, second {seconds / 2 / (wall - halfWall):0}x; {1000 * wall / phases.Frames:0.000} ms a frame of {MapRide.FrameDelta} s); {parts}" +
                          $"{(ride.Fault != null ? "; last ride: " + ride.Fault : "")}");
    }
}
