/*
 * Checks ball and hinge joints: their limits, collision between joined bodies, rebuilding, removal
 * and refused input. Most tests start from Hanging, which returns a joint not yet stepped, so they
 * can still set its limits; the first rig.Step then builds it. Motion is judged from the limb's
 * transform after each step, with a margin over the limits because the solver may pass them
 * briefly.
 */
using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Physics;
using Xunit;

namespace FuelRun.Engine.Tests.Physics;

public class JointTests
{
    /// <summary>A fixed box (kinematic) with a 0.5 m limb hanging below it on a joint at the box's bottom.</summary>
    private static (PhysicsRig Rig, RigidBody Parent, RigidBody Limb, T Joint) Hanging<T>() where T : Joint, new()
    {
        var rig = new PhysicsRig();
        // Without gravity the limb moves only when a test pushes it.
        rig.World.Gravity = Vector3.Zero;
        var parent = rig.Box("Parent", new Vector3(0f, 3f, 0f), new Vector3(0.3f, 0.3f, 0.3f), 5f);
        parent.IsKinematic = true;
        var limb = rig.Box("Limb", new Vector3(0f, 2.6f, 0f), new Vector3(0.1f, 0.5f, 0.1f), 2f);
        var joint = limb.SceneObject.AddComponent<T>();
        joint.ConnectedBody = parent;
        // The limb's top is at 2.6 + 0.25 = 2.85 m, the same height as the parent's bottom at 3 -
        // 0.15, so the joint starts with no gap to close.
        joint.Anchor = new Vector3(0f, 0.25f, 0f);
        joint.Axis = Vector3.UnitY;
        return (rig, parent, limb, joint);
    }

    /// <summary>
    /// Unsigned angle in degrees, from 0 to 180. Rounding can put the dot product of two unit
    /// vectors just above 1, where Acos gives NaN, hence the clamp. Neither vector may be zero.
    /// </summary>
    private static float AngleBetween(Vector3 a, Vector3 b) =>
        Mathx.Degrees(MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)));

    [Fact]
    public void Ball_joint_keeps_the_limb_on_its_anchor_and_inside_its_cone_under_a_large_impulse()
    {
        var (rig, _, limb, joint) = Hanging<BallJoint>();
        joint.SwingLimit = 30f;
        joint.TwistMin = -20f;
        joint.TwistMax = 20f;
        rig.Step();
        Assert.True(joint.IsBuilt);
        // A blow at the limb's end, sideways, and a hard twist.
        limb.AddForceAtPosition(new Vector3(10f, 0f, 3f), limb.Transform.TransformPoint(new Vector3(0f, -0.25f, 0f)), ForceMode.Impulse);
        limb.AddTorque(new Vector3(0f, 0.05f, 0f), ForceMode.Impulse);
        float maxSwing = 0f, maxTwist = 0f, maxGap = 0f;
        for (int i = 0; i < 100; i++)
        {
            rig.Step();
            var t = limb.Transform;
            maxSwing = MathF.Max(maxSwing, AngleBetween(t.Up, Vector3.UnitY));
            // Twist: how far the limb's right axis turned about its own length, after removing the swing.
            var swingOnly = TwoWayFromTo(Vector3.UnitY, t.Up);
            // The right-hand rotation applies first, so this turns by the limb's rotation and then
            // undoes the swing. What remains is the turn about the limb's length: a pure swing
            // leaves UnitX where it was, and a pure twist of 20° moves it by 20°.
            var twisted = Vector3.Transform(Vector3.UnitX, Quaternion.Conjugate(swingOnly) * t.Rotation);
            maxTwist = MathF.Max(maxTwist, AngleBetween(twisted, Vector3.UnitX));
            maxGap = MathF.Max(maxGap, Vector3.Distance(t.TransformPoint(new Vector3(0f, 0.25f, 0f)), new Vector3(0f, 2.85f, 0f)));
        }
        // The library's limits act on velocity: a hard blow passes a limit by a few degrees for a step.
        Assert.InRange(maxSwing, 5f, 30f + 8f);
        // The swing's lower bound of 5° proves that the blow moved the limb; the twist has no such
        // floor.
        Assert.InRange(maxTwist, 0f, 20f + 8f);
        Assert.True(maxGap < 0.03f, $"anchor drifted {maxGap:0.000} m");
    }

    /// <summary>
    /// The rotation that takes direction a onto b, used above as the swing without any twist.
    /// </summary>
    private static Quaternion TwoWayFromTo(Vector3 a, Vector3 b) => Engine.Animation.TwoBoneIk.FromTo(a, b);

    [Fact]
    public void Hinge_turns_about_its_axis_only_and_stops_at_its_limit()
    {
        var (rig, _, limb, joint) = Hanging<HingeJoint>();
        // Replaces the axis along the limb that Hanging set, before the first step builds the
        // joint.
        joint.Axis = Vector3.UnitX;
        joint.MinAngle = -10f;
        joint.MaxAngle = 90f;
        rig.Step();
        // Swing it hard both ways about x, and push sideways (about z), which the hinge must refuse.
        float maxSide = 0f, maxForward = 0f, maxBack = 0f;
        for (int pass = 0; pass < 2; pass++)
        {
            // The second pass starts from wherever the first left the limb, and pushes the other
            // way.
            float sign = pass == 0 ? 1f : -1f;
            limb.AddForceAtPosition(new Vector3(3f, 0f, 10f * sign), limb.Transform.TransformPoint(new Vector3(0f, -0.25f, 0f)), ForceMode.Impulse);
            for (int i = 0; i < 60; i++)
            {
                rig.Step();
                var up = limb.Transform.Up;
                // How far the limb's up direction leans out of the y-z plane, in which a hinge
                // about x must stay.
                maxSide = MathF.Max(maxSide, Mathx.Degrees(MathF.Asin(Math.Clamp(MathF.Abs(up.X), 0f, 1f))));
                // Signed angle about x: 0 when upright, positive when the limb's up direction
                // leans toward +z.
                float angle = Mathx.Degrees(MathF.Atan2(up.Z, up.Y));
                maxForward = MathF.Max(maxForward, angle);
                maxBack = MathF.Min(maxBack, angle);
            }
        }
        Assert.True(maxSide < 3f, $"left its plane by {maxSide:0.0}°");
        // One way to 90°, the other 10°: which sign is which is the library's; the spread shows both limits hold.
        float wide = MathF.Max(maxForward, -maxBack), narrow = MathF.Min(maxForward, -maxBack);
        // Extremes of 85° and -10° would give wide 85 and narrow 10, and so would 10° and -85°.
        // The floor of 60° makes sure that the limb really travelled.
        Assert.InRange(wide, 60f, 90f + 8f);
        Assert.InRange(narrow, 0f, 10f + 8f);
    }

    [Fact]
    public void Joined_bodies_do_not_collide_unless_asked_to()
    {
        foreach (bool collide in new[] { false, true })
        {
            var rig = new PhysicsRig();
            rig.World.Gravity = Vector3.Zero;
            var a = rig.Box("A", new Vector3(0f, 1f, 0f), Vector3.One, 1f);
            a.IsKinematic = true;
            // Overlapping boxes joined at a shared point: only a contact would push them apart.
            var b = rig.Box("B", new Vector3(0.6f, 1f, 0f), Vector3.One, 1f);
            var j = b.SceneObject.AddComponent<BallJoint>();
            j.ConnectedBody = a;
            j.SwingLimit = 180f;
            j.EnableCollision = collide;
            // The centres are 0.6 m apart and the boxes 1 m wide, so they overlap by 0.4 m from
            // the first step. With collision off, B must stay within a millimetre.
            rig.Step(30);
            Assert.Equal(!collide, rig.World.IsCollisionIgnored(a, b));
            float moved = Vector3.Distance(b.Position, new Vector3(0.6f, 1f, 0f));
            if (collide) Assert.True(moved > 0.01f || b.AngularVelocity.Length() > 0.1f, "contact should have pushed B");
            else Assert.True(moved < 1e-3f, $"B moved {moved} m");
        }
    }

    [Fact]
    public void Joint_survives_kinematic_switches_and_a_body_rebuilt_away_from_its_rest_pose()
    {
        var (rig, parent, limb, joint) = Hanging<BallJoint>();
        rig.World.Gravity = new Vector3(0f, -9.81f, 0f);
        joint.SwingLimit = 20f;
        rig.Step();
        // Kinematic first, so that the joint cannot pull the limb back while code moves it.
        limb.IsKinematic = true;
        limb.Transform.Position = new Vector3(2f, 0f, 0f); // moved by code while inert
        rig.Step(3);
        limb.SceneObject.SetActive(false); // the library body goes...
        rig.Step();
        Assert.False(joint.IsBuilt);
        limb.SceneObject.SetActive(true); // ...and comes back, far from its rest pose
        limb.IsKinematic = false;
        rig.Step(150);
        Assert.True(joint.IsBuilt);
        // Pulled back to hang from the parent's bottom at the rest shape.
        var top = limb.Transform.TransformPoint(new Vector3(0f, 0.25f, 0f));
        // The limb's top must return to the parent's bottom. If the joint had taken its rest shape
        // from the pose at rebuilding, the gap of over 2 m would have been kept.
        Assert.True(Vector3.Distance(top, parent.Transform.TransformPoint(new Vector3(0f, -0.15f, 0f))) < 0.05f, $"top at {top}");
        // The swing limit of 20° plus 5° of margin.
        Assert.True(AngleBetween(limb.Transform.Up, Vector3.UnitY) < 25f);
    }

    [Fact]
    public void Joint_goes_with_its_object_or_its_connected_body()
    {
        var (rig, parent, limb, _) = Hanging<HingeJoint>();
        rig.Step();
        Assert.Equal(1, rig.World.JointCount);
        // Losing the connected body does not remove the joint component, which stays on the limb.
        // The count has to reach zero once the limb is destroyed too.
        rig.Rt.Destroy(parent.SceneObject);
        rig.Frames();
        rig.Step(5); // an unbuildable joint rests; nothing throws
        rig.Rt.Destroy(limb.SceneObject);
        rig.Frames();
        Assert.Equal(0, rig.World.JointCount);
        Assert.Empty(rig.Log.Lines);
    }

    /// <summary>
    /// Each entry pairs words expected in the log line with an action that sets one bad value on
    /// one of the two joints. The zero axis is finite but gives no direction, so it is refused as
    /// well.
    /// </summary>
    public static TheoryData<string, Action<BallJoint, HingeJoint>> BadValues => new()
    {
        { "joint anchor", (b, _) => b.Anchor = new Vector3(float.NaN, 0f, 0f) },
        { "joint axis", (b, _) => b.Axis = new Vector3(0f, float.PositiveInfinity, 0f) },
        { "joint axis", (b, _) => b.Axis = Vector3.Zero },
        { "joint swing limit", (b, _) => b.SwingLimit = float.NaN },
        { "joint twist limit", (b, _) => b.TwistMax = float.NegativeInfinity },
        { "hinge limit", (_, h) => h.MinAngle = float.NaN },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void Non_finite_joint_input_is_refused_with_one_line_and_the_joint_keeps_working(string what, Action<BallJoint, HingeJoint> bad)
    {
        var (rig, _, limb, ball) = Hanging<BallJoint>();
        var hingeObject = rig.Box("Other", new Vector3(3f, 2.6f, 0f), new Vector3(0.1f, 0.5f, 0.1f));
        // This hinge has no connected body, yet it must be built like the other joint by the end.
        var hinge = hingeObject.SceneObject.AddComponent<HingeJoint>();
        var before = (ball.Anchor, ball.Axis, ball.SwingLimit, ball.TwistMax, hinge.MinAngle);
        bad(ball, hinge);
        // Setting the same bad value again must not log a second line.
        bad(ball, hinge);
        Assert.Equal(before, (ball.Anchor, ball.Axis, ball.SwingLimit, ball.TwistMax, hinge.MinAngle));
        var line = Assert.Single(rig.Log.Lines);
        Assert.Contains(what, line);
        rig.Step(20);
        Assert.True(ball.IsBuilt && hinge.IsBuilt);
        // A bad value that had slipped through to the solver would show up as a non-finite
        // position after these steps.
        Assert.True(Mathx.IsFinite(limb.Position));
    }
}
