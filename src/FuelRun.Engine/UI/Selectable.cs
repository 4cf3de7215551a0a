using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Rendering;

namespace FuelRun.Engine.UI;

/// <summary>A widget that takes pointers. A pointer that goes down on it stays with it until released.</summary>
public abstract class Selectable : Component
{
    private UiSystem? _ui;
    /// <summary>This component's UI system, looked up in its world once.</summary>
    private UiSystem Ui => _ui ??= UiSystem.Of(Runtime);

    private bool _interactable = true;

    /// <summary>When false the widget draws dimmed and ignores pointers (a held press is released).</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) { Ui.ReleaseAll(this); EndCodePress(); }
        }
    }

    /// <summary>A pointer is down on this widget.</summary>
    public bool Held { get; internal set; }

    public bool IsActive => !IsDestroyed && SceneObject.ActiveInHierarchy;

    /// <summary>The keyboard or gamepad highlight is on this widget (drawn as a ring in <see cref="FocusColor"/>).</summary>
    public bool Focused { get; set; }

    public Color FocusColor { get; set; } = new(1f, 0.95f, 0.8f, 1f);

    /// <summary>The widget is first to take the highlight on its screen (the safe answer of a question).</summary>
    public bool NavigationDefault { get; set; }

    /// <summary>The highlight can rest on this widget (buttons and toggles; a locked one too).</summary>
    internal virtual bool Navigable => false;

    /// <summary>A key or pad button presses the widget as a tap would; a locked one does nothing.</summary>
    internal virtual void Submit() { }

    internal abstract void HandlePointerDown(Vector2 screen);
    internal abstract void HandlePointerUp(Vector2 screen, bool inside);
    internal virtual void HandlePointerDrag(Vector2 screen) { }

    /// <summary>Ends a press that code started (keys standing in for pointers) without activating.</summary>
    internal virtual void EndCodePress() { }

    /// <summary>Keeps a press while the pointer moves off the widget (sliders) instead of ending it.</summary>
    internal virtual bool FollowsPointer => false;

    protected internal override void OnCreate() => Ui.Register(this);
    protected internal override void OnDestroyed() => Ui.Unregister(this);

    protected internal override void OnActiveChanged(bool active)
    {
        if (!active) { Ui.ReleaseAll(this); EndCodePress(); }
    }

    /// <summary>Runs the game's handlers; a failing one is logged and the frame goes on (pointers are routed
    /// outside any behaviour step, so an escaping exception would stop the whole loop).</summary>
    protected void Raise(Action? handlers)
    {
        if (handlers == null) return;
        try { handlers(); }
        catch (Exception ex) { ReportHandlerFailure(ex); }
    }

    protected void Raise<T>(Action<T>? handlers, T value)
    {
        if (handlers == null) return;
        try { handlers(value); }
        catch (Exception ex) { ReportHandlerFailure(ex); }
    }

    private void ReportHandlerFailure(Exception ex) =>
        Runtime.Log.Error($"{GetType().Name} on '{SceneObject.Name}': an event handler failed: {ex.GetType().Name}: {ex.Message}");
}
