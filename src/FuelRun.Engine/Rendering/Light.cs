using FuelRun.Engine.Core;

namespace FuelRun.Engine.Rendering;

public enum LightType { Directional, Point, Spot }

/// <summary>
/// A light at its object's pose, shining along the object's forward (directional, spot). The few point and
/// spot lights nearest the camera light the scene; every enabled light with <see cref="Glow"/> also draws a
/// glow where it sits, so lamps read at a distance even when they light nothing.
/// </summary>
public sealed class Light : Component
{
    private RenderWorld? _render;
    /// <summary>This component's RenderWorld, looked up in its world once.</summary>
    private RenderWorld Render => _render ??= RenderWorld.Of(Runtime);

    public LightType Type { get; set; } = LightType.Point;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    /// <summary>Metres (point and spot).</summary>
    public float Range { get; set; } = 10f;
    /// <summary>Full cone angle in degrees (spot).</summary>
    public float SpotAngle { get; set; } = 30f;
    public bool Enabled { get; set; } = true;
    /// <summary>Draw a glow where the light sits (lamps that must read at a distance).</summary>
    public bool Glow { get; set; } = true;
    public float GlowSize { get; set; } = 0.15f;

    public bool IsActive => Enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    protected internal override void OnCreate() => Render.Add(this);
    protected internal override void OnDestroyed() => Render.Remove(this);
}
