using System.Numerics;
using FuelRun.Engine.Core.Input;
using FuelRun.Engine.Services;

namespace FuelRun.Game.Tests.Ride;

/// <summary>The lifetime distance: only riding counts, and no way of ending a ride loses it.</summary>
public class RideDistanceTests
{
    public enum Ending { Menu, ReloadKey, OtherScene, RunEnds, EscapeThenRunEnds }

    /// <summary>Rides <paramref name="metres"/> along x in steps of half a metre a frame.</summary>
    private static void Ride(RideRig rig, float metres)
    {
        for (float done = 0f; done < metres - 1e-3f; done += 0.5f)
        {
            rig.Player.Transform.Position += new Vector3(MathF.Min(0.5f, metres - done), 0f, 0f);
            rig.Frame();
        }
    }

    [Theory]
    [InlineData(Ending.Menu)]
    [InlineData(Ending.ReloadKey)]
    [InlineData(Ending.OtherScene)]
    [InlineData(Ending.RunEnds)]
    [InlineData(Ending.EscapeThenRunEnds)]
    public void Every_way_a_ride_ends_stores_what_was_ridden(Ending ending)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("Distance", 1000);
        var rig = RideRig.Create(store: prefs).Riding();
        Ride(rig, 225f);
        Assert.Equal(1000, prefs.GetInt("Distance", -1)); // a 5 s ride: not stored yet

        switch (ending)
        {
            case Ending.Menu:
                rig.Gm.BackToMenu(); // straight from riding: the pause's own store does not help here
                rig.Frame(4);
                Assert.Equal("Menu", rig.Rt.Scenes.ActiveName);
                break;
            case Ending.ReloadKey:
                rig.Input.Keys.Add(Key.R);
                rig.Frame(2);
                break;
            case Ending.OtherScene:
                rig.Rt.Scenes.LoadNow("Menu");
                break;
            case Ending.RunEnds:
                rig.Rt.Shutdown();
                break;
            case Ending.EscapeThenRunEnds:
                rig.Input.Keys.Add(Key.Escape);
                rig.Frame();
                rig.Input.Keys.Clear();
                rig.Rt.Shutdown();
                break;
        }
        Assert.Equal(1225, prefs.GetInt("Distance", -1));
    }

    [Fact]
    public void Riding_stores_every_ten_seconds_so_a_killed_run_loses_at_most_that()
    {
        var prefs = new MemoryPreferences();
        var rig = RideRig.Create(store: prefs).Riding();
        // 9.98 s at 12.5 m/s: not yet; the frame that reaches 10 s stores.
        for (int i = 0; i < 499; i++) { rig.Player.Transform.Position += new Vector3(0.25f, 0, 0); rig.Frame(); }
        Assert.False(prefs.HasKey("Distance"));
        rig.Player.Transform.Position += new Vector3(0.25f, 0, 0);
        rig.Frame();
        Assert.Equal(125, prefs.GetInt("Distance", -1));

        // Paused time is not riding: no store however long the pause lasts.
        rig.Gm.PauseGame();
        prefs.SetInt("Distance", 0);
        rig.Frame(1000);
        Assert.Equal(0, prefs.GetInt("Distance", -1));
    }

    [Fact]
    public void A_store_never_lowers_the_total_already_stored()
    {
        var prefs = new MemoryPreferences();
        var rig = RideRig.Create(store: prefs).Riding();
        Ride(rig, 20f);
        prefs.SetInt("Distance", 5000); // another ride stored more meanwhile
        rig.Gm.PauseGame();
        Assert.Equal(5000, prefs.GetInt("Distance", -1));
    }

    [Fact]
    public void Respawns_repairs_and_code_set_poses_add_nothing()
    {
        var rig = RideRig.Create(seed: 5).Riding();
        Ride(rig, 12f);
        Assert.Equal(12f, rig.Gm.distance, 3);

        rig.Player.Transform.Position = new Vector3(-400f, 0.5f, 300f);
        rig.Frame();
        float before = rig.Gm.distance;
        for (int i = 0; i < 3; i++) { rig.Gm.Respawn(); rig.Frame(3); }
        rig.Gm.Repair();
        rig.Frame(3);
        rig.Player.GetComponent<Engine.Physics.RigidBody>()!.MovePosition(new Vector3(900f, 0.5f, 900f));
        rig.Frame(3);
        Assert.Equal(before, rig.Gm.distance, 3);

        // And riding on from there counts again, along the ground only.
        rig.Player.Transform.Position += new Vector3(3f, 5f, 4f);
        rig.Frame();
        Assert.Equal(before + 5f, rig.Gm.distance, 3);
    }

    [Fact]
    public void Nothing_counts_behind_the_water_fade()
    {
        var rig = RideRig.Create().Riding();
        Ride(rig, 10f);
        rig.Gm.FadeAnim();
        Ride(rig, 300f); // driving on along the seabed
        Assert.Equal(10f, rig.Gm.distance, 3);
    }
}
