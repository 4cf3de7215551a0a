using FuelRun.Engine.Hosting;
using FuelRun.Game.Outreach;

namespace FuelRun.Game.Outreach;

/// <summary>
/// Every scene carries an ads-manager object: the first one survives scene changes, a later one only makes
/// it reload its ads. So a run started in any scene (e.g. --scene Game) has the manager as usual.
/// </summary>
public static class AdsManagerObject
{
    public const string Name = "AdsManager";

    public static void Create(Runtime rt) => rt.CreateObject(Name).AddComponent<Ads>();
}
