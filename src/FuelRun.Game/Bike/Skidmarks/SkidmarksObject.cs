using FuelRun.Engine.Hosting;
using FuelRun.Engine.Rendering;
using FuelRun.Game.Bike.Skidmarks;

namespace FuelRun.Game.Bike.Skidmarks;

/// <summary>The scene object that carries the skid marks: the manager and a renderer for its dynamic mesh.</summary>
public static class SkidmarksObject
{
    private static Material MarkMaterial => Material.VertexAlpha;

    public static Skidmarks Create(Runtime rt)
    {
        var go = rt.CreateObject("Skidmarks");
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Material = MarkMaterial;
        renderer.CastShadows = false;
        return go.AddComponent<Skidmarks>();
    }
}
