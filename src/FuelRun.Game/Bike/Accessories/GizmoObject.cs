using FuelRun.Engine.Core;

namespace FuelRun.Game.Bike.Accessories;

/// <summary>
/// A marker for authoring: a cube of edge <see cref="GSize"/>² and a 0.5 m ray along the object's forward axis.
/// Nothing in normal play; the F3 debug overlay draws it when <see cref="draw"/> is set.
/// </summary>
public sealed class GizmoObject : Behaviour
{
    public bool draw;
    public float GSize = 0.5f;

    /// <summary>Edge of the drawn cube in world units (the cube is drawn in a space scaled by GSize).</summary>
    public float CubeEdge => GSize * GSize;

    public const float RayLength = 0.5f;
}
