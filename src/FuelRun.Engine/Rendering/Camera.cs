using System.Numerics;
using FuelRun.Engine.Core;

namespace FuelRun.Engine.Rendering;

/// <summary>A view into the scene from its object's pose, looking along the object's forward.</summary>
public sealed class Camera : Component
{
    private RenderWorld? _render;
    /// <summary>This component's RenderWorld, looked up in its world once.</summary>
    private RenderWorld Render => _render ??= RenderWorld.Of(Runtime);

    private float _fov = 60f;

    /// <summary>Vertical field of view in degrees (1..179).</summary>
    public float FieldOfView { get => _fov; set => _fov = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : _fov; }
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 1000f;
    /// <summary>Sees to <see cref="Far"/> whatever the quality level's draw distance (a map seen whole from above).</summary>
    public bool IgnoresDrawDistance { get; set; }
    /// <summary>The camera the window shows (the first enabled main camera; else the first enabled camera).</summary>
    public bool IsMain { get; set; } = true;
    public bool Enabled { get; set; } = true;

    /// <summary>Far distance after the quality level's draw distance.</summary>
    public float EffectiveFar { get; internal set; } = 1000f;

    /// <summary>The culling frustum of the last prepared frame.</summary>
    public Frustum Frustum { get; internal set; }

    protected internal override void OnCreate() => Render.Add(this);
    protected internal override void OnDestroyed() => Render.Remove(this);

    public bool IsActive => Enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    /// <summary>Builds the frustum for the given aspect ratio (width / height).</summary>
    public Frustum BuildFrustum(float aspect, float far)
    {
        var t = Transform;
        return Frustum.FromPose(t.Position, t.Rotation, FieldOfView, aspect, Near, far);
    }

    /// <summary>World point to normalised view coordinates (x, y in −1..1 inside the view; z = depth in metres).</summary>
    public Vector3 WorldToViewport(Vector3 world, float aspect)
    {
        var t = Transform;
        var local = Vector3.Transform(world - t.Position, Quaternion.Inverse(t.Rotation));
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        if (local.Z <= 1e-6f) return new Vector3(0, 0, local.Z);
        return new Vector3(local.X / (local.Z * tan * aspect), local.Y / (local.Z * tan), local.Z);
    }
}
