/*
 * Loads the showcase scene with every scene registered, steps it for 1.5 s and inspects what the
 * renderer then holds: camera, particles, trail mesh and renderers.
 */
using FuelRun.DevScenes;
using FuelRun.DevScenes.Showcase;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Rendering;
using FuelRun.Game;

namespace FuelRun.DevScenes.Tests;

public class ShowcaseSceneTests
{
    [Fact]
    public void Showcase_runs_headless_with_particles_a_growing_trail_and_batched_statics()
    {
        var rt = new Runtime();
        SceneList.RegisterAll(rt);
        DevSceneList.RegisterAll(rt);
        rt.Scenes.LoadNow(ShowcaseScene.Name);
        for (int i = 0; i < 90; i++) rt.Frame(1f / 60f);

        Assert.NotNull(rt.Render.MainCamera);
        Assert.True(rt.Render.ParticleCount > 0);
        var trail = rt.Find("Trail")!.GetComponent<MeshRenderer>()!;
        // The trail's mesh must be marked dynamic and already hold indices after the 90 frames.
        Assert.True(trail.Mesh!.Dynamic);
        Assert.True(trail.Mesh.IndexCount > 0);
        Assert.Contains(rt.Render.Renderers, r => r.Static);
        Assert.Contains(rt.Render.Renderers, r => r.IsVisible && !r.Static);
    }
}
