using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace FuelRun.Engine.Physics;

/// <summary>A library shape that knows the collider it stands for (filters, queries and contacts need the owner).</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}

/// <summary>A collider's primitive placed in its body's frame (relative pose, shifted by the centre of mass).</summary>
internal static class ColliderShapes
{
    /// <summary>The collider a library shape stands for, or null. Two sealed-class tests: cheaper than the interface test in the hot filters.</summary>
    public static Collider? OwnerOf(object? proxy) =>
        proxy is ColliderShape c ? c.Owner : proxy is MeshTriangleShape m ? m.Owner : null;
}

internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    public ColliderShape(RigidBodyShape primitive, JVector translation, JMatrix rotation, Collider owner)
        : base(primitive, translation, rotation) => Owner = owner;

    public Collider Owner { get; }
}

internal sealed class MeshTriangleShape : TriangleShape, IColliderShape
{
    public MeshTriangleShape(TriangleMesh mesh, int index, Collider owner) : base(mesh, index) => Owner = owner;

    public Collider Owner { get; }
}
