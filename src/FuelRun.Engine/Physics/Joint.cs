using System.Numerics;
using FuelRun.Engine.Core;
using Jitter2.Dynamics.Constraints;

namespace FuelRun.Engine.Physics;

/// <summary>
/// Joins the rigid body on this object to <see cref="ConnectedBody"/> (or to the world when none). Anchor and
/// axis are in this object's frame. The joint holds the two bodies in the relative pose they had when it was
/// first built, or when <see cref="CaptureRestPose"/> last ran, so a ragdoll rebuilt while lying on the
/// road still knows its standing shape. Joined bodies do not collide unless <see cref="EnableCollision"/>.
/// Non-finite input is refused with one log line, as for bodies.
/// </summary>
public abstract class Joint : Component
{
    private PhysicsWorld? _physics;
    /// <summary>This component's PhysicsWorld, looked up in its world once.</summary>
    private PhysicsWorld Physics => _physics ??= PhysicsWorld.Of(Runtime);

    private RigidBody? _connected;
    private Vector3 _anchor;
    private Vector3 _axis = Vector3.UnitY;
    private bool _enableCollision;

    public RigidBody? ConnectedBody
    {
        get => _connected;
        set { if (_connected == value) return; _connected = value; Changed(restToo: true); }
    }

    /// <summary>The joint's pivot, in this object's frame.</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set { if (SceneObject.AcceptFinite(value, "joint anchor")) { _anchor = value; Changed(); } }
    }

    /// <summary>Main axis in this object's frame: the limb's length for a ball joint, the turning axis for a hinge.</summary>
    public Vector3 Axis
    {
        get => _axis;
        set
        {
            if (!SceneObject.AcceptFinite(value, "joint axis")) return;
            if (value.LengthSquared() < 1e-10f) { SceneObject.ReportNonFinite("joint axis (zero length)"); return; }
            _axis = Vector3.Normalize(value);
            Changed();
        }
    }

    public bool EnableCollision
    {
        get => _enableCollision;
        set { if (_enableCollision == value) return; _enableCollision = value; Changed(); }
    }

    /// <summary>The body this joint moves (the one on this object).</summary>
    public RigidBody? Body => SceneObject.GetComponent<RigidBody>();

    /// <summary>Takes the bodies' present relative pose as the joint's rest (zero angles).</summary>
    public void CaptureRestPose()
    {
        var me = Transform;
        Quaternion connRot = _connected?.Transform.Rotation ?? Quaternion.Identity;
        Vector3 connPos = _connected?.Transform.Position ?? Vector3.Zero;
        Quaternion inv = Quaternion.Conjugate(connRot);
        RestRotation = Quaternion.Normalize(inv * me.Rotation);
        RestPosition = Vector3.Transform(me.Position - connPos, inv);
        HasRest = true;
        Changed();
    }

    /// <summary>True once the physics world holds this joint's constraints.</summary>
    public bool IsBuilt => Parts.Count > 0;

    // ---- engine side ----------------------------------------------------------------------------

    internal readonly List<Constraint> Parts = new(3);
    internal Jitter2.Dynamics.RigidBody? BuiltBody1, BuiltBody2;
    internal bool Dirty = true, Registered, HasRest, IgnoringPair;
    internal RigidBody? IgnoredA, IgnoredB;
    internal Quaternion RestRotation = Quaternion.Identity;
    internal Vector3 RestPosition;

    /// <summary>Firmer than the library's defaults: a limb meeting its limit stops there rather than sinking past it.</summary>
    internal const float LimitSoftness = 0.0001f, LimitBias = 0.25f;

    private void Changed(bool restToo = false)
    {
        if (restToo) HasRest = false;
        Dirty = true;
    }

    /// <summary>Creates the library constraints; anchor and axis are in world space at the rest pose.</summary>
    internal abstract void Build(Jitter2.World world, Jitter2.Dynamics.RigidBody b1, Jitter2.Dynamics.RigidBody b2, Vector3 anchor, Vector3 axis, Quaternion restRotation);

    /// <summary>Refuses non-finite limits like any other input.</summary>
    protected bool AcceptLimit(float degrees, string what) => SceneObject.AcceptFinite(degrees, what);

    protected void MarkDirty() => Dirty = true;

    protected static T Firm<T>(T c) where T : Constraint
    {
        switch (c)
        {
            case ConeLimit cone: cone.Softness = LimitSoftness; cone.Bias = LimitBias; break;
            case TwistAngle twist: twist.Softness = LimitSoftness; twist.Bias = LimitBias; break;
            case HingeAngle hinge: hinge.LimitSoftness = LimitSoftness; hinge.LimitBias = LimitBias; break;
        }
        return c;
    }

    protected internal override void OnCreate() => Physics.AddJoint(this);
    protected internal override void OnDestroyed() => Physics.RemoveJoint(this);
    protected internal override void OnActiveChanged(bool active) => Dirty = true;
}

/// <summary>A ball joint with a swing cone about <see cref="Joint.Axis"/> and a twist range about it (shoulders, hips, neck).</summary>
public sealed class BallJoint : Joint
{
    private float _swing = 45f, _twistMin = -30f, _twistMax = 30f;

    /// <summary>Largest angle, degrees, between the axis and its rest direction.</summary>
    public float SwingLimit
    {
        get => _swing;
        set { if (AcceptLimit(value, "joint swing limit")) { _swing = Mathx.Clamp(value, 0f, 180f); MarkDirty(); } }
    }

    public float TwistMin
    {
        get => _twistMin;
        set { if (AcceptLimit(value, "joint twist limit")) { _twistMin = Mathx.Clamp(value, -180f, 180f); MarkDirty(); } }
    }

    public float TwistMax
    {
        get => _twistMax;
        set { if (AcceptLimit(value, "joint twist limit")) { _twistMax = Mathx.Clamp(value, -180f, 180f); MarkDirty(); } }
    }

    internal override void Build(Jitter2.World world, Jitter2.Dynamics.RigidBody b1, Jitter2.Dynamics.RigidBody b2, Vector3 anchor, Vector3 axis, Quaternion restRotation)
    {
        var socket = world.CreateConstraint<BallSocket>(b1, b2);
        socket.Initialize(JitterMath.J(anchor));
        Parts.Add(socket);
        var cone = world.CreateConstraint<ConeLimit>(b1, b2);
        cone.Initialize(JitterMath.J(axis), AngularLimit.FromDegree(0f, _swing));
        Parts.Add(Firm(cone));
        var twist = world.CreateConstraint<TwistAngle>(b1, b2);
        twist.Initialize(JitterMath.J(axis), JitterMath.J(axis), AngularLimit.FromDegree(MathF.Min(_twistMin, _twistMax), MathF.Max(_twistMin, _twistMax)));
        Parts.Add(Firm(twist));
    }
}

/// <summary>A hinge about <see cref="Joint.Axis"/> with an angle range (knees, elbows).</summary>
public sealed class HingeJoint : Joint
{
    private float _min = -90f, _max;

    public float MinAngle
    {
        get => _min;
        set { if (AcceptLimit(value, "hinge limit")) { _min = Mathx.Clamp(value, -180f, 180f); MarkDirty(); } }
    }

    public float MaxAngle
    {
        get => _max;
        set { if (AcceptLimit(value, "hinge limit")) { _max = Mathx.Clamp(value, -180f, 180f); MarkDirty(); } }
    }

    internal override void Build(Jitter2.World world, Jitter2.Dynamics.RigidBody b1, Jitter2.Dynamics.RigidBody b2, Vector3 anchor, Vector3 axis, Quaternion restRotation)
    {
        var socket = world.CreateConstraint<BallSocket>(b1, b2);
        socket.Initialize(JitterMath.J(anchor));
        Parts.Add(socket);
        var hinge = world.CreateConstraint<HingeAngle>(b1, b2);
        hinge.Initialize(JitterMath.J(axis), AngularLimit.FromDegree(MathF.Min(_min, _max), MathF.Max(_min, _max)));
        Parts.Add(Firm(hinge));
    }
}
