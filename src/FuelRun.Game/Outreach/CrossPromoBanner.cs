using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.UI;
using FuelRun.Game.Ui;

namespace FuelRun.Game.Outreach;

/// <summary>
/// Builds the menu's cross-promotion button inside a canvas: a highlight frame (shown once a picture has
/// arrived), the button with its own picture until then, and the publisher caption.
/// </summary>
public static class CrossPromoBanner
{
    public const string PublisherCaption = "More games by FuelRun";

    /// <summary>The parts, for scenes and tests that want to reach them.</summary>
    public sealed record Parts(SceneObject Root, SceneObject Button, Image ButtonImage, Text Caption, SceneObject Light);

    public static ImageDownload Create(SceneObject parent, UiBox box, DeveloperInfo? info = null)
    {
        var parts = Build(parent, "CrossPromotion", box);
        ImageDownload download;
        using (parent.Runtime.Building())
        {
            download = parts.Root.AddComponent<ImageDownload>();
            download.devInfo = info;
            download.ImageLight = parts.Light;
            download.DownloadButton = parts.Button;
            download.DownloadButtonImage = parts.ButtonImage;
            download.publisherText = parts.Caption;
        }
        parts.Button.GetComponent<Button>()!.AddClick(download.ButtonClick);
        return download;
    }

    /// <summary>The older variant with its own addresses and a store search for <paramref name="publisherName"/>.</summary>
    public static DownloadBitly CreateWithOwnAddresses(SceneObject parent, UiBox box,
        string imageAddress, string linkAddress, string publisherName)
    {
        var parts = Build(parent, "CrossPromotionBitly", box);
        DownloadBitly download;
        using (parent.Runtime.Building())
        {
            // The button image is found on the button by the component's own creation step.
            download = parts.Root.AddComponent<DownloadBitly>();
            download.Image = imageAddress;
            download.Link = linkAddress;
            download.publisherName = publisherName;
            download.ImageLight = parts.Light;
            download.DownloadButton = parts.Button;
            download.publisherText = parts.Caption;
        }
        parts.Button.GetComponent<Button>()!.AddClick(download.ButtonClick);
        return download;
    }

    public static Parts Build(SceneObject parent, string name, UiBox box)
    {
        var rt = parent.Runtime;
        var root = UiKit.Node(rt, parent, name, box);
        var light = UiKit.Panel(rt, root, "ImageLight", UiBox.Inset(-6f), UiKit.Theme.Gold);
        light.SetActive(false); // lit once a picture is on the button

        var button = UiKit.PictureButton(rt, root, "DownloadButton", HouseAdArt.PromoTexture(), UiBox.Full);
        var caption = UiKit.Label(rt, button.SceneObject, "PublisherText", PublisherCaption,
            new UiBox(0, 1, 1, 1, 0, -4, -12, 30) { Pivot = new Vector2(0.5f, 1) }, 18, UiKit.Theme.OverlayText);
        return new Parts(root, button.SceneObject, button.SceneObject.GetComponent<Image>()!, caption, light);
    }
}
