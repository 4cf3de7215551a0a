/*
 * Fills the house-ad options in two passes, first from the optional developer configuration and
 * then from the runtime's ride overrides, so the later pass has the last word.
 */
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Game.Outreach.Sdk;

namespace FuelRun.Game.Outreach;

/// <summary>Configures the house ads from the developer configuration, then the command line on top.</summary>
internal static class HouseAdsSetup
{
    public static void Apply(HouseAdsOptions options, DeveloperInfo? info, World runtime)
    {
        var config = info?.houseAds;
        if (config != null)
        {
            // A null setting leaves the option's present value alone, while an explicit 0 is
            // copied.
            if (config.loadDelaySeconds is { } delay) options.LoadDelaySeconds = delay;
            if (config.videoSeconds is { } video) options.VideoSeconds = video;
            if (config.interstitialSeconds is { } closes) options.InterstitialSeconds = closes;
            if (config.interstitialIntervalSeconds is { } interval) options.InterstitialIntervalSeconds = interval;
            if (!string.IsNullOrWhiteSpace(config.fail)) options.ApplyFailList(config.fail, runtime.Log.Warn);
        }
        options.Apply(RideOverrides.For(runtime), runtime.Log.Warn);
    }
}
