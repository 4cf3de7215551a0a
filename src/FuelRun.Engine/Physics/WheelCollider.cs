using System.Numerics;
using FuelRun.Engine.Scene;

namespace FuelRun.Engine.Physics;

/// <summary>
/// A ray-cast wheel on a child object of a rigid body. SKELETON: the physics module implements the model.
/// </summary>
public sealed class WheelCollider : Component
{
    public bool Enabled { get; set; } = true;
    /// <summary>Metres.</summary>
    public float Radius { get; set; } = 0.5f;
    /// <summary>Kilograms (sets the wheel's inertia, ½·m·r²).</summary>
    public float Mass { get; set; } = 20f;
    /// <summary>Suspension travel in metres.</summary>
    public float SuspensionDistance { get; set; } = 0.3f;
    public JointSpring SuspensionSpring { get; set; } = new() { Spring = 35000f, Damper = 4500f, TargetPosition = 0.5f };
    public WheelFrictionCurve ForwardFriction { get; set; } = new() { ExtremumSlip = 0.4f, ExtremumValue = 1f, AsymptoteSlip = 0.8f, AsymptoteValue = 0.5f, Stiffness = 1f };
    public WheelFrictionCurve SidewaysFriction { get; set; } = new() { ExtremumSlip = 0.2f, ExtremumValue = 1f, AsymptoteSlip = 0.5f, AsymptoteValue = 0.75f, Stiffness = 1f };
    /// <summary>N·m.</summary>
    public float MotorTorque { get; set; }
    /// <summary>N·m.</summary>
    public float BrakeTorque { get; set; }
    /// <summary>Degrees, positive turns right.</summary>
    public float SteerAngle { get; set; }
    /// <summary>Wheel spin in revolutions per minute.</summary>
    public float Rpm { get; internal set; }
    /// <summary>Local-space centre of the wheel relative to its object.</summary>
    public Vector3 Center { get; set; }

    public bool IsGrounded => false;

    public bool GetGroundHit(out WheelHit hit)
    {
        hit = default;
        return false;
    }

    public RigidBody? AttachedRigidBody => SceneObject.GetComponentInParent<RigidBody>();
}
