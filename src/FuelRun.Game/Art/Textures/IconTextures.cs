/*
 * Paints white icons on a clear canvas, leaving their colour to a later tint. Draw picks a case by
 * icon, layers strokes and filled shapes on one Canvas, cuts holes with Erase, and turns the
 * result into a named texture. Order matters within a case: a hole must be cut after the shapes it
 * goes through, and anything that sits inside the hole is drawn after the cut. Angles are in
 * degrees clockwise from up, and y grows downwards.
 */
using System.Numerics;
using FuelRun.Engine.Rendering;

namespace FuelRun.Game.Art.Textures;

/// <summary>The UI's icons, which the UI tints.</summary>
public enum Icon
{
    Sound, SoundOff, Music, Quality, SteerButtons, SteerTilt, AutoGas, Pause, Camera, Respawn, Repair,
    Share, Rate, MoreGames, Lock, Fuel, Gearbox, GearboxAuto,
}

/// <summary>White icons on a clear background, 128 × 128, drawn from strokes and shapes.</summary>
public static class IconTextures
{
    /// <summary>
    /// The coordinates in Draw are literal pixels for a 128 canvas, so changing this alone would
    /// resize the canvas but not the drawings.
    /// </summary>
    public const int Size = 128;
    private static readonly Color W = Color.White;
    private const float S = 11f; // stroke width

    /// <summary>An icon. <paramref name="level"/> only matters for <see cref="Icon.Quality"/> (0..3 bars lit).</summary>
    public static Texture2D Draw(Icon icon, int level = 3)
    {
        var c = new Canvas(Size, Size);
        // There is no default case: an enum member added without a case here gives an empty
        // texture, not an error.
        switch (icon)
        {
            case Icon.Sound: Speaker(c); Waves(c); break;
            case Icon.SoundOff: Speaker(c); c.Line(80, 46, 110, 82, S, W); c.Line(110, 46, 80, 82, S, W); break;
            case Icon.Music:
                c.Circle(40, 96, 15, W); c.Circle(94, 84, 15, W);
                c.Line(51, 96, 51, 30, 9, W); c.Line(105, 84, 105, 18, 9, W);
                c.Polygon(new[] { new Vector2(47, 24), new Vector2(109, 12), new Vector2(109, 32), new Vector2(47, 44) }, W);
                break;
            case Icon.Quality:
                // Bars share a baseline at y = 112 and grow by 22, giving heights 24, 46, 68 and
                // 90. The test is i <= level, so level 0 still lights one bar and level 3 lights
                // all four; the rest stay faintly visible.
                for (int i = 0; i < 4; i++)
                {
                    float h = 24 + 22 * i;
                    c.RoundRect(14 + i * 26, 112 - h, 20, h, 4, i <= level ? W : W.WithAlpha(0.3f));
                }
                break;
            case Icon.SteerButtons:
                c.Polygon(new[] { new Vector2(8, 64), new Vector2(54, 28), new Vector2(54, 100) }, W);
                c.Polygon(new[] { new Vector2(120, 64), new Vector2(74, 28), new Vector2(74, 100) }, W);
                break;
            case Icon.SteerTilt:
                // A phone turned to the side, with the turn shown by an arrow.
                c.Shape(p => Sdf.RoundRect(Rotate(p, new(64, 72), -20f), 40, 34, 48, 76, 8), W, 10, 20, 118, 124);
                // Cuts the screen out of the body. Turning the sample point by -20° makes the
                // shape itself appear turned 20° clockwise, so both calls need the same centre and
                // angle to stay aligned.
                c.Erase(p => Sdf.RoundRect(Rotate(p, new(64, 72), -20f), 47, 42, 34, 58, 3), 10, 20, 118, 124);
                c.Arc(64, 72, 58, 8, -60, 60, W);
                // The arc ends at 60°, and its clockwise tangent there is 60 + 90 = 150°, so the
                // head continues the stroke.
                ArrowHead(c, Canvas.Polar(64, 72, 58, 60), 150f);
                break;
            case Icon.Gearbox:
                // The gate of a manual gear lever: an H with a knob on one slot.
                c.Line(30, 28, 30, 100, S, W); c.Line(64, 28, 64, 100, S, W); c.Line(98, 28, 98, 100, S, W);
                c.Line(30, 64, 98, 64, S, W);
                c.Circle(98, 28, 16, W);
                break;
            case Icon.GearboxAuto:
                // An "A" for automatic inside a ring.
                c.Arc(64, 64, 50, 9, 0, 360, W);
                c.Line(40, 92, 64, 34, S, W); c.Line(64, 34, 88, 92, S, W); c.Line(49, 72, 79, 72, S, W);
                break;
            case Icon.AutoGas:
                // A gauge with the needle held open and an "A" for automatic.
                c.Arc(64, 70, 48, S, -120, 120, W);
                c.Line(64, 70, 96, 44, 8, W);
                c.Circle(64, 70, 9, W);
                c.Line(46, 112, 58, 84, 7, W); c.Line(58, 84, 70, 112, 7, W); c.Line(50, 102, 66, 102, 6, W);
                break;
            case Icon.Pause: c.RoundRect(30, 22, 24, 84, 6, W); c.RoundRect(74, 22, 24, 84, 6, W); break;
            case Icon.Camera:
                c.RoundRect(12, 36, 104, 72, 14, W);
                c.RoundRect(40, 24, 40, 20, 6, W);
                // The cut has radius 24 and the lens drawn next has radius 14, leaving a clear
                // ring 10 pixels wide. Swapping the two would erase the lens.
                c.Erase(p => Sdf.Circle(p, new(64, 72), 24), 36, 44, 92, 100);
                c.Circle(64, 72, 14, W);
                break;
            case Icon.Respawn:
                // Sweeps 280° clockwise from 40° to 320°, leaving an 80° gap centred on the top.
                c.Arc(64, 66, 40, S, 40, 320, W);
                ArrowHead(c, Canvas.Polar(64, 66, 40, 40), 130f);
                break;
            case Icon.Repair:
                // A spanner: a handle and an open ring at its head.
                c.Line(36, 96, 78, 54, 16, W);
                c.Circle(86, 44, 26, W);
                // Cut after both the handle and the head, because the handle's end reaches into
                // this hole.
                c.Erase(p => Sdf.Circle(p, new(86, 44), 12), 70, 28, 102, 60);
                // A wedge widening to the upper right opens the ring into a jaw.
                c.Erase(p => Sdf.Polygon(p, new[] { new Vector2(90, 40), new Vector2(126, 4), new Vector2(126, 40) }), 88, 2, 126, 42);
                break;
            case Icon.Share:
                c.Line(36, 64, 92, 34, 8, W); c.Line(36, 64, 92, 94, 8, W);
                c.Circle(36, 64, 17, W); c.Circle(94, 32, 17, W); c.Circle(94, 96, 17, W);
                break;
            case Icon.Rate: c.Polygon(Star(64, 68, 56, 23), W); break;
            case Icon.MoreGames:
                // i % 2 picks the column and i / 2 the row; a step of 52 leaves 8 pixels between
                // the 44-pixel tiles.
                for (int i = 0; i < 4; i++) c.RoundRect(16 + (i % 2) * 52, 16 + (i / 2) * 52, 44, 44, 10, W);
                break;
            case Icon.Lock:
                c.Arc(64, 52, 26, S, -90, 90, W);
                // Straight legs carry the half ring down to y = 62, overlapping the body that
                // starts at 58 so no gap shows.
                c.Line(38, 52, 38, 62, S, W); c.Line(90, 52, 90, 62, S, W);
                c.RoundRect(24, 58, 80, 58, 10, W);
                // The minimum of two distances is the union of their shapes: a round hole, and a
                // slot 8 pixels wide made by taking 4 from the distance to a line.
                c.Erase(p => MathF.Min(Sdf.Circle(p, new(64, 80), 9), Sdf.Segment(p, new(64, 82), new(64, 100)) - 4f), 50, 66, 78, 106);
                break;
            case Icon.Fuel:
                // A pump with its hose and nozzle.
                c.RoundRect(18, 18, 58, 96, 8, W);
                c.RoundRect(12, 108, 70, 10, 3, W);
                c.Erase(p => Sdf.RoundRect(p, 28, 28, 38, 26, 4), 26, 26, 68, 56);
                c.Line(76, 40, 98, 54, 7, W);
                c.Line(98, 54, 104, 96, 7, W);
                c.Line(104, 96, 92, 100, 7, W);
                c.Line(98, 54, 110, 36, 7, W);
                break;
        }
        // The enum member's name becomes part of the texture name, so renaming a member renames
        // its texture. Quality adds its level, as in "icon-quality-2", to keep its variants apart.
        return c.ToTexture($"icon-{icon.ToString().ToLowerInvariant()}{(icon == Icon.Quality ? "-" + level : "")}", repeat: false);
    }

    private static void Speaker(Canvas c) =>
        c.Polygon(new[] { new Vector2(12, 48), new Vector2(36, 48), new Vector2(66, 20), new Vector2(66, 108), new Vector2(36, 80), new Vector2(12, 80) }, W);

    private static void Waves(Canvas c)
    {
        c.Arc(66, 64, 22, 9, 45, 135, W);
        c.Arc(66, 64, 44, 9, 40, 140, W);
    }

    /// <summary>
    /// The point given is the middle of the base, not the tip: the tip lies 16 pixels ahead along
    /// the heading and the base corners 14 to each side.
    /// </summary>
    private static void ArrowHead(Canvas c, Vector2 at, float headingDeg)
    {
        var tip = Canvas.Polar(at.X, at.Y, 16, headingDeg);
        var l = Canvas.Polar(at.X, at.Y, 14, headingDeg - 90);
        var r = Canvas.Polar(at.X, at.Y, 14, headingDeg + 90);
        c.Polygon(new[] { tip, l, r }, W);
    }

    /// <summary>
    /// Ten corners 36° apart alternate between the two radii, starting with an outer one straight
    /// up, which gives five points.
    /// </summary>
    private static Vector2[] Star(float cx, float cy, float outer, float inner)
    {
        var v = new Vector2[10];
        for (int i = 0; i < 10; i++) v[i] = Canvas.Polar(cx, cy, i % 2 == 0 ? outer : inner, i * 36f);
        return v;
    }

    private static Vector2 Rotate(Vector2 p, Vector2 centre, float deg)
    {
        float a = deg * MathF.PI / 180f, s = MathF.Sin(a), co = MathF.Cos(a);
        var d = p - centre;
        return centre + new Vector2(d.X * co - d.Y * s, d.X * s + d.Y * co);
    }
}
