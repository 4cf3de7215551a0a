/*
 * Maps a bike's sound needs to library clips: the three engine clips follow the design's engine
 * character, while the remaining clips are the same for all bikes.
 */
using FuelRun.Engine.Audio;
using FuelRun.Game.Art.Sounds;

namespace FuelRun.Game.Bike.Templates;

/// <summary>The clips a motorbike template uses, by what they are for.</summary>
internal static class BikeSoundSet
{
    public static AudioClip Idle(BikeDesign design) => SoundLibrary.EngineIdle(Character(design));
    public static AudioClip Low(BikeDesign design) => SoundLibrary.EngineLow(Character(design));
    public static AudioClip High(BikeDesign design) => SoundLibrary.EngineHigh(Character(design));
    public static AudioClip Crash => SoundLibrary.Crash;
    public static AudioClip Boost => SoundLibrary.BoostHiss;
    public static AudioClip GearChange => SoundLibrary.GearClick;
    public static AudioClip Skid => SoundLibrary.TyreSqueal;
    public static AudioClip Rolling => SoundLibrary.SurfaceRumble;

    /// <summary>
    /// Designs with equal characters, such as the street and police bikes with Twin, request the
    /// same engine sounds.
    /// </summary>
    private static EngineCharacter Character(BikeDesign design) => design.Engine;
}
