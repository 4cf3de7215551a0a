/*
 * Checks two bike helpers in small hand-built scenes. The police light tests build one red lamp,
 * one blue lamp and a siren, then advance the runtime frame by frame and read the step counter,
 * the lamps and the mute flag. The bike switch test makes three bikes and a camera, calls
 * CurrentBikeActive once and checks which bike has control and what the camera follows.
 */
using FuelRun.Engine.Audio;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Rendering;
using FuelRun.Game.Bike.Accessories;

namespace FuelRun.Game.Tests.Bike;

public class PoliceLightsTests
{
    private sealed record Rig(Runtime Rt, PoliceLights Lights, Light Red, Light Blue, AudioSource Siren);

    /// <summary>
    /// Sets the fields inside the Building scope, which is disposed on return, so callers receive a
    /// finished scene with no frame run yet.
    /// </summary>
    private static Rig Build(float stepsPerSecond)
    {
        var rt = new Runtime(seed: 3);
        var clips = new[] { new AudioClip("wail", new short[4410], 44100), new AudioClip("yelp", new short[4410], 44100) };
        using (rt.Building())
        {
            var go = rt.CreateObject("Police");
            var red = go.AddComponent<Light>();
            var blue = go.AddComponent<Light>();
            var siren = go.AddComponent<AudioSource>();
            siren.Loop = true;
            var pl = go.AddComponent<PoliceLights>();
            pl.time = stepsPerSecond;
            pl.RedLights = new[] { red };
            pl.BlueLights = new[] { blue };
            pl.policeAudioSource = siren;
            pl.policeAudioClips = clips;
            return new Rig(rt, pl, red, blue, siren);
        }
    }

    /// <summary>
    /// Records the step number after each frame, so a step that lasts three frames appears three
    /// times in the list.
    /// </summary>
    private static List<int> Steps(Rig rig, int frames)
    {
        var steps = new List<int>();
        for (int i = 0; i < frames; i++)
        {
            rig.Rt.Frame(1f / 60f);
            steps.Add(rig.Lights.lightNum);
        }
        return steps;
    }

    [Theory]
    [InlineData(20f, 3)]
    [InlineData(100f, 1)]
    public void Each_step_lasts_the_expected_number_of_frames_at_60_fps(float stepsPerSecond, int framesPerStep)
    {
        var rig = Build(stepsPerSecond);
        var steps = Steps(rig, framesPerStep * 13);
        var expected = new List<int>();
        // The pattern has 12 steps, so the 13th entry is step 1 again. At 20 steps a second a step
        // lasts 0.05 s, or three frames; at 100 a step is shorter than a frame, yet the counter
        // still moves by just one a frame.
        for (int step = 1; step <= 13; step++)
            for (int f = 0; f < framesPerStep; f++) expected.Add(step == 13 ? 1 : step);
        Assert.Equal(expected, steps);
    }

    [Fact]
    public void Pattern_is_red_dark_red_dark_blue_dark_blue_dark_then_four_dark()
    {
        var rig = Build(100f);
        var seen = new List<string>();
        for (int i = 0; i < 12; i++)
        {
            rig.Rt.Frame(1f / 60f);
            // At one step a frame, each character stands for one step: red on 1 and 3, blue on 5
            // and 7, dark otherwise.
            seen.Add(rig.Red.Enabled ? "R" : rig.Blue.Enabled ? "B" : "-");
        }
        Assert.Equal("R-R-B-B-----", string.Concat(seen));
    }

    [Fact]
    public void Switching_off_darkens_and_mutes_at_once_and_switching_on_resumes_the_pattern()
    {
        var rig = Build(100f);
        Assert.True(rig.Siren.IsPlaying);
        Steps(rig, 4);
        Assert.Equal(4, rig.Lights.lightNum);

        rig.Lights.activeLight = false;
        rig.Rt.Frame(1f / 60f);
        Assert.False(rig.Red.Enabled || rig.Blue.Enabled);
        Assert.True(rig.Siren.Mute);
        Assert.NotNull(rig.Siren.Clip);
        // The counter holds at 4 while the lights are off, which is why the next active frame
        // shows step 5, a blue one, instead of starting over.
        Assert.Equal(4, rig.Lights.lightNum);

        rig.Lights.activeLight = true;
        rig.Rt.Frame(1f / 60f);
        Assert.Equal(5, rig.Lights.lightNum);
        Assert.False(rig.Siren.Mute);
        Assert.True(rig.Blue.Enabled);
    }
}

public class BikeSwitchTests
{
    /// <summary>
    /// Index 5 lies outside the three bikes: no bike keeps control, and the camera keeps its empty
    /// target and its view.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { false, true, false }, 1)]
    [InlineData(5, new[] { false, false, false }, -1)]
    public void Only_the_chosen_bike_is_controlled_and_followed_in_chase_view(int current, bool[] controlled, int followed)
    {
        var rt = new FuelRun.Engine.Hosting.Runtime();
        var bikes = new FuelRun.Engine.Core.Transform[3];
        BikeStandIns.AllowWheelless();
        var controls = new FuelRun.Game.Bike.BikeControl[3];
        for (int i = 0; i < 3; i++)
        {
            var go = rt.CreateObject("Bike" + i);
            // Every bike starts with control on, so the test proves that the switch takes it away
            // from the others.
            controls[i] = new FuelRun.Game.Bike.BikeControl { Enabled = false, activeControl = true };
            go.AddComponent(controls[i]);
            bikes[i] = go.Transform;
        }
        var camObj = rt.CreateObject("Camera");
        var cam = camObj.AddComponent<FuelRun.Game.Bike.Camera.BikeCamera>();
        // A non-zero start value makes the reset to 0 visible when a bike is chosen.
        cam.Switch = 2;
        var sw = rt.CreateObject("Switch").AddComponent<BikeSwitch>();
        sw.Bikes = bikes;
        sw.MyCamera = camObj.Transform;

        sw.CurrentBikeActive(current);

        Assert.Equal(controlled, controls.Select(c => c.activeControl));
        if (followed >= 0)
        {
            Assert.Same(bikes[followed], cam.target);
            Assert.Equal(0, cam.Switch);
        }
        else
        {
            Assert.Null(cam.target);
            Assert.Equal(2, cam.Switch);
        }
    }
}
