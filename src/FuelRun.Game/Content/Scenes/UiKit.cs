/*
 * Builds screen widgets as scene objects: each builder creates an object under the given parent,
 * stores its box in a UiPlacement, adds the widget component and returns something the caller can
 * wire further. The builders stack: Node makes the placed object, Panel adds a filled Image to it,
 * and the interactive controls start from a Panel. Captions are child objects, so their boxes are
 * fractions of the control, not of the screen.
 */
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Scene;
using FuelRun.Game.GameFlow.Widgets;

namespace FuelRun.Game.Content.Scenes;

/// <summary>A rectangle in screen fractions: (0, 0) top-left, (1, 1) bottom-right of the parent.</summary>
public readonly record struct UiBox(float X0, float Y0, float X1, float Y1)
{
    public static readonly UiBox Full = new(0, 0, 1, 1);
    /// <summary>
    /// Takes a centre and a full size, so half goes to each side: Centered(0.5, 0.5, 0.4, 0.2)
    /// gives (0.3, 0.4, 0.7, 0.6). Nothing clamps the result to 0..1.
    /// </summary>
    public static UiBox Centered(float cx, float cy, float w, float h) => new(cx - w * 0.5f, cy - h * 0.5f, cx + w * 0.5f, cy + h * 0.5f);
}

/// <summary>The widgets the game's screens are built from: one place that knows how a panel, a label or a button is made.</summary>
public static class UiKit
{
    public static readonly Color PanelDim = new(0.02f, 0.03f, 0.05f, 0.72f);
    public static readonly Color Card = new(0.08f, 0.10f, 0.14f, 0.92f);
    public static readonly Color Raised = new(0.18f, 0.21f, 0.27f, 1f);
    public static readonly Color Accent = new(1f, 0.62f, 0.12f);
    public static readonly Color TextLight = new(0.96f, 0.96f, 0.94f);

    public static SceneObject Node(Runtime rt, SceneObject? parent, string name, UiBox box)
    {
        var go = rt.CreateObject(name, parent);
        go.AddComponent<UiPlacement>().Box = box;
        return go;
    }

    public static SceneObject Panel(Runtime rt, SceneObject? parent, string name, UiBox box, Color fill)
    {
        var go = Node(rt, parent, name, box);
        go.AddComponent<Image>().Color = fill;
        return go;
    }

    public static Text Label(Runtime rt, SceneObject parent, string name, string text, UiBox box, float size = 28f, Color? color = null)
    {
        var go = Node(rt, parent, name, box);
        var t = go.AddComponent<Text>();
        t.Value = text;
        return t;
    }

    /// <summary>
    /// A null fill falls back to Accent, and an empty label creates no caption child.
    /// </summary>
    public static Button Button(Runtime rt, SceneObject parent, string name, string label, UiBox box, Action? clicked, Color? fill = null)
    {
        var go = Panel(rt, parent, name, box, fill ?? Accent);
        var b = go.AddComponent<Button>();
        if (clicked != null) b.Clicked += clicked;
        if (label.Length > 0) Label(rt, go, "Label", label, UiBox.Full);
        return b;
    }

    /// <summary>An on-screen control: pointer down calls <paramref name="down"/>, pointer up <paramref name="up"/>.</summary>
    public static Button HoldButton(Runtime rt, SceneObject parent, string name, string label, UiBox box, Action down, Action up)
    {
        // Passes null for the click handler, so only the press and release events act. Button
        // raises PointerUp only after an accepted press, even if Interactable was cleared
        // meanwhile, so a held control still gets its release.
        var b = Button(rt, parent, name, label, box, null, Card);
        b.PointerDown += down;
        b.PointerUp += up;
        return b;
    }

    public static Toggle Toggle(Runtime rt, SceneObject parent, string name, string label, UiBox box, Action<bool>? userToggled)
    {
        var go = Panel(rt, parent, name, box, Card);
        var t = go.AddComponent<Toggle>();
        // Bound to UserToggled rather than Changed, so setting IsOn from code does not run this
        // callback.
        if (userToggled != null) t.UserToggled += userToggled;
        Label(rt, go, "Label", label, UiBox.Full);
        return t;
    }

    /// <summary>
    /// Value is left at 0 and Slider does not clamp it to the range, so set it after this returns.
    /// </summary>
    public static Slider Slider(Runtime rt, SceneObject parent, string name, UiBox box, float min, float max)
    {
        var go = Panel(rt, parent, name, box, Card);
        var s = go.AddComponent<Slider>();
        s.MinValue = min;
        s.MaxValue = max;
        return s;
    }

    public static ProgressBar Progress(Runtime rt, SceneObject parent, string name, UiBox box)
    {
        var go = Panel(rt, parent, name, box, Card);
        return go.AddComponent<ProgressBar>();
    }
}

/// <summary>Where a widget sits in its parent (screen fractions).</summary>
public sealed class UiPlacement : Component
{
    public UiBox Box { get; set; } = UiBox.Full;
}
