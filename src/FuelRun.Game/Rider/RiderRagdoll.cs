using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Physics;

namespace FuelRun.Game.Rider;

/// <summary>
/// A rider's ragdoll bodies and colliders, switched together: live (dynamic, colliders on) when the rider is
/// thrown, inert (kinematic, colliders off) on the seat. Shared by the player's and the traffic riders.
/// </summary>
public sealed class RiderRagdoll
{
    private readonly List<RigidBody> _bodies = new(12);
    private readonly List<Collider> _colliders = new(12);

    /// <summary>Collects every body and collider under <paramref name="root"/>, inactive ones too.</summary>
    public void Collect(Transform root)
    {
        root.SceneObject.GetComponentsInChildren(_bodies, includeInactive: true);
        root.SceneObject.GetComponentsInChildren(_colliders, includeInactive: true);
    }

    public IReadOnlyList<RigidBody> Bodies => _bodies;

    /// <summary>Bodies not destroyed.</summary>
    public int LiveBodies()
    {
        int n = 0;
        for (int i = 0; i < _bodies.Count; i++) if (!_bodies[i].IsDestroyed) n++;
        return n;
    }

    /// <summary>True makes the ragdoll live; false makes it inert and still. Objects switched off are left alone.</summary>
    public void SetLive(bool live)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.IsDestroyed || !rb.SceneObject.ActiveInHierarchy || rb.IsKinematic == !live) continue;
            rb.IsKinematic = !live;
            if (!live) { rb.Velocity = System.Numerics.Vector3.Zero; rb.AngularVelocity = System.Numerics.Vector3.Zero; }
        }
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy || c.Enabled == live) continue;
            c.Enabled = live;
        }
    }

    /// <summary>The seated rider's colliders sit inside the bike's: they must never push each other.</summary>
    public void IgnoreBike(World rt, RigidBody bike)
    {
        for (int i = 0; i < _bodies.Count; i++) rt.Physics.IgnoreCollision(bike, _bodies[i]);
    }

    /// <summary>Each limb leaves at the speed the bike carried there (kinematic limbs have none of their own).</summary>
    public void Throw(RigidBody bike)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.IsDestroyed) continue;
            rb.Velocity = bike.GetPointVelocity(rb.WorldCenterOfMass);
            rb.AngularVelocity = bike.AngularVelocity;
        }
    }
}
