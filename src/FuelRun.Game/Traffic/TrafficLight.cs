using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Rendering;

namespace FuelRun.Game.Traffic;

/// <summary>
/// Shows one signal from its way point's stop flag: the render object's texture is red while the point is
/// stopped, else green. A signal head built by the game also lights one of its three lamps (red, amber in
/// the last seconds of green, green) and a small coloured light on the road; it does work only on a change.
/// </summary>
public sealed class TrafficLight : Behaviour
{
    public enum Aspect { Red, Amber, Green }

    public Transform? Way;
    public Transform? renderObject;
    public Texture2D? redLight;
    public Texture2D? greenLight;

    /// <summary>Optional: the junction that runs the cycle; its phase timer tells when green turns amber.</summary>
    public VehicleWays? cycle;
    public float amberTime = 3f;
    /// <summary>Optional: the glowing lamp moved to the red, amber or green slot.</summary>
    public MeshRenderer? lamp;
    public Vector3 redSlot, amberSlot, greenSlot;
    public Light? glow;

    private VehicleWay? _way;
    private Material? _material;
    private Aspect _shown = (Aspect)(-1);

    public static readonly Color RedColor = new(1f, 0.12f, 0.08f), AmberColor = new(1f, 0.62f, 0.05f), GreenColor = new(0.15f, 1f, 0.45f);
    private static readonly Material[] RedLamp = { Lit(RedColor) }, AmberLamp = { Lit(AmberColor) }, GreenLamp = { Lit(GreenColor) };

    private static Material Lit(Color c) => new("signal-lamp", c) { Emission = c, Unlit = true };

    public Aspect Shown => _shown;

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
        if (_way == null) return;
        var aspect = _way.stop ? Aspect.Red
            : cycle != null && cycle.TrafficTimer < amberTime ? Aspect.Amber
            : Aspect.Green;
        if (aspect == _shown) return;
        _shown = aspect;
        if (_material != null) _material.MainTexture = aspect == Aspect.Red ? redLight : greenLight;
        if (lamp != null)
        {
            lamp.Transform.LocalPosition = aspect switch { Aspect.Red => redSlot, Aspect.Amber => amberSlot, _ => greenSlot };
            lamp.Materials = aspect switch { Aspect.Red => RedLamp, Aspect.Amber => AmberLamp, _ => GreenLamp };
        }
        if (glow != null) glow.Color = aspect switch { Aspect.Red => RedColor, Aspect.Amber => AmberColor, _ => GreenColor };
    }
}
