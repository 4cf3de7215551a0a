namespace FuelRun.Engine.Rendering;

/// <summary>
/// The quality a fresh install starts at: from the renderer's name (a software rasteriser, or a name that cannot
/// be read, starts low; a GPU high), then a short measurement of the first frames: if they run slower than
/// 30 fps the level goes down one step. The host stores the result as the player's setting.
/// </summary>
public sealed class FirstStartQuality
{
    public const int SoftwareLevel = 1, GpuLevel = 3;
    /// <summary>Frames skipped (loading, shader compiles) before the timed ones.</summary>
    public const int SkipFrames = 30, TimedFrames = 90;
    public const float SlowFrameSeconds = 1f / 30f + 0.0001f;

    // Names Mesa, Windows and browsers' rasterisers report (lower case).
    private static readonly string[] SoftwareNames = { "llvmpipe", "softpipe", "swrast", "software", "swiftshader", "lavapipe", "basic render", "gdi generic" };

    private readonly float[] _timed = new float[TimedFrames];
    private int _seen;

    public FirstStartQuality(string? renderer)
    {
        Renderer = string.IsNullOrWhiteSpace(renderer) ? null : renderer.Trim();
        Software = IsSoftware(Renderer);
        Level = Software ? SoftwareLevel : GpuLevel;
    }

    public string? Renderer { get; }
    public bool Software { get; }
    public int Level { get; private set; }
    public bool Done { get; private set; }
    /// <summary>Median of the timed frames, once done.</summary>
    public float MedianSeconds { get; private set; }

    /// <summary>An unknown renderer counts as software: starting low on a GPU costs a click, starting high on a rasteriser costs the menu.</summary>
    public static bool IsSoftware(string? renderer)
    {
        if (string.IsNullOrWhiteSpace(renderer)) return true;
        string name = renderer.ToLowerInvariant();
        foreach (var s in SoftwareNames)
            if (name.Contains(s, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Takes one frame's wall time. True on the frame the measurement ends with the level lowered.</summary>
    public bool Observe(float frameSeconds)
    {
        if (Done) return false;
        int at = _seen++ - SkipFrames;
        if (at < 0) return false;
        _timed[at] = float.IsFinite(frameSeconds) ? frameSeconds : 1f;
        if (at < TimedFrames - 1) return false;
        Done = true;
        Array.Sort(_timed);
        MedianSeconds = _timed[TimedFrames / 2];
        if (MedianSeconds <= SlowFrameSeconds || Level == QualitySettings.Lowest) return false;
        Level--;
        return true;
    }
}
