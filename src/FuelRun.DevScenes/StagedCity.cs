using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Rendering;
using FuelRun.Game.Bike;
using FuelRun.Game.Bike.Camera;
using FuelRun.Game.Catalog;
using FuelRun.Game.Maps;
using FuelRun.Game.Ride;
using FuelRun.Game.Ride.Controls;
using FuelRun.Game.Traffic;

namespace FuelRun.DevScenes;

/// <summary>The city with its traffic, and the cameras and ridden bike the traffic dev scenes stage on it.</summary>
public static class StagedCity
{
    public readonly record struct City(BuiltMap Map, AIContoller Controller, TrafficNetworkBuilder.Result Network);

    /// <summary>The city map under the ride's sky with traffic on it; the traffic readout is off.</summary>
    public static City Build(Runtime rt)
    {
        GameScene.SetEnvironment(rt.Render.Environment);
        var map = MapBuilder.Build(rt, CityMap.Create());
        var controller = TrafficSetup.Build(rt, new[] { map });
        controller.showGUI = false;
        return new City(map, controller, controller.SceneObject.GetComponent<TrafficMapSwitch>()!.Active!);
    }

    /// <summary>
    /// The catalogue's first bike standing on <paramref name="ground"/> facing <paramref name="dir"/>, on touch
    /// controls with its control panel, and the chase camera placed behind and above it.
    /// </summary>
    public static void RiddenBike(Runtime rt, Vector3 ground, Vector3 dir, float chaseBack, float chaseUp)
    {
        rt.CreateObject(BikeControl.ControlPanelName).AddComponent<CanvasController>();
        var entry = BikeCatalog.At(0);
        var at = ground + new Vector3(0f, entry.Design?.Look.RootHeight ?? 1f, 0f);
        var bike = rt.Instantiate(entry.Template, at, Euler.LookRotation(dir, Vector3.UnitY));
        bike.Name = AIContoller.PlayerName;
        var control = bike.GetComponent<BikeControl>();
        if (control != null) control.controlMode = BikeControl.ControlMode.touch;
        var chase = ChaseCameraRig.Create(rt, bike.Transform);
        chase.SceneObject.Transform.Position = at - dir * chaseBack + new Vector3(0f, chaseUp, 0f);
    }

    /// <summary>A fixed camera with the dev scenes' field of view.</summary>
    public static SceneObject Camera(Runtime rt)
    {
        var camera = rt.CreateObject("Camera");
        camera.AddComponent<Camera>().FieldOfView = 50f;
        return camera;
    }

    public static void Aim(SceneObject camera, Vector3 at, Vector3 lookAt)
    {
        camera.Transform.Position = at;
        camera.Transform.Rotation = Euler.LookRotation(lookAt - at, Vector3.UnitY);
    }
}
