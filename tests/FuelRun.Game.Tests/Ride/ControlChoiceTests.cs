/*
 * Checks that ControlChoice.For turns a control mode and the auto-gas flag into one of four
 * control sets, and gives null for the modes 0, 3 and -1.
 */
using FuelRun.Game;
using FuelRun.Game.Ride;

namespace FuelRun.Game.Tests.Ride;

public class ControlChoiceTests
{
    [Theory]
    [InlineData(PreferenceKeys.ControlButtons, false, "arrows")]
    [InlineData(PreferenceKeys.ControlButtons, true, "arrowsAG")]
    [InlineData(PreferenceKeys.ControlTilt, false, "tilt")]
    [InlineData(PreferenceKeys.ControlTilt, true, "tiltAG")]
    public void One_control_set_is_shown_for_each_mode_and_auto_gas(int control, bool autoGas, string shown)
    {
        var c = ControlChoice.For(control, autoGas)!.Value;
        // Collecting the raised flags and comparing the whole list makes a second set fail the
        // test as surely as a missing one.
        var on = new List<string>();
        if (c.Arrows) on.Add("arrows");
        if (c.ArrowsAutoGas) on.Add("arrowsAG");
        if (c.Tilt) on.Add("tilt");
        if (c.TiltAutoGas) on.Add("tiltAG");
        Assert.Equal(new[] { shown }, on);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(-1)]
    public void An_unknown_mode_leaves_the_scene_as_built(int control) => Assert.Null(ControlChoice.For(control, false));
}
