/*
 * Renders a RenderWorld through its main camera with one shared raylib material whose shader,
 * colour and texture change between draws. Draw paints the sky, syncs the static batches, picks
 * lights, fills the shadow map if wanted, then sends opaque, transparent and billboard geometry.
 * DrawOpaque also collects the renderers that DrawTransparent sorts, so it has to run first.
 * PickLights fills the light arrays and Stats.Lights, from which DrawMesh uploads the subset
 * reaching each mesh. _lastMaterial and _uploadedLights remember what the shader holds and are
 * reset each frame, since the variant may have changed.
 */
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
    /// <summary>
    /// Mesh draws including the shadow pass; sky and billboards are not counted.
    /// </summary>
    public int DrawCalls;
    /// <summary>
    /// Batches in the world before any culling, not the number drawn.
    /// </summary>
    public int StaticBatches;
    /// <summary>
    /// Renderers with at least one opaque part; one that mixes opaque and transparent parts counts
    /// here and in TransparentRenderers.
    /// </summary>
    public int DynamicRenderers;
    public int TransparentRenderers;
    public int Particles;
    public int Lights;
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
    private LitShader? _shadowed;
    /// <summary>
    /// The variant in use this frame: an alias of _plain or _shadowed, so Dispose does not free it
    /// separately.
    /// </summary>
    private LitShader _lit;
    private RlMaterial _material;
    private RlMaterial _depthMaterial;
    private readonly Shader _depthShader;
    private readonly Raylib_cs.Texture2D _white;
    private readonly MeshCache _meshes = new();
    private readonly StaticBatches _static = new();
    private readonly BillboardRenderer _billboards = new();
    private ShadowMap? _shadowMap;
    /// <summary>
    /// Latches after a failed attempt, so shadows stay off for this renderer instead of being
    /// retried each frame.
    /// </summary>
    private bool _shadowFailed;

    /// <summary>
    /// The four arrays are parallel, nearest light first, valid up to Stats.Lights. Here xyz is the
    /// position and w the range.
    /// </summary>
    private readonly Vector4[] _lightPos = new Vector4[LitShader.MaxLights];
    private readonly Vector4[] _lightColor = new Vector4[LitShader.MaxLights];
    /// <summary>
    /// xyz is the direction and w the cosine of half the cone angle; point lights store -2, which
    /// no cosine can be.
    /// </summary>
    private readonly Vector4[] _lightDir = new Vector4[LitShader.MaxLights];
    /// <summary>
    /// Distance from the camera to the edge of the light's range, negative when the camera is
    /// inside it.
    /// </summary>
    private readonly float[] _lightDist = new float[LitShader.MaxLights];
    // The subset of the picked lights that reaches the mesh being drawn, and which subset the shader holds.
    private readonly Vector4[] _drawPos = new Vector4[LitShader.MaxLights];
    private readonly Vector4[] _drawColor = new Vector4[LitShader.MaxLights];
    private readonly Vector4[] _drawDir = new Vector4[LitShader.MaxLights];
    /// <summary>
    /// Bit i stands for picked light i. Four lights give masks 0 to 15, so -1 matches none and
    /// forces an upload.
    /// </summary>
    private int _uploadedLights;

    private struct Transparent
    {
        public float Distance;
        public MeshRenderer Renderer;
    }

    private Transparent[] _transparent = new Transparent[64];
    private int _transparentCount;
    /// <summary>
    /// Distances are squared, which leaves the order unchanged.
    /// </summary>
    private static readonly Comparison<Transparent> FarthestFirst = static (a, b) => b.Distance.CompareTo(a.Distance);

    private EngineMaterial? _lastMaterial;
    private int[] _batchOrder = Array.Empty<int>();
    private float[] _batchDistance = Array.Empty<float>();
    public RenderStats Stats;

    internal StaticBatches Static => _static;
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
        _lit = _plain;
        _material = Raylib.LoadMaterialDefault();
        if (_lit.IsValid) _material.Shader = _lit.Shader;
        _depthMaterial = Raylib.LoadMaterialDefault();
        // Casters only need depth: a shader that does nothing per pixel keeps the 2048² pass cheap.
        _depthShader = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        if (_depthShader.Id > 0) _depthMaterial.Shader = _depthShader;
        // Wraps raylib's built-in white texel so untextured materials show their plain colour.
        // raylib owns it, so Dispose leaves it alone.
        _white = new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    public void Draw(RenderWorld world, int width, int height)
    {
        Stats = default;
        var env = world.Environment;
        var cam = world.MainCamera;
        DrawSky(env, cam, width, height);
        // EndFrame still runs without a camera, so unused GPU meshes go on ageing and being freed.
        if (cam == null) { _meshes.EndFrame(); return; }

        var profile = world.Profile;
        _static.Sync(world);
        Stats.StaticBatches = _static.Batches.Count;

        var (sunDir, sunColor) = Sun(world);
        var ct = cam.Transform;
        var camPos = ct.Position;
        var fwd = ct.Forward;
        // Must precede every DrawMesh call, which reads the picked lights.
        PickLights(world, camPos, cam.EffectiveFar);

        // Evaluated left to right, so neither the map nor the second shader is created until the
        // profile asks for shadows.
        bool shadows = profile.Shadows && _plain.IsValid && EnsureShadowMap(profile.ShadowMapSize) && EnsureShadowedShader();
        // The focus is shifted ahead of the camera to spend more of the map on what is in view.
        // Dropping Y keeps pitch from moving it vertically, and the shift shrinks to nothing when
        // looking straight down.
        if (shadows) DrawShadowPass(world, camPos + new Vector3(fwd.X, 0, fwd.Z) * (ShadowMap.Extent * 0.35f), sunDir);
        Stats.Shadows = shadows;
        _lit = shadows ? _shadowed! : _plain;
        if (_lit.IsValid) _material.Shader = _lit.Shader;

        var c3d = new Camera3D(Convert.Mirror(camPos), Convert.Mirror(camPos + fwd), Convert.Mirror(ct.Up), cam.FieldOfView, CameraProjection.Perspective);
        Rlgl.SetClipPlanes(cam.Near, cam.EffectiveFar);
        Raylib.BeginMode3D(c3d);
        // Camera and world are mirrored alike, so they still agree, while model matrices and the
        // shader's world positions stay in game space. It must follow BeginMode3D, which loads the
        // view matrix this multiplies.
        Rlgl.MultMatrixf(MirrorZ);
        Rlgl.SetCullFace(0);

        var ambient = env.Ambient.ToVector3();
        // Surfaces facing up get a little more than the ambient, those facing down less plus some
        // ground colour: ambient 0.4 and ground 0.2 give 0.46 and 0.31.
        _lit.SetFrame(camPos, sunDir, sunColor, ambient * 1.15f, ambient * 0.7f + env.Ground.ToVector3() * 0.15f, env.FogColor.ToVector3(), env.FogDensity);
        _uploadedLights = -1; // the first draw uploads its lights
        if (shadows) _lit.SetShadows(_shadowMap!.LightViewProjection, _shadowMap.Target.Depth.Id, _shadowMap.Size);
        _lastMaterial = null;

        var frustum = cam.Frustum;
        DrawOpaque(world, frustum, camPos);
        DrawTransparent(frustum);

        // Billboards may wind either way, so culling is off. They are still depth-tested against
        // the scene, but without depth writes they do not cut holes in each other.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        // World size of one pixel at distance 1. A 60 degree view 1080 pixels high gives 2 *
        // tan(30°) / 1080, about 0.00107.
        float pixelAngle = 2f * MathF.Tan(cam.FieldOfView * MathF.PI / 360f) / MathF.Max(1, height);
        _billboards.Begin();
        _billboards.DrawParticles(world, camPos, ct.Right, ct.Up, env.FogDensity);
        // Read before DrawGlows adds its own quads to the same counter.
        Stats.Particles = _billboards.QuadsDrawn;
        _billboards.DrawGlows(world, camPos, ct.Right, ct.Up, env.FogDensity, pixelAngle);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();

        Rlgl.DrawRenderBatchActive();
        Raylib.EndMode3D();
        // Back to raylib's default of culling back faces, for whatever draws next.
        Rlgl.SetCullFace(1);
        if (shadows)
        {
            // Releases the depth texture so it is not still bound for sampling when the next
            // shadow pass renders into it.
            Rlgl.ActiveTextureSlot(LitShader.ShadowSlot);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
        _meshes.EndFrame();
    }

    private void DrawOpaque(RenderWorld world, in Frustum frustum, Vector3 camPos)
    {
        // Visible opaque batches nearest first, so the depth test rejects hidden pixels before shading them.
        var batches = _static.Batches;
        // Both arrays grow together and are reused between frames; entries from visible onwards
        // are stale.
        if (_batchOrder.Length < batches.Count)
        {
            _batchOrder = new int[batches.Count];
            _batchDistance = new float[batches.Count];
        }
        int visible = 0;
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (b.Material.Transparent || !frustum.Intersects(b.Mesh.Bounds)) continue;
            _batchOrder[visible] = i;
            _batchDistance[visible] = DistanceToBox(camPos, b.Mesh.Bounds);
            // Flat ground below the eye hides nothing that stands on it, so it goes after the rest and the
            // depth test spares the ground behind buildings.
            var box = b.Mesh.Bounds;
            // Flat means less than 1 unit thick, with its top no higher than the eye.
            if (box.Extents.Y < 0.5f && box.Center.Y + box.Extents.Y <= camPos.Y) _batchDistance[visible] += GroundLast;
            visible++;
        }
        // Sorts the distances and carries the batch indices along with them.
        Array.Sort(_batchDistance, _batchOrder, 0, visible);
        for (int k = 0; k < visible; k++)
        {
            var b = batches[_batchOrder[k]];
            // Batch vertices are already in world space, hence the identity matrix and the mesh's
            // own bounds.
            DrawMesh(b.Mesh, 0, b.Material, Matrix4x4.Identity, b.Mesh.Bounds);
        }

        _transparentCount = 0;
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            // Static renderers are drawn through the batches, so drawing them here would double
            // them.
            if (!r.IsVisible || r.Static) continue;
            var mesh = r.Mesh!;
            bool anyTransparent = false;
            Matrix4x4 model = default;
            bool haveModel = false;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                // Surplus sub-meshes reuse the last material: three parts with two materials use
                // 0, 1, 1. The array needs at least one entry.
                var mat = r.Materials[Math.Min(s, r.Materials.Length - 1)];
                if (mat.Transparent) { anyTransparent = true; continue; }
                // Built at the first opaque part, so a wholly transparent renderer does not pay
                // for it here.
                if (!haveModel) { model = Convert.ForRaylib(r.Transform.LocalToWorld); haveModel = true; }
                DrawMesh(mesh, s, mat, model, r.WorldBounds);
            }
            if (haveModel) Stats.DynamicRenderers++;
            if (anyTransparent)
            {
                // One entry per renderer however many transparent parts it has; DrawTransparent
                // walks the parts again.
                if (_transparentCount == _transparent.Length) Array.Resize(ref _transparent, _transparent.Length * 2);
                _transparent[_transparentCount++] = new Transparent { Distance = r.DistanceSquaredTo(camPos), Renderer = r };
            }
        }
    }

    private void DrawTransparent(in Frustum frustum)
    {
        bool anyStatic = false;
        var batches = _static.Batches;
        for (int i = 0; i < batches.Count && !anyStatic; i++) anyStatic = batches[i].Material.Transparent;
        if (_transparentCount == 0 && !anyStatic) return;
        Stats.TransparentRenderers = _transparentCount;
        _transparent.AsSpan(0, _transparentCount).Sort(FarthestFirst);
        Rlgl.DrawRenderBatchActive();
        // Without depth writes a near pane does not block what is blended later, while the depth
        // test still hides panes behind opaque geometry.
        Rlgl.DisableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        // Static see-through scenery (rare) goes first, unsorted; moving things over it, far to near.
        for (int i = 0; i < batches.Count && anyStatic; i++)
        {
            var b = batches[i];
            if (b.Material.Transparent && frustum.Intersects(b.Mesh.Bounds)) DrawMesh(b.Mesh, 0, b.Material, Matrix4x4.Identity, b.Mesh.Bounds);
        }
        for (int i = 0; i < _transparentCount; i++)
        {
            var r = _transparent[i].Renderer;
            var mesh = r.Mesh!;
            var model = Convert.ForRaylib(r.Transform.LocalToWorld);
            var bounds = r.WorldBounds;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                var mat = r.Materials[Math.Min(s, r.Materials.Length - 1)];
                if (mat.Transparent) DrawMesh(mesh, s, mat, model, bounds);
            }
            // The array outlives the frame, so the reference is dropped to avoid keeping a removed
            // renderer alive.
            _transparent[i].Renderer = null!;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private void DrawMesh(Mesh mesh, int part, EngineMaterial mat, in Matrix4x4 model, in Bounds worldBounds)
    {
        // Get also uploads the mesh if its version changed, and returns null when there is nothing
        // to draw.
        var gpu = _meshes.Get(mesh);
        if (gpu == null || part >= gpu.PartCount) return;
        var rl = gpu.Part(part);
        if (rl.TriangleCount == 0) return;
        UseLightsReaching(worldBounds);
        // Compared by reference, so a run of draws with one material uploads it once. A change
        // made to a material between frames is picked up because Draw clears _lastMaterial.
        if (!ReferenceEquals(mat, _lastMaterial))
        {
            _lit.SetSurface(mat.Emission.ToVector3(), mat.Unlit, mat.TextureScale);
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = mat.Color.ToRaylib();
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = mat.MainTexture != null ? TextureCache.Get(mat.MainTexture, mipmaps: true) : _white;
            _lastMaterial = mat;
        }
        Raylib.DrawMesh(rl, _material, model);
        Stats.DrawCalls++;
    }

    /// <summary>
    /// Hands the shader only the picked lights whose range touches the bounds: the light loop runs for every
    /// pixel of a draw, and most of a city is out of reach of every lamp.
    /// </summary>
    private void UseLightsReaching(in Bounds bounds)
    {
        int mask = 0;
        for (int i = 0; i < Stats.Lights; i++)
        {
            var p = _lightPos[i];
            // Per-axis distance from the light to the box, zero where it lies within. A light at x
            // = 10 and a box reaching to x = 4 leave a gap of 6, so a range of 7 reaches and 5
            // does not.
            var gap = Vector3.Max(Vector3.Abs(new Vector3(p.X, p.Y, p.Z) - bounds.Center) - bounds.Extents, Vector3.Zero);
            if (gap.LengthSquared() < p.W * p.W) mask |= 1 << i;
        }
        if (mask == _uploadedLights) return;
        _uploadedLights = mask;
        Upload(_lit, mask);
    }

    /// <summary>The picked lights in <paramref name="mask"/>, point lights ahead of spots (the shader loops over each kind apart).</summary>
    private void Upload(LitShader shader, int mask)
    {
        int n = 0, spotStart = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            bool spots = pass == 1;
            for (int i = 0; i < Stats.Lights; i++)
            {
                // Point lights hold -2 in W and spots a cosine of at least -1, so -1.5 separates
                // them. Picked spot, point, spot with all bits set is uploaded as 1, 0, 2 with
                // spotStart 1.
                if ((mask & (1 << i)) == 0 || (_lightDir[i].W > -1.5f) != spots) continue;
                _drawPos[n] = _lightPos[i];
                _drawColor[n] = _lightColor[i];
                _drawDir[n] = _lightDir[i];
                n++;
            }
            if (!spots) spotStart = n;
        }
        shader.SetLights(_drawPos, _drawColor, _drawDir, n, spotStart);
    }

    /// <summary>The lights picked for the last frame, all of them for every draw (the benchmark's bare loop).</summary>
    internal void UploadPickedLights(LitShader shader) => Upload(shader, (1 << Stats.Lights) - 1);

    private bool EnsureShadowedShader()
    {
        // Built once; a variant that came back invalid is kept too, so it is not compiled again
        // every frame.
        if (_shadowed != null) return _shadowed.IsValid;
        _shadowed = new LitShader(shadows: true);
        return _shadowed.IsValid;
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

    private void DrawShadowPass(RenderWorld world, Vector3 focus, Vector3 sunDir)
    {
        var sm = _shadowMap!;
        sm.Begin(focus, sunDir);
        // Casters near the focus only: the box is Extent wide, the sun may throw shadows a little beyond it.
        var area = new Bounds(focus, new Vector3(ShadowMap.Extent * 1.6f, 400f, ShadowMap.Extent * 1.6f));
        var batches = _static.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            // No frustum test here: a caster outside the view can still throw its shadow into it.
            if (!b.CastShadows || b.Material.Transparent || !Overlaps(b.Mesh.Bounds, area)) continue;
            DrawDepth(b.Mesh, 0, Matrix4x4.Identity);
        }
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            // Static casters were already drawn with the batches above.
            if (r.Static || !r.CastShadows || !r.IsActive || !Overlaps(r.WorldBounds, area)) continue;
            var model = Convert.ForRaylib(r.Transform.LocalToWorld);
            var mesh = r.Mesh!;
            for (int s = 0; s < mesh.SubMeshCount; s++)
                if (!r.Materials[Math.Min(s, r.Materials.Length - 1)].Transparent) DrawDepth(mesh, s, model);
        }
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

    /// <summary>
    /// Added to a squared distance, it outranks anything closer than a million units.
    /// </summary>
    private const float GroundLast = 1e12f;

    /// <summary>
    /// Squared distance to the nearest point of the box, zero inside it: 10 from the centre along
    /// one axis with extent 4 gives 36.
    /// </summary>
    private static float DistanceToBox(Vector3 p, in Bounds b)
    {
        var d = Vector3.Max(Vector3.Abs(p - b.Center) - b.Extents, Vector3.Zero);
        return d.LengthSquared();
    }

    /// <summary>
    /// Boxes overlap when their centres are no further apart on each axis than the summed
    /// half-sizes; touching counts.
    /// </summary>
    private static bool Overlaps(in Bounds a, in Bounds b)
    {
        var d = Vector3.Abs(a.Center - b.Center);
        var e = a.Extents + b.Extents;
        return d.X <= e.X && d.Y <= e.Y && d.Z <= e.Z;
    }

    /// <summary>The first enabled directional light, else the environment's sun.</summary>
    private static (Vector3 dir, Vector3 color) Sun(RenderWorld world)
    {
        var lights = world.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            // List order decides, and intensity is not checked, so an active directional light at
            // zero still replaces the environment's sun.
            if (l.Type == LightType.Directional && l.IsActive)
                return (l.Transform.Forward, l.Color.ToVector3() * l.Intensity);
        }
        var env = world.Environment;
        // A near-zero vector cannot be normalised, so the sun then shines straight down.
        var d = env.SunDirection.LengthSquared() > 1e-6f ? Vector3.Normalize(env.SunDirection) : -Vector3.UnitY;
        return (d, env.SunColor.ToVector3() * env.SunIntensity);
    }

    /// <summary>The few point and spot lights nearest the camera that can reach the view.</summary>
    private void PickLights(RenderWorld world, Vector3 camPos, float far)
    {
        int n = 0;
        var lights = world.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.Type == LightType.Directional || !l.IsActive || l.Intensity <= 0f || l.Range <= 0f) continue;
            var p = l.Transform.Position;
            // Measured to the edge of the light's reach: 50 away with range 20 gives 30. Beyond
            // the far distance it cannot touch anything visible.
            float d = Vector3.Distance(p, camPos) - l.Range;
            if (d > far) continue;
            int slot;
            // Once full, a closer light takes the last slot and pushes out the farthest. Kept 5,
            // 9, 12, 20 and a new 7 become 5, 7, 9, 12.
            if (n < LitShader.MaxLights) slot = n++;
            else if (d >= _lightDist[LitShader.MaxLights - 1]) continue;
            else slot = LitShader.MaxLights - 1;
            // Insertion keeps the kept lights sorted nearest first.
            while (slot > 0 && _lightDist[slot - 1] > d)
            {
                Copy(slot - 1, slot);
                slot--;
            }
            _lightDist[slot] = d;
            _lightPos[slot] = new Vector4(p, l.Range);
            _lightColor[slot] = new Vector4(l.Color.ToVector3() * l.Intensity, 1f);
            // SpotAngle is the full cone in degrees, so dividing by 360 halves it: 60 gives
            // cos(30°), about 0.87.
            _lightDir[slot] = l.Type == LightType.Spot
                ? new Vector4(l.Transform.Forward, MathF.Cos(l.SpotAngle * MathF.PI / 360f))
                : new Vector4(0, 0, 0, -2f);
        }
        Stats.Lights = n;
    }

    /// <summary>
    /// Moves one light across all the parallel arrays; an array added beside them must be copied
    /// here too, or its entries would belong to the wrong light.
    /// </summary>
    private void Copy(int from, int to)
    {
        _lightDist[to] = _lightDist[from];
        _lightPos[to] = _lightPos[from];
        _lightColor[to] = _lightColor[from];
        _lightDir[to] = _lightDir[from];
    }

    /// <summary>A vertical gradient whose horizon follows the camera's pitch; below it, the fog colour.</summary>
    private static void DrawSky(RenderEnvironment env, Camera? cam, int width, int height)
    {
        var top = env.SkyTop.ToRaylib();
        var horizon = env.SkyHorizon.ToRaylib();
        // Also clears depth, so it must come before any 3D drawing. The fog colour stays visible
        // below the horizon, matching what distant ground fades to.
        Raylib.ClearBackground(env.FogColor.ToRaylib());
        float yh = height * 0.5f;
        if (cam != null)
        {
            // Rounding can push the component slightly past 1, where Asin returns NaN.
            float elevation = MathF.Asin(Math.Clamp(cam.Transform.Forward.Y, -1f, 1f));
            float tanHalf = MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
            // Looking up moves the horizon down the screen: 15 degrees up with a 60 degree view
            // 1080 high gives 540 + 0.464 * 540, about 791. The 1.4 radian limit, near 80 degrees,
            // keeps the tangent bounded.
            yh = height * 0.5f + MathF.Tan(Math.Clamp(elevation, -1.4f, 1.4f)) / tanHalf * height * 0.5f;
        }
        // Zero when looking steeply down, leaving just the fog colour; capped at the full height
        // when looking up.
        int h = (int)Math.Clamp(yh, 0f, height);
        if (h > 0) Raylib.DrawRectangleGradientV(0, 0, width, h, top, horizon);
    }

    public void Dispose()
    {
        // Unloads the GPU meshes through the cache, which is the one place that lists them all.
        _meshes.Clear();
        _billboards.Dispose();
        _shadowMap?.Dispose();
        _plain.Dispose();
        _shadowed?.Dispose();
        if (_depthShader.Id > 0) Raylib.UnloadShader(_depthShader);
    }
}
