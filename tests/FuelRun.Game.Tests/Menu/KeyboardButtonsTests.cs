using FuelRun.Engine.Core.Input;
using FuelRun.Game.Ui;

namespace FuelRun.Game.Tests.Menu;

public class KeyboardButtonsTests
{
    [Fact]
    public void The_arrows_move_a_highlight_through_the_menu_and_Enter_presses_the_highlighted_button()
    {
        var rig = MenuRig.Create();
        var keys = rig.Rt.FindObjectOfType<KeyboardButtons>()!;

        // The first key only shows where the highlight is: a stray Enter presses nothing unseen.
        rig.Tap(Key.Enter);
        Assert.Equal("play", keys.Focus?.ControlName);
        Assert.True(keys.Focus!.ShowsPressed);
        Assert.True(rig.Mm.mainPanel!.ActiveSelf);

        rig.Tap(Key.Down);
        Assert.Equal("settings", keys.Focus?.ControlName);
        rig.Tap(Key.Up);
        var play = keys.Focus!;
        Assert.Equal("play", play.ControlName);

        rig.Tap(Key.Enter);
        Assert.True(rig.Mm.selectVehiclePanel!.ActiveSelf);
        Assert.False(play.ShowsPressed);

        // On the bike choice the first button is the first bike; choosing it opens the maps.
        rig.Tap(Key.Down);
        Assert.Equal("select-vehicle:0", keys.Focus?.ControlName);
        rig.Tap(Key.Space);
        Assert.True(rig.Mm.selectMapPanel!.ActiveSelf);
    }
}
