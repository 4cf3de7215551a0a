using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Game.Outreach.Sdk;

namespace FuelRun.Game.Outreach;

/// <summary>
/// The house ads at each frame start: their clock and events move on by the frame's unscaled time (never the
/// wall clock, so a run repeats exactly), they learn whether the profile has ridden yet (for the interstitial
/// cap), and while a full-screen card is up under the pause-on-full-screen-ad option game time stands still.
/// </summary>
internal sealed class HouseAdsFrame : IFrameStart
{
    private readonly World _runtime;
    private readonly HouseAds? _mobile, _video;

    /// <summary>For whichever of the platform's two services is a house-ads stand-in (null when neither is).</summary>
    public static HouseAdsFrame? For(World runtime, AdPlatform ads)
    {
        var mobile = ads.MobileAds as HouseAds;
        var video = ads.VideoAds as HouseAds;
        if (video == mobile) video = null;
        return mobile == null && video == null ? null : new HouseAdsFrame(runtime, mobile, video);
    }

    private HouseAdsFrame(World runtime, HouseAds? mobile, HouseAds? video)
    {
        _runtime = runtime;
        _mobile = mobile;
        _video = video;
    }

    public void OnFrameStart(float unscaledDelta)
    {
        // A profile with metres stored has a ride behind it (the ride stores every 10 s and when it ends).
        bool ridden = PreferenceKeys.Read(_runtime.Prefs, PreferenceKeys.Distance) > 0;
        bool cardUp = Tick(_mobile, ridden, unscaledDelta) | Tick(_video, ridden, unscaledDelta);
        // The option is the mobile-ads service's; it pauses the application under any full-screen ad.
        _runtime.Time.Held = cardUp && (_mobile?.PauseOnFullScreenAd ?? true);
    }

    /// <summary>Moves one service on; true while its full-screen card is up.</summary>
    private static bool Tick(HouseAds? house, bool ridden, float unscaledDelta)
    {
        if (house == null) return false;
        house.ProfileHasRidden = ridden;
        house.Tick(unscaledDelta);
        return house.IsCardUp;
    }
}
