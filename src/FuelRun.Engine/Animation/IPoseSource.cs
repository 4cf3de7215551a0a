namespace FuelRun.Engine.Animation;

/// <summary>
/// Makes an animator's pose each frame from its parameters. The pose arrives at the skeleton's rest pose;
/// a source only turns and moves the bones it cares about.
/// </summary>
public interface IPoseSource
{
    void Evaluate(Animator animator, Pose pose, float deltaTime);
}
