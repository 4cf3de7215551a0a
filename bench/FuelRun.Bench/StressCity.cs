/*
 * Fills a Runtime with the city in one Build call, which ends by adding the HUD through
 * StressHud.Build. After that the nested behaviours compute each pose from Time.Time instead of
 * adding up steps, so a given time gives the same car and camera poses at any frame rate. Build
 * also fills the static PlumePositions, and CameraPose depends only on its argument, so other code
 * can reuse the plume places and the camera path without the scene objects.
 */
using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Rendering;

namespace FuelRun.Bench;

/// <summary>
/// A city-like load for the renderer: 2 000 static buildings on a street grid, 40 vehicles driving the
/// streets, 10 smoke plumes of 50 particles, street lamps, a camera driving down the main street, and a
/// ride-sized HUD.
/// </summary>
internal static class StressCity
{
    /// <summary>
    /// Counts grid cells: 2000 cells in rows of 50 make 40 rows, and Build leaves out the main
    /// street's cell in each row, so 1960 buildings are created.
    /// </summary>
    public const int Buildings = 2000;
    public const int Vehicles = 40;
    public const int Plumes = 10;
    public const int ParticlesPerPlume = 50;
    public const float Block = 14f;
    public const int Columns = 50;

    /// <summary>
    /// Holds zero vectors until Build has run, so read it only afterwards.
    /// </summary>
    public static readonly Vector3[] PlumePositions = new Vector3[Plumes];

    public static void Build(Runtime rt)
    {
        // Wall colours, then each building's height, width, depth and material, are drawn in
        // sequence from this one generator; an added or reordered draw changes everything after
        // it.
        var random = new RandomService(11);
        rt.Render.Environment.Reset();
        var camera = rt.CreateObject("Camera");
        camera.AddComponent<Camera>().Far = 1000f;
        camera.AddComponent<CameraDrive>();

        var ground = rt.CreateObject("Ground").AddComponent<MeshRenderer>();
        ground.Mesh = MeshBuilder.Plane(900, 900, 4, 4);
        ground.Material = new Material("asphalt", new Color(0.33f, 0.34f, 0.36f));
        ground.Static = true;

        var walls = new Material[4];
        for (int i = 0; i < walls.Length; i++)
            walls[i] = new Material("wall" + i, new Color(random.Range(0.5f, 0.85f), random.Range(0.5f, 0.8f), random.Range(0.5f, 0.8f)));
        // A unit box shared by the buildings, so each LocalScale is directly the building's size.
        var box = MeshBuilder.Box(Vector3.One);
        var city = rt.CreateObject("City");
        for (int i = 0; i < Buildings; i++)
        {
            // Gives gx -25..24 and gz -5..34. For example, i = 130 gives gx = 5, gz = -3, centred
            // at x = 70, z = -42. With a 14 pitch and widths below or at 10, neighbours keep a gap
            // of at least 4.
            int gx = i % Columns - Columns / 2, gz = i / Columns - 5;
            if (gx == 0) continue; // the main street stays open
            var r = rt.CreateObject("b", city).AddComponent<MeshRenderer>();
            float h = random.Range(6f, 36f);
            r.Transform.LocalPosition = new Vector3(gx * Block, h * 0.5f, gz * Block);
            r.Transform.LocalScale = new Vector3(random.Range(7f, 10f), h, random.Range(7f, 10f));
            r.Mesh = box;
            r.Material = walls[random.Range(0, walls.Length)];
            r.Static = true;
        }

        var car = CarMesh();
        var paints = new[] { new Material("red", new Color(0.8f, 0.15f, 0.1f)), new Material("blue", new Color(0.15f, 0.3f, 0.8f)), new Material("white", new Color(0.9f, 0.9f, 0.9f)) };
        for (int i = 0; i < Vehicles; i++)
        {
            var v = rt.CreateObject("car");
            var r = v.AddComponent<MeshRenderer>();
            r.Mesh = car;
            r.Material = paints[i % paints.Length];
            var drive = v.AddComponent<VehicleDrive>();
            // Odd and even cars take opposite sides of a street centre, and two of every four move
            // to another street. Car 0 gets 2.5; car 2 gets 2.5 - 14 = -11.5. The sign of the
            // final sum, not the side, sets the driving direction.
            drive.Lane = (i % 2 == 0 ? 1 : -1) * 2.5f + (i % 4 < 2 ? 0f : Block * (i % 7 - 3));
            drive.Offset = i * 9f;
            drive.Speed = 8f + i % 5;
            var brake = rt.CreateObject("brake", v).AddComponent<Light>();
            brake.Transform.LocalPosition = new Vector3(0, 0.8f, -2.1f);
            brake.Color = new Color(1, 0.1f, 0.05f);
            brake.Range = 3f;
            brake.GlowSize = 0.15f;
        }

        for (int i = 0; i < Plumes; i++)
        {
            var p = rt.CreateObject("plume");
            PlumePositions[i] = new Vector3((i % 2 == 0 ? -1 : 1) * 6f, 0.5f, 20f + i * 25f);
            p.Transform.Position = PlumePositions[i];
            p.Transform.EulerAngles = new Vector3(-90, 0, 0);
            var ps = p.AddComponent<ParticleSystem>();
            ps.MaxParticles = ParticlesPerPlume;
            // Emission matches lifetime: 33.3 particles a second living 1.5 s level off at 50,
            // just the MaxParticles cap.
            ps.RateOverTime = ParticlesPerPlume / 1.5f;
            ps.StartLifetime = 1.5f;
            ps.StartSize = 0.6f;
            ps.EndSize = 2.5f;
            ps.StartColor = new Color(0.6f, 0.6f, 0.62f, 0.5f);
        }

        for (int i = 0; i < 12; i++)
        {
            var l = rt.CreateObject("lamp").AddComponent<Light>();
            l.Transform.Position = new Vector3((i % 2 == 0 ? -1 : 1) * 5.5f, 5f, i * 30f);
            l.Color = new Color(1f, 0.85f, 0.6f);
            l.Range = 12f;
            l.GlowSize = 0.4f;
        }
        StressHud.Build(rt);
    }

    /// <summary>A body, a cabin and four spoked wheels merged into one mesh.</summary>
    public static Mesh CarMesh()
    {
        // Parts are placed with the ground at y = 0, since VehicleDrive puts the car's origin
        // there: the body spans 0.35 to 1.05 and the cabin rests on top of it.
        var body = MeshBuilder.Box(new Vector3(1.8f, 0.7f, 4.2f));
        var cabin = MeshBuilder.Box(new Vector3(1.6f, 0.6f, 2.2f), new Color(0.7f, 0.8f, 0.9f));
        var wheel = MeshBuilder.Wheel(0.35f, 0.25f, spokes: 5);
        var items = new List<MergeItem>
        {
            new(body, Matrix4x4.CreateTranslation(0, 0.7f, 0), Color.White),
            new(cabin, Matrix4x4.CreateTranslation(0, 1.35f, -0.3f), Color.White),
        };
        foreach (var (x, z) in new[] { (-0.9f, 1.4f), (0.9f, 1.4f), (-0.9f, -1.4f), (0.9f, -1.4f) })
            items.Add(new MergeItem(wheel, Matrix4x4.CreateTranslation(x, 0.35f, z), Color.White));
        return MeshMerger.Merge(items, "car")[0];
    }

    /// <summary>Drives along Z on a lane, looping over the city's length.</summary>
    private sealed class VehicleDrive : Behaviour
    {
        public float Lane, Offset, Speed;

        protected internal override void OnFrame()
        {
            // The loop is 40 blocks, 560 long, shifted back 5 blocks to start at z = -70 with the
            // first building row. At 50 s car 4 (offset 36, speed 12) has reached 636, which wraps
            // to 76 and gives z = 6.
            float length = 40 * Block;
            float z = Mathx.Repeat(Offset + Time.Time * Speed * MathF.Sign(Lane == 0 ? 1 : Lane), length) - 5 * Block;
            Transform.SetPositionAndRotation(new Vector3(Lane, 0f, z), Euler.ToQuaternion(new Vector3(0, Lane >= 0 ? 0 : 180, 0)));
        }
    }

    /// <summary>Rolls down the main street at head height.</summary>
    private sealed class CameraDrive : Behaviour
    {
        protected internal override void OnFrame()
        {
            // The path runs z from 0 to 200 and back at 6 units a second, turning after about 33
            // s. Yaw only sways 10 degrees either way, so the camera backs up on the return leg.
            var (position, rotation) = CameraPose(Time.Time);
            Transform.SetPositionAndRotation(position, rotation);
        }
    }

    /// <summary>Where the camera is at a time; the bare loop follows the same path.</summary>
    public static (Vector3 Position, Quaternion Rotation) CameraPose(float time) =>
        (new Vector3(0, 3f, Mathx.PingPong(time * 6f, 200f)), Euler.ToQuaternion(new Vector3(8f, 10f * MathF.Sin(time * 0.3f), 0)));
}
