using FuelRun.Engine.Rendering;

namespace FuelRun.Engine.Services;

/// <summary>Decodes a picture from PNG or JPEG bytes (chosen by the file's signature, not its name).</summary>
public static class ImageDecoder
{
    /// <summary>Largest picture decoded, in pixels (keeps a small file from unpacking into a huge one).</summary>
    public const int MaxPixels = 2048 * 2048;
    public const int MaxSide = 4096;

    public static Texture2D? TryDecode(ReadOnlySpan<byte> data, string name, out string error)
    {
        try
        {
            if (PngDecoder.HasSignature(data)) { error = ""; return PngDecoder.Decode(data, name); }
            if (JpegDecoder.HasSignature(data)) { error = ""; return JpegDecoder.Decode(data, name); }
            error = "The picture is neither PNG nor JPEG.";
            return null;
        }
        catch (InvalidDataException ex)
        {
            error = "The picture could not be decoded: " + ex.Message;
            return null;
        }
    }

    internal static void CheckSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new InvalidDataException($"bad size {width}x{height}");
        if (width > MaxSide || height > MaxSide || (long)width * height > MaxPixels)
            throw new InvalidDataException($"{width}x{height} is larger than this game decodes ({MaxPixels} pixels, {MaxSide} a side)");
    }
}
