using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Physics;
using FuelRun.Game.Traffic;
using FuelRun.Game.Traffic.Bikes;

namespace FuelRun.Game.Tests.Traffic.Bikes;

/// <summary>
/// A real traffic motorbike from its builder on a flat road (a 2 km plane along +z), aiming at a target far
/// ahead with the usual speed request, optionally with a "Player" stand-in somewhere.
/// </summary>
internal sealed class AIBikeRig
{
    public const float Dt = 0.02f;
    public readonly Runtime Runtime;
    public readonly BikeController Bike;
    public readonly AIBikeAnimation Rider;
    public readonly SceneObject Target;

    public AIBikeRig(AIBikeDesign? design = null, float yaw = 0f, Action<Runtime>? scene = null, Action<BikeController>? configure = null)
    {
        Runtime = new Runtime();
        using (Runtime.Building())
        {
            var g = Runtime.CreateObject("Ground");
            g.Tag = "street";
            var mc = g.AddComponent<MeshCollider>();
            mc.Vertices = new[] { new Vector3(-1000, 0, -1000), new Vector3(1000, 0, -1000), new Vector3(1000, 0, 2000), new Vector3(-1000, 0, 2000) };
            mc.Triangles = new[] { 0, 2, 1, 0, 3, 2 };
            Target = Runtime.CreateObject("Target");
            Target.Transform.Position = new Vector3(0f, 0f, 1900f);
            scene?.Invoke(Runtime);
        }
        var root = Runtime.Instantiate(AIBikeBuilder.TemplateFor(design ?? AIBikeCatalog.Scooter), new Vector3(0f, 0.95f, 0f),
            Euler.ToQuaternion(0f, yaw, 0f));
        Bike = root.GetComponent<BikeController>()!;
        Rider = root.GetComponent<AIBikeAnimation>()!;
        Bike.next_point = Target.Transform;
        Bike.pointspeed = WayFollowingVehicle.CruiseRequest;
        configure?.Invoke(Bike);
    }

    public RigidBody Body => Bike.Body ?? Bike.SceneObject.GetComponent<RigidBody>()!;

    public float Roll
    {
        get
        {
            float z = Euler.FromQuaternion(Bike.Transform.Rotation).Z;
            return z > 180f ? z - 360f : z;
        }
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Frame(Dt);
    }

    public void Run(float seconds) => Step((int)MathF.Round(seconds / Dt));

    /// <summary>A stand-in for the ridden bike: a kinematic box named "Player".</summary>
    public static SceneObject PlayerAt(Runtime rt, Vector3 at)
    {
        var p = rt.CreateObject(AIContoller.PlayerName);
        p.Transform.Position = at;
        return p;
    }
}
