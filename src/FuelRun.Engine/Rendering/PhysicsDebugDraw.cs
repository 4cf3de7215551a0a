using System.Numerics;
using FuelRun.Engine.Physics;

namespace FuelRun.Engine.Rendering;

/// <summary>
/// The physics world as the debug overlay shows it: every live collider's placed shape, coloured by what it is
/// (trigger, on a body, static), and every live wheel's suspension ray with its ground hit. Drawn from the
/// shapes the physics holds, so a collider that failed to build or sits in the wrong place shows as it is.
/// Mesh colliders are left out (a map's ground would cover the view in boxes).
/// </summary>
public sealed class PhysicsDebugDraw
{
    public static readonly Color Dynamic = Color.FromBytes(80, 255, 120, 220);
    public static readonly Color Static = Color.FromBytes(200, 200, 200, 140);
    public static readonly Color Trigger = Color.FromBytes(60, 220, 255, 200);
    public static readonly Color Ray = Color.FromBytes(255, 230, 60);
    public static readonly Color Hit = Color.FromBytes(255, 60, 60);
    /// <summary>Screen pixels.</summary>
    public const float HitDotRadius = 5f;

    private readonly List<ColliderDebugShape> _shapes = new();

    /// <summary>Adds the colliders and wheel rays of <paramref name="physics"/> to <paramref name="lines"/>.</summary>
    public void AddTo(DebugLines lines, PhysicsWorld physics)
    {
        physics.GetDebugShapes(_shapes);
        for (int i = 0; i < _shapes.Count; i++) AddShape(lines, _shapes[i]);
        var wheels = physics.Wheels;
        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            if (!w.IsLive) continue;
            lines.Add(w.DebugRayOrigin, w.DebugRayEnd, Ray);
            if (w.DebugRayHit) lines.AddDot(w.DebugHitPoint, HitDotRadius, Hit);
        }
    }

    public static Color ColorOf(in ColliderDebugShape s) => s.IsTrigger ? Trigger : s.IsStatic ? Static : Dynamic;

    /// <summary>One collider's shape: a box's edges, a sphere's circles, a capsule's end spheres joined along its axis.</summary>
    public static void AddShape(DebugLines lines, in ColliderDebugShape s)
    {
        if (!s.IsEnabled) return;
        var color = ColorOf(s);
        switch (s.Kind)
        {
            case ColliderShapeKind.Box:
                var placement = Matrix4x4.CreateFromQuaternion(s.Rotation) * Matrix4x4.CreateTranslation(s.Center);
                lines.AddBox(placement, Vector3.Zero, s.Size, color);
                break;
            case ColliderShapeKind.Sphere:
                lines.AddSphere(s.Center, s.Size.X, color);
                break;
            case ColliderShapeKind.Capsule:
                float half = MathF.Max(0f, s.Size.Y * 0.5f - s.Size.X);
                var axis = Vector3.Transform(Vector3.UnitY, s.Rotation) * half;
                lines.AddSphere(s.Center + axis, s.Size.X, color);
                lines.AddSphere(s.Center - axis, s.Size.X, color);
                lines.Add(s.Center + axis, s.Center - axis, color);
                break;
        }
    }
}
