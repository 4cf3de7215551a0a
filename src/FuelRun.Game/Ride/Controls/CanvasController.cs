using FuelRun.Engine.Core;
using FuelRun.Game.Bike;

namespace FuelRun.Game.Ride.Controls;

/// <summary>
/// Control state of the ride screen. Buttons (and the desktop binding) set and clear the flags through the
/// handlers; tilt steering and automatic throttle rewrite them each frame. The bike reads them in its step.
/// </summary>
public sealed class CanvasController : Behaviour
{
    public bool moveLeft;
    public bool moveRight;
    public bool handBrake;
    public bool moveForward;
    public bool moveBack;
    public bool nitro;
    public bool ignitionKeyPressed;
    public bool m_handbrakeLock;
    public bool autoGas;
    public bool tilt;
    public bool canRotate;
    public float steerhelper;
    public SceneObject? player;

    /// <summary>Tilt beyond this normalised sideways component steers.</summary>
    public const float TiltThreshold = 0.1f;

    public void MoveLeftOn() => moveLeft = true;
    public void MoveLeftOff() => moveLeft = false;
    public void MoveRightOn() => moveRight = true;
    public void MoveRightOff() => moveRight = false;
    public void HandBrakeOn() => handBrake = true;
    public void HandBrakeOff() { handBrake = false; m_handbrakeLock = false; }
    public void MoveForwardOn() => moveForward = true;
    public void MoveForwardOff() => moveForward = false;
    public void MoveBackOn() => moveBack = true;
    public void MoveBackOff() => moveBack = false;
    public void NitroOn() => nitro = true;
    public void NitroOff() => nitro = false;
    public void CanRotateOn() => canRotate = true;
    public void CanRotateOff() => canRotate = false;

    /// <summary>How many times <see cref="ResetToDefault"/> ran: a binding seeing it change presses again what is still held.</summary>
    public int ResetCount { get; private set; }

    /// <summary>Releases the movement controls (a resumed ride must not keep a stale press); boost stays.</summary>
    public void ResetToDefault()
    {
        ResetCount++;
        moveLeft = false;
        moveRight = false;
        handBrake = false;
        moveForward = false;
        moveBack = false;
    }

    protected override void OnStart()
    {
        player = Runtime.FindWithTag("Player");
        tilt = Runtime.Prefs.GetInt("Control", 1) == 2;
        autoGas = Runtime.Prefs.GetInt("AutoGas", 0) == 1;
    }

    protected override void OnFrame()
    {
        if (autoGas) moveForward = !moveBack;
        if (!tilt) return;
        ApplyTilt(Input.Acceleration.X / MathF.Max(Input.Acceleration.Length(), 1e-6f));
    }

    /// <summary>Sets both steering flags from the normalised sideways tilt; level (within the threshold) clears both.</summary>
    public void ApplyTilt(float x)
    {
        if (x > TiltThreshold) { moveLeft = false; moveRight = true; }
        else if (x < -TiltThreshold) { moveLeft = true; moveRight = false; }
        else { moveLeft = false; moveRight = false; }
    }
}
