using System.Numerics;
using FuelRun.Engine.Rendering;

namespace FuelRun.Game.Maps;

/// <summary>
/// The coast: a long straight waterfront road with a promenade and a pier over the sea, an inland road
/// over two hills joined to it by two cross roads, houses with roof turbines, and a plaza with a ramp. West of it
/// the waterfront runs on as the harbour quay (warehouses, moored barges), crossing the mouth of a harbour basin
/// on a humped bridge, and a hill road runs through a tunnel, then climbs through bends and a hairpin back down
/// to the harbour's end.
/// </summary>
public static class CoastMap
{
    public const float RoadEnd = 420f;
    public const float InlandZ = 150f;
    public const float CrossWest = -200f, CrossEast = 250f;
    /// <summary>Where the land meets the sea wall (the promenade lies between the road and it).</summary>
    public const float ShoreZ = -16f;
    public const float PierX = 60f;
    /// <summary>The west end of the harbour quay, where the hill road comes down.</summary>
    public const float HarbourWest = -900f;
    /// <summary>The harbour basin behind the quay (x from West to East, inland to North), open to the sea.</summary>
    public const float BasinWest = -700f, BasinEast = -590f, BasinNorth = 110f;
    /// <summary>The quay road's bridge over the basin's mouth: ends on land either side, hump at the middle.</summary>
    public const float BridgeEast = -555f, BridgeWest = -735f, BridgeRise = 6f;
    public const float SeaLevel = -1.2f, SeaBed = -6f;
    /// <summary>The hill road's tunnel: metres along its first straight (west from the inland road's end).</summary>
    public const float TunnelStart = 30f, TunnelEnd = 110f;
    public const float LandNorth = 460f;

    private static readonly Color[] Houses =
    {
        new(0.95f, 0.93f, 0.86f), new(0.86f, 0.72f, 0.56f), new(0.70f, 0.80f, 0.86f), new(0.92f, 0.82f, 0.62f),
        new(0.80f, 0.86f, 0.76f), new(0.93f, 0.76f, 0.72f),
    };

    public static MapLayout Create()
    {
        var map = new MapLayout
        {
            Name = "Coast",
            LandCenter = new Vector2((HarbourWest - 140f + RoadEnd + 40f) * 0.5f, (ShoreZ + LandNorth) * 0.5f),
            LandHalfSize = new Vector2((RoadEnd + 40f - (HarbourWest - 140f)) * 0.5f, (LandNorth - ShoreZ) * 0.5f),
            LandColor = new Color(0.45f, 0.55f, 0.30f),
            Style = new RoadStyle { ParkingWidth = 2.5f },
        };
        float js = map.Style.CarriagewayWidth;

        // Waterfront (z = 0), split at the cross roads.
        map.Roads.Add(new Road(0, new Vector2(-RoadEnd, 0), new Vector2(CrossWest, 0)));
        map.Roads.Add(new Road(1, new Vector2(CrossWest, 0), new Vector2(CrossEast, 0)));
        map.Roads.Add(new Road(2, new Vector2(CrossEast, 0), new Vector2(RoadEnd, 0)));
        // Inland road with two hills.
        map.Roads.Add(new Road(3, new Vector2(-RoadEnd, InlandZ), new Vector2(CrossWest, InlandZ), Pavements: true));
        map.Roads.Add(new Road(4, new Vector2(CrossWest, InlandZ), new Vector2(0f, InlandZ), HillHeight: 7f, Pavements: false));
        map.Roads.Add(new Road(5, new Vector2(0f, InlandZ), new Vector2(CrossEast, InlandZ), HillHeight: 4f, Pavements: false));
        map.Roads.Add(new Road(6, new Vector2(CrossEast, InlandZ), new Vector2(RoadEnd, InlandZ)));
        // Cross roads.
        map.Roads.Add(new Road(7, new Vector2(CrossWest, 0), new Vector2(CrossWest, InlandZ)));
        map.Roads.Add(new Road(8, new Vector2(CrossEast, 0), new Vector2(CrossEast, InlandZ)));

        map.Junctions.Add(new Junction(0, new Vector2(CrossWest, 0), js, new[] { 0, 1, 7 }));
        map.Junctions.Add(new Junction(1, new Vector2(CrossEast, 0), js, new[] { 1, 2, 8 }));
        map.Junctions.Add(new Junction(2, new Vector2(CrossWest, InlandZ), js, new[] { 3, 4, 7 }));
        map.Junctions.Add(new Junction(3, new Vector2(CrossEast, InlandZ), js, new[] { 5, 6, 8 }));
        AddHarbourAndHills(map);
        // The hill roads meet at the crest-free point x = 0 without a junction; both ends are flat there.

        map.Sea = new Water(new Vector2(-1500f, -1500f), new Vector2(1500f, ShoreZ), SurfaceY: SeaLevel, BedY: SeaBed);
        map.Inlets.Add(new Water(new Vector2(BasinWest, ShoreZ), new Vector2(BasinEast, BasinNorth), SurfaceY: SeaLevel, BedY: SeaBed));
        map.Pier = new Pier(new Vector2(PierX, ShoreZ), new Vector2(PierX, ShoreZ - 90f), Width: 8f, DeckY: 0f);

        // Promenade between the road's pavement and the sea wall.
        float promenadeInner = -map.Style.HalfWidthWithPavements;
        map.Areas.Add(new Area(AreaKind.Plaza, new Vector2(0, (promenadeInner + ShoreZ) * 0.5f), new Vector2(2f * RoadEnd + 80f, promenadeInner - ShoreZ)));
        // Plaza with a jump ramp at the west end.
        map.Areas.Add(new Area(AreaKind.Plaza, new Vector2(-320f, 55f), new Vector2(90f, 60f)));
        map.Ramps.Add(new Ramp(new Vector2(-330f, 55f), 90f, 14f, 6f, 2.2f));
        map.Ramps.Add(new Ramp(new Vector2(-290f, 55f), 270f, 10f, 6f, 1.4f));
        map.Areas.Add(new Area(AreaKind.Sand, new Vector2(-120f, 40f), new Vector2(60f, 30f)));

        AddHouses(map);
        AddTrees(map);
        RoadNetwork.Derive(map);
        AddProps(map);

        map.SpawnPoints.Add(RoadNetwork.SpawnOn(map, 1, 0.35f));
        map.SpawnPoints.Add(RoadNetwork.SpawnOn(map, 0, 0.5f));
        map.SpawnPoints.Add(RoadNetwork.SpawnOn(map, 8, 0.5f, forward: false));
        map.SpawnPoints.Add(RoadNetwork.SpawnOn(map, 3, 0.5f, forward: false));
        map.SpawnPoints.Add(RoadNetwork.SpawnOn(map, 2, 0.5f));
        map.SpawnPoints.Add(RoadNetwork.SpawnOn(map, QuayRoad, 0.5f, forward: false));

        // The hill road's hairpin from above it, the harbour quay from the water's edge, the bridge from the basin.
        map.Viewpoints.Add((new Vector3(-600f, 40f, 430f), new Vector3(-690f, 4f, 300f)));
        map.Viewpoints.Add((new Vector3(-480f, 6f, -12f), new Vector3(-700f, 2f, -10f)));
        map.Viewpoints.Add((new Vector3(-585f, 24f, -72f), new Vector3(-655f, 0f, 30f)));

        // The land ends at the map's sides and back; the sea is open.
        var lc = map.LandCenter; var lh = map.LandHalfSize;
        map.Walls.Add(new Area(AreaKind.Plaza, new Vector2(lc.X - lh.X, lc.Y), new Vector2(1f, 2f * lh.Y)));
        map.Walls.Add(new Area(AreaKind.Plaza, new Vector2(lc.X + lh.X, lc.Y), new Vector2(1f, 2f * lh.Y)));
        map.Walls.Add(new Area(AreaKind.Plaza, new Vector2(lc.X, lc.Y + lh.Y), new Vector2(2f * lh.X, 1f)));
        return map;
    }

    private const int QuayRoad = 9;

    /// <summary>
    /// The harbour quay (the waterfront on west), a cross road at the old west end, and the hill road: flat bends
    /// between three humped straights, a hairpin at the top, and down to the quay's end.
    /// </summary>
    private static void AddHarbourAndHills(MapLayout map)
    {
        float js = map.Style.CarriagewayWidth;
        map.Roads.Add(new Road(QuayRoad, new Vector2(-RoadEnd, 0), new Vector2(BridgeEast, 0)));
        map.Roads.Add(new Road(10, new Vector2(-RoadEnd, 0), new Vector2(-RoadEnd, InlandZ)));
        map.Roads.Add(new Road(11, new Vector2(HarbourWest, 0), new Vector2(HarbourWest - 100f, 0)));

        var first = RoadChains.NextId(map);
        var pts = new List<Vector2> { new(-RoadEnd, InlandZ) };
        pts.AddRange(RoadChains.Arc(new Vector2(-560f, 210f), 60f, -90f, -180f).Prepend(new Vector2(-560f, InlandZ)));
        pts.AddRange(RoadChains.Arc(new Vector2(-680f, 330f), 60f, 0f, 180f));
        pts.AddRange(RoadChains.Arc(new Vector2(-800f, 210f), 60f, 0f, -90f));
        pts.AddRange(RoadChains.Arc(new Vector2(-840f, 90f), 60f, 90f, 180f));
        pts.Add(new Vector2(HarbourWest, 0));
        // Long straights get a hump, but the first runs flat through a tunnel; the bends stay flat so the mitred
        // joints meet level.
        var hill = RoadChains.Chain(map, pts, closed: false, (id, a, b) =>
            new Road(id, a, b, HillHeight: Vector2.Distance(a, b) > 80f && id != first ? 6f : 0f, Pavements: false, ParkingBays: false));
        map.Tunnels.Add(new Tunnel(first, TunnelStart, TunnelEnd, HillHeight: 16f, HillWidth: 130f));

        // The quay runs on over the basin's mouth on a bridge, then to the hill road's foot.
        int bridge = RoadChains.NextId(map);
        map.Roads.Add(new Road(bridge, new Vector2(BridgeEast, 0), new Vector2(BridgeWest, 0), HillHeight: BridgeRise, Pavements: false,
            ParkingBays: false, Bridge: true));
        map.Roads.Add(new Road(bridge + 1, new Vector2(BridgeWest, 0), new Vector2(HarbourWest, 0)));

        map.Junctions.Add(new Junction(4, new Vector2(-RoadEnd, 0), js, new[] { 0, QuayRoad, 10 }));
        map.Junctions.Add(new Junction(5, new Vector2(-RoadEnd, InlandZ), js, new[] { 3, 10, first }));
        map.Junctions.Add(new Junction(6, new Vector2(HarbourWest, 0), js, new[] { bridge + 1, 11, hill[^1].Id }));

        // Quay: paved from the road to the water either side of the basin, warehouses inland, barges moored off it
        // and in the basin.
        float edge = map.Style.HalfWidthWithPavements, wall = 1.2f;
        foreach (var (x0, x1) in new[] { (HarbourWest - 100f, BasinWest - wall), (BasinEast + wall, -RoadEnd) })
            map.Areas.Add(new Area(AreaKind.Plaza, new Vector2((x0 + x1) * 0.5f, (-edge + ShoreZ) * 0.5f), new Vector2(x1 - x0, edge - ShoreZ)));
        var shed = new Color(0.62f, 0.66f, 0.70f);
        for (int k = 0; k < 9; k++)
        {
            float x = -450f - k * 50f;
            if (MathF.Abs(x - HarbourWest) < 25f || (x + 19f > BasinWest - 2f && x - 19f < BasinEast + 2f)) continue;
            map.Buildings.Add(new Building(new Vector2(x, edge + 14f), new Vector2(38f, 24f), 8f + 3f * RoadNetwork.Hash01(k, 5), k % 2 == 0 ? shed : new Color(0.72f, 0.52f, 0.40f)));
        }
        const float hull = SeaLevel - 0.3f;
        for (int k = 0; k < 10; k++)
        {
            float h = RoadNetwork.Hash01(k, 11), x = -470f - k * 45f;
            // The basin's mouth stays clear.
            if (x > BasinWest - 12f && x < BasinEast + 12f) continue;
            map.Buildings.Add(new Building(new Vector2(x, ShoreZ - 8f - 6f * h), new Vector2(5f + 4f * h, 12f + 8f * h), 1.6f,
                Houses[k % Houses.Length], BaseY: hull));
        }
        // In the basin, moored along its sides clear of the bridge.
        foreach (var (x, z) in new[] { (BasinEast - 5f, 32f), (BasinEast - 5f, 62f), (BasinWest + 5f, 45f), (BasinWest + 6f, 86f), (BasinEast - 6f, 92f) })
        {
            float h = RoadNetwork.Hash01((int)x, (int)z);
            map.Buildings.Add(new Building(new Vector2(x, z), new Vector2(5f + 2f * h, 14f + 6f * h), 1.4f + h, Houses[(int)(h * 6f) % Houses.Length], BaseY: hull));
        }
    }

    private static void AddHouses(MapLayout map)
    {
        float edge = map.Style.HalfWidthWithPavements;
        int n = 0;
        // Along the waterfront's inland side and both sides of the inland road, clear of the cross roads.
        foreach (var (z0, facing) in new[] { (edge + 3f, 1), (InlandZ - edge - 3f, -1), (InlandZ + edge + 3f, 1) })
        {
            for (float x = -RoadEnd + 10f; x < RoadEnd - 10f; x += 22f, n++)
            {
                if (x < -RoadEnd + 22f || MathF.Abs(x - CrossWest) < 20f || MathF.Abs(x - CrossEast) < 20f) continue;
                if (z0 < 20f && x > -370f && x < -270f) continue; // the plaza
                if (z0 < 20f && x > -150f && x < -90f) continue; // the sand
                float h = RoadNetwork.Hash01(n, 17);
                // Houses beside the hill road sit back from its embankment.
                bool hill = z0 > 100f && x > CrossWest && x < CrossEast;
                float depth = 10f + 6f * h;
                float z = z0 + facing * (depth * 0.5f + (hill ? 6f : 0f));
                map.Buildings.Add(new Building(new Vector2(x, z), new Vector2(12f + 4f * RoadNetwork.Hash01(17, n), depth), 5f + 7f * h,
                    Houses[n % Houses.Length], RoofTurbine: h > 0.6f));
            }
        }
        // A lighthouse at the end of the pier.
        map.Buildings.Add(new Building(new Vector2(PierX + 2f, ShoreZ - 86f), new Vector2(3f, 3f), 14f, new Color(0.92f, 0.92f, 0.9f)));
    }

    private static void AddTrees(MapLayout map)
    {
        float z = (-map.Style.HalfWidthWithPavements + ShoreZ) * 0.5f;
        for (float x = -RoadEnd + 15f; x < RoadEnd; x += 24f)
            if (MathF.Abs(x - PierX) > 8f) map.Trees.Add(new Tree(new Vector2(x, z), 7f, Palm: true));
        for (int k = 0; k < 40; k++)
        {
            float x = -RoadEnd + 20f + k * 21f;
            float zz = InlandZ + 60f + 40f * RoadNetwork.Hash01(k, 3);
            map.Trees.Add(new Tree(new Vector2(x, zz), 6f + 4f * RoadNetwork.Hash01(3, k)));
        }
    }

    private static void AddProps(MapLayout map)
    {
        var style = map.Style;
        float kerb = style.CarriagewayWidth * 0.5f + 0.7f;
        foreach (var road in map.Roads)
        {
            if (!road.Pavements || road.HillHeight != 0f) continue;
            for (float along = 25f; along < road.Length - 25f; along += 45f)
                map.Props.Add(new PropPlacement(PropKind.Bin, RoadNetwork.PointOn(road, along, kerb) + new Vector3(0, style.KerbHeight, 0), road.Yaw));
        }
        // Dead ends of the waterfront and inland roads: barriers across the carriageway.
        foreach (float x in new[] { HarbourWest - 98f, RoadEnd - 2f })
        foreach (float z in x > 0f ? new[] { 0f, InlandZ } : new[] { 0f })
            for (float across = -4.5f; across <= 4.6f; across += 3f)
                map.Props.Add(new PropPlacement(PropKind.Barrier, new Vector3(x, 0f, z + across), 90f));
        // The basin's far end is a bare quay edge: barriers along it warn a rider, who can still knock them into the water.
        for (float x = BasinWest + 6f; x < BasinEast - 4f; x += 9f)
            map.Props.Add(new PropPlacement(PropKind.Barrier, new Vector3(x, 0f, BasinNorth + 2.5f), 0f));
        // Cones round a loading area on the quay beside the basin.
        for (int k = 0; k < 5; k++)
            map.Props.Add(new PropPlacement(PropKind.Cone, new Vector3(BasinEast + 8f + k * 4f, 0f, BasinNorth - 20f), 0f));
        // Cones on the ramp plaza marking a slalom.
        for (int k = 0; k < 6; k++)
            map.Props.Add(new PropPlacement(PropKind.Cone, new Vector3(-355f + k * 5f, 0f, 72f + (k % 2) * 3f), 0f));
    }
}
