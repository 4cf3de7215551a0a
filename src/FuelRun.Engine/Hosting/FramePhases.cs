using System.Diagnostics;

namespace FuelRun.Engine.Hosting;

/// <summary>
/// Where a frame's time goes, summed over the frames since the last <see cref="Clear"/>: set
/// <see cref="Runtime.Phases"/> to one to have the runtime stamp each part of its frame (two clock reads a part).
/// </summary>
public sealed class FramePhases
{
    public enum Part { Input, FixedBehaviours, Physics, Behaviours, Animation, LateBehaviours, Gui, Render, Audio, Cleanup }

    public static readonly Part[] Parts = Enum.GetValues<Part>();
    private readonly long[] _ticks = new long[Parts.Length];
    private long _since;

    public int Frames { get; internal set; }

    internal void Start() => _since = Stopwatch.GetTimestamp();

    /// <summary>Charges the time since the last stamp to <paramref name="part"/>.</summary>
    internal void Stamp(Part part)
    {
        long now = Stopwatch.GetTimestamp();
        _ticks[(int)part] += now - _since;
        _since = now;
    }

    public double Milliseconds(Part part) => _ticks[(int)part] * 1000.0 / Stopwatch.Frequency;

    public double TotalMilliseconds => _ticks.Sum() * 1000.0 / Stopwatch.Frequency;

    public void Clear()
    {
        Array.Clear(_ticks);
        Frames = 0;
    }
}
