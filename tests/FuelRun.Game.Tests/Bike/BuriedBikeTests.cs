using System.Numerics;
using FuelRun.Engine.Core.Input;
using FuelRun.Game.Bike;
using FuelRun.Game.Maps;
using FuelRun.Game.Tests.Ride;

namespace FuelRun.Game.Tests.Bike;

/// <summary>A bike pushed under a road surface (the hills' and ramps' surfaces are one-sided) is put back on top.</summary>
public class BuriedBikeTests
{
    // Under the west hill's crest (7 m), under its slope, and inside the tall end of the plaza's big ramp.
    public static TheoryData<float, float, float> Spots => new()
    {
        { CoastMap.CrossWest * 0.5f, CoastMap.InlandZ, 7f },
        { CoastMap.CrossWest * 0.8f, CoastMap.InlandZ, 2.4f },
        { -325f, 55f, 2.2f },
    };

    [Theory]
    [MemberData(nameof(Spots))]
    public void A_bike_under_a_road_surface_is_put_back_on_top_once(float x, float z, float surfaceAbove)
    {
        var (rt, gm, input) = CoastRide.Start(3);
        var rb = gm.rb!;
        var bike = gm.player!.GetComponent<BikeControl>()!;
        rb.MovePosition(new Vector3(x, 1.1f, z));
        rb.Velocity = rb.AngularVelocity = Vector3.Zero;
        for (int i = 0; i < 5; i++) rt.Frame(1f / 60f);
        input.Keys.Add(Key.Up);
        float highest = rb.Position.Y;
        for (int i = 0; i < 120; i++)
        {
            rt.Frame(1f / 60f);
            highest = MathF.Max(highest, rb.Position.Y);
        }

        Assert.True(highest > surfaceAbove, $"never above the surface ({highest:0.00} m high); now at {rb.Position}");
        Assert.Equal(1, bike.PutBackOnTop);
    }

    [Fact]
    public void Riding_over_the_hills_never_puts_the_bike_back()
    {
        var (rt, gm, input) = CoastRide.Start(3);
        var rb = gm.rb!;
        var bike = gm.player!.GetComponent<BikeControl>()!;
        // At the west hill's foot, heading east over both crests.
        rb.MovePosition(new Vector3(CoastMap.CrossWest + 12f, 1f, CoastMap.InlandZ - 1.75f));
        rb.MoveRotation(Engine.Core.Euler.ToQuaternion(0f, 90f, 0f));
        rb.Velocity = rb.AngularVelocity = Vector3.Zero;
        input.Keys.Add(Key.Up);
        float highest = 0f;
        for (int i = 0; i < 12 * 60; i++)
        {
            rt.Frame(1f / 60f);
            highest = MathF.Max(highest, rb.Position.Y);
        }
        Assert.True(highest > 5f, $"never climbed the hill (highest {highest:0.0} m)");
        Assert.Equal(0, bike.PutBackOnTop);
    }
}
