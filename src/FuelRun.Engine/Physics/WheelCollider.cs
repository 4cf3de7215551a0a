using System.Numerics;
using FuelRun.Engine.Core;

namespace FuelRun.Engine.Physics;

/// <summary>
/// A ray-cast wheel on a child object of a rigid body: a suspension along the object's down axis, a spinning
/// wheel with inertia, and tyre forces from friction curves. The model is described on <see cref="WheelSolver"/>.
/// The suspension hangs from the object's position (plus <see cref="Center"/>): the wheel centre travels from
/// there down to <see cref="SuspensionDistance"/> below it.
/// </summary>
public sealed class WheelCollider : Component
{
    private PhysicsWorld? _physics;
    /// <summary>This component's PhysicsWorld, looked up in its world once.</summary>
    private PhysicsWorld Physics => _physics ??= PhysicsWorld.Of(Runtime);

    private float _radius = 0.5f, _mass = 20f, _suspensionDistance = 0.3f;
    private float _motorTorque, _brakeTorque, _steerAngle;
    private JointSpring _spring = new() { Spring = 35000f, Damper = 4500f, TargetPosition = 0.5f };
    private Vector3 _center;

    /// <summary>A disabled wheel applies no force and reports no ground hit.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Metres.</summary>
    public float Radius { get => _radius; set { if (SceneObject.AcceptFinite(value, "wheel radius")) _radius = MathF.Max(0.01f, value); } }

    /// <summary>Kilograms (sets the wheel's inertia, ½·m·r²).</summary>
    public float Mass { get => _mass; set { if (SceneObject.AcceptFinite(value, "wheel mass")) _mass = MathF.Max(0.01f, value); } }

    /// <summary>Suspension travel in metres.</summary>
    public float SuspensionDistance { get => _suspensionDistance; set { if (SceneObject.AcceptFinite(value, "suspension distance")) _suspensionDistance = MathF.Max(0f, value); } }

    public JointSpring SuspensionSpring
    {
        get => _spring;
        set
        {
            if (!SceneObject.AcceptFinite(value.Spring, "suspension spring") || !SceneObject.AcceptFinite(value.Damper, "suspension damper") || !SceneObject.AcceptFinite(value.TargetPosition, "suspension target")) return;
            _spring = new JointSpring { Spring = MathF.Max(0f, value.Spring), Damper = MathF.Max(0f, value.Damper), TargetPosition = Mathx.Clamp01(value.TargetPosition) };
        }
    }

    /// <summary>Along the wheel's rolling direction. Slip in m/s (see <see cref="WheelSolver"/>).</summary>
    public WheelFrictionCurve ForwardFriction { get; set; } = new() { ExtremumSlip = 0.4f, ExtremumValue = 1f, AsymptoteSlip = 0.8f, AsymptoteValue = 0.5f, Stiffness = 1f };

    /// <summary>Across the wheel. Slip in m/s (see <see cref="WheelSolver"/>).</summary>
    public WheelFrictionCurve SidewaysFriction { get; set; } = new() { ExtremumSlip = 0.2f, ExtremumValue = 1f, AsymptoteSlip = 0.5f, AsymptoteValue = 0.75f, Stiffness = 1f };

    /// <summary>
    /// Largest tyre force per newton of load (the friction circle's radius). Curve values above it saturate, so
    /// curves such as asymptote 5000 × stiffness 0.1 give a strong but bounded grip.
    /// </summary>
    public float GripLimit { get; set; } = 1f;

    /// <summary>
    /// Sideways grip as a multiple of the curve's: the sideways cap and the across-the-wheel radius of the grip limit
    /// (the circle becomes an ellipse; 1 = the circle). A leaning tyre corners harder than it drives or brakes.
    /// </summary>
    public float SidewaysGripScale { get => _sidewaysGripScale; set { if (SceneObject.AcceptFinite(value, "sideways grip scale")) _sidewaysGripScale = MathF.Max(0f, value); } }
    private float _sidewaysGripScale = 1f;

    /// <summary>
    /// Sideways grip is served first and drive or brake get what is left of the ellipse, so a held throttle in a
    /// turn cannot pull the tyre out of its line (off = both share the limit in proportion).
    /// </summary>
    public bool CorneringFirst { get; set; }

    /// <summary>Spin lost per second to the wheel's own bearing friction (fraction of the spin).</summary>
    public float SpinDamping { get; set; } = 0.1f;

    /// <summary>N·m.</summary>
    public float MotorTorque { get => _motorTorque; set { if (SceneObject.AcceptFinite(value, "motor torque")) _motorTorque = value; } }

    /// <summary>N·m (only its size counts).</summary>
    public float BrakeTorque { get => _brakeTorque; set { if (SceneObject.AcceptFinite(value, "brake torque")) _brakeTorque = MathF.Abs(value); } }

    /// <summary>Degrees, positive turns right.</summary>
    public float SteerAngle { get => _steerAngle; set { if (SceneObject.AcceptFinite(value, "steer angle")) _steerAngle = value; } }

    /// <summary>Wheel spin in revolutions per minute.</summary>
    public float Rpm { get; internal set; }

    /// <summary>Local-space centre of the wheel relative to its object.</summary>
    public Vector3 Center { get => _center; set { if (SceneObject.AcceptFinite(value, "wheel centre")) _center = value; } }

    /// <summary>Touching the ground after the last physics step.</summary>
    public bool IsGrounded => Solver.Grounded && IsLive;

    public bool GetGroundHit(out WheelHit hit)
    {
        if (!IsGrounded) { hit = default; return false; }
        hit = Solver.Hit;
        return true;
    }

    public RigidBody? AttachedRigidBody => SceneObject.GetComponentInParent<RigidBody>();

    /// <summary>Where the wheel sits now (centre on the suspension) and how it is turned (steer and spin).</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        Vector3 up = Transform.Up;
        Vector3 anchor = Transform.TransformPoint(_center);
        position = anchor - up * Solver.Extension(_suspensionDistance);
        rotation = Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, Mathx.Radians(_steerAngle))
                   * Quaternion.CreateFromAxisAngle(Vector3.UnitX, Solver.SpinAngle);
    }

    // ---- debug data (F3 overlay) ----------------------------------------------------------------

    /// <summary>Start of the last suspension ray (world).</summary>
    public Vector3 DebugRayOrigin => Solver.RayOrigin;
    /// <summary>End of the last suspension ray (world).</summary>
    public Vector3 DebugRayEnd => Solver.RayEnd;
    /// <summary>Whether the last ray hit, and where.</summary>
    public bool DebugRayHit => Solver.RayHit;
    public Vector3 DebugHitPoint => Solver.Hit.Point;
    /// <summary>Suspension compression 0 (hanging) .. 1 (on the bump stop).</summary>
    public float DebugCompression => _suspensionDistance > 0f ? Mathx.Clamp01(1f - Solver.Extension(_suspensionDistance) / _suspensionDistance) : 1f;

    // ---- engine side ----------------------------------------------------------------------------

    internal readonly WheelSolver Solver = new();
    internal RigidBody? Body;

    internal bool IsLive => Enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    protected internal override void OnCreate() => Physics.AddWheel(this);
    protected internal override void OnDestroyed() => Physics.RemoveWheel(this);
}
