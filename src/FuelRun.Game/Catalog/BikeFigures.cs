namespace FuelRun.Game.Catalog;

/// <summary>
/// A bike's measured figures (flat ground, held throttle; speeds in km/h as the HUD shows them), as the ride
/// table of the handling bench measured them; a test measures them again and keeps this table true.
/// </summary>
public sealed record BikeFigures(string Name, float ZeroTo100, float TopSpeed, float Turn90From15, float BoostGain)
{
    public static readonly IReadOnlyList<BikeFigures> Catalogue = new[]
    {
        new BikeFigures("City 125", 11.60f, 115.0f, 24.8f, 4.1f),
        new BikeFigures("Roadster 650", 10.56f, 149.3f, 26.4f, 8.7f),
        new BikeFigures("Racer 1000", 6.94f, 201.0f, 32.3f, 18.3f),
        new BikeFigures("Patrol 900", 9.38f, 159.3f, 30.8f, 7.3f),
    };

    public static BikeFigures? For(string name) => Catalogue.FirstOrDefault(f => f.Name == name);

    // The menu's bars, 0..1: each scaled between a slow and a quick end of what a road bike here does.
    public float SpeedBar => Bar(TopSpeed, 80f, 210f);
    public float AccelerationBar => Bar(14f - ZeroTo100, 0f, 8f);
    public float HandlingBar => Bar(40f - Turn90From15, 0f, 18f);
    public float BoostBar => Bar(BoostGain, 0f, 20f);

    private static float Bar(float value, float low, float high) => Math.Clamp((value - low) / (high - low), 0.05f, 1f);
}
