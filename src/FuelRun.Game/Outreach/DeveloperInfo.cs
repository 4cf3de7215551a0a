using FuelRun.Engine.Services;

namespace FuelRun.Game.Outreach;

/// <summary>
/// The developer configuration: store and web addresses, advertising identifiers and the cross-promotion
/// addresses, with the four link operations the game's buttons use. Loaded once from
/// Content/developer-info.json (see <see cref="DeveloperInfoLoader"/>); the field initialisers are the defaults.
/// </summary>
public sealed class DeveloperInfo
{
    public enum BannerPosition
    {
        Bottom = 0,
        Top = 1,
    }

    public const string ShareText = "Download this FREE game: ";

    public string AndroidDeveloperLinkURL = "https://apps.roadside-store.example/store/apps/dev?id=";
    public string AndroidDeveloperName = "";
    public string AndroidAppLinkURL = "https://apps.roadside-store.example/store/apps/details?id=";
    public string AndroidGamePackageName = "";
    public string iOSDeveloperLinkURL = "itms-apps://apps.handheld-store.example/developer/fuelrun-games/id";
    public string iOSDeveloperName = "";
    public string iOSAppLinkURL = "itms-apps://apps.handheld-store.example/app/id";
    public string iOSGamePackageName = "";
    public string PrivacyPolicyLinkURL = "https://fuelrun-games.example/PrivacyPolicy/privacy.html";
    public string VexaAdsAndroid = "";
    public string VexaAdsIOS = "";
    public BannerPosition bannerPosition = BannerPosition.Top;
    public string appIdAndroid = "INSERT_ANDROID_APP_ID";
    public string adAndroidBanner = "INSERT_ANDROID_ADMOB_BANNER";
    public string adAndroidInterstitial = "INSERT_ANDROID_ADMOB_INTERSTITIAL";
    public string adAndroidRewarded = "INSERT_ANDROID_ADMOB_REWARDED";
    public string appIdIOS = "INSERT_IOS_APP_ID";
    public string adIOSBanner = "INSERT_IOS_ADMOB_BANNER";
    public string adIOSInterstitial = "INSERT_IOS_ADMOB_INTERSTITIAL";
    public string adIOSRewarded = "INSERT_IOS_ADMOB_REWARDED";
    public string androidBitlyLink = "";
    public string androidBitlyImage = "";
    public string IOSBitlyLink = "";
    public string IOSBitlyImage = "";

    /// <summary>Desktop house-ads settings from the same file (the command line overrides them).</summary>
    public HouseAdsConfig houseAds = new();

    /// <summary>Where addresses open and messages are shared; set by the loader.</summary>
    public IPlatform? Platform { get; set; }

    // Plain concatenation: the appended fields go in as they are, no encoding, no separator.
    public string RateAddress => AndroidAppLinkURL + AndroidGamePackageName;
    public string MoreAddress => AndroidDeveloperLinkURL + AndroidDeveloperName;
    public string ShareMessage => ShareText + "\n" + AndroidAppLinkURL + AndroidGamePackageName;

    public void Rate() => Platform?.OpenAddress(RateAddress);
    public void More() => Platform?.OpenAddress(MoreAddress);
    public void PrivacyPolicy() => Platform?.OpenAddress(PrivacyPolicyLinkURL);
    public void Share() => Platform?.ShareMessage(ShareMessage);
}

/// <summary>House-ads settings kept in the developer configuration.</summary>
public sealed class HouseAdsConfig
{
    public double? loadDelaySeconds;
    /// <summary>Comma list of ad kinds whose loads fail: banner, interstitial, rewarded, video.</summary>
    public string fail = "";
    public float? videoSeconds;
    /// <summary>Seconds until an interstitial closes by itself; 0 keeps it up until closed.</summary>
    public float? interstitialSeconds;
    /// <summary>At most one interstitial this often (seconds); 0 lifts the cap.</summary>
    public double? interstitialIntervalSeconds;
}
