using System.Numerics;
using FuelRun.Engine.Animation;
using FuelRun.Engine.Core;

namespace FuelRun.Game.Rider;

/// <summary>
/// The rider's pose from the animator's "speed", "right" and "grounded": seated (the rest pose), leaning the
/// upper body into turns with "right", tucked in at speed, standing braced on the pegs in the air, and the left
/// foot put down on the road when nearly stopped. Hands and feet are then pinned by the IK goals; the blends
/// ease in and out so a change of state never snaps the figure.
/// </summary>
public sealed class RiderPoseSource : IPoseSource
{
    public const string Speed = "speed", Right = "right", Grounded = "grounded";

    /// <summary>Below this |speed| the left foot goes down (the IK leaves it free at 10 or less).</summary>
    public const float FootDownSpeed = 10f;
    /// <summary>Tuck starts at this speed and is full at <see cref="FullTuckSpeed"/>.</summary>
    public const float TuckSpeed = 60f, FullTuckSpeed = 150f;

    private readonly int _pelvis, _chest, _head, _thighL, _shinL, _footL, _thighR;
    private readonly Quaternion _thighDown, _shinDown, _footDown;
    private float _air, _foot;

    public RiderPoseSource(Skeleton skeleton, RiderFit fit)
    {
        _pelvis = skeleton.IndexOf(RiderBones.Pelvis);
        _chest = skeleton.IndexOf(RiderBones.Chest);
        _head = skeleton.IndexOf(RiderBones.Head);
        _thighL = skeleton.IndexOf(RiderBones.ThighL);
        _shinL = skeleton.IndexOf(RiderBones.ShinL);
        _footL = skeleton.IndexOf(RiderBones.FootL);
        _thighR = skeleton.IndexOf(RiderBones.ThighR);
        (_thighDown, _shinDown, _footDown) = FootDownPose(skeleton, fit);
    }

    /// <summary>How far the left foot is down (0 on the peg, 1 on the road); for tests and overlays.</summary>
    public float FootDown => _foot;
    /// <summary>How far the rider stands braced for the air (0 seated, 1 braced).</summary>
    public float Braced => _air;

    public void Evaluate(Animator animator, Pose pose, float deltaTime)
    {
        float speed = animator.GetFloat(Speed);
        float right = Math.Clamp(animator.GetFloat(Right), -1f, 1f);
        bool grounded = animator.GetBool(Grounded);
        if (!float.IsFinite(speed)) speed = 0f;
        if (!float.IsFinite(right)) right = 0f;
        float dt = float.IsFinite(deltaTime) ? Math.Clamp(deltaTime, 0f, 0.1f) : 0f;
        _air = Mathx.MoveToward(_air, grounded ? 0f : 1f, 5f * dt);
        _foot = Mathx.MoveToward(_foot, grounded && MathF.Abs(speed) <= FootDownSpeed ? 1f : 0f, 3f * dt);
        float tuck = Mathx.SmoothStep(0f, 1f, (speed - TuckSpeed) / (FullTuckSpeed - TuckSpeed)) * (1f - _air);

        // Lean into the turn: the hips slide to the inside, the chest follows, the head stays nearer level.
        pose.Offset(_pelvis, new Vector3(right * 0.05f, -MathF.Abs(right) * 0.01f, 0f));
        pose.Rotate(_pelvis, Roll(-right * 6f));
        pose.Rotate(_chest, Roll(-right * 10f));
        pose.Rotate(_head, Roll(right * 9f));
        if (_thighL >= 0 && right < 0f) pose.Rotate(_thighL, Roll(right * 14f));
        if (_thighR >= 0 && right > 0f) pose.Rotate(_thighR, Roll(right * 14f));

        // Tuck: chest down toward the tank, head up to look ahead, hips back.
        pose.Offset(_pelvis, new Vector3(0f, 0f, -0.05f * tuck));
        pose.Rotate(_chest, Pitch(22f * tuck));
        pose.Rotate(_head, Pitch(-20f * tuck));

        // Braced in the air: up off the seat, weight forward.
        pose.Offset(_pelvis, new Vector3(0f, 0.08f * _air, -0.03f * _air));
        pose.Rotate(_chest, Pitch(14f * _air));
        pose.Rotate(_head, Pitch(-10f * _air));

        if (_foot > 0f && _thighL >= 0 && _shinL >= 0)
        {
            float w = Mathx.SmoothStep(0f, 1f, _foot);
            pose.Rotations[_thighL] = Quaternion.Slerp(pose.Rotations[_thighL], _thighDown, w);
            pose.Rotations[_shinL] = Quaternion.Slerp(pose.Rotations[_shinL], _shinDown, w);
            if (_footL >= 0) pose.Rotations[_footL] = Quaternion.Slerp(pose.Rotations[_footL], _footDown, w);
        }
    }

    private static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, Mathx.Radians(degrees));
    private static Quaternion Roll(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Mathx.Radians(degrees));

    /// <summary>Left thigh, shin and foot rotations (local) that put the boot flat on the road beside the bike.</summary>
    private static (Quaternion Thigh, Quaternion Shin, Quaternion Foot) FootDownPose(Skeleton s, RiderFit fit)
    {
        int pelvis = s.IndexOf(RiderBones.Pelvis), thigh = s.IndexOf(RiderBones.ThighL), shin = s.IndexOf(RiderBones.ShinL);
        if (pelvis < 0 || thigh < 0 || shin < 0) return (Quaternion.Identity, Quaternion.Identity, Quaternion.Identity);
        // Rest rotations in the rider root's frame (the pelvis hangs from the root).
        Quaternion pelvisRoot = s.RestRotation(pelvis);
        Quaternion thighRoot = pelvisRoot * s.RestRotation(thigh);
        Quaternion shinRoot = thighRoot * s.RestRotation(shin);
        Vector3 hip = fit.HipLeft, knee = fit.KneeLeft, foot = fit.FootLeft;
        // The boot's sole is 8 cm below the ankle; the road is y 0 under an upright bike.
        var target = new Vector3(hip.X - 0.24f, 0.08f, hip.Z + 0.2f);
        TwoBoneIk.Solve(hip, knee, foot, target, new Vector3(-0.3f, 0.2f, 1f), out var k, out var f);
        Quaternion thighNow = TwoBoneIk.FromTo(knee - hip, k - hip) * thighRoot;
        Quaternion shinNow = TwoBoneIk.FromTo(foot - knee, f - k) * shinRoot;
        return (Quaternion.Normalize(Quaternion.Conjugate(pelvisRoot) * thighNow),
                Quaternion.Normalize(Quaternion.Conjugate(thighNow) * shinNow),
                Quaternion.Normalize(Quaternion.Conjugate(shinNow)));
    }
}
