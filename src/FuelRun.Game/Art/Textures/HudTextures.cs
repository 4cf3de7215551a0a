using System.Numerics;
using FuelRun.Engine.Rendering;

namespace FuelRun.Game.Art.Textures;

/// <summary>
/// The tachometer and shift bar. The HUD rotates the needle by rpm / 20 − 175 degrees (0 straight up,
/// positive clockwise) about the dial's centre, so the scale is painted with that same rule: 50° per
/// 1000 rpm from −175° at 0 to +90° at 5300, where the needle stops.
/// </summary>
public static class HudTextures
{
    public const float MaxNeedleRpm = 5300f, ShiftUpRpm = 4000f;

    /// <summary>Where the needle points for an engine speed, degrees clockwise from up.</summary>
    public static float NeedleAngle(float rpm) => Math.Clamp(rpm / 20f - 175f, -180f, 90f);

    public static Texture2D TachometerDial(int size = 256)
    {
        var c = new Canvas(size, size);
        float k = size / 256f, cx = size / 2f, cy = size / 2f;
        var white = new Color(0.95f, 0.95f, 0.95f);
        var red = new Color(0.9f, 0.12f, 0.1f);

        // Face: a dark disc, a touch lighter in the middle.
        c.Shape(p =>
        {
            float d = Vector2.Distance(p, new(cx, cy));
            return d - 120f * k;
        }, new Color(0.06f, 0.06f, 0.07f), 0, 0, size, size);
        c.Shape(p => Vector2.Distance(p, new(cx, cy)) - 70f * k, new Color(0.14f, 0.14f, 0.16f, 0.6f), 0, 0, size, size);
        c.Arc(cx, cy, 121f * k, 6f * k, 0f, 360f, new Color(0.62f, 0.64f, 0.68f));
        c.Arc(cx, cy, 117f * k, 2f * k, 0f, 360f, new Color(0.25f, 0.26f, 0.28f));

        c.Arc(cx, cy, 104f * k, 10f * k, NeedleAngle(ShiftUpRpm), NeedleAngle(MaxNeedleRpm), red);
        c.Arc(cx, cy, 111f * k, 2f * k, NeedleAngle(0f), NeedleAngle(MaxNeedleRpm), white.WithAlpha(0.8f));

        for (int rpm = 0; rpm <= 5000; rpm += 250)
        {
            bool major = rpm % 1000 == 0, half = rpm % 500 == 0;
            float inner = major ? 90f : half ? 97f : 102f;
            float width = major ? 4.5f : half ? 3f : 2f;
            var a = Canvas.Polar(cx, cy, inner * k, NeedleAngle(rpm));
            var b = Canvas.Polar(cx, cy, 111f * k, NeedleAngle(rpm));
            c.Line(a.X, a.Y, b.X, b.Y, width * k, rpm >= ShiftUpRpm ? red : white);
            if (major)
            {
                var n = Canvas.Polar(cx, cy, 72f * k, NeedleAngle(rpm));
                StrokeDigits.Draw(c, (rpm / 1000).ToString(System.Globalization.CultureInfo.InvariantCulture), n.X, n.Y, 22f * k, 3.5f * k, white);
            }
        }
        return c.ToTexture("tachometer-dial", repeat: false);
    }

    /// <summary>The needle, pointing straight up from the centre; the HUD turns it.</summary>
    public static Texture2D Needle(int size = 256)
    {
        var c = new Canvas(size, size);
        float k = size / 256f, cx = size / 2f, cy = size / 2f;
        c.Polygon(new[]
        {
            new Vector2(cx, cy - 106f * k), new Vector2(cx + 4.5f * k, cy), new Vector2(cx + 3f * k, cy + 20f * k),
            new Vector2(cx - 3f * k, cy + 20f * k), new Vector2(cx - 4.5f * k, cy),
        }, new Color(1f, 0.38f, 0.1f));
        c.Circle(cx, cy, 10f * k, new Color(0.2f, 0.2f, 0.22f));
        c.Arc(cx, cy, 9f * k, 2f * k, 0f, 360f, new Color(0.6f, 0.62f, 0.66f));
        return c.ToTexture("tachometer-needle", repeat: false);
    }

    /// <summary>
    /// The shift-power frame, sized as the HUD draws it (148 × 50): a boost bolt on the left and the slot
    /// the fill grows in, at (36, 21) with room for 100 × 25.
    /// </summary>
    public static Texture2D ShiftBarFrame()
    {
        var c = new Canvas(148, 50);
        c.RoundRect(0, 0, 148, 50, 12, new Color(0.1f, 0.1f, 0.12f));
        c.Shape(p => MathF.Abs(Sdf.RoundRect(p, 1.5f, 1.5f, 145, 47, 11)) - 1f, new Color(0.6f, 0.62f, 0.66f), 0, 0, 148, 50);
        c.RoundRect(34, 19, 104, 29, 5, new Color(0.02f, 0.02f, 0.03f));
        c.Polygon(new[] { new Vector2(20, 8), new Vector2(10, 27), new Vector2(18, 27), new Vector2(14, 43), new Vector2(28, 20), new Vector2(20, 20), new Vector2(25, 8) },
            new Color(0.3f, 0.85f, 1f));
        return c.ToTexture("shift-bar-frame", repeat: false);
    }

    /// <summary>The shift-power fill: shaded top to bottom only, so any stretched width looks the same.</summary>
    public static Texture2D ShiftBarFill()
    {
        var c = new Canvas(8, 32);
        c.Paint((x, y) =>
        {
            float v = (y + 0.5f) / 32f;
            float shine = v < 0.35f ? 0.25f * (1f - v / 0.35f) : 0f;
            return new Color(0.1f + shine, 0.65f - 0.3f * v + shine, 1f);
        });
        return c.ToTexture("shift-bar-fill", repeat: false);
    }
}
