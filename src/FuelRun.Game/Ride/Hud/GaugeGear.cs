namespace FuelRun.Game.Ride.Hud;

/// <summary>What a gear display shows: a forward gear's number, R or N.</summary>
public enum GaugeGearShown { Neutral, Reverse, Forward }

/// <summary>
/// The gear letter of the two dials (the bike-drawn tachometer and the screen's own). By motion (the bike-drawn one
/// always, the screen's with an automatic box): N standing, R rolling in gear 0, else the gear. By gearbox (the
/// screen's with a manual box): N in neutral, R in gear 0, else the gear. The HUD's "Gear No:" is GearReadout.
/// </summary>
public static class GaugeGear
{
    public static GaugeGearShown ByMotion(int gear, float speed) =>
        gear >= 1 && speed > 1f ? GaugeGearShown.Forward : speed > 1f ? GaugeGearShown.Reverse : GaugeGearShown.Neutral;

    public static GaugeGearShown ByGearbox(int gear, bool neutral) =>
        neutral ? GaugeGearShown.Neutral : gear == 0 ? GaugeGearShown.Reverse : GaugeGearShown.Forward;
}
