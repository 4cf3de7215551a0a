using FuelRun.Engine.Services;

namespace FuelRun.Engine.Tests;

public class PngDecoderTests
{
    private static Engine.Rendering.Texture2D Decode(byte[] png)
    {
        var t = ImageDecoder.TryDecode(png, "p", out var error);
        Assert.True(t != null, error);
        return t!;
    }

    private static (byte, byte, byte, byte) Pattern(int x, int y) => ((byte)(x * 37 + y), (byte)(y * 53), (byte)(x ^ y * 7), (byte)(255 - x * 3));

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(0, 1, 2, 3, 4)]
    public void Rgba_rows_come_back_exactly_whatever_their_filter(params int[] filters)
    {
        var png = TestPng.Rgba(13, 9, Pattern, filters);

        var t = Decode(png);

        Assert.Equal((13, 9), (t.Width, t.Height));
        for (int y = 0; y < 9; y++)
            for (int x = 0; x < 13; x++)
            {
                var (r, g, b, a) = Pattern(x, y);
                int i = (y * 13 + x) * 4;
                Assert.Equal(new[] { r, g, b, a }, t.Pixels[i..(i + 4)]);
            }
    }

    [Fact]
    public void Palette_pictures_take_their_colours_and_transparency_from_the_palette()
    {
        // 2-bit indices: 0 1 2 3 / 3 2 1 0
        var rows = new[] { new byte[] { 0b00_01_10_11 }, new byte[] { 0b11_10_01_00 } };
        var palette = new byte[] { 255, 0, 0, 0, 255, 0, 0, 0, 255, 9, 9, 9 };
        var alpha = new byte[] { 255, 128 };

        var t = Decode(TestPng.Raw(4, 2, 2, 3, rows, ("PLTE", palette), ("tRNS", alpha)));

        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 255, 0, 128, 0, 0, 255, 255, 9, 9, 9, 255 }, t.Pixels[..16]);
        Assert.Equal(new byte[] { 9, 9, 9, 255 }, t.Pixels[16..20]);
    }

    [Fact]
    public void Grey_and_sixteen_bit_pictures_are_scaled_to_eight_bits()
    {
        var grey = Decode(TestPng.Raw(8, 1, 1, 0, new[] { new byte[] { 0b1010_0000 } }));
        Assert.Equal(new byte[] { 255, 255, 255, 255, 0, 0, 0, 255 }, grey.Pixels[..8]);

        var deep = Decode(TestPng.Raw(1, 1, 16, 2, new[] { new byte[] { 0x12, 0x34, 0xAB, 0xCD, 0xFF, 0xFF } }));
        Assert.Equal(new byte[] { 0x12, 0xAB, 0xFF, 255 }, deep.Pixels);
    }

    [Fact]
    public void Interlaced_pictures_are_put_back_together()
    {
        int w = 10, h = 7;
        var passes = new (int X0, int Y0, int Dx, int Dy)[] { (0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2) };
        var raw = new MemoryStream();
        foreach (var (x0, y0, dx, dy) in passes)
        {
            var rows = new List<byte[]>();
            for (int y = y0; y < h; y += dy)
            {
                var row = new List<byte>();
                for (int x = x0; x < w; x += dx) { var (r, g, b, _) = Pattern(x, y); row.AddRange(new[] { r, g, b }); }
                if (row.Count > 0) rows.Add(row.ToArray());
            }
            if (rows.Count > 0) raw.Write(TestPng.FilterRows(rows.ToArray(), 3, new[] { 4, 1 }));
        }

        var t = Decode(TestPng.Build(w, h, 8, 2, Array.Empty<byte[]>(), 3, new[] { 0 }, interlace: 1, rawOverride: raw.ToArray()));

        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var (r, g, b, _) = Pattern(x, y);
                int i = (y * w + x) * 4;
                Assert.Equal(new[] { r, g, b, (byte)255 }, t.Pixels[i..(i + 4)]);
            }
    }

    public static IEnumerable<object[]> Damaged()
    {
        var good = TestPng.Rgba(4, 4, Pattern);
        yield return new object[] { "cut short", good[..(good.Length - 20)] };
        var flipped = (byte[])good.Clone();
        flipped[40] ^= 0xFF;
        yield return new object[] { "bad checksum", flipped };
        // A 60000 x 60000 header: refused before anything is unpacked.
        var huge = TestPng.Build(60000, 60000, 8, 6, Array.Empty<byte[]>(), 4, new[] { 0 }, rawOverride: new byte[16]);
        yield return new object[] { "too large", huge };
        yield return new object[] { "bad depth", TestPng.Raw(1, 1, 3, 2, new[] { new byte[] { 0 } }) };
        yield return new object[] { "palette missing", TestPng.Raw(1, 1, 8, 3, new[] { new byte[] { 0 } }) };
        // Fewer data bytes than the header promises.
        yield return new object[] { "data short", TestPng.Build(4, 4, 8, 6, Array.Empty<byte[]>(), 4, new[] { 0 }, rawOverride: new byte[10]) };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Damaged_files_are_refused_with_a_reason(string what, byte[] data)
    {
        var texture = ImageDecoder.TryDecode(data, "x", out var error);
        Assert.Null(texture);
        Assert.StartsWith("The picture could not be decoded: ", error);
        Assert.NotNull(what);
    }

    [Theory]
    [InlineData("not a picture at all")]
    [InlineData("<html><body>404</body></html>")]
    [InlineData("")]
    public void Other_bytes_are_not_pictures(string text)
    {
        Assert.Null(ImageDecoder.TryDecode(System.Text.Encoding.UTF8.GetBytes(text), "x", out var error));
        Assert.Equal("The picture is neither PNG nor JPEG.", error);
    }
}
