using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Physics;
using FuelRun.Game.Maps;
using FuelRun.Game.Traffic.Cars;

namespace FuelRun.Game.Tests.Traffic.Cars;

/// <summary>
/// A real car from its builder on a flat straight road (a 2 km plane along +z), aiming at a target far ahead.
/// The speed request is set by hand, as way following would leave it between points.
/// </summary>
internal sealed class CarRig : SteppedRig
{
    public readonly CarController Car;
    public readonly SceneObject Target;
    public readonly MemoryLog Log;

    public CarRig(CarDesign? design = null, Vector3? position = null, float yaw = 0f, bool ground = true, Action<CarController>? configure = null,
        Action<Runtime>? scene = null, Runtime? runtime = null) : base(runtime)
    {
        Log = new MemoryLog(Runtime);
        design ??= CarCatalog.Sedan;
        using (Runtime.Building())
        {
            if (ground) FlatGround.Street(Runtime, -60, -100, 60, 2000);
            Target = Runtime.CreateObject("Target");
            Target.Transform.Position = new Vector3(0f, 0f, 1900f);
            scene?.Invoke(Runtime);
        }
        var start = position ?? Vector3.Zero;
        // Placed as the spawner places it, a third of a metre above the road: the car settles itself.
        var root = Runtime.Instantiate(CarBuilder.TemplateFor(design), start + new Vector3(0f, 1f / 3f, 0f),
            FuelRun.Engine.Core.Euler.ToQuaternion(0f, yaw, 0f));
        Car = root.GetComponent<CarController>()!;
        Car.next_point = Target.Transform;
        Car.pointspeed = 10f;
        configure?.Invoke(Car);
    }

    public RigidBody Body => Car.Body ?? Car.SceneObject.GetComponent<RigidBody>()!;

    /// <summary>Lateral offset from the road's centre line (x = 0).</summary>
    public float Offset => Car.Transform.Position.X;
}

/// <summary>Collects the runtime's log lines so a test can fail on unexpected errors.</summary>
internal sealed class MemoryLog
{
    private readonly FuelRun.Engine.Core.MemoryLogSink _sink = new();
    public MemoryLog(Runtime rt) => rt.Log.AddSink(_sink);
    public IReadOnlyList<string> Lines => _sink.Lines;
}
