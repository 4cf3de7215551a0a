/*
 * Runs WebDownloader over real HTTP against a LoopbackServer, whose routes each test sets up with
 * chained calls. The fetches return tasks, and Await blocks on them so that the test methods stay
 * synchronous. A failed fetch has to come back as a result marked as an HTTP, network or data
 * error; an exception from the task would surface in Await and fail the test. Where a test has
 * both, the downloader is declared after the server and so is disposed before it.
 */
using FuelRun.Engine.Services;
using FuelRun.Engine.Tests;
using FuelRun.Game.Outreach;

namespace FuelRun.Game.Tests.Outreach;

public class WebDownloaderTests
{
    // Generous, so a busy machine never turns a good download into a time-out; only the endless body waits it out.
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Wait returns false when the time runs out, which fails the assertion, and throws when the
    /// task faulted, so Result is read only from a task that completed.
    /// </summary>
    private static T Await<T>(Task<T> task)
    {
        // Far beyond the downloader's own limit: a hang here is a fault of the downloader.
        Assert.True(task.Wait(TimeSpan.FromSeconds(60)), "the download did not end by itself");
        return task.Result;
    }

    [Fact]
    public void A_text_comes_back_unchanged_and_a_picture_decoded()
    {
        // The trailing line break belongs to the body, so the comparison below would fail if the
        // downloader trimmed the text.
        using var server = new LoopbackServer()
            .Text("/link.txt", "https://example.test/promo\r\n")
            .Bytes("/pic.png", TestPng.Rgba(3, 2, (x, y) => (10, 20, 30, 255)), type: "image/png");
        using var web = new WebDownloader(Limit);

        var text = Await(web.GetTextAsync(server.Url("/link.txt")));
        var pic = Await(web.GetTextureAsync(server.Url("/pic.png")));

        Assert.True(text.Succeeded);
        Assert.Equal("https://example.test/promo\r\n", text.Text);
        Assert.True(pic.Succeeded);
        Assert.Equal((3, 2), (pic.Texture!.Width, pic.Texture.Height));
        // The first four bytes are one whole pixel in the order R, G, B, A. All pixels have the
        // same colour, so the check does not depend on which row is stored first.
        Assert.Equal(new byte[] { 10, 20, 30, 255 }, pic.Texture.Pixels[..4]);
    }

    [Fact]
    public void An_error_status_is_an_http_error()
    {
        using var server = new LoopbackServer().Text("/gone", "gone", status: 500);
        using var web = new WebDownloader(Limit);

        // No route exists for this path; the test relies on the server answering 404 to it.
        var missing = Await(web.GetTextAsync(server.Url("/nothing")));
        // The 500 comes with a text body that is no picture, yet the status makes it an HTTP error
        // and the texture stays null.
        var failed = Await(web.GetTextureAsync(server.Url("/gone")));

        Assert.True(missing.IsHttpError);
        Assert.Equal(404, missing.StatusCode);
        Assert.Contains("404", missing.Error);
        Assert.True(failed.IsHttpError);
        Assert.Null(failed.Texture);
    }

    [Fact]
    public void Nothing_listening_is_a_network_error()
    {
        using var web = new WebDownloader(Limit);
        var result = Await(web.GetTextAsync(LoopbackServer.ClosedPortUrl("/x")));
        Assert.True(result.IsNetworkError);
        Assert.NotEqual("", result.Error);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fifty_megabyte_picture_is_dropped_at_the_limit(bool declareLength)
    {
        // 50L makes the product a long, 52,428,800 bytes. Both values of declareLength must end in
        // the same refusal.
        using var server = new LoopbackServer().Large("/big.png", 50L * 1024 * 1024, declareLength);
        using var web = new WebDownloader(Limit);

        var result = Await(web.GetTextureAsync(server.Url("/big.png")));

        Assert.True(result.IsNetworkError);
        Assert.Contains("limit", result.Error);
        // The client hung up long before the server could send it all.
        Assert.True(server.WaitForHandlers(TimeSpan.FromSeconds(10)));
        // Read after the handlers have finished, so the count is final. It may exceed what the
        // client read, because socket buffers take in bytes too; the 40 MiB bound leaves room for
        // that.
        Assert.True(server.BytesSent < 40L * 1024 * 1024, $"{server.BytesSent} bytes were sent");
    }

    [Fact]
    public void A_text_longer_than_two_kilobytes_is_refused()
    {
        // One byte over the limit and exactly at it: 'a' is a single byte in UTF-8, so characters
        // and bytes count alike, and a text of MaxTextBytes still passes.
        using var server = new LoopbackServer().Text("/long", new string('a', WebDownloader.MaxTextBytes + 1)).Text("/fits", new string('a', WebDownloader.MaxTextBytes));
        using var web = new WebDownloader(Limit);

        Assert.True(Await(web.GetTextAsync(server.Url("/long"))).IsNetworkError);
        Assert.True(Await(web.GetTextAsync(server.Url("/fits"))).Succeeded);
    }

    [Fact]
    public void A_body_that_never_ends_times_out()
    {
        using var server = new LoopbackServer().Endless("/slow");
        using var web = new WebDownloader(TimeSpan.FromSeconds(1));

        // The size limit is raised to 1,048,576 bytes because an endless body could otherwise be
        // refused for its length before the second is up.
        var result = Await(web.GetTextAsync(server.Url("/slow"), maxBytes: 1 << 20));

        Assert.True(result.IsNetworkError);
        Assert.Contains("longer than", result.Error);
    }

    /// <summary>
    /// The second case has a GIF signature and a matching content type, so being declared as some
    /// picture is not enough.
    /// </summary>
    [Theory]
    [InlineData("<html>not a picture</html>", "text/html")]
    [InlineData("GIF89a.....", "image/gif")]
    public void A_body_that_is_not_a_png_or_jpeg_is_a_data_error(string body, string type)
    {
        using var server = new LoopbackServer().Text("/pic", body, type: type);
        using var web = new WebDownloader(Limit);

        var result = Await(web.GetTextureAsync(server.Url("/pic")));

        Assert.True(result.IsDataError);
        Assert.False(result.Succeeded);
        Assert.Null(result.Texture);
    }

    [Fact]
    public void Text_that_is_not_utf8_is_a_data_error()
    {
        // The byte 0xFF cannot occur in UTF-8, so strict decoding fails; a decoder that puts in
        // replacement characters would report success here.
        using var server = new LoopbackServer().Bytes("/bin", new byte[] { 0xFF, 0xFE, 0x00, 0xC3 });
        using var web = new WebDownloader(Limit);
        Assert.True(Await(web.GetTextAsync(server.Url("/bin"))).IsDataError);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("not an address")]
    public void Only_http_and_https_are_fetched(string? address)
    {
        using var web = new WebDownloader(Limit);
        // Null and text that is no address give the same network-error result as a foreign scheme,
        // not an exception.
        var result = Await(web.GetTextAsync(address));
        Assert.True(result.IsNetworkError);
        Assert.Contains("Only http and https", result.Error);
    }

    [Fact]
    public void Up_to_three_redirects_are_followed_relative_ones_too()
    {
        // From /a the way is /b, /c, /end, which makes three redirects; /zero puts a fourth in
        // front. The relative "end" resolves against /c to /end.
        using var server = new LoopbackServer().Text("/end", "here").Redirect("/a", "/b", 301).Redirect("/c", "end", 308).Redirect("/zero", "/a");
        // A separate statement, because the absolute target needs the port of a server that
        // already exists.
        server.Redirect("/b", server.Url("/c"), 307);
        using var web = new WebDownloader(Limit);

        var three = Await(web.GetTextAsync(server.Url("/a")));
        var four = Await(web.GetTextAsync(server.Url("/zero")));

        Assert.True(three.Succeeded, three.Error);
        Assert.Equal("here", three.Text);
        Assert.True(four.IsNetworkError);
        Assert.Contains("more than 3 redirects", four.Error);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1:OTHER/x")]
    [InlineData("gopher://127.0.0.1:OTHER/x")]
    [InlineData("file:///etc/passwd")]
    [InlineData("data:text/plain,hello")]
    [InlineData("javascript:alert(1)")]
    [InlineData("http://")]
    [InlineData("http:///no-host")]
    [InlineData("")]
    public void A_redirect_is_checked_like_the_first_address_and_refused_as_a_result(string location)
    {
        // OTHER in the cases is replaced by this server's port, so a redirect that was followed
        // over HTTP would show up in its request count.
        using var other = new LoopbackServer().Text("/x", "must not be asked");
        using var server = new LoopbackServer().Redirect("/go", location.Replace("OTHER", other.Port.ToString()));
        server.Bytes("/pic", new byte[] { 0xFF, 0xD8, 0xFF }, type: "image/jpeg").Redirect("/pic-go", location.Replace("OTHER", other.Port.ToString()));
        using var web = new WebDownloader(Limit);

        var text = Await(web.GetTextAsync(server.Url("/go")));
        var picture = Await(web.GetTextureAsync(server.Url("/pic-go")));

        foreach (var r in new[] { text, picture })
        {
            Assert.True(r.IsNetworkError);
            // The prefix ties the failure to the redirect check; a network error alone could also
            // come from a failed connection.
            Assert.StartsWith("Refused a redirect to '", r.Error);
        }
        Assert.Equal(0, other.Requests);
    }
}
