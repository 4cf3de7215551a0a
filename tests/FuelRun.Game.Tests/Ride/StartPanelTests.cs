using FuelRun.Engine.Core.Input;
using FuelRun.Game.Ride;

namespace FuelRun.Game.Tests.Ride;

/// <summary>The ride's start panel on a desktop: keys and a gamepad start it, and its words say so.</summary>
public class StartPanelTests
{
    public enum Press { Enter, Space, Up, W, GamepadA, GamepadTrigger }

    [Theory]
    [InlineData(Press.Enter)]
    [InlineData(Press.Space)]
    [InlineData(Press.Up)]
    [InlineData(Press.W)]
    [InlineData(Press.GamepadA)]
    [InlineData(Press.GamepadTrigger)]
    public void Keys_throttle_and_the_gamepad_start_the_ride(Press press)
    {
        var rig = RideRig.Create();
        rig.Input.Gamepad = press is Press.GamepadA or Press.GamepadTrigger;
        rig.Frame();
        Assert.Equal(GameManager.PanelTapToStart, rig.Gm.CurrentPanel);
        switch (press)
        {
            case Press.Enter: rig.Input.Keys.Add(Key.Enter); break;
            case Press.Space: rig.Input.Keys.Add(Key.Space); break;
            case Press.Up: rig.Input.Keys.Add(Key.Up); break;
            case Press.W: rig.Input.Keys.Add(Key.W); break;
            case Press.GamepadA: rig.Input.GamepadA = true; break;
            case Press.GamepadTrigger: rig.Input.GamepadRightTrigger = 1f; break;
        }
        rig.Frame();
        Assert.Equal(GameManager.PanelRiding, rig.Gm.CurrentPanel);
        Assert.Equal(1f, rig.Rt.Time.TimeScale);
    }

    [Fact]
    public void The_panel_names_the_device_at_hand()
    {
        var rig = RideRig.Create();
        rig.Frame();
        var words = rig.Gm.tapToStartPanel!.Transform.Find("TapText")!.SceneObject.GetComponent<Engine.UI.Text>()!;
        Assert.Equal("CLICK OR PRESS ENTER", rig.Text(words));
        rig.Input.Gamepad = true;
        rig.Frame();
        Assert.Equal("PRESS A OR ENTER", rig.Text(words));
    }

    [Fact]
    public void Keys_that_are_not_a_start_leave_it_waiting()
    {
        var rig = RideRig.Create();
        rig.Frame();
        rig.Input.Keys.Add(Key.Left);
        rig.Input.Keys.Add(Key.C);
        rig.Frame(3);
        Assert.Equal(GameManager.PanelTapToStart, rig.Gm.CurrentPanel);
    }
}
