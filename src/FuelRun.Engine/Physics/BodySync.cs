/*
 * Carries state between scene transforms and library bodies around each physics step. PreStep
 * picks the bodies worth looking at, hands over poses, settings, moves and static colliders, and
 * prepares the wheels. Within the step, ApplyForces feeds in the gathered forces, while
 * ApplyRotationLocks must run before a substep's integration and RemoveLockedTwist after it, since
 * the second uses the orientation the first stored. PostStep drops the forces, writes poses back
 * and records transform versions. Those version numbers tell a move made by code from one made by
 * physics, and flags on each body keep it from entering a work list twice.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using FuelRun.Engine.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace FuelRun.Engine.Physics;

/// <summary>
/// Per-step synchronisation of a physics world's bodies with the scene: code moves, physics moves, settings,
/// forces, locks, write-back. It walks the world's registered bodies, colliders and wheels.
/// </summary>
internal sealed class BodySync
{
    private readonly PhysicsWorld _physics;
    /// <summary>
    /// The constructor keeps the lists it is given, without copying them, so later registrations
    /// show up here directly.
    /// </summary>
    private readonly List<RigidBody> _bodies;
    private readonly List<Collider> _colliders;
    private readonly List<WheelCollider> _wheels;
    private readonly List<RigidBody> _forceBodies = new();
    private readonly List<RigidBody> _moveBodies = new();
    // The few bodies each substep or write-back pass needs, in the registry's order (a city has ~1 700 bodies,
    // nearly all asleep); rebuilt when bodies, wheels, rotation locks or nesting change.
    private readonly List<RigidBody> _wheeled = new(), _emulated = new(), _nested = new();
    /// <summary>
    /// Starts true so that the first PreStep builds the lists.
    /// </summary>
    private bool _listsDirty = true;
    /// <summary>
    /// NaN equals nothing, so the first step counts as a change of step length and visits every
    /// body.
    /// </summary>
    private float _lastDt = float.NaN;
    // The bodies a step must look at: awake in the library, touched since the last step (pose, settings, mass),
    // pushed, moved, kinematic or watched always. The others are asleep and untouched, which the step leaves alone.
    private readonly List<RigidBody> _touched = new(), _work = new(), _always = new(), _written = new();
    /// <summary>
    /// Set by StepBodies and read again by PostStep, which must write back from the same choice of
    /// bodies.
    /// </summary>
    private bool _everyBody = true;

    public BodySync(PhysicsWorld physics, List<RigidBody> bodies, List<Collider> colliders, List<WheelCollider> wheels)
    {
        _physics = physics;
        _bodies = bodies;
        _colliders = colliders;
        _wheels = wheels;
    }

    /// <summary>
    /// Queues a body whose forces are to be applied. The flag makes repeated calls cheap and keeps
    /// the body from being pushed twice per substep; PostStep clears flag and list.
    /// </summary>
    public void NoteForces(RigidBody rb)
    {
        if (!rb.InForceList) { rb.InForceList = true; _forceBodies.Add(rb); }
    }

    /// <summary>A body leaving the world takes its pending forces with it.</summary>
    public void ForgetForces(RigidBody rb) => _forceBodies.Remove(rb);

    /// <summary>Bodies, their wheels, their locks or their nesting changed: the per-substep lists are rebuilt before the next step.</summary>
    public void MarkListsDirty() => _listsDirty = true;

    /// <summary>Bodies with wheels, in registry order (valid from <see cref="PreStep"/> to <see cref="PostStep"/>).</summary>
    public List<RigidBody> Wheeled => _wheeled;

    /// <summary>
    /// Queues a body for the next PreStep. StepBodies lowers the flag when it takes the list, so a
    /// touch during or after the step counts for the following one.
    /// </summary>
    public void Touch(RigidBody rb)
    {
        if (rb.InTouched) return;
        rb.InTouched = true;
        _touched.Add(rb);
    }

    /// <summary>A body whose changes cannot all be heard (a child collider's object has another listener): looked at every step.</summary>
    public void WatchAlways(RigidBody rb)
    {
        rb.WatchedAlways = true;
        Touch(rb);
    }

    /// <summary>The bodies to look at this step, in registry order (every body after a change of step length).</summary>
    private List<RigidBody> StepBodies(Jitter2.World world, bool sameDt)
    {
        // Damping is scaled by the step length, so a new length concerns sleeping bodies too.
        _everyBody = !sameDt;
        if (_everyBody)
        {
            for (int i = 0; i < _touched.Count; i++) _touched[i].InTouched = false;
            _touched.Clear();
            return _bodies;
        }
        // Gathers from several sources that may overlap; AddWork drops the duplicates.
        _work.Clear();
        var active = world.RigidBodies.Active;
        for (int i = 0; i < active.Length; i++)
            if (active[i].Tag is RigidBody rb && rb.Body == active[i]) AddWork(rb);
        for (int i = 0; i < _touched.Count; i++) { _touched[i].InTouched = false; AddWork(_touched[i]); }
        _touched.Clear();
        // Compacts the list in place: if B in [A, B, C] is no longer kinematic or watched, C moves
        // to index 1 and the tail is cut. Lowering InAlways lets PreStep add B again later.
        int keep = 0;
        for (int i = 0; i < _always.Count; i++)
        {
            var rb = _always[i];
            if (!rb.Registered || !(rb.IsKinematic || rb.WatchedAlways)) { rb.InAlways = false; continue; }
            _always[keep++] = rb;
            AddWork(rb);
        }
        _always.RemoveRange(keep, _always.Count - keep);
        for (int i = 0; i < _forceBodies.Count; i++) AddWork(_forceBodies[i]);
        for (int i = 0; i < _moveBodies.Count; i++) AddWork(_moveBodies[i]);
        SortAndClear(_work);
        return _work;
    }

    /// <summary>
    /// Adds a registered body once. InWork stays raised until SortAndClear lowers it, so each
    /// gathering pass has to end there.
    /// </summary>
    private void AddWork(RigidBody rb)
    {
        if (rb.InWork || !rb.Registered) return;
        rb.InWork = true;
        _work.Add(rb);
    }

    private static readonly Comparison<RigidBody> ByRegistry = (a, b) => a.RegistryIndex.CompareTo(b.RegistryIndex);

    /// <summary>
    /// Restores registry order, so the result does not depend on which source named a body first,
    /// and lowers the InWork marks for the next pass.
    /// </summary>
    private static void SortAndClear(List<RigidBody> list)
    {
        if (list.Count > 64) list.Sort(ByRegistry);
        else
        {
            // A few bodies, nearly in order: an insertion sort without comparer calls.
            var span = CollectionsMarshal.AsSpan(list);
            for (int i = 1; i < span.Length; i++)
            {
                var x = span[i];
                int j = i - 1;
                // Larger indices shift right until x fits: for 3, 7, 5 the 7 moves to the last
                // place and 5 lands in the middle.
                while (j >= 0 && span[j].RegistryIndex > x.RegistryIndex) { span[j + 1] = span[j]; j--; }
                span[j + 1] = x;
            }
        }
        for (int i = 0; i < list.Count; i++) list[i].InWork = false;
    }

    /// <summary>
    /// Queues a body that has a move target. ApplyMove lowers the flag and PostStep empties the
    /// list.
    /// </summary>
    public void NoteMove(RigidBody rb)
    {
        if (!rb.InMoveList) { rb.InMoveList = true; _moveBodies.Add(rb); }
    }

    /// <summary>
    /// Brings the library up to date with the scene. The order matters: body poses and centres of
    /// mass come before the queued moves, which start from them, and wheels come last because they
    /// are prepared against the settled bodies.
    /// </summary>
    public void PreStep(float dt)
    {
        bool sameDt = dt == _lastDt;
        _lastDt = dt;
        var bodies = StepBodies(_physics.JWorld, sameDt);
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var jb = rb.Body;
            // Done before any early exit, so a kinematic body is looked at in later steps even
            // when nothing marks it as touched.
            if ((rb.IsKinematic || rb.WatchedAlways) && !rb.InAlways) { rb.InAlways = true; _always.Add(rb); }
            if (jb == null) continue;
            // The shortcut is barred after a change of step length, because the damping has to be
            // computed again.
            if (sameDt && Resting(rb, jb)) continue;
            ApplyBodyFlags(rb);
            var t = rb.Transform;
            // A kinematic body with every collider off touches nothing (an inert ragdoll limb carried by its
            // animation): it is left where it is until it matters, and then taken from its transform.
            rb.Dormant = rb.IsKinematic && !rb.HasMovePosition && !rb.HasMoveRotation && rb.Wheels.Count == 0 && !HasLiveCollider(rb);
            // SyncedVersion is left behind on purpose: a transform that moved meanwhile still
            // differs when the body wakes from dormancy, and is then handed over.
            if (rb.Dormant) continue;
            if (t.Version != rb.SyncedVersion)
            {
                // The library's body position is the centre of mass, not the object's origin:
                // origin (10, 0, 0) with centre (0, 0.5, 0) and no rotation gives (10, 0.5, 0).
                // The applied centre is used because the shapes are still placed around it;
                // ShiftCenterOfMass moves both afterwards.
                jb.Position = JitterMath.J(t.Position + Vector3.Transform(rb.AppliedCenterOfMass, t.Rotation));
                jb.Orientation = JitterMath.J(t.Rotation);
                rb.SyncedVersion = t.Version;
            }
            SyncChildColliders(rb);
            if (rb.CenterOfMass != rb.AppliedCenterOfMass) ShiftCenterOfMass(rb, jb);
            // Comes after SyncChildColliders, because the inertia is built from the collider
            // offsets refreshed there.
            if (rb.MassDirty) BodyShapes.UpdateMass(rb);
            ApplyConstraints(rb, jb);
            // Gathered forces wake a sleeping body so that the coming step integrates it.
            if (rb.HasForces && !jb.IsActive && jb.MotionType != Jitter2.Dynamics.MotionType.Static) jb.SetActivationState(true);
        }

        // Runs after the loop above, since a move starts from the library pose and applied centre
        // of mass set there.
        for (int i = 0; i < _moveBodies.Count; i++) ApplyMove(_moveBodies[i], dt);

        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.StaticBody == null) continue;
            var t = c.Transform;
            if (t.Version == c.SyncedVersion) continue;
            c.SyncedVersion = t.Version;
            // A new scale needs a new shape, not just a new pose, so the collider is marked and
            // left to the single SyncStructure call after the loop.
            if (t.LossyScale != c.SyncedScale) { c.ShapeDirty = true; _physics.MarkStructureDirty(); continue; }
            c.StaticBody.Position = JitterMath.J(t.Position);
            c.StaticBody.Orientation = JitterMath.J(t.Rotation);
        }
        if (_physics.StructureDirty) _physics.SyncStructure();

        for (int i = 0; i < _wheels.Count; i++)
        {
            var w = _wheels[i];
            // A wheel whose body is gone looks for its current one. Both bodies' wheel lists are
            // updated, and the per-substep lists must follow.
            if (w.Body == null || w.Body.IsDestroyed || !w.Body.Registered)
            {
                w.Body?.Wheels.Remove(w);
                w.Body = w.AttachedRigidBody;
                w.Body?.Wheels.Add(w);
                _listsDirty = true;
            }
            var rb = w.Body;
            // Without a live dynamic body there is nothing to drive, so the solver drops its state
            // instead of resuming later with old values.
            if (!w.IsLive || rb?.Body == null || rb.IsKinematic) { w.Solver.Reset(); continue; }
            // A sleeping vehicle is woken by any motor torque, or by a wheel still spinning faster
            // than 0.5 either way.
            if (!rb.Body.IsActive && (w.MotorTorque != 0f || MathF.Abs(w.Solver.Omega) > 0.5f)) rb.Body.SetActivationState(true);
            w.Solver.Prepare(w, rb, _physics, dt);
        }
        // Comes after the wheel loop, which may have just attached a wheel to another body.
        if (_listsDirty) RebuildLists();
    }

    /// <summary>
    /// Walks the registry once, so each list inherits its order.
    /// </summary>
    private void RebuildLists()
    {
        _listsDirty = false;
        _wheeled.Clear();
        _emulated.Clear();
        _nested.Clear();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.Wheels.Count > 0) _wheeled.Add(rb);
            if (rb.EmulatedAxes != 0) _emulated.Add(rb);
            if (rb.IsNested) _nested.Add(rb);
        }
    }

    /// <summary>
    /// An asleep dynamic body that nothing touched since the last step (pose, settings, forces, child colliders):
    /// the library keeps it as it was, so there is nothing to hand over.
    /// </summary>
    private static bool Resting(RigidBody rb, JBody jb)
    {
        // AppliedKinematic must be exactly false, meaning the dynamic motion type has already been
        // handed to the library.
        if (jb.IsActive || rb.IsKinematic || rb.AppliedKinematic != false || rb.HasForces || rb.MassDirty) return false;
        if (rb.Transform.Version != rb.SyncedVersion || rb.Constraints != rb.AppliedConstraints || rb.CenterOfMass != rb.AppliedCenterOfMass) return false;
        if (jb.AffectedByGravity != rb.UseGravity || rb.Drag != rb.AppliedDrag || rb.AngularDrag != rb.AppliedAngularDrag) return false;
        for (int i = 0; i < rb.Colliders.Count; i++)
        {
            var c = rb.Colliders[i];
            // A moved child collider matters only if it has a shape to move, the same test as in
            // SyncChildColliders.
            if (c.Transform.Version != c.SyncedVersion && c.Shapes.Count > 0) return false;
        }
        // An earlier dormant phase must not make PostStep pass over this body.
        rb.Dormant = false;
        return true;
    }

    private static bool HasLiveCollider(RigidBody rb)
    {
        for (int i = 0; i < rb.Colliders.Count; i++) if (rb.Colliders[i].IsLive) return true;
        return false;
    }

    /// <summary>
    /// Hands motion type, gravity and damping to the library, writing each only when it differs.
    /// The applied copies are what Resting compares against.
    /// </summary>
    public void ApplyBodyFlags(RigidBody rb)
    {
        var jb = rb.Body!;
        if (rb.AppliedKinematic != rb.IsKinematic)
        {
            rb.AppliedKinematic = rb.IsKinematic;
            jb.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        }
        if (jb.AffectedByGravity != rb.UseGravity) jb.AffectedByGravity = rb.UseGravity;
        rb.AppliedDrag = rb.Drag;
        rb.AppliedAngularDrag = rb.AngularDrag;
        // Drag is per second and becomes a share per step: drag 0.5 at a step of 0.02 gives 0.01.
        // Drag 100 would give 2 and is held at 1.
        var damping = (Mathx.Clamp01(rb.Drag * _physics.StepDt), Mathx.Clamp01(rb.AngularDrag * _physics.StepDt));
        if (damping != rb.AppliedDamping)
        {
            rb.AppliedDamping = damping;
            jb.Damping = damping;
        }
    }

    /// <summary>Child collider objects moved by code (e.g. wheel pictures with their own colliders) move their shapes.</summary>
    private static void SyncChildColliders(RigidBody rb)
    {
        for (int i = 0; i < rb.Colliders.Count; i++)
        {
            var c = rb.Colliders[i];
            if (c.Transform.Version == c.SyncedVersion || c.Shapes.Count == 0) continue;
            c.SyncedVersion = c.Transform.Version;
            BodyShapes.RelativePose(c, rb, out var offset, out var rotation);
            if (Vector3.DistanceSquared(offset, c.BodyOffset) < 1e-12f && MathF.Abs(Quaternion.Dot(rotation, c.BodyRotation)) > 1f - 1e-9f) continue;
            c.BodyOffset = offset;
            c.BodyRotation = rotation;
            var shape = (ColliderShape)c.Shapes[0];
            // Shapes are placed relative to the centre of mass: offset (0, 1, 0) with centre (0,
            // 0.4, 0) gives (0, 0.6, 0).
            shape.Translation = JitterMath.J(offset - rb.AppliedCenterOfMass);
            shape.Transformation = JitterMath.Matrix(rotation);
        }
    }

    /// <summary>
    /// Moves the library body's reference point to the new centre of mass while the object stays
    /// where it is: the body goes by the turned delta, and its shapes go back by the same amount.
    /// </summary>
    private static void ShiftCenterOfMass(RigidBody rb, JBody jb)
    {
        Vector3 delta = rb.CenterOfMass - rb.AppliedCenterOfMass;
        Quaternion q = JitterMath.Q(jb.Orientation);
        Vector3 worldDelta = Vector3.Transform(delta, q);
        jb.Position = JitterMath.J(JitterMath.V(jb.Position) + worldDelta);
        if (jb.MotionType != Jitter2.Dynamics.MotionType.Static)
        {
            // Another point of a spinning body has another velocity: spin (0, 0, 2) and a shift of
            // (1, 0, 0) add (0, 2, 0). Without this the shift would change the body's motion.
            Vector3 v = JitterMath.V(jb.Velocity) + Vector3.Cross(JitterMath.V(jb.AngularVelocity), worldDelta);
            ref var d = ref jb.Data;
            d.Velocity = JitterMath.J(v);
        }
        // Must be set before the loop, which places the shapes around the new centre.
        rb.AppliedCenterOfMass = rb.CenterOfMass;
        for (int i = 0; i < rb.Colliders.Count; i++)
        {
            var c = rb.Colliders[i];
            if (c.Shapes.Count > 0 && c.Shapes[0] is ColliderShape cs) cs.Translation = JitterMath.J(c.BodyOffset - rb.AppliedCenterOfMass);
        }
    }

    /// <summary>
    /// Carries out a queued move. A kinematic body gets the velocity that reaches the target within
    /// the step; any other body is placed there at once and keeps its velocity.
    /// </summary>
    private void ApplyMove(RigidBody rb, float dt)
    {
        rb.InMoveList = false;
        var jb = rb.Body;
        if (jb == null || !rb.Registered) { rb.HasMovePosition = rb.HasMoveRotation = false; return; }
        Quaternion q = JitterMath.Q(jb.Orientation);
        Vector3 origin = JitterMath.V(jb.Position) - Vector3.Transform(rb.AppliedCenterOfMass, q);
        // A half that was not requested keeps its current value, so a pure move does not turn the
        // body and a pure turn keeps its origin in place.
        Quaternion targetRot = rb.HasMoveRotation ? rb.MoveRotationTarget : q;
        Vector3 targetOrigin = rb.HasMovePosition ? rb.MoveTarget : origin;
        rb.HasMovePosition = rb.HasMoveRotation = false;
        Vector3 targetCom = targetOrigin + Vector3.Transform(rb.AppliedCenterOfMass, targetRot);
        if (rb.IsKinematic)
        {
            // Moved by velocity so it pushes what it meets; snapped to the target after the step.
            rb.KinematicMove = true;
            // The travel velocity is only for this step; FinishKinematicMove puts these values
            // back.
            rb.KinematicSavedVelocity = JitterMath.V(jb.Velocity);
            rb.KinematicSavedAngularVelocity = JitterMath.V(jb.AngularVelocity);
            rb.MoveTarget = targetOrigin;
            rb.MoveRotationTarget = targetRot;
            // Covering 0.1 units in a step of 0.02 takes a velocity of 5.
            jb.Velocity = JitterMath.J((targetCom - JitterMath.V(jb.Position)) / dt);
            Quaternion dq = targetRot * Quaternion.Conjugate(q);
            // A quaternion and its negative are the same rotation; a positive W picks the shorter
            // way. A turn of 270 degrees has W near -0.707 and becomes 90 degrees about the
            // opposite axis.
            if (dq.W < 0f) dq = -dq;
            float angle = 2f * MathF.Acos(Math.Clamp(dq.W, -1f, 1f));
            Vector3 axis = new(dq.X, dq.Y, dq.Z);
            float len = axis.Length();
            // With almost no turn the axis has no usable direction, and dividing by its length
            // would give garbage.
            jb.AngularVelocity = JitterMath.J(len > 1e-7f ? axis / len * (angle / dt) : Vector3.Zero);
            return;
        }
        jb.Orientation = JitterMath.J(targetRot);
        jb.Position = JitterMath.J(targetCom);
    }

    /// <summary>
    /// Translates the freeze flags into the axes the library may move. Rotation locks it cannot
    /// express exactly go into EmulatedAxes, which HoldAxes and RemoveLockedTwist enforce.
    /// </summary>
    private void ApplyConstraints(RigidBody rb, JBody jb)
    {
        if (rb.Constraints == rb.AppliedConstraints) return;
        var c = rb.Constraints;
        // The value -1 means nothing was applied yet. Counting it as None keeps a new,
        // unconstrained body from being woken for no change.
        var previous = rb.AppliedConstraints == (RigidBodyConstraints)(-1) ? RigidBodyConstraints.None : rb.AppliedConstraints;
        rb.AppliedConstraints = c;
        MotionAxes axes = MotionAxes.None;
        if ((c & RigidBodyConstraints.FreezePositionX) == 0) axes |= MotionAxes.LinearX;
        if ((c & RigidBodyConstraints.FreezePositionY) == 0) axes |= MotionAxes.LinearY;
        if ((c & RigidBodyConstraints.FreezePositionZ) == 0) axes |= MotionAxes.LinearZ;
        // Bits 1, 2 and 4 stand for body X, Y and Z. Freezing X and Z gives 5, which leaves 7 & ~5
        // = 2, the Y axis, free.
        int frozen = ((c & RigidBodyConstraints.FreezeRotationX) != 0 ? 1 : 0) | ((c & RigidBodyConstraints.FreezeRotationY) != 0 ? 2 : 0)
                     | ((c & RigidBodyConstraints.FreezeRotationZ) != 0 ? 4 : 0);
        int emulatedBefore = rb.EmulatedAxes;
        rb.EmulatedAxes = 0;
        Quaternion q = JitterMath.Q(jb.Orientation);
        // With all three frozen (7) neither branch runs, so no angular axis is allowed and no
        // emulation is needed.
        if (frozen == 0) axes |= MotionAxes.Angular;
        else if (frozen != 7)
        {
            // The library locks world axes. With two body axes frozen, the free body axis keeps its world direction,
            // so a world lock is exact when that axis lies on a world axis; otherwise hold the body axes each substep.
            int free = 7 & ~frozen;
            bool single = free is 1 or 2 or 4;
            Vector3 freeAxis = Vector3.Transform(free == 1 ? Vector3.UnitX : free == 2 ? Vector3.UnitY : Vector3.UnitZ, q);
            // An upright body with only Y free gets AngularY. Tilted by 30 degrees, its axis has a
            // Y part of 0.866, below the limit, so it is emulated. With a single axis frozen, two
            // are free and emulation is used whatever the pose.
            if (single && MathF.Abs(freeAxis.X) > 0.9999f) axes |= MotionAxes.AngularX;
            else if (single && MathF.Abs(freeAxis.Y) > 0.9999f) axes |= MotionAxes.AngularY;
            else if (single && MathF.Abs(freeAxis.Z) > 0.9999f) axes |= MotionAxes.AngularZ;
            else { axes |= MotionAxes.Angular; rb.EmulatedAxes = frozen; }
        }
        jb.AllowedMotion = axes;
        // The emulated list depends only on whether any bit is set, so going from one nonzero mask
        // to another needs no rebuild.
        if ((emulatedBefore != 0) != (rb.EmulatedAxes != 0)) _listsDirty = true;
        if (c != previous && jb.MotionType != Jitter2.Dynamics.MotionType.Static) jb.SetActivationState(true);
        if (rb.EmulatedAxes != 0) HoldAxes(rb, jb);
    }

    /// <summary>
    /// Before a substep: removes spin about the frozen body axes and stores the orientation from
    /// which RemoveLockedTwist measures the turn.
    /// </summary>
    public void ApplyRotationLocks()
    {
        for (int i = 0; i < _emulated.Count; i++)
        {
            var rb = _emulated[i];
            if (rb.EmulatedAxes == 0 || rb.Body is not { } jb || !jb.IsActive) continue;
            HoldAxes(rb, jb);
            rb.SubstepStartOrientation = JitterMath.Q(jb.Data.Orientation);
        }
    }

    /// <summary>After a substep: take out any turn about the frozen body axes that the integration let through.</summary>
    public void RemoveLockedTwist()
    {
        for (int i = 0; i < _emulated.Count; i++)
        {
            var rb = _emulated[i];
            if (rb.EmulatedAxes == 0 || rb.Body is not { } jb || !jb.IsActive) continue;
            ref var d = ref jb.Data;
            Quaternion q0 = rb.SubstepStartOrientation;
            // The stored start orientation is the reference, so only this substep's turn is
            // corrected and the earlier pose is kept.
            Quaternion delta = Quaternion.Conjugate(q0) * JitterMath.Q(d.Orientation); // in the body's frame
            for (int a = 0; a < 3; a++)
            {
                if ((rb.EmulatedAxes & (1 << a)) == 0) continue;
                float component = a == 0 ? delta.X : a == 1 ? delta.Y : delta.Z;
                // Keeping one vector component and W, then normalising, isolates the turn about
                // that axis. For a pure 10 degree turn about a frozen X the twist equals delta,
                // and the product below leaves no rotation.
                Quaternion twist = a == 0 ? new Quaternion(component, 0, 0, delta.W) : a == 1 ? new Quaternion(0, component, 0, delta.W) : new Quaternion(0, 0, component, delta.W);
                float len = twist.Length();
                // Component and W are both near zero for a half turn about a perpendicular axis;
                // no twist can be defined then.
                if (len < 1e-9f) continue;
                twist = Quaternion.Multiply(twist, 1f / len);
                delta = delta * Quaternion.Conjugate(twist);
            }
            d.Orientation = JitterMath.J(Quaternion.Normalize(q0 * delta));
            // The corrected orientation moves the body axes, so the spin is cleared against their
            // new directions.
            HoldAxes(rb, jb);
        }
    }

    /// <summary>Removes spin about the frozen body axes.</summary>
    private static void HoldAxes(RigidBody rb, JBody jb)
    {
        ref var d = ref jb.Data;
        Quaternion q = JitterMath.Q(d.Orientation);
        Vector3 w = JitterMath.V(d.AngularVelocity);
        for (int a = 0; a < 3; a++)
        {
            if ((rb.EmulatedAxes & (1 << a)) == 0) continue;
            Vector3 axis = Vector3.Transform(a == 0 ? Vector3.UnitX : a == 1 ? Vector3.UnitY : Vector3.UnitZ, q);
            // Subtracts the part of the spin along the axis: with no rotation and X frozen, (1, 2,
            // 3) becomes (0, 2, 3). The axes are perpendicular, so removing one does not bring
            // back another.
            w -= Vector3.Dot(w, axis) * axis;
        }
        d.AngularVelocity = JitterMath.J(w);
    }

    /// <summary>
    /// Applies gathered forces for a substep of length h. Rates are spread over the substeps, while
    /// the one-off amounts enter only when first is true: a rate of 100 over four substeps of 0.005
    /// adds 0.5 each time, 2 in all. Nothing is cleared here, because later substeps need the same
    /// rates.
    /// </summary>
    public void ApplyForces(float h, bool first)
    {
        for (int i = 0; i < _forceBodies.Count; i++)
        {
            var rb = _forceBodies[i];
            var jb = rb.Body;
            if (jb == null || jb.MotionType != MotionType.Dynamic) continue;
            Vector3 linear = rb.LinearPerSecond * h + (first ? rb.LinearNow : Vector3.Zero);
            if (linear != Vector3.Zero) jb.ApplyImpulse(JitterMath.J(linear), true);
            Vector3 angularImpulse = rb.AngularPerSecond * h + (first ? rb.AngularNow : Vector3.Zero);
            Vector3 dw = rb.AngularVelocityPerSecond * h + (first ? rb.AngularVelocityNow : Vector3.Zero);
            ref var d = ref jb.Data;
            // Local torques turn with the body, so they are rotated by the present orientation in
            // each substep.
            if (rb.LocalAngularPerSecond != Vector3.Zero || rb.LocalAngularVelocityPerSecond != Vector3.Zero)
            {
                Quaternion q = JitterMath.Q(d.Orientation);
                angularImpulse += Vector3.Transform(rb.LocalAngularPerSecond, q) * h;
                dw += Vector3.Transform(rb.LocalAngularVelocityPerSecond, q) * h;
            }
            if (angularImpulse == Vector3.Zero && dw == Vector3.Zero) continue;
            // Through the inertia at the current pose (the library's world inertia is refreshed once per step).
            Quaternion now = JitterMath.Q(d.Orientation);
            // The impulse is turned into the body's frame, where the inverse inertia is constant,
            // and the resulting spin is turned back to world space.
            dw += Vector3.Transform(JitterMath.Mul(rb.InverseInertiaLocal, Vector3.Transform(angularImpulse, Quaternion.Conjugate(now))), now);
            // The spin is written straight into the body's data, so world-axis locks have to be
            // respected by hand. Emulated locks leave these axes allowed and are enforced by
            // HoldAxes.
            var allowed = jb.AllowedMotion;
            if ((allowed & MotionAxes.AngularX) == 0) dw.X = 0f;
            if ((allowed & MotionAxes.AngularY) == 0) dw.Y = 0f;
            if ((allowed & MotionAxes.AngularZ) == 0) dw.Z = 0f;
            d.AngularVelocity = JitterMath.J(JitterMath.V(d.AngularVelocity) + dw);
        }
    }

    /// <summary>
    /// Ends the step: forces are dropped, finished kinematic moves are snapped, poses go to the
    /// transforms, and versions are settled last, so that the writes made here are not taken for
    /// moves by code.
    /// </summary>
    public void PostStep(float dt)
    {
        for (int i = 0; i < _forceBodies.Count; i++) { _forceBodies[i].ClearForces(); _forceBodies[i].InForceList = false; }
        _forceBodies.Clear();
        _moveBodies.Clear();

        // What the step can have moved: the bodies looked at before it and those awake after it.
        var bodies = _bodies;
        if (!_everyBody)
        {
            _written.Clear();
            // InWork serves again as the duplicate mark while bodies that woke during the step are
            // added; SortAndClear lowers it.
            for (int i = 0; i < _work.Count; i++) { _work[i].InWork = true; _written.Add(_work[i]); }
            var active = _physics.JWorld.RigidBodies.Active;
            for (int i = 0; i < active.Length; i++)
                if (active[i].Tag is RigidBody a && a.Body == active[i] && a.Registered && !a.InWork) { a.InWork = true; _written.Add(a); }
            SortAndClear(_written);
            bodies = _written;
        }
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var jb = rb.Body;
            if (jb == null || rb.Dormant) continue;
            // Must precede the write-back, so that the transform receives the exact target and not
            // the integrated pose.
            if (rb.KinematicMove) FinishKinematicMove(rb, jb);
            // A sleeping body whose transform still has the synced version has nothing new to
            // write.
            if (!jb.IsActive && rb.Transform.Version == rb.SyncedVersion) continue;
            WriteBack(rb, jb);
        }
        // Nested bodies again, below their parents' final poses.
        for (int i = 0; i < _nested.Count; i++)
        {
            // Registry order may put a child before its parent, and the parent's write then
            // carries the child along. The second write returns the child to its own physics pose.
            var rb = _nested[i];
            var jb = rb.Body;
            if (jb == null || rb.Dormant || !rb.IsNested) continue;
            WriteBack(rb, jb);
        }
        SettleVersions(bodies);
        // Bodies below a written-back body moved with it: they were touched by that move.
        if (!_everyBody) { SettleVersions(_nested); SettleVersions(_touched); }
        for (int i = 0; i < _wheels.Count; i++)
        {
            var w = _wheels[i];
            // A sleeping body stands still, so its wheels on the ground do not turn (it may sleep while barely rolling).
            if (w.Solver.Grounded && w.Body?.Body is { IsActive: false }) w.Solver.Omega = 0f;
            w.Solver.AfterStep(w, dt);
        }
    }

    private static void SettleVersions(List<RigidBody> bodies)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.Body is not { } body || rb.Dormant || !rb.Registered) continue;
            // Asleep and not written back: its versions were settled before the step.
            if (!body.IsActive && rb.Transform.Version == rb.SyncedVersion) continue;
            // Setting a transform raises its version; recording the new number keeps the next
            // PreStep from handing the same pose back. Colliders are recorded too, since they
            // moved with the body.
            rb.SyncedVersion = rb.Transform.Version;
            for (int c = 0; c < rb.Colliders.Count; c++) rb.Colliders[c].SyncedVersion = rb.Colliders[c].Transform.Version;
        }
    }

    /// <summary>
    /// Places the body exactly on its target, free of integration error, and restores the
    /// velocities ApplyMove saved. MoveTarget is the object's origin, so the turned centre of mass
    /// is added.
    /// </summary>
    private static void FinishKinematicMove(RigidBody rb, JBody jb)
    {
        rb.KinematicMove = false;
        jb.Position = JitterMath.J(rb.MoveTarget + Vector3.Transform(rb.AppliedCenterOfMass, rb.MoveRotationTarget));
        jb.Orientation = JitterMath.J(rb.MoveRotationTarget);
        jb.Velocity = JitterMath.J(rb.KinematicSavedVelocity);
        jb.AngularVelocity = JitterMath.J(rb.KinematicSavedAngularVelocity);
    }

    /// <summary>
    /// Copies the library pose to the transform and remembers it as the last sound one. If any pose
    /// or velocity value is not finite, the remembered pose is restored to both sides and the
    /// motion is stopped, so the bad numbers do not spread into the scene.
    /// </summary>
    private static void WriteBack(RigidBody rb, JBody jb)
    {
        ref var d = ref jb.Data;
        if (!JitterMath.IsFinite(d.Position) || !JitterMath.IsFinite(d.Orientation) || !JitterMath.IsFinite(d.Velocity) || !JitterMath.IsFinite(d.AngularVelocity))
        {
            rb.SceneObject.ReportNonFinite("physics state");
            jb.Position = JitterMath.J(rb.LastSoundPosition + Vector3.Transform(rb.AppliedCenterOfMass, rb.LastSoundRotation));
            jb.Orientation = JitterMath.J(rb.LastSoundRotation);
            if (jb.MotionType != Jitter2.Dynamics.MotionType.Static) { jb.Velocity = JVector.Zero; jb.AngularVelocity = JVector.Zero; }
            rb.Transform.SetPositionAndRotation(rb.LastSoundPosition, rb.LastSoundRotation);
            return;
        }
        Quaternion q = Quaternion.Normalize(JitterMath.Q(d.Orientation));
        // The reverse of the conversion in PreStep: body position (10, 0.5, 0) with centre (0,
        // 0.5, 0) and no rotation gives origin (10, 0, 0).
        Vector3 origin = JitterMath.V(d.Position) - Vector3.Transform(rb.AppliedCenterOfMass, q);
        rb.Transform.SetPositionAndRotation(origin, q);
        rb.LastSoundPosition = origin;
        rb.LastSoundRotation = q;
    }
}
