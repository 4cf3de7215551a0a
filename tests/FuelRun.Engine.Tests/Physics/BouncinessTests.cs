/*
 * Throws a box at a static wall and compares the rebound speed with the larger bounciness of the
 * pair. Gravity is off, so the Z velocity changes through the contact alone.
 */
using System.Numerics;
using FuelRun.Engine.Physics;

namespace FuelRun.Engine.Tests.Physics;

public class BouncinessTests
{
    [Theory]
    // the moving box's bounciness, the wall's: the pair bounces by the larger
    [InlineData(0f, 0f)]
    [InlineData(0.3f, 0f)]
    [InlineData(0f, 0.3f)]
    [InlineData(0.6f, 0f)]
    public void A_box_thrown_at_a_wall_gives_back_its_bounciness_share_of_the_speed(float moving, float wall)
    {
        var rig = new PhysicsRig();
        var w = rig.Rt.CreateObject("Wall");
        w.Transform.Position = new Vector3(0f, 5f, 5f);
        var wc = w.AddComponent<BoxCollider>();
        wc.Size = new Vector3(10f, 10f, 1f);
        wc.Bounciness = wall;
        var rb = rig.Box("Box", new Vector3(0f, 5f, 0f), new Vector3(0.5f, 0.5f, 1f), 200f);
        rb.UseGravity = false;
        rb.SceneObject.GetComponent<BoxCollider>()!.Bounciness = moving;
        rig.Step(1);
        rb.Velocity = new Vector3(0f, 0f, 12f);
        float least = float.MaxValue;
        // Keeps the lowest Z velocity, which is the fastest rebound. With 0.6 against 0 it should
        // be near -7.2 m/s, give or take 1.2.
        for (int i = 0; i < 40; i++) { rig.Step(1); least = MathF.Min(least, rb.Velocity.Z); }
        Assert.Equal(12f * MathF.Max(moving, wall), -least, 1.2f);
    }
}
