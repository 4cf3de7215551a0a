using System.Collections;

namespace FuelRun.Engine.Core;

/// <summary>
/// A component the engine calls in its phases. Override only the phases you need: the engine registers a
/// behaviour for a phase only when its type overrides that phase's method.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    /// <summary>A disabled behaviour gets no phase calls (creation and destruction still run).</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (HasSceneObject) SceneObject.Runtime.NoteActivation();
            if (HasSceneObject && !IsDestroyed && SceneObject.ActiveInHierarchy) { if (value) OnEnabled(); else OnDisabled(); }
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    internal bool Started;
    internal PhaseMask Phases;

    /// <summary>
    /// No more frame steps for this behaviour, ever (it found at start that it has nothing to do each frame); its
    /// other phases go on. A city has a thousand such junctions: the frame loop need not visit them.
    /// </summary>
    protected void StopFrameCalls()
    {
        if ((Phases & PhaseMask.Frame) == 0) return;
        Phases &= ~PhaseMask.Frame;
        if (HasSceneObject) SceneObject.Runtime.LeftPhase();
    }

    public Clock Time => Runtime.Time;
    public Input.InputState Input => Runtime.Input;

    /// <summary>Runs once before this behaviour's first fixed or frame step.</summary>
    protected internal virtual void OnStart() { }
    protected internal virtual void OnFixedStep() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnLateFrame() { }
    protected internal virtual void OnIkPass(int layer) { }
    protected internal virtual void OnGuiPass() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnDisabled() { }

    /// <summary>Calls the public or private parameterless method <paramref name="methodName"/> after a game-time delay.</summary>
    public void InvokeAfter(string methodName, float delaySeconds) => Runtime.Invoker.Schedule(this, methodName, delaySeconds);

    public void CancelInvoke(string methodName) => Runtime.Invoker.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => Runtime.Invoker.IsScheduled(this, methodName);

    /// <summary>Runs a routine across frames. Yield null (next frame), <see cref="FuelRun.Engine.Core.WaitSeconds"/>,
    /// <see cref="FuelRun.Engine.Core.WaitUntil"/> or a <see cref="Task"/>.</summary>
    public FuelRun.Engine.Core.Routine StartRoutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);

    public void StopAllRoutines() => Runtime.Routines.StopAll(this);
}

[Flags]
internal enum PhaseMask
{
    None = 0,
    Start = 1,
    FixedStep = 2,
    Frame = 4,
    LateFrame = 8,
    IkPass = 16,
    GuiPass = 32,
}
