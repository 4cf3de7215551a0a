namespace FuelRun.Engine.Hosting;

/// <summary>
/// Runs a runtime with no window and no device: every frame lasts <see cref="HostOptions.FrameDelta"/>
/// seconds of simulated time (one fixed step when it is 0) and frames follow each other as fast as the
/// machine allows. Input comes from the options' script, if any. Stops after --frames or --seconds, or
/// when the game asks to quit.
/// </summary>
public sealed class HeadlessHost
{
    private readonly Runtime _runtime;
    private readonly HostOptions _options;

    public HeadlessHost(Runtime runtime, HostOptions options)
    {
        _runtime = runtime;
        _options = options;
        if (!string.IsNullOrWhiteSpace(options.InputScript) && runtime.InputSource == null)
            runtime.InputSource = new InputScriptSource(InputScript.Parse(options.InputScript));
    }

    public int FramesRun { get; private set; }

    /// <summary>Seconds of simulated time per frame.</summary>
    public float FrameDelta => _options.FrameDelta > 0f ? _options.FrameDelta : _runtime.Time.FixedDelta;

    public bool ShouldStop =>
        _runtime.QuitRequested
        || (_options.Frames is int frames && FramesRun >= frames)
        || (_options.Seconds is float seconds && _runtime.Time.UnscaledTime >= seconds - 1e-6f);

    /// <summary>One frame, then its telemetry row.</summary>
    public void Step()
    {
        _runtime.Frame(FrameDelta);
        _runtime.Telemetry.EndFrame(_runtime.Time.UnscaledTime);
        FramesRun++;
    }

    /// <summary>Runs until a stop condition holds. Returns the process exit code.</summary>
    public int Run()
    {
        if (_options.ScreenshotPath != null)
            _runtime.Log.Warn("--screenshot needs the window; the headless run saves no picture.");
        if (_options.Frames == null && _options.Seconds == null)
            _runtime.Log.Info("Headless run with no --frames or --seconds: it runs until the game quits (Ctrl+C ends it).");
        while (!ShouldStop) Step();
        return 0;
    }

    public static int Run(Runtime runtime, HostOptions options) => new HeadlessHost(runtime, options).Run();
}
