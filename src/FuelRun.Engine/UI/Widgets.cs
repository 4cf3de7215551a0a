using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Rendering;

namespace FuelRun.Engine.UI;

/// <summary>A texture region with a pivot (0..1 from the top-left).</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, Rect region, Vector2 pivot)
    {
        Texture = texture;
        Region = region;
        Pivot = pivot;
    }

    /// <summary>The whole texture with a centred pivot.</summary>
    public static Sprite Whole(Texture2D texture) => new(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));

    public Texture2D Texture { get; }
    public Rect Region { get; }
    public Vector2 Pivot { get; }
}

public enum ImageShape { Rectangle, Rounded, Circle }

/// <summary>A filled rectangle, rounded box, circle or sprite, tinted by <see cref="Color"/>.</summary>
public sealed class Image : Component
{
    public Color Color { get; set; } = Color.White;
    public Sprite? Sprite { get; set; }
    public ImageShape Shape { get; set; } = ImageShape.Rectangle;
    /// <summary>Corner radius in reference pixels for <see cref="ImageShape.Rounded"/>.</summary>
    public float CornerRadius { get; set; } = 12f;
    /// <summary>Degrees, clockwise on screen, about the rectangle's pivot (needles).</summary>
    public float Rotation { get; set; }
    /// <summary>Scale about the pivot (x shrinks a bar toward its pivot).</summary>
    public Vector2 Scale { get; set; } = Vector2.One;
    public bool PreserveAspect { get; set; }
    /// <summary>Stops pointers from reaching widgets drawn below (modal panels, full-screen cards).</summary>
    public bool BlocksPointers { get; set; }
    public bool Enabled { get; set; } = true;
}

/// <summary>
/// A line or block of text. Readouts that change every few frames write their characters in place with
/// <see cref="SetChars"/>, which allocates nothing once the buffer is big enough; <see cref="Value"/> then makes
/// the string only when something reads it.
/// </summary>
public sealed class Text : Component
{
    private string? _value = "";
    private char[] _chars = Array.Empty<char>();
    private int _length;

    public string Value
    {
        get => _value ??= new string(_chars, 0, _length);
        set
        {
            value ??= "";
            if (_value != null && string.Equals(_value, value, StringComparison.Ordinal)) return;
            _value = value;
            Version++;
        }
    }

    /// <summary>The characters shown, without making a string.</summary>
    public ReadOnlySpan<char> Chars => _value != null ? _value.AsSpan() : _chars.AsSpan(0, _length);

    /// <summary>Counts changes of the text, so a renderer can keep its layout until the next one.</summary>
    public int Version { get; private set; }

    /// <summary>Where a renderer keeps what it made from this text (its layout); the engine never reads it.</summary>
    public object? RendererState { get; set; }

    /// <summary>Shows these characters (copied into the text's own buffer).</summary>
    public void SetChars(ReadOnlySpan<char> chars)
    {
        if (chars.SequenceEqual(Chars)) return;
        if (_chars.Length < chars.Length) _chars = new char[Math.Max(chars.Length, 16)];
        chars.CopyTo(_chars);
        _length = chars.Length;
        _value = null;
        Version++;
    }

    /// <summary>Reference pixels.</summary>
    public int FontSize { get; set; } = 24;
    public Color Color { get; set; } = Color.White;
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;
    public bool Bold { get; set; }
    public bool Shadow { get; set; } = true;
    public bool Outline { get; set; }
    /// <summary>Colour of the shadow or outline.</summary>
    public Color EffectColor { get; set; } = new(0, 0, 0, 0.7f);
    /// <summary>Breaks lines at spaces to fit the rectangle's width ('\n' always breaks).</summary>
    public bool WordWrap { get; set; }
    public bool Enabled { get; set; } = true;
}

/// <summary>A filled bar 0..1 (loading progress).</summary>
public sealed class ProgressBar : Component
{
    private float _value;
    public float Value { get => _value; set => _value = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _value; }
    public Color Background { get; set; } = new(0, 0, 0, 0.5f);
    public Color Fill { get; set; } = new(0.98f, 0.72f, 0.1f, 1f);
}
