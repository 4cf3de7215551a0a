/*
 * Checks ray casts, sphere overlaps and debug shapes against small scenes whose distances can be
 * worked out by hand. Each test builds its own PhysicsRig, so no colliders are shared between
 * tests. The queries run straight after the colliders are set up, with no physics step between, so
 * the world has to pick up new colliders, their flags and their transforms at query time. For a
 * box facing the ray, the expected distance is its centre minus half its size.
 */
using System.Numerics;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Physics;

namespace FuelRun.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// The object gets a collider but no RigidBody, which is what makes it static. The position is
    /// the box's centre, so a unit box at z = 5 has its near face at 4.5.
    /// </summary>
    private static BoxCollider StaticBox(PhysicsRig rig, string name, Vector3 position, float size = 1f, int layer = 0)
    {
        var o = rig.Rt.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = position;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(size);
        return box;
    }

    [Theory]
    [InlineData(0, true, Layers.DefaultQueryMask, true)]
    [InlineData(0, false, Layers.DefaultQueryMask, false)]   // disabled
    [InlineData(Layers.IgnoreRaycast, true, Layers.DefaultQueryMask, false)]
    [InlineData(Layers.IgnoreRaycast, true, Layers.All, true)]
    [InlineData(5, true, 1 << 5, true)]
    [InlineData(5, true, ~(1 << 5), false)]
    public void Ray_casts_honour_enabled_flags_and_layer_masks(int layer, bool enabled, int mask, bool expectNear)
    {
        var rig = new PhysicsRig();
        var near = StaticBox(rig, "Near", new Vector3(0, 0, 5), layer: layer);
        // Switched off after the collider was created, so the query has to read the current flag.
        near.Enabled = enabled;
        StaticBox(rig, "Far", new Vector3(0, 0, 10));
        bool hit = rig.World.Raycast(Vector3.Zero, Vector3.UnitZ, out var h, 100f, mask);
        // A miss is accepted only where Near is not expected to be hit.
        Assert.True(hit || !expectNear);
        Assert.Equal(expectNear ? "Near" : "Far", h.SceneObject?.Name ?? "Far");
        if (expectNear)
        {
            // Near is centred at z = 5 with half size 0.5, so the ray enters at 4.5 and the normal
            // points back at it.
            Assert.Equal(4.5f, h.Distance, 3);
            Assert.True(Vector3.Distance(h.Point, new Vector3(0, 0, 4.5f)) < 1e-3f);
            Assert.True(Vector3.Dot(h.Normal, -Vector3.UnitZ) > 0.999f);
        }
    }

    [Fact]
    public void Ray_cast_respects_max_distance_and_reports_the_body_of_a_child_collider()
    {
        var rig = new PhysicsRig();
        var root = rig.Rt.CreateObject("Car");
        root.Transform.Position = new Vector3(0, 0, 8);
        var rb = root.AddComponent<RigidBody>();
        rb.UseGravity = false;
        var child = rig.Rt.CreateObject("Bumper", root);
        child.Tag = "car";
        child.Transform.LocalPosition = new Vector3(0, 0, -2);
        child.AddComponent<BoxCollider>();
        // The child stands at z = 8 − 2 = 6 with its near face at 5.5, so a range of 5 falls short
        // and 7 reaches it.
        Assert.False(rig.World.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 5f));
        Assert.True(rig.World.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 7f));
        // The hit names the child's own scene object, while its body is the one found on the
        // parent.
        Assert.Equal("car", hit.SceneObject!.Tag);
        Assert.Same(rb, hit.RigidBody);
        Assert.Equal(5.5f, hit.Distance, 3);
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_finds_what_lies_beyond()
    {
        var rig = new PhysicsRig();
        // Spans −1 to 1 on each axis, so the ray starts inside it. Neither this box nor its exit
        // face at z = 1 may be reported.
        StaticBox(rig, "Around", Vector3.Zero, size: 2f);
        StaticBox(rig, "Ahead", new Vector3(0, 0, 6));
        Assert.True(rig.World.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("Ahead", hit.SceneObject!.Name);
    }

    [Fact]
    public void Ray_cast_all_lists_every_hit_nearest_first()
    {
        var rig = new PhysicsRig();
        // Created out of order, so a nearest-first list cannot come from creation order. The near
        // faces are at 3.5 (A), 7.5 (B) and 11.5 (C).
        StaticBox(rig, "C", new Vector3(0, 0, 12));
        StaticBox(rig, "A", new Vector3(0, 0, 4));
        StaticBox(rig, "B", new Vector3(0, 0, 8));
        StaticBox(rig, "Off", new Vector3(3, 0, 6));
        var hits = new List<RaycastHit>();
        Assert.Equal(3, rig.World.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits, 20f));
        Assert.Equal(new[] { "A", "B", "C" }, hits.Select(h => h.SceneObject!.Name));
        // A range of 10 ends before C's face at 11.5, which leaves A and B.
        Assert.Equal(2, rig.World.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits, 10f));
    }

    [Fact]
    public void Sphere_overlap_finds_what_lies_within_the_radius_and_nothing_else()
    {
        var rig = new PhysicsRig();
        StaticBox(rig, "Inside", new Vector3(1, 0, 0));
        StaticBox(rig, "Touching", new Vector3(0, 0, 2.4f));       // near face at 1.9
        // The nearest point is (1.55, 0, 1.55), about 2.19 from the origin. Each axis alone is
        // within 2, so a test on bounds only would wrongly accept it.
        StaticBox(rig, "CornerOutside", new Vector3(2.05f, 0, 2.05f)); // its box overlaps, the shape does not
        StaticBox(rig, "Far", new Vector3(0, 5, 0));
        StaticBox(rig, "Hidden", new Vector3(-1, 0, 0), layer: Layers.IgnoreRaycast);
        var dynamicBall = rig.Box("Ball", new Vector3(0, -1.5f, 0), new Vector3(0.5f));
        dynamicBall.UseGravity = false;
        var found = new List<Collider>();
        rig.World.OverlapSphere(Vector3.Zero, 2f, found);
        // Sorted by name here, so the test does not depend on the order in which the query fills
        // the list. Hidden is left out by the default mask.
        Assert.Equal(new[] { "Ball", "Inside", "Touching" }, found.Select(c => c.SceneObject.Name).OrderBy(n => n));
        rig.World.OverlapSphere(Vector3.Zero, 2f, found, Layers.All);
        Assert.Contains(found, c => c.SceneObject.Name == "Hidden");
    }

    [Fact]
    public void Mesh_colliders_are_hit_from_their_front_side()
    {
        var rig = new PhysicsRig();
        rig.MeshGround();
        Assert.True(rig.World.Raycast(new Vector3(3, 5, -7), -Vector3.UnitY, out var hit));
        Assert.Equal(5f, hit.Distance, 3);
        Assert.True(hit.Normal.Y > 0.999f);
        // From below, the ray meets the back of the upward-wound triangles and passes through.
        Assert.False(rig.World.Raycast(new Vector3(3, -5, -7), Vector3.UnitY, out _));
    }

    [Fact]
    public void Queries_allocate_nothing_once_warm()
    {
        var rig = new PhysicsRig();
        rig.Ground();
        for (int i = 0; i < 20; i++) StaticBox(rig, "B" + i, new Vector3(i * 2f, 1f, 0));
        // Room for 32 covers the 20 boxes and the ground, so growth of these lists cannot show up
        // as an allocation.
        var hits = new List<RaycastHit>(32);
        var found = new List<Collider>(32);
        void Run()
        {
            for (int i = 0; i < 50; i++)
            {
                rig.World.Raycast(new Vector3(i * 0.5f, 5, 0), -Vector3.UnitY, out _);
                rig.World.RaycastAll(new Vector3(-5, 1, 0), Vector3.UnitX, hits, 100f);
                rig.World.OverlapSphere(new Vector3(i * 0.5f, 1, 0), 1.5f, found);
            }
        }
        // The warm-up run lets buffers grow and code compile before the baseline is taken. The
        // second run does exactly the same work.
        Run();
        long before = ThreadAllocations.Begin();
        Run();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Rotated_colliders_are_placed_as_their_transforms_say()
    {
        var rig = new PhysicsRig();
        var o = rig.Rt.CreateObject("Plank");
        o.Transform.Position = new Vector3(1, 0, 0);
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f); // long axis onto world Z
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 1f, 0.2f);
        box.Center = new Vector3(0.5f, 0, 0);
        // The plank's centre turns to z = −0.5 and its long side reaches 2 either way, so the ray
        // meets it at −2.5. Without the rotation it would hit at −0.1.
        Assert.True(rig.World.Raycast(new Vector3(1, 0, -10), Vector3.UnitZ, out var hit));
        Assert.Equal(-2.5f, hit.Point.Z, 3); // centre offset 0.5 along local X = world −Z

        var shapes = new List<ColliderDebugShape>();
        Assert.Equal(1, rig.World.GetDebugShapes(shapes));
        var s = shapes[0];
        Assert.Equal(ColliderShapeKind.Box, s.Kind);
        Assert.True(Vector3.Distance(s.Center, new Vector3(1, 0, -0.5f)) < 1e-4f, $"centre {s.Center}");
        // q and −q are the same rotation, so the sign of the dot product is ignored.
        Assert.True(MathF.Abs(Quaternion.Dot(s.Rotation, o.Transform.Rotation)) > 0.9999f);
        Assert.Equal(new Vector3(4f, 1f, 0.2f), s.Size);
        Assert.True(s.IsStatic);
    }
}
