using System.Numerics;
using FuelRun.Engine.Scene;

namespace FuelRun.Engine.Physics;

/// <summary>
/// A dynamic (or kinematic) body. Colliders on this object and its children make its shape.
/// SKELETON: the physics module replaces the internals; the members are the contract.
/// </summary>
public sealed class RigidBody : Component
{
    /// <summary>Kilograms.</summary>
    public float Mass { get; set; } = 1f;
    /// <summary>Linear drag per second (velocity × (1 − drag·dt)).</summary>
    public float Drag { get; set; }
    public float AngularDrag { get; set; } = 0.05f;
    public bool UseGravity { get; set; } = true;
    public bool IsKinematic { get; set; }
    public RigidBodyConstraints Constraints { get; set; }
    /// <summary>Centre of mass in the body's local frame (metres).</summary>
    public Vector3 CenterOfMass { get; set; }
    /// <summary>World-space velocity (m/s).</summary>
    public Vector3 Velocity { get; set; }
    /// <summary>World-space angular velocity (radians per second).</summary>
    public Vector3 AngularVelocity { get; set; }
    public Vector3 Position => Transform.Position;
    public Quaternion Rotation => Transform.Rotation;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) { }
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force) { }
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force) { }
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) { }
    /// <summary>Physics move: takes effect at the next step.</summary>
    public void MovePosition(Vector3 position) { }
    /// <summary>Physics move: takes effect at the next step.</summary>
    public void MoveRotation(Quaternion rotation) { }
    /// <summary>Velocity of the body at a world point (m/s).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - Position);
}
