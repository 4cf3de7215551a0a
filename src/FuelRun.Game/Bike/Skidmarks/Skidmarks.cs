using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Rendering;

namespace FuelRun.Game.Bike.Skidmarks;

/// <summary>
/// The scene's skid marks: a fixed ring of <see cref="maxMarks"/> sections and one mesh at the world origin,
/// rebuilt after the frame's work whenever a section was added. A segment is drawn between each section and
/// its predecessor while both are still in the ring.
/// </summary>
public sealed class Skidmarks : Behaviour, IDebugDrawable
{
    public int maxMarks = 1024;
    public float markWidth = 0.275f;
    public float groundOffset = 0.02f;
    /// <summary>Kept for the scene's data; nothing reads it.</summary>
    public float minDistance = 0.1f;
    public int indexShift;
    /// <summary>Sections ever added; the next goes to slot numMarks mod maxMarks.</summary>
    public int numMarks;
    public markSection[] skidmarks = Array.Empty<markSection>();
    public bool updated;
    public bool skidmake;

    private SkidmarkMeshData? _mesh;
    private Mesh? _renderMesh;
    private readonly List<WheelCollider> _wheels = new();

    public SkidmarkMeshData MeshData => _mesh ??= new SkidmarkMeshData(maxMarks);

    /// <summary>Raised after each rebuild so a renderer can upload the filled part of <see cref="MeshData"/>.</summary>
    public event Action<SkidmarkMeshData>? Rebuilt;

    protected override void OnCreate()
    {
        skidmarks = new markSection[maxMarks];
        for (int i = 0; i < maxMarks; i++) skidmarks[i] = new markSection();
        _mesh = new SkidmarkMeshData(maxMarks);
        var renderer = SceneObject.GetComponent<MeshRenderer>();
        if (renderer != null)
        {
            renderer.Mesh ??= new Mesh("Skidmarks") { Dynamic = true };
            _renderMesh = renderer.Mesh;
        }
    }

    protected override void OnStart()
    {
        if (Transform.Position != Vector3.Zero) Transform.Position = Vector3.Zero;
    }

    /// <summary>Appends a section; returns its absolute number, or −1 when the intensity is negative.</summary>
    public int AddSkidMark(Vector3 pos, Vector3 normal, float intensity, int lastIndex)
    {
        intensity = MathF.Min(intensity, 1f);
        if (intensity < 0f) return -1;
        var c = skidmarks[numMarks % maxMarks];
        c.pos = pos + normal * groundOffset;
        c.normal = normal;
        c.intensity = intensity;
        c.lastIndex = lastIndex;
        if (lastIndex != -1)
        {
            var p = skidmarks[lastIndex % maxMarks];
            Vector3 across = SafeNormalize(Vector3.Cross(c.pos - p.pos, normal));
            Vector3 half = across * (markWidth * 0.5f);
            c.posl = c.pos + half;
            c.posr = c.pos - half;
            c.tangent = new Vector4(across, 1f);
            if (p.lastIndex == -1)
            {
                // The strip's first section takes its edges around the new centre: the first segment has no area.
                p.tangent = c.tangent;
                p.posl = c.pos + half;
                p.posr = c.pos - half;
            }
        }
        updated = true;
        return numMarks++;
    }

    protected override void OnLateFrame()
    {
        if (!skidmake)
        {
            HandOutEmitters();
            skidmake = true;
        }
        if (!updated) return;
        updated = false;
        Rebuild();
        Upload();
        Rebuilt?.Invoke(MeshData);
    }

    /// <summary>
    /// Hands the filled prefix of the reused arrays to the mesh. The arrays are sized once for a full ring, so
    /// a rebuild allocates nothing; only the index count changes.
    /// </summary>
    private void Upload()
    {
        if (_renderMesh == null) return;
        var m = MeshData;
        if (!ReferenceEquals(_renderMesh.Vertices, m.Vertices))
        {
            _renderMesh.Vertices = m.Vertices;
            _renderMesh.Normals = m.Normals;
            _renderMesh.Tangents = m.Tangents;
            _renderMesh.Triangles = m.Triangles;
            _renderMesh.Colors = m.Colors;
            _renderMesh.Uv = m.Uv;
        }
        _renderMesh.IndexCount = m.IndexCount;
        if (m.VertexCount > 0)
        {
            Vector3 min = m.Vertices[0], max = min;
            for (int i = 1; i < m.VertexCount; i++)
            {
                min = Vector3.Min(min, m.Vertices[i]);
                max = Vector3.Max(max, m.Vertices[i]);
            }
            _renderMesh.Bounds = Bounds.FromMinMax(min, max);
        }
        _renderMesh.MarkChanged();
    }

    private void HandOutEmitters()
    {
        _wheels.Clear();
        Runtime.FindObjectsOfType(_wheels);
        foreach (var wheel in _wheels)
        {
            if (!wheel.Enabled) continue;
            if (wheel.SceneObject.GetComponent<WheelSkidmarks>() == null) wheel.SceneObject.AddComponent<WheelSkidmarks>();
        }
    }

    /// <summary>Counts the drawable segments and fills the mesh arrays in ring order.</summary>
    public void Rebuild()
    {
        var m = MeshData;
        int limit = Math.Min(numMarks, maxMarks);
        int s = 0;
        for (int i = 0; i < limit; i++)
        {
            var c = skidmarks[i];
            if (c.lastIndex == -1 || c.lastIndex <= numMarks - maxMarks) continue;
            var p = skidmarks[c.lastIndex % maxMarks];
            int v = s * 4;
            m.Vertices[v] = p.posl; m.Vertices[v + 1] = p.posr; m.Vertices[v + 2] = c.posl; m.Vertices[v + 3] = c.posr;
            m.Normals[v] = p.normal; m.Normals[v + 1] = p.normal; m.Normals[v + 2] = c.normal; m.Normals[v + 3] = c.normal;
            m.Tangents[v] = p.tangent; m.Tangents[v + 1] = p.tangent; m.Tangents[v + 2] = c.tangent; m.Tangents[v + 3] = c.tangent;
            var pc = new Color(0, 0, 0, p.intensity);
            var cc = new Color(0, 0, 0, c.intensity);
            m.Colors[v] = pc; m.Colors[v + 1] = pc; m.Colors[v + 2] = cc; m.Colors[v + 3] = cc;
            m.Uv[v] = new Vector2(0, 0); m.Uv[v + 1] = new Vector2(1, 0); m.Uv[v + 2] = new Vector2(0, 1); m.Uv[v + 3] = new Vector2(1, 1);
            int t = s * 6;
            m.Triangles[t] = v; m.Triangles[t + 1] = v + 2; m.Triangles[t + 2] = v + 1;
            m.Triangles[t + 3] = v + 2; m.Triangles[t + 4] = v + 3; m.Triangles[t + 5] = v + 1;
            s++;
        }
        m.QuadCount = s;
    }

    private static Vector3 SafeNormalize(Vector3 v)
    {
        float len = v.Length();
        return len > 1e-9f ? v / len : Vector3.Zero;
    }

    private static readonly Color DebugDot = new(1f, 60f / 255f, 220f / 255f, 220f / 255f);

    /// <summary>A dot on every section laid so far, for the F3 overlay.</summary>
    public void DrawDebug(DebugLines lines)
    {
        int n = Math.Min(numMarks, skidmarks.Length);
        for (int i = 0; i < n; i++) lines.AddDot(skidmarks[i].pos, 2f, DebugDot);
    }
}
