using System.Numerics;

namespace FuelRun.Engine.Animation;

/// <summary>The four limbs an inverse-kinematics pass can pin.</summary>
public enum IkGoal { LeftFoot = 0, RightFoot = 1, LeftHand = 2, RightHand = 3 }

/// <summary>
/// Three bones from the root of a limb to its end (shoulder, elbow, hand) and the way its middle joint bends,
/// as a direction in the skeleton root's frame (elbows out and down, knees forward).
/// </summary>
public readonly record struct IkChain(int Upper, int Middle, int End, Vector3 Pole)
{
    public bool IsValid(int bones) => (uint)Upper < (uint)bones && (uint)Middle < (uint)bones && (uint)End < (uint)bones;
}

/// <summary>One goal's state for the frame: weights persist; targets must be given again every pass.</summary>
internal struct IkGoalState
{
    public float PositionWeight, RotationWeight;
    public Vector3 Position;
    public Quaternion Rotation;
    public bool HasPosition, HasRotation;
}
