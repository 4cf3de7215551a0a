/*
 * Fills a RawInput snapshot with the current state of the keyboard, mouse, touch points and first
 * gamepad. Two static tables translate keys: KeyMap goes from engine key to raylib key for polling
 * held keys, and its inverse ByRaylibCode goes from raylib code to engine key for queued presses.
 * Sample writes held state first and then adds taps too short to show up as held. Short mouse
 * clicks come from an optional X11 click counter, which the instance owns until Dispose.
 */
using System.Numerics;
using FuelRun.Engine.Core.Input;
using Raylib_cs;

namespace FuelRun.Desktop;

/// <summary>Reads the keyboard, mouse, touch points and gamepad 0 from raylib (which polls them in EndDrawing).</summary>
internal sealed class RaylibInputSource : IInputSource, IDisposable
{
    /// <summary>
    /// Null when TryOpen yields nothing; Sample then counts zero clicks and MouseLeftPressed stays
    /// false.
    /// </summary>
    private readonly Platform.X11Clicks? _clicks = Platform.X11Clicks.TryOpen();

    public void Dispose() => _clicks?.Dispose();

    private static readonly KeyboardKey[] KeyMap = BuildKeyMap();
    /// <summary>
    /// Must stay below KeyMap: static initialisers run in textual order, and BuildReverseMap reads
    /// KeyMap.
    /// </summary>
    private static readonly Key[] ByRaylibCode = BuildReverseMap();

    private static Key[] BuildReverseMap()
    {
        var map = new Key[512];
        // Slot 0 is skipped, as in Sample. Codes of 512 and up get no entry, and if two engine
        // keys shared a raylib key the higher index would win.
        for (int i = 1; i < KeyMap.Length; i++)
            if (KeyMap[i] != KeyboardKey.Null && (int)KeyMap[i] < map.Length) map[(int)KeyMap[i]] = (Key)i;
        return map;
    }

    private static KeyboardKey[] BuildKeyMap()
    {
        // Entries not set below stay KeyboardKey.Null (0), so a new Key without a Set line here
        // reads as up.
        var map = new KeyboardKey[(int)Key.Count];
        void Set(Key k, KeyboardKey rk) => map[(int)k] = rk;
        Set(Key.Up, KeyboardKey.Up); Set(Key.Down, KeyboardKey.Down); Set(Key.Left, KeyboardKey.Left); Set(Key.Right, KeyboardKey.Right);
        Set(Key.W, KeyboardKey.W); Set(Key.A, KeyboardKey.A); Set(Key.S, KeyboardKey.S); Set(Key.D, KeyboardKey.D);
        Set(Key.Space, KeyboardKey.Space); Set(Key.LeftShift, KeyboardKey.LeftShift); Set(Key.RightShift, KeyboardKey.RightShift);
        Set(Key.PageUp, KeyboardKey.PageUp); Set(Key.PageDown, KeyboardKey.PageDown);
        Set(Key.Escape, KeyboardKey.Escape); Set(Key.Enter, KeyboardKey.Enter);
        Set(Key.G, KeyboardKey.G); Set(Key.R, KeyboardKey.R); Set(Key.E, KeyboardKey.E); Set(Key.C, KeyboardKey.C);
        Set(Key.P, KeyboardKey.P); Set(Key.M, KeyboardKey.M); Set(Key.H, KeyboardKey.H);
        Set(Key.F3, KeyboardKey.F3); Set(Key.F11, KeyboardKey.F11); Set(Key.F12, KeyboardKey.F12);
        Set(Key.Alpha1, KeyboardKey.One); Set(Key.Alpha2, KeyboardKey.Two); Set(Key.Alpha3, KeyboardKey.Three);
        Set(Key.Alpha4, KeyboardKey.Four); Set(Key.Alpha5, KeyboardKey.Five);
        return map;
    }

    public void Sample(RawInput raw, float unscaledTime)
    {
        // Assigns each slot from 1 up, clearing the last frame's state, so it has to run before
        // the steps below that only turn keys on.
        for (int i = 1; i < KeyMap.Length; i++)
            raw.Keys[i] = KeyMap[i] != KeyboardKey.Null && Raylib.IsKeyDown(KeyMap[i]);
        // The keypad Enter counts as Enter.
        raw.Keys[(int)Key.Enter] |= Raylib.IsKeyDown(KeyboardKey.KpEnter);
        // A tap whose press and release reach one poll leaves the key up; raylib still queues the press, so the
        // game sees it down for this one frame.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            // Keypad Enter has no KeyMap entry, so it is rewritten to Enter before the lookup.
            // Changing code is harmless, as the loop fetches the next press itself.
            if (code == (int)KeyboardKey.KpEnter) code = (int)KeyboardKey.Enter;
            if (code > 0 && code < ByRaylibCode.Length && ByRaylibCode[code] != Key.None) raw.Keys[(int)ByRaylibCode[code]] = true;
        }

        raw.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        raw.MousePosition = Raylib.GetMousePosition();
        raw.MouseLeft = Raylib.IsMouseButtonDown(MouseButton.Left);
        // A click raylib saw neither down nor released (both within one poll) came and went between two frames.
        int clicks = _clicks?.TakeClicks() ?? 0;
        // True only for a click that polling missed: with one counted click, a button still held
        // fails the second test and one released in this poll fails the third, so an ordinary
        // click is not reported twice.
        raw.MouseLeftPressed = clicks > 0 && !raw.MouseLeft && !Raylib.IsMouseButtonReleased(MouseButton.Left) && Raylib.IsCursorOnScreen();
        raw.MouseRight = Raylib.IsMouseButtonDown(MouseButton.Right);
        raw.MouseWheel = Raylib.GetMouseWheelMove();

        // The list is reused between samples, so old points must go before new ones are added.
        raw.Touches.Clear();
        int touches = Raylib.GetTouchPointCount();
        for (int i = 0; i < touches; i++)
        {
            // The mouse test below compares squared distance, so it means under one pixel, and it
            // applies only to a lone point; with two or more, all are kept.
            var p = Raylib.GetTouchPosition(i);
            // On desktops raylib reports the held mouse as touch point 0; the mouse is already a pointer.
            if (touches == 1 && raw.MouseLeft && Vector2.DistanceSquared(p, raw.MousePosition) < 1f) break;
            raw.Touches.Add((Raylib.GetTouchPointId(i), p));
        }

        raw.GamepadConnected = Raylib.IsGamepadAvailable(0);
        // Without a pad the fields are cleared, so a stick held while unplugging does not stay
        // pushed.
        if (raw.GamepadConnected)
        {
            raw.GamepadLeftStick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            raw.GamepadA = Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown);
            raw.GamepadB = Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceRight);
            raw.GamepadX = Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceLeft);
            raw.GamepadY = Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceUp);
            raw.GamepadStart = Raylib.IsGamepadButtonDown(0, GamepadButton.MiddleRight);
            raw.GamepadLeftShoulder = Raylib.IsGamepadButtonDown(0, GamepadButton.LeftTrigger1);
            raw.GamepadRightShoulder = Raylib.IsGamepadButtonDown(0, GamepadButton.RightTrigger1);
            raw.GamepadDpadUp = Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceUp);
            raw.GamepadDpadDown = Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceDown);
            raw.GamepadDpadLeft = Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceLeft);
            raw.GamepadDpadRight = Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceRight);
            // Triggers rest at −1 on most pads; report 0..1.
            raw.GamepadLeftTrigger = Trigger(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger));
            raw.GamepadRightTrigger = Trigger(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger));
        }
        else raw.ClearGamepad();
    }

    /// <summary>
    /// Maps −1..1 to 0..1: −1 gives 0, 0 gives 0.5, 1 gives 1; the clamp catches axis values
    /// slightly out of range.
    /// </summary>
    private static float Trigger(float axis) => Math.Clamp((axis + 1f) * 0.5f, 0f, 1f);
}
