using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Game.Maps;
using FuelRun.Game.Traffic;
using FuelRun.Game.Traffic.Cars;

namespace FuelRun.DevScenes.Cars;

/// <summary>
/// Traffic cars on the city map, seen from a fixed camera ("cars"). `--view junction` (default): full traffic
/// round the first signalled junction. `--view lights`: a car held behind a traffic cone, braking, flashing its
/// headlights and honking. `--view barrier`: a car swerving round a barrier in its lane. `--view ride`: the
/// bike waiting on an approach to that junction, seen from the chase camera.
/// </summary>
public static class CarsScene
{
    public const string Name = "cars";

    public static void Build(Runtime rt)
    {
        var (map, controller, network) = StagedCity.Build(rt);
        string view = rt.Options.TryGetValue("view", out var v) ? v : "junction";

        var camera = StagedCity.Camera(rt);
        var player = rt.CreateObject(AIContoller.PlayerName);
        player.Tag = "Player";

        if (view is "junction" or "ride")
        {
            var junction = network.Junctions.First(j => j.Signalled);
            var centre = Vector3.Zero;
            foreach (var n in junction.Nodes) centre += n.Transform.Position;
            centre /= junction.Nodes.Count;
            player.Transform.Position = centre;
            // Traffic takes a minute to gather from the spawner's ring: start two vehicles on every approach.
            var templates = TrafficSetup.DefaultTemplates();
            int k = 0;
            foreach (var stop in junction.StopPoints)
            {
                var back = stop.way_before;
                var further = back?.SceneObject.GetComponent<VehicleWay>()?.way_before;
                foreach (var p in new[] { back, further })
                    if (p != null && p.SceneObject.GetComponent<VehicleWay>() is { way_next: { } next })
                        Follower(rt, templates[k++ % templates.Length], p, next);
            }
            if (view == "ride") Ride(rt, camera, player, junction);
            else StagedCity.Aim(camera, centre + new Vector3(0f, 38f, -16f), centre + new Vector3(0f, 0f, 3f));
            return;
        }

        // Staged on the first long straight of a lane, with no other traffic.
        controller.AIVehicle.maxVehicles = 0;
        var (from, to) = StagedRoads.Straight(network);
        Vector3 dir = Vector3.Normalize(to.Position - from.Position);
        Vector3 right = Vector3.Cross(Vector3.UnitY, dir);
        player.Transform.Position = from.Position - dir * 60f;
        Car(rt, CarCatalog.Sedan, from, to);
        if (view == "lights")
        {
            Vector3 cone = from.Position + dir * 14f;
            MapProps.Spawn(rt, map.Root, new PropPlacement(PropKind.Cone, cone, 0f));
            StagedCity.Aim(camera, cone + dir * 4f + right * 3.2f + new Vector3(0f, 1.3f, 0f), cone - dir * 5f + new Vector3(0f, 0.6f, 0f));
        }
        else
        {
            Vector3 barrier = from.Position + dir * 45f + right * 1.1f;
            float yaw = MathF.Atan2(dir.X, dir.Z) * 57.29578f;
            MapProps.Spawn(rt, map.Root, new PropPlacement(PropKind.Barrier, barrier, yaw));
            StagedCity.Aim(camera, barrier - dir * 14f - right * 6f + new Vector3(0f, 7f, 0f), barrier + dir * 1f - right * 1.5f);
        }
    }

    /// <summary>The ridden bike standing a few points back on the first approach, behind the chase camera.</summary>
    private static void Ride(Runtime rt, SceneObject camera, SceneObject standIn, TrafficNetworkBuilder.JunctionInfo junction)
    {
        rt.Destroy(standIn);
        rt.Destroy(camera);
        var stop = junction.StopPoints[0].Transform;
        var back = stop.SceneObject.GetComponent<VehicleWay>()!.way_before!;
        back = back.SceneObject.GetComponent<VehicleWay>()?.way_before ?? back;
        Vector3 dir = Vector3.Normalize(stop.Position - back.Position);
        StagedCity.RiddenBike(rt, back.Position - dir * 6f, dir, chaseBack: 6f, chaseUp: 2.5f);
    }

    private static void Car(Runtime rt, CarDesign design, Transform from, Transform to) => Follower(rt, CarBuilder.TemplateFor(design), from, to);

    /// <summary>A vehicle on a lane point heading for the next one, as the spawner starts one.</summary>
    private static void Follower(Runtime rt, Template template, Transform from, Transform to)
    {
        var root = rt.Instantiate(template, from.Position + new Vector3(0f, VehicleWay.SpawnLift, 0f),
            Euler.LookRotation(to.Position - from.Position, Vector3.UnitY));
        var v = root.GetComponent<WayFollowingVehicle>()!;
        v.currentPoint = from;
        v.next_point = to;
        v.myStatue = VehicleWay.TowardBefore;
        AIContoller.Find(rt)?.Register(root);
    }
}
