/*
 * Checks how road points get their mode and direction from their neighbours, how a junction's
 * signals cycle, and how vehicles are counted and shown. Roads and junctions are linked by hand
 * first; a Frame(0f) then runs the start step without letting time pass. The signal tests share
 * the Signals helper and afterwards call Advance with chosen time steps, so each phase change
 * falls on a known call. The counting tests run ordinary frames and read the controller or the
 * drawn GUI commands.
 */
using FuelRun.Game.Traffic;
using static FuelRun.Game.Tests.Traffic.TrafficFixture;

namespace FuelRun.Game.Tests.Traffic;

public class NetworkTests
{
    [Fact]
    public void A_road_takes_its_first_points_mode_from_the_junction_whatever_its_other_points_held()
    {
        var f = new TrafficFixture();
        VehicleWay[] road;
        using (f.Rt.Building())
        {
            road = f.Road("Road", At(0, 10), At(0, 20), At(0, 30));
            road[1].mode = 1;
            road[2].mode = 1;
            var j = f.Junction("J", At(0, 0), road[0]);
            // J's mode for its first way has to reach all three points, including the two preset
            // to 1 above.
            j.way1Mode = 2;
            road[0].way_before = j.Transform;
            var far = f.Junction("K", At(0, 40), road[2]); // gives the last point Side; the road start wins
            road[2].way_next = far.Transform;
        }
        f.Rt.Frame(0f);
        Assert.All(road, p => Assert.Equal((int)VehicleWays.WayMode.Center, p.mode));
    }

    [Fact]
    public void A_point_without_a_mode_copies_its_backward_neighbour_before_its_forward_one()
    {
        var f = new TrafficFixture();
        var road = f.Road("Road", At(0, 0), At(0, 10), At(0, 20));
        road[0].mode = 1;
        road[2].mode = 2;
        road[1].mode = 0;
        // Mode 0 means not set. With 1 behind and 2 ahead the point takes 1; once the one behind
        // is 0 as well, the second call falls through to 2.
        road[1].InheritMode();
        Assert.Equal(1, road[1].mode);
        road[0].mode = 0;
        road[1].mode = 0;
        road[1].InheritMode();
        Assert.Equal(2, road[1].mode);
    }

    [Fact]
    public void Current_is_next_only_where_the_forward_neighbour_is_a_junction()
    {
        var f = new TrafficFixture();
        VehicleWay[] road;
        using (f.Rt.Building())
        {
            road = f.Road("Road", At(0, 10), At(0, 20), At(0, 30));
            var start = f.Junction("A", At(0, 0), road[0]);
            var end = f.Junction("B", At(0, 40), road[2]);
            road[0].way_before = start.Transform;
            road[2].way_next = end.Transform;
        }
        // The first point also touches a junction, but behind it, so it reads "before" like the
        // middle one. Only the last has a junction ahead.
        Assert.Equal(new[] { "before", "before", "next" }, road.Select(p => p.current));
    }

    /// <summary>
    /// Builds one road per group, whose second point is that group's stop point. It needs two or
    /// three groups, since the second is read unconditionally. No frame has run on return, so
    /// callers can still change the setup before the first flags are written.
    /// </summary>
    private static (TrafficFixture, VehicleWays, VehicleWay[][]) Signals(int groups, float time, float allRed = 0f)
    {
        var f = new TrafficFixture();
        var points = new VehicleWay[groups][];
        VehicleWays j;
        using (f.Rt.Building())
        {
            for (int g = 0; g < groups; g++) points[g] = f.Road("R" + g, At(g * 10, 0), At(g * 10, 10));
            j = f.Junction("J", At(0, 20), points[0][0]);
            j.traffic = true;
            j.TrafficTime = time;
            j.allRedTime = allRed;
            j.TrafficWays1 = new[] { points[0][1].Transform };
            j.TrafficWays2 = new[] { points[1][1].Transform };
            if (groups > 2) j.TrafficWays3 = new[] { points[2][1].Transform };
        }
        return (f, j, points);
    }

    /// <summary>
    /// Each digit is the green group after one reading: the first after the start frame, the others
    /// after one Advance each. With 10 s and steps of 5 the timer goes 10, 5, 0, so the third
    /// reading shows group 2. With 1 s and steps of 0.4 it goes 1, 0.6, 0.2, 0; the overshoot is
    /// dropped and each phase lasts three steps.
    /// </summary>
    [Theory]
    [InlineData(2, 10f, 5f, "1122112211")]   // two groups alternate
    [InlineData(3, 10f, 5f, "1122331122")]   // a third group joins the cycle
    [InlineData(2, 0f, 0.5f, "2121212121")]  // TrafficTime 0 advances every frame, the first one included
    [InlineData(3, 1f, 0.4f, "1112223331")]  // the timer stops at 0, never below
    public void Phases_advance_on_game_time_and_exactly_one_group_is_green(int groups, float time, float dt, string expected)
    {
        var (f, j, points) = Signals(groups, time);
        var seen = new System.Text.StringBuilder();
        f.Rt.Frame(0f); // start step: first flags written
        seen.Append(j.TrafficNumber);
        for (int i = 1; i < expected.Length; i++)
        {
            j.Advance(dt);
            seen.Append(j.TrafficNumber);
            // TrafficNumber counts from 1 and g from 0, hence g + 1. A point's stop flag must be
            // set unless its group has the phase.
            for (int g = 0; g < groups; g++) Assert.Equal(g + 1 != j.TrafficNumber, points[g][1].stop);
        }
        Assert.Equal(expected, seen.ToString());
    }

    [Fact]
    public void No_phase_advances_while_the_ride_is_paused()
    {
        var (f, j, _) = Signals(2, 1f);
        f.Rt.Time.TimeScale = 0f;
        // Ten seconds in all, which would run through several 1 s phases if the timer used
        // unscaled time.
        for (int i = 0; i < 100; i++) f.Rt.Frame(0.1f);
        Assert.Equal(1, j.TrafficNumber);
        Assert.Equal(1f, j.TrafficTimer);
    }

    [Fact]
    public void The_hold_flag_turns_every_group_red_until_cleared()
    {
        var (f, j, points) = Signals(3, 10f);
        f.Rt.Frame(0f);
        j.stop = true;
        // Setting the hold flag changes no point by itself; the points are rewritten in Advance.
        // Only 0.2 s of the 10 s phase pass here, so group 1 is green again after the release.
        j.Advance(0.1f);
        Assert.All(points, p => Assert.True(p[1].stop));
        j.stop = false;
        j.Advance(0.1f);
        Assert.False(points[0][1].stop);
    }

    [Fact]
    public void All_red_clearance_holds_the_new_group_for_its_first_seconds()
    {
        var (f, j, points) = Signals(2, 10f, allRed: 2.5f);
        f.Rt.Frame(0f);
        Assert.True(points[0][1].stop);
        // 2.6 s is just past the 2.5 s clearance, so group 1 turns green. The next 7.5 s bring the
        // phase to 10.1 s, past its 10 s, and group 2 starts its own clearance.
        j.Advance(2.6f);
        Assert.False(points[0][1].stop);
        j.Advance(7.5f); // phase 2 starts, still all red
        Assert.Equal(2, j.TrafficNumber);
        Assert.True(points[0][1].stop);
        Assert.True(points[1][1].stop);
        j.Advance(2.6f);
        Assert.False(points[1][1].stop);
        Assert.False(j.stop); // the clearance never touches the public hold
    }

    [Fact]
    public void A_point_in_two_groups_ends_the_frame_with_the_later_groups_flag()
    {
        var (f, j, points) = Signals(2, 10f);
        // The groups are written in order, so for a shared point the second group's red replaces
        // the first group's green.
        j.TrafficWays2 = new[] { points[1][1].Transform, points[0][1].Transform };
        f.Rt.Frame(0f);
        Assert.Equal(1, j.TrafficNumber);
        Assert.True(points[0][1].stop); // green in group 1, red from group 2
    }

    [Fact]
    public void The_count_line_counts_active_vehicles_only()
    {
        var f = new TrafficFixture();
        var a = f.Vehicle(At(0, 0));
        var b = f.Vehicle(At(5, 0));
        var parkedElsewhere = f.Rt.CreateObject("Other");
        parkedElsewhere.Tag = AIContoller.VehicleTag; // placed before the start scan: still counted
        f.Rt.Frame(0.02f);
        Assert.Equal(3, f.Controller.numVehicles);
        // One vehicle is switched off and one destroyed, so both ways of leaving the count are
        // covered and only the tagged object remains.
        b.SceneObject.SetActive(false);
        f.Rt.Destroy(a.SceneObject);
        f.Rt.Frame(0.02f);
        f.Rt.Frame(0.02f);
        Assert.Equal(1, f.Controller.numVehicles);
    }

    [Theory]
    [InlineData(3, 8, "MaxVehicles: 3/8")]
    [InlineData(0, 12, "MaxVehicles: 0/12")]
    public void Count_line_reads_count_slash_limit(int n, int max, string expected) =>
        Assert.Equal(expected, new TrafficLabel("MaxVehicles: ").Text(n, max));

    [Fact]
    public void A_hidden_count_line_shows_in_the_lower_half_while_the_debug_overlay_draws_the_traffic()
    {
        var f = new TrafficFixture();
        f.Controller.showGUI = false;
        // Looks the line up among the GUI commands of the last frame. With no match FirstOrDefault
        // gives a default command, whose Text is null.
        bool Shown(out Engine.UI.GuiCommand line)
        {
            line = f.Rt.Gui.Commands.FirstOrDefault(c => c.Text?.StartsWith("MaxVehicles", StringComparison.Ordinal) == true);
            return line.Text != null;
        }
        f.Rt.Frame(0.02f);
        Assert.False(Shown(out _));

        f.Controller.DrawDebug(new Engine.Rendering.DebugLines());
        f.Rt.Frame(0.02f);
        Assert.True(Shown(out var line));
        // Clear of a top banner and the ride's distance card.
        Assert.True(line.Rect.Y > f.Rt.Gui.ScreenHeight / 2, $"at y {line.Rect.Y}");

        // DrawDebug is not called again, so the line has to vanish by itself within three frames:
        // a single call shows it only briefly.
        for (int i = 0; i < 3; i++) f.Rt.Frame(0.02f);
        Assert.False(Shown(out _));
    }
}
