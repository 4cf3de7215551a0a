using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Rendering;
using FuelRun.Game.Bike;
using FuelRun.Game.Catalog;
using FuelRun.Game.Maps;
using FuelRun.Game.Outreach;
using FuelRun.Game.Ride.Controls;
using FuelRun.Game.Ride.Hud;
using FuelRun.Game.Ui;

namespace FuelRun.Game.Ride;

/// <summary>The ride scene: both maps (only the chosen one active), the camera, the control panel with the HUD, and the ride manager.</summary>
public static class GameScene
{
    public const string Name = "Game";

    /// <summary>Map order of the ride (index = stored "Map"); the menu's map entries follow it.</summary>
    public static readonly (string Title, Func<MapLayout> Create)[] MapCatalog =
    {
        ("CITY", CityMap.Create),
        ("COAST", CoastMap.Create),
    };

    public static void Build(Runtime rt)
    {
        AdsManagerObject.Create(rt);
        SetEnvironment(rt.Render.Environment);
        FuelRun.Game.Bike.Skidmarks.SkidmarksObject.Create(rt);

        var gmObject = rt.CreateObject("GameManager");
        var gm = gmObject.AddComponent<GameManager>();
        var built = MapCatalog.Select(m => MapBuilder.Build(rt, m.Create())).ToArray();
        gm.maps = built.Select(b => new GameManager.Maps { MapPrefab = b.Root, spawnPoints = b.SpawnPoints }).ToArray();
        // The black count line ("MaxVehicles: n/8") is a developer's read-out: in the ride it peeked out from
        // behind the distance card. The F3 overlay shows the traffic instead.
        Traffic.TrafficSetup.Build(rt, built).showGUI = false;
        gm.vehiclePrefabs = BikeCatalog.Templates.Select(e => e.Template).ToArray();

        // The chase camera; the ride manager hands it the motorbike. It pulls in before a building behind the bike.
        var chase = FuelRun.Game.Bike.Camera.ChaseCameraRig.Create(rt);
        chase.SceneObject.Transform.Position = new Vector3(0, 20, -30);
        chase.SceneObject.Transform.Rotation = Euler.ToQuaternion(25f, 0f, 0f);
        chase.SceneObject.GetComponent<Camera>()!.Far = 1200f;
        chase.lineOfSightMask = 1 << MapBuilder.BuildingLayer;

        // The control panel's object name is how the motorbike finds it.
        var canvas = UiKit.Canvas(rt, BikeControl.ControlPanelName);
        var controls = canvas.AddComponent<CanvasController>();
        canvas.AddComponent<DesktopControlBinding>().panel = controls;
        gm.canvasController = controls;
        RideHud.Build(rt, canvas, controls, gm);
    }

    public const float RideFog = 0.0028f;

    public static void SetEnvironment(RenderEnvironment env)
    {
        env.Reset();
        env.FogDensity = RideFog;
    }
}
