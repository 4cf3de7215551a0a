namespace FuelRun.Engine.Core;

/// <summary>The game's shared arithmetic. Angles in degrees.</summary>
public static class Mathx
{
    public const float Rad2Deg = 57.29578f;
    public const float Deg2Rad = 1f / Rad2Deg;

    public static float Clamp(float x, float lo, float hi) => x < lo ? lo : (x > hi ? hi : x);
    public static int Clamp(int x, int lo, int hi) => x < lo ? lo : (x > hi ? hi : x);
    public static float Clamp01(float x) => Clamp(x, 0f, 1f);

    /// <summary>a + (b − a) × clamp(t, 0, 1).</summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    /// <summary>Lerp with b − a first wrapped into −180..180, so it takes the shorter way round.</summary>
    public static float AngleLerp(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);

    /// <summary>a + (b − a) × (3u² − 2u³), u = clamp(t, 0, 1).</summary>
    public static float SmoothStep(float a, float b, float t)
    {
        float u = Clamp01(t);
        return a + (b - a) * (u * u * (3f - 2f * u));
    }

    /// <summary>b when |b − a| ≤ d, else a + d × sign(b − a).</summary>
    public static float MoveToward(float a, float b, float d)
    {
        float diff = b - a;
        if (MathF.Abs(diff) <= d) return b;
        return a + d * MathF.Sign(diff);
    }

    /// <summary>t − floor(t / L) × L: wraps into 0 ≤ x &lt; L.</summary>
    public static float Repeat(float t, float length) => Clamp(t - MathF.Floor(t / length) * length, 0f, length);

    /// <summary>L − |repeat(t, 2L) − L|.</summary>
    public static float PingPong(float t, float length) => length - MathF.Abs(Repeat(t, length * 2f) - length);

    /// <summary>Shortest signed difference from a to b in degrees, in −180..180.</summary>
    public static float DeltaAngle(float a, float b)
    {
        float d = Repeat(b - a, 360f);
        if (d > 180f) d -= 360f;
        return d;
    }

    public static float Radians(float degrees) => degrees * Deg2Rad;
    public static float Degrees(float radians) => radians * Rad2Deg;

    /// <summary>
    /// Critically damped spring toward a target angle along the shorter arc.
    /// <paramref name="velocity"/> is the caller's state (degrees per second).
    /// </summary>
    public static float SmoothDampAngle(float current, float target, ref float velocity, float smoothTime, float deltaTime,
        float maxSpeed = float.PositiveInfinity)
    {
        target = current + DeltaAngle(current, target);
        return SmoothDamp(current, target, ref velocity, smoothTime, deltaTime, maxSpeed);
    }

    /// <summary>Critically damped spring (closed-form approximation that stays stable for any step).</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime,
        float maxSpeed = float.PositiveInfinity)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        if (deltaTime <= 0f) return current;
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float originalTo = target;
        float maxChange = maxSpeed * smoothTime;
        change = Clamp(change, -maxChange, maxChange);
        target = current - change;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // No overshoot past the original target.
        if (originalTo - current > 0f == output > originalTo)
        {
            output = originalTo;
            velocity = (output - originalTo) / deltaTime;
        }
        return output;
    }

    public static bool IsFinite(float v) => float.IsFinite(v);
    public static bool IsFinite(System.Numerics.Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    public static bool IsFinite(System.Numerics.Quaternion q) =>
        float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
