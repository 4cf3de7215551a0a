/*
 * Steps CameraShake at a fixed 60 frames a second and measures the rotations it returns, to pin
 * its size, its end and its repeatability.
 */
using System.Numerics;
using FuelRun.Game.Bike.Camera;

namespace FuelRun.Game.Tests.Bike;

public class CameraShakeTests
{
    /// <summary>
    /// W is the cosine of half the angle. Its sign is dropped because q and -q are the same turn,
    /// and the clamp keeps rounding above 1 from giving NaN.
    /// </summary>
    private static float Angle(Quaternion q) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(q.W), 0f, 1f)) * 57.29578f;

    [Fact]
    public void A_shake_jitters_within_its_strength_fades_out_and_repeats_exactly()
    {
        var a = new CameraShake();
        var b = new CameraShake();
        a.Start(0.5f, 2.5f);
        b.Start(0.5f, 2.5f);
        float largest = 0f;
        // Thirty frames of 1/60 s use up the whole 0.5 s.
        for (int i = 0; i < 30; i++)
        {
            var qa = a.Advance(1f / 60f);
            Assert.Equal(qa, b.Advance(1f / 60f));
            largest = MathF.Max(largest, Angle(qa));
        }
        Assert.InRange(largest, 0.5f, 2.5f * 1.5f);
        Assert.False(a.Active);
        Assert.Equal(Quaternion.Identity, a.Advance(1f / 60f));
    }

    [Fact]
    public void A_weaker_shake_does_not_cut_a_stronger_one_short_and_bad_values_are_ignored()
    {
        var s = new CameraShake();
        s.Start(1f, 3f);
        s.Advance(0.1f);
        s.Start(0.1f, 0.5f);
        s.Start(float.NaN, 5f);
        for (int i = 0; i < 30; i++) s.Advance(1f / 60f);
        Assert.True(s.Active, "the first shake still runs after 0.6 s of its 1 s");
    }
}
