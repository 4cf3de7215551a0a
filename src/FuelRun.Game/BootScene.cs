using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Game.Menu;
using FuelRun.Game.Outreach;

namespace FuelRun.Game;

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
