/*
 * Checks the city and coast maps at two stages: as the plain layout that Create returns, and as
 * the scene that MapBuilder.Build makes of it. The theories run once for each name in Maps, and
 * Layout turns the name into a layout for that run, so the tests share no state. Positions are
 * judged on the ground plane: Flat drops the height, and NearestLane with DistanceToSegment
 * measures against the lanes. Area adds up triangle surface, so a map cut into cells can be
 * compared with the same map merged whole.
 */
using System.Numerics;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Rendering;
using FuelRun.Game.Maps;
using FuelRun.Game.Maps.Props;
using FuelRun.Game.Ride;

namespace FuelRun.Game.Tests.Maps;

public class MapTests
{
    public static TheoryData<string> Maps => new() { "City", "Coast" };

    /// <summary>
    /// Any name but "City" gives the coast, so a new entry in Maps needs a case here or it would
    /// test the coast a second time.
    /// </summary>
    private static MapLayout Layout(string name) => name == "City" ? CityMap.Create() : CoastMap.Create();

    [Theory]
    [MemberData(nameof(Maps))]
    public void Spawn_points_lie_on_a_lane_facing_along_it(string name)
    {
        var map = Layout(name);
        Assert.True(map.SpawnPoints.Count >= 4);
        foreach (var s in map.SpawnPoints)
        {
            // The segment index i stands for the stretch from Points[i] to Points[i + 1], so
            // segment + 1 is always a valid point.
            var (lane, segment) = NearestLane(map, s.Position);
            float d = DistanceToSegment(Flat(s.Position), Flat(lane.Points[segment]), Flat(lane.Points[segment + 1]));
            Assert.True(d < 0.1f, $"{name}: spawn {s.Position} is {d} m from the nearest lane");
            var dir = Vector2.Normalize(Flat(lane.Points[segment + 1]) - Flat(lane.Points[segment]));
            // X goes first into Atan2, so yaw 0 faces +Z and a lane running along +X gives 90; the
            // factor turns radians into degrees.
            float yaw = MathF.Atan2(dir.X, dir.Y) * 57.29578f;
            // Atan2 yields -180 to 180 while a spawn may hold the same heading as another number,
            // such as 270 for -90, so plain subtraction would not do.
            Assert.True(MathF.Abs(Engine.Core.Mathx.DeltaAngle(yaw, s.Yaw)) < 1f, $"{name}: spawn faces {s.Yaw}, lane {yaw}");
        }
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Layout_records_a_network_for_traffic(string name)
    {
        var map = Layout(name);
        Assert.Equal(2 * map.Roads.Count, map.Lanes.Count);
        Assert.NotEmpty(map.Junctions);
        Assert.NotEmpty(map.ParkingBays);
        foreach (var j in map.Junctions)
        {
            Assert.True(j.Size >= map.Style.CarriagewayWidth, "a junction is as wide as the roads it joins");
            // A listed road must have one of its ends within a centimetre of the centre; a road
            // that only passes through the junction fails.
            Assert.All(j.Roads, id => Assert.Contains(map.Roads, r => r.Id == id
                && (Vector2.Distance(r.From, j.Center) < 0.01f || Vector2.Distance(r.To, j.Center) < 0.01f)));
        }
        // Bays sit in the parking strip, off the driving lanes, and never inside a junction.
        foreach (var b in map.ParkingBays)
        {
            var road = map.Roads.Single(r => r.Id == b.RoadId);
            // The dot product is the signed offset from the centre line, Abs folds both sides
            // together, and half the median is taken off. An offset of -8 with a median of 2 gives
            // 7, which must then lie beyond the driving lane but within the parking strip.
            float across = MathF.Abs(Vector2.Dot(Flat(b.Center) - road.From, road.Right)) - road.Median * 0.5f;
            Assert.InRange(across, map.Style.LaneWidth, map.Style.LaneWidth + map.Style.ParkingWidth);
            Assert.All(map.Junctions, j => Assert.True(Vector2.Distance(j.Center, Flat(b.Center)) > j.Size * 0.5f + RoadNetwork.BayClearance - 0.01f));
        }
        // Lanes keep right: forward lanes lie right of the road's centre line.
        foreach (var lane in map.Lanes)
        {
            var road = map.Roads.Single(r => r.Id == lane.RoadId);
            // The first point decides the side for the whole lane: positive is right of the road's
            // From-to-To direction. An offset of exactly 0 counts as not forward.
            float side = Vector2.Dot(Flat(lane.Points[0]) - road.From, road.Right);
            Assert.Equal(lane.Forward, side > 0f);
        }
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Built_map_has_street_colliders_cell_batches_loose_props_and_turning_turbines(string name)
    {
        var rt = new Runtime();
        var built = MapBuilder.Build(rt, Layout(name));
        var renderers = new List<MeshRenderer>();
        built.Root.GetComponentsInChildren(renderers);
        // Only direct children of "Static" are batches; the full renderer list is kept because the
        // vertex limit below holds for the rest of the map too.
        var batches = renderers.Where(r => r.SceneObject.Transform.Parent?.SceneObject.Name == "Static").ToList();
        Assert.Equal(built.BatchCount, batches.Count);
        Assert.All(batches, r => Assert.True(r.Static));
        Assert.All(renderers, r => Assert.True(r.Mesh!.VertexCount <= 65535));
        // Each batch but the sea's lies in one ground cell, so the renderer can cull and light the map cell by cell ...
        const float cell = StaticBatches.DefaultCellSize, slack = 1e-3f;
        Assert.All(batches.Where(r => !r.SceneObject.Name.Contains("-whole-")), r =>
        {
            var b = r.Mesh!.Bounds;
            // The slack keeps rounding from picking the wrong cell. With cells of 100, a Min.X of
            // 199.9995 becomes 200.0005 and gives corner 200, where a bare Floor would give 100.
            // The corner's Y holds world Z.
            var corner = new Vector2(MathF.Floor((b.Min.X + slack) / cell), MathF.Floor((b.Min.Z + slack) / cell)) * cell;
            Assert.True(b.Max.X <= corner.X + cell + slack && b.Max.Z <= corner.Y + cell + slack, $"{r.SceneObject.Name} spans {b.Min}..{b.Max}");
        });
        // ... and together they hold the same surface, material by material, as the map merged whole.
        var whole = new List<MeshRenderer>();
        // An infinite cell size leaves no edges to cut along. This second map shares the runtime,
        // but its renderers are collected from its own root, so the two sets do not mix.
        MapBuilder.Build(rt, Layout(name), cellSize: float.PositiveInfinity).Root.Transform.Find("Static")!.SceneObject.GetComponentsInChildren(whole);
        static Dictionary<string, double> AreaByMaterial(IEnumerable<MeshRenderer> rs) => rs.GroupBy(r => r.Material.Name)
            .ToDictionary(g => g.Key, g => g.Sum(r => Area(r.Mesh!)));
        var split = AreaByMaterial(batches);
        // The tolerance grows with the area, so 20000 square units may differ by 0.2. A material
        // missing from the split map fails on the lookup.
        foreach (var (material, area) in AreaByMaterial(whole))
            Assert.Equal(area, split[material], area * 1e-5);

        var colliders = new List<Collider>();
        built.Root.GetComponentsInChildren(colliders);
        Assert.Contains(colliders, c => c.SceneObject.Tag == MapBuilder.StreetTag && c.SceneObject.Name == "Ground");

        var props = new List<KnockOverProp>();
        built.Root.GetComponentsInChildren(props);
        Assert.NotEmpty(props);
        // No frame has run since Build, so the props must already be frozen when it returns.
        Assert.All(props, p => Assert.Equal(RigidBodyConstraints.FreezeAll, p.myrigidbody!.Constraints));

        var vanes = new List<WeatherVaneBlade>();
        built.Root.GetComponentsInChildren(vanes);
        Assert.NotEmpty(vanes);

        Assert.Equal(Layout(name).SpawnPoints.Count, built.SpawnPoints.Length);
        Assert.Same(built.Root.GetComponent<MapData>()!.Layout, built.Layout);
    }

    /// <summary>
    /// Half the length of two edges' cross product is a triangle's area, whatever its winding. The
    /// sum is a double so that many small triangles do not drown in rounding.
    /// </summary>
    private static double Area(Mesh m)
    {
        double sum = 0;
        for (int i = 0; i + 2 < m.Triangles.Length; i += 3)
        {
            var a = m.Vertices[m.Triangles[i]];
            sum += Vector3.Cross(m.Vertices[m.Triangles[i + 1]] - a, m.Vertices[m.Triangles[i + 2]] - a).Length() * 0.5;
        }
        return sum;
    }

    [Fact]
    public void The_coast_has_a_water_trigger_under_its_pier()
    {
        var rt = new Runtime();
        var built = MapBuilder.Build(rt, CoastMap.Create());
        var water = built.Root.Transform.Find("Water")!.SceneObject;
        Assert.NotNull(water.GetComponent<WaterTrigger>());
        var box = water.GetComponent<BoxCollider>()!;
        Assert.True(box.IsTrigger);
        var pier = built.Layout.Pier!;
        var end = new Vector3(pier.End.X, -2f, pier.End.Y);
        // Taking off the position alone gives box coordinates only while the water object is
        // neither turned nor scaled and its box is centred on it.
        var local = end - water.Transform.Position;
        Assert.True(MathF.Abs(local.X) < box.Size.X / 2 && MathF.Abs(local.Y) < box.Size.Y / 2 && MathF.Abs(local.Z) < box.Size.Z / 2,
            "the water below the end of the pier is inside the trigger");
        Assert.True(box.Size.Y / 2 + water.Transform.Position.Y < pier.DeckY, "the trigger stays below the deck");
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>
    /// Compares the point with each segment of each lane; on a tie the first one found stays. The
    /// map needs at least one lane, as the search starts from Lanes[0].
    /// </summary>
    private static (Lane, int) NearestLane(MapLayout map, Vector3 p)
    {
        Lane best = map.Lanes[0];
        int seg = 0;
        float bestD = float.MaxValue;
        foreach (var lane in map.Lanes)
            for (int i = 0; i + 1 < lane.Points.Length; i++)
            {
                float d = DistanceToSegment(Flat(p), Flat(lane.Points[i]), Flat(lane.Points[i + 1]));
                if (d < bestD) { bestD = d; best = lane; seg = i; }
            }
        return (best, seg);
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Clamping keeps the nearest point on the segment. For a = (0,0), b = (10,0) and p =
        // (13,4), t is 1.3, clamped to 1, and the distance is 5. Equal end points give NaN, which
        // NearestLane passes over because NaN is never less than bestD.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
