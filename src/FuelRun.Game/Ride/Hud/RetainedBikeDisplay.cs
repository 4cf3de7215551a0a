using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.UI;
using FuelRun.Game.Art.Textures;
using FuelRun.Game.Bike.Camera;
using FuelRun.Game.Ui;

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
        var theme = UiKit.Theme;
        var root = UiKit.Node(rt, canvas, "BikeDisplay", UiBox.At(1, 1, -24, -24, 250, 250));
        UiKit.Picture(rt, root, "Dial", TextureLibrary.TachometerDial, UiBox.Full);
        var needle = UiKit.Picture(rt, root, "Needle", TextureLibrary.TachometerNeedle, UiBox.Full);
        // Speed and unit sit between the needle's hub and the dial's "0", clear of both.
        var speed = UiKit.Label(rt, root, "Speed", "", UiBox.At(0.5f, 0.5f, 0, 30, 120, 40), 34, theme.GaugeDigits);
        UiKit.Label(rt, root, "Unit", "KM/H", UiBox.At(0.5f, 0.5f, 0, 54, 120, 20), 14, theme.GaugeDigits, bold: false);
        var gear = UiKit.Label(rt, root, "Gear", "", UiBox.At(0.5f, 0.5f, 62, 10, 50, 50), 40, theme.GaugeText);
        var frame = UiKit.Picture(rt, root, "ShiftFrame", TextureLibrary.ShiftBarFrame, UiBox.At(1, 1, -290, -24, 148, 50));
        var bar = UiKit.Picture(rt, frame.SceneObject, "ShiftBar", TextureLibrary.ShiftBarFill, UiBox.At(0, 0.5f, 36, 8, 100, 25));

        camera.BikeUI.tachometerNeedle = needle;
        camera.BikeUI.barShiftGUI = bar;
        camera.BikeUI.speedText = speed;
        camera.BikeUI.GearText = gear;

        // Runs from the camera's object: the display's own root is hidden and shown.
        var driver = camera.SceneObject.AddComponent<RetainedBikeDisplay>();
        driver.bikeCamera = camera;
        driver.root = root;
        return driver;
    }
}
