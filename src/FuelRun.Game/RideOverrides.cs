using System.Globalization;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Core;

namespace FuelRun.Game;

/// <summary>
/// This run's choices that stand in for the menu and the developer configuration: motorbike, map, fuel and
/// the house ads' behaviour. The host builds them once from the command line; a runtime made in process
/// (tests, benchmarks) that set none is read from its options by the same parser.
/// </summary>
public sealed record RideOverrides
{
    public int? Vehicle { get; init; }
    public int? Map { get; init; }
    /// <summary>Seconds of fuel a ride starts with.</summary>
    public int? FuelSeconds { get; init; }
    /// <summary>Seconds until a house ad has loaded.</summary>
    public double? AdsDelaySeconds { get; init; }
    /// <summary>The ad kinds that fail to load, as listed (banner, interstitial, rewarded, video or none).</summary>
    public string? AdsFail { get; init; }

    public static RideOverrides None { get; } = new();

    public static RideOverrides Parse(IReadOnlyDictionary<string, string> options, Action<string>? warn = null)
    {
        int? Int(string key) =>
            options.TryGetValue(key, out var text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : null;

        double? delay = null;
        if (options.TryGetValue("ads-delay", out var delayText))
        {
            if (double.TryParse(delayText, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && d >= 0 && d <= 3600) delay = d;
            else warn?.Invoke($"ads-delay '{delayText}' is not a number of seconds from 0 to 3600; it is ignored.");
        }
        return new RideOverrides
        {
            Vehicle = Int("vehicle"),
            Map = Int("map"),
            FuelSeconds = Int("fuel") is > 0 and var fuel ? fuel : null,
            AdsDelaySeconds = delay,
            AdsFail = options.TryGetValue("ads-fail", out var fail) ? fail : null,
        };
    }

    /// <summary>Gives the runtime its overrides (the host does, once, before the first scene).</summary>
    public static void Install(World runtime, RideOverrides overrides) => runtime.Services.Set(overrides);

    /// <summary>The overrides the host installed, else those the runtime's options name.</summary>
    public static RideOverrides For(World runtime) =>
        runtime.Services.TryGet<RideOverrides>() ?? Parse(runtime.Options, runtime.Log.Warn);
}
