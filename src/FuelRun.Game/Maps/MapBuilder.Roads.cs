/*
 * Turns the layout's roads, junctions and ramps into batched geometry and colliders. BuildRoad
 * trims a road by its junction clearances, lays the surface itself or hands it to BuildBridge or
 * BuildHill, and then adds the median, paint and pavements on top. BuildJunction fills the square
 * between the trimmed ends and closes the sides that no road uses. Drawn faces go into buffers
 * shared per material; hills and ramps fill a second buffer with the same surfaces for their
 * collision mesh, and pavements get boxes.
 */
using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Rendering;

namespace FuelRun.Game.Maps;

public static partial class MapBuilder
{
    /// <summary>
    /// Small steps in height keep the layers from flickering against each other: asphalt just above
    /// the ground, paint just above the asphalt.
    /// </summary>
    private const float RoadLift = 0.01f, PaintLift = 0.02f;
    private const float ZebraDepth = 3f;

    private static void BuildRoad(Runtime runtime, MapLayout map, Road road, StaticBatches batches, SceneObject colliders)
    {
        var s = map.Style;
        var (c0, c1) = RoadNetwork.Clearance(map, road);
        float a0 = c0, a1 = road.Length - c1;
        if (a1 - a0 <= 0.5f) return;
        // Offsets from the centre line: m is half the median, lane the outer edge of the driving
        // lane, half the outer edge including parking. A median of 2 with lanes of 3.5 gives m = 1
        // and lane = 4.5.
        float m = road.Median * 0.5f, lane = m + s.LaneWidth, half = road.HalfWidth(s);
        var g = batches.For(road.HillHeight != 0f || road.Bridge ? MapMaterials.Ground : MapMaterials.Street, 4096);

        if (road.Bridge) BuildBridge(runtime, map, road, a0, a1, g, colliders);
        else if (road.HillHeight != 0f) BuildHill(runtime, map, road, a0, a1, g, colliders);
        else
        {
            // At a bend of a chain the surface runs on past the joint, over the wedge the next road leaves open.
            float e0 = c0 == 0f && RoadNetwork.ChainMitre(map, road, atEnd: false) is { } m0 ? half * MathF.Sqrt(MathF.Max(0f, m0.LengthSquared() - 1f)) + 0.2f : 0f;
            // The root turns the mitre's length into the tangent of half the bend, which times the
            // half width is the reach of the open wedge: length 1.25 gives 0.75, so a half width
            // of 6 extends by 4.5 + 0.2. Max keeps a length rounded to just under 1 from giving
            // NaN. An end with a clearance or without a mitre gets no extension.
            float e1 = c1 == 0f && RoadNetwork.ChainMitre(map, road, atEnd: true) is { } m1 ? half * MathF.Sqrt(MathF.Max(0f, m1.LengthSquared() - 1f)) + 0.2f : 0f;
            MapGeometry.RoadStrip(g, road, a0 - e0, a1 + e1, m, lane, RoadLift, MapGeometry.Asphalt);
            MapGeometry.RoadStrip(g, road, a0 - e0, a1 + e1, -lane, -m, RoadLift, MapGeometry.Asphalt);
            if (m > 0f) MapGeometry.RoadStrip(g, road, a0, a1, -m, m, RoadLift, MapGeometry.Asphalt);
            if (s.ParkingWidth > 0f)
            {
                MapGeometry.RoadStrip(g, road, a0 - e0, a1 + e1, lane, half, RoadLift, MapGeometry.ParkingAsphalt);
                MapGeometry.RoadStrip(g, road, a0 - e0, a1 + e1, -half, -lane, RoadLift, MapGeometry.ParkingAsphalt);
            }
        }

        // Centre dashes (or the median), solid edge lines of the driving lanes.
        if (m > 0f) Median(runtime, map, road, a0, a1, g, colliders);
        else
            for (float along = a0 + 4f; along + 3f <= a1 - 4f; along += 6f)
                MapGeometry.RoadStrip(g, road, along, along + 3f, -0.08f, 0.08f, PaintLift, MapGeometry.Paint);
        // Over a hump the lines follow the surface in short pieces; one quad end to end would cut through it.
        int pieces = road.HillHeight != 0f ? Math.Max(1, (int)MathF.Ceiling((a1 - a0 - 2f) / RoadNetwork.HillSampleSpacing)) : 1;
        for (int k = 0; k < pieces; k++)
        {
            // The edge lines stop 1 short of both ends, and neighbouring pieces share their end
            // exactly. From 0 to 22 in 4 pieces, they run 1 to 6, 6 to 11, 11 to 16 and 16 to 21.
            float l0 = a0 + 1f + (a1 - a0 - 2f) * k / pieces, l1 = a0 + 1f + (a1 - a0 - 2f) * (k + 1) / pieces;
            MapGeometry.RoadStrip(g, road, l0, l1, lane - 0.12f, lane, PaintLift, MapGeometry.Paint);
            MapGeometry.RoadStrip(g, road, l0, l1, -lane, -lane + 0.12f, PaintLift, MapGeometry.Paint);
        }

        // Zebra crossings and stop lines where the road meets a junction.
        if (c0 > 0f) Crossing(g, road, a0, 1f, half, m, s.LaneWidth);
        // The sign points from the edge back into the road, hence -1 at the far end. An end with
        // no clearance gets no crossing.
        if (c1 > 0f) Crossing(g, road, a1, -1f, half, m, s.LaneWidth);

        foreach (var bay in map.ParkingBays)
        {
            if (bay.RoadId != road.Id) continue;
            float yaw = bay.Yaw / 57.29578f;
            var fwd = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
            // One line per bay, 0.5 beyond its forward end: a bay 5 long has it 3 from its centre.
            // Yaw 0 faces +Z.
            var c = new Vector2(bay.Center.X, bay.Center.Z) + fwd * (bay.Length * 0.5f + 0.5f);
            MapGeometry.Rect(g, c, new Vector2(s.ParkingWidth, 0.12f), bay.Yaw, PaintLift, MapGeometry.Paint);
        }

        if (road.Pavements && road.HillHeight == 0f && !road.Bridge)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                float across = side * (half + s.PavementWidth * 0.5f);
                var mid = RoadNetwork.PointOn(road, (a0 + a1) * 0.5f, across);
                var size = new Vector3(s.PavementWidth, s.KerbHeight, a1 - a0);
                Pavement(runtime, g, colliders, mid, size, road.Yaw);
            }
        }
    }

    /// <summary>A raised, planted strip between the two directions, kerbed like the pavements, short of the junctions.</summary>
    private static void Median(Runtime runtime, MapLayout map, Road road, float a0, float a1, GeometryBuffer g, SceneObject colliders)
    {
        // Keeps the strip 5 away from each end, clear of the crossing (0 to 3) and the stop line
        // (3.5 to 3.9) that Crossing paints there.
        float from = a0 + ZebraDepth + 2f, to = a1 - ZebraDepth - 2f;
        if (to - from < 2f) return;
        var mid = RoadNetwork.PointOn(road, (from + to) * 0.5f, 0f);
        var size = new Vector3(road.Median - 0.6f, map.Style.KerbHeight, to - from);
        Pavement(runtime, g, colliders, mid, size, road.Yaw);
        // Leaves a kerb of 0.4 showing at the sides, just below the grass. A median of 2 gives a
        // box 1.4 wide with grass 0.6 wide; the grass has width only when the median exceeds 1.4.
        MapGeometry.RoadStrip(g, road, from + 0.5f, to - 0.5f, -size.X * 0.5f + 0.4f, size.X * 0.5f - 0.4f, map.Style.KerbHeight + 0.01f,
            MapGeometry.AreaColor(AreaKind.Grass));
    }

    /// <summary>
    /// Here median is half the median's width, as BuildRoad passes it, and edge is a distance along
    /// the road. The Min and Max calls below put the smaller distance first whichever way inward
    /// points.
    /// </summary>
    private static void Crossing(GeometryBuffer g, Road road, float edge, float inward, float half, float median, float laneWidth)
    {
        float z0 = edge, z1 = edge + inward * ZebraDepth;
        for (float across = -half + 0.6f; across + 0.5f <= half - 0.4f; across += 1.1f)
            MapGeometry.RoadStrip(g, road, MathF.Min(z0, z1), MathF.Max(z0, z1), across, across + 0.5f, PaintLift, MapGeometry.Paint);
        // The stop line lies across the lane that arrives at this end.
        float s0 = edge + inward * (ZebraDepth + 0.5f), s1 = s0 + inward * 0.4f;
        // Traffic runs forward on the positive side, so it arrives at the far end there and at the
        // near end on the negative side. With a half median of 1 and lanes of 3.5 the line spans 1
        // to 4.5, or -4.5 to -1. Parking is left out.
        float l0 = inward > 0 ? -laneWidth - median : median, l1 = inward > 0 ? -median : laneWidth + median;
        MapGeometry.RoadStrip(g, road, MathF.Min(s0, s1), MathF.Max(s0, s1), l0, l1, PaintLift, MapGeometry.Paint);
    }

    /// <summary>
    /// The center is that of the base, as Oriented raises the box by half its height, so a Y of 0
    /// puts the top at kerb height.
    /// </summary>
    private static void Pavement(Runtime runtime, GeometryBuffer g, SceneObject colliders, Vector3 center, Vector3 size, float yaw)
    {
        // Boxes along a road follow its heading.
        Oriented(g, center, size, yaw, MapGeometry.Pavement);
        StaticBox(runtime, colliders, "Pavement", center, size, yaw, StreetTag);
    }

    private static void BuildJunction(Runtime runtime, MapLayout map, Junction j, StaticBatches batches, SceneObject colliders)
    {
        var s = map.Style;
        var g = batches.For(MapMaterials.Street, 256);
        MapGeometry.Rect(g, j.Center, new Vector2(j.Size), 0f, RoadLift, MapGeometry.Asphalt);
        bool pavements = map.Roads.Any(r => j.Roads.Contains(r.Id) && r.Pavements);
        if (!pavements) return;
        float h = j.Size * 0.5f, pw = s.PavementWidth;
        for (int cx = -1; cx <= 1; cx += 2)
        for (int cz = -1; cz <= 1; cz += 2)
        {
            // Corner squares sit just outside the junction: with size 12 and pavements 2 wide, the
            // centre is 7 out on both axes and the square covers 6 to 8.
            var c = j.Center + new Vector2(cx, cz) * (h + pw * 0.5f);
            Pavement(runtime, g, colliders, new Vector3(c.X, 0, c.Y), new Vector3(pw, s.KerbHeight, pw), 0f);
        }
        // Sides where no road leaves get a pavement across the junction's edge.
        Span<Vector2> dirs = stackalloc Vector2[] { Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY };
        foreach (var d in dirs)
        {
            // Takes the road's end that is not at the centre and compares its direction with this
            // side. Above 0.9 means within about 26 degrees, so a slightly skewed road still keeps
            // its side open.
            bool leaves = map.Roads.Any(r => j.Roads.Contains(r.Id) &&
                Vector2.Dot(Vector2.Normalize((Vector2.DistanceSquared(r.From, j.Center) < 0.01f ? r.To : r.From) - j.Center), d) > 0.9f);
            if (leaves) continue;
            var c = j.Center + d * (h + pw * 0.5f);
            var size = MathF.Abs(d.X) > 0.5f ? new Vector3(pw, s.KerbHeight, j.Size) : new Vector3(j.Size, s.KerbHeight, pw);
            Pavement(runtime, g, colliders, new Vector3(c.X, 0, c.Y), size, 0f);
        }
    }

    /// <summary>A road over a hill: the surface follows the bump, earth banks slope down to the land on both sides.</summary>
    private static void BuildHill(Runtime runtime, MapLayout map, Road road, float a0, float a1, GeometryBuffer g, SceneObject colliders)
    {
        float half = map.Style.CarriagewayWidth * 0.5f;
        int n = Math.Max(2, (int)MathF.Ceiling((a1 - a0) / RoadNetwork.HillSampleSpacing) + 1);
        var shape = new GeometryBuffer();
        for (int i = 0; i < n - 1; i++)
        {
            float u0 = a0 + (a1 - a0) * i / (n - 1), u1 = a0 + (a1 - a0) * (i + 1) / (n - 1);
            foreach (var target in new[] { g, shape })
            {
                MapGeometry.RoadStrip(target, road, u0, u1, -half, half, RoadLift, MapGeometry.Asphalt);
                for (int side = -1; side <= 1; side += 2)
                {
                    // Bank: from the road's edge out and down to the land, three metres out per metre of height.
                    float h0 = road.HeightAt(u0 / road.Length), h1 = road.HeightAt(u1 / road.Length);
                    var e0 = RoadNetwork.PointOn(road, u0, side * half);
                    var e1 = RoadNetwork.PointOn(road, u1, side * half);
                    // At height 2 and a half width of 5 the foot lies 11.2 out. The extra 0.2
                    // keeps the bank from collapsing where the height is 0, and the foot sinks
                    // slightly so no gap shows at the ground.
                    var o0 = RoadNetwork.PointOn(road, u0, side * (half + 0.2f + 3f * h0)); o0.Y = -0.05f;
                    var o1 = RoadNetwork.PointOn(road, u1, side * (half + 0.2f + 3f * h1)); o1.Y = -0.05f;
                    target.CurrentColor = MapGeometry.Earth;
                    var normal = Vector3.Cross(e1 - e0, o0 - e0);
                    // The cross product changes sign between the two sides of the road, so it is
                    // turned to face up.
                    if (normal.Y < 0) normal = -normal;
                    target.AddFlatQuad(e0, e1, o1, o0, Vector3.Normalize(normal));
                }
            }
        }
        StaticMesh(runtime, colliders, "HillRoad", shape, StreetTag);
    }

    private static void BuildRamp(Runtime runtime, Ramp ramp, StaticBatches batches, SceneObject colliders)
    {
        var shape = new GeometryBuffer();
        var g = batches.For(MapMaterials.Ground, 32);
        float r = ramp.Yaw / 57.29578f;
        var fwd = new Vector3(MathF.Sin(r), 0, MathF.Cos(r));
        var right = new Vector3(fwd.Z, 0, -fwd.X);
        var c = new Vector3(ramp.Center.X, 0, ramp.Center.Y);
        var hl = fwd * ramp.Length * 0.5f;
        var hw = right * ramp.Width * 0.5f;
        var up = new Vector3(0, ramp.Height, 0);
        // The low edge (bl, br) is at the back and the lip (tl, tr) at the front along the yaw; fl
        // and fr lie on the ground under the lip.
        Vector3 bl = c - hl - hw, br = c - hl + hw, tl = c + hl - hw + up, tr = c + hl + hw + up, fl = c + hl - hw, fr = c + hl + hw;
        var slopeNormal = Vector3.Normalize(Vector3.Cross(tr - bl, br - bl) * -1f);
        // This check settles the direction. At yaw 0, with length 4 and height 3, the line above
        // gives (0, -0.8, 0.6), which is flipped to (0, 0.8, -0.6).
        if (slopeNormal.Y < 0) slopeNormal = -slopeNormal;
        foreach (var target in new[] { g, shape })
        {
            target.CurrentColor = new Color(0.78f, 0.52f, 0.22f);
            target.AddFlatQuad(bl, br, tr, tl, slopeNormal, 1f, ramp.Length / 2f);
            target.CurrentColor = new Color(0.55f, 0.38f, 0.18f);
            target.AddFlatQuad(fl, fr, tr, tl, fwd);
            int a = target.AddVertex(bl, -right, Vector2.Zero), b = target.AddVertex(fl, -right, Vector2.Zero), d = target.AddVertex(tl, -right, Vector2.Zero);
            target.AddTriangle(a, b, d, -right);
            a = target.AddVertex(br, right, Vector2.Zero); b = target.AddVertex(fr, right, Vector2.Zero); d = target.AddVertex(tr, right, Vector2.Zero);
            target.AddTriangle(a, b, d, right);
        }
        // A yellow edge so the lip reads from afar.
        g.CurrentColor = new Color(0.95f, 0.8f, 0.15f);
        // The strip's back edge is 0.4 behind the lip and drops with the slope: height 1 over
        // length 4 lowers it by 0.1, and the 0.01 lifts it off the surface. It goes only into the
        // drawn buffer, so the collider has no step.
        g.AddFlatQuad(tl - fwd * 0.4f + new Vector3(0, 0.01f - ramp.Height * 0.4f / ramp.Length, 0), tr - fwd * 0.4f + new Vector3(0, 0.01f - ramp.Height * 0.4f / ramp.Length, 0),
            tr + new Vector3(0, 0.01f, 0), tl + new Vector3(0, 0.01f, 0), slopeNormal);
        StaticMesh(runtime, colliders, "Ramp", shape, StreetTag);
    }
}
