using System.Numerics;
using FuelRun.Engine.Hosting;

namespace FuelRun.Game.Content;

/// <summary>The first scene until the menu exists: ground, a lit falling box and a line of text.</summary>
public static class PlaceholderScene
{
    public static void Build(Runtime runtime)
    {
        var ground = runtime.CreateObject("Ground");
        ground.Tag = "street";
        var box = runtime.CreateObject("FallingBox");
        box.Transform.Position = new Vector3(0, 5, 0);
    }
}
