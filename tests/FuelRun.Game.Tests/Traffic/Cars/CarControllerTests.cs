/*
 * Checks what a traffic car does in its frame step, from fading in to signalling at a junction.
 * CarRig takes a scene callback that furnishes the road and a configure callback that sets up the
 * car, and it advances in frames of 0.02 s. Many tests request a speed of 0 so that the car stays
 * put and distances keep their planned values. Timed behaviour is checked just before and just
 * after its threshold, by running the same rig on in stages.
 */
using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Rendering;
using FuelRun.Game.Traffic.Cars;

namespace FuelRun.Game.Tests.Traffic.Cars;

/// <summary>The car's frame step: fade-in, removal, the parked mode, the probes, the horn and the lights.</summary>
public class CarControllerTests
{
    private static MeshRenderer BodyRenderer(CarController car) => car.carBody!.SceneObject.GetComponent<MeshRenderer>()!;

    /// <summary>
    /// Alpha is shared by the body materials and each adds 0.02 to it per frame, so more materials
    /// fade faster. With three, 0.2 s is 10 frames of 0.06, giving 0.6; 0.36 s is 18 frames, giving
    /// 1.08, which is held at 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f, 0.5f)]
    [InlineData(1, 1.1f, 1f)]
    [InlineData(3, 0.2f, 0.6f)]
    [InlineData(3, 0.36f, 1f)]
    public void A_new_car_fades_in_over_a_second_per_body_material(int materials, float seconds, float alpha)
    {
        var paint = new Color(0.7f, 0.1f, 0.1f);
        var rig = new CarRig(configure: c =>
        {
            var mats = new Material[materials];
            for (int i = 0; i < materials; i++) mats[i] = new Material("m" + i, paint);
            BodyRenderer(c).Materials = mats;
        });
        rig.Step();
        Assert.Equal(0.02f * materials, rig.Car.tempcolor.A, 3);
        // One frame has already run, so it is taken off the total: for 0.2 s this runs 9 more,
        // making 10.
        rig.Run(seconds - 0.02f);
        Assert.Equal(alpha, rig.Car.tempcolor.A, 2);
        var mats = BodyRenderer(rig.Car).Materials;
        for (int i = 0; i < mats.Length; i++)
        {
            // Each material keeps its own paint and takes the alpha as it stood after its own move;
            // a whole one goes back to the opaque pass.
            float a = MathF.Max(0f, rig.Car.tempcolor.A - (mats.Length - 1 - i) * 0.02f);
            // Below full alpha the earlier materials trail by 0.02 each, so a shared 0.6 over
            // three materials means 0.56, 0.58 and 0.60. Once the shared value reaches 1 that lag
            // is dropped and they are all expected to be whole.
            if (rig.Car.tempcolor.A >= 1f) a = 1f;
            var c = mats[i].Color;
            Assert.Equal((paint.R, paint.G, paint.B), (c.R, c.G, c.B));
            Assert.Equal(a, c.A, 3);
            Assert.Equal(a < 1f, mats[i].Transparent);
        }
    }

    /// <summary>A car 150 m from the player, with a camera 20 m behind it looking at it.</summary>
    private static (CarRig rig, Camera cam) FarFromPlayer()
    {
        Camera cam = null!;
        // The player stands at the origin and the camera looks along +z by default, so the car at
        // z = 150 is far from the one and in view of the other.
        var rig = new CarRig(position: new Vector3(0f, 0f, 150f), scene: rt =>
        {
            rt.CreateObject("Player").Transform.Position = Vector3.Zero;
            var c = rt.CreateObject("Camera");
            c.Transform.Position = new Vector3(0f, 3f, 130f);
            cam = c.AddComponent<Camera>();
        }, configure: c => c.pointspeed = 0f);
        return (rig, cam);
    }

    [Fact]
    public void A_far_car_stays_while_a_camera_sees_it_and_goes_once_none_does()
    {
        var (rig, cam) = FarFromPlayer();
        rig.Run(1f);
        // Shows that the camera really sees the car; otherwise its staying would prove nothing.
        Assert.True(BodyRenderer(rig.Car).IsVisible);
        Assert.False(rig.Car.SceneObject.IsDestroyed);

        cam.Transform.Rotation = FuelRun.Engine.Core.Euler.ToQuaternion(0f, 180f, 0f);
        // Up to three frames are allowed between the camera turning away and the car being gone.
        rig.Step(3);
        Assert.True(rig.Car.SceneObject.IsDestroyed);
    }

    /// <summary>
    /// Being unseen is not enough for removal: the player is at the origin and the car 100 m away.
    /// Together with the far car at 150 m, this puts the limit between the two distances.
    /// </summary>
    [Fact]
    public void A_near_unseen_car_stays()
    {
        var rig = new CarRig(position: new Vector3(0f, 0f, 100f), scene: rt => rt.CreateObject("Player"), configure: c => c.pointspeed = 0f);
        rig.Run(1f);
        Assert.False(BodyRenderer(rig.Car).IsVisible);
        Assert.False(rig.Car.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_parked_car_holds_its_brake_with_no_throttle_and_straight_wheels_but_still_fades_and_measures()
    {
        var rig = new CarRig(configure: c =>
        {
            c.carMode = CarMode.Empty;
            // A steering value is set beforehand so that straight wheels show the parked mode
            // overriding it.
            c.steer = 0.8f;
        });
        rig.Step();
        // A push after the first step gives the car some speed to measure although its brake is
        // on.
        rig.Body.Velocity = new Vector3(0f, 0f, 3f);
        rig.Run(0.5f);
        var car = rig.Car;
        Assert.True(car.brake);
        Assert.Equal(0f, car.accel);
        Assert.All(car.wheels, w => Assert.Equal(0f, w!.col.SteerAngle));
        // The 26 frames so far add only 0.52 for each body material, so full alpha relies on this
        // car's body having at least two.
        Assert.Equal(1f, car.tempcolor.A);
        Assert.True(car.speed > 0.5f, $"speed {car.speed}");
        Assert.Equal(rig.Body.Velocity.Length() * 3.6f, car.speed, 0);
    }

    /// <summary>A box 0.6 m across standing on the road at (x, z) with the given tag.</summary>
    private static Action<Runtime> Obstacle(string tag, float x, float z, int layer = 0) => rt =>
    {
        // The box is created inside a callback because the runtime it belongs to exists only once
        // the rig is being built.
        var o = rt.CreateObject("Obstacle");
        o.Tag = tag;
        o.Layer = layer;
        o.Transform.Position = new Vector3(x, 0.6f, z);
        o.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1.2f, 0.6f);
    };

    [Theory]
    [InlineData("car", true)]
    [InlineData("Collider", true)]
    [InlineData("carcollider", false)]
    [InlineData("Untagged", false)]
    [InlineData("Player", false)]
    public void The_centre_probe_brakes_only_for_car_and_Collider(string tag, bool brakes)
    {
        // Standing still, 2.3 m from the front probe: inside the 3 m reach.
        var rig = new CarRig(scene: Obstacle(tag, 0f, 2.3f + CarCatalog.Sedan.Look.Length * 0.5f + 0.08f), configure: c => c.pointspeed = 0f);
        // The box is 0.6 m deep, so its near face is 2 m from the probe. A hit must both brake the
        // car and start the horn's waiting time, and an ignored tag must do neither.
        rig.Step(2);
        Assert.Equal(brakes, rig.Car.brake);
        Assert.Equal(brakes, rig.Car.hurnTime > 0f);
    }

    [Theory]
    [InlineData(1.6f, -1f)]  // obstacle ahead on the right: swerve left
    [InlineData(-1.6f, 1f)]  // on the left: swerve right
    public void A_side_probe_swerves_away_and_cuts_the_throttle_to_a_third(float x, float side)
    {
        var rig = new CarRig(scene: Obstacle("Collider", x, 2.3f + CarCatalog.Sedan.Look.Length * 0.5f + 0.08f), configure: c => c.pointspeed = 10f);
        rig.Step(5);
        // A swerve raises the turning rate to 3 and takes the throttle from 10 / 250 = 0.04 to
        // about 0.0133. The sign of steerEvent gives the direction, negative being left.
        Assert.Equal(3f, rig.Car.rotateSpeed);
        Assert.Equal(side, MathF.Sign(rig.Car.steerEvent));
        Assert.Equal(10f / 3f / 250f, rig.Car.accel, 5);
    }

    [Fact]
    public void Blocked_it_flashes_its_headlights_from_3_6_s_and_honks_at_4_s_then_again_4_s_later()
    {
        var rig = new CarRig(scene: Obstacle("car", 0f, 2.5f + CarCatalog.Sedan.Look.Length * 0.5f), configure: c => c.pointspeed = 0f);
        var horn = rig.Car.carBody!.SceneObject.GetComponent<FuelRun.Engine.Audio.AudioSource>()!;
        // The stages add up to 3.5, 3.9, 4.1 and 8.1 s. They fall before the flash at 3.6 s,
        // between flash and horn, just after the first honk at 4 s, and just after the second at 8
        // s.
        rig.Run(3.5f);
        Assert.All(rig.Car.frontLights, l => Assert.Equal(0f, l.Intensity));
        Assert.Equal(0, horn.PlayCount);
        rig.Run(0.4f);
        Assert.All(rig.Car.frontLights, l => Assert.True(l.Intensity > 1f, $"intensity {l.Intensity}"));
        Assert.Equal(0, horn.PlayCount);
        rig.Run(0.2f);
        Assert.Equal(1, horn.PlayCount);
        rig.Run(4f);
        Assert.Equal(2, horn.PlayCount);
    }

    [Fact]
    public void The_player_close_in_front_brakes_the_car_and_counts_toward_the_horn()
    {
        float front = CarCatalog.Sedan.Look.Length * 0.5f + 0.08f;
        var rig = new CarRig(scene: rt => rt.CreateObject("Player").Transform.Position = new Vector3(0f, 0.5f, front + 1.5f), configure: c => c.pointspeed = 10f);
        rig.Run(1f);
        Assert.True(rig.Car.brake);
        Assert.Equal(0f, rig.Car.accel);
        // The waiting time grows with game time, so one second held up reads about 1, a quarter of
        // the way to the horn.
        Assert.Equal(1f, rig.Car.hurnTime, 1);
    }

    [Theory]
    [InlineData(8f, -3f, true)]    // swept past it 8 m to the side: reached
    [InlineData(6f, 4f, false)]    // still ahead: drive on to it
    [InlineData(14f, -9f, false)]  // behind but 16.6 m away: not this car's target any more
    public void A_target_the_car_has_swept_past_counts_as_reached(float side, float ahead, bool reached)
    {
        var rig = new CarRig(configure: c => c.pointspeed = 0f);
        rig.Step();
        // Offsets are measured from the car's front, not its middle. The first target is about 8.5
        // m away and behind, the second about 7.2 m away but still ahead, so being close does not
        // by itself count as reached.
        var front = rig.Car.FrontPosition;
        var exit = rig.Runtime.CreateObject("Exit");
        exit.AddComponent<FuelRun.Game.Traffic.VehicleWay>();
        exit.Transform.Position = front + new Vector3(side, 0f, ahead);
        rig.Car.next_point = exit.Transform;
        rig.Step();
        // Reaching a target makes it the current point, which is how the test can tell.
        Assert.Equal(reached, rig.Car.currentPoint == exit.Transform);
    }

    [Theory]
    [InlineData(12f, 1)]   // exit to the right: right indicators blink
    [InlineData(-12f, -1)] // to the left
    [InlineData(1f, 0)]    // straight on: none
    public void At_a_junction_it_signals_toward_a_turning_exit(float exitX, int side)
    {
        var rig = new CarRig(configure: c => c.pointspeed = 0f);
        rig.Step();
        var junction = rig.Runtime.CreateObject("Junction");
        junction.AddComponent<FuelRun.Game.Traffic.VehicleWays>();
        // The car is put right on the junction with its exit already chosen, so only the sideways
        // offset of the exit differs between cases. An exit 12 m across and 10 m ahead is a turn
        // of about 50 degrees; 1 m across is under 6.
        junction.Transform.Position = rig.Car.FrontPosition;
        var exit = rig.Runtime.CreateObject("Exit");
        exit.Transform.Position = rig.Car.FrontPosition + new Vector3(exitX, 0f, 10f);
        rig.Car.currentPoint = junction.Transform;
        rig.Car.next_point = exit.Transform;
        rig.Car.waysActive = true; // the exit is chosen
        rig.Car.sideLength = 0f;
        // The lamps blink, so any single frame may catch them dark. The highest intensity over 50
        // frames, one second, tells whether a side was used, and the lowest on the right tells
        // whether it also went dark.
        float maxLeft = 0f, maxRight = 0f, minRight = float.MaxValue;
        for (int i = 0; i < 50; i++)
        {
            rig.Step();
            maxLeft = MathF.Max(maxLeft, rig.Car.leftIndicators.Max(l => l.Intensity));
            maxRight = MathF.Max(maxRight, rig.Car.rightIndicators.Max(l => l.Intensity));
            minRight = MathF.Min(minRight, rig.Car.rightIndicators.Min(l => l.Intensity));
        }
        Assert.Equal(2, rig.Car.leftIndicators.Length);
        Assert.Equal(side < 0, maxLeft > 0f);
        Assert.Equal(side > 0, maxRight > 0f);
        Assert.Equal(0f, minRight); // blinking, not lit steadily
    }
}
