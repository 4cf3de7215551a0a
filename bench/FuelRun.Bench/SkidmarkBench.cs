/*
 * Fills one Skidmarks component past the size of its ring, then times two ways of turning the same
 * sections into a mesh. FreshRebuild counts the drawable sections, allocates arrays to fit and
 * fills them; Rebuild is the component's own method. The fill has to come first, since both timed
 * bodies only read whatever sections are stored by then. The fresh timing is the baseline that the
 * reused one is reported against.
 */
using System.Numerics;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Rendering;
using FuelRun.Game.Bike.Skidmarks;

namespace FuelRun.Bench;

/// <summary>
/// Skid-mark mesh rebuild at a full ring of 1024 sections: the manager's rebuild into reused arrays, against a
/// rebuild that allocates fresh, exactly sized arrays each time (the straightforward way) in the same process.
/// </summary>
public sealed class SkidmarkBench : IBenchmark
{
    public string Name => "skidmarks";
    public string About => "skid-mark mesh rebuild at a full ring: reused arrays vs fresh arrays";

    public void Run(string[] args)
    {
        var rt = new Runtime();
        Skidmarks marks;
        using (rt.Building()) marks = rt.CreateObject("Skidmarks").AddComponent<Skidmarks>();
        // Strips of 32 sections, so the ring holds many strip starts as in a real ride.
        int last = -1;
        // At radius 20 a step of 0.05 radians puts sections about one unit apart. Passing -1 as
        // the last index starts a new strip; otherwise the returned index links each section to
        // the one before.
        for (int i = 0; i < 1100; i++)
        {
            if (i % 32 == 0) last = -1;
            float a = i * 0.05f;
            last = marks.AddSkidMark(new Vector3(MathF.Cos(a) * 20f, 0f, MathF.Sin(a) * 20f), Vector3.UnitY, 0.6f, last);
        }

        var fresh = Measure.Run(() => FreshRebuild(marks), 2000);
        var reused = Measure.Run(marks.Rebuild, 2000);
        Console.WriteLine($"segments drawn: {marks.MeshData.QuadCount} of {marks.maxMarks} sections");
        Measure.Report("fresh arrays per rebuild (baseline)", fresh);
        Measure.Report("reused arrays (Skidmarks.Rebuild)", reused, fresh);
    }

    /// <summary>
    /// Keeps the last built arrays reachable, so the work of a rebuild has a lasting result.
    /// </summary>
    private static Mesh _sink = new();

    private static void FreshRebuild(Skidmarks s)
    {
        // numMarks can exceed the ring size, so the limit stops at the filled slots: 1100 marks in
        // 1024 slots gives 1024.
        int n = 0, limit = Math.Min(s.numMarks, s.maxMarks);
        for (int i = 0; i < limit; i++)
        {
            var c = s.skidmarks[i];
            // A section draws a quad only if it has a predecessor recent enough to trust in the
            // ring: with 1100 marks and 1024 slots, a lastIndex of 77 counts and 76 does not. The
            // fill loop must apply the same test, or the arrays no longer fit.
            if (c.lastIndex != -1 && c.lastIndex > s.numMarks - s.maxMarks) n++;
        }
        var v = new Vector3[n * 4];
        var nr = new Vector3[n * 4];
        var tg = new Vector4[n * 4];
        var col = new Color[n * 4];
        var uv = new Vector2[n * 4];
        var tri = new int[n * 6];
        int q = 0;
        for (int i = 0; i < limit; i++)
        {
            var c = s.skidmarks[i];
            if (c.lastIndex == -1 || c.lastIndex <= s.numMarks - s.maxMarks) continue;
            // lastIndex is a running number, so the modulo turns it into a slot: 1030 in a ring of
            // 1024 is slot 6.
            var p = s.skidmarks[c.lastIndex % s.maxMarks];
            int k = q * 4;
            v[k] = p.posl; v[k + 1] = p.posr; v[k + 2] = c.posl; v[k + 3] = c.posr;
            nr[k] = p.normal; nr[k + 1] = p.normal; nr[k + 2] = c.normal; nr[k + 3] = c.normal;
            tg[k] = p.tangent; tg[k + 1] = p.tangent; tg[k + 2] = c.tangent; tg[k + 3] = c.tangent;
            col[k] = col[k + 1] = new Color(0, 0, 0, p.intensity);
            col[k + 2] = col[k + 3] = new Color(0, 0, 0, c.intensity);
            uv[k] = Vector2.Zero; uv[k + 1] = Vector2.UnitX; uv[k + 2] = Vector2.UnitY; uv[k + 3] = Vector2.One;
            int t = q * 6;
            // Two triangles share the edge from k + 1 to k + 2 and wind the same way; the second
            // quad, with k = 4, gets 4, 6, 5 and 6, 7, 5.
            tri[t] = k; tri[t + 1] = k + 2; tri[t + 2] = k + 1; tri[t + 3] = k + 2; tri[t + 4] = k + 3; tri[t + 5] = k + 1;
            q++;
        }
        _sink.Vertices = v; _sink.Normals = nr; _sink.Tangents = tg; _sink.Triangles = tri; _sink.Colors = col; _sink.Uv = uv;
    }
}
