/*
 * Paints the house-ad and promotion pictures in code and pairs the ad pictures with their copy. A
 * texture is painted on first request and kept in Cache under a string key, so later callers share
 * the same instance. Scenes are layered back to front, from Sky through Skyline and Road to
 * DrawBike, and each layer covers what lies beneath it. Coordinates are pixels with y growing
 * downwards, and the backdrop helpers take most positions as fractions of the canvas size.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using FuelRun.Engine.Rendering;
using FuelRun.Game.Art.Textures;
using FuelRun.Game.Bike.Templates;
using FuelRun.Game.Catalog;
using Painter = FuelRun.Game.Art.Textures.Canvas;

namespace FuelRun.Game.Outreach;

/// <summary>One house ad: the game's own bikes and maps, a headline, a line of copy and its picture.</summary>
public sealed record HouseAdCreative(string Headline, string Body, Func<Texture2D> Picture);

/// <summary>Pictures for the house ads and the cross-promotion button, painted once and shared.</summary>
public static class HouseAdArt
{
    /// <summary>
    /// All pictures share one key space, so a new one needs its own key. Two threads asking at once
    /// may both paint, but only one result is stored and returned to both.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Texture2D> Cache = new();

    /// <summary>
    /// Pictures are delegates, so building this list paints nothing. The unlock distance is put
    /// into the Roadster text once, when the class is initialised; the invariant culture writes
    /// 5000 as 5,000 on every machine.
    /// </summary>
    public static readonly IReadOnlyList<HouseAdCreative> Creatives = new HouseAdCreative[]
    {
        new("City 125", "Light, quick and ready from the first metre. Weave through traffic before the tank runs dry.",
            () => Bike(BikeCatalog.Commuter)),
        // The copy must hold for every player: one who already rides the Roadster sees it too.
        new("Roadster 650", $"Every metre you ride counts: the Roadster 650 opens at {Unlocks.Vehicles[1].ToString("N0", CultureInfo.InvariantCulture)} m of lifetime distance.",
            () => Bike(BikeCatalog.Street)),
        new("Racer 1000", "Full fairing, four cylinders, long straights. The fastest bike in the garage.",
            () => Bike(BikeCatalog.Sport)),
        new("New streets to ride", "More maps open up as your lifetime distance grows.",
            () => City()),
    };

    /// <summary>
    /// Wraps any index into the list: with four creatives, 5 gives 1, and -1 becomes 4294967295 and
    /// gives 3. Negative indexes step evenly through the list only while the count is a power of
    /// two; with three entries -1 would give 0.
    /// </summary>
    public static HouseAdCreative Creative(int index) => Creatives[(int)((uint)index % (uint)Creatives.Count)];

    /// <summary>The cross-promotion button's own picture, shown until a downloaded one replaces it.</summary>
    public static Texture2D PromoTexture() => Cache.GetOrAdd("promo", _ =>
    {
        var p = Sky(360, 200, new Color(0.1f, 0.12f, 0.3f), new Color(0.95f, 0.45f, 0.25f));
        Skyline(p, 0.62f, new Color(0.08f, 0.08f, 0.14f), 7);
        Road(p, 0.7f);
        // At scale 0.8 the bike spans about 74 to 276 of the 360 pixels, and its wheels stand at
        // 152, below the road's upper edge at 140.
        DrawBike(p, BikeCatalog.Sport.Look.Paint, BikeCatalog.Sport.Look.Accent, 170, 152, 0.8f);
        return p.ToTexture("house-promo", false);
    });

    public static Texture2D Star() => Cache.GetOrAdd("star", _ =>
    {
        var p = new Painter(64, 64);
        var points = new Vector2[10];
        // Ten points 36 degrees apart close the circle; even ones are the five tips at radius 30,
        // odd ones the notches at 12.5.
        for (int i = 0; i < 10; i++) points[i] = Painter.Polar(32, 34, i % 2 == 0 ? 30 : 12.5f, i * 36);
        p.Polygon(points, new Color(0.98f, 0.72f, 0.1f));
        return p.ToTexture("star", false);
    });

    /// <summary>
    /// The key holds only the design's Id, so a design with the same Id but other colours gets the
    /// picture painted first.
    /// </summary>
    public static Texture2D Bike(BikeDesign design) => Cache.GetOrAdd("bike-" + design.Id, _ =>
    {
        var p = Sky(640, 320, new Color(0.12f, 0.2f, 0.45f), new Color(0.98f, 0.62f, 0.3f));
        Skyline(p, 0.6f, new Color(0.12f, 0.12f, 0.2f), 3);
        Road(p, 0.8f);
        DrawBike(p, design.Look.Paint, design.Look.Accent, 320, 236, 1f);
        return p.ToTexture("house-" + design.Id, false);
    });

    public static Texture2D City() => Cache.GetOrAdd("city", _ =>
    {
        var p = Sky(640, 320, new Color(0.05f, 0.06f, 0.18f), new Color(0.55f, 0.25f, 0.45f));
        // The far, paler row goes first so that the nearer, darker one with lit windows covers its
        // lower part. Different seeds keep the two outlines from matching.
        Skyline(p, 0.45f, new Color(0.16f, 0.14f, 0.26f), 11);
        Skyline(p, 0.62f, new Color(0.07f, 0.07f, 0.12f), 5, lit: true);
        Road(p, 0.8f);
        return p.ToTexture("house-city", false);
    });

    private static Painter Sky(int w, int h, Color top, Color horizon)
    {
        var p = new Painter(w, h);
        // The horizon colour is reached at three quarters of the height, row 240 of 320; rows
        // below pass a ratio above 1.
        p.Paint((x, y) => Color.Lerp(top, horizon, y / (h * 0.75f)));
        // The sun is painted before the skyline so that buildings can stand in front of it.
        p.Circle(w * 0.78f, h * 0.5f, h * 0.16f, new Color(1f, 0.88f, 0.55f, 0.9f));
        return p;
    }

    private static void Skyline(Painter p, float baseline, Color colour, int seed, bool lit = false)
    {
        // The order of draws is part of the picture: width, height, then one per window when lit.
        // An extra draw, or switching lit on, changes the buildings that follow.
        var rng = new Random(seed); // art only: fixed seed, same picture every run
        // Buildings end at 80% of the height, so a road starting lower than that would leave a
        // strip of sky under them.
        float ground = p.Height * 0.8f;
        float x = -10f;
        while (x < p.Width)
        {
            float w = p.Width * (0.05f + 0.07f * (float)rng.NextDouble());
            // The baseline is the lowest a roof can sit. With 0.62 on a 320-pixel canvas, roofs
            // fall between about 118 and 198.
            float top = p.Height * (baseline - 0.25f * (float)rng.NextDouble());
            // Drawn 3 pixels narrower than the step to the next building, which leaves a gap
            // between neighbours.
            p.RoundRect(x, top, w - 3f, ground - top, 2f, colour);
            if (lit)
                for (float wy = top + 8; wy < ground - 10; wy += 14)
                    for (float wx = x + 6; wx < x + w - 10; wx += 12)
                        if (rng.NextDouble() < 0.45) p.RoundRect(wx, wy, 5, 7, 1, new Color(1f, 0.85f, 0.45f, 0.85f));
            x += w;
        }
    }

    private static void Road(Painter p, float top)
    {
        float y = p.Height * top;
        p.RoundRect(0, y, p.Width, p.Height - y, 0, new Color(0.16f, 0.16f, 0.18f));
        // Dashes are 32 pixels long with 28 between them, 45% of the way down the road: at 284.8
        // for a road from 256 to 320.
        for (float x = 10; x < p.Width; x += 60) p.RoundRect(x, y + (p.Height - y) * 0.45f, 32, 4, 2, new Color(0.95f, 0.9f, 0.7f));
    }

    /// <summary>A side view of a motorbike, wheels on the line <paramref name="groundY"/>.</summary>
    private static void DrawBike(Painter p, Color paint, Color accent, float cx, float groundY, float s)
    {
        var tyre = new Color(0.06f, 0.06f, 0.07f);
        var rim = new Color(0.75f, 0.76f, 0.8f);
        var frame = new Color(0.2f, 0.2f, 0.22f);
        // Every offset and thickness below is in units of s, measured from cx and groundY; a part
        // that leaves out s would drift at other scales. At 0.8 the wheel radius is 32.
        float r = 40f * s, half = 92f * s;
        // Wheel centres sit one radius above the ground line, so the tyres just touch it.
        var rear = new Vector2(cx - half, groundY - r);
        var front = new Vector2(cx + half, groundY - r);
        // Discs go from largest to smallest, each leaving a ring of the one before; at radius 40
        // the rim shows 4.8 pixels wide.
        foreach (var c in new[] { rear, front })
        {
            p.Circle(c.X, c.Y, r, tyre);
            p.Circle(c.X, c.Y, r * 0.68f, rim);
            p.Circle(c.X, c.Y, r * 0.56f, tyre.Scale(2.5f));
            p.Circle(c.X, c.Y, r * 0.16f, rim);
        }
        // The body follows the wheels so that it overlaps them. The bike faces right, with the
        // fork and lamp on the positive x side.
        p.Line(rear.X, rear.Y, cx - 8 * s, groundY - 70 * s, 9 * s, frame);          // swing arm
        p.Line(front.X, front.Y, cx + 62 * s, groundY - 120 * s, 8 * s, rim);         // fork
        p.Line(cx - 30 * s, groundY - 60 * s, cx + 62 * s, groundY - 112 * s, 10 * s, frame);
        p.RoundRect(cx - 36 * s, groundY - 82 * s, 62 * s, 40 * s, 8 * s, frame.Scale(1.4f)); // engine
        p.Polygon(new[]
        {
            new Vector2(cx - 20 * s, groundY - 112 * s), new Vector2(cx + 56 * s, groundY - 124 * s),
            new Vector2(cx + 64 * s, groundY - 96 * s), new Vector2(cx - 10 * s, groundY - 84 * s),
        }, paint);                                                                     // tank
        p.Polygon(new[]
        {
            new Vector2(cx - 96 * s, groundY - 108 * s), new Vector2(cx - 20 * s, groundY - 112 * s),
            new Vector2(cx - 16 * s, groundY - 98 * s), new Vector2(cx - 86 * s, groundY - 94 * s),
        }, new Color(0.3f, 0.24f, 0.2f));                                              // seat
        // Painted after the seat, whose rear end it covers.
        p.Polygon(new[]
        {
            new Vector2(cx - 120 * s, groundY - 104 * s), new Vector2(cx - 92 * s, groundY - 108 * s),
            new Vector2(cx - 70 * s, groundY - 88 * s), new Vector2(cx - 112 * s, groundY - 92 * s),
        }, paint);                                                                     // tail
        // Lies inside the tank's outline, so it has to be drawn after the tank to be seen.
        p.Line(cx + 20 * s, groundY - 106 * s, cx + 48 * s, groundY - 112 * s, 4 * s, accent); // stripe
        p.Line(cx + 60 * s, groundY - 122 * s, cx + 44 * s, groundY - 142 * s, 5 * s, frame);  // bars
        p.Circle(cx + 74 * s, groundY - 112 * s, 8 * s, new Color(1f, 0.95f, 0.75f));          // lamp
        p.Line(cx - 50 * s, groundY - 52 * s, cx - 110 * s, groundY - 62 * s, 7 * s, rim);      // exhaust
    }
}
