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
        Assert.Equal("play", (keys.Focus as Engine.UI.Button)?.ControlName);
        Assert.True(((Engine.UI.Button)keys.Focus!).ShowsPressed);
        Assert.True(rig.Mm.mainPanel!.ActiveSelf);

        rig.Tap(Key.Down);
        Assert.Equal("settings", (keys.Focus as Engine.UI.Button)?.ControlName);
        rig.Tap(Key.Up);
        var play = (Engine.UI.Button)keys.Focus!;
        Assert.Equal("play", play.ControlName);

        rig.Tap(Key.Enter);
        Assert.True(rig.Mm.selectVehiclePanel!.ActiveSelf);
        Assert.False(play.ShowsPressed);

        // On the bike choice the first button is the first bike; choosing it opens the maps.
        rig.Tap(Key.Down);
        Assert.Equal("select-vehicle:0", (keys.Focus as Engine.UI.Button)?.ControlName);
        rig.Tap(Key.Space);
        Assert.True(rig.Mm.selectMapPanel!.ActiveSelf);
    }

    [Fact]
    public void The_settings_toggles_take_the_highlight_and_Enter_flips_them()
    {
        var rig = MenuRig.Create();
        var keys = rig.Rt.FindObjectOfType<KeyboardButtons>()!;
        rig.Tap(Key.Down);
        rig.Tap(Key.Down);
        rig.Tap(Key.Enter);
        var s = rig.Mm.settingsPanel;
        Assert.True(rig.Mm.settingPanelPrefab!.ActiveSelf);

        // Reading order: SOUND, then MUSIC beside it.
        rig.Tap(Key.Down);
        Assert.Same(s.soundToggle, keys.Focus);
        rig.Tap(Key.Right);
        Assert.Same(s.musicToggle, keys.Focus);
        bool before = s.musicToggle!.IsOn;
        rig.Tap(Key.Space);
        Assert.Equal(!before, s.musicToggle.IsOn);
        Assert.Same(s.musicToggle, keys.Focus);
    }
}
