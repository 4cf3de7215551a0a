using System.Numerics;
using FuelRun.Game.Bike;

namespace FuelRun.Game.Tests.Bike;

public class CorneringLeanTests
{
    [Theory]
    // yaw rate (rad/s, + = right), speed (m/s), lean (degrees, right = negative like the steering rule's)
    [InlineData(0f, 20f, 0f)]
    [InlineData(0.654f, 15f, -45f)]   // 9.81 m/s²: one g, 45°
    [InlineData(-0.654f, 15f, 45f)]   // the same turn to the left
    [InlineData(1f, 30f, -71.9f)]     // 3 g
    [InlineData(2f, 0f, 0f)]          // spinning on the spot leans nothing
    [InlineData(float.NaN, 10f, 0f)]
    public void The_balanced_lean_has_gravity_carry_the_turn(float yawRate, float speed, float lean) =>
        Assert.Equal(lean, CorneringLean.Balanced(yawRate, speed), 1);

    [Theory]
    // rule's lean, balanced lean, full lean: the lean asked for
    [InlineData(-18f, -40f, 45f, -40f)]   // a hard turn leans past the rule
    [InlineData(-30f, -10f, 45f, -30f)]   // the rule leads while the turn builds
    [InlineData(-18f, -60f, 45f, -45f)]   // never past the rule's full lean
    [InlineData(10f, -20f, 45f, -20f)]    // counter-steering: the turn the bike makes wins
    [InlineData(0f, 70f, 45f, 45f)]
    public void The_asked_lean_is_the_larger_within_the_full_lean(float rule, float balanced, float full, float asked) =>
        Assert.Equal(asked, CorneringLean.Target(rule, balanced, full), 3);

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(45f, 0.5f)]
    [InlineData(-45f, 0.5f)]
    [InlineData(60f, 0.25f)]
    [InlineData(90f, 0f)]
    public void Drive_falls_with_the_square_of_the_lean_cosine(float lean, float share) =>
        Assert.Equal(share, CorneringLean.DriveShare(lean), 3);

    [Theory]
    // steer, yaw rate (rad/s), speed (bike units): lean the picture settles at
    [InlineData(0f, 0.5f, 40.5f, -37.4f)]   // 15 m/s turning right at 7.5 m/s²: the balanced lean, rule gives 0
    [InlineData(0f, -0.5f, 40.5f, 37.4f)]
    [InlineData(1f, 0f, 120f, -45f)]        // steering on a straight: the rule's full lean
    [InlineData(1f, 0.1f, 40.5f, -18.2f)]   // a gentle turn at 15 m/s: the rule's 30 × 1.5 × 0.405 leads
    public void The_picture_leans_into_the_turn_the_body_makes(float steer, float yawRate, float speed, float lean)
    {
        var rig = new BikeRig();
        rig.Bike.steer = steer;
        for (int i = 0; i < 200; i++)
        {
            rig.SetSpeed(speed);
            rig.Body.AngularVelocity = new Vector3(0f, yawRate, 0f);
            rig.Step();
        }
        Assert.Equal(lean, rig.Bike.MotorRotation, 0);
    }

    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(false, 1f)]
    public void Leaning_hard_takes_drive_only_where_the_bike_asks_for_it(bool corneringDrive, float share)
    {
        float Torque(float yawRate)
        {
            var rig = new BikeRig(automatic: false, configure: b => { b.NeutralGear = false; b.bikeSetting.corneringDrive = corneringDrive; });
            rig.Bike.currentGear = 1;
            rig.Bike.accel = 1f;
            rig.SetSpeed(40.5f);
            rig.Body.AngularVelocity = new Vector3(0f, yawRate, 0f);
            rig.Step();
            return rig.Bike.DriveTorque;
        }
        // 0.654 rad/s at 15 m/s is one g: a 45° lean.
        Assert.Equal(share, Torque(0.654f) / Torque(0f), 2);
    }
}
