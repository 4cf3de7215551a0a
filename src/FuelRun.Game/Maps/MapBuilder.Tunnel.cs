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

        // The ridge: rounded across, never lower than the tube's roof and a metre of earth over it.
        float w = t.HillWidth * 0.5f;
        float Height(float c) => MathF.Abs(c) <= outer + 1f ? MathF.Max(roof + 1.5f, Bump(c)) : Bump(c);
        float Bump(float c) { float k = MathF.Cos(MathF.PI * 0.5f * Math.Clamp(c / w, -1f, 1f)); return t.HillHeight * k * k; }
        var across = new SortedSet<float> { -half, half, -outer - 1f, outer + 1f };
        for (int i = 0; i <= 24; i++) across.Add(-w + 2f * w * i / 24);
        var cs = across.ToArray();
        var top = new GeometryBuffer();
        var ends = new GeometryBuffer();
        for (int i = 0; i + 1 < cs.Length; i++)
        {
            float c0 = cs[i], c1 = cs[i + 1], h0 = Height(c0), h1 = Height(c1);
            var n = Vector3.Normalize(Vector3.Cross(P(t.End, c1, h1) - P(t.Start, c0, h0), P(t.Start, c1, h1) - P(t.Start, c0, h0)));
            if (n.Y < 0f) n = -n;
            foreach (var target in new[] { g, top })
            {
                target.CurrentColor = Hillside;
                target.AddFlatQuad(P(t.Start, c0, h0), P(t.Start, c1, h1), P(t.End, c1, h1), P(t.End, c0, h0), n);
            }
            // End faces (stone retaining walls), open where the tube comes through.
            bool opening = c0 >= -half - 0.01f && c1 <= half + 0.01f;
            float b = opening ? roof : 0f;
            foreach (var (along, face) in new[] { (t.Start, -fwd), (t.End, fwd) })
            foreach (var target in new[] { g, ends })
            {
                target.CurrentColor = Stone;
                target.AddFlatQuad(P(along, c0, b), P(along, c1, b), P(along, c1, h1), P(along, c0, h0), face);
            }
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
