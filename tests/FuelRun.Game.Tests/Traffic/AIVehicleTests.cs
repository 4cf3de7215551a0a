/*
 * Checks a single traffic vehicle's throttle, brake, side swerves, horn and self-removal. Rig
 * builds the vehicle with its front probe and horn, and Obstacle puts a tagged box in its way.
 * Some tests advance the whole runtime with Frame, others call the vehicle's own Step. Obstacle
 * runs a frame too, so the vehicle has already reacted once when it returns.
 */
using System.Numerics;
using FuelRun.Engine.Audio;
using FuelRun.Engine.Physics;
using FuelRun.Game.Traffic;
using static FuelRun.Game.Tests.Traffic.TrafficFixture;

namespace FuelRun.Game.Tests.Traffic;

public class AIVehicleTests
{
    private const float Dt = 1f / 60f;

    /// <summary>A simple vehicle at the origin facing +z, its front probe 2.5 m ahead, the player far off to the side.</summary>
    private static (TrafficFixture f, AIVehicle v, Engine.Core.SceneObject player) Rig()
    {
        var f = new TrafficFixture();
        var player = f.Rt.CreateObject("Player");
        player.Tag = AIContoller.PlayerTag;
        // Sixty metres is inside the 110 m removal distance and too far away to make the vehicle
        // brake.
        player.Transform.Position = At(60f, 0f);
        var go = f.Rt.CreateObject("AICar");
        go.Tag = AIContoller.VehicleTag;
        var v = go.AddComponent<AIVehicle>();
        v.hitFront = f.Rt.CreateObject("HitFront", go).Transform;
        v.hitFront.LocalPosition = new Vector3(0f, 0.9f, 2.5f);
        v.hitFront.LocalScale = new Vector3(0.1f); // side probes start 1 m either side
        v.horn = f.Rt.CreateObject("Horn", go).AddComponent<AudioSource>();
        f.Rt.Frame(Dt); // start step
        // The request becomes a throttle of 10 / 250 = 0.04, the figure the tests expect on a free
        // road.
        v.pointspeed = 10f;
        return (f, v, player);
    }

    private static Engine.Core.SceneObject Obstacle(TrafficFixture f, Vector3 at, string tag, float yaw = 0f)
    {
        var o = f.Rt.CreateObject("Obstacle");
        o.Tag = tag;
        o.Transform.Position = at;
        o.Transform.Rotation = Engine.Core.Euler.ToQuaternion(0f, yaw, 0f);
        o.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        // A zero-length frame registers the collider for the probes without letting game time
        // pass.
        f.Rt.Frame(0f); // into the physics world
        return o;
    }

    /// <summary>
    /// The throttle is worked out from the brake flag as the previous frame left it, so the frame
    /// that first brakes still shows 0.04 and the next one shows 0.
    /// </summary>
    [Fact]
    public void The_throttle_lags_the_brake_by_one_frame()
    {
        var (f, v, _) = Rig();
        f.Rt.Frame(Dt);
        Assert.Equal(0.04f, v.accel, 5);
        Obstacle(f, new Vector3(0f, 0.9f, 5f), AIContoller.VehicleTag); // its frame is the first one braked
        Assert.True(v.brake);
        Assert.Equal(0.04f, v.accel, 5);
        f.Rt.Frame(Dt);
        Assert.Equal(0f, v.accel);
    }

    [Theory]
    [InlineData("Vehicle", 90f, true)]
    [InlineData("Collider", 0f, true)]
    [InlineData("Vehicle", 0f, false)]   // parked alongside or coming the other way: no swerve
    [InlineData("car", 90f, false)]      // not a tag this vehicle reacts to
    public void A_side_probe_swerves_away_and_thirds_the_throttle(string tag, float yaw, bool swerves)
    {
        var (f, v, _) = Rig();
        Obstacle(f, new Vector3(-2.2f, 0.9f, 6.5f), tag, yaw); // ahead on the left
        v.Step(Dt);
        // The second step is needed because the throttle follows a probe hit one step late.
        v.Step(Dt);
        Assert.Equal(swerves ? 3f : 1f, v.rotateSpeed);
        Assert.Equal(swerves ? 10f / 3f / 250f : 0.04f, v.accel, 5);
        Assert.Equal(swerves, v.steerEvent > 0f); // the left probe steers right
        Assert.False(v.brake);
    }

    [Fact]
    public void An_obstacle_tagged_car_does_not_stop_it()
    {
        var (f, v, _) = Rig();
        Obstacle(f, new Vector3(0f, 0.9f, 4.5f), "car");
        v.Step(Dt);
        Assert.False(v.brake);
    }

    [Theory]
    [InlineData(109f, false)]
    [InlineData(111f, true)]
    public void It_removes_itself_beyond_110_m_from_the_player(float distance, bool removed)
    {
        var (f, v, player) = Rig();
        player.Transform.Position = At(0f, distance);
        f.Rt.Frame(Dt);
        Assert.Equal(removed, v.SceneObject.IsDestroyed);
    }

    [Fact]
    public void It_brakes_near_the_player_and_hoots_after_four_seconds_held()
    {
        var (f, v, player) = Rig();
        player.Transform.Position = new Vector3(0f, 0.9f, 4f);
        // 250 steps of 1/60 s make about 4.2 s: past the first hoot at 4 s and well short of
        // another.
        for (int i = 0; i < 60 * 4 + 10; i++) v.Step(Dt);
        Assert.True(v.brake);
        Assert.Equal(1, v.horn!.PlayCount);
        // With the player gone from the front, one step has to clear the held time completely, not
        // just stop it from growing.
        player.Transform.Position = At(60f, 0f);
        v.Step(Dt);
        Assert.Equal(0f, v.hurnTime);
    }
}
