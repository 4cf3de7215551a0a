using System.Numerics;

namespace FuelRun.Game.Ride.Score;

/// <summary>
/// What counts as a close pass: riding past a traffic vehicle with at most <see cref="MaxGap"/> metres between
/// the bike and the vehicle's side, at <see cref="MinSpeedKmh"/> or more on the ride's speed read-out, without
/// touching it.
/// </summary>
public static class ClosePass
{
    public const float MaxGap = 1.5f;
    public const float MinSpeedKmh = 60f;
    /// <summary>
    /// Half the bike's width across the bars and the rider's knees (its body collider is narrower): a vehicle's
    /// side nearer the bike's middle than this has been touched, whether or not the bodies met.
    /// </summary>
    public const float RiderHalfWidth = 0.35f;

    /// <summary>
    /// Metres from a point to a vehicle's footprint on the ground (a rectangle of half sizes
    /// <paramref name="halfWidth"/> across and <paramref name="halfLength"/> along its heading); 0 inside it.
    /// </summary>
    public static float Gap(Vector2 point, Vector2 centre, Vector2 forward, float halfWidth, float halfLength)
    {
        var f = forward.LengthSquared() > 1e-8f ? Vector2.Normalize(forward) : Vector2.UnitY;
        var d = point - centre;
        float along = MathF.Abs(Vector2.Dot(d, f)) - halfLength;
        float across = MathF.Abs(f.X * d.Y - f.Y * d.X) - halfWidth;
        float ox = MathF.Max(along, 0f), oy = MathF.Max(across, 0f);
        return MathF.Sqrt(ox * ox + oy * oy);
    }

    /// <summary>The pass counts: the closest the bike came alongside, its speed then, and whether it touched.</summary>
    public static bool Counts(float closestGap, float speedKmh, bool touched) =>
        !touched && float.IsFinite(closestGap) && closestGap <= MaxGap && speedKmh >= MinSpeedKmh;
}
