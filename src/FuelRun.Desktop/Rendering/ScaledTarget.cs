using System.Numerics;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace FuelRun.Desktop.Rendering;

/// <summary>
/// The 3D scene drawn below the window's size into a texture, then stretched over the window with bilinear
/// filtering before the UI is drawn at full size. The texture is remade only when the size changes.
/// </summary>
internal sealed class ScaledTarget : IDisposable
{
    private RenderTexture2D _target;
    private bool _loaded;

    public RenderTexture2D Target => _target;

    /// <summary>
    /// Binds a texture <paramref name="scale"/> of the window's size to draw the 3D scene into (<paramref name="w"/> ×
    /// <paramref name="h"/>); false at full size, or if no texture can be made: then draw straight to the window.
    /// </summary>
    public bool Begin(int width, int height, float scale, out int w, out int h)
    {
        w = width;
        h = height;
        if (scale >= 0.999f) return false;
        int sw = Math.Max(16, (int)MathF.Round(width * scale)), sh = Math.Max(16, (int)MathF.Round(height * scale));
        if (!Ensure(sw, sh)) return false;
        (w, h) = (sw, sh);
        Raylib.BeginTextureMode(_target);
        return true;
    }

    /// <summary>Unbinds the texture and stretches it over the window.</summary>
    public void End(int width, int height)
    {
        Raylib.EndTextureMode();
        int w = _target.Texture.Width, h = _target.Texture.Height;
        // Render textures are stored bottom-up: a negative source height flips them upright. The copy covers
        // the window and is opaque: blending it would read every destination pixel for nothing.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private bool Ensure(int w, int h)
    {
        if (_loaded && _target.Texture.Width == w && _target.Texture.Height == h) return true;
        Dispose();
        _target = Raylib.LoadRenderTexture(w, h);
        _loaded = _target.Id > 0;
        if (_loaded) Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        return _loaded;
    }

    public void Dispose()
    {
        if (_loaded) Raylib.UnloadRenderTexture(_target);
        _loaded = false;
    }
}
