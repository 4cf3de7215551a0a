/*
 * Checks the lines that PhysicsDebugDraw adds to a DebugLines buffer for a collider, with no
 * physics world behind it. Shape fills in a collider description by hand, AddShape turns it into
 * lines, and the tests measure those lines for colour, placement and size.
 */
using System.Numerics;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Rendering;

namespace FuelRun.Engine.Tests.Rendering;

public class PhysicsDebugDrawTests
{
    private static ColliderDebugShape Shape(ColliderShapeKind kind, Vector3 size, Quaternion rotation, Vector3 center = default,
        bool trigger = false, bool isStatic = false, bool enabled = true) =>
        new() { Kind = kind, Size = size, Rotation = rotation, Center = center, IsTrigger = trigger, IsStatic = isStatic, IsEnabled = enabled };

    /// <summary>
    /// The columns are trigger, static, enabled, kind and the name of the expected colour. The row
    /// with both trigger and static set expects the trigger colour, so trigger wins over static.
    /// </summary>
    public static TheoryData<bool, bool, bool, ColliderShapeKind, string> Colours => new()
    {
        { false, false, true, ColliderShapeKind.Box, "dynamic" },
        { false, true, true, ColliderShapeKind.Box, "static" },
        { true, true, true, ColliderShapeKind.Sphere, "trigger" },
        { true, false, true, ColliderShapeKind.Capsule, "trigger" },
        { false, false, false, ColliderShapeKind.Box, "none" },
        { false, true, true, ColliderShapeKind.Mesh, "none" },
    };

    [Theory]
    [MemberData(nameof(Colours))]
    public void A_shape_is_coloured_by_what_it_is_and_disabled_or_mesh_colliders_draw_nothing(
        bool trigger, bool isStatic, bool enabled, ColliderShapeKind kind, string expected)
    {
        var lines = new DebugLines();
        PhysicsDebugDraw.AddShape(lines, Shape(kind, Vector3.One, Quaternion.Identity, trigger: trigger, isStatic: isStatic, enabled: enabled));
        var want = expected switch
        {
            "dynamic" => PhysicsDebugDraw.Dynamic,
            "static" => PhysicsDebugDraw.Static,
            "trigger" => PhysicsDebugDraw.Trigger,
            _ => (Color?)null,
        };
        if (want == null) { Assert.Equal(0, lines.LineCount); return; }
        // Without this check an empty buffer would pass, since the loop below would have nothing
        // to test.
        Assert.NotEqual(0, lines.LineCount);
        foreach (var l in lines.Lines) Assert.Equal(want.Value, l.Color);
    }

    [Fact]
    public void A_turned_box_is_turned_about_its_own_centre()
    {
        var lines = new DebugLines();
        // The centre is off the origin so that the pivot matters: a quarter turn about the world
        // origin would carry it to (-0.5, 0, -1).
        var centre = new Vector3(1f, 0f, -0.5f);
        PhysicsDebugDraw.AddShape(lines, Shape(ColliderShapeKind.Box, new Vector3(4f, 1f, 0.2f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), centre)); // long side onto world Z
        Assert.Equal(12, lines.LineCount);
        foreach (var l in lines.Lines)
            foreach (var p in new[] { l.From, l.To })
            {
                var d = p - centre;
                // Every corner lies half a side from the centre on each axis. The turn swaps X and
                // Z, so sides 4, 1 and 0.2 give 0.1 on X, 0.5 on Y and 2 on Z.
                Assert.Equal(0.1f, MathF.Abs(d.X), 3);
                Assert.Equal(0.5f, MathF.Abs(d.Y), 3);
                Assert.Equal(2f, MathF.Abs(d.Z), 3);
            }
    }

    [Fact]
    public void A_capsule_is_two_end_spheres_along_its_turned_axis_joined_by_a_line()
    {
        var lines = new DebugLines();
        var centre = new Vector3(0f, 1f, 0f);
        const float radius = 0.5f;
        // Radius 0.5, 3 m in all, lying along world X: end centres 1 m either side.
        PhysicsDebugDraw.AddShape(lines, Shape(ColliderShapeKind.Capsule, new Vector3(radius, 3f, radius),
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f), centre));
        var ends = new[] { centre + new Vector3(1f, 0f, 0f), centre - new Vector3(1f, 0f, 0f) };
        // The test relies on AddShape adding the joining line last; the lines before it belong to
        // the end spheres.
        var axis = lines.Lines[lines.LineCount - 1];
        Assert.Equal(2f, Vector3.Distance(axis.From, axis.To), 3);
        // Either end is accepted as the start, so the direction of the line is left free.
        Assert.Equal(0f, MathF.Min(Vector3.Distance(axis.From, ends[0]), Vector3.Distance(axis.From, ends[1])), 3);
        foreach (var l in lines.Lines[..^1])
        {
            // The nearer end is the sphere's own centre: the centres are 2 apart, so a point 0.5
            // from one is at least 1.5 from the other.
            float d = MathF.Min(Vector3.Distance(l.From, ends[0]), Vector3.Distance(l.From, ends[1]));
            Assert.Equal(radius, d, 3);
        }
    }
}
