/*
 * Runs BikeGUI through whole Runtime frames and checks the GUI commands they leave behind:
 * rectangles, clip, matrix, text, colour and font size. Build puts a bike and its HUD on one
 * object and gives each HUD image its own texture, by which Find picks a command out of the frame.
 * A test sets the bike's fields first and then calls Frame, since the commands show the values at
 * the time of drawing.
 */
using System.Numerics;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.UI;
using FuelRun.Game.Bike;
using FuelRun.Game.Ride.Hud;
using FuelRun.Game.Tests.Bike;
using FuelRun.Tests.Shared;

namespace FuelRun.Game.Tests.Ride;

public class BikeGuiTests
{
    private static readonly Texture2D Dial = new("dial", 8, 8), Needle = new("needle", 8, 8),
        Frame = new("frame", 8, 8), Fill = new("fill", 8, 8);

    private static (Runtime rt, BikeControl bike, BikeGUI hud) Build()
    {
        BikeStandIns.AllowWheelless();
        var rt = new Runtime();
        rt.Gui.ScreenWidth = 1280;
        rt.Gui.ScreenHeight = 720;
        using (rt.Building())
        {
            var go = rt.CreateObject("Bike");
            // The bike component is disabled so that its own update does not replace the speed,
            // gear and engine speed set by the tests. activeControl must be true, or the HUD draws
            // nothing.
            var bike = new BikeControl { Enabled = false, activeControl = true };
            go.AddComponent(bike);
            var hud = go.AddComponent<BikeGUI>();
            hud.arrow = Needle;
            hud.tachoMeter = Dial;
            hud.shiftGUI = Frame;
            hud.barShiftGUI = Fill;
            hud.TachometerSkin = new GuiSkin();
            return (rt, bike, hud);
        }
    }

    /// <summary>
    /// First throws when nothing matches, so a missing draw fails the test here; of several matches
    /// the earliest in the list is returned.
    /// </summary>
    private static GuiCommand Find(Runtime rt, Func<GuiCommand, bool> match) => rt.Gui.Commands.First(match);

    [Fact]
    public void Rectangles_sit_in_the_bottom_right_corner_of_a_1280_by_720_screen()
    {
        var (rt, bike, _) = Build();
        bike.powerShift = 60f;
        // 42.7 / 2.7 × 3.6 is 56.93 and the readout expected below is 56: the fraction is dropped,
        // where rounding would give 57.
        bike.speed = 42.7f;
        rt.Frame(1f / 60f);
        Assert.Equal(new Rect(930, 650, 148, 50), Find(rt, c => c.Texture == Frame).Rect);
        // The width of 60 is the powerShift value set above, one pixel per unit.
        Assert.Equal(new Rect(966, 671, 60, 25), Find(rt, c => c.Texture == Fill).Rect);
        Assert.Equal(new Rect(1036, 476, 250, 250), Find(rt, c => c.Texture == Dial).Rect);
        Assert.Equal(new Rect(1036, 476, 250, 250), Find(rt, c => c.Texture == Needle).Rect);
        // 42.7 in the bike's own unit (m/s × 2.7) is 15.8 m/s: 56 km/h.
        Assert.Equal(new Rect(1130, 580, 100, 30), Find(rt, c => c.Text == "56").Rect);
        Assert.Equal(new Rect(1140, 610, 100, 30), Find(rt, c => c.Text == "KM/H").Rect);
        // The clip starts 260 pixels in from the right and bottom edges (1280 - 260, 720 - 260),
        // and the dial lies 16 pixels inside it, at 1036 and 476.
        Assert.Equal(new Rect(1020, 460, 800, 600), Find(rt, c => c.Texture == Dial).Clip);
    }

    /// <summary>
    /// The cases fit (rpm - 3500) / 20 held between -180 and 90: 0 gives -175 and 5300 gives 90,
    /// while -500 would give -200 and 9000 would give 275.
    /// </summary>
    [Theory]
    [InlineData(0f, -175f)]
    [InlineData(-500f, -180f)]
    [InlineData(3500f, 0f)]
    [InlineData(5300f, 90f)]
    [InlineData(9000f, 90f)]
    public void Needle_angle_follows_engine_speed_and_only_the_needle_turns(float rpm, float angle)
    {
        var (rt, bike, hud) = Build();
        bike.motorRPM = rpm;
        rt.Frame(1f / 60f);
        Assert.Equal(angle, hud.thisAngle, 3);
        var needle = Find(rt, c => c.Texture == Needle);
        Assert.Equal(Math.Cos(angle * Math.PI / 180.0), needle.Matrix.M11, 3);
        Assert.Equal(Math.Sin(angle * Math.PI / 180.0), needle.Matrix.M12, 3);
        // The pivot is the dial's centre on screen.
        var pivot = Vector2.Transform(new Vector2(1161, 601), needle.Matrix);
        // A rotation leaves its own centre in place, so the dial's centre (1036 + 125, 476 + 125)
        // must map to itself, give or take float rounding.
        Assert.True(Vector2.Distance(new Vector2(1161, 601), pivot) < 0.01f);
        // Fails if the needle's rotation were still in force when this label is drawn.
        Assert.Equal(Matrix3x2.Identity, Find(rt, c => c.Text == "KM/H").Matrix);
    }

    /// <summary>
    /// Gear 2 at speed 0.5 reads N in white, while the same gear at speed 20 reads 2 in the next
    /// test: near standstill N replaces the number.
    /// </summary>
    [Theory]
    [InlineData(2, 0.5f, "N", 1f, 1f, 1f)]
    [InlineData(0, 10f, "R", 1f, 0f, 0f)]
    [InlineData(3, 42.7f, "3", 0f, 1f, 0f)]
    public void Gear_letter_and_colour(int gear, float speed, string text, float r, float g, float b)
    {
        var (rt, bike, _) = Build();
        bike.currentGear = gear;
        bike.speed = speed;
        rt.Frame(1f / 60f);
        var label = Find(rt, c => c.Rect == new Rect(1195, 645, 250, 250));
        Assert.Equal(text, label.Text);
        Assert.Equal(new Color(r, g, b, 1f), label.Color);
    }

    [Fact]
    public void Gear_label_keeps_the_skin_size_on_every_pass()
    {
        var (rt, bike, hud) = Build();
        hud.TachometerSkin!.Label.FontSize = 40;
        bike.currentGear = 2;
        bike.speed = 20f;
        rt.Frame(1f / 60f);
        Assert.Equal(40, Find(rt, c => c.Text == "2").FontSize);
        // A second frame would reveal a font size that drawing had changed in the shared skin and
        // not put back.
        rt.Frame(1f / 60f);
        Assert.Equal(40, Find(rt, c => c.Text == "2").FontSize);
        Assert.Equal(40, hud.TachometerSkin.Label.FontSize);
        Assert.Equal(25, Find(rt, c => c.Text == "000").FontSize);
    }

    [Fact]
    public void A_bike_that_is_not_the_controlled_one_draws_no_tachometer()
    {
        var (rt, bike, _) = Build();
        bike.activeControl = false;
        rt.Frame(1f / 60f);
        Assert.Empty(rt.Gui.Commands);
        // Switching control on for the same HUD shows that the empty frame was due to this flag
        // and not to the setup.
        bike.activeControl = true;
        rt.Frame(1f / 60f);
        Assert.Contains(rt.Gui.Commands, c => c.Texture == Dial);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(100f, 100f)]
    public void Boost_bar_is_as_wide_as_the_reserve(float reserve, float width)
    {
        var (rt, bike, _) = Build();
        bike.powerShift = reserve;
        rt.Frame(1f / 60f);
        // With an empty reserve the bar is still drawn at width 0; Find would throw if the command
        // were left out.
        Assert.Equal(width, Find(rt, c => c.Texture == Fill).Rect.Width);
    }
}
