using System.Numerics;
using FuelRun.Engine.Core;

namespace FuelRun.Engine.Animation;

/// <summary>
/// An animation controller: float, bool and trigger parameters, and optionally a <see cref="Skeleton"/> posed
/// each frame by a <see cref="IPoseSource"/> with four inverse-kinematics goals (hands and feet) solved on
/// <see cref="IkChain"/>s. In the frame's animation slot the engine poses every enabled animator, runs the
/// behaviours' IK callbacks (which set goals), then solves the goals. A disabled animator leaves its bones
/// alone (a ragdoll may be moving them). <see cref="TriggerFired"/> lets a small player react to a trigger at once.
/// </summary>
public sealed class Animator : Component
{
    private AnimationSystem? _animations;
    /// <summary>This component's AnimationSystem, looked up in its world once.</summary>
    private AnimationSystem Animations => _animations ??= AnimationSystem.Of(Runtime);

    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, bool> _bools = new();
    private readonly HashSet<string> _triggers = new();
    private readonly IkGoalState[] _goals = new IkGoalState[4];
    private readonly IkChain?[] _chains = new IkChain?[4];
    private Skeleton? _skeleton;

    public bool Enabled { get; set; } = true;

    public event Action<string>? TriggerFired;

    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    public void SetTrigger(string name)
    {
        _triggers.Add(name);
        TriggerFired?.Invoke(name);
    }

    public void ResetTrigger(string name) => _triggers.Remove(name);

    /// <summary>True once per set: reading consumes the trigger.</summary>
    public bool ConsumeTrigger(string name) => _triggers.Remove(name);

    // ---- skeleton, pose and IK ------------------------------------------------------------------

    public Skeleton? Skeleton
    {
        get => _skeleton;
        set { _skeleton = value; Pose = value != null ? new Pose(value) : null; }
    }

    public IPoseSource? PoseSource { get; set; }

    /// <summary>The pose written last frame (before IK), or null without a skeleton.</summary>
    public Pose? Pose { get; private set; }

    /// <summary>Pole directions are in the frame of this transform (the rider's root); the animator's own object when unset.</summary>
    public Transform? PoleFrame { get; set; }

    public void SetIkChain(IkGoal goal, IkChain chain) => _chains[(int)goal] = chain;
    public IkChain? GetIkChain(IkGoal goal) => _chains[(int)goal];

    public void SetIKPositionWeight(IkGoal goal, float weight) => _goals[(int)goal].PositionWeight = Finite01(weight);
    public void SetIKRotationWeight(IkGoal goal, float weight) => _goals[(int)goal].RotationWeight = Finite01(weight);
    public float GetIKPositionWeight(IkGoal goal) => _goals[(int)goal].PositionWeight;
    public float GetIKRotationWeight(IkGoal goal) => _goals[(int)goal].RotationWeight;

    /// <summary>The goal's target for this pass only; a goal given no target keeps its animated place.</summary>
    public void SetIKPosition(IkGoal goal, Vector3 position)
    {
        if (!SceneObject.AcceptFinite(position, "IK goal position")) return;
        ref var g = ref _goals[(int)goal];
        g.Position = position;
        g.HasPosition = true;
    }

    public void SetIKRotation(IkGoal goal, Quaternion rotation)
    {
        if (!FuelRun.Engine.Core.Mathx.IsFinite(rotation) || rotation.LengthSquared() < 1e-12f) { SceneObject.ReportNonFinite("IK goal rotation"); return; }
        ref var g = ref _goals[(int)goal];
        g.Rotation = Quaternion.Normalize(rotation);
        g.HasRotation = true;
    }

    /// <summary>Whether the goal was given a target in this pass (cleared after the solve).</summary>
    public bool HasIKTarget(IkGoal goal) => _goals[(int)goal].HasPosition;

    private static float Finite01(float w) => float.IsFinite(w) ? Math.Clamp(w, 0f, 1f) : 0f;

    internal bool Animates => Enabled && _skeleton != null && !IsDestroyed && OwnerActive;

    /// <summary>Rest pose, then the source's pose, onto the bones.</summary>
    internal void EvaluatePose(float deltaTime)
    {
        var pose = Pose!;
        pose.SetRest(_skeleton!);
        PoseSource?.Evaluate(this, pose, deltaTime);
        _skeleton!.Apply(pose);
    }

    /// <summary>Solves the goals given this pass, then forgets their targets.</summary>
    internal void SolveIk()
    {
        var skeleton = _skeleton!;
        var frame = PoleFrame ?? Transform;
        for (int i = 0; i < 4; i++)
        {
            ref var g = ref _goals[i];
            if (_chains[i] is { } chain && chain.IsValid(skeleton.Count))
            {
                float wp = g.HasPosition ? g.PositionWeight : 0f;
                float wr = g.HasRotation ? g.RotationWeight : 0f;
                if (wp > 0f || wr > 0f)
                    TwoBoneIk.Apply(skeleton[chain.Upper], skeleton[chain.Middle], skeleton[chain.End], g.Position, wp, g.Rotation, wr,
                        frame.TransformDirection(chain.Pole));
            }
            g.HasPosition = g.HasRotation = false;
        }
    }

    protected internal override void OnCreate() => Animations.Add(this);
    protected internal override void OnDestroyed() => Animations.Remove(this);
}
