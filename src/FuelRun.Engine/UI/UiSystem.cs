using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Core.Input;

namespace FuelRun.Engine.UI;

/// <summary>
/// The retained UI of a runtime: its canvases in draw order, and pointer routing. Each frame, right after input
/// is sampled, a pressed pointer goes to the topmost widget under it (a blocking image or a non-interactable
/// widget stops it without reacting). A slider keeps its pointer until release wherever it goes; a button or
/// toggle lets go (up, no click) as soon as the pointer leaves it, so a hold-to-press control never sticks.
/// </summary>
public sealed class UiSystem
{
    /// <summary>The UI system of <paramref name="world"/> (look it up once and keep it).</summary>
    public static UiSystem Of(World world) => world.Services.Get<UiSystem>();

    private readonly List<Canvas> _canvases = new();
    private readonly List<Selectable> _selectables = new();
    private readonly List<(int Pointer, Selectable Target)> _captures = new();
    private Component? _hit;

    /// <summary>Active and inactive canvases, sorted by <see cref="Canvas.SortOrder"/> (stable).</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal void Register(Canvas c) => _canvases.Add(c);
    internal void Unregister(Canvas c) => _canvases.Remove(c);
    internal void Register(Selectable s) => _selectables.Add(s);

    internal void Unregister(Selectable s)
    {
        _selectables.Remove(s);
        for (int i = _captures.Count - 1; i >= 0; i--)
            if (_captures[i].Target == s) _captures.RemoveAt(i);
    }

    /// <summary>Ends every press held on <paramref name="s"/> (it was disabled or hidden).</summary>
    internal void ReleaseAll(Selectable s)
    {
        for (int i = _captures.Count - 1; i >= 0; i--)
        {
            if (_captures[i].Target != s) continue;
            _captures.RemoveAt(i);
            s.HandlePointerUp(Vector2.Zero, false);
        }
    }

    /// <summary>Lays out canvases for the screen and routes this frame's pointers.</summary>
    public void Process(InputState input, int screenWidth, int screenHeight)
    {
        SortCanvases();
        for (int i = 0; i < _canvases.Count; i++) _canvases[i].Layout(screenWidth, screenHeight);

        var pointers = input.Pointers;
        for (int p = 0; p < pointers.Count; p++)
        {
            var ptr = pointers[p];
            int cap = FindCapture(ptr.Id);
            if (ptr.Released)
            {
                if (cap < 0) continue;
                var target = _captures[cap].Target;
                _captures.RemoveAt(cap);
                target.HandlePointerUp(ptr.Position, Contains(target, ptr.Position));
            }
            else if (ptr.Pressed && cap < 0)
            {
                if (HitTest(ptr.Position) is Selectable s)
                {
                    _captures.Add((ptr.Id, s));
                    s.HandlePointerDown(ptr.Position);
                }
            }
            else if (ptr.Held && cap >= 0)
            {
                var target = _captures[cap].Target;
                if (target.FollowsPointer) target.HandlePointerDrag(ptr.Position);
                else if (!Contains(target, ptr.Position))
                {
                    // Sliding off a hold-to-press control lets go of it, as a finger does on a phone.
                    _captures.RemoveAt(cap);
                    target.HandlePointerUp(ptr.Position, false);
                }
            }
        }
    }

    /// <summary>
    /// Taps, for each named control an input script started this frame, the button of that name a player
    /// could press now: shown, enabled and not covered at its centre. A name with no such button does nothing.
    /// </summary>
    public void PressNamedControls(InputState input)
    {
        var names = input.HeldControls;
        while (names.MoveNext())
        {
            var name = names.Current;
            if (!input.WasControlPressed(name)) continue;
            var button = PressableNamed(name);
            button?.Tap();
        }
    }

    /// <summary>The button named <paramref name="controlName"/> that a pointer at its centre would reach, if any.</summary>
    public Button? PressableNamed(string controlName)
    {
        for (int i = 0; i < _selectables.Count; i++)
        {
            if (_selectables[i] is not Button b || b.ControlName != controlName || !b.Interactable || !b.IsActive) continue;
            if (b.SceneObject.GetComponent<UiRect>() is not { } rect) continue;
            if (ReferenceEquals(HitTest(rect.ScreenRect.Center), b)) return b;
        }
        return null;
    }

    /// <summary>The topmost interactable widget or blocking image under a screen point.</summary>
    public Component? HitTest(Vector2 screen)
    {
        _hit = null;
        for (int i = 0; i < _canvases.Count; i++)
            if (_canvases[i].IsActive) Visit(_canvases[i].Transform, screen);
        return _hit;
    }

    private void Visit(Transform t, Vector2 screen)
    {
        var go = t.SceneObject;
        if (!go.ActiveInHierarchy || go.IsDestroyed) return;
        var rect = go.GetComponent<UiRect>();
        if (rect != null && rect.ScreenRect.Contains(screen))
        {
            var sel = go.GetComponent<Selectable>();
            // A non-interactable widget still covers what lies beneath; it just does not react.
            if (sel != null) _hit = sel.Interactable ? sel : rect;
            else if (go.GetComponent<Image>() is { BlocksPointers: true, Enabled: true }) _hit = rect;
        }
        for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i), screen);
    }

    private int FindCapture(int pointer)
    {
        for (int i = 0; i < _captures.Count; i++)
            if (_captures[i].Pointer == pointer) return i;
        return -1;
    }

    private static bool Contains(Selectable s, Vector2 p) =>
        s.SceneObject.GetComponent<UiRect>() is { } r && r.ScreenRect.Contains(p);

    private void SortCanvases()
    {
        // Insertion sort: stable, allocation-free, and the list is tiny and nearly always sorted.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > c.SortOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }
}
