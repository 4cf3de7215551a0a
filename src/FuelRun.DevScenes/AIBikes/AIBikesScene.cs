using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Rendering;
using FuelRun.Game.Bike;
using FuelRun.Game.Bike.Camera;
using FuelRun.Game.Catalog;
using FuelRun.Game.Maps;
using FuelRun.Game.Ride;
using FuelRun.Game.Ride.Controls;
using FuelRun.Game.Traffic;
using FuelRun.Game.Traffic.Bikes;

namespace FuelRun.DevScenes.AIBikes;

/// <summary>
/// Traffic motorbikes on the city map, no other traffic ("aibikes"). `--view turn` (default): a sport bike
/// turning right through a junction, seen from its corner. `--view crash`: the ridden bike
/// standing on a straight behind a sport bike sent at 72 km/h into a barrier, seen from the chase camera.
/// </summary>
public static class AIBikesScene
{
    public const string Name = "aibikes";

    public static void Build(Runtime rt)
    {
        GameScene.SetEnvironment(rt.Render.Environment);
        var map = MapBuilder.Build(rt, CityMap.Create());
        var controller = TrafficSetup.Build(rt, new[] { map });
        controller.showGUI = false;
        controller.AIVehicle.maxVehicles = 0;
        var network = controller.SceneObject.GetComponent<TrafficMapSwitch>()!.Active!;
        string view = rt.Options.TryGetValue("view", out var v) ? v : "turn";
        if (view == "crash") Crash(rt, map, network);
        else Turn(rt, network);
    }

    private static void Turn(Runtime rt, TrafficNetworkBuilder.Result network)
    {
        // Its target is the exit itself, past the stop line: no light holds it.
        var junction = network.Junctions.OrderBy(j => j.Signalled).First(j => j.StopPoints.Count >= 3);
        var stop = junction.StopPoints[0];
        var node = stop.way_next!;
        Vector3 dir = Flat(node.Position - stop.way_before!.Position);
        Vector3 right = Vector3.Cross(Vector3.UnitY, dir);
        var ways = node.SceneObject.GetComponent<VehicleWays>()!;
        Transform? exit = null;
        float best = float.MinValue;
        for (int i = 1; i <= ways.ways; i++)
        {
            var e = ways.Exit(i);
            if (e == null) continue;
            float x = Vector3.Dot(e.Position - node.Position, right);
            if (x > best) { best = x; exit = e; }
        }
        var bike = Spawn(rt, AIBikeCatalog.Sport, stop.Transform.Position - dir * 14f, dir);
        bike.currentPoint = node;
        bike.next_point = exit;
        bike.waysActive = true;
        bike.myStatue = exit!.SceneObject.GetComponent<VehicleWay>()!.current;
        bike.wayMove = int.Parse(exit.SceneObject.Name, System.Globalization.CultureInfo.InvariantCulture) >= 2
            ? WayFollowingVehicle.WayMove.Left : WayFollowingVehicle.WayMove.Right;

        var player = rt.CreateObject(AIContoller.PlayerName);
        player.Transform.Position = node.Position + new Vector3(0f, 60f, 0f);
        // Across the junction, facing the bike as it swings in toward the exit.
        Place(rt, node.Position + dir * 7f - right * 3f + new Vector3(0f, 1.5f, 0f), node.Position - dir * 2f + right * 2f + new Vector3(0f, 0.8f, 0f));
    }

    private static void Crash(Runtime rt, BuiltMap map, TrafficNetworkBuilder.Result network)
    {
        var (from, to) = StagedRoads.Straight(network);
        Vector3 dir = Flat(to.Position - from.Position);
        rt.CreateObject(BikeControl.ControlPanelName).AddComponent<CanvasController>();
        var entry = BikeCatalog.At(0);
        var at = from.Position + dir * 6f + new Vector3(0f, entry.Design?.Look.RootHeight ?? 1f, 0f);
        var ridden = rt.Instantiate(entry.Template, at, Euler.LookRotation(dir, Vector3.UnitY));
        ridden.Name = AIContoller.PlayerName;
        var control = ridden.GetComponent<BikeControl>();
        if (control != null) control.controlMode = BikeControl.ControlMode.touch;
        var chase = ChaseCameraRig.Create(rt, ridden.Transform);
        chase.SceneObject.Transform.Position = at - dir * 5f + new Vector3(0f, 2.4f, 0f);

        var bike = Spawn(rt, AIBikeCatalog.Sport, from.Position + dir * 9f, dir);
        bike.next_point = to;
        bike.SceneObject.AddComponent<LaunchOnStart>().Velocity = dir * 20f;
        float yaw = MathF.Atan2(dir.X, dir.Z) * 57.29578f;
        MapProps.Spawn(rt, map.Root, new PropPlacement(PropKind.Barrier, from.Position + dir * 19f, yaw));
    }

    /// <summary>Gives the bike a running start at its first physics step.</summary>
    private sealed class LaunchOnStart : Behaviour
    {
        public Vector3 Velocity;
        private bool _done;

        protected override void OnFixedStep()
        {
            if (_done) return;
            _done = true;
            var rb = GetComponent<Engine.Physics.RigidBody>();
            if (rb != null) rb.Velocity = Velocity;
        }
    }

    private static BikeController Spawn(Runtime rt, AIBikeDesign design, Vector3 ground, Vector3 dir)
    {
        var root = rt.Instantiate(AIBikeBuilder.TemplateFor(design), ground + new Vector3(0f, design.Body.Look.RootHeight, 0f),
            Euler.LookRotation(dir, Vector3.UnitY));
        AIContoller.Find(rt)?.Register(root);
        return root.GetComponent<BikeController>()!;
    }

    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(new Vector3(v.X, 0f, v.Z));

    private static void Place(Runtime rt, Vector3 at, Vector3 lookAt)
    {
        var camera = rt.CreateObject("Camera");
        camera.AddComponent<Camera>().FieldOfView = 50f;
        camera.Transform.Position = at;
        camera.Transform.Rotation = Euler.LookRotation(lookAt - at, Vector3.UnitY);
    }
}
