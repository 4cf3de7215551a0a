using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Game.Traffic;
using FuelRun.Game.Traffic.Cars;

namespace FuelRun.Bench;

/// <summary>
/// A long ride through a map with full traffic, the bike carried along the roads, watching the AI cars:
/// flipped ones, the longest stand where nothing red holds a car, the longest time off the road network,
/// non-finite poses, and how cars stop at red and leave on green. Args: [seconds=600] [map=0] [limit=8] [seed=3].
/// </summary>
public sealed class CarRideBench : IBenchmark
{
    public string Name => "car-ride";
    public string About => "ride a map [seconds=600] [map=0] [limit=8] [seed=3] with traffic and check every AI car: flips, stands, off-road time, NaN, red stops";

    public void Run(string[] args)
    {
        float seconds = BenchArgs.Float(args, 0, 600f);
        int map = BenchArgs.Int(args, 1, 0);
        int limit = BenchArgs.Int(args, 2, 8);
        int seed = BenchArgs.Int(args, 3, 3);

        var ride = CarriedRide.Start(map, seed);
        var (rt, _, _, network, controller, carrier, _) = ride;
        controller.AIVehicle.maxVehicles = limit;
        var watch = new CarWatch(rt, network);
        int frames = (int)(seconds / RideSetup.Dt);
        for (int f = 0; f < frames; f++)
        {
            ride.Step();
            watch.Frame();
        }
        Console.WriteLine($"== {(map == 0 ? "city" : "coast")}: {seconds:0} s, seed {seed}, limit {limit}, route {carrier.Travelled / 1000f:0.0} km");
        watch.Report();
    }
}

/// <summary>Per-car checks of a running ride, frame by frame.</summary>
public sealed class CarWatch
{
    /// <summary>Farther than this from every lane, a car is off the network.</summary>
    public const float OffRoad = 6f;

    private readonly Runtime _rt;
    private readonly NetworkLanes _lanes;
    private readonly List<CarController> _cars = new();
    private readonly Dictionary<CarController, State> _seen = new();

    private sealed class State
    {
        public float Stand, Off, Born;
        public Vector3 Start;
        public bool Flipped, Parked;
        public VehicleWay? HeldAt;
        public Transform? LastPoint;
        public bool ArrivedOnRed;
        public float ArrivalSpeed;
        public float GreenAt = -1f;
    }

    private int _driven, _parked, _flipped, _nonFinite, _ranRedLate, _ranRedFast, _ranRedHeld;
    private float _longestStand, _longestOff, _farthest, _parkedDrift;

    private static Vector3 Flat3(Vector3 v) => new(v.X, 0f, v.Z);
    private string _standWhere = "-", _offWhere = "-";
    private readonly List<float> _restPastRed = new(), _leaveAfterGreen = new();

    public CarWatch(Runtime rt, TrafficNetworkBuilder.Result network)
    {
        _rt = rt;
        _lanes = new NetworkLanes(network);
    }

    private static string Where(CarController c) =>
        $"{c.SceneObject.Transform.GetChild(0).SceneObject.Name} at {(c.currentPoint == null ? "-" : Name(c.currentPoint))} -> {(c.next_point == null ? "-" : Name(c.next_point))}, ({c.Transform.Position.X:0},{c.Transform.Position.Z:0})";

    private static string Name(Transform t) => t.Parent == null ? t.SceneObject.Name : t.Parent.SceneObject.Name + "/" + t.SceneObject.Name;

    public void Frame()
    {
        float dt = _rt.Time.Delta, now = _rt.Time.Time;
        _cars.Clear();
        _rt.FindObjectsOfType(_cars);
        foreach (var c in _cars)
        {
            if (!_seen.TryGetValue(c, out var s))
            {
                // Parked cars are created with no target and stand where they are.
                s = new State { Born = now, Start = c.Transform.Position, Parked = c.carMode == CarMode.Empty || (c.next_point == null && c.currentPoint == null) };
                _seen[c] = s;
                if (s.Parked) _parked++; else _driven++;
            }
            var pos = c.Transform.Position;
            if (!Mathx.IsFinite(pos) || !Mathx.IsFinite(c.Body?.Velocity ?? Vector3.Zero)) { _nonFinite++; continue; }
            if (!s.Flipped && c.Transform.Up.Y < 0.5f) { s.Flipped = true; _flipped++; }
            if (s.Parked)
            {
                // After a second to settle on its wheels a parked car should stay where it stands.
                if (now - s.Born > 1f) _parkedDrift = MathF.Max(_parkedDrift, Vector3.Distance(Flat3(pos), Flat3(s.Start)));
                continue;
            }

            // Reaching a junction straight from a point that is red: the car crossed on red.
            if (c.currentPoint != s.LastPoint)
            {
                var left = s.LastPoint?.SceneObject.GetComponent<VehicleWay>();
                // Not in the first seconds: a car spawned on the last point before a junction starts inside its radius.
                if (now - s.Born > 2f && left != null && c.currentPoint?.SceneObject.GetComponent<VehicleWays>() != null && WayFollowingVehicle.HoldsAtRed(left, c.myStatue))
                {
                    // Arrived at the point on green and the light changed on the last metres, or held and crossed anyway.
                    if (!s.ArrivedOnRed) _ranRedLate++;
                    else if (s.ArrivalSpeed > 8f) _ranRedFast++;
                    else
                    {
                        _ranRedHeld++;
                        if (Environment.GetEnvironmentVariable("CAR_RIDE_DEBUG") != null)
                            Console.WriteLine($"    crept: {Where(c)} at {_rt.Time.Time:0.0} s, {c.speed:0.0} km/h, side {c.sideLength:0.00}, arrived at {s.ArrivalSpeed:0.0} km/h, " +
                                              $"front {Vector3.Distance(c.FrontPosition, c.currentPoint!.Position):0.0} m from the node, brake {c.brake}, steerEvent {c.steerEvent:0}");
                    }
                }
                s.LastPoint = c.currentPoint;
                var arrived = c.currentPoint?.SceneObject.GetComponent<VehicleWay>();
                s.ArrivedOnRed = arrived != null && WayFollowingVehicle.HoldsAtRed(arrived, c.myStatue);
                s.ArrivalSpeed = c.speed;
            }
            var point = c.currentPoint?.SceneObject.GetComponent<VehicleWay>();
            var ahead = c.next_point?.SceneObject.GetComponent<VehicleWay>();
            bool red = (point != null && WayFollowingVehicle.HoldsAtRed(point, c.myStatue))
                       || (ahead != null && WayFollowingVehicle.HoldsAtRed(ahead, c.myStatue));
            // Young cars are still settling after their spawn.
            if (now - s.Born > 2f)
            {
                if (c.speed < 1f && !red)
                {
                    s.Stand += dt;
                    if (s.Stand > _longestStand) { _longestStand = s.Stand; _standWhere = Where(c); }
                }
                else s.Stand = 0f;
                float away = _lanes.DistanceTo(pos);
                _farthest = MathF.Max(_farthest, away);
                if (away > OffRoad)
                {
                    s.Off += dt;
                    if (s.Off > _longestOff) { _longestOff = s.Off; _offWhere = Where(c); }
                }
                else s.Off = 0f;
            }

            // A red stop: where the car came to rest against the red point, and how soon it moved once green.
            var holder = point != null && WayFollowingVehicle.HoldsAtRed(point, c.myStatue) ? point
                       : ahead != null && WayFollowingVehicle.HoldsAtRed(ahead, c.myStatue) ? ahead : null;
            if (holder != null && c.speed < 0.5f && s.HeldAt == null)
            {
                s.HeldAt = holder;
                var rel = holder.Transform.Position - (c.hitFront ?? c.Transform).Position;
                _restPastRed.Add(-Vector3.Dot(rel, c.Transform.Forward));
            }
            if (s.HeldAt != null && !s.HeldAt.stop && s.GreenAt < 0f) s.GreenAt = now;
            if (s.HeldAt != null && s.GreenAt >= 0f && c.speed > 5f)
            {
                _leaveAfterGreen.Add(now - s.GreenAt);
                s.HeldAt = null;
                s.GreenAt = -1f;
            }
        }
    }

    public void Report()
    {
        Console.WriteLine($"  cars: {_driven} driven, {_parked} parked (farthest a parked car moved {_parkedDrift:0.00} m); flipped {_flipped}; non-finite poses {_nonFinite}");
        Console.WriteLine($"  longest stand where nothing red holds: {_longestStand:0.0} s ({_standWhere})");
        Console.WriteLine($"  longest time > {OffRoad} m off the network: {_longestOff:0.0} s ({_offWhere}); farthest from a lane {_farthest:0.0} m");
        Console.WriteLine($"  crossed a junction from a red point: {_ranRedLate + _ranRedFast + _ranRedHeld} ({_ranRedLate} reached the point on green and the light changed on their last metres, " +
                          $"{_ranRedFast} reached it on red above 8 km/h, too close to stop, {_ranRedHeld} reached it on red slower and crept on)");
        Console.WriteLine($"  red stops: {_restPastRed.Count}, front rests {Range(_restPastRed)} m past the red point (negative: short of it)");
        Console.WriteLine($"  leaving on green: {_leaveAfterGreen.Count}, moving at 5 km/h after {Range(_leaveAfterGreen)} s");
    }

    private static string Range(List<float> xs) => xs.Count == 0 ? "-" : $"{xs.Min():0.0}..{xs.Max():0.0} (mean {xs.Average():0.0})";
}
