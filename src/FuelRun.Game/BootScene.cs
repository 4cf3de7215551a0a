using FuelRun.Engine.Hosting;
using FuelRun.Engine.Scene;

namespace FuelRun.Game.Content.Scenes;

/// <summary>The first scene of the build (and where a reset lands): brings up the ads manager, then the menu.</summary>
public static class BootScene
{
    public const string Name = "Boot";

    public static void Build(Runtime rt)
    {
        AdsManagerObject.Create(rt);
        rt.CreateObject("Boot").AddComponent<BootLoader>();
    }
}

public sealed class BootLoader : Behaviour
{
    protected override void OnStart() => Runtime.Scenes.LoadAsync(MenuScene.Name);
}
