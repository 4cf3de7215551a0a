using FuelRun.Engine.Core;

namespace FuelRun.Engine.Rendering;

/// <summary>
/// The drawable state of a runtime: renderers, cameras, lights, particle systems and the environment.
/// Each frame (after the late step and GUI pass) it settles what the backend draws: camera frustums, the
/// renderers' visibility (every renderer when something draws; headless only watched ones, the rest when read),
/// and the particle simulation on game time.
/// </summary>
public sealed class RenderWorld
{
    private readonly World _runtime;
    private readonly QualitySettings _quality;
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Light> _lights = new();
    private readonly List<ParticleSystem> _particles = new();
    /// <summary>Renderers whose visibility game code reads each frame (tested even when nothing draws).</summary>
    private readonly List<MeshRenderer> _watched = new();
    private uint _seed = 0x9E3779B9u;

    internal RenderWorld(World runtime, QualitySettings quality)
    {
        _runtime = runtime;
        _quality = quality;
    }

    /// <summary>The render world of <paramref name="world"/> (look it up once and keep it).</summary>
    public static RenderWorld Of(World world) => world.Services.Get<RenderWorld>();

    public RenderEnvironment Environment { get; } = new();
    /// <summary>What a window draws of this world; built by the presenter each frame it draws.</summary>
    public RenderQueue Queue => _queue ??= new RenderQueue();
    private RenderQueue? _queue;
    /// <summary>Lines and dots the debug overlay draws; filled only while it is shown.</summary>
    public DebugLines Debug { get; } = new();
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;
    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<Light> Lights => _lights;
    public IReadOnlyList<ParticleSystem> ParticleSystems => _particles;

    /// <summary>The settings of the current quality level.</summary>
    public QualityProfile Profile => QualityProfile.For(_quality.Level);

    /// <summary>Width / height of the picture; the host keeps it current.</summary>
    public float AspectRatio { get; set; } = 16f / 9f;

    /// <summary>Bumped when the set of static renderers (or their active state, mesh or materials) changes.</summary>
    public int StaticVersion { get; private set; }

    /// <summary>Frames prepared so far: the stamp of the renderers' visibility.</summary>
    public int PreparedFrames { get; private set; }

    /// <summary>Live particles after the last prepared frame, over every system.</summary>
    public int ParticleCount { get; private set; }

    /// <summary>The first enabled main camera, else the first enabled camera, else null.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? any = null;
            for (int i = 0; i < _cameras.Count; i++)
            {
                var c = _cameras[i];
                if (!c.IsActive) continue;
                if (c.IsMain) return c;
                any ??= c;
            }
            return any;
        }
    }

    internal void Add(MeshRenderer r) { _renderers.Add(r); if (r.Static) StaticVersion++; }
    internal void Remove(MeshRenderer r)
    {
        _renderers.Remove(r);
        if (r.VisibilityWatched) _watched.Remove(r);
        if (r.Static) StaticVersion++;
    }

    internal void Watch(MeshRenderer r) => _watched.Add(r);
    internal void Add(Camera c) => _cameras.Add(c);
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(Light l) => _lights.Add(l);
    internal void Remove(Light l) => _lights.Remove(l);
    internal void Add(ParticleSystem p) => _particles.Add(p);
    internal void Remove(ParticleSystem p) => _particles.Remove(p);

    /// <summary>Call after changing a static renderer in place (mesh, materials, shown or hidden).</summary>
    public void MarkStaticChanged() => StaticVersion++;

    internal uint NextParticleSeed()
    {
        _seed = _seed * 747796405u + 2891336453u;
        return _seed | 1u;
    }

    /// <summary>Runs after the late step and GUI pass, before presentation (<paramref name="drawn"/>: something draws this frame).</summary>
    internal void PrepareFrame(bool drawn)
    {
        var profile = Profile;
        PrepareCameras(profile.DrawDistance);
        UpdateVisibility(drawn);
        SimulateParticles(_runtime.Time.Delta, profile.ParticleBudget);
    }

    private void PrepareCameras(float drawDistance)
    {
        for (int i = 0; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            if (!c.IsActive) continue;
            c.EffectiveFar = MathF.Max(c.Near + 0.01f, c.IgnoresDrawDistance ? c.Far : MathF.Min(c.Far, drawDistance));
            c.Frustum = c.BuildFrustum(AspectRatio, c.EffectiveFar);
        }
    }

    private void UpdateVisibility(bool drawn)
    {
        int frame = ++PreparedFrames;
        // Headless nothing reads most renderers' visibility: test only those game code watches, the rest when read.
        var list = drawn ? _renderers : _watched;
        for (int i = 0; i < list.Count; i++) list[i].SetVisible(Visible(list[i]), frame);
    }

    internal void TestVisibility(MeshRenderer r) => r.SetVisible(PreparedFrames > 0 && Visible(r), PreparedFrames);

    private bool Visible(MeshRenderer r)
    {
        if (!r.IsActive) return false;
        var b = r.WorldBounds;
        for (int k = 0; k < _cameras.Count; k++)
        {
            var c = _cameras[k];
            if (c.IsActive && c.Frustum.Intersects(b)) return true;
        }
        return false;
    }

    private void SimulateParticles(float dt, int budget)
    {
        int alive = 0;
        for (int i = 0; i < _particles.Count; i++)
        {
            var p = _particles[i];
            if (!p.IsActive) continue;
            p.Simulate(dt);
            alive += p.AliveCount;
        }
        for (int i = 0; i < _particles.Count; i++)
        {
            var p = _particles[i];
            if (!p.IsActive) continue;
            alive += p.EmitOverTime(dt, Math.Max(0, budget - alive));
        }
        ParticleCount = alive;
    }
}
