/*
 * Builds a DeveloperInfo from JSON and keeps one instance per World. For caches what Load returns,
 * Load reads the text and hands it to Parse, and Parse matches each JSON property to a public
 * instance field by reflection. TryRead converts the value by the field's type, with ReadHouseAds
 * filling the nested settings object. Read, syntax and type problems end as logged warnings with
 * defaults kept, so callers get a usable object either way. The platform is attached after parsing
 * and does not come from the JSON.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Services;

namespace FuelRun.Game.Outreach;

/// <summary>
/// Reads the developer configuration. Each field is taken from the file when it is there with the right
/// type; anything missing, mistyped or unreadable is logged and keeps its default, field by field.
/// </summary>
public static class DeveloperInfoLoader
{
    public const string FileName = "developer-info.json";
    /// <summary>
    /// Keys are held weakly: an entry does not keep its World alive and goes away with it.
    /// </summary>
    private static readonly ConditionalWeakTable<World, DeveloperInfo> Loaded = new();

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Content", FileName);

    /// <summary>The game's configuration, loaded from the shipped file on first use.</summary>
    public static DeveloperInfo For(World runtime) =>
        Loaded.GetValue(runtime, rt => Load(DefaultPath, rt.Log, rt.Platform));

    /// <summary>Uses <paramref name="info"/> as this game's configuration (tests, other hosts).</summary>
    public static void Use(World runtime, DeveloperInfo info)
    {
        // A platform the caller already set wins; the runtime's only fills a null.
        info.Platform ??= runtime.Platform;
        // Replaces an entry that For has already made, but code still holding the earlier instance
        // keeps using that one.
        Loaded.AddOrUpdate(runtime, info);
    }

    public static DeveloperInfo Load(string path, Log log, IPlatform? platform)
    {
        string text;
        // A missing file takes the same path as an unreadable one: a warning and a full set of
        // defaults.
        try { text = File.ReadAllText(path); }
        catch (Exception ex)
        {
            log.Warn($"Developer configuration '{path}' could not be read ({ex.GetType().Name}: {ex.Message}); using the defaults.");
            return new DeveloperInfo { Platform = platform };
        }
        var info = Parse(text, log, path);
        // Platform is a property, so the field lookup in Parse cannot reach it; calling Parse
        // directly leaves it null.
        info.Platform = platform;
        return info;
    }

    public static DeveloperInfo Parse(string json, Log log, string source = FileName)
    {
        // Starts from the field initialisers, so whatever the JSON does not set successfully is
        // already at its default.
        var info = new DeveloperInfo();
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException ex)
        {
            log.Warn($"Developer configuration '{source}' is not valid JSON ({ex.Message}); using the defaults.");
            return info;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Warn($"Developer configuration '{source}' is not a JSON object; using the defaults.");
                return info;
            }
            var present = new HashSet<string>();
            foreach (var prop in doc.RootElement.EnumerateObject())
            {
                // Recorded before the type check, so a mistyped field is reported once as mistyped
                // and not again as missing.
                present.Add(prop.Name);
                // The match is case-sensitive: "iosDeveloperName" does not find iOSDeveloperName.
                // The Instance flag leaves out constants such as ShareText. A name that occurs
                // twice is applied twice, so the last valid value stands.
                var field = typeof(DeveloperInfo).GetField(prop.Name, BindingFlags.Public | BindingFlags.Instance);
                if (field == null) { log.Warn($"Developer configuration '{source}': unknown field '{prop.Name}' ignored."); continue; }
                if (!TryRead(field, prop.Value, info, log, source))
                    log.Warn($"Developer configuration '{source}': field '{prop.Name}' has the wrong type; keeping its default.");
            }
            // houseAds is optional and so raises no warning when absent.
            foreach (var field in typeof(DeveloperInfo).GetFields(BindingFlags.Public | BindingFlags.Instance))
                if (!present.Contains(field.Name) && field.Name != nameof(DeveloperInfo.houseAds))
                    log.Warn($"Developer configuration '{source}': field '{field.Name}' is missing; using its default.");
        }
        return info;
    }

    private static bool TryRead(FieldInfo field, JsonElement value, DeveloperInfo info, Log log, string source)
    {
        if (field.FieldType == typeof(string))
        {
            // A JSON null is refused here and keeps the default, while an empty string is
            // accepted.
            if (value.ValueKind != JsonValueKind.String) return false;
            field.SetValue(info, value.GetString());
            return true;
        }
        if (field.FieldType == typeof(DeveloperInfo.BannerPosition))
        {
            // Names match in any case, so "top" gives Top. Enum.TryParse also accepts digits in
            // text, which the int check turns away: "1" is refused, the number 1 is taken below.
            if (value.ValueKind == JsonValueKind.String && Enum.TryParse<DeveloperInfo.BannerPosition>(value.GetString(), true, out var named)
                && Enum.IsDefined(named) && !int.TryParse(value.GetString(), out _))
            { info.bannerPosition = named; return true; }
            // IsDefined is needed because a cast accepts any integer: 1 gives Top, 2 is refused,
            // and 1.5 already fails TryGetInt32.
            if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int n) && Enum.IsDefined((DeveloperInfo.BannerPosition)n))
            { info.bannerPosition = (DeveloperInfo.BannerPosition)n; return true; }
            return false;
        }
        if (field.FieldType == typeof(HouseAdsConfig))
        {
            if (value.ValueKind != JsonValueKind.Object) return false;
            // Bad entries inside the object are logged there one by one, so the field itself still
            // counts as read.
            ReadHouseAds(value, info.houseAds, log, source);
            return true;
        }
        // A DeveloperInfo field of a new type needs its own branch above, or its values are
        // reported as the wrong type.
        return false;
    }

    private static void ReadHouseAds(JsonElement obj, HouseAdsConfig config, Log log, string source)
    {
        foreach (var prop in obj.EnumerateObject())
        {
            // Each arm tests kind, then range, and assigns last, so a refused value leaves the
            // setting untouched. The kind test must come first because TryGetDouble and
            // TryGetSingle throw on an element that is not a number. Zero is valid for the delay,
            // interval and interstitial time but not for videoSeconds.
            bool ok = prop.Name switch
            {
                nameof(HouseAdsConfig.loadDelaySeconds) => prop.Value.ValueKind == JsonValueKind.Number && prop.Value.TryGetDouble(out var d) && d >= 0 && d <= 3600 && Set(() => config.loadDelaySeconds = d),
                nameof(HouseAdsConfig.videoSeconds) => prop.Value.ValueKind == JsonValueKind.Number && prop.Value.TryGetSingle(out var v) && v > 0 && v <= 600 && Set(() => config.videoSeconds = v),
                nameof(HouseAdsConfig.interstitialIntervalSeconds) => prop.Value.ValueKind == JsonValueKind.Number && prop.Value.TryGetDouble(out var cap) && cap >= 0 && cap <= 86400 && Set(() => config.interstitialIntervalSeconds = cap),
                nameof(HouseAdsConfig.interstitialSeconds) => prop.Value.ValueKind == JsonValueKind.Number && prop.Value.TryGetSingle(out var i) && i >= 0 && i <= 600 && Set(() => config.interstitialSeconds = i),
                nameof(HouseAdsConfig.fail) => prop.Value.ValueKind == JsonValueKind.String && Set(() => config.fail = prop.Value.GetString() ?? ""),
                _ => false,
            };
            if (!ok) log.Warn($"Developer configuration '{source}': houseAds.{prop.Name} is unknown or out of range; ignored.");
        }
    }

    /// <summary>
    /// Makes an assignment usable as the last term of an &amp;&amp; chain; it runs only when the
    /// tests before it passed.
    /// </summary>
    private static bool Set(Action assign) { assign(); return true; }
}
