namespace FuelRun.Game.Art.Sounds;

/// <summary>Which of a bike's three engine loops: the idle mix, off throttle (low) and on throttle (high).</summary>
public enum EngineLayer { Idle, Low, High }

/// <summary>
/// How one bike's engine sounds. The firing pattern (cylinder offsets within one cycle) gives the rhythm,
/// the body resonance and brightness give the colour. The bike pitches the loops up with its revs, so
/// <see cref="IdleCycleHz"/> is kept low.
/// </summary>
/// <param name="FiringOffsets">When each cylinder fires, as fractions of one engine cycle (0..1).</param>
/// <param name="IdleCycleHz">Engine cycles per second in the idle loop; the low and high loops sit at idle ÷ 1.2, matching the bike's idle pitch.</param>
/// <param name="BodyHz">Exhaust body resonance.</param>
/// <param name="Decay">Seconds each firing pulse rings.</param>
/// <param name="BrightnessHz">Low-pass corner of the mix.</param>
/// <param name="Roughness">Cycle-to-cycle variation of the pulses, 0..1.</param>
/// <param name="Noise">Combustion and intake noise, 0..1.</param>
public sealed record EngineCharacter(string Name, float[] FiringOffsets, float IdleCycleHz, float BodyHz, float Decay,
    float BrightnessHz, float Roughness, float Noise, int Seed)
{
    /// <summary>A light single: slow, round thumps.</summary>
    public static readonly EngineCharacter Single = new("single", new[] { 0f }, 13f, 150f, 0.020f, 1700f, 0.16f, 0.22f, 11);

    /// <summary>A twin with uneven firing: the loping beat.</summary>
    public static readonly EngineCharacter Twin = new("twin", new[] { 0f, 0.3125f }, 9.5f, 120f, 0.017f, 2000f, 0.13f, 0.2f, 23);

    /// <summary>A sport four: even, quick and bright.</summary>
    public static readonly EngineCharacter Four = new("four", new[] { 0f, 0.25f, 0.5f, 0.75f }, 13f, 290f, 0.0075f, 3000f, 0.08f, 0.16f, 37);

    public static IReadOnlyList<EngineCharacter> All { get; } = new[] { Single, Twin, Four };
}
