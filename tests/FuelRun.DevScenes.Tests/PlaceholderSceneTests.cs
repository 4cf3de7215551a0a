/*
 * Steps the placeholder scene alone for 90 frames, 1.5 s of simulated time, and checks where its
 * box comes to rest and which text the GUI recorded.
 */
using FuelRun.Engine.Hosting;
using FuelRun.Engine.UI;
using FuelRun.Game;

namespace FuelRun.DevScenes.Tests;

public class PlaceholderSceneTests
{
    [Fact]
    public void The_box_falls_lands_on_the_ground_and_the_banner_is_drawn()
    {
        var rt = new Runtime();
        rt.Scenes.Register("Placeholder", PlaceholderScene.Build);
        rt.Scenes.LoadNow("Placeholder");
        var box = rt.Find("FallingBox")!.Transform;
        float lowest = float.MaxValue;
        for (int i = 0; i < 90; i++)
        {
            rt.Frame(1f / 60f);
            // Keeping the minimum over all frames catches a brief dip into the ground that the
            // final position would hide.
            lowest = MathF.Min(lowest, box.Position.Y);
        }
        Assert.Equal(0.5f, lowest, 3); // rests on the ground, never sinks into it
        Assert.Contains(rt.Gui.Commands, c => c.Kind == GuiCommandKind.Text && c.Text == "FuelRun: the engine is running");
    }
}
