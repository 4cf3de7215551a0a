/*
 * Builds a playable map from a MapLayout in one pass through Build. Build makes a root object with
 * a "Colliders" child and a shared StaticBatches, then hands these to one helper per kind of
 * feature. Helpers add visible geometry to the batches and, where something must be solid,
 * separate collider objects through StaticBox or StaticMesh, so the drawn shape and the solid
 * shape are set independently. LandPieces works out which rectangles of ground remain around the
 * inlets. Emitting the batches comes last, and the returned BuiltMap carries the root, spawn
 * transforms, layout and batch count.
 */
using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Rendering;
using FuelRun.Game.Ride;

namespace FuelRun.Game.Maps;

/// <summary>What the ride needs from a built map: its root and its spawn points.</summary>
public sealed record BuiltMap(SceneObject Root, Transform[] SpawnPoints, MapLayout Layout, int BatchCount);

/// <summary>Keeps a map's layout on its root, so the traffic system can read lanes, junctions and bays.</summary>
public sealed class MapData : Component
{
    /// <summary>
    /// Null until Build assigns it straight after adding the component, so code that runs while the
    /// component is being added can't rely on it.
    /// </summary>
    public MapLayout Layout { get; set; } = null!;
}

/// <summary>
/// Turns a <see cref="MapLayout"/> into scene objects: merged static geometry, colliders (ground and roads
/// tagged "street"), loose props, roof turbines, the water trigger and the spawn points.
/// </summary>
public static partial class MapBuilder
{
    public const string StreetTag = "street";
    /// <summary>Layer of the buildings and the map's outer walls: what the chase camera keeps its line of sight clear of.</summary>
    public const int BuildingLayer = 8;

    public static BuiltMap Build(Runtime runtime, MapLayout map, SceneObject? parent = null, float cellSize = StaticBatches.DefaultCellSize)
    {
        var root = runtime.CreateObject(map.Name + "Map", parent);
        root.AddComponent<MapData>().Layout = map;
        // BuildSea looks this object up by name under the root, so the name must stay "Colliders"
        // and the object must exist before the sea is built.
        var colliders = runtime.CreateObject("Colliders", root);
        var batches = new StaticBatches(cellSize);

        BuildLand(runtime, map, batches, colliders);
        foreach (var block in map.Blocks) BuildBlock(runtime, map, block, batches, colliders);
        foreach (var road in map.Roads) BuildRoad(runtime, map, road, batches, colliders);
        foreach (var j in map.Junctions) BuildJunction(runtime, map, j, batches, colliders);
        // Areas are only painted: they get no collider here, so what a rider touches is whatever
        // lies beneath them.
        foreach (var area in map.Areas)
            MapGeometry.Rect(batches.For(MapMaterials.Street), area.Center, area.Size, area.Yaw, area.Y, MapGeometry.AreaColor(area.Kind));
        foreach (var ramp in map.Ramps) BuildRamp(runtime, ramp, batches, colliders);
        foreach (var tunnel in map.Tunnels) BuildTunnel(runtime, map, tunnel, batches, colliders);

        var turbines = runtime.CreateObject("Turbines", root);
        foreach (var b in map.Buildings) BuildBuilding(runtime, b, batches, colliders, turbines);
        foreach (var t in map.Trees) BuildTree(runtime, t, batches, colliders);
        // Inlet water, beds and quay walls are built in BuildSea too, while BuildLand cuts the
        // inlets out regardless, so a layout with inlets needs a sea.
        if (map.Sea != null) BuildSea(runtime, map, map.Sea, batches, root);
        if (map.Pier != null) BuildPier(runtime, map.Pier, batches, colliders);
        // These walls are colliders with no geometry drawn here. They run from 1 below the ground
        // to 13 above it.
        foreach (var w in map.Walls)
            StaticBox(runtime, colliders, "Wall", new Vector3(w.Center.X, -1f, w.Center.Y), new Vector3(w.Size.X, 14f, w.Size.Y), 0f, null).Layer = BuildingLayer;

        var props = runtime.CreateObject("Props", root);
        foreach (var p in map.Props) MapProps.Spawn(runtime, props, p);

        var spawnRoot = runtime.CreateObject("SpawnPoints", root);
        var spawns = new Transform[map.SpawnPoints.Count];
        // Spawn transforms keep the layout's order, so index i in BuiltMap.SpawnPoints matches
        // map.SpawnPoints[i].
        for (int i = 0; i < spawns.Length; i++)
        {
            var s = runtime.CreateObject("SpawnPoint" + i, spawnRoot);
            s.Transform.Position = map.SpawnPoints[i].Position;
            s.Transform.Rotation = Euler.ToQuaternion(0f, map.SpawnPoints[i].Yaw, 0f);
            spawns[i] = s.Transform;
        }

        // Must follow the last helper that writes to the batches, since geometry added after this
        // call would miss the emitted meshes.
        int count = batches.Emit(runtime, runtime.CreateObject("Static", root), map.Name);
        return new BuiltMap(root, spawns, map, count);
    }

    /// <summary>An unmoving box collider on its own object: base centre on the ground, full size, turned by yaw.</summary>
    internal static SceneObject StaticBox(Runtime runtime, SceneObject parent, string name, Vector3 baseCenter, Vector3 size, float yaw, string? tag)
    {
        var go = runtime.CreateObject(name, parent);
        if (tag != null) go.Tag = tag;
        // Callers give the base, but the box is centred on its object, so it is lifted by half its
        // height: a base at -10 with height 10 puts the centre at -5 and the top at 0.
        go.Transform.Position = baseCenter + new Vector3(0, size.Y * 0.5f, 0);
        go.Transform.Rotation = Euler.ToQuaternion(0f, yaw, 0f);
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    /// <summary>
    /// Builds a collider from the buffer's positions and indices. No position or rotation is set on
    /// the object, so the shape must already be in map coordinates, as BuildTunnel's are.
    /// </summary>
    internal static void StaticMesh(Runtime runtime, SceneObject parent, string name, GeometryBuffer shape, string? tag)
    {
        var go = runtime.CreateObject(name, parent);
        if (tag != null) go.Tag = tag;
        var c = go.AddComponent<MeshCollider>();
        c.Vertices = shape.Positions.ToArray();
        c.Triangles = shape.Indices.ToArray();
    }

    private static void BuildLand(Runtime runtime, MapLayout map, StaticBatches batches, SceneObject colliders)
    {
        // Drawing and collision use the same pieces, so an inlet is a hole in both and a rider can
        // fall through to the water.
        foreach (var (min, max) in LandPieces(map))
        {
            var size = max - min;
            var c = (min + max) * 0.5f;
            MapGeometry.Rect(batches.For(MapMaterials.Street), c, size, 0f, 0f, map.LandColor);
            StaticBox(runtime, colliders, "Ground", new Vector3(c.X, -10f, c.Y), new Vector3(size.X, 10f, size.Y), 0f, StreetTag);
        }
    }

    /// <summary>
    /// The land rectangle less the inlets, as a few rectangles: a grid on every edge, free cells merged along x,
    /// then bands with the same runs merged along z.
    /// </summary>
    internal static List<(Vector2 Min, Vector2 Max)> LandPieces(MapLayout map)
    {
        // Example: land from -100 to 100 both ways with an inlet at x 10 to 30, z 60 to 100. The
        // band z -100 to 60 is one full-width piece; the band 60 to 100 gives x -100 to 10 and 30
        // to 100, which match no open piece, so the result is three rectangles.
        Vector2 min = map.LandCenter - map.LandHalfSize, max = map.LandCenter + map.LandHalfSize;
        var xs = new SortedSet<float> { min.X, max.X };
        var zs = new SortedSet<float> { min.Y, max.Y };
        foreach (var w in map.Inlets)
        {
            // Clamping keeps an inlet that reaches past the land from adding grid cells outside
            // it.
            xs.Add(Math.Clamp(w.Min.X, min.X, max.X)); xs.Add(Math.Clamp(w.Max.X, min.X, max.X));
            zs.Add(Math.Clamp(w.Min.Y, min.Y, max.Y)); zs.Add(Math.Clamp(w.Max.Y, min.Y, max.Y));
        }
        float[] x = xs.ToArray(), z = zs.ToArray();
        var pieces = new List<(Vector2 Min, Vector2 Max)>();
        var open = new List<int>(); // pieces that reach the current band's lower edge
        for (int j = 0; j + 1 < z.Length; j++)
        {
            // Nearly equal edges leave slivers under a millimetre. Skipping one leaves the open
            // list alone, so a piece below can still grow across it.
            if (z[j + 1] - z[j] < 1e-3f) continue;
            float zc = (z[j] + z[j + 1]) * 0.5f;
            var reaching = new List<int>();
            for (int i = 0; i + 1 < x.Length;)
            {
                if (Cut(map, (x[i] + x[i + 1]) * 0.5f, zc)) { i++; continue; }
                // Extends the run over free cells until a cut cell or the land's edge; x[k] is
                // then its right side.
                int k = i + 1;
                while (k + 1 < x.Length && !Cut(map, (x[k] + x[k + 1]) * 0.5f, zc)) k++;
                // Exact float comparison works because both sides were copied from the same x
                // array.
                int same = open.FindIndex(p => pieces[p].Min.X == x[i] && pieces[p].Max.X == x[k]);
                if (same >= 0)
                {
                    int p = open[same];
                    pieces[p] = (pieces[p].Min, new Vector2(x[k], z[j + 1]));
                    reaching.Add(p);
                }
                else
                {
                    pieces.Add((new Vector2(x[i], z[j]), new Vector2(x[k], z[j + 1])));
                    reaching.Add(pieces.Count - 1);
                }
                i = k;
            }
            // Only pieces touched in this band may grow in the next. Keeping an older one open
            // would let it stretch across the inlet that interrupted it.
            open = reaching;
        }
        return pieces;
    }

    /// <summary>
    /// Tells whether a point lies strictly inside an inlet. Grid lines run along the inlet edges,
    /// so testing a cell's centre settles the whole cell.
    /// </summary>
    private static bool Cut(MapLayout map, float x, float z)
    {
        foreach (var w in map.Inlets)
            if (x > w.Min.X && x < w.Max.X && z > w.Min.Y && z < w.Max.Y) return true;
        return false;
    }

    private static void BuildBlock(Runtime runtime, MapLayout map, Block block, StaticBatches batches, SceneObject colliders)
    {
        var s = map.Style;
        var g = batches.For(MapMaterials.Street, 48);
        MapGeometry.Box(g, new Vector3(block.Center.X, 0f, block.Center.Y), new Vector3(block.Size.X, s.KerbHeight, block.Size.Y), MapGeometry.Pavement);
        // Pavement is taken off both sides, so a block no wider than twice the pavement has no
        // inner ground and stays plain pavement.
        var inner = block.Size - new Vector2(2f * s.PavementWidth);
        // The 0.004 lift keeps the inner ground from flickering against the box's top face; the
        // collider stays at kerb height.
        if (inner.X > 0f && inner.Y > 0f)
            MapGeometry.Rect(g, block.Center, inner, 0f, s.KerbHeight + 0.004f, MapGeometry.AreaColor(block.Ground));
        StaticBox(runtime, colliders, "Block", new Vector3(block.Center.X, 0f, block.Center.Y), new Vector3(block.Size.X, s.KerbHeight, block.Size.Y), 0f, StreetTag);
    }

    private static void BuildBuilding(Runtime runtime, Building b, StaticBatches batches, SceneObject colliders, SceneObject turbines)
    {
        // Height is the level of the wall tops, not a distance from BaseY: base 2 and height 12
        // make a building 10 tall, hence the subtraction for the collider.
        MapGeometry.Walls(batches.For(MapMaterials.Facade, 16), b.Center, b.Size, b.BaseY, b.Height, b.Color);
        var roofColor = Color.Lerp(MapGeometry.Roof, b.Color, 0.25f);
        MapGeometry.Box(batches.For(MapMaterials.Ground, 24), new Vector3(b.Center.X, b.Height - 0.05f, b.Center.Y),
            new Vector3(b.Size.X + 0.4f, 0.6f, b.Size.Y + 0.4f), roofColor);
        StaticBox(runtime, colliders, "Building", new Vector3(b.Center.X, b.BaseY, b.Center.Y), new Vector3(b.Size.X, b.Height - b.BaseY, b.Size.Y), 0f, null).Layer = BuildingLayer;
        if (b.RoofTurbine)
        {
            // The roof slab starts 0.05 below the wall tops and is 0.6 thick, so its upper face,
            // where the turbine stands, is at Height + 0.55. Change them together.
            var top = new Vector3(b.Center.X + b.Size.X * 0.25f, b.Height + 0.55f, b.Center.Y - b.Size.Y * 0.25f);
            // Takes 12% of the shorter side within limits: a side of 10 gives 1.2, while 30 would
            // give 3.6 and is held at 2.4.
            float size = Math.Clamp(MathF.Min(b.Size.X, b.Size.Y) * 0.12f, 0.8f, 2.4f);
            MapProps.Turbine(runtime, turbines, batches, top, size, yaw: RoadNetwork.Hash01((int)b.Center.X, (int)b.Center.Y) * 360f);
        }
    }

    private static void BuildTree(Runtime runtime, Tree t, StaticBatches batches, SceneObject colliders)
    {
        var p = new Vector3(t.Position.X, t.BaseY, t.Position.Y);
        MapProps.TreeGeometry(batches, p, t.Height, t.Palm);
        // Only the lower 60% of the tree is solid here, as a thin post: a tree 5 tall gets a
        // collider 3 high.
        StaticBox(runtime, colliders, "Trunk", p, new Vector3(0.4f, t.Height * 0.6f, 0.4f), 0f, null);
    }
}
