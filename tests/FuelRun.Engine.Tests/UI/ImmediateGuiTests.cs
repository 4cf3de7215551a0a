/*
 * Checks the immediate-mode GUI by running a drawing callback inside real frames and reading back
 * the commands it recorded. Drawer hands the runtime's Gui to the callback on each GUI pass, and
 * Run wraps that in a new runtime and a single frame. The skin test builds its own runtime because
 * it needs two frames to see what carries over.
 */
using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.UI;

namespace FuelRun.Engine.Tests.UI;

public class ImmediateGuiTests
{
    private sealed class Drawer : Behaviour
    {
        public Action<Gui>? Draw;
        protected internal override void OnGuiPass() => Draw?.Invoke(Runtime.Gui);
    }

    /// <summary>
    /// The callback has already run when this returns, so a test can read Gui.Commands straight
    /// away.
    /// </summary>
    private static Runtime Run(Action<Gui> draw)
    {
        var rt = new Runtime();
        rt.CreateObject("d").AddComponent<Drawer>().Draw = draw;
        rt.Frame(1f / 60f);
        return rt;
    }

    private static readonly Texture2D Tex = new("t", 4, 4);

    [Fact]
    public void Nested_groups_offset_and_clip_to_their_intersection()
    {
        var rt = Run(g =>
        {
            g.BeginGroup(new Rect(100, 100, 200, 200));
            g.BeginGroup(new Rect(150, 150, 200, 200));
            g.DrawTexture(new Rect(10, 10, 20, 20), Tex);
            g.EndGroup();
            g.DrawTexture(new Rect(0, 0, 5, 5), Tex);
            g.EndGroup();
            g.DrawTexture(new Rect(0, 0, 5, 5), Tex);
        });
        var c = rt.Gui.Commands;
        // Offsets add up through the groups: 100 + 150 + 10 = 260.
        Assert.Equal(new Rect(260, 260, 20, 20), c[0].Rect);
        // The inner group spans 250 to 450, but the outer one ends at 300, which leaves 50 on each
        // axis.
        Assert.Equal(new Rect(250, 250, 50, 50), c[0].Clip);
        Assert.Equal(new Rect(100, 100, 5, 5), c[1].Rect);
        Assert.Equal(new Rect(100, 100, 200, 200), c[1].Clip);
        Assert.False(c[2].Clipped);
    }

    [Fact]
    public void Rotation_turns_about_the_pivot_in_group_space_and_restoring_the_matrix_undoes_it()
    {
        var rt = Run(g =>
        {
            g.BeginGroup(new Rect(1020, 460, 800, 600));
            var saved = g.Matrix;
            g.RotateAroundPivot(90f, new Vector2(141, 141));
            g.DrawTexture(new Rect(16, 16, 250, 250), Tex);
            g.Matrix = saved;
            g.DrawTexture(new Rect(0, 0, 10, 10), Tex);
            g.EndGroup();
        });
        var c = rt.Gui.Commands;
        // The pivot was given in group space, so on screen it is (1020 + 141, 460 + 141).
        var pivot = new Vector2(1161, 601);
        // The pivot stays put; a point right of it turns clockwise to below it (y grows downward).
        Assert.Equal(pivot, Vector2.Transform(pivot, c[0].Matrix));
        var turned = Vector2.Transform(pivot + new Vector2(100, 0), c[0].Matrix);
        Assert.Equal(pivot.X, turned.X, 3);
        Assert.Equal(pivot.Y + 100, turned.Y, 3);
        Assert.Equal(Matrix3x2.Identity, c[1].Matrix);
    }

    [Fact]
    public void A_skin_font_size_change_persists_into_the_next_pass_but_colour_resets()
    {
        var skin = new GuiSkin();
        skin.Label.FontSize = 30;
        var sizes = new List<int>();
        var rt = new Runtime();
        rt.CreateObject("d").AddComponent<Drawer>().Draw = g =>
        {
            g.Skin = skin;
            g.Label(new Rect(0, 0, 10, 10), "a");
            // The label's command is the last one at this point, so this is the size the label was
            // drawn with, before the change below.
            sizes.Add(g.Commands[^1].FontSize);
            g.Skin.Label.FontSize = 15;
            g.Color = Color.Red;
        };
        rt.Frame(1f / 60f);
        rt.Frame(1f / 60f);
        Assert.Equal(new[] { 30, 15 }, sizes);
        // Red was set at the end of the first pass, yet the second pass's label is white.
        Assert.Equal(Color.White, rt.Gui.Commands[0].Color);
    }
}
