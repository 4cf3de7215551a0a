using FuelRun.Engine.Hosting;

namespace FuelRun.Game.Outreach.Sdk;

public static class RuntimeAds
{
    extension(Runtime runtime)
    {
        /// <summary>The ad services; the house ads unless a host sets others before the first ad request.</summary>
        public AdPlatform AdSdks
        {
            get => runtime.Extras.GetOrAdd(static () => new AdPlatform());
            set => runtime.Extras.Set(value);
        }
    }
}
