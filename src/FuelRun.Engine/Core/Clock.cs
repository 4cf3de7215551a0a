namespace FuelRun.Engine.Core;

/// <summary>
/// Frame and fixed-step time. Game time runs at <see cref="TimeScale"/>; a scale of 0 freezes game time,
/// fixed steps and timed invocations while frames, input and the GUI go on.
/// </summary>
public sealed class Clock
{
    private float _timeScale = 1f;
    private float _frameDelta;
    private double _time;
    private double _fixedTime;
    private double _unscaledTime;
    private double _sceneLoadTime;
    private float _accumulator;

    /// <summary>
    /// Timers count as due this close to their time: deltas and delays arrive as floats (0.02f is a hair under
    /// 0.02, 0.1f a hair over 0.1), and a wait of 0.1 s must not slip a whole frame over that.
    /// </summary>
    internal const double DueTolerance = 1e-5;

    /// <summary>Length of one physics step in seconds.</summary>
    public float FixedDelta { get; set; } = 0.02f;

    /// <summary>At most this many fixed steps per frame; time beyond them is dropped so a slow frame cannot snowball.</summary>
    public int MaxStepsPerFrame { get; set; } = 5;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>
    /// While set, game time stands still as at time scale 0 (no fixed steps, no scaled time) while
    /// <see cref="TimeScale"/> keeps its value: the application paused under a full-screen ad. Decided before a
    /// frame begins.
    /// </summary>
    public bool Held { get; set; }

    private float RunningScale => Held ? 0f : _timeScale;

    /// <summary>True while the fixed-step phase runs.</summary>
    public bool InFixedStep { get; private set; }

    /// <summary>Scaled delta: the fixed step length inside fixed steps, the frame's scaled delta elsewhere.</summary>
    public float Delta => InFixedStep ? FixedDelta : _frameDelta * RunningScale;

    public float UnscaledDelta => _frameDelta;

    /// <summary>Game time in seconds (the fixed-step clock inside fixed steps).</summary>
    public float Time => (float)(InFixedStep ? _fixedTime : _time);

    public float UnscaledTime => (float)_unscaledTime;

    /// <summary>Game seconds since the current scene was loaded.</summary>
    public float TimeSinceSceneLoad => (float)((InFixedStep ? _fixedTime : _time) - _sceneLoadTime);

    public int FrameCount { get; private set; }

    internal double TimeExact => _time;

    internal void BeginFrame(float unscaledDelta)
    {
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0f) unscaledDelta = 0f;
        _frameDelta = unscaledDelta;
        _unscaledTime += unscaledDelta;
        _time += unscaledDelta * RunningScale;
        _accumulator += unscaledDelta * RunningScale;
        FrameCount++;
    }

    /// <summary>Number of fixed steps due this frame, with the catch-up cap applied.</summary>
    internal int TakeFixedSteps()
    {
        int n = 0;
        while (_accumulator >= FixedDelta - 1e-6f && n < MaxStepsPerFrame)
        {
            _accumulator -= FixedDelta;
            n++;
        }
        if (n == MaxStepsPerFrame && _accumulator > FixedDelta) _accumulator = 0f;
        if (_accumulator < 0f) _accumulator = 0f;
        return n;
    }

    internal void EnterFixedStep()
    {
        _fixedTime += FixedDelta;
        InFixedStep = true;
    }

    internal void ExitFixedStep() => InFixedStep = false;

    internal void MarkSceneLoaded() => _sceneLoadTime = _time;
}
