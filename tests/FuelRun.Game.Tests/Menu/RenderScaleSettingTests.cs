/*
 * Checks how the stored render scale becomes the scale in use, first through
 * PreferenceKeys.ApplyRenderScale alone and then through the settings panel of a MenuRig. The
 * stored number is a percentage, except that 0 leaves the choice to the quality level and 1 turns
 * on automatic scaling.
 */
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Services;
using FuelRun.Game.Menu;
using Pointer = FuelRun.Game.Tests.Ride.Pointer;

namespace FuelRun.Game.Tests.Menu;

public class RenderScaleSettingTests
{
    /// <summary>
    /// The levels are picked so that a fallback differs from a clamp: 101 at level 0 must give that
    /// level's 0.5, where clamping to 100 would give 1. Likewise 30 at level 2 gives 1 and not 0.3.
    /// </summary>
    [Theory]
    [InlineData(null, 1, 0.6f, false)]  // nothing stored: the level's share
    [InlineData(0, 1, 0.6f, false)]
    [InlineData(1, 1, 0.6f, true)]      // automatic, from the level's share
    [InlineData(50, 3, 0.5f, false)]
    [InlineData(100, 0, 1f, false)]
    [InlineData(30, 2, 1f, false)]       // out of range: the level's
    [InlineData(101, 0, 0.5f, false)]
    [InlineData(-4, 1, 0.6f, false)]
    public void The_stored_scale_applies_and_unknown_values_fall_back_to_the_level(int? stored, int level, float scale, bool dynamic)
    {
        var prefs = new MemoryPreferences();
        // Null leaves the key unset, which is a different case from a stored 0 although both end
        // at the level's share.
        if (stored is int v) prefs.SetInt(PreferenceKeys.RenderScale, v);
        var quality = new QualitySettings { Level = level };
        PreferenceKeys.ApplyRenderScale(prefs, quality);
        Assert.Equal((scale, dynamic), (quality.RenderScale, quality.DynamicScale));
    }

    [Fact]
    public void The_command_line_wins_for_its_run()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PreferenceKeys.RenderScale, 50);
        // Both expected values differ from what the stored 50 would give, which is 0.5 and not
        // dynamic, so neither can pass by accident.
        var quality = new QualitySettings { Level = 3, RenderScaleOverride = 0.9f };
        PreferenceKeys.ApplyRenderScale(prefs, quality, dynamicFromCommandLine: true);
        Assert.Equal((0.9f, true), (quality.RenderScale, quality.DynamicScale));
    }

    [Fact]
    public void The_scale_row_stores_applies_and_a_quality_click_brings_the_levels_scale_back()
    {
        var rig = MenuRig.Create(p => p.SetInt("Quality", 2));
        var s = rig.Mm.settingsPanel;
        // Warm-up lights the level's share (medium: 60 %).
        Assert.Equal(new[] { false, false, true, false }, s.renderScaleToggles.Select(t => t!.IsOn));

        // The click goes through real pointer input, so the settings panel has to be open and have
        // had a frame before it.
        rig.Mm.ChangeStatus(1);
        rig.Frame();
        Pointer.Click(rig.Rt, rig.Input, s.renderScaleToggles[1]!);
        // The default of -1 tells a missing key from a stored 0.
        Assert.Equal((50, 0.5f, false), (rig.Rt.Prefs.GetInt(PreferenceKeys.RenderScale, -1), rig.Rt.Quality.RenderScale, rig.Rt.Quality.DynamicScale));

        rig.Mm.RenderScaleToggle(0);
        Assert.Equal((1, true), (rig.Rt.Prefs.GetInt(PreferenceKeys.RenderScale, -1), rig.Rt.Quality.DynamicScale));
        Assert.Equal(new[] { true, false, false, false }, s.renderScaleToggles.Select(t => t!.IsOn));

        // Choosing a quality writes 0 over the stored 1, which ends automatic scaling and lights
        // the last toggle, as this level's share is 1.
        rig.Mm.ChooseQuality(3);
        Assert.Equal((0, 1f, false), (rig.Rt.Prefs.GetInt(PreferenceKeys.RenderScale, -1), rig.Rt.Quality.RenderScale, rig.Rt.Quality.DynamicScale));
        Assert.Equal(new[] { false, false, false, true }, s.renderScaleToggles.Select(t => t!.IsOn));

        // Opening the menu again shows what is stored, without writing it back.
        rig.Mm.RenderScaleToggle(1);
        rig.Mm.ChangeStatus(0);
        Assert.Equal(50, rig.Rt.Prefs.GetInt(PreferenceKeys.RenderScale, -1));
        Assert.True(s.renderScaleToggles[1]!.IsOn);
    }
}
