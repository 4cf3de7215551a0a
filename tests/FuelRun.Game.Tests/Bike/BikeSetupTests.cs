/*
 * Checks what a bike has set up before any simulation step runs, first on the bare rig and then on
 * the bikes built from the catalogue. The rig tests compare the generated wheel colliders and the
 * neutral flag with the settings passed in. The catalogue test instantiates each template in its
 * own runtime and looks for the links, sounds and particles a player bike carries.
 */
using System.Numerics;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Physics;
using FuelRun.Game.Bike;
using FuelRun.Game.Catalog;
using FuelRun.Game.Ride.Controls;

namespace FuelRun.Game.Tests.Bike;

public class BikeSetupTests
{
    [Fact]
    public void Each_wheel_gets_a_collider_object_on_the_centre_plane_with_the_bike_settings()
    {
        // Radius, springs and stiffness go in through configure because the colliders take them
        // during setup. No step follows, since stepping rewrites the rear wheel's stiffness from
        // the slip value and 1.4 would be gone.
        var rig = new BikeRig(automatic: false, configure: b =>
        {
            b.bikeWheels.setting = new BikeControl.WheelSetting { Radius = 0.33f, Weight = 800f, Distance = 0.15f };
            b.bikeSetting.springs = 30000f;
            b.bikeSetting.dampers = 3000f;
            b.bikeSetting.stiffness = 1.4f;
        });
        var b = rig.Bike;
        Assert.Same(rig.Panel, b.canvasController);
        Assert.Same(rig.Body, b.myRigidbody);
        Assert.True(b.NeutralGear);
        Assert.Equal(2, b.wheels.Length);
        Assert.Equal((false, true), (b.wheels[0].drive, b.wheels[1].drive));
        // A largest steer angle of 0 keeps the rear wheel straight whatever the steer input.
        Assert.Equal((30f, 0f), (b.wheels[0].maxSteer, b.wheels[1].maxSteer));

        string[] names = { "WheelFrontWheelCollider", "WheelBackWheelCollider" };
        for (int i = 0; i < 2; i++)
        {
            var w = b.wheels[i];
            var t = w.collider.Transform;
            Assert.Equal(names[i], t.SceneObject.Name);
            // The collider hangs on the bike itself, although the wheel picture it belongs to sits
            // under an axle.
            Assert.Same(b.Transform, t.Parent);
            var wheelLocal = b.Transform.InverseTransformPoint(w.wheel.Position);
            // Height and length come from the wheel and the sideways part is dropped: the front
            // wheel at (0.05, -0.6, 0.7) gives a collider at (0, -0.6, 0.7).
            Assert.Equal(new Vector3(0f, wheelLocal.Y, wheelLocal.Z), t.LocalPosition);
            Assert.Equal(wheelLocal.Y, w.pos_y, 4);
            Assert.Equal(w.axle.LocalPosition, w.startPos);

            var c = w.collider;
            Assert.Equal((0.15f, 0.33f, 800f), (c.SuspensionDistance, c.Radius, c.Mass));
            Assert.Equal((30000f, 3000f), (c.SuspensionSpring.Spring, c.SuspensionSpring.Damper));
            // Stiffness is the one friction value taken from the settings above; the other three
            // are the bike's own.
            Assert.Equal((0.5f, 0.4f, 0.8f, 1.4f), (c.ForwardFriction.AsymptoteValue, c.ForwardFriction.ExtremumSlip, c.ForwardFriction.AsymptoteSlip, c.ForwardFriction.Stiffness));
            Assert.Equal((0.75f, 0.2f, 0.5f, 1.4f), (c.SidewaysFriction.AsymptoteValue, c.SidewaysFriction.ExtremumSlip, c.SidewaysFriction.AsymptoteSlip, c.SidewaysFriction.Stiffness));
        }
    }

    [Fact]
    public void Automatic_bikes_start_without_neutral()
    {
        Assert.False(new BikeRig(automatic: true).Bike.NeutralGear);
    }

    [Fact]
    public void Every_catalogue_bike_builds_a_complete_player_bike()
    {
        Assert.Equal(3, BikeCatalog.Designs.Count);
        foreach (var entry in BikeCatalog.Templates)
        {
            // A fresh runtime for each entry keeps the tag search below from finding a body part
            // of the bike before it.
            var rt = new Runtime();
            // The panel exists before the bike is instantiated, so the bike's lookup by name can
            // find it.
            rt.CreateObject(BikeControl.ControlPanelName).AddComponent<CanvasController>();
            var root = rt.Instantiate(entry.Template, new Vector3(0f, 1f, 0f), Quaternion.Identity);
            var bike = root.GetComponent<BikeControl>()!;
            Assert.Equal("Player", root.Tag);
            Assert.NotNull(root.GetComponent<RigidBody>());
            Assert.NotNull(bike.canvasController);
            Assert.Equal(2, bike.wheels.Length);
            Assert.Contains(rt.Objects, o => o.Tag == "PlayerBody" && o.GetComponent<Collider>() != null);
            var s = bike.bikeSetting;
            Assert.NotNull(s.MainBody);
            Assert.NotNull(s.bikeSteer);
            Assert.NotNull(s.bikerMan);
            Assert.True(s.bikerMan!.IsChildOf(s.MainBody!));
            Assert.InRange(s.cameraSwitchView.Count, 2, 3);
            Assert.NotEmpty(bike.bikeLights.brakeLights);
            var snd = bike.bikeSounds;
            // The null-conditional makes a missing source fail just like a source without a clip.
            Assert.All(new[] { snd.IdleEngine, snd.LowEngine, snd.HighEngine, snd.lowCrash, snd.nitro, snd.switchGear }, a => Assert.NotNull(a?.Clip));
            Assert.NotNull(bike.bikeParticles.brakeParticlePrefab);
            Assert.NotNull(bike.bikeParticles.shiftParticle1);
            Assert.NotNull(bike.bikeParticles.shiftParticle2);
            // The wheel pictures carry their own colliders, off while the wheel colliders ride.
            Assert.All(bike.wheels, w => Assert.NotNull(w.wheel.SceneObject.GetComponent<SphereCollider>()));
        }
    }
}
