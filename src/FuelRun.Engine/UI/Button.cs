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
    public event Action? PointerDownEvent;
    public event Action? PointerUpEvent;

    public Color NormalColor { get; set; } = new(0.2f, 0.34f, 0.56f, 0.95f);
    public Color PressedColor { get; set; } = new(0.98f, 0.72f, 0.1f, 0.95f);
    public Color DisabledColor { get; set; } = new(0.25f, 0.25f, 0.28f, 0.6f);

    /// <summary>Shows the pressed look without a pointer (keyboard or gamepad pressing the same control).</summary>
    public bool ExternallyHeld { get; set; }

    public bool ShowsPressed => Held || ExternallyHeld;

    public void AddClick(Action a) => Clicked += a;
    public void AddPointerDown(Action a) => PointerDownEvent += a;
    public void AddPointerUp(Action a) => PointerUpEvent += a;

    /// <summary>Presses from code as a tap would (down, up, click).</summary>
    public void Tap()
    {
        if (!Interactable || !IsActive) return;
        PointerDown(Vector2.Zero);
        PointerUp(Vector2.Zero, true);
    }

    // Two fingers on one button hold it together: down on the first, up when the last lets go.
    private int _presses;

    internal override void PointerDown(Vector2 screen)
    {
        if (_presses++ > 0) return;
        Held = true;
        Raise(PointerDownEvent);
    }

    internal override void PointerUp(Vector2 screen, bool inside)
    {
        if (_presses == 0) return;
        if (--_presses == 0)
        {
            Held = false;
            Raise(PointerUpEvent);
        }
        if (inside && Interactable) Raise(Clicked);
    }
}
