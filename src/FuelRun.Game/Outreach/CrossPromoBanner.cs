using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.UI;

namespace FuelRun.Game.Outreach;

/// <summary>
/// Builds the menu's cross-promotion button inside a canvas: a highlight frame (shown once a picture has
/// arrived), the button with its own picture until then, and the publisher caption.
/// </summary>
public static class CrossPromoBanner
{
    public const string PublisherCaption = "More games by FuelRun";
    public static readonly Color HighlightColor = new(0.98f, 0.72f, 0.1f, 1f);

    /// <summary>The parts, for scenes and tests that want to reach them.</summary>
    public sealed record Parts(SceneObject Root, SceneObject Button, Image ButtonImage, Text Caption, SceneObject Light);

    public static ImageDownload Create(SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, DeveloperInfo? info = null)
    {
        var parts = Build(parent, "CrossPromotion", anchor, position, size);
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
    public static DownloadBitly CreateWithOwnAddresses(SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size,
        string imageAddress, string linkAddress, string publisherName)
    {
        var parts = Build(parent, "CrossPromotionBitly", anchor, position, size);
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

    public static Parts Build(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var runtime = parent.Runtime;
        var root = runtime.CreateObject(name, parent);
        root.AddComponent<UiRect>().Anchor(anchor, position, size);

        var light = runtime.CreateObject("ImageLight", root);
        light.AddComponent<UiRect>().Stretch(-6f);
        var glow = light.AddComponent<Image>();
        glow.Color = HighlightColor;
        glow.Shape = ImageShape.Rounded;
        glow.CornerRadius = 14f;
        light.SetActive(false); // lit once a picture is on the button

        var button = runtime.CreateObject("DownloadButton", root);
        button.AddComponent<UiRect>().Stretch();
        var picture = button.AddComponent<Image>();
        picture.Sprite = Sprite.Whole(HouseAdArt.PromoTexture());
        picture.Color = Color.White;
        button.AddComponent<Button>();

        var captionObject = runtime.CreateObject("PublisherText", button);
        var captionRect = captionObject.AddComponent<UiRect>();
        captionRect.AnchorMin = new Vector2(0, 1);
        captionRect.AnchorMax = new Vector2(1, 1);
        captionRect.Pivot = new Vector2(0.5f, 1);
        captionRect.Size = new Vector2(-12, 30);
        captionRect.AnchoredPosition = new Vector2(0, -4);
        var caption = captionObject.AddComponent<Text>();
        caption.Value = PublisherCaption;
        caption.FontSize = 18;
        caption.Bold = true;

        return new Parts(root, button, picture, caption, light);
    }
}
