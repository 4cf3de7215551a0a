using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Rendering;
using FuelRun.Game.Maps;
using FuelRun.Game.Ride;
using FuelRun.Game.Traffic;

namespace FuelRun.DevScenes.Traffic;

/// <summary>
/// A look at the traffic from a fixed camera in the city (--view): 0 a signalled crossing with a queue held
/// at red, 1 the same crossing as the queue leaves on green, 2 cars parked in their bays. The vehicles are
/// placed where the spawner would put them and then drive by themselves.
/// </summary>
public static class TrafficDemoScene
{
    public const string Name = "traffic";
    /// <summary>The crossing the views look at: a downtown four-way junction of the city grid.</summary>
    public static readonly int DemoJunction = CityMap.JunctionId(6, 7);

    public static void Build(Runtime rt)
    {
        GameScene.SetEnvironment(rt.Render.Environment);
        var built = MapBuilder.Build(rt, CityMap.Create());
        var traffic = TrafficSetup.Build(rt, new[] { built });
        traffic.AIVehicle.maxVehicles = 0; // only the staged vehicles
        traffic.showGUI = false;
        int view = rt.Options.TryGetValue("view", out var v) && int.TryParse(v, out int n) ? Math.Clamp(n, 0, 2) : 0;
        rt.CreateObject("Stage").AddComponent<TrafficStage>().view = view;
    }
}

/// <summary>Places the demo's vehicles and camera on start.</summary>
public sealed class TrafficStage : Behaviour
{
    public int view;

    protected override void OnStart()
    {
        var controller = AIContoller.Find(Runtime)!;
        var network = controller.GetComponent<TrafficMapSwitch>()!.Active!;
        var templates = controller.AIVehicle.AIVehiclePerfabs;
        var junction = network.Junctions.First(j => j.Id == TrafficDemoScene.DemoJunction);
        var center = junction.Nodes.Aggregate(Vector3.Zero, (s, n) => s + n.Transform.Position) / junction.Nodes.Count;
        // The approach from the south: its stop point lies south of the crossing.
        int south = junction.StopPoints.FindIndex(p => p.Transform.Position.Z < center.Z - 3f);
        var stop = junction.StopPoints[south];

        var player = Runtime.CreateObject(AIContoller.PlayerName);
        player.Tag = AIContoller.PlayerTag;

        var camera = Runtime.CreateObject("Main Camera");
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.Far = 600f;

        if (view == 2)
        {
            ParkedStreet(network, templates, camera.Transform, player.Transform);
            return;
        }
        var cycle = junction.Nodes[0];
        bool southInGroup1 = cycle.TrafficWays1.Contains(stop.Transform);
        // Red for the south approach with a few seconds of the crossing phase left.
        cycle.TrafficNumber = southInGroup1 ? 2 : 1;
        cycle.TrafficTimer = view == 0 ? 9f : 3.5f;
        cycle.TrafficController();

        var lane = stop.Transform.Parent!;
        int last = lane.ChildCount - 1;
        for (int i = 0; i < 3; i++)
            Place(templates[(i * 3 + 1) % templates.Length], lane.GetChild(last - 1).GetComponentOf<VehicleWay>(), stop, 3f + i * 9f);
        // Traffic crossing on green, from the west.
        int west = junction.StopPoints.FindIndex(p => p.Transform.Position.X < center.X - 3f);
        var westStop = junction.StopPoints[west];
        var westLane = westStop.Transform.Parent!;
        Place(templates[templates.Length - 1], westLane.GetChild(westLane.ChildCount - 2).GetComponentOf<VehicleWay>(), westStop, view == 0 ? -2f : 30f);

        var eye = stop.Transform.Position + new Vector3(-5f, 5.5f, -32f);
        camera.Transform.Position = eye;
        camera.Transform.Rotation = Euler.LookRotation(center + new Vector3(0f, 1.5f, 0f) - eye);
        player.Transform.Position = eye;
    }

    /// <summary>A vehicle on a lane, <paramref name="back"/> metres short of <paramref name="ahead"/>, set up as the spawner sets one.</summary>
    private void Place(Template template, VehicleWay? from, VehicleWay ahead, float back)
    {
        if (from == null) return;
        var a = from.Transform.Position;
        var b = ahead.Transform.Position;
        var dir = Vector3.Normalize(b - a);
        var go = Runtime.Instantiate(template, b - dir * back + new Vector3(0f, VehicleWay.SpawnLift, 0f), Quaternion.Identity);
        go.Name = VehicleWay.SpawnedName;
        VehicleWay.FaceFlat(go.Transform, b + dir);
        var v = go.GetComponent<WayFollowingVehicle>()!;
        v.myStatue = VehicleWay.TowardBefore;
        v.currentPoint = from.Transform;
        v.next_point = back > 0f ? ahead.Transform : ahead.way_next;
        if (back <= 0f) v.currentPoint = ahead.Transform;
        AIContoller.Find(Runtime)!.Register(go);
    }

    private void ParkedStreet(TrafficNetworkBuilder.Result network, Template[] templates, Transform camera, Transform player)
    {
        var bays = network.Root.Transform.Find("Parking")!;
        // Five bays in a row on one kerb, the camera down the street from them.
        var first = bays.GetChild(0);
        int placed = 0;
        for (int i = 0; i < bays.ChildCount && placed < 5; i += 2)
        {
            var bay = bays.GetChild(i);
            if (Vector3.Distance(bay.Position, first.Position) > 40f) break;
            if ((i / 2) % 3 == 2) continue; // a gap, as on a real street
            var go = Runtime.Instantiate(templates[(i / 2) % Math.Max(1, templates.Length - 2)], bay.Position, bay.Rotation);
            go.Name = VehicleParked.SpawnedName;
            AIContoller.Find(Runtime)!.Register(go);
            placed++;
        }
        var along = first.Forward;
        var right = first.Right;
        var eye = first.Position - along * 10f - right * 4.5f + new Vector3(0f, 3.2f, 0f);
        camera.Position = eye;
        camera.Rotation = Euler.LookRotation(first.Position + along * 14f - eye);
        player.Position = eye;
    }
}

internal static class TransformComponents
{
    public static T? GetComponentOf<T>(this Transform t) where T : class => t.SceneObject.GetComponent<T>();
}
