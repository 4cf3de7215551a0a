using System.Numerics;
using FuelRun.Engine.Core;

namespace FuelRun.Engine.Rendering;

/// <summary>Something that adds world-space lines and dots to the debug overlay when it is shown.</summary>
public interface IDebugDrawable
{
    void DrawDebug(DebugLines lines);
}

/// <summary>
/// World-space lines and dots for the debug overlay, gathered from every <see cref="IDebugDrawable"/>
/// behaviour while the overlay is shown: the overlay draws this buffer and knows no game type.
/// </summary>
public sealed class DebugLines
{
    public readonly record struct Line(Vector3 From, Vector3 To, Color Color);
    /// <summary>A dot of <see cref="Radius"/> screen pixels.</summary>
    public readonly record struct Dot(Vector3 At, float Radius, Color Color);

    private Line[] _lines = new Line[256];
    private Dot[] _dots = new Dot[256];

    public int LineCount { get; private set; }
    public int DotCount { get; private set; }
    public ReadOnlySpan<Line> Lines => _lines.AsSpan(0, LineCount);
    public ReadOnlySpan<Dot> Dots => _dots.AsSpan(0, DotCount);

    /// <summary>Where the overlay looks from (set by <see cref="Collect"/>), so drawables can leave out what is far off.</summary>
    public Vector3 Eye { get; private set; }

    public void Clear() => LineCount = DotCount = 0;

    public void Add(Vector3 from, Vector3 to, Color color)
    {
        if (LineCount == _lines.Length) Array.Resize(ref _lines, _lines.Length * 2);
        _lines[LineCount++] = new Line(from, to, color);
    }

    public void AddDot(Vector3 at, float radius, Color color)
    {
        if (DotCount == _dots.Length) Array.Resize(ref _dots, _dots.Length * 2);
        _dots[DotCount++] = new Dot(at, radius, color);
    }

    /// <summary>The twelve edges of a box of <paramref name="size"/> around <paramref name="centre"/>, placed by <paramref name="placement"/>.</summary>
    public void AddBox(in Matrix4x4 placement, Vector3 centre, Vector3 size, Color color)
    {
        Span<Vector3> p = stackalloc Vector3[8];
        var h = size * 0.5f;
        for (int i = 0; i < 8; i++)
        {
            var local = centre + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            p[i] = Vector3.Transform(local, placement);
        }
        for (int i = 0; i < 8; i++)
        {
            if ((i & 1) == 0) Add(p[i], p[i | 1], color);
            if ((i & 2) == 0) Add(p[i], p[i | 2], color);
            if ((i & 4) == 0) Add(p[i], p[i | 4], color);
        }
    }

    /// <summary>A circle of radius <paramref name="r"/> lying flat around <paramref name="centre"/>, in 24 segments.</summary>
    public void AddRing(Vector3 centre, float r, Color color) => AddCircle(centre, Vector3.UnitX, Vector3.UnitZ, r, color);

    /// <summary>A sphere drawn as its three circles through the world axes.</summary>
    public void AddSphere(Vector3 centre, float r, Color color)
    {
        AddCircle(centre, Vector3.UnitY, Vector3.UnitZ, r, color);
        AddCircle(centre, Vector3.UnitX, Vector3.UnitZ, r, color);
        AddCircle(centre, Vector3.UnitX, Vector3.UnitY, r, color);
    }

    /// <summary>A circle in the plane of the unit vectors <paramref name="u"/> and <paramref name="v"/>, starting at u, in 24 segments.</summary>
    private void AddCircle(Vector3 centre, Vector3 u, Vector3 v, float r, Color color)
    {
        const int n = 24;
        var prev = centre + u * r;
        for (int i = 1; i <= n; i++)
        {
            float a = i * MathF.Tau / n;
            var p = centre + (u * MathF.Cos(a) + v * MathF.Sin(a)) * r;
            Add(prev, p, color);
            prev = p;
        }
    }

    /// <summary>
    /// Clears the buffer and asks every active, enabled debug-drawable behaviour of <paramref name="objects"/>
    /// to fill it, as seen from <paramref name="eye"/>.
    /// </summary>
    public void Collect(IReadOnlyList<SceneObject> objects, Vector3 eye)
    {
        Clear();
        Eye = eye;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.ActiveInHierarchy) continue;
            var components = o.Components;
            for (int k = 0; k < components.Count; k++)
                if (components[k] is IDebugDrawable d && components[k] is Behaviour { IsActiveAndEnabled: true }) d.DrawDebug(this);
        }
    }
}
