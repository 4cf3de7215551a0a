using System.Globalization;
using FuelRun.Riding;

namespace FuelRun.Bench;

/// <summary>
/// The soak on demand: one simulated hour per map (or the minutes asked) with full traffic, the bot riding, refuels,
/// respawns and a scene change every ten minutes. Prints each map's figures and writes them, with the minute-by-minute
/// samples, to a results file. Args: [minutes] [map index|all] [--out FILE] [--change-every SECONDS].
/// </summary>
public sealed class SoakBench : IBenchmark
{
    public string Name => "soak";
    public string About => "soak: an hour per map with traffic, refuels, respawns, scene changes (args: [minutes] [map|all] [--out FILE] [--change-every S])";

    public void Run(string[] args)
    {
        float minutes = args.Length > 0 && float.TryParse(args[0], CultureInfo.InvariantCulture, out float m) ? m : 60f;
        string which = args.Length > 1 && !args[1].StartsWith("--") ? args[1] : "all";
        int at = Array.IndexOf(args, "--out");
        string output = at >= 0 && at + 1 < args.Length ? args[at + 1] : Path.Combine(Path.GetTempPath(), "fuelrun-soak.csv");
        int ce = Array.IndexOf(args, "--change-every");
        float changeEvery = ce >= 0 && ce + 1 < args.Length ? float.Parse(args[ce + 1], CultureInfo.InvariantCulture) : 600f;
        var maps = which == "all" ? new[] { 0, 1 } : new[] { int.Parse(which, CultureInfo.InvariantCulture) };
        using var file = new StreamWriter(output);
        file.WriteLine("map,minute,objects,managed_bytes,vehicles");
        bool ok = true;
        foreach (int map in maps)
        {
            Console.WriteLine($"load {RideWindowBench.Load()}: soaking map {map} for {minutes} simulated minutes...");
            var r = Soak.Run(map, minutes * 60f, sceneChangeEvery: changeEvery);
            foreach (var s in r.Samples)
                file.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{r.Map},{s.Minute:0.00},{s.Objects},{s.ManagedBytes},{s.Vehicles}"));
            file.WriteLine($"# {r}");
            foreach (var e in r.Errors.Take(20)) file.WriteLine($"# error: {e}");
            Console.WriteLine(r);
            foreach (var e in r.Errors.Take(5)) Console.WriteLine($"  error: {e}");
            ok &= r.NaNBodies == 0 && r.Errors.Count == 0 && r.Growth(s => s.Objects) <= 1.25 && r.Growth(s => s.ManagedBytes) <= 1.25;
        }
        Console.WriteLine($"{(ok ? "PASS" : "FAIL")}: results in {output}");
    }
}
