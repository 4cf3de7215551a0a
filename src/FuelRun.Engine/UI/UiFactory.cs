/*
 * Builds ready-made UI objects, so a scene can be laid out in plain calls. A canvas comes first,
 * since the other methods hang their object under a parent, and UiRect measures from the nearest
 * ancestor rectangle or canvas. Single-point widgets go through CreateRect, then get their
 * component and starting values; the full-screen panel stretches instead. Nothing is kept here:
 * the caller holds the returned component.
 */
using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Rendering;

namespace FuelRun.Engine.UI;

/// <summary>
/// Short-hands for scene builders: each makes a child object whose <see cref="UiRect"/> is anchored at one
/// point (position and size in reference pixels) and puts the widget on it. Everything stays editable.
/// </summary>
public static class UiFactory
{
    /// <summary>
    /// Fractions of the parent with y growing downward. Anchor uses the point as pivot too, so
    /// offsets from the right or bottom are negative to move inward: BottomRight, position (-20,
    /// -10), size (100, 40) in a 1280 x 720 parent gives a rectangle at (1160, 670).
    /// </summary>
    public static readonly Vector2 TopLeft = new(0, 0), Top = new(0.5f, 0), TopRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f), Center = new(0.5f, 0.5f), Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1), Bottom = new(0.5f, 1), BottomRight = new(1, 1);

    public static Canvas CreateCanvas(Hosting.Runtime runtime, string name, int sortOrder = 0)
    {
        var canvas = runtime.CreateObject(name).AddComponent<Canvas>();
        // Higher orders come later in UiSystem's list, so their widgets win the hit test; equal
        // orders keep registration order. The sort runs in Process, not here.
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty rectangle: a group of widgets to show and hide with SetActive.</summary>
    public static UiRect CreateRect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        parent.Runtime.CreateObject(name, parent).AddComponent<UiRect>().Anchor(anchor, position, size);

    /// <summary>A rounded panel that keeps pointers off whatever lies beneath it.</summary>
    public static Image CreatePanel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float cornerRadius = 14f)
    {
        var image = CreateRect(parent, name, anchor, position, size).SceneObject.AddComponent<Image>();
        image.Color = color;
        image.Shape = cornerRadius > 0f ? ImageShape.Rounded : ImageShape.Rectangle;
        image.CornerRadius = cornerRadius;
        // HitTest then returns the panel's UiRect, not a Selectable, so a press starts nothing
        // below. Children are visited after their parent, so widgets placed on the panel still get
        // theirs.
        image.BlocksPointers = true;
        return image;
    }

    /// <summary>A panel over the whole parent (backdrops, modal cards).</summary>
    public static Image CreateFullScreenPanel(SceneObject parent, string name, Color color, bool blocksPointers = true)
    {
        var obj = parent.Runtime.CreateObject(name, parent);
        obj.AddComponent<UiRect>().Stretch();
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.BlocksPointers = blocksPointers;
        return image;
    }

    /// <summary>
    /// BlocksPointers stays false, so presses pass through to widgets beneath.
    /// </summary>
    public static Image CreateImage(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Sprite? sprite, Color? color = null)
    {
        var image = CreateRect(parent, name, anchor, position, size).SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        return image;
    }

    public static Text CreateText(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string value,
        int fontSize = 24, TextAlignment alignment = TextAlignment.MiddleCenter, Color? color = null)
    {
        var text = CreateRect(parent, name, anchor, position, size).SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = color ?? Color.White;
        return text;
    }

    /// <summary>A button with its caption as a <see cref="Text"/> on the same object.</summary>
    public static Button CreateButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string caption,
        Action? clicked = null, int fontSize = 26)
    {
        var obj = CreateRect(parent, name, anchor, position, size).SceneObject;
        var button = obj.AddComponent<Button>();
        if (clicked != null) button.Clicked += clicked;
        // An empty caption adds no Text at all, so code that later looks for one on this object
        // must expect null.
        if (caption.Length > 0)
        {
            var text = obj.AddComponent<Text>();
            text.Value = caption;
            text.FontSize = fontSize;
            text.Bold = true;
        }
        return button;
    }

    public static Toggle CreateToggle(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string caption,
        bool isOn = false, ToggleGroup? group = null)
    {
        var toggle = CreateRect(parent, name, anchor, position, size).SceneObject.AddComponent<Toggle>();
        toggle.Label = caption;
        // Set while Group is still null, so no other toggle is turned off, and joining the group
        // does not do it either; the caller chooses which one starts on.
        toggle.SetIsOnWithoutNotify(isOn);
        toggle.Group = group;
        return toggle;
    }

    public static Slider CreateSlider(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        float min = 0f, float max = 1f, float value = 0f, bool wholeNumbers = false)
    {
        var slider = CreateRect(parent, name, anchor, position, size).SceneObject.AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = wholeNumbers;
        // Comes last because Set clamps to the range of that moment: with max 10, a value of 7 set
        // earlier would have been cut to the default maximum of 1.
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    public static ProgressBar CreateProgressBar(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float value = 0f)
    {
        var bar = CreateRect(parent, name, anchor, position, size).SceneObject.AddComponent<ProgressBar>();
        // The setter clamps to 0..1, so 1.4 shows as full; a non-finite value leaves the bar at 0.
        bar.Value = value;
        return bar;
    }
}
