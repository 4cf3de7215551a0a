/*
 * Builds small scenes and reads back the lists the render queue makes from them. A test fills a
 * World, which holds a Runtime and one camera, and calls its Build; that runs a frame first and
 * then has the queue sort and cull. Shadow casters are gathered by a further call after that,
 * around a focus taken from the same queue. The test without a camera makes its own Runtime, as
 * World would add one.
 */
using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Rendering;

namespace FuelRun.Engine.Tests.Rendering;

/// <summary>The frame's draw lists as the engine settles them, with no window: culling, order and lights.</summary>
public class RenderQueueTests
{
    private static readonly Material Stone = new("stone"), Glass = new("glass", Color.White, transparent: true);

    private sealed class World
    {
        public readonly Runtime Rt = new();
        public readonly Camera Camera;

        public World()
        {
            Camera = Rt.CreateObject("cam").AddComponent<Camera>();
            Camera.Far = 500f;
            // The rotation is left alone, so the view runs along +Z, and scenes put what should be
            // seen at positive Z. The eye height of 2 puts it above the ground slab, whose top is
            // at 0.
            Camera.Transform.Position = new Vector3(0, 2, 0);
        }

        public MeshRenderer Box(string name, Vector3 at, Vector3 size, Material material, bool isStatic = false)
        {
            var r = Rt.CreateObject(name).AddComponent<MeshRenderer>();
            // Each call makes a new mesh. Names and the light mask test tell draws apart by mesh
            // reference, so sharing one mesh between boxes would break them.
            r.Mesh = MeshBuilder.Box(size);
            r.Material = material;
            r.Static = isStatic;
            r.Transform.Position = at;
            return r;
        }

        public Light Lamp(Vector3 at, float range)
        {
            var l = Rt.CreateObject("lamp").AddComponent<Light>();
            l.Range = range;
            l.Transform.Position = at;
            return l;
        }

        public RenderQueue Build()
        {
            Rt.Frame(1 / 60f);
            var q = Rt.Render.Queue;
            // Build returns false when there is no camera, so this stops a test from reading lists
            // that were not made.
            Assert.True(q.Build(Rt.Render));
            return q;
        }
    }

    private static List<string> Names(ReadOnlySpan<DrawItem> items, RenderQueue q, World w)
    {
        var names = new List<string>();
        foreach (var item in items)
        {
            // An item carries a mesh but no name, so the name is found through the renderer that
            // owns the mesh. An item whose mesh belongs to no renderer, as with a merged batch, is
            // named by the rounded Z of its centre, such as batch@60.
            var r = w.Rt.Render.Renderers.FirstOrDefault(r => ReferenceEquals(r.Mesh, item.Mesh));
            names.Add(r?.SceneObject.Name ?? $"batch@{item.Bounds.Center.Z:0}");
        }
        return names;
    }

    [Fact]
    public void Moving_renderers_out_of_view_are_left_out_and_see_through_ones_come_far_to_near_after_the_opaque()
    {
        var w = new World();
        w.Box("ahead", new Vector3(0, 0, 20), Vector3.One, Stone);
        w.Box("behind", new Vector3(0, 0, -20), Vector3.One, Stone);
        w.Box("near glass", new Vector3(0, 0, 10), Vector3.One, Glass);
        w.Box("far glass", new Vector3(0, 0, 40), Vector3.One, Glass);
        var q = w.Build();

        Assert.Equal(["ahead"], Names(q.Opaque, q, w));
        // The near glass was added first, so the order of creation would not pass; the distances
        // of 40 and 10 have to be sorted.
        Assert.Equal(["far glass", "near glass"], Names(q.Transparent, q, w));
        Assert.Equal(1, q.DynamicRenderers);
        Assert.Equal(2, q.TransparentRenderers);
        Assert.True(q.HasTransparentPass);
    }

    [Fact]
    public void Static_batches_in_view_draw_nearest_first_and_flat_ground_below_the_eye_last()
    {
        var w = new World();
        // Three cells of scenery along the view, and a ground slab under the camera in the nearest cell.
        w.Box("wall far", new Vector3(0, 1, 300), new Vector3(4, 2, 1), Stone, isStatic: true);
        w.Box("wall near", new Vector3(0, 1, 60), new Vector3(4, 2, 1), Stone, isStatic: true);
        w.Box("wall middle", new Vector3(0, 1, 180), new Vector3(4, 2, 1), Stone, isStatic: true);
        // A material of its own keeps the slab out of the wall's batch in the same cell, so the
        // two can be ordered separately.
        w.Box("ground", new Vector3(0, -0.1f, 10), new Vector3(40, 0.2f, 40), new Material("ground"), isStatic: true);
        w.Box("wall out of view", new Vector3(0, 1, -200), new Vector3(4, 2, 1), Stone, isStatic: true);
        var q = w.Build();

        var centres = new List<float>();
        foreach (var item in q.Opaque) centres.Add(MathF.Round(item.Bounds.Center.Z));
        // By distance alone the ground, centred at 10, would come first; it comes last because it
        // lies flat below the eye.
        Assert.Equal([60f, 180f, 300f, 10f], centres);
        // Batched vertices are already in world space, so any other matrix would move them twice.
        Assert.All(q.Opaque.ToArray(), i => Assert.Equal(Matrix4x4.Identity, i.Model));
        // The wall behind the camera is counted here though it is not drawn: culling leaves out
        // its draw but keeps the batch.
        Assert.Equal(5, q.Static.Batches.Count);
    }

    [Fact]
    public void The_four_nearest_lamps_are_picked_nearest_first_and_each_draw_lists_only_those_that_reach_it()
    {
        var w = new World();
        var near = w.Box("near", new Vector3(0, 0, 10), Vector3.One, Stone);
        var far = w.Box("far", new Vector3(0, 0, 100), Vector3.One, Stone);
        for (int i = 0; i < 6; i++) w.Lamp(new Vector3(0, 1, 8 + i * 20), range: 6f); // at z 8, 28, 48 ... 108
        var q = w.Build();

        Assert.Equal(RenderQueue.MaxLights, q.LightCount);
        var z = new List<float>();
        foreach (var l in q.Lights) z.Add(l.Position.Z);
        Assert.Equal([8f, 28f, 48f, 68f], z);
        // The meshes serve as keys and have to differ, as ToDictionary throws on a repeated key.
        var masks = q.Opaque.ToArray().ToDictionary(i => i.Mesh, i => i.LightMask);
        // Bit i stands for the lamp at index i of q.Lights. The lamp at 8 is about 2.2 from the
        // box, within its range of 6, while the one at 28 is about 18 away.
        Assert.Equal(0b0001, masks[near.Mesh!]); // the lamp at 8 reaches the box at 10; the one at 28 does not
        Assert.Equal(0, masks[far.Mesh!]);       // the lamp at 108 would, but it was not picked
    }

    [Fact]
    public void Shadow_casters_are_the_opaque_ones_near_the_focus_that_cast()
    {
        var w = new World();
        w.Box("caster", new Vector3(0, 0, 20), Vector3.One, Stone);
        w.Box("far away", new Vector3(0, 0, 400), Vector3.One, Stone);
        // This box and the next stand 2 to either side of the caster, so distance cannot be what
        // leaves them out; only the material and the flag differ.
        w.Box("glass", new Vector3(2, 0, 20), Vector3.One, Glass);
        w.Box("no shadow", new Vector3(-2, 0, 20), Vector3.One, Stone).CastShadows = false;
        var q = w.Build();
        q.CollectCasters(w.Rt.Render, q.ShadowFocus());
        Assert.Equal(["caster"], Names(q.Casters, q, w));
    }

    [Fact]
    public void A_world_without_a_camera_queues_nothing()
    {
        var rt = new Runtime();
        rt.CreateObject("box").AddComponent<MeshRenderer>().Mesh = MeshBuilder.Box(Vector3.One);
        rt.Frame(1 / 60f);
        Assert.False(rt.Render.Queue.Build(rt.Render));
        Assert.Equal(0, rt.Render.Queue.OpaqueCount);
    }

    [Fact]
    public void A_steady_frame_builds_the_queue_without_garbage()
    {
        var w = new World();
        // The mix reaches both lists: 8 of the 50 boxes are glass (0, 7, ... 49) and 42 are stone.
        // The static boxes run from z 30 to 1080, past the far plane, and six lamps compete for
        // four places.
        for (int i = 0; i < 50; i++) w.Box($"b{i}", new Vector3(i % 10, 0, 10 + i), Vector3.One, i % 7 == 0 ? Glass : Stone);
        for (int i = 0; i < 8; i++) w.Box($"s{i}", new Vector3(0, 0, 30 + i * 150), Vector3.One, Stone, isStatic: true);
        for (int i = 0; i < 6; i++) w.Lamp(new Vector3(i, 1, 12 + i * 5), 8f);
        // This first round is left out of the measurement, so that buffers can grow and static
        // batches be made before counting starts.
        var q = w.Build();
        q.CollectCasters(w.Rt.Render, q.ShadowFocus());
        long before = ThreadAllocations.Begin();
        for (int i = 0; i < 10; i++)
        {
            // The queue is called directly, as World's Build would also run a frame and count
            // whatever that allocates.
            q.Build(w.Rt.Render);
            q.CollectCasters(w.Rt.Render, q.ShadowFocus());
        }
        // The counter covers this thread only, so work on other threads does not disturb the
        // result.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
