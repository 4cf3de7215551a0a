/*
 * Furnishes a map with two kinds of things: objects that move, and geometry that is merged. Loose
 * props become scene objects with a rigid body, which KnockOverProp holds still until the
 * motorbike hits them, and a turbine's rotor becomes an object turned by WeatherVaneBlade. Masts
 * and trees own no object; their geometry goes into the caller's StaticBatches. Prop, rotor and
 * tree meshes are built once on first use and shared, with colour carried per vertex because
 * everything here draws with MapMaterials.Ground.
 */
using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Rendering;
using FuelRun.Game.Maps.Props;
using FuelRun.Game.Ride;
using FuelRun.Game.Traffic.Cars;

namespace FuelRun.Game.Maps;

/// <summary>Loose props, roof turbines and trees of the maps.</summary>
public static class MapProps
{
    /// <summary>
    /// Size is the full extent in metres; it sets the box collider and also how far Spawn lifts the
    /// prop, so it has to follow the mesh when that changes.
    /// </summary>
    private sealed record PropShape(Mesh Mesh, Vector3 Size, float Mass);

    private static readonly Lazy<Dictionary<PropKind, PropShape>> Shapes = new(() => new()
    {
        [PropKind.Bin] = new PropShape(BinMesh(), new Vector3(0.6f, 0.95f, 0.6f), 12f),
        [PropKind.Cone] = new PropShape(ConeMesh(), new Vector3(0.45f, 0.72f, 0.45f), 3f),
        [PropKind.Barrier] = new PropShape(BarrierMesh(), new Vector3(2f, 1f, 0.5f), 25f),
    });

    private static readonly Lazy<Mesh> RotorMesh = new(BuildRotor);
    private static readonly Lazy<Mesh> Canopy = new(() => MeshBuilder.Sphere(1f, 6, 9));
    private static readonly Lazy<Mesh> TrunkMesh = new(() => MeshBuilder.Cylinder(1f, 1f, 7));

    /// <summary>A prop standing on its base at the placement, frozen until the player's motorbike hits it.</summary>
    public static SceneObject Spawn(Runtime runtime, SceneObject parent, PropPlacement p)
    {
        // A PropKind without an entry in Shapes throws here, so a new kind needs its shape added
        // first.
        var shape = Shapes.Value[p.Kind];
        var go = runtime.CreateObject(p.Kind.ToString(), parent);
        // Traffic brakes and swerves for it.
        go.Tag = CarController.ColliderTag;
        // The meshes are modelled around their middle, so half the height puts the base on the
        // placement: a bin 0.95 high is lifted 0.475.
        go.Transform.Position = p.Position + new Vector3(0, shape.Size.Y * 0.5f, 0);
        go.Transform.Rotation = Euler.ToQuaternion(0f, p.Yaw, 0f);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = shape.Mesh;
        r.Material = MapMaterials.Ground;
        // Added before KnockOverProp, which looks for the body in its OnCreate; finding none, it
        // would neither freeze the prop nor release it.
        var body = go.AddComponent<RigidBody>();
        body.Mass = shape.Mass;
        go.AddComponent<BoxCollider>().Size = shape.Size;
        go.AddComponent<KnockOverProp>();
        return go;
    }

    /// <summary>A mast in the static batch and a three-blade rotor that turns about its own forward axis.</summary>
    public static SceneObject Turbine(Runtime runtime, SceneObject parent, StaticBatches batches, Vector3 roof, float size, float yaw)
    {
        float mast = size * 1.8f;
        MapGeometry.Box(batches.For(MapMaterials.Ground, 24), roof, new Vector3(0.12f * size, mast, 0.12f * size), new Color(0.85f, 0.85f, 0.85f));
        var rotor = runtime.CreateObject("TurbineRotor", parent);
        float r = yaw / 57.29578f;
        // The hub sits at the mast's top, moved 0.12 * size along the heading (yaw 0 is +z, 90 is
        // +x) so that the blades turn in front of the mast.
        rotor.Transform.Position = roof + new Vector3(0, mast, 0) + new Vector3(MathF.Sin(r), 0, MathF.Cos(r)) * 0.12f * size;
        rotor.Transform.Rotation = Euler.ToQuaternion(0f, yaw, 0f);
        rotor.Transform.LocalScale = new Vector3(size);
        var mr = rotor.AddComponent<MeshRenderer>();
        mr.Mesh = RotorMesh.Value;
        mr.Material = MapMaterials.Ground;
        var blade = rotor.AddComponent<WeatherVaneBlade>();
        // From 2 up to just under 5 degrees per frame, hashed from the roof's whole-metre
        // position, so turbines differ but a given roof gets the same speed on each build.
        blade.speed = 2f + 3f * RoadNetwork.Hash01((int)roof.X, (int)roof.Z);
        return rotor;
    }

    /// <summary>
    /// Adds a trunk and crown growing up from the foot. Matrices apply left to right: scale first,
    /// then rotations, then the move into place.
    /// </summary>
    public static void TreeGeometry(StaticBatches batches, Vector3 foot, float height, bool palm)
    {
        var bark = new Color(0.40f, 0.30f, 0.20f);
        if (palm)
        {
            batches.Add(MapMaterials.Ground, TrunkMesh.Value, Matrix4x4.CreateScale(0.18f, height, 0.18f) * Matrix4x4.CreateTranslation(foot + new Vector3(0, height * 0.5f, 0)), new Color(0.55f, 0.45f, 0.32f));
            var top = foot + new Vector3(0, height, 0);
            for (int k = 0; k < 6; k++)
            {
                float a = k * MathF.Tau / 6f;
                // The leaf is pushed outwards along z before it is tilted, so it hangs from the
                // trunk's top; the 0.35 radians (about 20 degrees) lower its outer end, and the
                // last rotation fans the six leaves 60 degrees apart.
                var leaf = Matrix4x4.CreateScale(0.5f, 0.06f, 2.4f) * Matrix4x4.CreateTranslation(0, 0, 1.1f)
                    * Matrix4x4.CreateRotationX(0.35f) * Matrix4x4.CreateRotationY(a) * Matrix4x4.CreateTranslation(top);
                batches.Add(MapMaterials.Ground, Canopy.Value, leaf, new Color(0.25f, 0.52f, 0.22f));
            }
            return;
        }
        batches.Add(MapMaterials.Ground, TrunkMesh.Value, Matrix4x4.CreateScale(0.22f, height * 0.5f, 0.22f) * Matrix4x4.CreateTranslation(foot + new Vector3(0, height * 0.25f, 0)), bark);
        // Proportions follow the height: at 10 m the trunk ends at 5 m and the crown, centred at
        // 6.2 m, reaches down to about 2.5 m, hiding the trunk's top.
        float crown = height * 0.32f;
        batches.Add(MapMaterials.Ground, Canopy.Value, Matrix4x4.CreateScale(crown, crown * 1.15f, crown) * Matrix4x4.CreateTranslation(foot + new Vector3(0, height * 0.62f, 0)), new Color(0.24f, 0.47f, 0.20f));
    }

    /// <summary>
    /// Body and lid meet at y = 0.375 and together span -0.475 to 0.475, matching the 0.95 height
    /// in Shapes.
    /// </summary>
    private static Mesh BinMesh()
    {
        var g = new GeometryBuffer();
        var body = MeshBuilder.Cylinder(0.28f, 0.85f, 12, color: new Color(0.16f, 0.38f, 0.22f));
        var lid = MeshBuilder.Cylinder(0.31f, 0.1f, 12, color: new Color(0.12f, 0.14f, 0.13f));
        Append(g, body, Matrix4x4.CreateTranslation(0, -0.05f, 0));
        Append(g, lid, Matrix4x4.CreateTranslation(0, 0.425f, 0));
        return g.ToMesh("bin");
    }

    private static Mesh ConeMesh()
    {
        var g = new GeometryBuffer();
        Span<Vector2> profile = stackalloc Vector2[] { new(0.2f, 0f), new(0.03f, 0.68f), new(0f, 0.7f) };
        var cone = MeshBuilder.Lathe(profile, 12, new Color(0.98f, 0.45f, 0.08f));
        Append(g, cone, Matrix4x4.CreateTranslation(0, -0.32f, 0));
        // At the band's lower edge the cone's radius is about 0.128, so 0.13 keeps the band just
        // outside its surface.
        var band = MeshBuilder.Cylinder(0.13f, 0.1f, 12, color: Color.White);
        Append(g, band, Matrix4x4.CreateTranslation(0, 0.02f, 0));
        g.CurrentColor = new Color(0.15f, 0.15f, 0.15f);
        MeshBuilder.AddBox(g, new Vector3(0, -0.34f, 0), new Vector3(0.45f, 0.04f, 0.45f));
        return g.ToMesh("cone");
    }

    /// <summary>
    /// Four panels of 0.5 fill the 2 m width from -1 to 1, and the feet end at y = -0.5, half the
    /// height in Shapes.
    /// </summary>
    private static Mesh BarrierMesh()
    {
        var g = new GeometryBuffer();
        // Red and white panels on two feet.
        for (int k = 0; k < 4; k++)
        {
            g.CurrentColor = (k & 1) == 0 ? new Color(0.85f, 0.12f, 0.1f) : Color.White;
            MeshBuilder.AddBox(g, new Vector3(-0.75f + k * 0.5f, 0.22f, 0), new Vector3(0.5f, 0.35f, 0.08f));
        }
        g.CurrentColor = new Color(0.25f, 0.25f, 0.25f);
        MeshBuilder.AddBox(g, new Vector3(-0.85f, -0.2f, 0), new Vector3(0.08f, 0.6f, 0.08f));
        MeshBuilder.AddBox(g, new Vector3(0.85f, -0.2f, 0), new Vector3(0.08f, 0.6f, 0.08f));
        MeshBuilder.AddBox(g, new Vector3(-0.85f, -0.47f, 0), new Vector3(0.1f, 0.06f, 0.5f));
        MeshBuilder.AddBox(g, new Vector3(0.85f, -0.47f, 0), new Vector3(0.1f, 0.06f, 0.5f));
        return g.ToMesh("barrier");
    }

    /// <summary>Hub and three blades in the local XY plane; the axis is local +z.</summary>
    private static Mesh BuildRotor()
    {
        var g = new GeometryBuffer { CurrentColor = new Color(0.92f, 0.92f, 0.92f) };
        MeshBuilder.AddBox(g, Vector3.Zero, new Vector3(0.22f, 0.22f, 0.3f));
        var blade = new GeometryBuffer { CurrentColor = new Color(0.95f, 0.95f, 0.95f) };
        MeshBuilder.AddBox(blade, new Vector3(0, 0.55f, 0.05f), new Vector3(0.14f, 1f, 0.03f));
        // Each blade starts at 0.05 from the axis, inside the hub, so the three copies at 0, 120
        // and 240 degrees leave no gap.
        for (int k = 0; k < 3; k++) g.Append(blade, Matrix4x4.CreateRotationZ(k * MathF.Tau / 3f));
        return g.ToMesh("rotor");
    }

    /// <summary>
    /// Copies a finished mesh into the buffer under a transform. Missing colours become white,
    /// normals up and texture coordinates zero; the triangle indices stay valid because src starts
    /// empty and takes the vertices in order.
    /// </summary>
    private static void Append(GeometryBuffer g, Mesh m, Matrix4x4 t)
    {
        var src = new GeometryBuffer();
        for (int i = 0; i < m.VertexCount; i++)
        {
            src.CurrentColor = m.Colors?[i] ?? Color.White;
            src.AddVertex(m.Vertices[i], m.Normals?[i] ?? Vector3.UnitY, m.Uv?[i] ?? Vector2.Zero);
        }
        src.Indices.AddRange(m.Triangles);
        g.Append(src, t);
    }
}
