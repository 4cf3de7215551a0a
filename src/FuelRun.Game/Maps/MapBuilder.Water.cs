using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Rendering;
using FuelRun.Game.Maps.Props;
using FuelRun.Game.Ride;

namespace FuelRun.Game.Maps;

public static partial class MapBuilder
{
    private static readonly Color Stone = new(0.58f, 0.56f, 0.52f);
    private static readonly Color Wood = new(0.52f, 0.38f, 0.24f);

    /// <summary>The sea: surface, bed, sea wall along the shore, a railing on the promenade and the water trigger.</summary>
    private static void BuildSea(Runtime runtime, MapLayout map, Water sea, StaticBatches batches, SceneObject root)
    {
        var size = sea.Max - sea.Min;
        var center = (sea.Min + sea.Max) * 0.5f;
        var surface = batches.Whole(MapMaterials.Water);
        MapGeometry.Rect(surface, center, size, 0f, sea.SurfaceY, Color.White);
        // Seen from below too: a bike (and the camera behind it) that goes in looks up at water, not sky.
        MapGeometry.Rect(surface, center, size, 0f, sea.SurfaceY, Color.White, facingDown: true);
        MapGeometry.Rect(batches.Whole(MapMaterials.Ground), center, size, 0f, sea.BedY, MapGeometry.AreaColor(AreaKind.Sand));
        var g = batches.For(MapMaterials.Ground, 512);

        var colliders = root.Transform.Find("Colliders")!.SceneObject;
        StaticBox(runtime, colliders, "SeaBed", new Vector3(center.X, sea.BedY - 2f, center.Y), new Vector3(size.X, 2f, size.Y), 0f, null);

        // Sea wall: the land's edge seen from the water.
        float landW = map.LandHalfSize.X * 2f;
        float shore = sea.Max.Y;
        MapGeometry.Box(g, new Vector3(map.LandCenter.X, sea.BedY, shore + 0.6f), new Vector3(landW, -sea.BedY + 0.05f, 1.2f), Stone);

        // Railing along the promenade, open where the pier starts.
        float gapMin = float.MaxValue, gapMax = float.MinValue;
        if (map.Pier != null)
        {
            gapMin = MathF.Min(map.Pier.Start.X, map.Pier.End.X) - map.Pier.Width * 0.5f;
            gapMax = MathF.Max(map.Pier.Start.X, map.Pier.End.X) + map.Pier.Width * 0.5f;
        }
        float x0 = map.LandCenter.X - map.LandHalfSize.X, x1 = map.LandCenter.X + map.LandHalfSize.X;
        foreach (var (from, to) in new[] { (x0, MathF.Min(gapMin, x1)), (MathF.Max(gapMax, x0), x1) })
        {
            if (to - from < 1f) continue;
            float z = shore + 0.5f;
            MapGeometry.Box(g, new Vector3((from + to) * 0.5f, 0.95f, z), new Vector3(to - from, 0.08f, 0.08f), Color.White);
            MapGeometry.Box(g, new Vector3((from + to) * 0.5f, 0.5f, z), new Vector3(to - from, 0.05f, 0.05f), Color.White);
            for (float x = from; x <= to; x += 2.5f)
                MapGeometry.Box(g, new Vector3(x, 0f, z), new Vector3(0.08f, 1f, 0.08f), Color.White);
            StaticBox(runtime, colliders, "Railing", new Vector3((from + to) * 0.5f, 0f, z), new Vector3(to - from, 1.1f, 0.3f), 0f, null);
        }

        var water = runtime.CreateObject("Water", root);
        water.Transform.Position = new Vector3(center.X, (sea.BedY + sea.SurfaceY) * 0.5f, center.Y);
        var trigger = water.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(size.X, sea.SurfaceY - sea.BedY, size.Y);
        water.AddComponent<WaterTrigger>();
    }

    private static void BuildPier(Runtime runtime, Pier pier, StaticBatches batches, SceneObject colliders)
    {
        var g = batches.For(MapMaterials.Ground, 4096);
        var d = pier.End - pier.Start;
        float length = d.Length();
        var dir = d / length;
        float yaw = MathF.Atan2(dir.X, dir.Y) * 57.29578f;
        var mid = (pier.Start + pier.End) * 0.5f;
        const float deck = 0.4f;
        var deckBase = new Vector3(mid.X, pier.DeckY - deck + 0.02f, mid.Y);
        var right = new Vector2(dir.Y, -dir.X);
        // Planks across the deck: alternating shades read as boards.
        for (float a = 0f; a < length; a += 1f)
        {
            var c = pier.Start + dir * (a + 0.5f);
            var shade = ((int)a & 1) == 0 ? Wood : Color.Lerp(Wood, Color.Black, 0.12f);
            MapGeometry.Rect(g, c, new Vector2(pier.Width, 0.95f), yaw, pier.DeckY + 0.021f, shade);
        }
        MapGeometry.Box(g, deckBase, new Vector3(MathF.Abs(right.X) * pier.Width + MathF.Abs(dir.X) * length,
            deck, MathF.Abs(right.Y) * pier.Width + MathF.Abs(dir.Y) * length), Color.Lerp(Wood, Color.Black, 0.3f));
        for (float a = 4f; a < length; a += 8f)
        for (int side = -1; side <= 1; side += 2)
        {
            var p = pier.Start + dir * a + right * side * (pier.Width * 0.5f - 0.3f);
            MapGeometry.Box(g, new Vector3(p.X, -7f, p.Y), new Vector3(0.4f, 7f + pier.DeckY - deck, 0.4f), Color.Lerp(Wood, Color.Black, 0.35f));
            // Short bollards on the edge: a warning, not a barrier.
            MapGeometry.Box(g, new Vector3(p.X, pier.DeckY, p.Y), new Vector3(0.25f, 0.45f, 0.25f), Color.Lerp(Wood, Color.White, 0.2f));
        }
        StaticBox(runtime, colliders, "Pier", deckBase, new Vector3(pier.Width, deck, length), yaw, StreetTag);
    }
}
