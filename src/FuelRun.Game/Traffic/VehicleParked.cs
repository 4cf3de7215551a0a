/*
 * Puts a vehicle drawn at random from the controller's templates on a parking spot. Creation looks
 * up the controller once, and each spawn call relies on it for the templates, the proximity test
 * and registration.
 */
using FuelRun.Engine.Core;

namespace FuelRun.Game.Traffic;

/// <summary>A parking spot: creates a standing vehicle when no "carcollider" is within <see cref="stopDistance"/>.</summary>
public sealed class VehicleParked : Behaviour
{
    public const string SpawnedName = "AICarPark";
    public const string BlockTag = "carcollider";

    public Transform? AIController;
    public Template? aiCar;
    public AIContoller? ACScript;
    public float stopDistance = 50f;
    public float InstantiateTime;
    public int random;

    protected override void OnCreate()
    {
        AIController = Transform.Root;
        // The controller is looked up only on the topmost ancestor, so a spot under any other root
        // gets null and spawns nothing.
        ACScript = AIController.SceneObject.GetComponent<AIContoller>();
    }

    /// <summary>Parking spots ignore the vehicle limit themselves; only the spawner's test applies to them.</summary>
    public void InstantiateCar()
    {
        InstantiateTime = Mathx.MoveToward(InstantiateTime, 0f, Time.Delta);
        if (ACScript == null) return;
        var templates = ACScript.AIVehicle.AIVehiclePerfabs;
        if (templates.Length == 0)
        {
            TrafficLog.WarnOnce(Runtime, "the controller's template list is empty; no traffic is spawned.");
            return;
        }
        bool blocked = ACScript.AnyWithin(Transform.Position, stopDistance, BlockTag);
        // Drawn even when blocked, so a blocked call still uses up one random number.
        aiCar = templates[Runtime.Random.Range(0, templates.Length)];
        if (aiCar != null && !blocked)
        {
            // Takes the spot's own position and yaw, without the lift that way points add.
            var vehicle = Runtime.Instantiate(aiCar, Transform.Position, Transform.Rotation);
            vehicle.Name = SpawnedName;
            ACScript.Register(vehicle);
        }
        InstantiateTime = Runtime.Random.Range(1f, 2f);
    }
}
