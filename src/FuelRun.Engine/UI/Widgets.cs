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

/// <summary>A line or block of text.</summary>
public sealed class Text : Component
{
    public string Value { get; set; } = "";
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
