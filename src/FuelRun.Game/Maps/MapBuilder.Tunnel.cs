using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Rendering;

namespace FuelRun.Game.Maps;

public static partial class MapBuilder
{
    /// <summary>Height of a tunnel's ceiling above the road, and the walkway between the kerb line and its walls.</summary>
    public const float TunnelClearance = 6.5f, TunnelWalkway = 0.8f;
    private const float PortalDepth = 0.6f;
    /// <summary>How far past a portal the ridge's flanks reach before they meet the ground.</summary>
    private const float FlankReach = 18f;
    private static readonly Color Hillside = new(0.40f, 0.52f, 0.27f);

    /// <summary>
    /// A tunnel: a concrete tube (walls and ceiling) under a ridge that crosses the road, rounded across and cut
    /// off square at both ends, where concrete portals frame the openings. The ridge's top can be ridden
    /// (a "street" mesh); its end faces and the tube stop a rider like walls.
    /// </summary>
    private static void BuildTunnel(Runtime runtime, MapLayout map, Tunnel t, StaticBatches batches, SceneObject colliders)
    {
        var road = map.Roads.FirstOrDefault(r => r.Id == t.RoadId)
            ?? throw new ArgumentException($"map '{map.Name}': a tunnel names road {t.RoadId}, which does not exist");
        var g = batches.For(MapMaterials.Ground, 4096);
        float half = road.HalfWidth(map.Style) + TunnelWalkway, outer = half + 1f, roof = TunnelClearance;
        float length = t.End - t.Start, mid = (t.Start + t.End) * 0.5f;
        var right = new Vector3(road.Right.X, 0f, road.Right.Y);
        var fwd = new Vector3(road.Direction.X, 0f, road.Direction.Y);
        Vector3 P(float along, float across, float y) { var p = RoadNetwork.PointOn(road, along, across); p.Y = y; return p; }

        // The tube.
        for (int side = -1; side <= 1; side += 2)
        {
            g.CurrentColor = Concrete;
            g.AddFlatQuad(P(t.Start, side * half, 0f), P(t.End, side * half, 0f), P(t.End, side * half, roof), P(t.Start, side * half, roof), -right * side);
            var wallAt = P(mid, side * (half + 0.5f), 0f);
            StaticBox(runtime, colliders, "TunnelWall", wallAt, new Vector3(1f, roof, length), road.Yaw, null);
        }
        // Walkways along the walls, kerbed like pavements.
        float kerbLine = road.HalfWidth(map.Style);
        for (int side = -1; side <= 1; side += 2)
            Pavement(runtime, g, colliders, P(mid, side * (kerbLine + TunnelWalkway * 0.5f), 0f), new Vector3(TunnelWalkway, map.Style.KerbHeight, length), road.Yaw);
        g.CurrentColor = ConcreteShade;
        g.AddFlatQuad(P(t.Start, -half, roof), P(t.Start, half, roof), P(t.End, half, roof), P(t.End, -half, roof), -Vector3.UnitY);
        StaticBox(runtime, colliders, "TunnelRoof", P(mid, 0f, roof), new Vector3(2f * outer, 1.5f, length), road.Yaw, null);

        // The ridge: rounded across, never lower than the tube's roof and a metre and a half of earth over it. Past
        // the portals its flanks run on and fall away, flaring out from the road's cutting; only the headwalls over
        // the openings and two small wing walls stand upright.
        float w = t.HillWidth * 0.5f, cut = outer + 1f;
        float Bump(float c) { float k = MathF.Cos(MathF.PI * 0.5f * Math.Clamp(c / w, -1f, 1f)); return t.HillHeight * k * k; }
        float Ridge(float c) => MathF.Abs(c) <= cut ? MathF.Max(roof + 1.5f, Bump(c)) : Bump(c);
        float Height(float a, float c)
        {
            float d = a < t.Start ? t.Start - a : a > t.End ? a - t.End : 0f;
            if (d <= 0f) return Ridge(c);
            float reach = MathF.Min(FlankReach, (MathF.Abs(c) - cut) * 1.5f);
            if (reach <= 0f) return 0f;
            float u = Math.Clamp(1f - d / reach, 0f, 1f);
            return Ridge(c) * u * u * (3f - 2f * u);
        }
        var across = new SortedSet<float> { -half, half, -cut, cut };
        for (int i = 0; i <= 24; i++) across.Add(-w + 2f * w * i / 24);
        var cs = across.ToArray();
        var alongs = new SortedSet<float> { t.Start, t.End, t.Start - 1f, t.End + 1f };
        for (float d = 3f; d <= FlankReach; d += 3f) { alongs.Add(t.Start - d); alongs.Add(t.End + d); }
        var az = alongs.ToArray();
        var top = new GeometryBuffer();
        var ends = new GeometryBuffer();
        for (int i = 0; i + 1 < az.Length; i++)
        for (int j = 0; j + 1 < cs.Length; j++)
        {
            float a0 = az[i], a1 = az[i + 1], c0 = cs[j], c1 = cs[j + 1];
            bool corridor = c0 >= -cut - 0.01f && c1 <= cut + 0.01f;
            bool outside = a1 <= t.Start + 0.01f || a0 >= t.End - 0.01f;
            if (corridor && outside) continue;
            Vector3 p00 = P(a0, c0, Height(a0, c0)), p01 = P(a0, c1, Height(a0, c1)), p11 = P(a1, c1, Height(a1, c1)), p10 = P(a1, c0, Height(a1, c0));
            if (MathF.Max(MathF.Max(p00.Y, p01.Y), MathF.Max(p11.Y, p10.Y)) < 0.01f) continue;
            var n = Vector3.Cross(p11 - p00, p01 - p10);
            if (n.Y < 0f) n = -n;
            n = Vector3.Normalize(n);
            foreach (var target in new[] { g, top })
            {
                target.CurrentColor = Hillside;
                target.AddFlatQuad(p00, p01, p11, p10, n);
            }
        }
        // Headwalls over the cutting, open where the tube comes through, and wing walls where the flanks meet it.
        for (int j = 0; j + 1 < cs.Length; j++)
        {
            float c0 = cs[j], c1 = cs[j + 1];
            if (c0 < -cut - 0.01f || c1 > cut + 0.01f) continue;
            float b = c0 >= -half - 0.01f && c1 <= half + 0.01f ? roof : 0f;
            foreach (var (along, face) in new[] { (t.Start, -fwd), (t.End, fwd) })
            foreach (var target in new[] { g, ends })
            {
                target.CurrentColor = Stone;
                target.AddFlatQuad(P(along, c0, b), P(along, c1, b), P(along, c1, Ridge(c1)), P(along, c0, Ridge(c0)), face);
            }
        }
        foreach (var (along, step) in new[] { (t.Start, -1f), (t.End, 1f) })
        for (int side = -1; side <= 1; side += 2)
        foreach (var target in new[] { g, ends })
        {
            target.CurrentColor = Stone;
            int v0 = target.AddVertex(P(along, side * cut, 0f), -right * side, Vector2.Zero);
            int v1 = target.AddVertex(P(along + step, side * cut, 0f), -right * side, Vector2.Zero);
            int v2 = target.AddVertex(P(along, side * cut, Ridge(side * cut)), -right * side, Vector2.Zero);
            target.AddTriangle(v0, v1, v2, -right * side);
        }
        // Portals: a concrete frame round each opening, standing a little proud of the hillside.
        foreach (float along in new[] { t.Start + PortalDepth * 0.5f - 0.3f, t.End - PortalDepth * 0.5f + 0.3f })
        {
            Oriented(g, P(along, 0f, roof), new Vector3(2f * outer + 1f, 1.4f, PortalDepth + 0.6f), road.Yaw, Concrete);
            for (int side = -1; side <= 1; side += 2)
                Oriented(g, P(along, side * (half + 0.5f), 0f), new Vector3(1f, roof, PortalDepth + 0.6f), road.Yaw, Concrete);
        }
        StaticMesh(runtime, colliders, "TunnelHill", top, StreetTag);
        StaticMesh(runtime, colliders, "TunnelPortal", ends, null);
    }
}
