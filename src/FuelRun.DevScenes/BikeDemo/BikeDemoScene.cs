using System.Globalization;
using System.Numerics;
using FuelRun.DevScenes.Track;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.UI;
using FuelRun.Game;
using FuelRun.Game.Bike;
using FuelRun.Game.Bike.Accessories;
using FuelRun.Game.Bike.Camera;
using FuelRun.Game.Bike.Skidmarks;
using FuelRun.Game.Catalog;
using FuelRun.Game.Ride.Controls;
using FuelRun.Game.Ride.Hud;
using FuelRun.Game.Ui;

namespace FuelRun.DevScenes.BikeDemo;

/// <summary>
/// Every bike lined up on the test track behind the chase camera, with skid marks and the retained display.
/// Keys 1–4 (or the script controls "bike:N") switch the controlled bike; `--vehicle N` picks the first one,
/// `--view N` (a number) starts in fixed viewpoint N.
/// </summary>
public static class BikeDemoScene
{
    public const string Name = "bikes";

    public static void Build(Runtime rt)
    {
        TrackScene.BuildCourse(rt);
        SkidmarksObject.Create(rt);

        var panel = rt.CreateObject(BikeControl.ControlPanelName);
        panel.AddComponent<CanvasController>();
        panel.AddComponent<DesktopControlBinding>();

        var bikes = new Transform[BikeCatalog.Templates.Count];
        for (int i = 0; i < bikes.Length; i++)
        {
            var entry = BikeCatalog.Templates[i];
            float lift = entry.Design?.Look.RootHeight ?? 1f;
            var pos = TrackLayout.Spawn + new Vector3((i - (bikes.Length - 1) * 0.5f) * 3f, lift + 0.05f, 0f);
            var bike = rt.Instantiate(entry.Template, pos, Quaternion.Identity);
            var control = bike.GetComponent<BikeControl>();
            if (control != null) control.controlMode = BikeControl.ControlMode.touch;
            bikes[i] = bike.Transform;
        }

        var camera = ChaseCameraRig.Create(rt);
        var canvas = UiKit.Canvas(rt, "RideCanvas");
        RetainedBikeDisplay.Create(rt, canvas, camera);

        var switcher = rt.CreateObject("BikeSwitch");
        var sw = switcher.AddComponent<BikeSwitch>();
        sw.Bikes = bikes;
        sw.MyCamera = camera.Transform;
        var keys = switcher.AddComponent<BikeSwitchKeys>();
        keys.target = sw;
        keys.first = Option(rt, "vehicle", 0);
        keys.view = Option(rt, "view", 0);
    }

    private static int Option(Runtime rt, string key, int fallback) =>
        rt.Options.TryGetValue(key, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : fallback;
}
