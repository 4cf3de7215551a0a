using System.Numerics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace FuelRun.Engine.Physics;

/// <summary>
/// Joints and pairs of bodies that never collide, of a physics world. A joint is built into the library's world
/// when both of its bodies are there, and rebuilt at its rest pose whenever one of them is recreated (an object
/// switched off and on again). The library solves a joint only while one of its bodies is dynamic and awake, so
/// joints between kinematic bodies (an inert ragdoll) cost nothing and survive the switch back.
/// </summary>
internal sealed class JointSet
{
    private readonly PhysicsWorld _physics;
    private readonly List<Joint> _joints = new();
    private readonly Dictionary<long, int> _ignoredPairs = new();

    public JointSet(PhysicsWorld physics) => _physics = physics;

    /// <summary>Joints registered.</summary>
    public int Count => _joints.Count;

    /// <summary>Drops ignored pairs before the narrow phase (installed as the library world's broad-phase filter).</summary>
    public Jitter2.Collision.IBroadPhaseFilter NewBroadPhaseFilter() => new IgnoredPairFilter(this);

    /// <summary>Stops (or restarts) contacts between the colliders of two bodies.</summary>
    public void IgnoreCollision(RigidBody a, RigidBody b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (a == b) return;
        long key = PhysicsWorld.PairKey(a.Id, b.Id);
        if (ignore) _ignoredPairs[key] = _ignoredPairs.GetValueOrDefault(key) + 1;
        else if (_ignoredPairs.TryGetValue(key, out int n)) { if (n <= 1) _ignoredPairs.Remove(key); else _ignoredPairs[key] = n - 1; }
        a.Body?.SetActivationState(true);
        b.Body?.SetActivationState(true);
    }

    public bool IsCollisionIgnored(RigidBody a, RigidBody b) => _ignoredPairs.ContainsKey(PhysicsWorld.PairKey(a.Id, b.Id));

    /// <summary>Drops ignored pairs before the narrow phase works out their contacts (a seated rider inside its bike).</summary>
    private sealed class IgnoredPairFilter : Jitter2.Collision.IBroadPhaseFilter
    {
        private readonly JointSet _w;
        public IgnoredPairFilter(JointSet w) => _w = w;

        public bool Filter(Jitter2.Collision.IDynamicTreeProxy a, Jitter2.Collision.IDynamicTreeProxy b)
        {
            if (_w._ignoredPairs.Count == 0) return true;
            if (a is not Jitter2.Collision.Shapes.RigidBodyShape sa || b is not Jitter2.Collision.Shapes.RigidBodyShape sb) return true;
            if (sa.RigidBody?.Tag is not RigidBody ra || sb.RigidBody?.Tag is not RigidBody rb) return true;
            return !_w._ignoredPairs.ContainsKey(PhysicsWorld.PairKey(ra.Id, rb.Id));
        }
    }

    /// <summary>A dormant body joined to a dynamic one must follow its transform again (the joint pulls on it).</summary>
    private static void Rouse(RigidBody rb)
    {
        if (!rb.Dormant || rb.Body == null) return;
        rb.Dormant = false;
        var t = rb.Transform;
        rb.Body.Position = JitterMath.J(t.Position + Vector3.Transform(rb.AppliedCenterOfMass, t.Rotation));
        rb.Body.Orientation = JitterMath.J(t.Rotation);
        rb.SyncedVersion = t.Version;
    }

    public bool PairIgnored(Collider a, Collider b) =>
        _ignoredPairs.Count > 0 && a.Attached != null && b.Attached != null && _ignoredPairs.ContainsKey(PhysicsWorld.PairKey(a.Attached.Id, b.Attached.Id));

    public void Add(Joint j)
    {
        if (j.Registered) return;
        j.Registered = true;
        j.Dirty = true;
        _joints.Add(j);
    }

    public void Remove(Joint j)
    {
        if (!j.Registered) return;
        j.Registered = false;
        _joints.Remove(j);
        TearDown(j);
        SetPairIgnored(j, null, null);
    }

    /// <summary>Before each step: build, rebuild or rest each joint to match its bodies.</summary>
    public void Sync()
    {
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            var rb = j.Body;
            var other = j.ConnectedBody;
            bool live = rb != null && !rb.IsDestroyed && rb.Body != null && j.SceneObject.ActiveInHierarchy
                        && (other == null || (!other.IsDestroyed && other.Body != null));
            SetPairIgnored(j, live && !j.EnableCollision ? rb : null, live && !j.EnableCollision ? other : null);
            if (!live) { if (j.IsBuilt) TearDown(j); continue; }
            JBody b2 = rb!.Body!;
            JBody b1 = other?.Body ?? _physics.JWorld.NullBody;
            if (j.IsBuilt && (j.Dirty || j.BuiltBody1 != b1 || j.BuiltBody2 != b2)) TearDown(j);
            if (!j.IsBuilt) Build(j, rb, other, b1, b2);
            bool dynamic1 = b1.MotionType == Jitter2.Dynamics.MotionType.Dynamic, dynamic2 = b2.MotionType == Jitter2.Dynamics.MotionType.Dynamic;
            if (dynamic1 && rb.Dormant) Rouse(rb);
            if (dynamic2 && other is { Dormant: true }) Rouse(other);
        }
    }

    private void Build(Joint j, RigidBody rb, RigidBody? other, JBody b1, JBody b2)
    {
        j.Dirty = false;
        if (!j.HasRest) j.CaptureRestPose();
        j.Dirty = false;
        Quaternion connRot = other?.Transform.Rotation ?? Quaternion.Identity;
        Vector3 connPos = other?.Transform.Position ?? Vector3.Zero;
        Quaternion restRot = Quaternion.Normalize(connRot * j.RestRotation);
        Vector3 restOrigin = connPos + Vector3.Transform(j.RestPosition, connRot);

        // The library takes anchors and axes at the bodies' present pose: hold this body at its rest pose meanwhile.
        var savedPos = b2.Position;
        var savedRot = b2.Orientation;
        b2.Position = JitterMath.J(restOrigin + Vector3.Transform(rb.AppliedCenterOfMass, restRot));
        b2.Orientation = JitterMath.J(restRot);
        Vector3 anchor = restOrigin + Vector3.Transform(j.Anchor * rb.Transform.LossyScale, restRot);
        Vector3 axis = Vector3.Transform(j.Axis, restRot);
        j.Build(_physics.JWorld, b1, b2, anchor, axis, restRot);
        b2.Position = savedPos;
        b2.Orientation = savedRot;
        j.BuiltBody1 = b1;
        j.BuiltBody2 = b2;
    }

    private void TearDown(Joint j)
    {
        if (_physics.LiveWorld != null)
            for (int k = 0; k < j.Parts.Count; k++) TryRemove(j.Parts[k]);
        j.Parts.Clear();
        j.BuiltBody1 = j.BuiltBody2 = null;
    }

    private void TryRemove(Jitter2.Dynamics.Constraints.Constraint c)
    {
        try { _physics.LiveWorld!.Remove(c); }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or KeyNotFoundException) { }
    }

    /// <summary>Before a library body goes: its joints' constraints go first (rebuilt when it comes back).</summary>
    public void TearDownJointsOf(JBody body)
    {
        for (int i = 0; i < _joints.Count; i++)
            if (_joints[i].IsBuilt && (_joints[i].BuiltBody1 == body || _joints[i].BuiltBody2 == body)) TearDown(_joints[i]);
    }

    private void SetPairIgnored(Joint j, RigidBody? a, RigidBody? b)
    {
        if (j.IgnoredA == a && j.IgnoredB == b && (a != null) == j.IgnoringPair) return;
        if (j.IgnoringPair && j.IgnoredA != null && j.IgnoredB != null) IgnoreCollision(j.IgnoredA, j.IgnoredB, false);
        j.IgnoringPair = false;
        j.IgnoredA = a;
        j.IgnoredB = b;
        if (a != null && b != null) { IgnoreCollision(a, b); j.IgnoringPair = true; }
    }
}
