using System.Numerics;
using FuelRun.Engine.Core.Input;
using FuelRun.Game.Maps;
using FuelRun.Riding;

namespace FuelRun.Game.Tests.Ride;

/// <summary>The city's raised pavements (12 cm kerbs) met on the throttle at an angle to the kerb line.</summary>
public class KerbTests
{
    [Theory]
    // angle to the kerb line (90 = head-on), speed (m/s)
    [InlineData(15f, 18.5f)]
    [InlineData(30f, 18.5f)]
    [InlineData(90f, 18.5f)]
    [InlineData(90f, 27f)]
    public void A_kerb_is_ridden_up_with_a_bump_and_never_stops_the_bike_dead(float angle, float speed)
    {
        // The park's west kerb from the road beside it, crossed where the park's path starts.
        var ride = MapRide.Start(0, vehicle: 1, turns: 1);
        ride.Runtime.InputSource = new HeldKeys(Key.Up);
        float a = angle / 57.29578f;
        var dir = new Vector2(MathF.Sin(a), MathF.Cos(a));
        var (px, pz) = CityMap.ParkBlock;
        var crossing = new Vector2(CityMap.RoadX(px) + ride.Layout.Style.CarriagewayWidth * 0.5f, CityMap.RoadZ(pz) + CityMap.Pitch * 0.5f);
        var start = crossing - dir * 6f;
        ride.Place(new Vector3(start.X, 0f, start.Y), MathF.Atan2(dir.X, dir.Y) * 57.29578f, speed);

        var rb = ride.Bike.myRigidbody!;
        float roadHeight = ride.Bike.Transform.Position.Y;
        float last = rb.Velocity.Length(), worstStep = 1f, lowest = float.MaxValue;
        float crossedAt = -1f;
        for (int i = 0; i < 100 && (crossedAt < 0f || ride.Seconds < crossedAt + 0.6f); i++)
        {
            ride.Step();
            float v = rb.Velocity.Length();
            worstStep = MathF.Min(worstStep, v / last);
            lowest = MathF.Min(lowest, v);
            last = v;
            if (crossedAt < 0f && ride.Bike.Transform.Position.X > crossing.X + 1.5f) crossedAt = ride.Seconds;
            Assert.False(ride.Bike.crash, $"thrown off at {ride.Bike.Transform.Position}");
            Assert.True(ride.Bike.Transform.Up.Y > 0.9f, $"tipped at {ride.Bike.Transform.Position}");
        }
        Assert.True(crossedAt > 0f, $"never got over the kerb: {ride.Bike.Transform.Position}");
        // Up on the pavement, with a bump that costs a little speed in a step, never most of it.
        Assert.InRange(ride.Bike.Transform.Position.Y - roadHeight, 0.06f, 0.25f);
        Assert.True(worstStep > 0.85f, $"lost {(1f - worstStep) * 100f:0}% of the speed in one step");
        Assert.True(lowest > 0.7f * speed, $"slowed to {lowest:0.0} m/s");
    }

    [Theory]
    // speed (m/s), whether the rider is thrown (over 50 on the bike's speed unit, 18.5 m/s)
    [InlineData(8f, false)]
    [InlineData(12f, false)]
    [InlineData(16f, false)]
    [InlineData(20f, true)]
    public void A_facade_behind_the_pavement_never_stops_the_bike_dead(float speed, bool thrown)
    {
        // Across a mid-rise block's forecourt and into the east wall of its north-east building, 4 m off, throttle held.
        var ride = MapRide.Start(0, vehicle: 1, turns: 1);
        ride.Runtime.InputSource = new HeldKeys(Key.Up);
        var block = new Vector2((CityMap.RoadX(10) + CityMap.RoadX(11)) * 0.5f, (CityMap.RoadZ(6) + CityMap.RoadZ(7)) * 0.5f);
        var house = ride.Layout.Buildings.Where(b => b.Center.X > block.X && b.Center.Y > block.Y && Vector2.Distance(b.Center, block) < 40f)
            .OrderBy(b => Vector2.Distance(b.Center, block)).First();
        float wall = house.Center.X + house.Size.X * 0.5f;
        ride.Place(new Vector3(wall + 4f, ride.Layout.Style.KerbHeight, house.Center.Y), -90f, speed);
        var rb = ride.Bike.myRigidbody!;
        float back = 0f, last = speed, worstStep = 1f;
        bool crashed = false, impact = true;
        for (int i = 0; i < 50; i++)
        {
            ride.Step();
            float v = rb.Velocity.Length();
            // The impact, until the speed first halves (not the tumble and the fall after it).
            impact &= last > 0.5f * speed;
            if (impact) worstStep = MathF.Min(worstStep, v / last);
            last = v;
            back = MathF.Max(back, rb.Velocity.X);
            crashed |= ride.Bike.crash;
            Assert.True(ride.Bike.Transform.Position.X > wall, "went through the wall");
            if (!thrown) Assert.True(ride.Bike.Transform.Up.Y > 0.9f, $"tipped at {ride.Bike.Transform.Position}");
        }
        Assert.Equal(thrown, crashed);
        // Slow: knocked back off the wall. Fast: the rider goes and the bike tumbles to a stop over several steps.
        if (!thrown) Assert.True(back > 0.1f * speed, $"stopped dead: the most it came back off the wall was {back:0.00} m/s");
        else Assert.True(worstStep > 0.25f, $"lost {(1f - worstStep) * 100f:0}% of its speed in one step");
    }
}
