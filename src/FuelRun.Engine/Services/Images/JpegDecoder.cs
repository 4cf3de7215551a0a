/*
 * Turns the bytes of a baseline JPEG into an RGBA texture. Decode walks the marker segments,
 * collecting quantisation tables, Huffman tables and the frame's components, which must all be in
 * place when the scan starts. ReadScan then decodes the bit stream block by block, applies the
 * inverse DCT and writes samples into each component's plane. ToTexture finally scales the planes
 * to picture size and converts the colours. The explicit format checks report bad or unsupported
 * input with InvalidDataException, which ImageDecoder.TryDecode turns into an error text.
 */
using FuelRun.Engine.Rendering;

namespace FuelRun.Engine.Services;

/// <summary>
/// A baseline JPEG reader (sequential Huffman, 8-bit; grey or YCbCr with any sampling; restart markers).
/// Progressive, arithmetic-coded, lossless and CMYK files are refused with <see cref="InvalidDataException"/>.
/// </summary>
public static class JpegDecoder
{
    /// <summary>
    /// Maps a coefficient's place in the file to its row-major place in the 8x8 block: the entry at
    /// index 2 is 8, which is row 1, column 0.
    /// </summary>
    private static readonly byte[] ZigZag =
    {
        0, 1, 8, 16, 9, 2, 3, 10, 17, 24, 32, 25, 18, 11, 4, 5, 12, 19, 26, 33, 40, 48, 41, 34, 27, 20, 13, 6, 7, 14, 21,
        28, 35, 42, 49, 56, 57, 50, 43, 36, 29, 22, 15, 23, 30, 37, 44, 51, 58, 59, 52, 45, 38, 31, 39, 46, 53, 60, 61,
        54, 47, 55, 62, 63,
    };

    private static readonly float[] Cosines = BuildCosines();

    public static bool HasSignature(ReadOnlySpan<byte> data) => data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF;

    /// <summary>
    /// One colour channel: H and V are its sampling factors, the table fields are indices into the
    /// four-slot arrays, and Pred is the running DC value that the next block's difference is added
    /// to.
    /// </summary>
    private sealed class Component
    {
        public int Id, H, V, Quant, DcTable, AcTable, Pred;
        /// <summary>
        /// Plane size in 8x8 blocks; a row of Plane is BlocksWide * 8 bytes, which may be wider
        /// than the picture.
        /// </summary>
        public int BlocksWide, BlocksHigh;
        public byte[] Plane = Array.Empty<byte>();
    }

    public static Texture2D Decode(ReadOnlySpan<byte> data, string name)
    {
        if (!HasSignature(data)) throw new InvalidDataException("not a JPEG file");
        var quant = new int[4][];
        var dc = new Huffman?[4];
        var ac = new Huffman?[4];
        Component[]? comps = null;
        int width = 0, height = 0, restart = 0;
        bool adobeRgb = false, done = false;
        int pos = 2;

        while (pos < data.Length && !done)
        {
            if (data[pos] != 0xFF) throw new InvalidDataException("marker expected");
            byte marker = data[pos + 1 < data.Length ? pos + 1 : throw new InvalidDataException("cut short")];
            pos += 2;
            // Stepping back one byte lets the second 0xFF start the next marker, so any number of
            // fill bytes is passed.
            if (marker == 0xFF) { pos--; continue; } // fill byte
            if (marker == 0xD9) break;
            // These markers stand alone with no length field, so nothing more is skipped.
            if (marker is >= 0xD0 and <= 0xD7 or 0x01) continue;
            if (pos + 2 > data.Length) throw new InvalidDataException("cut short");
            // The big-endian length counts its own two bytes: 0x0043 is 67, leaving a payload of
            // 65, which is one 8-bit quantisation table with its header byte.
            int length = (data[pos] << 8) | data[pos + 1];
            if (length < 2 || pos + length > data.Length) throw new InvalidDataException("segment runs past the end of the file");
            var seg = data.Slice(pos + 2, length - 2);
            pos += length;

            // The position is already past the segment, so a marker without a case here is simply
            // skipped.
            switch (marker)
            {
                case 0xDB: ReadQuant(seg, quant); break;
                case 0xC4: ReadHuffman(seg, dc, ac); break;
                case 0xDD: restart = seg.Length >= 2 ? (seg[0] << 8) | seg[1] : throw new InvalidDataException("bad restart interval"); break;
                // A zero in byte 11 of the Adobe segment says the three components are stored as
                // RGB, so ToTexture must not convert them from YCbCr.
                case 0xEE: adobeRgb = seg.Length >= 12 && seg[..5].SequenceEqual("Adobe"u8) && seg[11] == 0; break;
                case 0xC0 or 0xC1: comps = ReadFrame(seg, out width, out height); break;
                case 0xC2 or 0xC6 or 0xCA or 0xCE: throw new InvalidDataException("progressive JPEG pictures are not read; save it as baseline JPEG or PNG");
                case 0xC3 or 0xC5 or 0xC7 or 0xC9 or 0xCB or 0xCD or 0xCF: throw new InvalidDataException("this kind of JPEG (lossless or arithmetic-coded) is not read");
                case 0xDA:
                    if (comps == null) throw new InvalidDataException("scan before the frame header");
                    // Decoding ends after this scan, so tables that come later in the file are not
                    // seen.
                    pos = ReadScan(data, pos, seg, comps, quant, dc, ac, restart);
                    done = true;
                    break;
            }
        }
        if (comps == null || !done) throw new InvalidDataException("no picture data");
        return ToTexture(comps, width, height, adobeRgb, name);
    }

    private static void ReadQuant(ReadOnlySpan<byte> seg, int[][] quant)
    {
        int p = 0;
        while (p < seg.Length)
        {
            // One segment may hold several tables. The high four bits give the entry size (zero
            // for one byte, otherwise two, big-endian) and the low four the slot.
            int precision = seg[p] >> 4, id = seg[p] & 15;
            p++;
            if (id > 3) throw new InvalidDataException("bad quantisation table");
            int need = precision == 0 ? 64 : 128;
            if (p + need > seg.Length) throw new InvalidDataException("quantisation table cut short");
            var table = new int[64];
            // Stored in row-major order, so DecodeBlock can use one index for both coefficient and
            // divisor table.
            for (int i = 0; i < 64; i++) table[ZigZag[i]] = precision == 0 ? seg[p + i] : (seg[p + 2 * i] << 8) | seg[p + 2 * i + 1];
            quant[id] = table;
            p += need;
        }
    }

    private static void ReadHuffman(ReadOnlySpan<byte> seg, Huffman?[] dc, Huffman?[] ac)
    {
        int p = 0;
        while (p < seg.Length)
        {
            if (p + 17 > seg.Length) throw new InvalidDataException("Huffman table cut short");
            int cls = seg[p] >> 4, id = seg[p] & 15;
            if (cls > 1 || id > 3) throw new InvalidDataException("bad Huffman table");
            // Sixteen counts, for code lengths 1 to 16, are followed by the symbols in code order;
            // with the header byte that makes the 17 added below.
            var counts = seg.Slice(p + 1, 16).ToArray();
            int total = 0;
            foreach (var c in counts) total += c;
            if (total > 256 || p + 17 + total > seg.Length) throw new InvalidDataException("Huffman table cut short");
            var table = new Huffman(counts, seg.Slice(p + 17, total).ToArray());
            if (cls == 0) dc[id] = table; else ac[id] = table;
            p += 17 + total;
        }
    }

    private static Component[] ReadFrame(ReadOnlySpan<byte> seg, out int width, out int height)
    {
        if (seg.Length < 6) throw new InvalidDataException("bad frame header");
        if (seg[0] != 8) throw new InvalidDataException($"{seg[0]}-bit JPEG pictures are not read");
        // Height comes before width in the frame header.
        height = (seg[1] << 8) | seg[2];
        width = (seg[3] << 8) | seg[4];
        // Must come before the planes are allocated, because their size follows from these
        // numbers.
        ImageDecoder.CheckSize(width, height);
        int n = seg[5];
        if (n != 1 && n != 3) throw new InvalidDataException($"JPEG pictures with {n} colour components are not read");
        if (seg.Length < 6 + 3 * n) throw new InvalidDataException("bad frame header");
        var comps = new Component[n];
        int hmax = 1, vmax = 1;
        for (int i = 0; i < n; i++)
        {
            int h = seg[7 + 3 * i] >> 4, v = seg[7 + 3 * i] & 15;
            if (h is < 1 or > 4 || v is < 1 or > 4) throw new InvalidDataException("bad sampling factors");
            // The mask keeps the index within the four quantisation slots; whether that slot is
            // filled is checked in ReadScan.
            comps[i] = new Component { Id = seg[6 + 3 * i], H = h, V = v, Quant = seg[8 + 3 * i] & 3 };
            hmax = Math.Max(hmax, h);
            vmax = Math.Max(vmax, v);
        }
        // A unit of interleaved data covers 8 * hmax by 8 * vmax pixels, rounded up to cover the
        // edge. Width 100 with hmax 2 gives (100 + 15) / 16 = 7 units: 14 blocks across for a
        // component with H = 2 and 7 for one with H = 1.
        int mcusX = (width + 8 * hmax - 1) / (8 * hmax), mcusY = (height + 8 * vmax - 1) / (8 * vmax);
        foreach (var c in comps)
        {
            // A lone component is not interleaved: its blocks cover only the picture (rounded up to 8).
            c.BlocksWide = n == 1 ? (width + 7) / 8 : mcusX * c.H;
            c.BlocksHigh = n == 1 ? (height + 7) / 8 : mcusY * c.V;
            c.Plane = new byte[c.BlocksWide * 8 * c.BlocksHigh * 8];
        }
        return comps;
    }

    private static int ReadScan(ReadOnlySpan<byte> data, int pos, ReadOnlySpan<byte> seg, Component[] comps, int[][] quant,
        Huffman?[] dc, Huffman?[] ac, int restart)
    {
        int n = seg[0];
        if (n != comps.Length) throw new InvalidDataException("multi-scan JPEG pictures are not read");
        for (int i = 0; i < n; i++)
        {
            int id = seg[1 + 2 * i];
            var c = Array.Find(comps, k => k.Id == id) ?? throw new InvalidDataException("scan names an unknown component");
            // The high four bits name the DC table, the low four the AC table. The checks below
            // are what allow the null-forgiving uses in the decoding loop.
            c.DcTable = seg[2 + 2 * i] >> 4;
            c.AcTable = seg[2 + 2 * i] & 15;
            if (c.DcTable > 3 || c.AcTable > 3 || dc[c.DcTable] == null || ac[c.AcTable] == null) throw new InvalidDataException("missing Huffman table");
            if (quant[c.Quant] == null) throw new InvalidDataException("missing quantisation table");
        }

        var bits = new BitReader(data, pos);
        var block = new int[64];
        var pixels = new float[64];
        int mcusX, mcusY;
        // A lone component has one block per unit whatever its sampling factors say, matching how
        // ReadFrame sized its plane.
        if (n == 1) { mcusX = comps[0].BlocksWide; mcusY = comps[0].BlocksHigh; }
        else { mcusX = comps[0].BlocksWide / comps[0].H; mcusY = comps[0].BlocksHigh / comps[0].V; }
        int count = 0;

        for (int my = 0; my < mcusY; my++)
            for (int mx = 0; mx < mcusX; mx++)
            {
                // With an interval of 4 this fires before units 4, 8 and so on, counted from 0,
                // and not before the first.
                if (restart > 0 && count > 0 && count % restart == 0)
                {
                    bits.Restart();
                    // DC differences start again from zero after a restart marker, so old
                    // predictors would shift the brightness of all that follows.
                    foreach (var c in comps) c.Pred = 0;
                }
                count++;
                foreach (var c in comps)
                {
                    int bh = n == 1 ? 1 : c.H, bv = n == 1 ? 1 : c.V;
                    for (int by = 0; by < bv; by++)
                        for (int bx = 0; bx < bh; bx++)
                        {
                            DecodeBlock(ref bits, dc[c.DcTable]!, ac[c.AcTable]!, c, quant[c.Quant], block);
                            Idct(block, pixels);
                            // Top-left sample of this block in the plane: with H = 2, unit 3 and
                            // block 1 start at x = (3 * 2 + 1) * 8 = 56.
                            int ox = (mx * bh + bx) * 8, oy = (my * bv + by) * 8, stride = c.BlocksWide * 8;
                            // Samples are coded around zero, so 128 is added to bring them back to
                            // 0..255.
                            for (int y = 0; y < 8; y++)
                                for (int x = 0; x < 8; x++)
                                    c.Plane[(oy + y) * stride + ox + x] = Clamp(pixels[y * 8 + x] + 128f);
                        }
                }
            }
        return bits.Position;
    }

    private static void DecodeBlock(ref BitReader bits, Huffman dcTable, Huffman acTable, Component c, int[] q, int[] block)
    {
        // The block is reused and zero coefficients are not written, so leftovers from the
        // previous block must go.
        Array.Clear(block);
        // The symbol is the bit length of the difference. With Pred 10, length 3 and bits 010,
        // Extend gives -5 and Pred becomes 5. Pred is kept before scaling by the table.
        int t = dcTable.Decode(ref bits);
        int diff = t == 0 ? 0 : Extend(bits.Read(t), t);
        c.Pred += diff;
        block[0] = c.Pred * q[0];
        for (int k = 1; k < 64;)
        {
            int rs = acTable.Decode(ref bits);
            // The high four bits count the zeros to skip, the low four give the bit length of the
            // coefficient after them.
            int r = rs >> 4, s = rs & 15;
            if (s == 0)
            {
                // A run of 15 with no coefficient stands for 16 zeros; other symbols of size zero
                // end the block.
                if (r != 15) break; // end of block
                k += 16;
                continue;
            }
            k += r;
            // A run can lead past the last coefficient in a damaged file; without this the table
            // lookup would go out of range.
            if (k > 63) throw new InvalidDataException("coefficient out of range");
            block[ZigZag[k]] = Extend(bits.Read(s), s) * q[ZigZag[k]];
            k++;
        }
    }

    /// <summary>
    /// Turns t raw bits into a signed value; t must be at least 1. For t = 3, raw 4..7 stay as they
    /// are and 0..3 become -7..-4.
    /// </summary>
    private static int Extend(int v, int t) => v < (1 << (t - 1)) ? v - (1 << t) + 1 : v;

    private static float[] BuildCosines()
    {
        var table = new float[64];
        // Rows are sample positions, columns frequencies. The factor 0.5, and the extra root of
        // one half for frequency 0, are built in, so Idct needs no scaling: a block holding just a
        // DC value of 80 comes out as 10 everywhere.
        for (int x = 0; x < 8; x++)
            for (int u = 0; u < 8; u++)
                table[x * 8 + u] = (u == 0 ? MathF.Sqrt(0.5f) : 1f) * MathF.Cos((2 * x + 1) * u * MathF.PI / 16f) * 0.5f;
        return table;
    }

    /// <summary>Separable 8x8 inverse DCT: rows, then columns.</summary>
    private static void Idct(int[] block, float[] output)
    {
        // Two passes of 8 products per sample replace one sum over 64; the second reads the
        // finished result of the first.
        Span<float> temp = stackalloc float[64];
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
            {
                float sum = 0f;
                for (int u = 0; u < 8; u++) sum += Cosines[x * 8 + u] * block[y * 8 + u];
                temp[y * 8 + x] = sum;
            }
        for (int x = 0; x < 8; x++)
            for (int y = 0; y < 8; y++)
            {
                float sum = 0f;
                for (int v = 0; v < 8; v++) sum += Cosines[y * 8 + v] * temp[v * 8 + x];
                output[y * 8 + x] = sum;
            }
    }

    /// <summary>
    /// Adding 0.5 before the truncating cast rounds to nearest; the limits are tested first so the
    /// cast cannot wrap.
    /// </summary>
    private static byte Clamp(float v) => v <= 0f ? (byte)0 : v >= 255f ? (byte)255 : (byte)(v + 0.5f);

    private static Texture2D ToTexture(Component[] comps, int width, int height, bool adobeRgb, string name)
    {
        var texture = new Texture2D(name, width, height) { Repeat = false };
        var px = texture.Pixels;
        int hmax = comps.Max(c => c.H), vmax = comps.Max(c => c.V);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4;
                if (comps.Length == 1)
                {
                    // Read without Sample because a lone component is stored at full size, even if
                    // its sampling factors are above 1.
                    byte g = comps[0].Plane[y * comps[0].BlocksWide * 8 + x];
                    px[o] = px[o + 1] = px[o + 2] = g;
                }
                else
                {
                    float a = Sample(comps[0], x, y, hmax, vmax), b = Sample(comps[1], x, y, hmax, vmax), c = Sample(comps[2], x, y, hmax, vmax);
                    if (adobeRgb) { px[o] = (byte)a; px[o + 1] = (byte)b; px[o + 2] = (byte)c; }
                    else
                    {
                        // Chroma is centred on 128. With a = 100 and c = 178, cr is 50 and red is
                        // 100 + 70.1, rounded to 170.
                        float cb = b - 128f, cr = c - 128f;
                        px[o] = Clamp(a + 1.402f * cr);
                        px[o + 1] = Clamp(a - 0.344136f * cb - 0.714136f * cr);
                        px[o + 2] = Clamp(a + 1.772f * cb);
                    }
                }
                px[o + 3] = 255;
            }
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Takes the nearest stored sample without blending. Multiplying before dividing matters in
    /// integers: x = 5 with H = 1 and hmax = 2 reads column 2, while H / hmax alone would be 0.
    /// </summary>
    private static float Sample(Component c, int x, int y, int hmax, int vmax) =>
        c.Plane[(y * c.V / vmax) * c.BlocksWide * 8 + x * c.H / hmax];

    private sealed class Huffman
    {
        /// <summary>
        /// Indexed by code length from 1, so slot 0 is unused; -1 marks a length that has no codes.
        /// </summary>
        private readonly int[] _maxCode = new int[18];
        private readonly int[] _valPtr = new int[17];
        private readonly int[] _minCode = new int[17];
        private readonly byte[] _values;

        public Huffman(byte[] counts, byte[] values)
        {
            _values = values;
            // Codes of one length are consecutive, and the next length continues from the
            // following code shifted left. With two codes of length 2 and one of length 3, they
            // are 00, 01 and 100.
            int code = 0, k = 0;
            for (int len = 1; len <= 16; len++)
            {
                _valPtr[len] = k;
                _minCode[len] = code;
                code += counts[len - 1];
                k += counts[len - 1];
                _maxCode[len] = counts[len - 1] == 0 ? -1 : code - 1;
                code <<= 1;
            }
            _maxCode[17] = int.MaxValue;
        }

        public int Decode(ref BitReader bits)
        {
            int code = 0;
            for (int len = 1; len <= 16; len++)
            {
                code = (code << 1) | bits.Bit();
                // Grows the code bit by bit until it fits a length. In that example, bits 100 fail
                // at lengths 1 and 2, then match at 3 with index 2 + 4 - 4 = 2, the third symbol.
                if (_maxCode[len] >= 0 && code <= _maxCode[len])
                {
                    int i = _valPtr[len] + code - _minCode[len];
                    if (i >= _values.Length) throw new InvalidDataException("bad Huffman code");
                    return _values[i];
                }
            }
            throw new InvalidDataException("bad Huffman code");
        }
    }

    /// <summary>Reads entropy-coded bits, skipping stuffed zero bytes; past the data it reads zeros.</summary>
    private ref struct BitReader
    {
        private readonly ReadOnlySpan<byte> _data;
        /// <summary>
        /// The current byte, how many of its bits are unread, and how many padding bytes have been
        /// supplied since the start or the last Restart.
        /// </summary>
        private int _pos, _bits, _count, _padding;

        public BitReader(ReadOnlySpan<byte> data, int pos) { _data = data; _pos = pos; _bits = 0; _count = 0; _padding = 0; }

        public int Position => _pos;

        public int Bit()
        {
            if (_count == 0) Fill();
            _count--;
            // Bits are taken from the highest down.
            return (_bits >> _count) & 1;
        }

        public int Read(int n)
        {
            int v = 0;
            for (int i = 0; i < n; i++) v = (v << 1) | Bit();
            return v;
        }

        private void Fill()
        {
            if (_pos < _data.Length && _data[_pos] != 0xFF) { _bits = _data[_pos++]; _count = 8; return; }
            // In the coded data 0xFF followed by 0x00 means a plain 0xFF byte. Before any other
            // byte it is a marker, which is left unread so that Restart can find it.
            if (_pos + 1 < _data.Length && _data[_pos] == 0xFF && _data[_pos + 1] == 0x00) { _bits = 0xFF; _pos += 2; _count = 8; return; }
            // A marker or the end: pad with zeros, but not forever (a damaged file must not spin).
            if (++_padding > 64) throw new InvalidDataException("the picture data is cut short");
            _bits = 0;
            _count = 8;
        }

        public void Restart()
        {
            // Unread bits before the marker are padding and are dropped. The search accepts any of
            // the eight restart markers and steps over it, so decoding picks up there even after
            // damaged data.
            _count = 0;
            while (_pos + 1 < _data.Length && !(_data[_pos] == 0xFF && _data[_pos + 1] is >= 0xD0 and <= 0xD7)) _pos++;
            if (_pos + 1 < _data.Length) _pos += 2;
            _padding = 0;
        }
    }
}
