using System.Numerics;
using FuelRun.Engine.Animation;
using FuelRun.Engine.Audio;
using FuelRun.Engine.Core;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Rendering;
using FuelRun.Game.Bike;

namespace FuelRun.Game.Rider;

/// <summary>
/// Animates the player bike's rider and throws the rider off. Each frame it feeds "speed", "right" and
/// "grounded" to the rider's animator and probes 1 m ahead of <see cref="eventPoint"/>; a hit above speed 50 on
/// a bike that <c>canCrash</c> detaches the rider, makes the ragdoll live (keeping the bike's speed) and raises
/// the bike's <c>crash</c>. After <see cref="RestTime"/> without a new hit the rider is back on the seat and
/// the bike is pushed upright once, keeping its heading. In the IK pass hands and feet grip <see cref="IKPoints"/>.
/// Sits on the bike's root, so the probe's own-object test and the re-seat's heading are the bike's.
/// </summary>
public sealed partial class BikeAnimation : Behaviour
{
    public const string SpeedParameter = "speed", RightParameter = "right", GroundedParameter = "grounded";
    /// <summary>Length of the crash probe, metres.</summary>
    public const float ProbeLength = 1f;
    private const float CrashSpeed = 50f, UprightPush = 10000f;

    public sealed class IKPointsClass
    {
        public Transform? rightHand, leftHand, rightFoot, leftFoot;
    }

    public Animator? animator;
    public bool ikActive;
    public float RestTime = 5f;
    public IKPointsClass IKPoints = new();
    public Transform? myBike;
    public Transform? player;
    public Transform? eventPoint;
    public AudioSource? crashSound;
    public RigidBody? bikeRigidbody;
    public BikeControl? BikeScript;
    public Vector3 myPosition;
    public Quaternion myRotation = Quaternion.Identity;
    public float timer;
    public float steer;
    public float speed;
    public float groundedTime;
    public bool grounded = true;

    /// <summary>Sparks and dust thrown where the probe met what the bike hit (optional).</summary>
    public ParticleSystem? crashSparks, crashDust;

    private readonly RiderRagdoll _ragdoll = new();
    private readonly List<RaycastHit> _hits = new(8);
    private bool _warnedNoProbe, _warnedNoBike, _warnedNoRagdoll;
    private float _rideHeight = -1f;
    private int _heightFrames;

    /// <summary>The crash probe's unit direction this frame: ahead on the ground, tilted down in the air (for overlays too).</summary>
    public Vector3 ProbeDirection()
    {
        if (eventPoint == null) return Vector3.UnitZ;
        var dir = BikeScript?.grounded != false ? eventPoint.Forward : eventPoint.TransformDirection(new Vector3(0f, -0.25f, 1f));
        return Vector3.Normalize(dir);
    }

    /// <summary>Where the last crash probe hit (for overlays and the crash feel).</summary>
    public Vector3 LastHitPoint { get; private set; }

    protected override void OnCreate()
    {
        BikeScript = myBike?.SceneObject.GetComponent<BikeControl>();
        animator = player?.SceneObject.GetComponent<Animator>();
        if (player != null)
        {
            myPosition = player.LocalPosition;
            myRotation = player.LocalRotation;
            _ragdoll.Collect(player);
        }
        DisableRagdoll(true);
        bikeRigidbody = myBike?.SceneObject.GetComponent<RigidBody>();
        if (bikeRigidbody != null) _ragdoll.IgnoreBike(Runtime, bikeRigidbody);
    }

    /// <summary>A bike that goes (switched, removed) takes its rider along, lying on the road or not.</summary>
    protected override void OnDestroyed()
    {
        if (player != null && !player.SceneObject.IsDestroyed && player.Root != Transform.Root) Runtime.Destroy(player.SceneObject);
    }

    /// <summary>True makes the ragdoll live (bodies dynamic, colliders on); false makes it inert.</summary>
    public void DisableRagdoll(bool active) => _ragdoll.SetLive(active);

    protected override void OnFrame()
    {
        if (BikeScript == null)
        {
            if (!_warnedNoBike) { _warnedNoBike = true; Runtime.Log.Warn($"BikeAnimation on '{SceneObject.Name}' has no bike controller or rider; the rider stays as built."); }
            return;
        }
        float dt = Time.Delta;
        if (timer != 0f) timer = Mathx.MoveToward(timer, 0f, dt);

        if (Probe(out var hit) && BikeScript.speed > CrashSpeed && BikeScript.canCrash) Crash(hit);

        if (timer == 0f) Reseat();
        else _heightFrames = 0;

        if (animator != null && animator.Enabled) FeedAnimator(dt);
    }

    private bool Probe(out RaycastHit hit)
    {
        hit = default;
        if (eventPoint == null)
        {
            if (!_warnedNoProbe) { _warnedNoProbe = true; Runtime.Log.Warn($"BikeAnimation on '{SceneObject.Name}' has no crash probe point; this rider is never thrown."); }
            return false;
        }
        int n = Runtime.Physics.RaycastAll(eventPoint.Position, ProbeDirection(), _hits, ProbeLength);
        var ownRoot = Transform.Root;
        for (int i = 0; i < n; i++)
        {
            var c = _hits[i].Collider;
            if (c == null) continue;
            var t = c.Transform;
            // Hits on the bike and on its rider (seated or lying in front of it) do not count.
            if (t.Root == ownRoot || (player != null && (t == player || t.IsChildOf(player)))) continue;
            hit = _hits[i];
            return true;
        }
        return false;
    }

    private void Crash(in RaycastHit hit)
    {
        LastHitPoint = hit.Point;
        bool hasRagdoll = _ragdoll.LiveBodies() > 0;
        if (!hasRagdoll && !_warnedNoRagdoll)
        {
            _warnedNoRagdoll = true;
            Runtime.Log.Warn($"The rider of '{SceneObject.Name}' has no ragdoll bodies; it stays on the seat through crashes.");
        }
        if (player != null && player.Parent != null && (hasRagdoll || !BikeScript!.crash))
        {
            crashSound?.Play();
            CrashFeel(hit);
            if (hasRagdoll)
            {
                player.SetParent(null, worldPositionStays: true);
                DisableRagdoll(true);
                if (bikeRigidbody != null) _ragdoll.Throw(bikeRigidbody);
            }
        }
        DisableRagdoll(true);
        if (animator != null) animator.Enabled = false;
        BikeScript!.crash = true;
        timer = RestTime;
    }

    private void CrashFeel(in RaycastHit hit)
    {
        var away = hit.Normal.LengthSquared() > 1e-6f ? Vector3.Normalize(hit.Normal) : -Transform.Forward;
        var facing = Euler.LookRotation(away, MathF.Abs(away.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY);
        Burst(crashSparks, hit.Point + away * 0.05f, facing, 40);
        Burst(crashDust, hit.Point + away * 0.05f, facing, 16);
    }

    private static void Burst(ParticleSystem? p, Vector3 at, Quaternion facing, int count)
    {
        if (p == null || p.IsDestroyed) return;
        p.Transform.SetPositionAndRotation(at, facing);
        p.Emit(count);
    }

    private void Reseat()
    {
        if (animator != null) animator.Enabled = true;
        DisableRagdoll(false);
        var seat = BikeScript!.bikeSetting.MainBody;
        if (player != null && seat != null)
        {
            if (player.Parent != seat) player.SetParent(seat, worldPositionStays: false);
            if (player.LocalPosition != myPosition) player.LocalPosition = myPosition;
            if (player.LocalRotation != myRotation) player.LocalRotation = myRotation;
        }
        if (BikeScript.crash)
        {
            if (bikeRigidbody != null)
            {
                bikeRigidbody.AddForce(Vector3.UnitY * UprightPush, ForceMode.Force);
                float yaw = Transform.EulerAngles.Y;
                bikeRigidbody.MoveRotation(Euler.ToQuaternion(0f, yaw, 0f));
                // Stood up about its origin a bike lying on its side would stand in the road: lift it to riding height.
                if (_rideHeight > 0f && GroundBelow(out float groundY))
                    bikeRigidbody.MovePosition(new Vector3(bikeRigidbody.Position.X, MathF.Max(bikeRigidbody.Position.Y, groundY + _rideHeight), bikeRigidbody.Position.Z));
            }
            BikeScript.crash = false;
            _heightFrames = 0;
        }
        else if (BikeScript.grounded && bikeRigidbody != null && ++_heightFrames % 30 == 1 && Transform.Up.Y > 0.95f && GroundBelow(out float y))
        {
            _rideHeight = bikeRigidbody.Position.Y - y;
        }
    }

    private bool GroundBelow(out float groundY)
    {
        groundY = 0f;
        var from = Transform.Position + Vector3.UnitY * 2f;
        int n = Runtime.Physics.RaycastAll(from, -Vector3.UnitY, _hits, 6f);
        var ownRoot = Transform.Root;
        for (int i = 0; i < n; i++)
        {
            var c = _hits[i].Collider;
            var t = c?.Transform;
            if (t == null || c!.IsTrigger || t.Root == ownRoot || (player != null && (t == player || t.IsChildOf(player)))) continue;
            groundY = _hits[i].Point.Y;
            return true;
        }
        return false;
    }

    private void FeedAnimator(float dt)
    {
        var bike = BikeScript!;
        var feed = new RiderFeed { Steer = steer, Grounded = grounded, GroundedTime = groundedTime };
        feed.Update(bike.speed, bike.steer, bike.grounded, dt);
        (steer, grounded, groundedTime) = (feed.Steer, feed.Grounded, feed.GroundedTime);
        speed = bike.currentGear <= 0 && bike.Backward ? -bike.speed : bike.speed;
        feed.Send(animator!, speed);
    }

    protected override void OnIkPass(int layer)
    {
        if (animator == null || !animator.Enabled) return;
        RiderGrips.Apply(animator, ikActive, speed, BikeScript != null && BikeScript.speed > 10f,
            IKPoints.leftHand, IKPoints.rightHand, IKPoints.rightFoot, IKPoints.leftFoot);
    }
}
