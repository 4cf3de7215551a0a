using FuelRun.Engine.Hosting;
using FuelRun.Engine.Services;
using FuelRun.Game;

namespace FuelRun.DevScenes.Tests;

/// <summary>
/// Every registered scene, shipped or developer, runs a few hundred frames with a little input. A behaviour
/// that throws is only logged by the runtime, so the logged-error guard is what fails here.
/// </summary>
public class EverySceneTests
{
    private static Runtime Registered()
    {
        var rt = new Runtime(seed: 7, new MemoryPreferences());
        SceneList.RegisterAll(rt);
        DevSceneList.RegisterAll(rt);
        return rt;
    }

    public static TheoryData<string> SceneNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in Registered().Scenes.Names) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Runs_300_frames_without_a_logged_error(string scene)
    {
        var rt = Registered();
        rt.Scenes.LoadNow(scene);
        var host = new HeadlessHost(rt, new HostOptions { Frames = 300, InputScript = "tap@0.5-0.6,throttle@1-4,left@2-2.5,boost@3-3.5" });
        host.Run();
        Assert.Equal(300, host.FramesRun);
        Assert.True(rt.Objects.Count > 0, "the scene left nothing standing");
    }
}
