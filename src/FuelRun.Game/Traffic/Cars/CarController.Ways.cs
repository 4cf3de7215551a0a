using System.Numerics;
using FuelRun.Engine.Maths;
using FuelRun.Engine.Scene;

namespace FuelRun.Game.Traffic.Cars;

// Way following: the target point, side offset and speed request the rest of the car works from.
public sealed partial class CarController
{
    public enum WayMove { Center = 1, Right = 2, Left = 3 }

    public float sideLength, minSideLength, maxSideLength;
    public float targetAngle;
    public float pointspeed;
    public Transform? currentPoint, wayPoint, wayPoint2, next_point;
    public int randomStart, waysRandom;
    public string? myStatue;
    public WayMove wayMove = WayMove.Center;
    public bool wayActive, waysActive;
    public float nextPointDistance = 5f;

    private void StartFollowing()
    {
        switch (randomStart)
        {
            case 2: wayMove = WayMove.Right; sideLength = Runtime.Random.Range(minSideLength, maxSideLength); break;
            case 1: wayMove = WayMove.Left; sideLength = Runtime.Random.Range(minSideLength, maxSideLength); break;
            case 0: wayMove = WayMove.Right; sideLength = Runtime.Random.Range(-0.5f, 0.5f); break;
        }
    }

    private void AIWayPoints()
    {
    }

    /// <summary>Aims <see cref="sideLength"/> metres to the right of the target as the car sees it.</summary>
    private void SteerToTarget()
    {
        if (next_point == null) return;
        Vector3 local = Transform.InverseTransformPoint(next_point.Position);
        float heading = Mathx.Degrees(MathF.Atan2(local.X + sideLength, local.Z));
        targetAngle = Mathx.Clamp(heading + steerEvent, -65f, 65f);
        steer = Mathx.SmoothStep(steer, targetAngle / 60f, steerSpeed / 3f);
    }
}
