using FuelRun.Engine.Core;
namespace FuelRun.Engine.Animation;

/// <summary>
/// The frame's animation slot: poses every animating animator, lets behaviours set IK goals, then solves them.
/// </summary>
public sealed class AnimationSystem
{
    /// <summary>The animation system of <paramref name="world"/> (look it up once and keep it).</summary>
    public static AnimationSystem Of(World world) => world.Services.Get<AnimationSystem>();

    private readonly List<Animator> _animators = new();

    public int Count => _animators.Count;

    internal void Add(Animator a) { if (!_animators.Contains(a)) _animators.Add(a); }
    internal void Remove(Animator a) => _animators.Remove(a);

    /// <summary>Runs the slot; <paramref name="ikCallbacks"/> is the behaviours' IK pass.</summary>
    internal void Run(float deltaTime, Action ikCallbacks)
    {
        for (int i = 0; i < _animators.Count; i++)
            if (_animators[i].Animates) _animators[i].EvaluatePose(deltaTime);
        ikCallbacks();
        for (int i = 0; i < _animators.Count; i++)
            if (_animators[i].Animates) _animators[i].SolveIk();
    }
}
