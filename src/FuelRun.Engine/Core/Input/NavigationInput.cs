namespace FuelRun.Engine.Core.Input;

/// <summary>A way the highlight moves through a screen's buttons.</summary>
public enum NavDirection { None, Up, Down, Left, Right }

/// <summary>
/// What the keyboard and a gamepad ask of a menu this frame: a move (arrows, D-pad or the left stick, once on the
/// press and then repeating while held), a press (Enter, Space, pad A) and back (Escape, pad B).
/// </summary>
public sealed class NavigationInput
{
    /// <summary>A held direction repeats after this long, then every <see cref="RepeatInterval"/> (seconds, real time).</summary>
    public const float RepeatDelay = 0.4f, RepeatInterval = 0.12f;
    /// <summary>The stick counts as a direction past this travel, on its larger axis.</summary>
    public const float StickThreshold = 0.5f;

    private NavDirection _held;
    private float _heldFor, _nextRepeat;
    private bool _padA, _padB, _padStart;

    /// <summary>The move asked this frame (a fresh press or a repeat), else None.</summary>
    public NavDirection Move { get; private set; }
    /// <summary>Press the highlighted control.</summary>
    public bool Submit { get; private set; }
    /// <summary>Go back: close the panel on top, as Escape does.</summary>
    public bool Back { get; private set; }
    /// <summary>The pad's Start button went down (pause).</summary>
    public bool StartPressed { get; private set; }

    internal void Update(InputState input, RawInput raw, float unscaledDelta)
    {
        var dir = HeldDirection(input, raw);
        Move = NavDirection.None;
        if (dir != _held)
        {
            _held = dir;
            _heldFor = 0f;
            _nextRepeat = RepeatDelay;
            Move = dir;
        }
        else if (dir != NavDirection.None)
        {
            _heldFor += unscaledDelta;
            if (_heldFor >= _nextRepeat)
            {
                Move = dir;
                _nextRepeat = MathF.Max(_nextRepeat + RepeatInterval, _heldFor);
            }
        }

        Submit = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || (raw.GamepadA && !_padA);
        Back = input.GetKeyDown(Key.Escape) || (raw.GamepadB && !_padB);
        StartPressed = raw.GamepadStart && !_padStart;
        _padA = raw.GamepadA;
        _padB = raw.GamepadB;
        _padStart = raw.GamepadStart;
    }

    private static NavDirection HeldDirection(InputState input, RawInput raw)
    {
        if (input.GetKey(Key.Up) || raw.GamepadDpadUp) return NavDirection.Up;
        if (input.GetKey(Key.Down) || raw.GamepadDpadDown) return NavDirection.Down;
        if (input.GetKey(Key.Left) || raw.GamepadDpadLeft) return NavDirection.Left;
        if (input.GetKey(Key.Right) || raw.GamepadDpadRight) return NavDirection.Right;
        var s = raw.GamepadLeftStick;
        if (MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)) < StickThreshold) return NavDirection.None;
        // The stick's y grows downward, as the pads report it.
        return MathF.Abs(s.X) >= MathF.Abs(s.Y) ? (s.X < 0 ? NavDirection.Left : NavDirection.Right) : (s.Y < 0 ? NavDirection.Up : NavDirection.Down);
    }
}
