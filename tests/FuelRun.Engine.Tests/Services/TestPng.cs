/*
 * Encodes PNG files in memory, from a pixel function or from rows already packed. Rgba and Raw
 * both end in Build, which filters the rows, compresses them with zlib and writes the signature,
 * IHDR, extra chunks, one IDAT and IEND, in that order. FilterRows and Paeth do the encoder's half
 * of the PNG row filters, and Chunk frames each block with its length and Crc32. No state is kept
 * between calls.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace FuelRun.Engine.Tests;

/// <summary>Writes small PNG files for decoder and download tests, with a chosen row filter per row.</summary>
public static class TestPng
{
    /// <summary>RGBA8, non-interlaced; row y uses filter <c>filters[y % filters.Length]</c>.</summary>
    public static byte[] Rgba(int w, int h, Func<int, int, (byte R, byte G, byte B, byte A)> pixel, params int[] filters)
    {
        var rows = new byte[h][];
        for (int y = 0; y < h; y++)
        {
            rows[y] = new byte[w * 4];
            for (int x = 0; x < w; x++)
            {
                var (r, g, b, a) = pixel(x, y);
                rows[y][x * 4] = r; rows[y][x * 4 + 1] = g; rows[y][x * 4 + 2] = b; rows[y][x * 4 + 3] = a;
            }
        }
        return Build(w, h, 8, 6, rows, 4, filters.Length == 0 ? new[] { 0 } : filters);
    }

    /// <summary>Any colour type and depth from already packed rows (filter 0), plus extra chunks before the data.</summary>
    public static byte[] Raw(int w, int h, int depth, int colour, byte[][] packedRows, params (string Type, byte[] Data)[] extra) =>
        Build(w, h, depth, colour, packedRows, Math.Max(1, depth * Channels(colour) / 8), new[] { 0 }, extra);

    /// <summary>
    /// Samples per pixel: a palette pixel (3) is one index, and a colour type not listed, 6
    /// included, counts as four. Raw turns this into a byte step of at least 1: 16-bit RGB gives 16
    /// * 3 / 8 = 6, while 1-bit grey gives 0 and is raised to 1.
    /// </summary>
    public static int Channels(int colour) => colour switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };

    /// <summary>
    /// A rawOverride replaces the filtered stream whole, so rows, step and filters are then
    /// ignored. The interlace argument only sets the header byte; the rows are not reordered to
    /// match.
    /// </summary>
    public static byte[] Build(int w, int h, int depth, int colour, byte[][] rows, int step, int[] filters,
        (string Type, byte[] Data)[]? extra = null, int interlace = 0, byte[]? rawOverride = null)
    {
        var raw = rawOverride ?? FilterRows(rows, step, filters);
        var compressed = new MemoryStream();
        // Disposing the zlib stream writes its final block and checksum, so this must end before
        // the compressed bytes are read.
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw);

        var file = new MemoryStream();
        file.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        ihdr[8] = (byte)depth; ihdr[9] = (byte)colour; ihdr[12] = (byte)interlace;
        Chunk(file, "IHDR", ihdr);
        foreach (var (type, data) in extra ?? Array.Empty<(string, byte[])>()) Chunk(file, type, data);
        Chunk(file, "IDAT", compressed.ToArray());
        Chunk(file, "IEND", Array.Empty<byte>());
        return file.ToArray();
    }

    public static byte[] FilterRows(byte[][] rows, int step, int[] filters)
    {
        var raw = new MemoryStream();
        // PNG treats the row above the first as zeros.
        byte[] prior = new byte[rows.Length > 0 ? rows[0].Length : 0];
        for (int y = 0; y < rows.Length; y++)
        {
            var line = rows[y];
            int f = filters[y % filters.Length];
            raw.WriteByte((byte)f);
            for (int i = 0; i < line.Length; i++)
            {
                int a = i >= step ? line[i - step] : 0, b = prior[i], c = i >= step ? prior[i - step] : 0;
                int predicted = f switch { 1 => a, 2 => b, 3 => (a + b) >> 1, 4 => Paeth(a, b, c), _ => 0 };
                // The cast wraps modulo 256: 10 - 20 is stored as 246, and a decoder gets 246 + 20
                // = 266, which is 10 again.
                raw.WriteByte((byte)(line[i] - predicted));
            }
            // Prediction uses the unfiltered bytes of the row above, since those are what a
            // decoder has rebuilt by then.
            prior = line;
        }
        return raw.ToArray();
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties go to a, then b, then c; a decoder breaks them in the same order, or the rows would
        // not match.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        System.Text.Encoding.ASCII.GetBytes(type, head.AsSpan(4));
        file.Write(head);
        file.Write(data);
        // The checksum covers the type and the data but not the length.
        var crcInput = new byte[4 + data.Length];
        head.AsSpan(4).CopyTo(crcInput);
        data.CopyTo(crcInput, 4);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(crcInput));
        file.Write(crc);
    }

    public static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte b in bytes)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }
}
