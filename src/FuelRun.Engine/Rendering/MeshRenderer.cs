using System.Numerics;
using FuelRun.Engine.Core;

namespace FuelRun.Engine.Rendering;

/// <summary>Draws a mesh at its object's pose; material i draws sub-mesh i (a single material draws them all).</summary>
public sealed class MeshRenderer : Component
{
    private RenderWorld? _render;
    /// <summary>This component's RenderWorld, looked up in its world once.</summary>
    private RenderWorld Render => _render ??= RenderWorld.Of(Runtime);

    private Material[] _materials = { Material.Default };
    private int _boundsTransformVersion = -1, _boundsMeshVersion = -1;
    private Mesh? _boundsMesh;
    private Bounds _worldBounds;

    public Mesh? Mesh { get; set; }
    private bool _enabled = true, _static;

    public bool Enabled
    {
        get => _enabled;
        set { if (_enabled == value) return; _enabled = value; if (_static && !IsDestroyed) Render.MarkStaticChanged(); }
    }

    public bool CastShadows { get; set; } = true;

    /// <summary>Never moves: the backend merges it into a static batch (rebuilt when
    /// <see cref="RenderWorld.StaticVersion"/> changes). Set it before the component is created or call
    /// <see cref="RenderWorld.MarkStaticChanged"/> after changing a static renderer.</summary>
    public bool Static
    {
        get => _static;
        set { if (_static == value) return; _static = value; if (!IsDestroyed && IsAttached) Render.MarkStaticChanged(); }
    }

    /// <summary>The first material. Setting it replaces all materials with this one.</summary>
    public Material Material
    {
        get => _materials.Length > 0 ? _materials[0] : Material.Default;
        set => _materials = new[] { value ?? Material.Default };
    }

    public Material[] Materials
    {
        get => _materials;
        set => _materials = value is { Length: > 0 } ? value : new[] { Material.Default };
    }

    /// <summary>
    /// Seen by at least one enabled camera in the last prepared frame (bounds against each frustum). With nothing
    /// drawing, only renderers that asked with <see cref="WatchVisibility"/> are tested every frame; any other is
    /// tested when read, against the cameras of the last prepared frame.
    /// </summary>
    public bool IsVisible
    {
        get
        {
            if (_visibilityFrame != Render.PreparedFrames) Render.TestVisibility(this);
            return _visible;
        }
    }

    private bool _visible;
    private int _visibilityFrame;

    internal void SetVisible(bool visible, int frame)
    {
        _visible = visible;
        _visibilityFrame = frame;
    }

    internal bool VisibilityWatched { get; private set; }

    /// <summary>Game code that reads <see cref="IsVisible"/> each frame: keep it tested at every prepared frame, as a window would.</summary>
    public void WatchVisibility()
    {
        if (VisibilityWatched || IsDestroyed) return;
        VisibilityWatched = true;
        Render.Watch(this);
    }

    public bool IsActive => Enabled && Mesh != null && !IsDestroyed && SceneObject.ActiveInHierarchy;

    /// <summary>The mesh bounds in world space, cached until the transform or the mesh changes.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var t = Transform;
            if (Mesh != null && (t.Version != _boundsTransformVersion || Mesh.Version != _boundsMeshVersion || Mesh != _boundsMesh))
            {
                var m = t.LocalToWorld;
                _worldBounds = Mesh.Bounds.Transformed(m);
                _boundsTransformVersion = t.Version;
                _boundsMeshVersion = Mesh.Version;
                _boundsMesh = Mesh;
            }
            return _worldBounds;
        }
    }

    /// <summary>Distance from a point to the bounds' centre (sorting transparent surfaces).</summary>
    public float DistanceSquaredTo(Vector3 p) => Vector3.DistanceSquared(WorldBounds.Center, p);

    private bool IsAttached { get; set; }

    protected internal override void OnCreate() { IsAttached = true; Render.Add(this); }

    protected internal override void OnActiveChanged(bool active)
    {
        if (_static) Render.MarkStaticChanged();
    }
    protected internal override void OnDestroyed() => Render.Remove(this);
}
