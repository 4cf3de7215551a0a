/*
 * Runs the bike camera in a small runtime and checks chase view, fixed viewpoints, wall avoidance,
 * crash watch, manual reset, police light switch and the retained HUD. The nested Rig builds a
 * bike, a rider and a camera object and points the camera at the bike. Tests write state into the
 * bike or move its object, advance whole frames at 60 a second, and read the camera's transform or
 * lens. HUD tests attach their own widgets and call ShowBikeUI directly after setting the values
 * to be shown.
 */
using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.UI;
using FuelRun.Game.Bike;
using FuelRun.Game.Bike.Camera;

namespace FuelRun.Game.Tests.Bike;

public class BikeCameraTests
{
    private sealed class Rig
    {
        public readonly Runtime Rt = new();
        public readonly BikeCamera Cam;
        public readonly BikeControl Bike;
        public readonly SceneObject Target;
        public readonly FuelRun.Engine.Rendering.Camera Lens;

        public Rig(int viewpoints = 0)
        {
            using (Rt.Building())
            {
                Target = Rt.CreateObject("Bike");
                Target.AddComponent<RigidBody>();
                BikeStandIns.AllowWheelless();
                // Disabled before it is attached, so that its own step cannot overwrite the speed,
                // gear and revs that tests write into it.
                Bike = new BikeControl { Enabled = false };
                Target.AddComponent(Bike);
                for (int i = 0; i < viewpoints; i++)
                {
                    var v = Rt.CreateObject("View" + i, Target);
                    // Viewpoints are children of the bike, each at a different X, so a test can
                    // tell which one the camera took.
                    v.Transform.LocalPosition = new Vector3(i + 1, 2, 3);
                    Bike.bikeSetting.cameraSwitchView.Add(v.Transform);
                }
                // The rider is not a child of the bike, so the crash test can move the two apart.
                var rider = Rt.CreateObject("Rider");
                Bike.bikeSetting.bikerMan = rider.Transform;
                var camObj = Rt.CreateObject("Main Camera");
                Lens = camObj.AddComponent<FuelRun.Engine.Rendering.Camera>();
                Cam = camObj.AddComponent<BikeCamera>();
                Cam.target = Target.Transform;
            }
        }

        public void Frames(int n) { for (int i = 0; i < n; i++) Rt.Frame(1f / 60f); }
    }

    [Fact]
    public void Camera_switch_cycles_through_the_viewpoints_and_back_to_the_chase_view()
    {
        // With no viewpoints the chase view is the only state, so every press lands on 0 again.
        var none = new Rig();
        none.Frames(1);
        none.Cam.CameraSwitch();
        none.Cam.CameraSwitch();
        Assert.Equal(0, none.Cam.Switch);

        var two = new Rig(viewpoints: 2);
        two.Frames(1);
        var seen = new List<int>();
        // Two viewpoints make three states, with 0 for the chase view, so the fourth press is back
        // at 1.
        for (int i = 0; i < 4; i++) { two.Cam.CameraSwitch(); seen.Add(two.Cam.Switch); }
        Assert.Equal(new[] { 1, 2, 0, 1 }, seen);
    }

    /// <summary>
    /// The cases fit 60 + speed / 10 with a ceiling of 90: 150 gives 75, while 900 would give 150
    /// and is held. One frame is enough to reach the value.
    /// </summary>
    [Theory]
    [InlineData(0f, 60f)]
    [InlineData(150f, 75f)]
    [InlineData(300f, 90f)]
    [InlineData(900f, 90f)]
    public void Field_of_view_widens_with_speed(float speed, float fov)
    {
        var rig = new Rig();
        rig.Bike.speed = speed;
        rig.Frames(1);
        Assert.Equal(fov, rig.Lens.FieldOfView, 3);
    }

    [Fact]
    public void Chase_view_sits_five_from_the_pivot_above_and_behind_looking_down_twenty_degrees()
    {
        var rig = new Rig();
        rig.Frames(2);
        var p = rig.Cam.Transform.Position;
        Assert.Equal(0f, p.X, 3);
        // The pivot is 1 above the bike. Five units out at 20 degrees make 5 * sin 20 = 1.71 up
        // and 5 * cos 20 = 4.70 back.
        Assert.Equal(1f + 1.71f, p.Y, 2);
        Assert.Equal(-4.70f, p.Z, 2);
        Assert.Equal(20f, rig.Cam.Transform.EulerAngles.X, 2);
        Assert.Equal(0f, rig.Cam.Transform.EulerAngles.Z, 2);
    }

    [Fact]
    public void Chase_yaw_lags_a_turning_bike_and_a_wheelie_does_not_tilt_the_camera()
    {
        var rig = new Rig();
        rig.Frames(1);
        // The -15 pitch stands for the wheelie and the 90 is the turn; only the turn may reach the
        // camera.
        rig.Target.Transform.Rotation = Euler.ToQuaternion(-15f, 90f, 0f);
        rig.Frames(3);
        float yaw = rig.Cam.Transform.EulerAngles.Y;
        Assert.InRange(yaw, 1f, 89f);
        Assert.Equal(20f, rig.Cam.Transform.EulerAngles.X, 2);
        rig.Frames(120);
        // Compared to the whole degree, because the yaw eases towards the bike's heading.
        Assert.Equal(90f, rig.Cam.Transform.EulerAngles.Y, 0);
    }

    [Fact]
    public void Line_of_sight_with_no_mask_is_always_the_full_distance_and_a_masked_wall_pulls_the_camera_in()
    {
        var rig = new Rig();
        Assert.Equal(5f, rig.Cam.AdjustLineOfSight(new Vector3(0, 1, 0), new Vector3(0, 0, -1)));

        // A wall on layer 8, two metres behind the pivot, facing it.
        var wall = rig.Rt.CreateObject("Wall");
        wall.Layer = 8;
        // The box is 1 thick, so its near face is at z = -2, two units from a pivot at z = 0.
        wall.Transform.Position = new Vector3(0, 1, -2.5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10, 10, 1);
        rig.Frames(2);
        rig.Cam.lineOfSightMask = 1 << 8;
        Assert.Equal(2f, rig.Cam.AdjustLineOfSight(new Vector3(0, 1, 0), new Vector3(0, 0, -1)), 2);
        // The wall is on layer 8, so a mask for layer 9 alone looks straight through it.
        rig.Cam.lineOfSightMask = 1 << 9;
        Assert.Equal(5f, rig.Cam.AdjustLineOfSight(new Vector3(0, 1, 0), new Vector3(0, 0, -1)));
    }

    [Fact]
    public void Chase_camera_sits_in_front_of_a_masked_wall_two_metres_behind_the_pivot()
    {
        var rig = new Rig();
        rig.Cam.lineOfSightMask = 1 << 8;
        // The chase ray leaves the pivot (0, 1, 0) backwards and 20° up; the wall stands across it 2 m out.
        var wall = rig.Rt.CreateObject("Wall");
        wall.Layer = 8;
        // The centre is 2.5 along the ray and half the thickness is 0.5, which puts the near face
        // at 2.
        wall.Transform.Position = new Vector3(0, 1, 0) + Vector3.Transform(-Vector3.UnitZ, Euler.ToQuaternion(20f, 0f, 0f)) * 2.5f;
        // Tilted like the ray, so the face stands square to it and the hit distance is not skewed.
        wall.Transform.Rotation = Euler.ToQuaternion(20f, 0f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10, 10, 1);
        rig.Frames(3);
        Assert.Equal(2f, Vector3.Distance(new Vector3(0, 1, 0), rig.Cam.Transform.Position), 2);
        // A wall shortens the distance only; the downward pitch stays the same.
        Assert.Equal(20f, rig.Cam.Transform.EulerAngles.X, 2);
    }

    [Theory]
    [InlineData(0f, -175f)]
    [InlineData(3500f, 0f)]
    [InlineData(5300f, 90f)]
    public void Retained_needle_turns_clockwise_with_engine_speed_like_the_immediate_mode_one(float rpm, float clockwise)
    {
        var rig = new Rig();
        rig.Cam.BikeUI.tachometerNeedle = rig.Rt.CreateObject("Needle").AddComponent<Image>();
        rig.Frames(1);
        // Set after the frame, so the single ShowBikeUI call alone must bring the needle to its
        // angle, without easing.
        rig.Bike.motorRPM = rpm;
        rig.Cam.ShowBikeUI();
        // Image rotation is degrees clockwise on screen, the same sense as the GUI's pivot rotation.
        Assert.Equal(clockwise, rig.Cam.BikeUI.tachometerNeedle.Rotation, 3);
    }

    [Fact]
    public void Crash_watch_holds_position_and_turns_to_the_rider_then_following_resumes()
    {
        var rig = new Rig(viewpoints: 1);
        rig.Frames(2);
        rig.Bike.bikeSetting.bikerMan!.Position = new Vector3(10, 0, 0);
        var before = rig.Cam.Transform.Position;
        rig.Bike.crash = true;
        // The bike moves on after the crash, so an unchanged camera position proves that following
        // has stopped.
        rig.Target.Transform.Position = new Vector3(0, 0, 20);
        rig.Frames(3);
        Assert.Equal(before, rig.Cam.Transform.Position);
        var toRider = Vector3.Normalize(new Vector3(10, 0, 0) - before);
        // A dot product above 0.999 means the view is within about 2.6 degrees of the rider.
        Assert.True(Vector3.Dot(rig.Cam.Transform.Forward, toRider) > 0.999f);

        // Precedence also over a fixed viewpoint.
        rig.Cam.CameraSwitch();
        rig.Frames(1);
        Assert.Equal(before, rig.Cam.Transform.Position);

        rig.Bike.crash = false;
        rig.Frames(1);
        // Switch is now 1, which stands for list entry 0, because 0 is kept for the chase view.
        Assert.Equal(rig.Bike.bikeSetting.cameraSwitchView[0].Position, rig.Cam.Transform.Position);
    }

    [Fact]
    public void Manual_reset_has_a_two_second_cooldown()
    {
        var rig = new Rig();
        rig.Frames(1);
        rig.Cam.RestBike();
        Assert.Equal(2f, rig.Cam.restTime);
        rig.Frames(60);
        Assert.Equal(1f, rig.Cam.restTime, 2);
        // A press during the cooldown is ignored: the time left stays near 1 instead of starting
        // again at 2.
        rig.Cam.RestBike();
        Assert.Equal(1f, rig.Cam.restTime, 2);
        // One frame more than the second that is left, so rounding in the summed frame times
        // cannot leave a remainder; the timer must stop at exactly 0.
        rig.Frames(61);
        Assert.Equal(0f, rig.Cam.restTime);
        rig.Cam.RestBike();
        Assert.Equal(2f, rig.Cam.restTime);
    }

    [Theory]
    [InlineData(1000f)]
    [InlineData(150f)]
    public void Manual_reset_hops_the_bike_the_same_whatever_its_mass(float mass)
    {
        var rig = new Rig();
        var body = rig.Target.GetComponent<RigidBody>()!;
        body.Mass = mass;
        // With gravity on, three frames would take about 0.5 off the upward speed and blur the
        // comparison with 10.
        body.UseGravity = false;
        rig.Frames(1);
        rig.Cam.RestBike();
        rig.Frames(3);
        Assert.Equal(10f, body.Velocity.Y, 1);
    }

    [Fact]
    public void Police_light_switch_toggles_the_bike_bar_and_does_nothing_without_one()
    {
        var plain = new Rig();
        plain.Frames(1);
        plain.Cam.PoliceLightSwitch();
        // Without a bar the press must leave the value at 0 rather than flip it.
        Assert.Equal(0, plain.Cam.PLValue);

        var rig = new Rig();
        var bar = rig.Rt.CreateObject("LightBar", rig.Target).AddComponent<FuelRun.Game.Bike.Accessories.PoliceLights>();
        rig.Frames(1);
        // The bar starts on: every press, the first one too, switches it.
        var seen = new List<(int, bool)>();
        // PLValue and the bar are recorded together, as they have to agree after each press.
        for (int i = 0; i < 3; i++) { rig.Cam.PoliceLightSwitch(); seen.Add((rig.Cam.PLValue, bar.activeLight)); }
        Assert.Equal(new[] { (0, false), (1, true), (0, false) }, seen);
    }

    /// <summary>
    /// With the automatic gearbox N depends on speed: at 1 or below it hides even gear 4 or
    /// reverse. With the manual one only the neutral flag gives N, so gear 2 still shows at
    /// standstill. Gear 0 otherwise reads R.
    /// </summary>
    public static TheoryData<bool, bool, int, float, string, string> GearCases => new()
    {
        // automatic, neutral, gear, speed, text, colour
        { true, false, 3, 57.9f, "3", "green" },
        { true, false, 0, 10f, "R", "red" },
        { true, false, 4, 1f, "N", "white" },
        { true, false, 0, 0.5f, "N", "white" },
        { false, true, 0, 20f, "N", "white" },
        { false, false, 0, 20f, "R", "red" },
        { false, false, 2, 0f, "2", "green" },
    };

    [Theory]
    [MemberData(nameof(GearCases))]
    public void Retained_display_shows_gear_text_and_colour_for_both_gearboxes(bool automatic, bool neutral, int gear, float speed, string text, string colour)
    {
        var rig = new Rig();
        var ui = rig.Rt.CreateObject("HUD");
        rig.Cam.BikeUI.GearText = ui.AddComponent<Text>();
        rig.Cam.BikeUI.speedText = rig.Rt.CreateObject("Speed", ui).AddComponent<Text>();
        rig.Cam.BikeUI.tachometerNeedle = rig.Rt.CreateObject("Needle", ui).AddComponent<Image>();
        rig.Cam.BikeUI.barShiftGUI = rig.Rt.CreateObject("Bar", ui).AddComponent<Image>();
        rig.Frames(1);
        rig.Bike.bikeSetting.automaticGear = automatic;
        rig.Bike.NeutralGear = neutral;
        rig.Bike.currentGear = gear;
        rig.Bike.speed = speed;
        rig.Bike.motorRPM = 3500f;
        // The bar's scale is powerShift in hundredths, so 40 has to give 0.4.
        rig.Bike.powerShift = 40f;
        rig.Cam.ShowBikeUI();

        Assert.Equal(text, rig.Cam.BikeUI.GearText.Value);
        var expected = colour switch { "green" => Color.Green, "red" => Color.Red, _ => Color.White };
        Assert.Equal(expected, rig.Cam.BikeUI.GearText.Color);
        // The cast drops the fraction instead of rounding, so the display never runs ahead of the
        // real speed.
        Assert.Equal(((int)rig.Bike.SpeedKmh).ToString(), rig.Cam.BikeUI.speedText.Value);
        Assert.Equal(0f, rig.Cam.thisAngle);
        Assert.Equal(0.4f, rig.Cam.BikeUI.barShiftGUI.Scale.X, 4);
    }
}
