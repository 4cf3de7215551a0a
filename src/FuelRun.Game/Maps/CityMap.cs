using System.Numerics;
using FuelRun.Engine.Rendering;

namespace FuelRun.Game.Maps;

/// <summary>
/// The city, 1.3 km across: a grid of blocks between two-way roads, with districts told apart by what stands
/// on the blocks (downtown towers, a mid-rise belt, a residential grid of houses and gardens, a park, a market
/// street of stalls), an avenue with a planted median through the middle, and a ring expressway round it all
/// with sweeping corners, joined to the grid by twelve connectors.
/// </summary>
public static class CityMap
{
    public const int BlocksX = 15, BlocksZ = 16;
    /// <summary>Distance between road centre lines.</summary>
    public const float Pitch = 72f;
    /// <summary>The grid column of the avenue, and its median's width.</summary>
    public const int AvenueColumn = 7;
    public const float AvenueMedian = 6f;
    /// <summary>The grid row of the market street (no parking: stalls line its pavements).</summary>
    public const int MarketRow = 5;
    /// <summary>The park covers these blocks.</summary>
    public static readonly (int X, int Z) ParkBlock = (10, 10);
    public const int ParkBlocks = 2;
    /// <summary>The ring: half extents of its straight sides' centre lines, and the radius of its corners.</summary>
    public const float RingHalfX = 650f, RingHalfZ = 686f, RingCornerRadius = 150f;
    /// <summary>Grid columns and rows whose streets run on out to the ring.</summary>
    public static readonly int[] ConnectorColumns = { 2, AvenueColumn, 12 }, ConnectorRows = { 3, 8, 13 };
    /// <summary>Blocks whose centre lies within this of the middle are downtown; beyond <see cref="ResidentialFrom"/>, houses.</summary>
    public const float DowntownHalf = 190f, ResidentialFrom = 330f;

    private static readonly Color[] Facades =
    {
        new(0.78f, 0.72f, 0.62f), new(0.62f, 0.66f, 0.72f), new(0.74f, 0.56f, 0.46f), new(0.86f, 0.84f, 0.78f),
        new(0.55f, 0.60f, 0.58f), new(0.70f, 0.64f, 0.70f), new(0.82f, 0.76f, 0.56f),
    };
    private static readonly Color[] Glass = { new(0.42f, 0.55f, 0.66f), new(0.36f, 0.44f, 0.52f), new(0.55f, 0.62f, 0.68f), new(0.30f, 0.36f, 0.42f) };
    private static readonly Color[] Houses = { new(0.93f, 0.88f, 0.78f), new(0.80f, 0.58f, 0.46f), new(0.88f, 0.82f, 0.62f), new(0.72f, 0.78f, 0.82f), new(0.96f, 0.95f, 0.92f) };
    private static readonly Color[] Awnings = { new(0.86f, 0.2f, 0.16f), new(0.16f, 0.5f, 0.82f), new(0.95f, 0.72f, 0.12f), new(0.2f, 0.62f, 0.32f), new(0.92f, 0.92f, 0.9f) };

    public static float RoadX(int i) => (i - BlocksX * 0.5f) * Pitch;
    public static float RoadZ(int j) => (j - BlocksZ * 0.5f) * Pitch;

    public static int HorizontalRoad(int i, int j) => j * BlocksX + i;
    public static int VerticalRoad(int i, int j) => (BlocksZ + 1) * BlocksX + i * BlocksZ + j;
    public static int JunctionId(int i, int j) => j * (BlocksX + 1) + i;

    public static MapLayout Create()
    {
        var map = new MapLayout
        {
            Name = "City",
            LandHalfSize = new Vector2(RingHalfX + 90f, RingHalfZ + 90f),
            LandColor = new Color(0.42f, 0.42f, 0.43f),
        };
        var style = map.Style;
        var roadsAt = new Dictionary<int, List<int>>();
        void Link(int junction, int road)
        {
            if (!roadsAt.TryGetValue(junction, out var list)) roadsAt[junction] = list = new List<int>();
            list.Add(road);
        }

        int id = 0;
        for (int j = 0; j <= BlocksZ; j++)
        for (int i = 0; i < BlocksX; i++)
        {
            bool bays = j != MarketRow && (i + j) % 2 == 0;
            map.Roads.Add(new Road(id, new Vector2(RoadX(i), RoadZ(j)), new Vector2(RoadX(i + 1), RoadZ(j)), Pavements: false, ParkingBays: bays));
            Link(JunctionId(i, j), id); Link(JunctionId(i + 1, j), id);
            id++;
        }
        for (int i = 0; i <= BlocksX; i++)
        for (int j = 0; j < BlocksZ; j++)
        {
            float median = i == AvenueColumn ? AvenueMedian : 0f;
            map.Roads.Add(new Road(id, new Vector2(RoadX(i), RoadZ(j)), new Vector2(RoadX(i), RoadZ(j + 1)), Pavements: false,
                ParkingBays: (i + j) % 2 == 1, Median: median));
            Link(JunctionId(i, j), id); Link(JunctionId(i, j + 1), id);
            id++;
        }
        AddRing(map, roadsAt, Link);
        for (int j = 0; j <= BlocksZ; j++)
        for (int i = 0; i <= BlocksX; i++)
        {
            float size = style.CarriagewayWidth + (i == AvenueColumn ? AvenueMedian : 0f);
            map.Junctions.Add(new Junction(JunctionId(i, j), new Vector2(RoadX(i), RoadZ(j)), size, roadsAt[JunctionId(i, j)].ToArray()));
        }
        foreach (var (jid, centre) in RingJunctions())
            map.Junctions.Add(new Junction(jid, centre, style.CarriagewayWidth, roadsAt[jid].ToArray()));

        AddBlocks(map);
        AddEdge(map);
        RoadNetwork.Derive(map);
        AddProps(map);

        // Downtown's towers from a street corner, the avenue's median, the market street's stalls.
        map.Viewpoints.Add((new Vector3(RoadX(6) + 3f, 2.2f, RoadZ(6) + 4f), new Vector3(RoadX(6) + 40f, 30f, RoadZ(9))));
        map.Viewpoints.Add((new Vector3(RoadX(AvenueColumn) + 5f, 2.4f, RoadZ(2) + 10f), new Vector3(RoadX(AvenueColumn) - 2f, 2f, RoadZ(4))));
        map.Viewpoints.Add((new Vector3(RoadX(9) - 4f, 2.2f, RoadZ(MarketRow) - 2f), new Vector3(RoadX(7), 1.5f, RoadZ(MarketRow) + 2f)));

        // Downtown, the avenue, the market street and a residential street; the ride draws among the first four.
        map.SpawnPoints.Add(RoadNetwork.SpawnOn(map, HorizontalRoad(6, 8), 0.5f));
        map.SpawnPoints.Add(RoadNetwork.SpawnOn(map, VerticalRoad(AvenueColumn, 6), 0.5f));
        map.SpawnPoints.Add(RoadNetwork.SpawnOn(map, HorizontalRoad(8, MarketRow), 0.5f, forward: false));
        map.SpawnPoints.Add(RoadNetwork.SpawnOn(map, VerticalRoad(5, 9), 0.5f, forward: false));
        map.SpawnPoints.Add(RoadNetwork.SpawnOn(map, HorizontalRoad(2, 13), 0.3f));
        return map;
    }

    /// <summary>Where the connectors meet the ring, with their junction ids (after the grid's).</summary>
    private static IEnumerable<(int Id, Vector2 Centre)> RingJunctions()
    {
        int id = (BlocksX + 1) * (BlocksZ + 1);
        foreach (int i in ConnectorColumns) { yield return (id++, new Vector2(RoadX(i), RingHalfZ)); yield return (id++, new Vector2(RoadX(i), -RingHalfZ)); }
        foreach (int j in ConnectorRows) { yield return (id++, new Vector2(RingHalfX, RoadZ(j))); yield return (id++, new Vector2(-RingHalfX, RoadZ(j))); }
    }

    /// <summary>The ring expressway: straight sides cut at the connectors' junctions, corners as chains of 15° bends.</summary>
    private static void AddRing(MapLayout map, Dictionary<int, List<int>> roadsAt, Action<int, int> link)
    {
        var ringJunctions = RingJunctions().ToList();
        float x = RingHalfX, z = RingHalfZ, r = RingCornerRadius;
        var outline = new List<Vector2>();
        IEnumerable<Vector2> Side(Vector2 a, Vector2 b)
        {
            var dir = Vector2.Normalize(b - a);
            var on = ringJunctions.Select(j => j.Centre).Where(c => MathF.Abs(Cross(dir, c - a)) < 0.5f && Vector2.Dot(c - a, dir) > 0f
                && Vector2.Dot(c - a, dir) < Vector2.Distance(a, b)).OrderBy(c => Vector2.Dot(c - a, dir));
            return new[] { a }.Concat(on).Append(b);
        }
        outline.AddRange(Side(new Vector2(x, -z + r), new Vector2(x, z - r)));
        outline.AddRange(RoadChains.Arc(new Vector2(x - r, z - r), r, 0f, 90f));
        outline.AddRange(Side(new Vector2(x - r, z), new Vector2(-x + r, z)));
        outline.AddRange(RoadChains.Arc(new Vector2(-x + r, z - r), r, 90f, 180f));
        outline.AddRange(Side(new Vector2(-x, z - r), new Vector2(-x, -z + r)));
        outline.AddRange(RoadChains.Arc(new Vector2(-x + r, -z + r), r, 180f, 270f));
        outline.AddRange(Side(new Vector2(-x + r, -z), new Vector2(x - r, -z)));
        outline.AddRange(RoadChains.Arc(new Vector2(x - r, -z + r), r, 270f, 360f));
        var ring = RoadChains.Chain(map, outline, closed: true, (rid, a, b) => new Road(rid, a, b, Pavements: false, ParkingBays: false));
        foreach (var (jid, centre) in ringJunctions)
        {
            foreach (var road in ring)
                if (Vector2.Distance(road.From, centre) < 0.1f || Vector2.Distance(road.To, centre) < 0.1f) link(jid, road.Id);
            // The connector: the grid street carried on out to the ring.
            var edge = MathF.Abs(centre.Y) == RingHalfZ
                ? new Vector2(centre.X, MathF.Sign(centre.Y) * RoadZ(BlocksZ))
                : new Vector2(MathF.Sign(centre.X) * RoadX(BlocksX), centre.Y);
            int cid = RoadChains.NextId(map);
            map.Roads.Add(new Road(cid, edge, centre, Pavements: false, ParkingBays: false));
            link(jid, cid);
            int gi = (int)MathF.Round(edge.X / Pitch + BlocksX * 0.5f), gj = (int)MathF.Round(edge.Y / Pitch + BlocksZ * 0.5f);
            link(JunctionId(gi, gj), cid);
        }
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static float HalfX(MapLayout map, int i) => map.Style.CarriagewayWidth * 0.5f + (i == AvenueColumn ? AvenueMedian * 0.5f : 0f);

    private static void AddBlocks(MapLayout map)
    {
        var s = map.Style;
        float halfZ = s.CarriagewayWidth * 0.5f;
        for (int j = 0; j < BlocksZ; j++)
        for (int i = 0; i < BlocksX; i++)
        {
            float x0 = RoadX(i) + HalfX(map, i), x1 = RoadX(i + 1) - HalfX(map, i + 1);
            float z0 = RoadZ(j) + halfZ, z1 = RoadZ(j + 1) - halfZ;
            var c = new Vector2((x0 + x1) * 0.5f, (z0 + z1) * 0.5f);
            var size = new Vector2(x1 - x0, z1 - z0);
            bool park = i >= ParkBlock.X && i < ParkBlock.X + ParkBlocks && j >= ParkBlock.Z && j < ParkBlock.Z + ParkBlocks;
            map.Blocks.Add(new Block(c, size, park ? AreaKind.Grass : AreaKind.Plaza));
            var ground = size - new Vector2(2f * s.PavementWidth);
            if (park) AddPark(map, c, ground, i * 31 + j);
            else if (MathF.Abs(c.X) < DowntownHalf && MathF.Abs(c.Y) < DowntownHalf) AddTowers(map, c, ground, i, j);
            else if (MathF.Abs(c.X) > ResidentialFrom || MathF.Abs(c.Y) > ResidentialFrom) AddHouses(map, c, ground, i, j);
            else AddMidRise(map, c, ground, i, j);
            if (j == MarketRow || j + 1 == MarketRow) AddStalls(map, c, ground, i, facingNorth: j + 1 == MarketRow);
        }
    }

    /// <summary>Downtown: one or two glass towers, 50 to 150 m, set back from the pavement round a plaza.</summary>
    private static void AddTowers(MapLayout map, Vector2 c, Vector2 ground, int i, int j)
    {
        float h = RoadNetwork.Hash01(i, j), h2 = RoadNetwork.Hash01(j + 40, i);
        float central = 1f - MathF.Max(MathF.Abs(c.X), MathF.Abs(c.Y)) / DowntownHalf;
        if (h > 0.45f)
        {
            map.Buildings.Add(new Building(c, ground - new Vector2(14f), 60f + 90f * central * (0.6f + 0.4f * h2), Glass[(i + j) % Glass.Length], RoofTurbine: true));
            return;
        }
        var half = new Vector2((ground.X - 14f) * 0.5f, ground.Y - 14f);
        for (int k = -1; k <= 1; k += 2)
            map.Buildings.Add(new Building(c + new Vector2(k * (half.X * 0.5f + 1.5f), 0f), half - new Vector2(1.5f, 8f * RoadNetwork.Hash01(k + 3, i + j)),
                45f + 70f * central * RoadNetwork.Hash01(i * 2 + k, j), Glass[(i + j + k + 2) % Glass.Length], RoofTurbine: k > 0));
    }

    /// <summary>The belt between downtown and the houses: four mid-rise buildings a block, four metres back from the pavement.</summary>
    private static void AddMidRise(MapLayout map, Vector2 c, Vector2 ground, int i, int j)
    {
        const float setback = 4f, gap = 3f;
        var plot = (ground - new Vector2(2f * setback + gap)) * 0.5f;
        for (int q = 0; q < 4; q++)
        {
            float sx = (q & 1) == 0 ? -1 : 1, sz = (q & 2) == 0 ? -1 : 1;
            float r = RoadNetwork.Hash01(i * 4 + q, j * 7 + q);
            var size = new Vector2(plot.X - 2f * RoadNetwork.Hash01(q, i + j), plot.Y - 3f * r);
            var pc = c + new Vector2(sx * (gap + plot.X) * 0.5f, sz * (gap + plot.Y) * 0.5f);
            map.Buildings.Add(new Building(pc, size, 12f + 26f * r * r, Facades[(i * 5 + j * 3 + q) % Facades.Length], RoofTurbine: r > 0.6f));
        }
    }

    /// <summary>The residential grid: a row of houses along two sides of the block, gardens with trees behind.</summary>
    private static void AddHouses(MapLayout map, Vector2 c, Vector2 ground, int i, int j)
    {
        const int perRow = 4;
        const float depth = 11f, setback = 5f;
        float width = (ground.X - 2f * setback) / perRow;
        for (int row = -1; row <= 1; row += 2)
        for (int k = 0; k < perRow; k++)
        {
            float h = RoadNetwork.Hash01(i * 8 + k, j * 3 + row);
            var pc = new Vector2(c.X - ground.X * 0.5f + setback + width * (k + 0.5f), c.Y + row * (ground.Y * 0.5f - setback - depth * 0.5f));
            map.Buildings.Add(new Building(pc, new Vector2(width - 3f, depth - 2f * h), 6f + 4f * h, Houses[(i + j * 2 + k) % Houses.Length]));
        }
        float y = map.Style.KerbHeight;
        for (int k = 0; k < 3; k++)
            map.Trees.Add(new Tree(c + new Vector2((k - 1) * ground.X * 0.3f, (RoadNetwork.Hash01(k, i + j) - 0.5f) * 8f), 5f + 3f * RoadNetwork.Hash01(i, k), BaseY: y));
    }

    private static void AddPark(MapLayout map, Vector2 c, Vector2 size, int seed)
    {
        float y = map.Style.KerbHeight + 0.01f;
        map.Areas.Add(new Area(AreaKind.Path, c, new Vector2(size.X, 4f), Y: y));
        map.Areas.Add(new Area(AreaKind.Path, c, new Vector2(4f, size.Y), Y: y));
        var pond = c + new Vector2(12f, 12f);
        map.Areas.Add(new Area(AreaKind.Pond, pond, new Vector2(16f, 11f), Y: y + 0.005f));
        for (int k = 0; k < 16; k++)
        {
            float a = RoadNetwork.Hash01(k + seed, 11), b = RoadNetwork.Hash01(11, k + seed);
            // A clear lawn ten metres wide inside the kerbs: room to ride up onto the grass.
            var p = c + new Vector2((a - 0.5f) * (size.X - 20f), (b - 0.5f) * (size.Y - 20f));
            if (MathF.Abs(p.X - c.X) < 4f || MathF.Abs(p.Y - c.Y) < 4f) continue;
            if (Vector2.Distance(p, pond) < 10f) continue;
            map.Trees.Add(new Tree(p, 5f + 4f * RoadNetwork.Hash01(k, k + seed), BaseY: map.Style.KerbHeight));
        }
    }

    /// <summary>Market stalls under coloured awnings on the block's side that faces the market street, low shops behind.</summary>
    private static void AddStalls(MapLayout map, Vector2 c, Vector2 ground, int i, bool facingNorth)
    {
        float side = facingNorth ? 1f : -1f;
        float edge = c.Y + side * (ground.Y * 0.5f - 2.5f);
        for (float x = c.X - ground.X * 0.5f + 4f; x <= c.X + ground.X * 0.5f - 4f; x += 6f)
        {
            int k = (int)((x - c.X) / 6f) + i * 7;
            map.Buildings.Add(new Building(new Vector2(x, edge), new Vector2(4f, 3f), 2.8f, Awnings[((k % Awnings.Length) + Awnings.Length) % Awnings.Length]));
        }
    }

    /// <summary>Pavements on the outer side of the grid's edge roads, a green belt to the ring, warehouses beyond it, walls at the land's edge.</summary>
    private static void AddEdge(MapLayout map)
    {
        var s = map.Style;
        float pw = s.PavementWidth, half = s.CarriagewayWidth * 0.5f, jh = half;
        for (int i = 0; i < BlocksX; i++)
        {
            float x0 = RoadX(i) + HalfX(map, i), x1 = RoadX(i + 1) - HalfX(map, i + 1);
            foreach (float z in new[] { RoadZ(0) - half - pw * 0.5f, RoadZ(BlocksZ) + half + pw * 0.5f })
                map.Blocks.Add(new Block(new Vector2((x0 + x1) * 0.5f, z), new Vector2(x1 - x0, pw)));
        }
        for (int j = 0; j < BlocksZ; j++)
        {
            float z0 = RoadZ(j) + jh, z1 = RoadZ(j + 1) - jh;
            foreach (float x in new[] { RoadX(0) - half - pw * 0.5f, RoadX(BlocksX) + half + pw * 0.5f })
                map.Blocks.Add(new Block(new Vector2(x, (z0 + z1) * 0.5f), new Vector2(pw, z1 - z0)));
        }

        // Trees between the grid and the ring, clear of the connectors.
        float gx = RoadX(BlocksX), gz = RoadZ(BlocksZ);
        int n = 0;
        for (float t = -1f; t <= 1f; t += 0.035f, n++)
        {
            foreach (var p in new[] { new Vector2(t * gx, gz + 50f), new Vector2(t * gx, -gz - 50f), new Vector2(gx + 50f, t * gz), new Vector2(-gx - 50f, t * gz) })
            {
                var q = p + new Vector2(RoadNetwork.Hash01(n, 5) - 0.5f, RoadNetwork.Hash01(5, n) - 0.5f) * 30f;
                if (ConnectorColumns.Any(i => MathF.Abs(q.X - RoadX(i)) < 14f) || ConnectorRows.Any(j => MathF.Abs(q.Y - RoadZ(j)) < 14f)) continue;
                map.Trees.Add(new Tree(q, 6f + 5f * RoadNetwork.Hash01(n, 9)));
            }
        }
        // Warehouses and towers beyond the ring hide the land's edge.
        float ox = RingHalfX + 45f, oz = RingHalfZ + 45f;
        n = 0;
        for (float x = -ox; x <= ox; x += 64f, n++)
        {
            map.Buildings.Add(new Building(new Vector2(x, oz), new Vector2(54f, 30f), 14f + 30f * RoadNetwork.Hash01(n, 1), Facades[n % Facades.Length]));
            map.Buildings.Add(new Building(new Vector2(x, -oz), new Vector2(54f, 30f), 14f + 30f * RoadNetwork.Hash01(n, 2), Facades[(n + 3) % Facades.Length]));
        }
        for (float z = -oz + 64f; z <= oz - 64f; z += 64f, n++)
        {
            map.Buildings.Add(new Building(new Vector2(ox, z), new Vector2(30f, 54f), 14f + 30f * RoadNetwork.Hash01(n, 3), Facades[n % Facades.Length]));
            map.Buildings.Add(new Building(new Vector2(-ox, z), new Vector2(30f, 54f), 14f + 30f * RoadNetwork.Hash01(n, 4), Facades[(n + 2) % Facades.Length]));
        }

        var l = map.LandHalfSize;
        map.Walls.Add(new Area(AreaKind.Plaza, new Vector2(0, -l.Y), new Vector2(2f * l.X, 1f)));
        map.Walls.Add(new Area(AreaKind.Plaza, new Vector2(0, l.Y), new Vector2(2f * l.X, 1f)));
        map.Walls.Add(new Area(AreaKind.Plaza, new Vector2(-l.X, 0), new Vector2(1f, 2f * l.Y)));
        map.Walls.Add(new Area(AreaKind.Plaza, new Vector2(l.X, 0), new Vector2(1f, 2f * l.Y)));
    }

    private static void AddProps(MapLayout map)
    {
        var style = map.Style;
        int n = 0;
        foreach (var road in map.Roads)
        {
            // Only the grid's streets have pavements for bins and parking strips for road works.
            if (!IsGridStreet(road)) continue;
            var (c0, c1) = RoadNetwork.Clearance(map, road);
            float kerb = road.HalfWidth(style) + 0.7f;
            for (int side = -1; side <= 1; side += 2)
            {
                float t = 0.3f + 0.4f * RoadNetwork.Hash01(road.Id, side + 5);
                float along = c0 + 6f + (road.Length - c0 - c1 - 12f) * t;
                var p = RoadNetwork.PointOn(road, along, side * kerb);
                map.Props.Add(new PropPlacement(PropKind.Bin, p + new Vector3(0, style.KerbHeight, 0), road.Yaw));
            }
            // Road works on every fourth street, never beside the park (its kerbs stay open to ride onto).
            if (n++ % 4 == 1 && style.ParkingWidth > 0f && !BesidePark(road))
            {
                float along = road.Length * 0.5f;
                float across = road.Median * 0.5f + style.LaneWidth + style.ParkingWidth * 0.5f;
                for (int k = 0; k < 4; k++)
                    map.Props.Add(new PropPlacement(PropKind.Cone, RoadNetwork.PointOn(road, along - 6f + k * 4f, across - 0.9f), road.Yaw));
                map.Props.Add(new PropPlacement(PropKind.Barrier, RoadNetwork.PointOn(road, along, across + 0.3f), road.Yaw));
            }
        }
        // No parked car where the road works stand.
        map.ParkingBays.RemoveAll(b => map.Props.Any(p => p.Kind != PropKind.Bin && Vector3.Distance(p.Position, b.Center) < 5f));
    }

    private static bool BesidePark(Road road)
    {
        var mid = (road.From + road.To) * 0.5f;
        float x0 = RoadX(ParkBlock.X), x1 = RoadX(ParkBlock.X + ParkBlocks), z0 = RoadZ(ParkBlock.Z), z1 = RoadZ(ParkBlock.Z + ParkBlocks);
        return mid.X >= x0 - 1f && mid.X <= x1 + 1f && mid.Y >= z0 - 1f && mid.Y <= z1 + 1f;
    }

    private static bool IsGridStreet(Road road) => road.Id < (BlocksZ + 1) * BlocksX + (BlocksX + 1) * BlocksZ;
}
