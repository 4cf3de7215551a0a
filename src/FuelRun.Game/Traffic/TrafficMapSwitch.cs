using FuelRun.Engine.Core;

namespace FuelRun.Game.Traffic;

/// <summary>
/// Keeps each map's network active exactly while its map is, so only the ridden map has lights running
/// and points to spawn on. Also feeds the telemetry: vehicles counted and way points held red.
/// </summary>
public sealed class TrafficMapSwitch : Behaviour
{
    private readonly List<(SceneObject Map, TrafficNetworkBuilder.Result Network)> _pairs = new();
    private AIContoller? _controller;

    public void Add(SceneObject map, TrafficNetworkBuilder.Result network)
    {
        _pairs.Add((map, network));
        network.Root.SetActive(map.ActiveInHierarchy);
    }

    /// <summary>The network of the active map, if any.</summary>
    public TrafficNetworkBuilder.Result? Active
    {
        get
        {
            foreach (var (map, network) in _pairs)
                if (map.ActiveInHierarchy) return network;
            return null;
        }
    }

    public IReadOnlyList<(SceneObject Map, TrafficNetworkBuilder.Result Network)> Pairs => _pairs;

    protected override void OnCreate() => Sync();

    protected override void OnStart()
    {
        _controller = GetComponent<AIContoller>();
        Sync();
    }

    protected override void OnFrame()
    {
        Sync();
        var t = Runtime.Telemetry;
        if (!t.Enabled) return;
        t.Set("vehicles", _controller?.numVehicles ?? 0);
        t.Set("red", RedPoints());
    }

    /// <summary>Way points of the active network held red this frame.</summary>
    public int RedPoints()
    {
        var network = Active;
        if (network == null) return 0;
        int red = 0;
        foreach (var j in network.Junctions)
            for (int i = 0; i < j.StopPoints.Count; i++)
                if (j.StopPoints[i].stop) red++;
        return red;
    }

    private void Sync()
    {
        for (int i = 0; i < _pairs.Count; i++)
        {
            var (map, network) = _pairs[i];
            bool on = map.ActiveInHierarchy;
            if (network.Root.ActiveSelf != on) network.Root.SetActive(on);
        }
    }
}
