/*
 * Walks the chunks of a PNG held in memory, collects header, palette, transparency and compressed
 * data, then writes RGBA bytes into a new texture. Decode drives the work and unpacks nothing
 * until the end chunk has been seen. Inflate then fills one buffer with the filtered rows,
 * Unfilter restores them row by row, and a PixelWriter converts single pixels. An interlaced
 * picture runs Unfilter once per non-empty pass over that same buffer. Calls share only static
 * tables, which are not changed once built.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using FuelRun.Engine.Rendering;

namespace FuelRun.Engine.Services;

/// <summary>
/// A PNG reader: every colour type and bit depth, palette and tRNS transparency, Adam7 interlacing, CRC
/// checks. Throws <see cref="InvalidDataException"/> on anything malformed.
/// </summary>
public static class PngDecoder
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };
    private static readonly uint[] CrcTable = BuildCrcTable();

    public static bool HasSignature(ReadOnlySpan<byte> data) => data.Length >= 8 && data[..8].SequenceEqual(Signature);

    public static Texture2D Decode(ReadOnlySpan<byte> data, string name)
    {
        if (!HasSignature(data)) throw new InvalidDataException("not a PNG file");
        int pos = 8;
        int width = 0, height = 0, depth = 0, colour = -1, interlace = 0;
        byte[]? palette = null, paletteAlpha = null;
        int[]? keyColour = null;
        var idat = new MemoryStream();
        bool sawHeader = false, sawEnd = false;

        // Twelve bytes is the smallest chunk: length, type and checksum at four bytes apiece, with
        // an empty body. A shorter tail ends the loop, and the check after it reports a missing
        // end chunk.
        while (pos + 12 <= data.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(data[pos..]);
            // The 12L makes the sum 64-bit, so a length near the int maximum cannot wrap round and
            // pass. A length with its top bit set reads as negative.
            if (length < 0 || pos + 12L + length > data.Length) throw new InvalidDataException("chunk runs past the end of the file");
            var type = data.Slice(pos + 4, 4);
            var body = data.Slice(pos + 8, length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(data[(pos + 8 + length)..]);
            // The checksum covers type and body but not the length field, hence the start at pos +
            // 4.
            if (Crc(data.Slice(pos + 4, 4 + length)) != crc) throw new InvalidDataException($"bad checksum in chunk {System.Text.Encoding.ASCII.GetString(type)}");
            pos += 12 + length;

            // The header must come first because later chunks are read by its colour type. For an
            // unknown chunk, bit 0x20 of the first type letter decides: clear (upper case) means
            // critical and stops decoding, set (lower case) means it is skipped.
            if (type.SequenceEqual("IHDR"u8))
            {
                if (length != 13) throw new InvalidDataException("bad header");
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                depth = body[8];
                colour = body[9];
                if (body[10] != 0 || body[11] != 0) throw new InvalidDataException("unknown compression or filter method");
                interlace = body[12];
                if (interlace > 1) throw new InvalidDataException("unknown interlace method");
                if (!ValidDepth(colour, depth)) throw new InvalidDataException($"colour type {colour} with bit depth {depth} is not valid");
                // Runs before any buffer is sized from these dimensions.
                ImageDecoder.CheckSize(width, height);
                sawHeader = true;
            }
            else if (!sawHeader) throw new InvalidDataException("the header chunk is not first");
            else if (type.SequenceEqual("PLTE"u8))
            {
                if (length % 3 != 0 || length / 3 > 256 || length == 0) throw new InvalidDataException("bad palette");
                palette = body.ToArray();
            }
            else if (type.SequenceEqual("tRNS"u8))
            {
                // The layout depends on the colour type: alpha bytes by palette index for 3, one
                // 16-bit grey for 0, three 16-bit samples for 2. For other types the chunk has no
                // effect.
                if (colour == 3) paletteAlpha = body.ToArray();
                else if (colour == 0 && length >= 2) keyColour = new int[] { BinaryPrimitives.ReadUInt16BigEndian(body) };
                else if (colour == 2 && length >= 6)
                    keyColour = new int[] { BinaryPrimitives.ReadUInt16BigEndian(body), BinaryPrimitives.ReadUInt16BigEndian(body[2..]), BinaryPrimitives.ReadUInt16BigEndian(body[4..]) };
            }
            else if (type.SequenceEqual("IDAT"u8)) idat.Write(body);
            else if (type.SequenceEqual("IEND"u8)) { sawEnd = true; break; }
            else if ((type[0] & 0x20) == 0) throw new InvalidDataException($"unknown critical chunk {System.Text.Encoding.ASCII.GetString(type)}");
        }
        if (!sawHeader || !sawEnd) throw new InvalidDataException("the file is cut short");
        // PixelWriter reads the palette without a null check for colour type 3, so this must hold
        // before any pixel is written.
        if (colour == 3 && palette == null) throw new InvalidDataException("a palette picture without a palette");

        // A palette pixel counts as one channel because it stores only an index.
        int channels = colour switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        int bitsPerPixel = channels * depth;
        long expected = interlace == 0 ? RawSize(width, height, bitsPerPixel) : Adam7Size(width, height, bitsPerPixel);
        var raw = Inflate(idat, expected);

        var texture = new Texture2D(name, width, height) { Repeat = false };
        var writer = new PixelWriter(texture.Pixels, width, colour, depth, palette, paletteAlpha, keyColour);
        if (interlace == 0) Unfilter(raw, 0, width, height, bitsPerPixel, (x, y) => (x, y), writer);
        else
        {
            // Passes lie back to back in the buffer, so offset advances by the exact byte size of
            // each one decoded.
            int offset = 0;
            foreach (var (x0, y0, dx, dy) in Adam7)
            {
                // Rounds up to count the pixels a pass holds. With x0 = 4 and dx = 8, width 5
                // gives (5 - 4 + 7) / 8 = 1 and width 4 gives 0. An empty pass has no bytes at
                // all, not even filter bytes.
                int pw = (width - x0 + dx - 1) / dx, ph = (height - y0 + dy - 1) / dy;
                if (pw == 0 || ph == 0) continue;
                Unfilter(raw, offset, pw, ph, bitsPerPixel, (x, y) => (x0 + x * dx, y0 + y * dy), writer);
                offset += (int)RawSize(pw, ph, bitsPerPixel);
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Start and step of the seven passes, in stored order. In an 8 by 8 block they hold 1, 1, 2,
    /// 4, 8, 16 and 32 pixels, which covers all 64 once.
    /// </summary>
    private static readonly (int X0, int Y0, int Dx, int Dy)[] Adam7 =
        { (0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2) };

    private static bool ValidDepth(int colour, int depth) => colour switch
    {
        0 => depth is 1 or 2 or 4 or 8 or 16,
        3 => depth is 1 or 2 or 4 or 8,
        2 or 4 or 6 => depth is 8 or 16,
        _ => false,
    };

    /// <summary>
    /// A row is one filter byte plus its pixels packed and rounded up to whole bytes: 5 pixels at 1
    /// bit take 1 + 1 = 2 bytes.
    /// </summary>
    private static long RawSize(int w, int h, int bpp) => (long)h * (1 + ((long)w * bpp + 7) / 8);

    /// <summary>
    /// Must use the same rounding and skip the same empty passes as Decode, or the offsets there
    /// would not match the buffer.
    /// </summary>
    private static long Adam7Size(int w, int h, int bpp)
    {
        long total = 0;
        foreach (var (x0, y0, dx, dy) in Adam7)
        {
            int pw = (w - x0 + dx - 1) / dx, ph = (h - y0 + dy - 1) / dy;
            if (pw > 0 && ph > 0) total += RawSize(pw, ph, bpp);
        }
        return total;
    }

    /// <summary>Unpacks exactly the expected bytes; a stream that unpacks to more is cut there.</summary>
    private static byte[] Inflate(MemoryStream idat, long expected)
    {
        var raw = new byte[expected];
        idat.Position = 0;
        try
        {
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            int filled = 0;
            // One Read may return fewer bytes than asked for, so it repeats; zero with space left
            // means the stream ended early.
            while (filled < raw.Length)
            {
                int n = z.Read(raw, filled, raw.Length - filled);
                if (n == 0) throw new InvalidDataException("the picture data is cut short");
                filled += n;
            }
        }
        catch (InvalidDataException) { throw; }
        catch (Exception ex) when (ex is IOException) { throw new InvalidDataException("the picture data is damaged: " + ex.Message); }
        return raw;
    }

    /// <summary>
    /// Undoes the row filters for one picture or pass; place maps a position in the pass to one in
    /// the full picture. The row above starts as zeros on every call, so a pass never predicts from
    /// the one before it.
    /// </summary>
    private static void Unfilter(byte[] raw, int offset, int w, int h, int bpp, Func<int, int, (int, int)> place, PixelWriter writer)
    {
        int stride = (w * bpp + 7) / 8;
        // Distance in bytes to the matching byte of the pixel on the left: 3 for 24 bits, and 1
        // for pixels smaller than a byte.
        int step = Math.Max(1, bpp / 8);
        var prior = new byte[stride];
        var line = new byte[stride];
        for (int y = 0; y < h; y++)
        {
            int start = offset + y * (stride + 1);
            byte filter = raw[start];
            Array.Copy(raw, start + 1, line, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                // Left, above and above-left. The left byte is already restored because line is
                // rewritten in place from left to right; neighbours outside the picture count as
                // 0.
                int a = i >= step ? line[i - step] : 0, b = prior[i], c = i >= step ? prior[i - step] : 0;
                // The casts wrap modulo 256 as the filters require: 250 + 10 gives 4. The average
                // is taken in int, so a + b keeps its carry.
                line[i] = filter switch
                {
                    0 => line[i],
                    1 => (byte)(line[i] + a),
                    2 => (byte)(line[i] + b),
                    3 => (byte)(line[i] + ((a + b) >> 1)),
                    4 => (byte)(line[i] + Paeth(a, b, c)),
                    _ => throw new InvalidDataException($"unknown row filter {filter}"),
                };
            }
            for (int x = 0; x < w; x++)
            {
                var (px, py) = place(x, y);
                writer.Write(line, x, px, py);
            }
            (prior, line) = (line, prior);
        }
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 12 the estimate is 18, the distances are 8, 2 and 6, and b wins. The tie order must
    /// match the encoder's.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Eight shift steps of the bit-reversed CRC-32 polynomial, one for each bit of the
            // index.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    /// <summary>
    /// Standard CRC-32, a byte at a time, with the register inverted at start and end; empty input
    /// gives 0.
    /// </summary>
    internal static uint Crc(ReadOnlySpan<byte> bytes)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte b in bytes) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }

    /// <summary>Turns one unfiltered pixel of any PNG format into RGBA8.</summary>
    private sealed class PixelWriter
    {
        private readonly byte[] _out;
        private readonly int _width, _colour, _depth;
        private readonly byte[]? _palette, _paletteAlpha;
        private readonly int[]? _key;

        public PixelWriter(byte[] output, int width, int colour, int depth, byte[]? palette, byte[]? paletteAlpha, int[]? key)
        {
            _out = output; _width = width; _colour = colour; _depth = depth;
            _palette = palette; _paletteAlpha = paletteAlpha; _key = key;
        }

        public void Write(byte[] line, int x, int px, int py)
        {
            // Four bytes per pixel, row by row: with width 10, pixel (3, 2) starts at 92.
            int o = (py * _width + px) * 4;
            switch (_colour)
            {
                case 0:
                {
                    // The key is compared with the raw sample, before scaling, since two 16-bit
                    // values can scale to the same byte.
                    int v = Sample(line, x, 0, 1);
                    byte g = Scale(v);
                    Set(o, g, g, g, _key != null && v == _key[0] ? (byte)0 : (byte)255);
                    break;
                }
                case 2:
                {
                    int r = Sample(line, x, 0, 3), g = Sample(line, x, 1, 3), b = Sample(line, x, 2, 3);
                    bool clear = _key != null && r == _key[0] && g == _key[1] && b == _key[2];
                    Set(o, Scale(r), Scale(g), Scale(b), clear ? (byte)0 : (byte)255);
                    break;
                }
                case 3:
                {
                    int i = Sample(line, x, 0, 1);
                    // Tests the last of the entry's three bytes, as an index can exceed a palette
                    // shorter than the bit depth allows.
                    if (i * 3 + 2 >= _palette!.Length) throw new InvalidDataException("palette index out of range");
                    // The alpha table may be shorter than the palette; entries beyond it are
                    // opaque.
                    byte a = _paletteAlpha != null && i < _paletteAlpha.Length ? _paletteAlpha[i] : (byte)255;
                    Set(o, _palette[i * 3], _palette[i * 3 + 1], _palette[i * 3 + 2], a);
                    break;
                }
                case 4:
                {
                    byte g = Scale(Sample(line, x, 0, 2));
                    Set(o, g, g, g, Scale(Sample(line, x, 1, 2)));
                    break;
                }
                // Only colour type 6 gets here, because ValidDepth rejects types other than 0, 2,
                // 3, 4 and 6.
                default:
                    Set(o, Scale(Sample(line, x, 0, 4)), Scale(Sample(line, x, 1, 4)), Scale(Sample(line, x, 2, 4)), Scale(Sample(line, x, 3, 4)));
                    break;
            }
        }

        private void Set(int o, byte r, byte g, byte b, byte a) { _out[o] = r; _out[o + 1] = g; _out[o + 2] = b; _out[o + 3] = a; }

        private int Sample(byte[] line, int x, int channel, int channels)
        {
            if (_depth == 8) return line[x * channels + channel];
            if (_depth == 16) { int i = (x * channels + channel) * 2; return (line[i] << 8) | line[i + 1]; }
            // Channel can be ignored here: depths below 8 are accepted only for single-channel
            // types.
            int bit = x * _depth;
            // The leftmost pixel sits in the high bits. At depth 2, x = 1 gives bit 2 and a shift
            // of 4, so byte 0x30 yields 3.
            return (line[bit >> 3] >> (8 - _depth - (bit & 7))) & ((1 << _depth) - 1);
        }

        /// <summary>
        /// Sixteen bits keep the high byte; small grey depths stretch to the full range, so 2 at
        /// depth 2 becomes 2 * 255 / 3 = 170.
        /// </summary>
        private byte Scale(int v) => _depth switch
        {
            16 => (byte)(v >> 8),
            8 => (byte)v,
            _ when _colour == 3 => (byte)v,
            _ => (byte)(v * 255 / ((1 << _depth) - 1)),
        };
    }
}
