/*
 * Paints the engine's UI with raylib calls, keeping no state of its own between frames. Draw walks
 * the canvases and Visit descends each transform tree, passing every object that has a UiRect to
 * DrawWidgets. There the widget components are painted in a fixed order, from background through
 * focus ring and controls to text, so later ones lie on top. Rectangles arrive in screen
 * coordinates, while font sizes, corner radii and gaps are multiplied by the canvas scale on the
 * way. Textures come from TextureCache and line layouts from TextLayouts.
 */
using System.Numerics;
using FuelRun.Desktop.Rendering;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.UI;
using Raylib_cs;
using EColor = FuelRun.Engine.Rendering.Color;
using Transform = FuelRun.Engine.Core.Transform;
using Image = FuelRun.Engine.UI.Image;

namespace FuelRun.Desktop.Ui;

/// <summary>Draws every active canvas, lowest sort order first, each tree depth-first (children over parents).</summary>
internal static class RaylibCanvasRenderer
{
    public static void Draw(Runtime runtime)
    {
        // Taken in list order with no sorting here, so the list itself decides which canvas ends
        // up on top.
        var canvases = runtime.Ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActive) continue;
            Visit(c.Transform, c.Scale);
        }
        TextLayouts.EndFrame();
    }

    private static void Visit(Transform t, float scale)
    {
        var go = t.SceneObject;
        // Returning before the child loop hides the whole subtree along with its root.
        if (!go.ActiveInHierarchy || go.IsDestroyed) return;
        var rectC = go.GetComponent<UiRect>();
        // An object without a UiRect paints nothing itself, but its children are still visited.
        if (rectC != null) DrawWidgets(go, rectC.ScreenRect, scale);
        for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i), scale);
    }

    private static void DrawWidgets(SceneObject go, Engine.UI.Rect r, float scale)
    {
        var button = go.GetComponent<Button>();
        var image = go.GetComponent<Image>();
        if (image != null && image.Enabled)
        {
            EColor tint = image.Color;
            if (button != null)
            {
                // A button without a sprite takes its state colour; with a sprite the colour tints it.
                EColor state = !button.Interactable ? button.DisabledColor : button.ShowsPressed ? button.PressedColor : button.NormalColor;
                // Without a sprite only the image's alpha counts, not its RGB. With one, the
                // pressed tint warms the picture: a grey of 0.6 becomes 0.75, 0.69, 0.48, and Mul
                // caps each channel at 1.
                tint = image.Sprite == null ? Mul(state, new EColor(1, 1, 1, image.Color.A)) : Mul(image.Color, button.ShowsPressed ? new EColor(1.25f, 1.15f, 0.8f, 1) : button.Interactable ? EColor.White : new EColor(0.5f, 0.5f, 0.5f, 0.7f));
            }
            DrawImage(image, r, tint, scale);
        }
        else if (button != null)
        {
            // Reached when the image is absent or disabled: the button still gets a plain rounded
            // box in its state colour.
            EColor state = !button.Interactable ? button.DisabledColor : button.ShowsPressed ? button.PressedColor : button.NormalColor;
            Raylib.DrawRectangleRounded(ToRl(r), 0.3f, 8, FontCache.ToRl(state));
        }

        if (go.GetComponent<Selectable>() is { Focused: true } focused) DrawFocus(focused, image, r, scale);
        if (go.GetComponent<Toggle>() is { } toggle) DrawToggle(toggle, r, scale);
        if (go.GetComponent<Slider>() is { } slider) DrawSlider(slider, r);
        if (go.GetComponent<ProgressBar>() is { } bar) DrawProgress(bar, r);
        if (go.GetComponent<Text>() is { Enabled: true } text && text.Chars.Length > 0)
        {
            var color = text.Color;
            if (button != null && !button.Interactable) color = color.WithAlpha(color.A * 0.5f);
            var effect = text.EffectColor;
            // The shadow or outline fades with the text: an effect alpha of 0.8 on text at 0.5
            // gives 0.4.
            effect = effect.WithAlpha(effect.A * color.A);
            float size = text.FontSize * scale;
            // The layout must be made at the same size and weight that DrawLayout receives, since
            // its line widths place the text; a width of 0 stands for no wrapping.
            var layout = TextLayouts.For(text, size, text.Bold, text.WordWrap ? r.Width : 0f);
            FontCache.DrawLayout(layout, r, size, text.Bold, text.Alignment, FontCache.ToRl(color), text.Shadow, text.Outline,
                effectColor: FontCache.ToRl(effect));
        }
    }

    private static void DrawImage(Image image, Engine.UI.Rect r, EColor tint, float scale)
    {
        var color = FontCache.ToRl(tint);
        // Leaves before the texture lookup, so a fully transparent image causes no upload.
        if (color.A == 0) return;
        float w = r.Width * image.Scale.X, h = r.Height * image.Scale.Y;
        if (image.Sprite != null)
        {
            var sprite = image.Sprite;
            var tex = TextureCache.Get(sprite.Texture);
            if (image.PreserveAspect && sprite.Region.Height > 0)
            {
                // Fits the sprite inside the box by shrinking one side. A square sprite in a 200 ×
                // 100 box gets w = 100; in a 100 × 200 box it gets h = 100.
                float aspect = sprite.Region.Width / sprite.Region.Height;
                if (w / h > aspect) w = h * aspect; else h = w / aspect;
            }
            var pivot = image.SceneObject.GetComponent<UiRect>()?.Pivot ?? new Vector2(0.5f, 0.5f);
            // Scale and rotation act about the rectangle's pivot.
            var origin = new Vector2(w * pivot.X, h * pivot.Y);
            // DrawTexturePro lays the origin on this point and turns about it, so both must
            // describe the same pivot.
            var at = new Vector2(r.X + r.Width * pivot.X, r.Y + r.Height * pivot.Y);
            // Centres the fitted picture whatever the pivot: in a box 200 wide at X = 0, with w =
            // 100 and pivot 0, the left edge falls at 100 - 50 = 50.
            if (image.PreserveAspect) at = new Vector2(r.X + r.Width * 0.5f - w * (0.5f - pivot.X), r.Y + r.Height * 0.5f - h * (0.5f - pivot.Y));
            var src = new Rectangle(sprite.Region.X, sprite.Region.Y, sprite.Region.Width, sprite.Region.Height);
            Raylib.DrawTexturePro(tex, src, new Rectangle(at.X, at.Y, w, h), origin, image.Rotation, color);
            return;
        }
        var pv = image.SceneObject.GetComponent<UiRect>()?.Pivot ?? Vector2.Zero;
        // Scaling keeps the pivot point in place: 100 shrunk to 60 moves the left edge by 0 at
        // pivot 0, 20 at 0.5 and 40 at 1.
        var rect = new Rectangle(r.X + (r.Width - w) * pv.X, r.Y + (r.Height - h) * pv.Y, w, h);
        switch (image.Shape)
        {
            case ImageShape.Circle:
                Raylib.DrawCircleV(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2), MathF.Min(rect.Width, rect.Height) / 2, color);
                break;
            case ImageShape.Rounded:
                float rad = MathF.Min(rect.Width, rect.Height);
                // Raylib takes roundness as a share of half the shorter side, hence the factor 2:
                // a radius of 8 on a side of 40 gives 0.4. An empty rectangle skips the division.
                float roundness = rad <= 0 ? 0 : Math.Clamp(2f * image.CornerRadius * scale / rad, 0f, 1f);
                Raylib.DrawRectangleRounded(rect, roundness, 8, color);
                break;
            default:
                // DrawRectanglePro places the origin on the rectangle's position, so the pivot
                // offset is added to one and given as the other; the two cancel except for the
                // turn.
                if (image.Rotation != 0f)
                    Raylib.DrawRectanglePro(new Rectangle(rect.X + rect.Width * pv.X, rect.Y + rect.Height * pv.Y, rect.Width, rect.Height),
                        new Vector2(rect.Width * pv.X, rect.Height * pv.Y), image.Rotation, color);
                else Raylib.DrawRectangleRec(rect, color);
                break;
        }
    }

    private static void DrawToggle(Toggle t, Engine.UI.Rect r, float scale)
    {
        // The box is square, as tall as the row but at most 40 canvas units, and sits at the left
        // edge, centred vertically.
        float box = MathF.Min(r.Height, 40f * scale);
        var boxRect = new Rectangle(r.X, r.Y + (r.Height - box) / 2, box, box);
        var off = t.Held ? Brighter(t.OffColor, 1.4f) : t.OffColor;
        if (!t.Interactable) off = off.WithAlpha(off.A * 0.5f);
        Raylib.DrawRectangleRounded(boxRect, 0.3f, 6, FontCache.ToRl(off));
        Raylib.DrawRectangleRoundedLinesEx(boxRect, 0.3f, 6, MathF.Max(1f, 1.5f * scale), FontCache.ToRl(new EColor(1, 1, 1, t.Interactable ? 0.25f : 0.1f)));
        if (t.IsOn)
        {
            // A check mark: a short stroke down to the low point, a long one up to the right.
            var on = FontCache.ToRl(t.Interactable ? t.OnColor : t.OnColor.WithAlpha(0.4f));
            // The stroke points are fractions of the box, so the mark grows with it; the thickness
            // never drops below 2 pixels.
            float x = boxRect.X, y = boxRect.Y, th = MathF.Max(2f, box * 0.13f);
            var a = new Vector2(x + box * 0.24f, y + box * 0.52f);
            var b = new Vector2(x + box * 0.43f, y + box * 0.71f);
            var c = new Vector2(x + box * 0.77f, y + box * 0.30f);
            Raylib.DrawLineEx(a, b, th, on);
            Raylib.DrawLineEx(b, c, th, on);
            // A disc as wide as the strokes fills the notch where their square ends meet.
            Raylib.DrawCircleV(b, th * 0.5f, on);
        }
        if (t.Label.Length > 0)
        {
            // The label starts 12 units past the box and loses the same amount of width, so its
            // right edge stays on the row's.
            var labelRect = new Engine.UI.Rect(r.X + box + 12 * scale, r.Y, r.Width - box - 12 * scale, r.Height);
            var col = t.Interactable ? Color.RayWhite : new Color(245, 245, 245, 120);
            FontCache.DrawAligned(t.Label, labelRect, 24 * scale, false, TextAlignment.MiddleLeft, col, true, false);
        }
    }

    /// <summary>The keyboard/gamepad highlight: a ring just outside the control, in its shape.</summary>
    private static void DrawFocus(Selectable s, Image? image, Engine.UI.Rect r, float scale)
    {
        // Kept inside the 12 px that stand between stacked buttons, so it never touches the neighbour.
        float gap = 3f * scale, thick = MathF.Max(2f, 3f * scale);
        var color = FontCache.ToRl(s.FocusColor);
        if (image is { Shape: ImageShape.Circle })
        {
            var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
            float rad = MathF.Min(r.Width, r.Height) / 2 + gap;
            Raylib.DrawRing(c, rad, rad + thick, 0, 360, 48, color);
            return;
        }
        // Grows the control by gap plus thickness on each side: at scale 1 that is 6, so a height
        // of 40 becomes 52.
        var ring = new Rectangle(r.X - gap - thick, r.Y - gap - thick, r.Width + 2 * (gap + thick), r.Height + 2 * (gap + thick));
        // The corner radius grows by the same 6 to follow the control's curve: 8 becomes 14, and
        // on that ring the roundness is 28 / 52, about 0.54. Without an image, 8 is assumed.
        float radius = (image?.CornerRadius ?? 8f) * scale + gap + thick;
        float roundness = Math.Clamp(2f * radius / MathF.Max(1f, MathF.Min(ring.Width, ring.Height)), 0f, 1f);
        Raylib.DrawRectangleRoundedLinesEx(ring, roundness, 8, thick, color);
    }

    /// <summary>
    /// Scales RGB up to a ceiling of 1 and leaves alpha alone, so a held toggle does not turn more
    /// opaque.
    /// </summary>
    private static EColor Brighter(EColor c, float k) => new(MathF.Min(1f, c.R * k), MathF.Min(1f, c.G * k), MathF.Min(1f, c.B * k), c.A);

    private static void DrawSlider(Slider s, Engine.UI.Rect r)
    {
        // The track takes 40% of the height but at least 4 pixels: 30 gives 12, while 8 gives 4
        // instead of 3.2.
        float h = MathF.Max(4f, r.Height * 0.4f);
        var track = new Rectangle(r.X, r.Y + (r.Height - h) / 2, r.Width, h);
        Raylib.DrawRectangleRounded(track, 1f, 6, FontCache.ToRl(s.TrackColor));
        // Clamped because the handle is placed at the end of the fill: its centre stays on the
        // track, at 50 of 200 for a value of 0.25.
        var fill = new Rectangle(track.X, track.Y, track.Width * Math.Clamp(s.Normalized, 0f, 1f), h);
        if (fill.Width > 0) Raylib.DrawRectangleRounded(fill, 1f, 6, FontCache.ToRl(s.FillColor));
        if (s.ShowHandle) Raylib.DrawCircleV(new Vector2(fill.X + fill.Width, r.Y + r.Height / 2), r.Height * 0.45f, Color.RayWhite);
    }

    private static void DrawProgress(ProgressBar b, Engine.UI.Rect r)
    {
        var rect = ToRl(r);
        Raylib.DrawRectangleRounded(rect, 0.5f, 6, FontCache.ToRl(b.Background));
        // Value is used directly as the filled fraction, with no clamp as in DrawSlider, so it is
        // expected to lie between 0 and 1.
        var fill = new Rectangle(r.X, r.Y, r.Width * b.Value, r.Height);
        if (fill.Width > 0) Raylib.DrawRectangleRounded(fill, 0.5f, 6, FontCache.ToRl(b.Fill));
    }

    private static Rectangle ToRl(Engine.UI.Rect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>
    /// Multiplies channel by channel; the cap at 1 matters for tints above 1, such as the pressed
    /// one.
    /// </summary>
    private static EColor Mul(EColor a, EColor b) =>
        new(MathF.Min(1f, a.R * b.R), MathF.Min(1f, a.G * b.G), MathF.Min(1f, a.B * b.B), MathF.Min(1f, a.A * b.A));
}
