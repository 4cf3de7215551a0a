using System.Numerics;
using FuelRun.Engine.Rendering;

namespace FuelRun.Engine.UI;

/// <summary>
/// An on/off switch. Rule: setting <see cref="IsOn"/> raises <see cref="ValueChanged"/> whenever the value
/// changes, from a click or from code alike; <see cref="SetIsOnWithoutNotify"/> changes it silently.
/// In a group, turning one on turns the others off; each raises its own change unless set without notify.
/// <see cref="UserToggled"/> fires only for the player's own flips (a click, or <see cref="Click"/> from a key),
/// after <see cref="ValueChanged"/>, so settings bound to it do not run when a menu shows stored values.
/// </summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;
    private ToggleGroup? _group;

    public event Action<bool>? ValueChanged;
    public event Action<bool>? UserToggled;

    public Color OnColor { get; set; } = new(0.98f, 0.72f, 0.1f, 1f);
    public Color OffColor { get; set; } = new(0.2f, 0.22f, 0.28f, 0.9f);
    /// <summary>Text shown next to the box (optional).</summary>
    public string Label { get; set; } = "";

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Remove(this);
            _group = value;
            _group?.Add(this);
        }
    }

    public void AddValueChanged(Action<bool> a) => ValueChanged += a;

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        if (!value && _group != null && !_group.AllowSwitchOff && _group.OnlyOn(this)) return;
        _isOn = value;
        if (value) _group?.TurnOthersOff(this, notify);
        if (notify) Raise(ValueChanged, value);
    }

    internal override void HandlePointerDown(Vector2 screen) => Held = true;

    internal override void HandlePointerUp(Vector2 screen, bool inside)
    {
        if (!Held) return;
        Held = false;
        if (inside && Interactable) Flip();
    }

    internal override bool Navigable => true;
    internal override void Submit() => Click();

    /// <summary>The player's flip from code (a key or gamepad button standing for a tap).</summary>
    public void Click()
    {
        if (Interactable && IsActive) Flip();
    }

    private void Flip()
    {
        bool before = _isOn;
        IsOn = !_isOn;
        if (_isOn != before) Raise(UserToggled, _isOn);
    }
}

/// <summary>At most one toggle of the group is on; with <see cref="AllowSwitchOff"/> false, exactly one once one is on.</summary>
public sealed class ToggleGroup
{
    private readonly List<Toggle> _toggles = new();

    public bool AllowSwitchOff { get; set; }
    public IReadOnlyList<Toggle> Toggles => _toggles;

    internal void Add(Toggle t)
    {
        if (!_toggles.Contains(t)) _toggles.Add(t);
    }

    internal void Remove(Toggle t) => _toggles.Remove(t);

    internal bool OnlyOn(Toggle t)
    {
        foreach (var o in _toggles) if (o != t && o.IsOn) return false;
        return t.IsOn;
    }

    internal void TurnOthersOff(Toggle on, bool notify)
    {
        foreach (var o in _toggles)
        {
            if (o == on || !o.IsOn) continue;
            bool keep = AllowSwitchOff;
            AllowSwitchOff = true;
            if (notify) o.IsOn = false; else o.SetIsOnWithoutNotify(false);
            AllowSwitchOff = keep;
        }
    }
}
