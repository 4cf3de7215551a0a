/*
 * Renders scene depth from the sun's side into a texture that the lit shaders sample for shadows.
 * The constructor builds the framebuffer, and IsValid tells whether it can be used. Begin then
 * opens texture mode and 3D mode and stores LightViewProjection; the caller draws its casters and
 * must call End to close both modes. SceneRenderer hands the matrix, the depth texture and Size to
 * the shaders afterwards.
 */
using System.Numerics;
using FuelRun.Engine.Rendering;
using Raylib_cs;

namespace FuelRun.Desktop.Rendering;

/// <summary>A depth-only render target seen from the sun, an orthographic box around the view.</summary>
internal sealed class ShadowMap : IDisposable
{
    public readonly int Size;
    public readonly RenderTexture2D Target;
    public bool IsValid { get; }
    public Matrix4x4 LightViewProjection { get; private set; }

    public const float Extent = RenderQueue.ShadowExtent;
    private const float Distance = 150f;

    public ShadowMap(int size)
    {
        Size = size;
        var t = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        // No colour texture is made, but raylib sizes the viewport from these fields when the
        // target is bound.
        t.Texture.Width = size;
        t.Texture.Height = size;
        if (t.Id > 0)
        {
            Rlgl.EnableFramebuffer(t.Id);
            // False asks for a texture instead of a renderbuffer, so shaders can sample the depth.
            t.Depth.Id = Rlgl.LoadTextureDepth(size, size, false);
            t.Depth.Width = size;
            t.Depth.Height = size;
            t.Depth.Format = (PixelFormat)19;
            t.Depth.Mipmaps = 1;
            Rlgl.FramebufferAttach(t.Id, t.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            IsValid = Rlgl.FramebufferComplete(t.Id);
            Rlgl.DisableFramebuffer();
        }
        Target = t;
    }

    /// <summary>Starts drawing casters for a sun travelling along <paramref name="sunDir"/>, centred on <paramref name="focus"/>.</summary>
    public void Begin(Vector3 focus, Vector3 sunDir)
    {
        // Snap the centre to whole texels so shadow edges do not crawl as the camera moves.
        float texel = Extent / Size;
        // With a texel of 0.5, an X of 3.3 becomes round(6.6) × 0.5 = 3.5.
        focus = new Vector3(MathF.Round(focus.X / texel) * texel, MathF.Round(focus.Y / texel) * texel, MathF.Round(focus.Z / texel) * texel);
        // A nearly vertical sun is almost parallel to Y, which would leave the view without a
        // usable up direction.
        var up = MathF.Abs(sunDir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var cam = new Camera3D(Convert.Mirror(focus - sunDir * Distance), Convert.Mirror(focus), Convert.Mirror(up), Extent, CameraProjection.Orthographic);
        Raylib.BeginTextureMode(Target);
        Raylib.ClearBackground(Raylib_cs.Color.White);
        // Set before BeginMode3D, which builds the projection from these planes; the focus lies
        // 150 away, in the middle of 1 to 300.
        Rlgl.SetClipPlanes(1.0, Distance * 2.0);
        Raylib.BeginMode3D(cam);
        Rlgl.MultMatrixf(Matrix4x4.CreateScale(1, 1, -1));
        // Read after the mirror is applied, so the matrix takes unmirrored world positions.
        LightViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.DisableBackfaceCulling();
    }

    public void End()
    {
        // Flushes batched casters while culling is still off and the target still bound.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        if (Target.Id == 0) return;
        Rlgl.UnloadFramebuffer(Target.Id);
        Rlgl.UnloadTexture(Target.Depth.Id);
    }
}
