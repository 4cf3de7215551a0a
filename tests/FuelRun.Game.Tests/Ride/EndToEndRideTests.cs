using System.Globalization;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Services;
using FuelRun.Game.Menu;
using FuelRun.Game.Outreach.Sdk;
using FuelRun.Game.Ride;
using FuelRun.Game.Ui;

namespace FuelRun.Game.Tests.Ride;

/// <summary>
/// The whole flow, headless and driven by an input script as `fuelrun --headless --input ...` runs it:
/// menu → bike 1 → map 1 → tap → full throttle until the tank runs dry → double fuel → resume → pause →
/// back to the menu, where the metres ridden have opened the next bike.
/// </summary>
public class EndToEndRideTests
{
    // Seed 3 starts on the coast's waterfront heading east: some 770 m of straight road before its far end,
    // so full throttle alone covers real distance however the bike is tuned. The ride brakes before the end:
    // meeting it above 50 throws the rider, and the bike may tumble over the railing into the sea.
    public const int Seed = 3;
    public const string Script =
        "play@0.5-0.6, select-vehicle:1@0.8-0.9, select-map:1@1.1-1.2, tap@8-8.1, throttle@8.1-26, brake@26-34, " +
        "doublefuel@162-162.1, resume@170-170.1, pause@172-172.1, menu@173-173.1, rate-later@181-181.1, play@182-182.1";

    [Fact]
    public void A_scripted_ride_stores_its_metres_and_opens_the_bike_they_reach()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("Distance", 7950);
        var rt = new Runtime(Seed, prefs);
        rt.Options["ads-delay"] = "0";
        rt.Options["ads-fail"] = "interstitial"; // a full-screen card waits for a click; the video fallback ends by itself
        rt.Options["traffic"] = "0"; // the straight run to the far end is the bike's; a car crossing it would decide the distance
        SceneList.RegisterAll(rt);
        TelemetrySchema.Declare(rt.Telemetry);
        rt.Scenes.LoadNow(rt.Scenes.Names.First());
        var host = new HeadlessHost(rt, new HostOptions { InputScript = Script, Seconds = 190f });

        string? lockedBefore = null;
        float fuelOutDistance = -1f, pausedDistance = -1f, afterVideo = -1f;
        int storedAtFuelOut = -1;
        GameManager? gm = null;
        while (!host.ShouldStop)
        {
            host.Step();
            var menu = rt.FindObjectOfType<MenuManager>();
            if (lockedBefore == null && menu?.selectVehiclePanel?.ActiveSelf == true && menu.mainPanel?.ActiveSelf == false)
                lockedBefore = UiAccess.GetText(menu.selectVehicle[2].vehiclerLockText!);
            gm = rt.FindObjectOfType<GameManager>() ?? gm;
            if (gm == null || gm.IsDestroyed) continue;
            if (fuelOutDistance < 0f && gm.CurrentPanel == GameManager.PanelOutOfFuel)
            {
                fuelOutDistance = gm.distance;
                storedAtFuelOut = prefs.GetInt("Distance", -1);
            }
            if (afterVideo < 0f && gm.CurrentPanel == GameManager.PanelTank) afterVideo = gm.timeToReFuel;
            if (pausedDistance < 0f && gm.CurrentPanel == GameManager.PanelPaused) pausedDistance = gm.distance;
        }

        Assert.Equal("7950 / 8000", lockedBefore);
        Assert.Equal(1, prefs.GetInt("Vehicle", -1));
        Assert.Equal(1, prefs.GetInt("Map", -1));

        Assert.True(fuelOutDistance > 7950f + 500f, $"the ride covered only {fuelOutDistance - 7950f} m");
        Assert.Equal((int)fuelOutDistance, storedAtFuelOut);
        Assert.InRange(afterVideo, 249.9f, 250f);
        Assert.True(pausedDistance >= fuelOutDistance, $"paused at {pausedDistance} m, out of fuel at {fuelOutDistance} m");
        Assert.Equal((int)pausedDistance, prefs.GetInt("Distance", -1));

        Assert.Equal("Menu", rt.Scenes.ActiveName);
        var back = rt.FindObjectOfType<MenuManager>()!;
        Assert.True(back.selectVehiclePanel!.ActiveSelf, "the vehicle panel is not up");
        Assert.Equal("Open", UiAccess.GetText(back.selectVehicle[2].vehiclerLockText!));
        Assert.Equal(1f, rt.Time.TimeScale);
    }

    [Fact]
    public void The_same_seed_and_script_give_the_same_flow_twice()
    {
        // Menu, a ride after the map choice's interstitial (8 s) has closed, a pause and back, with the house ads
        // as the game runs them: their events land on frames chosen by frame time, never by the wall clock.
        const string script = "play@0.5-0.6, select-vehicle:0@0.8-0.9, select-map:0@1.1-1.2, tap@10-10.1, throttle@10.1-30, " +
            "left@14-14.4, pause@30-30.1, menu@31-31.1";
        string first = Ride(script, 36f, "Boot", 500), second = Ride(script, 36f, "Boot", 500);
        Assert.Contains(",ride", first);
        Assert.Equal(first, second);
    }

    /// <summary>The first 50 s of the shared hour-long ride script: ride, steer, boost, a respawn with its interstitial.</summary>
    private const string HourRideStart =
        "tap@0.5-0.6,throttle@1.00-19.24,handbrake@2.00-2.63,left@3.30-5.41,boost@7.19-7.62,right@8.87-9.36,right@10.10-10.60," +
        "right@11.31-12.85,left@15.56-17.14,brake@19.24-22.03,left@19.24-22.03,respawn@22.23-22.28,throttle@23.73-47.32," +
        "right@24.73-25.67,boost@28.06-29.62,boost@32.97-33.67,left@36.17-36.88,left@39.30-39.74,boost@42.41-43.80," +
        "boost@45.79-46.79,brake@47.32-50.04,left@47.32-50.04";

    [Fact]
    public void A_ride_with_a_respawn_interstitial_repeats_byte_for_byte_and_stands_still_under_the_card()
    {
        string first = Ride(HourRideStart, 50f, "Game", 500), second = Ride(HourRideStart, 50f, "Game", 500);
        Assert.Equal(first, second);

        // The respawn at 22.2 s puts up the 8 s interstitial: the tank does not drain under it.
        var rows = first.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var header = rows[0].Split(',');
        int time = Array.IndexOf(header, "time"), fuel = Array.IndexOf(header, "fuel");
        float FuelAt(float t) => float.Parse(rows.Skip(1).Select(r => r.Split(',')).First(c => float.Parse(c[time], CultureInfo.InvariantCulture) >= t)[fuel], CultureInfo.InvariantCulture);
        Assert.Equal(FuelAt(23f), FuelAt(29f));
        Assert.True(FuelAt(40f) < FuelAt(29f) - 5f);
    }

    private static string Ride(string script, float seconds, string scene, int storedMetres)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("Distance", storedMetres); // a profile past its first ride: interstitials may show
        var rt = new Runtime(Seed, prefs);
        SceneList.RegisterAll(rt);
        TelemetrySchema.Declare(rt.Telemetry);
        var text = new StringWriter();
        rt.Telemetry.Open(text);
        rt.Scenes.LoadNow(scene);
        var host = new HeadlessHost(rt, new HostOptions { InputScript = script, Seconds = seconds });
        while (!host.ShouldStop) host.Step();
        rt.Telemetry.Close();
        return text.ToString();
    }
}
