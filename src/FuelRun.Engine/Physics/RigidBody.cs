using System.Numerics;
using FuelRun.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace FuelRun.Engine.Physics;

/// <summary>
/// A dynamic (or kinematic) body. Colliders on this object and its children (down to the next body) make its
/// shape. Forces added between steps act during the next step (they are turned into impulses, so nothing
/// lags a step). Non-finite input is refused with one log line and the body keeps its last sound state.
/// </summary>
public sealed class RigidBody : Component, ITransformListener
{
    private PhysicsWorld? _physics;
    /// <summary>This component's PhysicsWorld, looked up in its world once.</summary>
    private PhysicsWorld Physics => _physics ??= PhysicsWorld.Of(Runtime);

    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private RigidBodyConstraints _constraints;
    private Vector3 _centerOfMass;
    private Vector3 _pendingVelocity, _pendingAngularVelocity;
    private bool _ccd;

    /// <summary>Kilograms.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) { SceneObject.ReportNonFinite("mass"); return; }
            if (_mass != value) { _mass = value; MassDirty = true; Touch(); }
        }
    }

    /// <summary>Linear drag per second (velocity × (1 − drag·dt) each step).</summary>
    public float Drag { get => _drag; set { if (SceneObject.AcceptFinite(value, "drag")) { _drag = MathF.Max(0f, value); Touch(); } } }

    /// <summary>Angular drag per second (angular velocity × (1 − drag·dt) each step).</summary>
    public float AngularDrag { get => _angularDrag; set { if (SceneObject.AcceptFinite(value, "angular drag")) { _angularDrag = MathF.Max(0f, value); Touch(); } } }

    public bool UseGravity { get => _useGravity; set { _useGravity = value; Touch(); } }

    /// <summary>Moved only by code (transform, velocity or physics moves); pushes dynamic bodies, is not pushed.</summary>
    public bool IsKinematic { get => _isKinematic; set { _isKinematic = value; Touch(); } }

    /// <summary>Frozen world position axes and frozen rotation axes (rotation axes are the body's own).</summary>
    public RigidBodyConstraints Constraints { get => _constraints; set { _constraints = value; Touch(); } }

    /// <summary>Centre of mass in the body's local frame (metres); may change every step.</summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass;
        set { if (SceneObject.AcceptFinite(value, "centre of mass")) { _centerOfMass = value; Touch(); } }
    }

    /// <summary>World-space velocity of the centre of mass (m/s).</summary>
    public Vector3 Velocity
    {
        get => Body != null ? JitterMath.V(Body.Velocity) : _pendingVelocity;
        set
        {
            if (!SceneObject.AcceptFinite(value, "velocity")) return;
            if (Body != null && Body.MotionType != Jitter2.Dynamics.MotionType.Static) Body.Velocity = JitterMath.J(value);
            _pendingVelocity = value;
        }
    }

    /// <summary>World-space angular velocity (radians per second).</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? JitterMath.V(Body.AngularVelocity) : _pendingAngularVelocity;
        set
        {
            if (!SceneObject.AcceptFinite(value, "angular velocity")) return;
            if (Body != null && Body.MotionType != Jitter2.Dynamics.MotionType.Static) Body.AngularVelocity = JitterMath.J(value);
            _pendingAngularVelocity = value;
        }
    }

    public Vector3 Position => Transform.Position;
    public Quaternion Rotation => Transform.Rotation;

    /// <summary>Centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Transform.Position + Vector3.Transform(_centerOfMass, Transform.Rotation);

    /// <summary>Sweeps fast motion so thin walls are not skipped (costs more; for the player's bike).</summary>
    public bool ContinuousCollision
    {
        get => _ccd;
        set { _ccd = value; if (Body != null) Body.EnableCcd = value; }
    }

    /// <summary>Whether the physics world has let the body fall asleep (it wakes on contact or force).</summary>
    public bool IsSleeping => Body != null && !Body.IsActive;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!SceneObject.AcceptFinite(force, "force")) return;
        Accumulate(force, mode, ref LinearPerSecond, ref LinearNow);
    }

    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (!SceneObject.AcceptFinite(force, "force") || !SceneObject.AcceptFinite(worldPoint, "force position")) return;
        Accumulate(force, mode, ref LinearPerSecond, ref LinearNow);
        Vector3 torque = Vector3.Cross(worldPoint - CurrentWorldCenterOfMass(), force);
        AccumulateTorque(torque, mode == ForceMode.Acceleration ? ForceMode.Force : mode == ForceMode.VelocityChange ? ForceMode.Impulse : mode,
            mode is ForceMode.Acceleration or ForceMode.VelocityChange ? _mass : 1f);
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!SceneObject.AcceptFinite(torque, "torque")) return;
        AccumulateTorque(torque, mode, 1f);
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!SceneObject.AcceptFinite(torque, "torque")) return;
        // Kept in the body's frame so it turns with the body during the step.
        switch (mode)
        {
            case ForceMode.Force: LocalAngularPerSecond += torque; break;
            case ForceMode.Acceleration: LocalAngularVelocityPerSecond += torque; break;
            default: AccumulateTorque(Vector3.Transform(torque, Transform.Rotation), mode, 1f); return;
        }
        HasForces = true;
        Physics.NoteForces(this);
    }

    /// <summary>Physics move: takes effect at the next step.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!SceneObject.AcceptFinite(position, "move position")) return;
        MoveTarget = position;
        HasMovePosition = true;
        PositionMoves++;
        Physics.NoteMove(this);
    }

    /// <summary>Physics move: takes effect at the next step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!Mathx.IsFinite(rotation) || rotation.LengthSquared() < 1e-12f) { SceneObject.ReportNonFinite("move rotation"); return; }
        MoveRotationTarget = Quaternion.Normalize(rotation);
        HasMoveRotation = true;
        Physics.NoteMove(this);
    }

    /// <summary>
    /// The rotation the body will have at the next step: a pending <see cref="MoveRotation"/>'s target, else
    /// its rotation now. A per-frame correction composed on it keeps a move made earlier in the frame.
    /// </summary>
    public Quaternion PendingRotation => HasMoveRotation ? MoveRotationTarget : Rotation;

    /// <summary>Position moves asked of this body so far: a count that tells a jump set by code from travel.</summary>
    public int PositionMoves { get; private set; }

    /// <summary>A position move waits for the next physics step.</summary>
    public bool HasPendingMove => HasMovePosition;

    /// <summary>Velocity of the body at a world point (m/s).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - CurrentWorldCenterOfMass());

    /// <summary>Wakes a sleeping body.</summary>
    public void WakeUp() => Body?.SetActivationState(true);

    // ---- engine side ----------------------------------------------------------------------------

    internal readonly int Id = Collider.NextSharedId();
    internal JBody? Body;
    internal readonly List<Collider> Colliders = new(4);
    internal readonly List<WheelCollider> Wheels = new(4);
    internal bool ShapesDirty = true, MassDirty = true, Registered;
    internal int SyncedVersion = -1;
    internal Vector3 AppliedCenterOfMass;
    internal RigidBodyConstraints AppliedConstraints = (RigidBodyConstraints)(-1);
    internal Quaternion SubstepStartOrientation = Quaternion.Identity;
    internal Jitter2.LinearMath.JSymmetricMatrix InverseInertiaLocal = Jitter2.LinearMath.JSymmetricMatrix.Identity;
    internal int EmulatedAxes; // bit 0 X, 1 Y, 2 Z: frozen body axes held by the world step, not the library
    internal bool IsNested, InForceList, InMoveList;
    internal (float, float) AppliedDamping;
    /// <summary>Place in the world's body list (the order every per-body pass keeps).</summary>
    internal int RegistryIndex;
    internal bool InTouched, InWork, InAlways, WatchedAlways;
    internal float AppliedDrag = float.NaN, AppliedAngularDrag = float.NaN;
    internal bool KinematicMove;
    /// <summary>Kinematic with no live collider this step: not synced, not written back.</summary>
    internal bool Dormant;
    internal Vector3 KinematicSavedVelocity, KinematicSavedAngularVelocity;
    internal bool? AppliedKinematic;
    // Force and Acceleration accumulate per second (spread over the substeps); Impulse and VelocityChange act at once.
    internal Vector3 LinearPerSecond, LinearNow, AngularPerSecond, AngularNow, AngularVelocityPerSecond, AngularVelocityNow;
    internal Vector3 LocalAngularPerSecond, LocalAngularVelocityPerSecond;
    internal bool HasForces;
    internal bool HasMovePosition, HasMoveRotation;
    internal Vector3 MoveTarget;
    internal Quaternion MoveRotationTarget = Quaternion.Identity;
    internal Vector3 LastSoundPosition;
    internal Quaternion LastSoundRotation = Quaternion.Identity;
    internal Vector3 PendingVelocity => _pendingVelocity;
    internal Vector3 PendingAngularVelocity => _pendingAngularVelocity;

    internal Vector3 CurrentWorldCenterOfMass() => Body != null ? JitterMath.V(Body.Position) : WorldCenterOfMass;

    private void Accumulate(Vector3 f, ForceMode mode, ref Vector3 perSecond, ref Vector3 now)
    {
        switch (mode)
        {
            case ForceMode.Force: perSecond += f; break;
            case ForceMode.Acceleration: perSecond += f * _mass; break;
            case ForceMode.Impulse: now += f; break;
            case ForceMode.VelocityChange: now += f * _mass; break;
        }
        HasForces = true;
        Physics.NoteForces(this);
    }

    /// <param name="scale">Multiplies the torque first (point forces in the mass-scaled modes).</param>
    private void AccumulateTorque(Vector3 t, ForceMode mode, float scale)
    {
        t *= scale;
        switch (mode)
        {
            case ForceMode.Force: AngularPerSecond += t; break;
            case ForceMode.Impulse: AngularNow += t; break;
            case ForceMode.Acceleration: AngularVelocityPerSecond += t; break;
            case ForceMode.VelocityChange: AngularVelocityNow += t; break;
        }
        HasForces = true;
        Physics.NoteForces(this);
    }

    internal void ClearForces()
    {
        LinearPerSecond = LinearNow = AngularPerSecond = AngularNow = AngularVelocityPerSecond = AngularVelocityNow = Vector3.Zero;
        LocalAngularPerSecond = LocalAngularVelocityPerSecond = Vector3.Zero;
        HasForces = false;
    }

    /// <summary>Something the step must hand over changed (pose, settings, mass): the next step looks at this body.</summary>
    internal void Touch()
    {
        if (Registered && !InTouched) Physics.NoteTouched(this);
    }

    void ITransformListener.TransformChanged() => Touch();

    protected internal override void OnCreate() => Physics.AddBody(this);
    protected internal override void OnDestroyed() => Physics.RemoveBody(this);
    protected internal override void OnActiveChanged(bool active) => Physics.MarkStructureDirty();
}
