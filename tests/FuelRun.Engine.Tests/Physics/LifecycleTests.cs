/*
 * Checks that the physics world follows the scene as objects are activated, destroyed or replaced
 * by a scene change. Most checks cast a ray straight down and look at which object and body it
 * reports, while the scene test also compares the world's counts. Destroy takes effect at the end
 * of a frame, so a full frame has to run before its result is checked.
 */
using System.Numerics;
using FuelRun.Engine.Physics;

namespace FuelRun.Engine.Tests.Physics;

public class LifecycleTests
{
    [Fact]
    public void An_inactive_map_neither_collides_nor_is_found_until_it_is_activated()
    {
        var rig = new PhysicsRig();
        var map = rig.Rt.CreateObject("Map2");
        var road = rig.Rt.CreateObject("Road", map);
        road.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        road.AddComponent<BoxCollider>().Size = new Vector3(50, 1, 50);
        // The road's own flag is not touched; deactivating its parent has to take it out of
        // queries. No step runs between the switch and the ray, so the change must show at once.
        map.SetActive(false);
        Assert.False(rig.World.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _));
        map.SetActive(true);
        Assert.True(rig.World.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Equal("Road", hit.SceneObject!.Name);
    }

    [Fact]
    public void Colliders_added_before_or_after_their_body_join_it_and_leave_it_when_removed()
    {
        var rig = new PhysicsRig();
        var o = rig.Rt.CreateObject("Crate");
        o.Transform.Position = new Vector3(0, 5, 0);
        // Added while there is no body yet, so the body has to pick it up when it arrives. The
        // lid's collider below covers the opposite order, and from a child object.
        var early = o.AddComponent<BoxCollider>();
        var rb = o.AddComponent<RigidBody>();
        var child = rig.Rt.CreateObject("Lid", o);
        child.Transform.LocalPosition = new Vector3(0, 1, 0);
        child.AddComponent<SphereCollider>();
        rig.Step(1);
        Assert.Same(rb, early.AttachedRigidBody);
        Assert.True(rig.World.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, out var hit));
        Assert.Same(rb, hit.RigidBody);
        // The lid's centre is at 6, above the crate's top at 5.5, so the ray from 20 meets it
        // first.
        Assert.Equal("Lid", hit.SceneObject!.Name);

        rig.Rt.Destroy(child);
        rig.Frames(1);
        Assert.True(rig.World.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, out hit));
        Assert.Equal("Crate", hit.SceneObject!.Name);

        // Without its body the collider stays as a static one where it is.
        rig.Rt.Destroy(rb);
        rig.Frames(1);
        // Read after the body is gone, because the crate has already fallen a little. The
        // comparison below is exact, since nothing should move it any more.
        float y = o.Transform.Position.Y;
        rig.Step(20);
        Assert.Equal(y, o.Transform.Position.Y);
        Assert.True(rig.World.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, out hit));
        Assert.Null(hit.RigidBody);
    }

    [Fact]
    public void A_scene_change_empties_the_world()
    {
        var rig = new PhysicsRig();
        rig.Rt.Scenes.Register("A", rt =>
        {
            var g = rt.CreateObject("Ground");
            g.AddComponent<BoxCollider>().Size = new Vector3(10, 1, 10);
            var b = rt.CreateObject("Box");
            b.Transform.Position = new Vector3(0, 3, 0);
            b.AddComponent<BoxCollider>();
            b.AddComponent<RigidBody>();
            var w = rt.CreateObject("Wheel", b);
            w.AddComponent<WheelCollider>();
        });
        rig.Rt.Scenes.Register("B", _ => { });
        rig.Rt.Scenes.LoadNow("A");
        rig.Frames(5);
        // One body, two box colliders and one wheel; the wheel is counted apart from the other
        // colliders.
        Assert.Equal((1, 2, 1), rig.World.Counts);
        rig.Rt.Scenes.LoadNow("B");
        // No frame runs after LoadNow, so the old scene's physics objects must be gone when the
        // call returns.
        Assert.Equal((0, 0, 0), rig.World.Counts);
        Assert.False(rig.World.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out _));
        rig.Frames(5); // stepping an empty world is fine
    }
}
