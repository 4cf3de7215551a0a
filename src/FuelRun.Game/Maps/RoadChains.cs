using System.Numerics;

namespace FuelRun.Game.Maps;

/// <summary>Curves as data: points along arcs, joined into chains of short straight roads.</summary>
public static class RoadChains
{
    /// <summary>Largest bend between two roads of a chain: at 15° the mitred lanes stay smooth to ride.</summary>
    public const float MaxBendDegrees = 15f;

    /// <summary>
    /// Points on a circle about <paramref name="centre"/> from angle <paramref name="fromDegrees"/> to
    /// <paramref name="toDegrees"/> (0 along +x, 90 along +z), both ends included, at most
    /// <see cref="MaxBendDegrees"/> apart.
    /// </summary>
    public static IEnumerable<Vector2> Arc(Vector2 centre, float radius, float fromDegrees, float toDegrees)
    {
        int steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(toDegrees - fromDegrees) / MaxBendDegrees));
        for (int k = 0; k <= steps; k++)
        {
            float a = (fromDegrees + (toDegrees - fromDegrees) * k / steps) / 57.29578f;
            yield return centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
    }

    /// <summary>
    /// Roads between consecutive points (a closed chain also joins the last to the first); points closer than a
    /// metre to the previous one are skipped. Returns the roads in order.
    /// </summary>
    public static List<Road> Chain(MapLayout map, IEnumerable<Vector2> points, bool closed, Func<int, Vector2, Vector2, Road> make)
    {
        var list = new List<Vector2>();
        foreach (var p in points)
            if (list.Count == 0 || Vector2.Distance(list[^1], p) > 1f) list.Add(p);
        if (closed && list.Count > 2 && Vector2.Distance(list[0], list[^1]) <= 1f) list.RemoveAt(list.Count - 1);
        var roads = new List<Road>();
        int n = closed ? list.Count : list.Count - 1;
        for (int k = 0; k < n; k++)
        {
            var road = make(NextId(map), list[k], list[(k + 1) % list.Count]);
            map.Roads.Add(road);
            roads.Add(road);
        }
        return roads;
    }

    public static int NextId(MapLayout map) => map.Roads.Count == 0 ? 0 : map.Roads.Max(r => r.Id) + 1;
}
