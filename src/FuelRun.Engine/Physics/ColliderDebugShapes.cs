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

/// <summary>Reads a collider's placed shape back from the library's world.</summary>
internal static class ColliderDebugShapes
{
    /// <summary>The collider's first placed shape in world space; false while it has none. Meshes give their bounds.</summary>
    public static bool TryRead(Collider c, out ColliderDebugShape item)
    {
        item = default;
        if (c.Shapes.Count == 0 || !c.TryGetWorldBounds(out var min, out var max)) return false;
        var body = c.Shapes[0].RigidBody;
        item = new ColliderDebugShape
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
        return true;
    }
}
