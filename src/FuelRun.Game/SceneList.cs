using FuelRun.Engine.Hosting;
using FuelRun.Game.Maps;
using FuelRun.Game.Menu;
using FuelRun.Game.Outreach;
using FuelRun.Game.Ride;

namespace FuelRun.Game;

/// <summary>The scenes of the game, in build order: index 0 is the first scene (the reset lands there).</summary>
public static class SceneList
{
    /// <summary>Registers every shipped scene with the runtime. Each feature adds its scene builders here.</summary>
    public static void RegisterAll(Runtime runtime)
    {
        runtime.Scenes.Register(BootScene.Name, BootScene.Build);
        runtime.Scenes.Register(MenuScene.Name, MenuScene.Build);
        runtime.Scenes.Register(GameScene.Name, GameScene.Build);
        runtime.Scenes.Register(MapPreviewScene.Name, MapPreviewScene.Build);
        runtime.Scenes.Register(OutreachDemoScene.Name, OutreachDemoScene.Build);
    }
}
