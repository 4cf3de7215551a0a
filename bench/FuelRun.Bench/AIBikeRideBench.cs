/*
 * Steps a carried ride one frame at a time and hands each finished frame to BikeWatch, which keeps
 * one State per motorbike plus running totals until Report prints them. Frame has to run once
 * after each step, since it adds up distances and durations from the runtime's current Delta.
 * Knocks travel the other way: Knock places a wall and sets a velocity, and the watch learns of
 * the outcome only through the motorbike's crash flag in later frames.
 */
using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Physics;
using FuelRun.Game.Traffic;
using FuelRun.Game.Traffic.Bikes;

namespace FuelRun.Bench;

/// <summary>
/// A long ride through a map with traffic where motorbikes are a good share of it, the player's bike carried
/// along the roads above the lanes, watching every traffic motorbike: time off the network, red stops, stands,
/// lean, and (with knocks) throws and re-seats. A knock sends the nearest riding motorbike at 72 km/h into a
/// barrier 4 m ahead once a minute. Args: [seconds=600] [knocks=1] [map=0] [limit=10] [seed=3].
/// </summary>
public sealed class AIBikeRideBench : IBenchmark
{
    public string Name => "aibike-ride";
    public string About => "ride a map [seconds=600] [knocks=1] [map=0] [limit=10] [seed=3] with traffic motorbikes: off-road time, red stops, lean, throws and re-seats";

    public void Run(string[] args)
    {
        float seconds = BenchArgs.Float(args, 0, 600f);
        // Knocks stay on unless the second argument is exactly "0"; any other text leaves them on.
        bool knocks = args.Length <= 1 || args[1] != "0";
        int map = BenchArgs.Int(args, 2, 0);
        int limit = BenchArgs.Int(args, 3, 10);
        int seed = BenchArgs.Int(args, 4, 3);

        var ride = CarriedRide.Start(map, seed);
        var (rt, _, gm, network, controller, carrier, _) = ride;
        controller.AIVehicle.maxVehicles = limit;
        // Three draws of each motorbike among the cars, buses and vans: about half the traffic.
        controller.AIVehicle.AIVehiclePerfabs = TrafficSetup.DefaultTemplates()
            .Concat(AIBikeBuilder.Templates).Concat(AIBikeBuilder.Templates).ToArray();
        var watch = new BikeWatch(rt, new NetworkLanes(network));
        SceneObject? barrier = null;
        float barrierUntil = 0f, nextKnock = 60f;
        int knocked = 0;
        // Truncates to whole frames, so zero or negative seconds run no frame and the report
        // prints its starting values.
        int frames = (int)(seconds / RideSetup.Dt);
        for (int f = 0; f < frames; f++)
        {
            ride.Step();
            watch.Frame();
            float now = rt.Time.Time;
            // The wall stands for 3 s; the next knock waits until it is gone, so at most one
            // barrier exists at a time.
            if (barrier != null && now > barrierUntil) { rt.Destroy(barrier); barrier = null; }
            // Once a minute, as soon as some motorbike is riding.
            if (knocks && barrier == null && now >= nextKnock)
            {
                barrier = Knock(rt, gm.rb!.Transform.Position);
                // The schedule moves on only after a knock that happened, and from its due time
                // rather than from now. A knock due at 60 s but made at 75 s leaves the next due
                // at 120 s; with no motorbike riding, the same knock is tried again next frame.
                if (barrier != null) { knocked++; barrierUntil = now + 3f; nextKnock += 60f; }
            }
        }
        Console.WriteLine($"== {(map == 0 ? "city" : "coast")}: {seconds:0} s ({rt.Time.Time:0} s of game time), seed {seed}, limit {limit}, knocks {knocked}, player carried {carrier.Travelled / 1000f:0.0} km");
        watch.Report();
    }

    /// <summary>The nearest riding motorbike sent at 72 km/h toward a wall standing 4 m ahead of it.</summary>
    private static SceneObject? Knock(Runtime rt, Vector3 near)
    {
        var bikes = new List<BikeController>();
        rt.FindObjectsOfType(bikes);
        // Motorbikes already down, not ready or at 10 km/h or less are passed over; when none is
        // left the result is null and Run tries again. Squared distance gives the same order as
        // distance.
        var bike = bikes.Where(b => !b.crash && b.Ready && b.speed > 10f)
            .OrderBy(b => Vector3.DistanceSquared(b.Transform.Position, near)).FirstOrDefault();
        if (bike == null) return null;
        var wall = rt.CreateObject("KnockBarrier");
        // Only the heading is taken from the motorbike, so the wall stands upright even when the
        // machine leans.
        wall.Transform.SetPositionAndRotation(bike.Transform.Position + bike.Transform.Forward * 4f, Euler.ToQuaternion(0f, bike.Transform.EulerAngles.Y, 0f));
        wall.AddComponent<BoxCollider>().Size = new Vector3(3f, 3f, 0.4f);
        // 20 m/s is 72 km/h. The wall is 0.4 m thick, so its near face is 3.8 m from the
        // motorbike's origin, reached in about 0.19 s.
        bike.Body!.Velocity = bike.Transform.Forward * 20f;
        return wall;
    }
}

/// <summary>Per-motorbike checks of a running ride, frame by frame.</summary>
public sealed class BikeWatch
{
    public const float OffRoad = 6f;

    private readonly Runtime _rt;
    private readonly NetworkLanes _lanes;
    private readonly List<BikeController> _bikes = new();
    /// <summary>
    /// Entries stay after a motorbike is destroyed; State.Gone then keeps its removal from being
    /// counted again.
    /// </summary>
    private readonly Dictionary<BikeController, State> _seen = new();

    private sealed class State
    {
        /// <summary>
        /// -1 means "not running" for the two time stamps, as 0 is a valid game time. DownSince is
        /// set while the rider is down; SeatedAt runs from a re-seat until the motorbike next
        /// passes 10 km/h.
        /// </summary>
        public float Born, Off, Stand, DownSince = -1f, SeatedAt = -1f;
        public bool Gone, Parked;
        /// <summary>
        /// Set for the length of one red, so one wait counts as one stop.
        /// </summary>
        public bool HeldAtRed;
        public AIBikeAnimation? Rider;
    }

    private int _spawned, _redStops, _crashes, _reseats, _reseatedUnder, _nonFinite, _leanSamples, _rodeOn, _removedDown, _parked;
    private float _metres, _longestOff, _longestStand, _leanMax, _leanSum;
    private string _offWhere = "-", _standWhere = "-";

    private static string Name(Transform? t) => t == null ? "-" : t.Parent == null ? t.SceneObject.Name : t.Parent.SceneObject.Name + "/" + t.SceneObject.Name;
    private readonly List<float> _rests = new();

    public BikeWatch(Runtime rt, NetworkLanes lanes)
    {
        _rt = rt;
        _lanes = lanes;
    }

    public void Frame()
    {
        float dt = _rt.Time.Delta, now = _rt.Time.Time;
        // Destroyed motorbikes are dealt with before the live list is refreshed; one whose
        // DownSince is still set went away before its rider was re-seated.
        foreach (var (b, st) in _seen)
            if (!st.Gone && b.SceneObject.IsDestroyed)
            {
                st.Gone = true;
                if (st.DownSince >= 0f) _removedDown++;
            }
        _bikes.Clear();
        _rt.FindObjectsOfType(_bikes);
        foreach (var b in _bikes)
        {
            if (!_seen.TryGetValue(b, out var s))
            {
                // Parked ones (in a bay) are created with no target and stand where they are.
                _seen[b] = s = new State { Born = now, Rider = b.SceneObject.GetComponent<AIBikeAnimation>(), Parked = b.next_point == null && b.currentPoint == null };
                _spawned++;
                if (s.Parked) _parked++;
            }
            var pos = b.Transform.Position;
            var v = b.Body?.Velocity ?? Vector3.Zero;
            // Counts frames, not motorbikes. Skipping here keeps a NaN out of the sums below,
            // where it would stay for the rest of the ride.
            if (!Mathx.IsFinite(pos) || !Mathx.IsFinite(v)) { _nonFinite++; continue; }
            _metres += v.Length() * dt;

            if (s.Rider != null)
            {
                // Both branches act on changes of the crash flag: going up starts the rest time,
                // going down ends it. While the flag holds its value neither runs, so a long fall
                // is one throw.
                if (b.crash && s.DownSince < 0f) { s.DownSince = now; _crashes++; }
                else if (!b.crash && s.DownSince >= 0f)
                {
                    _reseats++;
                    _rests.Add(now - s.DownSince);
                    if (s.Rider.player?.Parent == b.Transform) _reseatedUnder++;
                    s.DownSince = -1f;
                    s.SeatedAt = now;
                }
                // The first frame above 10 km/h closes the re-seat. Reached after 5 s it counts as
                // riding on; after 9 s it only clears the stamp.
                if (s.SeatedAt >= 0f && b.speed > 10f)
                {
                    if (now - s.SeatedAt < 8f) _rodeOn++;
                    s.SeatedAt = -1f;
                }
            }
            // Young bikes are settling after their spawn; one just re-seated is still standing up.
            if (now - s.Born < 2f || b.crash || (s.SeatedAt >= 0f && now - s.SeatedAt < 1f)) continue;

            float roll = Euler.FromQuaternion(b.Transform.Rotation).Z;
            // Folds a 0 to 360 angle into a lean without side: 350 becomes -10, then 10.
            roll = MathF.Abs(roll > 180f ? roll - 360f : roll);
            _leanMax = MathF.Max(_leanMax, roll);
            // The mean takes only frames with the bars turned, so straight riding doesn't pull it
            // towards zero; the maximum above takes all frames that get this far.
            if (MathF.Abs(b.steer) > 0.2f) { _leanSum += roll; _leanSamples++; }

            float away = _lanes.DistanceTo(pos);
            if (away > OffRoad)
            {
                // Time adds up until the motorbike is back within OffRoad. Frames skipped above
                // neither add nor reset, so 3 s off the network before a crash still count when
                // checking resumes.
                s.Off += dt;
                if (s.Off > _longestOff) { _longestOff = s.Off; _offWhere = $"({pos.X:0},{pos.Z:0}) {away:0.0} m off"; }
            }
            else s.Off = 0f;

            var point = b.currentPoint?.SceneObject.GetComponent<VehicleWay>();
            var ahead = b.next_point?.SceneObject.GetComponent<VehicleWay>();
            // Red at either the point just passed or the one ahead explains a stop; a point
            // without a VehicleWay counts as not red.
            bool red = (point != null && WayFollowingVehicle.HoldsAtRed(point, b.myStatue))
                       || (ahead != null && WayFollowingVehicle.HoldsAtRed(ahead, b.myStatue));
            bool stopped = b.speed < 1f;
            // The flag clears only when nothing is red, so creeping forward and stopping again at
            // the same light is still one stop.
            if (red && stopped && !s.HeldAtRed) { s.HeldAtRed = true; _redStops++; }
            if (!red) s.HeldAtRed = false;
            // Moving or meeting a red sets the stand back to zero, so it measures one unbroken,
            // unexplained halt. Parked motorbikes would otherwise hold the record.
            if (stopped && !red && !s.Parked)
            {
                s.Stand += dt;
                if (s.Stand > _longestStand)
                {
                    _longestStand = s.Stand;
                    var ahead2 = b.brake ? b.carHit.SceneObject : null;
                    // Rewritten each frame the record grows, so the text describes the last moment
                    // of the longest stand.
                    _standWhere = $"{Name(b.currentPoint)} -> {Name(b.next_point)}, ({pos.X:0},{pos.Z:0}), brake {b.brake}, ahead {(ahead2 == null ? "-" : ahead2.Transform.Root.SceneObject.Name + "/" + ahead2.Name)}";
                }
            }
            else s.Stand = 0f;
        }
    }

    public void Report()
    {
        Console.WriteLine($"  motorbikes: {_spawned} spawned ({_parked} parked in bays), {_metres / 1000f:0.00} km ridden; non-finite poses {_nonFinite}");
        Console.WriteLine($"  longest time > {OffRoad} m off the network: {_longestOff:0.00} s ({_offWhere})");
        Console.WriteLine($"  red stops: {_redStops}; longest stand with nothing red: {_longestStand:0.0} s ({_standWhere})");
        Console.WriteLine($"  lean: max {_leanMax:0.0}°, mean {(_leanSamples > 0 ? _leanSum / _leanSamples : 0f):0.0}° while |steer| > 0.2");
        // Min and Max throw on an empty list, hence the dash when no rider was re-seated.
        Console.WriteLine($"  throws {_crashes}, re-seats {_reseats} ({_reseatedUnder} under their bike), rest {(_rests.Count == 0 ? "-" : $"{_rests.Min():0.00}..{_rests.Max():0.00} s")}, " +
                          $"riding on above 10 km/h within 8 s: {_rodeOn}; removed (far, unseen) while the rider was down: {_removedDown}");
    }
}
