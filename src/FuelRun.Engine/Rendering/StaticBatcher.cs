using System.Numerics;
namespace FuelRun.Engine.Rendering;

/// <summary>
/// Static renderers merged once into a few big meshes per material and ground cell, so a city of thousands
/// of boxes costs a few dozen draws. Rebuilt only when the world's static set changes.
/// </summary>
public sealed class StaticBatcher
{
    /// <summary>
    /// Edge of a ground cell in metres, aligned on the world origin: the unit the renderer culls, sorts and
    /// lights static geometry by. Builders that cut geometry into cells use this same edge.
    /// </summary>
    public const float CellSize = 128f;

    public readonly struct Batch
    {
        public readonly Mesh Mesh;
        public readonly Material Material;
        public readonly bool CastShadows;
        public Batch(Mesh mesh, Material material, bool castShadows) { Mesh = mesh; Material = material; CastShadows = castShadows; }
    }

    private readonly List<Batch> _batches = new();
    private int _version = -1;

    public IReadOnlyList<Batch> Batches => _batches;
    public int RendererCount { get; private set; }

    /// <summary>Rebuilds when the static set changed; returns true when it did.</summary>
    public bool Sync(RenderWorld world)
    {
        if (world.StaticVersion == _version) return false;
        _version = world.StaticVersion;
        _batches.Clear();
        var groups = new Dictionary<(int, int, Material, bool), List<MergeItem>>();
        int count = 0;
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Static || !r.IsActive) continue;
            count++;
            var m = r.Transform.LocalToWorld;
            var center = r.WorldBounds.Center;
            int cx = (int)MathF.Floor(center.X / CellSize), cz = (int)MathF.Floor(center.Z / CellSize);
            var mesh = r.Mesh!;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                var material = r.Materials[Math.Min(s, r.Materials.Length - 1)];
                var key = (cx, cz, material, r.CastShadows);
                if (!groups.TryGetValue(key, out var list)) groups[key] = list = new List<MergeItem>();
                list.Add(new MergeItem(mesh, m, Color.White, mesh.SubMeshCount > 1 ? s : -1));
            }
        }
        RendererCount = count;
        var merged = new List<Mesh>();
        foreach (var (key, items) in groups)
        {
            merged.Clear();
            MeshMerger.Merge(items, merged, "static");
            foreach (var mesh in merged) _batches.Add(new Batch(mesh, key.Item3, key.Item4));
        }
        // Opaque first and grouped by material so state changes stay few.
        _batches.Sort(static (a, b) =>
        {
            int t = a.Material.Transparent.CompareTo(b.Material.Transparent);
            return t != 0 ? t : a.Material.GetHashCode().CompareTo(b.Material.GetHashCode());
        });
        return true;
    }
}
