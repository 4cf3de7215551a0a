using FuelRun.Engine.Rendering;

namespace FuelRun.Engine.Services;

/// <summary>JPEG pictures: recognised by their signature, not decoded yet (refused with a clear error).</summary>
public static class JpegDecoder
{
    public static bool HasSignature(ReadOnlySpan<byte> data) => data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF;

    public static Texture2D Decode(ReadOnlySpan<byte> data, string name) =>
        throw new InvalidDataException("JPEG pictures are not decoded by this build; serve the picture as PNG");
}
