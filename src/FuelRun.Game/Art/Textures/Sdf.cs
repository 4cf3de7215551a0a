/*
 * Gives the distance from a sample point to a shape's edge, which callers combine to paint: a
 * minimum joins shapes, and subtracting a number grows one. Each method stands alone, except that
 * Arc takes its end points from Canvas.Polar, so both must share one angle convention.
 */
using System.Numerics;

namespace FuelRun.Game.Art.Textures;

/// <summary>Signed distances (negative inside) to the shapes the textures are drawn from, in pixels.</summary>
internal static class Sdf
{
    public static float Circle(Vector2 p, Vector2 centre, float r) => Vector2.Distance(p, centre) - r;

    public static float RoundRect(Vector2 p, float x, float y, float w, float h, float radius)
    {
        // A radius above half the shorter side would make the corners overlap, so it is capped
        // there.
        radius = MathF.Min(radius, MathF.Min(w, h) / 2f);
        var half = new Vector2(w / 2f, h / 2f);
        // Symmetry folds the point into one quadrant. At the centre of a 48 × 76 box with radius
        // 8, q is (-16, -30), so the result is -16 - 8 = -24, the distance to the nearer side.
        var q = Vector2.Abs(p - new Vector2(x, y) - half) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>
    /// Never negative, as a line has no inside; subtract half a width to get a stroke. A
    /// zero-length segment acts as a point.
    /// </summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>A stroke of the given width along part of a circle; angles clockwise from up, round ends.</summary>
    public static float Arc(Vector2 p, Vector2 centre, float r, float width, float fromDeg, float toDeg)
    {
        var d = p - centre;
        float deg = MathF.Atan2(d.X, -d.Y) * 180f / MathF.PI;
        float span = toDeg - fromDeg;
        float rel = deg - fromDeg;
        // Wraps into 0..360 so arcs may cross the top: from -60 to 60, a point at -10 gives 50,
        // within the span of 120.
        rel -= 360f * MathF.Floor(rel / 360f);
        if (span >= 360f || rel <= span) return MathF.Abs(d.Length() - r) - width / 2f;
        var a = Canvas.Polar(centre.X, centre.Y, r, fromDeg);
        var b = Canvas.Polar(centre.X, centre.Y, r, toDeg);
        return MathF.Min(Vector2.Distance(p, a), Vector2.Distance(p, b)) - width / 2f;
    }

    /// <summary>Any simple polygon (either winding).</summary>
    public static float Polygon(Vector2 p, Vector2[] v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            // Counts edges crossed by a ray towards +x; an odd count means inside. The first test
            // also rules out level edges, whose division would be by zero.
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X)
                inside = !inside;
        }
        return (inside ? -1f : 1f) * MathF.Sqrt(d);
    }
}
