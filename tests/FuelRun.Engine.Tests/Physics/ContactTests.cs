/*
 * Checks which contact events reach which objects, and what may pass through what. PhysicsRig
 * supplies the world, the ground and the boxes; a Recorder on either side of a contact logs each
 * event with the name of the other object. Comparing whole lists catches duplicates as well as
 * missing events. The last test reads body positions instead, for layers and disabled colliders.
 */
using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Tests.Hosting;

namespace FuelRun.Engine.Tests.Physics;

public class ContactTests
{
    /// <summary>
    /// Listens for collisions and triggers at once, so one type serves both sides of every test. It
    /// keeps the velocity and contact count of the latest hit only.
    /// </summary>
    private sealed class Recorder : Behaviour, ICollisionListener, ITriggerListener
    {
        public readonly List<string> Events = new();
        public Vector3 LastRelativeVelocity;
        public int LastContactCount;
        public void OnCollisionEnter(Collision c)
        {
            Events.Add("hit " + c.SceneObject.Name + " " + c.SceneObject.Tag);
            LastRelativeVelocity = c.RelativeVelocity;
            LastContactCount = c.Contacts.Count;
        }
        public void OnTriggerEnter(Collider other) => Events.Add("enter " + other.SceneObject.Name);
        public void OnTriggerExit(Collider other) => Events.Add("exit " + other.SceneObject.Name);
    }

    [Fact]
    public void Collision_enter_fires_once_per_touch_and_names_the_other_object_on_both_sides()
    {
        var rig = new PhysicsRig();
        var ground = rig.Ground();
        var groundRec = ground.SceneObject.AddComponent<Recorder>();
        var box = rig.Box("Crate", new Vector3(0, 1.5f, 0), Vector3.One);
        box.SceneObject.Tag = "Collider";
        var rec = box.SceneObject.AddComponent<Recorder>();
        rig.Frames(100);
        Assert.Equal(new[] { "hit Ground street" }, rec.Events);
        Assert.Equal(new[] { "hit Crate Collider" }, groundRec.Events);
        // The box falls 1 m before it touches, from a centre height of 1.5 m to 0.5 m, which gives
        // about √(2 × 9.81 × 1) = 4.4 m/s. The bound of 3 leaves room for step size.
        Assert.True(rec.LastRelativeVelocity.Y < -3f, $"impact speed {rec.LastRelativeVelocity}");
        Assert.InRange(rec.LastContactCount, 1, 4);
    }

    [Fact]
    public void A_body_with_a_child_collider_hears_its_collisions()
    {
        var rig = new PhysicsRig();
        rig.Ground();
        var root = rig.Rt.CreateObject("Bike");
        root.Transform.Position = new Vector3(0, 1f, 0);
        var rb = root.AddComponent<RigidBody>();
        var rec = root.AddComponent<Recorder>();
        var part = rig.Rt.CreateObject("Frame", root);
        // The body sits on the root and the only collider on its child. Both objects must hear the
        // hit, each once.
        part.AddComponent<SphereCollider>().Radius = 0.3f;
        var partRec = part.AddComponent<Recorder>();
        rig.Frames(60);
        Assert.Equal(new[] { "hit Ground street" }, rec.Events);
        Assert.Equal(new[] { "hit Ground street" }, partRec.Events);
        // The child sphere has a radius of 0.3 m and no offset, so the root comes to rest about
        // 0.3 m up.
        Assert.InRange(rb.Position.Y, 0.25f, 0.35f);
    }

    [Fact]
    public void A_trigger_reports_each_entry_once_and_each_exit_naming_the_right_object()
    {
        var rig = new PhysicsRig();
        var zone = rig.Rt.CreateObject("Water");
        zone.Transform.Position = new Vector3(0, 0, 0);
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(2, 2, 2);
        trigger.IsTrigger = true;
        var zoneRec = zone.AddComponent<Recorder>();
        var bike = rig.Box("Player", new Vector3(-4f, 0, 0), new Vector3(0.5f));
        bike.SceneObject.Tag = "PlayerBody";
        var bikeRec = bike.SceneObject.AddComponent<Recorder>();
        // There is no ground here, so gravity would pull the box away from the zone.
        bike.UseGravity = false;
        bike.Velocity = new Vector3(5f, 0, 0);
        rig.Frames(80); // through and out
        // Going back through shows that an exit readies the trigger to report another entry.
        bike.Velocity = new Vector3(-5f, 0, 0);
        rig.Frames(80); // back through
        Assert.Equal(new[] { "enter Player", "exit Player", "enter Player", "exit Player" }, zoneRec.Events);
        Assert.Equal(new[] { "enter Water", "exit Water", "enter Water", "exit Water" }, bikeRec.Events);
        Assert.True(bike.Position.X < -3f, "a trigger must not stop what passes through");
    }

    [Fact]
    public void Disabled_colliders_and_non_colliding_layers_let_bodies_through()
    {
        var rig = new PhysicsRig();
        var ground = rig.Ground();
        ground.SceneObject.Layer = 9;
        var a = rig.Box("OnLayer8", new Vector3(-2, 1, 0), Vector3.One);
        a.SceneObject.Layer = 8;
        var b = rig.Box("OnLayer0", new Vector3(2, 1, 0), Vector3.One);
        rig.World.SetLayerCollision(8, 9, false);
        // Set as (8, 9) and asked as (9, 8): the rule holds whichever layer comes first.
        Assert.False(rig.World.LayersCollide(9, 8));
        rig.Step(60);
        Assert.True(a.Position.Y < -2f, "layers 8 and 9 were told not to collide");
        Assert.InRange(b.Position.Y, 0.45f, 0.55f);
        // The second box is already resting when its support goes, so the change must also reach a
        // body that has settled.
        ground.Enabled = false;
        rig.Step(30);
        Assert.True(b.Position.Y < 0f, "a disabled ground must not hold anything");
    }
}
