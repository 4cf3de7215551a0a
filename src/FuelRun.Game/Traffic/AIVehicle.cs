using System.Numerics;
using FuelRun.Engine.Audio;
using FuelRun.Engine.Core;
using FuelRun.Engine.Physics;

namespace FuelRun.Game.Traffic;

/// <summary>
/// The simple computer-driven vehicle: removes itself far from the player, brakes and hoots for the player
/// and for obstacles ahead, swerves from obstacles at its front corners, follows the ways and produces
/// <see cref="accel"/>, <see cref="steer"/> and <see cref="brake"/> for a drive component to apply.
/// </summary>
public sealed class AIVehicle : WayFollowingVehicle
{
    public const string ColliderTag = "Collider";
    /// <summary>Distance from the front probe to the player below which the vehicle brakes and hoots.</summary>
    public const float PlayerBrakeDistance = 2f;
    public const float HornInterval = 4f;

    public AudioSource? horn;
    public Transform? player;
    public RaycastHit carHit;
    public float hurnTime;
    public float clearDistance = 110f;
    public float accel;
    public float rotateSpeed = 1f;

    /// <summary>The obstacle probes: origin on the front probe's local x axis, direction in its frame, length in metres.</summary>
    public static readonly (float OriginX, Vector3 Direction, float Length, int Steer)[] Probes =
    {
        (-10f, new Vector3(-1.5f, 0f, 6f), 6f, +1),
        (0f, new Vector3(0f, 0f, 3f), 3f, 0),
        (10f, new Vector3(1.5f, 0f, 6f), 6f, -1),
    };

    private readonly List<RaycastHit> _hits = new(8);

    /// <summary>True while the centre probe or the player holds the vehicle (the horn's condition).</summary>
    public bool Blocked { get; private set; }

    protected override void OnStart()
    {
        player = Runtime.FindWithTag(AIContoller.PlayerTag)?.Transform;
        if (player == null) TrafficLog.WarnOnce(Runtime, "no object tagged Player; simple vehicles stand still.");
        StartFollowing();
    }

    protected override void OnFrame() => Step(Time.Delta);

    /// <summary>One frame of the vehicle's logic, in the order the outputs depend on.</summary>
    public void Step(float dt)
    {
        if (player != null && !player.SceneObject.IsDestroyed
            && Vector3.Distance(Transform.Position, player.Position) > clearDistance)
            Runtime.Destroy(SceneObject);

        accel = brake ? 0f : pointspeed / rotateSpeed / 250f;
        if (steerEvent != 0f) steerEvent = Mathx.SmoothStep(steerEvent, 0f, dt * 5f);

        if (player == null) return; // no player: neither probes nor navigation (logged once on spawn)
        var front = hitFront ?? Transform;
        brake = Vector3.Distance(front.Position, player.Position) < PlayerBrakeDistance;
        Blocked = brake;
        rotateSpeed = 1f;

        for (int i = 0; i < Probes.Length; i++)
        {
            var (ox, dir, length, side) = Probes[i];
            if (!Probe(front, ox, dir, length, sideProbe: side != 0)) continue;
            if (side == 0)
            {
                brake = true;
                Blocked = true;
            }
            else
            {
                rotateSpeed = 3f;
                steerEvent = Mathx.SmoothStep(steerEvent, side * 60f, dt * 8f);
            }
        }

        if (Blocked)
        {
            hurnTime += dt;
            if (hurnTime > HornInterval)
            {
                horn?.SceneObject.GetComponent<AudioSource>()?.Play();
                hurnTime = 0f;
            }
        }
        else hurnTime = 0f;

        AIWayPoints();
        SteerTowardTarget();
    }

    /// <summary>
    /// Casts one probe; fires on the nearest hit that is not this vehicle and is tagged "Collider", or
    /// "Vehicle" — for a side probe only a vehicle crossing this one's path (heading 45° to 135° apart). A
    /// parked car alongside or one coming the other way lies within a side probe's reach on these streets,
    /// and swerving from them steered vehicles into the oncoming lane.
    /// </summary>
    private bool Probe(Transform front, float originX, Vector3 localDirection, float length, bool sideProbe)
    {
        var origin = front.TransformPoint(new Vector3(originX, 0f, 0f));
        var direction = front.TransformDirection(localDirection);
        Runtime.Physics.RaycastAll(origin, direction, _hits, length);
        var self = Transform;
        for (int i = 0; i < _hits.Count; i++)
        {
            var go = _hits[i].SceneObject;
            // Triggers (another vehicle's "carcollider" box) are not obstacles; the body behind them is.
            if (go == null || _hits[i].Collider!.IsTrigger || go.Transform == self || go.Transform.IsChildOf(self)) continue;
            carHit = _hits[i];
            // A hit names the body's object when the collider moves with one (a car's shell is a child of its tagged root).
            var tag = _hits[i].RigidBody?.SceneObject.Tag ?? go.Tag;
            if (tag == ColliderTag) return true;
            if (tag != AIContoller.VehicleTag) return false;
            return !sideProbe || Crossing(self.Forward, go.Transform.Root.Forward);
        }
        return false;
    }

    /// <summary>Headings 45° to 135° apart on the ground.</summary>
    public static bool Crossing(Vector3 a, Vector3 b)
    {
        var fa = new Vector2(a.X, a.Z);
        var fb = new Vector2(b.X, b.Z);
        float la = fa.Length(), lb = fb.Length();
        if (la < 1e-4f || lb < 1e-4f) return false;
        return MathF.Abs(Vector2.Dot(fa, fb) / (la * lb)) < 0.7071f;
    }
}
