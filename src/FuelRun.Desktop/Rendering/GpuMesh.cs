using System.Numerics;
using Raylib_cs;
using EngineMesh = FuelRun.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace FuelRun.Desktop.Rendering;

/// <summary>
/// The GPU copy of an engine mesh: one raylib mesh per sub-mesh (16-bit indices). Static meshes are
/// uploaded again when their version changes; dynamic ones keep their buffers and are updated in place
/// while they fit, growing when they do not.
/// </summary>
internal sealed unsafe class GpuMesh
{
    private RlMesh[] _parts = Array.Empty<RlMesh>();
    private int[] _drawTriangles = Array.Empty<int>();
    private int _vertexCapacity;
    private int[] _indexCapacity = Array.Empty<int>();
    private int _version = int.MinValue;
    private bool _dynamic;

    public int LastUsedFrame;
    public bool Released { get; private set; }
    public bool TooLarge { get; private set; }
    public int PartCount => _parts.Length;

    /// <summary>The part to draw, with its triangle count set to what is in use now.</summary>
    public RlMesh Part(int i)
    {
        var m = _parts[i];
        m.TriangleCount = _drawTriangles[i];
        return m;
    }

    public void Sync(EngineMesh mesh)
    {
        if (mesh.Version == _version) return;
        int vertices = mesh.VertexCount;
        TooLarge = vertices > ushort.MaxValue;
        if (TooLarge || vertices == 0)
        {
            FreeBuffers();
            _version = mesh.Version;
            return;
        }
        _version = mesh.Version;
        int parts = mesh.SubMeshCount;
        bool fits = _dynamic && mesh.Dynamic && parts == _parts.Length && vertices <= _vertexCapacity;
        for (int i = 0; fits && i < parts; i++) fits = mesh.GetSubMesh(i).Count <= _indexCapacity[i];
        if (fits)
        {
            for (int i = 0; i < parts; i++) Update(ref _parts[i], mesh, i);
            return;
        }
        FreeBuffers();
        _dynamic = mesh.Dynamic;
        // Room to grow, so a growing strip does not re-create its buffers every frame.
        _vertexCapacity = _dynamic ? Math.Min(ushort.MaxValue, Math.Max(vertices * 3 / 2, 64)) : vertices;
        _parts = new RlMesh[parts];
        _drawTriangles = new int[parts];
        _indexCapacity = new int[parts];
        for (int i = 0; i < parts; i++)
        {
            int count = mesh.GetSubMesh(i).Count;
            _indexCapacity[i] = _dynamic ? Math.Max(count * 3 / 2 / 3 * 3, 96) : count;
            var m = new RlMesh(_vertexCapacity, Math.Max(1, _indexCapacity[i] / 3));
            m.AllocVertices();
            m.AllocNormals();
            m.AllocTexCoords();
            m.AllocColors();
            m.AllocIndices();
            Fill(ref m, mesh, i);
            Raylib.UploadMesh(ref m, _dynamic);
            _parts[i] = m;
            _drawTriangles[i] = count / 3;
        }
        Released = false;
    }

    private void Update(ref RlMesh m, EngineMesh mesh, int part)
    {
        Fill(ref m, mesh, part);
        int n = mesh.VertexCount;
        Raylib.UpdateMeshBuffer(m, 0, m.Vertices, n * 12, 0);
        Raylib.UpdateMeshBuffer(m, 1, m.TexCoords, n * 8, 0);
        Raylib.UpdateMeshBuffer(m, 2, m.Normals, n * 12, 0);
        Raylib.UpdateMeshBuffer(m, 3, m.Colors, n * 4, 0);
        Raylib.UpdateMeshBuffer(m, 6, m.Indices, mesh.GetSubMesh(part).Count * 2, 0);
        _drawTriangles[part] = mesh.GetSubMesh(part).Count / 3;
    }

    private static void Fill(ref RlMesh m, EngineMesh mesh, int part)
    {
        int n = mesh.VertexCount;
        var pos = new Span<Vector3>(m.Vertices, m.VertexCount);
        var nor = new Span<Vector3>(m.Normals, m.VertexCount);
        var uv = new Span<Vector2>(m.TexCoords, m.VertexCount);
        var col = new Span<byte>(m.Colors, m.VertexCount * 4);
        mesh.Vertices.AsSpan(0, n).CopyTo(pos);
        if (mesh.Normals is { } normals && normals.Length >= n) normals.AsSpan(0, n).CopyTo(nor);
        else nor[..n].Fill(Vector3.UnitY);
        if (mesh.Uv is { } uvs && uvs.Length >= n) uvs.AsSpan(0, n).CopyTo(uv);
        else uv[..n].Clear();
        var colors = mesh.Colors;
        for (int i = 0; i < n; i++)
        {
            var c = colors != null && i < colors.Length ? colors[i] : Engine.Rendering.Color.White;
            col[i * 4] = Convert.ToByte(c.R);
            col[i * 4 + 1] = Convert.ToByte(c.G);
            col[i * 4 + 2] = Convert.ToByte(c.B);
            col[i * 4 + 3] = Convert.ToByte(c.A);
        }
        var range = mesh.GetSubMesh(part);
        var idx = new Span<ushort>(m.Indices, m.TriangleCount * 3);
        var tris = mesh.Triangles;
        int count = Math.Min(range.Count, idx.Length);
        for (int i = 0; i < count; i++) idx[i] = (ushort)tris[range.Start + i];
        // Unused tail indices point at vertex 0 so a stale draw never reads past the buffer.
        idx[count..].Clear();
    }

    /// <summary>Frees the GPU buffers; the next <see cref="Sync"/> uploads again.</summary>
    public void Unload()
    {
        FreeBuffers();
        Released = true;
        _version = int.MinValue;
    }

    private void FreeBuffers()
    {
        for (int i = 0; i < _parts.Length; i++) Raylib.UnloadMesh(_parts[i]);
        _parts = Array.Empty<RlMesh>();
        _drawTriangles = Array.Empty<int>();
        _indexCapacity = Array.Empty<int>();
        _vertexCapacity = 0;
    }
}

/// <summary>Finds or creates the GPU copy of engine meshes; frees copies not drawn for a while (scene changes).</summary>
internal sealed class MeshCache
{
    private readonly List<(WeakReference<EngineMesh> Mesh, GpuMesh Gpu)> _all = new();
    private int _frame;

    public GpuMesh? Get(EngineMesh mesh)
    {
        if (mesh.BackendHandle is not GpuMesh gpu)
        {
            gpu = new GpuMesh();
            mesh.BackendHandle = gpu;
            _all.Add((new WeakReference<EngineMesh>(mesh), gpu));
        }
        gpu.Sync(mesh);
        gpu.LastUsedFrame = _frame;
        return gpu.PartCount > 0 ? gpu : null;
    }

    /// <summary>Once a frame: frees GPU copies unused for about ten seconds.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 300 != 0) return;
        for (int i = _all.Count - 1; i >= 0; i--)
        {
            var (weak, gpu) = _all[i];
            bool alive = weak.TryGetTarget(out var mesh);
            if (alive && _frame - gpu.LastUsedFrame < 600) continue;
            gpu.Unload();
            if (alive && ReferenceEquals(mesh!.BackendHandle, gpu)) mesh.BackendHandle = null;
            _all.RemoveAt(i);
        }
    }

    public void Clear()
    {
        foreach (var (_, gpu) in _all) gpu.Unload();
        _all.Clear();
    }
}
