/*
 * Turns a SimpleVehicleDesign into a scene object that traffic can drive, sense and hear. Template
 * wraps Build in a delegate; Build makes the root and its collider first, hangs the trigger, mark,
 * probe, looks and horn below it, and adds the AI components last, because they take references to
 * those parts. The visible boxes carry no colliders, so collision shape and looks are separate and
 * must be kept in step through the same design sizes. Meshes and paints come from static caches
 * shared between vehicles and guarded by locks.
 */
using System.Numerics;
using FuelRun.Engine.Audio;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Rendering;
using FuelRun.Game.Art.Sounds;

namespace FuelRun.Game.Traffic;

/// <summary>
/// Builds the template of a simple traffic vehicle from its design: a kinematic body tagged "Vehicle" with
/// its box collider, a "carcollider" trigger, the front probe, painted boxes and wheels, brake lamps, a horn,
/// and the <see cref="AIVehicle"/> with its <see cref="AIVehicleDrive"/>.
/// </summary>
public static class SimpleVehicleBuilder
{
    /// <summary>
    /// Keyed by shape and rounded size. Entries are not removed, and a cached mesh may be in use by
    /// many vehicles, so don't modify one after it is built.
    /// </summary>
    private static readonly Dictionary<string, Mesh> Meshes = new();
    private static readonly Dictionary<Color, Material> Paints = new();
    /// <summary>
    /// Shared by the vehicles built here: to light one vehicle's lamps, swap the renderer's
    /// material between this and BrakeOn rather than editing either, which would change them all.
    /// </summary>
    public static readonly Material BrakeOff = new("brake-off", new Color(0.35f, 0.04f, 0.04f));
    public static readonly Material BrakeOn = new("brake-on", new Color(1f, 0.12f, 0.08f)) { Emission = new Color(1f, 0.1f, 0.05f) };
    private static readonly Material Glass = new("glass", new Color(0.16f, 0.2f, 0.25f));
    private static readonly Material Headlamp = new("headlamp", new Color(1f, 0.97f, 0.85f)) { Emission = new Color(0.6f, 0.58f, 0.5f) };
    private static readonly Material Tyre = new("tyre", Color.White);

    public static Template Template(SimpleVehicleDesign d) => new(d.Name, rt => Build(rt.Host, d));

    public static SceneObject Build(Runtime rt, SimpleVehicleDesign d)
    {
        var s = d.Size;
        var root = rt.CreateObject(d.Name);
        root.Tag = AIContoller.VehicleTag;
        var body = root.AddComponent<RigidBody>();
        // Kinematic, so forces and gravity don't move the body; its motion has to come from
        // script.
        body.IsKinematic = true;
        body.UseGravity = false;
        body.Mass = 4000f;
        var box = root.AddComponent<BoxCollider>();
        float clearance = d.WheelRadius * 0.6f;
        // The box runs from the clearance to the roof. For the bus, clearance is 0.3, so the
        // height is 2.7 and the centre 1.65, spanning 0.3 to 3. For a van it stays full height
        // above the low cab too.
        box.Center = new Vector3(0f, clearance + (s.Y - clearance) * 0.5f, 0f);
        box.Size = new Vector3(s.X, s.Y - clearance, s.Z);

        var blocker = rt.CreateObject("CarCollider", root);
        blocker.Tag = VehicleParked.BlockTag;
        var trigger = blocker.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // Same box as the body's, so a change to the body collider has to reach the trigger and
        // the car mark as well.
        trigger.Center = box.Center;
        trigger.Size = box.Size;

        // Cars look for this mark ahead of them.
        Cars.CarMarks.Add(rt, root, box.Center, box.Size);

        // Probe origins sit on its x axis in its own units: scaled so ±10 units are the body's corners.
        var front = rt.CreateObject("HitFront", root);
        front.Transform.LocalPosition = new Vector3(0f, 0.9f, s.Z * 0.5f + 0.25f);
        // For the 2.5 wide bus the scale is 0.125, so 10 units make 1.25, half the width. Changing
        // it moves the probe origins off the corners.
        front.Transform.LocalScale = new Vector3(s.X * 0.05f);

        // Must run before the drive is set up, which takes the brake lamp renderers returned here.
        BuildLooks(rt, root, d, out var lamps);

        var hornObject = rt.CreateObject("Horn", root);
        var horn = hornObject.AddComponent<AudioSource>();
        horn.Clip = HornClip(d);
        horn.SpatialBlend = 1f;
        horn.MinDistance = 4f;
        horn.MaxDistance = 120f;

        var ai = root.AddComponent<AIVehicle>();
        ai.hitFront = front.Transform;
        ai.horn = horn;
        var drive = root.AddComponent<AIVehicleDrive>();
        drive.vehicle = ai;
        drive.topSpeed = d.TopSpeed;
        drive.pullAway = d.PullAway;
        drive.steerLock = d.SteerLock;
        drive.wheelbase = d.Wheelbase;
        drive.brakeLamps = lamps;
        drive.lampOff = BrakeOff;
        drive.lampOn = BrakeOn;
        return root;
    }

    private static void BuildLooks(Runtime rt, SceneObject root, SimpleVehicleDesign d, out MeshRenderer[] brakeLamps)
    {
        var s = d.Size;
        // Same formula as the collider's clearance in Build; change both together or the painted
        // body and its box drift apart.
        float floor = d.WheelRadius * 0.6f;
        var paint = Paint(d.Paint);
        var trim = Paint(d.Trim);
        if (d.CabLength > 0f)
        {
            // Cargo and cab share the length. The van's 5.3 splits into 3.9 and 1.4: cargo spans z
            // -2.65 to 1.25 and the cab 1.25 to 2.65. CabLength must stay below Size.Z, and
            // CabHeight above floor, for positive box sizes.
            float boxLen = s.Z - d.CabLength;
            Part(rt, root, "Cargo", Box(new Vector3(s.X, s.Y - floor, boxLen)), paint, new Vector3(0, floor + (s.Y - floor) * 0.5f, -d.CabLength * 0.5f));
            Part(rt, root, "Cab", Box(new Vector3(s.X * 0.98f, d.CabHeight - floor, d.CabLength)), paint,
                new Vector3(0, floor + (d.CabHeight - floor) * 0.5f, s.Z * 0.5f - d.CabLength * 0.5f));
            Part(rt, root, "Windscreen", Box(new Vector3(s.X * 0.86f, (d.CabHeight - floor) * 0.45f, 0.05f)), Glass,
                new Vector3(0, d.CabHeight - (d.CabHeight - floor) * 0.3f, s.Z * 0.5f + 0.01f));
            // The extra 0.02 of width lifts the stripe 0.01 off each side, so its faces don't
            // coincide with the cargo box and flicker.
            Part(rt, root, "Stripe", Box(new Vector3(s.X + 0.02f, 0.3f, boxLen * 0.9f)), trim, new Vector3(0, floor + (s.Y - floor) * 0.45f, -d.CabLength * 0.5f));
        }
        else
        {
            Part(rt, root, "Body", Box(new Vector3(s.X, s.Y - floor, s.Z)), paint, new Vector3(0, floor + (s.Y - floor) * 0.5f, 0));
            // Shifted back by 4% of the length: on the bus the glass runs from z -4.94 to 4.10,
            // leaving more solid body at the front than at the rear.
            Part(rt, root, "Windows", Box(new Vector3(s.X + 0.02f, (s.Y - floor) * 0.32f, s.Z * 0.86f)), Glass, new Vector3(0, s.Y - (s.Y - floor) * 0.3f, -s.Z * 0.04f));
            Part(rt, root, "Windscreen", Box(new Vector3(s.X * 0.9f, (s.Y - floor) * 0.45f, 0.05f)), Glass, new Vector3(0, s.Y - (s.Y - floor) * 0.32f, s.Z * 0.5f + 0.01f));
            Part(rt, root, "Stripe", Box(new Vector3(s.X + 0.02f, 0.25f, s.Z * 0.98f)), trim, new Vector3(0, floor + (s.Y - floor) * 0.3f, 0));
        }
        float lampY = floor + 0.45f;
        var lamp = Box(new Vector3(0.35f, 0.22f, 0.06f));
        // Left lamp first, then right. Half the 0.06 depth is added beyond the tail, so the lamps
        // sit flush against the body.
        brakeLamps = new[]
        {
            Part(rt, root, "BrakeLampL", lamp, BrakeOff, new Vector3(-s.X * 0.5f + 0.25f, lampY, -s.Z * 0.5f - 0.03f)),
            Part(rt, root, "BrakeLampR", lamp, BrakeOff, new Vector3(s.X * 0.5f - 0.25f, lampY, -s.Z * 0.5f - 0.03f)),
        };
        Part(rt, root, "HeadlampL", lamp, Headlamp, new Vector3(-s.X * 0.5f + 0.3f, lampY, s.Z * 0.5f + 0.03f));
        Part(rt, root, "HeadlampR", lamp, Headlamp, new Vector3(s.X * 0.5f - 0.3f, lampY, s.Z * 0.5f + 0.03f));

        // Only the radius is in the key; if the width or spokes ever vary by design, they must
        // join it, or vehicles would share the wrong wheel.
        var wheel = Shared($"wheel:{d.WheelRadius:0.###}", () => MeshBuilder.Wheel(d.WheelRadius, 0.32f, spokes: 0));
        float wx = s.X * 0.5f - 0.12f;
        foreach (float z in new[] { d.Wheelbase * 0.5f, -d.Wheelbase * 0.5f })
        foreach (float x in new[] { -wx, wx })
            Part(rt, root, "Wheel", wheel, Tyre, new Vector3(x, d.WheelRadius, z));
    }

    private static MeshRenderer Part(Runtime rt, SceneObject parent, string name, Mesh mesh, Material mat, Vector3 at)
    {
        var o = rt.CreateObject(name, parent);
        o.Transform.LocalPosition = at;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = mat;
        return r;
    }

    /// <summary>
    /// Sizes are rounded to three decimals in the key, so boxes that agree to that precision share
    /// the mesh built first.
    /// </summary>
    private static Mesh Box(Vector3 size) => Shared($"box:{size.X:0.###}:{size.Y:0.###}:{size.Z:0.###}", () => MeshBuilder.Box(size));

    private static Mesh Shared(string key, Func<Mesh> build)
    {
        // Lookup and build happen under one lock, so two threads asking for the same key can't
        // both build it or corrupt the dictionary.
        lock (Meshes)
        {
            if (!Meshes.TryGetValue(key, out var m)) Meshes[key] = m = build();
            return m;
        }
    }

    /// <summary>
    /// One material per colour: vehicles of equal paint share the instance, so recolouring it would
    /// repaint them all.
    /// </summary>
    private static Material Paint(Color c)
    {
        lock (Paints)
        {
            if (!Paints.TryGetValue(c, out var m)) Paints[c] = m = new Material("traffic-paint", c);
            return m;
        }
    }

    /// <summary>
    /// The clip name comes from the design's name, such as "horn-bus" with 233 and 294 Hz, so
    /// designs need distinct names to keep their clips apart.
    /// </summary>
    private static AudioClip HornClip(SimpleVehicleDesign d) =>
        SoundLibrary.TrafficHorn("horn-" + d.Name.ToLowerInvariant(), d.HornLowHz, d.HornHighHz, 0.8f);
}
