using System.Numerics;
using FuelRun.Engine.Core;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace FuelRun.Engine.Physics;

/// <summary>
/// Base of every collider. A collider belongs to the nearest rigid body on its object or an ancestor (several
/// colliders make a compound), or is static when there is none.
/// </summary>
public abstract class Collider : Component, ITransformListener
{
    private PhysicsWorld? _physics;
    /// <summary>This component's PhysicsWorld, looked up in its world once.</summary>
    private PhysicsWorld Physics => _physics ??= PhysicsWorld.Of(Runtime);

    private bool _enabled = true;
    private bool _isTrigger;
    private float _friction = 0.6f;

    /// <summary>A disabled collider neither collides nor is found by queries.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (Attached != null) Attached.MassDirty = true; // a disabled collider carries no share of the inertia
            if (Registered) Physics.WakeAround(this);
        }
    }

    /// <summary>Reports enter and exit, with no contact response.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger != value) { _isTrigger = value; InvalidateShape(); } }
    }

    /// <summary>Surface friction used by rigid contacts (not by wheels, which use their friction curves).</summary>
    public float Friction
    {
        get => _friction;
        set { if (!float.IsFinite(value) || value < 0f) { SceneObject.ReportNonFinite("friction"); return; } _friction = value; InvalidateShape(); }
    }

    /// <summary>
    /// Share of the approach speed a rigid contact gives back, 0 (default: no bounce) to 1. A body bounces by the
    /// largest of its colliders' values, and a pair by the larger of its two bodies'.
    /// </summary>
    public float Bounciness
    {
        get => _bounciness;
        set { if (!float.IsFinite(value)) { SceneObject.ReportNonFinite("bounciness"); return; } _bounciness = Math.Clamp(value, 0f, 1f); InvalidateShape(); }
    }
    private float _bounciness;

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public RigidBody? AttachedRigidBody => Attached != null && !Attached.IsDestroyed ? Attached : FindBody();

    /// <summary>World-space axis-aligned bounds as last placed in the physics world (for debug drawing).</summary>
    public bool TryGetWorldBounds(out Vector3 min, out Vector3 max)
    {
        min = max = default;
        if (Shapes.Count == 0) return false;
        var b = Shapes[0].WorldBoundingBox;
        for (int i = 1; i < Shapes.Count; i++) Jitter2.LinearMath.JBoundingBox.CreateMerged(b, Shapes[i].WorldBoundingBox, out b);
        min = JitterMath.V(b.Min);
        max = JitterMath.V(b.Max);
        return true;
    }

    // ---- engine side ----------------------------------------------------------------------------

    internal readonly int Id = NextSharedId();
    internal RigidBody? Attached;

    void ITransformListener.TransformChanged() => Attached?.Touch();
    internal JBody? StaticBody;
    internal readonly List<RigidBodyShape> Shapes = new(1);
    internal bool ShapeDirty = true;
    internal int SyncedVersion = -1;
    internal Vector3 SyncedScale;
    internal int QueryStamp;
    internal RigidBodyShape? Primitive;
    internal Vector3 PrimitiveOffset, BodyOffset;
    internal Quaternion PrimitiveRotation = Quaternion.Identity, BodyRotation = Quaternion.Identity;
    internal bool Registered;

    /// <summary>Takes part in collisions and queries right now.</summary>
    internal bool IsLive => _enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    internal int Layer => SceneObject.Layer;

    private static int _nextId;
    /// <summary>Ids shared by colliders and bodies, so a pair of either orders the same way every run.</summary>
    internal static int NextSharedId() => Interlocked.Increment(ref _nextId);

    internal RigidBody? FindBody() => SceneObject.GetComponentInParent<RigidBody>();

    protected void InvalidateShape()
    {
        ShapeDirty = true;
        if (Registered) Physics.MarkStructureDirty();
    }

    /// <summary>The primitive shape in the collider object's frame, already scaled, with its local offset and rotation.</summary>
    internal abstract RigidBodyShape? CreatePrimitive(Vector3 scale, out Vector3 offset, out Quaternion rotation);

    protected internal override void OnCreate() => Physics.AddCollider(this);
    protected internal override void OnDestroyed() => Physics.RemoveCollider(this);
    protected internal override void OnActiveChanged(bool active) => InvalidateShape();

    protected static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}

public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center { get => _center; set { if (SceneObject.AcceptFinite(value, "collider centre")) { _center = value; InvalidateShape(); } } }

    /// <summary>Full extents in metres.</summary>
    public Vector3 Size { get => _size; set { if (SceneObject.AcceptFinite(value, "box size")) { _size = value; InvalidateShape(); } } }

    internal override RigidBodyShape? CreatePrimitive(Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        offset = _center * scale;
        rotation = Quaternion.Identity;
        Vector3 s = Vector3.Abs(_size * scale);
        s = Vector3.Max(s, new Vector3(1e-3f));
        return new BoxShape(s.X, s.Y, s.Z);
    }
}

public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 Center { get => _center; set { if (SceneObject.AcceptFinite(value, "collider centre")) { _center = value; InvalidateShape(); } } }
    public float Radius { get => _radius; set { if (SceneObject.AcceptFinite(value, "sphere radius")) { _radius = value; InvalidateShape(); } } }

    internal override RigidBodyShape? CreatePrimitive(Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        offset = _center * scale;
        rotation = Quaternion.Identity;
        return new SphereShape(MathF.Max(1e-3f, MathF.Abs(_radius) * MaxAbs(scale)));
    }
}

/// <summary>Capsule along local <see cref="Direction"/> (0 = X, 1 = Y, 2 = Z).</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public Vector3 Center { get => _center; set { if (SceneObject.AcceptFinite(value, "collider centre")) { _center = value; InvalidateShape(); } } }
    public float Radius { get => _radius; set { if (SceneObject.AcceptFinite(value, "capsule radius")) { _radius = value; InvalidateShape(); } } }

    /// <summary>Total height including both caps.</summary>
    public float Height { get => _height; set { if (SceneObject.AcceptFinite(value, "capsule height")) { _height = value; InvalidateShape(); } } }

    public int Direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "Capsule direction is 0 (X), 1 (Y) or 2 (Z).");
            _direction = value;
            InvalidateShape();
        }
    }

    internal override RigidBodyShape? CreatePrimitive(Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        offset = _center * scale;
        Vector3 a = Vector3.Abs(scale);
        float axisScale, radiusScale;
        switch (_direction)
        {
            case 0: axisScale = a.X; radiusScale = MathF.Max(a.Y, a.Z); rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f); break;
            case 2: axisScale = a.Z; radiusScale = MathF.Max(a.X, a.Y); rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f); break;
            default: axisScale = a.Y; radiusScale = MathF.Max(a.X, a.Z); rotation = Quaternion.Identity; break;
        }
        float r = MathF.Max(1e-3f, MathF.Abs(_radius) * radiusScale);
        float length = MathF.Max(0f, MathF.Abs(_height) * axisScale - 2f * r);
        return new CapsuleShape(r, length);
    }
}

/// <summary>Static triangle mesh (ground, roads, buildings). Triangles wind counter-clockwise seen from the front: normal = cross(b − a, c − a).</summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private int[] _triangles = Array.Empty<int>();

    public Vector3[] Vertices { get => _vertices; set { _vertices = value ?? Array.Empty<Vector3>(); InvalidateShape(); } }
    public int[] Triangles { get => _triangles; set { _triangles = value ?? Array.Empty<int>(); InvalidateShape(); } }

    /// <summary>Meshes are static: they are built by the world directly, not as a body primitive.</summary>
    internal override RigidBodyShape? CreatePrimitive(Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        offset = Vector3.Zero;
        rotation = Quaternion.Identity;
        return null;
    }

    /// <summary>Triangle shapes in the collider object's frame with its scale baked in; degenerate triangles are dropped.</summary>
    internal void CreateTriangles(Vector3 scale, List<RigidBodyShape> into)
    {
        int triCount = _triangles.Length / 3;
        if (triCount == 0 || _vertices.Length == 0) return;
        var verts = new Jitter2.LinearMath.JVector[_vertices.Length];
        for (int i = 0; i < verts.Length; i++)
        {
            Vector3 v = _vertices[i] * scale;
            if (!Mathx.IsFinite(v)) { SceneObject.ReportNonFinite("mesh vertex"); return; }
            verts[i] = JitterMath.J(v);
        }
        var idx = new List<int>(triCount * 3);
        for (int t = 0; t < triCount; t++)
        {
            int a = _triangles[3 * t], b = _triangles[3 * t + 1], c = _triangles[3 * t + 2];
            if ((uint)a >= verts.Length || (uint)b >= verts.Length || (uint)c >= verts.Length)
            {
                Runtime.Log.Warn($"Mesh collider on '{SceneObject.Name}': triangle {t} indexes past the vertices; skipped.");
                continue;
            }
            idx.Add(a); idx.Add(b); idx.Add(c);
        }
        if (idx.Count == 0) return;
        var mesh = Jitter2.Collision.Shapes.TriangleMesh.Create(verts, idx.ToArray(), ignoreDegenerated: true);
        int n = mesh.Indices.Length;
        for (int i = 0; i < n; i++) into.Add(new MeshTriangleShape(mesh, i, this));
    }
}
