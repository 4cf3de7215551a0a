/*
 * Checks the two-bone limb solver, pose blending, the animator's order of work within a frame and
 * the skeleton's parent links. Arm builds the shared limb, and the solver tests move it by calling
 * TwoBoneIk.Apply directly. The frame test goes through the Animator instead: Bend turns a bone,
 * Grip names the goal from OnIkPass, and Runtime.Frame drives both.
 */
using System.Numerics;
using FuelRun.Engine.Animation;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using Xunit;

namespace FuelRun.Engine.Tests.Animation;

public class IkTests
{
    /// <summary>An arm of 0.3 m and 0.25 m along +x from the origin, as three nested bone objects.</summary>
    private static (Runtime Rt, Transform Upper, Transform Middle, Transform End) Arm()
    {
        var rt = new Runtime();
        var upper = rt.CreateObject("Upper").Transform;
        // Each bone is a child of the one before, so the local offsets are the bone lengths and
        // the end starts at x = 0.3 + 0.25 = 0.55.
        var middle = rt.CreateObject("Middle", upper.SceneObject).Transform;
        middle.LocalPosition = new Vector3(0.3f, 0f, 0f);
        var end = rt.CreateObject("End", middle.SceneObject).Transform;
        end.LocalPosition = new Vector3(0.25f, 0f, 0f);
        return (rt, upper, middle, end);
    }

    /// <summary>
    /// The limb can reach distances from |0.3 − 0.25| = 0.05 to 0.55, so 0.549 and 0.06 lie just
    /// inside the two limits. No pole is parallel to its goal, which would leave the side to bend
    /// toward undefined.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Reachable => new()
    {
        { new Vector3(0.3f, -0.2f, 0.1f), Vector3.UnitY },
        { new Vector3(0f, 0f, 0.4f), -Vector3.UnitY },
        { new Vector3(-0.2f, 0.1f, -0.05f), Vector3.UnitZ },
        { new Vector3(0.549f, 0f, 0f), Vector3.UnitY },   // nearly straight
        { new Vector3(0.06f, 0f, 0f), Vector3.UnitY },    // nearly folded
    };

    [Theory]
    [MemberData(nameof(Reachable))]
    public void A_reachable_goal_is_met_within_a_millimetre_with_the_bone_lengths_kept_and_the_bend_toward_the_pole(Vector3 goal, Vector3 pole)
    {
        var (_, upper, middle, end) = Arm();
        // Position weight 1 and rotation weight 0: the end has to arrive, and the identity
        // rotation has no say.
        TwoBoneIk.Apply(upper, middle, end, goal, 1f, Quaternion.Identity, 0f, pole);
        Assert.True(Vector3.Distance(end.Position, goal) < 0.001f, $"end at {end.Position}, goal {goal}");
        Assert.Equal(0.3f, Vector3.Distance(upper.Position, middle.Position), 4);
        Assert.Equal(0.25f, Vector3.Distance(middle.Position, end.Position), 4);
        // The elbow sits on the pole's side of the shoulder–goal line (unless the limb is straight).
        var dir = Vector3.Normalize(goal);
        // Takes away the elbow's part along the goal line and leaves the sideways bend. The
        // shoulder sits at the origin, so a position is also the vector from it.
        var off = middle.Position - Vector3.Dot(middle.Position, dir) * dir;
        // Even the 0.549 goal leaves the elbow about 16 mm off the line, so its side is checked
        // too.
        if (off.Length() > 0.01f) Assert.True(Vector3.Dot(off, pole) > 0f, $"bent away from the pole: {off}");
    }

    [Fact]
    public void An_unreachable_goal_is_clamped_along_the_line_to_it()
    {
        var (_, upper, middle, end) = Arm();
        var far = new Vector3(1f, 1f, 0f);
        TwoBoneIk.Apply(upper, middle, end, far, 1f, Quaternion.Identity, 0f, Vector3.UnitY);
        var dir = Vector3.Normalize(far);
        // The goal is about 1.41 away; the end stops at the full 0.55 on the same line.
        Assert.True(Vector3.Distance(end.Position, dir * 0.55f) < 0.001f, $"far: end at {end.Position}");
        // Near full stretch a shortfall of 1 mm in reach already moves the elbow about 16 mm
        // sideways, so the elbow gets a wider tolerance than the end.
        Assert.True(Vector3.Distance(middle.Position, dir * 0.3f) < 0.01f, "a stretched limb lies straight along the line");

        var (_, u2, m2, e2) = Arm();
        var near = new Vector3(0f, 0f, 0.01f); // closer than |0.3 − 0.25|
        TwoBoneIk.Apply(u2, m2, e2, near, 1f, Quaternion.Identity, 0f, Vector3.UnitY);
        // The goal lies inside the smallest reach, so the end is held 0.05 out in the goal's
        // direction.
        Assert.True(Vector3.Distance(e2.Position, Vector3.UnitZ * 0.05f) < 0.001f, $"near: end at {e2.Position}");
    }

    [Fact]
    public void Weights_blend_between_the_animated_place_and_the_goal()
    {
        var (_, upper, middle, end) = Arm();
        var goal = new Vector3(0.3f, 0.3f, 0f);
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f);
        TwoBoneIk.Apply(upper, middle, end, goal, 0f, turned, 0.5f, Vector3.UnitY);
        Assert.Equal(new Vector3(0.55f, 0f, 0f), end.Position); // no position weight: the limb stays
        // The angle of a unit quaternion is 2·acos(W); half of the 1 radian turn gives 0.5. The
        // clamp keeps a W rounded past 1 from giving NaN.
        Assert.Equal(0.5f, 2f * MathF.Acos(Math.Clamp(end.Rotation.W, -1f, 1f)), 3);
        // The first call left the end in place, so this blend also starts at (0.55, 0, 0) and ends
        // halfway, at (0.425, 0.15, 0).
        TwoBoneIk.Apply(upper, middle, end, goal, 0.5f, Quaternion.Identity, 0f, Vector3.UnitY);
        Assert.True(Vector3.Distance(end.Position, Vector3.Lerp(new Vector3(0.55f, 0f, 0f), goal, 0.5f)) < 0.001f);
    }

    [Fact]
    public void Pose_blend_is_halfway_in_position_and_angle_and_clamps_its_factor()
    {
        var a = new Pose(1);
        var b = new Pose(1);
        b.Offset(0, new Vector3(2f, 0f, 0f));
        b.Rotate(0, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f));
        var mix = new Pose(1);
        mix.Blend(a, b, 0.5f);
        Assert.Equal(new Vector3(1f, 0f, 0f), mix.Positions[0]);
        Assert.Equal(0.5f, 2f * MathF.Acos(mix.Rotations[0].W), 4);
        // A factor of 7 counts as 1 and gives b's own place, x = 2, not an overshoot to 14.
        mix.Blend(a, b, 7f);
        Assert.Equal(b.Positions[0], mix.Positions[0]);
    }

    /// <summary>
    /// Turns bone 1, the middle one, about z by the animator's "bend" value in radians.
    /// </summary>
    private sealed class Bend : IPoseSource
    {
        public void Evaluate(Animator animator, Pose pose, float dt) =>
            pose.Rotate(1, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, animator.GetFloat("bend")));
    }

    private sealed class Grip : Behaviour
    {
        public Animator? Animator;
        public Vector3 Goal;
        public bool Give = true;
        public readonly List<float> SeenBends = new();
        protected internal override void OnIkPass(int layer)
        {
            // Called after the pose is written and before the solve.
            SeenBends.Add(Animator!.Pose!.Rotations[1].Z);
            // The weight is set on every pass, even when Give is false, so a missing goal is the
            // only thing that changes.
            Animator.SetIKPositionWeight(IkGoal.RightHand, 1f);
            if (Give) Animator.SetIKPosition(IkGoal.RightHand, Goal);
        }
    }

    [Fact]
    public void The_animation_slot_poses_then_calls_the_ik_pass_then_solves_and_a_disabled_animator_leaves_the_bones_alone()
    {
        var (rt, upper, middle, end) = Arm();
        var animator = upper.SceneObject.AddComponent<Animator>();
        var skeleton = new Skeleton();
        skeleton.Add("Upper", upper);
        skeleton.Add("Middle", middle);
        skeleton.Add("End", end);
        animator.Skeleton = skeleton;
        animator.PoseSource = new Bend();
        // The numbers 0, 1, 2 are skeleton indices, in the order of the Add calls above.
        animator.SetIkChain(IkGoal.RightHand, new IkChain(0, 1, 2, Vector3.UnitY));
        var grip = upper.SceneObject.AddComponent<Grip>();
        grip.Animator = animator;
        grip.Goal = new Vector3(0.2f, 0.3f, 0f);
        animator.SetFloat("bend", 0.4f);
        rt.Frame(0.02f);
        // A bend of 0.4 gives Z = sin(0.2) ≈ 0.2; an unposed bone would show 0.
        Assert.True(grip.SeenBends[0] > 0.1f, "the IK pass sees the posed bones");
        Assert.True(Vector3.Distance(end.Position, grip.Goal) < 0.001f);

        // No target given this pass: the goal does not hold the old one, the limb goes back to its pose.
        grip.Give = false;
        rt.Frame(0.02f);
        Assert.True(Vector3.Distance(end.Position, grip.Goal) > 0.05f);
        Assert.False(animator.HasIKTarget(IkGoal.RightHand));

        animator.Enabled = false;
        // A turn set by hand; it would be lost if the disabled animator still wrote its pose.
        upper.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 2f);
        rt.Frame(0.02f);
        // The size of the dot product is compared because q and −q are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.CreateFromAxisAngle(Vector3.UnitX, 2f), upper.LocalRotation)) > 0.99999f);
    }

    [Fact]
    public void Skeleton_finds_bones_by_name_and_links_each_to_its_nearest_listed_parent()
    {
        var (_, upper, middle, end) = Arm();
        var s = new Skeleton();
        s.Add("Upper", upper);
        s.Add("End", end); // Middle not listed
        // With Middle left out, End is linked past it to Upper, at index 0.
        Assert.Equal(0, s.ParentOf(1));
        Assert.Equal(-1, s.IndexOf("Middle"));
        Assert.Equal(1, s.IndexOf("End"));
        // The transform is new here; the repeated name alone makes Add throw.
        Assert.Throws<ArgumentException>(() => s.Add("End", middle));
    }
}
