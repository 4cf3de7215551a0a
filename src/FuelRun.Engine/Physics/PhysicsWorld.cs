using System.Numerics;
using FuelRun.Engine.Core;
using Jitter2;
using Jitter2.Collision;
using World = Jitter2.World;

namespace FuelRun.Engine.Physics;

/// <summary>
/// The physics world of a runtime, over the rigid-body library. Bodies, colliders and wheels register
/// themselves on creation and join the library's world lazily (before the next step or query). One
/// <see cref="Step"/> runs <see cref="Substeps"/> substeps on the calling thread, so the same inputs give the
/// same results.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly Core.World _runtime;
    private World? _world;
    private Vector3 _gravity = new(0f, -9.81f, 0f);
    private readonly uint[] _layerCollides = new uint[32];
    private int _substeps = 4;
    private (int solver, int relaxation) _iterations = (8, 4);
    private readonly World.WorldStep _preSubStep, _postSubStep;
    private float _stepDt = 0.02f;
    private int _substepIndex;
    /// <summary>Passes over a body's wheels per substep, so wheels share their work evenly whatever their order.</summary>
    private const int TyreIterations = 4;
    private readonly BodyRegistry _registry;
    private readonly ContactEvents _contacts;
    private readonly PhysicsQueries _queries;
    private readonly BodySync _sync;
    private readonly JointSet _joints;

    internal PhysicsWorld(Core.World runtime)
    {
        _runtime = runtime;
        Array.Fill(_layerCollides, uint.MaxValue);
        _preSubStep = OnPreSubStep;
        _postSubStep = OnPostSubStep;
        _registry = new BodyRegistry(this, runtime.Log);
        _queries = new PhysicsQueries(this);
        _sync = new BodySync(this, _registry.Bodies, _registry.Colliders, _registry.Wheels);
        _joints = new JointSet(this);
        _contacts = new ContactEvents(this);
    }

    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            if (!Mathx.IsFinite(value)) { _runtime.Log.Warn("Refused a non-finite gravity; keeping the last value."); return; }
            _gravity = value;
            if (_world != null) _world.Gravity = JitterMath.J(value);
        }
    }

    /// <summary>Substeps per step (stability of stiff springs and stacked contacts). Default 4.</summary>
    public int Substeps
    {
        get => _substeps;
        set { _substeps = Math.Clamp(value, 1, 16); if (_world != null) _world.SubstepCount = _substeps; }
    }

    /// <summary>Contact solver and relaxation iterations. Default (8, 4).</summary>
    public (int Solver, int Relaxation) SolverIterations
    {
        get => _iterations;
        set { _iterations = (Math.Clamp(value.Solver, 1, 64), Math.Clamp(value.Relaxation, 0, 64)); if (_world != null) _world.SolverIterations = _iterations; }
    }

    /// <summary>Whether ray casts and overlaps find trigger colliders (default true). Wheels never stand on triggers.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Whether layers a and b collide (default: all pairs collide). The matrix also filters wheel rays.</summary>
    public void SetLayerCollision(int layerA, int layerB, bool collide)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (collide)
        {
            _layerCollides[layerA] |= 1u << layerB;
            _layerCollides[layerB] |= 1u << layerA;
        }
        else
        {
            _layerCollides[layerA] &= ~(1u << layerB);
            _layerCollides[layerB] &= ~(1u << layerA);
        }
        if (_world != null)
            foreach (var b in _world.RigidBodies) b.ClearContactCache();
    }

    public bool LayersCollide(int layerA, int layerB)
    {
        if ((uint)layerA > 31 || (uint)layerB > 31) return false;
        return (_layerCollides[layerA] & (1u << layerB)) != 0;
    }

    private static void CheckLayer(int layer)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0..31.");
    }

    /// <summary>Number of bodies, colliders and wheels registered (debug overlay).</summary>
    public (int Bodies, int Colliders, int Wheels) Counts => _registry.Counts;

    /// <summary>Every registered wheel collider (for the debug overlay: rays, hits, compression).</summary>
    public IReadOnlyList<WheelCollider> Wheels => _registry.Wheels;

    /// <summary>Every registered collider.</summary>
    public IReadOnlyList<Collider> Colliders => _registry.Colliders;

    /// <summary>The placed shapes of all colliders into <paramref name="into"/> (cleared first); meshes give their bounds.</summary>
    public int GetDebugShapes(List<ColliderDebugShape> into)
    {
        into.Clear();
        var colliders = _registry.Colliders;
        for (int i = 0; i < colliders.Count; i++)
            if (ColliderDebugShapes.TryRead(colliders[i], out var shape)) into.Add(shape);
        return into.Count;
    }

    internal void AddBody(RigidBody rb) => _registry.AddBody(rb);

    internal void RemoveBody(RigidBody rb) => _registry.RemoveBody(rb);

    internal void AddCollider(Collider c) => _registry.AddCollider(c);

    internal void RemoveCollider(Collider c) => _registry.RemoveCollider(c);

    internal void AddWheel(WheelCollider w) => _registry.AddWheel(w);

    internal void RemoveWheel(WheelCollider w) => _registry.RemoveWheel(w);

    internal void MarkStructureDirty() => _registry.MarkStructureDirty();

    internal bool StructureDirty => _registry.StructureDirty;

    /// <summary>Brings the library's world up to date with created, destroyed, moved-between-bodies or reshaped colliders.</summary>
    internal void SyncStructure() => _registry.SyncStructure();

    internal World JWorld => _world ??= CreateWorld();

    /// <summary>Length of the step being run (the bodies' damping is per step).</summary>
    internal float StepDt => _stepDt;

    internal void NoteForces(RigidBody rb) => _sync.NoteForces(rb);

    // The owned parts reach one another through the world.
    internal BodySync Sync => _sync;

    internal JointSet Joints => _joints;

    /// <summary>Joints registered (debug overlay, tests).</summary>
    public int JointCount => _joints.Count;

    /// <summary>Stops (or restarts) contacts between the colliders of two bodies.</summary>
    public void IgnoreCollision(RigidBody a, RigidBody b, bool ignore = true) => _joints.IgnoreCollision(a, b, ignore);

    public bool IsCollisionIgnored(RigidBody a, RigidBody b) => _joints.IsCollisionIgnored(a, b);

    internal bool PairIgnored(Collider a, Collider b) => _joints.PairIgnored(a, b);

    internal void AddJoint(Joint j) => _joints.Add(j);

    internal void RemoveJoint(Joint j) => _joints.Remove(j);

    internal void NoteMove(RigidBody rb) => _sync.NoteMove(rb);

    internal void NoteTouched(RigidBody rb) => _sync.Touch(rb);

    /// <summary>The library's world if it was made already (queries before the first body find nothing).</summary>
    internal World? LiveWorld => _world;

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultQueryMask) => _queries.Raycast(origin, direction, out hit, maxDistance, layerMask);

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultQueryMask) =>
        _queries.Raycast(origin, direction, out _, maxDistance, layerMask);

    /// <summary>Every hit along the ray into <paramref name="hits"/> (cleared first), nearest first.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> hits, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultQueryMask) => _queries.RaycastAll(origin, direction, hits, maxDistance, layerMask);

    /// <summary>Colliders overlapping the sphere into <paramref name="results"/> (cleared first).</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Layers.DefaultQueryMask) =>
        _queries.OverlapSphere(center, radius, results, layerMask);

    /// <summary>Wakes the bodies near a collider whose presence changed, so nothing rests on a floor that went away.</summary>
    internal void WakeAround(Collider c) => _queries.WakeAround(c);

    /// <summary>The suspension ray of a wheel: solid colliders whose layer collides with the body's, never the body itself.</summary>
    internal bool WheelRaycast(Vector3 origin, Vector3 direction, float length, RigidBody body, out RaycastHit hit) =>
        _queries.WheelRaycast(origin, direction, length, body, out hit);

    private World CreateWorld()
    {
        var w = new World
        {
            Gravity = JitterMath.J(_gravity),
            SubstepCount = _substeps,
            SolverIterations = _iterations,
            AllowDeactivation = true,
            // The regular solver's order follows object hash codes, which differ between processes: a thrown
            // ragdoll (many contacts and joints at once) made two runs of one script part ways.
            SolveMode = SolveMode.Deterministic,
        };
        w.BroadPhaseFilter = _joints.NewBroadPhaseFilter();
        _contacts.Install(w);
        w.PreSubStep += _preSubStep;
        w.PostSubStep += _postSubStep;
        return w;
    }

    /// <summary>One physics step of <paramref name="dt"/> seconds: sync from the scene, simulate, write poses back.</summary>
    internal void Step(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt)) return;
        SyncStructure();
        if (_registry.IsEmpty) return;
        _stepDt = dt;
        _substepIndex = 0;
        var world = JWorld;
        _sync.PreStep(dt);
        if (_joints.Count > 0) _joints.Sync();
        _contacts.Begin();
        world.Step(dt, multiThread: false);
        _sync.PostStep(dt);
        _contacts.End();
    }

    private void OnPreSubStep(TimeStep ts)
    {
        float h = ts.SubstepDt;
        _sync.ApplyForces(h, _substepIndex == 0);
        var wheeled = _sync.Wheeled;
        for (int i = 0; i < wheeled.Count; i++)
        {
            var rb = wheeled[i];
            var jb = rb.Body;
            var wheels = rb.Wheels;
            if (wheels.Count == 0 || jb == null || !jb.IsActive) continue;
            for (int k = 0; k < wheels.Count; k++) wheels[k].Solver.Suspension(wheels[k], jb, h, wheels.Count, _gravity);
            for (int k = 0; k < wheels.Count; k++) wheels[k].Solver.ApplySuspension(jb);
            for (int k = 0; k < wheels.Count; k++) wheels[k].Solver.BeginTyre(wheels[k], jb, h);
            for (int it = 0; it < TyreIterations; it++)
                for (int k = 0; k < wheels.Count; k++) wheels[k].Solver.IterateTyre(wheels[k], jb);
            for (int k = 0; k < wheels.Count; k++) wheels[k].Solver.EndTyre(wheels[k], jb);
        }
        _sync.ApplyRotationLocks();
        _substepIndex++;
    }

    private void OnPostSubStep(TimeStep ts) => _sync.RemoveLockedTwist();

    /// <summary>Runs collision and trigger callbacks for the last step, on the behaviours of the objects involved.</summary>
    internal void DispatchContacts() => _contacts.Dispatch();

    internal void ReportFailure(Behaviour b, string what, Exception ex) => _runtime.ReportFailure(b, what, ex);

    /// <summary>The physics world of <paramref name="world"/> (look it up once and keep it).</summary>
    public static PhysicsWorld Of(Core.World world) => world.Services.Get<PhysicsWorld>();

    /// <summary>One key for an unordered pair of ids.</summary>
    internal static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
}
