using System.Numerics;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Scene;

namespace FuelRun.Game.Content.Maps;

/// <summary>
/// Collects a map's unmoving geometry per material into a few large meshes (split below the 16-bit index
/// limit), so a whole map draws in a handful of calls.
/// </summary>
public sealed class StaticBatches
{
    public const int MaxVertices = 60000;

    private readonly Dictionary<Material, List<GeometryBuffer>> _buffers = new();
    private readonly List<Material> _order = new();

    /// <summary>A buffer for <paramref name="material"/> with room for <paramref name="vertices"/> more vertices.</summary>
    public GeometryBuffer For(Material material, int vertices = 64)
    {
        if (!_buffers.TryGetValue(material, out var list))
        {
            _buffers[material] = list = new List<GeometryBuffer>();
            _order.Add(material);
        }
        if (list.Count == 0 || list[^1].VertexCount + vertices > MaxVertices) list.Add(new GeometryBuffer());
        return list[^1];
    }

    /// <summary>Copies a mesh into the batch of <paramref name="material"/>, placed and tinted.</summary>
    public void Add(Material material, Mesh mesh, Matrix4x4 placement, Color tint)
    {
        var g = For(material, mesh.VertexCount);
        Matrix4x4.Invert(placement, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        int start = g.VertexCount;
        var normals = mesh.Normals;
        var uvs = mesh.Uv;
        var colors = mesh.Colors;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var n = normals != null ? Vector3.Normalize(Vector3.TransformNormal(normals[i], normalMatrix)) : Vector3.UnitY;
            var c = colors != null ? colors[i] : Color.White;
            g.CurrentColor = new Color(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A);
            g.AddVertex(Vector3.Transform(mesh.Vertices[i], placement), n, uvs != null ? uvs[i] : Vector2.Zero);
        }
        var tris = mesh.Triangles;
        bool mirrored = placement.GetDeterminant() < 0f;
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            g.Indices.Add(start + tris[i]);
            g.Indices.Add(start + tris[mirrored ? i + 2 : i + 1]);
            g.Indices.Add(start + tris[mirrored ? i + 1 : i + 2]);
        }
    }

    public int BatchCount => _buffers.Values.Sum(l => l.Count(b => b.VertexCount > 0));

    /// <summary>One static renderer per filled buffer, as children of <paramref name="parent"/>.</summary>
    public void Emit(Runtime runtime, SceneObject parent, string name)
    {
        int n = 0;
        foreach (var material in _order)
        foreach (var g in _buffers[material])
        {
            if (g.VertexCount == 0) continue;
            var go = runtime.CreateObject($"{name}-{material.Name}-{n++}", parent);
            var r = go.AddComponent<MeshRenderer>();
            r.Static = true;
            r.Mesh = g.ToMesh(go.Name);
            r.Material = material;
        }
    }
}
