/*
 * Sends each HUD number to its own Readout or GearReadout; the Text to write is passed in on every
 * call, so no UI object is held here.
 */
using FuelRun.Engine.UI;
using FuelRun.Game.Bike;

namespace FuelRun.Game.Ride.Hud;

/// <summary>The ride's HUD numbers: lifetime and ride distance, speed, gear and the fuel countdown.</summary>
internal sealed class RideReadouts
{
    private readonly Readout _lifetime = Readout.Metres(), _ride = Readout.Metres(), _speed = Readout.Speed(), _countdown = Readout.Seconds();
    private readonly GearReadout _gear = new();

    public void Distance(Text? lifetimeText, double lifetime, Text? rideText, double ridden)
    {
        _lifetime.Show(lifetimeText, lifetime);
        _ride.Show(rideText, ridden);
    }

    /// <summary>
    /// With no bike yet, the values fall back to speed 0, gear 0, not in neutral and automatic
    /// gears.
    /// </summary>
    public void SpeedGear(Text? speedText, Text? gearText, BikeControl? bike)
    {
        _speed.Show(speedText, bike?.SpeedKmh ?? 0f);
        _gear.Show(gearText, bike?.currentGear ?? 0, bike?.NeutralGear ?? false, bike?.bikeSetting.automaticGear ?? true);
    }

    public void Countdown(Text? text, float fuel) => _countdown.Show(text, fuel);

    public void ClearCountdown(Text? text) => _countdown.Clear(text);
}
