using System.Numerics;
using FuelRun.Engine.Rendering;

namespace FuelRun.Engine.UI;

public enum GuiCommandKind { Texture, Text }

/// <summary>One recorded immediate-mode draw: screen rectangle, clip, tint, transform and content.</summary>
public struct GuiCommand
{
    public GuiCommandKind Kind;
    /// <summary>Screen rectangle before <see cref="Matrix"/> is applied.</summary>
    public Rect Rect;
    public Rect Clip;
    public bool Clipped;
    public Color Color;
    /// <summary>Screen-space transform (rotation about a pivot).</summary>
    public Matrix3x2 Matrix;
    public Texture2D? Texture;
    /// <summary>Draw the texture scaled to fit (labels) rather than stretched.</summary>
    public bool ScaleToFit;
    public string? Text;
    public int FontSize;
    public TextAlignment Alignment;
    public bool Bold;
}

/// <summary>
/// The immediate-mode GUI. Behaviours call it from their GUI pass; it records draw commands into a reused list
/// that the desktop backend draws after the 3D scene (and tests read). Colour, matrix and skin are reset before
/// each behaviour's pass; the skin's styles are shared objects, so a font-size change persists between passes.
/// </summary>
public sealed class Gui
{
    public const int DefaultFontSize = 14;

    private readonly List<GuiCommand> _commands = new(256);
    private readonly Stack<(Vector2 Offset, Rect Clip, bool Clipped)> _groups = new();
    private Vector2 _offset;
    private Rect _clip;
    private bool _clipped;

    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    /// <summary>Tint applied to everything drawn next.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The current transform; save it, change it, and assign it back to restore.</summary>
    public Matrix3x2 Matrix { get; set; } = Matrix3x2.Identity;

    public GuiSkin DefaultSkin { get; } = new();
    public GuiSkin Skin { get; set; }

    public IReadOnlyList<GuiCommand> Commands => _commands;

    public Gui() => Skin = DefaultSkin;

    internal void BeginPass()
    {
        _commands.Clear();
        ResetState();
    }

    internal void EndPass() => _groups.Clear();

    /// <summary>Fresh state for the next behaviour's pass (groups closed, white, identity, default skin).</summary>
    internal void ResetState()
    {
        _groups.Clear();
        _offset = Vector2.Zero;
        _clipped = false;
        Color = Color.White;
        Matrix = Matrix3x2.Identity;
        Skin = DefaultSkin;
    }

    /// <summary>Opens a group: later rectangles are relative to its corner and clipped to it.</summary>
    public void BeginGroup(Rect rect)
    {
        _groups.Push((_offset, _clip, _clipped));
        var screen = rect.Offset(_offset.X, _offset.Y);
        _clip = _clipped ? _clip.Intersect(screen) : screen;
        _clipped = true;
        _offset = screen.Position;
    }

    public void EndGroup()
    {
        if (_groups.Count == 0) return;
        (_offset, _clip, _clipped) = _groups.Pop();
    }

    /// <summary>Rotates what follows by <paramref name="degrees"/> (clockwise on screen) about a point of the current group.</summary>
    public void RotateAroundPivot(float degrees, Vector2 pivot)
    {
        Vector2 p = pivot + _offset;
        Matrix = Matrix * Matrix3x2.CreateRotation(degrees * FuelRun.Engine.Core.Mathx.Deg2Rad, p);
    }

    public void Label(Rect rect, string text)
    {
        var style = Skin.Label;
        Add(new GuiCommand
        {
            Kind = GuiCommandKind.Text,
            Rect = rect,
            Color = Multiply(style.TextColor, Color),
            Text = text,
            FontSize = style.FontSize > 0 ? style.FontSize : DefaultFontSize,
            Alignment = style.Alignment,
            Bold = style.Bold,
        });
    }

    /// <summary>A label showing a picture, scaled to fit and centred.</summary>
    public void Label(Rect rect, Texture2D texture) =>
        Add(new GuiCommand { Kind = GuiCommandKind.Texture, Rect = rect, Color = Color, Texture = texture, ScaleToFit = true });

    /// <summary>A picture stretched over the rectangle.</summary>
    public void DrawTexture(Rect rect, Texture2D texture) =>
        Add(new GuiCommand { Kind = GuiCommandKind.Texture, Rect = rect, Color = Color, Texture = texture });

    private void Add(GuiCommand c)
    {
        c.Rect = c.Rect.Offset(_offset.X, _offset.Y);
        c.Clip = _clip;
        c.Clipped = _clipped;
        c.Matrix = Matrix;
        _commands.Add(c);
    }

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
