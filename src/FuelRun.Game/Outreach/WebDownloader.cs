using System.Net;
using System.Text;
using FuelRun.Engine.Core;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Services;

namespace FuelRun.Game.Outreach;

/// <summary>The end of one download: either a body (and for pictures a texture) or an error.</summary>
public sealed class WebDownloadResult
{
    /// <summary>No answer: refused address, connection failure, time-out, or a body over the size limit.</summary>
    public bool IsNetworkError { get; init; }
    /// <summary>The server answered with an error status.</summary>
    public bool IsHttpError { get; init; }
    /// <summary>The body arrived but is not what was asked for (not a PNG or JPEG picture, not UTF-8 text).</summary>
    public bool IsDataError { get; init; }
    public string Error { get; init; } = "";
    public int StatusCode { get; init; }
    public string? Text { get; init; }
    public Texture2D? Texture { get; init; }

    public bool Succeeded => !IsNetworkError && !IsHttpError && !IsDataError;

    internal static WebDownloadResult Network(string error) => new() { IsNetworkError = true, Error = error };
    internal static WebDownloadResult Data(string error) => new() { IsDataError = true, Error = error };
}

/// <summary>
/// Downloads small texts and pictures over http or https, bounded in time (the whole request, body
/// included) and in size (the body is read in pieces and dropped once it passes the limit). Pictures are
/// decoded from PNG or JPEG only. At most <see cref="MaxRedirects"/> redirects are followed, each checked
/// like the first address (http or https). Never throws: every failure comes back as a result.
/// </summary>
public sealed class WebDownloader : IDisposable
{
    public const int MaxTextBytes = 2 * 1024;
    public const int MaxPictureBytes = 4 * 1024 * 1024;
    public const int MaxRedirects = 3;

    private static readonly Lazy<WebDownloader> SharedInstance = new(() => new WebDownloader());
    private readonly HttpClient _client;

    public WebDownloader(TimeSpan? timeout = null)
    {
        Timeout = timeout ?? TimeSpan.FromSeconds(10);
        var handler = new SocketsHttpHandler
        {
            // Followed by hand: the handler would go to any scheme, host and port it is sent to.
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.None,
            ConnectTimeout = Timeout,
            UseCookies = false,
        };
        _client = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }

    /// <summary>The one downloader of the game (10 s per request).</summary>
    public static WebDownloader Shared => SharedInstance.Value;

    public TimeSpan Timeout { get; }

    public async Task<WebDownloadResult> GetTextAsync(string? address, int maxBytes = MaxTextBytes, CancellationToken cancel = default)
    {
        var (result, body) = await GetBodyAsync(address, maxBytes, cancel).ConfigureAwait(false);
        if (body == null) return result;
        string text;
        try { text = new UTF8Encoding(false, true).GetString(StripBom(body)); }
        catch (DecoderFallbackException) { return WebDownloadResult.Data("The text is not valid UTF-8."); }
        return new WebDownloadResult { StatusCode = result.StatusCode, Text = text };
    }

    public async Task<WebDownloadResult> GetTextureAsync(string? address, int maxBytes = MaxPictureBytes, CancellationToken cancel = default)
    {
        var (result, body) = await GetBodyAsync(address, maxBytes, cancel).ConfigureAwait(false);
        if (body == null) return result;
        var texture = ImageDecoder.TryDecode(body, NameOf(address!), out var error);
        if (texture == null) return WebDownloadResult.Data(error);
        return new WebDownloadResult { StatusCode = result.StatusCode, Texture = texture };
    }

    private async Task<(WebDownloadResult Result, byte[]? Body)> GetBodyAsync(string? address, int maxBytes, CancellationToken cancel)
    {
        try { return await GetBytesAsync(address, maxBytes, cancel).ConfigureAwait(false); }
        catch (Exception ex) when (ex is not OperationCanceledException)
        {
            // Whatever a server sends, the promise holds: a result, never an exception.
            return (WebDownloadResult.Network($"The download failed: {PrintableText.Of(ex.Message, 200)}"), null);
        }
    }

    private static bool IsWebAddress(Uri uri) =>
        uri.IsAbsoluteUri && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0;

    private async Task<(WebDownloadResult Result, byte[]? Body)> GetBytesAsync(string? address, int maxBytes, CancellationToken cancel)
    {
        if (!Uri.TryCreate(address?.Trim(), UriKind.Absolute, out var uri) || !IsWebAddress(uri))
            return (WebDownloadResult.Network($"Only http and https addresses are downloaded: '{SafeAddressOpener.Printable(address)}'."), null);

        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        limit.CancelAfter(Timeout);
        try
        {
            for (int hop = 0; ; hop++)
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, uri);
                using var response = await _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
                int code = (int)response.StatusCode;
                if (code is 301 or 302 or 303 or 307 or 308)
                {
                    if (hop == MaxRedirects)
                        return (WebDownloadResult.Network($"Refused to follow more than {MaxRedirects} redirects."), null);
                    var next = RedirectTarget(uri, response);
                    if (next == null || !IsWebAddress(next))
                        return (WebDownloadResult.Network($"Refused a redirect to '{SafeAddressOpener.Printable(next?.OriginalString ?? RawLocation(response))}': only http and https addresses are followed."), null);
                    uri = next;
                    continue;
                }
                return await ReadBody(response, maxBytes, limit.Token).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            return (WebDownloadResult.Network($"The request took longer than {Timeout.TotalSeconds:0.#} s."), null);
        }
        catch (OperationCanceledException)
        {
            return (WebDownloadResult.Network("The request was cancelled."), null);
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException or InvalidOperationException)
        {
            return (WebDownloadResult.Network(ex.Message), null);
        }
    }

    private static Uri? RedirectTarget(Uri from, HttpResponseMessage response)
    {
        var location = response.Headers.Location;
        if (location == null) return null;
        if (location.IsAbsoluteUri) return location;
        return Uri.TryCreate(from, location, out var resolved) ? resolved : null;
    }

    private static string RawLocation(HttpResponseMessage response) =>
        response.Headers.NonValidated.TryGetValues("Location", out var values) ? string.Join(",", values) : "";

    private static async Task<(WebDownloadResult Result, byte[]? Body)> ReadBody(HttpResponseMessage response, int maxBytes, CancellationToken token)
    {
        int status = (int)response.StatusCode;
        if (!response.IsSuccessStatusCode)
            return (new WebDownloadResult { IsHttpError = true, StatusCode = status, Error = $"HTTP/1.1 {status} {response.ReasonPhrase}" }, null);
        if (response.Content.Headers.ContentLength is long declared && declared > maxBytes)
            return (WebDownloadResult.Network($"The body is {declared} bytes, over the limit of {maxBytes}."), null);

        await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            int read = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (read == 0) break;
            if (buffer.Length + read > maxBytes)
                return (WebDownloadResult.Network($"The body is over the limit of {maxBytes} bytes."), null);
            buffer.Write(chunk, 0, read);
        }
        return (new WebDownloadResult { StatusCode = status }, buffer.ToArray());
    }

    private static ReadOnlySpan<byte> StripBom(byte[] body) =>
        body.Length >= 3 && body[0] == 0xEF && body[1] == 0xBB && body[2] == 0xBF ? body.AsSpan(3) : body;

    private static string NameOf(string address)
    {
        int slash = address.LastIndexOf('/');
        return slash >= 0 && slash < address.Length - 1 ? address[(slash + 1)..] : address;
    }

    public void Dispose() => _client.Dispose();
}
