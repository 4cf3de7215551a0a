namespace FuelRun.Engine.Hosting;

/// <summary>What the command line asked of this run. Parsed by the desktop executable; read by both hosts.</summary>
public sealed class HostOptions
{
    public string? Scene { get; set; }
    public int Seed { get; set; } = 1;
    public string? PreferencesPath { get; set; }
    /// <summary>Quit after this many frames.</summary>
    public int? Frames { get; set; }
    /// <summary>Quit after this many seconds of unscaled time.</summary>
    public float? Seconds { get; set; }
    /// <summary>Save the last frame as PNG (desktop host only).</summary>
    public string? ScreenshotPath { get; set; }
    public bool Headless { get; set; }
    /// <summary>Input script text (already read from @FILE if given).</summary>
    public string? InputScript { get; set; }
    public string? TelemetryPath { get; set; }
    /// <summary>Where the game's mix is recorded as a WAV, frame by frame.</summary>
    public string? RecordAudioPath { get; set; }
    /// <summary>Quality level 0..3 for this run only.</summary>
    public int? Quality { get; set; }
    /// <summary>3D render scale in per cent (50..100) for this run, or null for the quality level's.</summary>
    public int? RenderScale { get; set; }
    /// <summary>Dynamic render scale: the 3D scale follows the frame time to hold 60 fps.</summary>
    public bool DynamicScale { get; set; }
    /// <summary>Headless frame delta in seconds; 0 runs as fast as possible with the same fixed delta.</summary>
    public float FrameDelta { get; set; } = 1f / 60f;
    /// <summary>Set by --frame-time: the window feeds <see cref="FrameDelta"/> per frame instead of the measured time.</summary>
    public bool FixedFrameTime { get; set; }
    public int WindowWidth { get; set; } = 1280;
    public int WindowHeight { get; set; } = 720;
    /// <summary>Options that scenes read through <see cref="Runtime.Options"/> (e.g. vehicle, map).</summary>
    public Dictionary<string, string> Extra { get; } = new();
}
