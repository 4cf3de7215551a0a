using FuelRun.Engine.Rendering;
using FuelRun.Engine.Scene;

namespace FuelRun.Game.GameFlow.Widgets;

// Minimal widgets the ride and the menu drive until the engine's own UI widgets land; UiAccess is the only
// place that touches their members, so the switch is one file.

public sealed class Text : Component
{
    public string Value { get; set; } = "";
}

public sealed class Slider : Component
{
    public float Value { get; set; }
    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
}

public sealed class ProgressBar : Component
{
    public float Value { get; set; }
}

public sealed class Image : Component
{
    public Color Color { get; set; } = Color.White;
}

public sealed class Button : Component
{
    public bool Interactable { get; set; } = true;
    public event Action? PointerDown;
    public event Action? PointerUp;
    public event Action? Clicked;
    public bool Held { get; private set; }
    public void Press() { if (!Interactable) return; Held = true; PointerDown?.Invoke(); }
    public void Release() { if (!Held) return; Held = false; PointerUp?.Invoke(); Clicked?.Invoke(); }
}

public sealed class Toggle : Component
{
    private bool _on;
    /// <summary>Raised on every change, from code or from the player (icons mirror it).</summary>
    public event Action<bool>? Changed;
    /// <summary>Raised only when the player flips it (operations bind here).</summary>
    public event Action<bool>? UserToggled;
    public bool Interactable { get; set; } = true;
    public bool IsOn { get => _on; set { if (_on == value) return; _on = value; Changed?.Invoke(value); } }
    public void Click() { if (!Interactable) return; IsOn = !IsOn; UserToggled?.Invoke(IsOn); }
}
