/*
 * Checks that merging copies of a mesh into larger batches loses, distorts and miscolours nothing.
 * Each test builds items from a box, merges them and measures the result by counts, bounds,
 * colours or signed volume.
 */
using System.Numerics;
using FuelRun.Engine.Rendering;

namespace FuelRun.Engine.Tests.Rendering;

public class MeshMergerTests
{
    [Fact]
    public void Many_boxes_split_into_batches_under_the_vertex_limit_without_losing_any()
    {
        var box = MeshBuilder.Box(Vector3.One);
        var items = new List<MergeItem>();
        for (int i = 0; i < 3000; i++)
            items.Add(new MergeItem(box, Matrix4x4.CreateTranslation(i * 2, 0, 0), Color.White));
        var batches = MeshMerger.Merge(items);
        Assert.True(batches.Count >= 2);
        Assert.All(batches, b => Assert.InRange(b.VertexCount, 1, MeshMerger.MaxVertices));
        // 72000 vertices and 108000 indices in all; a box dropped or doubled at a batch border
        // would change the sums.
        Assert.Equal(3000 * 24, batches.Sum(b => b.VertexCount));
        Assert.Equal(3000 * 36, batches.Sum(b => b.Triangles.Length));
        // The last box is centred at 5998 and reaches 5998.5, so it must have landed in the last
        // batch.
        Assert.Equal(2 * 2999 + 0.5f, batches[^1].Bounds.Max.X, 3);
    }

    [Fact]
    public void Merged_geometry_is_moved_tinted_and_stays_outward_under_a_mirror()
    {
        var box = MeshBuilder.Box(Vector3.One, new Color(1, 1, 1, 0.5f));
        var items = new[]
        {
            new MergeItem(box, Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(10, 0, 0), new Color(1, 0, 0)),
        };
        var m = MeshMerger.Merge(items).Single();
        Assert.Equal(10f, m.Bounds.Center.X, 4);
        // The tint multiplies the vertex colour, so the box's alpha of 0.5 survives a tint that is
        // opaque.
        Assert.All(m.Colors!, c => Assert.Equal(new Color(1, 0, 0, 0.5f), c));
        float volume = 0f;
        for (int i = 0; i < m.Triangles.Length; i += 3)
            volume += Vector3.Dot(m.Vertices[m.Triangles[i]], Vector3.Cross(m.Vertices[m.Triangles[i + 1]], m.Vertices[m.Triangles[i + 2]])) / 6f;
        // Mirroring one axis reverses the winding. Unless the merger turns the triangles back,
        // this sum is -1.
        Assert.Equal(1f, volume, 3);
    }

    [Fact]
    public void A_sub_mesh_merges_only_its_own_triangles()
    {
        var box = MeshBuilder.Box(Vector3.One);
        box.SubMeshes = new[] { new SubMesh(0, 6), new SubMesh(6, 30) };
        var m = MeshMerger.Merge(new[] { new MergeItem(box, Matrix4x4.Identity, Color.White, SubMesh: 0) }).Single();
        // The first six indices form one face, so the 20 vertices it does not use must be left
        // out.
        Assert.Equal(4, m.VertexCount);
        Assert.Equal(6, m.Triangles.Length);
    }
}
