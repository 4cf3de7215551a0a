using System.Collections.Concurrent;
using FuelRun.Engine.Audio;

namespace FuelRun.Game.Art.Sounds;

/// <summary>
/// Every sound of the game, synthesised on first use and then shared. Building all of them takes a fraction
/// of a second, so a scene may call <see cref="Warm"/> at start to keep the first ride free of hitches.
/// </summary>
public static class SoundLibrary
{
    private static readonly ConcurrentDictionary<(EngineCharacter, EngineLayer), AudioClip> Engines = new();
    private static readonly ConcurrentDictionary<EngineCharacter, AudioClip> TrafficEngines = new();
    private static readonly ConcurrentDictionary<(string, float, float, float), AudioClip> TrafficHorns = new();

    private static readonly Lazy<AudioClip> crash = new(() => SoundLevels.Fit(
        SoundRecipes.Impact("crash", seconds: 1.4f, thumpHz: 95f, metalHz: new[] { 431f, 1023f, 1733f, 2687f }, debris: 14, seed: 5),
        SoundRole.Crash));
    // A body hitting the road: a deeper thump, less metal, a longer scrape of gear on asphalt.
    private static readonly Lazy<AudioClip> riderCrash = new(() => SoundLevels.Fit(
        SoundRecipes.Impact("rider-crash", seconds: 1.8f, thumpHz: 68f, metalHz: new[] { 389f, 1187f }, debris: 24, seed: 11),
        SoundRole.Crash));
    private static readonly Lazy<AudioClip> horn = new(() => SoundLevels.Fit(
        SoundRecipes.Horn("horn", lowHz: 415f, highHz: 523f, seconds: 0.7f),
        SoundRole.Horn));
    private static readonly Lazy<AudioClip> sirenWail = new(() => SoundLevels.Fit(
        SoundRecipes.Siren("siren-wail", SirenSweep.Wail, 620f, 1350f, sweepSeconds: 2.6f, sweeps: 2),
        SoundRole.Siren));
    private static readonly Lazy<AudioClip> sirenYelp = new(() => SoundLevels.Fit(
        SoundRecipes.Siren("siren-yelp", SirenSweep.Yelp, 700f, 1500f, sweepSeconds: 0.3f, sweeps: 10),
        SoundRole.Siren));
    private static readonly Lazy<AudioClip> sirenHiLo = new(() => SoundLevels.Fit(
        SoundRecipes.Siren("siren-hilo", SirenSweep.HiLo, 700f, 930f, sweepSeconds: 1.2f, sweeps: 2),
        SoundRole.Siren));
    private static readonly Lazy<AudioClip> gearClick = new(() => SoundLevels.Fit(
        SoundRecipes.Click("gear-click", seconds: 0.12f, partialHz: new[] { 1750f, 640f }, decay: 0.006f, peak: 0.35f, seed: 3, secondClickAt: 0.028f),
        SoundRole.GearClick));
    private static readonly Lazy<AudioClip> uiClick = new(() => SoundLevels.Fit(
        SoundRecipes.Click("ui-click", seconds: 0.05f, partialHz: new[] { 2200f, 1100f }, decay: 0.004f, peak: 0.28f, seed: 4),
        SoundRole.UiClick));
    // A close pass: a bright two-note chime.
    private static readonly Lazy<AudioClip> closePass = new(() => SoundLevels.Fit(
        SoundRecipes.Click("close-pass", seconds: 0.45f, partialHz: new[] { 1318.5f, 1975.5f }, decay: 0.09f, peak: 0.4f, seed: 12, secondClickAt: 0.11f),
        SoundRole.ClosePass));
    private static readonly Lazy<AudioClip> boostHiss = new(() => SoundLevels.Fit(
        SoundRecipes.NoiseLoop("boost-hiss", seconds: 2.5f, lowHz: 1500f, highHz: 6000f, bodyHz: 400f, bodyMix: 0.5f,
            swellsPerLoop: 8, swellDepth: 0.15f, rms: 0.08f, seed: 6),
        SoundRole.Boost));
    private static readonly Lazy<AudioClip> surfaceRumble = new(() => SoundLevels.Fit(
        SoundRecipes.NoiseLoop("surface-rumble", seconds: 2f, lowHz: 300f, highHz: 1600f, bodyHz: 160f, bodyMix: 2.5f,
            swellsPerLoop: 3, swellDepth: 0.2f, rms: 0.1f, seed: 7),
        SoundRole.SurfaceRumble));
    private static readonly Lazy<AudioClip> tyreSqueal = new(() => SoundLevels.Fit(
        SoundRecipes.Squeal("tyre-squeal", seconds: 2f, hz: 1050f, wobbleHz: 35f, toneMix: 0.45f, seed: 8),
        SoundRole.TyreSqueal));

    /// <summary>One of a bike's engine loops; each character and layer is built once.</summary>
    public static AudioClip Engine(EngineCharacter character, EngineLayer layer) =>
        Engines.GetOrAdd((character, layer), key => SoundLevels.Fit(EngineSound.Build(key.Item1, key.Item2),
        SoundRole.Engine));

    /// <summary>A traffic vehicle's engine loop (the off-throttle layer of its character), at the traffic level.</summary>
    public static AudioClip TrafficEngine(EngineCharacter character) =>
        TrafficEngines.GetOrAdd(character, c => SoundLevels.Fit(EngineSound.Build(c, EngineLayer.Low), SoundRole.TrafficEngine));

    /// <summary>A traffic vehicle's horn, built once per name and notes.</summary>
    public static AudioClip TrafficHorn(string name, float lowHz, float highHz, float seconds) =>
        TrafficHorns.GetOrAdd((name, lowHz, highHz, seconds), k => SoundLevels.Fit(SoundRecipes.Horn(k.Item1, k.Item2, k.Item3, k.Item4), SoundRole.Horn));

    public static AudioClip EngineIdle(EngineCharacter character) => Engine(character, EngineLayer.Idle);
    public static AudioClip EngineLow(EngineCharacter character) => Engine(character, EngineLayer.Low);
    public static AudioClip EngineHigh(EngineCharacter character) => Engine(character, EngineLayer.High);

    public static AudioClip Crash => crash.Value;
    /// <summary>The rider thrown off the bike.</summary>
    public static AudioClip RiderCrash => riderCrash.Value;
    public static AudioClip Horn => horn.Value;
    public static AudioClip SirenWail => sirenWail.Value;
    public static AudioClip SirenYelp => sirenYelp.Value;
    public static AudioClip SirenHiLo => sirenHiLo.Value;
    /// <summary>The siren clips a police bike picks from (all loop seamlessly).</summary>
    public static AudioClip[] Sirens => new[] { SirenWail, SirenYelp, SirenHiLo };
    public static AudioClip GearClick => gearClick.Value;
    public static AudioClip UiClick => uiClick.Value;
    public static AudioClip ClosePass => closePass.Value;
    /// <summary>Loops.</summary>
    public static AudioClip BoostHiss => boostHiss.Value;
    /// <summary>Loops: tyres rolling on the street.</summary>
    public static AudioClip SurfaceRumble => surfaceRumble.Value;
    /// <summary>Loops: a skidding tyre.</summary>
    public static AudioClip TyreSqueal => tyreSqueal.Value;

    /// <summary>The clips meant to play with <see cref="AudioSource.Loop"/> on, engines aside.</summary>
    public static AudioClip[] LoopingEffects => new[] { SirenWail, SirenYelp, SirenHiLo, BoostHiss, SurfaceRumble, TyreSqueal };

    /// <summary>The one-shot clips.</summary>
    public static AudioClip[] OneShots => new[] { Crash, RiderCrash, Horn, GearClick, UiClick, ClosePass };

    /// <summary>Every clip with the role its level comes from (engines of every character too).</summary>
    public static IEnumerable<(AudioClip Clip, SoundRole Role)> WithRoles()
    {
        yield return (Crash, SoundRole.Crash);
        yield return (RiderCrash, SoundRole.Crash);
        yield return (Horn, SoundRole.Horn);
        foreach (var siren in Sirens) yield return (siren, SoundRole.Siren);
        yield return (GearClick, SoundRole.GearClick);
        yield return (UiClick, SoundRole.UiClick);
        yield return (ClosePass, SoundRole.ClosePass);
        yield return (BoostHiss, SoundRole.Boost);
        yield return (SurfaceRumble, SoundRole.SurfaceRumble);
        yield return (TyreSqueal, SoundRole.TyreSqueal);
        foreach (var c in EngineCharacter.All)
            foreach (EngineLayer l in Enum.GetValues<EngineLayer>()) yield return (Engine(c, l), SoundRole.Engine);
        // Traffic sounds built so far (their characters and notes belong to the traffic's designs).
        foreach (var clip in TrafficEngines.Values) yield return (clip, SoundRole.TrafficEngine);
        foreach (var clip in TrafficHorns.Values) yield return (clip, SoundRole.Horn);
    }

    /// <summary>Builds every clip now (the engines of every character too), spread over the cores.</summary>
    public static void Warm()
    {
        var jobs = new List<Action>
        {
            () => _ = Crash, () => _ = RiderCrash, () => _ = Horn, () => _ = SirenWail, () => _ = SirenYelp, () => _ = SirenHiLo,
            () => _ = GearClick, () => _ = UiClick, () => _ = BoostHiss, () => _ = SurfaceRumble, () => _ = TyreSqueal,
        };
        foreach (var c in EngineCharacter.All)
            foreach (EngineLayer l in Enum.GetValues<EngineLayer>()) jobs.Add(() => Engine(c, l));
        Parallel.ForEach(jobs, job => job());
    }
}
