/*
 * Checks when a renderer counts as visible with no window open. Rig gives a runtime with one
 * camera at the origin and a unit box; a test places them, runs a frame and reads IsVisible. The
 * later tests cover which cameras count, the draw distance of the quality level, and whether the
 * answer is kept from the frame or worked out on reading.
 */
using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Rendering;

namespace FuelRun.Engine.Tests.Rendering;

public class VisibilityTests
{
    private static (Runtime rt, Camera cam, MeshRenderer box) Rig()
    {
        var rt = new Runtime();
        var cam = rt.CreateObject("cam").AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.Far = 500f;
        var box = rt.CreateObject("box").AddComponent<MeshRenderer>();
        box.Mesh = MeshBuilder.Box(Vector3.One);
        return (rt, cam, box);
    }

    /// <summary>
    /// The vertical half-angle is 30°, and at 16:9 the horizontal one is atan(tan 30° × 16/9),
    /// about 45.7°. At z = 10 the view therefore reaches about 10.3 sideways and 5.8 up, so x = 9.5
    /// is inside and y = 8 is outside, even with the box's half side of 0.5.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, true)]        // straight ahead
    [InlineData(0, 0, -10, false)]      // behind
    [InlineData(30, 0, 10, false)]      // far off to the right of a 60° view at 16:9
    [InlineData(9.5, 0, 10, true)]      // inside the wider horizontal half-angle (about 45.7°)
    [InlineData(0, 8, 10, false)]       // above the 30° vertical half-angle
    [InlineData(0, 0, 499, true)]       // just inside the far plane
    [InlineData(0, 0, 520, false)]      // beyond it
    public void A_box_is_visible_only_inside_the_frustum(float x, float y, float z, bool expected)
    {
        var (rt, _, box) = Rig();
        box.Transform.Position = new Vector3(x, y, z);
        rt.Frame(1 / 60f);
        Assert.Equal(expected, box.IsVisible);
    }

    [Fact]
    public void Turning_the_camera_brings_an_object_into_view_and_positive_yaw_turns_right()
    {
        var (rt, cam, box) = Rig();
        box.Transform.Position = new Vector3(20, 0, 0);
        rt.Frame(1 / 60f);
        Assert.False(box.IsVisible);
        // A yaw of 90 swings the view from +Z to +X, where the box stands 20 away. Were the sign
        // the other way, the camera would face -X and the box would stay hidden.
        cam.Transform.EulerAngles = new Vector3(0, 90, 0);
        rt.Frame(1 / 60f);
        Assert.True(box.IsVisible);
    }

    [Fact]
    public void Visible_to_any_camera_counts_only_active_cameras()
    {
        var (rt, cam, box) = Rig();
        box.Transform.Position = new Vector3(0, 0, -10);
        var second = rt.CreateObject("rear").AddComponent<Camera>();
        second.IsMain = false;
        // The half turn makes this camera look along -Z at the box, which lies behind the first
        // one, so only this camera can make it visible.
        second.Transform.EulerAngles = new Vector3(0, 180, 0);
        rt.Frame(1 / 60f);
        Assert.True(box.IsVisible);
        Assert.Same(cam, rt.Render.MainCamera);

        second.SceneObject.SetActive(false);
        rt.Frame(1 / 60f);
        Assert.False(box.IsVisible);

        cam.Enabled = false;
        second.SceneObject.SetActive(true);
        // No frame runs after the switch, so MainCamera has to follow the change at once. With the
        // first camera disabled it falls back to the other, even though that one has IsMain set to
        // false.
        Assert.Same(second, rt.Render.MainCamera);
    }

    [Fact]
    public void Draw_distance_of_the_quality_level_limits_visibility()
    {
        var (rt, cam, box) = Rig();
        box.Transform.Position = new Vector3(0, 0, 300);
        // The box at 300 is within the camera's own Far of 500, so only the shorter draw distance
        // of level 0 can hide it.
        rt.Quality.Level = 0;
        rt.Frame(1 / 60f);
        Assert.False(box.IsVisible);
        Assert.Equal(QualityProfile.For(0).DrawDistance, cam.EffectiveFar);
        rt.Quality.Level = 3;
        rt.Frame(1 / 60f);
        Assert.True(box.IsVisible);
    }

    [Fact]
    public void Hidden_or_meshless_renderers_are_not_visible_and_moved_bounds_follow_the_object()
    {
        var (rt, _, box) = Rig();
        box.Transform.Position = new Vector3(0, 0, 10);
        // The box stands straight ahead, so the inactive object, and after it the missing mesh, is
        // the only reason for it to be hidden.
        box.SceneObject.SetActive(false);
        rt.Frame(1 / 60f);
        Assert.False(box.IsVisible);
        box.SceneObject.SetActive(true);
        box.Mesh = null;
        rt.Frame(1 / 60f);
        Assert.False(box.IsVisible);

        box.Mesh = MeshBuilder.Box(new Vector3(2, 2, 2));
        box.Transform.Position = new Vector3(5, 0, 50);
        box.Transform.Rotation = Euler.ToQuaternion(new Vector3(0, 45, 0));
        // The bounds are read without another frame, so they have to follow the new mesh, position
        // and rotation directly.
        var b = box.WorldBounds;
        Assert.Equal(5f, b.Center.X, 3);
        // The half side is 1, and a 45° turn about Y gives an X extent of cos 45° + sin 45° = √2,
        // about 1.414.
        Assert.Equal(MathF.Sqrt(2f), b.Extents.X, 3);
    }

    [Fact]
    public void Without_a_window_a_watched_renderer_keeps_the_prepared_frames_answer_and_others_are_tested_when_read()
    {
        var (rt, _, box) = Rig();
        var watched = rt.CreateObject("watched").AddComponent<MeshRenderer>();
        watched.Mesh = MeshBuilder.Box(Vector3.One);
        watched.WatchVisibility();
        box.Transform.Position = watched.Transform.Position = new Vector3(0, 0, 10);
        rt.Frame(1 / 60f);
        // Both move out of view after the frame was prepared: the watched one reports the frame as it was drawn.
        box.Transform.Position = watched.Transform.Position = new Vector3(0, 0, -10);
        Assert.True(watched.IsVisible);
        // Nobody asked to watch this box, so it is tested against its present place behind the
        // camera.
        Assert.False(box.IsVisible);
        rt.Frame(1 / 60f);
        // The next frame renews the stored answer, so the watched renderer now reports the move as
        // well.
        Assert.False(watched.IsVisible);
    }
}
