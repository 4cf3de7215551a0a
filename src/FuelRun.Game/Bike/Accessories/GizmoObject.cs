using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Rendering;

namespace FuelRun.Game.Bike.Accessories;

/// <summary>
/// A marker for authoring: a cube of edge <see cref="GSize"/>² and a 0.5 m ray along the object's forward axis.
/// Nothing in normal play; the F3 debug overlay draws it when <see cref="draw"/> is set.
/// </summary>
public sealed class GizmoObject : Behaviour, IDebugDrawable
{
    public bool draw;
    public float GSize = 0.5f;

    /// <summary>Edge of the drawn cube in world units (the cube is drawn in a space scaled by GSize).</summary>
    public float CubeEdge => GSize * GSize;

    public const float RayLength = 0.5f;

    private static readonly Color Marker = new(1f, 160f / 255f, 40f / 255f);

    public void DrawDebug(DebugLines lines)
    {
        if (!draw) return;
        var t = Transform;
        lines.Add(t.Position, t.Position + t.Forward * RayLength, Marker);
        var placement = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
        lines.AddBox(placement, Vector3.Zero, new Vector3(CubeEdge), Marker);
    }
}
