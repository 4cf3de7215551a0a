using System.Numerics;
using FuelRun.Engine.Core;

namespace FuelRun.Game.Traffic;

/// <summary>
/// The way points and parking spots of the network on a ground grid, so the spawner's 100 m search reads a
/// few cells instead of the whole network. Points never move; inactive ones (another map's) are skipped.
/// </summary>
public sealed class TrafficPointGrid
{
    public const float CellSize = 25f;

    public readonly struct Entry
    {
        public readonly Vector3 Position;
        public readonly VehicleWay? Way;
        public readonly VehicleParked? Spot;
        public Entry(Vector3 p, VehicleWay? way, VehicleParked? spot) { Position = p; Way = way; Spot = spot; }
        public SceneObject Object => Way?.SceneObject ?? Spot!.SceneObject;
    }

    private readonly Dictionary<long, List<Entry>> _cells = new();
    private readonly List<List<Entry>> _ordered = new();

    public int Count { get; private set; }

    public void Clear()
    {
        _cells.Clear();
        _ordered.Clear();
        Count = 0;
    }

    /// <summary>Adds every way point and parking spot below <paramref name="root"/>, active or not.</summary>
    public void AddAll(Transform root)
    {
        var ways = new List<VehicleWay>();
        var spots = new List<VehicleParked>();
        root.SceneObject.GetComponentsInChildren(ways, includeInactive: true);
        root.SceneObject.GetComponentsInChildren(spots, includeInactive: true);
        foreach (var w in ways) Add(new Entry(w.Transform.Position, w, null));
        foreach (var s in spots) Add(new Entry(s.Transform.Position, null, s));
    }

    private void Add(Entry e)
    {
        long key = Key(Cell(e.Position.X), Cell(e.Position.Z));
        if (!_cells.TryGetValue(key, out var list))
        {
            _cells[key] = list = new List<Entry>();
            _ordered.Add(list);
        }
        list.Add(e);
        Count++;
    }

    /// <summary>Active entries strictly between <paramref name="inner"/> and <paramref name="outer"/> metres of <paramref name="center"/>, cell by cell.</summary>
    public void Ring(Vector3 center, float inner, float outer, List<Entry> into)
    {
        into.Clear();
        int x0 = Cell(center.X - outer), x1 = Cell(center.X + outer);
        int z0 = Cell(center.Z - outer), z1 = Cell(center.Z + outer);
        float in2 = inner * inner, out2 = outer * outer;
        for (int cz = z0; cz <= z1; cz++)
        for (int cx = x0; cx <= x1; cx++)
        {
            if (!_cells.TryGetValue(Key(cx, cz), out var list)) continue;
            for (int i = 0; i < list.Count; i++)
            {
                var e = list[i];
                float d2 = Vector3.DistanceSquared(center, e.Position);
                if (d2 <= in2 || d2 >= out2) continue;
                var go = e.Object;
                if (go.IsDestroyed || !go.ActiveInHierarchy) continue;
                into.Add(e);
            }
        }
    }

    private static int Cell(float v) => (int)MathF.Floor(v / CellSize);
    private static long Key(int x, int z) => ((long)x << 32) ^ (uint)z;
}
