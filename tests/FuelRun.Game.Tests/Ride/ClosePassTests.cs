using System.Numerics;
using FuelRun.Engine.Physics;
using FuelRun.Game.Ride.Score;
using FuelRun.Game.Traffic;
using FuelRun.Game.Bike;

namespace FuelRun.Game.Tests.Ride;

/// <summary>Close passes: the gap to a vehicle's side, the speed, a touch, and a whole pass counted once.</summary>
public class ClosePassTests
{
    [Theory]
    // point (x, z) beside a car at the origin heading +z (half width 1, half length 2.5) -> gap
    [InlineData(2.0f, 0f, 1.0f)]   // beside its door
    [InlineData(-2.5f, 1f, 1.5f)]  // the other side
    [InlineData(0f, 4f, 1.5f)]     // off its nose
    [InlineData(4f, 6.5f, 5f)]     // off a corner: 3 across, 4 along
    [InlineData(0.5f, 1f, 0f)]     // inside: touching
    public void The_gap_is_measured_to_the_vehicle_footprint(float x, float z, float gap) =>
        Assert.Equal(gap, ClosePass.Gap(new Vector2(x, z), Vector2.Zero, Vector2.UnitY, 1f, 2.5f), 3);

    [Fact]
    public void The_footprint_turns_with_the_vehicle() =>
        // Heading +x: a point 2 m to its side along z is 1 m off its flank.
        Assert.Equal(1f, ClosePass.Gap(new Vector2(0f, 2f), Vector2.Zero, new Vector2(3f, 0f), 1f, 2.5f), 3);

    [Theory]
    [InlineData(1.5f, 60f, false, true)]
    [InlineData(1.51f, 90f, false, false)]
    [InlineData(0.3f, 59.9f, false, false)]
    [InlineData(0.3f, 120f, true, false)]
    [InlineData(float.PositiveInfinity, 120f, false, false)] // never alongside
    public void A_pass_counts_within_a_metre_and_a_half_at_sixty_without_a_touch(float gap, float kmh, bool touched, bool counts) =>
        Assert.Equal(counts, ClosePass.Counts(gap, kmh, touched));

    [Theory]
    // gap from the bike's line to the car's side (m), bike speed (m/s) -> passes counted
    [InlineData(1.0f, 20f, 1)]
    [InlineData(1.4f, 20f, 1)]
    [InlineData(2.0f, 20f, 0)]
    [InlineData(1.0f, 15f, 0)]   // 54 km/h
    [InlineData(-0.5f, 20f, 0)]  // through its side: a touch
    [InlineData(0.3f, 20f, 0)]   // its middle clear, the bars over the car's side
    [InlineData(0.5f, 20f, 0, 1.2f)] // bars clear, 1.2 m of bodywork scraping the car's side: the contact is the touch
    [InlineData(0.6f, 20f, 1, 0.8f)]
    public void Riding_past_a_car_counts_one_pass_when_it_is_close_and_fast(float gap, float speed, int passes, float bikeWidth = 0f)
    {
        var rig = RideRig.Create().Riding();
        if (bikeWidth > 0f) rig.Player.AddComponent<BoxCollider>().Size = new Vector3(bikeWidth, 1f, 2f);
        var start = rig.Player.Transform.Position;
        var traffic = rig.Rt.CreateObject(AIContoller.ObjectName).AddComponent<AIContoller>();
        var car = rig.Rt.CreateObject("Car");
        car.Tag = AIContoller.VehicleTag;
        car.Transform.Position = start + new Vector3(1f + gap, 0f, 30f);
        car.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.5f, 5f);
        traffic.Register(car);
        var tracker = rig.Gm.GetComponent<ClosePassTracker>()!;

        // Straight past it along +z until 6 m beyond its middle (the flash, 1.4 s, is still up then).
        var rb = rig.Player.GetComponent<RigidBody>()!;
        for (int i = 0; i < 300 && rig.Player.Transform.Position.Z < start.Z + 36f; i++)
        {
            rb.Velocity = new Vector3(0f, 0f, speed);
            rig.Gm.bikeScript!.speed = speed * BikeControl.SpeedUnit; // a wheel-less stand-in leaves its speed alone
            rig.Frame();
        }
        Assert.True(rig.Player.Transform.Position.Z > start.Z + 34f, $"the bike should be past the car: {rig.Player.Transform.Position}");
        Assert.Equal(passes, rig.Gm.Score!.ClosePasses);
        Assert.Equal(passes, rig.Gm.Summary.ClosePasses);
        Assert.Equal(passes > 0, tracker.flash!.SceneObject.ActiveSelf);
    }
}
