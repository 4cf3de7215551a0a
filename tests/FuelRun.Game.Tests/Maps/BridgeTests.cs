/*
 * Checks the coast map's basin, bridge and tunnel mainly by casting rays into the built scene and
 * comparing the collider and distance with the map's constants. The ray tests and the water
 * trigger test share one lazily built map and only read from it. The traffic test starts a ride of
 * its own because it moves the rider and runs a minute of simulation. The remaining tests work on
 * layout data alone: how land is split around inlets, and how the bot route and lanes join across
 * the bridge.
 */
using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Physics;
using FuelRun.Game.Maps;
using FuelRun.Game.Maps.Props;
using FuelRun.Game.Tests.Ride;
using FuelRun.Game.Traffic;
using FuelRun.Riding;

namespace FuelRun.Game.Tests.Maps;

/// <summary>The harbour basin let into the coast's land, the quay road's bridge over its mouth and the hill road's tunnel.</summary>
public class BridgeTests
{
    /// <summary>
    /// Built once on first use and shared, so a test that moves or adds objects must not use it.
    /// One frame runs before any ray is cast.
    /// </summary>
    private static readonly Lazy<(Runtime Rt, BuiltMap Built)> Coast = new(() =>
    {
        var rt = new Runtime();
        var built = MapBuilder.Build(rt, CoastMap.Create());
        rt.Frame(0.02f);
        return (rt, built);
    });

    /// <summary>
    /// Single throws unless the map has exactly one road marked as a bridge.
    /// </summary>
    private static Road BridgeRoad(MapLayout map) => map.Roads.Single(r => r.Bridge);

    public static TheoryData<string, float, float, float, string?> Drops => new()
    {
        // What a ray straight down meets first (the water's trigger counts): (where, x, z, height or NaN for the
        // bridge's own height there, collider name or null for any street collider)
        { "the basin, clear of the bridge", -645f, 60f, CoastMap.SeaLevel, "Basin" },
        { "the basin's mouth, seaward of the deck", -630f, -12f, CoastMap.SeaLevel, "Basin" },
        { "the bridge's crest", -645f, 1.75f, CoastMap.BridgeRise, "BridgeDeck" },
        { "the bridge's east ramp over the quay", -570f, -1.75f, float.NaN, "BridgeDeck" },
        { "the land beside the basin", -575f, 60f, 0f, "Ground" },
        { "the land north of the basin", -645f, 125f, 0f, "Ground" },
        { "the quay road east of the bridge", -480f, 1.75f, 0.01f, null },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void A_ray_down_meets_water_where_the_basin_is_and_the_deck_where_the_bridge_is(string where, float x, float z, float height, string? name)
    {
        var (rt, built) = Coast.Value;
        Assert.True(rt.Physics.Raycast(new Vector3(x, 30f, z), -Vector3.UnitY, out var hit, 60f), $"{where}: nothing below");
        var road = BridgeRoad(built.Layout);
        // Map points are 2D with world z in Y. The dot product gives metres along the road from
        // its From end, and dividing by the length gives the fraction that HeightAt takes.
        float expected = float.IsNaN(height) ? road.HeightAt(Vector2.Dot(new Vector2(x, z) - road.From, road.Direction) / road.Length) : height;
        Assert.True(MathF.Abs(hit.Point.Y - expected) < 0.15f, $"{where}: hit {hit.SceneObject!.Name} at y {hit.Point.Y}, expected {expected}");
        // Ground at 0 and street at 0.01 both fall within the 0.15 m height tolerance, so the
        // collider's name or tag is what tells them apart.
        if (name != null) Assert.Equal(name, hit.SceneObject!.Name);
        else Assert.Equal(MapBuilder.StreetTag, hit.SceneObject!.Tag);
    }

    [Theory]
    [InlineData(0.2f, 1f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.5f, -1f)]
    [InlineData(0.8f, -1f)]
    public void The_parapets_keep_a_rider_on_the_deck(float t, float side)
    {
        var (rt, built) = Coast.Value;
        var road = BridgeRoad(built.Layout);
        var style = built.Layout.Style;
        // Starts on the road's centre line, 0.6 m up, at the fraction t of its length.
        var from = RoadNetwork.PointOn(road, t * road.Length, 0f) + new Vector3(0f, 0.6f, 0f);
        // Turns the road's 2D right vector into a world direction; a side of -1 points it left.
        var right = new Vector3(road.Right.X, 0f, road.Right.Y) * side;
        Assert.True(rt.Physics.Raycast(from, right, out var hit, 20f), "nothing beside the deck");
        Assert.Equal("Parapet", hit.SceneObject!.Name);
        // The parapet may not intrude on the roadway, nor stand further out than the deck's margin
        // plus 5 cm.
        Assert.InRange(hit.Distance, road.HalfWidth(style), road.HalfWidth(style) + MapBuilder.BridgeMargin + 0.05f);
    }

    /// <summary>
    /// Downward distances are the start height less the expected surface height: from 40 m up, 24 m
    /// to the ridge near its crest and 27.49 m at 20 m to the side. Rays along the road start 10 m
    /// along it, outside the tunnel, so the headwall is TunnelStart less 10 m away.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, string?> TunnelRays => new()
    {
        // (what, from, direction, distance to the hit or NaN for nothing within 80 m, collider name)
        // (Off the ridge's crest line: a ray exactly along a triangle edge can miss both.)
        { "down onto the ridge", Along(70f, 0.4f, 40f), -Vector3.UnitY, 40f - 16f, "TunnelHill" },
        { "down inside the tube", Along(70f, 1.75f, 3f), -Vector3.UnitY, 3f, "Ground" },
        { "up inside the tube", Along(70f, 1.75f, 3f), Vector3.UnitY, MapBuilder.TunnelClearance - 3f, "TunnelRoof" },
        { "across the tube to its wall", Along(70f, 0f, 2f), new Vector3(0f, 0f, 1f), 6f + MapBuilder.TunnelWalkway, "TunnelWall" },
        { "through the opening along the lane", Along(10f, 1.75f, 2f), -Vector3.UnitX, float.NaN, null },
        { "into the face above the opening", Along(10f, 1.75f, 9f), -Vector3.UnitX, CoastMap.TunnelStart - 10f, "TunnelPortal" },
        { "into the headwall beside the opening", Along(10f, 7.9f, 2f), -Vector3.UnitX, CoastMap.TunnelStart - 10f, "TunnelPortal" },
        { "down onto the ridge's flank", Along(70f, 20f, 40f), -Vector3.UnitY, 40f - 12.51f, "TunnelHill" },
    };

    /// <summary>A point on the tunnel's road (heading west from x −420 at z 150): metres along, to the right (north), up.</summary>
    private static Vector3 Along(float along, float right, float up) => new(-CoastMap.RoadEnd - along, up, CoastMap.InlandZ + right);

    [Theory]
    [MemberData(nameof(TunnelRays))]
    public void The_tunnel_is_a_clear_tube_through_a_ridge_that_can_be_ridden_over(string what, Vector3 from, Vector3 direction, float distance, string? name)
    {
        var (rt, _) = Coast.Value;
        bool hit = rt.Physics.Raycast(from, direction, out var h, 80f);
        // A clear path has no distance or name to compare, so this case ends here. NaN is not
        // equal to itself, hence IsNaN.
        if (float.IsNaN(distance))
        {
            Assert.False(hit, $"{what}: hit {h.SceneObject?.Name} at {h.Point}");
            return;
        }
        Assert.True(hit, $"{what}: nothing");
        Assert.Equal(name, h.SceneObject!.Name);
        Assert.True(MathF.Abs(h.Distance - distance) < 0.2f, $"{what}: {h.SceneObject.Name} at {h.Distance} m, expected {distance}");
    }

    [Fact]
    public void Traffic_drives_over_the_crest_and_nothing_drops_through_the_deck()
    {
        // The rider waits on the quay beside the bridge; the spawner fills the roads around it.
        var (rt, gm, _) = CoastRide.Start(3, traffic: true);
        gm.rb!.MovePosition(new Vector3(CoastMap.BasinEast + 20f, 0.6f, CoastMap.ShoreZ + 3f));
        var ai = rt.FindObjectOfType<AIContoller>()!;
        var crossed = new HashSet<SceneObject>();
        float lowest = float.MaxValue;
        // 3600 frames of 1/60 s make one minute of traffic.
        for (int i = 0; i < 60 * 60; i++)
        {
            rt.Frame(1f / 60f);
            foreach (var m in ai.Members)
            {
                var p = m.Transform.Position;
                // Only vehicles within 8 m of z 0 and between the bridge's ends count; others say
                // nothing about the deck.
                if (MathF.Abs(p.Z) > 8f || p.X > CoastMap.BridgeEast || p.X < CoastMap.BridgeWest) continue;
                lowest = MathF.Min(lowest, p.Y);
                // Being above half the rise between the basin's edges shows the vehicle is up on
                // the deck. The set counts a vehicle once however many frames it spends there.
                if (p.X > CoastMap.BasinWest && p.X < CoastMap.BasinEast && p.Y > CoastMap.BridgeRise * 0.5f) crossed.Add(m);
            }
        }
        Assert.True(crossed.Count >= 2, $"{crossed.Count} vehicles over the water on the deck");
        // The check before this one guarantees that lowest was set, since a vehicle is added to
        // crossed only after its height is taken; otherwise float.MaxValue would pass here.
        Assert.True(lowest > -0.3f, $"a vehicle on the bridge's line went down to y {lowest}");
    }

    [Fact]
    public void The_basin_has_its_own_water_trigger_below_the_deck()
    {
        var (_, built) = Coast.Value;
        var basin = built.Layout.Inlets.Single();
        var water = built.Root.Transform.Find("Basin")!.SceneObject;
        Assert.NotNull(water.GetComponent<WaterTrigger>());
        var box = water.GetComponent<BoxCollider>()!;
        Assert.True(box.IsTrigger);
        var p = water.Transform.Position;
        Assert.Equal((basin.Min.X + basin.Max.X) * 0.5f, p.X, 0.01f);
        Assert.Equal(basin.Max.X - basin.Min.X, box.Size.X, 0.01f);
        // The box's top is its position plus half its height, and may exceed the water surface by
        // 1 cm at most.
        Assert.True(p.Y + box.Size.Y * 0.5f <= basin.SurfaceY + 0.01f, "the trigger stays below the surface, so below the deck");
    }

    /// <summary>
    /// The land spans x -50 to 50 and z -30 to 30, and only the part of an inlet inside it counts.
    /// The one past the edge runs from x 40 to 70 and z -40 to 0, so it cuts 10 × 30 = 300 m².
    /// </summary>
    public static TheoryData<string, Vector2[], float> Cuts => new()
    {
        // (case, inlet corners min/max pairs, area cut from a 100 × 60 land centred on the origin)
        { "none", Array.Empty<Vector2>(), 0f },
        { "from the shore", new[] { new Vector2(-10f, -30f), new Vector2(10f, 5f) }, 20f * 35f },
        { "inside", new[] { new Vector2(-40f, -10f), new Vector2(-30f, 10f) }, 10f * 20f },
        { "past the edge", new[] { new Vector2(40f, -40f), new Vector2(70f, 0f) }, 10f * 30f },
        { "two", new[] { new Vector2(-10f, -30f), new Vector2(10f, 5f), new Vector2(20f, 0f), new Vector2(30f, 30f) }, 20f * 35f + 10f * 30f },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void The_land_pieces_cover_the_land_less_the_inlets_without_overlapping(string what, Vector2[] corners, float cut)
    {
        var map = new MapLayout { Name = what, LandHalfSize = new Vector2(50f, 30f) };
        // Corners are read two at a time as min and max; an empty array adds no inlet.
        for (int i = 0; i + 1 < corners.Length; i += 2) map.Inlets.Add(new Water(corners[i], corners[i + 1], -1f, -5f));
        var pieces = MapBuilder.LandPieces(map);
        float area = pieces.Sum(p => (p.Max.X - p.Min.X) * (p.Max.Y - p.Min.Y));
        // The total alone would let an overlap hide a gap of equal size, so the loop below also
        // compares the pieces with the inlets and with each other.
        Assert.Equal(100f * 60f - cut, area, 0.01f);
        for (int i = 0; i < pieces.Count; i++)
        {
            var (a, b) = pieces[i];
            // The strict comparisons let a piece share an edge with an inlet without counting as
            // overlap.
            Assert.All(map.Inlets, w => Assert.False(a.X < w.Max.X && b.X > w.Min.X && a.Y < w.Max.Y && b.Y > w.Min.Y, $"piece {a}..{b} over an inlet"));
            for (int k = i + 1; k < pieces.Count; k++)
            {
                var (c, d) = pieces[k];
                Assert.False(a.X < d.X && b.X > c.X && a.Y < d.Y && b.Y > c.Y, $"pieces {a}..{b} and {c}..{d} overlap");
            }
        }
        if (corners.Length == 0) Assert.Single(pieces);
    }

    [Fact]
    public void The_coast_route_rides_over_the_bridge_on_its_lanes()
    {
        var map = CoastMap.Create();
        var road = BridgeRoad(map);
        var path = RoutePath.Build(map, BotRoute.For(map.Name));
        // Picks route points within 1 m of the bridge's middle in x. The list must not be empty,
        // because Assert.All passes on an empty one.
        var crest = path.Points.Where(p => MathF.Abs(p.X - (road.From.X + road.To.X) * 0.5f) < 1f && MathF.Abs(p.Z) < 10f).ToList();
        Assert.NotEmpty(crest);
        Assert.All(crest, p => Assert.Equal(CoastMap.BridgeRise, p.Y, 0.1f));
        // The bridge joins the quay on both sides without a junction: its lanes start where the quay's end.
        Assert.All(map.Lanes.Where(l => l.RoadId == road.Id), lane =>
        {
            // Some lane of another road must end within 0.1 m of this lane's first point, and the
            // next check asks the same of a lane starting at its last point. A gap at either end
            // would break the join.
            Assert.Contains(map.Lanes, l => l.RoadId != road.Id && Vector3.Distance(l.Points[^1], lane.Points[0]) < 0.1f);
            Assert.Contains(map.Lanes, l => l.RoadId != road.Id && Vector3.Distance(l.Points[0], lane.Points[^1]) < 0.1f);
        });
    }
}
