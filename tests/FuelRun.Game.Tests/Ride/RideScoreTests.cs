/*
 * Checks the score first as plain arithmetic, then against stored preferences, and last on a whole
 * ride through its pause panel. The value tests call RideSummary, NextUnlock and RideScore
 * directly, while the pause test moves the player with Ride and reads the panel's texts. Distances
 * are cut down to whole metres wherever they are shown or stored, whereas the top speed is
 * rounded. A RideScore keeps the best it found when it was created, and that is what a new best is
 * measured against.
 */
using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Services;
using FuelRun.Game.Catalog;
using FuelRun.Game.Ride.Score;

namespace FuelRun.Game.Tests.Ride;

/// <summary>The ride's score: the summary's arithmetic, the best ride that is never lowered, the next unlock.</summary>
public class RideScoreTests
{
    private static readonly string[] Bikes = { "City 125", "Roadster 650", "Racer 1000", "Patrol 900" };
    private static readonly string[] MapNames = { "CITY", "COAST" };

    /// <summary>
    /// Distances truncate while speed rounds: 299.99 m shows 299, yet 59.5 km/h shows 60. The best
    /// shown is the larger of the old best and this ride, so 57 m over an old best of 0 gives 57
    /// and a new best. Values beyond an int stop at int.MaxValue, as 3e10 does.
    /// </summary>
    [Theory]
    // ridden, top km/h, best before, lifetime  ->  this ride, top, best shown, new best, lifetime shown
    [InlineData(57.9, 88.4f, 0, 1057.9, 57, 88, 57, true, 1057)]
    [InlineData(300.0, 120f, 300, 5300.0, 300, 120, 300, false, 5300)] // a tie is not a new best
    [InlineData(299.99, 59.5f, 300, 299.99, 299, 60, 300, false, 299)] // truncated like the stored distance
    [InlineData(0.0, 0f, 0, 0.0, 0, 0, 0, false, 0)]                  // standing still beats nothing
    [InlineData(-3.0, float.NaN, 12, double.NaN, 0, 0, 12, false, 0)] // nonsense never shows below zero
    [InlineData(3e10, 400f, 5, 3e10, int.MaxValue, 400, int.MaxValue, true, int.MaxValue)]
    public void The_summary_shows_whole_metres_and_never_a_best_below_this_ride(double ridden, float top, int bestBefore, double lifetime,
        int thisRide, int topShown, int best, bool newBest, int lifetimeShown)
    {
        var s = RideSummary.Of(ridden, top, bestBefore, lifetime, 2, _ => null);
        Assert.Equal((thisRide, topShown, best, newBest, lifetimeShown, 2), (s.ThisRide, s.TopSpeed, s.Best, s.NewBest, s.Lifetime, s.ClosePasses));
    }

    /// <summary>
    /// The cases place the unlocks at 2000 (Roadster 650), 5000 (COAST, 2000 + 3000), 8000 (Racer
    /// 1000) and 15000 (Patrol 900), so bikes and maps share one sequence. The first bike and first
    /// map are not named even at 0 metres. Past the last unlock there is no entry, and the null
    /// counts as 0 metres left.
    /// </summary>
    [Theory]
    [InlineData(0, "Roadster 650", 2000)]
    [InlineData(1999, "Roadster 650", 1)]
    [InlineData(2000, "COAST", 3000)]  // exactly at an unlock it is open: the next one counts
    [InlineData(7999, "Racer 1000", 1)]
    [InlineData(14999, "Patrol 900", 1)]
    [InlineData(15000, null, 0)]
    public void The_next_unlock_is_the_nearest_entry_still_locked(int lifetime, string? name, int left)
    {
        var next = NextUnlock.After(lifetime, Bikes, MapNames);
        Assert.Equal(name, next?.Name);
        Assert.Equal(left, next?.MetresLeft ?? 0);
    }

    [Fact]
    public void The_best_ride_is_never_lowered()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PreferenceKeys.BestRide, 500);
        var score = new RideScore(prefs);
        // 200 stays under the stored 500, 800.7 is stored as 800, and the later 700 leaves that in
        // place. BestBefore still says 500 afterwards; if it followed the store, the ride that set
        // the record would only tie with it and NewBest would be false.
        score.StoreBest(200.9);
        Assert.Equal(500, prefs.GetInt(PreferenceKeys.BestRide, -1));
        score.StoreBest(800.7);
        score.StoreBest(700);
        Assert.Equal(800, prefs.GetInt(PreferenceKeys.BestRide, -1));
        Assert.Equal(500, score.BestBefore); // the summary compares with the best before this ride
        Assert.True(score.Summarize(800.7, 1000).NewBest);
    }

    [Fact]
    public void A_pause_stores_the_best_and_its_panel_celebrates_it_once_beaten()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PreferenceKeys.BestRide, 100);
        prefs.SetInt(PreferenceKeys.Distance, 1990);
        // The first 60 m stay under the best of 100, so the pause changes nothing. Pausing does
        // not end the ride: the next 60 m bring it to 120, which beats 100. The lifetime is then
        // 1990 + 120 = 2110, leaving 5000 - 2110 = 2890 m to COAST.
        var rig = RideRig.Create(store: prefs).Riding();
        Ride(rig, 60f);
        rig.Gm.PauseGame();
        var view = rig.Gm.pauseSummary!;
        Assert.Equal(100, prefs.GetInt(PreferenceKeys.BestRide, -1));
        Assert.False(view.newBest!.SceneObject.ActiveSelf);
        Assert.Equal("60 M", rig.Text(view.thisRide));
        Assert.Equal("100 M", rig.Text(view.best));

        rig.Gm.Resume();
        rig.Frame();
        Ride(rig, 60f);
        rig.Gm.PauseGame();
        Assert.Equal(120, prefs.GetInt(PreferenceKeys.BestRide, -1));
        Assert.True(view.newBest.SceneObject.ActiveSelf);
        Assert.Equal("120 M", rig.Text(view.best));
        // The expected number is formatted in the current culture too, so the thousands separator
        // matches on any machine.
        Assert.Equal(2110.ToString("N0") + " M", rig.Text(view.lifetime));
        Assert.Equal("COAST in " + 2890.ToString("N0") + " M", rig.Text(view.next));
        Assert.Equal("120 M", rig.Text(rig.Gm.rideDistanceText));
    }

    [Fact]
    public void The_best_ride_is_one_of_the_stored_keys_and_a_damaged_file_starts_it_at_zero()
    {
        using var dir = new TempDir();
        string path = Path.Combine(dir.Path, "prefs.json");
        var log = new Log();
        var prefs = new FilePreferences(path, log, PreferenceKeys.All);
        new RideScore(prefs).StoreBest(640);
        // Reads through a second FilePreferences, which proves that StoreBest reached the file and
        // not just the first object's memory.
        Assert.Equal(640, new FilePreferences(path, log, PreferenceKeys.All).GetInt(PreferenceKeys.BestRide, 0));

        // Replaces the whole file, so the 640 is gone and the best is text where a number belongs.
        // It must read as 0, and a later store must write a good number over it.
        File.WriteAllText(path, "{\"Distance\": 900, \"BestRide\": \"lots\"}");
        var reopened = new FilePreferences(path, log, PreferenceKeys.All);
        var score = new RideScore(reopened);
        Assert.Equal(0, score.BestBefore);
        score.StoreBest(12);
        Assert.Equal(12, new FilePreferences(path, log, PreferenceKeys.All).GetInt(PreferenceKeys.BestRide, 0));
    }

    /// <summary>
    /// Moves half a metre per frame, 25 m/s, so 60 m take 120 frames or 2.4 s. The last step is not
    /// shortened: a length that is no multiple of 0.5 overshoots, 60.2 riding 60.5.
    /// </summary>
    private static void Ride(RideRig rig, float metres)
    {
        for (float done = 0f; done < metres - 1e-3f; done += 0.5f)
        {
            rig.Player.Transform.Position += new Vector3(0.5f, 0f, 0f);
            rig.Frame();
        }
    }

    /// <summary>
    /// Gives the test a new, uniquely named directory and deletes it with its contents on dispose,
    /// even when an assertion fails. Inside this class Path means the property, not System.IO.Path.
    /// </summary>
    private sealed class TempDir : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("fuelrun-score-").FullName;
        public void Dispose() => Directory.Delete(Path, true);
    }
}
