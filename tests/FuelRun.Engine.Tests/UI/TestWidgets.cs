/*
 * Builds canvases, buttons, toggles and sliders for the UI tests. Each widget starts as a child
 * object with an anchored UiRect from Rect, then gets its own component and starting values. No
 * frame is run here, so a caller runs one before relying on layout.
 */
using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.UI;

namespace FuelRun.Engine.Tests.UI;

/// <summary>Bare widgets for the engine's UI tests, pinned at a top-left position in reference pixels (the game
/// builds its screens with its own kit).</summary>
internal static class TestWidgets
{
    public static readonly Vector2 TopLeft = Vector2.Zero;

    public static Canvas CreateCanvas(Runtime runtime, string name) => runtime.CreateObject(name).AddComponent<Canvas>();

    private static SceneObject Rect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = parent.Runtime.CreateObject(name, parent);
        go.AddComponent<UiRect>().Anchor(anchor, position, size);
        return go;
    }

    public static Button CreateButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string caption)
    {
        var button = Rect(parent, name, anchor, position, size).AddComponent<Button>();
        // An empty caption adds no Text component at all.
        if (caption.Length > 0) button.SceneObject.AddComponent<Text>().Value = caption;
        return button;
    }

    public static Toggle CreateToggle(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string caption,
        bool isOn = false, ToggleGroup? group = null)
    {
        var toggle = Rect(parent, name, anchor, position, size).AddComponent<Toggle>();
        toggle.Label = caption;
        // The starting state is set silently and before the toggle joins its group, so building a
        // toggle is not reported as a change.
        toggle.SetIsOnWithoutNotify(isOn);
        toggle.Group = group;
        return toggle;
    }

    public static Slider CreateSlider(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        float min = 0f, float max = 1f, float value = 0f, bool wholeNumbers = false)
    {
        var slider = Rect(parent, name, anchor, position, size).AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = wholeNumbers;
        // Goes last so that the range and rounding are already in place, and silently so that no
        // change is raised.
        slider.SetValueWithoutNotify(value);
        return slider;
    }
}
