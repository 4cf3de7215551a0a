using FuelRun.Engine.Core;
using FuelRun.Engine.Physics;
using FuelRun.Game.Ride;

namespace FuelRun.Game.Maps.Props;

/// <summary>A roadside prop that stands still whatever pushes it, until the player's motorbike hits it; then it is loose for good.</summary>
public sealed class KnockOverProp : Behaviour, ICollisionListener
{
    public const string PlayerTag = "Player";

    public RigidBody? myrigidbody;

    protected override void OnCreate()
    {
        myrigidbody = GetComponent<RigidBody>();
        if (myrigidbody != null) myrigidbody.Constraints = RigidBodyConstraints.FreezeAll;
    }

    void ICollisionListener.OnCollisionEnter(Collision collision) => Hit(collision.Collider);

    /// <summary>
    /// The other object is the body that hit us (its rigid body's object when it has one), so a hit by any
    /// collider of the motorbike counts, not only one on the tagged root.
    /// </summary>
    internal void Hit(Collider other)
    {
        var hitter = other.AttachedRigidBody?.SceneObject ?? other.SceneObject;
        if (hitter.Tag != PlayerTag || myrigidbody == null) return;
        myrigidbody.Constraints = RigidBodyConstraints.None;
    }
}
