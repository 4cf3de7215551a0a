using FuelRun.Engine.Scene;

namespace FuelRun.Engine.Rendering;

public enum LightType { Directional, Point, Spot }

/// <summary>A light. SKELETON: the rendering module decides how lights reach the picture.</summary>
public sealed class Light : Component
{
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
}
