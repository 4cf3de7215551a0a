using FuelRun.Engine.Rendering;
using Xunit;

namespace FuelRun.Engine.Tests.Rendering;

public class RenderScaleTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true, 1)]
    [InlineData("softpipe", true, 1)]
    [InlineData("Microsoft Basic Render Driver", true, 1)]
    [InlineData("Google SwiftShader", true, 1)]
    [InlineData(null, true, 1)]
    [InlineData("  ", true, 1)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false, 3)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false, 3)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6)", false, 3)]
    public void The_first_level_comes_from_the_renderer(string? renderer, bool software, int level)
    {
        var choice = new FirstStartQuality(renderer);
        Assert.Equal((software, level), (choice.Software, choice.Level));
    }

    [Theory]
    [InlineData(null, 0.040f, 0, true)]   // software at 25 fps: one step down
    [InlineData(null, 0.020f, 1, false)]  // software at 50 fps: stays
    [InlineData("GPU", 0.050f, 2, true)]
    [InlineData("GPU", 0.016f, 3, false)]
    public void A_slow_start_lowers_the_level_one_step(string? renderer, float frame, int level, bool lowered)
    {
        var choice = new FirstStartQuality(renderer);
        bool sawLowering = false;
        // The skipped frames may be as slow as they like (loading, shader compiles).
        for (int i = 0; i < FirstStartQuality.SkipFrames; i++) sawLowering |= choice.Observe(0.5f);
        for (int i = 0; i < FirstStartQuality.TimedFrames + 50; i++) sawLowering |= choice.Observe(frame);
        Assert.True(choice.Done);
        Assert.Equal((level, lowered), (choice.Level, sawLowering));
        Assert.Equal(frame, choice.MedianSeconds, 4);
    }

    /// <summary>A rasteriser whose frame costs a fixed part plus a part growing with the pixel count (scale²).</summary>
    private static float Frame(float fixedMs, float pixelMs, float scale) => (fixedMs + pixelMs * scale * scale) / 1000f;

    [Theory]
    [InlineData(4f, 20f, 0.5f, 0.85f)]  // too slow at full size: settles where the frame fits 60 fps
    [InlineData(2f, 8f, 1f, 1f)]        // fast: climbs to full size
    [InlineData(14f, 30f, 0.5f, 0.5f)]  // hopeless: floor, never below
    public void Dynamic_scaling_holds_the_frame_rate(float fixedMs, float pixelMs, float lowest, float highest)
    {
        var dynamic = new DynamicResolution();
        dynamic.Reset(0.75f);
        float scale = dynamic.Scale;
        var late = new List<float>();
        for (int i = 0; i < 1200; i++)
        {
            scale = dynamic.Update(Frame(fixedMs, pixelMs, scale), maxScale: 1f);
            if (i >= 900) late.Add(scale);
        }
        Assert.InRange(late.Min(), lowest - 1e-4f, highest + 1e-4f);
        Assert.InRange(late.Max(), lowest - 1e-4f, highest + 1e-4f);
        // Settled, not see-sawing: at most one step between the late frames.
        Assert.True(late.Max() - late.Min() <= DynamicResolution.Step + 1e-4f, $"{late.Min()}..{late.Max()}");
        if (lowest < 1f && highest < 1f && fixedMs < 10f) Assert.True(Frame(fixedMs, pixelMs, late.Min()) <= DynamicResolution.TargetSeconds * 1.05f);
    }

    [Fact]
    public void Stalls_do_not_move_the_scale_and_the_cap_holds()
    {
        var dynamic = new DynamicResolution();
        for (int i = 0; i < 100; i++) dynamic.Update(2f, 1f);
        Assert.Equal(1f, dynamic.Scale);
        Assert.Equal(0.6f, dynamic.Update(0.005f, 0.6f), 4);
        for (int i = 0; i < 300; i++) dynamic.Update(0.005f, 0.6f);
        Assert.Equal(0.6f, dynamic.Scale, 4);
    }
}
