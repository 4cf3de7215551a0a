using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Rendering;
using FuelRun.Game.Maps;
using FuelRun.Game.Ride;
using FuelRun.Game.Traffic;
using FuelRun.Game.Traffic.Cars;

namespace FuelRun.DevScenes.Cars;

/// <summary>
/// Traffic cars on the city map, seen from a fixed camera ("cars"). `--view junction` (default): full traffic
/// round the first signalled junction. `--view lights`: a car held behind a traffic cone, braking, flashing its
/// headlights and honking. `--view barrier`: a car swerving round a barrier in its lane.
/// </summary>
public static class CarsScene
{
    public const string Name = "cars";

    public static void Build(Runtime rt)
    {
        GameScene.SetEnvironment(rt.Render.Environment);
        var map = MapBuilder.Build(rt, CityMap.Create());
        var controller = TrafficSetup.Build(rt, new[] { map });
        controller.showGUI = false;
        var network = controller.SceneObject.GetComponent<TrafficMapSwitch>()!.Active!;
        string view = rt.Options.TryGetValue("view", out var v) ? v : "junction";

        var camera = rt.CreateObject("Camera");
        camera.AddComponent<Camera>().FieldOfView = 50f;
        var player = rt.CreateObject(AIContoller.PlayerName);

        if (view == "junction")
        {
            var junction = network.Junctions.First(j => j.Signalled);
            var centre = Vector3.Zero;
            foreach (var n in junction.Nodes) centre += n.Transform.Position;
            centre /= junction.Nodes.Count;
            player.Transform.Position = centre;
            Place(camera, centre + new Vector3(0f, 38f, -16f), centre + new Vector3(0f, 0f, 3f));
            return;
        }

        // Staged on the first long straight of a lane, with no other traffic.
        controller.AIVehicle.maxVehicles = 0;
        var (from, to) = Straight(network);
        Vector3 dir = Vector3.Normalize(to.Position - from.Position);
        Vector3 right = Vector3.Cross(Vector3.UnitY, dir);
        player.Transform.Position = from.Position - dir * 60f;
        Car(rt, CarCatalog.Sedan, from, to);
        if (view == "lights")
        {
            Vector3 cone = from.Position + dir * 14f;
            MapProps.Spawn(rt, map.Root, new PropPlacement(PropKind.Cone, cone, 0f));
            Place(camera, cone + dir * 4f + right * 3.2f + new Vector3(0f, 1.3f, 0f), cone - dir * 5f + new Vector3(0f, 0.6f, 0f));
        }
        else
        {
            Vector3 barrier = from.Position + dir * 45f + right * 1.1f;
            float yaw = MathF.Atan2(dir.X, dir.Z) * 57.29578f;
            MapProps.Spawn(rt, map.Root, new PropPlacement(PropKind.Barrier, barrier, yaw));
            Place(camera, barrier - dir * 14f - right * 6f + new Vector3(0f, 7f, 0f), barrier + dir * 1f - right * 1.5f);
        }
    }

    private static CarController Car(Runtime rt, CarDesign design, Transform from, Transform to)
    {
        var root = rt.Instantiate(CarBuilder.TemplateFor(design), from.Position, Euler.LookRotation(to.Position - from.Position, Vector3.UnitY));
        var car = root.GetComponent<CarController>()!;
        car.currentPoint = from;
        car.next_point = to;
        car.myStatue = VehicleWay.TowardBefore;
        return car;
    }

    /// <summary>Two neighbouring points of a lane at least 60 m apart.</summary>
    private static (Transform From, Transform To) Straight(TrafficNetworkBuilder.Result network)
    {
        var ways = new List<VehicleWay>();
        network.Root.GetComponentsInChildren(ways, includeInactive: true);
        foreach (var w in ways)
            if (w.way_next != null && w.way_next.SceneObject.GetComponent<VehicleWay>() != null
                && Vector3.Distance(w.Transform.Position, w.way_next.Position) > 60f)
                return (w.Transform, w.way_next);
        return (ways[0].Transform, ways[0].way_next!);
    }

    private static void Place(SceneObject camera, Vector3 at, Vector3 lookAt)
    {
        camera.Transform.Position = at;
        camera.Transform.Rotation = Euler.LookRotation(lookAt - at, Vector3.UnitY);
    }
}
