using System.Numerics;
using FuelRun.Engine.Rendering;

namespace FuelRun.Game.Maps;

/// <summary>
/// The city: a grid of blocks between two-way roads, junctions sized for traffic lights, a park, parking
/// bays along the kerbs and a ring of tall buildings at the edge.
/// </summary>
public static class CityMap
{
    public const int BlocksX = 5, BlocksZ = 4;
    /// <summary>Distance between road centre lines.</summary>
    public const float Pitch = 72f;
    public static readonly (int X, int Z) ParkBlock = (2, 2);

    private static readonly Color[] Facades =
    {
        new(0.78f, 0.72f, 0.62f), new(0.62f, 0.66f, 0.72f), new(0.74f, 0.56f, 0.46f), new(0.86f, 0.84f, 0.78f),
        new(0.55f, 0.60f, 0.58f), new(0.70f, 0.64f, 0.70f), new(0.82f, 0.76f, 0.56f),
    };

    public static float RoadX(int i) => (i - BlocksX * 0.5f) * Pitch;
    public static float RoadZ(int j) => (j - BlocksZ * 0.5f) * Pitch;

    public static MapLayout Create()
    {
        var map = new MapLayout
        {
            Name = "City",
            LandHalfSize = new Vector2(BlocksX * Pitch * 0.5f + 60f, BlocksZ * Pitch * 0.5f + 60f),
            LandColor = new Color(0.42f, 0.42f, 0.43f),
        };
        var style = map.Style;
        float junctionSize = style.CarriagewayWidth;

        int JunctionId(int i, int j) => j * (BlocksX + 1) + i;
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
            map.Roads.Add(new Road(id, new Vector2(RoadX(i), RoadZ(j)), new Vector2(RoadX(i + 1), RoadZ(j)), Pavements: false,
                ParkingBays: (i + j) % 2 == 0));
            Link(JunctionId(i, j), id); Link(JunctionId(i + 1, j), id);
            id++;
        }
        for (int i = 0; i <= BlocksX; i++)
        for (int j = 0; j < BlocksZ; j++)
        {
            map.Roads.Add(new Road(id, new Vector2(RoadX(i), RoadZ(j)), new Vector2(RoadX(i), RoadZ(j + 1)), Pavements: false,
                ParkingBays: (i + j) % 2 == 1));
            Link(JunctionId(i, j), id); Link(JunctionId(i, j + 1), id);
            id++;
        }
        for (int j = 0; j <= BlocksZ; j++)
        for (int i = 0; i <= BlocksX; i++)
            map.Junctions.Add(new Junction(JunctionId(i, j), new Vector2(RoadX(i), RoadZ(j)), junctionSize, roadsAt[JunctionId(i, j)].ToArray()));

        AddBlocks(map);
        AddEdge(map);
        RoadNetwork.Derive(map);
        AddProps(map);

        // Right-hand lanes mid-block, spread over the grid; the ride draws among the first four.
        map.SpawnPoints.Add(RoadNetwork.SpawnOn(map, HorizontalRoad(1, 2), 0.5f));
        map.SpawnPoints.Add(RoadNetwork.SpawnOn(map, VerticalRoad(3, 1), 0.5f));
        map.SpawnPoints.Add(RoadNetwork.SpawnOn(map, HorizontalRoad(3, 1), 0.5f, forward: false));
        map.SpawnPoints.Add(RoadNetwork.SpawnOn(map, VerticalRoad(1, 2), 0.5f, forward: false));
        map.SpawnPoints.Add(RoadNetwork.SpawnOn(map, HorizontalRoad(2, 4), 0.3f));
        return map;
    }

    public static int HorizontalRoad(int i, int j) => j * BlocksX + i;
    public static int VerticalRoad(int i, int j) => (BlocksZ + 1) * BlocksX + i * BlocksZ + j;

    private static void AddBlocks(MapLayout map)
    {
        float inner = Pitch - map.Style.CarriagewayWidth;
        for (int j = 0; j < BlocksZ; j++)
        for (int i = 0; i < BlocksX; i++)
        {
            var c = new Vector2((RoadX(i) + RoadX(i + 1)) * 0.5f, (RoadZ(j) + RoadZ(j + 1)) * 0.5f);
            bool park = (i, j) == ParkBlock;
            map.Blocks.Add(new Block(c, new Vector2(inner, inner), park ? AreaKind.Grass : AreaKind.Plaza));
            if (park) { AddPark(map, c, inner - 2f * map.Style.PavementWidth); continue; }

            float h = RoadNetwork.Hash01(i, j);
            if (h > 0.8f)
            {
                // One tower on the whole block.
                map.Buildings.Add(new Building(c, new Vector2(36f, 36f), 48f + 30f * RoadNetwork.Hash01(j, i),
                    Facades[(i * 3 + j) % Facades.Length], RoofTurbine: true));
                continue;
            }
            float plot = (inner - 2f * map.Style.PavementWidth - 6f) * 0.5f;
            for (int q = 0; q < 4; q++)
            {
                float sx = (q & 1) == 0 ? -1 : 1, sz = (q & 2) == 0 ? -1 : 1;
                float r = RoadNetwork.Hash01(i * 4 + q, j * 7 + q);
                var size = new Vector2(plot - 2f * RoadNetwork.Hash01(q, i + j), plot - 3f * r);
                var pc = c + new Vector2(sx, sz) * (plot * 0.5f + 1.5f);
                map.Buildings.Add(new Building(pc, size, 9f + 30f * r * r, Facades[(i * 5 + j * 3 + q) % Facades.Length],
                    RoofTurbine: r > 0.55f));
            }
        }
    }

    private static void AddPark(MapLayout map, Vector2 c, float size)
    {
        float y = map.Style.KerbHeight + 0.01f;
        map.Areas.Add(new Area(AreaKind.Path, c, new Vector2(size, 4f), Y: y));
        map.Areas.Add(new Area(AreaKind.Path, c, new Vector2(4f, size), Y: y));
        map.Areas.Add(new Area(AreaKind.Pond, c + new Vector2(12f, 12f), new Vector2(14f, 10f), Y: y + 0.005f));
        for (int k = 0; k < 14; k++)
        {
            float a = RoadNetwork.Hash01(k, 11), b = RoadNetwork.Hash01(11, k);
            var p = c + new Vector2((a - 0.5f) * (size - 6f), (b - 0.5f) * (size - 6f));
            if (MathF.Abs(p.X - c.X) < 4f || MathF.Abs(p.Y - c.Y) < 4f) continue;
            if (Vector2.Distance(p, c + new Vector2(12f, 12f)) < 9f) continue;
            map.Trees.Add(new Tree(p, 5f + 3f * RoadNetwork.Hash01(k, k), BaseY: map.Style.KerbHeight));
        }
    }

    /// <summary>A row of tall buildings behind the outer roads, and walls where the land ends.</summary>
    private static void AddEdge(MapLayout map)
    {
        float half = map.Style.HalfWidthWithPavements;
        float x0 = RoadX(0) - half, x1 = RoadX(BlocksX) + half, z0 = RoadZ(0) - half, z1 = RoadZ(BlocksZ) + half;
        const float depth = 20f;
        int n = 0;
        for (float x = x0; x < x1 - 1f; x += 36f, n++)
        {
            float w = MathF.Min(34f, x1 - x);
            map.Buildings.Add(new Building(new Vector2(x + w * 0.5f, z0 - depth * 0.5f - 1f), new Vector2(w, depth), 30f + 25f * RoadNetwork.Hash01(n, 1), Facades[n % Facades.Length]));
            map.Buildings.Add(new Building(new Vector2(x + w * 0.5f, z1 + depth * 0.5f + 1f), new Vector2(w, depth), 30f + 25f * RoadNetwork.Hash01(n, 2), Facades[(n + 3) % Facades.Length]));
        }
        for (float z = z0 - depth - 2f; z < z1 + depth + 1f; z += 36f, n++)
        {
            float w = MathF.Min(34f, z1 + depth + 2f - z);
            map.Buildings.Add(new Building(new Vector2(x0 - depth * 0.5f - 1f, z + w * 0.5f), new Vector2(depth, w), 30f + 25f * RoadNetwork.Hash01(n, 3), Facades[n % Facades.Length]));
            map.Buildings.Add(new Building(new Vector2(x1 + depth * 0.5f + 1f, z + w * 0.5f), new Vector2(depth, w), 30f + 25f * RoadNetwork.Hash01(n, 4), Facades[(n + 2) % Facades.Length]));
        }
        // Pavements of the outer roads on their outer side.
        float pw = map.Style.PavementWidth;
        map.Blocks.Add(new Block(new Vector2(0, z0 + pw * 0.5f), new Vector2(x1 - x0, pw)));
        map.Blocks.Add(new Block(new Vector2(0, z1 - pw * 0.5f), new Vector2(x1 - x0, pw)));
        map.Blocks.Add(new Block(new Vector2(x0 + pw * 0.5f, 0), new Vector2(pw, z1 - z0)));
        map.Blocks.Add(new Block(new Vector2(x1 - pw * 0.5f, 0), new Vector2(pw, z1 - z0)));

        var l = map.LandHalfSize;
        map.Walls.Add(new Area(AreaKind.Plaza, new Vector2(0, -l.Y), new Vector2(2f * l.X, 1f)));
        map.Walls.Add(new Area(AreaKind.Plaza, new Vector2(0, l.Y), new Vector2(2f * l.X, 1f)));
        map.Walls.Add(new Area(AreaKind.Plaza, new Vector2(-l.X, 0), new Vector2(1f, 2f * l.Y)));
        map.Walls.Add(new Area(AreaKind.Plaza, new Vector2(l.X, 0), new Vector2(1f, 2f * l.Y)));
    }

    private static void AddProps(MapLayout map)
    {
        var style = map.Style;
        float kerb = style.CarriagewayWidth * 0.5f + 0.7f;
        int n = 0;
        foreach (var road in map.Roads)
        {
            var (c0, c1) = RoadNetwork.Clearance(map, road);
            // Bins on the pavement, one or two per side of each road.
            for (int side = -1; side <= 1; side += 2)
            {
                float t = 0.3f + 0.4f * RoadNetwork.Hash01(road.Id, side + 5);
                float along = c0 + 6f + (road.Length - c0 - c1 - 12f) * t;
                var p = RoadNetwork.PointOn(road, along, side * kerb);
                map.Props.Add(new PropPlacement(PropKind.Bin, p + new Vector3(0, style.KerbHeight, 0), road.Yaw));
            }
            // Road works on some roads: cones around a parking strip, a barrier behind them.
            if (n++ % 4 == 1 && style.ParkingWidth > 0f)
            {
                float along = road.Length * 0.5f;
                float across = style.LaneWidth + style.ParkingWidth * 0.5f;
                for (int k = 0; k < 4; k++)
                    map.Props.Add(new PropPlacement(PropKind.Cone, RoadNetwork.PointOn(road, along - 6f + k * 4f, across - 0.9f), road.Yaw));
                map.Props.Add(new PropPlacement(PropKind.Barrier, RoadNetwork.PointOn(road, along, across + 0.3f), road.Yaw));
            }
        }
        // No parked car where the road works stand.
        map.ParkingBays.RemoveAll(b => map.Props.Any(p => p.Kind != PropKind.Bin && Vector3.Distance(p.Position, b.Center) < 5f));
    }
}
