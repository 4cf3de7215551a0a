namespace FuelRun.Engine.Audio;

/// <summary>Mono 16-bit PCM made at start by the synthesis toolkit.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "A clip needs a positive sample rate.");
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public short[] Samples { get; }
    public int SampleRate { get; }
    public float Length => Samples.Length / (float)SampleRate;
    /// <summary>Backend handle (desktop audio), set by the backend.</summary>
    public object? BackendHandle { get; set; }
    public override string ToString() => Name;
}
