using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.UI;
using FuelRun.Game.Maps;
using FuelRun.Game.Outreach;
using FuelRun.Game.Ride;
using FuelRun.Game.Ui;

namespace FuelRun.Game.Menu;

/// <summary>The menu scene: a slow fly-over of the city behind the panels, and the menu manager with its screens.</summary>
public static class MenuScene
{
    public const string Name = "Menu";

    public static void Build(Runtime rt)
    {
        AdsManagerObject.Create(rt);
        GameScene.SetEnvironment(rt.Render.Environment);
        MapBuilder.Build(rt, CityMap.Create());

        var camera = rt.CreateObject("Main Camera");
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.Near = 1f; // the fly-over stays far from everything; keeps road paint from flickering into the ground
        // The circle looks at the centre from ~470 m. A quality level's draw distance (160-600 m) cut that view
        // into floating building tops and left the centre undrawn; at 900 m the ride's fog has hidden all but
        // 0.2 % of the colour, so the cut is not seen.
        cam.IgnoresDrawDistance = true;
        cam.Far = 900f;
        // High and wide over the city's downtown towers.
        var fly = camera.AddComponent<MenuFlyover>();
        fly.radius = 420f;
        fly.height = 210f;

        var canvas = UiKit.Canvas(rt, "MenuCanvas");
        canvas.AddComponent<UiNavigation>();
        var links = canvas.AddComponent<MenuFunctions>();
        // Attached after the screens, so its warm-up runs after the icons have taken their first colours.
        var mm = new MenuManager();
        MenuScreens.Build(rt, canvas, mm, links);
        // The cross-promotion button goes with the main panel; the rate dialog, built last, covers every panel
        // and counts each load of the menu as a visit.
        CrossPromoBanner.Create(mm.mainPanel!, UiBox.At(1, 1, -24, -24, 300, 168));
        RateDialogPanel.Create(canvas);
        rt.CreateObject("MenuManager").AddComponent(mm);
        rt.CreateObject("BikePreview").AddComponent<BikePreview>();
    }
}

/// <summary>Circles the backdrop map slowly, looking at its centre (real time: the menu never pauses).</summary>
public sealed class MenuFlyover : Behaviour
{
    public Vector3 center = new(0, 8, 0);
    public float radius = 175f;
    public float height = 115f;
    /// <summary>Degrees per second.</summary>
    public float speed = 2.5f;
    public float angle = 35f;

    protected override void OnLateFrame()
    {
        angle = Mathx.Repeat(angle + speed * Time.UnscaledDelta, 360f);
        float r = angle / 57.29578f;
        var pos = center + new Vector3(MathF.Sin(r) * radius, height, MathF.Cos(r) * radius);
        Transform.SetPositionAndRotation(pos, Euler.LookRotation(center - pos));
    }
}
