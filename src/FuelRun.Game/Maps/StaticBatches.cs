using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Rendering;

namespace FuelRun.Game.Maps;

/// <summary>
/// Collects a map's unmoving geometry per material, then hands it out per material and square ground cell
/// (split below the 16-bit index limit), so a map draws in a few dozen calls and the renderer can still cull,
/// sort and light it cell by cell. Triangles that cross a cell's edge are cut along it, so no batch reaches
/// beyond its cell: the land, long roads and the sea are spread over the cells they cover.
/// </summary>
public sealed class StaticBatches
{
    public const int MaxVertices = 60000;

    /// <summary>The renderer's ground cell: a smaller cell here would only be merged back.</summary>
    public const float DefaultCellSize = StaticBatcher.CellSize;

    private readonly Dictionary<Material, List<GeometryBuffer>> _buffers = new();
    private readonly List<Material> _order = new();
    private readonly List<(Material Material, GeometryBuffer Geometry)> _whole = new();

    public StaticBatches(float cellSize = DefaultCellSize) => CellSize = cellSize;

    public float CellSize { get; }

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

    /// <summary>
    /// A buffer of its own that is not cut into cells: for a few huge flat pieces (the sea) that would only
    /// turn into hundreds of tiles, each drawn apart, with nothing in them to cull.
    /// </summary>
    public GeometryBuffer Whole(Material material)
    {
        var g = new GeometryBuffer();
        _whole.Add((material, g));
        return g;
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

    /// <summary>One filled batch: its material, the ground cell it lies in and its geometry.</summary>
    public readonly record struct CellBatch(Material Material, int CellX, int CellZ, GeometryBuffer Geometry, bool Whole = false);

    /// <summary>The collected geometry per material and cell, materials in the order they were first used.</summary>
    public List<CellBatch> Split()
    {
        var result = new List<CellBatch>();
        foreach (var material in _order)
        {
            var cells = new Dictionary<(int, int), CellSplit>();
            foreach (var g in _buffers[material])
                for (int i = 0; i + 2 < g.Indices.Count; i += 3)
                    AddTriangle(g, g.Indices[i], g.Indices[i + 1], g.Indices[i + 2], cells);
            foreach (var ((cx, cz), split) in cells.OrderBy(c => c.Key.Item2).ThenBy(c => c.Key.Item1))
            foreach (var b in split.Buffers)
                if (b.VertexCount > 0) result.Add(new CellBatch(material, cx, cz, b));
        }
        foreach (var (material, g) in _whole)
            if (g.VertexCount > 0) result.Add(new CellBatch(material, 0, 0, g, Whole: true));
        return result;
    }

    /// <summary>The batches of one material and cell, and where the vertices of the buffer being split went in the last one.</summary>
    private sealed class CellSplit
    {
        public readonly List<GeometryBuffer> Buffers = new() { new GeometryBuffer() };
        public GeometryBuffer? Source;
        /// <summary>Per source vertex: its index + 1 in the last buffer, 0 while not copied there.</summary>
        public int[] Copied = Array.Empty<int>();
    }

    private (int First, int Last) Cells(float min, float max)
    {
        if (!float.IsFinite(CellSize)) return (0, 0);
        // A triangle that ends on a cell's edge does not reach into the next cell.
        int first = (int)MathF.Floor(min / CellSize);
        return (first, Math.Max(first, (int)MathF.Ceiling(max / CellSize) - 1));
    }

    private void AddTriangle(GeometryBuffer g, int a, int b, int c, Dictionary<(int, int), CellSplit> cells)
    {
        Vector3 pa = g.Positions[a], pb = g.Positions[b], pc = g.Positions[c];
        var (x0, x1) = Cells(MathF.Min(pa.X, MathF.Min(pb.X, pc.X)), MathF.Max(pa.X, MathF.Max(pb.X, pc.X)));
        var (z0, z1) = Cells(MathF.Min(pa.Z, MathF.Min(pb.Z, pc.Z)), MathF.Max(pa.Z, MathF.Max(pb.Z, pc.Z)));
        if (x0 == x1 && z0 == z1)
        {
            // Whole: the vertices it shares with its neighbours in the cell are copied once.
            var split = CellOf(cells, x0, z0);
            if (!ReferenceEquals(split.Source, g))
            {
                split.Source = g;
                split.Copied = new int[g.VertexCount];
            }
            var into = Room(split, 3);
            into.Indices.Add(Copy(g, a, split, into));
            into.Indices.Add(Copy(g, b, split, into));
            into.Indices.Add(Copy(g, c, split, into));
            return;
        }
        Span<Corner> tri = stackalloc Corner[] { Corner.Of(g, a), Corner.Of(g, b), Corner.Of(g, c) };
        Span<Corner> strip = stackalloc Corner[9];
        Span<Corner> piece = stackalloc Corner[9];
        Span<Corner> scratch = stackalloc Corner[9];
        for (int cx = x0; cx <= x1; cx++)
        {
            // Cut by the column first, then by the rows, so both sides of an edge get the same points.
            int n = Clip(tri, strip, scratch, cx * CellSize, (cx + 1) * CellSize, x: true);
            if (n < 3) continue;
            for (int cz = z0; cz <= z1; cz++)
            {
                int m = Clip(strip[..n], piece, scratch, cz * CellSize, (cz + 1) * CellSize, x: false);
                if (m < 3) continue;
                var into = Room(CellOf(cells, cx, cz), m);
                int first = into.VertexCount;
                for (int k = 0; k < m; k++) piece[k].AddTo(into);
                for (int k = 1; k + 1 < m; k++)
                {
                    into.Indices.Add(first);
                    into.Indices.Add(first + k);
                    into.Indices.Add(first + k + 1);
                }
            }
        }
    }

    private static int Copy(GeometryBuffer from, int v, CellSplit split, GeometryBuffer into)
    {
        if (split.Copied[v] > 0) return split.Copied[v] - 1;
        into.CurrentColor = from.Colors[v];
        int at = into.AddVertex(from.Positions[v], from.Normals[v], from.Uvs[v]);
        split.Copied[v] = at + 1;
        return at;
    }

    private static CellSplit CellOf(Dictionary<(int, int), CellSplit> cells, int cx, int cz)
    {
        if (!cells.TryGetValue((cx, cz), out var split)) cells[(cx, cz)] = split = new CellSplit();
        return split;
    }

    private static GeometryBuffer Room(CellSplit split, int vertices)
    {
        if (split.Buffers[^1].VertexCount + vertices > MaxVertices)
        {
            split.Buffers.Add(new GeometryBuffer());
            Array.Clear(split.Copied);
        }
        return split.Buffers[^1];
    }

    /// <summary>A vertex with everything it carries, so cut points can be interpolated.</summary>
    private readonly struct Corner
    {
        public readonly Vector3 Position, Normal;
        public readonly Vector2 Uv;
        public readonly Vector4 Color;

        public Corner(Vector3 p, Vector3 n, Vector2 uv, Vector4 c) { Position = p; Normal = n; Uv = uv; Color = c; }

        public static Corner Of(GeometryBuffer g, int i)
        {
            var c = g.Colors[i];
            return new Corner(g.Positions[i], g.Normals[i], g.Uvs[i], new Vector4(c.R, c.G, c.B, c.A));
        }

        /// <summary>The point on the edge from <paramref name="p"/> to <paramref name="q"/> where the axis reaches <paramref name="at"/>.</summary>
        public static Corner Cut(in Corner p, in Corner q, float at, bool x)
        {
            // Always from the lesser end, so the two triangles sharing an edge cut it at the same point.
            bool swap = Less(q.Position, p.Position);
            ref readonly var u = ref swap ? ref q : ref p;
            ref readonly var v = ref swap ? ref p : ref q;
            float du = x ? u.Position.X : u.Position.Z, dv = x ? v.Position.X : v.Position.Z;
            float t = (at - du) / (dv - du);
            var n = Vector3.Lerp(u.Normal, v.Normal, t);
            return new Corner(Vector3.Lerp(u.Position, v.Position, t), n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : u.Normal,
                Vector2.Lerp(u.Uv, v.Uv, t), Vector4.Lerp(u.Color, v.Color, t));
        }

        private static bool Less(Vector3 a, Vector3 b) => a.X != b.X ? a.X < b.X : a.Z != b.Z ? a.Z < b.Z : a.Y < b.Y;

        public void AddTo(GeometryBuffer g)
        {
            g.CurrentColor = new Color(Color.X, Color.Y, Color.Z, Color.W);
            g.AddVertex(Position, Normal, Uv);
        }
    }

    /// <summary>The polygon <paramref name="poly"/> kept between two values of one axis, into <paramref name="into"/>; returns its corner count.</summary>
    private static int Clip(ReadOnlySpan<Corner> poly, Span<Corner> into, Span<Corner> scratch, float min, float max, bool x)
    {
        int n = ClipSide(poly, scratch, min, x, keepAbove: true);
        return ClipSide(scratch[..n], into, max, x, keepAbove: false);
    }

    private static int ClipSide(ReadOnlySpan<Corner> poly, Span<Corner> into, float at, bool x, bool keepAbove)
    {
        int n = 0;
        for (int i = 0; i < poly.Length; i++)
        {
            ref readonly var p = ref poly[i];
            ref readonly var q = ref poly[(i + 1) % poly.Length];
            float a = x ? p.Position.X : p.Position.Z, b = x ? q.Position.X : q.Position.Z;
            bool pIn = keepAbove ? a >= at : a <= at, qIn = keepAbove ? b >= at : b <= at;
            if (pIn) into[n++] = p;
            if (pIn != qIn) into[n++] = Corner.Cut(p, q, at, x);
        }
        return n;
    }

    /// <summary>One static renderer per filled batch, as children of <paramref name="parent"/>; returns how many.</summary>
    public int Emit(Runtime runtime, SceneObject parent, string name)
    {
        var batches = Split();
        for (int i = 0; i < batches.Count; i++)
        {
            var (material, cx, cz, g, whole) = batches[i];
            var go = runtime.CreateObject(whole ? $"{name}-{material.Name}-whole-{i}" : $"{name}-{material.Name}-{cx}_{cz}-{i}", parent);
            var r = go.AddComponent<MeshRenderer>();
            r.Static = true;
            r.Mesh = g.ToMesh(go.Name);
            r.Material = material;
        }
        return batches.Count;
    }
}
