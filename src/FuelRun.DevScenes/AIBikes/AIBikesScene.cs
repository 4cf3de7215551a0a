using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Game.Maps;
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
        var city = StagedCity.Build(rt);
        city.Controller.AIVehicle.maxVehicles = 0;
        string view = rt.Options.TryGetValue("view", out var v) ? v : "turn";
        if (view == "crash") Crash(rt, city.Map, city.Network);
        else Turn(rt, city.Network);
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
        StagedCity.Aim(StagedCity.Camera(rt), node.Position + dir * 7f - right * 3f + new Vector3(0f, 1.5f, 0f), node.Position - dir * 2f + right * 2f + new Vector3(0f, 0.8f, 0f));
    }

    private static void Crash(Runtime rt, BuiltMap map, TrafficNetworkBuilder.Result network)
    {
        var (from, to) = StagedRoads.Straight(network);
        Vector3 dir = Flat(to.Position - from.Position);
        StagedCity.RiddenBike(rt, from.Position + dir * 6f, dir, chaseBack: 5f, chaseUp: 2.4f);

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
}
