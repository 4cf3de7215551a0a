using System.Numerics;
using FuelRun.Engine.Core;

namespace FuelRun.Game.Traffic;

/// <summary>
/// Way following, shared by every computer-driven vehicle (the simple vehicle, the AI car, the AI bike):
/// which point or junction it has reached, where it heads next, which exit it takes, how far right of the
/// points it drives and whether a red light holds it. A vehicle class derives from this, calls
/// <see cref="StartFollowing"/> from its start step and, each frame after setting its own <see cref="brake"/>,
/// <see cref="AIWayPoints"/> then <see cref="SteerTowardTarget"/>; it turns <see cref="pointspeed"/>,
/// <see cref="brake"/> and <see cref="steer"/> into motion itself.
/// </summary>
public abstract class WayFollowingVehicle : Behaviour
{
    public enum WayMove
    {
        /// <summary>No direction yet: the target is not advanced along the road.</summary>
        Center = 1,
        /// <summary>Toward each point's way_next.</summary>
        Right = 2,
        /// <summary>Toward each point's way_before.</summary>
        Left = 3,
    }

    /// <summary>Speed request on an open road; a red light asks for 0.</summary>
    public const float CruiseRequest = 10f;
    public const int ExitDraws = 99;
    /// <summary>Exits lying more than this far to the vehicle's left (along its left axis) are refused.</summary>
    public const float FarLeftLimit = 10f;

    public Transform? currentPoint;
    public Transform? next_point;
    public Transform? wayPoint2;
    public Transform? wayPoint;
    /// <summary>"before" while travelling toward way_next, "next" while travelling toward way_before.</summary>
    public string? myStatue;
    public WayMove wayMove = WayMove.Center;
    public bool wayActive;
    public bool waysActive;
    public int waysRandom;
    /// <summary>From the spawner: 0 none (Center point), 1 toward way_before, 2 toward way_next.</summary>
    public int randomStart;
    /// <summary>Probe at the front; arrival distances are measured from it (the vehicle itself when unset).</summary>
    public Transform? hitFront;
    public float nextPointDistance = 5f;
    public float sideLength;
    public float minSideLength, maxSideLength;
    public float pointspeed;
    public bool brake;
    public AIContoller? ACScript;
    public float targetAngle;
    public float steerEvent;
    public float steerSpeed = 3f;
    public float steer;

    protected override void OnCreate() => AIContoller.Find(Runtime)?.Register(SceneObject);

    /// <summary>Where arrival is measured from.</summary>
    public Vector3 FrontPosition => (hitFront ?? Transform).Position;

    /// <summary>The point the vehicle steers at: <see cref="sideLength"/> to the right of the target as the vehicle sees it.</summary>
    public Vector3 AimPoint => next_point == null ? Transform.Position : next_point.Position + Transform.Right * sideLength;

    /// <summary>Start of following: the controller, its side offsets, and direction and offset from <see cref="randomStart"/>.</summary>
    public void StartFollowing()
    {
        var found = AIContoller.Find(Runtime);
        if (found != null) ACScript = found;
        if (ACScript != null)
        {
            minSideLength = ACScript.AIVehicle.minSideLength;
            maxSideLength = ACScript.AIVehicle.maxSideLength;
        }
        switch (randomStart)
        {
            case 2: wayMove = WayMove.Right; sideLength = Runtime.Random.Range(minSideLength, maxSideLength); break;
            case 1: wayMove = WayMove.Left; sideLength = Runtime.Random.Range(minSideLength, maxSideLength); break;
            case 0: wayMove = WayMove.Right; sideLength = Runtime.Random.Range(-0.5f, 0.5f); break;
        }
    }

    /// <summary>One frame of way following: arrival, then the junction's exit or the road point's red light and advance.</summary>
    public void AIWayPoints()
    {
        if (next_point != null)
        {
            float d = Vector3.Distance(FrontPosition, next_point.Position);
            var junctionAhead = next_point.SceneObject.GetComponent<VehicleWays>();
            float radius = junctionAhead != null ? junctionAhead.stopDistance : nextPointDistance;
            if ((d < radius || Passed(next_point)) && next_point != currentPoint) currentPoint = next_point;
        }
        if (currentPoint == null) return;

        var junction = currentPoint.SceneObject.GetComponent<VehicleWays>();
        if (junction != null)
        {
            if (!waysActive)
            {
                var exit = RandomWay(next_point, junction.ways);
                if (exit == null) return; // bad exit data: reported once, tried again next frame
                next_point = exit;
                waysActive = true;
            }
            // A junction sets no request of its own; one reached with none (spawned beside it, or rolled
            // in while braking for red) would stand there for good, so it asks for cruise speed.
            if (pointspeed == 0f) pointspeed = CruiseRequest;
            return;
        }

        var p = currentPoint.SceneObject.GetComponent<VehicleWay>();
        if (p == null)
        {
            TrafficLog.WarnOnce(Runtime, $"'{VehicleWay.PathName(currentPoint)}' is neither a way point nor a junction; vehicles stop following there.");
            return;
        }
        pointspeed = HoldsAtRed(p, myStatue) ? 0f : CruiseRequest;
        if (pointspeed == 0f) brake = true;
        if (wayMove == WayMove.Left) { wayPoint2 = currentPoint; next_point = p.way_before; }
        else if (wayMove == WayMove.Right) { wayPoint2 = currentPoint; next_point = p.way_next; }
        waysActive = false;
    }

    /// <summary>
    /// Whether the vehicle has gone by its target without coming inside the arrival radius (a wide turn out of
    /// a junction). No by default: a vehicle that follows its points exactly always reaches them.
    /// </summary>
    protected virtual bool Passed(Transform target) => false;

    /// <summary>
    /// The red-light rule: a stopped point holds a vehicle only when the vehicle heads toward the junction
    /// that point guards (toward way_next at the last point before a junction, toward way_before elsewhere).
    /// </summary>
    public static bool HoldsAtRed(VehicleWay point, string? myStatue) =>
        point.stop && ((point.current == VehicleWay.TowardNext && myStatue == VehicleWay.TowardBefore)
                       || (point.current == VehicleWay.TowardBefore && myStatue == VehicleWay.TowardNext));

    /// <summary>
    /// Draws the exit at the junction <see cref="currentPoint"/>: never the point just left, never one more
    /// than 10 m to the left (after 99 refused draws the last one is taken). Sets the side offset, direction
    /// and status for the new road. Returns null (and changes nothing) when the junction's data is broken.
    /// </summary>
    public Transform? RandomWay(Transform? wayPoint, int ways)
    {
        var junction = currentPoint?.SceneObject.GetComponent<VehicleWays>();
        if (junction == null) return wayPoint;
        if (!wayActive)
        {
            if (ways == 1)
            {
                waysRandom = 1;
                wayActive = true;
            }
            else
            {
                var left = -Transform.Right;
                var here = Transform.Position;
                for (int i = 0; i < ExitDraws && !wayActive; i++)
                {
                    waysRandom = Runtime.Random.Range(1, ways + 1);
                    var candidate = junction.Exit(waysRandom);
                    if (candidate == null) continue;
                    if (candidate != wayPoint2 && Vector3.Dot(left, here - candidate.Position) > -FarLeftLimit) wayActive = true;
                }
            }
        }
        if (waysRandom < 1 || waysRandom > 4) return wayPoint;

        var exit = junction.Exit(waysRandom);
        var exitPoint = exit?.SceneObject.GetComponent<VehicleWay>();
        if (exit == null || exitPoint == null || !int.TryParse(exit.SceneObject.Name, out int number))
        {
            wayActive = false;
            TrafficLog.WarnOnce(Runtime, $"junction '{VehicleWay.PathName(currentPoint!)}' exit {waysRandom} is missing or not a numbered way point; vehicles there stop choosing.");
            return null;
        }
        sideLength = junction.ExitMode(waysRandom) == 1
            ? Runtime.Random.Range(minSideLength, maxSideLength)
            : Runtime.Random.Range(-0.5f, 0.5f);
        wayMove = number >= 2 ? WayMove.Left : WayMove.Right;
        myStatue = exitPoint.current;
        wayActive = false;
        return exit;
    }

    /// <summary>Heading error toward the aim point, in degrees (positive is to the right).</summary>
    public float HeadingError()
    {
        if (next_point == null) return 0f;
        var local = Transform.InverseTransformPoint(next_point.Position);
        return MathF.Atan2(local.X + sideLength, local.Z) * 57.29578f;
    }

    /// <summary>Steering toward <see cref="next_point"/>: heading error plus avoidance, clamped to ±65°, smoothed into <see cref="steer"/>.</summary>
    public void SteerTowardTarget()
    {
        if (next_point == null) return;
        targetAngle = Math.Clamp(HeadingError() + steerEvent, -65f, 65f);
        steer = Mathx.SmoothStep(steer, targetAngle / 60f, steerSpeed / 3f);
    }
}
