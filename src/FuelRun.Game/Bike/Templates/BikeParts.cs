/*
 * Assembles vehicles from scene objects whose meshes and materials come from two static caches, so
 * repeated parts share the same instances. The mesh helpers go through Shared and the colour
 * helpers through Mat, each under its own lock. Part builds on Empty, and Tube adds a cached mesh
 * and the rotation from FromUp. Changing a returned mesh or material therefore alters every part
 * that uses it.
 */
using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Rendering;

namespace FuelRun.Game.Bike.Templates;

/// <summary>Small helpers for assembling procedural vehicles: parts, tubes between points, shared meshes and materials.</summary>
internal static class BikeParts
{
    private static readonly Dictionary<string, Mesh> Meshes = new();
    private static readonly Dictionary<(Color, bool, Color), Material> Materials = new();

    /// <summary>A mesh built once per key and shared by every instance.</summary>
    public static Mesh Shared(string key, Func<Mesh> build)
    {
        // The build runs inside the lock, so a key is built once even if two threads ask together.
        // The key alone decides: a known key returns the first mesh and ignores the new build, so
        // it must encode whatever shapes the mesh.
        lock (Meshes)
        {
            if (!Meshes.TryGetValue(key, out var m)) Meshes[key] = m = build();
            return m;
        }
    }

    public static Material Paint(Color c, bool transparent = false) => Mat(c, transparent, Color.Black);

    public static Material Glow(Color c) => Mat(c, false, c);

    /// <summary>
    /// Emission is part of the key, so a lamp and a painted panel of the same red get separate
    /// materials.
    /// </summary>
    private static Material Mat(Color c, bool transparent, Color emission)
    {
        lock (Materials)
        {
            if (!Materials.TryGetValue((c, transparent, emission), out var m))
                Materials[(c, transparent, emission)] = m = new Material("bike", c, transparent) { Emission = emission };
            return m;
        }
    }

    public static SceneObject Empty(Runtime rt, SceneObject parent, string name, Vector3 localPos, Quaternion? localRot = null)
    {
        var o = rt.CreateObject(name, parent);
        o.Transform.LocalPosition = localPos;
        o.Transform.LocalRotation = localRot ?? Quaternion.Identity;
        return o;
    }

    public static SceneObject Part(Runtime rt, SceneObject parent, string name, Mesh mesh, Material mat, Vector3 localPos, Quaternion? localRot = null)
    {
        var o = Empty(rt, parent, name, localPos, localRot);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = mat;
        return o;
    }

    /// <summary>A round tube (or a capsule limb) from a to b in the parent's frame.</summary>
    public static SceneObject Tube(Runtime rt, SceneObject parent, string name, Vector3 a, Vector3 b, float radius, Material mat, bool rounded = false)
    {
        var d = b - a;
        float len = MathF.Max(d.Length(), 1e-4f);
        // Sizes are rounded to the millimetre, so lengths 0.5201 and 0.5204 both give 0.52 and
        // share the mesh built first.
        string key = $"{(rounded ? "limb" : "tube")}:{radius:0.###}:{len:0.###}";
        // The capsule is asked for one extra radius per end, so limbs meeting at a joint overlap
        // instead of leaving a gap.
        var mesh = Shared(key, () => rounded ? MeshBuilder.Capsule(radius, len + radius * 2f, 10) : MeshBuilder.Cylinder(radius, len, 10));
        return Part(rt, parent, name, mesh, mat, (a + b) * 0.5f, FromUp(d / len));
    }

    /// <summary>Rotation that turns +Y onto <paramref name="dir"/>.</summary>
    public static Quaternion FromUp(Vector3 dir)
    {
        float dot = Vector3.Dot(Vector3.UnitY, dir);
        // Near either pole the cross product shrinks to nothing and gives no usable axis, so both
        // cases are answered directly.
        if (dot > 0.9999f) return Quaternion.Identity;
        if (dot < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    public static Mesh Outline(string key, float width, params Vector2[] pts) => Shared(key, () => MeshBuilder.Extrude(pts, width));

    public static Mesh Box(Vector3 size) => Shared($"box:{size.X:0.###}:{size.Y:0.###}:{size.Z:0.###}", () => MeshBuilder.Box(size));

    public static Mesh Sphere(float r) => Shared($"sphere:{r:0.###}", () => MeshBuilder.Sphere(r, 10, 14));

    public static Mesh CylinderX(float r, float len) => Shared($"cylx:{r:0.###}:{len:0.###}", () => MeshBuilder.Cylinder(r, len, 14, alongX: true));

    /// <summary>A mudguard arc over a wheel of radius r, in the wheel's frame (z forward, y up).</summary>
    public static Mesh Fender(string key, float r, float width, float fromDeg, float toDeg)
    {
        return Shared(key, () =>
        {
            const int n = 10;
            var pts = new Vector2[n * 2];
            for (int i = 0; i < n; i++)
            {
                float a = Mathx.Radians(fromDeg + (toDeg - fromDeg) * i / (n - 1));
                pts[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (r + 0.05f);
                // The inner arc is filled from the end of the array to make one closed loop: step
                // 0 sets points 0 and 19, step 9 sets 9 and 10.
                pts[n * 2 - 1 - i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (r + 0.025f);
            }
            return MeshBuilder.Extrude(pts, width);
        });
    }

    public static Quaternion LookAt(Vector3 from, Vector3 to) => Euler.LookRotation(to - from, Vector3.UnitY);
}
