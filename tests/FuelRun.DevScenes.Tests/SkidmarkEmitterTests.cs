/*
 * Tests skid marks at two levels. The first tests feed hand-made wheel contacts to a single
 * emitter and read the sections it stores; the last rides the bike demo scene with scripted input
 * and checks the resulting mesh.
 */
using System.Numerics;
using FuelRun.DevScenes;
using FuelRun.DevScenes.BikeDemo;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Rendering;
using FuelRun.Game;
using FuelRun.Game.Bike.Skidmarks;

namespace FuelRun.DevScenes.Tests;

public class SkidmarkEmitterTests
{
    /// <summary>
    /// Builds one emitter and its mark store without a scene, linking them by hand because no
    /// manager is there to do it.
    /// </summary>
    private static (Skidmarks marks, WheelSkidmarks wheel) Emitter()
    {
        var rt = new Runtime();
        using (rt.Building())
        {
            var marks = rt.CreateObject("Skidmarks").AddComponent<Skidmarks>();
            var wheel = rt.CreateObject("Wheel").AddComponent<WheelSkidmarks>();
            wheel.skidmarks = marks;
            return (marks, wheel);
        }
    }

    private static WheelHit Contact(float slip, Vector3 point = default) =>
        new() { Point = point, Normal = Vector3.UnitY, SidewaysSlip = slip };

    /// <summary>
    /// Intensity is half the absolute slip, capped at 1: -0.6 gives 0.3, and 3 would give 1.5 but
    /// stops at 1. A slip of 0.4 leaves nothing, while 0.5 already marks.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0, 0f)]
    [InlineData(0.5f, 1, 0.25f)]
    [InlineData(-0.6f, 1, 0.3f)]
    [InlineData(3f, 1, 1f)]
    public void A_wheel_marks_only_past_the_slip_threshold_half_as_dark_as_the_slip(float slip, int sections, float intensity)
    {
        var (marks, wheel) = Emitter();
        wheel.Mark(Contact(slip), Vector3.Zero, 0.02f);
        Assert.Equal(sections, marks.numMarks);
        if (sections > 0) Assert.Equal(intensity, marks.skidmarks[0].intensity, 5);
        // lastSkidmark holds the index of the wheel's latest section, 0 for the first one stored,
        // or -1 when there is no strip to continue.
        Assert.Equal(sections > 0 ? 0 : -1, wheel.lastSkidmark);
    }

    [Fact]
    public void Sections_go_two_steps_ahead_and_link_into_a_strip_until_the_slide_stops()
    {
        var (marks, wheel) = Emitter();
        var velocity = new Vector3(0f, 0f, 10f);
        wheel.Mark(Contact(1f, new Vector3(1f, 0f, 0f)), velocity, 0.02f);
        wheel.Mark(Contact(1f, new Vector3(1f, 0f, 0.2f)), velocity, 0.02f);
        // Two steps ahead is 10 * 0.02 * 2 = 0.4 along z, and the section is lifted 0.02 along the
        // normal, so a contact at (1, 0, 0) is stored at (1, 0.02, 0.4).
        Assert.True(Vector3.Distance(new Vector3(1f, 0.02f, 0.4f), marks.skidmarks[0].pos) < 1e-5f, $"{marks.skidmarks[0].pos}");
        Assert.Equal((-1, 0), (marks.skidmarks[0].lastIndex, marks.skidmarks[1].lastIndex));

        // A slip of 0.1 is below the threshold and ends the strip. The next section, index 2, must
        // therefore start with lastIndex -1, or a mark would be drawn across the gap.
        wheel.Mark(Contact(0.1f), velocity, 0.02f);
        Assert.Equal(-1, wheel.lastSkidmark);
        wheel.Mark(Contact(1f, new Vector3(1f, 0f, 2f)), velocity, 0.02f);
        Assert.Equal(-1, marks.skidmarks[2].lastIndex);
    }

    [Fact]
    public void A_hand_brake_burnout_in_the_bike_scene_leaves_a_drawn_mark_on_the_ground()
    {
        var rt = new Runtime(1);
        rt.Options["vehicle"] = "1";
        SceneList.RegisterAll(rt);
        DevSceneList.RegisterAll(rt);
        rt.Scenes.LoadNow(BikeDemoScene.Name);
        var marks = rt.FindObjectOfType<Skidmarks>()!;
        rt.Frame(1f / 60f);

        // The manager's first late step gave every wheel of every bike an emitter.
        var wheels = new List<WheelCollider>();
        rt.FindObjectsOfType(wheels);
        // Two bikes with four wheel colliders each.
        Assert.Equal(2 * 4, wheels.Count);
        Assert.All(wheels, w => Assert.NotNull(w.SceneObject.GetComponent<WheelSkidmarks>()));

        // Three seconds of run-up, then hand brake and steering with the throttle still held, so
        // the tyres slide.
        var options = new HostOptions { Headless = true, InputScript = "throttle@0-6,handbrake@3-6,right@3-6", Seconds = 6f };
        new HeadlessHost(rt, options).Run();

        Assert.InRange(marks.numMarks, 20, marks.maxMarks);
        var mesh = marks.SceneObject.GetComponent<MeshRenderer>()!.Mesh!;
        Assert.Equal(marks.MeshData.IndexCount, mesh.IndexCount);
        // A quad takes two triangles, or 6 indices, so this asks for at least ten linked quads.
        Assert.True(mesh.IndexCount >= 6 * 10, $"{mesh.IndexCount} indices");
        // Flat on the track, just above it.
        Assert.InRange(mesh.Bounds.Min.Y, 0.01f, 0.05f);
        Assert.InRange(mesh.Bounds.Max.Y, 0.01f, 0.05f);
    }
}
