/*
 * Checks painted textures by reading their pixels: size, repeatability, seamless wrapping, where
 * dial marks and needle lie, icon coverage and facade warmth, and that the library hands back the
 * same object on a second request. The size and seam theories receive only a name and look the
 * painter up in one shared table. The private helpers at the end boil a texture down to a single
 * number, either through GetPixel or by walking the raw four-byte pixels. Tests then hold that
 * number against a threshold or against the same measure of another texture.
 */
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Rendering;
using FuelRun.Game.Art.Textures;

namespace FuelRun.Game.Tests.Art;

public class TextureTests
{
    /// <summary>
    /// Each entry pairs a painter with the width and height expected of it. Names feeds every key
    /// to the size check, so a new entry is covered there at once, while the seam check lists its
    /// names by hand.
    /// </summary>
    private static readonly Dictionary<string, (Func<Texture2D> make, int w, int h)> Makers = new()
    {
        ["noise"] = (() => SurfaceTextures.Noise(), 128, 128),
        ["asphalt"] = (() => SurfaceTextures.Asphalt(), 256, 256),
        ["lane-white"] = (() => SurfaceTextures.LaneMarking(true), 64, 256),
        ["lane-yellow"] = (() => SurfaceTextures.LaneMarking(false), 64, 256),
        ["kerb"] = (() => SurfaceTextures.Kerb(), 128, 32),
        ["pavement"] = (() => SurfaceTextures.Pavement(), 256, 256),
        ["grass"] = (() => SurfaceTextures.Grass(), 256, 256),
        ["water"] = (() => SurfaceTextures.Water(), 256, 256),
        ["facade-brick-lit"] = (() => FacadeTextures.Facade(FacadePalette.RedBrick, true), 256, 256),
        ["facade-curtain"] = (() => FacadeTextures.Facade(FacadePalette.Curtain, false), 256, 256),
        ["dial"] = (() => HudTextures.TachometerDial(), 256, 256),
        ["needle"] = (() => HudTextures.Needle(), 256, 256),
        ["shift-frame"] = (HudTextures.ShiftBarFrame, 148, 50),
        ["shift-fill"] = (HudTextures.ShiftBarFill, 8, 32),
        ["icon-lock"] = (() => IconTextures.Draw(Icon.Lock), 128, 128),
        ["button"] = (() => ButtonTextures.RoundedRect(), 256, 96),
        ["arrow"] = (() => ButtonTextures.Arrow(ArrowDirection.Left), 128, 128),
    };

    public static TheoryData<string> Names() => new(Makers.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void Textures_have_their_size_and_come_out_the_same_every_time(string name)
    {
        var (make, w, h) = Makers[name];
        var a = make();
        var b = make();
        Assert.Equal((w, h), (a.Width, a.Height));
        // Compares the bytes, not the array references, so a painter that uses noise must draw the
        // same values on each call.
        Assert.Equal(a.Pixels, b.Pixels);
        Assert.True(a.Version > 0, "painted but never marked for upload");
    }

    [Theory]
    [InlineData("noise")]
    [InlineData("asphalt")]
    [InlineData("grass")]
    [InlineData("water")]
    [InlineData("pavement")]
    [InlineData("lane-white")]
    [InlineData("facade-brick-lit")]
    public void Ground_and_wall_textures_repeat_without_a_seam(string name)
    {
        var t = Makers[name].make();
        Assert.True(t.Repeat);
        // The step from the last column to the first is no bigger than the steps inside the picture.
        Assert.True(ColumnStep(t, t.Width - 1, 0) <= MaxColumnStep(t) + 0.01, $"{name} shows a vertical seam");
        // Each step is a mean over the whole row, so one harsh pixel at the edge is diluted; the
        // test catches a visible line, not a single speck.
        Assert.True(RowStep(t, t.Height - 1, 0) <= MaxRowStep(t) + 0.01, $"{name} shows a horizontal seam");
    }

    /// <summary>
    /// The cases fit rpm / 20 - 175, held between -180 and 90: 3500 gives 0 and 5300 gives 90,
    /// while 9000 would give 275 and -500 would give -200, so both are clamped.
    /// </summary>
    [Theory]
    [InlineData(0f, -175f)]
    [InlineData(3500f, 0f)]
    [InlineData(5300f, 90f)]
    [InlineData(9000f, 90f)]
    [InlineData(-500f, -180f)]
    public void The_needle_angle_follows_the_hud_rule(float rpm, float degrees) =>
        Assert.Equal(degrees, HudTextures.NeedleAngle(rpm), 3);

    [Fact]
    public void The_dial_has_a_mark_where_the_needle_points_for_each_thousand_rpm_and_none_between()
    {
        var dial = HudTextures.TachometerDial();
        for (int rpm = 0; rpm <= 5000; rpm += 1000)
        {
            // At 0 rpm the angle is -175, almost straight down, so radius 106 reads pixel (118,
            // 233).
            Assert.True(Brightness(dial, 106f, HudTextures.NeedleAngle(rpm)) > 0.5f, $"no mark at {rpm} rpm");
            // 125 rpm is 6.25 degrees further on, enough to be clear of the mark just tested.
            Assert.True(Brightness(dial, 95f, HudTextures.NeedleAngle(rpm + 125)) < 0.2f, $"a stray mark just past {rpm} rpm");
        }
        // The corners lie outside the round dial.
        Assert.Equal(0f, dial.GetPixel(2, 2).A);
    }

    [Fact]
    public void The_needle_points_straight_up_from_the_centre()
    {
        var n = HudTextures.Needle();
        // Rows count downwards, so row 60 lies above the centre at 128; the clear pixels below,
        // right and left show that the needle has no tail and no sideways spread there.
        Assert.True(n.GetPixel(128, 60).A > 0.9f);
        Assert.True(n.GetPixel(128, 128).A > 0.9f);
        Assert.Equal(0f, n.GetPixel(128, 200).A);
        Assert.Equal(0f, n.GetPixel(200, 128).A);
        Assert.Equal(0f, n.GetPixel(56, 128).A);
    }

    [Fact]
    public void Every_icon_is_a_distinct_white_shape_on_a_clear_ground()
    {
        var seen = new List<byte[]>();
        foreach (Icon icon in Enum.GetValues<Icon>())
        {
            var t = IconTextures.Draw(icon);
            float covered = Coverage(t);
            // The lower bound rejects an empty or barely visible icon, the upper one a nearly
            // solid square.
            Assert.InRange(covered, 0.08f, 0.75f);
            Assert.DoesNotContain(seen, p => p.AsSpan().SequenceEqual(t.Pixels));
            seen.Add(t.Pixels);
        }
        // The quality icon depends on its level: level 3 must cover more of the square than level
        // 0.
        Assert.True(Coverage(IconTextures.Draw(Icon.Quality, 3)) > Coverage(IconTextures.Draw(Icon.Quality, 0)));
    }

    [Fact]
    public void Lit_facades_glow_warmer_than_dark_ones()
    {
        foreach (var palette in FacadePalette.All)
        {
            var day = FacadeTextures.Facade(palette, false);
            var night = FacadeTextures.Facade(palette, true);
            // The margin is 0.02 of full red, about 5 steps of 255, averaged over the whole
            // picture, so a few lit pixels alone do not pass.
            Assert.True(MeanRed(night) > MeanRed(day) + 0.02f, palette.Name);
        }
    }

    [Fact]
    public void The_library_paints_each_texture_once()
    {
        // These are reference checks. The facade must be kept per palette and lit flag, and the
        // icon per level, or one variant would be returned for another.
        Assert.Same(TextureLibrary.Asphalt, TextureLibrary.Asphalt);
        Assert.Same(TextureLibrary.Facade(FacadePalette.Stucco, true), TextureLibrary.Facade(FacadePalette.Stucco, true));
        Assert.NotSame(TextureLibrary.Facade(FacadePalette.Stucco, true), TextureLibrary.Facade(FacadePalette.Stucco, false));
        Assert.NotSame(TextureLibrary.Icon(Icon.Quality, 1), TextureLibrary.Icon(Icon.Quality, 2));
    }

    [Fact]
    public void Reading_a_painted_texture_allocates_nothing()
    {
        // HUDs read the dial and needle every frame.
        _ = TextureLibrary.TachometerDial;
        _ = TextureLibrary.TachometerNeedle;
        // The reads above have already paid for any first-time painting, so only repeated reads
        // are counted. The counter belongs to this thread, which keeps tests running on other
        // threads out of the result.
        long before = ThreadAllocations.Begin();
        for (int i = 0; i < 100; i++)
        {
            _ = TextureLibrary.TachometerDial;
            _ = TextureLibrary.TachometerNeedle;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Turns an angle that is 0 at the top and grows clockwise into a pixel around (128, 128), so
    /// it suits 256-pixel square textures only. The strongest channel is returned, so a coloured
    /// mark counts as bright as a white one; alpha is ignored.
    /// </summary>
    private static float Brightness(Texture2D t, float radius, float deg)
    {
        float a = deg * MathF.PI / 180f;
        int x = (int)(128 + radius * MathF.Sin(a)), y = (int)(128 - radius * MathF.Cos(a));
        var c = t.GetPixel(x, y);
        return MathF.Max(c.R, MathF.Max(c.G, c.B));
    }

    /// <summary>
    /// Mean alpha from 0 to 1: alpha is the fourth byte of each pixel, hence the start at 3.
    /// </summary>
    private static float Coverage(Texture2D t)
    {
        double sum = 0;
        for (int i = 3; i < t.Pixels.Length; i += 4) sum += t.Pixels[i] / 255.0;
        return (float)(sum / (t.Width * t.Height));
    }

    private static float MeanRed(Texture2D t)
    {
        double sum = 0;
        for (int i = 0; i < t.Pixels.Length; i += 4) sum += t.Pixels[i] / 255.0;
        return (float)(sum / (t.Width * t.Height));
    }

    /// <summary>
    /// Mean colour difference between two columns, from 0 for equal columns to 3 for black against
    /// white.
    /// </summary>
    private static double ColumnStep(Texture2D t, int a, int b)
    {
        double sum = 0;
        for (int y = 0; y < t.Height; y++) sum += Diff(t.GetPixel(a, y), t.GetPixel(b, y));
        return sum / t.Height;
    }

    private static double RowStep(Texture2D t, int a, int b)
    {
        double sum = 0;
        for (int x = 0; x < t.Width; x++) sum += Diff(t.GetPixel(x, a), t.GetPixel(x, b));
        return sum / t.Width;
    }

    /// <summary>
    /// Starts at 1 so that only neighbours inside the picture count; the wrap from last to first is
    /// what the caller compares with this.
    /// </summary>
    private static double MaxColumnStep(Texture2D t)
    {
        double max = 0;
        for (int x = 1; x < t.Width; x++) max = Math.Max(max, ColumnStep(t, x - 1, x));
        return max;
    }

    private static double MaxRowStep(Texture2D t)
    {
        double max = 0;
        for (int y = 1; y < t.Height; y++) max = Math.Max(max, RowStep(t, y - 1, y));
        return max;
    }

    /// <summary>
    /// Alpha is left out, so a seam in transparency alone would not show.
    /// </summary>
    private static double Diff(Color a, Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
}
