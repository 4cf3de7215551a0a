using System.Collections;
using FuelRun.Engine.Core;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Services;
using FuelRun.Engine.UI;

namespace FuelRun.Game.Outreach;

/// <summary>
/// The older cross-promotion button: its own picture and link addresses, downloaded one after the other.
/// Until a link arrives it opens a store search for the publisher.
/// </summary>
public sealed class DownloadBitly : Behaviour
{
    public string Image = "";
    public string Link = "";
    public string publisherName = "";
    public Texture2D? downloadedImage;
    public string downloadedLink = "";
    public SceneObject? ImageLight;
    public SceneObject? DownloadButton;
    public Text? publisherText;
    public FuelRun.Engine.UI.Image? DownloadButtonImage;

    public WebDownloader? downloader;

    public string StoreSearchAddress => "market://search?q=pub:" + publisherName;

    protected override void OnCreate() => DownloadButtonImage = DownloadButton?.GetComponent<FuelRun.Engine.UI.Image>();

    protected override void OnStart() => StartRoutine(Run());

    private IEnumerator Run()
    {
        downloadedLink = StoreSearchAddress;
        if (!Runtime.Platform.IsInternetReachable) yield break;
        var web = downloader ?? WebDownloader.Shared;

        Texture2D? picture = null;
        if (!string.IsNullOrWhiteSpace(Image))
        {
            var request = web.GetTextureAsync(Image);
            yield return request;
            picture = Yield(request.Result)?.Texture;
        }
        downloadedImage = picture;

        string? text = null;
        if (!string.IsNullOrWhiteSpace(Link))
        {
            var request = web.GetTextAsync(Link);
            yield return request;
            text = Yield(request.Result)?.Text;
        }
        // A failed link keeps the store search instead of leaving the button with nothing to open.
        if (text != null) downloadedLink = text;

        if (downloadedImage != null && text != null)
            CrossPromotion.ShowPicture(downloadedImage, DownloadButtonImage, publisherText, ImageLight);
    }

    /// <summary>What the download yields: the result when it succeeded, none (logged) when it failed.</summary>
    private WebDownloadResult? Yield(WebDownloadResult result)
    {
        if (result.Succeeded) return result;
        Runtime.Log.Warn(CrossPromotion.ErrorLine(result));
        return null;
    }

    public void ButtonClick()
    {
        Runtime.Log.Info(PrintableText.Of(downloadedLink));
        Runtime.Platform.OpenAddress(downloadedLink);
    }
}
