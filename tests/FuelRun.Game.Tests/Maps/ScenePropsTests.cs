/*
 * Exercises four small scene behaviours: the water trigger, the knock-over prop, the weather vane
 * and the button colour changer. Contacts are not simulated; the tests call Entered and Hit
 * directly with colliders whose tags say who is touching. The water test needs the full ride rig
 * for its fade panel and respawn, while the others build a bare Runtime and add only the objects
 * they need.
 */
using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.UI;
using FuelRun.Game.Maps.Props;
using FuelRun.Game.Menu;
using FuelRun.Game.Ride;
using FuelRun.Game.Tests.Ride;

namespace FuelRun.Game.Tests.Maps;

public class ScenePropsTests
{
    [Fact]
    public void Only_the_players_body_starts_the_fade_and_each_new_entry_starts_it_again()
    {
        var rig = RideRig.Create().Riding();
        var water = rig.Rt.CreateObject("Water").AddComponent<WaterTrigger>();
        // The trigger is created without a manager and must have found the rig's own after one
        // frame; the entries below depend on it.
        rig.Frame();
        Assert.Same(rig.Gm, water.gm);

        Collider ColliderTagged(string tag)
        {
            var go = rig.Rt.CreateObject("Thing");
            go.Tag = tag;
            return go.AddComponent<SphereCollider>();
        }
        var fade = rig.Gm.controlPanel.fadePanel!;
        // "Player" is in this list on purpose: here the collider's own tag counts, and only
        // "PlayerBody" may start the fade.
        foreach (var tag in new[] { "Player", "Vehicle", "street", "Untagged" })
        {
            water.Entered(ColliderTagged(tag));
            Assert.False(fade.ActiveSelf);
        }
        var body = ColliderTagged("PlayerBody");
        water.Entered(body);
        Assert.True(fade.ActiveSelf);
        Assert.Equal(0f, rig.Rt.Audio.MasterVolume);

        rig.Gm.Respawn();
        // The panel has to be off again before the second entry, or that entry would prove
        // nothing.
        rig.Frame(50);
        Assert.False(fade.ActiveSelf);
        water.Entered(body);
        Assert.True(fade.ActiveSelf);
    }

    [Fact]
    public void A_prop_stays_frozen_until_the_players_motorbike_hits_it_and_then_stays_loose()
    {
        var rt = new Runtime();
        var prop = rt.CreateObject("Cone");
        // The body goes on before KnockOverProp, which must find and freeze it while being added,
        // since no frame runs in this test.
        var body = prop.AddComponent<RigidBody>();
        var knock = prop.AddComponent<KnockOverProp>();
        Assert.Same(body, knock.myrigidbody);
        Assert.Equal(RigidBodyConstraints.FreezeAll, body.Constraints);

        var car = rt.CreateObject("AICar");
        car.Tag = "Vehicle";
        car.AddComponent<RigidBody>();
        // The car has a rigid body of its own, so a moving body is not enough to free the prop.
        knock.Hit(car.AddComponent<BoxCollider>());
        Assert.Equal(RigidBodyConstraints.FreezeAll, body.Constraints);

        // The bike's body collider sits on a child; the hit counts for the motorbike that carries it.
        var bike = rt.CreateObject("Bike");
        bike.Tag = "Player";
        bike.AddComponent<RigidBody>();
        var bodyCollider = rt.CreateObject("Body", bike);
        bodyCollider.Tag = "PlayerBody";
        knock.Hit(bodyCollider.AddComponent<CapsuleCollider>());
        Assert.Equal(RigidBodyConstraints.None, body.Constraints);

        // A later hit by something else must not freeze the prop again.
        knock.Hit(car.GetComponent<BoxCollider>()!);
        Assert.Equal(RigidBodyConstraints.None, body.Constraints);
    }

    [Fact]
    public void A_vane_turns_a_fixed_angle_per_frame_about_its_own_z_axis_also_while_paused()
    {
        var rt = new Runtime();
        var vane = rt.CreateObject("Vane");
        // A quarter turn about Y lays the vane's own z axis along world X, so a turn about the
        // world's z axis would end elsewhere and fail.
        vane.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        vane.AddComponent<WeatherVaneBlade>().speed = 3f;
        rt.Time.TimeScale = 0f;
        // 30 frames of 3 degrees make 90. The frame lengths alternate and time is stopped, so a
        // turn scaled by either would miss that angle.
        for (int i = 0; i < 30; i++) rt.Frame(i % 2 == 0 ? 1f / 30f : 1f / 120f);
        // 90 degrees about its own z: its up now points along its old right.
        var expected = Vector3.Transform(Vector3.UnitX, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));
        var up = vane.Transform.Up;
        // Both signs are accepted, so the test fixes the angle and the axis but not the direction
        // of the turn.
        Assert.True(Vector3.Distance(-expected, up) < 1e-3f || Vector3.Distance(expected, up) < 1e-3f, $"up {up}");
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2)), vane.Transform.Forward) < 1e-4f);
    }

    [Fact]
    public void Colour_changer_sets_both_images_and_restores_the_original_exactly()
    {
        var rt = new Runtime();
        var button = rt.CreateObject("SoundToggle");
        var own = button.AddComponent<Image>();
        var iconObject = rt.CreateObject(ColorChanger.IconName, button);
        var icon = iconObject.AddComponent<Image>();
        var changer = button.AddComponent<ColorChanger>();
        // The colours are set before the first frame because that frame must already paint both
        // images with the original. Each channel differs, alpha included, so a swapped or dropped
        // one shows.
        changer.originalColor = new Color(0.1f, 0.2f, 0.3f, 0.4f);
        changer.changeColor = new Color(0.9f, 0.8f, 0.7f, 1f);
        rt.Frame(1f / 60f);
        Assert.Same(icon, changer.icon);
        Assert.Equal(changer.originalColor, own.Color);
        Assert.Equal(changer.originalColor, icon.Color);
        changer.ChangeColor(true);
        Assert.Equal(changer.changeColor, own.Color);
        Assert.Equal(changer.changeColor, icon.Color);
        changer.ChangeColor(false);
        Assert.Equal(changer.originalColor, own.Color);
        Assert.Equal(changer.originalColor, icon.Color);
    }
}
