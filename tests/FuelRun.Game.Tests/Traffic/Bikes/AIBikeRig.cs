using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Physics;
using FuelRun.Game.Maps;
using FuelRun.Game.Traffic;
using FuelRun.Game.Traffic.Bikes;

namespace FuelRun.Game.Tests.Traffic.Bikes;

/// <summary>
/// A real traffic motorbike from its builder on a flat road (a 2 km plane along +z), aiming at a target far
/// ahead with the usual speed request, optionally with a "Player" stand-in somewhere.
/// </summary>
internal sealed class AIBikeRig : SteppedRig
{
    public readonly BikeController Bike;
    public readonly AIBikeAnimation Rider;
    public readonly SceneObject Target;

    public AIBikeRig(AIBikeDesign? design = null, float yaw = 0f, Action<Runtime>? scene = null, Action<BikeController>? configure = null)
    {
        using (Runtime.Building())
        {
            FlatGround.Street(Runtime, -1000, -1000, 1000, 2000);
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


    /// <summary>A stand-in for the ridden bike: a kinematic box named "Player".</summary>
    public static SceneObject PlayerAt(Runtime rt, Vector3 at)
    {
        var p = rt.CreateObject(AIContoller.PlayerName);
        p.Transform.Position = at;
        return p;
    }
}
