/*
 * Loads each scene that SceneList registers into one shared runtime, in turn, and checks it is
 * still active after one frame.
 */
using FuelRun.Engine.Hosting;

namespace FuelRun.Game.Tests;

public class SceneListTests
{
    [Fact]
    public void Every_registered_scene_builds_and_runs_a_frame()
    {
        var rt = new Runtime();
        SceneList.RegisterAll(rt);
        foreach (var name in rt.Scenes.Names.ToList())
        {
            rt.Scenes.LoadNow(name);
            rt.Frame(1f / 60f);
            Assert.Equal(name, rt.Scenes.ActiveName);
        }
    }
}
