/*
 * Starts the game scene with house ads, once with a working banner and once with a failing one,
 * and checks that the distance card moves down by the strip's height while the gas button stays
 * put.
 */
using FuelRun.Engine.Ads;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Services;
using FuelRun.Engine.UI;
using FuelRun.Game.Content;
using FuelRun.Game.GameFlow;

namespace FuelRun.Game.Tests.GameFlow;

public class BannerClearanceTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_ride_hud_moves_out_from_under_the_banner_strip_while_one_is_up(bool failBanner)
    {
        var events = new QueuedAdDispatcher();
        var house = new HouseAds(new HouseAdsOptions(), events);
        var rt = new Runtime(1, new MemoryPreferences());
        rt.AdSdks = new AdPlatform(house);
        rt.Options["ads-delay"] = "0";
        if (failBanner) rt.Options["ads-fail"] = "banner";
        SceneList.RegisterAll(rt);
        rt.Scenes.LoadNow("Game");
        // Frames and queued ad events advance together, giving the banner request time to finish
        // before the ride resumes.
        for (int i = 0; i < 5; i++) { rt.Frame(0.02f); events.Advance(0.02); }
        var gm = rt.FindObjectOfType<GameManager>()!;
        gm.Resume();
        rt.Frame(0.02f);

        Assert.Equal(!failBanner, house.Banner.Visible);
        float strip = failBanner ? 0f : FuelRun.Game.Outreach.HouseAdsOverlay.BannerHeight;
        var distanceCard = gm.controlPanel.distanceText!.SceneObject.Transform.Parent!.SceneObject.GetComponent<UiRect>()!;
        // The card keeps a margin of 16 below the strip, or below the top edge when the banner
        // failed.
        Assert.Equal(strip + 16f, distanceCard.LocalRect.Y, 2);
        // The controls anchored at the bottom stay where they were.
        var gas = gm.controlPanel.arrowControl!.Transform.Find("GasButton")!.SceneObject.GetComponent<UiRect>()!;
        var canvas = gm.controlPanel.controlPanelPrefab!.Transform.Parent!.SceneObject.GetComponent<UiRect>()!;
        // Compares bottom edges: the button ends 28 above the canvas's bottom in both cases.
        Assert.Equal(canvas.LocalRect.Y + canvas.LocalRect.Height - 28f, gas.LocalRect.Y + gas.LocalRect.Height, 2);
    }
}
