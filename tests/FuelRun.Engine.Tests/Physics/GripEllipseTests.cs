using System.Numerics;
using FuelRun.Engine.Physics;

namespace FuelRun.Engine.Tests.Physics;

/// <summary>The opt-in grip ellipse: sideways scale and cornering first, against the plain circle every other wheel keeps.</summary>
public class GripEllipseTests
{
    private static readonly Vector3[] BikeWheels = { new(0, 0, 0.7f), new(0, 0, -0.7f) };

    /// <summary>
    /// The bike rig rolling at 10 m/s is thrown sideways at 4 m/s, with the rear wheel driven far beyond grip or not;
    /// returns the body's sideways and forward acceleration in g over the next 0.06 s.
    /// </summary>
    private static (float Side, float Forward) Slide(float scale, bool corneringFirst, float drive)
    {
        var rig = new PhysicsRig();
        rig.Ground();
        var (rb, wheels) = rig.WheelRig(250f, BikeWheels, 35000f, 4000f, 0.3f, 0.2f, 20f, 0.5f);
        rb.Constraints = RigidBodyConstraints.FreezeRotationZ;
        foreach (var w in wheels)
        {
            // The bikes' stiffness, so the sideways curve reaches past the grip limit (1.5 × load at its asymptote).
            var f = w.ForwardFriction; f.Stiffness = 2f; w.ForwardFriction = f;
            var sf = w.SidewaysFriction; sf.Stiffness = 2f; w.SidewaysFriction = sf;
            w.SidewaysGripScale = scale;
            w.CorneringFirst = corneringFirst;
        }
        rig.Step(30);
        // Rolling first, so the wheels spin at the ground speed when the slide starts.
        for (int i = 0; i < 20; i++) { rb.Velocity = new Vector3(0f, rb.Velocity.Y, 10f); rig.Step(1); }
        rb.Velocity = new Vector3(4f, rb.Velocity.Y, 10f);
        rb.AngularVelocity = Vector3.Zero;
        rig.Step(1);
        var v0 = rb.Velocity;
        for (int i = 0; i < 3; i++)
        {
            wheels[1].MotorTorque = drive;
            rig.Step(1);
        }
        var dv = (rb.Velocity - v0) / (3 * rig.Rt.Time.FixedDelta * 9.81f);
        return (-dv.X, dv.Z);
    }

    [Theory]
    // scale, cornering first, rear drive (N·m): sideways g range, forward g range
    [InlineData(1f, false, 0f, 0.97f, 1.03f, -0.05f, 0.05f)]    // the plain circle: 1 × load
    [InlineData(1f, false, 3000f, 0.8f, 0.95f, 0.2f, 0.4f)]     // drive takes its share of the rear's circle
    [InlineData(2f, false, 0f, 1.95f, 2.05f, -0.05f, 0.05f)]    // sideways cap and limit doubled
    [InlineData(2f, false, 3000f, 1.7f, 1.95f, 0.2f, 0.4f)]     // shared on the ellipse
    [InlineData(2f, true, 3000f, 1.95f, 2.05f, -0.05f, 0.05f)]  // cornering first: a sliding tyre leaves no drive
    [InlineData(1f, true, 3000f, 0.97f, 1.03f, -0.05f, 0.05f)]  // first on the circle too
    public void Sideways_grip_follows_the_scale_and_keeps_priority_over_drive(float scale, bool first, float drive,
        float sideLo, float sideHi, float fwdLo, float fwdHi)
    {
        var (side, forward) = Slide(scale, first, drive);
        Assert.InRange(side, sideLo, sideHi);
        Assert.InRange(forward, fwdLo, fwdHi);
    }
}
