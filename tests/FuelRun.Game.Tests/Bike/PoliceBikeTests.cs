/*
 * Instantiates the police bike template in a bare runtime and checks where its lamps sit relative
 * to the seat, the rider and the centre line. It also checks that the lamps start dark and that
 * the siren has clips and an audio source.
 */
using System.Numerics;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Rendering;
using FuelRun.Game.Bike;
using FuelRun.Game.Bike.Accessories;
using FuelRun.Game.Bike.Templates;
using FuelRun.Game.Ride.Controls;

namespace FuelRun.Game.Tests.Bike;

public class PoliceBikeTests
{
    [Fact]
    public void Light_bar_stands_above_the_seat_behind_the_rider_with_red_left_and_blue_right()
    {
        var rt = new Runtime();
        rt.CreateObject(BikeControl.ControlPanelName).AddComponent<CanvasController>();
        var look = PoliceBike.Design.Look;
        // Root at its riding height over flat ground at y 0.
        var root = rt.Instantiate(PoliceBike.Template, new Vector3(0f, look.RootHeight, 0f), Quaternion.Identity);
        var lights = root.GetComponent<PoliceLights>()!;
        Assert.Equal(2, lights.RedLights.Length);
        Assert.Equal(2, lights.BlueLights.Length);
        var rider = root.GetComponent<BikeControl>()!.bikeSetting.bikerMan!;
        foreach (var lamp in lights.RedLights.Concat(lights.BlueLights))
        {
            // The bike stands at x 0 and z 0 without rotation, so world axes serve as bike axes: a
            // smaller z is further back, negative x is left and positive x is right.
            var p = lamp.Transform.Position;
            Assert.True(p.Y > look.SeatHeight + 0.2f, $"{lamp.SceneObject.Name} at height {p.Y}");
            Assert.True(p.Z < rider.Position.Z, $"{lamp.SceneObject.Name} at z {p.Z}, rider at {rider.Position.Z}");
            Assert.False(lamp.Enabled);
        }
        Assert.All(lights.RedLights, l => Assert.True(l.Transform.Position.X < 0f));
        Assert.All(lights.BlueLights, l => Assert.True(l.Transform.Position.X > 0f));
        Assert.NotEmpty(lights.policeAudioClips);
        Assert.NotNull(lights.policeAudioSource);
    }
}
