using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Physics;
using FuelRun.Game.Traffic.Cars;

namespace FuelRun.Game.Traffic.Bikes;

// The frame step: removal, the player close ahead, horn, way following, steering and the lean of the whole machine.
public sealed partial class BikeController
{
    public const float HornAfter = 4f, FrontReach = 2f, SideReach = 1.5f;

    private bool _seenOnce;

    /// <summary>Horn blasts so far (for tests and overlays).</summary>
    public int HornBlasts { get; private set; }

    protected override void OnFrame()
    {
        float dt = Time.Delta;
        RemoveWhenGone();
        if (carMode == CarMode.Empty) { brake = true; return; }

        bool near = PlayerNear();
        brake = near || TrafficAhead();
        rotateSpeed = 1f;
        Horn(near, dt);

        AIWayPoints();
        SteerTowardTarget();
        Lean(dt);
    }

    /// <summary>Handlebar and lean toward the steering, then the whole machine rolled to the lean (unless thrown).</summary>
    internal void Lean(float dt)
    {
        var s = bikeSetting;
        steer2 = Mathx.AngleLerp(steer2, -(steer * s.maxSteerAngle), dt * 10f);
        MotorRotation = Mathx.AngleLerp(MotorRotation, steer2 * s.maxTurn * Mathx.Clamp(speed / 100f, 0f, 1f), dt * 5f);
        if (s.bikeSteer != null && wheels.Length > 0)
            s.bikeSteer.LocalRotation = SteerRotation * Euler.ToQuaternion(0f, wheels[0].collider.SteerAngle, 0f);

        if (!crash && _body != null)
        {
            // The whole machine rolls to the lean; nothing else holds it up.
            var now = _body.PendingRotation;
            float zl = Euler.FromQuaternion(now).Z;
            _body.MoveRotation(now * Euler.ToQuaternion(0f, 0f, MotorRotation - zl));
        }
    }

    private void RemoveWhenGone()
    {
        if (player == null || player.IsDestroyed || _bodyRenderer == null) return;
        // Visibility is known only once a frame has been drawn with the bike in it.
        if (!_seenOnce) { _seenOnce = true; return; }
        if (_bodyRenderer.IsVisible) return;
        if (Vector3.DistanceSquared(Transform.Position, player.Transform.Position) > clearDistance * clearDistance)
            Runtime.Destroy(SceneObject);
    }

    private bool PlayerNear()
    {
        if (player == null || player.IsDestroyed || hitFront == null) return false;
        Vector3 p = player.Transform.Position;
        if (Vector3.DistanceSquared(hitFront.Position, p) < FrontReach * FrontReach) return true;
        if (MathF.Abs(steer) <= 0.1f) return false;
        if (hitRight != null && Vector3.DistanceSquared(hitRight.Position, p) < SideReach * SideReach) return true;
        return hitLeft != null && Vector3.DistanceSquared(hitLeft.Position, p) < SideReach * SideReach;
    }

    private readonly MarkProbe _probe = new();

    /// <summary>Metres either side of the centre ray for the two more rays ahead.</summary>
    private const float SideRay = 0.35f;

    /// <summary>
    /// A vehicle or obstacle straight ahead within stopping reach (a gentle 3.5 m/s², a metre to spare, at least
    /// 3 m). Braking only for the player, a bike rode into the back of every queue at a red light and stood
    /// pressed against the last car.
    /// </summary>
    private bool TrafficAhead()
    {
        if (hitFront == null) return false;
        float v = speed / SpeedUnit;
        float reach = MathF.Max(3f, v * v / 7f + 1f);
        // The centre ray and one each side at the handlebar ends: a car ahead keeps to its side of the lane.
        var physics = Runtime.Physics;
        var at = hitFront.Position;
        var fwd = Transform.Forward;
        var side = Transform.Right * SideRay;
        return _probe.Cast(physics, Transform, at, fwd, reach, out carHit)
            || LaneRay(physics, at - side, fwd, reach) || LaneRay(physics, at + side, fwd, reach);
    }

    /// <summary>A side ray brakes only for traffic on its way: an obstacle at the lane's edge is ridden past.</summary>
    private bool LaneRay(Engine.Physics.PhysicsWorld physics, Vector3 at, Vector3 fwd, float reach)
    {
        if (!_probe.Cast(physics, Transform, at, fwd, reach, out var hit)) return false;
        var go = hit.SceneObject!;
        if (go.Tag != CarController.CarTag || !MarkProbe.OnItsWay(go)) return false;
        carHit = hit;
        return true;
    }

    private void Horn(bool near, float dt)
    {
        if (!near) { hurnTime = 0f; return; }
        hurnTime += dt;
        if (hurnTime > HornAfter)
        {
            _horn?.Play();
            HornBlasts++;
            hurnTime = 0f;
        }
    }
}
