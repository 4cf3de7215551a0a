using System.Numerics;
using FuelRun.Engine.Rendering;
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

    /// <summary>Draws the scene at <paramref name="scale"/> of the window; false (nothing drawn) at full size or if no texture can be made.</summary>
    public bool Draw(SceneRenderer scene, RenderWorld world, int width, int height, float scale)
    {
        if (scale >= 0.999f) return false;
        int w = Math.Max(16, (int)MathF.Round(width * scale)), h = Math.Max(16, (int)MathF.Round(height * scale));
        if (!Ensure(w, h)) return false;
        Raylib.BeginTextureMode(_target);
        scene.Draw(world, w, h, _target);
        Raylib.EndTextureMode();
        // Render textures are stored bottom-up: a negative source height flips them upright.
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
        return true;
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
