namespace FuelRun.Game.Outreach.Sdk;

/// <summary>The two ad services a game reaches. By default both are the house ads.</summary>
public sealed class AdPlatform
{
    public AdPlatform(IMobileAdsSdk mobileAds, IVideoAdSdk videoAds)
    {
        MobileAds = mobileAds;
        VideoAds = videoAds;
    }

    public AdPlatform(HouseAds house) : this(house, house) => House = house;

    /// <summary>House ads with default options, their events stepped by frame time.</summary>
    public AdPlatform() : this(new HouseAds()) { }

    public IMobileAdsSdk MobileAds { get; }
    public IVideoAdSdk VideoAds { get; }

    /// <summary>The house-ads stand-in when it serves these services (the overlay draws it), else null.</summary>
    public HouseAds? House { get; }
}
