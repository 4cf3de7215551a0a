using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Core.Input;

namespace FuelRun.Game.Tests.Ride;

/// <summary>Repair and respawn, pressed as the player presses them, leave a bike that rides away.</summary>
public class RecoveryTests
{
    [Theory]
    [InlineData("repair")]
    [InlineData("respawn")]
    public void A_bike_left_on_its_back_rides_away_after_a_repair_or_a_respawn(string control)
    {
        // Seed 3 starts on the coast's waterfront heading east: open road ahead.
        var (rt, gm, input) = CoastRide.Start(3);
        void Frames(float seconds) { for (int i = 0; i < (int)(seconds * 60f); i++) rt.Frame(1f / 60f); }
        Frames(0.5f);

        // On its back, as a crash can leave it: the upright correction then holds it there.
        var rb = gm.rb!;
        rb.MovePosition(rb.Position + Vector3.UnitY * 0.6f);
        rb.MoveRotation(rb.Rotation * Euler.ToQuaternion(0f, 0f, 180f));
        rb.Velocity = rb.AngularVelocity = Vector3.Zero;
        Frames(2f);
        Assert.True(Vector3.Transform(Vector3.UnitY, rb.Rotation).Y < -0.9f, "the bike did not stay on its back");

        input.Controls.Add(control);
        Frames(1f / 60f);
        input.Controls.Clear();
        Frames(1.5f); // the respawn's fade, the repair's drop
        var start = rb.Position;
        input.Keys.Add(Key.Up);
        Frames(3f);

        Assert.True(Vector3.Transform(Vector3.UnitY, rb.Rotation).Y > 0.9f, $"not upright after the {control}: {rb.Rotation}");
        float ridden = Vector3.Distance(start, rb.Position);
        Assert.True(ridden > 10f, $"rode {ridden:0.0} m in 3 s after the {control}");
    }
}
