/*
 * Pairs the name of each developer scene listed here with its build method and hands both to the
 * runtime's scene registry.
 */
using FuelRun.DevScenes.AIBikes;
using FuelRun.DevScenes.BikeDemo;
using FuelRun.DevScenes.Cars;
using FuelRun.DevScenes.Showcase;
using FuelRun.DevScenes.Track;
using FuelRun.DevScenes.Traffic;
using FuelRun.DevScenes.UiTest;
using FuelRun.Engine.Hosting;

namespace FuelRun.DevScenes;

/// <summary>The developer scenes, registered after the game's own so the game's build order stays as it is.</summary>
public static class DevSceneList
{
    public static void RegisterAll(Runtime runtime)
    {
        // Build is passed as a method, not called, so nothing is created by these lines
        // themselves. The name comes from the scene's own constant, so changing it there changes
        // the registration too.
        runtime.Scenes.Register(PlaceholderScene.Name, PlaceholderScene.Build);
        runtime.Scenes.Register(TrackScene.Name, TrackScene.Build);
        runtime.Scenes.Register(BikeDemoScene.Name, BikeDemoScene.Build);
        runtime.Scenes.Register(ShowcaseScene.Name, ShowcaseScene.Build);
        runtime.Scenes.Register(UiTestScene.Name, UiTestScene.Build);
        runtime.Scenes.Register(CarsScene.Name, CarsScene.Build);
        runtime.Scenes.Register(TrafficDemoScene.Name, TrafficDemoScene.Build);
        runtime.Scenes.Register(AIBikesScene.Name, AIBikesScene.Build);
    }
}
