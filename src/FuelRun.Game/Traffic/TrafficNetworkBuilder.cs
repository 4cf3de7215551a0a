using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Game.Maps;

namespace FuelRun.Game.Traffic;

/// <summary>
/// Builds a map's traffic network from its layout, by the same passes a hand-authored network goes
/// through: one Center road per lane with points "1".."n", each lane end linked to a junction node (one per
/// approach, listing the exits a vehicle may take from it), to the next lane (two roads meeting end to end)
/// or to a turning node (a dead end); signal groups at junctions of three or more roads; a parking spot per
/// bay; signal posts per signalled approach. The format it reads is described in docs/traffic-network.md.
/// Broken data is logged once per case and left out; the rest of the network is built.
/// </summary>
public static class TrafficNetworkBuilder
{
    /// <summary>Way points along a lane are at most this far apart.</summary>
    public const float PointSpacing = 14f;
    /// <summary>A junction node lies this far past the end of the approach lane, inside the junction: 6 m past the stop point, beyond the 4 m reach of a vehicle held there.</summary>
    public const float NodeInset = 4f;
    /// <summary>An approach's stop point lies this far before the junction's edge (the stop line is 3.5–4 m before it).</summary>
    public const float StopBack = 2f;
    /// <summary>Green of one phase, all-red clearance included.</summary>
    public const float PhaseTime = 13f;
    public const float AllRedTime = 2.5f;
    /// <summary>Lanes end this far short of an open road end, where a barrier may stand.</summary>
    public const float DeadEndBack = 10f;
    private const float Match = 0.1f;

    public sealed record Result(SceneObject Root, int Points, int Nodes, int SignalledJunctions, int Spots, List<JunctionInfo> Junctions);

    /// <summary>A map junction's nodes and the points that guard them, for measurements.</summary>
    public sealed record JunctionInfo(int Id, bool Signalled, List<VehicleWays> Nodes, List<VehicleWay> StopPoints);

    private sealed class LaneObjects
    {
        public required Lane Lane;
        public required Road Road;
        public required VehicleWay[] Points;
        public VehicleWay First => Points[0];
        public VehicleWay Last => Points[^1];
        /// <summary>Travel direction on the ground at the lane's end.</summary>
        public Vector2 Direction => Vector2.Normalize(Flat(Points[^1].Transform.Position - Points[^2].Transform.Position));
        public Vector2 StartDirection => Vector2.Normalize(Flat(Points[1].Transform.Position - Points[0].Transform.Position));
        public Vector2 EndAt => Lane.Forward ? Road.To : Road.From;
        public Vector2 StartAt => Lane.Forward ? Road.From : Road.To;
    }

    public static Result Build(Runtime rt, MapLayout map, Transform parent)
    {
        using var scope = rt.Building();
        var root = rt.CreateObject("Network-" + map.Name, parent);
        var lanes = BuildLanes(rt, map, root);
        var junctions = new List<JunctionInfo>();
        int nodes = 0, signalled = 0;
        var used = new HashSet<LaneObjects>();

        foreach (var j in map.Junctions)
        {
            var linked = CheckLinks(rt, map, j);
            var incoming = lanes.Where(l => linked.Contains(l.Road.Id) && Near(l.EndAt, j.Center)).ToList();
            var outgoing = lanes.Where(l => linked.Contains(l.Road.Id) && Near(l.StartAt, j.Center)).ToList();
            if (outgoing.Count == 0 || incoming.Count == 0)
            {
                // Lanes that reach it end as dead ends below: vehicles turn round before it.
                TrafficLog.WarnOnce(rt, $"map '{map.Name}' junction {j.Id} has no {(outgoing.Count == 0 ? "exits" : "entries")}; no traffic through it.");
                continue;
            }
            var info = BuildJunction(rt, map, j, root, incoming, outgoing);
            foreach (var l in incoming) used.Add(l);
            junctions.Add(info);
            nodes += info.Nodes.Count;
            if (info.Signalled) signalled++;
        }

        foreach (var lane in lanes)
        {
            if (used.Contains(lane)) continue;
            bool atJunction = map.Junctions.Any(j => Near(j.Center, lane.EndAt));
            var next = atJunction ? null : lanes.FirstOrDefault(l => l != lane && l.Road != lane.Road && Near(l.StartAt, lane.EndAt));
            if (next != null)
            {
                lane.Last.way_next = next.First.Transform;
                next.First.way_before = lane.Last.Transform;
                continue;
            }
            nodes++;
            DeadEnd(rt, root, lane, lanes.FirstOrDefault(l => l.Road == lane.Road && l != lane));
        }

        int spots = BuildSpots(rt, map, root);
        int points = lanes.Sum(l => l.Points.Length);
        return new Result(root, points, nodes, signalled, spots, junctions);
    }

    private static List<LaneObjects> BuildLanes(Runtime rt, MapLayout map, SceneObject root)
    {
        var result = new List<LaneObjects>();
        foreach (var lane in map.Lanes)
        {
            var road = map.Roads.FirstOrDefault(r => r.Id == lane.RoadId);
            var samples = lane.Points;
            if (road == null || samples.Length < 2 || Length(samples) < 1f)
            {
                TrafficLog.WarnOnce(rt, $"map '{map.Name}' lane of road {lane.RoadId} has {(road == null ? "no road" : "fewer than two distinct points")}; no traffic on it.");
                continue;
            }
            // An open road end often carries a barrier: lanes stop short of it so vehicles turn round in front.
            var start = lane.Forward ? road.From : road.To;
            var end = lane.Forward ? road.To : road.From;
            samples = Trim(samples, OpenEnd(map, road, start) ? DeadEndBack : 0f, OpenEnd(map, road, end) ? DeadEndBack : 0f);
            var at = Resample(samples, PointSpacing);
            var path = rt.CreateObject($"Lane-{lane.RoadId}{(lane.Forward ? "F" : "B")}", root);
            path.AddComponent<VehiclePath>();
            var points = new VehicleWay[at.Count];
            for (int i = 0; i < at.Count; i++)
            {
                var go = rt.CreateObject((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), path);
                go.Transform.Position = at[i];
                points[i] = go.AddComponent<VehicleWay>();
                points[i].mode = (int)VehicleWays.WayMode.Center;
            }
            for (int i = 0; i < points.Length; i++)
            {
                if (i + 1 < points.Length) points[i].way_next = points[i + 1].Transform;
                if (i > 0) points[i].way_before = points[i - 1].Transform;
            }
            result.Add(new LaneObjects { Lane = lane, Road = road, Points = points });
        }
        return result;
    }

    private static JunctionInfo BuildJunction(Runtime rt, MapLayout map, Junction j, SceneObject root, List<LaneObjects> incoming, List<LaneObjects> outgoing)
    {
        bool signalled = incoming.Count >= 3;
        bool fourWay = incoming.Count >= 4;
        var info = new JunctionInfo(j.Id, signalled, new List<VehicleWays>(), new List<VehicleWay>());
        var groups = new List<Transform>[3] { new(), new(), new() };
        var lights = new List<TrafficLight>();
        Vector2 firstAxis = incoming[0].Direction;

        foreach (var a in incoming)
        {
            var node = rt.CreateObject($"J{j.Id}-from{a.Road.Id}", root).AddComponent<VehicleWays>();
            var end = a.Last.Transform.Position;
            var dir = a.Direction;
            var dir3 = new Vector3(dir.X, 0f, dir.Y);
            node.Transform.Position = end + dir3 * NodeInset;
            // The stop point sits back from the junction's edge, so a vehicle held there stops at the stop line.
            a.Last.Transform.Position = end - dir3 * StopBack;
            var exits = outgoing.Where(e => e.Road != a.Road && (!fourWay || Turn(a.Direction, e.StartDirection) > -45f)).ToList();
            if (exits.Count == 0) exits = outgoing.Where(e => e.Road == a.Road).ToList(); // a dead end: turn round
            if (exits.Count > 4)
            {
                TrafficLog.WarnOnce(rt, $"map '{map.Name}' junction {j.Id} offers {exits.Count} exits from road {a.Road.Id}; the first four are used.");
                exits = exits.Take(4).ToList();
            }
            node.ways = exits.Count;
            for (int k = 0; k < exits.Count; k++)
            {
                SetExit(node, k + 1, exits[k].First.Transform, (int)VehicleWays.WayMode.Center);
                exits[k].First.way_before ??= node.Transform;
            }
            a.Last.way_next = node.Transform;
            info.Nodes.Add(node);
            info.StopPoints.Add(a.Last);
            if (!signalled) continue;
            int group = fourWay
                ? (MathF.Abs(Vector2.Dot(dir, firstAxis)) > 0.7f ? 0 : 1)
                : Math.Min(info.Nodes.Count - 1, 2);
            groups[group].Add(a.Last.Transform);
            lights.Add(SignalPost.Build(rt, root, j, map.Style, a.Last, dir));
        }

        if (signalled)
        {
            var cycle = info.Nodes[0];
            cycle.traffic = true;
            cycle.TrafficTime = PhaseTime;
            cycle.allRedTime = AllRedTime;
            cycle.TrafficWays1 = groups[0].ToArray();
            cycle.TrafficWays2 = groups[1].ToArray();
            cycle.TrafficWays3 = groups[2].ToArray();
            // Signal posts read the phase timer of the node that runs the cycle (for amber).
            foreach (var light in lights) light.cycle = cycle;
        }
        return info;
    }

    /// <summary>A lane that ends with no junction and no road beyond: a node past its end turns vehicles onto the other lane.</summary>
    private static void DeadEnd(Runtime rt, SceneObject root, LaneObjects lane, LaneObjects? back)
    {
        var node = rt.CreateObject($"End-{lane.Road.Id}{(lane.Lane.Forward ? "F" : "B")}", root).AddComponent<VehicleWays>();
        var dir = lane.Direction;
        node.Transform.Position = lane.Last.Transform.Position + new Vector3(dir.X, 0f, dir.Y) * NodeInset;
        lane.Last.way_next = node.Transform;
        if (back == null)
        {
            node.ways = 1;
            SetExit(node, 1, lane.First.Transform, (int)VehicleWays.WayMode.Center); // one-lane road: start over
            return;
        }
        node.ways = 1;
        SetExit(node, 1, back.First.Transform, (int)VehicleWays.WayMode.Center);
        back.First.way_before ??= node.Transform;
    }

    private static int BuildSpots(Runtime rt, MapLayout map, SceneObject root)
    {
        if (map.ParkingBays.Count == 0) return 0;
        var bays = rt.CreateObject("Parking", root);
        int i = 0;
        foreach (var bay in map.ParkingBays)
        {
            var go = rt.CreateObject("Bay-" + (++i).ToString(System.Globalization.CultureInfo.InvariantCulture), bays);
            go.Transform.Position = bay.Center;
            go.Transform.Rotation = Engine.Core.Euler.ToQuaternion(0f, bay.Yaw, 0f);
            go.AddComponent<VehicleParked>();
        }
        return i;
    }

    /// <summary>The junction's roads that exist and end at it; the others are reported and left out.</summary>
    private static HashSet<int> CheckLinks(Runtime rt, MapLayout map, Junction j)
    {
        var linked = new HashSet<int>();
        foreach (int id in j.Roads)
        {
            var road = map.Roads.FirstOrDefault(r => r.Id == id);
            if (road == null)
                TrafficLog.WarnOnce(rt, $"map '{map.Name}' junction {j.Id} names road {id}, which does not exist; that link is left out.");
            else if (!Near(road.From, j.Center) && !Near(road.To, j.Center))
                TrafficLog.WarnOnce(rt, $"map '{map.Name}' junction {j.Id} names road {id}, which does not end there; that link is left out.");
            else linked.Add(id);
        }
        return linked;
    }

    private static void SetExit(VehicleWays node, int k, Transform exit, int mode)
    {
        switch (k)
        {
            case 1: node.way1 = exit; node.way1Mode = mode; break;
            case 2: node.way2 = exit; node.way2Mode = mode; break;
            case 3: node.way3 = exit; node.way3Mode = mode; break;
            case 4: node.way4 = exit; node.way4Mode = mode; break;
        }
    }

    /// <summary>Signed turn from one heading to another in degrees: positive to the right.</summary>
    public static float Turn(Vector2 from, Vector2 to)
    {
        float a = MathF.Atan2(from.X, from.Y), b = MathF.Atan2(to.X, to.Y);
        float d = (b - a) * 57.29578f;
        while (d > 180f) d -= 360f;
        while (d < -180f) d += 360f;
        return d;
    }

    private static List<Vector3> Resample(Vector3[] samples, float spacing)
    {
        float total = Length(samples);
        int n = Math.Max(1, (int)MathF.Ceiling(total / spacing));
        var result = new List<Vector3>(n + 1);
        int seg = 0;
        float segStart = 0f;
        for (int i = 0; i <= n; i++)
        {
            float s = total * i / n;
            while (seg < samples.Length - 2 && segStart + Vector3.Distance(samples[seg], samples[seg + 1]) < s)
            {
                segStart += Vector3.Distance(samples[seg], samples[seg + 1]);
                seg++;
            }
            float len = Vector3.Distance(samples[seg], samples[seg + 1]);
            float t = len > 0f ? Math.Clamp((s - segStart) / len, 0f, 1f) : 0f;
            result.Add(Vector3.Lerp(samples[seg], samples[seg + 1], t));
        }
        return result;
    }

    private static float Length(Vector3[] p)
    {
        float sum = 0f;
        for (int i = 1; i < p.Length; i++) sum += Vector3.Distance(p[i - 1], p[i]);
        return sum;
    }

    /// <summary>A road end with no junction and no other road there.</summary>
    private static bool OpenEnd(MapLayout map, Road road, Vector2 at) =>
        !map.Junctions.Any(j => Near(j.Center, at)) && !map.Roads.Any(r => r != road && (Near(r.From, at) || Near(r.To, at)));

    /// <summary>The polyline with <paramref name="head"/> metres cut off its start and <paramref name="tail"/> off its end (never below 2 m).</summary>
    private static Vector3[] Trim(Vector3[] p, float head, float tail)
    {
        float total = Length(p);
        if (head + tail > total - 2f) return p;
        var result = new List<Vector3>();
        float s = 0f;
        for (int i = 0; i < p.Length - 1; i++)
        {
            float len = Vector3.Distance(p[i], p[i + 1]);
            float a = Math.Max(head, s), b = Math.Min(total - tail, s + len);
            if (b > a && len > 0f)
            {
                if (result.Count == 0) result.Add(Vector3.Lerp(p[i], p[i + 1], (a - s) / len));
                result.Add(Vector3.Lerp(p[i], p[i + 1], (b - s) / len));
            }
            s += len;
        }
        return result.Count >= 2 ? result.ToArray() : p;
    }

    private static bool Near(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < Match * Match;
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
