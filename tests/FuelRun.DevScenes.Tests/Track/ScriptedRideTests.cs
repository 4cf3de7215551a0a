using System.Numerics;
using FuelRun.DevScenes.Track;
using FuelRun.Game;

namespace FuelRun.DevScenes.Tests.Track;

/// <summary>Whole rides on the test track with scripted controls, checked from the telemetry.</summary>
public class ScriptedRideTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Full_throttle_climbs_through_the_gears_in_order(int vehicle)
    {
        var ride = ScriptedRide.Run("throttle@0-20", 20f, vehicle);
        // Reverse (index 0) may show in the first row before the first step engages first gear.
        var gears = ride.Sequence("gear").SkipWhile(g => g == 0);
        // Every forward gear of the bike's box, in order (the Racer has a sixth).
        int forward = FuelRun.Game.Catalog.BikeCatalog.At(vehicle).Design!.Tuning.Gears.Length - 1;
        Assert.Equal(Enumerable.Range(1, forward), gears);
        Assert.True(ride.Max("speed") > 100f, $"top speed {ride.Max("speed")}");
        Assert.All(ride.Rows, r => Assert.Equal(0f, r["crash"]));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Braking_from_top_speed_stops_straight_within_tyre_grip(int vehicle)
    {
        var ride = ScriptedRide.Run("throttle@0-20,brake@20-27", 27f, vehicle);
        var atBrake = ride.Rows.First(r => r["time"] >= 20f);
        var stop = ride.Rows.First(r => r["time"] > 20f && r["speed"] < 1f);
        float distance = Vector2.Distance(new Vector2(atBrake["x"], atBrake["z"]), new Vector2(stop["x"], stop["z"]));
        Assert.True(atBrake["speed"] > 100f, $"speed at the brake {atBrake["speed"]}");
        // Tyres, not the brake torque, set the distance: between half and 1.2 g of deceleration.
        float v = atBrake["speed"] / 2.7f;
        Assert.InRange(distance, v * v / (2f * 1.2f * 9.81f), v * v / (2f * 0.5f * 9.81f));
        Assert.All(ride.Rows, r => Assert.InRange(r["x"], -1f, 1f));
        Assert.All(ride.Rows, r => Assert.Equal(0f, r["crash"]));
    }

    /// <summary>
    /// Five seconds' run-up, then the throttle held nine tenths of every second (letting go brakes, so this rides at
    /// well under the top speed, and leaning takes drive) while the steering swings left and right for 1 s each, the
    /// first swing half a second so the weave straddles the start line (longer swings at full lock turn the bike round).
    /// </summary>
    internal static string SlalomScript()
    {
        var items = new List<string> { "throttle@0-5", "left@5-5.5" };
        for (int t = 5; t < 30; t++) items.Add($"throttle@{t}-{t + 0.9f:0.0}");
        for (int i = 0; 5.5f + i < 30f; i++) items.Add($"{(i % 2 == 0 ? "right" : "left")}@{5.5f + i:0.0}-{6.5f + i:0.0}");
        return string.Join(",", items);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Slalom_neither_flips_nor_leaves_the_track(int vehicle)
    {
        var ride = ScriptedRide.Run(SlalomScript(), 30f, vehicle);
        var weaving = ride.Rows.Where(r => r["time"] >= 6f).ToList();
        Assert.All(ride.Rows, r => Assert.Equal(0f, r["crash"]));
        // Upright on its wheels: the root stays at riding height and both ends of the ride are on the ground.
        Assert.All(ride.Rows, r => Assert.InRange(r["y"], 0.6f, 1.5f));
        Assert.All(weaving, r => Assert.Equal(1f, r["grounded"]));
        // It weaves on across the ground instead of running off its side (the progress check below rules out turning round).
        float side = TrackLayout.GroundSize.X * 0.5f - 20f;
        Assert.All(ride.Rows, r => Assert.InRange(r["x"], -side, side));
        Assert.True(ride.Rows[^1]["z"] > 300f, $"progress {ride.Rows[^1]["z"]}");
        float mean = weaving.Average(r => r["speed"]);
        Assert.InRange(mean, 25f, 90f);
        var headings = new List<float>();
        for (int i = 10; i < ride.Rows.Count; i += 10)
        {
            var a = ride.Rows[i - 10];
            var b = ride.Rows[i];
            if (b["time"] >= 6f) headings.Add(MathF.Atan2(b["x"] - a["x"], b["z"] - a["z"]));
        }
        // Swings both ways: the heading rises and falls by a clear amount somewhere (a slow drift of the mean
        // heading to one side does not count against it).
        float rise = 0f, fall = 0f, low = headings[0], high = headings[0];
        foreach (float h in headings)
        {
            rise = MathF.Max(rise, h - low);
            fall = MathF.Max(fall, high - h);
            low = MathF.Min(low, h);
            high = MathF.Max(high, h);
        }
        Assert.True(rise > 0.2f && fall > 0.2f, $"heading {headings.Min()}..{headings.Max()}, swings +{rise} / -{fall}");
    }

    [Fact]
    public void The_same_seed_and_script_give_the_same_ride()
    {
        const string script = "throttle@0-6,left@2-3,right@3-4,boost@4-6,brake@6-8";
        var a = ScriptedRide.Run(script, 8f, vehicle: 2, seed: 7);
        var b = ScriptedRide.Run(script, 8f, vehicle: 2, seed: 7);
        Assert.Equal(a.Csv, b.Csv);
        Assert.True(a.Max("speed") > 10f);
    }
}
