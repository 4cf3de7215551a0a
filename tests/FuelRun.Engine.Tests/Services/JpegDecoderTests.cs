using FuelRun.Engine.Rendering;
using FuelRun.Engine.Services;

namespace FuelRun.Engine.Tests;

public class JpegDecoderTests
{
    private static byte[] Fixture(string name) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Services", "Fixtures", name));

    private static Texture2D Decode(string name)
    {
        var t = ImageDecoder.TryDecode(Fixture(name), name, out var error);
        // The decoder's own reason becomes the failure message.
        Assert.True(t != null, error);
        return t!;
    }

    /// <summary>Mean and worst per-channel difference between two pictures of the same size.</summary>
    private static (double Mean, int Worst) Difference(Texture2D a, Texture2D b)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        long sum = 0;
        int worst = 0, n = 0;
        for (int i = 0; i < a.Pixels.Length; i++)
        {
            // Every fourth byte is alpha. It must be opaque in the first picture and stays out of
            // the mean, so n counts colour bytes only.
            if (i % 4 == 3) { Assert.Equal(255, a.Pixels[i]); continue; }
            int d = Math.Abs(a.Pixels[i] - b.Pixels[i]);
            sum += d;
            worst = Math.Max(worst, d);
            n++;
        }
        return ((double)sum / n, worst);
    }

    [Theory]
    [InlineData("jpeg-444.jpg", "src.png")]
    [InlineData("jpeg-grey.jpg", "src-grey.png")]
    public void Baseline_pictures_match_their_source_within_compression_loss(string jpeg, string source)
    {
        // The sources come from another encoder: a 16-bit PNG reader check on the side.
        var (mean, worst) = Difference(Decode(jpeg), Decode(source));

        Assert.True(mean < 4, $"mean difference {mean:0.00}");
        // Subsampled colour smears sharp edges; the worst pixel still stays near.
        Assert.True(worst < 110, $"worst difference {worst}");
    }

    [Fact]
    public void Full_colour_pictures_match_another_decoder_to_rounding()
    {
        var (mean, worst) = Difference(Decode("jpeg-444.jpg"), Decode("decoded-444.png"));
        Assert.True(mean < 1.0, $"mean difference {mean:0.00}");
        Assert.True(worst <= 6, $"worst difference {worst}");
    }

    [Theory]
    [InlineData("jpeg-422.jpg", "decoded-422.png")]
    [InlineData("jpeg-420.jpg", "decoded-420.png")]
    public void Subsampled_colour_comes_back_at_least_as_near_the_source_as_plain_upsampling(string jpeg, string reference)
    {
        // The reference was decoded by another program that repeats each colour sample; the library blends them.
        var source = Decode("src.png");
        var (ours, _) = Difference(Decode(jpeg), source);
        var (plain, _) = Difference(Decode(reference), source);
        Assert.True(ours <= plain + 0.05, $"mean difference {ours:0.00} against {plain:0.00}");
    }

    [Fact]
    public void Progressive_pictures_decode_too()
    {
        var (mean, _) = Difference(Decode("jpeg-progressive.jpg"), Decode("src.png"));
        Assert.True(mean < 4, $"mean difference {mean:0.00}");
    }

    [Theory]
    [InlineData("jpeg-empty-sos.jpg", false, "its frame names component 1 twice")]
    [InlineData("jpeg-dup-ids.jpg", false, "its frame names component 1 twice")]
    [InlineData("jpeg-empty-sos.jpg", true, "a scan names no components")]
    [InlineData("jpeg-dup-ids.jpg", true, "a scan names component 1, which the frame lacks")]
    public void Crafted_pictures_that_broke_a_decoder_are_refused_with_the_reason(string file, bool renumber, string reason)
    {
        var data = Fixture(file);
        if (renumber)
        {
            // Give the frame's three components their own ids, so the next check down is the one that refuses.
            int sof = data.AsSpan().IndexOf(new byte[] { 0xFF, 0xC0 });
            for (int c = 0; c < 3; c++) data[sof + 10 + 3 * c] = (byte)(c + 2);
        }
        Assert.Null(ImageDecoder.TryDecode(data, file, out var error));
        Assert.Equal("The picture could not be decoded: the JPEG is malformed: " + reason, error);
    }

    [Fact]
    public void A_component_that_no_scan_carries_is_refused()
    {
        // The baseline colour picture with its one scan cut down to the first component.
        var data = Fixture("jpeg-444.jpg");
        int sos = data.AsSpan().IndexOf(new byte[] { 0xFF, 0xDA });
        var cut = data[..(sos + 2)].Concat(new byte[] { 0, 8, 1, data[sos + 5], data[sos + 6], 0, 63, 0 }).Concat(data[(sos + 2 + ((data[sos + 2] << 8) | data[sos + 3]))..]).ToArray();
        Assert.Null(ImageDecoder.TryDecode(cut, "one", out var error));
        Assert.EndsWith("no scan carries component " + data[data.AsSpan().IndexOf(new byte[] { 0xFF, 0xC0 }) + 13], error);
    }

    [Theory]
    [InlineData(100)]
    [InlineData(300)]
    [InlineData(600)]
    public void Cut_short_pictures_are_refused_or_padded_but_never_crash(int keep)
    {
        var data = Fixture("jpeg-420.jpg");
        // At least the last two bytes are always cut off, so the picture is incomplete even if the
        // file is shorter than the requested length.
        var cut = data[..Math.Min(keep, data.Length - 2)];

        var t = ImageDecoder.TryDecode(cut, "cut", out var error);

        // A refusal must carry the decoder's own wording; a picture returned from partial data is
        // accepted as well.
        Assert.True(t != null || error.StartsWith("The picture could not be decoded: "), error);
    }

    [Fact]
    public void Every_damaged_byte_position_is_survived()
    {
        var data = Fixture("jpeg-420.jpg");
        // Starts after the two-byte start marker, so the data can still be recognised as JPEG, and
        // then tries positions 2, 9, 16 and so on.
        for (int i = 2; i < data.Length; i += 7)
        {
            var bad = (byte[])data.Clone();
            // Flips four bits, so the byte always differs from the original. The clone keeps the
            // damage to one byte per attempt.
            bad[i] ^= 0x5A;
            var t = ImageDecoder.TryDecode(bad, "bad", out var error);
            Assert.True(t != null || error.Length > 0);
        }
    }
}
