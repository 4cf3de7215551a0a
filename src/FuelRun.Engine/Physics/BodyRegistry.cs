/*
 * Keeps the registration lists of a physics world and turns them into library bodies and shapes on
 * demand. Adding or removing mostly edits lists and sets dirty flags; SyncStructure later does the
 * building, first bodies, then colliders, then masses. A collider ends up either as a shape on the
 * body it finds or as a static library body of its own. Detach undoes either form and precedes
 * every rebuild. The code shares state with the physics world's Sync object, which is told when
 * lists change or a body needs another look.
 */
using System.Numerics;
using FuelRun.Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace FuelRun.Engine.Physics;

/// <summary>
/// The bodies, colliders and wheels registered with a physics world, and their counterparts in the library's
/// world: bodies and static colliders are built there (or torn down) when the scene changes, before the next
/// step or query. The per-step passes walk these lists in registration order.
/// </summary>
internal sealed class BodyRegistry
{
    private readonly PhysicsWorld _physics;
    private readonly Log _log;
    /// <summary>
    /// Scratch list for CreateBody, emptied before and after use so that it holds no colliders
    /// between calls.
    /// </summary>
    private readonly List<Collider> _subtreeColliders = new();
    private readonly List<RigidBody> _bodies = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<WheelCollider> _wheels = new();
    /// <summary>
    /// Scratch list for BuildStatic; the collider copies its contents into its own list, so the
    /// buffer can be reused for the next one.
    /// </summary>
    private readonly List<RigidBodyShape> _shapeBuffer = new();
    private bool _structureDirty;

    public BodyRegistry(PhysicsWorld physics, Log log)
    {
        _physics = physics;
        _log = log;
    }

    /// <summary>Registered bodies, in registration order (the order every per-step pass walks).</summary>
    public List<RigidBody> Bodies => _bodies;

    public List<Collider> Colliders => _colliders;

    public List<WheelCollider> Wheels => _wheels;

    public (int Bodies, int Colliders, int Wheels) Counts => (_bodies.Count, _colliders.Count, _wheels.Count);

    /// <summary>Nothing to simulate: no bodies and no colliders.</summary>
    public bool IsEmpty => _bodies.Count == 0 && _colliders.Count == 0;

    public void MarkStructureDirty() => _structureDirty = true;

    public bool StructureDirty => _structureDirty;

    /// <summary>
    /// Only lists the body and marks the structure dirty; the library body is made by
    /// SyncStructure, and only while the object is active. RegistryIndex must stay equal to the
    /// position in the list, which RemoveBody restores after a removal.
    /// </summary>
    public void AddBody(RigidBody rb)
    {
        if (rb.Registered) return;
        rb.Registered = true;
        rb.RegistryIndex = _bodies.Count;
        _bodies.Add(rb);
        rb.Transform.Listener = rb;
        _physics.Sync.MarkListsDirty();
        _physics.Sync.Touch(rb);
        _structureDirty = true;
    }

    public void RemoveBody(RigidBody rb)
    {
        if (!rb.Registered) return;
        rb.Registered = false;
        int at = _bodies.IndexOf(rb);
        if (at >= 0)
        {
            _bodies.RemoveAt(at);
            // Bodies behind the gap move down one place: removing index 2 of 5 leaves the former 3
            // and 4 at 2 and 3, so their stored indices are rewritten.
            for (int i = at; i < _bodies.Count; i++) _bodies[i].RegistryIndex = i;
        }
        if (rb.Transform.Listener == rb) rb.Transform.Listener = null;
        _physics.Sync.MarkListsDirty();
        _physics.Sync.ForgetForces(rb);
        DestroyBody(rb);
        // Runs after DestroyBody, which still needs the collider list. The colliders stay
        // registered, now without a body, and the dirty flag makes the next sync place them again,
        // under another body or as static.
        foreach (var c in rb.Colliders) { c.Attached = null; c.ShapeDirty = true; }
        rb.Colliders.Clear();
        _structureDirty = true;
    }

    public void AddCollider(Collider c)
    {
        if (c.Registered) return;
        c.Registered = true;
        c.ShapeDirty = true;
        _colliders.Add(c);
        _structureDirty = true;
    }

    /// <summary>
    /// Detaches at once instead of waiting for a sync, because a collider that has left the list
    /// would no longer be visited by it.
    /// </summary>
    public void RemoveCollider(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        _colliders.Remove(c);
        Detach(c);
    }

    public void AddWheel(WheelCollider w)
    {
        if (_wheels.Contains(w)) return;
        _wheels.Add(w);
    }

    public void RemoveWheel(WheelCollider w)
    {
        _wheels.Remove(w);
        w.Body?.Wheels.Remove(w);
        w.Body = null;
        _physics.Sync.MarkListsDirty();
    }

    /// <summary>Brings the library's world up to date with created, destroyed, moved-between-bodies or reshaped colliders.</summary>
    public void SyncStructure()
    {
        if (!_structureDirty) return;
        // Cleared before the work, not after: DestroyBody sets it again during the loops, and that
        // request must survive to the next call.
        _structureDirty = false;
        var world = _physics.JWorld;

        // Bodies come first because the collider loop joins a collider only to a body whose
        // library counterpart exists.
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            bool live = rb.SceneObject.ActiveInHierarchy;
            if (!live && rb.Body != null) DestroyBody(rb);
            else if (live && rb.Body == null) CreateBody(rb, world);
        }

        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            bool live = !c.IsDestroyed && c.SceneObject.ActiveInHierarchy;
            RigidBody? want = null;
            if (live)
            {
                want = c.FindBody();
                if (want != null && want.Body == null) want = null; // body inactive: nothing to join
            }
            bool placed = c.Shapes.Count > 0 || c.StaticBody != null;
            // Skips a collider whose body, shape and presence all still match. A static crate
            // whose parent gains an active body has want set but Attached null, so it is detached
            // and joined to that body.
            if (want == c.Attached && !c.ShapeDirty && placed == live) continue;
            Detach(c);
            if (!live) continue;
            if (want != null) AttachToBody(c, want);
            else BuildStatic(c, world);
        }

        // Mass comes last, once each body has its final shapes; a body without a library
        // counterpart keeps its flag until it gets one.
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.Body == null || !rb.MassDirty) continue;
            BodyShapes.UpdateMass(rb);
        }
    }

    private void CreateBody(RigidBody rb, Jitter2.World world)
    {
        var jb = world.CreateRigidBody();
        jb.Tag = rb;
        rb.Body = jb;
        var t = rb.Transform;
        rb.AppliedCenterOfMass = rb.CenterOfMass;
        // The library body sits at the centre of mass, not at the object's origin. An unrotated
        // object at (10, 0, 0) with centre (0, -0.5, 0) is placed at (10, -0.5, 0).
        jb.Position = JitterMath.J(t.Position + Vector3.Transform(rb.AppliedCenterOfMass, t.Rotation));
        jb.Orientation = JitterMath.J(t.Rotation);
        jb.Damping = (0f, 0f);
        jb.Friction = 0.6f;
        jb.EnableCcd = rb.ContinuousCollision;
        // Forgets what was applied to an earlier library body, before ApplyBodyFlags runs on the
        // new one.
        rb.AppliedKinematic = null;
        rb.AppliedConstraints = (RigidBodyConstraints)(-1);
        rb.AppliedDamping = (-1f, -1f);
        rb.SyncedVersion = t.Version;
        rb.LastSoundPosition = t.Position;
        rb.LastSoundRotation = t.Rotation;
        rb.MassDirty = true;
        rb.IsNested = t.Parent?.SceneObject.GetComponentInParent<RigidBody>() != null;
        _physics.Sync.MarkListsDirty();
        _physics.Sync.Touch(rb);
        _physics.Sync.ApplyBodyFlags(rb);
        if (rb.PendingVelocity != Vector3.Zero) jb.Velocity = JitterMath.J(rb.PendingVelocity);
        if (rb.PendingAngularVelocity != Vector3.Zero) jb.AngularVelocity = JitterMath.J(rb.PendingAngularVelocity);
        // Its colliders may have been static until now. Only colliders below it can find it as their body: a city's
        // thousands of others are not walked for each body a spawned vehicle brings.
        _subtreeColliders.Clear();
        rb.SceneObject.GetComponentsInChildren(_subtreeColliders, includeInactive: true);
        for (int i = 0; i < _subtreeColliders.Count; i++)
        {
            var c = _subtreeColliders[i];
            if (c.Registered && c.Attached != rb && c.FindBody() == rb) c.ShapeDirty = true;
        }
        _subtreeColliders.Clear();
    }

    private void DestroyBody(RigidBody rb)
    {
        if (rb.Body == null) return;
        // The colliders stay in the body's list without shapes; Detach or RemoveBody takes them
        // out later.
        foreach (var c in rb.Colliders) { c.Shapes.Clear(); c.ShapeDirty = true; }
        // Joints go before the body they are tied to is removed from the library's world.
        _physics.Joints.TearDownJointsOf(rb.Body);
        if (_physics.LiveWorld is { } lib && rb.Body.IsValid) lib.Remove(rb.Body);
        rb.Body = null;
        _structureDirty = true;
    }

    private void Detach(Collider c)
    {
        // Called before anything is cleared, while the collider still has its shapes and body.
        _physics.WakeAround(c);
        if (c.StaticBody != null)
        {
            if (_physics.LiveWorld is { } lib && c.StaticBody.IsValid) lib.Remove(c.StaticBody);
            c.StaticBody = null;
        }
        else if (c.Attached?.Body is { } jb && jb.IsValid)
        {
            // Preserve leaves the library's mass alone for each shape; MassDirty asks for one
            // recalculation instead.
            for (int i = 0; i < c.Shapes.Count; i++) jb.RemoveShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
            c.Attached.MassDirty = true;
            c.Attached.Touch();
        }
        if (c.Transform.Listener == c)
        {
            // Another collider of that object, under a body, takes over the listening.
            c.Transform.Listener = null;
            foreach (var other in c.SceneObject.Components)
                if (other is Collider oc && oc != c && oc.Attached is { } ob && ob.Transform != oc.Transform) { c.Transform.Listener = oc; break; }
        }
        c.Attached?.Colliders.Remove(c);
        c.Attached = null;
        c.Shapes.Clear();
    }

    private void AttachToBody(Collider c, RigidBody rb)
    {
        c.Attached = rb;
        rb.Colliders.Add(c);
        rb.MassDirty = true;
        rb.Touch();
        // A collider on an object of its own below the body: its moves reach the body through it (or, when that
        // object already has a listener, the body is looked at every step).
        if (c.Transform != rb.Transform && c.Transform.Listener == null) c.Transform.Listener = c;
        if (c.Transform != rb.Transform && c.Transform.Listener != c) _physics.Sync.WatchAlways(rb);
        c.ShapeDirty = false;
        c.SyncedVersion = c.Transform.Version;
        if (c is MeshCollider)
        {
            _log.Warn($"Mesh collider on '{c.SceneObject.Name}' is under a rigid body; meshes are static only, so it is ignored.");
            return;
        }
        var prim = c.CreatePrimitive(c.Transform.LossyScale, out var offset, out var localRot);
        if (prim == null) return;
        c.Primitive = prim;
        c.PrimitiveOffset = offset;
        c.PrimitiveRotation = localRot;
        BodyShapes.RelativePose(c, rb, out c.BodyOffset, out c.BodyRotation);
        // Shapes are placed relative to the centre of mass: a collider at (0, 1, 0) on a body with
        // centre (0, -0.5, 0) gets the offset (0, 1.5, 0).
        var shape = new ColliderShape(prim, JitterMath.J(c.BodyOffset - rb.AppliedCenterOfMass), JitterMath.Matrix(c.BodyRotation), c);
        c.Shapes.Add(shape);
        rb.Body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
        // The first collider to join sets the friction of the whole body, while the bounciest one
        // sets its restitution: 0.2, 0.5 and 0.3 give 0.5.
        if (rb.Colliders.Count == 1) rb.Body.Friction = c.Friction;
        if (c.Bounciness > rb.Body.Restitution) rb.Body.Restitution = c.Bounciness;
    }

    private void BuildStatic(Collider c, Jitter2.World world)
    {
        c.ShapeDirty = false;
        var t = c.Transform;
        c.SyncedVersion = t.Version;
        // The scale is built into the shapes, so the one used is recorded beside the transform
        // version.
        c.SyncedScale = t.LossyScale;
        _shapeBuffer.Clear();
        if (c is MeshCollider mesh)
        {
            mesh.CreateTriangles(t.LossyScale, _shapeBuffer);
        }
        else
        {
            var prim = c.CreatePrimitive(t.LossyScale, out var offset, out var localRot);
            if (prim != null) _shapeBuffer.Add(new ColliderShape(prim, JitterMath.J(offset), JitterMath.Matrix(localRot), c));
        }
        // A collider that yields no shapes gets no static body.
        if (_shapeBuffer.Count == 0) return;
        var jb = world.CreateRigidBody();
        // The tag is the collider here but the RigidBody in CreateBody, so code reading tags must
        // expect both types.
        jb.Tag = c;
        jb.Position = JitterMath.J(t.Position);
        jb.Orientation = JitterMath.J(t.Rotation);
        jb.AddShapes(_shapeBuffer, MassInertiaUpdateMode.Preserve);
        jb.MotionType = MotionType.Static;
        jb.Friction = c.Friction;
        jb.Restitution = c.Bounciness;
        c.StaticBody = jb;
        c.Shapes.AddRange(_shapeBuffer);
        _shapeBuffer.Clear();
    }
}
