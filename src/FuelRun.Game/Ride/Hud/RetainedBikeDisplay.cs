using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.UI;
using FuelRun.Game.Art.Textures;
using FuelRun.Game.Bike.Camera;

namespace FuelRun.Game.Ride.Hud;

/// <summary>
/// The ride screen's retained speed/gear/tachometer display, refreshed through the chase camera each frame.
/// It hides itself while the followed bike draws its own immediate-mode tachometer.
/// </summary>
public sealed class RetainedBikeDisplay : Behaviour
{
    public BikeCamera? bikeCamera;
    public SceneObject? root;

    protected override void OnLateFrame()
    {
        if (bikeCamera == null || root == null) return;
        var bike = bikeCamera.target?.SceneObject;
        bool own = bike != null && bike.GetComponent<BikeGUI>() is { Enabled: true };
        if (root.ActiveSelf == own) root.SetActive(!own);
        if (!own) bikeCamera.ShowBikeUI();
    }

    /// <summary>Builds the display in the bottom-right corner of <paramref name="canvas"/> and wires it to the camera.</summary>
    public static RetainedBikeDisplay Create(Runtime rt, SceneObject canvas, BikeCamera camera)
    {
        var root = rt.CreateObject("BikeDisplay", canvas);
        root.AddComponent<UiRect>().Anchor(Vector2.One, new Vector2(-24, -24), new Vector2(250, 250));

        var dial = rt.CreateObject("Dial", root);
        dial.AddComponent<UiRect>().Stretch();
        dial.AddComponent<Image>().Sprite = Sprite.Whole(TextureLibrary.TachometerDial);

        var needle = rt.CreateObject("Needle", root);
        needle.AddComponent<UiRect>().Stretch();
        var needleImage = needle.AddComponent<Image>();
        needleImage.Sprite = Sprite.Whole(TextureLibrary.TachometerNeedle);

        var speed = rt.CreateObject("Speed", root);
        // Speed and unit sit between the needle's hub and the dial's "0", clear of both.
        speed.AddComponent<UiRect>().Anchor(new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(120, 40));
        var speedText = speed.AddComponent<Text>();
        speedText.FontSize = 34;
        speedText.Bold = true;
        speedText.Color = Color.Yellow;

        var unit = rt.CreateObject("Unit", root);
        unit.AddComponent<UiRect>().Anchor(new Vector2(0.5f, 0.5f), new Vector2(0, 54), new Vector2(120, 20));
        var unitText = unit.AddComponent<Text>();
        unitText.Value = "KM/H";
        unitText.FontSize = 14;
        unitText.Color = Color.Yellow;

        var gear = rt.CreateObject("Gear", root);
        gear.AddComponent<UiRect>().Anchor(new Vector2(0.5f, 0.5f), new Vector2(62, 10), new Vector2(50, 50));
        var gearText = gear.AddComponent<Text>();
        gearText.FontSize = 40;
        gearText.Bold = true;

        var barFrame = rt.CreateObject("ShiftFrame", canvas);
        barFrame.AddComponent<UiRect>().Anchor(Vector2.One, new Vector2(-290, -24), new Vector2(148, 50));
        barFrame.AddComponent<Image>().Sprite = Sprite.Whole(TextureLibrary.ShiftBarFrame);
        barFrame.Transform.SetParent(root.Transform, true);
        var bar = rt.CreateObject("ShiftBar", barFrame);
        var barRect = bar.AddComponent<UiRect>();
        barRect.AnchorMin = new Vector2(0, 0.5f);
        barRect.AnchorMax = new Vector2(0, 0.5f);
        barRect.Pivot = new Vector2(0, 0.5f);
        barRect.AnchoredPosition = new Vector2(36, 8);
        barRect.Size = new Vector2(100, 25);
        bar.AddComponent<Image>().Sprite = Sprite.Whole(TextureLibrary.ShiftBarFill);

        camera.BikeUI.tachometerNeedle = needleImage;
        camera.BikeUI.barShiftGUI = bar.GetComponent<Image>();
        camera.BikeUI.speedText = speedText;
        camera.BikeUI.GearText = gearText;

        // Runs from the camera's object: the display's own root is hidden and shown.
        var driver = camera.SceneObject.AddComponent<RetainedBikeDisplay>();
        driver.bikeCamera = camera;
        driver.root = root;
        return driver;
    }
}
