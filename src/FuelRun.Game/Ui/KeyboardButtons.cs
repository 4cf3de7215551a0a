using FuelRun.Engine.Core;
using FuelRun.Engine.Core.Input;
using FuelRun.Engine.UI;

namespace FuelRun.Game.Ui;

/// <summary>
/// The keyboard for a canvas's buttons: the arrow keys move a highlight (the pressed look) through the buttons a
/// click could reach now (shown, enabled, not covered at their centre), in reading order; Enter or Space presses
/// the highlighted one. The first key shows the highlight on the first button, so a stray Enter presses nothing
/// unseen. <see cref="ActiveWhen"/> keeps the arrows for steering while a ride runs.
/// </summary>
public sealed class KeyboardButtons : Behaviour
{
    /// <summary>When set, the keys work only while this says so (the ride: while a panel is up).</summary>
    public Func<bool>? ActiveWhen;

    private UiSystem? _ui;
    private Button? _focus;
    private readonly List<Button> _all = new();
    private readonly List<Button> _reachable = new();

    /// <summary>The highlighted button, if any.</summary>
    public Button? Focus => _focus;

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

        if (press && _focus != null)
        {
            var pressed = _focus;
            SetFocus(null);
            pressed.Tap();
            return;
        }
        CollectReachable();
        if (_reachable.Count == 0) return;
        int at = _focus == null ? -1 : _reachable.IndexOf(_focus);
        int next = at < 0 ? 0 : (at + step + _reachable.Count) % _reachable.Count;
        SetFocus(_reachable[next]);
    }

    protected override void OnDestroyed() => SetFocus(null);

    private void SetFocus(Button? b)
    {
        if (_focus == b) return;
        if (_focus != null && !_focus.IsDestroyed) _focus.ExternallyHeld = false;
        _focus = b;
        if (b != null) b.ExternallyHeld = true;
    }

    private void CollectReachable()
    {
        _all.Clear();
        _reachable.Clear();
        SceneObject.GetComponentsInChildren(_all);
        foreach (var b in _all)
            if (Reachable(b)) _reachable.Add(b);
        // Reading order: rows from the top (within a few pixels count as one row), then left to right.
        _reachable.Sort((a, b) =>
        {
            var ca = Centre(a);
            var cb = Centre(b);
            return MathF.Abs(ca.Y - cb.Y) > 8f ? ca.Y.CompareTo(cb.Y) : ca.X.CompareTo(cb.X);
        });
    }

    private bool Reachable(Button b) =>
        b.Interactable && b.IsActive && b.SceneObject.GetComponent<UiRect>() is { } r && ReferenceEquals(_ui!.HitTest(r.ScreenRect.Center), b);

    private static System.Numerics.Vector2 Centre(Button b) => b.SceneObject.GetComponent<UiRect>()!.ScreenRect.Center;
}
