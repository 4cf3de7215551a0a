using System.Numerics;
using FuelRun.Engine.Core;

namespace FuelRun.Engine.UI;

/// <summary>
/// A rectangle anchored in its parent's rectangle (or the canvas). Anchors and pivot are 0..1 from the top-left;
/// <see cref="Size"/> is added to the span between the anchors (so with equal anchors it is the size), and
/// <see cref="AnchoredPosition"/> moves the pivot from its anchor point. All in reference pixels.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>Sets anchors to one point (e.g. (1, 1) = bottom-right) with the pivot there too.</summary>
    public UiRect Anchor(Vector2 point, Vector2 position, Vector2 size)
    {
        AnchorMin = AnchorMax = Pivot = point;
        AnchoredPosition = position;
        Size = size;
        return this;
    }

    /// <summary>Covers a box given in fractions of the parent ((0, 0) top-left, (1, 1) bottom-right), so it
    /// scales with the parent in both directions.</summary>
    public UiRect Fractions(float x0, float y0, float x1, float y1)
    {
        AnchorMin = new Vector2(x0, y0);
        AnchorMax = new Vector2(x1, y1);
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        Size = Vector2.Zero;
        return this;
    }

    /// <summary>Stretches over the whole parent, inset by <paramref name="inset"/> on every side.</summary>
    public UiRect Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        Size = new Vector2(-2 * inset, -2 * inset);
        return this;
    }

    /// <summary>Rectangle in reference pixels within the canvas.</summary>
    public Rect LocalRect
    {
        get
        {
            Rect parent = ParentRect();
            float w = parent.Width * (AnchorMax.X - AnchorMin.X) + Size.X;
            float h = parent.Height * (AnchorMax.Y - AnchorMin.Y) + Size.Y;
            float px = parent.X + parent.Width * (AnchorMin.X + (AnchorMax.X - AnchorMin.X) * Pivot.X) + AnchoredPosition.X;
            float py = parent.Y + parent.Height * (AnchorMin.Y + (AnchorMax.Y - AnchorMin.Y) * Pivot.Y) + AnchoredPosition.Y;
            return new Rect(px - w * Pivot.X, py - h * Pivot.Y, w, h);
        }
    }

    /// <summary>Rectangle in window pixels.</summary>
    public Rect ScreenRect
    {
        get
        {
            var canvas = Canvas;
            float s = canvas?.Scale ?? 1f;
            var r = LocalRect;
            return new Rect(r.X * s, r.Y * s, r.Width * s, r.Height * s);
        }
    }

    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>();

    private Rect ParentRect()
    {
        var parent = Transform.Parent;
        while (parent != null)
        {
            var r = parent.SceneObject.GetComponent<UiRect>();
            if (r != null) return r.LocalRect;
            var c = parent.SceneObject.GetComponent<Canvas>();
            if (c != null) return new Rect(0, 0, c.LogicalSize.X, c.LogicalSize.Y);
            parent = parent.Parent;
        }
        var own = SceneObject.GetComponent<Canvas>();
        return own != null ? new Rect(0, 0, own.LogicalSize.X, own.LogicalSize.Y) : new Rect(0, 0, 1280, 720);
    }
}
