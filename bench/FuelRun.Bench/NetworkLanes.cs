/*
 * Flattens the links between a network's ways into ground-plane segments once, in the constructor,
 * so that DistanceTo can scan them without touching the scene again.
 */
using System.Numerics;
using FuelRun.Game.Traffic;

namespace FuelRun.Bench;

/// <summary>Every lane of a traffic network as a flat segment, and how far a point lies from the nearest one.</summary>
public sealed class NetworkLanes
{
    private readonly List<(Vector2 A, Vector2 B)> _lanes = new();

    public NetworkLanes(TrafficNetworkBuilder.Result network)
    {
        var ways = new List<VehicleWay>();
        network.Root.GetComponentsInChildren(ways, includeInactive: true);
        foreach (var w in ways)
        {
            var p = Flat(w.Transform.Position);
            // A link recorded at both ends is stored twice, which leaves the minimum unchanged.
            if (w.way_next != null) _lanes.Add((p, Flat(w.way_next.Position)));
            if (w.way_before != null) _lanes.Add((p, Flat(w.way_before.Position)));
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    public float DistanceTo(Vector3 pos)
    {
        var p = Flat(pos);
        float best = float.MaxValue;
        foreach (var (a, b) in _lanes)
        {
            var ab = b - a;
            // Projects p onto the segment and clamps to its ends: for (0,0) to (10,0) and p
            // (12,3), t goes from 1.2 to 1 and the distance is √13. Near-zero lengths use a,
            // avoiding the division.
            float t = ab.LengthSquared() > 1e-6f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
            best = MathF.Min(best, Vector2.DistanceSquared(p, a + ab * t));
        }
        return MathF.Sqrt(best);
    }
}
