/*
 * Checks that Readouts writes into a Text the same characters as ordinary number formatting in the
 * current culture, with prefix and suffix around them.
 */
using System.Globalization;
using FuelRun.Engine.UI;
using FuelRun.Game.Ui;
using Xunit;

namespace FuelRun.Game.Tests.Perf;

public class ReadoutsTests
{
    [Theory]
    [InlineData("en-US", 1234567.0, "N0", " M", "", "1,234,567 M")]
    [InlineData("de-DE", 1234.0, "N0", " M", "", "1.234 M")]
    [InlineData("en-US", 12.36, "N1", "", "", "12.4")]
    [InlineData("en-US", 0.0, "N0", " km/h", "", "0 km/h")]
    [InlineData("en-US", 1e200, "N0", " M", "", null)] // longer than the stack buffer: formatted the slow way
    public void Numbers_read_as_the_culture_formats_them(string culture, double value, string format, string suffix, string prefix, string? expected)
    {
        // The culture outlives the test on its thread, so the finally block puts it back even when
        // the assertion fails.
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            var text = new Text();
            Readouts.Write(text, value, format, suffix, prefix);
            // A null expectation is worked out here instead: 1e200 in N0 has 201 digits plus
            // separators.
            Assert.Equal(expected ?? prefix + value.ToString(format, CultureInfo.CurrentCulture) + suffix, text.Value);
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void Whole_numbers_take_a_prefix()
    {
        var text = new Text();
        Readouts.Whole(text, 4, "Gear No: ");
        Assert.Equal("Gear No: 4", text.Value);
        Readouts.Whole(text, -12);
        Assert.Equal("-12", text.Value);
        // A null Text is accepted; the call only has to return without throwing.
        Readouts.Whole(null, 3);
    }
}
