/*
 * Drives particle systems through whole engine frames and checks their count, limits and motion.
 * Rig makes a fresh runtime with one system and sets its randomness to zero, so that counts follow
 * from rate, lifetime and elapsed time. Run then advances the runtime in equal steps, and tests
 * change settings between runs.
 */
using System.Numerics;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Rendering;

namespace FuelRun.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    private static (Runtime, ParticleSystem) Rig(float rate, float lifetime, int max = 1000)
    {
        var rt = new Runtime();
        var ps = rt.CreateObject("fx").AddComponent<ParticleSystem>();
        ps.RateOverTime = rate;
        ps.StartLifetime = lifetime;
        ps.Randomness = 0f;
        ps.MaxParticles = max;
        return (rt, ps);
    }

    /// <summary>
    /// At the default step 50 frames make one second.
    /// </summary>
    private static void Run(Runtime rt, int frames, float dt = 0.02f)
    {
        for (int i = 0; i < frames; i++) rt.Frame(dt);
    }

    [Theory]
    [InlineData(10f, 5f, 50, 10)]    // 1 s of frames at 10/s, nothing dies yet
    [InlineData(10f, 0.5f, 100, 5)]  // steady state: rate × lifetime
    [InlineData(100f, 5f, 25, 50)]   // 0.5 s at 100/s
    [InlineData(7f, 5f, 50, 7)]      // fractions carry over between frames
    public void Alive_count_follows_rate_and_lifetime(float rate, float lifetime, int frames, int expected)
    {
        var (rt, ps) = Rig(rate, lifetime);
        Run(rt, frames);
        // One fewer is accepted because summed float steps can shift a birth or death by a frame.
        // At 7 per second a frame earns only 0.14 of a particle, so without a carried remainder
        // none would appear.
        Assert.InRange(ps.AliveCount, expected - 1, expected);
    }

    [Fact]
    public void Pause_freezes_particles_and_stopping_emission_lets_them_die_out()
    {
        var (rt, ps) = Rig(50f, 1f);
        Run(rt, 10);
        int alive = ps.AliveCount;
        var first = ps.Particles[0].Position;
        rt.Time.TimeScale = 0f;
        Run(rt, 30);
        Assert.Equal(alive, ps.AliveCount);
        Assert.Equal(first, ps.Particles[0].Position);

        rt.Time.TimeScale = 1f;
        ps.Emitting = false;
        // 60 frames are 1.2 s, longer than the lifetime of 1 s, so even the youngest particle has
        // expired.
        Run(rt, 60);
        Assert.Equal(0, ps.AliveCount);
    }

    [Fact]
    public void The_pool_and_the_quality_budget_cap_the_count()
    {
        var (rt, ps) = Rig(10_000f, 10f, max: 100);
        // 10,000 per second is 200 per frame, twice the pool.
        Run(rt, 10);
        Assert.Equal(100, ps.AliveCount);

        rt.Quality.Level = 0;
        int budget = QualityProfile.For(0).ParticleBudget;
        var a = rt.CreateObject("a").AddComponent<ParticleSystem>();
        var b = rt.CreateObject("b").AddComponent<ParticleSystem>();
        // Either system alone may fill the budget, so the sum below matches only if all three
        // share it, the 100 living particles of the first included.
        foreach (var p in new[] { a, b }) { p.MaxParticles = budget; p.RateOverTime = 10_000f; p.StartLifetime = 10f; }
        Run(rt, 10);
        Assert.Equal(budget, rt.Render.ParticleCount);
        Assert.Equal(budget, ps.AliveCount + a.AliveCount + b.AliveCount);
    }

    [Fact]
    public void Particles_leave_along_forward_and_fall_with_gravity()
    {
        var (rt, ps) = Rig(100f, 5f);
        ps.ConeAngle = 0f;
        ps.ShapeRadius = 0f;
        ps.StartSpeed = 3f;
        ps.Transform.Position = new Vector3(1, 2, 3);
        ps.Transform.EulerAngles = new Vector3(0, 90, 0); // forward = +X
        Run(rt, 2);
        var p = ps.Particles[0];
        Assert.True(p.Velocity.X > 2.9f && MathF.Abs(p.Velocity.Z) < 1e-3f);

        ps.Gravity = 1f;
        Run(rt, 20);
        // 20 frames are 0.4 s. A pull of 1 unit per second squared would reach only -0.4, so
        // Gravity must scale a stronger pull.
        Assert.True(ps.Particles[0].Velocity.Y < -1f);
    }
}
