using FuelRun.Engine.Core;

namespace FuelRun.Game.Outreach;

/// <summary>Lets scene buttons reach the four link operations of the developer configuration.</summary>
public sealed class MenuFunctions : Behaviour
{
    public DeveloperInfo? devInfo;

    protected override void OnCreate() => devInfo ??= DeveloperInfoLoader.For(Runtime);

    public void Rate() => devInfo?.Rate();
    public void More() => devInfo?.More();
    public void Share() => devInfo?.Share();
    public void PrivacyPolicy() => devInfo?.PrivacyPolicy();
}
