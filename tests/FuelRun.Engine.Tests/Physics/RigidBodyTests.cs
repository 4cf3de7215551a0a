/*
 * Checks how rigid bodies respond to forces, drag, frozen axes, centre of mass changes, sleep,
 * moves made by code, bad input and removal. Each scene is a fresh PhysicsRig, advanced either by
 * Step, which runs physics and contact dispatch only, or by Frames, which runs the whole runtime
 * for the tests with a behaviour or a destroyed object. Both advance 0.02 s at a time, so 50 steps
 * are one second. Forces and physics moves are requests that the next step carries out, so a test
 * has to step before it reads their result. Gravity is switched off where only the input under
 * test should move the body.
 */
using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Physics;

namespace FuelRun.Engine.Tests.Physics;

public class RigidBodyTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_dropped_box_settles_on_the_ground(bool meshGround)
    {
        var rig = new PhysicsRig();
        if (meshGround) rig.MeshGround(); else rig.Ground();
        var box = rig.Box("Box", new Vector3(0, 2f, 0), Vector3.One);
        // The 1.5 m fall takes about 0.55 s of these 3 s, and the rest is time to settle. A unit
        // cube at rest has its centre at y = 0.5.
        rig.Step(150);
        Assert.InRange(box.Position.Y, 0.45f, 0.55f);
        Assert.True(box.Velocity.Length() < 0.05f, $"still moving at {box.Velocity}");
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.02f)]          // F·dt / m
    [InlineData(ForceMode.Acceleration, 0.04f)]   // a·dt
    [InlineData(ForceMode.Impulse, 1f)]           // J / m
    [InlineData(ForceMode.VelocityChange, 2f)]    // Δv
    public void Force_modes_change_velocity_in_the_step_they_are_added(ForceMode mode, float expected)
    {
        var rig = new PhysicsRig();
        var box = rig.Box("Box", Vector3.Zero, Vector3.One, mass: 2f);
        box.UseGravity = false;
        box.AngularDrag = 0f;
        // With a push of 2 on 2 kg, Force gives 2 · 0.02 / 2 = 0.02 and Impulse 2 / 2 = 1.
        // Acceleration gives 2 · 0.02 = 0.04 and VelocityChange 2, because both leave the mass
        // out.
        box.AddForce(new Vector3(2f, 0, 0), mode);
        rig.Step(1);
        Assert.Equal(expected, box.Velocity.X, 3);
        rig.Step(1);
        Assert.Equal(expected, box.Velocity.X, 3); // forces last one step only
    }

    [Fact]
    public void A_force_at_a_point_off_the_centre_of_mass_spins_the_body()
    {
        var rig = new PhysicsRig();
        var box = rig.Box("Box", Vector3.Zero, Vector3.One);
        box.UseGravity = false;
        // The lever arm (0.5, 0, 0) crossed with the impulse (0, 0, 10) gives (0, −5, 0), so the
        // spin must be negative about Y. The 1 kg body still gains the full 10 m/s along Z, as if
        // pushed through its centre.
        box.AddForceAtPosition(new Vector3(0, 0, 10f), new Vector3(0.5f, 0, 0), ForceMode.Impulse);
        rig.Step(1);
        Assert.True(box.AngularVelocity.Y < -1f, $"ω = {box.AngularVelocity}");
        Assert.Equal(10f, box.Velocity.Z, 2);
    }

    [Theory]
    [InlineData(RigidBodyConstraints.FreezeRotationX)]
    [InlineData(RigidBodyConstraints.FreezeRotationY)]
    [InlineData(RigidBodyConstraints.FreezeRotationZ)]
    [InlineData(RigidBodyConstraints.FreezeRotationX | RigidBodyConstraints.FreezeRotationZ)]
    [InlineData(RigidBodyConstraints.FreezeRotation)]
    public void Frozen_rotation_axes_stay_frozen_under_torque(RigidBodyConstraints constraints)
    {
        var rig = new PhysicsRig();
        // Three different side lengths give each axis its own inertia, so a spin about one axis
        // can feed into the others as the body turns.
        var box = rig.Box("Box", Vector3.Zero, new Vector3(1f, 0.5f, 2f), mass: 10f);
        box.UseGravity = false;
        box.Constraints = constraints;
        rig.Step(1);
        for (int i = 0; i < 60; i++)
        {
            // Loads all three axes at once, so a frozen axis is always under torque.
            box.AddTorque(new Vector3(40f, 30f, 50f));
            rig.Step(1);
            var q = box.Rotation;
            Vector3 w = box.AngularVelocity;
            // The frozen axes belong to the body and turn with it. Each is rotated into world
            // space before the world angular velocity is projected onto it, because once a free
            // axis has turned the body, the world axes no longer match.
            if ((constraints & RigidBodyConstraints.FreezeRotationX) != 0) Assert.True(MathF.Abs(Vector3.Dot(w, Vector3.Transform(Vector3.UnitX, q))) < 1e-3f, $"spins about X: {w}");
            if ((constraints & RigidBodyConstraints.FreezeRotationY) != 0) Assert.True(MathF.Abs(Vector3.Dot(w, Vector3.Transform(Vector3.UnitY, q))) < 1e-3f, $"spins about Y: {w}");
            if ((constraints & RigidBodyConstraints.FreezeRotationZ) != 0) Assert.True(MathF.Abs(Vector3.Dot(w, Vector3.Transform(Vector3.UnitZ, q))) < 1e-3f, $"spins about Z: {w}");
        }
        Vector3 e = box.Transform.EulerAngles;
        // With all axes frozen the body must not have turned at all. In the other cases it must
        // still be spinning, so a body that is simply stuck does not pass.
        if (constraints == RigidBodyConstraints.FreezeRotation) Assert.True(Quaternion.Dot(box.Rotation, Quaternion.Identity) > 0.99999f);
        else Assert.True(box.AngularVelocity.Length() > 0.5f, "the free axes should have turned");
    }

    [Fact]
    public void Freezing_only_the_roll_lets_a_body_turn_without_rolling()
    {
        var rig = new PhysicsRig();
        var box = rig.Box("Bike", Vector3.Zero, new Vector3(0.4f, 1f, 2f), mass: 250f);
        box.UseGravity = false;
        box.Constraints = RigidBodyConstraints.FreezeRotationZ;
        for (int i = 0; i < 100; i++)
        {
            // This torque is about the world's Y axis, while the one below it follows the body's
            // own Z axis.
            box.AddTorque(new Vector3(0f, 30f, 0f));
            box.AddRelativeTorque(new Vector3(0f, 0f, 500f)); // a strong roll torque about its own axis
            rig.Step(1);
        }
        Vector3 e = box.Transform.EulerAngles;
        // The box has a yaw inertia of about 87 kg·m², so 30 N·m over 2 s would turn it about 40°
        // without drag. The limit of 20° leaves room for losses.
        Assert.True(e.Y > 20f, $"should have turned: {e}");
        // Euler angles may report a roll of −0.1° as 359.9°, so the shortest difference from zero
        // is measured.
        Assert.True(MathF.Abs(Mathx.DeltaAngle(0f, e.Z)) < 0.5f, $"rolled: {e}");
    }

    [Fact]
    public void A_disabled_collider_takes_no_share_of_the_inertia_until_it_is_enabled()
    {
        // Gives a fresh body the same yaw impulse each time and returns its yaw rate. A lower rate
        // means more inertia about Y, which makes the variants directly comparable.
        float Spin(bool withCollider, bool enabled, bool enableLater = false)
        {
            var rig = new PhysicsRig();
            var box = rig.Box("Bike", Vector3.Zero, new Vector3(0.4f, 1f, 2f), mass: 150f);
            box.UseGravity = false;
            if (withCollider)
            {
                // A crash-only sphere far out at the front, as a wheel carries one.
                var wheel = rig.Rt.CreateObject("Wheel", box.SceneObject);
                wheel.Transform.LocalPosition = new Vector3(0f, 0f, 3f);
                var sphere = wheel.AddComponent<SphereCollider>();
                sphere.Radius = 0.5f;
                sphere.Enabled = enabled;
                // The step lets the body take part in physics with the sphere still off. Enabling
                // it afterwards must therefore make the body work out its inertia again.
                if (enableLater) { rig.Step(1); sphere.Enabled = true; }
            }
            rig.Step(1);
            box.AddTorque(new Vector3(0f, 20f, 0f), ForceMode.Impulse);
            rig.Step(1);
            return box.AngularVelocity.Y;
        }

        float bare = Spin(false, false);
        Assert.Equal(bare, Spin(true, enabled: false), 3);
        // A sphere 3 m ahead adds a lot of yaw inertia, so the same impulse spins the body at
        // least 20% slower.
        Assert.True(Spin(true, enabled: true) < bare * 0.8f);
        Assert.Equal(Spin(true, enabled: true), Spin(true, enabled: false, enableLater: true), 3);
    }

    [Fact]
    public void Frozen_position_axis_holds_against_gravity()
    {
        var rig = new PhysicsRig();
        var box = rig.Box("Box", new Vector3(0, 3f, 0), Vector3.One);
        box.Constraints = RigidBodyConstraints.FreezePositionY;
        box.AddForce(new Vector3(5f, 0, 0), ForceMode.VelocityChange);
        rig.Step(50);
        Assert.Equal(3f, box.Position.Y, 3);
        // 5 m/s for one second is about 5 m, which shows that the other axes stay free.
        Assert.True(box.Position.X > 4f);
    }

    /// <summary>
    /// Records what hit the object and unfreezes its body from inside the collision callback, so
    /// the change of constraints is made while contacts are being handed out. It needs a RigidBody
    /// on the same object.
    /// </summary>
    private sealed class UnfreezeOnHit : Behaviour, ICollisionListener
    {
        public readonly List<string> Hits = new();
        public void OnCollisionEnter(Collision collision)
        {
            Hits.Add(collision.SceneObject.Name);
            GetComponent<RigidBody>()!.Constraints = RigidBodyConstraints.None;
        }
    }

    [Fact]
    public void A_fully_frozen_prop_hangs_until_hit_then_falls()
    {
        var rig = new PhysicsRig();
        rig.Ground();
        var prop = rig.Box("Prop", new Vector3(0, 1.5f, 0), new Vector3(0.5f, 0.5f, 0.5f));
        prop.Constraints = RigidBodyConstraints.FreezeAll;
        var probe = prop.SceneObject.AddComponent<UnfreezeOnHit>();
        // One second is long enough for an unfrozen prop to drop the 1.25 m to the ground.
        rig.Frames(50);
        Assert.Equal(1.5f, prop.Position.Y, 3); // frozen: gravity does nothing

        // The facing sides are 2.55 m apart, so at 6 m/s the ball arrives after about 0.43 s. That
        // leaves nearly 2 s of the 120 frames for the prop to fall. Without gravity the ball flies
        // level and meets it squarely.
        var ball = rig.Box("Ball", new Vector3(-3f, 1.5f, 0), new Vector3(0.4f, 0.4f, 0.4f), mass: 5f);
        ball.UseGravity = false;
        ball.Velocity = new Vector3(6f, 0, 0);
        rig.Frames(120);
        // Only the first hit is checked, because landing on the ground can add more.
        Assert.Equal("Ball", probe.Hits[0]);
        Assert.InRange(prop.Position.Y, 0.2f, 0.3f); // fell to the ground
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.3f, true)]
    public void A_tall_box_tips_over_only_when_its_centre_of_mass_lies_outside_its_base(float comX, bool tips)
    {
        var rig = new PhysicsRig();
        rig.Ground();
        // The base reaches 0.1 m to each side, so a centre of mass at x = 0.3 lies outside it and
        // one at 0 lies over its middle.
        var post = rig.Box("Post", new Vector3(0, 0.5f, 0), new Vector3(0.2f, 1f, 0.2f), mass: 5f);
        for (int i = 0; i < 150; i++)
        {
            post.CenterOfMass = new Vector3(comX, 0, 0); // set every step, as vehicles do
            rig.Step(1);
        }
        // Rounding can push the dot product just past 1, where Acos returns NaN, hence the clamp.
        // 57.3 turns radians into degrees.
        float tilt = MathF.Acos(Math.Clamp(Vector3.Dot(post.Transform.Up, Vector3.UnitY), -1f, 1f)) * 57.3f;
        if (tips) Assert.True(tilt > 45f, $"tilt {tilt}°");
        else Assert.True(tilt < 1f, $"tilt {tilt}°");
    }

    [Fact]
    public void Moving_the_centre_of_mass_leaves_the_body_where_it_is()
    {
        var rig = new PhysicsRig();
        var box = rig.Box("Box", new Vector3(1, 2, 3), Vector3.One);
        box.UseGravity = false;
        rig.Step(1);
        box.CenterOfMass = new Vector3(0, -0.6f, 0.2f);
        rig.Step(1);
        Assert.True(Vector3.Distance(box.Position, new Vector3(1, 2, 3)) < 1e-4f);
        // Position follows the transform's origin, so the shift shows only here: (1, 2 − 0.6, 3 +
        // 0.2).
        Assert.True(Vector3.Distance(box.WorldCenterOfMass, new Vector3(1, 1.4f, 3.2f)) < 1e-4f);
    }

    [Fact]
    public void Physics_moves_take_effect_at_the_next_step()
    {
        var rig = new PhysicsRig();
        var box = rig.Box("Box", Vector3.Zero, Vector3.One);
        box.UseGravity = false;
        rig.Step(1);
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        // The body is not kinematic, yet the next step must carry it the whole 2 m and not merely
        // start it moving.
        box.MovePosition(new Vector3(2, 0, 0));
        box.MoveRotation(target);
        Assert.Equal(Vector3.Zero, box.Position); // not before the step
        rig.Step(1);
        Assert.True(Vector3.Distance(box.Position, new Vector3(2, 0, 0)) < 1e-4f);
        Assert.True(MathF.Abs(Quaternion.Dot(box.Rotation, target)) > 0.99999f);
    }

    [Fact]
    public void A_kinematic_body_moved_by_physics_pushes_a_dynamic_one()
    {
        var rig = new PhysicsRig();
        // The gap between the two cubes is 0.2 m, and the pusher covers 0.04 m per step, or 2 m/s,
        // so it touches after five steps. It ends at −0.2, where the box can be no nearer than 0.8
        // without overlap. The check asks for 0.5.
        var pusher = rig.Box("Pusher", new Vector3(-1.2f, 0, 0), Vector3.One);
        pusher.IsKinematic = true;
        var box = rig.Box("Box", Vector3.Zero, Vector3.One);
        box.UseGravity = false;
        for (int i = 1; i <= 25; i++)
        {
            pusher.MovePosition(new Vector3(-1.2f + i * 0.04f, 0, 0));
            rig.Step(1);
        }
        Assert.Equal(-0.2f, pusher.Position.X, 3);
        Assert.True(box.Position.X > 0.5f, $"box at {box.Position}");
    }

    [Fact]
    public void Moving_the_transform_by_code_moves_the_body()
    {
        var rig = new PhysicsRig();
        rig.Ground();
        var box = rig.Box("Box", new Vector3(0, 0.5f, 0), Vector3.One);
        rig.Step(20);
        // Written to the transform, not through MovePosition. The next step must take this as the
        // body's new place instead of overwriting it with the old one.
        box.Transform.Position = new Vector3(10f, 3f, 0f);
        rig.Step(1);
        Assert.InRange(box.Position.X, 9.99f, 10.01f);
        // One step of gravity from rest lowers it by only about 0.004 m.
        Assert.InRange(box.Position.Y, 2.9f, 3.0f);
        // The ray shows that queries see the move too. Had the collider stayed behind, the ray
        // would hit the ground.
        Assert.True(rig.World.Raycast(new Vector3(10f, 10f, 0), -Vector3.UnitY, out var hit));
        Assert.Same(box.SceneObject, hit.SceneObject);
    }

    [Theory]
    [InlineData("parent moved")]   // the body's own transform changes through its parent's
    [InlineData("gravity off")]    // a setting, then a push
    public void A_sleeping_body_still_takes_what_code_does_to_it(string change)
    {
        var rig = new PhysicsRig();
        rig.Ground();
        var holder = rig.Rt.CreateObject("Holder");
        var box = rig.Box("Box", new Vector3(0, 0.5f, 0), Vector3.One);
        box.Transform.SetParent(holder.Transform);
        rig.Step(150);
        // A precondition: if the body were still awake, the rest would not test waking at all.
        Assert.True(box.IsSleeping);
        switch (change)
        {
            case "parent moved": holder.Transform.Position = new Vector3(10f, 0f, 0f); break;
            case "gravity off": box.UseGravity = false; box.AddForce(Vector3.UnitY * 50f, ForceMode.Impulse); break;
        }
        rig.Step(2);
        // The parent's move carries the box to x = 10. In the other case, two steps at 50 m/s lift
        // it about 2 m, still well below the ray's start at y = 10.
        Vector3 probe = change == "parent moved" ? new Vector3(10f, 10f, 0f) : new Vector3(0f, 10f, 0f);
        Assert.True(rig.World.Raycast(probe, -Vector3.UnitY, out var hit));
        Assert.Same(box.SceneObject, hit.SceneObject);
        if (change == "gravity off")
        {
            rig.Step(50);
            Assert.True(box.Position.Y > 5f, $"without gravity the push keeps it rising, at {box.Position.Y}");
        }
    }

    [Fact]
    public void Drag_slows_the_body_by_drag_times_dt_per_step()
    {
        var rig = new PhysicsRig();
        var box = rig.Box("Box", Vector3.Zero, Vector3.One);
        box.UseGravity = false;
        box.Drag = 2f;
        box.Velocity = new Vector3(10f, 0, 0);
        rig.Step(10);
        // Each step multiplies the speed by 1 − 2 · 0.02 = 0.96, so ten steps give about 6.65. A
        // true exponential would give 6.70, which this precision tells apart.
        Assert.Equal(10f * MathF.Pow(1f - 2f * 0.02f, 10), box.Velocity.X, 2);
    }

    /// <summary>
    /// One entry for each way of feeding a body a value, each with a NaN or infinite part. The name
    /// goes into the failure message.
    /// </summary>
    public static TheoryData<string, Action<RigidBody>> BadInputs => new()
    {
        { "force", b => b.AddForce(new Vector3(float.NaN, 0, 0)) },
        { "force at point", b => b.AddForceAtPosition(Vector3.UnitX, new Vector3(0, float.PositiveInfinity, 0)) },
        { "torque", b => b.AddTorque(new Vector3(0, float.NegativeInfinity, 0), ForceMode.Impulse) },
        { "velocity", b => b.Velocity = new Vector3(0, float.NaN, 0) },
        { "angular velocity", b => b.AngularVelocity = new Vector3(float.PositiveInfinity, 0, 0) },
        { "move position", b => b.MovePosition(new Vector3(float.NaN, 1, 1)) },
        { "move rotation", b => b.MoveRotation(new Quaternion(float.NaN, 0, 0, 1)) },
        { "centre of mass", b => b.CenterOfMass = new Vector3(0, float.NaN, 0) },
        { "mass", b => b.Mass = float.NaN },
        { "position", b => b.Transform.Position = new Vector3(float.NaN, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(BadInputs))]
    public void Non_finite_input_is_refused_once_and_the_body_keeps_its_state(string what, Action<RigidBody> poison)
    {
        var rig = new PhysicsRig();
        var box = rig.Box("Box", new Vector3(1, 2, 3), Vector3.One);
        box.UseGravity = false;
        box.Velocity = new Vector3(1, 0, 0);
        rig.Step(1);
        Vector3 before = box.Position;
        // Poisoned twice so that the log check at the end proves the refusal is reported once and
        // not on every call.
        poison(box);
        poison(box);
        rig.Step(1);
        Assert.True(float.IsFinite(box.Position.X) && float.IsFinite(box.Position.Y) && float.IsFinite(box.Position.Z), what);
        // The body must carry on as if nothing had happened: 1 m/s for one step is 0.02 m.
        Assert.True(Vector3.Distance(box.Position, before + new Vector3(0.02f, 0, 0)) < 1e-3f, $"{what}: moved to {box.Position}");
        Assert.Equal(new Vector3(1, 0, 0), box.Velocity);
        Assert.Single(rig.Log.Lines, l => l.Contains("non-finite"));
    }

    [Fact]
    public void Destroying_a_body_takes_it_out_of_the_world()
    {
        var rig = new PhysicsRig();
        rig.Ground();
        var box = rig.Box("Box", new Vector3(0, 0.5f, 0), Vector3.One);
        rig.Step(2);
        Assert.Same(box.SceneObject, Hit(rig));
        rig.Rt.Destroy(box.SceneObject);
        // A full runtime frame follows the Destroy call here, not just a physics step.
        rig.Frames(1);
        Assert.Equal("Ground", Hit(rig)?.Name);
        // Only the ground's static collider is left, and it is the single entry counted.
        Assert.Equal((0, 1, 0), rig.World.Counts);
    }

    /// <summary>
    /// Looks straight down through the origin from y = 5 and returns the topmost object there, or
    /// null on a miss.
    /// </summary>
    private static SceneObject? Hit(PhysicsRig rig) =>
        rig.World.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit) ? hit.SceneObject : null;
}
