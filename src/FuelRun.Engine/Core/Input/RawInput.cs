using System.Numerics;

namespace FuelRun.Engine.Core.Input;

/// <summary>What a host reports each frame: the raw device state before the engine derives presses and axes.</summary>
public sealed class RawInput
{
    public readonly bool[] Keys = new bool[(int)Key.Count];
    public Vector2 MousePosition;
    public bool MouseLeft;
    /// <summary>The left button went down since the last sample, even if it is already up again (a quick click).</summary>
    public bool MouseLeftPressed;
    public bool MouseRight;
    public float MouseWheel;
    /// <summary>Touch points in screen pixels (id, position). Cleared by the host each frame.</summary>
    public readonly List<(int Id, Vector2 Position)> Touches = new();
    public bool GamepadConnected;
    public Vector2 GamepadLeftStick;
    public bool GamepadA, GamepadB, GamepadX, GamepadY, GamepadStart, GamepadLeftShoulder, GamepadRightShoulder;
    public bool GamepadDpadUp, GamepadDpadDown, GamepadDpadLeft, GamepadDpadRight;
    public float GamepadLeftTrigger, GamepadRightTrigger;
    /// <summary>Screen size in pixels, for the mouse-as-tilt stand-in.</summary>
    public Vector2 ScreenSize = new(1280, 720);
    /// <summary>Named controls held this frame by an input script (e.g. "tap", "pause").</summary>
    public readonly HashSet<string> Controls = new();

    public void ClearKeys() => Array.Clear(Keys);

    /// <summary>Lets go of every gamepad button, stick and trigger (the pad is still reported as connected).</summary>
    public void ClearGamepad()
    {
        GamepadLeftStick = default;
        GamepadA = GamepadB = GamepadX = GamepadY = GamepadStart = false;
        GamepadLeftShoulder = GamepadRightShoulder = false;
        GamepadDpadUp = GamepadDpadDown = GamepadDpadLeft = GamepadDpadRight = false;
        GamepadLeftTrigger = GamepadRightTrigger = 0f;
    }
}

/// <summary>A host's source of raw input, sampled once at the start of each frame.</summary>
public interface IInputSource
{
    void Sample(RawInput raw, float unscaledTime);
}
