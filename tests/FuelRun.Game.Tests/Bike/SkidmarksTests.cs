/*
 * Tests the Skidmarks manager by itself: sections go in through AddSkidMark, and Rebuild turns the
 * links between them into quads in MeshData. Each section stores the index of its predecessor,
 * with -1 for the start of a strip, and a quad spans a section and its predecessor. MeshData has
 * to be read after Rebuild, since adding a section only sets the updated flag and the section's
 * own data.
 */
using System.Numerics;
using FuelRun.Engine.Hosting;
using FuelRun.Game.Bike.Skidmarks;

namespace FuelRun.Game.Tests.Bike;

public class SkidmarksTests
{
    private static Skidmarks NewManager(int maxMarks = 1024)
    {
        var rt = new Runtime();
        using (rt.Building())
        {
            var s = rt.CreateObject("Skidmarks").AddComponent<Skidmarks>();
            s.maxMarks = maxMarks;
            return s;
        }
    }

    /// <summary>
    /// Each add returns the index that the next one links to, so the sections form one chain, 1 m
    /// apart along z because numMarks serves as the position. Passing an earlier index as last
    /// continues that strip; -1 opens a new one.
    /// </summary>
    private static int Lay(Skidmarks s, int count, int last = -1)
    {
        for (int i = 0; i < count; i++)
            last = s.AddSkidMark(new Vector3(0, 0, s.numMarks), Vector3.UnitY, 1f, last);
        return last;
    }

    /// <summary>
    /// One section has no link and gives no quad. The second gives a quad whose two ends coincide
    /// (v0 = v2, v1 = v3), so it is counted but shows nothing; the third adds vertices 4 to 7, the
    /// first quad with length.
    /// </summary>
    [Fact]
    public void First_segment_of_a_strip_has_zero_area_and_the_third_section_draws_the_first_visible_quad()
    {
        var s = NewManager();
        Lay(s, 1);
        s.Rebuild();
        Assert.Equal(0, s.MeshData.QuadCount);

        Lay(s, 1, 0);
        s.Rebuild();
        Assert.Equal(1, s.MeshData.QuadCount);
        var v = s.MeshData.Vertices;
        Assert.Equal(v[0], v[2]);
        Assert.Equal(v[1], v[3]);

        Lay(s, 1, 1);
        s.Rebuild();
        Assert.Equal(2, s.MeshData.QuadCount);
        // Second quad: from section 1 to section 2, 1 m long and markWidth wide.
        Assert.Equal(1f, Vector3.Distance(v[4], v[6]), 4);
        Assert.Equal(s.markWidth, Vector3.Distance(v[6], v[7]), 4);
    }

    [Fact]
    public void Sections_are_lifted_along_the_normal_and_edges_lie_across_the_strip()
    {
        var s = NewManager();
        int a = s.AddSkidMark(Vector3.Zero, Vector3.UnitY, 0.5f, -1);
        s.AddSkidMark(new Vector3(0, 0, 1), Vector3.UnitY, 0.5f, a);
        var c = s.skidmarks[1];
        Assert.Equal(new Vector3(0, 0.02f, 1), c.pos);
        // cross(forward, up) points along −X... either side is fine as long as it is across the motion.
        Assert.Equal(0f, Vector3.Dot(c.posl - c.posr, Vector3.UnitZ), 5);
        Assert.Equal(1f, c.tangent.W);
    }

    /// <summary>
    /// A refused section returns -1, adds nothing and leaves updated false, so callers can tell it
    /// from a real index.
    /// </summary>
    [Theory]
    [InlineData(-0.1f, -1, 0)]
    [InlineData(0.25f, 0, 1)]
    [InlineData(3f, 0, 1)]
    public void Intensity_is_capped_at_one_and_negative_is_refused(float intensity, int expectedIndex, int expectedCount)
    {
        var s = NewManager();
        Assert.Equal(expectedIndex, s.AddSkidMark(Vector3.Zero, Vector3.UnitY, intensity, -1));
        Assert.Equal(expectedCount, s.numMarks);
        if (expectedCount > 0) Assert.Equal(MathF.Min(intensity, 1f), s.skidmarks[0].intensity);
        Assert.Equal(expectedCount > 0, s.updated);
    }

    [Fact]
    public void A_full_ring_drops_segments_whose_predecessor_is_the_oldest_or_overwritten()
    {
        var s = NewManager();
        Lay(s, 1024);
        s.Rebuild();
        // 1023 links exist (1→0 ... 1023→1022); the one whose predecessor is section 0 is left out.
        Assert.Equal(1022, s.MeshData.QuadCount);

        int last = 1023;
        s.AddSkidMark(new Vector3(0, 0, 1024), Vector3.UnitY, 1f, last); // section 1024 overwrites slot 0
        // Slot 0 now holds section 1024, whose predecessor is in slot 1023.
        Assert.Equal(1023, s.skidmarks[0].lastIndex);
        s.Rebuild();
        // Now predecessors 0 and 1 are out: links 2→1 and (slot 1's) 1→0 dropped; 1024→1023 added.
        Assert.Equal(1022, s.MeshData.QuadCount);
    }

    [Fact]
    public void Mesh_arrays_follow_the_section_order_with_the_documented_index_pattern()
    {
        var s = NewManager();
        int a = s.AddSkidMark(Vector3.Zero, Vector3.UnitY, 0.2f, -1);
        int b = s.AddSkidMark(new Vector3(0, 0, 1), Vector3.UnitY, 0.4f, a);
        s.AddSkidMark(new Vector3(0, 0, 2), Vector3.UnitY, 0.6f, b);
        s.Rebuild();
        var m = s.MeshData;
        // The second quad repeats the first one's pattern with 4 added, as a quad owns four
        // vertices.
        Assert.Equal(new[] { 0, 2, 1, 2, 3, 1, 4, 6, 5, 6, 7, 5 }, m.Triangles.Take(m.IndexCount));
        // Intensity ends up in alpha. A quad's first two vertices take the earlier section's value
        // and its last two the later one's, so 0.4 appears four times, at the end of one quad and
        // the start of the next.
        Assert.Equal(new[] { 0.2f, 0.2f, 0.4f, 0.4f, 0.4f, 0.4f, 0.6f, 0.6f }, m.Colors.Take(m.VertexCount).Select(c => c.A));
        Assert.All(m.Colors.Take(m.VertexCount), c => Assert.Equal(0f, c.R + c.G + c.B));
        Assert.Equal(new[] { Vector2.Zero, Vector2.UnitX, Vector2.UnitY, Vector2.One }, m.Uv.Take(4));
    }

    [Fact]
    public void Manager_moves_itself_to_the_origin_at_start()
    {
        var rt = new Runtime();
        var go = rt.CreateObject("Skidmarks");
        go.Transform.Position = new Vector3(5, 1, -3);
        go.AddComponent<Skidmarks>();
        rt.Frame(1f / 60f);
        Assert.Equal(Vector3.Zero, go.Transform.Position);
    }
}
