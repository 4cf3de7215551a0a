using FuelRun.Engine.Core;
using FuelRun.Engine.Core.Input;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.UI;

namespace FuelRun.Game.Ui;

/// <summary>
/// The keyboard for a canvas's buttons and toggles: the arrow keys move a highlight through the ones a click
/// could reach now (shown, enabled, not covered at their centre), in reading order; Enter or Space presses the
/// highlighted one. A button shows the highlight as its pressed look, a toggle as a lighter card. The first key
/// only shows the highlight, so a stray Enter presses nothing unseen. <see cref="ActiveWhen"/> keeps the arrows
/// for steering while a ride runs.
/// </summary>
public sealed class KeyboardButtons : Behaviour
{
    /// <summary>When set, the keys work only while this says so (the ride: while a panel is up).</summary>
    public Func<bool>? ActiveWhen;

    private UiSystem? _ui;
    private Selectable? _focus;
    private Image? _focusCard;
    private Color _cardColour;
    private readonly List<Selectable> _all = new();
    private readonly List<Selectable> _reachable = new();

    /// <summary>The highlighted button or toggle, if any.</summary>
    public Selectable? Focus => _focus;

    protected override void OnFrame()
    {
        _ui ??= UiSystem.Of(Runtime);
        var input = Input;
        if (_focus != null && !Reachable(_focus)) SetFocus(null);
        if (ActiveWhen != null && !ActiveWhen()) { SetFocus(null); return; }

        int step = input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.Right) ? 1
            : input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.Left) ? -1 : 0;
        bool press = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space);
        if (step == 0 && !press) return;

        if (press && _focus is Toggle toggle)
        {
            // A toggle stays where it is: the highlight stays on it.
            toggle.Click();
            return;
        }
        if (press && _focus is Button button)
        {
            SetFocus(null);
            button.Tap();
            return;
        }
        CollectReachable();
        if (_reachable.Count == 0) return;
        int at = _focus == null ? -1 : _reachable.IndexOf(_focus);
        int next = at < 0 ? 0 : (at + step + _reachable.Count) % _reachable.Count;
        SetFocus(_reachable[next]);
    }

    protected override void OnDestroyed() => SetFocus(null);

    private void SetFocus(Selectable? s)
    {
        if (_focus == s) return;
        if (_focus is Button old && !old.IsDestroyed) old.ExternallyHeld = false;
        if (_focusCard != null && !_focusCard.IsDestroyed) _focusCard.Color = _cardColour;
        _focusCard = null;
        _focus = s;
        if (s is Button b) b.ExternallyHeld = true;
        else if (s != null && s.SceneObject.GetComponent<Image>() is { } card)
        {
            _focusCard = card;
            _cardColour = card.Color;
            card.Color = UiKit.Theme.Focused;
        }
    }

    private void CollectReachable()
    {
        _all.Clear();
        _reachable.Clear();
        SceneObject.GetComponentsInChildren(_all);
        foreach (var s in _all)
            if (s is Button or Toggle && Reachable(s)) _reachable.Add(s);
        // Reading order: rows from the top (within a few pixels count as one row), then left to right.
        _reachable.Sort((a, b) =>
        {
            var ca = Centre(a);
            var cb = Centre(b);
            return MathF.Abs(ca.Y - cb.Y) > 8f ? ca.Y.CompareTo(cb.Y) : ca.X.CompareTo(cb.X);
        });
    }

    private bool Reachable(Selectable s) =>
        s.Interactable && s.IsActive && s.SceneObject.GetComponent<UiRect>() is { } r && ReferenceEquals(_ui!.HitTest(r.ScreenRect.Center), s);

    private static System.Numerics.Vector2 Centre(Selectable s) => s.SceneObject.GetComponent<UiRect>()!.ScreenRect.Center;
}
