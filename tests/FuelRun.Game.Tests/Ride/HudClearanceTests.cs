using System.Numerics;
using FuelRun.Engine.UI;
using FuelRun.Game.Outreach;
using FuelRun.Game.Outreach.Sdk;
using FuelRun.Game.Ride.Hud;

namespace FuelRun.Game.Tests.Ride;

/// <summary>The ride HUD moves out of the way of the banner and of a tachometer the bike draws.</summary>
public class HudClearanceTests
{
    private static Vector2 At(RideRig rig, string path) =>
        rig.Gm.controlPanel.controlPanelPrefab!.Transform.Find(path)!.SceneObject.GetComponent<UiRect>()!.LocalRect.Position;

    [Theory]
    [InlineData(1, 72f, 0f)]   // top banner: the top row goes below it, the controls stay
    [InlineData(0, 0f, -72f)]  // bottom banner: the controls rise above it, the top row stays
    public void A_banner_pushes_the_hud_off_its_strip(int position, float topShift, float controlShift)
    {
        var rig = RideRig.Create(adsLoadDelay: 1e6).Riding();
        var distance = At(rig, "DistanceCard");
        var pass = At(rig, "ClosePassText");
        var gas = At(rig, "MovePanel/ArrowControl/GasButton");
        var left = At(rig, "MovePanel/ArrowControl/LeftButton");

        var shown = RideRig.Create(adsLoadDelay: 0).Riding();
        var ads = shown.Rt.FindObjectOfType<Ads>()!;
        var house = (HouseAds)shown.Rt.AdSdks.MobileAds;
        HouseAdsOverlay.Attach(ads.SceneObject, house);
        ads.ChangeBannerPosition(position);
        // The house banner loads on a worker thread, and the HUD looks for the ads about once a second.
        for (int i = 0; i < 60 || (!house.Banner.Visible && i < 3000); i++)
        {
            shown.Frame();
            if (!house.Banner.Visible) Thread.Sleep(1);
        }
        Assert.True(house.Banner.Visible);
        shown.Frame();

        Assert.Equal(distance.Y + topShift, At(shown, "DistanceCard").Y, 3);
        // The close-pass flash moves with the fuel gauge it sits under (it was left behind, over the gauge).
        Assert.Equal(pass.Y + topShift, At(shown, "ClosePassText").Y, 3);
        Assert.Equal(gas.Y + controlShift, At(shown, "MovePanel/ArrowControl/GasButton").Y, 3);
        Assert.Equal(left.Y + controlShift, At(shown, "MovePanel/ArrowControl/LeftButton").Y, 3);
    }

    [Fact]
    public void A_tachometer_lifts_the_right_hand_controls_above_its_dial_and_back_when_it_goes()
    {
        var rig = RideRig.Create().Riding();
        var gas = At(rig, "MovePanel/ArrowControl/GasButton");
        var left = At(rig, "MovePanel/ArrowControl/LeftButton");
        var pause = At(rig, "PauseButton");

        var dial = rig.Gm.bikeScript!.SceneObject.AddComponent<BikeGUI>();
        rig.Frame();
        var lifted = At(rig, "MovePanel/ArrowControl/GasButton");
        Assert.Equal(gas.Y - HudClearance.DialHeight, lifted.Y, 3);
        Assert.True(lifted.Y + 132f <= 720f - 260f, "the gas button still reaches into the dial");
        Assert.Equal(left, At(rig, "MovePanel/ArrowControl/LeftButton"));
        Assert.True(At(rig, "PauseButton").X < 100f, "the round buttons stay in the lifted controls' way");

        dial.Enabled = false;
        rig.Frame();
        Assert.Equal(gas, At(rig, "MovePanel/ArrowControl/GasButton"));
        Assert.Equal(pause, At(rig, "PauseButton"));
    }
}
