using FuelRun.Engine.Hosting;
using FuelRun.Game.Bike;
using FuelRun.Game.Traffic.Cars;

namespace FuelRun.Bench;

/// <summary>
/// Traffic cars: 8 and 32 cars driving a ring road round the riding bike, against the bike alone, per
/// headless frame (one physics step each) and per physics step (the components' steps plus the world step).
/// </summary>
public sealed class CarsBench : IBenchmark
{
    public string Name => "cars";
    public string About => "traffic cars' cost per car per physics step and per frame (8 and 32 cars), bytes per frame, vs the bike alone";

    public void Run(string[] args)
    {
        var alone = new Scene(0);
        var eight = new Scene(8);
        var many = new Scene(32);
        foreach (var s in new[] { alone, eight, many }) for (int i = 0; i < 250; i++) s.Host.Step();

        var (f0, f8) = Measure.Interleaved(alone.Host.Step, eight.Host.Step, iterations: 300);
        var (g0, f32) = Measure.Interleaved(alone.Host.Step, many.Host.Step, iterations: 300);
        var (p0, p8) = Measure.Interleaved(alone.FixedStep, eight.FixedStep, iterations: 300);
        var (q0, p32) = Measure.Interleaved(alone.FixedStep, many.FixedStep, iterations: 300);

        Measure.Report("frame, bike alone", f0);
        Measure.Report("frame, bike + 8 cars", f8, f0);
        Measure.Report("frame, bike + 32 cars", f32, g0);
        Measure.Report("physics step, bike alone", p0);
        Measure.Report("physics step, bike + 8 cars", p8, p0);
        Measure.Report("physics step, bike + 32 cars", p32, q0);
        Console.WriteLine($"{"",-40} per car: frame {(f8.MicrosPerIteration - f0.MicrosPerIteration) / 8:0.0} µs (8), " +
                          $"{(f32.MicrosPerIteration - g0.MicrosPerIteration) / 32:0.0} µs (32); physics step " +
                          $"{(p8.MicrosPerIteration - p0.MicrosPerIteration) / 8:0.0} µs (8), {(p32.MicrosPerIteration - q0.MicrosPerIteration) / 32:0.0} µs (32)");
        Console.WriteLine($"{"",-40} bike + 32 cars physics step {p32.MicrosPerIteration / 1000:0.000} ms (budget 1.5 ms); " +
                          $"bytes per frame {f8.BytesPerIteration - f0.BytesPerIteration:0.0} (8), {f32.BytesPerIteration - g0.BytesPerIteration:0.0} (32)");
        foreach (var s in new[] { eight, many }) Console.WriteLine($"{"",-40} {s.State()}");
    }

    /// <summary>The riding bike on a plane, with a ring road of 48 points (radius 110 m) carrying the cars.</summary>
    private sealed class Scene
    {
        public readonly Runtime Rt = new();
        public readonly HeadlessHost Host;
        private readonly BikeControl _bike;
        private readonly List<CarController> _cars = new();

        public Scene(int cars)
        {
            const int points = 48;
            const float radius = 110f;
            var ring = RingRoad.Build(Rt, points, radius);
            _bike = RingRoad.CirclingBike(Rt);

            for (int c = 0; c < cars; c++)
            {
                var d = CarCatalog.All[c % CarCatalog.All.Count];
                var car = RingRoad.Place(Rt, ring, c * points / Math.Max(1, cars), CarBuilder.TemplateFor(d), CarBuilder.RootHeight(d))
                    .GetComponent<CarController>()!;
                // The bike rides its own circles wherever they lead: keep every car for the whole measurement.
                car.clearDistance = 1e6f;
                _cars.Add(car);
            }
            Host = new HeadlessHost(Rt, new HostOptions { FrameDelta = 0.02f });
        }

        /// <summary>The behaviours' physics steps and the world's, as one fixed step of the frame runs them.</summary>
        public void FixedStep()
        {
            _bike.PhysicsStep();
            for (int i = 0; i < _cars.Count; i++) _cars[i].PhysicsStep();
            Rt.Physics.Step(0.02f);
        }

        public string State()
        {
            float lo = float.MaxValue, hi = 0f;
            int upright = 0, alive = 0;
            foreach (var c in _cars)
            {
                if (c.IsDestroyed) continue;
                alive++;
                lo = MathF.Min(lo, c.speed);
                hi = MathF.Max(hi, c.speed);
                if (c.Transform.Up.Y > 0.9f) upright++;
            }
            return $"{alive} of {_cars.Count} cars: {lo:0}-{hi:0} km/h, {upright} upright, bike at {_bike.speed:0} ({_bike.Transform.Position.X:0},{_bike.Transform.Position.Z:0})";
        }
    }
}
