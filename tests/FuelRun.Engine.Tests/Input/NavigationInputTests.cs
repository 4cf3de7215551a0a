/*
 * Checks how InputState turns keys, the d-pad and the stick into menu navigation. Each step writes
 * raw input, calls BeginFrame and reads Navigation, which holds the moves and presses of that
 * frame alone. Directions repeat while held; submit and back do not. Both depend on what earlier
 * frames held, so the order of the BeginFrame calls matters.
 */
using System.Numerics;
using FuelRun.Engine.Core.Input;

namespace FuelRun.Engine.Tests.Input;

public class NavigationInputTests
{
    public enum Source { Key, Dpad, StickX, StickY }

    /// <summary>
    /// Clears all keys and gamepad state first, so one source is active at a time. Negative means
    /// up or left, positive down or right, and 0 releases everything.
    /// </summary>
    private static void Set(InputState s, Source source, float value)
    {
        var raw = s.Raw;
        raw.ClearKeys();
        raw.ClearGamepad();
        switch (source)
        {
            case Source.Key:
                if (value != 0) raw.Keys[(int)(value < 0 ? Key.Up : Key.Down)] = true;
                break;
            case Source.Dpad:
                raw.GamepadDpadUp = value < 0;
                raw.GamepadDpadDown = value > 0;
                break;
            // The other axis gets a fifth of the value, as from an imprecise thumb: 0.8 gives
            // (0.8, 0.16). The larger axis must decide the direction.
            case Source.StickX: raw.GamepadLeftStick = new Vector2(value, 0.2f * value); break;
            case Source.StickY: raw.GamepadLeftStick = new Vector2(0.2f * value, value); break;
        }
    }

    [Theory]
    [InlineData(Source.Key, 1f, NavDirection.Down)]
    [InlineData(Source.Key, -1f, NavDirection.Up)]
    [InlineData(Source.Dpad, 1f, NavDirection.Down)]
    [InlineData(Source.Dpad, -1f, NavDirection.Up)]
    [InlineData(Source.StickY, 0.8f, NavDirection.Down)]
    [InlineData(Source.StickY, -0.8f, NavDirection.Up)]
    [InlineData(Source.StickX, 0.8f, NavDirection.Right)]
    [InlineData(Source.StickX, -0.6f, NavDirection.Left)]
    [InlineData(Source.StickY, 0.4f, NavDirection.None)] // a resting or drifting stick moves nothing
    public void A_held_direction_moves_once_then_repeats_after_a_delay(Source source, float value, NavDirection expected)
    {
        var s = new InputState();
        const float dt = 0.02f;
        int moves = 0;
        for (int frame = 0; frame < 50; frame++) // one second held
        {
            Set(s, source, value);
            s.BeginFrame(dt);
            if (s.Navigation.Move != NavDirection.None)
            {
                Assert.Equal(expected, s.Navigation.Move);
                moves++;
            }
            // For the weak stick the expected value is None, so this also checks that the first
            // frame does not move.
            if (frame == 0) Assert.Equal(expected, s.Navigation.Move); // at once on the press
        }
        // The press, then repeats from 0.4 s every 0.12 s: 0.40, 0.52, 0.64, 0.76, 0.88.
        Assert.Equal(expected == NavDirection.None ? 0 : 6, moves);

        // One frame at rest is enough to reset the repeat delay.
        Set(s, source, 0f);
        s.BeginFrame(dt);
        Set(s, source, value);
        s.BeginFrame(dt);
        Assert.Equal(expected, s.Navigation.Move); // let go and pressed again: at once
    }

    [Fact]
    public void Pad_A_and_B_press_and_go_back_once_per_push_like_Enter_and_Escape()
    {
        var s = new InputState();
        (Action<RawInput> Hold, bool Submit, bool Back)[] cases =
        {
            (r => r.GamepadA = true, true, false),
            (r => r.GamepadB = true, false, true),
            (r => r.Keys[(int)Key.Enter] = true, true, false),
            (r => r.Keys[(int)Key.Space] = true, true, false),
            (r => r.Keys[(int)Key.Escape] = true, false, true),
        };
        foreach (var (hold, submit, back) in cases)
        {
            // The raw state is not cleared between the next two BeginFrame calls, so the second
            // one sees the button still held.
            hold(s.Raw);
            s.BeginFrame(0.02f);
            Assert.Equal((submit, back), (s.Navigation.Submit, s.Navigation.Back));
            s.BeginFrame(0.02f); // still held: not again
            Assert.False(s.Navigation.Submit || s.Navigation.Back);
            s.Raw.ClearKeys();
            s.Raw.ClearGamepad();
            // A frame with nothing held lets the next case count as a new press. Enter and Space
            // both submit, so without it Space could look like Enter still being held.
            s.BeginFrame(0.02f);
        }
    }
}
