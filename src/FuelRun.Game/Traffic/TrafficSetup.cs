using System.Globalization;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Game.Maps;

namespace FuelRun.Game.Traffic;

/// <summary>
/// The ride scene's traffic: the "AIContoller" root with the templates, one network per map (only the
/// active map's runs), and the spawner that travels with the player.
/// </summary>
public static class TrafficSetup
{
    /// <summary>Option "traffic": the vehicle limit for this run (0 turns traffic off).</summary>
    public const string LimitOption = "traffic";

    /// <summary>The traffic the spawner draws among uniformly: the AI cars, a bus, a delivery van and two motorbikes.</summary>
    public static Template[] DefaultTemplates() =>
        Cars.CarBuilder.Templates.Concat(SimpleTemplates()).Concat(Bikes.AIBikeBuilder.Templates).ToArray();

    /// <summary>The simple vehicles: a bus and a delivery van.</summary>
    public static Template[] SimpleTemplates() => new[]
    {
        SimpleVehicleBuilder.Template(SimpleVehicleDesign.Bus),
        SimpleVehicleBuilder.Template(SimpleVehicleDesign.Van),
    };

    public static AIContoller Build(Runtime rt, IReadOnlyList<BuiltMap> maps, Template[]? templates = null)
    {
        using var scope = rt.Building();
        var root = rt.CreateObject(AIContoller.ObjectName);
        var controller = root.AddComponent<AIContoller>();
        controller.AIVehicle.AIVehiclePerfabs = templates ?? DefaultTemplates();
        if (rt.Options.TryGetValue(LimitOption, out var text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int limit))
            controller.AIVehicle.maxVehicles = Math.Max(0, limit);

        var networks = root.AddComponent<TrafficMapSwitch>();
        foreach (var map in maps)
        {
            var network = TrafficNetworkBuilder.Build(rt, map.Layout, root.Transform);
            networks.Add(map.Root, network);
        }
        rt.CreateObject("TrafficSpawner").AddComponent<CreateAIVehicle>();
        return controller;
    }
}
