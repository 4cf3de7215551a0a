namespace FuelRun.Game.Ride;

/// <summary>
/// Which of the ride's panels are up: the state its buttons lead through (waiting to start, riding, paused, out
/// of fuel, tank refilled, leaving), with the water fade as an overlay on riding. Each step changes only the
/// panels it names and says what it does to time and sound.
/// </summary>
public readonly record struct RidePanels(bool TapToStart, bool Controls, bool Paused, bool OutOfFuel, bool Tank, bool Loading, bool Fade)
{
    public const string TapToStartName = "tap", RidingName = "ride", PausedName = "pause", OutOfFuelName = "fuel",
        TankName = "tank", LoadingName = "loading", FadeName = "fade";

    /// <summary>The panel on top, as the telemetry's "panel" column names it.</summary>
    public string Name =>
        Loading ? LoadingName
        : OutOfFuel ? OutOfFuelName
        : Tank ? TankName
        : Paused ? PausedName
        : TapToStart ? TapToStartName
        : Fade ? FadeName
        : RidingName;

    public RideStep Pause() => new(this with { Controls = false, Paused = true }, TimeScale: 0f, Sound: false);

    /// <summary>Tap to start, continue after a pause, continue after refuelling.</summary>
    public RideStep Resume() => new(this with { TapToStart = false, Paused = false, Tank = false, Controls = true }, TimeScale: 1f, Sound: true);

    public RideStep RunDry() => new(this with { Controls = false, OutOfFuel = true }, TimeScale: 0f, Sound: false);

    /// <summary>Refilling does not restart the ride: time and sound wait for <see cref="Resume"/>.</summary>
    public RideStep Refill() => new(this with { OutOfFuel = false, Tank = true }, TimeScale: null, Sound: null);

    public RideStep Leave() => new(this with { Loading = true }, TimeScale: null, Sound: null);

    /// <summary>The water fade: it mutes while it covers the screen; time runs on.</summary>
    public RideStep Cover(bool covered) => new(this with { Fade = covered }, TimeScale: null, Sound: !covered);
}

/// <summary>
/// One step of the ride's panels: the panels after it, the time scale it sets and whether it turns the ride's
/// sound on (the stored sound setting) or off; null leaves that as it is.
/// </summary>
public readonly record struct RideStep(RidePanels Panels, float? TimeScale, bool? Sound);
