using FuelRun.Engine.Hosting;

namespace FuelRun.Bench;

/// <summary>
/// Whole headless frames of the ride scene (both maps built, the coast active, HUD, panels, ride manager,
/// the player's bike): waiting behind tap-to-start, riding the waterfront on full throttle (put back to the
/// start of the straight before it reaches the end, so it keeps its speed), and paused; each against an
/// empty runtime frame. Bytes are allocations per frame: riding, the HUD texts change as the metres and the
/// speed do.
/// </summary>
public sealed class RideBench : IBenchmark
{
    public string Name => "ride";
    public string About => "ride scene frame: at tap-to-start, riding the coast on full throttle, paused (headless) vs an empty runtime frame";

    public void Run(string[] args)
    {
        const float dt = 1f / 60f;
        var empty = new Runtime(seed: 1);
        var baseline = Measure.Run(() => empty.Frame(dt), 2000);
        Measure.Report("empty runtime frame", baseline);

        var (rt, input, events) = RideSetup.Load(map: 1);
        var gm = RideSetup.FirstFrame(rt, events);

        var waiting = Measure.Run(() => rt.Frame(dt), 1000);
        Measure.Report("ride frame, tap to start", waiting, baseline);

        var ride = RideSetup.RideStraight(rt, gm, input);
        var riding = Measure.Run(ride, 600);
        Measure.Report($"ride frame, riding ({gm.bikeScript!.speed:0} km/h)", riding, baseline);

        gm.PauseGame();
        var paused = Measure.Run(() => rt.Frame(dt), 1000);
        Measure.Report("ride frame, paused", paused, baseline);
        events.RunAll();
    }
}
