using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Game.Bike;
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
}
