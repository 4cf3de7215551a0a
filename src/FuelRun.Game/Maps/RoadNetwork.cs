using System.Numerics;

namespace FuelRun.Game.Maps;

/// <summary>
/// Derives what follows from the roads of a layout: one lane each way, parking bays along the kerbs and
/// spawn points on the lanes. Layout files describe roads and junctions; this fills in the rest.
/// </summary>
public static class RoadNetwork
{
    /// <summary>Spacing of the lane's centre-line samples on hills (flat roads need only their ends).</summary>
    public const float HillSampleSpacing = 4f;
    public const float BayPitch = 6.5f;
    /// <summary>Bays keep this far from a junction's edge so turning traffic has room.</summary>
    public const float BayClearance = 12f;

    /// <summary>Metres at the start and end of a road taken by the junctions it meets.</summary>
    public static (float Start, float End) Clearance(MapLayout map, Road road)
    {
        float start = 0f, end = 0f;
        foreach (var j in map.Junctions)
        {
            if (Vector2.DistanceSquared(j.Center, road.From) < 0.01f) start = j.Size * 0.5f;
            if (Vector2.DistanceSquared(j.Center, road.To) < 0.01f) end = j.Size * 0.5f;
        }
        return (start, end);
    }

    /// <summary>World point on a road at distance <paramref name="along"/> from its start, <paramref name="across"/> to its right.</summary>
    public static Vector3 PointOn(Road road, float along, float across)
    {
        var p = road.From + road.Direction * along + road.Right * across;
        return new Vector3(p.X, road.HeightAt(along / road.Length), p.Y);
    }

    public static void Derive(MapLayout map)
    {
        map.Lanes.Clear();
        map.ParkingBays.Clear();
        var style = map.Style;
        foreach (var road in map.Roads)
        {
            var (c0, c1) = Clearance(map, road);
            float usable = road.Length - c0 - c1;
            if (usable <= 1f) continue;
            int samples = road.HillHeight != 0f ? Math.Max(2, (int)MathF.Ceiling(usable / HillSampleSpacing) + 1) : 2;
            var fwd = new Vector3[samples];
            var back = new Vector3[samples];
            float lane = style.LaneWidth * 0.5f + road.Median * 0.5f;
            for (int i = 0; i < samples; i++)
            {
                float along = c0 + usable * i / (samples - 1);
                fwd[i] = PointOn(road, along, lane);
                back[samples - 1 - i] = PointOn(road, along, -lane);
            }
            // Where a chain of roads bends, both roads' lanes end on the mitre, so they meet in one point.
            if (c0 == 0f && ChainMitre(map, road, atEnd: false) is { } m0)
            {
                fwd[0] = Mitred(road, road.From, m0, lane, fwd[0].Y);
                back[^1] = Mitred(road, road.From, m0, -lane, back[^1].Y);
            }
            if (c1 == 0f && ChainMitre(map, road, atEnd: true) is { } m1)
            {
                fwd[^1] = Mitred(road, road.To, m1, lane, fwd[^1].Y);
                back[0] = Mitred(road, road.To, m1, -lane, back[0].Y);
            }
            map.Lanes.Add(new Lane(road.Id, true, fwd, style.LaneWidth));
            map.Lanes.Add(new Lane(road.Id, false, back, style.LaneWidth));

            if (!road.ParkingBays || style.ParkingWidth <= 0f || road.HillHeight != 0f || road.Bridge) continue;
            float across = style.LaneWidth + style.ParkingWidth * 0.5f + road.Median * 0.5f;
            for (float along = c0 + BayClearance; along + BayPitch <= road.Length - c1 - BayClearance; along += BayPitch)
            {
                float mid = along + BayPitch * 0.5f;
                map.ParkingBays.Add(new ParkingBay(road.Id, PointOn(road, mid, across), road.Yaw, BayPitch - 1f, style.ParkingWidth - 0.2f));
                map.ParkingBays.Add(new ParkingBay(road.Id, PointOn(road, mid, -across), road.Yaw + 180f, BayPitch - 1f, style.ParkingWidth - 0.2f));
            }
        }
    }

    /// <summary>
    /// At a road end that no junction takes and another road continues (a chain), the direction to offset
    /// across by: the bisector of both roads' right-hand sides, lengthened so it keeps the lane's width. Null
    /// elsewhere, and where the chain runs straight on.
    /// </summary>
    public static Vector2? ChainMitre(MapLayout map, Road road, bool atEnd)
    {
        var at = atEnd ? road.To : road.From;
        foreach (var other in map.Roads)
        {
            if (other == road) continue;
            bool otherFrom = Vector2.DistanceSquared(other.From, at) < 0.01f, otherTo = Vector2.DistanceSquared(other.To, at) < 0.01f;
            if (!otherFrom && !otherTo) continue;
            // Travelling the same way through the joint, the other road's right is ours; head to head it flips.
            bool sameSense = atEnd ? otherFrom : otherTo;
            var r = road.Right + (sameSense ? other.Right : -other.Right);
            if (r.LengthSquared() < 1e-6f) return null;
            var n = Vector2.Normalize(r);
            float cos = Vector2.Dot(n, road.Right);
            if (cos > 0.99999f) return null;
            return n / cos;
        }
        return null;
    }

    private static Vector3 Mitred(Road road, Vector2 at, Vector2 mitre, float across, float y)
    {
        var p = at + mitre * across;
        return new Vector3(p.X, y, p.Y);
    }

    /// <summary>A spawn point on the forward lane of road <paramref name="roadId"/>, a fraction <paramref name="t"/> along it.</summary>
    public static SpawnPoint SpawnOn(MapLayout map, int roadId, float t, bool forward = true)
    {
        var road = map.Roads.First(r => r.Id == roadId);
        float along = road.Length * Math.Clamp(t, 0f, 1f);
        float across = (forward ? 1f : -1f) * (0.5f * map.Style.LaneWidth + 0.5f * road.Median);
        var p = PointOn(road, along, across);
        return new SpawnPoint(p + new Vector3(0, 0.6f, 0), forward ? road.Yaw : road.Yaw + 180f);
    }

    /// <summary>Deterministic 0..1 value for a seed pair, so layouts vary without a random service.</summary>
    public static float Hash01(int a, int b)
    {
        uint h = (uint)(a * 73856093) ^ (uint)(b * 19349663) ^ 0x9E3779B9u;
        h ^= h >> 16; h *= 0x7FEB352Du; h ^= h >> 15; h *= 0x846CA68Bu; h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }
}
