using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Services;

namespace FuelRun.Engine.Tests.Physics;

/// <summary>Small scenes for physics tests: a runtime, a ground, bodies and wheel rigs.</summary>
internal sealed class PhysicsRig
{
    public readonly Runtime Rt;
    public readonly MemoryLogSink Log = new();

    public PhysicsRig()
    {
        Rt = new Runtime();
        Rt.Log.AddSink(Log);
    }

    public PhysicsWorld World => Rt.Physics;

    /// <summary>A flat static box whose top is at y = 0.</summary>
    public BoxCollider Ground(float size = 200f)
    {
        var g = Rt.CreateObject("Ground");
        g.Tag = "street";
        g.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var box = g.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f, size);
        return box;
    }

    /// <summary>A flat static triangle mesh at y = 0, wound to face up.</summary>
    public MeshCollider MeshGround(float half = 100f)
    {
        var g = Rt.CreateObject("MeshGround");
        var m = g.AddComponent<MeshCollider>();
        m.Vertices = new[] { new Vector3(-half, 0, -half), new Vector3(half, 0, -half), new Vector3(half, 0, half), new Vector3(-half, 0, half) };
        // cross(b − a, c − a) must point up (+Y).
        m.Triangles = new[] { 0, 2, 1, 0, 3, 2 };
        return m;
    }

    public RigidBody Box(string name, Vector3 position, Vector3 size, float mass = 1f)
    {
        var o = Rt.CreateObject(name);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = size;
        var rb = o.AddComponent<RigidBody>();
        rb.Mass = mass;
        return rb;
    }

    public void Step(int steps = 1)
    {
        for (int i = 0; i < steps; i++)
        {
            World.Step(0.02f);
            World.DispatchContacts();
        }
    }

    /// <summary>Full frames (behaviours' fixed steps, physics, callbacks), one fixed step each.</summary>
    public void Frames(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Rt.Frame(0.02f);
    }

    /// <summary>
    /// A box body with wheels at the given local offsets (suspension tops), spring and damper per wheel.
    /// The body is spawned with its wheels just touching a ground at y = 0.
    /// </summary>
    public (RigidBody Body, WheelCollider[] Wheels) WheelRig(float mass, Vector3[] wheelTops, float spring, float damper, float radius,
        float travel, float wheelMass, float target = 0f, float height = 0f, Vector3? chassis = null)
    {
        var root = Rt.CreateObject("Rig");
        float y = radius + travel + height;
        root.Transform.Position = new Vector3(0f, y, 0f);
        var chassisSize = chassis ?? new Vector3(0.6f, 0.3f, 1.2f);
        var box = root.AddComponent<BoxCollider>();
        box.Size = chassisSize;
        box.Center = new Vector3(0f, 0.15f + chassisSize.Y / 2f, 0f);
        var rb = root.AddComponent<RigidBody>();
        rb.Mass = mass;
        var wheels = new WheelCollider[wheelTops.Length];
        for (int i = 0; i < wheelTops.Length; i++)
        {
            var wo = Rt.CreateObject("Wheel" + i, root);
            wo.Transform.LocalPosition = wheelTops[i];
            var w = wo.AddComponent<WheelCollider>();
            w.Radius = radius;
            w.SuspensionDistance = travel;
            w.Mass = wheelMass;
            w.SuspensionSpring = new JointSpring { Spring = spring, Damper = damper, TargetPosition = target };
            wheels[i] = w;
        }
        return (rb, wheels);
    }

    public static Vector3[] FourWheels(float halfTrack, float halfBase) => new[]
    {
        new Vector3(-halfTrack, 0f, halfBase), new Vector3(halfTrack, 0f, halfBase),
        new Vector3(-halfTrack, 0f, -halfBase), new Vector3(halfTrack, 0f, -halfBase),
    };
}
