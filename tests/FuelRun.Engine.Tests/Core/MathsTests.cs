/*
 * Pins the conventions of the maths layer: Euler angles in degrees, the axis directions, the
 * scalar helpers, angle smoothing and the seeded random ranges. Rotations are mostly judged by
 * where they send the unit axes, because different angles can describe the same rotation. The
 * transform checks need a Runtime to create objects, while the others call the helpers directly.
 * Expected values are worked out by hand, so a changed sign or multiplication order shows up as a
 * wrong vector.
 */
using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;

namespace FuelRun.Engine.Tests.Core;

public class MathsTests
{
    /// <summary>
    /// Compares by distance, as rounding makes exact equality useless here. It knows nothing of
    /// wrapping: for angles, 359.99 against an expected 0 counts as almost 360 apart.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 45, 0)]
    [InlineData(0, 0, 60)]
    [InlineData(10, 200, 330)]
    [InlineData(300, 359, 1)]
    [InlineData(89, 120, 10)]
    public void Euler_angles_read_back_as_written_in_0_to_360(float pitch, float yaw, float roll)
    {
        var e = Euler.FromQuaternion(Euler.ToQuaternion(pitch, yaw, roll));
        Near(new Vector3(pitch, yaw, roll), e, 0.02f);
        Assert.All(new[] { e.X, e.Y, e.Z }, v => Assert.InRange(v, 0f, 360f));
        // Negative angles come back wrapped.
        Near(new Vector3(350, 270, 0), Euler.FromQuaternion(Euler.ToQuaternion(-10, -90, 0)), 0.02f);
    }

    [Fact]
    public void Looking_straight_down_keeps_the_heading()
    {
        var q = Euler.ToQuaternion(90, 30, 0);
        var back = Euler.ToQuaternion(Euler.FromQuaternion(q));
        // At a pitch of 90 yaw and roll turn about the same axis, so the angles read back may
        // differ from those written. Comparing two rotated axes is enough, since they fix the
        // whole rotation.
        Near(Vector3.Transform(Vector3.UnitZ, q), Vector3.Transform(Vector3.UnitZ, back));
        Near(Vector3.Transform(Vector3.UnitX, q), Vector3.Transform(Vector3.UnitX, back));
    }

    [Fact]
    public void Axis_convention_forward_right_up_pitch_down_yaw_right_and_products_in_the_first_frame()
    {
        var rt = new Runtime();
        var t = rt.CreateObject("t").Transform;
        Near(Vector3.UnitZ, t.Forward);
        Near(Vector3.UnitX, t.Right);
        Near(Vector3.UnitY, t.Up);

        t.EulerAngles = new Vector3(30, 0, 0);
        Assert.True(t.Forward.Y < -0.49f); // positive pitch looks down
        t.EulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, t.Forward);   // positive yaw turns right
        t.EulerAngles = new Vector3(0, 0, 90);
        Assert.True(t.Right.Y > 0.99f);  // positive roll lifts the right side

        // A × B applies B in A's frame: yaw right, then pitch about the new right axis.
        var ab = Euler.ToQuaternion(0, 90, 0) * Euler.ToQuaternion(45, 0, 0);
        // Pitch 45 tilts forward to (0, -0.71, 0.71), then yaw 90 carries Z onto X, giving (0.71,
        // -0.71, 0). The opposite order would leave forward on the X axis.
        Near(Vector3.Normalize(new Vector3(1, -1, 0)), Vector3.Transform(Vector3.UnitZ, ab));
        // Children compose the same way, and points and directions invert.
        t.EulerAngles = new Vector3(0, 90, 0);
        t.Position = new Vector3(1, 2, 3);
        t.LocalScale = new Vector3(2, 2, 2);
        var child = rt.CreateObject("c", t.SceneObject).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);
        child.LocalRotation = Euler.ToQuaternion(45, 0, 0);
        // The local offset (0, 0, 1) is scaled to (0, 0, 2), turned by the yaw to (2, 0, 0) and
        // then moved by (1, 2, 3), which gives (3, 2, 3).
        Near(new Vector3(3, 2, 3), child.Position);
        Near(Vector3.Normalize(new Vector3(1, -1, 0)), child.Forward);
        Near(new Vector3(0, 0, 1), t.InverseTransformPoint(child.Position));
        Near(new Vector3(0.3f, -0.2f, 0.5f), t.InverseTransformDirection(t.TransformDirection(new Vector3(0.3f, -0.2f, 0.5f))));
        Near(new Vector3(0, 0, 1), t.InverseTransformPoint(t.TransformPoint(new Vector3(0, 0, 1))));
    }

    /// <summary>
    /// AngleLerp does not wrap its result: from 350 to 10 the short way is +20, so halfway is 360,
    /// not 0. SmoothStep at 0.25 gives 3 × 0.0625 − 2 × 0.015625 = 0.15625 of the span. DeltaAngle
    /// from 0 to 540 is exactly half a turn and comes out as +180.
    /// </summary>
    [Theory]
    [InlineData("Lerp", 0, 10, -1, 0)]
    [InlineData("Lerp", 0, 10, 2, 10)]
    [InlineData("Lerp", 0, 10, 0.25f, 2.5f)]
    [InlineData("AngleLerp", 350, 10, 0.5f, 360)]
    [InlineData("AngleLerp", 10, 350, 0.5f, 0)]
    [InlineData("AngleLerp", 0, 180, 1, 180)]
    [InlineData("SmoothStep", 0, 10, 0.5f, 5)]
    [InlineData("SmoothStep", 0, 10, -3, 0)]
    [InlineData("SmoothStep", 0, 10, 0.25f, 1.5625f)]
    [InlineData("MoveToward", 0, 10, 3, 3)]
    [InlineData("MoveToward", 0, -10, 3, -3)]
    [InlineData("MoveToward", 9, 10, 3, 10)]
    [InlineData("MoveToward", 5, 5, 0, 5)]
    [InlineData("Repeat", 370, 360, 0, 10)]
    [InlineData("Repeat", -10, 360, 0, 350)]
    [InlineData("Repeat", 360, 360, 0, 0)]
    [InlineData("PingPong", 3, 2, 0, 1)]
    [InlineData("PingPong", 4, 2, 0, 0)]
    [InlineData("PingPong", -1, 2, 0, 1)]
    [InlineData("DeltaAngle", 10, 350, 0, -20)]
    [InlineData("DeltaAngle", 350, 10, 0, 20)]
    [InlineData("DeltaAngle", 0, 540, 0, 180)]
    [InlineData("Clamp", 5, 0, 3, 3)]
    [InlineData("Clamp", -1, 0, 3, 0)]
    public void Arithmetic_helpers_at_their_edges(string op, float a, float b, float c, float expected)
    {
        // Repeat, PingPong and DeltaAngle take two arguments, so c is only a filler in their rows.
        // A misspelt name throws instead of passing unnoticed.
        float r = op switch
        {
            "Lerp" => Mathx.Lerp(a, b, c),
            "AngleLerp" => Mathx.AngleLerp(a, b, c),
            "SmoothStep" => Mathx.SmoothStep(a, b, c),
            "MoveToward" => Mathx.MoveToward(a, b, c),
            "Repeat" => Mathx.Repeat(a, b),
            "PingPong" => Mathx.PingPong(a, b),
            "DeltaAngle" => Mathx.DeltaAngle(a, b),
            "Clamp" => Mathx.Clamp(a, b, c),
            _ => throw new ArgumentException(op),
        };
        Assert.Equal(expected, r, 4);
        Assert.Equal(57.29578f, Mathx.Degrees(1f));
    }

    [Fact]
    public void Angle_smoothing_takes_the_shorter_arc_settles_and_does_not_overshoot()
    {
        float angle = 350f, velocity = 0f;
        var seen = new List<float>();
        for (int i = 0; i < 200; i++)
        {
            // The velocity must be carried from call to call, as it holds the motion's state. 200
            // steps of 0.02 make 4 seconds, over thirteen times the smoothing time, so the angle
            // has time to settle.
            angle = Mathx.SmoothDampAngle(angle, 10f, ref velocity, 0.3f, 0.02f);
            seen.Add(angle);
        }
        Assert.True(velocity >= 0f);
        Assert.All(seen, a => Assert.InRange(a, 350f, 370.0001f)); // went up through 360, never the long way down
        // The smoothed angle ends near 370, the unwrapped form of the target, and has to be
        // wrapped before it is compared with 10.
        Assert.Equal(10f, Mathx.Repeat(seen[^1], 360f), 2);
    }

    [Fact]
    public void Random_ranges_exclude_the_integer_max_and_include_both_float_ends_and_repeat_per_seed()
    {
        var r = new RandomService(42);
        var ints = new HashSet<int>();
        float lo = 1f, hi = 0f;
        for (int i = 0; i < 20000; i++)
        {
            ints.Add(r.Range(0, 4));
            float f = r.Range(-1f, 1f);
            Assert.InRange(f, -1f, 1f);
            lo = MathF.Min(lo, f); hi = MathF.Max(hi, f);
        }
        Assert.Equal(new HashSet<int> { 0, 1, 2, 3 }, ints);
        // With 20,000 draws over a span of 2, values within 0.001 of both ends are practically
        // certain, and the fixed seed makes the outcome repeatable.
        Assert.True(lo < -0.999f && hi > 0.999f);
        // An exclusive maximum leaves no value to pick when both bounds are equal; the rule is to
        // return the minimum.
        Assert.Equal(5, r.Range(5, 5));
        Assert.Equal(int.MaxValue - 1, new RandomService(1).Range(int.MaxValue - 1, int.MaxValue));
        // The span here is 2^32 − 1, which does not fit in an int, so computing max − min in int
        // arithmetic would overflow.
        Assert.InRange(new RandomService(3).Range(int.MinValue, int.MaxValue), int.MinValue, int.MaxValue - 1);
        // Near 1e8 neighbouring floats are 8 apart, so scaling and adding can round past the upper
        // bound; the result still has to stay inside.
        for (int i = 0; i < 1000; i++) Assert.InRange(r.Range(0.1f, 1e8f), 0.1f, 1e8f);

        var a = new RandomService(7);
        var b = new RandomService(7);
        for (int i = 0; i < 100; i++) Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
        Assert.NotEqual(new RandomService(8).Range(0, 1 << 30), new RandomService(7).Range(0, 1 << 30));
    }
}
