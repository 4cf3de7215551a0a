/*
 * Replays a Gui's commands in recorded order, so later ones paint over earlier ones. Draw carries
 * the scissor state from one command to the next, then passes textures to DrawTexture and text to
 * FontCache.
 */
using System.Numerics;
using FuelRun.Desktop.Rendering;
using FuelRun.Engine.UI;
using Raylib_cs;

namespace FuelRun.Desktop.Ui;

/// <summary>Draws the immediate-mode GUI's recorded commands: groups clip with the scissor, rotations turn about their pivot.</summary>
internal static class RaylibGuiRenderer
{
    public static void Draw(Gui gui)
    {
        var commands = gui.Commands;
        bool scissor = false;
        Engine.UI.Rect current = default;
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            // Clip is compared only for clipped commands, so a run of unclipped ones, or of one
            // group, causes no scissor change.
            if (c.Clipped != scissor || (c.Clipped && c.Clip != current))
            {
                if (scissor) Raylib.EndScissorMode();
                scissor = c.Clipped;
                current = c.Clip;
                if (scissor) Raylib.BeginScissorMode((int)c.Clip.X, (int)c.Clip.Y, (int)c.Clip.Width, (int)c.Clip.Height);
            }
            var color = FontCache.ToRl(c.Color);
            if (c.Kind == GuiCommandKind.Texture && c.Texture != null) DrawTexture(c, color);
            else if (c.Kind == GuiCommandKind.Text && c.Text != null)
                FontCache.DrawAligned(c.Text, c.Rect, c.FontSize, c.Bold, c.Alignment, color, shadow: false, outline: false, matrix: c.Matrix);
        }
        if (scissor) Raylib.EndScissorMode();
    }

    private static void DrawTexture(in GuiCommand c, Color tint)
    {
        var tex = TextureCache.Get(c.Texture!);
        var rect = c.Rect;
        if (c.ScaleToFit)
        {
            // The smaller ratio fits both sides: a 200x100 texture in a 100x100 rect gives s =
            // 0.5, so it draws at 100x50, moved down 25 to stay centred.
            float s = MathF.Min(rect.Width / c.Texture!.Width, rect.Height / c.Texture.Height);
            float w = c.Texture.Width * s, h = c.Texture.Height * s;
            rect = new Engine.UI.Rect(rect.X + (rect.Width - w) * 0.5f, rect.Y + (rect.Height - h) * 0.5f, w, h);
        }
        // The matrix is a rotation about a pivot: move the centre by it and spin the quad about its centre.
        Vector2 centre = Vector2.Transform(rect.Center, c.Matrix);
        // A rotation's first row holds its cosine and sine, so Atan2 gives radians; 57.29578 is
        // 180/pi.
        float degrees = MathF.Atan2(c.Matrix.M12, c.Matrix.M11) * 57.29578f;
        var src = new Rectangle(0, 0, c.Texture!.Width, c.Texture.Height);
        // X and Y hold the centre because the half-size origin passed below makes raylib place and
        // turn the quad about that point.
        var dst = new Rectangle(centre.X, centre.Y, rect.Width, rect.Height);
        Raylib.DrawTexturePro(tex, src, dst, new Vector2(rect.Width * 0.5f, rect.Height * 0.5f), degrees, tint);
    }
}
