/*
 * Checks how the developer configuration turns into the links the player can open or share, and
 * how its JSON file is read. The link tests fill a DeveloperInfo by hand, give it a
 * RecordingPlatform and compare the exact addresses that platform was asked to open or share. The
 * loading tests go through DeveloperInfoLoader, by path with Load or from text with Parse, and
 * attach a MemoryLogSink so that the warnings count as part of the result. Bad input, whether a
 * single field or the whole text, must leave defaults behind and never throw.
 */
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Services;
using FuelRun.Game.Outreach;

namespace FuelRun.Game.Tests.Outreach;

public class DeveloperInfoTests
{
    /// <summary>
    /// Each prefix differs from the others, so a link built from the wrong field shows up in the
    /// comparison. The returned platform is the same object that the info holds, which lets a test
    /// read what was opened after calling the info's methods.
    /// </summary>
    private static (DeveloperInfo Info, RecordingPlatform Platform) Make(string package, string developer)
    {
        var platform = new RecordingPlatform();
        var info = new DeveloperInfo
        {
            AndroidAppLinkURL = "https://store.test/store/apps/details?id=",
            AndroidDeveloperLinkURL = "https://store.test/store/apps/dev?id=",
            PrivacyPolicyLinkURL = "https://web.test/PrivacyPolicy/privacy.html",
            AndroidGamePackageName = package,
            AndroidDeveloperName = developer,
            // The iOS fields are never read, on any platform.
            iOSAppLinkURL = "itms-apps://wrong/app/id",
            iOSGamePackageName = "wrong",
            Platform = platform,
        };
        return (info, platform);
    }

    /// <summary>
    /// The first row has a space in the developer name and expects it unescaped in the address. The
    /// second row has empty names and expects the bare prefixes, so an unset name is neither an
    /// error nor replaced by something else.
    /// </summary>
    [Theory]
    [InlineData("com.fuel.run", "Fuel Games", "https://store.test/store/apps/details?id=com.fuel.run", "https://store.test/store/apps/dev?id=Fuel Games")]
    [InlineData("", "", "https://store.test/store/apps/details?id=", "https://store.test/store/apps/dev?id=")]
    public void Links_are_the_prefix_and_the_field_joined_as_they_are(string package, string developer, string rate, string more)
    {
        var (info, platform) = Make(package, developer);

        info.Rate();
        info.More();
        info.PrivacyPolicy();
        info.Share();

        // Opened is compared in call order: rate, more, then privacy. Share adds nothing to it;
        // its text goes to Shared, with the rate address after the line break.
        Assert.Equal(new[] { rate, more, "https://web.test/PrivacyPolicy/privacy.html" }, platform.Opened);
        Assert.Equal(new[] { "Download this FREE game: \n" + rate }, platform.Shared);
    }

    [Fact]
    public void Menu_functions_forward_to_the_configuration()
    {
        var (info, platform) = Make("pkg", "dev");
        var rt = new Runtime(platform: platform);
        var menu = rt.CreateObject("Menu").AddComponent<MenuFunctions>();
        menu.devInfo = info;

        menu.Rate();
        menu.More();
        menu.PrivacyPolicy();
        menu.Share();

        // The expected values come from the info's own address properties, so this checks only
        // that the menu forwards to its devInfo. How the addresses are built is covered by the
        // link test above.
        Assert.Equal(new[] { info.RateAddress, info.MoreAddress, info.PrivacyPolicyLinkURL }, platform.Opened);
        Assert.Single(platform.Shared);
    }

    [Fact]
    public void The_shipped_file_loads_completely_with_secure_default_hosts()
    {
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);

        var info = DeveloperInfoLoader.Load(DeveloperInfoLoader.DefaultPath, log, null);

        // An empty log is the real completeness check. The loader writes a line for a missing,
        // unknown or mistyped field, so a field added to the class but not to the file would fail
        // here.
        Assert.Empty(sink.Lines);
        Assert.EndsWith("/store/apps/details?id=", info.AndroidAppLinkURL);
        Assert.EndsWith("/store/apps/dev?id=", info.AndroidDeveloperLinkURL);
        Assert.StartsWith("https://", info.AndroidAppLinkURL);
        Assert.StartsWith("itms-apps://", info.iOSAppLinkURL);
        Assert.EndsWith("/PrivacyPolicy/privacy.html", info.PrivacyPolicyLinkURL);
        Assert.NotEqual("", info.AndroidGamePackageName);
    }

    [Fact]
    public void A_partial_or_mistyped_file_keeps_the_defaults_field_by_field_and_says_so()
    {
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        // A fresh instance supplies the expected defaults, so changing a default value in the
        // class does not break this test.
        var defaults = new DeveloperInfo();

        // Each entry is a different case: a good string, a number where a string belongs, an enum
        // name, a null, an unknown name, and a nested object with two good values and one bad one.
        // Fields left out altogether, such as PrivacyPolicyLinkURL, are the missing case.
        var info = DeveloperInfoLoader.Parse("""
            {
              "AndroidGamePackageName": "com.test.game",
              "AndroidDeveloperName": 42,
              "bannerPosition": "Bottom",
              "appIdAndroid": null,
              "typoField": "x",
              "houseAds": { "loadDelaySeconds": 0.25, "fail": "video", "videoSeconds": "long" }
            }
            """, log);

        Assert.Equal("com.test.game", info.AndroidGamePackageName);
        Assert.Equal(defaults.AndroidDeveloperName, info.AndroidDeveloperName);
        Assert.Equal(DeveloperInfo.BannerPosition.Bottom, info.bannerPosition);
        Assert.Equal(defaults.appIdAndroid, info.appIdAndroid);
        Assert.Equal(defaults.AndroidAppLinkURL, info.AndroidAppLinkURL);
        Assert.Equal(0.25, info.houseAds.loadDelaySeconds);
        Assert.Equal("video", info.houseAds.fail);
        // The nested object is also read field by field: the bad videoSeconds stays null while its
        // two neighbours keep the values from the file.
        Assert.Null(info.houseAds.videoSeconds);
        var lines = sink.Lines;
        Assert.Contains(lines, l => l.Contains("'AndroidDeveloperName'") && l.Contains("wrong type"));
        Assert.Contains(lines, l => l.Contains("'appIdAndroid'") && l.Contains("wrong type"));
        Assert.Contains(lines, l => l.Contains("'typoField'"));
        Assert.Contains(lines, l => l.Contains("'PrivacyPolicyLinkURL'") && l.Contains("missing"));
        Assert.Contains(lines, l => l.Contains("houseAds.videoSeconds"));
    }

    /// <summary>
    /// The rows are broken JSON, valid JSON whose root is an array instead of an object, and empty
    /// text. Each gives exactly one warning, not one for every field that could not be filled.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void An_unreadable_file_gives_the_defaults_and_a_warning(string text)
    {
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);

        var info = DeveloperInfoLoader.Parse(text, log);

        Assert.Equal(new DeveloperInfo().AndroidAppLinkURL, info.AndroidAppLinkURL);
        Assert.Equal(DeveloperInfo.BannerPosition.Top, info.bannerPosition);
        Assert.Single(sink.Lines);
    }

    [Fact]
    public void A_missing_file_gives_the_defaults_and_a_warning()
    {
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);

        // The new GUID names a folder that does not exist, so the read fails whatever the temp
        // folder holds.
        var info = DeveloperInfoLoader.Load(Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("n"), "nothing.json"), log, null);

        Assert.Equal("INSERT_ANDROID_APP_ID", info.appIdAndroid);
        Assert.Contains("could not be read", Assert.Single(sink.Lines));
    }

    /// <summary>
    /// Numbers map to the enum's values, 0 to Bottom and 1 to Top, and names are accepted in lower
    /// case. A 7 is refused both as a number and as a quoted string, leaving the default Top; the
    /// quoted row matters because .NET enum parsing accepts numeric text, even for undefined
    /// values.
    /// </summary>
    [Theory]
    [InlineData("0", DeveloperInfo.BannerPosition.Bottom)]
    [InlineData("1", DeveloperInfo.BannerPosition.Top)]
    [InlineData("\"top\"", DeveloperInfo.BannerPosition.Top)]
    [InlineData("7", DeveloperInfo.BannerPosition.Top)]
    [InlineData("\"7\"", DeveloperInfo.BannerPosition.Top)]
    public void Banner_position_reads_names_and_values_and_refuses_others(string json, DeveloperInfo.BannerPosition expected)
    {
        var info = DeveloperInfoLoader.Parse("{\"bannerPosition\": " + json + "}", new Log());
        Assert.Equal(expected, info.bannerPosition);
    }
}
