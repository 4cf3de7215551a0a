using System.Globalization;

namespace FuelRun.Game.Outreach.Sdk;

/// <summary>How the house ads behave: load delay, which kinds fail to load, and how long the cards run.</summary>
public sealed class HouseAdsOptions
{
    /// <summary>Seconds from a load request to its result.</summary>
    public double LoadDelaySeconds { get; set; } = 1.0;
    public bool FailBanner { get; set; }
    public bool FailInterstitial { get; set; }
    public bool FailRewarded { get; set; }
    public bool FailVideo { get; set; }
    /// <summary>Countdown of a video card (and of a rewarded card).</summary>
    public float VideoSeconds { get; set; } = 5f;
    /// <summary>An interstitial card closes by itself after this long (0: only its close button ends it).</summary>
    public float InterstitialSeconds { get; set; } = 8f;

    /// <summary>
    /// At most one interstitial (or its video fallback) this often, in seconds of frame time, as ad networks cap
    /// them; 0 lifts the cap. Rewarded videos the player asks for are never capped.
    /// </summary>
    public double InterstitialIntervalSeconds { get; set; } = 180;

    /// <summary>No interstitial before the profile's first ride (see <see cref="HouseAds.ProfileHasRidden"/>).</summary>
    public bool NoInterstitialBeforeFirstRide { get; set; } = true;

    /// <summary>The run's own choices (the command line) on top of what is set.</summary>
    public void Apply(RideOverrides run, Action<string>? warn = null)
    {
        if (run.AdsDelaySeconds is { } seconds) LoadDelaySeconds = seconds;
        if (run.AdsFail is { } fail) ApplyFailList(fail, warn);
    }

    public void ApplyFailList(string list, Action<string>? warn = null)
    {
        foreach (var raw in list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            switch (raw.ToLowerInvariant())
            {
                case "banner": FailBanner = true; break;
                case "interstitial": FailInterstitial = true; break;
                case "rewarded": FailRewarded = true; break;
                case "video": FailVideo = true; break;
                case "none": FailBanner = FailInterstitial = FailRewarded = FailVideo = false; break;
                default: warn?.Invoke($"ads-fail: unknown ad kind '{raw}' (use banner, interstitial, rewarded, video)."); break;
            }
        }
    }
}
