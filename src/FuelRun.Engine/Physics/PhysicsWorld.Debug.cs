using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace FuelRun.Engine.Physics;

public enum ColliderShapeKind { Box, Sphere, Capsule, Mesh }

/// <summary>A collider as the physics world holds it, in world space, for debug drawing.</summary>
public struct ColliderDebugShape
{
    public Collider Collider;
    public ColliderShapeKind Kind;
    public Vector3 Center;
    public Quaternion Rotation;
    /// <summary>Box: full extents. Sphere: radius in X. Capsule: radius in X, total height along its local Y in Y.</summary>
    public Vector3 Size;
    public Vector3 BoundsMin, BoundsMax;
    public bool IsTrigger, IsStatic, IsSleeping, IsEnabled;
}

public sealed partial class PhysicsWorld
{
    /// <summary>Every registered wheel collider (for the debug overlay: rays, hits, compression).</summary>
    public IReadOnlyList<WheelCollider> Wheels => _wheels;

    /// <summary>Every registered collider.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>The placed shapes of all colliders into <paramref name="into"/> (cleared first); meshes give their bounds.</summary>
    public int GetDebugShapes(List<ColliderDebugShape> into)
    {
        into.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Shapes.Count == 0 || !c.TryGetWorldBounds(out var min, out var max)) continue;
            var body = c.Shapes[0].RigidBody;
            var item = new ColliderDebugShape
            {
                Collider = c,
                BoundsMin = min,
                BoundsMax = max,
                IsTrigger = c.IsTrigger,
                IsEnabled = c.IsLive,
                IsStatic = c.StaticBody != null,
                IsSleeping = body != null && !body.IsActive,
                Rotation = Quaternion.Identity,
                Center = (min + max) * 0.5f,
                Kind = ColliderShapeKind.Mesh,
                Size = max - min,
            };
            if (c.Shapes[0] is TransformedShape ts && body != null)
            {
                Quaternion bodyRot = JitterMath.Q(body.Orientation);
                item.Center = JitterMath.V(body.Position) + Vector3.Transform(JitterMath.V(ts.Translation), bodyRot);
                item.Rotation = Quaternion.Normalize(bodyRot * JitterMath.Q(JQuaternion.CreateFromMatrix(ts.Transformation)));
                switch (ts.OriginalShape)
                {
                    case BoxShape box: item.Kind = ColliderShapeKind.Box; item.Size = JitterMath.V(box.Size); break;
                    case SphereShape sphere: item.Kind = ColliderShapeKind.Sphere; item.Size = new Vector3(sphere.Radius); break;
                    case CapsuleShape cap: item.Kind = ColliderShapeKind.Capsule; item.Size = new Vector3(cap.Radius, cap.Length + 2f * cap.Radius, cap.Radius); break;
                }
            }
            into.Add(item);
        }
        return into.Count;
    }
}
