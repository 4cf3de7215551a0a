using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Rendering;

namespace FuelRun.Game.Traffic;

/// <summary>
/// Moves a simple vehicle from its <see cref="AIVehicle.accel"/>, <see cref="AIVehicle.steer"/> and
/// <see cref="AIVehicle.brake"/>: a kinematic body on a bicycle model (front wheels steer, speed bounded by
/// the bend), its height and pitch following the road between the points it drives between, brake lamps
/// lit while braking. Kinematic, so the player's bike bounces off it and it never topples.
/// </summary>
public sealed class AIVehicleDrive : Behaviour
{
    /// <summary>The throttle a clear road gives (request 10 / 1 / 250): full speed.</summary>
    public const float FullThrottle = 0.04f;

    public AIVehicle? vehicle;
    /// <summary>Speed at full throttle, m/s.</summary>
    public float topSpeed = 8f;
    public float pullAway = 2.5f;
    /// <summary>Hard enough to stop from full speed within the 3 m centre probe.</summary>
    public float brakeDecel = 14f;
    public float coastDecel = 2f;
    /// <summary>Front wheel angle at steer 1, degrees.</summary>
    public float steerLock = 45f;
    public float wheelbase = 3f;
    /// <summary>Sideways acceleration the vehicle keeps to in bends, m/s².</summary>
    public float cornerGrip = 3f;
    public MeshRenderer[] brakeLamps = Array.Empty<MeshRenderer>();
    public Material? lampOff, lampOn;

    public float speed;

    private RigidBody? _body;
    private float _yaw;
    private bool _lampsLit;
    private Material[] _off = Array.Empty<Material>(), _on = Array.Empty<Material>();

    protected override void OnStart()
    {
        vehicle ??= GetComponent<AIVehicle>();
        _body = GetComponent<RigidBody>();
        _yaw = Transform.EulerAngles.Y;
        if (lampOff != null) _off = new[] { lampOff };
        if (lampOn != null) _on = new[] { lampOn };
        SetLamps(false);
    }

    protected override void OnFixedStep()
    {
        if (vehicle == null) return;
        Drive(Time.Delta);
    }

    /// <summary>One physics step of motion.</summary>
    public void Drive(float dt)
    {
        var v = vehicle!;
        float wheel = Math.Clamp(v.steer, -1.1f, 1.1f) * steerLock * (MathF.PI / 180f);
        float target = v.brake ? 0f : topSpeed * Math.Clamp(v.accel / FullThrottle, 0f, 1f);
        float tan = MathF.Abs(MathF.Tan(wheel));
        if (tan > 1e-3f) target = MathF.Min(target, MathF.Sqrt(cornerGrip * wheelbase / tan));
        if (v.brake) speed = Mathx.MoveToward(speed, 0f, brakeDecel * dt);
        else if (speed < target) speed = MathF.Min(target, speed + pullAway * dt);
        else speed = Mathx.MoveToward(speed, target, (target < speed * 0.5f ? brakeDecel * 0.6f : coastDecel) * dt);

        if (speed > 0f)
        {
            _yaw += speed * MathF.Tan(wheel) / wheelbase * dt * 57.29578f;
            var rad = _yaw * (MathF.PI / 180f);
            var pos = Transform.Position + new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad)) * (speed * dt);
            float pitch = FollowRoad(ref pos);
            var rot = Euler.ToQuaternion(pitch, _yaw, 0f);
            if (_body != null) { _body.MovePosition(pos); _body.MoveRotation(rot); }
            else Transform.SetPositionAndRotation(pos, rot);
        }
        if (v.brake != _lampsLit) SetLamps(v.brake);
    }

    /// <summary>Height and pitch from the straight line between the point left and the point ahead.</summary>
    private float FollowRoad(ref Vector3 pos)
    {
        var v = vehicle!;
        var from = v.wayPoint2 ?? v.currentPoint;
        var to = v.next_point;
        if (from == null || to == null || from == to) return Transform.EulerAngles.X;
        var a = from.Position;
        var b = to.Position;
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        float len2 = ab.LengthSquared();
        if (len2 < 1e-4f) return 0f;
        float t = Math.Clamp(Vector2.Dot(new Vector2(pos.X - a.X, pos.Z - a.Z), ab) / len2, 0f, 1f);
        pos.Y = a.Y + (b.Y - a.Y) * t;
        // Positive pitch looks down: a rising road pitches the nose up (negative).
        return -MathF.Atan2(b.Y - a.Y, MathF.Sqrt(len2)) * 57.29578f;
    }

    private void SetLamps(bool lit)
    {
        _lampsLit = lit;
        var mats = lit ? _on : _off;
        if (mats.Length == 0) return;
        for (int i = 0; i < brakeLamps.Length; i++) brakeLamps[i].Materials = mats;
    }
}
