/*
 * Builds wheels and extruded side outlines on top of MeshBuilder's basic shapes. Wheel and Extrude
 * hand Build a callback that fills one GeometryBuffer. Wheel stacks its parts around Y, and Build
 * lays the result along X at the end. AddExtrusion makes two end caps from Triangulate and a wall
 * quad per outline edge, with SignedArea telling which side of an edge is outside. The buffer
 * settles winding from the facing passed in, so a wrong normal here also turns faces round.
 */
using System.Numerics;

namespace FuelRun.Engine.Rendering;

public static partial class MeshBuilder
{
    /// <summary>
    /// A wheel turning about X: a tyre of <paramref name="radius"/> and <paramref name="width"/>; with
    /// <paramref name="spokes"/> &gt; 0 a rim, hub and that many spokes show inside it (so rotation reads).
    /// </summary>
    public static Mesh Wheel(float radius, float width, int spokes = 5, Color? tyre = null, Color? rim = null, int segments = 20)
    {
        var tyreColor = tyre ?? new Color(0.08f, 0.08f, 0.09f);
        var rimColor = rim ?? new Color(0.75f, 0.76f, 0.78f);
        return Build("wheel", g =>
        {
            // With spokes, the tyre fills the outer 32% of the radius: radius 0.5 leaves an
            // opening of 0.34. Without spokes, two full discs close the sides and inner goes
            // unused.
            float inner = spokes > 0 ? radius * 0.68f : 0f;
            float hw = width * 0.5f;
            g.CurrentColor = tyreColor;
            AddCylinder(g, radius, radius, width, segments, caps: false);
            if (spokes <= 0)
            {
                AddDisc(g, new Vector3(0, hw, 0), radius, segments, Vector3.UnitY);
                AddDisc(g, new Vector3(0, -hw, 0), radius, segments, -Vector3.UnitY);
                return;
            }
            AddRing(g, new Vector3(0, hw, 0), inner, radius, segments, Vector3.UnitY);
            AddRing(g, new Vector3(0, -hw, 0), inner, radius, segments, -Vector3.UnitY);
            g.CurrentColor = rimColor;
            // The rim's inside wall faces the axle.
            AddInnerWall(g, inner, width, segments);
            float hubR = radius * 0.16f;
            AddCylinder(g, hubR, hubR, width * 0.8f, 10, caps: true);
            float spokeW = MathF.Max(radius * 0.07f, 0.01f);
            for (int i = 0; i < spokes; i++)
            {
                float a = i * MathF.Tau / spokes;
                var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                // Spokes start halfway inside the hub, so no gap shows at its wall. With radius
                // 0.5, hubR is 0.08 and len 0.30; the centre sits at 0.19 and the spoke runs from
                // 0.04 to the rim at 0.34.
                float len = inner - hubR * 0.5f;
                var center = dir * (hubR * 0.5f + len * 0.5f);
                // Append copies the colours stored in tmp and ignores g.CurrentColor, so tmp needs
                // the rim colour itself.
                var tmp = new GeometryBuffer { CurrentColor = rimColor };
                AddBox(tmp, Vector3.Zero, new Vector3(len, width * 0.35f, spokeW));
                // The box is turned before it is moved. The angle is negative because
                // CreateRotationY(-a) takes +X to (cos a, 0, sin a), which is dir.
                g.Append(tmp, Matrix4x4.CreateRotationY(-a) * Matrix4x4.CreateTranslation(center));
            }
            g.CurrentColor = new Color(0.15f, 0.15f, 0.17f);
            // A dark web between the spokes so the wheel is not see-through.
            AddDisc(g, Vector3.Zero, inner, segments, Vector3.UnitY);
            AddDisc(g, Vector3.Zero, inner, segments, -Vector3.UnitY);
        }, null, AlongX);
    }

    /// <summary>
    /// Normals point at the axis and also give AddQuad its facing, so the wall shows from inside.
    /// The last column repeats the first so that u can reach 1 at the seam.
    /// </summary>
    private static void AddInnerWall(GeometryBuffer g, float r, float height, int segments)
    {
        float h = height * 0.5f;
        int start = g.VertexCount;
        for (int s = 0; s <= segments; s++)
        {
            float a = s * MathF.Tau / segments;
            var n = new Vector3(-MathF.Cos(a), 0, -MathF.Sin(a));
            g.AddVertex(new Vector3(MathF.Cos(a) * r, -h, MathF.Sin(a) * r), n, new Vector2((float)s / segments, 0));
            g.AddVertex(new Vector3(MathF.Cos(a) * r, h, MathF.Sin(a) * r), n, new Vector2((float)s / segments, 1));
        }
        for (int s = 0; s < segments; s++)
        {
            int a = start + s * 2;
            g.AddQuad(a, a + 2, a + 3, a + 1, g.Normals[a] + g.Normals[a + 2]);
        }
    }

    /// <summary>
    /// A side outline extruded sideways: outline points are (z forward, y up), any winding, a simple polygon;
    /// the solid spans x from −width/2 to width/2. Good for bodies, fenders and tanks seen from the side.
    /// </summary>
    public static Mesh Extrude(ReadOnlySpan<Vector2> outline, float width, Color? color = null)
    {
        var pts = outline.ToArray();
        return Build("extrusion", g => AddExtrusion(g, pts, width), color);
    }

    public static void AddExtrusion(GeometryBuffer g, Vector2[] outline, float width)
    {
        int n = outline.Length;
        if (n < 3) return;
        float hw = width * 0.5f;
        Vector3 P(Vector2 p, float x) => new(x, p.Y, p.X);
        // Both caps reuse the same triples; AddTriangle swaps corners where needed to face +X or
        // -X.
        var tris = Triangulate(outline);
        foreach (var side in stackalloc float[] { hw, -hw })
        {
            var normal = new Vector3(MathF.Sign(side), 0, 0);
            int start = g.VertexCount;
            for (int i = 0; i < n; i++) g.AddVertex(P(outline[i], side), normal, new Vector2(outline[i].X, outline[i].Y));
            for (int i = 0; i < tris.Count; i += 3) g.AddTriangle(start + tris[i], start + tris[i + 1], start + tris[i + 2], normal);
        }
        float area = SignedArea(outline);
        for (int i = 0; i < n; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % n];
            var edge = b - a;
            // Repeated points give an edge with no direction, and normalising it would yield NaN.
            if (edge.LengthSquared() < 1e-12f) continue;
            // Outward in the outline's plane: right of the edge for a clockwise outline, left for counter-clockwise.
            var out2 = Vector2.Normalize(area > 0 ? new Vector2(edge.Y, -edge.X) : new Vector2(-edge.Y, edge.X));
            // Outline X is world Z, hence the swapped components. For the square (0,0), (1,0),
            // (1,1), (0,1) the area is +1 and the first edge (1,0) gives out2 (0,-1), so that wall
            // faces down.
            var normal = new Vector3(0, out2.Y, out2.X);
            g.AddFlatQuad(P(a, -hw), P(b, -hw), P(b, hw), P(a, hw), normal, edge.Length(), width);
        }
    }

    /// <summary>
    /// Shoelace sum: positive when the points run counter-clockwise with X to the right and Y up,
    /// negative when clockwise.
    /// </summary>
    private static float SignedArea(Vector2[] p)
    {
        float a = 0f;
        for (int i = 0; i < p.Length; i++)
        {
            var u = p[i];
            var v = p[(i + 1) % p.Length];
            a += u.X * v.Y - v.X * u.Y;
        }
        return a * 0.5f;
    }

    /// <summary>Ear clipping of a simple polygon; returns index triples.</summary>
    internal static List<int> Triangulate(Vector2[] p)
    {
        var result = new List<int>();
        var idx = new List<int>();
        for (int i = 0; i < p.Length; i++) idx.Add(i);
        bool ccw = SignedArea(p) > 0;
        int guard = p.Length * p.Length;
        // Each pass clips one corner or leaves the loop. A convex pentagon takes two passes plus
        // the closing triple, 9 indices in all.
        while (idx.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int i = 0; i < idx.Count; i++)
            {
                int i0 = idx[(i + idx.Count - 1) % idx.Count], i1 = idx[i], i2 = idx[(i + 1) % idx.Count];
                var a = p[i0]; var b = p[i1]; var c = p[i2];
                float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
                if (ccw ? cross <= 0 : cross >= 0) continue;
                bool inside = false;
                foreach (int j in idx)
                {
                    if (j == i0 || j == i1 || j == i2) continue;
                    if (InTriangle(p[j], a, b, c)) { inside = true; break; }
                }
                if (inside) continue;
                result.Add(i0); result.Add(i1); result.Add(i2);
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            // With no ear left to clip, the triangles found so far are returned and the rest stays
            // unfilled.
            if (!clipped) break;
        }
        if (idx.Count == 3) { result.Add(idx[0]); result.Add(idx[1]); result.Add(idx[2]); }
        return result;
    }

    /// <summary>
    /// The point is outside when the edge tests disagree in sign, which works for either winding. A
    /// point on an edge counts as inside, so it blocks the ear.
    /// </summary>
    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = (p.X - b.X) * (a.Y - b.Y) - (a.X - b.X) * (p.Y - b.Y);
        float d2 = (p.X - c.X) * (b.Y - c.Y) - (b.X - c.X) * (p.Y - c.Y);
        float d3 = (p.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (p.Y - a.Y);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }
}
