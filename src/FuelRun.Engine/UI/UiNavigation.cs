using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Core.Input;

namespace FuelRun.Engine.UI;

/// <summary>
/// The keyboard and gamepad for the buttons and toggles under this object (a canvas). A move puts the highlight
/// on the nearest control that way a player can see now (shown, not covered at its centre; a locked one too, so
/// what it says can be read), wrapping round at the edge; a press presses it (a locked one stays as it is). The
/// first move only shows the highlight, so a stray key presses nothing unseen; once the keys are in use, a new
/// panel takes the highlight on its first control (or the one marked <see cref="Selectable.NavigationDefault"/>).
/// A click hands over to the mouse and hides the highlight. <see cref="ActiveWhen"/> keeps the keys for other
/// work (steering) while it says no.
/// </summary>
public sealed class UiNavigation : Behaviour
{
    /// <summary>When set, the keys move the highlight only while this says so (the ride: while a panel is up).</summary>
    public Func<bool>? ActiveWhen;

    private UiSystem? _ui;
    private Selectable? _focus;
    private bool _inUse;
    private readonly List<Selectable> _all = new();
    private readonly List<Selectable> _visible = new();

    /// <summary>The highlighted control, if any.</summary>
    public Selectable? Focus => _focus;

    protected internal override void OnFrame()
    {
        _ui ??= UiSystem.Of(Runtime);
        var input = Input;
        if (_focus != null && !Visible(_focus)) SetFocus(null);
        if (ActiveWhen != null && !ActiveWhen()) { SetFocus(null); return; }
        if (PointerPressed(input)) { _inUse = false; SetFocus(null); return; }

        var nav = input.Navigation;
        if (nav.Submit && _focus != null)
        {
            _focus.Submit();
            return;
        }
        if (nav.Move == NavDirection.None && !nav.Submit && !(_inUse && _focus == null)) return;
        CollectVisible();
        if (_visible.Count == 0) return;
        bool shown = _focus != null;
        _inUse = true;
        SetFocus(shown ? Neighbour(_focus!, nav.Move) ?? _focus : First());
    }

    protected internal override void OnDestroyed() => SetFocus(null);

    private void SetFocus(Selectable? s)
    {
        if (_focus == s) return;
        if (_focus != null) _focus.Focused = false;
        _focus = s;
        if (s != null) s.Focused = true;
    }

    private static bool PointerPressed(InputState input)
    {
        var pointers = input.Pointers;
        for (int i = 0; i < pointers.Count; i++)
            if (pointers[i].Pressed) return true;
        return false;
    }

    private void CollectVisible()
    {
        _all.Clear();
        _visible.Clear();
        SceneObject.GetComponentsInChildren(_all);
        foreach (var s in _all)
            if (Visible(s)) _visible.Add(s);
    }

    /// <summary>Shown and on top at its centre (a locked control reports its own rectangle there).</summary>
    private bool Visible(Selectable s)
    {
        if (!s.Navigable || !s.IsActive || s.SceneObject.GetComponent<UiRect>() is not { } r) return false;
        var hit = _ui!.HitTest(r.ScreenRect.Center);
        return ReferenceEquals(hit, s) || ReferenceEquals(hit, r);
    }

    /// <summary>The marked default, else the first in reading order (rows from the top, then left to right).</summary>
    private Selectable First()
    {
        Selectable? first = null;
        foreach (var s in _visible)
        {
            if (s.NavigationDefault) return s;
            if (first == null || ReadsBefore(s, first)) first = s;
        }
        return first!;
    }

    private static bool ReadsBefore(Selectable a, Selectable b)
    {
        var ca = Box(a).Center;
        var cb = Box(b).Center;
        return MathF.Abs(ca.Y - cb.Y) > 8f ? ca.Y < cb.Y : ca.X < cb.X;
    }

    /// <summary>
    /// The nearest control in <paramref name="dir"/> in line with this one (same row or column), else the nearest
    /// that way by distance along plus twice the gap across (and half the offset of centres). With none that way, the farthest the other way
    /// (wrapping round).
    /// </summary>
    internal Selectable? Neighbour(Selectable from, NavDirection dir)
    {
        if (dir == NavDirection.None) return null;
        var way = dir switch
        {
            NavDirection.Up => new Vector2(0, -1),
            NavDirection.Down => new Vector2(0, 1),
            NavDirection.Left => new Vector2(-1, 0),
            _ => new Vector2(1, 0),
        };
        var a = Box(from);
        Selectable? ahead = null, wrap = null;
        float bestAhead = float.MaxValue, bestWrap = float.MaxValue;
        foreach (var s in _visible)
        {
            if (s == from) continue;
            var b = Box(s);
            float along = Vector2.Dot(b.Center - a.Center, way);
            float gap = way.X != 0 ? Gap(a.Y, a.Y + a.Height, b.Y, b.Y + b.Height) : Gap(a.X, a.X + a.Width, b.X, b.X + b.Width);
            // Between two in line, the one more nearly straight ahead.
            float offset = 0.5f * MathF.Abs(way.X != 0 ? b.Center.Y - a.Center.Y : b.Center.X - a.Center.X);
            if (along > 1f)
            {
                // Off the row (or column) only when nothing ahead lies in line.
                float score = along + 2f * gap + offset + (gap > 0f ? OffLine : 0f);
                if (score < bestAhead) { bestAhead = score; ahead = s; }
            }
            else if (along < -1f)
            {
                float score = along + 2f * gap + offset; // most negative along = farthest back
                if (score < bestWrap) { bestWrap = score; wrap = s; }
            }
        }
        return ahead ?? wrap;
    }

    private const float OffLine = 100000f;

    private static float Gap(float a0, float a1, float b0, float b1) => MathF.Max(0f, MathF.Max(b0 - a1, a0 - b1));

    private static Rect Box(Selectable s) => s.SceneObject.GetComponent<UiRect>()!.ScreenRect;
}
