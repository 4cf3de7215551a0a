namespace FuelRun.Engine.Rendering;

/// <summary>Graphics quality level 0 (lowest) to 3 (highest). Renderers read it each frame.</summary>
public sealed class QualitySettings
{
    private int _level = 3;

    public const int Lowest = 0;
    public const int Highest = 3;

    /// <summary>When set (e.g. by --quality), stored settings do not change the level for this run.</summary>
    public int? Override { get; set; }

    public int Level
    {
        get => Override ?? _level;
        set => _level = Math.Clamp(value, Lowest, Highest);
    }
}
