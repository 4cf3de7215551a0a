using System.Numerics;
using FuelRun.Engine.Rendering;
using Raylib_cs;
using EngineMaterial = FuelRun.Engine.Rendering.Material;
using RlMaterial = Raylib_cs.Material;
using Mesh = FuelRun.Engine.Rendering.Mesh;

namespace FuelRun.Desktop.Rendering;

/// <summary>Counts of the last drawn frame, for the debug overlay and the benchmark.</summary>
public struct RenderStats
{
    public int DrawCalls;
    public int StaticBatches;
    public int DynamicRenderers;
    public int TransparentRenderers;
    public int Particles;
    public int Lights;
    public int Triangles;
    public bool Shadows;
}

/// <summary>
/// Draws the 3D scene of a render world: sky, shadow map (top quality), opaque static batches and moving
/// renderers, transparent ones back to front, particles and light glows. The world is left-handed in
/// meaning, so the camera sees it mirrored in Z with the culled face flipped.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>
    /// Diagonal, so it reads the same in raylib's transposed layout and needs no ForRaylib.
    /// </summary>
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);

    private readonly LitShader _plain;
    private readonly LitShader?[] _variants = new LitShader?[LitVariant.Count];
    private LitShader _lit;
    private bool _shadows;
    private int _frame;
    private Vector3 _camPos, _sunDir, _sunColor, _ambientSky, _ambientGround, _fogColor;
    private float _fogDensity;

    /// <summary>Off: every draw uses the one general shader (the benchmark's reference for what the variants save).</summary>
    internal bool ShaderVariants { get; set; } = true;
    private RlMaterial _material;
    private RlMaterial _depthMaterial;
    private readonly Shader _depthShader;
    private readonly Raylib_cs.Texture2D _white;
    private readonly MeshCache _meshes = new();
    private readonly BillboardRenderer _billboards = new();
    private ShadowMap? _shadowMap;
    private bool _shadowFailed;

    // The subset of the picked lights that reaches the mesh being drawn, and which subset the shader holds.
    private readonly Vector4[] _drawPos = new Vector4[LitShader.MaxLights];
    private readonly Vector4[] _drawColor = new Vector4[LitShader.MaxLights];
    private readonly Vector4[] _drawDir = new Vector4[LitShader.MaxLights];
    private RenderQueue? _queue;

    private EngineMaterial? _lastMaterial;
    public RenderStats Stats;

    internal MeshCache Meshes => _meshes;
    internal LitShader Lit => _plain;
    internal RlMaterial DepthMaterial => _depthMaterial;

    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    public SceneRenderer()
    {
        _plain = new LitShader(shadows: false);
        _variants[_plain.Variant.Index] = _plain;
        _lit = _plain;
        _material = Raylib.LoadMaterialDefault();
        if (_lit.IsValid) _material.Shader = _lit.Shader;
        _depthMaterial = Raylib.LoadMaterialDefault();
        // Casters only need depth: a shader that does nothing per pixel keeps the 2048² pass cheap.
        _depthShader = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        if (_depthShader.Id > 0) _depthMaterial.Shader = _depthShader;
        _white = new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>Draws the world into the bound framebuffer; <paramref name="target"/> is that framebuffer when it is a texture, so the shadow pass can give it back.</summary>
    public void Draw(RenderWorld world, int width, int height, RenderTexture2D? target = null)
    {
        Stats = default;
        var env = world.Environment;
        DrawSky(env, world.MainCamera, width, height);
        var queue = _queue = world.Queue;
        if (!queue.Build(world)) { _meshes.EndFrame(); return; }
        var cam = queue.Camera!;
        Stats.StaticBatches = queue.Static.Batches.Count;
        Stats.Lights = queue.LightCount;

        var profile = world.Profile;
        var ct = cam.Transform;
        var camPos = queue.CameraPosition;
        var sunDir = queue.SunDirection;
        bool shadows = profile.Shadows && _plain.IsValid && EnsureShadowMap(profile.ShadowMapSize) && Variant(LitVariant.AllFeatures(true)).IsValid;
        if (shadows)
        {
            DrawShadowPass(world, queue, queue.ShadowFocus(), sunDir);
            if (target is { } t) Raylib.BeginTextureMode(t);
        }
        Stats.Shadows = _shadows = shadows;
        _frame++;
        _lit = Variant(LitVariant.AllFeatures(shadows));
        if (_lit.IsValid) _material.Shader = _lit.Shader;

        var c3d = new Camera3D(Convert.Mirror(camPos), Convert.Mirror(camPos + ct.Forward), Convert.Mirror(ct.Up), cam.FieldOfView, CameraProjection.Perspective);
        Rlgl.SetClipPlanes(cam.Near, cam.EffectiveFar);
        Raylib.BeginMode3D(c3d);
        Rlgl.MultMatrixf(MirrorZ);
        Rlgl.SetCullFace(0);

        var ambient = env.Ambient.ToVector3();
        (_camPos, _sunDir, _sunColor) = (camPos, sunDir, queue.SunColor);
        (_ambientSky, _ambientGround) = (ambient * 1.15f, ambient * 0.7f + env.Ground.ToVector3() * 0.15f);
        (_fogColor, _fogDensity) = (env.FogColor.ToVector3(), env.FogDensity);
        _lastMaterial = null;

        // Opaque pixels replace what is behind them: blending would make the rasteriser read back each one.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        foreach (ref readonly var item in queue.Opaque) DrawItem(item);
        Rlgl.EnableColorBlend();
        Stats.DynamicRenderers = queue.DynamicRenderers;
        DrawTransparent(queue);

        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        float pixelAngle = 2f * MathF.Tan(cam.FieldOfView * MathF.PI / 360f) / MathF.Max(1, height);
        _billboards.Begin();
        _billboards.DrawParticles(world, camPos, ct.Right, ct.Up, env.FogDensity);
        Stats.Particles = _billboards.QuadsDrawn;
        _billboards.DrawGlows(world, camPos, ct.Right, ct.Up, env.FogDensity, pixelAngle);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();

        Rlgl.DrawRenderBatchActive();
        Raylib.EndMode3D();
        Rlgl.SetCullFace(1);
        _material.Shader = _plain.Shader;
        if (shadows)
        {
            Rlgl.ActiveTextureSlot(LitShader.ShadowSlot);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
        _meshes.EndFrame();
    }

    private void DrawTransparent(RenderQueue queue)
    {
        if (!queue.HasTransparentPass) return;
        Stats.TransparentRenderers = queue.TransparentRenderers;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        foreach (ref readonly var item in queue.Transparent) DrawItem(item);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private void DrawItem(in DrawItem item) => DrawMesh(item.Mesh, item.SubMesh, item.Material, Convert.ForRaylib(item.Model), item.LightMask);

    private void DrawMesh(Mesh mesh, int part, EngineMaterial mat, in Matrix4x4 model, int lightMask)
    {
        var gpu = _meshes.Get(mesh);
        if (gpu == null || part >= gpu.PartCount) return;
        var rl = gpu.Part(part);
        if (rl.TriangleCount == 0) return;
        var shader = ShaderFor(mat, lightMask);
        if (!ReferenceEquals(shader, _lit))
        {
            _lit = shader;
            _material.Shader = shader.Shader;
        }
        if (shader.FrameSet != _frame)
        {
            shader.FrameSet = _frame;
            shader.SetFrame(_camPos, _sunDir, _sunColor, _ambientSky, _ambientGround, _fogColor, _fogDensity);
            if (_shadows) shader.SetShadows(_shadowMap!.LightViewProjection, _shadowMap.Target.Depth.Id, _shadowMap.Size);
            shader.UploadedLights = -1;
            shader.Surface = null;
        }
        if (lightMask != shader.UploadedLights)
        {
            shader.UploadedLights = lightMask;
            Upload(shader, lightMask);
        }
        if (!ReferenceEquals(mat, shader.Surface))
        {
            shader.SetSurface(mat.Emission.ToVector3(), mat.Unlit, mat.TextureScale);
            shader.Surface = mat;
        }
        if (!ReferenceEquals(mat, _lastMaterial))
        {
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = mat.Color.ToRaylib();
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = mat.MainTexture != null ? TextureCache.Get(mat.MainTexture, mipmaps: true) : _white;
            _lastMaterial = mat;
        }
        Raylib.DrawMesh(rl, _material, model);
        Stats.DrawCalls++;
        Stats.Triangles += rl.TriangleCount;
    }

    /// <summary>The picked lights in <paramref name="mask"/>, point lights ahead of spots (the shader loops over each kind apart).</summary>
    private void Upload(LitShader shader, int mask)
    {
        int n = 0, spotStart = 0;
        var lights = _queue!.Lights;
        for (int pass = 0; pass < 2; pass++)
        {
            bool spots = pass == 1;
            for (int i = 0; i < lights.Length; i++)
            {
                if ((mask & (1 << i)) == 0 || lights[i].IsSpot != spots) continue;
                _drawPos[n] = lights[i].Position;
                _drawColor[n] = lights[i].Color;
                _drawDir[n] = lights[i].Direction;
                n++;
            }
            if (!spots) spotStart = n;
        }
        shader.SetLights(_drawPos, _drawColor, _drawDir, n, spotStart);
    }

    /// <summary>The lights picked for the last frame, all of them for every draw (the benchmark's bare loop).</summary>
    internal void UploadPickedLights(LitShader shader) => Upload(shader, (1 << Stats.Lights) - 1);

    /// <summary>The shader compiled for just what a draw of <paramref name="mat"/> reached by <paramref name="lightMask"/> uses.</summary>
    internal LitShader ShaderFor(EngineMaterial mat, int lightMask)
    {
        if (!ShaderVariants) return Variant(LitVariant.AllFeatures(_shadows));
        bool textured = mat.MainTexture != null;
        var variant = mat.Unlit
            ? new LitVariant(false, textured, true, 0)
            : new LitVariant(_shadows, textured, false, System.Numerics.BitOperations.PopCount((uint)lightMask));
        var shader = Variant(variant);
        // A variant that fails to build falls back to the general shader.
        return shader.IsValid ? shader : Variant(LitVariant.AllFeatures(_shadows));
    }

    private LitShader Variant(LitVariant variant)
    {
        int index = variant.Index;
        return _variants[index] ??= new LitShader(variant);
    }

    private bool EnsureShadowMap(int size)
    {
        if (_shadowFailed || size <= 0) return false;
        // A changed size, as after a quality switch, falls through and replaces the map.
        if (_shadowMap != null && _shadowMap.Size == size) return true;
        _shadowMap?.Dispose();
        _shadowMap = new ShadowMap(size);
        if (_shadowMap.IsValid) return true;
        _shadowMap.Dispose();
        _shadowMap = null;
        _shadowFailed = true;
        return false;
    }

    private void DrawShadowPass(RenderWorld world, RenderQueue queue, Vector3 focus, Vector3 sunDir)
    {
        var sm = _shadowMap!;
        sm.Begin(focus, sunDir);
        queue.CollectCasters(world, focus);
        foreach (ref readonly var item in queue.Casters) DrawDepth(item.Mesh, item.SubMesh, Convert.ForRaylib(item.Model));
        sm.End();
    }

    /// <summary>
    /// Uses the depth material and leaves _lastMaterial and the light mask alone, as no surface or
    /// light values are set.
    /// </summary>
    private void DrawDepth(Mesh mesh, int part, in Matrix4x4 model)
    {
        var gpu = _meshes.Get(mesh);
        if (gpu == null || part >= gpu.PartCount) return;
        Raylib.DrawMesh(gpu.Part(part), _depthMaterial, model);
        Stats.DrawCalls++;
    }

    /// <summary>A vertical gradient whose horizon follows the camera's pitch; below it, the fog colour.</summary>
    private static void DrawSky(RenderEnvironment env, Camera? cam, int width, int height)
    {
        var top = env.SkyTop.ToRaylib();
        var horizon = env.SkyHorizon.ToRaylib();
        Raylib.ClearBackground(env.FogColor.ToRaylib());
        float yh = height * 0.5f;
        if (cam != null)
        {
            float elevation = MathF.Asin(Math.Clamp(cam.Transform.Forward.Y, -1f, 1f));
            float tanHalf = MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
            yh = height * 0.5f + MathF.Tan(Math.Clamp(elevation, -1.4f, 1.4f)) / tanHalf * height * 0.5f;
        }
        int h = (int)Math.Clamp(yh, 0f, height);
        if (h <= 0) return;
        // Opaque too: no blending, no read-back of the cleared pixels.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawRectangleGradientV(0, 0, width, h, top, horizon);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        _meshes.Clear();
        _billboards.Dispose();
        _shadowMap?.Dispose();
        foreach (var shader in _variants) shader?.Dispose();
        if (_depthShader.Id > 0) Raylib.UnloadShader(_depthShader);
    }
}
