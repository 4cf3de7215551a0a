/*
 * Defines the layer bits, force modes and freeze flags the physics code shares; a layer number is
 * a bit position, a mask the set of those bits.
 */
namespace FuelRun.Engine.Physics;

/// <summary>Layer numbers and masks. Layer 2 ("ignore raycast") is left out of default queries.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int All = ~0;
    /// <summary>Every layer but <see cref="IgnoreRaycast"/>.</summary>
    public const int DefaultQueryMask = ~(1 << IgnoreRaycast);
    /// <summary>
    /// Layers 0 and 2 give 1 | 4 = 5, and no arguments give 0. Numbers must be 0 to 31, since C#
    /// shifts an int by the low five bits only.
    /// </summary>
    public static int Mask(params int[] layers)
    {
        int m = 0;
        foreach (var l in layers) m |= 1 << l;
        return m;
    }
}

public enum ForceMode { Force, Impulse, Acceleration, VelocityChange }

[Flags]
public enum RigidBodyConstraints
{
    None = 0,
    FreezePositionX = 1 << 1,
    FreezePositionY = 1 << 2,
    FreezePositionZ = 1 << 3,
    FreezeRotationX = 1 << 4,
    FreezeRotationY = 1 << 5,
    FreezeRotationZ = 1 << 6,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}
