using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Services;
using FuelRun.Game.Traffic;

namespace FuelRun.Game.Tests.Traffic;

/// <summary>A vehicle with nothing but way following, for driving the shared logic step by step.</summary>
internal sealed class BareFollower : WayFollowingVehicle { }

/// <summary>A traffic root with hand-placed roads and junctions, built inside one creation scope.</summary>
internal sealed class TrafficFixture
{
    public readonly Runtime Rt;
    public readonly MemoryLogSink Log = new();
    public readonly AIContoller Controller;

    public TrafficFixture(int seed = 1)
    {
        Rt = new Runtime(seed);
        Rt.Log.AddSink(Log);
        Controller = Rt.CreateObject(AIContoller.ObjectName).AddComponent<AIContoller>();
    }

    public IEnumerable<string> Warnings => Log.Lines.Where(l => l.StartsWith("Traffic:"));

    /// <summary>A road of way points "1".."n" at the given positions, linked to each other (ends left open).</summary>
    public VehicleWay[] Road(string name, params Vector3[] points)
    {
        var road = Rt.CreateObject(name, Controller.SceneObject);
        road.AddComponent<VehiclePath>();
        var ways = new VehicleWay[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var p = Rt.CreateObject((i + 1).ToString(), road);
            p.Transform.Position = points[i];
            ways[i] = p.AddComponent<VehicleWay>();
        }
        for (int i = 0; i < points.Length; i++)
        {
            if (i + 1 < points.Length) ways[i].way_next = ways[i + 1].Transform;
            if (i > 0) ways[i].way_before = ways[i - 1].Transform;
        }
        return ways;
    }

    public VehicleWays Junction(string name, Vector3 at, params VehicleWay[] exits)
    {
        var j = Rt.CreateObject(name, Controller.SceneObject).AddComponent<VehicleWays>();
        j.Transform.Position = at;
        j.ways = exits.Length;
        if (exits.Length > 0) j.way1 = exits[0].Transform;
        if (exits.Length > 1) j.way2 = exits[1].Transform;
        if (exits.Length > 2) j.way3 = exits[2].Transform;
        if (exits.Length > 3) j.way4 = exits[3].Transform;
        return j;
    }

    public BareFollower Vehicle(Vector3 at, float yaw = 0f)
    {
        var go = Rt.CreateObject("Vehicle");
        go.Tag = AIContoller.VehicleTag;
        go.Transform.Position = at;
        go.Transform.Rotation = Engine.Core.Euler.ToQuaternion(0f, yaw, 0f);
        return go.AddComponent<BareFollower>();
    }

    public static Vector3 At(float x, float z) => new(x, 0f, z);

    /// <summary>A minimal vehicle template: a root tagged "Vehicle" with a body box, a "carcollider" trigger and way following.</summary>
    public static readonly Template SmallVehicle = new("Small", rt =>
    {
        var root = rt.CreateObject("Small");
        root.Tag = AIContoller.VehicleTag;
        root.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(2f, 1.5f, 4f);
        var shell = rt.CreateObject("Shell", root);
        shell.Tag = VehicleParked.BlockTag;
        var trigger = shell.AddComponent<Engine.Physics.BoxCollider>();
        trigger.Size = new Vector3(2f, 1.5f, 4f);
        trigger.IsTrigger = true;
        root.AddComponent<BareFollower>();
        return root;
    });

    /// <summary>The spawner standing at the origin with no player to follow.</summary>
    public CreateAIVehicle Spawner()
    {
        Controller.AIVehicle.AIVehiclePerfabs = new[] { SmallVehicle };
        return Rt.CreateObject("Spawner").AddComponent<CreateAIVehicle>();
    }

    /// <summary>A road of two points along +x starting at (x, z), its forward end left open.</summary>
    public VehicleWay Point(float x, float z, int mode = 2)
    {
        var road = Road($"R{x}:{z}", At(x, z), At(x + 10f, z));
        road[0].mode = road[1].mode = mode;
        return road[0];
    }

    public int Spawned(string name) => Rt.Objects.Count(o => o.Name == name && !o.IsDestroyed);
}
