using FuelRun.Engine.Audio;
using FuelRun.Engine.Core;
using FuelRun.Engine.Core.Input;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Services;
using FuelRun.Engine.UI;

namespace FuelRun.Engine.Hosting;

/// <summary>Something that draws a frame: called in the frame's render slot (after the GUI pass recorded).</summary>
public interface IPresenter
{
    void Present(Runtime runtime);
}

/// <summary>
/// One running game: the core world (objects, behaviours, clock) with the subsystems built and registered
/// over it, and the frame that drives them. Each frame, in order:
/// input; zero or more fixed steps (behaviours, physics, contacts); frame steps (pending starts first);
/// timed invocations and routines; animation and IK; late steps; GUI pass and presentation; destruction and
/// scene change.
/// </summary>
public sealed class Runtime : World
{
    public Runtime(int seed = 1, IPreferences? preferences = null, Log? log = null, IPlatform? platform = null)
        : base(seed, log)
    {
        Prefs = preferences ?? new MemoryPreferences();
        Platform = platform ?? new RecordingPlatform();
        Quality = new QualitySettings();
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Audio = new AudioSystem();
        Render = new RenderWorld(this, Quality);
        Audio.CameraOf = () => Render.MainCamera?.Transform;
        Gui = new Gui();
        Ui = new UiSystem();
        Telemetry = new Telemetry(Log);
        Animation = new Animation.AnimationSystem();
        _ikPass = () => RunPhase(PhaseMask.IkPass);
        // The subsystems components reach through their world (each looks its own up once).
        Services.Set(Physics);
        Services.Set(Audio);
        Services.Set(Render);
        Services.Set(Animation);
        Services.Set(Ui);
        Services.Set(Gui);
    }

    public IPreferences Prefs { get; set; }
    public IPlatform Platform { get; set; }
    public QualitySettings Quality { get; }
    public SceneManager Scenes { get; }
    public PhysicsWorld Physics { get; }
    public AudioSystem Audio { get; }
    public RenderWorld Render { get; }
    public Gui Gui { get; }
    /// <summary>Retained UI: canvases and pointer routing.</summary>
    public UiSystem Ui { get; }
    public Telemetry Telemetry { get; }
    /// <summary>Animators posed and solved in the frame's animation slot.</summary>
    public Animation.AnimationSystem Animation { get; }
    private readonly Action _ikPass;
    public IInputSource? InputSource { get; set; }
    public IPresenter? Presenter { get; set; }

    // ---- the frame ------------------------------------------------------------------------------

    private readonly List<IFrameStart> _frameStarts = new();
    private readonly HashSet<IFrameStart> _failedFrameStarts = new();

    /// <summary>Runs <paramref name="hook"/> at the start of every frame, in the order added.</summary>
    public void AddFrameStart(IFrameStart hook)
    {
        if (!_frameStarts.Contains(hook)) _frameStarts.Add(hook);
    }

    public void RemoveFrameStart(IFrameStart hook) => _frameStarts.Remove(hook);

    /// <summary>When set, each frame adds the time of its parts to it (benchmarks).</summary>
    public FramePhases? Phases { get; set; }

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds.</summary>
    public void Frame(float unscaledDelta)
    {
        var phases = Phases;
        phases?.Start();
        float startDelta = float.IsFinite(unscaledDelta) && unscaledDelta > 0f ? unscaledDelta : 0f;
        for (int i = 0; i < _frameStarts.Count; i++)
        {
            try { _frameStarts[i].OnFrameStart(startDelta); }
            catch (Exception ex)
            {
                if (_failedFrameStarts.Add(_frameStarts[i])) Log.Error($"{_frameStarts[i].GetType().Name}: frame start failed: {ex.Message}");
            }
        }
        Time.BeginFrame(unscaledDelta);
        InputSource?.Sample(Input.Raw, Time.UnscaledTime);
        Input.BeginFrame(Time.UnscaledDelta);
        Ui.Process(Input, Gui.ScreenWidth, Gui.ScreenHeight);
        phases?.Stamp(FramePhases.Part.Input);

        RunPendingStarts();
        int steps = Time.TakeFixedSteps();
        for (int s = 0; s < steps; s++)
        {
            Time.EnterFixedStep();
            try
            {
                RunPhase(PhaseMask.FixedStep);
                phases?.Stamp(FramePhases.Part.FixedBehaviours);
                Physics.Step(Time.FixedDelta);
                Physics.DispatchContacts();
                phases?.Stamp(FramePhases.Part.Physics);
            }
            finally { Time.ExitFixedStep(); }
            RunPendingStarts();
        }

        RunPendingStarts();
        // Scripted presses land where the game's own button handlers used to read them: after the fixed steps.
        Ui.PressNamedControls(Input);
        RunPhase(PhaseMask.Frame);
        Invoker.RunDue();
        Routines.RunDue();
        phases?.Stamp(FramePhases.Part.Behaviours);
        Animation.Run(Time.Delta, _ikPass);
        phases?.Stamp(FramePhases.Part.Animation);
        RunPhase(PhaseMask.LateFrame);
        phases?.Stamp(FramePhases.Part.LateBehaviours);

        Gui.BeginPass();
        RunPhase(PhaseMask.GuiPass);
        Gui.EndPass();
        phases?.Stamp(FramePhases.Part.Gui);
        Render.PrepareFrame(Presenter != null);
        Presenter?.Present(this);
        phases?.Stamp(FramePhases.Part.Render);
        Audio.Advance(Time.UnscaledDelta);
        phases?.Stamp(FramePhases.Part.Audio);

        FlushDestroyed();
        Scenes.ApplyPendingLoad();
        phases?.Stamp(FramePhases.Part.Cleanup);
        if (phases != null) phases.Frames++;
    }

    private protected override void BeforeGuiStep() => Gui.ResetState();
}
