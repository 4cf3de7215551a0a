using System.Numerics;
using FuelRun.Engine.Scene;

namespace FuelRun.Engine.Physics;

/// <summary>
/// Base of every collider. A collider belongs to the nearest rigid body on its object or an ancestor, or is
/// static when there is none. SKELETON: the physics module fills in the internals.
/// </summary>
public abstract class Collider : Component
{
    private bool _enabled = true;

    /// <summary>A disabled collider neither collides nor is found by queries.</summary>
    public bool Enabled { get => _enabled; set => _enabled = value; }
    /// <summary>Reports enter and exit, with no contact response.</summary>
    public bool IsTrigger { get; set; }
    public float Friction { get; set; } = 0.6f;
    public RigidBody? AttachedRigidBody => SceneObject.GetComponentInParent<RigidBody>();
}

public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }
    /// <summary>Full extents in metres.</summary>
    public Vector3 Size { get; set; } = Vector3.One;
}

public sealed class SphereCollider : Collider
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;
}

/// <summary>Capsule along local <see cref="Direction"/> (0 = X, 1 = Y, 2 = Z).</summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;
    /// <summary>Total height including both caps.</summary>
    public float Height { get; set; } = 2f;
    public int Direction { get; set; } = 1;
}

/// <summary>Static triangle mesh (ground, roads, buildings). Triangles wind counter-clockwise seen from the front: normal = cross(b − a, c − a).</summary>
public sealed class MeshCollider : Collider
{
    public Vector3[] Vertices { get; set; } = Array.Empty<Vector3>();
    public int[] Triangles { get; set; } = Array.Empty<int>();
}
