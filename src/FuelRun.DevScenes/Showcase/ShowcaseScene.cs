/*
 * Builds the showcase scene from code: Build sets the environment and camera, then calls one
 * helper for each group of objects. The helpers return the parts that must later move or switch,
 * and Build hands them to a ShowcaseDirector, which animates them. ShowcaseUi.Build comes last
 * because it reads the director's orbit speed and stores its controls and sounds there. Place is
 * the shared way to create an object with a mesh.
 */
using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Rendering;
using FuelRun.Game;

namespace FuelRun.DevScenes.Showcase;

/// <summary>
/// A scene that puts each rendering capability on screen: lit meshes in fog with shadows, a fading
/// see-through box, lamps with glows, smoke and sparks, a trail strip drawn from a dynamic mesh, and a
/// batched block of static buildings behind.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "showcase";

    public static void Build(Runtime rt)
    {
        var env = rt.Render.Environment;
        // Reset comes first, as it could otherwise undo the fog and sun values set below.
        env.Reset();
        env.FogDensity = 0.011f;
        env.SunDirection = Vector3.Normalize(new Vector3(-0.5f, -0.75f, 0.45f));

        var cameraObj = rt.CreateObject("Main Camera");
        var camera = cameraObj.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.Far = 400f;

        Ground(rt);
        City(rt);
        var exhibits = Exhibits(rt);
        var lamps = Lamps(rt);
        var (smoke, sparks) = Effects(rt);

        var director = rt.CreateObject("Showcase").AddComponent<ShowcaseDirector>();
        director.Camera = cameraObj.Transform;
        director.Wheel = exhibits.wheel;
        director.Spinner = exhibits.spinner;
        director.Fade = exhibits.fade;
        director.Brake = lamps.brake;
        director.PoliceRed = lamps.red;
        director.PoliceBlue = lamps.blue;
        director.Smoke = smoke;
        director.Sparks = sparks;
        // Only the steady lights go under the lamps toggle. The brake and police lights are set by
        // the director every frame, so a toggle on them would be overwritten at once.
        director.Lamps = new[] { lamps.street, lamps.spot };
        ShowcaseUi.Build(rt, director);
    }

    /// <summary>
    /// Position and angles are local to the parent. The renderer is returned so that callers can go
    /// on to set Static or CastShadows, or reach the transform through it.
    /// </summary>
    private static MeshRenderer Place(Runtime rt, string name, Mesh mesh, Material material, Vector3 position, Vector3? euler = null, SceneObject? parent = null)
    {
        var go = rt.CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        if (euler is { } e) go.Transform.LocalEulerAngles = e;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    private static void Ground(Runtime rt)
    {
        var tiles = new Texture2D("showcase-tiles", 8, 8) { Repeat = true };
        // Integer division by 4 splits the 8 by 8 texture into four squares. Pixel (5, 2) gives 1
        // + 0, which is odd, so it takes the darker grey; (5, 6) gives 1 + 1 and takes the lighter
        // one.
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
                tiles.SetPixel(x, y, ((x / 4) + (y / 4)) % 2 == 0 ? new Color(0.46f, 0.47f, 0.50f) : new Color(0.38f, 0.39f, 0.42f));
        tiles.Apply();
        var ground = Place(rt, "Ground", MeshBuilder.Plane(400, 400, 8, 8, uvRepeat: 100f), new Material("Ground") { MainTexture = tiles }, Vector3.Zero);
        ground.Static = true;
        ground.SceneObject.Tag = "street";
    }

    /// <summary>Rows of buildings far enough back to fade into the fog; all static, so they merge into a few batches.</summary>
    private static void City(Runtime rt)
    {
        var walls = new[]
        {
            new Material("Wall A", new Color(0.80f, 0.74f, 0.66f)),
            new Material("Wall B", new Color(0.62f, 0.68f, 0.74f)),
            new Material("Wall C", new Color(0.72f, 0.56f, 0.50f)),
        };
        // One unit cube serves all the buildings; each gets its size from LocalScale, so the scale
        // values below are also its dimensions.
        var box = MeshBuilder.Box(Vector3.One);
        var root = rt.CreateObject("City");
        // The fixed seed keeps the skyline the same from run to run. The draws are consumed in
        // sequence, so adding or reordering a Range call changes the buildings after it.
        var random = new RandomService(7);
        // Six rows of 21 make 126 buildings, with centres from x -140 to 140 and z 40 to 150.
        for (int row = 0; row < 6; row++)
        for (int i = -10; i <= 10; i++)
        {
            float h = random.Range(6f, 28f);
            float w = random.Range(6f, 11f);
            // The cube is centred on its origin, so half the height as y puts its base on the
            // ground: a height of 20 sits at y 10. The integer Range must exclude its upper bound,
            // as index 3 would be outside walls.
            var r = Place(rt, "Building", box, walls[random.Range(0, walls.Length)], new Vector3(i * 14f, h * 0.5f, 40f + row * 22f), null, root);
            // Widths stay below the 14 spacing and depths below the 22 between rows, so neighbours
            // do not overlap.
            r.Transform.LocalScale = new Vector3(w, h, random.Range(8f, 14f));
            r.Static = true;
        }
    }

    private static (Transform wheel, Transform spinner, MeshRenderer fade) Exhibits(Runtime rt)
    {
        var paint = new Material("Paint", new Color(0.85f, 0.18f, 0.12f));
        var chrome = new Material("Chrome", new Color(0.80f, 0.82f, 0.86f));
        var teal = new Material("Teal", new Color(0.12f, 0.60f, 0.62f));
        var gold = new Material("Gold", new Color(0.90f, 0.70f, 0.25f));

        // In this row y is half the shape's height, such as 0.7 for the 1.4 box and 1.1 for the
        // 2.2 capsule, so each one stands on the ground at y 0.
        Place(rt, "Box", MeshBuilder.Box(new Vector3(1.4f, 1.4f, 1.4f)), paint, new Vector3(-7.5f, 0.7f, 6f), new Vector3(0, 25, 0));
        Place(rt, "Sphere", MeshBuilder.Sphere(0.9f, 16, 24), chrome, new Vector3(-4.5f, 0.9f, 7f));
        Place(rt, "Cylinder", MeshBuilder.Cylinder(0.6f, 1.8f, 24), teal, new Vector3(-1.8f, 0.9f, 7.5f));
        Place(rt, "Capsule", MeshBuilder.Capsule(0.5f, 2.2f, 20), gold, new Vector3(0.6f, 1.1f, 8f));
        // The director overwrites this rotation each frame and repeats the 65 degrees, so a new
        // angle has to be set in both places.
        var wheel = Place(rt, "Wheel", MeshBuilder.Wheel(0.9f, 0.35f, spokes: 6), Material.Default, new Vector3(3.4f, 0.9f, 7.5f), new Vector3(0, 65, 0));

        // A motorbike-like side silhouette, extruded.
        var body = new Vector2[] { new(-1.1f, 0.55f), new(-0.9f, 0.95f), new(-0.2f, 1.05f), new(0.35f, 1.35f), new(0.9f, 1.3f), new(1.1f, 0.8f), new(0.6f, 0.55f) };
        // The outline carries its own heights, so the object stays at y 0; its lowest points are
        // at 0.55, which leaves the shape hanging above the ground.
        Place(rt, "Extrusion", MeshBuilder.Extrude(body, 0.4f), paint, new Vector3(6.5f, 0f, 7f), new Vector3(0, -30, 0));

        // The first and last points have x 0 and so lie on the turning axis, which closes the vase
        // at bottom and top.
        var vase = new Vector2[] { new(0f, 0f), new(0.55f, 0f), new(0.7f, 0.4f), new(0.35f, 1.1f), new(0.3f, 1.5f), new(0.5f, 1.9f), new(0f, 1.9f) };
        var spinner = Place(rt, "Lathe", MeshBuilder.Lathe(vase, 24), teal, new Vector3(9.5f, 0f, 6f));

        // The alpha of 0.5 is only a starting value, because the director rewrites it every frame.
        // The material is not shared with another exhibit, so the fade affects this box alone.
        var fade = Place(rt, "Fade", MeshBuilder.Box(new Vector3(2.2f, 2.2f, 0.2f)), new Material("Glass", new Color(0.3f, 0.7f, 1f, 0.5f), transparent: true), new Vector3(-2.5f, 1.6f, 3.5f), new Vector3(0, -10, 0));
        // With shadows on, the box could still throw one while it is almost invisible.
        fade.CastShadows = false;
        return (wheel.Transform, spinner.Transform, fade);
    }

    private static (Light brake, Light red, Light blue, Light street, Light spot) Lamps(Runtime rt)
    {
        var pole = new Material("Pole", new Color(0.25f, 0.26f, 0.28f));
        var lampGlass = new Material("Lamp", new Color(1f, 0.95f, 0.8f)) { Emission = new Color(1f, 0.9f, 0.6f) };
        // The 4.2 tall pole is centred at 2.1, so its top is at 4.2, inside the lamp head, which
        // spans 4.05 to 4.55.
        Place(rt, "Pole", MeshBuilder.Cylinder(0.08f, 4.2f, 10), pole, new Vector3(12.5f, 2.1f, 10f));
        var head = Place(rt, "Lamp Head", MeshBuilder.Sphere(0.25f), lampGlass, new Vector3(12.5f, 4.3f, 10f));
        // The light sits on the head's own object and takes its position from it. Disabling the
        // light leaves the glowing sphere in view, since the emission belongs to the material.
        var street = head.SceneObject.AddComponent<Light>();
        street.Color = new Color(1f, 0.85f, 0.55f);
        street.Intensity = 1.4f;
        street.Range = 9f;
        street.GlowSize = 0.6f;

        var spotObj = rt.CreateObject("Headlight");
        spotObj.Transform.Position = new Vector3(6.5f, 0.8f, 2.5f);
        // A positive x angle tilts the beam down; the negative yaw turns it from +Z toward -X,
        // where the other exhibits stand.
        spotObj.Transform.EulerAngles = new Vector3(12, -25, 0);
        var spot = spotObj.AddComponent<Light>();
        spot.Type = LightType.Spot;
        spot.SpotAngle = 40f;
        spot.Range = 14f;
        spot.Intensity = 1.6f;
        spot.Color = new Color(1f, 0.97f, 0.9f);
        spot.GlowSize = 0.25f;

        // Shared settings for the small lamps. Type is not set here, so they keep the component's
        // default, unlike the spot above.
        Light Lamp(string name, Vector3 pos, Color color, float size)
        {
            var go = rt.CreateObject(name);
            go.Transform.Position = pos;
            var l = go.AddComponent<Light>();
            l.Color = color;
            l.Range = 5f;
            l.Intensity = 1.5f;
            l.GlowSize = size;
            return l;
        }

        var brake = Lamp("Brake Light", new Vector3(5.7f, 0.9f, 6.5f), new Color(1f, 0.08f, 0.05f), 0.18f);
        // Red and blue hang 0.4 to either side of the capsule at x 0.6, and 0.4 above its top; the
        // director lights them in turn.
        var red = Lamp("Police Red", new Vector3(0.2f, 2.6f, 8f), new Color(1f, 0.1f, 0.1f), 0.3f);
        var blue = Lamp("Police Blue", new Vector3(1.0f, 2.6f, 8f), new Color(0.15f, 0.3f, 1f), 0.3f);
        return (brake, red, blue, street, spot);
    }

    private static (ParticleSystem smoke, ParticleSystem sparks) Effects(Runtime rt)
    {
        var smokeObj = rt.CreateObject("Smoke");
        smokeObj.Transform.Position = new Vector3(-1.8f, 1.85f, 7.5f);
        // Turning -90 degrees about x points forward (+Z) straight up. The emitter sits 0.05 above
        // the top of the cylinder exhibit.
        smokeObj.Transform.EulerAngles = new Vector3(-90, 0, 0);
        var smoke = smokeObj.AddComponent<ParticleSystem>();
        // The steady load is rate times lifetime, 30 * 3 = 90 particles, well below this limit.
        smoke.MaxParticles = 200;
        smoke.RateOverTime = 30f;
        smoke.StartLifetime = 3f;
        smoke.StartSpeed = 1.2f;
        smoke.StartSize = 0.5f;
        smoke.EndSize = 3f;
        smoke.StartColor = new Color(0.30f, 0.30f, 0.33f, 0.75f);
        smoke.Gravity = -0.02f;
        smoke.Drag = 0.3f;
        smoke.ConeAngle = 15f;

        var sparkObj = rt.CreateObject("Sparks");
        sparkObj.Transform.Position = new Vector3(3.4f, 0.1f, 6.9f);
        // The half turn faces the sparks toward -Z, the side the camera watches from, and the -60
        // pitches them upward.
        sparkObj.Transform.EulerAngles = new Vector3(-60, 180, 0);
        var sparks = sparkObj.AddComponent<ParticleSystem>();
        // About 90 * 0.7 = 63 sparks live at a time, which leaves room for a burst of 120 from the
        // button.
        sparks.MaxParticles = 300;
        sparks.RateOverTime = 90f;
        sparks.StartLifetime = 0.7f;
        sparks.StartSpeed = 5f;
        sparks.StartSize = 0.08f;
        sparks.EndSize = 0.3f;
        sparks.StartColor = new Color(1f, 0.75f, 0.3f);
        // Alpha ends at 0, so sparks fade out instead of vanishing at full brightness.
        sparks.EndColor = new Color(1f, 0.3f, 0.1f, 0f);
        sparks.Gravity = 1f;
        sparks.ConeAngle = 25f;
        sparks.Additive = true;

        var trail = rt.CreateObject("Trail").AddComponent<StripTrail>();
        // Raised slightly above the ground plane at y 0, as surfaces at the same height would
        // flicker.
        trail.Center = new Vector3(0f, 0.02f, 1f);
        return (smoke, sparks);
    }
}
