using System.Globalization;
using System.Numerics;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Rendering;
using FuelRun.Game.Menu;
using FuelRun.Game.Ride;

namespace FuelRun.Game.Maps;

/// <summary>A map alone, seen from above at an angle (--map N): for looking at a layout without riding it.</summary>
public static class MapPreviewScene
{
    public const string Name = "MapPreview";

    public static void Build(Runtime rt)
    {
        GameScene.SetEnvironment(rt.Render.Environment);
        // Seen from a few hundred metres away, the ride's haze would hide the whole layout.
        rt.Render.Environment.FogDensity *= 0.25f;
        int index = RideOverrides.For(rt).Map ?? 0;
        if (index < 0 || index >= GameScene.MapCatalog.Length) index = 0;
        var built = FuelRun.Game.Maps.MapBuilder.Build(rt, GameScene.MapCatalog[index].Create());
        var layout = built.Layout;

        var camera = rt.CreateObject("Main Camera");
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.Far = 2500f;
        cam.IgnoresDrawDistance = true;
        cam.Near = 5f; // depth precision for ground layers seen from afar
        var fly = camera.AddComponent<MenuFlyover>();
        var c = layout.LandCenter;
        float size = MathF.Max(layout.LandHalfSize.X, layout.LandHalfSize.Y);
        fly.center = new Vector3(c.X, 0, c.Y + (layout.Sea != null ? -40f : 0f));
        fly.radius = size * (layout.Sea != null ? 0.8f : 1.05f);
        fly.height = size * (layout.Sea != null ? 0.9f : 0.62f);
        fly.speed = 0f;
        fly.angle = layout.Sea != null ? 200f : 215f;
        // --view K: one of the map's places, seen at street level.
        if (rt.Options.TryGetValue("view", out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int k)
            && k >= 1 && k <= layout.Viewpoints.Count)
        {
            fly.Enabled = false;
            cam.IgnoresDrawDistance = false;
            rt.Render.Environment.FogDensity = GameScene.RideFog;
            cam.Near = 0.5f;
            var (eye, target) = layout.Viewpoints[k - 1];
            camera.Transform.SetPositionAndRotation(eye, Engine.Core.Euler.LookRotation(target - eye));
        }
    }
}
