/*
 * Rides the test track from scripted controls and judges the result from recorded telemetry.
 * ScriptedRide.Run takes a script of control@from-to entries in seconds and a ride length, and the
 * tests then read columns such as speed, gear and crash by name. The whole ride is over before the
 * first assertion, so a failure concerns the record and not a live runtime.
 */
using System.Numerics;

namespace FuelRun.Game.Tests.Track;

/// <summary>Whole rides on the test track with scripted controls, checked from the telemetry.</summary>
public class ScriptedRideTests
{
    [Fact]
    public void Full_throttle_climbs_through_the_gears_in_order()
    {
        var ride = ScriptedRide.Run("throttle@0-20", 20f);
        // Reverse (index 0) may show in the first row before the first step engages first gear.
        var gears = ride.Sequence("gear").SkipWhile(g => g == 0);
        // An exact match also rules out a skipped gear or a shift back down.
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, gears);
        Assert.True(ride.Max("speed") > 100f, $"top speed {ride.Max("speed")}");
    }

    [Fact]
    public void Braking_from_speed_stops_the_bike()
    {
        var ride = ScriptedRide.Run("throttle@0-14,brake@14-24", 24f);
        var atBrake = ride.Rows.First(r => r["time"] >= 14f);
        var stop = ride.Rows.First(r => r["time"] > 14f && r["speed"] < 1f);
        float distance = Vector2.Distance(new Vector2(atBrake["x"], atBrake["z"]), new Vector2(stop["x"], stop["z"]));
        Assert.True(atBrake["speed"] > 100f);
        Assert.InRange(distance, 5f, 200f);
    }

    [Fact]
    public void Slalom_neither_flips_nor_leaves_the_track()
    {
        var items = new List<string> { "throttle@0-3" };
        // Half a second of throttle in each 1.2 s, while the steering below swaps side at 2 s
        // intervals: left@0-2, right@2-4, up to left@28-30.
        for (float t = 3f; t < 30f; t += 1.2f) items.Add($"throttle@{t:0.0}-{t + 0.5f:0.0}");
        for (int i = 0; i < 15; i++) items.Add($"{(i % 2 == 0 ? "left" : "right")}@{i * 2}-{i * 2 + 2}");
        var ride = ScriptedRide.Run(string.Join(",", items), 30f);
        Assert.All(ride.Rows, r => Assert.Equal(0f, r["crash"]));
        Assert.All(ride.Rows, r => Assert.InRange(r["y"], 0.3f, 3f));
        Assert.All(ride.Rows, r => Assert.InRange(r["x"], -300f, 300f));
        Assert.True(ride.Max("speed") > 30f);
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
