using System.Numerics;
using FuelRun.Engine.Rendering;

namespace FuelRun.Engine.UI;

/// <summary>A horizontal slider; <see cref="Value"/> is kept within MinValue..MaxValue.</summary>
public sealed class Slider : Selectable
{
    private float _value;

    public event Action<float>? ValueChanged;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool WholeNumbers { get; set; }
    public Color TrackColor { get; set; } = new(0, 0, 0, 0.55f);
    public Color FillColor { get; set; } = new(0.98f, 0.72f, 0.1f, 1f);
    /// <summary>Draws a round handle at the fill's end.</summary>
    public bool ShowHandle { get; set; } = true;

    /// <summary>Raises <see cref="ValueChanged"/> when the kept value really changes, by drag or by code.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>Changes the value silently (a menu showing a stored setting).</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    private void Set(float value, bool notify)
    {
        float lo = MathF.Min(MinValue, MaxValue), hi = MathF.Max(MinValue, MaxValue);
        float v = float.IsFinite(value) ? Math.Clamp(value, lo, hi) : _value;
        if (WholeNumbers) v = Math.Clamp(MathF.Round(v), lo, hi);
        if (v == _value) return;
        _value = v;
        if (notify) Raise(ValueChanged, v);
    }

    /// <summary>0..1 position of the value between min and max.</summary>
    public float Normalized => MaxValue == MinValue ? 0f : (_value - MinValue) / (MaxValue - MinValue);

    internal override void HandlePointerDown(Vector2 screen)
    {
        Held = true;
        HandlePointerDrag(screen);
    }

    internal override void HandlePointerDrag(Vector2 screen)
    {
        var rect = SceneObject.GetComponent<UiRect>()?.ScreenRect;
        if (rect == null || rect.Value.Width <= 0f) return;
        float t = Math.Clamp((screen.X - rect.Value.X) / rect.Value.Width, 0f, 1f);
        Value = MinValue + (MaxValue - MinValue) * t;
    }

    internal override void HandlePointerUp(Vector2 screen, bool inside) => Held = false;

    internal override bool FollowsPointer => true;
}
