using System.Collections;
using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Services;
using FuelRun.Engine.UI;

namespace FuelRun.Game.Outreach;

/// <summary>
/// The cross-promotion button: downloads its picture and its target address (both from the developer
/// configuration) side by side when the scene starts. Until both have arrived the button opens the
/// developer's store page.
/// </summary>
public sealed class ImageDownload : Behaviour
{
    public DeveloperInfo? devInfo;
    public string link = "";
    public string image = "";
    public Texture2D? downloadedImage;
    public string? downloadedLink;
    public SceneObject? ImageLight;
    public Image? DownloadButtonImage;
    public SceneObject? DownloadButton;
    public Text? publisherText;
    public bool downloadedLinkBool;
    public bool downloadedImageBool;

    /// <summary>Where downloads go (tests give one with a short time limit).</summary>
    public WebDownloader? downloader;

    protected override void OnCreate() => devInfo ??= DeveloperInfoLoader.For(Runtime);

    protected override void OnStart()
    {
        ImageLight?.SetActive(false);
        link = devInfo!.androidBitlyLink;
        image = devInfo.androidBitlyImage;
        if (!Runtime.Platform.IsInternetReachable) return;
        StartRoutine(GetTexture());
        StartRoutine(GetText());
    }

    internal IEnumerator GetTexture()
    {
        // An empty address means the configuration asks for no download.
        if (string.IsNullOrWhiteSpace(image)) yield break;
        var request = (downloader ?? WebDownloader.Shared).GetTextureAsync(image);
        yield return request;
        var result = request.Result;
        if (!result.Succeeded || result.Texture == null)
        {
            Runtime.Log.Warn(CrossPromotion.ErrorLine(result));
            yield break;
        }
        downloadedImage = result.Texture;
        CrossPromotion.ShowPicture(downloadedImage, DownloadButtonImage, publisherText, ImageLight);
        downloadedImageBool = true;
    }

    internal IEnumerator GetText()
    {
        if (string.IsNullOrWhiteSpace(link)) yield break;
        var request = (downloader ?? WebDownloader.Shared).GetTextAsync(link);
        yield return request;
        var result = request.Result;
        if (!result.Succeeded || result.Text == null)
        {
            Runtime.Log.Warn(CrossPromotion.ErrorLine(result));
            yield break;
        }
        Runtime.Log.Info(PrintableText.Of(result.Text));
        downloadedLink = result.Text; // unchanged: the opener decides what it accepts
        downloadedLinkBool = true;
    }

    public void ButtonClick()
    {
        if (downloadedLinkBool && downloadedImageBool) Runtime.Platform.OpenAddress(downloadedLink!);
        else devInfo?.More();
    }
}

/// <summary>What both cross-promotion buttons share.</summary>
internal static class CrossPromotion
{
    /// <summary>The whole picture as the button's sprite (centre pivot); the caption goes, the highlight comes.</summary>
    public static void ShowPicture(Texture2D texture, Image? buttonImage, Text? caption, SceneObject? light)
    {
        if (buttonImage != null)
        {
            buttonImage.Sprite = new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));
            buttonImage.Color = Color.White;
        }
        if (caption != null) caption.Enabled = false;
        light?.SetActive(true);
    }

    public static string ErrorLine(WebDownloadResult result) => "Cross-promotion download failed: " + result.Error;
}
