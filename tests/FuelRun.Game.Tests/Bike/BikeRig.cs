/*
 * Builds a two-wheeled test bike in code and gives step tests handles on its body, wheels, light,
 * panel and sounds. The constructor creates the objects, links them into BikeControl and lets the
 * caller change settings while the building scope is still open. The bike makes its own wheel
 * colliders from those settings, and Front and Rear read them back. A test then writes inputs and
 * a speed, steps the world and checks what the bike did with them.
 */
using System.Numerics;
using FuelRun.Engine.Audio;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Rendering;
using FuelRun.Game.Bike;
using FuelRun.Game.Maps;
using FuelRun.Game.Ride.Controls;

namespace FuelRun.Game.Tests.Bike;

/// <summary>
/// A bare motorbike for step tests: kinematic body high above an empty world (both wheels in the air), the
/// four linked wheel objects, a brake light, engine layers and a gear sound with clips so plays can be counted.
/// Inputs are set directly: an unknown control mode keeps whatever the test writes.
/// </summary>
internal sealed class BikeRig : SteppedRig
{
    public readonly BikeControl Bike;
    public readonly RigidBody Body;
    public readonly Light BrakeLight;
    public readonly CanvasController Panel;

    /// <summary>
    /// With the default height of 50, ground alone does not put the wheels on the road; a test that
    /// needs contact passes a low position too, and kinematic false if forces are to move the body.
    /// </summary>
    public BikeRig(bool automatic = true, bool kinematic = true, Vector3? position = null, Action<BikeControl>? configure = null,
        bool ground = false)
    {
        using (Runtime.Building())
        {
            if (ground) FlatGround.Street(Runtime, -500, -500, 500, 500);
            // The bike is never handed this panel: it finds it by the object's name, so the name
            // must come from ControlPanelName.
            var panelObject = Runtime.CreateObject(BikeControl.ControlPanelName);
            Panel = panelObject.AddComponent<CanvasController>();

            var root = Runtime.CreateObject("Bike");
            root.Tag = "Player";
            root.Transform.Position = position ?? new Vector3(0f, 50f, 0f);
            Body = root.AddComponent<RigidBody>();
            Body.Mass = 200f;
            Body.IsKinematic = kinematic;
            Body.UseGravity = !kinematic;
            var main = Runtime.CreateObject("MainBody", root);
            var steer = Runtime.CreateObject("Handlebar", main);
            steer.Transform.LocalPosition = new Vector3(0f, 0.3f, 0.5f);
            var axleF = Runtime.CreateObject("AxleFront", main);
            // The axles sit 0.05 off centre to opposite sides, so a test can tell a wheel collider
            // placed on the centre plane from one that merely copied its wheel's position.
            axleF.Transform.LocalPosition = new Vector3(0.05f, -0.6f, 0.7f);
            var axleB = Runtime.CreateObject("AxleBack", main);
            axleB.Transform.LocalPosition = new Vector3(-0.05f, -0.6f, -0.7f);
            var wheelF = Runtime.CreateObject("WheelFront", axleF);
            var wheelB = Runtime.CreateObject("WheelBack", axleB);
            wheelF.AddComponent<SphereCollider>().Radius = 0.3f;
            wheelB.AddComponent<SphereCollider>().Radius = 0.3f;
            BrakeLight = Runtime.CreateObject("BrakeLight", main).AddComponent<Light>();
            BrakeLight.Intensity = 0f;

            // 4410 zero samples at 22050 a second make 0.2 s of silence.
            var clip = new AudioClip("test", new short[4410], 22050);
            AudioSource Source(string name, float volume)
            {
                var a = Runtime.CreateObject(name, root).AddComponent<AudioSource>();
                a.Clip = clip;
                a.Volume = volume;
                return a;
            }

            Bike = root.AddComponent<BikeControl>();
            Bike.controlMode = (BikeControl.ControlMode)0;
            Bike.activeControl = true;
            Bike.bikeWheels.wheels = new BikeControl.ConnectWheel
            {
                wheelFront = wheelF.Transform, wheelBack = wheelB.Transform, AxleFront = axleF.Transform, AxleBack = axleB.Transform,
            };
            Bike.bikeSetting.automaticGear = automatic;
            Bike.bikeSetting.MainBody = main.Transform;
            Bike.bikeSetting.bikeSteer = steer.Transform;
            Bike.bikeLights.brakeLights = new[] { BrakeLight };
            Bike.bikeSounds = new BikeControl.BikeSounds
            {
                IdleEngine = Source("Idle", 0f), LowEngine = Source("Low", 0f), HighEngine = Source("High", 0f),
                lowCrash = Source("Crash", 1f), nitro = Source("Nitro", 0f), switchGear = Source("Gear", 1f),
            };
            // Runs last, so a caller's values win over the defaults above, and inside the scope,
            // so wheel, spring and damper settings are in place when the colliders are made from
            // them.
            configure?.Invoke(Bike);
        }
    }

    /// <summary>
    /// Index 0 is the steered front wheel and index 1 the driven rear one, an order the bike sets
    /// up itself.
    /// </summary>
    public WheelCollider Front => Bike.wheels[0].collider;
    public WheelCollider Rear => Bike.wheels[1].collider;
    public int GearSounds => Bike.bikeSounds.switchGear!.PlayCount;

    /// <summary>Sets the body's speed in the bike's unit (along its forward).</summary>
    public void SetSpeed(float speed) => Body.Velocity = new Vector3(0f, 0f, speed / BikeControl.SpeedUnit);

    /// <summary>Lets game time run with the inputs released (for the gear locks).</summary>
    public void Wait(float seconds) => Run(seconds);
}
