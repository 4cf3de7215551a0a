using System.Numerics;
using FuelRun.Engine.Core;

namespace FuelRun.Engine.Animation;

/// <summary>
/// Two-bone inverse kinematics: places the middle joint and the end of a limb of fixed lengths so that the end
/// reaches a target, bending toward a pole direction. A target out of reach is clamped along the line to it:
/// the limb points straight at it (too far) or folds as far as its lengths allow (too near).
/// </summary>
public static class TwoBoneIk
{
    /// <summary>Keeps a fully stretched or folded limb from losing its bend plane.</summary>
    private const float ReachSlack = 1e-4f;

    /// <summary>Positions only: the solved middle joint and end, for limb root <paramref name="a"/>.</summary>
    public static void Solve(Vector3 a, Vector3 b, Vector3 c, Vector3 target, Vector3 pole, out Vector3 middle, out Vector3 end)
    {
        float l1 = Vector3.Distance(a, b), l2 = Vector3.Distance(b, c);
        Vector3 toTarget = target - a;
        float d = toTarget.Length();
        Vector3 dir = d > 1e-6f ? toTarget / d : SafeNormal(c - a, Vector3.UnitY);
        float lo = MathF.Abs(l1 - l2) + ReachSlack, hi = l1 + l2 - ReachSlack;
        float reach = hi < lo ? (l1 + l2) * 0.5f : Math.Clamp(d, lo, hi);

        // Bend plane: the pole, else the present bend, else any perpendicular.
        Vector3 bend = pole - Vector3.Dot(pole, dir) * dir;
        if (bend.LengthSquared() < 1e-8f) { Vector3 mid = b - a; bend = mid - Vector3.Dot(mid, dir) * dir; }
        if (bend.LengthSquared() < 1e-8f) bend = Vector3.Cross(dir, MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        bend = Vector3.Normalize(bend);

        float cosA = l1 > 0f && reach > 0f ? Math.Clamp((l1 * l1 + reach * reach - l2 * l2) / (2f * l1 * reach), -1f, 1f) : 1f;
        float sinA = MathF.Sqrt(MathF.Max(0f, 1f - cosA * cosA));
        middle = a + dir * (cosA * l1) + bend * (sinA * l1);
        end = a + dir * reach;
    }

    /// <summary>Turns the limb's bones so the end meets the goal (blended by the weights); the end bone takes the goal rotation.</summary>
    public static void Apply(Transform upper, Transform middle, Transform end, Vector3 goal, float positionWeight,
        Quaternion goalRotation, float rotationWeight, Vector3 worldPole)
    {
        Vector3 a = upper.Position, b = middle.Position, c = end.Position;
        if (positionWeight > 0f)
        {
            Vector3 target = Vector3.Lerp(c, goal, Math.Clamp(positionWeight, 0f, 1f));
            Solve(a, b, c, target, worldPole, out var newB, out var newC);
            upper.Rotation = Quaternion.Normalize(FromTo(b - a, newB - a) * upper.Rotation);
            Vector3 cNow = end.Position;
            Vector3 bNow = middle.Position;
            middle.Rotation = Quaternion.Normalize(FromTo(cNow - bNow, newC - bNow) * middle.Rotation);
        }
        if (rotationWeight > 0f)
            end.Rotation = Quaternion.Slerp(end.Rotation, goalRotation, Math.Clamp(rotationWeight, 0f, 1f));
    }

    /// <summary>The shortest rotation taking direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float lf = from.Length(), lt = to.Length();
        if (lf < 1e-8f || lt < 1e-8f) return Quaternion.Identity;
        Vector3 f = from / lf, t = to / lt;
        float dot = Vector3.Dot(f, t);
        if (dot > 0.999999f) return Quaternion.Identity;
        if (dot < -0.999999f)
        {
            Vector3 axis = Vector3.Cross(f, MathF.Abs(f.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        Vector3 cross = Vector3.Cross(f, t);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }

    private static Vector3 SafeNormal(Vector3 v, Vector3 fallback) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : fallback;
}
