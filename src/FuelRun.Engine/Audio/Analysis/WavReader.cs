/*
 * Decodes WAV bytes into separate float channels for measurement. Read loads the whole file and
 * hands it to Parse, which walks the chunks in file order, keeps the format fields and returns at
 * the first data chunk, so whatever follows that chunk is ignored.
 */
using System.Buffers.Binary;

namespace FuelRun.Engine.Audio.Analysis;

/// <summary>A 16-bit PCM WAV read into one float array per channel (−1..1).</summary>
public sealed record WavData(int SampleRate, float[][] Channels)
{
    /// <summary>
    /// Channel 0 speaks for all, which holds for parsed data because Parse gives every channel the
    /// same length.
    /// </summary>
    public int Frames => Channels.Length == 0 ? 0 : Channels[0].Length;
    public double Seconds => Frames / (double)SampleRate;

    /// <summary>Reads the file; an open-length header (written into a pipe) reads to the end of the data.</summary>
    public static WavData Read(string path) => Parse(File.ReadAllBytes(path));

    public static WavData Parse(ReadOnlySpan<byte> b)
    {
        if (b.Length < 12 || !b[..4].SequenceEqual("RIFF"u8) || !b[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a RIFF WAVE file");
        int pos = 12, rate = 0, channels = 0, bits = 0;
        while (pos + 8 <= b.Length)
        {
            var id = b.Slice(pos, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(b[(pos + 4)..]);
            int body = pos + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                if (BinaryPrimitives.ReadInt16LittleEndian(b[body..]) != 1) throw new InvalidDataException("only PCM WAV files are read");
                channels = BinaryPrimitives.ReadInt16LittleEndian(b[(body + 2)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(b[(body + 4)..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(b[(body + 14)..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                // These fields stay 0 until a format chunk has been read, so a data chunk that
                // comes first fails here.
                if (bits != 16 || channels <= 0 || rate <= 0) throw new InvalidDataException("only 16-bit PCM with a format chunk first is read");
                long available = b.Length - body;
                // The unsigned size keeps a placeholder such as 0xFFFFFFFF large, so the bytes
                // present win: with 1000 left, 1000 are read.
                int bytes = (int)Math.Min(size, available);
                // Rounds down to whole frames: 10 bytes of stereo give 2 frames, and the last 2
                // bytes are dropped.
                int frames = bytes / (2 * channels);
                var data = new float[channels][];
                for (int c = 0; c < channels; c++) data[c] = new float[frames];
                for (int f = 0; f < frames; f++)
                    for (int c = 0; c < channels; c++)
                        data[c][f] = BinaryPrimitives.ReadInt16LittleEndian(b[(body + 2 * (f * channels + c))..]) / 32768f;
                return new WavData(rate, data);
            }
            // RIFF pads odd chunks to an even length, so a size of 5 advances 6 bytes; without
            // that the next id would be misread.
            pos = body + (int)Math.Min(size + (size & 1), int.MaxValue - body);
        }
        throw new InvalidDataException("no data chunk");
    }
}
