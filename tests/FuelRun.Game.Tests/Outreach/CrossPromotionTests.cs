/*
 * Tests the two cross-promotion banners, ImageDownload and DownloadBitly, from download to click.
 * A loopback server supplies good, missing, oversized, endless and hostile content, and
 * OpenerPlatform records what a click asks for and what would be launched. A test builds a banner,
 * calls RunDownloads until the runtime's routines have ended, then clicks and compares the
 * records. The two banners differ in one rule: ImageDownload needs both picture and link before it
 * leaves the developer page, while DownloadBitly uses the link alone.
 */
using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Services;
using FuelRun.Engine.Tests;
using FuelRun.Engine.UI;
using FuelRun.Game.Outreach;
using FuelRun.Game.Ui;

namespace FuelRun.Game.Tests.Outreach;

/// <summary>A platform that opens through the real safe opener, with the program launch recorded instead of run.</summary>
internal sealed class OpenerPlatform : IPlatform
{
    private readonly SafeAddressOpener _opener;
    /// <summary>
    /// Holds addresses as the banner gave them, before the opener has judged them. Comparing it
    /// with Launched shows whether the banner or the opener made a decision.
    /// </summary>
    public readonly List<string> Asked = new();
    public readonly List<string> Launched = new();
    public readonly List<string> Shared = new();

    /// <summary>
    /// Keeps the arguments, drops the program name and returns true as if the launch had worked, so
    /// no program runs on the test machine.
    /// </summary>
    public OpenerPlatform(Log log) =>
        _opener = new SafeAddressOpener(log, (program, args) => { Launched.AddRange(args); return true; });

    public bool Reachable { get; set; } = true;
    public bool IsInternetReachable => Reachable;
    public bool OpenAddress(string address) { Asked.Add(address); return _opener.Open(address); }
    public void ShareMessage(string message) => Shared.Add(message);
}

/// <summary>
/// The test framework makes a new instance for each test case and disposes it afterwards, so the
/// server's request count, the log and the recorded addresses start empty.
/// </summary>
public sealed class CrossPromotionTests : IDisposable
{
    /// <summary>
    /// Equals the developer link and the developer name from Banner, joined with nothing between
    /// them.
    /// </summary>
    private const string DeveloperPage = "https://store.test/store/apps/dev?id=FuelRunGames";
    private readonly LoopbackServer _server = new();
    // Good downloads get time to spare on a busy machine; the endless body uses the short one.
    private readonly WebDownloader _web = new(TimeSpan.FromSeconds(10));
    private readonly WebDownloader _shortWeb = new(TimeSpan.FromSeconds(1));
    private readonly Runtime _rt = new();
    private readonly MemoryLogSink _log = new();
    private readonly OpenerPlatform _platform;

    public CrossPromotionTests()
    {
        _rt.Log.AddSink(_log);
        // The opener writes to the runtime's log, so its refusals end up in the same sink as the
        // download failures.
        _platform = new OpenerPlatform(_rt.Log);
        _rt.Platform = _platform;
        // Paths that are not set up here, such as /missing.txt and /gone.png, serve as the failing
        // downloads. The huge picture is sent without a declared length, so its size shows only
        // while it is being read.
        _server
            .Bytes("/promo.png", TestPng.Rgba(6, 4, (x, y) => (200, 40, 40, 255)), type: "image/png")
            .Text("/link.txt", "https://promo.test/next-game\n")
            .Text("/file-link.txt", "file:///etc/passwd\n")
            .Text("/shell-link.txt", "$(touch /tmp/owned); xdg-open /etc")
            .Text("/broken.png", "<html>not a picture</html>", type: "text/html")
            .Large("/huge.png", 50L * 1024 * 1024, declareLength: false)
            .Endless("/slow.txt");
    }

    public void Dispose()
    {
        _web.Dispose();
        _shortWeb.Dispose();
        _server.Dispose();
    }

    /// <summary>
    /// Null becomes an empty address, text starting with "http" is used as it is, and anything else
    /// is taken as a path on the local server.
    /// </summary>
    private ImageDownload Banner(string? image, string? link)
    {
        var info = new DeveloperInfo
        {
            AndroidDeveloperLinkURL = "https://store.test/store/apps/dev?id=",
            AndroidDeveloperName = "FuelRunGames",
            androidBitlyImage = image == null ? "" : image.StartsWith("http") ? image : _server.Url(image),
            androidBitlyLink = link == null ? "" : link.StartsWith("http") ? link : _server.Url(link),
            Platform = _platform,
        };
        var canvas = _rt.CreateObject("MenuCanvas");
        canvas.AddComponent<Engine.UI.Canvas>();
        var banner = CrossPromoBanner.Create(canvas, UiBox.At(1, 1, -20, -20, 360, 200), info);
        // Set before the first frame, so the downloads run with it. The choice hangs on the link
        // alone: with the endless text, the picture also gets the one-second limit.
        banner.downloader = link == "/slow.txt" ? _shortWeb : _web;
        return banner;
    }

    /// <summary>Runs frames until both downloads have ended (bounded by wall-clock time).</summary>
    private void RunDownloads()
    {
        // A frame runs before the count is looked at, which gives the banner a chance to start its
        // routines. The short sleep leaves the network time to work, and the check after the loop
        // turns a timeout into a failure.
        var until = DateTime.UtcNow.AddSeconds(60);
        do
        {
            _rt.Frame(1f / 60f);
            Thread.Sleep(2);
        } while (_rt.Routines.Count > 0 && DateTime.UtcNow < until);
        Assert.Equal(0, _rt.Routines.Count);
    }

    private static Image ButtonImage(ImageDownload d) => d.DownloadButtonImage!;

    /// <summary>
    /// The picture is shown as soon as it arrives, caption off and light on, but it does not change
    /// where the click leads while the link is missing.
    /// </summary>
    [Fact]
    public void Picture_ok_and_text_failed_shows_the_picture_but_opens_the_developer_page()
    {
        var d = Banner("/promo.png", "/missing.txt");
        var scenePicture = ButtonImage(d).Sprite;

        RunDownloads();
        d.ButtonClick();

        Assert.True(d.downloadedImageBool);
        Assert.False(d.downloadedLinkBool);
        Assert.NotSame(scenePicture, ButtonImage(d).Sprite);
        Assert.Same(d.downloadedImage, ButtonImage(d).Sprite!.Texture);
        Assert.Equal(new Vector2(0.5f, 0.5f), ButtonImage(d).Sprite!.Pivot);
        Assert.False(d.publisherText!.Enabled);
        Assert.True(d.ImageLight!.ActiveSelf);
        Assert.Equal(new[] { DeveloperPage }, _platform.Asked);
        Assert.Contains(_log.Lines, l => l.Contains("404"));
    }

    /// <summary>
    /// The mirror case: the link has arrived and is still not used, as the player would be sent to
    /// a game that the banner does not show.
    /// </summary>
    [Fact]
    public void Text_ok_and_picture_failed_keeps_the_caption_and_opens_the_developer_page()
    {
        var d = Banner("/gone.png", "/link.txt");
        var scenePicture = ButtonImage(d).Sprite;

        RunDownloads();
        d.ButtonClick();

        Assert.True(d.downloadedLinkBool);
        Assert.False(d.downloadedImageBool);
        Assert.Same(scenePicture, ButtonImage(d).Sprite);
        Assert.True(d.publisherText!.Enabled);
        Assert.False(d.ImageLight!.ActiveSelf);
        Assert.Equal(new[] { DeveloperPage }, _platform.Asked);
    }

    [Fact]
    public void Both_ok_opens_exactly_the_downloaded_text_with_its_line_break()
    {
        var d = Banner("/promo.png", "/link.txt");

        RunDownloads();
        d.ButtonClick();

        // The banner keeps the text untouched, line break included. Trimming is left to the
        // opener, as the launched argument below shows.
        Assert.Equal("https://promo.test/next-game\n", d.downloadedLink);
        Assert.Equal(new[] { "https://promo.test/next-game\n" }, _platform.Asked);
        // The opener gets one argument, without the line break.
        Assert.Equal(new[] { "https://promo.test/next-game" }, _platform.Launched);
        // The verbatim string holds a backslash and an n, so the log must show the line break in
        // escaped form.
        Assert.Contains(@"https://promo.test/next-game\n", _log.Lines);
    }

    [Fact]
    public void Without_internet_nothing_is_fetched_and_the_developer_page_opens()
    {
        _platform.Reachable = false;
        var d = Banner("/promo.png", "/link.txt");

        RunDownloads();
        d.ButtonClick();

        // The server's own count shows that no request was made, which a failed download flag
        // alone would not.
        Assert.Equal(0, _server.Requests);
        Assert.False(d.ImageLight!.ActiveSelf);
        Assert.Equal(new[] { DeveloperPage }, _platform.Asked);
    }

    [Fact]
    public void Empty_addresses_mean_no_download()
    {
        var d = Banner(null, null);

        RunDownloads();
        d.ButtonClick();

        Assert.Equal(0, _server.Requests);
        // An empty address is skipped without a word, unlike a failed download, which leaves a log
        // line.
        Assert.Empty(_log.Lines);
        Assert.Equal(new[] { DeveloperPage }, _platform.Asked);
    }

    /// <summary>
    /// The picture fails in three ways: nothing listens at the address, the body is too large to
    /// finish, or the bytes are not an image. The link fails as well in these cases, which is why
    /// two failure lines are expected.
    /// </summary>
    [Theory]
    [InlineData("unreachable")]
    [InlineData("/huge.png")]
    [InlineData("/broken.png")]
    public void A_picture_that_cannot_be_had_is_logged_and_the_button_keeps_working(string image)
    {
        var d = Banner(image == "unreachable" ? LoopbackServer.ClosedPortUrl("/p.png") : image, "/slow.txt");

        RunDownloads();
        d.ButtonClick();

        Assert.False(d.downloadedImageBool);
        Assert.False(d.downloadedLinkBool); // the endless text timed out
        Assert.Equal(2, _log.Lines.Count(l => l.StartsWith("Cross-promotion download failed: ")));
        Assert.Equal(new[] { DeveloperPage }, _platform.Asked);
    }

    [Theory]
    [InlineData("/file-link.txt")]
    [InlineData("/shell-link.txt")]
    public void Unsafe_downloaded_links_are_refused_and_never_opened(string link)
    {
        var d = Banner("/promo.png", link);

        RunDownloads();
        d.ButtonClick();

        // The download itself succeeds and the banner passes the link on once. The opener is what
        // refuses it, and the single entry in Asked shows that the developer page is not tried
        // instead.
        Assert.True(d.downloadedLinkBool);
        Assert.Single(_platform.Asked);
        Assert.Empty(_platform.Launched);
        Assert.Contains(_log.Lines, l => l.StartsWith("Refused to open"));
    }

    /// <summary>
    /// Empty text stays empty and is not turned into a server address, so it means no download here
    /// too.
    /// </summary>
    private DownloadBitly Bitly(string image, string link)
    {
        var canvas = _rt.CreateObject("MenuCanvas");
        canvas.AddComponent<Engine.UI.Canvas>();
        var d = CrossPromoBanner.CreateWithOwnAddresses(canvas, UiBox.At(0, 1, 20, -20, 360, 200),
            image.Length == 0 ? "" : _server.Url(image), link.Length == 0 ? "" : _server.Url(link), "FuelRun Games");
        d.downloader = _web;
        return d;
    }

    /// <summary>
    /// The fourth case sets this banner apart: the picture is broken, yet the good link is opened.
    /// The publisher's name goes into the store search with its space written as %20. Launched is
    /// compared and not Asked, so the link appears without its line break.
    /// </summary>
    [Theory]
    [InlineData(false, "/promo.png", "/link.txt", "market://search?q=pub:FuelRun%20Games", false)]
    [InlineData(true, "/promo.png", "/link.txt", "https://promo.test/next-game", true)]
    [InlineData(true, "/promo.png", "/missing.txt", "market://search?q=pub:FuelRun%20Games", false)]
    [InlineData(true, "/broken.png", "/link.txt", "https://promo.test/next-game", false)]
    [InlineData(true, "", "", "market://search?q=pub:FuelRun%20Games", false)]
    public void The_older_banner_opens_the_store_search_until_a_link_arrives(bool reachable, string image, string link, string opened, bool picture)
    {
        _platform.Reachable = reachable;
        var d = Bitly(image, link);
        Assert.NotNull(d.DownloadButtonImage);

        RunDownloads();
        d.ButtonClick();

        Assert.Equal(new[] { opened }, _platform.Launched);
        Assert.Equal(picture, d.ImageLight!.ActiveSelf);
        // Caption and light are opposites: the caption stays until a picture takes its place,
        // whatever became of the link.
        Assert.Equal(!picture, d.publisherText!.Enabled);
    }
}
