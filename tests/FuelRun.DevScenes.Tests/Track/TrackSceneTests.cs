/*
 * Loads the track scene for a given vehicle number, holds the Up key for two frames and checks
 * that the press arrives at the bike, the gear text and the on-screen throttle. Load does the
 * set-up; the test then looks up the live objects by tag, name or type.
 */
using FuelRun.DevScenes;
using FuelRun.DevScenes.Track;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Core.Input;
using FuelRun.Engine.UI;
using FuelRun.Game;
using FuelRun.Game.Bike;
using FuelRun.Game.Ride.Controls;

namespace FuelRun.DevScenes.Tests.Track;

public class TrackSceneTests
{
    private static Runtime Load(int vehicle)
    {
        var rt = new Runtime();
        // Set before LoadNow, so the choice is in place when the scene is built.
        rt.Options["vehicle"] = vehicle.ToString();
        SceneList.RegisterAll(rt);
        DevSceneList.RegisterAll(rt);
        rt.Scenes.LoadNow(TrackScene.Name);
        return rt;
    }

    /// <summary>
    /// Number 99 expects the same commuter as 0: a number without a bike falls back to it.
    /// </summary>
    [Theory]
    [InlineData(0, "commuter")]
    [InlineData(2, "sport")]
    [InlineData(99, "commuter")]
    public void The_chosen_bike_rides_in_touch_mode_with_a_read_out(int vehicle, string id)
    {
        var rt = Load(vehicle);
        var bike = rt.FindWithTag("Player")!.GetComponent<BikeControl>()!;
        Assert.Equal("Bike_" + id, bike.SceneObject.Name);
        Assert.Equal(BikeControl.ControlMode.touch, bike.controlMode);
        Assert.NotNull(bike.canvasController);
        Assert.Equal("street", rt.Find("Ground")!.Tag);

        rt.Input.Raw.Keys[(int)Key.Up] = true;
        rt.Frame(0.02f);
        rt.Frame(0.02f);
        Assert.True(bike.canvasController!.moveForward);
        Assert.Equal(1f, bike.accel);
        var readout = rt.FindObjectOfType<TrackReadout>()!;
        Assert.Contains("gear 1", readout.Text);
        Assert.Contains(rt.Gui.Commands, c => c.Kind == GuiCommandKind.Text && c.Text == readout.Text);
        var throttle = rt.Find("GasButton")!.GetComponent<Button>()!;
        Assert.True(throttle.ShowsPressed);
    }
}
