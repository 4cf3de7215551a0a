using FuelRun.Engine.Hosting;

namespace FuelRun.Game.Content;

/// <summary>The scenes of the build, in build order: index 0 is the first scene (the reset lands there).</summary>
public static class SceneList
{
    /// <summary>Registers every scene with the runtime. Each subsystem adds its scene builders here.</summary>
    public static void RegisterAll(Runtime runtime)
    {
        runtime.Scenes.Register(Scenes.BootScene.Name, Scenes.BootScene.Build);
        runtime.Scenes.Register(Scenes.MenuScene.Name, Scenes.MenuScene.Build);
        runtime.Scenes.Register(Scenes.GameScene.Name, Scenes.GameScene.Build);
        runtime.Scenes.Register("Placeholder", PlaceholderScene.Build);
        runtime.Scenes.Register(Scenes.MapPreviewScene.Name, Scenes.MapPreviewScene.Build);
        runtime.Scenes.Register(Track.TrackScene.Name, Track.TrackScene.Build);
        runtime.Scenes.Register(BikeDemo.BikeDemoScene.Name, BikeDemo.BikeDemoScene.Build);
        runtime.Scenes.Register(Showcase.ShowcaseScene.Name, Showcase.ShowcaseScene.Build);
        runtime.Scenes.Register(UiTest.UiTestScene.Name, UiTest.UiTestScene.Build);
        runtime.Scenes.Register(Outreach.OutreachDemoScene.Name, Outreach.OutreachDemoScene.Build);
        runtime.Scenes.Register(Traffic.TrafficDemoScene.Name, Traffic.TrafficDemoScene.Build);
    }
}
