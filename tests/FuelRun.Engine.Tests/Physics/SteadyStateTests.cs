/*
 * Drives a four-wheeled rig over a mesh ground beside a loose crate, and checks that stepping
 * allocates nothing and gives repeatable results. Drive derives its steering from the step number
 * alone, so two scenes given the same range get identical inputs.
 */
using System.Numerics;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Physics;

namespace FuelRun.Engine.Tests.Physics;

public class SteadyStateTests
{
    private static (PhysicsRig Rig, RigidBody Body, WheelCollider[] Wheels, RigidBody Crate) DrivingScene()
    {
        var rig = new PhysicsRig();
        rig.MeshGround(500f);
        var (rb, wheels) = rig.WheelRig(250f, PhysicsRig.FourWheels(0.5f, 0.8f), 35000f, 4000f, 0.3f, 0.2f, 20f, 0.5f);
        var crate = rig.Box("Crate", new Vector3(3f, 0.5f, 6f), Vector3.One);
        return (rig, rb, wheels, crate);
    }

    private static void Drive(PhysicsRig rig, WheelCollider[] wheels, int steps, int from)
    {
        // Counts on from the given step, so the warm-up (0 to 99) and the measured run (100 to
        // 299) form one unbroken steering wave.
        for (int i = from; i < from + steps; i++)
        {
            wheels[2].MotorTorque = wheels[3].MotorTorque = 40f;
            wheels[0].SteerAngle = wheels[1].SteerAngle = MathF.Sin(i * 0.05f) * 10f;
            rig.Step(1);
        }
    }

    [Fact]
    public void A_driving_scene_steps_without_allocating_once_warm()
    {
        var (rig, _, wheels, _) = DrivingScene();
        Drive(rig, wheels, 100, 0);
        long before = ThreadAllocations.Begin();
        Drive(rig, wheels, 200, 100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_same_inputs_give_the_same_motion()
    {
        var a = DrivingScene();
        var b = DrivingScene();
        Drive(a.Rig, a.Wheels, 300, 0);
        Drive(b.Rig, b.Wheels, 300, 0);
        // Rules out two rigs that agree only because neither moved. The comparisons below are
        // exact, without tolerance.
        Assert.True(a.Body.Velocity.Length() > 1f);
        Assert.Equal(a.Body.Position, b.Body.Position);
        Assert.Equal(a.Body.Rotation, b.Body.Rotation);
        Assert.Equal(a.Wheels[2].Rpm, b.Wheels[2].Rpm);
    }
}
