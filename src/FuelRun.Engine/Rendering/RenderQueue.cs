using System.Numerics;

namespace FuelRun.Engine.Rendering;

/// <summary>One mesh part to draw: which, with what, where, and which of the picked lights reach it.</summary>
public struct DrawItem
{
    public Mesh Mesh;
    public int SubMesh;
    public Material Material;
    /// <summary>The world matrix (identity for a static batch, whose vertices are in world space).</summary>
    public Matrix4x4 Model;
    public Bounds Bounds;
    /// <summary>Bit i set when picked light i reaches <see cref="Bounds"/>.</summary>
    public int LightMask;
}

/// <summary>A point or spot light picked for the frame, in the terms the shader takes.</summary>
public struct PickedLight
{
    /// <summary>Position, and the range in W.</summary>
    public Vector4 Position;
    /// <summary>Colour times intensity, and 1 in W.</summary>
    public Vector4 Color;
    /// <summary>Spot: direction and the cosine of the half angle. Point: W is -2.</summary>
    public Vector4 Direction;
    public readonly bool IsSpot => Direction.W > -1.5f;
}

/// <summary>
/// What a frame draws, settled in the engine so it can be tested without a window: the static batches and
/// moving renderers in the view, opaque ones nearest first with flat ground last, see-through ones far to
/// near, the few lights nearest the camera and which of them reach each draw, the sun, and the shadow
/// casters around a focus. The backend only walks the lists. Built into reused arrays: no garbage per frame.
/// </summary>
public sealed class RenderQueue
{
    public const int MaxLights = 4;
    /// <summary>Width of the square the sun's shadow map covers, in metres.</summary>
    public const float ShadowExtent = 90f;
    // Flat ground below the eye hides nothing that stands on it: drawn after the rest, the depth test spares
    // the ground behind buildings.
    private const float GroundLast = 1e12f;

    private DrawItem[] _opaque = new DrawItem[256];
    private DrawItem[] _transparent = new DrawItem[64];
    private DrawItem[] _casters = new DrawItem[256];
    private readonly PickedLight[] _lights = new PickedLight[MaxLights];
    private readonly float[] _lightDistance = new float[MaxLights];
    private int[] _batchOrder = Array.Empty<int>();
    private float[] _batchDistance = Array.Empty<float>();
    private TransparentRenderer[] _sorted = new TransparentRenderer[64];
    private static readonly Comparison<TransparentRenderer> FarthestFirst = static (a, b) => b.Distance.CompareTo(a.Distance);

    private struct TransparentRenderer
    {
        public float Distance;
        public MeshRenderer Renderer;
    }

    public StaticBatcher Static { get; } = new();
    public Camera? Camera { get; private set; }
    public Vector3 CameraPosition { get; private set; }
    public Vector3 SunDirection { get; private set; }
    public Vector3 SunColor { get; private set; }
    public int OpaqueCount { get; private set; }
    public int TransparentCount { get; private set; }
    public int CasterCount { get; private set; }
    public int LightCount { get; private set; }
    /// <summary>Moving renderers with at least one opaque part in the queue.</summary>
    public int DynamicRenderers { get; private set; }
    /// <summary>Moving renderers with a see-through part in the queue.</summary>
    public int TransparentRenderers { get; private set; }
    /// <summary>True when see-through geometry exists at all (static or moving), visible or not.</summary>
    public bool HasTransparentPass { get; private set; }

    public ReadOnlySpan<DrawItem> Opaque => _opaque.AsSpan(0, OpaqueCount);
    public ReadOnlySpan<DrawItem> Transparent => _transparent.AsSpan(0, TransparentCount);
    public ReadOnlySpan<DrawItem> Casters => _casters.AsSpan(0, CasterCount);
    public ReadOnlySpan<PickedLight> Lights => _lights.AsSpan(0, LightCount);

    /// <summary>Settles the frame's draws from the world as its cameras were prepared. False when there is no camera.</summary>
    public bool Build(RenderWorld world)
    {
        OpaqueCount = TransparentCount = CasterCount = LightCount = DynamicRenderers = TransparentRenderers = 0;
        HasTransparentPass = false;
        Camera = world.MainCamera;
        if (Camera == null) return false;
        Static.Sync(world);
        (SunDirection, SunColor) = Sun(world);
        CameraPosition = Camera.Transform.Position;
        PickLights(world, CameraPosition, Camera.EffectiveFar);
        var frustum = Camera.Frustum;
        int transparentRenderers = AddOpaque(world, frustum, CameraPosition);
        AddTransparent(frustum, transparentRenderers);
        return true;
    }

    /// <summary>The point the shadow map centres on: ahead of the camera along the ground.</summary>
    public Vector3 ShadowFocus()
    {
        if (Camera == null) return Vector3.Zero;
        var fwd = Camera.Transform.Forward;
        return CameraPosition + new Vector3(fwd.X, 0, fwd.Z) * (ShadowExtent * 0.35f);
    }

    /// <summary>Opaque shadow casters near <paramref name="focus"/>: the sun may throw shadows a little beyond the map's square.</summary>
    public void CollectCasters(RenderWorld world, Vector3 focus)
    {
        CasterCount = 0;
        var area = new Bounds(focus, new Vector3(ShadowExtent * 1.6f, 400f, ShadowExtent * 1.6f));
        var batches = Static.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (!b.CastShadows || b.Material.Transparent || !Overlaps(b.Mesh.Bounds, area)) continue;
            Push(ref _casters, CasterCount++, b.Mesh, 0, b.Material, Matrix4x4.Identity, b.Mesh.Bounds, 0);
        }
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Static || !r.CastShadows || !r.IsActive || !Overlaps(r.WorldBounds, area)) continue;
            var model = r.Transform.LocalToWorld;
            var mesh = r.Mesh!;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                var mat = r.Materials[Math.Min(s, r.Materials.Length - 1)];
                if (!mat.Transparent) Push(ref _casters, CasterCount++, mesh, s, mat, model, r.WorldBounds, 0);
            }
        }
    }

    private int AddOpaque(RenderWorld world, in Frustum frustum, Vector3 camPos)
    {
        // Visible opaque batches nearest first, so the depth test rejects hidden pixels before shading them.
        var batches = Static.Batches;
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
            var box = b.Mesh.Bounds;
            if (box.Extents.Y < 0.5f && box.Center.Y + box.Extents.Y <= camPos.Y) _batchDistance[visible] += GroundLast;
            visible++;
        }
        Array.Sort(_batchDistance, _batchOrder, 0, visible);
        for (int k = 0; k < visible; k++)
        {
            var b = batches[_batchOrder[k]];
            Push(ref _opaque, OpaqueCount++, b.Mesh, 0, b.Material, Matrix4x4.Identity, b.Mesh.Bounds, LightsReaching(b.Mesh.Bounds));
        }

        int transparent = 0;
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsVisible || r.Static) continue;
            var mesh = r.Mesh!;
            bool anyTransparent = false, anyOpaque = false;
            Matrix4x4 model = default;
            int lights = 0;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                var mat = r.Materials[Math.Min(s, r.Materials.Length - 1)];
                if (mat.Transparent) { anyTransparent = true; continue; }
                if (!anyOpaque) { model = r.Transform.LocalToWorld; lights = LightsReaching(r.WorldBounds); anyOpaque = true; }
                Push(ref _opaque, OpaqueCount++, mesh, s, mat, model, r.WorldBounds, lights);
            }
            if (anyOpaque) DynamicRenderers++;
            if (anyTransparent)
            {
                if (transparent == _sorted.Length) Array.Resize(ref _sorted, _sorted.Length * 2);
                _sorted[transparent++] = new TransparentRenderer { Distance = r.DistanceSquaredTo(camPos), Renderer = r };
            }
        }
        return transparent;
    }

    private void AddTransparent(in Frustum frustum, int renderers)
    {
        bool anyStatic = false;
        var batches = Static.Batches;
        for (int i = 0; i < batches.Count && !anyStatic; i++) anyStatic = batches[i].Material.Transparent;
        if (renderers == 0 && !anyStatic) return;
        HasTransparentPass = true;
        TransparentRenderers = renderers;
        _sorted.AsSpan(0, renderers).Sort(FarthestFirst);
        // Static see-through scenery (rare) goes first, unsorted; moving things over it, far to near.
        for (int i = 0; i < batches.Count && anyStatic; i++)
        {
            var b = batches[i];
            if (b.Material.Transparent && frustum.Intersects(b.Mesh.Bounds))
                Push(ref _transparent, TransparentCount++, b.Mesh, 0, b.Material, Matrix4x4.Identity, b.Mesh.Bounds, LightsReaching(b.Mesh.Bounds));
        }
        for (int i = 0; i < renderers; i++)
        {
            var r = _sorted[i].Renderer;
            _sorted[i].Renderer = null!;
            var mesh = r.Mesh!;
            var model = r.Transform.LocalToWorld;
            var bounds = r.WorldBounds;
            int lights = LightsReaching(bounds);
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                var mat = r.Materials[Math.Min(s, r.Materials.Length - 1)];
                if (mat.Transparent) Push(ref _transparent, TransparentCount++, mesh, s, mat, model, bounds, lights);
            }
        }
    }

    private static void Push(ref DrawItem[] into, int at, Mesh mesh, int subMesh, Material material, in Matrix4x4 model, in Bounds bounds, int lights)
    {
        if (at == into.Length) Array.Resize(ref into, into.Length * 2);
        ref var item = ref into[at];
        item.Mesh = mesh;
        item.SubMesh = subMesh;
        item.Material = material;
        item.Model = model;
        item.Bounds = bounds;
        item.LightMask = lights;
    }

    /// <summary>
    /// The picked lights whose range touches the bounds: the shader's light loop runs for every pixel of a
    /// draw, and most of a city is out of reach of every lamp.
    /// </summary>
    private int LightsReaching(in Bounds bounds)
    {
        int mask = 0;
        for (int i = 0; i < LightCount; i++)
        {
            var p = _lights[i].Position;
            if (DistanceToBox(new Vector3(p.X, p.Y, p.Z), bounds) < p.W * p.W) mask |= 1 << i;
        }
        return mask;
    }

    /// <summary>The few point and spot lights nearest the camera that can reach the view, nearest first.</summary>
    /// <summary>How many point and spot lights a frame may pick (0..<see cref="MaxLights"/>); 0 lights the scene by the sun and sky alone.</summary>
    public int LightLimit
    {
        get => _lightLimit;
        set => _lightLimit = Math.Clamp(value, 0, MaxLights);
    }
    private int _lightLimit = MaxLights;

    private void PickLights(RenderWorld world, Vector3 camPos, float far)
    {
        int n = 0, limit = _lightLimit;
        if (limit == 0) { LightCount = 0; return; }
        var lights = world.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.Type == LightType.Directional || !l.IsActive || l.Intensity <= 0f || l.Range <= 0f) continue;
            var p = l.Transform.Position;
            float d = Vector3.Distance(p, camPos) - l.Range;
            if (d > far) continue;
            int slot;
            if (n < limit) slot = n++;
            else if (d >= _lightDistance[limit - 1]) continue;
            else slot = limit - 1;
            while (slot > 0 && _lightDistance[slot - 1] > d)
            {
                _lightDistance[slot] = _lightDistance[slot - 1];
                _lights[slot] = _lights[slot - 1];
                slot--;
            }
            _lightDistance[slot] = d;
            _lights[slot] = new PickedLight
            {
                Position = new Vector4(p, l.Range),
                Color = new Vector4(new Vector3(l.Color.R, l.Color.G, l.Color.B) * l.Intensity, 1f),
                Direction = l.Type == LightType.Spot
                    ? new Vector4(l.Transform.Forward, MathF.Cos(l.SpotAngle * MathF.PI / 360f))
                    : new Vector4(0, 0, 0, -2f),
            };
        }
        LightCount = n;
    }

    /// <summary>The first enabled directional light, else the environment's sun.</summary>
    private static (Vector3 Direction, Vector3 Color) Sun(RenderWorld world)
    {
        var lights = world.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.Type == LightType.Directional && l.IsActive)
                return (l.Transform.Forward, new Vector3(l.Color.R, l.Color.G, l.Color.B) * l.Intensity);
        }
        var env = world.Environment;
        var d = env.SunDirection.LengthSquared() > 1e-6f ? Vector3.Normalize(env.SunDirection) : -Vector3.UnitY;
        return (d, new Vector3(env.SunColor.R, env.SunColor.G, env.SunColor.B) * env.SunIntensity);
    }

    private static float DistanceToBox(Vector3 p, in Bounds b)
    {
        var d = Vector3.Max(Vector3.Abs(p - b.Center) - b.Extents, Vector3.Zero);
        return d.LengthSquared();
    }

    private static bool Overlaps(in Bounds a, in Bounds b)
    {
        var d = Vector3.Abs(a.Center - b.Center);
        var e = a.Extents + b.Extents;
        return d.X <= e.X && d.Y <= e.Y && d.Z <= e.Z;
    }
}
