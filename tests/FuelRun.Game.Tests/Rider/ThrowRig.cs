using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Services;
using FuelRun.Game.Bike;
using FuelRun.Game.Bike.Templates;
using FuelRun.Game.Catalog;
using FuelRun.Game.Ride.Controls;
using FuelRun.Game.Rider;

namespace FuelRun.Game.Tests.Rider;

/// <summary>
/// A real bike template on a flat ground with its controller switched off, so a test writes speed, grounded,
/// steer and gear itself and the rider's animation reads them. The body is kinematic (held where it is) unless
/// asked otherwise; a wall can be put 0.5 m ahead of the crash probe.
/// </summary>
internal sealed class ThrowRig
{
    public const float Dt = 0.02f;
    public readonly Runtime Rt = new();
    public readonly MemoryLogSink Log = new();
    public readonly SceneObject Root;
    public readonly BikeControl Bike;
    public readonly BikeAnimation Anim;
    public readonly RigidBody Body;
    private SceneObject? _wall;

    public ThrowRig(BikeDesign? design = null, bool kinematic = true, Action<BikeAnimation>? configure = null)
    {
        Rt.Log.AddSink(Log);
        using (Rt.Building())
        {
            var g = Rt.CreateObject("Ground");
            g.Tag = "street";
            g.Transform.Position = new Vector3(0f, -0.5f, 0f);
            g.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
            Rt.CreateObject(BikeControl.ControlPanelName).AddComponent<CanvasController>();
            design ??= BikeCatalog.Street;
            Root = BikeBuilder.Build(Rt, design);
            Root.Transform.Position = new Vector3(0f, design.Look.RootHeight, 0f);
            Bike = Root.GetComponent<BikeControl>()!;
            Bike.Enabled = false;
            Anim = Root.GetComponent<BikeAnimation>()!;
            Body = Root.GetComponent<RigidBody>()!;
            Body.IsKinematic = kinematic;
            configure?.Invoke(Anim);
        }
        Bike.grounded = true;
    }

    public Transform Player => Anim.player!;
    public Transform Bone(string name) => Player.FindDeep(name)!;
    public float Time => Rt.Time.Time;

    /// <summary>A static wall across the road 0.5 m in front of the crash probe.</summary>
    public void Wall(bool present = true)
    {
        if (!present) { if (_wall != null) Rt.Destroy(_wall); _wall = null; return; }
        if (_wall != null) return;
        _wall = Rt.CreateObject("Wall");
        var probe = Anim.eventPoint!;
        _wall.Transform.Position = probe.Position + probe.Forward * 0.5f + probe.Forward * 0.25f;
        _wall.Transform.Rotation = probe.Rotation;
        _wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 4f, 0.5f);
    }

    public void Frames(int n = 1)
    {
        for (int i = 0; i < n; i++) Rt.Frame(Dt);
    }

    public void Seconds(float s) => Frames((int)MathF.Round(s / Dt));

    public float Param(string name) => Anim.animator!.GetFloat(name);
    public bool GroundedParam => Anim.animator!.GetBool(BikeAnimation.GroundedParameter);

    public static float Yaw(Quaternion q) => Euler.FromQuaternion(q).Y;
}
