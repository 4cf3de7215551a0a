using System.Numerics;
using FuelRun.Engine.Scene;

namespace FuelRun.Engine.UI;

/// <summary>A widget that takes pointers. A pointer that goes down on it stays with it until released.</summary>
public abstract class Selectable : Component
{
    private bool _interactable = true;

    /// <summary>When false the widget draws dimmed and ignores pointers (a held press is released).</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) Runtime.Ui.ReleaseAll(this);
        }
    }

    /// <summary>A pointer is down on this widget.</summary>
    public bool Held { get; internal set; }

    public bool IsActive => !IsDestroyed && SceneObject.ActiveInHierarchy;

    internal abstract void PointerDown(Vector2 screen);
    internal abstract void PointerUp(Vector2 screen, bool inside);
    internal virtual void PointerDrag(Vector2 screen) { }

    protected internal override void OnCreate() => Runtime.Ui.Register(this);
    protected internal override void OnDestroyed() => Runtime.Ui.Unregister(this);

    protected internal override void OnActiveChanged(bool active)
    {
        if (!active) Runtime.Ui.ReleaseAll(this);
    }

    protected static void Raise(Action? handlers)
    {
        handlers?.Invoke();
    }
}
