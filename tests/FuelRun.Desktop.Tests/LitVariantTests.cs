/*
 * Checks that lit shader variants stay distinct from each other and that each define follows from
 * the flags a variant is built with.
 */
using FuelRun.Desktop.Rendering;

namespace FuelRun.Desktop.Tests;

public class LitVariantTests
{
    [Fact]
    public void Every_variant_has_its_own_cache_slot_and_defines()
    {
        var all = LitVariant.All().ToList();
        Assert.All(all, v => Assert.InRange(v.Index, 0, LitVariant.Count - 1));
        // Distinct counts equal to the full count prove that no two variants share an index or the
        // same define text.
        Assert.Equal(all.Count, all.Select(v => v.Index).Distinct().Count());
        Assert.Equal(all.Count, all.Select(v => v.Defines()).Distinct().Count());
    }

    [Theory]
    [InlineData(false, false, false, 0, "#define LIGHTS 0")]
    [InlineData(false, true, false, 3, "#define TEXTURED")]
    [InlineData(true, false, false, 2, "#define SHADOWS")]
    [InlineData(false, false, true, 0, "#define UNLIT")]
    public void A_variant_compiles_in_what_it_uses(bool shadows, bool textured, bool unlit, int lights, string define)
    {
        var defines = new LitVariant(shadows, textured, unlit, lights).Defines();
        Assert.Contains(define, defines);
        Assert.DoesNotContain("GENERAL", defines);
        // Tested in both directions: the three untextured rows must come out without the define.
        Assert.Equal(textured, defines.Contains("TEXTURED", StringComparison.Ordinal));
    }
}
