using System.Numerics;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Maths;
using FuelRun.Engine.Rendering;
using FuelRun.Game.Bike;
using FuelRun.Game.Content.Bikes;
using FuelRun.Game.Content.Maps;
using FuelRun.Game.GameFlow;

namespace FuelRun.Game.Content.Scenes;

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
        RideKit.SkidmarksObject.Create(rt);

        var gmObject = rt.CreateObject("GameManager");
        var gm = gmObject.AddComponent<GameManager>();
        gm.maps = MapCatalog.Select(m =>
        {
            var built = MapBuilder.Build(rt, m.Create());
            return new GameManager.Maps { MapPrefab = built.Root, spawnPoints = built.SpawnPoints };
        }).ToArray();
        gm.vehiclePrefabs = BikeCatalog.Templates.Select(e => e.Template).ToArray();

        // The chase camera; the ride manager hands it the motorbike. It pulls in before a building behind the bike.
        var chase = RideKit.ChaseCameraRig.Create(rt);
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

    public static void SetEnvironment(RenderEnvironment env)
    {
        env.Reset();
        env.FogDensity = 0.0028f;
    }
}
