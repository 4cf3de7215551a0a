using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Game.Traffic;

namespace FuelRun.DevScenes;

/// <summary>Places in a traffic network where the dev scenes stage their vehicles.</summary>
public static class StagedRoads
{
    /// <summary>Two neighbouring points of a lane at least 60 m apart.</summary>
    public static (Transform From, Transform To) Straight(TrafficNetworkBuilder.Result network)
    {
        var ways = new List<VehicleWay>();
        network.Root.GetComponentsInChildren(ways, includeInactive: true);
        foreach (var w in ways)
            if (w.way_next != null && w.way_next.SceneObject.GetComponent<VehicleWay>() != null
                && Vector3.Distance(w.Transform.Position, w.way_next.Position) > 60f)
                return (w.Transform, w.way_next);
        return (ways[0].Transform, ways[0].way_next!);
    }
}
