using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Core.Input;
using FuelRun.Engine.Physics;
using FuelRun.Game.Bike;
using FuelRun.Game.Traffic;

namespace FuelRun.Riding;

/// <summary>
/// Rides a <see cref="RoutePath"/> with the keyboard, as a player would: each frame it presses the arrow keys
/// (through the game's own key binding and control panel). Steering chases a point a speed-dependent distance
/// ahead on the path (pure pursuit), turned into a steering amount for the bike's lock at its speed and reached by
/// tapping left and right; the throttle and the brake key hold the path's speed, which drops before each junction
/// turn, for anything standing ahead on its heading, and to stand at the stop line of a signal showing red (or
/// amber, when there is room to stop gently). When the path ends it brakes to a stop and reports <see cref="Finished"/>.
/// </summary>
public sealed class RidingBot : IInputSource
{
    private readonly RoutePath _path;
    private readonly BikeControl _bike;
    private int _nearest;

    public RidingBot(RoutePath path, BikeControl bike)
    {
        _path = path;
        _bike = bike;
        StopLines = FindStopLines(path, bike.Runtime.FindObjectsOfType<TrafficLight>());
    }

    /// <summary>A signal the path passes: where its stop line lies along the path, and the signal.</summary>
    public readonly record struct StopLine(float Along, TrafficLight Light);

    /// <summary>The signals guarding the junctions the path crosses, in path order.</summary>
    public IReadOnlyList<StopLine> StopLines { get; }
    /// <summary>Whether it stands at red (off: rides through every signal, as before it read them).</summary>
    public bool StopsAtSignals { get; set; } = true;
    /// <summary>Stop lines crossed while their signal showed red.</summary>
    public int RedsRun { get; private set; }
    private int _nextLine;

    /// <summary>Metres of the path behind the bike.</summary>
    public float Progress => _path.Along[_nearest];
    /// <summary>Distance of the bike from the path now, and the most so far (metres, on the ground).</summary>
    public float OffLine { get; private set; }
    public float MaxOffLine { get; private set; }
    public bool Finished { get; private set; }
    /// <summary>The speed the bot is holding now (m/s).</summary>
    public float TargetSpeed { get; private set; }

    public void Sample(RawInput raw, float unscaledTime)
    {
        raw.ClearKeys();
        var t = _bike.Transform;
        var pos = t.Position;
        var fwd = t.Forward;
        var rb = _bike.myRigidbody;
        float v = rb != null ? new Vector2(rb.Velocity.X, rb.Velocity.Z).Length() : 0f;
        // Speed along the heading: the brake key reverses a standing bike, so it is pressed only while rolling forward.
        float ahead = rb != null ? rb.Velocity.X * fwd.X + rb.Velocity.Z * fwd.Z : 0f;
        UpdateNearest(pos);
        if (Progress >= _path.Length - 2f) Finished = true;
        if (Finished)
        {
            raw.Keys[(int)Key.Down] = ahead > 0.5f;
            return;
        }

        // Steering: the point a look-ahead distance on, as a curvature, as a handlebar angle, as a share of the lock.
        float look = Math.Clamp(2.5f + 0.45f * v, 3.5f, 14f);
        var target = PointAt(Progress + look);
        var to = new Vector2(target.X - pos.X, target.Z - pos.Z);
        var f = Vector2.Normalize(new Vector2(fwd.X, fwd.Z));
        float dist = MathF.Max(0.5f, to.Length());
        float cross = f.X * to.Y - f.Y * to.X;
        float alpha = MathF.Atan2(-cross, Vector2.Dot(f, to));
        float curvature = 2f * MathF.Sin(alpha) / dist;
        float wheelbase = Wheelbase();
        float angle = MathF.Atan(curvature * wheelbase) * 57.29578f;
        var s = _bike.bikeSetting;
        float lockNow = MathF.Abs(Steering.SteerAngle(1f, s.maxSteerAngle, _bike.speed, s.maxSteerAngle));
        float want = lockNow > 0.01f ? Math.Clamp(angle / lockNow, -1f, 1f) : 0f;
        float steer = _bike.steer;
        if (want > steer + 0.05f) raw.Keys[(int)Key.Right] = true;
        else if (want < steer - 0.05f) raw.Keys[(int)Key.Left] = true;

        // Speed: what the path asks a little ahead (the keys act a frame late, the brakes take time to bite), and
        // low enough to stop short of anything standing in the way (a car queued at a light).
        TargetSpeed = SpeedAt(Progress + v * 0.3f);
        float clear = ClearAhead(pos, f, 8f + v * v / (2f * Braking));
        if (clear < float.PositiveInfinity) TargetSpeed = MathF.Min(TargetSpeed, MathF.Sqrt(2f * Braking * MathF.Max(0f, clear - Gap)));
        float signal = SignalSpeed(v);
        // Standing at a line is braked to, not coasted to: the bike rolls far on a closed throttle.
        bool stopping = signal <= TargetSpeed;
        TargetSpeed = MathF.Min(TargetSpeed, signal);
        if (ahead < TargetSpeed - 0.3f) raw.Keys[(int)Key.Up] = true;
        else if (ahead > TargetSpeed + (stopping ? 0.3f : 1.5f)) raw.Keys[(int)Key.Down] = true;
    }

    /// <summary>
    /// Metres from the bike's position to its front wheel's stop, and the room left before the line. A red caught
    /// too late for hard braking (the bike would stop in the junction) is ridden through, as a rider would, and so
    /// is an amber that would need more than the gentle rate.
    /// </summary>
    private const float FrontReach = 1f, LineRoom = 1.5f, HardBraking = 7f;

    /// <summary>The speed that stands the bike at the next stop line while its signal says stop, else no limit.</summary>
    private float SignalSpeed(float v)
    {
        while (_nextLine < StopLines.Count && StopLines[_nextLine].Along < Progress + FrontReach)
        {
            if (StopLines[_nextLine].Light.Shown == TrafficLight.Aspect.Red) RedsRun++;
            _nextLine++;
        }
        if (_nextLine == StopLines.Count || !StopsAtSignals) return float.PositiveInfinity;
        var line = StopLines[_nextLine];
        var shown = line.Light.Shown;
        if (shown != TrafficLight.Aspect.Red && shown != TrafficLight.Aspect.Amber) { _stoppingFor = -1; return float.PositiveInfinity; }
        float room = line.Along - Progress - FrontReach - LineRoom;
        if (_stoppingFor != _nextLine)
        {
            // Decided once per line: stop if there is room to, else ride through.
            if (room <= 0f || v * v / (2f * room) > (shown == TrafficLight.Aspect.Red ? HardBraking : Braking)) return float.PositiveInfinity;
            _stoppingFor = _nextLine;
        }
        return MathF.Sqrt(2f * Braking * MathF.Max(0f, room));
    }

    private int _stoppingFor = -1;

    /// <summary>Each signal whose stop point lies on the path (within a lane's half width, facing the path's way).</summary>
    private static List<StopLine> FindStopLines(RoutePath path, List<TrafficLight> lights)
    {
        var lines = new List<StopLine>();
        var seen = new HashSet<Transform>();
        foreach (var light in lights)
        {
            if (light.Way == null || !seen.Add(light.Way)) continue;
            var at = light.Way.Position;
            // A signal head faces the traffic it stops.
            var facing = -light.Transform.Forward;
            var dir = Vector2.Normalize(new Vector2(facing.X, facing.Z));
            int best = -1;
            float bestD = 1.5f * 1.5f;
            for (int i = 0; i < path.Points.Count - 1; i++)
            {
                var p = path.Points[i];
                float d = (p.X - at.X) * (p.X - at.X) + (p.Z - at.Z) * (p.Z - at.Z);
                if (d >= bestD) continue;
                var q = path.Points[i + 1];
                var step = new Vector2(q.X - p.X, q.Z - p.Z);
                if (step.LengthSquared() < 1e-6f || Vector2.Dot(Vector2.Normalize(step), dir) < 0.8f) continue;
                bestD = d;
                best = i;
            }
            if (best >= 0) lines.Add(new StopLine(path.Along[best], light));
        }
        lines.Sort((a, b) => a.Along.CompareTo(b.Along));
        return lines;
    }

    /// <summary>Planned deceleration when stopping for something ahead, m/s², and the gap kept to it, m.</summary>
    private const float Braking = 4f, Gap = 5f;
    private readonly List<RaycastHit> _hits = new();

    /// <summary>Metres to the nearest thing ahead along the bike's heading (not the road, not the bike itself), or infinity.</summary>
    private float ClearAhead(Vector3 pos, Vector2 heading, float reach)
    {
        var world = _bike.Runtime.Physics;
        var dir = new Vector3(heading.X, 0f, heading.Y);
        var root = _bike.SceneObject;
        world.RaycastAll(pos + dir * 1.2f, dir, _hits, reach);
        foreach (var h in _hits)
        {
            var o = h.SceneObject;
            if (o == null || o.Tag == "street" || o.Transform.Root == root.Transform) continue;
            return h.Distance + 1.2f;
        }
        return float.PositiveInfinity;
    }

    private float Wheelbase()
    {
        if (_bike.wheels.Length < 2) return 1.4f;
        return MathF.Max(0.5f, Vector3.Distance(_bike.wheels[0].collider.Transform.Position, _bike.wheels[1].collider.Transform.Position));
    }

    /// <summary>Nearest path point, searched a little back and well ahead of the last one (the bike moves on).</summary>
    private void UpdateNearest(Vector3 pos)
    {
        var p = new Vector2(pos.X, pos.Z);
        int best = _nearest;
        float bestD = float.MaxValue;
        int lo = Math.Max(0, _nearest - 5), hi = Math.Min(_path.Points.Count - 1, _nearest + 60);
        for (int i = lo; i <= hi; i++)
        {
            var q = _path.Points[i];
            float d = Vector2.DistanceSquared(p, new Vector2(q.X, q.Z));
            if (d < bestD) { bestD = d; best = i; }
        }
        _nearest = best;
        OffLine = MathF.Sqrt(bestD);
        MaxOffLine = MathF.Max(MaxOffLine, OffLine);
    }

    private int IndexAt(float along)
    {
        int i = _nearest;
        while (i < _path.Points.Count - 1 && _path.Along[i] < along) i++;
        return i;
    }

    private Vector3 PointAt(float along) => _path.Points[IndexAt(along)];
    private float SpeedAt(float along) => _path.Speed[IndexAt(along)];
}
