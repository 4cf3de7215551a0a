using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;

namespace FuelRun.Bench;

/// <summary>
/// Headless frame cost of the engine with N objects each carrying a behaviour with a frame and a fixed step,
/// against a bare loop making the same two virtual calls on a plain list of objects.
/// </summary>
public sealed class EngineBench : IBenchmark
{
    public string Name => "engine";
    public string About => "headless frame cost with 1 000 and 10 000 behaviours vs a bare loop";

    private sealed class Spinner : Behaviour
    {
        public float Angle, Speed = 1f;
        protected internal override void OnFixedStep() => Speed += 0.001f;
        protected internal override void OnFrame() => Angle += Speed * Time.Delta;
    }

    private abstract class BareBase
    {
        public abstract void Fixed();
        public abstract void Frame(float dt);
    }

    private sealed class Bare : BareBase
    {
        public float Angle, Speed = 1f;
        public override void Fixed() => Speed += 0.001f;
        public override void Frame(float dt) => Angle += Speed * dt;
    }

    public void Run(string[] args)
    {
        const float dt = 1f / 60f;
        foreach (int n in new[] { 1_000, 10_000 })
        {
            var bare = new List<BareBase>();
            for (int i = 0; i < n; i++) bare.Add(new Bare());
            // Same step pattern as the engine: a fixed step in five frames of six at 60 fps, 50 Hz.
            float acc = 0f;
            var baseline = Measure.Run(() =>
            {
                acc += dt;
                while (acc >= 0.02f)
                {
                    acc -= 0.02f;
                    for (int i = 0; i < bare.Count; i++) bare[i].Fixed();
                }
                for (int i = 0; i < bare.Count; i++) bare[i].Frame(dt);
            }, iterations: 600);

            var rt = new Runtime();
            for (int i = 0; i < n; i++) rt.CreateObject("o" + i).AddComponent<Spinner>();
            var host = new HeadlessHost(rt, new HostOptions());
            var engine = Measure.Run(host.Step, iterations: 600);

            Measure.Report($"bare loop, {n} objects", baseline);
            Measure.Report($"engine frame, {n} behaviours", engine, baseline);
            Console.WriteLine($"{"",-40} {engine.MicrosPerIteration / 1000.0:0.000} ms/frame, {engine.BytesPerIteration:0} B/frame");
        }

        // Loading a scene of 10 000 objects over the last one: teardown must stay linear.
        var sr = new Runtime();
        sr.Scenes.Register("Crowd", r =>
        {
            for (int i = 0; i < 10_000; i++) r.CreateObject("o").AddComponent<Spinner>();
        });
        var swap = Measure.Run(() => { sr.Scenes.LoadNow("Crowd"); }, iterations: 5, warmup: 2, rounds: 3);
        Measure.Report("scene swap, 10 000 objects", swap);

        // Writing telemetry rows must not allocate either (a fixed-width writer stands in for the file).
        var tr = new Runtime();
        tr.Telemetry.Declare("speed", "gear", "panel");
        tr.Telemetry.Open(new StreamWriter(Stream.Null));
        tr.CreateObject("probe").AddComponent<TelemetryProbe>();
        var withRows = Measure.Run(new HeadlessHost(tr, new HostOptions()).Step, iterations: 600);
        Measure.Report("engine frame + telemetry row", withRows);
    }

    private sealed class TelemetryProbe : Behaviour
    {
        protected internal override void OnFrame()
        {
            Runtime.Telemetry.Set("speed", Time.Time * 3.7f);
            Runtime.Telemetry.Set("gear", Time.FrameCount % 6);
            Runtime.Telemetry.Set("panel", "ride");
        }
    }
}
