/*
 * Turns an AI bike design into a scene object ready to ride in traffic. Each template holds a
 * delegate that calls Build, which assembles root, collision boxes, bodywork, steering, wheels,
 * lights, probes and sounds, then hands the finished pieces to a BikeController. Seat comes last
 * because the rider's fit and grips need the bar position and the handlebar and body objects made
 * before it. Lengths are worked out in a design frame with the ground at y 0, and small local
 * functions shift them into the frame of whichever parent a part hangs from.
 */
using System.Numerics;
using FuelRun.Engine.Audio;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Rendering;
using FuelRun.Game.Art.Sounds;
using FuelRun.Game.Bike.Templates;
using FuelRun.Game.Rider;
using FuelRun.Game.Traffic.Cars;
using static FuelRun.Game.Bike.Templates.BikeParts;

namespace FuelRun.Game.Traffic.Bikes;

/// <summary>
/// Builds a traffic motorbike: the player bike's bodywork and wheels on a root tagged "Vehicle", a
/// "carcollider" box and a "car" mark, the three probes, a horn on the body and an engine loop on the root,
/// and a rider in the design's colours seated under the root with its grips, crash probe and fade.
/// </summary>
public static class AIBikeBuilder
{
    /// <summary>
    /// The lambda captures only the design, so parts are made when the template's delegate runs, in
    /// the host of the runtime passed to it.
    /// </summary>
    public static Template TemplateFor(AIBikeDesign design) => new(design.Id, rt => Build(rt.Host, design));

    /// <summary>
    /// Filled once, in catalogue order, when the type initialises. Static initialisers run in
    /// textual order, so Fade is still null here: a Build run during this step would fail at
    /// Fade.Value.
    /// </summary>
    public static IReadOnlyList<Template> Templates { get; } = AIBikeCatalog.All.Select(TemplateFor).ToArray();

    /// <summary>The rest fade: plain black, drawn only for a watched bike.</summary>
    private static readonly Lazy<Texture2D> Fade = new(() =>
    {
        var t = new Texture2D("ai-rider-rest", 4, 4);
        // Fully opaque on purpose: the changing transparency comes from AlphaColor, which
        // AIBikeAnimation sets as the GUI colour when it stretches this over the screen.
        for (int y = 0; y < 4; y++) for (int x = 0; x < 4; x++) t.SetPixel(x, y, new Color(0f, 0f, 0f, 1f));
        return t;
    });

    /// <summary>
    /// Creates one bike and returns its root, which is left at its default position for the caller
    /// to place. Parts are made before the components that refer to them, so keep that order when
    /// adding to it.
    /// </summary>
    public static SceneObject Build(Runtime rt, AIBikeDesign design)
    {
        var body = design.Body;
        var look = body.Look;
        var tune = design.Tuning;
        float r = body.Tuning.WheelRadius, rh = look.RootHeight;
        float zF = look.Wheelbase * 0.5f, zR = -zF, sh = look.SeatHeight;
        // Design height to root height: the root's origin sits rh above the ground. With rh 0.5, a
        // point 0.85 above the ground becomes local y 0.35.
        Vector3 Root(float x, float y, float z) => new(x, y - rh, z);
        // No shift is needed for children of main, since main itself is placed at the design
        // origin, rh below the root.
        Vector3 M(float x, float y, float z) => new(x, y, z);

        var root = rt.CreateObject("AIBike_" + design.Id);
        root.Tag = CarBuilder.VehicleTag;
        var rb = root.AddComponent<RigidBody>();
        rb.Mass = tune.Mass;
        rb.Drag = 0.02f;

        // Centred at 0.85 and 0.9 high, the box spans 0.4 to 1.3 above the ground, leaving the
        // wheels' contact area free. It ends 0.15 beyond each axle.
        var shell = Empty(rt, root, "CarCollider", Root(0f, 0.85f, 0f));
        shell.Tag = CarBuilder.ColliderTag;
        shell.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.9f, look.Wheelbase + 0.3f);
        // Reaches 0.25 beyond the front axle. The crash probe starts at wheel radius + 0.08 beyond
        // it, so it clears this box only while the radius exceeds 0.17; recheck both when changing
        // either.
        CarMarks.Add(rt, root, Root(0f, 0.8f, 0f), new Vector3(0.7f, 1.6f, look.Wheelbase + 0.5f));

        // The design frame: ground at y 0, wheelbase centred on z 0.
        var main = Empty(rt, root, "MainBody", Root(0f, 0f, 0f));
        var paint = Paint(look.Paint);
        var black = Paint(new Color(0.05f, 0.05f, 0.06f));
        var chrome = Paint(new Color(0.78f, 0.8f, 0.83f));
        BikeBuilder.BuildBodywork(rt, main, body, M, paint, Paint(look.Accent), Paint(look.FrameColor), black, chrome,
            Paint(new Color(0.32f, 0.33f, 0.36f)));
        // Needs BuildBodywork to have run already and to have made a child named "Engine"; without
        // it the next line fails on null.
        var carBody = main.Transform.Find("Engine")!.SceneObject;
        var horn = carBody.AddComponent<AudioSource>();
        horn.Clip = SoundLibrary.TrafficHorn("bike-horn", 520f, 660f, 0.45f);
        horn.SpatialBlend = 0.8f;
        horn.MaxDistance = 120f;

        float headY = sh + 0.26f, headZ = zF - 0.3f;
        // A step-through frame puts the steering pivot 0.04 lower and 0.08 further forward.
        if (look.StepThrough) { headY = sh + 0.22f; headZ = zF - 0.22f; }
        var steer = Empty(rt, main, "Handlebar", M(0f, headY, headZ));
        // Takes design coordinates and subtracts the pivot, for children of the handlebar. The
        // front axle at z zF ends up 0.3 ahead of the pivot, or 0.22 on a step-through.
        Vector3 H(float x, float y, float z) => new(x, y - headY, z - headZ);
        float hw = look.HandlebarWidth * 0.5f;
        Tube(rt, steer, "Bar", H(-hw, headY + 0.1f, headZ - 0.06f), H(hw, headY + 0.1f, headZ - 0.06f), 0.016f, chrome);
        Part(rt, steer, "Headlamp", Sphere(0.08f), Glow(new Color(1f, 0.96f, 0.85f)), H(0f, headY - 0.04f, headZ + 0.16f));
        // Hung under the handlebar, so the front wheel and fork turn with it; the rear axle
        // belongs to main and stays in line.
        var axleF = Empty(rt, steer, "AxleFront", H(0f, r, zF));
        var axleB = Empty(rt, main, "AxleBack", M(0f, r, zR));
        var wheelF = Part(rt, axleF, "WheelFront", BikeBuilder.WheelMesh(body, look.FrontWheelWidth), Material.Default, Vector3.Zero);
        var wheelB = Part(rt, axleB, "WheelBack", BikeBuilder.WheelMesh(body, look.RearWheelWidth), Material.Default, Vector3.Zero);
        for (int side = -1; side <= 1; side += 2)
            Tube(rt, steer, side < 0 ? "ForkL" : "ForkR", H(side * 0.08f, headY, headZ), H(side * 0.08f, r, zF), 0.024f, chrome);

        var tail = M(0f, sh + 0.06f, zR - 0.1f);
        Part(rt, main, "TailLamp", Box(new Vector3(0.12f, 0.05f, 0.03f)), Glow(new Color(0.7f, 0.02f, 0.02f)), tail);
        var brakeLight = Empty(rt, main, "BrakeLight", tail + new Vector3(0f, 0f, -0.03f)).AddComponent<Light>();
        brakeLight.Color = new Color(1f, 0.05f, 0.03f);
        brakeLight.Intensity = 0f;
        brakeLight.Range = 1.6f;
        brakeLight.GlowSize = 0.09f;
        var tips = BikeBuilder.ExhaustTips(body);
        var p1 = BikeBuilder.ExhaustFlame(rt, main, "BoostExhaustL", M(-tips.X, tips.Y, tips.Z));
        var p2 = BikeBuilder.ExhaustFlame(rt, main, "BoostExhaustR", M(tips.X, tips.Y, tips.Z));

        // The front probe starts 0.1 ahead of the tyre's leading edge (zF + r); the side probes
        // sit level with the front axle, 0.4 out.
        var hitFront = Empty(rt, root, "hitFront", Root(0f, 0.6f, zF + r + 0.1f));
        var hitRight = Empty(rt, root, "hitRight", Root(0.4f, 0.6f, zF));
        var hitLeft = Empty(rt, root, "hitLeft", Root(-0.4f, 0.6f, zF));

        var engine = root.AddComponent<AudioSource>();
        engine.Clip = SoundLibrary.TrafficEngine(body.Engine);
        engine.Loop = true;
        // With PlayOnStart the loop runs from the start but is inaudible until its volume is
        // raised.
        engine.Volume = 0f;
        engine.SpatialBlend = 0.8f;
        engine.MinDistance = 3f;
        engine.MaxDistance = 70f;
        engine.PitchGlide = BikeBuilder.EnginePitchGlide;
        engine.PlayOnStart = true;
        var sounds = new BikeController.BikeSounds
        {
            lowCrash = Sound(root, SoundLibrary.Crash, loop: false),
            nitro = Sound(root, SoundLibrary.BoostHiss, loop: true),
            switchGear = Sound(root, SoundLibrary.GearClick, loop: false),
        };

        var bike = root.AddComponent<BikeController>();
        bike.carBody = carBody.Transform;
        bike.hitFront = hitFront.Transform;
        bike.hitRight = hitRight.Transform;
        bike.hitLeft = hitLeft.Transform;
        bike.bikeWheels.wheels = new BikeController.ConnectWheel
        {
            wheelFront = wheelF.Transform, wheelBack = wheelB.Transform, AxleFront = axleF.Transform, AxleBack = axleB.Transform,
        };
        bike.bikeLights.brakeLights = new[] { brakeLight };
        bike.bikeSounds = sounds;
        bike.bikeParticles = new BikeController.BikeParticles { brakeParticlePerfab = BikeBuilder.WheelDust, shiftParticle1 = p1, shiftParticle2 = p2 };
        bike.bikeSetting = new BikeController.BikeSetting
        {
            // Dust on dirt only: on asphalt every bike would draw a white trail down the street.
            hitGround = new[]
            {
                new BikeController.HitGround { tag = "dirt", groundSound = SoundLibrary.SurfaceRumble, brakeColor = new Color(0.55f, 0.43f, 0.3f, 0.6f) },
            },
            bikeSteer = steer.Transform,
            springs = tune.Springs,
            dampers = tune.Dampers,
            bikePower = tune.BikePower,
            brakePower = tune.BrakePower,
            maxSteerAngle = tune.MaxSteerAngle,
            maxTurn = tune.MaxTurn,
        };

        // The probe sits just ahead of the bike's own box and mark: queries see triggers, so inside them it would
        // throw every rider passing 50.
        Seat(rt, root, main, steer, body, Root(0f, 0f, 0f), new Vector3(0f, headY + 0.1f, headZ - 0.06f), hw, Root(0f, 0.75f, zF + r + 0.08f));
        return root;
    }

    /// <summary>The rider on its own holder under the root (ground y 0 in the holder, as the figure expects), with grips, probe and fade.</summary>
    /// <param name="ground">The design frame's origin in the root's frame.</param>
    /// <param name="gripCentre">Middle of the bar, in the design frame.</param>
    private static void Seat(Runtime rt, SceneObject root, SceneObject main, SceneObject handlebar, BikeDesign body,
        Vector3 ground, Vector3 gripCentre, float halfBar, Vector3 probeAt)
    {
        // Must be a direct child of the root: after a crash AIBikeAnimation re-parents this holder
        // to myBike, the root, and restores the local pose it recorded at start. Under main, that
        // pose would be applied in the wrong frame.
        var holder = Empty(rt, root, "RiderSeat", ground);
        static Vector3 Design(float x, float y, float z) => new(x, y, z);
        var rig = RiderFigure.Build(rt, holder, RiderFit.For(body, Design, gripCentre, halfBar), RiderLook.For(body));
        var crash = RiderSetup.AddCrashSound(root);

        var anim = root.AddComponent<AIBikeAnimation>();
        // AIBikeAnimation reads these references in OnStart to find the controller, record the
        // seat pose and collect the ragdoll, so they have to be set before it starts.
        anim.myBike = root.Transform;
        anim.player = holder.Transform;
        anim.playerRoot = rig.Root.Transform;
        anim.animator = rig.Animator;
        anim.eventPoint = Empty(rt, root, "CrashProbe", probeAt).Transform;
        anim.crashSound = crash;
        anim.ikActive = true;
        (anim.leftHandObj, anim.rightHandObj, anim.leftFootObj, anim.rightFootObj) = rig.Grips(rt, handlebar, main);
        // One texture shared by all the bikes, created when the first is built.
        anim.RestGUI = Fade.Value;
    }

    /// <summary>
    /// Adds a new source per clip, so effects can overlap. Loops begin silent and one-shots at full
    /// volume, ready for a plain Play.
    /// </summary>
    private static AudioSource Sound(SceneObject holder, AudioClip clip, bool loop)
    {
        var a = holder.AddComponent<AudioSource>();
        a.Clip = clip;
        a.Loop = loop;
        a.Volume = loop ? 0f : 1f;
        a.SpatialBlend = 0.6f;
        a.MinDistance = 3f;
        a.MaxDistance = 100f;
        return a;
    }
}
