using System.Numerics;

namespace FuelRun.Engine.Rendering;

/// <summary>One mesh (or one of its sub-meshes) placed by a world matrix, tinted into its vertex colours.</summary>
public readonly record struct MergeItem(Mesh Mesh, Matrix4x4 Transform, Color Tint, int SubMesh = -1);

/// <summary>Merges many placed meshes into as few meshes as fit the 16-bit index limit (static scenery).</summary>
public static class MeshMerger
{
    public const int MaxVertices = 65535;

    /// <summary>Appends the merged batches to <paramref name="into"/>. An item too big for one batch is skipped.</summary>
    public static void Merge(IReadOnlyList<MergeItem> items, List<Mesh> into, string name = "batch", int maxVertices = MaxVertices)
    {
        var g = new GeometryBuffer();
        var part = new GeometryBuffer();
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            Extract(item, part);
            if (part.VertexCount == 0 || part.VertexCount > maxVertices) continue;
            if (g.VertexCount + part.VertexCount > maxVertices)
            {
                into.Add(g.ToMesh(name));
                g.Clear();
            }
            g.Append(part, item.Transform);
        }
        if (g.VertexCount > 0) into.Add(g.ToMesh(name));
    }

    public static List<Mesh> Merge(IReadOnlyList<MergeItem> items, string name = "batch", int maxVertices = MaxVertices)
    {
        var list = new List<Mesh>();
        Merge(items, list, name, maxVertices);
        return list;
    }

    /// <summary>Copies the used vertices of one item (its sub-mesh, or all) with the tint applied.</summary>
    private static void Extract(in MergeItem item, GeometryBuffer part)
    {
        part.Clear();
        var m = item.Mesh;
        var range = item.SubMesh >= 0 && item.SubMesh < m.SubMeshCount ? m.GetSubMesh(item.SubMesh) : new SubMesh(0, m.IndexCount);
        var remap = new Dictionary<int, int>();
        var normals = m.Normals;
        for (int k = range.Start; k < range.Start + range.Count && k < m.Triangles.Length; k++)
        {
            int src = m.Triangles[k];
            if (!remap.TryGetValue(src, out int dst))
            {
                var c = m.Colors != null && src < m.Colors.Length ? m.Colors[src] : Color.White;
                part.CurrentColor = new Color(c.R * item.Tint.R, c.G * item.Tint.G, c.B * item.Tint.B, c.A * item.Tint.A);
                dst = part.AddVertex(m.Vertices[src],
                    normals != null && src < normals.Length ? normals[src] : Vector3.UnitY,
                    m.Uv != null && src < m.Uv.Length ? m.Uv[src] : Vector2.Zero);
                remap[src] = dst;
            }
            part.Indices.Add(dst);
        }
    }
}
