/*
 * Generates boxes, lathes, spheres, capsules, planes and cylinders. A shape method passes Build a
 * callback; Build creates the GeometryBuffer, sets the colour, runs the callback, applies an
 * optional transform and converts the buffer to a Mesh. The Add methods append after what the
 * buffer already holds, so several can be combined in one mesh. Spheres and capsules are profiles
 * handed to AddLathe. Normals matter twice: they shade the surface and tell the buffer which way
 * to wind.
 */
using System.Numerics;

namespace FuelRun.Engine.Rendering;

/// <summary>
/// Procedural meshes. Each one is centred on its origin unless said otherwise, has outward normals, uv and
/// white vertex colours (or the colour given), and is wound outward.
/// </summary>
public static partial class MeshBuilder
{
    public static Mesh Box(Vector3 size, Color? color = null) => Build("box", g => AddBox(g, Vector3.Zero, size), color);

    /// <summary>A box whose uv repeat once per <paramref name="tile"/> metres (façades, roads).</summary>
    public static Mesh Box(Vector3 size, float tile, Color? color = null) => Build("box", g => AddBox(g, Vector3.Zero, size, tile), color);

    /// <summary>
    /// Writes four vertices of its own per face, 24 in all, so edges stay sharp. A tile of 0 or
    /// less gives uv 0..1 on each face.
    /// </summary>
    public static void AddBox(GeometryBuffer g, Vector3 center, Vector3 size, float tile = 0f)
    {
        var h = size * 0.5f;
        Span<Vector3> normals = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in normals)
        {
            // Two axes across the face, chosen so the quad's corners go round its edge.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            // Abs picks the half size whatever the axis's sign. Around the origin, size (2, 4, 6)
            // and n = +X give c = (1, 0, 0), du = (0, 2, 0) and dv = (0, 0, 3); with tile 2 the uv
            // run to 2 and 3.
            var c = center + n * Vector3.Dot(Vector3.Abs(n), h);
            var du = u * Vector3.Dot(Vector3.Abs(u), h);
            var dv = v * Vector3.Dot(Vector3.Abs(v), h);
            float us = tile > 0f ? du.Length() * 2f / tile : 1f;
            float vs = tile > 0f ? dv.Length() * 2f / tile : 1f;
            g.AddFlatQuad(c - du - dv, c + du - dv, c + du + dv, c - du + dv, n, us, vs);
        }
    }

    /// <summary>A cylinder along Y (or X when <paramref name="alongX"/>), centred.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16, bool alongX = false, Color? color = null) =>
        Build("cylinder", g => AddCylinder(g, radius, radius, height, segments, caps: true), color, alongX ? AlongX : Matrix4x4.Identity);

    /// <summary>A lathe of a profile of (radius, y) points from bottom to top around Y; smooth shading.</summary>
    public static Mesh Lathe(ReadOnlySpan<Vector2> profile, int segments = 16, Color? color = null)
    {
        var arr = profile.ToArray();
        return Build("lathe", g => AddLathe(g, arr, segments), color);
    }

    /// <summary>
    /// Spins the profile around Y, one row of vertices per point. Fewer than two points add
    /// nothing. The profile has to run bottom to top: reversed, the normals, and with them the
    /// winding, point inward.
    /// </summary>
    public static void AddLathe(GeometryBuffer g, Vector2[] profile, int segments)
    {
        segments = Math.Max(3, segments);
        int rows = profile.Length;
        if (rows < 2) return;
        int start = g.VertexCount;
        for (int r = 0; r < rows; r++)
        {
            // Smooth 2D normal from the neighbouring profile edges: (dy, −dr) points away from the axis.
            var prev = profile[Math.Max(0, r - 1)];
            var next = profile[Math.Min(rows - 1, r + 1)];
            var tangent = next - prev;
            // Repeated neighbours would leave a zero vector, which normalises to NaN; the tiny
            // nudge turns that case into a normal straight away from the axis.
            var n2 = Vector2.Normalize(new Vector2(tangent.Y, -tangent.X) + new Vector2(1e-6f, 0));
            // One column more than segments: the last lies on the first in space but has u = 1, so
            // the texture does not run backwards across the seam.
            for (int s = 0; s <= segments; s++)
            {
                float a = s * MathF.Tau / segments;
                float cos = MathF.Cos(a), sin = MathF.Sin(a);
                var p = new Vector3(profile[r].X * cos, profile[r].Y, profile[r].X * sin);
                var n = GeometryBuffer.SafeNormalize(new Vector3(n2.X * cos, n2.Y, n2.X * sin));
                g.AddVertex(p, n, new Vector2((float)s / segments, (float)r / (rows - 1)));
            }
        }
        int stride = segments + 1;
        for (int r = 0; r < rows - 1; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = start + r * stride + s, b = a + 1, c = a + stride + 1, d = a + stride;
                var facing = g.Normals[a] + g.Normals[b] + g.Normals[c] + g.Normals[d];
                // Degenerate quads at a pole add nothing to see; skip them.
                if (profile[r].X < 1e-6f && profile[r + 1].X < 1e-6f) continue;
                g.AddQuad(a, b, c, d, facing);
            }
        }
    }

    /// <summary>
    /// The profile is a half circle from the bottom pole to the top. Faces need at least 2 rings:
    /// with 1, both points lie on the axis and AddLathe skips the quads.
    /// </summary>
    public static Mesh Sphere(float radius, int rings = 12, int segments = 16, Color? color = null)
    {
        var profile = new Vector2[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float a = -MathF.PI / 2 + MathF.PI * i / rings;
            profile[i] = new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius);
        }
        // Cosine at ±90° is not exactly 0 in floating point, so the poles are set to 0 to close
        // the surface in one point.
        profile[0].X = 0f;
        profile[rings].X = 0f;
        return Build("sphere", g => AddLathe(g, profile, segments), color);
    }

    /// <summary>A capsule along Y: total height includes both caps (at least 2 × radius).</summary>
    public static Mesh Capsule(float radius, float height, int segments = 16, Color? color = null)
    {
        // Half the straight part: radius 0.5 and height 2 give 0.5. A height below two radii gives
        // 0, which leaves a sphere.
        float half = MathF.Max(0f, height * 0.5f - radius);
        const int capRings = 6;
        // Points 0..6 are the lower cap and 7..13 the upper. Points 6 and 7 both have the full
        // radius, and the band between them is the straight wall.
        var profile = new Vector2[(capRings + 1) * 2];
        for (int i = 0; i <= capRings; i++)
        {
            float a = -MathF.PI / 2 + MathF.PI / 2 * i / capRings;
            profile[i] = new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius - half);
            float b = MathF.PI / 2 * i / capRings;
            profile[capRings + 1 + i] = new Vector2(MathF.Cos(b) * radius, MathF.Sin(b) * radius + half);
        }
        profile[0].X = 0f;
        profile[^1].X = 0f;
        return Build("capsule", g => AddLathe(g, profile, segments), color);
    }

    /// <summary>A flat grid on XZ facing +Y, centred; uv run 0..1 over the whole plane times <paramref name="uvRepeat"/>.</summary>
    public static Mesh Plane(float sizeX, float sizeZ, int cellsX = 1, int cellsZ = 1, float uvRepeat = 1f, Color? color = null) =>
        Build("plane", g => AddPlane(g, sizeX, sizeZ, Math.Max(1, cellsX), Math.Max(1, cellsZ), uvRepeat), color);

    /// <summary>
    /// Cell counts have to be at least 1, as Plane ensures, since u and v divide by them.
    /// </summary>
    private static void AddPlane(GeometryBuffer g, float sx, float sz, int cx, int cz, float uvRepeat)
    {
        int start = g.VertexCount;
        for (int z = 0; z <= cz; z++)
        for (int x = 0; x <= cx; x++)
        {
            float u = (float)x / cx, v = (float)z / cz;
            g.AddVertex(new Vector3((u - 0.5f) * sx, 0f, (v - 0.5f) * sz), Vector3.UnitY, new Vector2(u * uvRepeat, v * uvRepeat));
        }
        for (int z = 0; z < cz; z++)
        for (int x = 0; x < cx; x++)
        {
            // A row holds cx + 1 vertices. With cx = 2 and start 0, cell (1, 0) uses corners 1, 2,
            // 5, 4.
            int a = start + z * (cx + 1) + x;
            g.AddQuad(a, a + 1, a + cx + 2, a + cx + 1, Vector3.UnitY);
        }
    }

    /// <summary>Side walls and flat caps of a cylinder or cone frustum along Y, centred.</summary>
    internal static void AddCylinder(GeometryBuffer g, float bottomRadius, float topRadius, float height, int segments, bool caps)
    {
        segments = Math.Max(3, segments);
        float h = height * 0.5f;
        int start = g.VertexCount;
        // Tilts the normal by the taper: radii 2 and 1 over height 2 give 0.5, and (1, 0.5) is at
        // right angles to the side's run (-1, 2). The floor on height avoids dividing by zero.
        float slope = (bottomRadius - topRadius) / MathF.Max(height, 1e-6f);
        for (int s = 0; s <= segments; s++)
        {
            float a = s * MathF.Tau / segments;
            float cos = MathF.Cos(a), sin = MathF.Sin(a);
            var n = GeometryBuffer.SafeNormalize(new Vector3(cos, slope, sin));
            g.AddVertex(new Vector3(cos * bottomRadius, -h, sin * bottomRadius), n, new Vector2((float)s / segments, 0));
            g.AddVertex(new Vector3(cos * topRadius, h, sin * topRadius), n, new Vector2((float)s / segments, 1));
        }
        for (int s = 0; s < segments; s++)
        {
            int a = start + s * 2;
            g.AddQuad(a, a + 2, a + 3, a + 1, g.Normals[a] + g.Normals[a + 2]);
        }
        if (!caps) return;
        // The caps get their own vertices, so the rim stays sharp. A cone's tip has radius 0 and
        // AddDisc adds nothing there.
        AddDisc(g, new Vector3(0, h, 0), topRadius, segments, Vector3.UnitY);
        AddDisc(g, new Vector3(0, -h, 0), bottomRadius, segments, -Vector3.UnitY);
    }

    /// <summary>
    /// Fans triangles from a centre vertex. The normal must have unit length, and segments should
    /// match the wall the disc closes so that the rims line up.
    /// </summary>
    internal static void AddDisc(GeometryBuffer g, Vector3 center, float radius, int segments, Vector3 normal)
    {
        if (radius <= 0f) return;
        // Build in the plane across the normal.
        var u = MathF.Abs(normal.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY;
        // A helper axis parallel to the normal would make this cross product vanish, hence the
        // choice between X and Y. The next line makes u perpendicular to the normal too.
        var v = Vector3.Normalize(Vector3.Cross(normal, u));
        u = Vector3.Cross(v, normal);
        int c = g.AddVertex(center, normal, new Vector2(0.5f, 0.5f));
        int first = g.VertexCount;
        for (int s = 0; s <= segments; s++)
        {
            float a = s * MathF.Tau / segments;
            var d = u * MathF.Cos(a) + v * MathF.Sin(a);
            g.AddVertex(center + d * radius, normal, new Vector2(0.5f + 0.5f * MathF.Cos(a), 0.5f + 0.5f * MathF.Sin(a)));
        }
        for (int s = 0; s < segments; s++) g.AddTriangle(c, first + s, first + s + 1, normal);
    }

    /// <summary>A flat ring between two radii.</summary>
    internal static void AddRing(GeometryBuffer g, Vector3 center, float inner, float outer, int segments, Vector3 normal)
    {
        var u = MathF.Abs(normal.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY;
        var v = Vector3.Normalize(Vector3.Cross(normal, u));
        u = Vector3.Cross(v, normal);
        int start = g.VertexCount;
        for (int s = 0; s <= segments; s++)
        {
            float a = s * MathF.Tau / segments;
            var d = u * MathF.Cos(a) + v * MathF.Sin(a);
            g.AddVertex(center + d * inner, normal, new Vector2((float)s / segments, 0));
            g.AddVertex(center + d * outer, normal, new Vector2((float)s / segments, 1));
        }
        for (int s = 0; s < segments; s++)
        {
            int a = start + s * 2;
            // Even offsets are inner vertices and odd ones outer, so this order goes round the
            // quad's edge.
            g.AddQuad(a, a + 1, a + 3, a + 2, normal);
        }
    }

    /// <summary>Turns Y-axis geometry to lie along X (wheels, axles).</summary>
    internal static readonly Matrix4x4 AlongX = Matrix4x4.CreateRotationZ(-MathF.PI / 2);

    /// <summary>
    /// The colour is set before the callback runs, and the callback may change it, as Wheel does.
    /// </summary>
    internal static Mesh Build(string name, Action<GeometryBuffer> build, Color? color, Matrix4x4? transform = null)
    {
        var g = new GeometryBuffer();
        if (color is { } c) g.CurrentColor = c;
        build(g);
        // Append moves normals and winding along with the positions. AlongX sends (x, y, z) to (y,
        // -x, z), so a +Y cap ends up facing +X.
        if (transform is { } m && !m.IsIdentity)
        {
            var moved = new GeometryBuffer();
            moved.Append(g, m);
            g = moved;
        }
        return g.ToMesh(name);
    }
}
