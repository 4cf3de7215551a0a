using System.Numerics;
using FuelRun.Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace FuelRun.Engine.Physics;

/// <summary>
/// Ray casts and overlaps of a physics world. The filters are cached delegates reading the query's settings
/// from fields, so a query allocates nothing; queries run on the main thread only.
/// </summary>
internal sealed class PhysicsQueries
{
    private readonly PhysicsWorld _physics;
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost, _rayPostAll;
    private readonly List<IDynamicTreeProxy> _proxyBuffer = new(64);
    private int _queryMask;
    private RigidBody? _queryWheelBody;
    private int _queryWheelLayer;
    private List<RaycastHit>? _queryHits;
    private Vector3 _queryOrigin, _queryDirection;
    private int _queryStamp;

    public PhysicsQueries(PhysicsWorld physics)
    {
        _physics = physics;
        _rayPre = RayPre;
        _rayPost = RayPost;
        _rayPostAll = RayPostAll;
    }

    private Jitter2.World? World => _physics.LiveWorld;

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultQueryMask)
    {
        hit = default;
        if (!PrepareRay(origin, ref direction, maxDistance)) return false;
        _queryMask = layerMask;
        _queryWheelBody = null;
        if (!Cast(origin, direction, maxDistance, _rayPost, out var proxy, out var normal, out float lambda)) return false;
        hit = MakeHit(origin, direction, proxy, normal, lambda);
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultQueryMask) =>
        Raycast(origin, direction, out _, maxDistance, layerMask);

    /// <summary>Every hit along the ray into <paramref name="hits"/> (cleared first), nearest first.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> hits, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultQueryMask)
    {
        hits.Clear();
        if (!PrepareRay(origin, ref direction, maxDistance)) return 0;
        _queryMask = layerMask;
        _queryWheelBody = null;
        _queryHits = hits;
        _queryOrigin = origin;
        _queryDirection = direction;
        Cast(origin, direction, maxDistance, _rayPostAll, out _, out _, out _);
        _queryHits = null;
        // Insertion sort: hit lists are short and this allocates nothing.
        for (int i = 1; i < hits.Count; i++)
        {
            var h = hits[i];
            int j = i - 1;
            while (j >= 0 && hits[j].Distance > h.Distance) { hits[j + 1] = hits[j]; j--; }
            hits[j + 1] = h;
        }
        return hits.Count;
    }

    /// <summary>Colliders overlapping the sphere into <paramref name="results"/> (cleared first).</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Layers.DefaultQueryMask)
    {
        results.Clear();
        if (!Mathx.IsFinite(center) || !float.IsFinite(radius) || radius < 0f) return 0;
        _physics.SyncStructure();
        if (World == null) return 0;
        radius = MathF.Max(radius, 1e-4f);
        var box = new JBoundingBox(JitterMath.J(center - new Vector3(radius)), JitterMath.J(center + new Vector3(radius)));
        _proxyBuffer.Clear();
        World.DynamicTree.Query(_proxyBuffer, box);
        int stamp = ++_queryStamp;
        var sphere = SupportPrimitives.CreateSphere(radius);
        var jc = JitterMath.J(center);
        for (int i = 0; i < _proxyBuffer.Count; i++)
        {
            if (_proxyBuffer[i] is not RigidBodyShape shape || ColliderShapes.OwnerOf(shape) is not { } c) continue;
            if (c.QueryStamp == stamp || !Accepts(c, layerMask)) continue;
            var body = shape.RigidBody;
            if (body == null) continue;
            if (!NarrowPhase.Overlap(shape, sphere, body.Orientation, JQuaternion.Identity, body.Position, jc)) continue;
            c.QueryStamp = stamp;
            results.Add(c);
        }
        _proxyBuffer.Clear();
        return results.Count;
    }

    /// <summary>Wakes the bodies near a collider whose presence changed, so nothing rests on a floor that went away.</summary>
    public void WakeAround(Collider c)
    {
        if (World == null || c.Shapes.Count == 0) return;
        _proxyBuffer.Clear();
        for (int s = 0; s < c.Shapes.Count; s++)
        {
            var box = c.Shapes[s].WorldBoundingBox;
            box.Min -= new JVector(0.1f);
            box.Max += new JVector(0.1f);
            World.DynamicTree.Query(_proxyBuffer, box);
        }
        for (int i = 0; i < _proxyBuffer.Count; i++)
            if (_proxyBuffer[i] is RigidBodyShape shape && shape.RigidBody is { } b && b.MotionType == Jitter2.Dynamics.MotionType.Dynamic)
            {
                // Kept contacts would go on holding the body up: drop them, they are found again if still valid.
                b.ClearContactCache();
                if (!b.IsActive) b.SetActivationState(true);
            }
        _proxyBuffer.Clear();
    }

    /// <summary>The suspension ray of a wheel: solid colliders whose layer collides with the body's, never the body itself.</summary>
    public bool WheelRaycast(Vector3 origin, Vector3 direction, float length, RigidBody body, out RaycastHit hit)
    {
        hit = default;
        if (World == null) return false;
        _queryWheelBody = body;
        _queryWheelLayer = body.SceneObject.Layer;
        bool found = Cast(origin, direction, length, _rayPost, out var proxy, out var normal, out float lambda);
        if (!found)
        {
            // A ray exactly along a shared triangle edge can miss both triangles: nudge once.
            Vector3 nudge = new(1e-3f, 0f, 0.7e-3f);
            found = Cast(origin + nudge, direction, length, _rayPost, out proxy, out normal, out lambda);
            if (found) origin += nudge;
        }
        _queryWheelBody = null;
        if (!found) return false;
        hit = MakeHit(origin, direction, proxy, normal, lambda);
        return true;
    }

    private bool PrepareRay(Vector3 origin, ref Vector3 direction, float maxDistance)
    {
        if (!Mathx.IsFinite(origin) || !Mathx.IsFinite(direction) || float.IsNaN(maxDistance) || maxDistance < 0f) return false;
        float len = direction.Length();
        if (len < 1e-12f) return false;
        direction /= len;
        _physics.SyncStructure();
        return World != null;
    }

    private bool Cast(Vector3 origin, Vector3 direction, float maxDistance, DynamicTree.RayCastFilterPost post,
        out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
    {
        var tree = World!.DynamicTree;
        return float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(JitterMath.J(origin), JitterMath.J(direction), _rayPre, post, out proxy, out normal, out lambda)
            : tree.RayCast(JitterMath.J(origin), JitterMath.J(direction), maxDistance, _rayPre, post, out proxy, out normal, out lambda);
    }

    private static RaycastHit MakeHit(Vector3 origin, Vector3 direction, IDynamicTreeProxy? proxy, JVector normal, float lambda) => new()
    {
        Point = origin + direction * lambda,
        Normal = Vector3.Normalize(JitterMath.V(normal)),
        Distance = lambda,
        Collider = ColliderShapes.OwnerOf(proxy),
    };

    private bool Accepts(Collider c, int mask)
    {
        if (!c.IsLive || (mask & (1 << c.Layer)) == 0) return false;
        return !c.IsTrigger || _physics.QueriesHitTriggers;
    }

    private bool RayPre(IDynamicTreeProxy proxy)
    {
        if (ColliderShapes.OwnerOf(proxy) is not { } c) return false;
        if (_queryWheelBody != null)
            return c.IsLive && !c.IsTrigger && c.Attached != _queryWheelBody && _physics.LayersCollide(_queryWheelLayer, c.Layer);
        return Accepts(c, _queryMask);
    }

    // A ray starting inside a shape reports distance 0 with no normal: skip it, as callers expect the surface ahead.
    private static bool RayPost(DynamicTree.RayCastResult r) => r.Normal.LengthSquared() > 0f;

    private bool RayPostAll(DynamicTree.RayCastResult r)
    {
        if (r.Normal.LengthSquared() > 0f) _queryHits!.Add(MakeHit(_queryOrigin, _queryDirection, r.Entity, r.Normal, r.Lambda));
        return false; // keep walking the tree
    }
}
