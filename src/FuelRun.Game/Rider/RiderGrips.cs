using FuelRun.Engine.Animation;
using FuelRun.Engine.Core;

namespace FuelRun.Game.Rider;

/// <summary>
/// The IK pass of a seated rider: with grips on, hands and feet get full weights and the left hand is pinned
/// first; backing up (signed speed −1 or less) the rest stay free, and the left boot is pinned only when the
/// bike is fast enough. With grips off only the right hand lets go. Shared by the player's and traffic riders.
/// </summary>
public static class RiderGrips
{
    /// <param name="signedSpeed">The "speed" fed to the animator (negative backing up).</param>
    /// <param name="pinLeftFoot">Whether the bike is fast enough for the left boot to stay on its peg.</param>
    public static void Apply(Animator animator, bool ikActive, float signedSpeed, bool pinLeftFoot,
        Transform? leftHand, Transform? rightHand, Transform? rightFoot, Transform? leftFoot)
    {
        if (!ikActive)
        {
            animator.SetIKPositionWeight(IkGoal.RightHand, 0f);
            animator.SetIKRotationWeight(IkGoal.RightHand, 0f);
            return;
        }
        for (int g = 0; g < 4; g++)
        {
            var goal = g switch { 0 => IkGoal.RightHand, 1 => IkGoal.LeftHand, 2 => IkGoal.RightFoot, _ => IkGoal.LeftFoot };
            animator.SetIKPositionWeight(goal, 1f);
            animator.SetIKRotationWeight(goal, 1f);
        }
        Pin(animator, IkGoal.LeftHand, leftHand);
        if (signedSpeed <= -1f) return;
        Pin(animator, IkGoal.RightHand, rightHand);
        Pin(animator, IkGoal.RightFoot, rightFoot);
        if (pinLeftFoot) Pin(animator, IkGoal.LeftFoot, leftFoot);
    }

    private static void Pin(Animator animator, IkGoal goal, Transform? point)
    {
        if (point == null || point.SceneObject.IsDestroyed) return;
        animator.SetIKPosition(goal, point.Position);
        animator.SetIKRotation(goal, point.Rotation);
    }
}
