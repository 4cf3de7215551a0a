/*
 * Drives the bike's gear changes through a BikeRig and checks the resulting position, the lock
 * between changes and the count of gear sounds. Most tests start from Idle, call ShiftUp or
 * ShiftDown directly and use Wait to let the lock run out before the next call. The last test
 * leaves the bike enabled and goes through the keyboard instead. A refused shift must change
 * neither the gear nor the sound count.
 */
using FuelRun.Game.Bike;

namespace FuelRun.Game.Tests.Bike;

public class GearboxTests
{
    /// <summary>
    /// Takes one step with the bike enabled, then disables it, so a later Wait only passes time and
    /// the gear moves by direct calls alone.
    /// </summary>
    private static BikeRig Idle(bool automatic)
    {
        var rig = new BikeRig(automatic);
        rig.Step();
        // Only the gear operations act on the gearbox in these tests.
        rig.Bike.Enabled = false;
        return rig;
    }

    /// <summary>
    /// Gear 0 covers both neutral and reverse, so NeutralGear has to tell N from R.
    /// </summary>
    private static string Position(BikeControl b) => b.currentGear == 0 ? (b.NeutralGear ? "N" : "R") : b.currentGear.ToString();

    [Theory]
    [InlineData(false, "N", "1,2,3,4,5,5")]
    [InlineData(true, "R", "1,2,3,4,5,5")]
    public void Up_shifts_walk_the_positions_and_stop_at_top_gear(bool automatic, string start, string expected)
    {
        var rig = Idle(automatic);
        Assert.Equal(start, Position(rig.Bike));
        var seen = new List<string>();
        int sounds = rig.GearSounds;
        for (int i = 0; i < 6; i++)
        {
            rig.Bike.ShiftUp();
            seen.Add(Position(rig.Bike));
            rig.Wait(1.04f);
        }
        Assert.Equal(expected, string.Join(",", seen));
        // Six calls but five sounds: the sixth finds the bike in fifth gear and is refused
        // silently.
        Assert.Equal(5, rig.GearSounds - sounds);
    }

    [Fact]
    public void Manual_box_goes_reverse_neutral_first_and_back_down_to_reverse()
    {
        var rig = Idle(automatic: false);
        rig.Bike.ShiftDown();
        Assert.Equal("R", Position(rig.Bike));
        rig.Wait(0.2f);
        rig.Bike.ShiftUp();
        Assert.Equal("N", Position(rig.Bike));
        rig.Wait(1.04f);
        rig.Bike.ShiftUp();
        Assert.Equal("1", Position(rig.Bike));
        rig.Wait(1.04f);

        var seen = new List<string>();
        int sounds = rig.GearSounds;
        for (int i = 0; i < 3; i++)
        {
            rig.Bike.ShiftDown();
            seen.Add(Position(rig.Bike));
            rig.Wait(0.2f);
        }
        Assert.Equal("N,R,R", string.Join(",", seen));
        // From first, the manual box goes to N and then R; the third call has nowhere lower to go
        // and makes no sound.
        Assert.Equal(2, rig.GearSounds - sounds);
    }

    [Fact]
    public void Automatic_box_drops_from_first_straight_into_reverse_without_neutral()
    {
        var rig = Idle(automatic: true);
        rig.Bike.ShiftUp();
        Assert.Equal(1, rig.Bike.currentGear);
        rig.Wait(1.04f);
        rig.Bike.ShiftDown();
        Assert.Equal(0, rig.Bike.currentGear);
        Assert.False(rig.Bike.NeutralGear);
        rig.Wait(0.2f);
        int sounds = rig.GearSounds;
        rig.Bike.ShiftDown();
        Assert.Equal(0, rig.Bike.currentGear);
        Assert.Equal(sounds, rig.GearSounds);
    }

    [Theory]
    // An up-shift locks changes for 1 s, a down-shift for 0.1 s.
    [InlineData(true, 0.5f, false)]
    [InlineData(true, 1.04f, true)]
    [InlineData(false, 0.06f, false)]
    [InlineData(false, 0.14f, true)]
    public void Gear_changes_are_locked_for_a_while_and_refusals_are_silent(bool firstUp, float wait, bool secondAccepted)
    {
        var rig = Idle(automatic: true);
        rig.Bike.currentGear = 3;
        if (firstUp) rig.Bike.ShiftUp(); else rig.Bike.ShiftDown();
        int afterFirst = rig.Bike.currentGear;
        Assert.Equal(firstUp ? 4 : 2, afterFirst);
        Assert.Equal(firstUp ? 1f : 2f, rig.Bike.shiftTime);
        int sounds = rig.GearSounds;
        rig.Wait(wait);
        rig.Bike.ShiftUp();
        // With an up-shift from 3 to 4, a second one after 0.5 s leaves 4, while after 1.04 s it
        // gives 5.
        Assert.Equal(secondAccepted ? afterFirst + 1 : afterFirst, rig.Bike.currentGear);
        Assert.Equal(secondAccepted ? sounds + 1 : sounds, rig.GearSounds);
    }

    [Fact]
    public void Gear_keys_shift_a_manual_box_only()
    {
        foreach (bool automatic in new[] { false, true })
        {
            // A new rig for each box keeps the passes apart, and the bike stays enabled so that
            // its own step reads the key.
            var rig = new BikeRig(automatic);
            rig.Step();
            int before = rig.Bike.currentGear;
            bool neutralBefore = rig.Bike.NeutralGear;
            rig.Runtime.Input.Raw.Keys[(int)FuelRun.Engine.Core.Input.Key.PageUp] = true;
            rig.Step();
            rig.Runtime.Input.Raw.Keys[(int)FuelRun.Engine.Core.Input.Key.PageUp] = false;
            if (automatic) Assert.Equal((before, neutralBefore), (rig.Bike.currentGear, rig.Bike.NeutralGear));
            else Assert.Equal(1, rig.Bike.currentGear);
        }
    }
}
