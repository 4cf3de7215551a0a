/*
 * Checks the rate dialog and the cross-promotion button inside a complete menu built by MenuRig.
 * The preferences carry state from one menu load to the next: RateNumber counts the loads and
 * RateDialog records an answer. Tests that need the dialog on screen therefore create two rigs
 * over one MemoryPreferences, because the first load only counts and the second shows it.
 */
using FuelRun.Engine.Core.Input;
using FuelRun.Engine.Services;
using FuelRun.Engine.UI;
using FuelRun.Game.Outreach;
using FuelRun.Game.Tests.Menu;

namespace FuelRun.Game.Tests.Outreach;

public class MenuOutreachTests
{
    [Fact]
    public void Each_menu_load_is_a_visit_of_the_rate_dialog()
    {
        var store = new MemoryPreferences();

        var first = MenuRig.Create(store: store).Rt.FindObjectOfType<RateDialog>()!;
        Assert.False(first.RatePanel!.ActiveInHierarchy);
        Assert.Equal(1, store.GetInt("RateNumber", 0));

        var second = MenuRig.Create(store: store).Rt.FindObjectOfType<RateDialog>()!;
        Assert.True(second.RatePanel!.ActiveInHierarchy);
        Assert.Equal(2, store.GetInt("RateNumber", 0));

        // Answering both hides the panel and stores 1 in RateDialog, while RateNumber stays a
        // plain count of loads.
        second.RatePanel.GetComponentInChildren<Button>()!.Tap(); // "Rate now", the first answer
        Assert.False(second.RatePanel.ActiveInHierarchy);
        Assert.Equal(1, store.GetInt("RateDialog", 0));
    }

    [Fact]
    public void The_cross_promotion_button_sits_on_the_main_panel_and_without_addresses_opens_the_developer_page()
    {
        var rig = MenuRig.Create();
        var banner = rig.Rt.FindObjectOfType<ImageDownload>()!;
        var platform = (RecordingPlatform)rig.Rt.Platform;

        Assert.Same(rig.Mm.mainPanel, banner.Transform.Parent!.SceneObject);
        // Leaving the main panel hides the button because it is a child of that panel. Status 0
        // brings it back before the tap.
        rig.Mm.ChangeStatus(1);
        Assert.False(banner.SceneObject.ActiveInHierarchy);
        rig.Mm.ChangeStatus(0);

        banner.DownloadButton!.GetComponent<Button>()!.Tap();
        Assert.Equal(new[] { banner.devInfo!.MoreAddress }, platform.Opened);
        Assert.False(banner.downloadedImageBool);
    }

    [Fact]
    public void Escape_closes_a_showing_rate_dialog_first_without_answering_it()
    {
        var store = new MemoryPreferences();
        // This rig is created only for its effect on the store: it counts as the first visit, so
        // the next one shows the dialog.
        MenuRig.Create(store: store);
        var rig = MenuRig.Create(store: store);
        var rate = rig.Rt.FindObjectOfType<RateDialog>()!;
        Assert.True(rate.IsShowing);

        rig.Tap(Key.Escape);
        Assert.False(rate.IsShowing);
        Assert.False(rig.Mm.exitPanel!.ActiveSelf);
        // Still 0, so dismissing with Escape is not recorded as an answer. The second Escape then
        // does its usual work and opens the exit panel, which shows that one press is never used
        // for both.
        Assert.Equal(0, store.GetInt("RateDialog", 0));

        rig.Tap(Key.Escape);
        Assert.True(rig.Mm.exitPanel.ActiveSelf);
    }
}
