/*
 * Rides each bike again and compares the results with the stored figures, then compares the menu
 * bars of four bikes with one another. The first test finds the stored row through the name the
 * probe gives the vehicle number, so a handling change beyond the tolerance fails until the table
 * follows. The second reads the table alone and does no riding.
 */
using FuelRun.Game.Catalog;
using FuelRun.Riding;

namespace FuelRun.Game.Tests.Bike;

/// <summary>The menu's bars come from measured figures: measured again, each within 5 % of the table, and in character.</summary>
public class BikeFiguresTests
{
    [Theory]
    [MemberData(nameof(HandlingTests.Bikes), MemberType = typeof(HandlingTests))]
    public void The_table_holds_what_the_bike_does(int vehicle)
    {
        var table = BikeFigures.For(HandlingProbe.NameOf(vehicle));
        Assert.NotNull(table);
        var f = HandlingProbe.Figures(vehicle);
        // The turn needs a run of its own, as the other figures come from a single Figures call.
        float turn = new HandlingProbe(vehicle).Turn(15f, 1f).Distance90;
        Assert.True(f.Clean);
        // The band is relative to the stored value: 4.0 accepts 3.8 to 4.2.
        Assert.InRange(f.ZeroTo100, table.ZeroTo100 * 0.95f, table.ZeroTo100 * 1.05f);
        Assert.InRange(f.TopSpeed, table.TopSpeed * 0.95f, table.TopSpeed * 1.05f);
        Assert.InRange(turn, table.Turn90From15 * 0.95f, table.Turn90From15 * 1.05f);
        Assert.InRange(f.BoostGain, table.BoostGain * 0.95f, table.BoostGain * 1.05f);
    }

    [Fact]
    public void Each_bike_is_best_at_something_a_cheaper_one_is_not()
    {
        var city = BikeFigures.For("City 125")!; var roadster = BikeFigures.For("Roadster 650")!;
        var racer = BikeFigures.For("Racer 1000")!; var patrol = BikeFigures.For("Patrol 900")!;
        // The comparisons are strict, so two equal bars fail too.
        Assert.True(city.HandlingBar > roadster.HandlingBar && city.HandlingBar > racer.HandlingBar, "the City 125 turns tightest");
        Assert.True(racer.SpeedBar > patrol.SpeedBar && racer.BoostBar > 2 * roadster.BoostBar, "the Racer is fastest with the strongest boost");
        Assert.True(patrol.SpeedBar > roadster.SpeedBar && patrol.AccelerationBar > roadster.AccelerationBar, "the Patrol outpulls the Roadster");
        Assert.True(roadster.SpeedBar > city.SpeedBar && roadster.AccelerationBar > city.AccelerationBar, "the Roadster outruns the City 125");
    }
}
