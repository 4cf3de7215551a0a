/*
 * Scales or offsets a colour's RGB channels for the texture painters, leaving alpha alone and
 * applying no clamp of its own.
 */
using FuelRun.Engine.Rendering;

namespace FuelRun.Game.Art.Textures;

internal static class ColorMath
{
    /// <summary>Scales the colour, keeping its alpha.</summary>
    public static Color Scale(this Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    public static Color Plus(this Color c, float r, float g, float b) => new(c.R + r, c.G + g, c.B + b, c.A);
}
