using FuelRun.Engine.Audio;
using FuelRun.Game.Content.Sounds;

namespace FuelRun.Game.Content.Bikes;

/// <summary>The clips a motorbike template uses, by what they are for.</summary>
internal static class BikeSoundSet
{
    public static AudioClip Idle(BikeSpec spec) => SoundLibrary.EngineIdle(Character(spec));
    public static AudioClip Low(BikeSpec spec) => SoundLibrary.EngineLow(Character(spec));
    public static AudioClip High(BikeSpec spec) => SoundLibrary.EngineHigh(Character(spec));
    public static AudioClip Crash => SoundLibrary.Crash;
    public static AudioClip Boost => SoundLibrary.BoostHiss;
    public static AudioClip GearChange => SoundLibrary.GearClick;
    public static AudioClip Skid => SoundLibrary.TyreSqueal;
    public static AudioClip Rolling => SoundLibrary.SurfaceRumble;

    private static EngineCharacter Character(BikeSpec spec) => spec.Engine;
}
