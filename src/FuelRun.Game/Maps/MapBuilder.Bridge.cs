/*
 * Builds the drawn geometry and the colliders of a bridge between two distances along its road.
 * BridgeBreaks first cuts that range at height samples and water edges, so BuildBridge can test a
 * piece's midpoint and treat the whole piece as water or as land. After the pieces come the
 * abutments, which need the same break list. Drawn faces go into the caller's buffer, while the
 * road strips are also gathered in a second buffer that becomes the deck's collision mesh at the
 * end.
 */
using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Rendering;

namespace FuelRun.Game.Maps;

public static partial class MapBuilder
{
    /// <summary>Concrete strip between the kerb line and a parapet.</summary>
    public const float BridgeMargin = 0.5f;
    public const float ParapetWidth = 0.45f, ParapetHeight = 1.05f;
    /// <summary>Deck slab depth under the road surface where it spans water.</summary>
    public const float DeckDepth = 1.1f;
    private const float PierPitch = 22f;
    private static readonly Color Concrete = new(0.70f, 0.69f, 0.66f);
    private static readonly Color ConcreteShade = new(0.56f, 0.55f, 0.53f);

    /// <summary>
    /// A bridge: the deck follows the road's hump between two parapets. Where it crosses water the deck stands on
    /// piers from the bed; over land it rides a walled embankment, closed by an abutment at the water's edge.
    /// </summary>
    private static void BuildBridge(Runtime runtime, MapLayout map, Road road, float a0, float a1, GeometryBuffer g, SceneObject colliders)
    {
        float half = road.HalfWidth(map.Style), inner = half + BridgeMargin, outer = inner + ParapetWidth;
        var alongs = BridgeBreaks(map, road, a0, a1);
        var shape = new GeometryBuffer();
        var up = Vector3.UnitY;
        // Negative infinity lets the first piece over water pass the spacing test and get a pier.
        float lastPier = float.NegativeInfinity;
        for (int i = 0; i + 1 < alongs.Count; i++)
        {
            float u0 = alongs[i], u1 = alongs[i + 1];
            if (u1 - u0 < 0.05f) continue;
            float h0 = road.HeightAt(u0 / road.Length), h1 = road.HeightAt(u1 / road.Length);
            var water = WaterUnder(map, RoadNetwork.PointOn(road, (u0 + u1) * 0.5f, 0f));
            foreach (var target in new[] { g, shape })
            {
                MapGeometry.RoadStrip(target, road, u0, u1, -half, half, RoadLift, MapGeometry.Asphalt);
                MapGeometry.RoadStrip(target, road, u0, u1, half, inner, RoadLift, Concrete);
                MapGeometry.RoadStrip(target, road, u0, u1, -inner, -half, RoadLift, Concrete);
            }
            float b0 = water != null ? h0 - DeckDepth : -0.05f, b1 = water != null ? h1 - DeckDepth : -0.05f;
            for (int side = -1; side <= 1; side += 2)
            {
                var n = new Vector3(road.Right.X, 0f, road.Right.Y) * side;
                Vector3 P(float along, float across, float y) { var p = RoadNetwork.PointOn(road, along, across); p.Y = y; return p; }
                float top0 = h0 + ParapetHeight, top1 = h1 + ParapetHeight;
                g.CurrentColor = Concrete;
                g.AddFlatQuad(P(u0, side * inner, h0), P(u1, side * inner, h1), P(u1, side * inner, top1), P(u0, side * inner, top0), -n);
                g.AddFlatQuad(P(u0, side * inner, top0), P(u1, side * inner, top1), P(u1, side * outer, top1), P(u0, side * outer, top0), up);
                g.CurrentColor = ConcreteShade;
                g.AddFlatQuad(P(u0, side * outer, top0), P(u1, side * outer, top1), P(u1, side * outer, b1), P(u0, side * outer, b0), n);

                var mid = RoadNetwork.PointOn(road, (u0 + u1) * 0.5f, side * (inner + ParapetWidth * 0.5f));
                // The collider box cannot slope, so it starts at the lower end and is taller by
                // the height difference: with ends at 2 and 2.3 it is 1.35 high and reaches 3.35,
                // the higher parapet top.
                mid.Y = MathF.Min(h0, h1);
                StaticBox(runtime, colliders, "Parapet", mid, new Vector3(ParapetWidth, MathF.Abs(h1 - h0) + ParapetHeight, u1 - u0), road.Yaw, null);
            }
            if (water != null)
            {
                // The deck's underside, seen from the water.
                g.CurrentColor = ConcreteShade;
                Vector3 Q(float along, float across, float y) { var p = RoadNetwork.PointOn(road, along, across); p.Y = y; return p; }
                g.AddFlatQuad(Q(u0, -outer, b0), Q(u0, outer, b0), Q(u1, outer, b1), Q(u1, -outer, b1), -up);
                float centre = (u0 + u1) * 0.5f;
                if (centre - lastPier >= PierPitch)
                {
                    lastPier = centre;
                    var p = RoadNetwork.PointOn(road, centre, 0f);
                    // The pier runs 0.05 past the deck's underside so that no slit shows: with p.Y
                    // at 4 and the bed at -3 it is 5.95 high and ends at 2.95, against an
                    // underside at 2.9.
                    var size = new Vector3(2f * outer - 1.5f, p.Y - DeckDepth - water.BedY + 0.05f, 1.6f);
                    var baseAt = new Vector3(p.X, water.BedY, p.Z);
                    Oriented(g, baseAt, size, road.Yaw, ConcreteShade);
                    StaticBox(runtime, colliders, "BridgePier", baseAt, size, road.Yaw, null);
                }
            }
            else if (MathF.Min(h0, h1) > 0.3f)
            {
                // The embankment's walled sides stop a rider on the ground below; the road mesh carries the deck.
                var mid = RoadNetwork.PointOn(road, (u0 + u1) * 0.5f, 0f);
                mid.Y = -0.05f;
                // The top stays 0.15 below the piece's lower end, clear of the deck mesh: a lower
                // end at 2 gives a height of 1.9, from -0.05 to 1.85.
                StaticBox(runtime, colliders, "Embankment", mid, new Vector3(2f * outer, MathF.Min(h0, h1) - 0.1f, u1 - u0), road.Yaw, null);
            }
        }
        // Abutments where the embankment meets the water: the land's end seen from below the deck.
        for (int i = 1; i + 1 < alongs.Count; i++)
        {
            float u = alongs[i];
            var before = WaterUnder(map, RoadNetwork.PointOn(road, u - 0.5f, 0f));
            var after = WaterUnder(map, RoadNetwork.PointOn(road, u + 0.5f, 0f));
            if ((before == null) == (after == null)) continue;
            var water = before ?? after!;
            // Half the abutment's thickness of 1.6, towards the water, so its back is flush with
            // the edge: with water ahead of u = 30 the box spans 30 to 31.6.
            float into = before != null ? -0.8f : 0.8f;
            var p = RoadNetwork.PointOn(road, u + into, 0f);
            var baseAt = new Vector3(p.X, water.BedY, p.Z);
            Oriented(g, baseAt, new Vector3(2f * outer, road.HeightAt(u / road.Length) - water.BedY - 0.05f, 1.6f), road.Yaw, Concrete);
        }
        StaticMesh(runtime, colliders, "BridgeDeck", shape, StreetTag);
    }

    /// <summary>Sample points along a bridge: the hill spacing, plus every place its centre line crosses a water edge.</summary>
    private static List<float> BridgeBreaks(MapLayout map, Road road, float a0, float a1)
    {
        // At least two samples, so both ends are included and the division by n - 1 is never by
        // zero. If the spacing were 4, a range of 10 would give 4 samples and 3 equal pieces.
        int n = Math.Max(2, (int)MathF.Ceiling((a1 - a0) / RoadNetwork.HillSampleSpacing) + 1);
        var alongs = new List<float>();
        for (int i = 0; i < n; i++) alongs.Add(a0 + (a1 - a0) * i / (n - 1));
        var dir = road.Direction;
        foreach (var w in Waters(map))
        {
            // Solves From.X + dir.X * along = x for the distance along the road: From.X 10, dir.X
            // 0.5 and an edge at 20 give 20. A road nearly parallel to the edge is skipped, as the
            // division would blow up.
            foreach (float x in new[] { w.Min.X, w.Max.X })
                if (MathF.Abs(dir.X) > 1e-4f) Add((x - road.From.X) / dir.X);
            foreach (float z in new[] { w.Min.Y, w.Max.Y })
                if (MathF.Abs(dir.Y) > 1e-4f) Add((z - road.From.Y) / dir.Y);
        }
        alongs.Sort();
        return alongs;

        void Add(float along)
        {
            if (along <= a0 + 0.5f || along >= a1 - 0.5f) return;
            var p = road.From + dir * along;
            // The line of an edge runs on past its rectangle, so a crossing counts only if it lies
            // within or on some water. The 0.01 allows for rounding, since the point sits right on
            // the edge.
            foreach (var w in Waters(map))
                if (p.X >= w.Min.X - 0.01f && p.X <= w.Max.X + 0.01f && p.Y >= w.Min.Y - 0.01f && p.Y <= w.Max.Y + 0.01f)
                {
                    // Height samples close to the edge give way to it, which avoids very short
                    // pieces and keeps the break exactly at the water line.
                    alongs.RemoveAll(a => MathF.Abs(a - along) < 1.5f);
                    alongs.Add(along);
                    return;
                }
        }
    }

    private static IEnumerable<Water> Waters(MapLayout map) => map.Sea != null ? map.Inlets.Prepend(map.Sea) : map.Inlets;

    /// <summary>The water a point lies over, if any.</summary>
    internal static Water? WaterUnder(MapLayout map, Vector3 p)
    {
        // Min.Y and Max.Y bound the world Z. A point exactly on an edge counts as land, so callers
        // probe beside a break and not on it.
        foreach (var w in Waters(map))
            if (p.X > w.Min.X && p.X < w.Max.X && p.Z > w.Min.Y && p.Z < w.Max.Y) return w;
        return null;
    }

    /// <summary>A box with its base at <paramref name="baseCenter"/>, turned by <paramref name="yaw"/> (size along right, up, forward).</summary>
    private static void Oriented(GeometryBuffer g, Vector3 baseCenter, Vector3 size, float yaw, Color color)
    {
        var rot = Matrix4x4.CreateRotationY(yaw / 57.29578f);
        // The buffer may already hold other geometry, so only the vertices added from here on are
        // turned and moved.
        int start = g.VertexCount;
        g.CurrentColor = color;
        MeshBuilder.AddBox(g, Vector3.Zero, size);
        for (int i = start; i < g.VertexCount; i++)
        {
            g.Positions[i] = Vector3.Transform(g.Positions[i], rot) + baseCenter + new Vector3(0, size.Y * 0.5f, 0);
            g.Normals[i] = Vector3.TransformNormal(g.Normals[i], rot);
        }
    }
}
