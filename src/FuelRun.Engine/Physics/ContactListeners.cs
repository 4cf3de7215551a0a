namespace FuelRun.Engine.Physics;

/// <summary>A behaviour that wants to hear when its object's colliders (or its body's) hit something.</summary>
public interface ICollisionListener
{
    /// <summary>After the physics step that first brought the two into contact; the collision is reused next step.</summary>
    void OnCollisionEnter(Collision collision);
}

/// <summary>A behaviour that wants to hear colliders entering and leaving its object's triggers.</summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other);
    void OnTriggerExit(Collider other);
}
