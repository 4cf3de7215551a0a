using System.Numerics;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Services;
using FuelRun.Game.Maps;
using FuelRun.Game.Maps.Props;
using FuelRun.Game.Outreach.Sdk;
using FuelRun.Game.Ride;

namespace FuelRun.Game.Tests.Ride;

/// <summary>The coast map's water and props with the real motorbike riding into them.</summary>
public class CoastRideTests
{
    [Theory]
    [InlineData(CoastMap.PierX + 12f, CoastMap.ShoreZ - 40f)] // beside the pier, over open water
    [InlineData((CoastMap.BasinWest + CoastMap.BasinEast) * 0.5f, 60f)] // in the harbour basin, behind the quay
    public void A_bike_that_drops_into_the_water_fades_the_ride_and_a_respawn_puts_it_back_on_the_road(float x, float z)
    {
        var rt = new Runtime(2, new MemoryPreferences());
        rt.AdSdks = new AdPlatform(new HouseAds(new HouseAdsOptions { LoadDelaySeconds = 1e6 }), new FakeVideoAds());
        rt.Options["map"] = "1";
        SceneList.RegisterAll(rt);
        rt.Scenes.LoadNow("Game");
        void Frames(int n) { for (int i = 0; i < n; i++) rt.Frame(0.02f); }
        Frames(1);
        var gm = rt.FindObjectOfType<GameManager>()!;
        gm.Resume();
        var fade = gm.controlPanel.fadePanel!;

        gm.rb!.MovePosition(new Vector3(x, 1.5f, z));
        for (int i = 0; i < 150 && !fade.ActiveSelf; i++) Frames(1);
        Assert.True(fade.ActiveSelf, $"no fade; the bike is at {gm.player!.Transform.Position}");
        Assert.Equal(GameManager.PanelFade, gm.CurrentPanel);
        Assert.Equal(0f, rt.Audio.MasterVolume);
        Assert.Equal(1f, rt.Time.TimeScale);

        gm.Respawn();
        Frames(50);
        Assert.False(fade.ActiveSelf);
        Assert.Equal(1f, rt.Audio.MasterVolume);
        var at = gm.player!.Transform.Position;
        Assert.Contains(gm.maps[1].spawnPoints.Take(4), s => Vector3.Distance(s.Position, at) < 1.5f);
    }

    [Fact]
    public void Riding_into_the_barriers_at_the_end_of_the_waterfront_frees_only_those_the_bike_touches()
    {
        // Seed 3 starts on the waterfront heading east; full throttle reaches the barriers across its east end.
        // Only the bike meets the barriers here (traffic turns round at the road's end).
        var (rt, gm, input) = CoastRide.Start(3, traffic: false);
        input.Keys.Add(Engine.Core.Input.Key.Up);
        var barriers = rt.FindObjectsOfType<KnockOverProp>().Where(p => p.Transform.Position.X > CoastMap.RoadEnd - 5f && MathF.Abs(p.Transform.Position.Z) < 6f).ToList();
        Assert.Equal(4, barriers.Count);
        var startZ = barriers.ToDictionary(b => b, b => b.Transform.Position.Z);
        for (int i = 0; i < 40 * 60 && gm.player!.Transform.Position.X < CoastMap.RoadEnd + 10f; i++) rt.Frame(1f / 60f);
        for (int i = 0; i < 60; i++) rt.Frame(1f / 60f);

        Assert.True(gm.player!.Transform.Position.X > CoastMap.RoadEnd - 2f, $"the bike stopped at {gm.player.Transform.Position}");
        var loose = barriers.Where(b => b.myrigidbody!.Constraints == Engine.Physics.RigidBodyConstraints.None).ToList();
        Assert.NotEmpty(loose);
        // The lane the bike rode (z = -1.75) is where they came loose (the thrown rider may fling one far);
        // the far side's barrier never felt it.
        Assert.All(loose, b => Assert.InRange(startZ[b], -6f, 3f));
        Assert.Contains(barriers, b => b.Transform.Position.Z > 4f && b.myrigidbody!.Constraints == Engine.Physics.RigidBodyConstraints.FreezeAll);
    }

    [Fact]
    public void A_bike_driven_off_the_edge_of_the_sea_bed_is_put_back_on_the_road_instead_of_falling_for_ever()
    {
        var (rt, gm, input) = CoastRide.Start(3);
        var rb = gm.rb!;
        // Under the water fade, on the sea bed, heading out past its far edge.
        rb.MovePosition(new Vector3(0f, -4.5f, -1480f));
        rb.MoveRotation(Engine.Core.Euler.ToQuaternion(0f, 180f, 0f));
        input.Keys.Add(Engine.Core.Input.Key.Up);
        float lowest = 0f;
        for (int i = 0; i < 8 * 60; i++)
        {
            rt.Frame(1f / 60f);
            lowest = MathF.Min(lowest, rb.Position.Y);
            if (lowest < GameManager.WorldFloor) input.Keys.Clear();
        }

        Assert.True(lowest < GameManager.WorldFloor, $"it never went over the edge (lowest {lowest:0.0} m)");
        Assert.True(lowest > 2f * GameManager.WorldFloor, $"it fell to {lowest:0.0} m before coming back");
        var at = rb.Position;
        Assert.Contains(gm.maps[1].spawnPoints, s => Vector3.Distance(s.Position, at) < 3f);
    }
}
