/*
 * Prepares the bike once on creation: it finds the linked objects, makes a wheel collider for each
 * visual wheel and copies the tuning from bikeSetting and bikeWheels onto it. The rest of the
 * class then works from the wheels array built here. Gear changes also live here, called from the
 * frame code for manual shifting, and both directions share one delay timer.
 */
using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Physics;
using FuelRun.Game.Ride.Controls;

namespace FuelRun.Game.Bike;

public sealed partial class BikeControl : ICollisionListener
{
    /// <summary>Name of the ride screen's control object (spelled as the scenes spell it).</summary>
    public const string ControlPanelName = "CanvasCotroller";

    protected override void OnCreate()
    {
        canvasController = Runtime.Find(ControlPanelName)?.GetComponent<CanvasController>();
        if (bikeSetting.automaticGear) NeutralGear = false;
        myRigidbody = SceneObject.GetComponent<RigidBody>();
        // The built pose, which OnFrame multiplies by the steer angle; it must be taken before the
        // bar is first turned.
        if (bikeSetting.bikeSteer != null) SteerRotation = bikeSetting.bikeSteer.LocalRotation;

        var links = bikeWheels.wheels;
        if (links.wheelFront == null || links.wheelBack == null || links.AxleFront == null || links.AxleBack == null)
        {
            Runtime.Log.Error($"BikeControl on '{SceneObject.Name}': the template does not link both wheels and axles; the bike cannot ride.");
            return;
        }
        // The order is a rule: index 0 is the front and 1 the rear. OnFrame reads the steer angle
        // from 0, WheelOnGround treats 1 as the rear, and the grip choice below compares with
        // wheels[0].
        wheels = new[]
        {
            SetWheelComponent(links.wheelFront, links.AxleFront, false, bikeSetting.maxSteerAngle, links.AxleFront.LocalPosition.Y),
            SetWheelComponent(links.wheelBack, links.AxleBack, true, 0f, links.AxleBack.LocalPosition.Y),
        };

        // Wheel colliders run on the centre plane whatever the pictures' sideways offset.
        foreach (var w in wheels)
        {
            var t = w.collider.Transform;
            var p = t.LocalPosition;
            t.LocalPosition = new Vector3(0f, p.Y, p.Z);
        }

        var setting = bikeWheels.setting;
        foreach (var w in wheels)
        {
            var c = w.collider;
            float cornering = w == wheels[0] ? bikeSetting.frontCorneringGrip : bikeSetting.rearCorneringGrip;
            c.SidewaysGripScale = cornering;
            // A scale of exactly 1 keeps one shared grip circle; any other value has cornering
            // served first.
            c.CorneringFirst = cornering != 1f;
            c.SuspensionDistance = setting.Distance;
            // The spring and both friction curves are read, changed and assigned back, so values
            // not named here keep what the collider came with.
            var spring = c.SuspensionSpring;
            spring.Spring = bikeSetting.springs;
            spring.Damper = bikeSetting.dampers;
            c.SuspensionSpring = spring;
            c.Radius = setting.Radius;
            c.Mass = setting.Weight;
            var fwd = c.ForwardFriction;
            fwd.AsymptoteValue = 0.5f; fwd.ExtremumSlip = 0.4f; fwd.AsymptoteSlip = 0.8f; fwd.Stiffness = bikeSetting.stiffness;
            c.ForwardFriction = fwd;
            var side = c.SidewaysFriction;
            side.AsymptoteValue = 0.75f; side.ExtremumSlip = 0.2f; side.AsymptoteSlip = 0.5f; side.Stiffness = bikeSetting.stiffness;
            c.SidewaysFriction = side;
        }
    }

    /// <summary>Makes the wheel collider object for a visual wheel: a child of the root at the wheel's position.</summary>
    public WheelComponent SetWheelComponent(Transform wheel, Transform axle, bool drive, float maxSteer, float pos_y)
    {
        var obj = Runtime.CreateObject(wheel.SceneObject.Name + "WheelCollider", SceneObject);
        // Takes the wheel's position but the root's rotation, so the collider's axes follow the
        // bike however the wheel picture was modelled.
        obj.Transform.SetPositionAndRotation(wheel.Position, Transform.Rotation);
        // Read after placing, so this is the wheel's height in the root's frame, whatever parents
        // the picture has in the template.
        float height = obj.Transform.LocalPosition.Y;
        var collider = obj.AddComponent<WheelCollider>();
        return new WheelComponent
        {
            wheel = wheel,
            axle = axle,
            drive = drive,
            collider = collider,
            pos_y = height,
            maxSteer = maxSteer,
            startPos = axle.LocalPosition,
            rotation = 0f,
            ownCollider = wheel.SceneObject.GetComponent<Collider>(),
        };
    }

    public void ShiftUp()
    {
        float now = Time.TimeSinceSceneLoad;
        if (now < shiftDelay) return;
        // A refused shift returns before the sound and the timers, so it costs no delay. A
        // successful one at time 10 blocks shifting both up and down until 11.
        if (!Gearbox.TryShiftUp(ref currentGear, ref NeutralGear, bikeSetting.gears.Length, bikeSetting.automaticGear)) return;
        bikeSounds.switchGear?.Play();
        shiftDelay = now + 1f;
        shiftTime = 1f;
    }

    public void ShiftDown()
    {
        float now = Time.TimeSinceSceneLoad;
        if (now < shiftDelay) return;
        if (!Gearbox.TryShiftDown(ref currentGear, ref NeutralGear, bikeSetting.automaticGear)) return;
        bikeSounds.switchGear?.Play();
        shiftTime = 2f;
        // Only a tenth of a second, against a full second after an up-shift, so several gears can
        // be dropped in quick succession.
        shiftDelay = now + 0.1f;
    }

    private readonly ImpactSound _impact = new();

    // A crash is heard for a real impact only, louder for a harder one (not for every contact of a scrape).
    void ICollisionListener.OnCollisionEnter(Collision collision) => _impact.Play(bikeSounds.lowCrash, collision, Runtime.Time.Time);
}
