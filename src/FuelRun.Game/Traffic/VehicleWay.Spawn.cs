using System.Numerics;
using FuelRun.Engine.Core;

namespace FuelRun.Game.Traffic;

// The spawn operation the spawner calls while this point lies in its ring.
public sealed partial class VehicleWay
{
    public const string SpawnedName = "AICar";
    /// <summary>Spawned vehicles start this far above the point, so wheels and bodies settle onto the road.</summary>
    public const float SpawnLift = 1f / 3f;
    /// <summary>On a Side point the vehicle starts this far to the right of the point.</summary>
    public const float SideStartOffset = 5f;

    /// <summary>
    /// Counts down while in the ring; when ready, creates a vehicle from a random template facing along
    /// the road, unless a "Vehicle" is within <see cref="stopDistance"/> or the limit (less one) is reached.
    /// </summary>
    public void InstantiateCar()
    {
        InstantiateTime = Mathx.MoveToward(InstantiateTime, 0f, Time.Delta);
        if (InstantiateTime != 0f) return;
        if (mode == 0) InheritMode();
        if (ACScript == null || way_next == null) return; // reported on creation
        var templates = ACScript.AIVehicle.AIVehiclePerfabs;
        if (templates.Length == 0)
        {
            TrafficLog.WarnOnce(Runtime, "the controller's template list is empty; no traffic is spawned.");
            return;
        }
        var position = Transform.Position;
        bool blocked = ACScript.AnyWithin(position, stopDistance, AIContoller.VehicleTag);
        aiCar = templates[Runtime.Random.Range(0, templates.Length)];
        if (aiCar == null || blocked || ACScript.numVehicles >= ACScript.AIVehicle.maxVehicles - 1) return;
        bool side = mode == (int)VehicleWays.WayMode.Side;
        if (side && way_before == null)
        {
            TrafficLog.WarnOnce(Runtime, $"Side point '{PathName(Transform)}' has no backward link; it spawns nothing.");
            return;
        }

        var vehicle = Runtime.Instantiate(aiCar, position + new Vector3(0f, SpawnLift, 0f), Quaternion.Identity);
        vehicle.Name = SpawnedName;
        var follower = vehicle.GetComponent<WayFollowingVehicle>();
        if (follower == null)
        {
            TrafficLog.WarnOnce(Runtime, $"template '{aiCar.Name}' carries no way-following vehicle; it is not spawned.");
            Runtime.Destroy(vehicle);
            return;
        }
        ACScript.Register(vehicle);
        if (side)
        {
            random = Runtime.Random.Range(1, 3);
            bool towardBefore = random == 1;
            follower.randomStart = random;
            follower.myStatue = towardBefore ? TowardNext : TowardBefore;
            FaceFlat(vehicle.Transform, (towardBefore ? way_before! : way_next).Position);
            follower.currentPoint = Transform;
            vehicle.Transform.Position = vehicle.Transform.TransformPoint(new Vector3(SideStartOffset, 0f, 0f));
            follower.next_point = towardBefore ? way_next : way_before;
        }
        else
        {
            follower.myStatue = TowardBefore;
            FaceFlat(vehicle.Transform, way_next.Position);
            follower.currentPoint = Transform;
            follower.next_point = way_next;
        }
        InstantiateTime = Runtime.Random.Range(1f, 2f);
    }

    /// <summary>Turns about the vertical only, so a vehicle spawned at the foot of a hill does not lean into it.</summary>
    public static void FaceFlat(Engine.Core.Transform t, Vector3 target)
    {
        var d = target - t.Position;
        if (d.X * d.X + d.Z * d.Z < 1e-8f) return;
        t.Rotation = Euler.ToQuaternion(0f, MathF.Atan2(d.X, d.Z) * 57.29578f, 0f);
    }
}
