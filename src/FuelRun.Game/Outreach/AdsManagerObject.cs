using FuelRun.Engine.Hosting;
using FuelRun.Engine.Scene;

namespace FuelRun.Game.Outreach;

/// <summary>
/// The ads-manager object that scenes add (at least the first scene, and any scene that wants the ads
/// refreshed when it loads). The first one survives scene changes; later ones refresh it and go.
/// </summary>
public static class AdsManagerObject
{
    public const string ObjectName = "AdsManager";

    public static SceneObject Create(Runtime runtime, DeveloperInfo? info = null)
    {
        var go = runtime.CreateObject(ObjectName);
        using (runtime.Building())
        {
            var ads = go.AddComponent<Ads>();
            ads.devInfo = info ?? DeveloperInfoLoader.For(runtime);
        }
        return go;
    }
}
