/*
 * Paints button and arrow textures on a Canvas. RoundedRect and Circle pass a signed distance in
 * pixels to Body, which lays a grey rim and then a shaded face; Arrow fills a turned polygon in
 * flat white and skips Body.
 */
using System.Numerics;
using FuelRun.Engine.Rendering;

namespace FuelRun.Game.Art.Textures;

public enum ArrowDirection { Left, Right, Up, Down }

/// <summary>Button shapes in white with a soft top light and a darker rim, for the UI to tint.</summary>
public static class ButtonTextures
{
    public static Texture2D RoundedRect(int width = 256, int height = 96, float radius = 24f)
    {
        var c = new Canvas(width, height);
        // The one-pixel margin leaves room for the anti-aliased edge inside the texture.
        Body(c, p => Sdf.RoundRect(p, 1, 1, width - 2, height - 2, radius));
        return c.ToTexture($"button-rounded-{width}x{height}", repeat: false);
    }

    public static Texture2D Circle(int size = 128)
    {
        var c = new Canvas(size, size);
        Body(c, p => Sdf.Circle(p, new(size / 2f, size / 2f), size / 2f - 1f));
        return c.ToTexture($"button-circle-{size}", repeat: false);
    }

    /// <summary>A bold arrow filling most of the square, pointing the given way.</summary>
    public static Texture2D Arrow(ArrowDirection direction, int size = 128)
    {
        var c = new Canvas(size, size);
        // Points are laid out and turned on a 128-pixel square, then scaled by k: at size 64 the
        // tip (118, 64) lands on (59, 32).
        float k = size / 128f;
        // Pointing right, then turned.
        var pts = new[]
        {
            new Vector2(118, 64), new Vector2(68, 14), new Vector2(68, 44), new Vector2(12, 44),
            new Vector2(12, 84), new Vector2(68, 84), new Vector2(68, 114),
        };
        // With y pointing down, positive angles turn clockwise, so 90 degrees moves the tip from
        // (118, 64) to (64, 118). Up takes the default case.
        float turn = direction switch { ArrowDirection.Right => 0f, ArrowDirection.Down => 90f, ArrowDirection.Left => 180f, _ => 270f };
        float a = turn * MathF.PI / 180f, s = MathF.Sin(a), co = MathF.Cos(a);
        for (int i = 0; i < pts.Length; i++)
        {
            var d = pts[i] - new Vector2(64, 64);
            pts[i] = (new Vector2(64, 64) + new Vector2(d.X * co - d.Y * s, d.X * s + d.Y * co)) * k;
        }
        c.Polygon(pts, Color.White);
        return c.ToTexture($"arrow-{direction.ToString().ToLowerInvariant()}", repeat: false);
    }

    private static void Body(Canvas c, Func<Vector2, float> shape)
    {
        c.Shape(shape, new Color(0.72f, 0.72f, 0.74f), 0, 0, c.Width, c.Height);
        // The face, inset by the rim, lighter towards the top.
        var face = new Canvas(c.Width, c.Height);
        // Adding 4 to the distance shrinks the shape by 4 pixels, so the rim keeps that width at
        // any texture size.
        face.Shape(p => shape(p) + 4f, Color.White, 0, 0, c.Width, c.Height);
        for (int y = 0; y < c.Height; y++)
        {
            // Brightness falls from 1 in the top row to about 0.86 in the bottom one.
            float light = 1f - 0.14f * y / c.Height;
            for (int x = 0; x < c.Width; x++)
            {
                var f = face[x, y];
                // The face's alpha serves as coverage, which keeps its edge smooth against the
                // rim.
                if (f.A > 0f) c.Blend(x, y, new Color(light, light, light), f.A);
            }
        }
    }
}
