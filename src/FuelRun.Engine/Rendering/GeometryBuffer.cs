using System.Numerics;

namespace FuelRun.Engine.Rendering;

/// <summary>
/// Growing vertex and index lists for building meshes. Faces are given with the side they face; the buffer
/// orders their corners so cross(b − a, c − a) points that way, so builders cannot get the winding wrong.
/// </summary>
public sealed class GeometryBuffer
{
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Vector2> Uvs = new();
    public readonly List<Color> Colors = new();
    public readonly List<int> Indices = new();

    public Color CurrentColor = Color.White;

    public int VertexCount => Positions.Count;

    public int AddVertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        Positions.Add(p);
        Normals.Add(n);
        Uvs.Add(uv);
        Colors.Add(CurrentColor);
        return Positions.Count - 1;
    }

    /// <summary>A triangle of existing vertices, facing <paramref name="facing"/>.</summary>
    public void AddTriangle(int a, int b, int c, Vector3 facing)
    {
        var n = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
        if (Vector3.Dot(n, facing) < 0f) (b, c) = (c, b);
        Indices.Add(a); Indices.Add(b); Indices.Add(c);
    }

    /// <summary>A quad of existing vertices in order around its edge, facing <paramref name="facing"/>.</summary>
    public void AddQuad(int a, int b, int c, int d, Vector3 facing)
    {
        // Newell's normal copes with quads that collapse to a triangle (poles, hub centres).
        var n = Newell(Positions[a], Positions[b], Positions[c], Positions[d]);
        if (Vector3.Dot(n, facing) < 0f) (b, d) = (d, b);
        Indices.Add(a); Indices.Add(b); Indices.Add(c);
        Indices.Add(a); Indices.Add(c); Indices.Add(d);
    }

    /// <summary>A flat quad from four corners in order around its edge.</summary>
    public void AddFlatQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal, float uScale = 1f, float vScale = 1f)
    {
        int a = AddVertex(p0, normal, new Vector2(0, 0));
        int b = AddVertex(p1, normal, new Vector2(uScale, 0));
        int c = AddVertex(p2, normal, new Vector2(uScale, vScale));
        int d = AddVertex(p3, normal, new Vector2(0, vScale));
        AddQuad(a, b, c, d, normal);
    }

    private static Vector3 Newell(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Vector3 n = default;
        Span<Vector3> p = stackalloc Vector3[] { a, b, c, d };
        for (int i = 0; i < 4; i++)
        {
            var u = p[i];
            var v = p[(i + 1) % 4];
            n.X += (u.Y - v.Y) * (u.Z + v.Z);
            n.Y += (u.Z - v.Z) * (u.X + v.X);
            n.Z += (u.X - v.X) * (u.Y + v.Y);
        }
        return n;
    }

    /// <summary>Appends another buffer's geometry moved by <paramref name="m"/> (row-vector layout).</summary>
    public void Append(GeometryBuffer other, in Matrix4x4 m)
    {
        int baseIndex = Positions.Count;
        Matrix4x4.Invert(m, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        for (int i = 0; i < other.Positions.Count; i++)
        {
            Positions.Add(Vector3.Transform(other.Positions[i], m));
            Normals.Add(SafeNormalize(Vector3.TransformNormal(other.Normals[i], normalMatrix)));
            Uvs.Add(other.Uvs[i]);
            Colors.Add(other.Colors[i]);
        }
        bool mirrored = m.GetDeterminant() < 0f;
        for (int i = 0; i < other.Indices.Count; i += 3)
        {
            Indices.Add(baseIndex + other.Indices[i]);
            // A mirroring matrix turns the faces inside out; swap two corners to keep them facing out.
            Indices.Add(baseIndex + other.Indices[mirrored ? i + 2 : i + 1]);
            Indices.Add(baseIndex + other.Indices[mirrored ? i + 1 : i + 2]);
        }
    }

    public void Clear()
    {
        Positions.Clear(); Normals.Clear(); Uvs.Clear(); Colors.Clear(); Indices.Clear();
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = Positions.ToArray(),
            Normals = Normals.ToArray(),
            Uv = Uvs.ToArray(),
            Colors = Colors.ToArray(),
            Triangles = Indices.ToArray(),
        };
        mesh.RecalculateBounds();
        return mesh;
    }

    internal static Vector3 SafeNormalize(Vector3 v)
    {
        float l = v.Length();
        return l > 1e-12f ? v / l : Vector3.UnitY;
    }
}
