using System.Numerics;
using FuelRun.Engine.Rendering;

namespace FuelRun.Engine.UI;

/// <summary>
/// A button. <see cref="PointerDown"/> and <see cref="PointerUp"/> serve hold-to-press controls (up is raised
/// however the press ends); <see cref="Clicked"/> when released over the button.
/// </summary>
public sealed class Button : Selectable
{
    public event Action? Clicked;
    /// <summary>A press starts (the first pointer, key or gamepad button on it).</summary>
    public event Action? PointerDown;
    /// <summary>The last press ends, however it ends (release, sliding off, hidden, made non-interactable).</summary>
    public event Action? PointerUp;
    public event Action? PointerDownEvent { add => PointerDown += value; remove => PointerDown -= value; }
    public event Action? PointerUpEvent { add => PointerUp += value; remove => PointerUp -= value; }

    /// <summary>
    /// The name an input script presses this button by (e.g. "play"): a scripted press taps the topmost
    /// shown, enabled button of that name, as a player's click would.
    /// </summary>
    public string? ControlName { get; set; }

    public Color NormalColor { get; set; } = new(0.2f, 0.34f, 0.56f, 0.95f);
    public Color PressedColor { get; set; } = new(0.98f, 0.72f, 0.1f, 0.95f);
    public Color DisabledColor { get; set; } = new(0.25f, 0.25f, 0.28f, 0.6f);

    /// <summary>Shows the pressed look without a pointer (keyboard or gamepad pressing the same control).</summary>
    public bool ExternallyHeld { get; set; }

    public bool ShowsPressed => Held || ExternallyHeld;

    public void AddClick(Action a) => Clicked += a;
    public void AddPointerDown(Action a) => PointerDown += a;
    public void AddPointerUp(Action a) => PointerUp += a;

    /// <summary>Presses from code as a tap would (down, up, click).</summary>
    public void Tap()
    {
        if (!Interactable || !IsActive) return;
        HandlePointerDown(Vector2.Zero);
        HandlePointerUp(Vector2.Zero, true);
    }

    internal override bool Navigable => true;
    internal override void Submit() => Tap();

    private bool _pressedByCode;

    internal override void EndCodePress()
    {
        if (!_pressedByCode) return;
        _pressedByCode = false;
        HandlePointerUp(Vector2.Zero, false);
    }

    /// <summary>Starts a press from code (a key or gamepad button standing for this control); shows held.</summary>
    public void Press()
    {
        if (_pressedByCode || !Interactable || !IsActive) return;
        _pressedByCode = true;
        HandlePointerDown(Vector2.Zero);
    }

    /// <summary>Ends a press begun by <see cref="Press"/>: up, then a click when <paramref name="click"/> and still interactable.</summary>
    public void Release(bool click = true)
    {
        if (!_pressedByCode) return;
        _pressedByCode = false;
        HandlePointerUp(Vector2.Zero, click && IsActive);
    }

    // Two fingers on one button hold it together: down on the first, up when the last lets go.
    private int _presses;

    internal override void HandlePointerDown(Vector2 screen)
    {
        if (_presses++ > 0) return;
        Held = true;
        Raise(PointerDown);
    }

    internal override void HandlePointerUp(Vector2 screen, bool inside)
    {
        if (_presses == 0) return;
        if (--_presses == 0)
        {
            Held = false;
            Raise(PointerUp);
        }
        if (inside && Interactable) Raise(Clicked);
    }
}
