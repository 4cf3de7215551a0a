using System.Numerics;

namespace FuelRun.Engine.Physics;

/// <summary>
/// The physics world of a runtime. SKELETON: the physics module implements it over the rigid-body library.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly Hosting.Runtime _runtime;

    internal PhysicsWorld(Hosting.Runtime runtime) => _runtime = runtime;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Whether layers a and b collide (default: all pairs collide).</summary>
    public void SetLayerCollision(int layerA, int layerB, bool collide) { }
    public bool LayersCollide(int layerA, int layerB) => true;

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultQueryMask)
    {
        hit = default;
        return false;
    }

    /// <summary>Every hit along the ray into <paramref name="hits"/> (cleared first), nearest first.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> hits, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultQueryMask)
    {
        hits.Clear();
        return 0;
    }

    /// <summary>Colliders overlapping the sphere into <paramref name="results"/> (cleared first).</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Layers.DefaultQueryMask)
    {
        results.Clear();
        return 0;
    }

    internal void Step(float dt) { }
    internal void DispatchContacts() { }
}
