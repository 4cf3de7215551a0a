/*
 * Copies vectors and quaternions component by component between the two maths libraries, so
 * PhysicsWorld can compute in System.Numerics and store in the body. Nothing is normalised or
 * checked on the way: NaN passes straight through, and the IsFinite tests let WriteBack catch it
 * later. InverseMassAt builds on V and Mul to work on a body's raw data.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace FuelRun.Engine.Physics;

/// <summary>Conversions between System.Numerics and the rigid-body library's types (same memory layout).</summary>
internal static class JitterMath
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JVector J(in Vector3 v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 V(in JVector v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JQuaternion J(in Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion Q(in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static JMatrix Matrix(in Quaternion q) => JMatrix.CreateFromQuaternion(J(q));

    /// <summary>Symmetric matrix times vector.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 Mul(in JSymmetricMatrix m, in Vector3 v) => new(
        m.M11 * v.X + m.M12 * v.Y + m.M13 * v.Z,
        m.M12 * v.X + m.M22 * v.Y + m.M23 * v.Z,
        m.M13 * v.X + m.M23 * v.Y + m.M33 * v.Z);

    /// <summary>Inverse mass of a body point along a direction: 1/m + (r×d)·I⁻¹(r×d), honouring axis locks.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float InverseMassAt(ref Jitter2.Dynamics.RigidBodyData d, in Vector3 r, in Vector3 dir)
    {
        Vector3 im = V(d.InverseMassVector);
        Vector3 rc = Vector3.Cross(r, dir);
        // The result scales with the square of dir's length, so dir must be a unit vector. Through
        // the centre of mass r×d is zero and only the linear part remains: 2 kg gives 0.5.
        return Vector3.Dot(dir, im * dir) + Vector3.Dot(rc, Mul(d.InverseInertiaWorld, rc));
    }

    public static bool IsFinite(in JVector v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    public static bool IsFinite(in JQuaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
