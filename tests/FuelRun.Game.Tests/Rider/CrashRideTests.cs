using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Core.Input;
using FuelRun.Engine.Services;
using FuelRun.Game.Bike;
using FuelRun.Game.Outreach.Sdk;
using FuelRun.Game.Ride;
using FuelRun.Game.Tests.Ride;

namespace FuelRun.Game.Tests.Rider;

/// <summary>The real ride scene in the city: full throttle from the spawn until the street's end wall.</summary>
public class CrashRideTests
{
    private sealed record Ride(float CrashAt, float DownFor, float SpeedBefore, Vector3 UpAfter, float HeightAfter);

    private static Ride RideIntoTheWall(int vehicle)
    {
        var rt = new Runtime(1, new MemoryPreferences());
        rt.AdSdks = new AdPlatform(new HouseAds(new HouseAdsOptions { LoadDelaySeconds = 1e6 }), new FakeVideoAds());
        var input = new HeldInput();
        rt.InputSource = input;
        rt.Options["map"] = "0";
        rt.Options["vehicle"] = vehicle.ToString(System.Globalization.CultureInfo.InvariantCulture);
        rt.Options["traffic"] = "0";
        SceneList.RegisterAll(rt);
        rt.Scenes.LoadNow("Game");
        rt.Frame(1f / 60f);
        var gm = rt.FindObjectOfType<GameManager>()!;
        gm.Resume();
        input.Keys.Add(Key.Up);
        var bike = gm.player!.GetComponent<BikeControl>()!;
        float crashAt = -1f, upAt = -1f, before = 0f, last = 0f;
        for (int i = 0; i < 40 * 60 && (upAt < 0f || rt.Time.Time < upAt + 1f); i++)
        {
            rt.Frame(1f / 60f);
            if (crashAt < 0f && bike.crash) { crashAt = rt.Time.Time; before = last; }
            if (crashAt >= 0f && upAt < 0f && !bike.crash) upAt = rt.Time.Time;
            last = bike.speed;
        }
        var body = gm.rb!;
        return new Ride(crashAt, upAt - crashAt, before, body.Transform.Up, body.Position.Y);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_bike_at_full_throttle_into_the_end_wall_throws_its_rider_for_5_s_and_rides_on_upright(int vehicle)
    {
        var ride = RideIntoTheWall(vehicle);
        Assert.True(ride.CrashAt > 0f, "never crashed");
        Assert.True(ride.SpeedBefore > 50f, $"crashed at {ride.SpeedBefore}");
        Assert.InRange(ride.DownFor, 5f, 5.1f);
        Assert.True(ride.UpAfter.Y > 0.95f, $"not upright a second after: up {ride.UpAfter}");
        Assert.InRange(ride.HeightAfter, 0.6f, 1.4f);
    }
}
