using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Rendering;

namespace FuelRun.Game.Traffic.Cars;

// The frame step: fade-in, speed, removal, the player and the obstacles ahead, horn, way following, steering.
public sealed partial class CarController
{
    /// <summary>Tags of what the probes react to.</summary>
    public const string CarTag = "car", ColliderTag = "Collider";

    /// <summary>Side probes: origin on the front probe's x axis, direction, reach.</summary>
    private static readonly Vector3 SideProbe = new(1.5f, 0f, 6f);
    private const float SideOrigin = 10f, SideReach = 6f;

    /// <summary>
    /// Two more rays straight ahead from inside the front corners (the front probe's ±10 units are the corners):
    /// vehicles keep to their own side of a lane, and a bike or car ahead offset by half a metre slipped past the
    /// one centre ray, so the car drove into it.
    /// </summary>
    private const float LaneOrigin = 7f;

    /// <summary>
    /// The centre probe looks far enough to stop from the current speed at a gentle 3.5 m/s² with a metre
    /// to spare, and never less than 3 m: 3 m alone let a cruising car run into a standing bike.
    /// </summary>
    internal float CentreReach
    {
        get
        {
            float v = speed / 3.6f;
            return MathF.Max(3f, v * v / (2f * GentleBraking) + 1f);
        }
    }

    protected override void OnFrame()
    {
        float dt = Time.Delta;
        FadeIn(dt);
        speed = _body != null ? _body.Velocity.Length() * 3.6f : 0f;
        RemoveWhenGone();
        if (carMode == CarMode.Empty) { brake = true; return; }

        if (steerEvent != 0f) steerEvent = Mathx.SmoothStep(steerEvent, 0f, dt * 5f);

        bool blocked = PlayerNear();
        brake = blocked;
        if (!blocked) SetLights(frontLights, 0f, dt * 5f);

        rotateSpeed = 1f;
        if (Probe(-SideOrigin, new Vector3(-SideProbe.X, 0f, SideProbe.Z), SideReach, ProbeRay.Side))
        {
            rotateSpeed = 3f;
            steerEvent = Mathx.SmoothStep(steerEvent, 60f, dt * 8f);
        }
        float reach = CentreReach;
        if (Probe(0f, Vector3.UnitZ, reach, ProbeRay.Centre) || Probe(-LaneOrigin, Vector3.UnitZ, reach, ProbeRay.Lane)
            || Probe(LaneOrigin, Vector3.UnitZ, reach, ProbeRay.Lane))
        {
            brake = true;
            blocked = true;
        }
        if (Probe(SideOrigin, SideProbe, SideReach, ProbeRay.Side))
        {
            rotateSpeed = 3f;
            steerEvent = Mathx.SmoothStep(steerEvent, -60f, dt * 8f);
        }

        Horn(blocked, dt);
        AIWayPoints();
        BrakeForRedAhead();
        SteerTowardTarget();
        Indicate();
    }

    /// <summary>
    /// How far behind its front a missed target may lie and still count as reached. A car turning out of a
    /// junction at full lock can sweep past the exit point more than the 5 m arrival radius away; without
    /// this it circled back to it, off the road, for twenty seconds and more.
    /// </summary>
    public const float PassReach = 15f;

    protected override bool Passed(Transform target)
    {
        Vector3 rel = target.Position - FrontPosition;
        rel.Y = 0f;
        return Vector3.Dot(rel, Transform.Forward) < 0f && rel.LengthSquared() < PassReach * PassReach;
    }

    /// <summary>
    /// A point ahead that will hold the car at red brakes it early enough to stop there: way following alone
    /// brakes only on arrival, and the car then rolled five metres and more toward the junction.
    /// </summary>
    private void BrakeForRedAhead()
    {
        var ahead = next_point?.SceneObject.GetComponent<VehicleWay>();
        if (ahead == null || !HoldsAtRed(ahead, myStatue)) return;
        float along = Vector3.Dot(next_point!.Position - FrontPosition, Transform.Forward);
        float v = speed / 3.6f;
        if (along < v * v / (2f * GentleBraking) + RedMargin) brake = true;
    }

    /// <summary>An exit more than this far off the car's heading is a turn worth signalling, degrees.</summary>
    public const float SignalledTurn = 20f;

    /// <summary>Blinks (0.35 s on, 0.35 s off) on the side of the chosen exit while the car is at a junction.</summary>
    private void Indicate()
    {
        int side = 0;
        if (next_point != null && currentPoint != null && currentPoint.SceneObject.GetComponent<VehicleWays>() != null)
        {
            float angle = HeadingError();
            if (MathF.Abs(angle) > SignalledTurn) side = MathF.Sign(angle) > 0 ? 1 : -1;
        }
        float on = Mathx.Repeat(Time.Time, 0.7f) < 0.35f ? 3f : 0f;
        for (int i = 0; i < rightIndicators.Length; i++) if (rightIndicators[i] != null) rightIndicators[i].Intensity = side > 0 ? on : 0f;
        for (int i = 0; i < leftIndicators.Length; i++) if (leftIndicators[i] != null) leftIndicators[i].Intensity = side < 0 ? on : 0f;
    }

    /// <summary>
    /// How far before a red point the car plans to stand: its brakes do not always reach the planned rate, and
    /// a car sliding two metres past the point reached the junction node and crossed on red.
    /// </summary>
    private const float RedMargin = 2.5f;

    /// <summary>Deceleration the car plans its stops with, m/s² (it brakes harder than this).</summary>
    private const float GentleBraking = 3.5f;

    /// <summary>Every body material moves its alpha toward 1 by the frame time, once per material.</summary>
    private void FadeIn(float dt)
    {
        if (_bodyRenderer == null || _faded) return;
        // One more pass after the alpha is whole, so the materials set before it in the last pass catch up.
        bool whole = tempcolor.A >= 1f;
        var mats = _bodyRenderer.Materials;
        for (int i = 0; i < mats.Length && i < _paint.Length; i++)
        {
            tempcolor = tempcolor with { A = Mathx.MoveToward(tempcolor.A, 1f, dt) };
            var p = _paint[i];
            mats[i].Color = new Color(p.R * tempcolor.R, p.G * tempcolor.G, p.B * tempcolor.B, p.A * tempcolor.A);
            // Blended while fading; once whole it goes back to the opaque pass (unless it was glass to begin with).
            mats[i].Transparent = tempcolor.A < 1f || p.A < 1f;
        }
        _faded = whole;
    }

    private bool _faded;

    private void RemoveWhenGone()
    {
        if (_bodyRenderer == null) return;
        // Visibility is known only once a frame has been prepared with the car in it.
        if (!_seenOnce) { _seenOnce = true; return; }
        if (player == null || _bodyRenderer.IsVisible) return;
        if (Vector3.DistanceSquared(Transform.Position, player.Transform.Position) > clearDistance * clearDistance)
            Runtime.Destroy(SceneObject);
    }

    private bool PlayerNear()
    {
        if (player == null || hitFront == null) return false;
        Vector3 p = player.Transform.Position;
        if (Vector3.DistanceSquared(hitFront.Position, p) < 2f * 2f) return true;
        if (MathF.Abs(steer) <= 0.1f) return false;
        if (hitRight != null && Vector3.DistanceSquared(hitRight.Position, p) < 1.5f * 1.5f) return true;
        return hitLeft != null && Vector3.DistanceSquared(hitLeft.Position, p) < 1.5f * 1.5f;
    }

    private readonly MarkProbe _probe = new();

    private enum ProbeRay { Centre, Lane, Side }

    /// <summary>
    /// A ray from <paramref name="originX"/> on the front probe's x axis; the centre ray fires on "car" or
    /// "Collider". A side ray ignores traffic riding its way alongside (only one crossing this car's path, 45-135°
    /// apart, counts): traffic ahead in a bend lies within its reach, and swerving from it steered cars into the
    /// oncoming lane; parked or standing vehicles, the player and props are swerved from. The lane rays brake only
    /// for traffic on its way ahead, so an obstacle half in the lane is still swerved round, not stood behind.
    /// </summary>
    private bool Probe(float originX, Vector3 localDir, float reach, ProbeRay ray)
    {
        if (hitFront == null) return false;
        Vector3 origin = hitFront.TransformPoint(new Vector3(originX, 0f, 0f));
        Vector3 dir = hitFront.TransformDirection(localDir);
        if (!_probe.Cast(Runtime.Physics, Transform, origin, dir, reach, out carHit)) return false;
        if (ray == ProbeRay.Centre) return true;
        var hit = carHit.SceneObject!;
        bool onItsWay = MarkProbe.OnItsWay(hit);
        if (ray == ProbeRay.Lane) return hit.Tag == CarTag && onItsWay;
        return hit.Tag == ColliderTag || !onItsWay || AIVehicle.Crossing(Transform.Forward, hit.Transform.Root.Forward);
    }

    /// <summary>Blocked, the car flashes its headlights from 3.6 s and honks at 4 s, every 4 s.</summary>
    private void Horn(bool blocked, float dt)
    {
        if (!blocked) { hurnTime = 0f; return; }
        hurnTime += dt;
        SetLights(frontLights, hurnTime > 3.6f ? 8f : 0f, dt * 10f);
        if (hurnTime > 4f)
        {
            _horn?.Play();
            hurnTime = 0f;
        }
    }

    private static void SetLights(Light[] lights, float target, float t)
    {
        for (int i = 0; i < lights.Length; i++)
            if (lights[i] != null) lights[i].Intensity = Mathx.Lerp(lights[i].Intensity, target, t);
    }
}
