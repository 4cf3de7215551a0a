using FuelRun.Game;
using FuelRun.Game.Tests;
using FuelRun.Riding;

namespace FuelRun.Game.Tests.Bike;

/// <summary>
/// What every catalogue bike must do on the throttle in the city, whatever its character: a 90° junction turn at
/// full steering from 15 m/s within 35 m and from 30 m/s within 100 m, no faster than 1.3 × the entry speed,
/// wider steady arcs at half steering, and no spin-out or fall at speed.
/// </summary>
public class HandlingTests
{
    public static TheoryData<int> Bikes()
    {
        var data = new TheoryData<int>();
        for (int v = 0; v < HandlingProbe.BikeCount; v++) data.Add(v);
        return data;
    }

    [Theory]
    [MemberData(nameof(Bikes))]
    public void A_junction_turn_on_the_throttle_fits_the_city(int vehicle)
    {
        foreach (var (entry, goal) in new[] { (15f, 35f), (30f, 100f) })
        {
            var t = new HandlingProbe(vehicle).Turn(entry, 1f, arcSeconds: 3f);
            string what = $"{HandlingProbe.NameOf(vehicle)} from {entry} m/s";
            Assert.True(t.Clean, $"{what}: {t.Fault}");
            Assert.True(t.Distance90 <= goal, $"{what}: 90° took {t.Distance90:0.0} m (goal {goal})");
            Assert.True(t.PeakSpeed <= 1.3f * entry, $"{what}: sped up to {t.PeakSpeed:0.0} m/s");
            // The rider visibly leans into it.
            Assert.True(t.MaxLean >= 25f, $"{what}: leaned {t.MaxLean:0}°");
        }
    }

    [Theory]
    [MemberData(nameof(Bikes))]
    public void Half_steering_holds_a_wider_steady_arc(int vehicle)
    {
        foreach (float entry in new[] { 15f, 30f })
        {
            var full = new HandlingProbe(vehicle).Turn(entry, 1f);
            var half = new HandlingProbe(vehicle).Turn(entry, 0.5f);
            string what = $"{HandlingProbe.NameOf(vehicle)} from {entry} m/s";
            Assert.True(full.Clean && half.Clean, $"{what}: {full.Fault}{half.Fault}");
            Assert.True(half.ArcRadius > 1.15f * full.ArcRadius, $"{what}: half {half.ArcRadius:0.0} m, full {full.ArcRadius:0.0} m");
            Assert.True(half.YawWobble < 3f, $"{what}: yaw rate wobbles {half.YawWobble:0.0}°/s");
        }
    }

    [Theory]
    [MemberData(nameof(Bikes))]
    public void Steering_at_speed_neither_spins_out_nor_throws_the_bike_down(int vehicle)
    {
        foreach (float steer in new[] { 1f, 0.5f })
        {
            var t = new HandlingProbe(vehicle).Turn(40f, steer, arcSeconds: 4f);
            string what = $"{HandlingProbe.NameOf(vehicle)} at 40 m/s, steering {steer}";
            Assert.True(t.Clean, $"{what}: {t.Fault}");
            Assert.True(t.YawWobble < 5f, $"{what}: yaw rate wobbles {t.YawWobble:0.0}°/s");
            Assert.InRange(t.ArcSpeed, 20f, 45f);
        }
    }
}
