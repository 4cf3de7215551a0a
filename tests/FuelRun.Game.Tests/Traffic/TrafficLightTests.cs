/*
 * Checks that a signal head takes its aspect from the stop flag of its way point and from the time
 * left in the junction's cycle. One short frame is run after both are set, then the aspect and the
 * lamp texture are read.
 */
using FuelRun.Engine.Rendering;
using FuelRun.Game.Traffic;
using static FuelRun.Game.Tests.Traffic.TrafficFixture;

namespace FuelRun.Game.Tests.Traffic;

public class TrafficLightTests
{
    [Theory]
    [InlineData(true, 10f, TrafficLight.Aspect.Red)]
    [InlineData(false, 10f, TrafficLight.Aspect.Green)]
    [InlineData(false, 2f, TrafficLight.Aspect.Amber)] // the last seconds of green
    [InlineData(true, 2f, TrafficLight.Aspect.Red)]
    public void A_signal_shows_its_points_flag_and_amber_before_the_phase_ends(bool stopped, float phaseLeft, TrafficLight.Aspect aspect)
    {
        var f = new TrafficFixture();
        var point = f.Road("R", At(0, 0), At(0, 10))[1];
        var cycle = f.Junction("J", At(0, 20), point);
        var red = new Texture2D("red", 1, 1);
        var green = new Texture2D("green", 1, 1);
        var head = f.Rt.CreateObject("Head");
        var renderer = head.AddComponent<MeshRenderer>();
        renderer.Material = new Material("lamp");
        var light = head.AddComponent<TrafficLight>();
        (light.Way, light.renderObject, light.redLight, light.greenLight, light.cycle) = (point.Transform, head.Transform, red, green, cycle);
        point.stop = stopped;
        cycle.TrafficTimer = phaseLeft;
        f.Rt.Frame(0.02f);
        Assert.Equal(aspect, light.Shown);
        // Amber has no texture of its own: with the point open and 2 seconds left, Shown is Amber
        // while the material still carries the green texture.
        Assert.Same(stopped ? red : green, renderer.Material.MainTexture);
    }
}
