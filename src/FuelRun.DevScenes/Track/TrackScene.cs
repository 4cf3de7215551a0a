/*
 * Assembles a rideable test course: Build lays the course from the TrackLayout data, then adds the
 * control panel, bike, touch controls, camera and read-out in that order. The bike needs the panel
 * to exist, and the later objects need the bike. BuildCourse creates only the static surroundings
 * and can be used alone. Road, lane marks and ramp are generated as meshes here, with AddRibbon
 * making the flat strips.
 */
using System.Globalization;
using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Rendering;
using FuelRun.Game;
using FuelRun.Game.Bike;
using FuelRun.Game.Catalog;
using FuelRun.Game.Maps;
using FuelRun.Game.Ride.Controls;
using FuelRun.Game.Ride.Hud;
using FuelRun.Game.Ui;

namespace FuelRun.DevScenes.Track;

/// <summary>
/// The test track ("track"): ground tagged "street", a road loop, a ramp and obstacles, the chosen bike
/// (--vehicle N) in touch mode with the desktop binding, a follow camera (--view side for a side view) and a
/// debug read-out.
/// </summary>
public static class TrackScene
{
    public const string Name = "track";

    public static void Build(Runtime rt)
    {
        BuildCourse(rt);

        // The panel comes first: the bike finds it by name when it is created.
        var panelObject = rt.CreateObject(BikeControl.ControlPanelName);
        var panel = panelObject.AddComponent<CanvasController>();
        panelObject.AddComponent<DesktopControlBinding>();

        // Without a vehicle override the first catalogue entry is used.
        int index = RideOverrides.For(rt).Vehicle ?? 0;
        var entry = BikeCatalog.At(index);
        // Height of the bike's root above the ground, or 1 when the entry has no design. The extra
        // 0.05 in the spawn position starts it just clear of the surface.
        float lift = entry.Design?.Look.RootHeight ?? 1f;
        var bikeObject = rt.Instantiate(entry.Template, TrackLayout.Spawn + new Vector3(0f, lift + 0.05f, 0f), Quaternion.Identity);
        var bike = bikeObject.GetComponent<BikeControl>();
        if (bike != null) bike.controlMode = BikeControl.ControlMode.touch;
        // The ride's own controls; a bike that draws its tachometer in the bottom-right corner gets the right-hand ones above it.
        var controls = UiKit.Node(rt, UiKit.Canvas(rt, "TouchControls", 5), "Controls", UiBox.Full);
        var clear = controls.AddComponent<HudClearance>();
        clear.bike = bike;
        RidingControls.Build(rt, controls, "ArrowControl", panel, arrows: true, throttle: true, clear);

        var cam = rt.CreateObject("Camera");
        cam.AddComponent<Camera>().FieldOfView = 58f;
        var follow = cam.AddComponent<TrackFollowCamera>();
        follow.target = bikeObject.Transform;
        // Only the exact value "side" selects the side view; a missing or different value leaves
        // the camera behind the bike.
        follow.sideView = rt.Options.TryGetValue("view", out var view) && view == "side";
        // Just a starting place: the follow camera jumps to its own spot on its first late step.
        cam.Transform.Position = bikeObject.Transform.Position + new Vector3(0f, 2.4f, -6.5f);

        var readout = rt.CreateObject("TrackReadout");
        readout.AddComponent<TrackReadout>().bike = bike;
    }

    /// <summary>Ground, road loop, ramp and obstacles, without bike or camera (shared with the bike-switch demo).</summary>
    public static void BuildCourse(Runtime rt)
    {
        BuildGround(rt);
        BuildRoad(rt);
        BuildRamp(rt);
        BuildObstacles(rt);
    }

    private static void BuildGround(Runtime rt)
    {
        var size = TrackLayout.GroundSize;
        var c = TrackLayout.GroundCentre;
        var ground = rt.CreateObject("Ground");
        ground.Tag = "street";
        ground.Transform.Position = c;
        var r = ground.AddComponent<MeshRenderer>();
        // Centred on the object at z 1000, the 2400 long plane reaches from z -200 to 2200, past
        // the end of the start straight at 2100.
        r.Mesh = MeshBuilder.Plane(size.X, size.Y, 14, 48, 200f);
        r.Material = new Material("Grass", new Color(0.6f, 0.7f, 0.55f)) { MainTexture = FuelRun.Game.Art.Textures.TextureLibrary.Grass };
        r.Static = true;
        float hx = size.X * 0.5f, hz = size.Y * 0.5f;
        // The bounds are relative to the object, whose position already holds the centre offset: x
        // -350 to 350 and z -1200 to 1200.
        FlatGround.AddCollider(ground, -hx, -hz, hx, hz);
    }

    private static void BuildRoad(Runtime rt)
    {
        var g = new GeometryBuffer { CurrentColor = Color.White };
        var loop = TrackLayout.LoopCentreline();
        // The road lies 0.02 above the ground and the paint 0.03, because surfaces at equal height
        // would flicker.
        AddRibbon(g, loop, TrackLayout.RoadWidth, closed: true, lift: 0.02f);
        // Continues from the point where the loop bends away at z 220, so together they form one
        // unbroken straight from z 0 to 2100.
        AddRibbon(g, new[] { new Vector3(0f, 0f, TrackLayout.LoopLength), new Vector3(0f, 0f, TrackLayout.StraightEnd) }, TrackLayout.RoadWidth, false, 0.02f);
        var road = rt.CreateObject("Road");
        var r = road.AddComponent<MeshRenderer>();
        r.Mesh = g.ToMesh("road");
        r.Material = new Material("Asphalt", Color.White) { MainTexture = FuelRun.Game.Art.Textures.TextureLibrary.Asphalt };
        r.Static = true;

        // A fresh buffer, so the marks become a mesh and object of their own with their own
        // colour.
        g = new GeometryBuffer { CurrentColor = new Color(0.92f, 0.92f, 0.85f) };
        // Centre dashes on the straights.
        for (float z = 2f; z < TrackLayout.StraightEnd; z += 8f)
            AddRibbon(g, new[] { new Vector3(0f, 0f, z), new Vector3(0f, 0f, z + 3f) }, 0.18f, false, 0.03f);
        // Dashes are 3 long with gaps of 5. The last one starts at z 218, since the test looks
        // only at where a dash begins.
        for (float z = 2f; z < TrackLayout.LoopLength; z += 8f)
            AddRibbon(g, new[] { new Vector3(-TrackLayout.LoopWidth, 0f, z), new Vector3(-TrackLayout.LoopWidth, 0f, z + 3f) }, 0.18f, false, 0.03f);
        var paint = rt.CreateObject("LaneMarks");
        var pr = paint.AddComponent<MeshRenderer>();
        pr.Mesh = g.ToMesh("lane-marks");
        pr.Material = Material.Default;
        pr.Static = true;
    }

    /// <summary>A flat strip along a polyline, facing up.</summary>
    private static void AddRibbon(GeometryBuffer g, Vector3[] pts, float width, bool closed, float lift)
    {
        int n = pts.Length;
        // A closed strip repeats its first point as an extra vertex pair. The 50 points of the
        // loop give 51 pairs and 50 quads, and the texture coordinate can run on to the end
        // instead of jumping back to 0 in the last quad.
        int count = closed ? n + 1 : n;
        // Several ribbons may share one buffer, so the indices must start after the vertices
        // already there.
        int start = g.VertexCount;
        float along = 0f;
        for (int i = 0; i < count; i++)
        {
            if (i > 0) along += Vector3.Distance(pts[i % n], pts[(i - 1) % n]);
            var p = pts[i % n];
            // Direction comes from the neighbours on both sides. A closed strip wraps around, so
            // its repeated point gets the same edges as the first and the seam meets; an open
            // strip uses the end point itself as the missing neighbour. At least two distinct
            // points are needed, or the direction has no length.
            var prev = pts[closed ? (i - 1 + n) % n : Math.Max(0, i - 1)];
            var next = pts[closed ? (i + 1) % n : Math.Min(n - 1, i + 1)];
            var dir = Vector3.Normalize(next - prev);
            // Points to the right of travel: heading +Z gives +X, so the 12 wide road reaches from
            // x -6 to 6 on the start straight.
            var side = new Vector3(dir.Z, 0f, -dir.X) * (width * 0.5f);
            // Texture repeats every 8 m along and once per 8 m across.
            g.AddVertex(p - side + new Vector3(0f, lift, 0f), Vector3.UnitY, new Vector2(0f, along / 8f));
            // A 12 wide road spans 12 / 8 = 1.5 texture repeats from edge to edge.
            g.AddVertex(p + side + new Vector3(0f, lift, 0f), Vector3.UnitY, new Vector2(width / 8f, along / 8f));
        }
        for (int i = 0; i < count - 1; i++)
        {
            int a = start + i * 2;
            // Corners are passed in order around the quad; a + 2 before a + 3 would make its
            // outline cross itself.
            g.AddQuad(a, a + 1, a + 3, a + 2, Vector3.UnitY);
        }
    }

    private static void BuildRamp(Runtime rt)
    {
        var (centre, w, len, h) = TrackLayout.Ramp;
        var ramp = rt.CreateObject("Ramp");
        ramp.Tag = "street";
        ramp.Transform.Position = centre;
        // Corners are measured from the ramp's centre, so they span 2.5 to each side and 4.5 to
        // each end.
        float hw = w * 0.5f, hl = len * 0.5f;
        // Low edge at +Z, high edge at −Z (riders on the return straight head toward −Z).
        var verts = new[]
        {
            new Vector3(-hw, 0f, hl), new Vector3(hw, 0f, hl), new Vector3(hw, h, -hl), new Vector3(-hw, h, -hl),
            new Vector3(-hw, 0f, -hl), new Vector3(hw, 0f, -hl),
        };
        // Corners 0 and 1 form the low edge, 2 and 3 the high edge, and 4 and 5 lie on the ground
        // below the high edge. The triangles cover slope, back and both sides; the underside rests
        // on the ground and has none.
        var tris = new[] { 0, 1, 2, 0, 2, 3, 4, 3, 2, 4, 2, 5, 1, 5, 2, 0, 3, 4 };
        var mc = ramp.AddComponent<MeshCollider>();
        mc.Vertices = verts;
        mc.Triangles = tris;
        var g = new GeometryBuffer { CurrentColor = new Color(0.62f, 0.5f, 0.3f) };
        // The surface runs along (0, h, -len), and its dot product with (0, len, h) is zero, so
        // this is perpendicular to it. A rise of 1.1 over 9 is a slope of about 7 degrees.
        var slopeNormal = Vector3.Normalize(new Vector3(0f, len, h));
        // The visible mesh repeats corners for each face so that every face can have its own flat
        // normal, while the collider shares them.
        g.AddFlatQuad(verts[0], verts[1], verts[2], verts[3], slopeNormal);
        g.AddFlatQuad(verts[5], verts[4], verts[3], verts[2], -Vector3.UnitZ);
        // Taken before the vertices are added, so s is the index of the first of the three.
        int s = g.VertexCount;
        g.AddVertex(verts[1], Vector3.UnitX, Vector2.Zero); g.AddVertex(verts[5], Vector3.UnitX, Vector2.Zero); g.AddVertex(verts[2], Vector3.UnitX, Vector2.Zero);
        g.AddTriangle(s, s + 1, s + 2, Vector3.UnitX);
        s = g.VertexCount;
        g.AddVertex(verts[0], -Vector3.UnitX, Vector2.Zero); g.AddVertex(verts[3], -Vector3.UnitX, Vector2.Zero); g.AddVertex(verts[4], -Vector3.UnitX, Vector2.Zero);
        g.AddTriangle(s, s + 1, s + 2, -Vector3.UnitX);
        var r = ramp.AddComponent<MeshRenderer>();
        r.Mesh = g.ToMesh("ramp");
        r.Material = Material.Default;
        r.Static = true;
    }

    private static void BuildObstacles(Runtime rt)
    {
        var mat = new Material("Barrier", new Color(0.9f, 0.45f, 0.1f));
        var stripe = new Material("BarrierStripe", new Color(0.95f, 0.95f, 0.95f));
        int i = 0;
        foreach (var (centre, size) in TrackLayout.Obstacles)
        {
            var o = rt.CreateObject("Obstacle" + i++);
            // Layout centres lie on the ground, while boxes are centred on their origin, hence the
            // lift by half the height.
            o.Transform.Position = centre + new Vector3(0f, size.Y * 0.5f, 0f);
            var box = o.AddComponent<BoxCollider>();
            // The same size goes to the collider and the mesh, so the bike hits what is seen.
            box.Size = size;
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = MeshBuilder.Box(size);
            r.Material = mat;
            r.Static = true;
            // As a child, the stripe is placed from the box's centre. It has no collider, so it
            // does not alter the shape the bike can hit.
            var band = rt.CreateObject("Stripe", o);
            band.Transform.LocalPosition = new Vector3(0f, size.Y * 0.2f, 0f);
            var br = band.AddComponent<MeshRenderer>();
            // The stripe sticks out 0.01 on each side, which keeps its faces from coinciding with
            // the box's. On a box 2 high it is 0.3 tall and centred 1.4 above the ground.
            br.Mesh = MeshBuilder.Box(new Vector3(size.X + 0.02f, size.Y * 0.15f, size.Z + 0.02f));
            br.Material = stripe;
            br.Static = true;
        }
    }
}
