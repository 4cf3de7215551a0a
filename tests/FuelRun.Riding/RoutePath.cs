using System.Numerics;
using FuelRun.Game.Maps;

namespace FuelRun.Riding;

/// <summary>
/// A route laid over a map's lanes: the centre line to ride (points about a metre apart, with the distance along
/// it) and the speed to ride at each point. Lanes are joined at junctions by the turn the route names there (a
/// curve through the junction square), and straight on where two roads simply meet. Speeds come per segment (the
/// cruise on a lane, what the curve's radius allows in a turn) and are lowered before each turn so the bike can
/// brake in time.
/// </summary>
public sealed class RoutePath
{
    public readonly List<Vector3> Points = new();
    /// <summary>Distance along the path at each point.</summary>
    public readonly List<float> Along = new();
    /// <summary>Speed to ride at each point, m/s, braking included.</summary>
    public readonly List<float> Speed = new();
    public int Junctions { get; private set; }
    public float Length => Along.Count > 0 ? Along[^1] : 0f;

    public sealed record Settings
    {
        /// <summary>Speed on the lanes, m/s.</summary>
        public float Cruise { get; init; } = 17f;
        /// <summary>Sideways acceleration allowed in a junction turn, m/s².</summary>
        public float TurnAcceleration { get; init; } = 10f;
        /// <summary>Deceleration planned for when braking before a turn, m/s².</summary>
        public float Braking { get; init; } = 4f;
    }

    public static RoutePath Build(MapLayout map, BotRoute route, Settings? settings = null)
    {
        var s = settings ?? new Settings();
        var turns = route.Parse();
        var path = new RoutePath();
        var lane = map.Lanes.FirstOrDefault(l => l.RoadId == route.StartRoad && l.Forward == route.Forward)
            ?? throw new ArgumentException($"map {map.Name} has no {(route.Forward ? "forward" : "backward")} lane on road {route.StartRoad}");

        // The first lane from the start fraction on.
        var first = Resample(lane.Points);
        int from = (int)(Math.Clamp(route.StartAt, 0f, 1f) * (first.Count - 1));
        path.Add(first.Skip(from), s.Cruise);

        int next = 0;
        while (true)
        {
            var end = EndNode(map, lane);
            var inDir = Direction(lane, atEnd: true);
            var junction = map.Junctions.FirstOrDefault(j => Vector2.Distance(j.Center, end) < 0.5f);
            var outs = map.Lanes.Where(l => l.RoadId != lane.RoadId && Vector2.Distance(StartNode(map, l), end) < 0.5f).ToList();
            Lane? chosen;
            Turn turn = Turn.Straight;
            if (junction == null)
            {
                // Two roads that simply meet: ride on; a dead end ends the route.
                if (outs.Count == 0) break;
                chosen = outs.OrderByDescending(l => Vector2.Dot(inDir, Direction(l, atEnd: false))).First();
            }
            else
            {
                if (next == turns.Count) break;
                turn = turns[next];
                chosen = outs.FirstOrDefault(l => Classify(inDir, Direction(l, atEnd: false)) == turn)
                    ?? throw new ArgumentException($"{map.Name} route turn {next + 1} ({turn}) does not exist at the junction at {end}");
                next++;
                path.Junctions++;
            }
            var p0 = lane.Points[^1];
            var p2 = chosen.Points[0];
            var outDir = Direction(chosen, atEnd: false);
            if (turn == Turn.Straight) path.Add(Resample(new[] { p0, p2 }).Skip(1), s.Cruise);
            else
            {
                var curve = Corner(p0, inDir, p2, outDir, out float radius);
                path.Add(curve.Skip(1), MathF.Min(s.Cruise, MathF.Sqrt(s.TurnAcceleration * radius)));
            }
            lane = chosen;
            path.Add(Resample(lane.Points).Skip(1), s.Cruise);
        }
        if (next < turns.Count)
            throw new ArgumentException($"{map.Name} route ends at a dead end after {next} of its {turns.Count} turns");

        // Brake in time: no point faster than what the braking can bring down to the next point's speed.
        for (int i = path.Speed.Count - 2; i >= 0; i--)
        {
            float ds = path.Along[i + 1] - path.Along[i];
            path.Speed[i] = MathF.Min(path.Speed[i], MathF.Sqrt(path.Speed[i + 1] * path.Speed[i + 1] + 2f * s.Braking * ds));
        }
        return path;
    }

    private void Add(IEnumerable<Vector3> points, float speed)
    {
        foreach (var p in points)
        {
            float along = Points.Count == 0 ? 0f : Along[^1] + Vector3.Distance(Points[^1], p);
            if (Points.Count > 0 && along - Along[^1] < 1e-3f) continue;
            Points.Add(p);
            Along.Add(along);
            Speed.Add(speed);
        }
    }

    /// <summary>Left, right or straight on from one heading to another (x right, z forward on the ground).</summary>
    public static Turn Classify(Vector2 inDir, Vector2 outDir)
    {
        if (Vector2.Dot(inDir, outDir) > 0.7f) return Turn.Straight;
        float cross = inDir.X * outDir.Y - inDir.Y * outDir.X;
        return cross < 0f ? Turn.Right : Turn.Left;
    }

    /// <summary>The road ends a lane leaves and reaches (junction centres or open ends).</summary>
    private static Vector2 StartNode(MapLayout map, Lane l) { var r = RoadOf(map, l); return l.Forward ? r.From : r.To; }
    private static Vector2 EndNode(MapLayout map, Lane l) { var r = RoadOf(map, l); return l.Forward ? r.To : r.From; }
    private static Road RoadOf(MapLayout map, Lane l) => map.Roads.First(r => r.Id == l.RoadId);

    private static Vector2 Direction(Lane l, bool atEnd)
    {
        var a = atEnd ? l.Points[^2] : l.Points[0];
        var b = atEnd ? l.Points[^1] : l.Points[1];
        var d = new Vector2(b.X - a.X, b.Z - a.Z);
        return Vector2.Normalize(d);
    }

    /// <summary>Points about a metre apart along a polyline.</summary>
    private static List<Vector3> Resample(IReadOnlyList<Vector3> pts)
    {
        var list = new List<Vector3> { pts[0] };
        for (int i = 1; i < pts.Count; i++)
        {
            float len = Vector3.Distance(pts[i - 1], pts[i]);
            int n = Math.Max(1, (int)MathF.Ceiling(len));
            for (int k = 1; k <= n; k++) list.Add(Vector3.Lerp(pts[i - 1], pts[i], k / (float)n));
        }
        return list;
    }

    /// <summary>A quadratic curve from p0 (heading inDir) to p2 (heading outDir) through the junction; radius of its middle.</summary>
    private static List<Vector3> Corner(Vector3 p0, Vector2 inDir, Vector3 p2, Vector2 outDir, out float radius)
    {
        var a = new Vector2(p0.X, p0.Z);
        var b = new Vector2(p2.X, p2.Z);
        // Where the two lane lines cross: a + t·inDir = b − u·outDir.
        float den = inDir.X * outDir.Y - inDir.Y * outDir.X;
        var diff = b - a;
        float t = (diff.X * outDir.Y - diff.Y * outDir.X) / den;
        var c = a + inDir * t;
        // A right-angle curve of legs L is tightest in its middle, at radius L / √2.
        float leg = MathF.Min(t, Vector2.Distance(c, b));
        radius = MathF.Max(1f, leg * 0.7071f);
        var list = new List<Vector3>();
        float approx = 2f * Vector2.Distance(a, c);
        int n = Math.Max(4, (int)MathF.Ceiling(approx));
        for (int i = 0; i <= n; i++)
        {
            float u = i / (float)n, v = 1f - u;
            var q = v * v * a + 2f * v * u * c + u * u * b;
            float y = p0.Y + (p2.Y - p0.Y) * u;
            list.Add(new Vector3(q.X, y, q.Y));
        }
        return list;
    }
}
