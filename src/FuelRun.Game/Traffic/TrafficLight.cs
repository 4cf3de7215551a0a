using FuelRun.Engine.Rendering;
using FuelRun.Engine.Scene;

namespace FuelRun.Game.Traffic;

/// <summary>Shows one signal: the render object's texture is red while its way point is stopped, else green.</summary>
public sealed class TrafficLight : Behaviour
{
    public Transform? Way;
    public Transform? renderObject;
    public Texture2D? redLight;
    public Texture2D? greenLight;

    private VehicleWay? _way;
    private Material? _material;

    protected override void OnStart()
    {
        _way = Way?.SceneObject.GetComponent<VehicleWay>();
        if (Way != null && _way == null)
            TrafficLog.WarnOnce(Runtime, $"traffic light '{SceneObject.Name}' watches '{Way.SceneObject.Name}', which is not a way point.");
        var renderer = renderObject?.SceneObject.GetComponent<MeshRenderer>();
        if (renderer != null) _material = renderer.Material;
    }

    protected override void OnFrame()
    {
        if (_way == null || _material == null) return;
        _material.MainTexture = _way.stop ? redLight : greenLight;
    }
}
