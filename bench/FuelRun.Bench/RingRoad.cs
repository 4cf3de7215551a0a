using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Game.Bike;
using FuelRun.Game.Bike.Templates;
using FuelRun.Game.Catalog;
using FuelRun.Game.Maps;
using FuelRun.Game.Ride.Controls;
using FuelRun.Game.Traffic;

namespace FuelRun.Bench;

/// <summary>A flat 4 km plane with the control panel and a traffic root carrying one clockwise ring road of way points.</summary>
public static class RingRoad
{
    public static Transform[] Build(Runtime rt, int points, float radius)
    {
        var ring = new Transform[points];
        using (rt.Building())
        {
            FlatGround.Street(rt, -2000, -2000, 2000, 2000);
            rt.CreateObject(BikeControl.ControlPanelName).AddComponent<CanvasController>();
            var controller = rt.CreateObject(AIContoller.ObjectName).AddComponent<AIContoller>();
            controller.showGUI = false;
            var road = rt.CreateObject("Ring", controller.SceneObject);
            road.AddComponent<VehiclePath>();
            var ways = new VehicleWay[points];
            for (int i = 0; i < points; i++)
            {
                // Clockwise seen from above, so traffic turns right round the middle.
                float a = -i * MathF.Tau / points;
                var p = rt.CreateObject((i + 1).ToString(), road);
                p.Transform.Position = new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius);
                ring[i] = p.Transform;
                ways[i] = p.AddComponent<VehicleWay>();
            }
            for (int i = 0; i < points; i++)
            {
                ways[i].way_next = ring[(i + 1) % points];
                ways[i].way_before = ring[(i + points - 1) % points];
            }
        }
        return ring;
    }

    /// <summary>
    /// The street bike at the centre, named as the player, held at full throttle with the bars turned left:
    /// it rides its own circles for as long as a measurement runs.
    /// </summary>
    public static BikeControl CirclingBike(Runtime rt)
    {
        var design = BikeCatalog.Street;
        var bike = rt.Instantiate(BikeBuilder.TemplateFor(design), new Vector3(0f, design.Look.RootHeight, 0f), Quaternion.Identity);
        bike.Name = AIContoller.PlayerName;
        var control = bike.GetComponent<BikeControl>()!;
        control.controlMode = BikeControl.ControlMode.touch;
        control.canvasController = rt.Find(BikeControl.ControlPanelName)!.GetComponent<CanvasController>();
        control.canvasController!.MoveForwardOn();
        control.canvasController.MoveLeftOn();
        return control;
    }

    /// <summary>
    /// A vehicle <paramref name="lift"/> above the ring's point <paramref name="at"/>, facing the next point and
    /// heading for it as the spawner starts one, without the random start delay.
    /// </summary>
    public static SceneObject Place(Runtime rt, Transform[] ring, int at, Template template, float lift)
    {
        var from = ring[at].Position;
        var to = ring[(at + 1) % ring.Length].Position;
        var root = rt.Instantiate(template, from + new Vector3(0f, lift, 0f), Euler.LookRotation(to - from, Vector3.UnitY));
        var v = root.GetComponent<WayFollowingVehicle>()!;
        v.currentPoint = ring[at];
        v.next_point = ring[(at + 1) % ring.Length];
        v.myStatue = VehicleWay.TowardBefore;
        v.randomStart = 0;
        return root;
    }
}
