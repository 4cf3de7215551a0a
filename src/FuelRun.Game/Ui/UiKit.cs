using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.UI;
using FuelRun.Game.Art.Textures;

namespace FuelRun.Game.Ui;

/// <summary>
/// Where a widget sits in its parent: anchors in fractions ((0, 0) top-left, (1, 1) bottom-right), plus a
/// size and offset in reference pixels (1280 × 720). Equal anchors pin a fixed-size widget to that point.
/// </summary>
public readonly record struct UiBox(float X0, float Y0, float X1, float Y1, float X = 0f, float Y = 0f, float W = 0f, float H = 0f)
{
    public static readonly UiBox Full = new(0, 0, 1, 1);
    public static UiBox Centered(float cx, float cy, float w, float h) => new(cx - w * 0.5f, cy - h * 0.5f, cx + w * 0.5f, cy + h * 0.5f);
    /// <summary>A widget of w × h pixels whose pivot sits at anchor (ax, ay), moved by (x, y) pixels.</summary>
    public static UiBox At(float ax, float ay, float x, float y, float w, float h) => new(ax, ay, ax, ay, x, y, w, h);
    /// <summary>The whole parent, <paramref name="inset"/> pixels in from every side (negative: out).</summary>
    public static UiBox Inset(float inset) => new(0, 0, 1, 1, 0, 0, -2 * inset, -2 * inset);
    public bool Pinned => X0 == X1 && Y0 == Y1;
    /// <summary>The point the widget scales and turns about (default: the anchor of a pinned box, else the middle).</summary>
    public Vector2? Pivot { get; init; }
}

/// <summary>
/// The one way the game's screens are built: canvases, panels, labels, pictures, buttons, toggles, sliders and
/// dialogs, in the look of <see cref="Theme"/>. Each returns the widget, still editable.
/// </summary>
public static class UiKit
{
    /// <summary>The look every screen is drawn in.</summary>
    public static UiTheme Theme => UiTheme.Default;

    public static Color PanelDim => Theme.PanelDim;
    public static Color Card => Theme.Card;
    public static Color Raised => Theme.Raised;
    public static Color Accent => Theme.Accent;
    public static Color Pressed => Theme.Pressed;
    public static Color TextLight => Theme.TextLight;
    public static Color Clear => Theme.Clear;

    /// <summary>A new root object drawn as a canvas (higher sort orders on top).</summary>
    public static SceneObject Canvas(World rt, string name, int sortOrder = 0, SceneObject? parent = null)
    {
        var go = rt.CreateObject(name, parent);
        MakeCanvas(go, sortOrder);
        return go;
    }

    /// <summary>Makes an existing object (an overlay's own) the root of a canvas.</summary>
    public static Engine.UI.Canvas MakeCanvas(SceneObject go, int sortOrder)
    {
        var canvas = go.AddComponent<Engine.UI.Canvas>();
        canvas.SortOrder = sortOrder;
        go.AddComponent<UiRect>().Stretch();
        return canvas;
    }

    public static SceneObject Node(World rt, SceneObject? parent, string name, UiBox box)
    {
        var go = rt.CreateObject(name, parent);
        var r = go.AddComponent<UiRect>();
        r.AnchorMin = new Vector2(box.X0, box.Y0);
        r.AnchorMax = new Vector2(box.X1, box.Y1);
        r.Pivot = box.Pivot ?? (box.Pinned ? new Vector2(box.X0, box.Y0) : new Vector2(0.5f, 0.5f));
        r.AnchoredPosition = new Vector2(box.X, box.Y);
        r.Size = new Vector2(box.W, box.H);
        return go;
    }

    /// <summary>A filled box; <paramref name="blocks"/> keeps pointers off what lies beneath it.</summary>
    public static SceneObject Panel(World rt, SceneObject? parent, string name, UiBox box, Color fill, bool rounded = true, bool blocks = false,
        float radius = 14f)
    {
        var go = Node(rt, parent, name, box);
        var image = go.AddComponent<Image>();
        image.Color = fill;
        image.Shape = rounded && radius > 0f ? ImageShape.Rounded : ImageShape.Rectangle;
        image.CornerRadius = radius;
        image.BlocksPointers = blocks;
        return go;
    }

    public static Text Label(World rt, SceneObject parent, string name, string text, UiBox box, int size = 28, Color? color = null,
        TextAlignment align = TextAlignment.MiddleCenter, bool bold = true)
    {
        var go = Node(rt, parent, name, box);
        var t = go.AddComponent<Text>();
        t.Value = text;
        t.FontSize = size;
        t.Color = color ?? TextLight;
        t.Alignment = align;
        t.Bold = bold;
        return t;
    }

    /// <summary>A picture (none yet when <paramref name="texture"/> is null: the caller sets it later).</summary>
    public static Image Picture(World rt, SceneObject parent, string name, Texture2D? texture, UiBox box, Color? tint = null, bool keepAspect = false) =>
        ShowPicture(Node(rt, parent, name, box), texture, tint, keepAspect);

    /// <summary>Shows a picture on a node the kit made (one whose picture arrives later).</summary>
    public static Image ShowPicture(SceneObject node, Texture2D? texture, Color? tint = null, bool keepAspect = false)
    {
        var image = node.AddComponent<Image>();
        if (texture != null) image.Sprite = Sprite.Whole(texture);
        image.PreserveAspect = keepAspect;
        image.Color = tint ?? Color.White;
        return image;
    }

    public static Image Icon(World rt, SceneObject parent, string name, Icon icon, UiBox box, Color? tint = null, int level = 3) =>
        Picture(rt, parent, name, TextureLibrary.Icon(icon, level), box, tint ?? TextLight, keepAspect: true);

    /// <summary>A button in the accent colour, or a plain one in <paramref name="fill"/>.</summary>
    public static Button Button(World rt, SceneObject parent, string name, string label, UiBox box, Action? clicked, Color? fill = null, int size = 30) =>
        Button(rt, parent, name, label, box, clicked, (fill == null ? Theme.Primary : Theme.Plain(fill.Value)) with { FontSize = size });

    public static Button Button(World rt, SceneObject parent, string name, string label, UiBox box, Action? clicked, ButtonStyle style)
    {
        var go = Panel(rt, parent, name, box, Color.White, radius: style.Radius);
        var b = go.AddComponent<Button>();
        b.NormalColor = style.Fill;
        b.PressedColor = style.Pressed;
        b.DisabledColor = style.Disabled;
        b.FocusColor = Theme.Focus;
        if (clicked != null) b.AddClick(clicked);
        if (label.Length > 0) Label(rt, go, "Label", label, UiBox.Full, style.FontSize, style.Text).Shadow = style.TextShadow;
        return b;
    }

    /// <summary>A button showing a picture (tinted by its state).</summary>
    public static Button PictureButton(World rt, SceneObject parent, string name, Texture2D texture, UiBox box, Action? clicked = null)
    {
        var image = Picture(rt, parent, name, texture, box);
        var b = image.SceneObject.AddComponent<Button>();
        b.FocusColor = Theme.Focus;
        if (clicked != null) b.AddClick(clicked);
        return b;
    }

    /// <summary>An on-screen control: pointer down calls <paramref name="down"/>, pointer up <paramref name="up"/>; it shows pressed while held.</summary>
    public static Button HoldButton(World rt, SceneObject parent, string name, string label, UiBox box, Action down, Action up, Icon? icon = null, Texture2D? sprite = null)
    {
        var b = Button(rt, parent, name, icon == null && sprite == null ? label : "", box, null, Theme.Control, 26);
        b.AddPointerDown(down);
        b.AddPointerUp(up);
        b.SceneObject.GetComponent<Image>()!.Shape = ImageShape.Circle;
        if (sprite != null) Picture(rt, b.SceneObject, "Glyph", sprite, new UiBox(0.2f, 0.2f, 0.8f, 0.8f), TextLight, keepAspect: true);
        else if (icon is { } i) Icon(rt, b.SceneObject, "Glyph", i, new UiBox(0.22f, 0.22f, 0.78f, 0.78f));
        if (label.Length > 0 && (icon != null || sprite != null))
            Label(rt, b.SceneObject, "Caption", label, new UiBox(-0.2f, 1.0f, 1.2f, 1.25f), 16, TextLight);
        return b;
    }

    /// <summary>Gives a button the name an input script presses it by; returns its object.</summary>
    public static SceneObject Named(Button button, string controlName)
    {
        button.ControlName = controlName;
        return button.SceneObject;
    }

    public static Toggle Toggle(World rt, SceneObject parent, string name, string label, UiBox box, Action<bool>? changed, ToggleGroup? group = null)
    {
        var go = Panel(rt, parent, name, box, Raised);
        var t = go.AddComponent<Toggle>();
        t.Label = label;
        t.OnColor = Accent;
        t.FocusColor = Theme.Focus;
        t.Group = group;
        if (changed != null) t.AddValueChanged(changed);
        return t;
    }

    public static Slider Slider(World rt, SceneObject parent, string name, UiBox box, float min, float max)
    {
        var go = Node(rt, parent, name, box);
        var s = go.AddComponent<Slider>();
        s.MinValue = min;
        s.MaxValue = max;
        s.ShowHandle = false;
        s.FillColor = Accent;
        s.FocusColor = Theme.Focus;
        return s;
    }

    public static ProgressBar Progress(World rt, SceneObject parent, string name, UiBox box, Color? fill = null)
    {
        var go = Node(rt, parent, name, box);
        var p = go.AddComponent<ProgressBar>();
        p.Fill = fill ?? Accent;
        return p;
    }

    /// <summary>
    /// A full-screen shade that keeps every pointer off the screen beneath (the root to show and hide) holding a
    /// centred card of <paramref name="width"/> × <paramref name="height"/>.
    /// </summary>
    public static SceneObject Modal(World rt, SceneObject parent, string name, float width, float height, out SceneObject card,
        Color? shade = null, Color? fill = null, float radius = 14f, bool cardBlocks = false)
    {
        var dim = Panel(rt, parent, name, UiBox.Full, shade ?? PanelDim, rounded: false, blocks: true);
        card = Panel(rt, dim, "Card", UiBox.At(0.5f, 0.5f, 0, 0, width, height), fill ?? Card, blocks: cardBlocks, radius: radius);
        return dim;
    }

    /// <summary>
    /// A modal card with a title at its top: the menu's and the ride's dialogs. A card too tall to fit between a top
    /// and a bottom banner (with a margin) moves down, clear of the top one.
    /// </summary>
    public static SceneObject Dialog(World rt, SceneObject parent, string name, string title, out Text titleText, out SceneObject card,
        float height = 420f, float width = DialogWidth)
    {
        var dim = Modal(rt, parent, name, width, height, out card);
        float drop = MathF.Max(0f, (height + 2 * (BannerHeight + 8f) - 720f) * 0.5f);
        card.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0, drop);
        titleText = Label(rt, card, "TitleText", title, UiBox.At(0.5f, 0, 0, DialogTitleTop, 480, DialogTitleHeight), 44, Accent);
        return dim;
    }

    public const float DialogWidth = 520f, DialogTitleTop = 16f, DialogTitleHeight = 64f;

    /// <summary>Reference pixels a banner ad takes at the top or the bottom of the screen.</summary>
    public const float BannerHeight = 72f;

    /// <summary>Button rows inside a dialog card, from the top.</summary>
    public static UiBox DialogRow(int i) => UiBox.At(0.5f, 0, 0, 120 + i * 92, 400, 72);
}
