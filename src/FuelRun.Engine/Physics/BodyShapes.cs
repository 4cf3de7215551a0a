/*
 * Converts collider poses into their body's frame and derives a body's mass and inertia for the
 * physics library. RelativePose gives the offset and rotation that callers keep on the collider as
 * BodyOffset and BodyRotation. UpdateMass reads those stored values, so they must be current
 * before it runs; it writes the body's local inverse inertia and hands the tensor to the library.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace FuelRun.Engine.Physics;

/// <summary>A body's collider poses in its own frame, and its mass and inertia from its colliders.</summary>
internal static class BodyShapes
{
    /// <summary>The collider primitive's pose in its body's frame (before the centre-of-mass shift).</summary>
    internal static void RelativePose(Collider c, RigidBody rb, out Vector3 offset, out Quaternion rotation)
    {
        var bt = rb.Transform;
        var ct = c.Transform;
        Quaternion inv = Quaternion.Conjugate(bt.Rotation);
        // PrimitiveOffset is rotated but not scaled here, so it must already be in world units.
        Vector3 world = ct.Position + Vector3.Transform(c.PrimitiveOffset, ct.Rotation);
        offset = Vector3.Transform(world - bt.Position, inv);
        rotation = Quaternion.Normalize(inv * ct.Rotation * c.PrimitiveRotation);
    }

    /// <summary>Mass from <see cref="RigidBody.Mass"/>; inertia from the enabled solid colliders at uniform density, about their centroid.</summary>
    internal static void UpdateMass(RigidBody rb)
    {
        rb.MassDirty = false;
        float total = 0f;
        Vector3 weighted = Vector3.Zero;
        foreach (var c in rb.Colliders)
        {
            if (c.Primitive == null || c.IsTrigger || !c.Enabled) continue;
            c.Primitive.CalculateMassInertia(out _, out JVector com, out float m);
            // Here m only weighs the colliders against each other; the body's real mass enters
            // through the scale below.
            total += m;
            weighted += m * (c.BodyOffset + Vector3.Transform(JitterMath.V(com), c.BodyRotation));
        }
        JSymmetricMatrix inertia;
        if (total <= 0f)
        {
            // A cube of side 1 has inertia m * (1 + 1) / 12 = m / 6 about each axis, so mass 12
            // gives 2.
            float i = rb.Mass / 6f; // unit cube
            inertia = new JSymmetricMatrix(i, 0f, 0f, i, 0f, i);
        }
        else
        {
            Vector3 centroid = weighted / total;
            Matrix4x4 sum = default;
            foreach (var c in rb.Colliders)
            {
                if (c.Primitive == null || c.IsTrigger || !c.Enabled) continue;
                c.Primitive.CalculateMassInertia(out JSymmetricMatrix ji, out JVector com, out float m);
                var rot = Matrix4x4.CreateFromQuaternion(c.BodyRotation);
                var local = new Matrix4x4(ji.M11, ji.M12, ji.M13, 0, ji.M12, ji.M22, ji.M23, 0, ji.M13, ji.M23, ji.M33, 0, 0, 0, 0, 0);
                // System.Numerics transforms row vectors, so turning a tensor into the body's
                // frame is transpose(R) * I * R.
                var rotated = Matrix4x4.Transpose(rot) * local * rot;
                Vector3 d = c.BodyOffset + Vector3.Transform(JitterMath.V(com), c.BodyRotation) - centroid;
                float dd = d.LengthSquared();
                // Parallel-axis theorem: with m = 2 and d = (0, 3, 0), the X and Z moments grow by
                // 18 and the Y moment by 0.
                sum.M11 += rotated.M11 + m * (dd - d.X * d.X);
                sum.M22 += rotated.M22 + m * (dd - d.Y * d.Y);
                sum.M33 += rotated.M33 + m * (dd - d.Z * d.Z);
                sum.M12 += rotated.M12 - m * d.X * d.Y;
                sum.M13 += rotated.M13 - m * d.X * d.Z;
                sum.M23 += rotated.M23 - m * d.Y * d.Z;
            }
            float s = rb.Mass / total;
            inertia = new JSymmetricMatrix(sum.M11 * s, sum.M12 * s, sum.M13 * s, sum.M22 * s, sum.M23 * s, sum.M33 * s);
        }
        // A tensor that cannot be inverted is replaced by the unit cube's, so both the stored
        // inverse and the library get usable values.
        if (!JSymmetricMatrix.Inverse(inertia, out rb.InverseInertiaLocal))
        {
            float i = rb.Mass / 6f;
            inertia = new JSymmetricMatrix(i, 0f, 0f, i, 0f, i);
            JSymmetricMatrix.Inverse(inertia, out rb.InverseInertiaLocal);
        }
        try { rb.Body!.SetMassInertia(inertia, rb.Mass); }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException)
        {
            float i = rb.Mass / 6f;
            rb.Body!.SetMassInertia(new JSymmetricMatrix(i, 0f, 0f, i, 0f, i), rb.Mass);
        }
    }
}
