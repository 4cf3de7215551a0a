using FuelRun.Engine.Core;
using FuelRun.Engine.Rendering;
using StbImageSharp;

namespace FuelRun.Engine.Services;

/// <summary>
/// Decodes a picture from PNG or JPEG bytes (chosen by the file's signature, not its name). The size in the
/// header is checked before anything is unpacked, and a JPEG's segments before the library reads them.
/// Never throws: a picture it cannot use comes back as null and a reason.
/// </summary>
public static class ImageDecoder
{
    /// <summary>Largest picture decoded, in pixels (keeps a small file from unpacking into a huge one).</summary>
    public const int MaxPixels = 2048 * 2048;
    public const int MaxSide = 4096;

    private static ReadOnlySpan<byte> PngSignature => new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    public static bool IsPng(ReadOnlySpan<byte> data) => data.StartsWith(PngSignature);
    public static bool IsJpeg(ReadOnlySpan<byte> data) => data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF;

    public static Texture2D? TryDecode(ReadOnlySpan<byte> data, string name, out string error)
    {
        bool jpeg = IsJpeg(data);
        if (!jpeg && !IsPng(data))
        {
            error = "The picture is neither PNG nor JPEG.";
            return null;
        }
        try
        {
            var bytes = data.ToArray();
            if (jpeg) JpegSegments.Check(bytes);
            var info = ImageInfo.FromStream(new MemoryStream(bytes, writable: false))
                ?? throw new InvalidDataException("its header cannot be read");
            CheckSize(info.Width, info.Height);
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            if (image == null || image.Width != info.Width || image.Height != info.Height
                || image.Data == null || image.Data.Length != (long)info.Width * info.Height * 4)
                throw new InvalidDataException("its pixels do not match its header");
            var texture = new Texture2D(name, image.Width, image.Height);
            image.Data.CopyTo(texture.Pixels, 0);
            error = "";
            return texture;
        }
        catch (Exception ex)
        {
            // Outside bytes: whatever the library trips over is a refused picture, not a crash.
            error = "The picture could not be decoded: " + PrintableText.Of(ex.Message, 200);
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
