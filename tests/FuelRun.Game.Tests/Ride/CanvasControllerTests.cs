/*
 * Checks the flags of the riding control panel, which several sources write: button methods, tilt,
 * automatic throttle and, where it is added, DesktopControlBinding. Panel stores the player's
 * choices in memory preferences before it creates the runtime and the panel. The tests then press
 * controls through the On and Off methods or the raw input state and run a frame, in which tilt,
 * automatic throttle or the binding may change the flags again.
 */
using System.Numerics;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Services;
using FuelRun.Game.Bike;
using FuelRun.Game.Ride.Controls;
using FuelRun.Game.Tests.Bike;

namespace FuelRun.Game.Tests.Ride;

public class CanvasControllerTests
{
    private static (Runtime, CanvasController) Panel(int? control = null, int? autoGas = null)
    {
        var prefs = new MemoryPreferences();
        // A null leaves the key out of the preferences, which is a separate case from a stored 0.
        if (control is int c) prefs.SetInt("Control", c);
        if (autoGas is int a) prefs.SetInt("AutoGas", a);
        var rt = new Runtime(preferences: prefs);
        var panel = rt.CreateObject(BikeControl.ControlPanelName).AddComponent<CanvasController>();
        return (rt, panel);
    }

    /// <summary>
    /// Of these values only Control 2 turns tilt on and only AutoGas 1 the automatic throttle;
    /// missing, negative and other numbers leave them off.
    /// </summary>
    [Theory]
    [InlineData(null, null, false, false)]
    [InlineData(1, 0, false, false)]
    [InlineData(2, 1, true, true)]
    [InlineData(3, 2, false, false)]
    [InlineData(0, -1, false, false)]
    public void Tilt_and_automatic_throttle_come_from_the_stored_choices(int? control, int? autoGas, bool tilt, bool gas)
    {
        var (rt, panel) = Panel(control, autoGas);
        rt.Frame(0.02f);
        Assert.Equal((tilt, gas), (panel.tilt, panel.autoGas));
    }

    [Theory]
    [InlineData(0.1f, false, false)]
    [InlineData(-0.1f, false, false)]
    [InlineData(0f, false, false)]
    [InlineData(0.1001f, false, true)]
    [InlineData(-0.5f, true, false)]
    [InlineData(0.5f, false, true)]
    public void Tilt_steers_past_a_tenth_of_sideways_tilt(float x, bool left, bool right)
    {
        var (_, panel) = Panel();
        // Both flags are set first, so a false afterwards shows that ApplyTilt clears them. The
        // threshold itself does not steer: 0.1 gives nothing, 0.1001 steers right.
        panel.MoveLeftOn();
        panel.MoveRightOn();
        panel.ApplyTilt(x);
        Assert.Equal((left, right), (panel.moveLeft, panel.moveRight));
    }

    [Fact]
    public void Tilt_from_the_device_overrides_a_steering_button_in_the_same_frame()
    {
        var (rt, panel) = Panel(control: 2);
        rt.Input.Raw.GamepadConnected = true;
        // This panel has no DesktopControlBinding, so the stick can reach moveRight only as tilt.
        rt.Input.Raw.GamepadLeftStick = new Vector2(0.6f, 0f);
        rt.Frame(0.02f);
        panel.MoveLeftOn();
        // The left button was pressed after the first frame; this frame applies the tilt again and
        // clears it.
        rt.Frame(0.02f);
        Assert.False(panel.moveLeft);
        Assert.True(panel.moveRight);
    }

    [Fact]
    public void Automatic_throttle_holds_the_throttle_unless_brake_is_held()
    {
        var (rt, panel) = Panel(autoGas: 1);
        rt.Frame(0.02f);
        Assert.True(panel.moveForward);
        panel.MoveBackOn();
        rt.Frame(0.02f);
        Assert.False(panel.moveForward);
        Assert.True(panel.moveBack);
        panel.MoveBackOff();
        // Letting go of the throttle does not last: with the brake released, the next frame sets
        // moveForward again.
        panel.MoveForwardOff();
        rt.Frame(0.02f);
        Assert.True(panel.moveForward);
    }

    [Fact]
    public void Reset_releases_movement_but_keeps_boost_and_the_choices()
    {
        var (rt, panel) = Panel(control: 2, autoGas: 1);
        rt.Frame(0.02f);
        panel.MoveLeftOn(); panel.MoveRightOn(); panel.HandBrakeOn(); panel.MoveForwardOn(); panel.MoveBackOn();
        panel.NitroOn(); panel.CanRotateOn();
        // Set directly, because the lock has to survive ResetToDefault, which releases the hand
        // brake itself; only the HandBrakeOff call further down clears it.
        panel.m_handbrakeLock = true;
        panel.ResetToDefault();
        Assert.False(panel.moveLeft || panel.moveRight || panel.handBrake || panel.moveForward || panel.moveBack);
        Assert.True(panel.nitro && panel.canRotate && panel.m_handbrakeLock && panel.tilt && panel.autoGas);
        panel.HandBrakeOff();
        Assert.False(panel.m_handbrakeLock);
    }

    [Fact]
    public void Keyboard_and_gamepad_press_the_panel_controls_and_release_only_what_they_pressed()
    {
        var (rt, panel) = Panel();
        panel.SceneObject.AddComponent<DesktopControlBinding>();
        var raw = rt.Input.Raw;
        // Raw input keeps its state from frame to frame, so a key counts as held until the test
        // sets it to false.
        raw.Keys[(int)FuelRun.Engine.Core.Input.Key.W] = true;
        raw.Keys[(int)FuelRun.Engine.Core.Input.Key.Space] = true;
        raw.GamepadConnected = true;
        raw.GamepadLeftStick = new Vector2(-0.8f, 0f);
        raw.GamepadRightShoulder = true;
        rt.Frame(0.02f);
        Assert.True(panel.moveForward && panel.handBrake && panel.moveLeft && panel.nitro);
        Assert.False(panel.moveBack || panel.moveRight);

        // A mouse press on the brake button is not undone by keys that never touched it.
        panel.MoveBackOn();
        // Only W and the stick are let go, and just their two flags may drop in the next frame.
        raw.Keys[(int)FuelRun.Engine.Core.Input.Key.W] = false;
        raw.GamepadLeftStick = Vector2.Zero;
        rt.Frame(0.02f);
        Assert.False(panel.moveForward || panel.moveLeft);
        Assert.True(panel.moveBack);
    }

    [Fact]
    public void A_key_held_through_a_pause_and_resume_counts_again_and_one_let_go_stays_released()
    {
        var (rt, panel) = Panel();
        panel.SceneObject.AddComponent<DesktopControlBinding>();
        var raw = rt.Input.Raw;
        raw.Keys[(int)FuelRun.Engine.Core.Input.Key.Up] = true;
        raw.Keys[(int)FuelRun.Engine.Core.Input.Key.Left] = true;
        rt.Frame(0.02f);
        Assert.True(panel.moveForward && panel.moveLeft);

        panel.ResetToDefault(); // what resuming the ride does
        raw.Keys[(int)FuelRun.Engine.Core.Input.Key.Left] = false;
        // Up is still held but its flag was cleared by the reset. A binding that acted only when a
        // key changes would leave moveForward false here.
        rt.Frame(0.02f);

        Assert.True(panel.moveForward);
        Assert.False(panel.moveLeft);
    }
}
