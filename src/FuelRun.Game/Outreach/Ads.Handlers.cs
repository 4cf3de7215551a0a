/*
 * Answers the events that Ads subscribes to on each banner, interstitial and rewarded ad it
 * creates. Two handlers act: a loaded banner is shown, and a closed interstitial is replaced by a
 * fresh one. Both work under _sync, because the game may be swapping the same ad at that moment.
 * The others only write a log line.
 */
using FuelRun.Game.Outreach.Sdk;

namespace FuelRun.Game.Outreach;

// Ad-event handlers: they may run on any thread, so they only log and call back into the ad service.
public sealed partial class Ads
{
    /// <summary>
    /// Shows the banner held now, whichever one raised the event. After HideBanner the field is
    /// null and a late event shows nothing.
    /// </summary>
    public void HandleAdLoaded(object? sender, EventArgs args)
    {
        lock (_sync) bannerView?.Show();
        Write("HandleAdLoaded event received");
    }

    public void HandleAdFailedToLoad(object? sender, AdErrorEventArgs args) =>
        Write("HandleFailedToReceiveAd event received with message: " + args.Message);

    public void HandleAdOpened(object? sender, EventArgs args) => Write("HandleAdOpened event received");
    public void HandleAdClosed(object? sender, EventArgs args) => Write("HandleAdClosed event received");
    public void HandleAdLeftApplication(object? sender, EventArgs args) => Write("HandleAdLeftApplication event received");

    public void HandleInterstitialLoaded(object? sender, EventArgs args) => Write("HandleInterstitialLoaded event received");

    /// <summary>
    /// Nothing is retried here; the next ShowInterstitial finds the ad not loaded and calls Load on
    /// it again.
    /// </summary>
    public void HandleInterstitialFailedToLoad(object? sender, AdErrorEventArgs args) =>
        Write("HandleInterstitialFailedToLoad event received with message: " + args.Message);

    public void HandleInterstitialOpened(object? sender, EventArgs args) => Write("HandleInterstitialOpened event received");

    /// <summary>
    /// Destroys the ad that has just closed and starts loading the next, so that one can be ready
    /// by the next ShowInterstitial.
    /// </summary>
    public void HandleInterstitialClosed(object? sender, EventArgs args)
    {
        RequestInterstitial();
        Write("HandleInterstitialClosed event received");
    }

    public void HandleInterstitialLeftApplication(object? sender, EventArgs args) =>
        Write("HandleInterstitialLeftApplication event received");

    public void HandleRewardedAdLoaded(object? sender, EventArgs args) => Write("HandleRewardedAdLoaded event received");

    public void HandleRewardedAdFailedToLoad(object? sender, AdErrorEventArgs args) =>
        Write("HandleRewardedAdFailedToLoad event received with message: " + args.Message);

    public void HandleRewardedAdOpening(object? sender, EventArgs args) => Write("HandleRewardedAdOpening event received");

    public void HandleRewardedAdFailedToShow(object? sender, AdErrorEventArgs args) =>
        Write("HandleRewardedAdFailedToShow event received with message: " + args.Message);

    public void HandleRewardedAdClosed(object? sender, EventArgs args) => Write("HandleRewardedAdClosed event received");

    public void HandleUserEarnedReward(object? sender, AdReward args) =>
        Write("HandleRewardedAdRewarded event received for " + FormatAmount(args.Amount) + " " + args.Type);
}
