using System.Globalization;
using System.Numerics;
using FuelRun.Engine.Services;
using FuelRun.Engine.UI;
using FuelRun.Game.Ride;
using FuelRun.Game.Ride.Hud;
using FuelRun.Game.Ride.Score;

namespace FuelRun.Game.Tests.Ride;

// The ride's rules over plain values, no scene.
public class RideRulesTests
{
    [Theory]
    // fuel before, frame, panel already up -> what the frame shows, gauge
    [InlineData(3.42f, 0.02f, false, FuelFrame.Gauge, 3)]     // 3.4 left: no countdown yet
    [InlineData(3.02f, 0.02f, false, FuelFrame.Countdown, 3)]  // 3.0 left counts down
    [InlineData(2.52f, 0.02f, false, FuelFrame.Countdown, 2)]  // the gauge truncates
    [InlineData(0.02f, 0.02f, false, FuelFrame.Empty, 0)]      // dry exactly at zero
    [InlineData(0.01f, 0.02f, false, FuelFrame.Empty, 0)]      // and just below: -0.01 still gauges 0, not -1
    [InlineData(0.01f, 0.02f, true, FuelFrame.Countdown, 0)]   // the panel comes up once
    [InlineData(5f, 0f, false, FuelFrame.Gauge, 5)]            // a frozen ride burns nothing
    public void The_fuel_timer_burns_game_time_and_runs_dry_once(float fuel, float delta, bool outOfFuelUp, FuelFrame expected, int gauge)
    {
        float left = fuel;
        Assert.Equal(expected, FuelTimer.Burn(ref left, delta, outOfFuelUp));
        Assert.Equal(fuel - delta, left);
        Assert.Equal(gauge, FuelTimer.Gauge(left));
    }

    public enum Kind { Metres, Speed, Seconds }

    [Theory]
    // read-out, values in turn -> final text, times the text changed
    [InlineData(Kind.Metres, new[] { 57.9 }, "57 M", 1)]             // truncated, as stored: a reload never shows less
    [InlineData(Kind.Metres, new[] { -3.0 }, "0 M", 1)]
    [InlineData(Kind.Metres, new[] { 1234.5, 1234.9, 1235.2 }, "1,235 M", 2)]
    [InlineData(Kind.Speed, new[] { 2.5 }, "3 km/h", 1)]             // halves round up
    [InlineData(Kind.Speed, new[] { 2.49, 1.6, 2.2 }, "2 km/h", 1)]  // all show 2
    [InlineData(Kind.Seconds, new[] { 2.25, 2.26 }, "2.3", 1)]
    [InlineData(Kind.Seconds, new[] { 2.25, 2.24 }, "2.2", 2)]
    public void A_read_out_rounds_as_it_shows(Kind kind, double[] values, string text, int changes)
    {
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            var readout = kind switch { Kind.Metres => Readout.Metres(), Kind.Speed => Readout.Speed(), _ => Readout.Seconds() };
            var shown = new Text();
            foreach (double v in values) readout.Show(shown, v);
            Assert.Equal(text, shown.Value);
            Assert.Equal(changes, shown.Version);
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void A_cleared_read_out_shows_its_next_value_even_if_unchanged()
    {
        var readout = Readout.Seconds();
        var shown = new Text();
        readout.Show(shown, 2.5);
        readout.Clear(shown);
        Assert.Equal("", shown.Value);
        readout.Show(shown, 2.5);
        Assert.Equal(2.5.ToString("N1", CultureInfo.CurrentCulture), shown.Value);
        readout.Show(null, 1.0); // no text in the scene: nothing to write
    }

    [Theory]
    [InlineData(0, false, true, "Gear No: R")]
    [InlineData(0, true, false, "Gear No: N")]  // a manual box's neutral
    [InlineData(0, true, true, "Gear No: R")]   // an automatic box has no neutral
    [InlineData(3, false, true, "Gear No: 3")]
    [InlineData(1, true, false, "Gear No: 1")]
    public void Gear_read_out(int gear, bool neutral, bool automatic, string text)
    {
        var shown = new Text();
        new GearReadout().Show(shown, gear, neutral, automatic);
        Assert.Equal(text, shown.Value);
    }

    [Theory]
    // steps from the built ride (tap to start over the controls) -> panel on top, time scale, sound on
    [InlineData("", "tap", 0f, null)]
    [InlineData("resume", "ride", 1f, true)]
    [InlineData("resume pause", "pause", 0f, false)]
    [InlineData("resume pause resume", "ride", 1f, true)]
    [InlineData("resume dry", "fuel", 0f, false)]
    [InlineData("resume dry refill", "tank", 0f, false)]          // refilling does not restart the ride
    [InlineData("resume dry refill resume", "ride", 1f, true)]
    [InlineData("resume pause refill", "tank", 0f, false)]        // the pause card's refuel
    [InlineData("resume pause refill resume", "ride", 1f, true)]  // and both cards go
    [InlineData("resume dry leave", "loading", 0f, false)]
    [InlineData("resume cover", "fade", 1f, false)]               // the water fade mutes; time runs on
    [InlineData("resume cover uncover", "ride", 1f, true)]
    public void The_ride_panels_lead_from_state_to_state(string steps, string top, float timeScale, bool? sound)
    {
        var panels = new RidePanels(TapToStart: true, Controls: true, false, false, false, false, false);
        float scale = 0f;
        bool? on = null;
        foreach (string step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var next = step switch
            {
                "resume" => panels.Resume(),
                "pause" => panels.Pause(),
                "dry" => panels.RunDry(),
                "refill" => panels.Refill(),
                "leave" => panels.Leave(),
                "cover" => panels.Cover(true),
                "uncover" => panels.Cover(false),
                _ => throw new ArgumentException(step),
            };
            panels = next.Panels;
            scale = next.TimeScale ?? scale;
            on = next.Sound ?? on;
        }
        Assert.Equal(top, panels.Name);
        Assert.Equal(timeScale, scale);
        Assert.Equal(sound, on);
        Assert.Equal(top is "ride" or "fade" or "tap", panels.Controls);
    }

    [Fact]
    public void Only_moves_made_by_riding_count_not_those_set_by_code()
    {
        var watch = new PoseMoveWatch();
        watch.Begin(moves: 2);
        // (move pending, the body's count of code moves) -> set by code
        (bool, int, bool)[] frames =
        {
            (false, 2, false),
            (true, 3, true),   // a respawn asked for: counted at once, landed at the next physics step
            (false, 3, true),  // landed: the jump is still not riding
            (false, 3, false), // riding on from the new place
            (true, 4, true), (true, 5, true), (false, 5, true), (false, 5, false), // a second move asked while one waits
            (false, 7, true),  // two moves asked and landed between looks
            (false, 7, false),
        };
        foreach (var (pending, moves, byCode) in frames) Assert.Equal(byCode, watch.SetByCode(pending, moves));
    }

    [Theory]
    // panel, start key, pause key, trigger -> what the keys do
    [InlineData("tap", true, false, 0f, RideKey.Start)]
    [InlineData("tap", false, false, 0.5f, RideKey.Start)]
    [InlineData("tap", false, false, 0.2f, RideKey.None)]   // a trigger resting a little way in
    [InlineData("tap", false, true, 0f, RideKey.None)]
    [InlineData("ride", true, false, 0f, RideKey.None)]
    [InlineData("ride", false, true, 0f, RideKey.Pause)]
    [InlineData("pause", false, true, 0f, RideKey.Resume)]
    [InlineData("fuel", false, true, 0f, RideKey.None)]     // the cards with choices answer their buttons only
    [InlineData("tank", false, true, 0f, RideKey.None)]
    [InlineData("fade", false, true, 0f, RideKey.None)]
    [InlineData("loading", false, true, 0f, RideKey.None)]
    public void Keys_act_on_the_panel_that_is_up(string panel, bool start, bool pause, float trigger, RideKey expected) =>
        Assert.Equal(expected, new RideKeys().Read(panel, start, pause, trigger));

    [Fact]
    public void A_held_trigger_starts_once_per_pull()
    {
        var keys = new RideKeys();
        Assert.Equal(RideKey.None, keys.Read("ride", false, false, 0.9f)); // pulled while riding
        Assert.Equal(RideKey.None, keys.Read("tap", false, false, 0.9f));  // still held when the start panel comes up
        Assert.Equal(RideKey.None, keys.Read("tap", false, false, 0f));
        Assert.Equal(RideKey.Start, keys.Read("tap", false, false, 0.4f));
        Assert.Equal(RideKey.None, keys.Read("tap", false, false, 1f));
    }

    [Fact]
    public void A_ride_stores_its_lifetime_metres_and_a_best_that_is_never_lowered()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PreferenceKeys.Distance, 1000);
        prefs.SetInt(PreferenceKeys.BestRide, 40);

        var first = Ride(prefs, 57.9f);
        Assert.Equal((1057, 57), (prefs.GetInt(PreferenceKeys.Distance, 0), prefs.GetInt(PreferenceKeys.BestRide, 0)));
        Assert.Equal((57, 57, true, 1057), (first.ThisRide, first.Best, first.NewBest, first.Lifetime));

        var second = Ride(prefs, 30.5f);
        Assert.Equal((1087, 57), (prefs.GetInt(PreferenceKeys.Distance, 0), prefs.GetInt(PreferenceKeys.BestRide, 0)));
        Assert.Equal((30, 57, false, 1087), (second.ThisRide, second.Best, second.NewBest, second.Lifetime));
    }

    private static RideSummary Ride(IPreferences prefs, float metres)
    {
        var record = new RideRecord(prefs);
        record.Distance.Begin(Vector3.Zero);
        record.Distance.Track(new Vector3(metres, 0f, 0f), counts: true);
        record.Store();
        return record.Summary;
    }
}
