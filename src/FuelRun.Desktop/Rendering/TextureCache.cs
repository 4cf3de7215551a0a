using Raylib_cs;
using EngineTexture = FuelRun.Engine.Rendering.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace FuelRun.Desktop.Rendering;

/// <summary>
/// Engine textures uploaded to the GPU, shared by the 3D renderer and the UI. A texture is uploaded on first
/// use and again whenever its <see cref="EngineTexture.Version"/> changes. Window thread only.
/// </summary>
internal static unsafe class TextureCache
{
    private sealed class Entry
    {
        public RlTexture Texture;
        public int Version;
        public bool Mipmaps;
    }

    private static readonly Dictionary<EngineTexture, Entry> Entries = new(ReferenceEqualityComparer.Instance);

    /// <summary>The uploaded texture (mipmapped and trilinear when <paramref name="mipmaps"/>, for surfaces seen at a slant).</summary>
    public static RlTexture Get(EngineTexture texture, bool mipmaps = false)
    {
        if (Entries.TryGetValue(texture, out var e))
        {
            if (e.Version != texture.Version)
            {
                fixed (byte* p = texture.Pixels) Raylib.UpdateTexture(e.Texture, p);
                if (e.Mipmaps) Raylib.GenTextureMipmaps(ref e.Texture);
                e.Version = texture.Version;
            }
            return e.Texture;
        }
        e = new Entry { Version = texture.Version, Mipmaps = mipmaps };
        fixed (byte* p = texture.Pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            e.Texture = Raylib.LoadTextureFromImage(image);
        }
        if (mipmaps)
        {
            Raylib.GenTextureMipmaps(ref e.Texture);
            Raylib.SetTextureFilter(e.Texture, TextureFilter.Trilinear);
        }
        else Raylib.SetTextureFilter(e.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(e.Texture, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        Entries[texture] = e;
        return e.Texture;
    }

    /// <summary>Frees one texture's GPU copy (it is uploaded again if used later).</summary>
    public static void Release(EngineTexture texture)
    {
        if (Entries.Remove(texture, out var e)) Raylib.UnloadTexture(e.Texture);
    }

    /// <summary>Frees everything; call before the window closes.</summary>
    public static void Clear()
    {
        foreach (var e in Entries.Values) Raylib.UnloadTexture(e.Texture);
        Entries.Clear();
    }

    public static int Count => Entries.Count;
}
