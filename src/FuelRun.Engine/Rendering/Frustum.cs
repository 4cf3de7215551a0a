using System.Numerics;

namespace FuelRun.Engine.Rendering;

/// <summary>Six inward-facing planes (normal · p + d ≥ 0 inside).</summary>
public struct Frustum
{
    public Plane Near, Far, Left, Right, Top, Bottom;

    /// <summary>A perspective frustum at a pose looking along rotation × +Z, vertical field of view in degrees.</summary>
    public static Frustum FromPose(Vector3 position, Quaternion rotation, float fovDegrees, float aspect, float near, float far)
    {
        var fwd = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        float halfV = fovDegrees * MathF.PI / 360f;
        float halfH = MathF.Atan(MathF.Tan(halfV) * MathF.Max(aspect, 1e-3f));
        var f = new Frustum
        {
            Near = Make(fwd, position + fwd * near),
            Far = Make(-fwd, position + fwd * far),
            // Side normals: the forward axis tilted in by the half angle.
            Left = Make(Vector3.Normalize(right * MathF.Cos(halfH) + fwd * MathF.Sin(halfH)), position),
            Right = Make(Vector3.Normalize(-right * MathF.Cos(halfH) + fwd * MathF.Sin(halfH)), position),
            Bottom = Make(Vector3.Normalize(up * MathF.Cos(halfV) + fwd * MathF.Sin(halfV)), position),
            Top = Make(Vector3.Normalize(-up * MathF.Cos(halfV) + fwd * MathF.Sin(halfV)), position),
        };
        return f;
    }

    private static Plane Make(Vector3 inwardNormal, Vector3 point) => new(inwardNormal, -Vector3.Dot(inwardNormal, point));

    /// <summary>True when any part of the box may be inside (conservative near the corners).</summary>
    public readonly bool Intersects(in Bounds b)
    {
        return Test(Near, b) && Test(Far, b) && Test(Left, b) && Test(Right, b) && Test(Top, b) && Test(Bottom, b);
    }

    public readonly bool Contains(Vector3 p) => Intersects(new Bounds { Center = p });

    private static bool Test(in Plane p, in Bounds b)
    {
        // Distance of the box's most inward corner.
        float r = MathF.Abs(p.Normal.X) * b.Extents.X + MathF.Abs(p.Normal.Y) * b.Extents.Y + MathF.Abs(p.Normal.Z) * b.Extents.Z;
        return Vector3.Dot(p.Normal, b.Center) + p.D + r >= 0f;
    }
}
