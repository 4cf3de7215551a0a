using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.UI;
using FuelRun.Game.Art.Textures;

namespace FuelRun.Game.Ui;

/// <summary>A rectangle in fractions of the parent: (0, 0) top-left, (1, 1) bottom-right.</summary>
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
    public bool Pinned => X0 == X1 && Y0 == Y1;
}

/// <summary>The widgets the game's screens are built from: one place that knows how a panel, a label or a button is made.</summary>
public static class UiKit
{
    /// <summary>The colours every screen is drawn in.</summary>
    public static UiTheme Theme => UiTheme.Default;

    public static Color PanelDim => Theme.PanelDim;
    public static Color Card => Theme.Card;
    public static Color Raised => Theme.Raised;
    public static Color Accent => Theme.Accent;
    public static Color Pressed => Theme.Pressed;
    public static Color TextLight => Theme.TextLight;
    public static Color Clear => Theme.Clear;

    public static SceneObject Canvas(Runtime rt, string name, int sortOrder = 0)
    {
        var go = rt.CreateObject(name);
        go.AddComponent<Engine.UI.Canvas>().SortOrder = sortOrder;
        go.AddComponent<UiRect>().Stretch();
        return go;
    }

    public static SceneObject Node(Runtime rt, SceneObject? parent, string name, UiBox box)
    {
        var go = rt.CreateObject(name, parent);
        var r = go.AddComponent<UiRect>();
        r.AnchorMin = new Vector2(box.X0, box.Y0);
        r.AnchorMax = new Vector2(box.X1, box.Y1);
        r.Pivot = box.Pinned ? new Vector2(box.X0, box.Y0) : new Vector2(0.5f, 0.5f);
        r.AnchoredPosition = new Vector2(box.X, box.Y);
        r.Size = new Vector2(box.W, box.H);
        return go;
    }

    public static SceneObject Panel(Runtime rt, SceneObject? parent, string name, UiBox box, Color fill, bool rounded = true, bool blocks = false)
    {
        var go = Node(rt, parent, name, box);
        var image = go.AddComponent<Image>();
        image.Color = fill;
        image.Shape = rounded ? ImageShape.Rounded : ImageShape.Rectangle;
        image.CornerRadius = 14f;
        image.BlocksPointers = blocks;
        return go;
    }

    public static Text Label(Runtime rt, SceneObject parent, string name, string text, UiBox box, int size = 28, Color? color = null,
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

    public static Image Icon(Runtime rt, SceneObject parent, string name, Icon icon, UiBox box, Color? tint = null)
    {
        var go = Node(rt, parent, name, box);
        var image = go.AddComponent<Image>();
        image.Sprite = Sprite.Whole(TextureLibrary.Icon(icon));
        image.PreserveAspect = true;
        image.Color = tint ?? TextLight;
        return image;
    }

    public static Button Button(Runtime rt, SceneObject parent, string name, string label, UiBox box, Action? clicked, Color? fill = null, int size = 30)
    {
        var go = Panel(rt, parent, name, box, Color.White);
        var b = go.AddComponent<Button>();
        b.NormalColor = fill ?? Accent;
        b.PressedColor = Pressed;
        b.DisabledColor = new Color(0.22f, 0.23f, 0.26f, 0.85f);
        if (clicked != null) b.AddClick(clicked);
        if (label.Length > 0) Label(rt, go, "Label", label, UiBox.Full, size, fill == null ? new Color(0.1f, 0.08f, 0.05f) : TextLight);
        return b;
    }

    /// <summary>An on-screen control: pointer down calls <paramref name="down"/>, pointer up <paramref name="up"/>; it shows pressed while held.</summary>
    public static Button HoldButton(Runtime rt, SceneObject parent, string name, string label, UiBox box, Action down, Action up, Icon? icon = null, Texture2D? sprite = null)
    {
        var b = Button(rt, parent, name, icon == null && sprite == null ? label : "", box, null, new Color(0.30f, 0.34f, 0.42f, 0.55f), 26);
        b.AddPointerDown(down);
        b.AddPointerUp(up);
        var image = b.SceneObject.GetComponent<Image>()!;
        image.Shape = ImageShape.Circle;
        if (sprite != null)
        {
            var s = Node(rt, b.SceneObject, "Glyph", new UiBox(0.2f, 0.2f, 0.8f, 0.8f)).AddComponent<Image>();
            s.Sprite = Sprite.Whole(sprite);
            s.PreserveAspect = true;
            s.Color = TextLight;
        }
        else if (icon is { } i) Icon(rt, b.SceneObject, "Glyph", i, new UiBox(0.22f, 0.22f, 0.78f, 0.78f));
        if (label.Length > 0 && (icon != null || sprite != null))
            Label(rt, b.SceneObject, "Caption", label, new UiBox(-0.2f, 1.0f, 1.2f, 1.25f), 16, TextLight);
        return b;
    }

    public static Toggle Toggle(Runtime rt, SceneObject parent, string name, string label, UiBox box, Action<bool>? changed, ToggleGroup? group = null)
    {
        var go = Panel(rt, parent, name, box, Raised);
        var t = go.AddComponent<Toggle>();
        t.Label = label;
        t.OnColor = Accent;
        t.Group = group;
        if (changed != null) t.AddValueChanged(changed);
        return t;
    }

    public static Slider Slider(Runtime rt, SceneObject parent, string name, UiBox box, float min, float max)
    {
        var go = Node(rt, parent, name, box);
        var s = go.AddComponent<Slider>();
        s.MinValue = min;
        s.MaxValue = max;
        s.ShowHandle = false;
        s.FillColor = Accent;
        return s;
    }

    public static ProgressBar Progress(Runtime rt, SceneObject parent, string name, UiBox box)
    {
        var go = Node(rt, parent, name, box);
        var p = go.AddComponent<ProgressBar>();
        p.Fill = Accent;
        return p;
    }
}
