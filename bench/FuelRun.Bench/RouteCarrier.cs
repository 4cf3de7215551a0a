using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Physics;
using FuelRun.Game.Traffic;

namespace FuelRun.Bench;

/// <summary>
/// Carries the player's bike along the traffic network at a steady speed, a few metres above the lanes (so
/// the ride itself never collides), taking a random exit at every junction: a repeatable route through the
/// whole map that keeps the spawner's ring moving the way a rider's would.
/// </summary>
public sealed class RouteCarrier
{
    private readonly RigidBody _body;
    private readonly Random _random;
    private Transform _target;
    private readonly float _speed, _lift;

    public RouteCarrier(RigidBody body, TrafficNetworkBuilder.Result network, int seed, float speed = 11f, float lift = 3f)
    {
        _body = body;
        _random = new Random(seed);
        _speed = speed;
        _lift = lift;
        body.IsKinematic = true;
        var ways = new List<VehicleWay>();
        network.Root.GetComponentsInChildren(ways, includeInactive: true);
        var here = body.Transform.Position;
        _target = ways.OrderBy(w => Vector3.DistanceSquared(w.Transform.Position, here)).First().Transform;
    }

    public float Travelled { get; private set; }

    public void Step(float dt)
    {
        var pos = _body.Transform.Position;
        var goal = _target.Position + new Vector3(0f, _lift, 0f);
        var to = goal - pos;
        float d = to.Length();
        float step = _speed * dt;
        if (d <= step)
        {
            _target = Next(_target);
            pos = goal;
        }
        else
        {
            pos += to / d * step;
            var flat = new Vector2(to.X, to.Z);
            if (flat.LengthSquared() > 1e-4f)
                _body.MoveRotation(FuelRun.Engine.Core.Euler.ToQuaternion(0f, MathF.Atan2(flat.X, flat.Y) * 57.29578f, 0f));
        }
        Travelled += MathF.Min(step, d);
        _body.MovePosition(pos);
        _body.Transform.Position = pos;
    }

    private Transform Next(Transform t)
    {
        if (t.SceneObject.GetComponent<VehicleWays>() is { } node)
        {
            int k = _random.Next(1, Math.Max(1, node.ways) + 1);
            return node.Exit(k) ?? node.way1 ?? t;
        }
        return t.SceneObject.GetComponent<VehicleWay>()?.way_next ?? t;
    }
}
