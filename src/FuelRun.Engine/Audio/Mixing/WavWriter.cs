using System.Buffers.Binary;

namespace FuelRun.Engine.Audio.Mixing;

/// <summary>
/// Streams the mix into a 16-bit PCM WAV as it is made. The header's lengths are patched when the file is
/// closed; a stream that cannot seek (a pipe) keeps the "open length" most readers accept.
/// </summary>
public sealed class WavWriter : IMixSink, IDisposable
{
    private const int HeaderBytes = 44;
    private readonly Stream _stream;
    private readonly int _channels;
    private byte[] _bytes = new byte[8192];
    private bool _closed;

    public WavWriter(Stream stream, int sampleRate = AudioMixer.SampleRate, int channels = 2)
    {
        _stream = stream;
        _channels = channels;
        SampleRate = sampleRate;
        Span<byte> header = stackalloc byte[HeaderBytes];
        WriteHeader(header, sampleRate, channels, dataBytes: uint.MaxValue - HeaderBytes);
        _stream.Write(header);
        // A file that cannot take even the header fails now, at start, not mid-run.
        _stream.Flush();
    }

    public int SampleRate { get; }
    public long FramesWritten { get; private set; }
    /// <summary>Samples that reached full scale (written as ±32767): the mix was too loud there.</summary>
    public long ClippedSamples { get; private set; }
    public double Seconds => FramesWritten / (double)SampleRate;

    public void Write(ReadOnlySpan<float> interleavedStereo)
    {
        ObjectDisposedException.ThrowIf(_closed, this);
        if (_bytes.Length < interleavedStereo.Length * 2) _bytes = new byte[interleavedStereo.Length * 2];
        for (int i = 0; i < interleavedStereo.Length; i++)
        {
            float v = interleavedStereo[i] * 32767f;
            short s;
            if (v >= 32767f) { s = 32767; ClippedSamples++; }
            else if (v <= -32767f) { s = -32767; ClippedSamples++; }
            else s = (short)MathF.Round(v);
            BinaryPrimitives.WriteInt16LittleEndian(_bytes.AsSpan(2 * i), s);
        }
        _stream.Write(_bytes, 0, interleavedStereo.Length * 2);
        FramesWritten += interleavedStereo.Length / _channels;
    }

    /// <summary>Patches the lengths (where the stream can seek) and closes the stream.</summary>
    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        try
        {
            if (_stream.CanSeek)
            {
                long data = FramesWritten * _channels * 2;
                Span<byte> header = stackalloc byte[HeaderBytes];
                WriteHeader(header, SampleRate, _channels, (uint)Math.Min(data, uint.MaxValue - HeaderBytes));
                _stream.Seek(0, SeekOrigin.Begin);
                _stream.Write(header);
                _stream.Seek(0, SeekOrigin.End);
            }
            _stream.Flush();
        }
        finally { _stream.Dispose(); }
    }

    private static void WriteHeader(Span<byte> h, int rate, int channels, uint dataBytes)
    {
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], dataBytes + 36);
        "WAVEfmt "u8.CopyTo(h[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], rate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], dataBytes);
    }
}
