using System.Numerics;
using FuelRun.Engine.Audio;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Rendering;
using FuelRun.Game.Art.Sounds;
using static FuelRun.Game.Bike.Templates.BikeParts;

namespace FuelRun.Game.Traffic.Cars;

/// <summary>
/// Builds a traffic car from its design: a body tagged "Vehicle" whose root sits <see cref="RootHeight"/> above
/// the road (the car finds the road below its spawn point at start), a "carcollider" box, a "car" mark that other cars' probes see,
/// the three probes, four wheels, lamps and lights, a horn and an engine loop. The paint is drawn per spawn.
/// </summary>
public static class CarBuilder
{
    public const string VehicleTag = "Vehicle", ColliderTag = "carcollider";

    /// <summary>Height of a car's root above the road: its centre of mass then sits near axle height.</summary>
    public static float RootHeight(CarDesign design) => design.Look.WheelRadius + 0.3f;

    public static Template TemplateFor(CarDesign design) => new(design.Id, rt => Build(rt.Host, design));

    public static IReadOnlyList<Template> Templates { get; } = BuildTemplates();

    private static Template[] BuildTemplates()
    {
        var all = new Template[CarCatalog.All.Count];
        for (int i = 0; i < all.Length; i++) all[i] = TemplateFor(CarCatalog.All[i]);
        return all;
    }

    private static readonly Material Glass = new("car-glass", new Color(0.1f, 0.13f, 0.17f)) { Emission = new Color(0.02f, 0.03f, 0.04f) };
    private static readonly Material TrimPaint = new("car-trim", new Color(0.07f, 0.07f, 0.08f));
    private static readonly Material HeadLamp = new("car-headlamp", new Color(1f, 0.97f, 0.88f)) { Emission = new Color(0.9f, 0.88f, 0.8f) };
    private static readonly Material TailLamp = new("car-taillamp", new Color(0.55f, 0.03f, 0.03f)) { Emission = new Color(0.45f, 0.02f, 0.02f) };
    private static readonly Material SignLamp = new("car-sign", new Color(1f, 0.9f, 0.5f)) { Emission = new Color(0.9f, 0.75f, 0.3f) };

    public static SceneObject Build(Runtime rt, CarDesign design)
    {
        var k = design.Look;
        var t = design.Tuning;
        float lift = RootHeight(design);
        float hl = k.Length * 0.5f, zF = k.Wheelbase * 0.5f, r = k.WheelRadius;
        Vector3 G(float x, float y, float z) => new(x, y - lift, z);

        var root = rt.CreateObject(design.Id);
        root.Tag = VehicleTag;
        var body = root.AddComponent<RigidBody>();
        body.Mass = t.Mass;
        body.Drag = 0.02f;
        body.AngularDrag = 0.3f;
        // Held upright: the body pitches and turns, never rolls over.
        body.Constraints = RigidBodyConstraints.FreezeRotationZ;

        float bottom = r * 0.9f, top = k.RoofHeight;
        Vector3 boxCentre = G(0f, (bottom + top) * 0.5f, 0f), boxSize = new(k.Width, top - bottom, k.Length);
        var shell = Empty(rt, root, "CarCollider", boxCentre);
        shell.Tag = ColliderTag;
        shell.AddComponent<BoxCollider>().Size = boxSize;
        CarMarks.Add(rt, root, boxCentre, boxSize);

        var look = Empty(rt, root, "Body", G(0f, 0f, 0f));
        var renderer = look.AddComponent<MeshRenderer>();
        renderer.Mesh = Shared("car-body:" + design.Id, () => CarBodyMesh.Build("car-body-" + design.Id, k));
        var paint = k.Paints[rt.Random.Range(0, k.Paints.Length)];
        // Own materials per car: the fade-in changes their colour.
        renderer.Materials = new[]
        {
            new Material("car-paint", paint) { Transparent = true },
            Glass.Clone(), TrimPaint.Clone(),
        };
        var horn = look.AddComponent<AudioSource>();
        horn.Clip = SoundLibrary.Horn;
        horn.SpatialBlend = 0.8f;
        // Heard like the bike's own sounds: at 1 m a horn 8 m away was 14 dB down.
        horn.MinDistance = 4f;
        horn.MaxDistance = 120f;

        var wheelMesh = Shared($"car-wheel:{r:0.###}:{k.WheelWidth:0.###}:{k.Rim}", () => MeshBuilder.Wheel(r, k.WheelWidth, spokes: 0, rim: k.Rim, segments: 20));
        float wx = k.Track * 0.5f;
        SceneObject Wheel(string name, float x, float z)
        {
            var w = Empty(rt, root, name, G(x, r, z));
            var mr = w.AddComponent<MeshRenderer>();
            mr.Mesh = wheelMesh;
            mr.Material = Material.Default;
            return w;
        }
        var fr = Wheel("WheelFR", wx, zF);
        var fl = Wheel("WheelFL", -wx, zF);
        var br = Wheel("WheelBR", wx, -zF);
        var bl = Wheel("WheelBL", -wx, -zF);

        // Lamps: head lamps and tail lamps glow always; the lights behind them only flash and brake.
        var headMesh = Shared("car-lamp-head", () => MeshBuilder.Box(new Vector3(0.34f, 0.12f, 0.04f)));
        var tailMesh = Shared("car-lamp-tail", () => MeshBuilder.Box(new Vector3(0.3f, 0.12f, 0.04f)));
        var front = new Light[2];
        var rear = new Light[2];
        var left = new Light[2];
        var right = new Light[2];
        for (int side = 0; side < 2; side++)
        {
            float x = (side == 0 ? 1f : -1f) * (k.Width * 0.5f - 0.25f);
            Lamp(rt, root, side == 0 ? "HeadLampR" : "HeadLampL", headMesh, HeadLamp, G(x, k.HoodHeight - 0.16f, hl + 0.01f));
            Lamp(rt, root, side == 0 ? "TailLampR" : "TailLampL", tailMesh, TailLamp, G(x, k.DeckHeight - 0.18f, -hl - 0.01f));
            var hlObj = Empty(rt, root, side == 0 ? "HeadLightR" : "HeadLightL", G(x, k.HoodHeight - 0.16f, hl + 0.05f), Euler.ToQuaternion(4f, 0f, 0f));
            var h = hlObj.AddComponent<Light>();
            h.Type = LightType.Spot;
            h.Color = new Color(1f, 0.96f, 0.85f);
            h.Intensity = 0f;
            h.Range = 30f;
            h.SpotAngle = 50f;
            h.GlowSize = 0.12f;
            front[side] = h;
            var blObj = Empty(rt, root, side == 0 ? "BrakeLightR" : "BrakeLightL", G(x, k.DeckHeight - 0.18f, -hl - 0.06f));
            var b = blObj.AddComponent<Light>();
            b.Color = new Color(1f, 0.06f, 0.03f);
            b.Intensity = 0f;
            b.Range = 2.5f;
            b.GlowSize = 0.14f;
            rear[side] = b;
            // Indicators at the corners, front and back, dark until the car turns at a junction.
            var blinkers = side == 0 ? right : left;
            blinkers[0] = Indicator(rt, root, side == 0 ? "IndicatorFR" : "IndicatorFL", G(x + (side == 0 ? 0.22f : -0.22f), k.HoodHeight - 0.16f, hl + 0.03f));
            blinkers[1] = Indicator(rt, root, side == 0 ? "IndicatorBR" : "IndicatorBL", G(x + (side == 0 ? 0.2f : -0.2f), k.DeckHeight - 0.18f, -hl - 0.03f));
        }
        if (k.RoofSign)
            Lamp(rt, root, "RoofSign", Shared("car-sign", () => MeshBuilder.Box(new Vector3(0.66f, 0.14f, 0.24f))), SignLamp, G(0f, k.RoofHeight + 0.12f, (k.RoofFrontZ + k.RoofRearZ) * 0.5f));

        float probeY = k.HoodHeight * 0.6f;
        var hitFront = Empty(rt, root, "hitFront", G(0f, probeY, hl + 0.08f));
        // The side probes start ten of its units out: scaled so that lands on the car's corners.
        hitFront.Transform.LocalScale = new Vector3(k.Width * 0.05f);
        var hitRight = Empty(rt, root, "hitRight", G(k.Width * 0.5f, probeY, hl));
        var hitLeft = Empty(rt, root, "hitLeft", G(-k.Width * 0.5f, probeY, hl));

        var engine = root.AddComponent<AudioSource>();
        engine.Clip = CarSounds.Engine(t.Mass > 1600f ? CarSounds.Six : CarSounds.Four);
        engine.Loop = true;
        engine.Volume = 0f;
        engine.SpatialBlend = 0.8f;
        engine.MinDistance = 3f;
        engine.MaxDistance = 70f;
        engine.PlayOnStart = true;

        var car = root.AddComponent<CarController>();
        car.wheelFR = fr.Transform;
        car.wheelFL = fl.Transform;
        car.wheelBR = br.Transform;
        car.wheelBL = bl.Transform;
        car.carBody = look.Transform;
        car.rideHeight = lift;
        car.torque = t.Torque;
        car.brakeTorque = t.BrakeTorque;
        car.maxSteerAngle = t.MaxSteerAngle;
        car.wheelDrive = t.Drive;
        car.frontLights = front;
        car.leftIndicators = left;
        car.rightIndicators = right;
        car.brakeLights = rear;
        car.hitFront = hitFront.Transform;
        car.hitRight = hitRight.Transform;
        car.hitLeft = hitLeft.Transform;
        car.brakeSound = SoundLibrary.TyreSqueal;
        car.brakeParticle = WheelParticle;
        return root;
    }

    /// <summary>What each wheel's skid sound hangs on; the car adds the sound.</summary>
    public static readonly Template WheelParticle = new("WheelParticle", rt => rt.CreateObject("WheelParticle"));

    private static Light Indicator(Runtime rt, SceneObject parent, string name, Vector3 pos)
    {
        var l = Empty(rt, parent, name, pos).AddComponent<Light>();
        l.Color = new Color(1f, 0.55f, 0.05f);
        l.Intensity = 0f;
        l.Range = 1.2f;
        l.GlowSize = 0.1f;
        return l;
    }

    private static void Lamp(Runtime rt, SceneObject parent, string name, Mesh mesh, Material mat, Vector3 pos)
    {
        var o = Empty(rt, parent, name, pos);
        var mr = o.AddComponent<MeshRenderer>();
        mr.Mesh = mesh;
        mr.Material = mat;
        mr.CastShadows = false;
    }
}
