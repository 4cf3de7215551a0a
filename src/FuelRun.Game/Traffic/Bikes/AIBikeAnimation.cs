using System.Numerics;
using FuelRun.Engine.Animation;
using FuelRun.Engine.Audio;
using FuelRun.Engine.Core;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.UI;
using FuelRun.Game.Bike.Camera;
using FuelRun.Game.Rider;

namespace FuelRun.Game.Traffic.Bikes;

/// <summary>
/// Animates a traffic motorbike's rider as the player's rider is animated (same parameters, grips, probe,
/// ragdoll and rest), and throws the rider off when the probe ahead of <see cref="eventPoint"/> meets anything
/// above speed 50. After <see cref="RestTime"/> the rider is back on the seat under <see cref="myBike"/>; the bike
/// itself is not stood up (its own lean does that). <see cref="RestGUI"/> fades in while the rider is down, drawn
/// only when the chase camera follows this bike: a stranger's fall must never darken the player's ride.
/// Sits on the bike's root.
/// </summary>
public sealed class AIBikeAnimation : Behaviour
{
    public const float CrashSpeed = 50f, ProbeLength = 1f, LeftFootSpeed = 30f;

    public Animator? animator;
    public bool ikActive;
    public float RestTime = 5f;
    public Transform? myBike;
    public AudioSource? crashSound;
    /// <summary>The rider object with the animator: detached on a crash, re-seated after.</summary>
    public Transform? player;
    /// <summary>Root of the rider's ragdoll hierarchy.</summary>
    public Transform? playerRoot;
    public Transform? eventPoint;
    public Transform? rightHandObj, leftHandObj, rightFootObj, leftFootObj;
    public Texture2D? RestGUI;
    public float AlphaColor;
    public BikeController? BikeScript;
    public Vector3 myPosition;
    public Quaternion myRotation = Quaternion.Identity;
    public float timer;
    public float steer;
    public float speed;
    public float groundedTime;
    public bool grounded = true;

    private readonly RiderRagdoll _ragdoll = new();
    private readonly List<RaycastHit> _hits = new(8);
    private RigidBody? _bikeBody;
    private BikeCamera? _camera;

    /// <summary>Throws so far (for tests and the ride watch).</summary>
    public int Crashes { get; private set; }

    /// <summary>Whether the rider lies off the bike.</summary>
    public bool Down => timer != 0f;

    protected override void OnStart()
    {
        BikeScript = myBike?.SceneObject.GetComponent<BikeController>();
        // The animator sits on the figure inside the seat holder that is detached and re-seated.
        animator = player?.SceneObject.GetComponentInChildren<Animator>(true) ?? animator;
        if (player != null)
        {
            myPosition = player.LocalPosition;
            myRotation = player.LocalRotation;
        }
        var ragdollRoot = playerRoot ?? player;
        if (ragdollRoot != null) _ragdoll.Collect(ragdollRoot);
        _bikeBody = myBike?.SceneObject.GetComponent<RigidBody>();
        if (_bikeBody != null) _ragdoll.IgnoreBike(Runtime, _bikeBody);
        DisableRagdoll(true);
        _camera = Runtime.FindObjectOfType<BikeCamera>();
    }

    /// <summary>A bike that goes takes its rider along, lying on the road or not.</summary>
    protected override void OnDestroyed()
    {
        if (player != null && !player.SceneObject.IsDestroyed && player.Root != Transform.Root) Runtime.Destroy(player.SceneObject);
    }

    /// <summary>True makes the ragdoll live (bodies dynamic, colliders on); false makes it inert.</summary>
    public void DisableRagdoll(bool active) => _ragdoll.SetLive(active);

    protected override void OnFrame()
    {
        var bike = BikeScript;
        if (bike == null) return;
        float dt = Time.Delta;
        if (timer != 0f) timer = Mathx.MoveToward(timer, 0f, dt);

        if (bike.speed > CrashSpeed && Probe()) Crash(bike);
        if (timer == 0f) Reseat(bike);

        if (animator != null && animator.Enabled)
        {
            var feed = new RiderFeed { Steer = steer, Grounded = grounded, GroundedTime = groundedTime };
            feed.Update(bike.speed, bike.steer, bike.grounded, dt);
            (steer, grounded, groundedTime) = (feed.Steer, feed.Grounded, feed.GroundedTime);
            speed = bike.currentGear < 1 ? -bike.speed : bike.speed;
            feed.Send(animator, speed);
        }
    }

    /// <summary>
    /// Anything in the ray counts, the bike's own parts too, except the rider's own limbs: a rider lying in
    /// front of a sliding bike would otherwise keep restarting its own rest time.
    /// </summary>
    private bool Probe()
    {
        if (eventPoint == null) return false;
        Vector3 dir = BikeScript!.grounded ? eventPoint.Forward : eventPoint.TransformDirection(new Vector3(0f, -0.25f, 1f));
        int n = Runtime.Physics.RaycastAll(eventPoint.Position, Vector3.Normalize(dir), _hits, ProbeLength);
        for (int i = 0; i < n; i++)
        {
            var c = _hits[i].Collider;
            if (c == null) continue;
            var t = c.Transform;
            if (player != null && (t == player || t.IsChildOf(player))) continue;
            return true;
        }
        return false;
    }

    private void Crash(BikeController bike)
    {
        if (player != null && player.Parent != null)
        {
            crashSound?.Play();
            player.SetParent(null, worldPositionStays: true);
            DisableRagdoll(true);
            if (_bikeBody != null) _ragdoll.Throw(_bikeBody);
            Crashes++;
        }
        DisableRagdoll(true);
        if (animator != null) animator.Enabled = false;
        bike.crash = true;
        timer = RestTime;
    }

    private void Reseat(BikeController bike)
    {
        if (animator != null && !animator.Enabled) animator.Enabled = true;
        DisableRagdoll(false);
        if (player != null && myBike != null)
        {
            if (player.Parent != myBike) player.SetParent(myBike, worldPositionStays: false);
            if (player.LocalPosition != myPosition) player.LocalPosition = myPosition;
            if (player.LocalRotation != myRotation) player.LocalRotation = myRotation;
        }
        bike.crash = false;
    }

    protected override void OnIkPass(int layer)
    {
        if (animator == null || !animator.Enabled) return;
        RiderGrips.Apply(animator, ikActive, speed, BikeScript != null && BikeScript.speed > LeftFootSpeed,
            leftHandObj, rightHandObj, rightFootObj, leftFootObj);
    }

    /// <summary>Whether the chase camera follows this bike (only then may its fade cover the screen).</summary>
    public bool Watched
    {
        get
        {
            if (_camera == null || _camera.IsDestroyed) _camera = Runtime.FindObjectOfType<BikeCamera>();
            return _camera != null && myBike != null && _camera.target == myBike;
        }
    }

    protected override void OnGuiPass()
    {
        // Up while the rider is down, down once seated: no 0 ↔ one-frame flicker outside a crash.
        AlphaColor = Mathx.MoveToward(AlphaColor, timer != 0f ? 1f : 0f, Time.Delta);
        if (RestGUI == null || AlphaColor <= 0f || !Watched) return;
        var gui = Runtime.Gui;
        var before = gui.Color;
        gui.Color = new Color(1f, 1f, 1f, AlphaColor);
        gui.DrawTexture(new Rect(0, 0, gui.ScreenWidth, gui.ScreenHeight), RestGUI);
        gui.Color = before;
    }
}
