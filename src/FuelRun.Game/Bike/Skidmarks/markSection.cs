using System.Numerics;

namespace FuelRun.Game.Bike.Skidmarks;

/// <summary>One slot of the skid-mark ring: a cross-section of a mark strip.</summary>
public sealed class markSection
{
    /// <summary>Contact point lifted along the normal.</summary>
    public Vector3 pos;
    public Vector3 normal;
    /// <summary>(across x, y, z, 1).</summary>
    public Vector4 tangent;
    public Vector3 posl;
    public Vector3 posr;
    /// <summary>Opacity 0..1.</summary>
    public float intensity;
    /// <summary>Absolute number of the previous section of the same strip, −1 at a strip's start.</summary>
    public int lastIndex;
}
