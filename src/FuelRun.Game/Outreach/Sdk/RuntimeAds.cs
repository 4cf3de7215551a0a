using FuelRun.Engine.Core;

namespace FuelRun.Game.Outreach.Sdk;

public static class RuntimeAds
{
    extension(World runtime)
    {
        /// <summary>The ad services; the house ads unless a host sets others before the first ad request.</summary>
        public AdPlatform AdSdks
        {
            get => runtime.Services.GetOrAdd(static () => new AdPlatform());
            set => runtime.Services.Set(value);
        }
    }
}
