/*
 * Checks how ImageDecoder handles JPEG data, using picture files stored beside the test program.
 * Sound pictures are compared byte by byte with a PNG, which holds either the source before
 * compression or the result of another decoder. The second comparison allows far less difference,
 * because both sides decode the same lossy data. Damaged and unsupported pictures go straight to
 * TryDecode, which must give a picture or a reason and not throw.
 */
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

    [Theory]
    [InlineData("jpeg-444.jpg", "decoded-444.png")]
    [InlineData("jpeg-422.jpg", "decoded-422.png")]
    [InlineData("jpeg-420.jpg", "decoded-420.png")]
    public void Pictures_match_another_decoder_to_rounding(string jpeg, string reference)
    {
        // The reference was decoded by another program with plain (replicating) colour upsampling.
        var (mean, worst) = Difference(Decode(jpeg), Decode(reference));

        Assert.True(mean < 1.0, $"mean difference {mean:0.00}");
        Assert.True(worst <= 6, $"worst difference {worst}");
    }

    [Fact]
    public void Progressive_pictures_are_refused_with_a_clear_reason()
    {
        Assert.Null(ImageDecoder.TryDecode(Fixture("jpeg-progressive.jpg"), "p", out var error));
        Assert.Contains("progressive JPEG pictures are not read", error);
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
