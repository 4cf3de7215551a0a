using System.Numerics;
using FuelRun.Engine.Rendering;
using FuelRun.Game.Maps;

namespace FuelRun.Game.Tests.Maps;

public class StaticBatchesTests
{
    private const float Cell = 100f;

    private static float Area(IReadOnlyList<Vector3> p, IReadOnlyList<int> tris)
    {
        float sum = 0f;
        for (int i = 0; i + 2 < tris.Count; i += 3)
            sum += Vector3.Cross(p[tris[i + 1]] - p[tris[i]], p[tris[i + 2]] - p[tris[i]]).Length() * 0.5f;
        return sum;
    }

    [Fact]
    public void Geometry_is_cut_along_the_cells_without_losing_area_winding_or_uv()
    {
        var ground = new Material("test-ground");
        var batches = new StaticBatches(Cell);
        // A land quad over four by four cells with uv running with the position, so every cut point can be checked.
        var g = batches.For(ground);
        g.CurrentColor = new Color(0.2f, 0.4f, 0.6f);
        var min = new Vector3(-130f, 0f, -120f);
        var size = new Vector2(290f, 270f);
        g.AddFlatQuad(min, min + new Vector3(size.X, 0, 0), min + new Vector3(size.X, 0, size.Y), min + new Vector3(0, 0, size.Y), Vector3.UnitY, 1f, 1f);
        // A box inside one cell and a wall standing on a cell's edge: both stay whole.
        MeshBuilder.AddBox(g, new Vector3(50f, 6f, 50f), new Vector3(10f, 10f, 10f));
        g.AddFlatQuad(new Vector3(0f, 1f, 20f), new Vector3(0f, 1f, 30f), new Vector3(0f, 8f, 30f), new Vector3(0f, 8f, 20f), Vector3.UnitX);

        var split = batches.Split();

        Assert.Equal(16, split.Select(b => (b.CellX, b.CellZ)).Distinct().Count());
        Assert.Equal(Area(g.Positions, g.Indices),
            split.Sum(b => Area(b.Geometry.Positions, b.Geometry.Indices)), 0.5f);
        foreach (var b in split)
        {
            var p = b.Geometry.Positions;
            Assert.All(p, v =>
            {
                Assert.InRange(v.X, b.CellX * Cell - 1e-3f, (b.CellX + 1) * Cell + 1e-3f);
                Assert.InRange(v.Z, b.CellZ * Cell - 1e-3f, (b.CellZ + 1) * Cell + 1e-3f);
            });
            var idx = b.Geometry.Indices;
            for (int i = 0; i + 2 < idx.Count; i += 3)
            {
                var face = Vector3.Cross(p[idx[i + 1]] - p[idx[i]], p[idx[i + 2]] - p[idx[i]]);
                Assert.True(Vector3.Dot(face, b.Geometry.Normals[idx[i]]) > 0f, "a cut triangle turned its back");
            }
        }
        // Cut points carry the attributes the quad has there.
        var land = split.SelectMany(b => Enumerable.Range(0, b.Geometry.VertexCount).Select(i => (b.Geometry, i)))
            .Where(v => v.Geometry.Positions[v.i].Y == 0f && v.Geometry.Normals[v.i] == Vector3.UnitY);
        Assert.All(land, v =>
        {
            var pos = v.Geometry.Positions[v.i];
            var uv = v.Geometry.Uvs[v.i];
            Assert.Equal((pos.X - min.X) / size.X, uv.X, 1e-3f);
            Assert.Equal((pos.Z - min.Z) / size.Y, uv.Y, 1e-3f);
            Assert.Equal(0.4f, v.Geometry.Colors[v.i].G, 1e-4f);
        });
        // The box keeps its 24 shared vertices; the wall on the edge x = 0 goes whole to the cell east of it.
        var boxCell = split.Single(b => b.CellX == 0 && b.CellZ == 0).Geometry;
        Assert.Equal(24 + 4, boxCell.Positions.Count(v => v.Y > 0f));
    }

    [Fact]
    public void Batches_stay_below_the_index_limit()
    {
        var ground = new Material("test-dense");
        var batches = new StaticBatches(Cell);
        // Many small boxes in one cell: more vertices than one batch may hold.
        for (int i = 0; i < 3000; i++)
            MeshBuilder.AddBox(batches.For(ground, 24), new Vector3(10f + i % 80, 0.5f, 10f + i / 80 * 2f), new Vector3(0.5f, 1f, 0.5f));

        var split = batches.Split();

        Assert.True(split.Count >= 2);
        Assert.All(split, b => Assert.True(b.Geometry.VertexCount <= StaticBatches.MaxVertices));
        Assert.Equal(3000 * 36, split.Sum(b => b.Geometry.Indices.Count));
        Assert.All(split, b => Assert.All(b.Geometry.Indices, i => Assert.InRange(i, 0, b.Geometry.VertexCount - 1)));
    }
}
