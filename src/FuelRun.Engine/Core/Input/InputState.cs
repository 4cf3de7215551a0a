using System.Numerics;
using FuelRun.Engine.Core;

namespace FuelRun.Engine.Core.Input;

/// <summary>One pointer (mouse button or touch) as seen this frame.</summary>
public struct Pointer
{
    public int Id;
    public Vector2 Position;
    public bool Held;
    public bool Pressed;
    public bool Released;
}

/// <summary>
/// Input as the game sees it: keys pressed, held and released this frame; the axes "Horizontal" and
/// "Vertical" (keys and gamepad stick, moving toward their target at <see cref="AxisSensitivity"/> and back
/// at <see cref="AxisGravity"/>, snapping through zero); the button "Jump"; pointers; the accelerometer.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _held = new bool[(int)Key.Count];
    private readonly bool[] _previous = new bool[(int)Key.Count];
    private readonly HashSet<string> _controls = new();
    private readonly HashSet<string> _previousControls = new();
    private readonly List<Pointer> _pointers = new();
    private readonly List<Pointer> _lastPointers = new();
    private float _horizontal, _vertical;
    private bool _jump, _jumpPrevious;

    public RawInput Raw { get; } = new();

    /// <summary>This frame's menu moves, presses and back from the keyboard and a gamepad.</summary>
    public NavigationInput Navigation { get; } = new();

    public float AxisSensitivity { get; set; } = 3f;
    public float AxisGravity { get; set; } = 3f;

    public bool GetKey(Key key) => _held[(int)key];
    public bool GetKeyDown(Key key) => _held[(int)key] && !_previous[(int)key];
    public bool GetKeyUp(Key key) => !_held[(int)key] && _previous[(int)key];

    /// <summary>"Horizontal" or "Vertical", in −1..1. Unknown names read 0.</summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => _horizontal,
        "Vertical" => _vertical,
        _ => 0f,
    };

    /// <summary>The button "Jump" (Space, gamepad A).</summary>
    public bool GetButton(string name) => name == "Jump" && _jump;
    public bool GetButtonDown(string name) => name == "Jump" && _jump && !_jumpPrevious;

    /// <summary>A named control of an input script held this frame.</summary>
    public bool IsControlHeld(string name) => _controls.Contains(name);
    /// <summary>A named control of an input script that started this frame.</summary>
    public bool WasControlPressed(string name) => _controls.Contains(name) && !_previousControls.Contains(name);

    /// <summary>The named controls held this frame (a struct enumerator: no garbage).</summary>
    public HashSet<string>.Enumerator HeldControls => _controls.GetEnumerator();

    public Vector2 MousePosition => Raw.MousePosition;
    public IReadOnlyList<Pointer> Pointers => _pointers;
    public bool GamepadConnected => Raw.GamepadConnected;

    /// <summary>The device's tilt: a gamepad's left stick when one is connected, else the mouse's offset from the
    /// screen centre while the right button is held, else level. x is −1 (left) to 1 (right); z is −1 as when the
    /// device lies flat, facing up.</summary>
    public Vector3 Acceleration { get; private set; } = new(0, 0, -1);

    /// <summary>Called by the runtime at the start of each frame, after the host filled <see cref="Raw"/>.</summary>
    internal void BeginFrame(float unscaledDelta)
    {
        Array.Copy(_held, _previous, _held.Length);
        Array.Copy(Raw.Keys, _held, _held.Length);
        _previousControls.Clear();
        foreach (var c in _controls) _previousControls.Add(c);
        _controls.Clear();
        foreach (var c in Raw.Controls) _controls.Add(c);

        float hTarget = Target(Key.Left, Key.A, Key.Right, Key.D, Raw.GamepadLeftStick.X);
        float vTarget = Target(Key.Down, Key.S, Key.Up, Key.W, -Raw.GamepadLeftStick.Y);
        _horizontal = StepAxis(_horizontal, hTarget, unscaledDelta);
        _vertical = StepAxis(_vertical, vTarget, unscaledDelta);

        _jumpPrevious = _jump;
        _jump = _held[(int)Key.Space] || Raw.GamepadA;

        UpdatePointers();
        UpdateAcceleration();
        Navigation.Update(this, Raw, unscaledDelta);
    }

    private float Target(Key neg1, Key neg2, Key pos1, Key pos2, float stick)
    {
        float t = 0f;
        if (_held[(int)neg1] || _held[(int)neg2]) t -= 1f;
        if (_held[(int)pos1] || _held[(int)pos2]) t += 1f;
        if (t == 0f && MathF.Abs(stick) > 0.15f) t = Mathx.Clamp(stick, -1f, 1f);
        return t;
    }

    private float StepAxis(float value, float target, float dt)
    {
        // Snap: reversing direction jumps through zero at once.
        if (target != 0f && value != 0f && MathF.Sign(target) != MathF.Sign(value)) value = 0f;
        float rate = target == 0f ? AxisGravity : AxisSensitivity;
        return Mathx.MoveToward(value, target, rate * dt);
    }

    private void UpdatePointers()
    {
        _lastPointers.Clear();
        _lastPointers.AddRange(_pointers);
        _pointers.Clear();
        if (Raw.Touches.Count > 0)
        {
            foreach (var (id, pos) in Raw.Touches) AddPointer(id, pos, true);
        }
        else if (Raw.MouseLeft || Raw.MouseLeftPressed)
        {
            // A click already over by the sample is still one frame of press where it happened.
            AddPointer(-1, Raw.MousePosition, true);
        }
        // Pointers that were held last frame and are gone now were released this frame.
        foreach (var last in _lastPointers)
        {
            if (!last.Held) continue;
            bool still = false;
            foreach (var p in _pointers) if (p.Id == last.Id) { still = true; break; }
            if (!still) _pointers.Add(new Pointer { Id = last.Id, Position = last.Position, Held = false, Released = true });
        }
    }

    private void AddPointer(int id, Vector2 pos, bool held)
    {
        bool wasHeld = false;
        foreach (var last in _lastPointers) if (last.Id == id && last.Held) { wasHeld = true; break; }
        _pointers.Add(new Pointer { Id = id, Position = pos, Held = held, Pressed = held && !wasHeld });
    }

    private void UpdateAcceleration()
    {
        // No pointer, or a pointer busy with the buttons, leaves the device level: only a deliberate gesture tilts.
        float x = 0f;
        if (Raw.GamepadConnected) x = Raw.GamepadLeftStick.X;
        else if (Raw.MouseRight)
        {
            float half = MathF.Max(1f, Raw.ScreenSize.X * 0.5f);
            x = Mathx.Clamp((Raw.MousePosition.X - half) / half, -1f, 1f);
        }
        Acceleration = new Vector3(x, 0f, -1f);
    }
}
