using FuelRun.Engine.Audio;
using FuelRun.Game.Art.Sounds;

namespace FuelRun.Game.Traffic.Cars;

/// <summary>Engine loops of the traffic cars, built like the bikes' but slower and duller; the car pitches them with its revs.</summary>
public static class CarSounds
{
    /// <summary>A small four: an even, soft hum.</summary>
    public static readonly EngineCharacter Four = new("car-four", new[] { 0f, 0.25f, 0.5f, 0.75f }, 10f, 170f, 0.011f, 1300f, 0.05f, 0.1f, 51);

    /// <summary>A big six for the heavy cars: deeper and smoother.</summary>
    public static readonly EngineCharacter Six = new("car-six", new[] { 0f, 1f / 6f, 2f / 6f, 3f / 6f, 4f / 6f, 5f / 6f }, 8f, 120f, 0.01f, 1100f, 0.04f, 0.09f, 63);

    public static AudioClip Engine(EngineCharacter character) => SoundLibrary.TrafficEngine(character);
}
