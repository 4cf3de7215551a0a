using FuelRun.Engine.Core;
using FuelRun.Engine.UI;
using FuelRun.Game.Outreach;

namespace FuelRun.Game.Tests.Ride;

/// <summary>The pause and empty-tank cards at 1280 × 720: clear of a banner at either edge, nothing drawn over anything.</summary>
public class RideSummaryLayoutTests
{
    [Fact]
    public void Summary_cards_clear_the_banners_and_stack_title_new_best_rows_and_buttons_without_overlap()
    {
        var gm = RideRig.Create().Gm;
        var cards = new[]
        {
            (gm.pausePanel.titleText, gm.pauseSummary, gm.pausePanel.resumeButton),
            (gm.outOfFuelPanel.titleText, gm.outOfFuelSummary, gm.outOfFuelPanel.refuelButton),
        };
        foreach (var (title, summary, firstButton) in cards)
        {
            Rect Of(Component? c) => c!.SceneObject.GetComponent<UiRect>()!.LocalRect;
            Rect card = title!.SceneObject.Transform.Parent!.SceneObject.GetComponent<UiRect>()!.LocalRect;
            Assert.InRange(card.Y, HouseAdsOverlay.BannerHeight, 720f);
            Assert.InRange(card.YMax, 0f, 720f - HouseAdsOverlay.BannerHeight);

            Rect[] stack = { Of(title), Of(summary!.newBest), Of(summary), Of(firstButton!.GetComponent<UiRect>()) };
            for (int i = 1; i < stack.Length; i++) Assert.True(stack[i - 1].YMax <= stack[i].Y, $"row {i - 1} overlaps row {i}");
            Assert.True(stack[^1].YMax <= card.YMax);
        }
    }
}
