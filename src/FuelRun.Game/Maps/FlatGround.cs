using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Physics;

namespace FuelRun.Game.Maps;

/// <summary>A flat rectangle of ground at height 0, for the test track, test rigs and benchmarks.</summary>
public static class FlatGround
{
    /// <summary>Gives <paramref name="o"/> the rectangle's collider, in its local frame.</summary>
    public static MeshCollider AddCollider(SceneObject o, float minX, float minZ, float maxX, float maxZ)
    {
        var mc = o.AddComponent<MeshCollider>();
        mc.Vertices = new[] { new Vector3(minX, 0f, minZ), new Vector3(maxX, 0f, minZ), new Vector3(maxX, 0f, maxZ), new Vector3(minX, 0f, maxZ) };
        // Wound so cross(b − a, c − a) points up.
        mc.Triangles = new[] { 0, 2, 1, 0, 3, 2 };
        return mc;
    }

    /// <summary>A bare "Ground" object tagged "street" over the rectangle.</summary>
    public static SceneObject Street(World world, float minX, float minZ, float maxX, float maxZ)
    {
        var g = world.CreateObject("Ground");
        g.Tag = "street";
        AddCollider(g, minX, minZ, maxX, maxZ);
        return g;
    }
}
