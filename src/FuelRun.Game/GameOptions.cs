using FuelRun.Engine.Hosting;
using FuelRun.Game.Catalog;
using FuelRun.Game.Ride;

namespace FuelRun.Game;

/// <summary>
/// Command-line options the game adds to the host's own. Their values reach scenes through
/// Runtime.Options under the name without dashes (e.g. Options["vehicle"] = "2").
/// </summary>
public static class GameOptions
{
    public static readonly ExtraOption[] All =
    {
        // Only the entries that exist: a mistyped index is refused like any other bad value, not ridden as entry 0.
        new("vehicle", OptionKind.Int, $"motorbike 0..{BikeCatalog.Templates.Count - 1} for this run (as if chosen in the menu)",
            0, BikeCatalog.Templates.Count - 1),
        new("map", OptionKind.Int, $"map 0..{GameScene.MapCatalog.Length - 1} for this run (as if chosen in the menu)",
            0, GameScene.MapCatalog.Length - 1),
        new("fuel", OptionKind.Int, "seconds of fuel a ride starts with (testing; default 150)", 1, 10000),
        new("ads-delay", OptionKind.Float, "seconds until a house ad finishes loading (default 1)", 0, 3600),
        new("ads-fail", OptionKind.ChoiceList, "house ads that fail to load: banner,interstitial,rewarded,video (or none)",
            Choices: new[] { "banner", "interstitial", "rewarded", "video", "none" }),
        new("outreach-demo", OptionKind.Choice, "in the Outreach scene, put up: rate, banner, interstitial or video",
            Choices: new[] { "rate", "banner", "interstitial", "video" }),
        new("traffic", OptionKind.Int, "traffic vehicle limit for this run (default 8; 0: no traffic)", 0, 64),
        new("view", OptionKind.Choice, "test track: follow (default) or side camera; bikes: fixed viewpoint 1..3; map preview: place 1..3 of the map; cars: junction (default), lights, barrier or ride; aibikes: turn (default) or crash",
            Choices: new[] { "follow", "side", "0", "1", "2", "3", "junction", "lights", "barrier", "ride", "turn", "crash" }),
    };
}
