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

    public float Value
    {
        get => _value;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, MathF.Min(MinValue, MaxValue), MathF.Max(MinValue, MaxValue)) : _value;
            if (WholeNumbers) v = MathF.Round(v);
            if (v == _value) return;
            _value = v;
            ValueChanged?.Invoke(v);
        }
    }

    /// <summary>0..1 position of the value between min and max.</summary>
    public float Normalized => MaxValue == MinValue ? 0f : (_value - MinValue) / (MaxValue - MinValue);

    internal override void PointerDown(Vector2 screen)
    {
        Held = true;
        PointerDrag(screen);
    }

    internal override void PointerDrag(Vector2 screen)
    {
        var rect = SceneObject.GetComponent<UiRect>()?.ScreenRect;
        if (rect == null || rect.Value.Width <= 0f) return;
        float t = Math.Clamp((screen.X - rect.Value.X) / rect.Value.Width, 0f, 1f);
        Value = MinValue + (MaxValue - MinValue) * t;
    }

    internal override void PointerUp(Vector2 screen, bool inside) => Held = false;
}
