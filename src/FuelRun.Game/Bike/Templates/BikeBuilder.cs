/*
 * Turns a BikeDesign into a complete scene object: physics root, leaning body, handlebar, wheels,
 * rider, views, sounds and lamps, wired at the end into one BikeControl. Build measures everything
 * in the design's own ground frame and converts each point through a local function for the object
 * it hangs on. The front wheel sits under the handlebar, the handlebar under the main body and
 * that under the root, so each inherits the motion of the ones above it. BuildBodywork and
 * ExhaustTips repeat some of Build's measurements, so the steering head and silencer tips must
 * agree between them. The remaining helpers create sounds, flames, wheel dust and surface entries.
 */
using System.Numerics;
using FuelRun.Engine.Audio;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Rendering;
using FuelRun.Game.Bike;
using FuelRun.Game.Rider;
using FuelRun.Game.Traffic.Cars;
using static FuelRun.Game.Bike.Templates.BikeParts;

namespace FuelRun.Game.Bike.Templates;

/// <summary>
/// Builds a motorbike from its design. Authored in a frame with the ground at y 0 and the wheelbase centred on
/// z 0; the root sits <see cref="BikeLook.RootHeight"/> above the ground. The main body pivots on the rear
/// tyre's contact, so leaning rolls the picture about the ground line and a wheelie lifts the nose.
/// </summary>
public static class BikeBuilder
{
    /// <summary>
    /// The lambda holds the design, not a finished bike, so nothing is built here; each call of the
    /// lambda runs Build from scratch on its own runtime's host.
    /// </summary>
    public static Template TemplateFor(BikeDesign design) => new(design.Id, rt => Build(rt.Host, design));

    /// <summary>
    /// The order follows the dependencies: parents before children, the rider before the cockpit
    /// view that looks up its head, and BikeControl last because it takes references to the wheels,
    /// lamps, flames, sounds and views made before it.
    /// </summary>
    public static SceneObject Build(Runtime rt, BikeDesign design)
    {
        // Everything to do with behaviour comes from Tuning and everything to do with shape from
        // Look; the wheel radius belongs to Tuning but also sizes the meshes, so the picture and
        // the physics share one value.
        var t = design.Tuning;
        var look = design.Look;
        float r = t.WheelRadius;
        // Front and rear axle positions with the wheelbase centred on zero: a wheelbase of 1.4
        // gives zF 0.7 and zR -0.7.
        float zF = look.Wheelbase * 0.5f, zR = -zF;
        float sh = look.SeatHeight;

        var root = rt.CreateObject("Bike_" + design.Id);
        root.Tag = "Player";
        // The rigid body has to be on the root and not on the leaning MainBody: a WheelSkidmarks
        // emitter on one of the bike's wheels looks for it on the topmost object of its hierarchy.
        var body = root.AddComponent<RigidBody>();
        body.Mass = t.Mass;
        body.Drag = t.Drag;
        body.CenterOfMass = t.CentreOfMass;

        // Converts a point of the design frame to the root's frame. Only the height changes: a
        // point on the ground, y 0, ends up at -RootHeight.
        Vector3 Root(float x, float y, float z) => new(x, y - look.RootHeight, z);

        // The box is 0.5 high around y 0.72, so it spans 0.47 to 0.97 above the ground and leaves
        // the space below to the wheels. It hangs on the root, so it does not lean with the
        // visible body.
        var collider = Empty(rt, root, "BodyCollider", Root(0f, 0.72f, 0f));
        collider.Tag = "PlayerBody";
        var box = collider.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.42f, 0.5f, look.Wheelbase * 0.9f);
        // A wall met under the crash speed knocks the bike back instead of stopping it dead.
        box.Bounciness = t.BodyBounce;
        // Traffic sees the bike and its rider as something to brake and swerve for.
        CarMarks.Add(rt, root, Root(0f, 0.8f, 0f), new Vector3(0.7f, 1.6f, look.Wheelbase + 0.5f));

        // Everything visible leans and lifts with the main body.
        var main = Empty(rt, root, "MainBody", Root(0f, 0f, zR));
        // Converts a point of the design frame to the main body's frame, whose origin is on the
        // ground at zR. With a wheelbase of 1.4 the rear axle comes out at z 0 and the front axle
        // at z 1.4. Use it for each child of main; a raw design point would land half a wheelbase
        // too far back.
        Vector3 M(float x, float y, float z) => new(x, y, z - zR);

        var paint = Paint(look.Paint);
        var accent = Paint(look.Accent);
        var frame = Paint(look.FrameColor);
        var black = Paint(new Color(0.05f, 0.05f, 0.06f));
        var chrome = Paint(new Color(0.78f, 0.8f, 0.83f));
        var engineGrey = Paint(new Color(0.32f, 0.33f, 0.36f));

        // M is handed over as a function so that BuildBodywork does not depend on where the body's
        // origin is; a caller with another pivot passes its own conversion.
        BuildBodywork(rt, main, design, M, paint, accent, frame, black, chrome, engineGrey);

        // Handlebar and fork turn about a vertical axis at the steering head.
        float headY = sh + 0.26f, headZ = zF - 0.3f;
        // A step-through has its steering head lower and 8 cm further forward. BuildBodywork
        // computes the same two pairs of values, so change both places together or the handlebar
        // parts from the frame.
        if (look.StepThrough) { headY = sh + 0.22f; headZ = zF - 0.22f; }
        // The handlebar is a child of the main body, so it leans with it and adds only its own
        // turn.
        var steer = Empty(rt, main, "Handlebar", M(0f, headY, headZ));
        // Converts a point of the design frame to the handlebar's frame, whose origin is the
        // steering head. The front axle at zF therefore lies 0.3 ahead of the turning axis, or
        // 0.22 on a step-through.
        Vector3 H(float x, float y, float z) => new(x, y - headY, z - headZ);
        float hw = look.HandlebarWidth * 0.5f;
        Tube(rt, steer, "Bar", H(-hw, headY + 0.1f, headZ - 0.06f), H(hw, headY + 0.1f, headZ - 0.06f), 0.016f, chrome);
        Tube(rt, steer, "GripL", H(-hw, headY + 0.1f, headZ - 0.06f), H(-hw + 0.12f, headY + 0.1f, headZ - 0.06f), 0.024f, black);
        Tube(rt, steer, "GripR", H(hw - 0.12f, headY + 0.1f, headZ - 0.06f), H(hw, headY + 0.1f, headZ - 0.06f), 0.024f, black);
        Part(rt, steer, "Clocks", Box(new Vector3(0.16f, 0.07f, 0.08f)), black, H(0f, headY + 0.14f, headZ + 0.02f), Euler.ToQuaternion(-25f, 0f, 0f));
        var lampPos = H(0f, headY - 0.04f, headZ + 0.16f);
        // A full fairing carries its own two headlamps, added in BuildBodywork, so the round lamp
        // is left out. lampPos is computed before this test because the spot light below is
        // created in both cases.
        if (!look.FullFairing)
        {
            Part(rt, steer, "HeadlampShell", Sphere(0.095f), chrome, lampPos);
            Part(rt, steer, "HeadlampLens", Shared("lens", () => MeshBuilder.Cylinder(0.075f, 0.02f, 16)), Glow(new Color(1f, 0.96f, 0.85f)),
                lampPos + new Vector3(0f, 0f, 0.08f), Euler.ToQuaternion(90f, 0f, 0f));
        }
        // The light source sits 12 cm ahead of the lamp position, clear of the shell and lens, and
        // turns with the handlebar.
        var headlight = Empty(rt, steer, "HeadLight", lampPos + new Vector3(0f, 0f, 0.12f), Euler.ToQuaternion(6f, 0f, 0f));
        var hl = headlight.AddComponent<Light>();
        hl.Type = LightType.Spot;
        hl.Color = new Color(1f, 0.95f, 0.82f);
        hl.Intensity = 3f;
        hl.Range = 35f;
        hl.SpotAngle = 45f;
        hl.GlowSize = 0.06f;

        // Front axle: in the handlebar so the wheel turns with it; the step moves it on the suspension.
        var axleF = Empty(rt, steer, "AxleFront", H(0f, r, zF));
        // In the main body's frame this is (0, r, 0): straight above the pivot, at the height
        // where the tyre just touches the ground.
        var axleB = Empty(rt, main, "AxleBack", M(0f, r, zR));
        // Both wheel meshes sit at the origin of their axle object, so spinning the wheel turns it
        // about the axle without moving it. Suspension travel and steering belong to the parents.
        var wheelF = Part(rt, axleF, "WheelFront", WheelMesh(design, look.FrontWheelWidth), Material.Default, Vector3.Zero);
        var wheelB = Part(rt, axleB, "WheelBack", WheelMesh(design, look.RearWheelWidth), Material.Default, Vector3.Zero);
        // The spheres match the tyre radius but start disabled, so they collide with nothing until
        // something enables them.
        foreach (var w in new[] { wheelF, wheelB })
        {
            var sc = w.AddComponent<SphereCollider>();
            sc.Radius = r;
            sc.Enabled = false;
        }
        // Fork: stanchions on the handlebar, sliders riding with the axle.
        var forkTop = H(0f, headY + 0.02f, headZ);
        var axleLocal = H(0f, r, zF);
        for (int side = -1; side <= 1; side += 2)
        {
            // Each leg clears the tyre by 4 cm: a wheel 0.12 wide puts them at x -0.1 and 0.1.
            float x = side * (look.FrontWheelWidth * 0.5f + 0.04f);
            var top = forkTop + new Vector3(x, 0f, 0f);
            var bottom = axleLocal + new Vector3(x, 0f, 0f);
            // The stanchion covers the upper 62 % of the way from fork top to axle. With seat
            // height 0.8 and radius 0.3 on a standard frame that way is about 0.84 long, so the
            // stanchion ends 0.32 from the axle and the 0.34 slider overlaps it by about 2 cm. A
            // much longer fork would show a gap.
            Tube(rt, steer, side < 0 ? "ForkL" : "ForkR", top, Vector3.Lerp(top, bottom, 0.62f), 0.022f, chrome);
            var dir = Vector3.Normalize(top - bottom);
            // The slider is drawn in the axle's frame, so it starts at zero height there. The
            // direction taken from the handlebar's frame still fits because the axle object is
            // created without a rotation of its own.
            Tube(rt, axleF, side < 0 ? "SliderL" : "SliderR", new Vector3(x, 0f, 0f), new Vector3(x, 0f, 0f) + dir * 0.34f, 0.03f, black);
        }
        // The fender hangs on the axle and not on the wheel, so it follows steering and suspension
        // but does not spin.
        Part(rt, axleF, "FrontFender", Fender("fender-f:" + design.Id, r, look.FrontWheelWidth + 0.04f, 10f, 150f), paint, Vector3.Zero);
        Part(rt, axleB, "RearHugger", Fender("fender-r:" + design.Id, r, look.RearWheelWidth + 0.03f, 60f, 170f), black, Vector3.Zero);

        // Brake light and tail lamp.
        var tail = M(0f, sh + 0.06f, zR - 0.1f);
        Part(rt, main, "TailLamp", Box(new Vector3(0.12f, 0.05f, 0.03f)), Glow(new Color(0.7f, 0.02f, 0.02f)), tail);
        var brakeLight = Empty(rt, main, "BrakeLight", tail + new Vector3(0f, 0f, -0.03f));
        // The lamp is created dark, with intensity 0; the bike gets it through bikeLights below
        // and has to raise the intensity for it to show.
        var bl = brakeLight.AddComponent<Light>();
        bl.Color = new Color(1f, 0.05f, 0.03f);
        bl.Intensity = 0f;
        bl.Range = 1.6f;
        bl.GlowSize = 0.09f;

        // Boost exhausts at the silencer tips, blowing backward.
        var exhaustTips = ExhaustTips(design);
        // ExhaustTips gives the right-hand tip only, so the left flame negates x. Both points are
        // in the design frame and need M.
        var p1 = ExhaustFlame(rt, main, "BoostExhaustL", M(exhaustTips.X * -1f, exhaustTips.Y, exhaustTips.Z));
        var p2 = ExhaustFlame(rt, main, "BoostExhaustR", M(exhaustTips.X, exhaustTips.Y, exhaustTips.Z));

        // The grip centre passed here is the middle of the bar drawn above, at headY + 0.1 and
        // headZ - 0.06, but in the main body's frame, and hw is its half width. Move the bar and
        // this point together, or the rider gets a grip position that is off the bar.
        var rider = RiderSetup.Attach(rt, root, main, steer, design, M, M(0f, headY + 0.1f, headZ - 0.06f), hw, look.RootHeight);

        // The list order is chase, cockpit, side, and it reaches the bike unchanged. The chase and
        // side views hang on the root so that leaning does not tilt them; each LookAt gets both
        // its points in the root's frame.
        var views = new List<Transform>
        {
            Empty(rt, root, "ViewChase", Root(0f, 2.4f, -5.5f), LookAt(Root(0f, 2.4f, -5.5f), Root(0f, 0.9f, 1.5f))).Transform,
            // The rider's eyes, just ahead of the visor, leaning with the body: set back at the clocks it saw them
            // from 40 cm as a black box filling the lower middle of the screen.
            Empty(rt, main, "ViewCockpit", EyePoint(rider, main), Euler.ToQuaternion(8f, 0f, 0f)).Transform,
            Empty(rt, root, "ViewSide", Root(-3.4f, 1.1f, 0.6f), LookAt(Root(-3.4f, 1.1f, 0.6f), Root(0f, 0.6f, 0f))).Transform,
        };

        // All the sources share one object, so a component lookup by type could not tell them
        // apart; the bike gets each one by reference.
        var sounds = Empty(rt, root, "Sounds", Root(0f, 0.5f, 0f));
        // Only the idle layer starts audible. The low and high layers and the boost loop start at
        // volume 0, so bringing one in is a matter of volume and not of starting a clip.
        var bikeSounds = new BikeControl.BikeSounds
        {
            IdleEngine = EngineLayerSound(sounds, BikeSoundSet.Idle(design), 1f),
            LowEngine = EngineLayerSound(sounds, BikeSoundSet.Low(design), 0f),
            HighEngine = EngineLayerSound(sounds, BikeSoundSet.High(design), 0f),
            lowCrash = Sound(sounds, BikeSoundSet.Crash, loop: false, 1f),
            nitro = Sound(sounds, BikeSoundSet.Boost, loop: true, 0f),
            switchGear = Sound(sounds, BikeSoundSet.GearChange, loop: false, 0.8f),
        };

        var bike = root.AddComponent<BikeControl>();
        bike.activeControl = true;
        bike.canCrash = true;
        bike.bikeWheels.wheels = new BikeControl.ConnectWheel
        {
            wheelFront = wheelF.Transform, wheelBack = wheelB.Transform, AxleFront = axleF.Transform, AxleBack = axleB.Transform,
        };
        // Radius is the same r used for the wheel meshes and axle heights; a different value here
        // would make the tyres float or sink.
        bike.bikeWheels.setting = new BikeControl.WheelSetting { Radius = r, Weight = t.WheelWeight, Distance = t.SuspensionTravel };
        bike.bikeLights.brakeLights = new[] { bl };
        bike.bikeSounds = bikeSounds;
        // The dust is a template to make copies from, while the two flames are the particle
        // systems already mounted on this bike.
        bike.bikeParticles = new BikeControl.BikeParticles { brakeParticlePrefab = WheelDust, shiftParticle1 = p1, shiftParticle2 = p2 };
        // The gear ratios are copied because an array is shared by reference: a bike that changed
        // its ratios would otherwise change the design and each later bike built from it.
        // shiftCentre repeats the centre of mass given to the rigid body, so both start out equal.
        // bikerMan stays null here and is set right after.
        bike.bikeSetting = new BikeControl.BikeSetting
        {
            hitGround = Surfaces(),
            bikerMan = null,
            cameraSwitchView = views,
            MainBody = main.Transform,
            bikeSteer = steer.Transform,
            maxWheelie = t.MaxWheelie,
            speedWheelie = t.SpeedWheelie,
            slipBrake = t.SlipBrake,
            springs = t.Springs,
            dampers = t.Dampers,
            bikePower = t.BikePower,
            shiftPower = t.ShiftPower,
            brakePower = t.BrakePower,
            shiftCentre = t.CentreOfMass,
            maxSteerAngle = t.MaxSteerAngle,
            maxTurn = t.MaxTurn,
            shiftDownRPM = t.ShiftDownRpm,
            shiftUpRPM = t.ShiftUpRpm,
            idleRPM = t.IdleRpm,
            stiffness = t.Stiffness,
            frontCorneringGrip = t.FrontCorneringGrip,
            rearCorneringGrip = t.RearCorneringGrip,
            corneringDrive = t.CorneringDrive,
            automaticGear = true,
            gears = (float[])t.Gears.Clone(),
            LimitBackwardSpeed = t.LimitBackwardSpeed,
            LimitForwardSpeed = t.LimitForwardSpeed,
        };
        // The camera watches the hips: the rider's root stays where the rider left the seat.
        bike.bikeSetting.bikerMan = rider.Bone(RiderBones.Pelvis);
        return root;
    }

    /// <summary>Where the first-person view sits, in the main body's frame: in front of the helmet, at eye height.</summary>
    private static Vector3 EyePoint(RiderRig rider, SceneObject main)
    {
        // Without a child named Helmet the head bone itself is used. The position is taken to the
        // main body's frame before the offset is added, so 3 cm up and 20 cm forward are measured
        // along the body however the bike stands.
        var head = rider.Bone(RiderBones.Head);
        var helmet = head.Find("Helmet") ?? head;
        return main.Transform.InverseTransformPoint(helmet.Position) + new Vector3(0f, 0.03f, 0.2f);
    }

    /// <summary>
    /// The key holds the design id and the width to three decimals, so front and rear wheels of
    /// different widths get separate entries, while 0.12 and 0.1204 give the same key. Radius,
    /// spokes and rim colour are not in it, so one id must stand for one set of them.
    /// </summary>
    internal static Mesh WheelMesh(BikeDesign design, float width) =>
        Shared($"wheel:{design.Id}:{width:0.###}", () =>
            MeshBuilder.Wheel(design.Tuning.WheelRadius, width, design.Look.Spokes, rim: design.Look.RimColor, segments: 24));

    private static AudioSource Sound(SceneObject holder, AudioClip? clip, bool loop, float volume)
    {
        var a = holder.AddComponent<AudioSource>();
        a.Clip = clip;
        a.Loop = loop;
        a.Volume = volume;
        a.SpatialBlend = 0.6f;
        a.MinDistance = 3f;
        a.MaxDistance = 120f;
        // Loops run from the start; the bike mixes them by volume.
        a.PlayOnStart = loop && clip != null;
        return a;
    }

    /// <summary>
    /// An engine layer: its note glides for a few hundredths of a second, so a change of gear or leaving
    /// neutral bends the pitch instead of stepping it.
    /// </summary>
    private static AudioSource EngineLayerSound(SceneObject holder, AudioClip clip, float volume)
    {
        var a = Sound(holder, clip, loop: true, volume);
        a.PitchGlide = EnginePitchGlide;
        return a;
    }

    /// <summary>Seconds an engine's heard pitch takes to follow the revs.</summary>
    public const float EnginePitchGlide = 0.06f;

    /// <summary>Where the silencers end (x is the right-hand one; the left mirrors it).</summary>
    internal static Vector3 ExhaustTips(BikeDesign design)
    {
        // The tips are in the design frame, so callers still apply M. Both the flames and the
        // silencers use them, which keeps the fire at the pipe's end. A standard bike with
        // wheelbase 1.4 has its tip at z -0.76, 6 cm behind the rear axle. The full fairing is
        // tested first and wins if a design sets both flags.
        float zR = -design.Look.Wheelbase * 0.5f;
        if (design.Look.FullFairing) return new Vector3(0.1f, design.Look.SeatHeight - 0.02f, zR - 0.02f);
        if (design.Look.StepThrough) return new Vector3(0.16f, 0.3f, zR - 0.12f);
        return new Vector3(0.15f, 0.5f, zR - 0.06f);
    }

    internal static ParticleSystem ExhaustFlame(Runtime rt, SceneObject parent, string name, Vector3 pos)
    {
        // The half turn in yaw points the cone backward; pos must already be in the parent's
        // frame.
        var o = Empty(rt, parent, name, pos, Euler.ToQuaternion(-8f, 180f, 0f));
        var p = o.AddComponent<ParticleSystem>();
        // Emission is on but the rate is 0, so no flame flows until the rate is raised.
        p.Emitting = true;
        p.RateOverTime = 0f;
        p.Additive = true;
        p.StartColor = new Color(1f, 0.62f, 0.25f, 0.9f);
        p.EndColor = new Color(0.35f, 0.45f, 1f, 0f);
        p.StartLifetime = 0.28f;
        p.StartSpeed = 5f;
        p.StartSize = 0.11f;
        p.EndSize = 0.45f;
        p.ConeAngle = 7f;
        p.ShapeRadius = 0.03f;
        p.MaxParticles = 48;
        return p;
    }

    /// <summary>Dust and tyre smoke for one wheel; the bike adds the surface sound to each copy.</summary>
    public static readonly Template WheelDust = new("WheelDust", rt =>
    {
        var o = rt.CreateObject("WheelDust");
        var p = o.AddComponent<ParticleSystem>();
        // The other way round from the flames: the rate is set and emission is off, so a copy
        // stays idle until its Emitting flag is switched on.
        p.Emitting = false;
        p.RateOverTime = 45f;
        p.StartColor = new Color(0.85f, 0.85f, 0.85f, 0.55f);
        p.EndColor = new Color(1f, 1f, 1f, 0f);
        p.StartLifetime = 1.6f;
        p.StartSpeed = 0.9f;
        p.StartSize = 0.3f;
        p.EndSize = 5f;
        p.Gravity = -0.03f;
        p.Drag = 0.8f;
        p.Shape = ParticleShape.Sphere;
        p.ShapeRadius = 0.15f;
        p.MaxParticles = 120;
        return o;
    });

    /// <summary>Asphalt smokes grey and squeals; dirt raises brown dust while rolling.</summary>
    public static BikeControl.HitGround[] Surfaces() => new[]
    {
        new BikeControl.HitGround
        {
            // Street and dirt share the rolling sound; only street has a different one for
            // braking.
            tag = "street", grounded = false, brakeSound = BikeSoundSet.Skid, groundSound = BikeSoundSet.Rolling,
            brakeColor = new Color(0.82f, 0.82f, 0.84f, 0.55f),
        },
        new BikeControl.HitGround
        {
            tag = "dirt", grounded = true, brakeSound = BikeSoundSet.Rolling, groundSound = BikeSoundSet.Rolling,
            brakeColor = new Color(0.55f, 0.43f, 0.3f, 0.6f),
        },
    };

    /// <summary>Engine, frame, bodywork and exhausts on the main body (shared with the traffic motorbikes).</summary>
    internal static void BuildBodywork(Runtime rt, SceneObject main, BikeDesign design, Func<float, float, float, Vector3> M,
        Material paint, Material accent, Material frame, Material black, Material chrome, Material engineGrey)
    {
        var look = design.Look;
        float r = design.Tuning.WheelRadius;
        float zF = look.Wheelbase * 0.5f, zR = -zF, sh = look.SeatHeight;
        string id = design.Id;
        // Outline shapes give their points as (z, y) in the design frame, without M, so the whole
        // part is shifted by this offset instead. With a wheelbase of 1.4 it is (0, 0, 0.7).
        var o = M(0f, 0f, 0f);

        // Engine block with a finned cylinder, and the swingarm to the rear axle.
        Part(rt, main, "Engine", Box(new Vector3(0.3f, 0.3f, 0.42f)), engineGrey, M(0f, 0.4f, 0.02f));
        if (!look.StepThrough)
        {
            for (int i = 0; i < 4; i++)
                Part(rt, main, "Fin" + i, Box(new Vector3(0.34f, 0.025f, 0.22f)), frame, M(0f, 0.58f + i * 0.045f, 0.14f), Euler.ToQuaternion(-18f, 0f, 0f));
        }
        for (int side = -1; side <= 1; side += 2)
            Tube(rt, main, side < 0 ? "SwingarmL" : "SwingarmR", M(side * 0.1f, 0.42f, -0.2f), M(side * 0.1f, r, zR), 0.028f, frame);

        // The same steering head as in Build, so frame, tank and fairing meet the handlebar. With
        // wheelbase 1.4 and seat height 0.8 it is at y 1.06, z 0.4, and on a step-through at y
        // 1.02, z 0.48.
        float headY = sh + 0.26f, headZ = zF - 0.3f;
        if (look.StepThrough)
        {
            headY = sh + 0.22f; headZ = zF - 0.22f;
            // Step-through: a leg shield, a flat floor and a rounded rear body.
            Part(rt, main, "LegShield", Outline("legshield:" + id, 0.44f,
                new(headZ + 0.06f, headY - 0.02f), new(headZ + 0.1f, 0.46f), new(headZ - 0.05f, 0.34f), new(headZ - 0.14f, 0.4f), new(headZ - 0.12f, headY - 0.05f)) , paint, o);
            Part(rt, main, "Floor", Box(new Vector3(0.34f, 0.05f, 0.5f)), black, M(0f, 0.34f, headZ - 0.4f));
            Part(rt, main, "RearBody", Outline("rearbody:" + id, 0.38f,
                new(-0.18f, 0.34f), new(-0.2f, sh - 0.05f), new(zR + 0.02f, sh - 0.02f), new(zR - 0.18f, sh - 0.16f), new(zR + 0.02f, 0.4f)), paint, o);
            Part(rt, main, "Seat", Outline("seat:" + id, 0.3f,
                new(-0.16f, sh + 0.07f), new(zR + 0.02f, sh + 0.07f), new(zR - 0.06f, sh - 0.02f), new(-0.14f, sh - 0.03f)), black, o);
            Part(rt, main, "Rack", Box(new Vector3(0.24f, 0.03f, 0.2f)), chrome, M(0f, sh + 0.04f, zR - 0.12f));
            Tube(rt, main, "Downtube", M(0f, headY, headZ), M(0f, 0.36f, headZ - 0.2f), 0.035f, frame);
            Part(rt, main, "Stripe", Outline("stripe:" + id, 0.39f,
                new(-0.22f, sh - 0.12f), new(zR + 0.05f, sh - 0.1f), new(zR - 0.1f, sh - 0.2f), new(-0.22f, sh - 0.18f)), accent, o);
        }
        else
        {
            // Twin-spar frame from the steering head to the swingarm pivot.
            for (int side = -1; side <= 1; side += 2)
            {
                Tube(rt, main, side < 0 ? "SparL" : "SparR", M(side * 0.09f, headY - 0.02f, headZ), M(side * 0.12f, 0.5f, -0.22f), 0.03f, frame);
                Tube(rt, main, side < 0 ? "RailL" : "RailR", M(side * 0.09f, sh - 0.04f, -0.12f), M(side * 0.07f, sh - 0.02f, zR + 0.05f), 0.02f, frame);
            }
            Tube(rt, main, "Downtube", M(0f, headY - 0.06f, headZ - 0.02f), M(0f, 0.3f, 0.18f), 0.03f, frame);
            Part(rt, main, "Tank", Outline("tank:" + id, 0.36f,
                new(headZ + 0.04f, headY - 0.06f), new(headZ - 0.22f, sh + 0.26f), new(-0.14f, sh + 0.12f), new(-0.14f, sh - 0.04f), new(headZ - 0.02f, sh - 0.02f)), paint, o);
            // The stripe is 5 mm wider than the tank, so its sides stand just outside the paint;
            // at equal width the surfaces would coincide and flicker.
            Part(rt, main, "TankStripe", Outline("tankstripe:" + id, 0.365f,
                new(headZ - 0.02f, headY - 0.09f), new(headZ - 0.2f, sh + 0.2f), new(-0.1f, sh + 0.08f), new(-0.1f, sh + 0.03f), new(headZ - 0.2f, sh + 0.14f), new(headZ - 0.02f, headY - 0.15f)), accent, o);
            // With a full fairing the tail climbs: the seat's rear rises by 5 cm and the tail's
            // upper end by twice that, from 12 to 22 cm above seat height.
            float seatRise = look.FullFairing ? 0.05f : 0f;
            Part(rt, main, "Seat", Outline("seat:" + id, 0.28f,
                new(-0.14f, sh + 0.07f), new(zR + 0.2f, sh + 0.05f + seatRise), new(zR + 0.14f, sh - 0.03f + seatRise), new(-0.14f, sh - 0.04f)), black, o);
            Part(rt, main, "Tail", Outline("tail:" + id, 0.22f,
                new(zR + 0.3f, sh + 0.03f), new(zR + 0.18f, sh + 0.07f + seatRise), new(zR - 0.12f, sh + 0.12f + seatRise * 2f), new(zR - 0.12f, sh + 0.03f + seatRise), new(zR + 0.3f, sh - 0.1f)), paint, o);
            Part(rt, main, "SidePanel", Outline("sidepanel:" + id, 0.3f,
                new(-0.12f, sh - 0.04f), new(zR + 0.32f, sh - 0.06f), new(zR + 0.38f, sh - 0.2f), new(-0.16f, 0.58f)), accent, o);
        }

        if (look.FullFairing)
        {
            // The fairing and its lamps belong to the main body, so they lean with the bike but do
            // not turn with the handlebar.
            Part(rt, main, "Fairing", Outline("fairing:" + id, 0.38f,
                new(headZ + 0.36f, sh - 0.06f), new(headZ + 0.22f, headY - 0.06f), new(headZ + 0.04f, headY + 0.06f), new(headZ - 0.14f, headY - 0.02f),
                new(headZ - 0.26f, 0.52f), new(headZ - 0.02f, 0.36f), new(headZ + 0.2f, 0.5f)), paint, o);
            Part(rt, main, "BellyPan", Outline("belly:" + id, 0.36f,
                new(headZ - 0.26f, 0.52f), new(headZ - 0.02f, 0.32f), new(-0.3f, 0.26f), new(-0.28f, 0.44f)), accent, o);
            Part(rt, main, "Windscreen", Outline("screen:" + id, 0.3f,
                new(headZ + 0.06f, headY + 0.05f), new(headZ - 0.1f, headY + 0.2f), new(headZ - 0.17f, headY + 0.17f), new(headZ - 0.06f, headY + 0.02f)),
                Paint(new Color(0.45f, 0.55f, 0.65f, 0.55f), transparent: true), o, null);
            for (int side = -1; side <= 1; side += 2)
                Part(rt, main, side < 0 ? "HeadlampL" : "HeadlampR", Box(new Vector3(0.08f, 0.05f, 0.04f)), Glow(new Color(1f, 0.96f, 0.85f)),
                    M(side * 0.07f, headY - 0.05f, headZ + 0.27f), Euler.ToQuaternion(-20f, side * 12f, 0f));
        }
        else if (look.Windscreen)
        {
            // Reached only without a full fairing, which brings its own screen whatever
            // look.Windscreen says.
            Part(rt, main, "Flyscreen", Outline("flyscreen:" + id, 0.26f,
                new(headZ + 0.18f, headY + 0.04f), new(headZ + 0.1f, headY + 0.2f), new(headZ + 0.05f, headY + 0.18f), new(headZ + 0.12f, headY)),
                Paint(new Color(0.45f, 0.55f, 0.65f, 0.5f), transparent: true), o);
        }

        // Exhausts: header pipes from the cylinder to a silencer each side.
        var tip = ExhaustTips(design);
        for (int side = -1; side <= 1; side += 2)
        {
            string s = side < 0 ? "L" : "R";
            var tipPos = M(side * tip.X, tip.Y, tip.Z);
            // Steps 0.42 from the tip along a forward and downward line, about 0.41 ahead and 0.10
            // lower, so the silencer rises towards its end. The link pipe ends at this same point,
            // which keeps the exhaust joined for each tip position.
            var silencerStart = tipPos + Vector3.Normalize(new Vector3(0f, -0.25f, 1f)) * 0.42f;
            Tube(rt, main, "Header" + s, M(side * 0.08f, 0.5f, 0.22f), M(side * 0.12f, 0.24f, 0.02f), 0.022f, chrome);
            Tube(rt, main, "Link" + s, M(side * 0.12f, 0.24f, 0.02f), silencerStart, 0.022f, chrome);
            Tube(rt, main, "Silencer" + s, silencerStart, tipPos, look.StepThrough ? 0.045f : 0.055f, look.FullFairing ? black : chrome);
        }
    }
}
