/*
 * Checks that a Text can be rewritten through SetChars without allocating, and that Chars, Value
 * and Version stay in step whichever way the text is set.
 */
using FuelRun.Engine.Hosting;
using FuelRun.Engine.UI;
using Xunit;

namespace FuelRun.Engine.Tests.UI;

public class TextInPlaceTests
{
    [Fact]
    public void Characters_written_in_place_read_back_as_the_value_and_count_as_one_change()
    {
        var text = new Text { Value = "0 M" };
        int version = text.Version;
        text.SetChars("1,234 M");
        Assert.Equal(version + 1, text.Version);
        Assert.Equal("1,234 M", text.Chars.ToString());
        Assert.Equal("1,234 M", text.Value);
        text.SetChars("1,234 M");
        // Writing equal characters is no change, so the version stays put.
        Assert.Equal(version + 1, text.Version);
        // A longer text than the buffer holds grows it; a shorter one leaves no tail behind.
        text.SetChars(new string('9', 40));
        text.SetChars("5");
        Assert.Equal("5", text.Value);
        text.Value = "5";
        // The forty nines and the "5" count one each; assigning an equal "5" through Value counts
        // nothing.
        Assert.Equal(version + 3, text.Version);
        text.Value = "GO";
        Assert.Equal("GO", text.Chars.ToString());
        Assert.Equal(version + 4, text.Version);
    }

    [Fact]
    public void Writing_the_same_length_again_allocates_nothing()
    {
        var text = new Text();
        text.SetChars("100 km/h");
        Span<char> next = stackalloc char[8];
        "101 km/h".AsSpan().CopyTo(next);
        // The buffer was sized by the first write and the span is on the stack, so only the loop
        // is measured.
        long before = ThreadAllocations.Begin();
        for (int i = 0; i < 100; i++)
        {
            // Changes the last digit, so from the second pass on the text differs from the one
            // before and is really written.
            next[2] = (char)('0' + i % 10);
            text.SetChars(next);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
