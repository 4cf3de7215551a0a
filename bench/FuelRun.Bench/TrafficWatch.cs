/*
 * Measures how AI traffic behaves in a running simulation, for a benchmark to read from the public
 * counters and lists. The constructor maps the junctions and their stop points, Frame samples the
 * vehicles once per runtime frame, and Finish closes the greens still running. Frame works in a
 * fixed order: it refreshes the list of live vehicles, detects light changes, updates each
 * vehicle's State, then counts overlaps. The light step relies on speeds stored by the previous
 * call, and a crossing is booked by comparing a vehicle's stored point with its current one.
 */
using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Physics;
using FuelRun.Game.Traffic;

namespace FuelRun.Bench;

/// <summary>
/// Watches the traffic of a running ride frame by frame: how many vehicles live, who passes which signalled
/// junction, how long anyone stands still where nothing red holds it, how fast a queue leaves on green, and
/// how often two vehicles' bodies overlap.
/// </summary>
public sealed class TrafficWatch
{
    private readonly Runtime _rt;
    private readonly AIContoller _controller;
    /// <summary>
    /// Holds the nodes of unsignalled junctions too, so a lookup here is followed by a check
    /// against _signalled.
    /// </summary>
    private readonly Dictionary<VehicleWays, int> _junctionOf = new();
    private readonly HashSet<int> _signalled = new();
    /// <summary>
    /// The state last seen at each stop point. The tuple is copied on lookup but Crossings is a
    /// shared list, so adding through a copy reaches the stored entry. Crossings holds seconds
    /// since GreenAt, not clock times.
    /// </summary>
    private readonly Dictionary<VehicleWay, (bool Red, float GreenAt, List<float> Crossings, int Queued)> _stops = new();
    /// <summary>
    /// Entries stay after a vehicle is gone, so a vehicle is counted as spawned only the first time
    /// it is seen.
    /// </summary>
    private readonly Dictionary<WayFollowingVehicle, State> _vehicles = new();
    /// <summary>Pairs overlapping now, with the time they last did: a touch that flickers for a second counts once.</summary>
    private readonly Dictionary<(WayFollowingVehicle, WayFollowingVehicle), float> _overlapping = new();
    private readonly List<WayFollowingVehicle> _alive = new();

    /// <summary>
    /// What the previous frame left behind for one vehicle. Still is the length of its present
    /// unexcused stand in seconds, and Speed comes from measured movement, not from the vehicle's
    /// own drive.
    /// </summary>
    private sealed class State
    {
        public Vector3 Last;
        public Transform? Current;
        public float Still;
        public float Speed;
        public float Born;
        /// <summary>The stop point this vehicle stood queued behind when it turned green.</summary>
        public VehicleWay? QueuedFor;
    }

    /// <summary>
    /// MaxOvershoot starts at zero, so it stays zero while the live count keeps within maxVehicles.
    /// </summary>
    public int Frames, MaxAlive, MaxOvershoot, Spawned, Overlaps;
    /// <summary>
    /// Sum of the live count over the frames; divided by Frames it gives the mean.
    /// </summary>
    public double AliveSum;
    public float LongestGreenStand;
    public string LongestGreenStandWhere = "";
    public readonly Dictionary<int, int> Passes = new();
    public readonly List<float> Headways = new();
    public readonly List<float> FirstAway = new();
    public readonly List<string> OverlapNotes = new();

    private static string Describe(WayFollowingVehicle v) =>
        $"{v.GetType().Name}:{Body(v)?.Size.Z ?? 0:0.0}m@{(v.currentPoint == null ? "-" : VehicleWayName(v.currentPoint))}->{(v.next_point == null ? "-" : VehicleWayName(v.next_point))} spd {(v.GetComponent<AIVehicleDrive>()?.speed ?? 0):0.0} br {v.brake} at {v.Transform.Position.X:0.0},{v.Transform.Position.Z:0.0} yaw {v.Transform.EulerAngles.Y:0} side {v.sideLength:0.00} steer {v.steer:0.00} ev {v.steerEvent:0}";

    /// <summary>
    /// The runtime must already contain the AIContoller, since the result of Find is used without a
    /// null check. A stop point that is green at this moment adds nothing until its next green,
    /// because QueuedFor is set only on a change from red.
    /// </summary>
    public TrafficWatch(Runtime rt, TrafficNetworkBuilder.Result network)
    {
        _rt = rt;
        _controller = AIContoller.Find(rt)!;
        foreach (var j in network.Junctions)
        {
            foreach (var n in j.Nodes) _junctionOf[n] = j.Id;
            if (!j.Signalled) continue;
            _signalled.Add(j.Id);
            foreach (var p in j.StopPoints) _stops[p] = (p.stop, 0f, new List<float>(), 0);
        }
    }

    public int SignalledJunctions => _signalled.Count;

    /// <summary>
    /// Call once per runtime frame: a second call in the same frame would add Delta to the standing
    /// times again and count the frame twice.
    /// </summary>
    public void Frame()
    {
        float now = _rt.Time.Time, dt = _rt.Time.Delta;
        Frames++;
        _alive.Clear();
        foreach (var go in _controller.Members)
            if (!go.IsDestroyed && go.GetComponent<WayFollowingVehicle>() is { } v) _alive.Add(v);
        int newOnes = 0;
        // Current starts at the vehicle's present point, so one that first appears inside a
        // junction is not taken for a passage.
        foreach (var v in _alive)
            if (!_vehicles.ContainsKey(v)) { _vehicles[v] = new State { Last = v.Transform.Position, Current = v.currentPoint, Born = now }; newOnes++; }
        Spawned += newOnes;
        MaxAlive = Math.Max(MaxAlive, _alive.Count);
        MaxOvershoot = Math.Max(MaxOvershoot, _alive.Count - _controller.AIVehicle.maxVehicles);
        AliveSum += _alive.Count;

        // Walks a snapshot, because the body replaces entries of _stops. This must run before the
        // vehicle loop, so that a crossing made in the frame of the change is booked on the new
        // green.
        foreach (var (p, s) in _stops.ToList())
        {
            if (s.Red && !p.stop)
            {
                _stops[p] = (false, now, new List<float>(), 0);
                var lane = p.Transform.Parent;
                // The queue is the vehicles slower than 0.3 whose current or next point shares the
                // stop point's parent. A vehicle first seen in this frame still has Speed 0 and so
                // passes the speed test.
                foreach (var v in _alive)
                    if (_vehicles.TryGetValue(v, out var q) && q.Speed < 0.3f
                        && (v.currentPoint?.Parent == lane || v.next_point?.Parent == lane))
                        q.QueuedFor = p;
            }
            else if (!s.Red && p.stop) { Discharge(s); _stops[p] = (true, 0f, new List<float>(), 0); }
        }

        foreach (var v in _alive)
        {
            var st = _vehicles[v];
            var pos = v.Transform.Position;
            float moved = Vector3.Distance(pos, st.Last);
            st.Last = pos;
            // With a zero delta the last speed is kept, which avoids a division by zero.
            if (dt > 0f) st.Speed = moved / dt;
            // A passage is counted on the change of point, so a vehicle waiting inside the
            // junction counts once. st.Current must still hold the old point here, as it tells
            // which stop point the vehicle came from.
            if (st.Current != v.currentPoint)
            {
                if (v.currentPoint != null && v.currentPoint.SceneObject.GetComponent<VehicleWays>() is { } node
                    && _junctionOf.TryGetValue(node, out int id) && _signalled.Contains(id))
                {
                    Passes[id] = Passes.GetValueOrDefault(id) + 1;
                    // Left the stop point it was queued at: one crossing of that green.
                    if (st.Current?.SceneObject.GetComponent<VehicleWay>() is { } from && from == st.QueuedFor && _stops.TryGetValue(from, out var s) && !s.Red)
                        s.Crossings.Add(now - s.GreenAt);
                    // Cleared on entering any signalled junction, so one queueing gives at most
                    // one crossing.
                    st.QueuedFor = null;
                }
                st.Current = v.currentPoint;
            }
            if (v.next_point == null) continue; // parked
            var point = v.currentPoint?.SceneObject.GetComponent<VehicleWay>();
            // Without a VehicleWay at the current point there is no light to wait for, and
            // standing there counts.
            bool red = point != null && WayFollowingVehicle.HoldsAtRed(point, v.myStatue);
            if (dt > 0f && moved / dt < 0.3f && !red)
            {
                st.Still += dt;
                // The note is rewritten as long as the record grows, so it describes the last
                // moment of the longest stand.
                if (st.Still > LongestGreenStand)
                {
                    LongestGreenStand = st.Still;
                    LongestGreenStandWhere = $"{v.SceneObject.Name} ({v.GetType().Name}) at {(v.currentPoint == null ? "-" : VehicleWayName(v.currentPoint))} toward {VehicleWayName(v.next_point)}, t={now:0}, brake {v.brake}, request {v.pointspeed}, pos {pos.X:0.0},{pos.Z:0.0}";
                }
            }
            else st.Still = 0f;
        }
        CountOverlaps();
    }

    private static string VehicleWayName(Transform t) => t.Parent == null ? t.SceneObject.Name : t.Parent.SceneObject.Name + "/" + t.SceneObject.Name;

    /// <summary>
    /// Turns one green into figures: crossings at 2.0, 4.5 and 6.5 s give a FirstAway of 2.0 and
    /// Headways of 2.5 and 2.0. A green that nobody queued for adds nothing.
    /// </summary>
    private void Discharge((bool Red, float GreenAt, List<float> Crossings, int Queued) s)
    {
        if (s.Crossings.Count == 0) return;
        FirstAway.Add(s.Crossings[0]);
        for (int i = 1; i < s.Crossings.Count; i++) Headways.Add(s.Crossings[i] - s.Crossings[i - 1]);
    }

    /// <summary>
    /// Call once, after the last Frame. Greens that ended earlier were discharged at their change
    /// to red, and a second call would add the running ones again.
    /// </summary>
    public void Finish()
    {
        foreach (var s in _stops.Values) if (!s.Red) Discharge(s);
    }

    private void CountOverlaps()
    {
        for (int i = 0; i < _alive.Count; i++)
        for (int k = i + 1; k < _alive.Count; k++)
        {
            var a = _alive[i];
            var b = _alive[k];
            var key = (a, b);
            float now = _rt.Time.Time;
            if (Overlap(a, b))
            {
                // A pair counts when its key is absent. Touching at t=5.0 and again at 5.6 is one
                // overlap; staying apart until past 6.6 removes the key, and the next touch counts
                // anew.
                if (!_overlapping.ContainsKey(key))
                {
                    Overlaps++;
                    if (OverlapNotes.Count < 12)
                        OverlapNotes.Add($"t={now:0.0} {Describe(a)} age {now - _vehicles[a].Born:0.0} / {Describe(b)} age {now - _vehicles[b].Born:0.0}");
                }
                _overlapping[key] = now;
            }
            else if (_overlapping.TryGetValue(key, out float last) && now - last > 1f) _overlapping.Remove(key);
        }
    }

    /// <summary>The two bodies' footprints (turned rectangles) intersect.</summary>
    private static bool Overlap(WayFollowingVehicle a, WayFollowingVehicle b)
    {
        // Cheap rejection before the boxes are looked up, as this runs for each pair in each
        // frame.
        if (Vector3.DistanceSquared(a.Transform.Position, b.Transform.Position) > 15f * 15f) return false;
        var ra = Footprint(a);
        var rb = Footprint(b);
        // Separating axis test: two rectangles are apart exactly when a gap shows along one of
        // their four side directions. Two parallel cars 2 m wide and level with each other reach 1
        // + 1 = 2 m, so they overlap with centres 1.9 m apart and are clear at 2.1 m. Exact
        // contact counts as overlap, and height is ignored.
        foreach (var axis in new[] { ra.X, ra.Z, rb.X, rb.Z })
        {
            float da = MathF.Abs(Vector2.Dot(ra.X * ra.Half.X, axis)) + MathF.Abs(Vector2.Dot(ra.Z * ra.Half.Y, axis));
            float db = MathF.Abs(Vector2.Dot(rb.X * rb.Half.X, axis)) + MathF.Abs(Vector2.Dot(rb.Z * rb.Half.Y, axis));
            if (MathF.Abs(Vector2.Dot(rb.C - ra.C, axis)) > da + db) return false;
        }
        return true;
    }

    /// <summary>The vehicle's solid body box (a car's sits on a child, the simple vehicles' on the root).</summary>
    private static BoxCollider? Body(WayFollowingVehicle v)
    {
        // The largest ground area wins, so small extra colliders don't stand in for the body; the
        // result is null if there are only triggers.
        var boxes = new List<BoxCollider>();
        v.SceneObject.GetComponentsInChildren(boxes);
        return boxes.Where(b => !b.IsTrigger).OrderByDescending(b => b.Size.X * b.Size.Z).FirstOrDefault();
    }

    private static (Vector2 C, Vector2 X, Vector2 Z, Vector2 Half) Footprint(WayFollowingVehicle v)
    {
        var t = v.Transform;
        var box = Body(v);
        // A vehicle without a solid box is treated as 2 m by 4.5 m, centred on its own position.
        var size = box?.Size ?? new Vector3(2f, 1.5f, 4.5f);
        var c = box == null ? t.Position : box.Transform.TransformPoint(box.Center);
        // Flattening shortens a tilted axis, so it is normalized again. The directions come from
        // the vehicle, which takes the box to be aligned with it.
        var x = Vector2.Normalize(new Vector2(t.Right.X, t.Right.Z));
        var z = Vector2.Normalize(new Vector2(t.Forward.X, t.Forward.Z));
        return (new Vector2(c.X, c.Z), x, z, new Vector2(size.X, size.Z) * 0.5f);
    }
}
