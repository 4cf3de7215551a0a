/*
 * Builds three worlds, the riding bike alone, with ten motorbikes, and with ten whose riders are
 * switched off, then times each busy one in turns with the lone one. Scene offers two things to
 * time: Host.Step for a whole frame and FixedStep for the physics part driven by hand. The
 * differences, divided by Count, give the cost per motorbike. The frame timings come before the
 * physics ones, and State is read after each to show whether the motorbikes were still riding.
 */
using FuelRun.Engine.Hosting;
using FuelRun.Game.Bike;
using FuelRun.Game.Traffic.Bikes;

namespace FuelRun.Bench;

/// <summary>
/// Traffic motorbikes: 10 riding a ring road round the riding bike, against the bike alone, per headless frame
/// (one physics step each) and per physics step; and the same 10 with their riders' animators off, to part
/// the machine's cost from the rider's.
/// </summary>
public sealed class AIBikesBench : IBenchmark
{
    public string Name => "aibikes";
    public string About => "traffic motorbikes' cost per bike per frame and per physics step (10 bikes, riders on and off), bytes per frame, vs the bike alone";

    private const int Count = 10;

    public void Run(string[] args)
    {
        var alone = new Scene(0, riders: true);
        var bikes = new Scene(Count, riders: true);
        var bare = new Scene(Count, riders: false);
        // 250 frames of 0.02 s are 5 s of game time for each world before anything is timed.
        foreach (var s in new[] { alone, bikes, bare }) for (int i = 0; i < 250; i++) s.Host.Step();

        var (f0, f10) = Measure.Interleaved(alone.Host.Step, bikes.Host.Step, iterations: 300);
        // The lone bike is timed again, so this pair is compared under the same machine load
        // instead of against f0.
        var (g0, fBare) = Measure.Interleaved(alone.Host.Step, bare.Host.Step, iterations: 300);
        string riding = bikes.State();
        var (p0, p10) = Measure.Interleaved(alone.FixedStep, bikes.FixedStep, iterations: 300);
        string afterSteps = bikes.State();

        Measure.Report("frame, bike alone", f0);
        Measure.Report($"frame, bike + {Count} motorbikes", f10, f0);
        Measure.Report($"frame, bike + {Count} motorbikes, riders still", fBare, g0);
        Measure.Report("physics step, bike alone", p0);
        Measure.Report($"physics step, bike + {Count} motorbikes", p10, p0);
        // With 300 µs for the busy frame and 100 µs alone, each motorbike costs 20 µs. If the
        // machine part comes to 14 µs, the rider's share is the other 6.
        double perFrame = (f10.MicrosPerIteration - f0.MicrosPerIteration) / Count;
        double machine = (fBare.MicrosPerIteration - g0.MicrosPerIteration) / Count;
        Console.WriteLine($"{"",-40} per motorbike: frame {perFrame:0.0} µs (machine {machine:0.0}, rider {perFrame - machine:0.0}); " +
                          $"physics step {(p10.MicrosPerIteration - p0.MicrosPerIteration) / Count:0.0} µs");
        // Unlike the times, these bytes are for all the motorbikes together.
        Console.WriteLine($"{"",-40} bytes per frame {f10.BytesPerIteration - f0.BytesPerIteration:0.0}, per physics step {p10.BytesPerIteration - p0.BytesPerIteration:0.0}");
        Console.WriteLine($"{"",-40} after the frames: {riding}; after the physics steps (with the lean): {afterSteps}");
    }

    /// <summary>The riding bike on a plane, with a ring road of 48 points (radius 110 m) carrying the motorbikes.</summary>
    private sealed class Scene
    {
        public readonly Runtime Rt = new();
        public readonly HeadlessHost Host;
        private readonly BikeControl _bike;
        private readonly List<BikeController> _bikes = new();

        public Scene(int count, bool riders)
        {
            const int points = 48;
            var ring = RingRoad.Build(Rt, points, 110f);
            _bike = RingRoad.CirclingBike(Rt);

            for (int c = 0; c < count; c++)
            {
                var d = AIBikeCatalog.All[c % AIBikeCatalog.All.Count];
                // Integer division spreads ten motorbikes over the 48 points at 0, 4, 9, 14, 19
                // and so on, which leaves four or five points between neighbours.
                var root = RingRoad.Place(Rt, ring, c * points / Math.Max(1, count), AIBikeBuilder.TemplateFor(d), d.Body.Look.RootHeight);
                var b = root.GetComponent<BikeController>()!;
                b.clearDistance = 1e6f;
                if (!riders) root.GetComponent<AIBikeAnimation>()!.Enabled = false;
                var anim = root.GetComponentInChildren<Engine.Animation.Animator>(true);
                // The rider has two parts to stop, the AIBikeAnimation and the Animator below it;
                // the BikeController keeps running, so what remains is the machine's cost.
                if (!riders && anim != null) anim.Enabled = false;
                _bikes.Add(b);
            }
            // The frame is as long as the physics step, which gives one step per frame.
            Host = new HeadlessHost(Rt, new HostOptions { FrameDelta = 0.02f });
        }

        public void FixedStep()
        {
            // The components act first, so the world step that follows moves the bodies with this
            // step's forces.
            _bike.PhysicsStep();
            // Each bike's lean too: nothing else holds the machines up between frame steps.
            for (int i = 0; i < _bikes.Count; i++) { _bikes[i].PhysicsStep(); _bikes[i].Lean(0.02f); }
            Rt.Physics.Step(0.02f);
        }

        public string State()
        {
            float lo = float.MaxValue, hi = 0f;
            int upright = 0;
            foreach (var b in _bikes)
            {
                lo = MathF.Min(lo, b.speed);
                hi = MathF.Max(hi, b.speed);
                // An up vector above 0.9 means a tilt of less than about 26 degrees.
                if (b.Transform.Up.Y > 0.9f) upright++;
            }
            return $"{_bikes.Count} motorbikes: {lo:0}-{hi:0} km/h, {upright} upright";
        }
    }
}
