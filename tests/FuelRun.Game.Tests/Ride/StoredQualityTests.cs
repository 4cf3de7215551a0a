using FuelRun.Engine.Services;

namespace FuelRun.Game.Tests.Ride;

/// <summary>The stored "Quality" (1..4) read at start-up as the renderer's level (0..3).</summary>
public class StoredQualityTests
{
    [Theory]
    [InlineData(null, 3)]  // nothing stored: the default 4, the top level
    [InlineData(1, 0)]
    [InlineData(4, 3)]
    [InlineData(0, null)]  // out of range: left to the renderer's own default, as the menu does
    [InlineData(5, null)]
    [InlineData(-3, null)]
    public void Stored_quality_maps_to_a_render_level(int? stored, int? level)
    {
        var prefs = new MemoryPreferences();
        if (stored is int s) prefs.SetInt("Quality", s);
        Assert.Equal(level, PreferenceKeys.StoredQualityLevel(prefs));
    }
}
