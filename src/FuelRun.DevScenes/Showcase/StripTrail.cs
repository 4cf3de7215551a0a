/*
 * Draws a fading ribbon behind a point that moves on a wobbling closed path. OnCreate sizes a ring
 * of points and the mesh buffers from Sections; OnLateFrame adds a point when enough time has
 * passed, then Rebuild rewrites the mesh from the ring, oldest point first.
 */
using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Rendering;
using FuelRun.Game;

namespace FuelRun.DevScenes.Showcase;

/// <summary>
/// A tyre-track-like ribbon on the ground, rebuilt each late step from a ring of points: a dynamic mesh with
/// black vertex colours whose alpha fades toward the tail. Buffers are allocated once.
/// </summary>
public sealed class StripTrail : Behaviour
{
    public Vector3 Center;
    public float Radius = 3.2f;
    public float Width = 0.28f;
    /// <summary>
    /// Read once in OnCreate, so later changes have no effect; it must be at least 1. The default
    /// gives 192 vertices and 570 indices.
    /// </summary>
    public int Sections = 96;

    private Mesh _mesh = null!;
    private Vector3[] _points = Array.Empty<Vector3>();
    /// <summary>
    /// _head is the slot written next; _count grows to the ring's length and stays there, after
    /// which the oldest point is overwritten.
    /// </summary>
    private int _head, _count;
    private float _lastAdd;

    protected override void OnCreate()
    {
        _points = new Vector3[Sections];
        _mesh = new Mesh("trail")
        {
            Dynamic = true,
            Vertices = new Vector3[Sections * 2],
            Normals = new Vector3[Sections * 2],
            Colors = new Color[Sections * 2],
            Uv = new Vector2[Sections * 2],
            Triangles = new int[(Sections - 1) * 6],
        };
        Array.Fill(_mesh.Normals, Vector3.UnitY);
        var r = SceneObject.AddComponent<MeshRenderer>();
        r.Mesh = _mesh;
        r.Material = Material.VertexAlpha;
        r.CastShadows = false;
    }

    protected override void OnLateFrame()
    {
        float t = Time.Time;
        // Points are at least 0.03 s apart, so 96 of them cover about 2.9 s or more. The count
        // test lets the first point in even when the clock is still near zero.
        if (t - _lastAdd >= 0.03f || _count == 0)
        {
            _lastAdd = t;
            float a = t * 0.9f;
            // A wobbling circle, like a bike drawing doughnuts.
            var p = Center + new Vector3(MathF.Cos(a) * Radius, 0f, MathF.Sin(a) * Radius * 0.6f + MathF.Sin(a * 3f) * 0.3f);
            _points[_head] = p;
            _head = (_head + 1) % _points.Length;
            _count = Math.Min(_count + 1, _points.Length);
        }
        Rebuild();
    }

    private void Rebuild()
    {
        var v = _mesh.Vertices;
        var c = _mesh.Colors!;
        var tris = _mesh.Triangles;
        int n = _count;
        // With all 96 slots full and _head at 5, i = 0 reads slot 5, the oldest, and i = 95 reads
        // slot 4, the newest.
        for (int i = 0; i < n; i++)
        {
            // Oldest first.
            int idx = (_head - n + i + _points.Length) % _points.Length;
            var p = _points[idx];
            var next = _points[(idx + 1) % _points.Length];
            var prev = _points[(idx - 1 + _points.Length) % _points.Length];
            // The newest point has no successor, as the slot after it is the oldest or still
            // unwritten, so it takes its direction from the point before.
            var dir = i == n - 1 ? p - prev : next - p;
            // Normalizing a zero vector would put NaN into the vertices.
            if (dir.LengthSquared() < 1e-8f) dir = Vector3.UnitZ;
            var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir)) * (Width * 0.5f);
            v[i * 2] = p - side;
            v[i * 2 + 1] = p + side;
            // Rises from 0 at the tail to 0.75 at the newest point; Max avoids 0 / 0 when there is
            // one point.
            float alpha = 0.75f * i / Math.Max(1, n - 1);
            c[i * 2] = c[i * 2 + 1] = new Color(0.02f, 0.02f, 0.02f, alpha);
        }
        int k = 0;
        for (int i = 0; i + 1 < n; i++)
        {
            int a = i * 2;
            // Faces up: cross(b − a, c − a) points along +Y for this order.
            tris[k++] = a; tris[k++] = a + 2; tris[k++] = a + 1;
            tris[k++] = a + 1; tris[k++] = a + 2; tris[k++] = a + 3;
        }
        // The index array keeps its full size, so this limits drawing to the part filled so far.
        _mesh.IndexCount = k;
        _mesh.RecalculateBounds();
        _mesh.MarkChanged();
    }
}
