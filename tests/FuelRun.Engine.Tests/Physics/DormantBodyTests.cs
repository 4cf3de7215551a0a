/*
 * Moves kinematic bodies by their transform while their colliders are disabled, then checks that
 * physics uses the new place as soon as it counts: for a raycast, on becoming dynamic, or through
 * a joint. The order of steps matters, since each test first lets the world see the body at its
 * old place and only then moves it.
 */
using System.Numerics;
using FuelRun.Engine.Physics;
using Xunit;

namespace FuelRun.Engine.Tests.Physics;

/// <summary>A kinematic body whose colliders are all off is left alone by the step, yet is never stale when it matters.</summary>
public class DormantBodyTests
{
    [Fact]
    public void An_inert_body_moved_by_code_is_found_at_its_new_place_once_its_collider_is_on_and_its_transform_is_never_overwritten()
    {
        var rig = new PhysicsRig();
        var limb = rig.Box("Limb", new Vector3(0f, 5f, 0f), new Vector3(1f, 1f, 1f));
        limb.IsKinematic = true;
        var box = limb.SceneObject.GetComponent<BoxCollider>()!;
        box.Enabled = false;
        rig.Step(3);
        for (int i = 0; i < 5; i++)
        {
            limb.Transform.Position = new Vector3(10f + i, 5f, 0f); // carried by its animation
            rig.Step();
            // The step must not write the body's older pose back over the transform.
            Assert.Equal(new Vector3(10f + i, 5f, 0f), limb.Transform.Position);
        }
        box.Enabled = true;
        rig.Step();
        // The loop ends at x = 10 + 4 = 14, so a ray straight down there misses a body left at any
        // earlier place.
        Assert.True(rig.World.Raycast(new Vector3(14f, 10f, 0f), -Vector3.UnitY, out var hit, 20f));
        Assert.Same(box, hit.Collider);

        // Made dynamic it starts from there too.
        limb.IsKinematic = false;
        rig.Step();
        // Only X is checked, because gravity now changes the height.
        Assert.InRange(limb.Transform.Position.X, 13.99f, 14.01f);
    }

    [Fact]
    public void An_inert_body_joined_to_a_falling_one_holds_it_where_its_transform_is()
    {
        var rig = new PhysicsRig();
        var anchor = rig.Box("Anchor", new Vector3(0f, 5f, 0f), new Vector3(0.2f, 0.2f, 0.2f));
        anchor.IsKinematic = true;
        anchor.SceneObject.GetComponent<BoxCollider>()!.Enabled = false;
        var hanging = rig.Box("Hanging", new Vector3(0f, 4.5f, 0f), new Vector3(0.1f, 0.6f, 0.1f));
        var j = hanging.SceneObject.AddComponent<BallJoint>();
        j.ConnectedBody = anchor;
        j.Anchor = new Vector3(0f, 0.4f, 0f);
        j.SwingLimit = 90f;
        rig.Step();
        // The joint has been through a step by now, so it has to follow the anchor's transform
        // rather than the place where it was made.
        anchor.Transform.Position = new Vector3(3f, 5f, 0f);
        rig.Step(60);
        // The joint point began at 4.5 + 0.4 = 4.9 m, 0.1 m below the anchor's centre, and must
        // keep that offset beside the moved anchor at x = 3.
        Assert.True(Vector3.Distance(hanging.Transform.TransformPoint(new Vector3(0f, 0.4f, 0f)), new Vector3(3f, 4.9f, 0f)) < 0.1f,
            $"hangs at {hanging.Transform.Position}");
    }
}
