using System.Numerics;

namespace FuelRun.Engine.Rendering;

/// <summary>A range of <see cref="Mesh.Triangles"/> drawn with one material.</summary>
public readonly record struct SubMesh(int Start, int Count);

/// <summary>
/// Triangle mesh data. Triangles are wound so that cross(b − a, c − a) points out of the surface (the same
/// winding the physics mesh collider uses). Change the arrays, then call <see cref="MarkChanged"/> (the
/// setters do it) so the backend re-uploads; mark meshes rewritten every frame <see cref="Dynamic"/>.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private int[] _triangles = Array.Empty<int>();
    private int _indexCount = -1;

    public Mesh(string name = "mesh") => Name = name;

    public string Name { get; set; }
    /// <summary>Rewritten often (skid marks, strips): the backend keeps its buffers and updates them in place.</summary>
    public bool Dynamic { get; set; }
    public int Version { get; private set; }
    public Bounds Bounds { get; set; }
    public object? BackendHandle { get; set; }

    public Vector3[] Vertices { get => _vertices; set { _vertices = value ?? Array.Empty<Vector3>(); MarkChanged(); } }
    public Vector3[]? Normals { get; set; }
    public Vector4[]? Tangents { get; set; }
    public Color[]? Colors { get; set; }
    public Vector2[]? Uv { get; set; }
    public int[] Triangles { get => _triangles; set { _triangles = value ?? Array.Empty<int>(); _indexCount = -1; MarkChanged(); } }
    /// <summary>Ranges of <see cref="Triangles"/> per material; null means one range over all of them.</summary>
    public SubMesh[]? SubMeshes { get; set; }

    /// <summary>Indices actually drawn (a dynamic mesh may fill a prefix of a larger array). Defaults to all.</summary>
    public int IndexCount
    {
        get => _indexCount < 0 ? _triangles.Length : _indexCount;
        set { _indexCount = Math.Clamp(value - value % 3, 0, _triangles.Length); MarkChanged(); }
    }

    public int VertexCount => _vertices.Length;
    public int SubMeshCount => SubMeshes?.Length ?? 1;

    public SubMesh GetSubMesh(int i) => SubMeshes == null ? new SubMesh(0, IndexCount) : SubMeshes[i];

    /// <summary>Call after writing into the arrays in place.</summary>
    public void MarkChanged() => Version++;

    public void Clear()
    {
        _vertices = Array.Empty<Vector3>();
        _triangles = Array.Empty<int>();
        _indexCount = -1;
        Normals = null; Tangents = null; Colors = null; Uv = null; SubMeshes = null;
        Bounds = default;
        MarkChanged();
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { Bounds = default; return; }
        Vector3 min = _vertices[0], max = _vertices[0];
        for (int i = 1; i < _vertices.Length; i++)
        {
            min = Vector3.Min(min, _vertices[i]);
            max = Vector3.Max(max, _vertices[i]);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals from the faces around each vertex, weighted by area.</summary>
    public void RecalculateNormals()
    {
        var n = Normals != null && Normals.Length == _vertices.Length ? Normals : new Vector3[_vertices.Length];
        Array.Clear(n);
        int count = IndexCount;
        for (int i = 0; i + 2 < count; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++)
        {
            float len = n[i].Length();
            n[i] = len > 1e-12f ? n[i] / len : Vector3.UnitY;
        }
        Normals = n;
        MarkChanged();
    }
}
