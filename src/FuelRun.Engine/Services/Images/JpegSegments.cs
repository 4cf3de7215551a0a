namespace FuelRun.Engine.Services;

/// <summary>
/// Walks a JPEG's segments before the decoder sees them and refuses the shapes that make decoders read or
/// write outside their buffers: a scan naming no component or one the frame lacks, a frame naming a
/// component twice, or a component no scan carries (its pixels would be memory never written).
/// </summary>
internal static class JpegSegments
{
    public static void Check(byte[] d)
    {
        var frameIds = new List<byte>();
        var scanned = new HashSet<byte>();
        bool frame = false;
        int i = 2;
        while (true)
        {
            while (i < d.Length && d[i] != 0xFF) i++; // bytes between segments are skipped as decoders do
            while (i < d.Length && d[i] == 0xFF) i++;
            if (i >= d.Length) break;
            byte marker = d[i++];
            if (marker == 0xD9) break;                     // end of picture
            if (marker is >= 0xD0 and <= 0xD7 or 0x01) continue; // no length
            if (i + 2 > d.Length) throw Bad("a segment is cut short");
            int length = (d[i] << 8) | d[i + 1];
            if (length < 2 || i + length > d.Length) throw Bad("a segment runs past the end");
            var body = new ReadOnlySpan<byte>(d, i + 2, length - 2);
            i += length;
            if (marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC)
            {
                if (frame) throw Bad("it holds two frames");
                frame = true;
                if (body.Length < 6) throw Bad("its frame header is cut short");
                int count = body[5];
                if (count == 0 || body.Length < 6 + 3 * count) throw Bad("its frame names no components");
                for (int c = 0; c < count; c++)
                {
                    byte id = body[6 + 3 * c];
                    if (frameIds.Contains(id)) throw Bad($"its frame names component {id} twice");
                    frameIds.Add(id);
                }
            }
            else if (marker == 0xDA)
            {
                if (!frame) throw Bad("a scan comes before the frame");
                int count = body.Length > 0 ? body[0] : 0;
                if (count == 0 || body.Length < 1 + 2 * count + 3) throw Bad("a scan names no components");
                for (int c = 0; c < count; c++)
                {
                    byte id = body[1 + 2 * c];
                    if (!frameIds.Contains(id)) throw Bad($"a scan names component {id}, which the frame lacks");
                    scanned.Add(id);
                }
                // The coded data runs to the next marker that is not a stuffed 0xFF or a restart.
                while (i + 1 < d.Length && !(d[i] == 0xFF && d[i + 1] != 0x00 && d[i + 1] is not (>= 0xD0 and <= 0xD7))) i++;
            }
        }
        if (!frame) throw Bad("it has no frame");
        foreach (var id in frameIds)
            if (!scanned.Contains(id)) throw Bad($"no scan carries component {id}");
    }

    private static InvalidDataException Bad(string why) => new($"the JPEG is malformed: {why}");
}
