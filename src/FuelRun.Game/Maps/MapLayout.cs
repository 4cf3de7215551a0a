using System.Numerics;
using FuelRun.Engine.Rendering;

namespace FuelRun.Game.Maps;

/// <summary>
/// Everything a map is made of, as plain data in metres on the ground plane (x right, z forward; y up).
/// The builder turns it into geometry and colliders; the traffic system reads the lanes, junctions and
/// parking bays from it, so the roads are described once.
/// </summary>
public sealed class MapLayout
{
    public required string Name { get; init; }
    /// <summary>Half size of the land square or rectangle around the origin (x, z).</summary>
    public Vector2 LandHalfSize { get; init; }
    /// <summary>Land centre offset (x, z); the land is a flat slab with its top at y = 0.</summary>
    public Vector2 LandCenter { get; init; }
    public Color LandColor { get; init; } = new(0.36f, 0.48f, 0.28f);
    public RoadStyle Style { get; init; } = new();

    public List<Road> Roads { get; } = new();
    public List<Junction> Junctions { get; } = new();
    public List<Lane> Lanes { get; } = new();
    public List<ParkingBay> ParkingBays { get; } = new();
    public List<Building> Buildings { get; } = new();
    public List<PropPlacement> Props { get; } = new();
    public List<Tree> Trees { get; } = new();
    public List<Area> Areas { get; } = new();
    public List<Block> Blocks { get; } = new();
    /// <summary>Invisible walls that keep the ride on the map: rectangles (centre, size) on the ground.</summary>
    public List<Area> Walls { get; } = new();
    public List<Ramp> Ramps { get; } = new();
    public List<SpawnPoint> SpawnPoints { get; } = new();
    /// <summary>Places worth a look (the map preview's --view 1..3): an eye and the point it looks at.</summary>
    public List<(Vector3 Eye, Vector3 Target)> Viewpoints { get; } = new();
    public Water? Sea { get; set; }
    /// <summary>Water let into the land from the sea (a harbour basin): the land is cut away over each one.</summary>
    public List<Water> Inlets { get; } = new();
    /// <summary>Stretches of flat road that run through a hill.</summary>
    public List<Tunnel> Tunnels { get; } = new();
    public Pier? Pier { get; set; }
}

/// <summary>Cross-section shared by the roads of a map.</summary>
public sealed record RoadStyle
{
    /// <summary>One driving lane each way.</summary>
    public float LaneWidth { get; init; } = 3.5f;
    /// <summary>Strip beside each driving lane for parked cars (0 = none).</summary>
    public float ParkingWidth { get; init; } = 2.5f;
    public float PavementWidth { get; init; } = 3f;
    /// <summary>Kerb height of the pavements above the road.</summary>
    public float KerbHeight { get; init; } = 0.12f;

    public float CarriagewayWidth => 2f * (LaneWidth + ParkingWidth);
    public float HalfWidthWithPavements => CarriagewayWidth * 0.5f + PavementWidth;
}

/// <summary>
/// A straight two-way road between two points (ends at junction centres, open ends, or the end of the next
/// road of a chain: a curve is a chain of short roads). A hill lifts the middle of the road by
/// <see cref="HillHeight"/> metres in a smooth bump; a <see cref="Median"/> (metres) parts the two directions.
/// A <see cref="Bridge"/> is a deck between parapets: on piers where it crosses water, on a walled embankment
/// over land; its hump lifts it clear of the water.
/// </summary>
public sealed record Road(int Id, Vector2 From, Vector2 To, float HillHeight = 0f, bool Pavements = true, bool ParkingBays = true, float Median = 0f,
    bool Bridge = false)
{
    /// <summary>Half the width from kerb to kerb, median included.</summary>
    public float HalfWidth(RoadStyle style) => style.CarriagewayWidth * 0.5f + Median * 0.5f;

    public float Length => Vector2.Distance(From, To);
    public Vector2 Direction => Vector2.Normalize(To - From);
    /// <summary>Right of the direction of travel (x right, z forward: heading +z, right is +x).</summary>
    public Vector2 Right => new(Direction.Y, -Direction.X);
    /// <summary>Heading in degrees: 0 along +z, 90 along +x.</summary>
    public float Yaw => MathF.Atan2(Direction.X, Direction.Y) * 57.29578f;

    /// <summary>Road surface height at a fraction 0..1 of its length.</summary>
    public float HeightAt(float t)
    {
        if (HillHeight == 0f) return 0f;
        float s = MathF.Sin(Math.Clamp(t, 0f, 1f) * MathF.PI);
        return HillHeight * s * s;
    }
}

/// <summary>A crossing of roads: a clear square of <see cref="Size"/> metres, with posts for traffic lights at its corners.</summary>
public sealed record Junction(int Id, Vector2 Center, float Size, int[] Roads)
{
    public Vector2[] LightPosts(float pavementInset) =>
        new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(1, 1), new Vector2(-1, 1) }
            .Select(c => Center + c * (Size * 0.5f + pavementInset)).ToArray();
}

/// <summary>One direction of travel on a road: a centre line from start to end (world points, y on the road).</summary>
public sealed record Lane(int RoadId, bool Forward, Vector3[] Points, float Width);

/// <summary>A marked bay for one parked car: centre on the road, heading in degrees, length and width.</summary>
public sealed record ParkingBay(int RoadId, Vector3 Center, float Yaw, float Length = 5.5f, float Width = 2.3f);

/// <summary>
/// A box building standing on its footprint centre, from <see cref="BaseY"/> (a little below the ground; a hull
/// afloat starts under the water) up to <see cref="Height"/>; <see cref="RoofTurbine"/> puts a small turbine on top.
/// </summary>
public sealed record Building(Vector2 Center, Vector2 Size, float Height, Color Color, bool RoofTurbine = false, float Yaw = 0f, float BaseY = -0.2f);

public enum PropKind { Bin, Cone, Barrier }

/// <summary>A loose prop on the pavement that stands still until the player's motorbike knocks it over.</summary>
public sealed record PropPlacement(PropKind Kind, Vector3 Position, float Yaw);

/// <summary>A city block raised to kerb height: a pavement ring of the style's width around its ground.</summary>
public sealed record Block(Vector2 Center, Vector2 Size, AreaKind Ground = AreaKind.Plaza);

public sealed record Tree(Vector2 Position, float Height, bool Palm = false, float BaseY = 0f);

public enum AreaKind { Grass, Plaza, Path, Sand, Pond }

/// <summary>A flat coloured patch lying on the ground (park lawn, paths, plazas).</summary>
public sealed record Area(AreaKind Kind, Vector2 Center, Vector2 Size, float Yaw = 0f, float Y = 0.015f);

/// <summary>A wedge to jump from: rises along its heading from 0 to <see cref="Height"/> over <see cref="Length"/>.</summary>
public sealed record Ramp(Vector2 Center, float Yaw, float Length, float Width, float Height);

/// <summary>Where a ride may start: on a road lane, facing along it.</summary>
public readonly record struct SpawnPoint(Vector3 Position, float Yaw);

/// <summary>Open water: its surface height, the sea bed below and the rectangle it covers (x, z).</summary>
public sealed record Water(Vector2 Min, Vector2 Max, float SurfaceY, float BedY);

/// <summary>A wooden deck from the shore over the water, with its deck top at <see cref="DeckY"/>.</summary>
public sealed record Pier(Vector2 Start, Vector2 End, float Width, float DeckY);

/// <summary>
/// A tunnel on road <see cref="RoadId"/> from <see cref="Start"/> to <see cref="End"/> metres along it (the road is
/// flat there): a walled, roofed tube under a ridge <see cref="HillHeight"/> high and <see cref="HillWidth"/> across,
/// whose faces at both ends are the portals.
/// </summary>
public sealed record Tunnel(int RoadId, float Start, float End, float HillHeight, float HillWidth);
