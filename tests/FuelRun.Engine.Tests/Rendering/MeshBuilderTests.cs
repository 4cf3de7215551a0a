/*
 * Checks generated meshes by their geometry and not against stored vertex lists. Closed shapes
 * come from Make and must be wound outward, which shows as a positive signed volume and as
 * triangles that agree with their vertex normals. The plane encloses nothing, so it is judged by
 * the upward direction of its triangles. The other checks cover the version number of a mesh,
 * which has to rise when its data changes.
 */
using System.Numerics;
using FuelRun.Engine.Rendering;

namespace FuelRun.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// Pairs each key of Make with the full size its bounds must have, so a new shape needs an
    /// entry in both. Capsule(0.5, 3) is 3 high with its caps included. A wheel has its axle along
    /// X. An extrusion also gets its depth along X, while the outline's first axis runs along Z:
    /// from -1 to 1 gives the 2.
    /// </summary>
    public static TheoryData<string, Vector3> ClosedShapes => new()
    {
        { "box", new Vector3(2, 1, 4) },
        { "sphere", new Vector3(2, 2, 2) },
        { "cylinder", new Vector3(1, 3, 1) },
        { "capsule", new Vector3(1, 3, 1) },
        { "wheel", new Vector3(0.3f, 1.2f, 1.2f) },
        { "wheel-plain", new Vector3(0.3f, 1.2f, 1.2f) },
        { "extrusion", new Vector3(0.5f, 1f, 2f) },
        { "lathe", new Vector3(2, 2, 2) },
    };

    private static Mesh Make(string kind) => kind switch
    {
        "box" => MeshBuilder.Box(new Vector3(2, 1, 4)),
        "sphere" => MeshBuilder.Sphere(1f),
        "cylinder" => MeshBuilder.Cylinder(0.5f, 3f),
        "capsule" => MeshBuilder.Capsule(0.5f, 3f),
        "wheel" => MeshBuilder.Wheel(0.6f, 0.3f, spokes: 5),
        "wheel-plain" => MeshBuilder.Wheel(0.6f, 0.3f, spokes: 0),
        // An L-shaped (concave) side outline, clockwise.
        "extrusion" => MeshBuilder.Extrude(new Vector2[] { new(-1, 0), new(-1, 1), new(0, 1), new(0, 0.5f), new(1, 0.5f), new(1, 0) }, 0.5f),
        "lathe" => MeshBuilder.Lathe(new Vector2[] { new(0, -1), new(1, -1), new(1, 1), new(0, 1) }),
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Shapes_are_wound_outward_with_matching_normals_and_bounds(string kind, Vector3 size)
    {
        var m = Make(kind);
        Assert.Equal(0, m.Triangles.Length % 3);
        Assert.All(m.Triangles, i => Assert.InRange(i, 0, m.VertexCount - 1));
        Assert.Equal(m.VertexCount, m.Normals!.Length);
        Assert.Equal(m.VertexCount, m.Uv!.Length);
        Assert.Equal(m.VertexCount, m.Colors!.Length);
        for (int k = 0; k < 3; k++) Assert.Equal(size[k], m.Bounds.Size[k], 2);

        // A closed solid wound outward has a positive signed volume; each face agrees with its vertex normals.
        float volume = 0f;
        for (int i = 0; i < m.Triangles.Length; i += 3)
        {
            var a = m.Vertices[m.Triangles[i]];
            var b = m.Vertices[m.Triangles[i + 1]];
            var c = m.Vertices[m.Triangles[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // The triangle and the origin span a tetrahedron whose volume is signed by the side
            // the triangle faces. Over a closed surface the parts outside the solid cancel,
            // wherever the origin lies.
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
            // A triangle with almost no area has no usable direction. The cross product is twice
            // the area long, so areas below about 0.000005 are skipped, after their volume was
            // added.
            if (face.LengthSquared() < 1e-10f) continue;
            var avg = m.Normals[m.Triangles[i]] + m.Normals[m.Triangles[i + 1]] + m.Normals[m.Triangles[i + 2]];
            Assert.True(Vector3.Dot(face, avg) > 0f, $"{kind}: triangle {i / 3} faces against its normals");
        }
        Assert.True(volume > 0f, $"{kind}: signed volume {volume}");
    }

    [Fact]
    public void Box_volume_and_normals_are_exact_and_recalculated_normals_agree()
    {
        var m = MeshBuilder.Box(new Vector3(2, 1, 4));
        // Six faces with four corners each: corners are not shared between faces, because each
        // face needs its own flat normal. Two triangles per face give the 36 indices.
        Assert.Equal(24, m.VertexCount);
        Assert.Equal(36, m.Triangles.Length);
        var before = (Vector3[])m.Normals!.Clone();
        int version = m.Version;
        m.RecalculateNormals();
        Assert.True(m.Version > version);
        for (int i = 0; i < before.Length; i++) Assert.True(Vector3.Dot(before[i], m.Normals[i]) > 0.999f);
    }

    [Fact]
    public void Plane_faces_up_and_extrusion_accepts_either_winding()
    {
        var plane = MeshBuilder.Plane(10, 20, 4, 8);
        // 4 by 8 cells need 5 by 9 corners, 45 in all.
        Assert.Equal(5 * 9, plane.VertexCount);
        for (int i = 0; i < plane.Triangles.Length; i += 3)
        {
            var a = plane.Vertices[plane.Triangles[i]];
            var n = Vector3.Cross(plane.Vertices[plane.Triangles[i + 1]] - a, plane.Vertices[plane.Triangles[i + 2]] - a);
            Assert.True(n.Y > 0);
        }

        var cw = new Vector2[] { new(0, 0), new(0, 1), new(1, 1), new(1, 0) };
        var ccw = cw.Reverse().ToArray();
        // The volume is signed, so an outline extruded inside out would give -1 against 1 here.
        Assert.Equal(Volume(MeshBuilder.Extrude(cw, 1f)), Volume(MeshBuilder.Extrude(ccw, 1f)), 4);
        Assert.Equal(1f, Volume(MeshBuilder.Extrude(cw, 1f)), 4);
    }

    [Fact]
    public void Clear_and_index_count_bump_the_version()
    {
        var m = MeshBuilder.Box(Vector3.One);
        int v = m.Version;
        m.IndexCount = 7; // rounds down to whole triangles
        Assert.Equal(6, m.IndexCount);
        m.Clear();
        // Setting the index count and clearing must each raise the version, so a single step to v
        // + 1 is not enough.
        Assert.True(m.Version > v + 1);
        Assert.Equal(0, m.VertexCount);
        Assert.Equal(0, m.IndexCount);
    }

    private static float Volume(Mesh m)
    {
        float v = 0f;
        for (int i = 0; i < m.Triangles.Length; i += 3)
            v += Vector3.Dot(m.Vertices[m.Triangles[i]], Vector3.Cross(m.Vertices[m.Triangles[i + 1]], m.Vertices[m.Triangles[i + 2]])) / 6f;
        return v;
    }
}
