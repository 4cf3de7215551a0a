using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Rendering;
using FuelRun.Game.Maps.Props;
using FuelRun.Game.Ride;

namespace FuelRun.Game.Maps;

public static partial class MapBuilder
{
    private static readonly Color Stone = new(0.58f, 0.56f, 0.52f);
    private static readonly Color Wood = new(0.52f, 0.38f, 0.24f);

    /// <summary>
    /// The sea and the inlets let into the land from it: surface, bed, stone walls where land meets water, railings
    /// on the land side (open where the pier starts and where a road crosses) and the water triggers.
    /// </summary>
    private static void BuildSea(Runtime runtime, MapLayout map, Water sea, StaticBatches batches, SceneObject root)
    {
        var surface = batches.Whole(MapMaterials.Water);
        var bed = batches.Whole(MapMaterials.Ground);
        var g = batches.For(MapMaterials.Ground, 512);
        var colliders = root.Transform.Find("Colliders")!.SceneObject;
        float shore = sea.Max.Y;
        var mouths = map.Inlets.Where(w => MathF.Abs(w.Min.Y - shore) < 0.01f).Select(w => (w.Min.X, w.Max.X)).ToList();
        // The sea's surface is cut where each inlet's mouth meets it, so the two share corners and no crack opens between them.
        WaterBody(runtime, root, colliders, surface, bed, sea, "Water", "SeaBed", mouths.SelectMany(m => new[] { m.Item1, m.Item2 }));

        // Sea wall: the land's edge seen from the water, open where an inlet comes in.
        float x0 = map.LandCenter.X - map.LandHalfSize.X, x1 = map.LandCenter.X + map.LandHalfSize.X;
        foreach (var (from, to) in Spans(x0, x1, mouths))
            MapGeometry.Box(g, new Vector3((from + to) * 0.5f, sea.BedY, shore + 0.6f), new Vector3(to - from, -sea.BedY + 0.05f, 1.2f), Stone);

        // Railing along the promenade, open where the pier starts and where an inlet comes in.
        var gaps = new List<(float, float)>(mouths.Select(m => (m.Item1 - 1.2f, m.Item2 + 1.2f)));
        if (map.Pier != null)
            gaps.Add((MathF.Min(map.Pier.Start.X, map.Pier.End.X) - map.Pier.Width * 0.5f, MathF.Max(map.Pier.Start.X, map.Pier.End.X) + map.Pier.Width * 0.5f));
        foreach (var (from, to) in Spans(x0, x1, gaps))
            Railing(runtime, g, colliders, new Vector2(from, shore + 0.5f), new Vector2(to, shore + 0.5f));

        foreach (var inlet in map.Inlets)
        {
            WaterBody(runtime, root, colliders, surface, bed, inlet, "Basin", "BasinBed", Array.Empty<float>());
            // Quay walls on the land's side of every edge but the one open to the sea; railings along the sides,
            // while the far end is a bare quay edge a rider can go over.
            var (lo, hi) = (inlet.Min, inlet.Max);
            foreach (var (a, b, outward) in new[]
            {
                (new Vector2(lo.X, lo.Y), new Vector2(lo.X, hi.Y), -Vector2.UnitX),
                (new Vector2(hi.X, lo.Y), new Vector2(hi.X, hi.Y), Vector2.UnitX),
                (new Vector2(lo.X, hi.Y), new Vector2(hi.X, hi.Y), Vector2.UnitY),
                (new Vector2(lo.X, lo.Y), new Vector2(hi.X, lo.Y), -Vector2.UnitY),
            })
            {
                if (outward.Y < 0f && MathF.Abs(lo.Y - shore) < 0.01f) continue;
                var along = Vector2.Normalize(b - a);
                var ends = (a - along * 1.2f, b + along * 1.2f);
                var mid = (ends.Item1 + ends.Item2) * 0.5f + outward * 0.6f;
                var size = MathF.Abs(along.X) > 0.5f ? new Vector3(Vector2.Distance(ends.Item1, ends.Item2), -inlet.BedY + 0.05f, 1.2f)
                    : new Vector3(1.2f, -inlet.BedY + 0.05f, Vector2.Distance(ends.Item1, ends.Item2));
                MapGeometry.Box(g, new Vector3(mid.X, inlet.BedY, mid.Y), size, Stone);
                if (outward.X == 0f) continue;
                var line = (a + outward * 0.5f, b + outward * 0.5f);
                float length = Vector2.Distance(line.Item1, line.Item2);
                foreach (var (from, to) in Spans(0f, length, RoadCrossings(map, line.Item1, line.Item2)))
                    Railing(runtime, g, colliders, line.Item1 + along * from, line.Item1 + along * to);
            }
        }
    }

    /// <summary>One body of water: surface seen from above and below, its bed, the bed's collider and the trigger.</summary>
    private static void WaterBody(Runtime runtime, SceneObject root, SceneObject colliders, GeometryBuffer surface, GeometryBuffer bed, Water w,
        string name, string bedName, IEnumerable<float> cutsX)
    {
        var size = w.Max - w.Min;
        var center = (w.Min + w.Max) * 0.5f;
        var xs = cutsX.Where(x => x > w.Min.X && x < w.Max.X).Append(w.Min.X).Append(w.Max.X).Distinct().Order().ToArray();
        for (int i = 0; i + 1 < xs.Length; i++)
        {
            var c = new Vector2((xs[i] + xs[i + 1]) * 0.5f, center.Y);
            var s = new Vector2(xs[i + 1] - xs[i], size.Y);
            MapGeometry.Rect(surface, c, s, 0f, w.SurfaceY, Color.White);
            // Seen from below too: a bike (and the camera behind it) that goes in looks up at water, not sky.
            MapGeometry.Rect(surface, c, s, 0f, w.SurfaceY, Color.White, facingDown: true);
            MapGeometry.Rect(bed, c, s, 0f, w.BedY, MapGeometry.AreaColor(AreaKind.Sand));
        }
        StaticBox(runtime, colliders, bedName, new Vector3(center.X, w.BedY - 2f, center.Y), new Vector3(size.X, 2f, size.Y), 0f, null);

        var water = runtime.CreateObject(name, root);
        water.Transform.Position = new Vector3(center.X, (w.BedY + w.SurfaceY) * 0.5f, center.Y);
        var trigger = water.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(size.X, w.SurfaceY - w.BedY, size.Y);
        water.AddComponent<WaterTrigger>();
    }

    /// <summary>A white railing from a to b (a straight line on the ground), with a collider as high as a rider's hip.</summary>
    private static void Railing(Runtime runtime, GeometryBuffer g, SceneObject colliders, Vector2 a, Vector2 b)
    {
        float length = Vector2.Distance(a, b);
        if (length < 1f) return;
        var d = (b - a) / length;
        float yaw = MathF.Atan2(d.X, d.Y) * 57.29578f;
        var mid = (a + b) * 0.5f;
        bool alongX = MathF.Abs(d.X) > 0.5f;
        Vector3 Bar(float thick) => alongX ? new Vector3(length, thick, thick) : new Vector3(thick, thick, length);
        MapGeometry.Box(g, new Vector3(mid.X, 0.95f, mid.Y), Bar(0.08f), Color.White);
        MapGeometry.Box(g, new Vector3(mid.X, 0.5f, mid.Y), Bar(0.05f), Color.White);
        for (float s = 0f; s <= length; s += 2.5f)
        {
            var p = a + d * s;
            MapGeometry.Box(g, new Vector3(p.X, 0f, p.Y), new Vector3(0.08f, 1f, 0.08f), Color.White);
        }
        StaticBox(runtime, colliders, "Railing", new Vector3(mid.X, 0f, mid.Y), new Vector3(0.3f, 1.1f, length), yaw, null);
    }

    /// <summary>Where roads cross the line from a to b: distances along it, widened to the road's pavements and a metre more.</summary>
    private static List<(float, float)> RoadCrossings(MapLayout map, Vector2 a, Vector2 b)
    {
        var gaps = new List<(float, float)>();
        var ab = b - a;
        foreach (var road in map.Roads)
        {
            var rd = road.To - road.From;
            float den = ab.X * rd.Y - ab.Y * rd.X;
            if (MathF.Abs(den) < 1e-6f) continue;
            var ar = road.From - a;
            float t = (ar.X * rd.Y - ar.Y * rd.X) / den, u = (ar.X * ab.Y - ar.Y * ab.X) / den;
            if (t < 0f || t > 1f || u < 0f || u > 1f) continue;
            float sin = MathF.Abs(den) / (ab.Length() * rd.Length());
            float half = (map.Style.HalfWidthWithPavements + road.Median * 0.5f + 1f) / sin;
            float at = t * ab.Length();
            gaps.Add((at - half, at + half));
        }
        return gaps;
    }

    /// <summary>The stretches of [from, to] left between the gaps (gaps may overlap, reach past the ends or be empty).</summary>
    internal static List<(float From, float To)> Spans(float from, float to, IEnumerable<(float, float)> gaps)
    {
        var result = new List<(float, float)>();
        float at = from;
        foreach (var (g0, g1) in gaps.OrderBy(g => g.Item1))
        {
            if (g0 > at) result.Add((at, MathF.Min(g0, to)));
            at = MathF.Max(at, g1);
            if (at >= to) break;
        }
        if (at < to) result.Add((at, to));
        return result.Where(s => s.Item2 - s.Item1 > 0.01f).ToList();
    }

    private static void BuildPier(Runtime runtime, Pier pier, StaticBatches batches, SceneObject colliders)
    {
        var g = batches.For(MapMaterials.Ground, 4096);
        var d = pier.End - pier.Start;
        float length = d.Length();
        var dir = d / length;
        float yaw = MathF.Atan2(dir.X, dir.Y) * 57.29578f;
        var mid = (pier.Start + pier.End) * 0.5f;
        const float deck = 0.4f;
        var deckBase = new Vector3(mid.X, pier.DeckY - deck + 0.02f, mid.Y);
        var right = new Vector2(dir.Y, -dir.X);
        // Planks across the deck: alternating shades read as boards.
        for (float a = 0f; a < length; a += 1f)
        {
            var c = pier.Start + dir * (a + 0.5f);
            var shade = ((int)a & 1) == 0 ? Wood : Color.Lerp(Wood, Color.Black, 0.12f);
            MapGeometry.Rect(g, c, new Vector2(pier.Width, 0.95f), yaw, pier.DeckY + 0.021f, shade);
        }
        MapGeometry.Box(g, deckBase, new Vector3(MathF.Abs(right.X) * pier.Width + MathF.Abs(dir.X) * length,
            deck, MathF.Abs(right.Y) * pier.Width + MathF.Abs(dir.Y) * length), Color.Lerp(Wood, Color.Black, 0.3f));
        for (float a = 4f; a < length; a += 8f)
        for (int side = -1; side <= 1; side += 2)
        {
            var p = pier.Start + dir * a + right * side * (pier.Width * 0.5f - 0.3f);
            MapGeometry.Box(g, new Vector3(p.X, -7f, p.Y), new Vector3(0.4f, 7f + pier.DeckY - deck, 0.4f), Color.Lerp(Wood, Color.Black, 0.35f));
            // Short bollards on the edge: a warning, not a barrier.
            MapGeometry.Box(g, new Vector3(p.X, pier.DeckY, p.Y), new Vector3(0.25f, 0.45f, 0.25f), Color.Lerp(Wood, Color.White, 0.2f));
        }
        StaticBox(runtime, colliders, "Pier", deckBase, new Vector3(pier.Width, deck, length), yaw, StreetTag);
    }
}
