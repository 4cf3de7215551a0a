using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Core.Input;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Rendering;
using FuelRun.Game.Art.Textures;
using FuelRun.Game.Bike.Accessories;

using FuelRun.Game.Ride.Hud;
using FuelRun.Game.Ui;

namespace FuelRun.Game.Bike.Camera;

/// <summary>
/// The ride's main camera: a chase view whose yaw lags the bike, fixed viewpoints from the bike template,
/// a field of view that widens with speed, a line of sight that pulls in before walls, and a crash watch
/// that turns toward the fallen rider. Also the manual reset, the police-light toggle and desktop keys.
/// </summary>
public sealed class BikeCamera : Behaviour
{
    public Transform? target;
    public Transform? BikerMan;
    /// <summary>Seconds to smooth the chase yaw.</summary>
    public float smooth = 0.3f;
    /// <summary>Metres from the pivot in the chase view.</summary>
    public float distance = 5f;
    /// <summary>Pivot height above the bike's origin, metres.</summary>
    public float height = 1f;
    /// <summary>Chase pitch in degrees (looking down).</summary>
    public float Angle = 20f;
    public List<Transform> cameraSwitchView = new();
    public BikeUIClass BikeUI = new();
    /// <summary>Layers whose colliders shorten the chase distance; 0 = none.</summary>
    public int lineOfSightMask;
    public float yVelocity;
    public float xVelocity;
    /// <summary>0 = chase view; k ≥ 1 = viewpoint k − 1.</summary>
    public int Switch;
    public int gearst;
    public float thisAngle = -150f;
    /// <summary>Seconds left before the manual reset works again.</summary>
    public float restTime;
    public RigidBody? myRigidbody;
    public BikeControl? bikeScript;
    public int PLValue;

    private FuelRun.Engine.Rendering.Camera? _camera;

    protected override void OnStart()
    {
        _camera = SceneObject.GetComponent<FuelRun.Engine.Rendering.Camera>();
        if (target == null) return;
        bikeScript = target.SceneObject.GetComponent<BikeControl>();
        myRigidbody = target.SceneObject.GetComponent<RigidBody>();
        if (bikeScript != null)
        {
            cameraSwitchView = bikeScript.bikeSetting.cameraSwitchView;
            BikerMan = bikeScript.bikeSetting.bikerMan;
        }
    }

    public const float CrashShakeSeconds = 0.5f, CrashShakeDegrees = 2.5f;
    private CameraShake _shake;
    private bool _sawCrash;

    /// <summary>Shakes the view for a moment (crashes; anything else that hits hard).</summary>
    public void Shake(float seconds, float degrees) => _shake.Start(seconds, degrees);

    protected override void OnFrame()
    {
        if (target == null || target.SceneObject.IsDestroyed) return;
        bikeScript = target.SceneObject.GetComponent<BikeControl>();
        myRigidbody = target.SceneObject.GetComponent<RigidBody>();

        if (Input.GetKeyDown(Key.G)) RestBike();
        if (Input.GetKeyDown(Key.R)) Runtime.Scenes.Reload();
        if (Input.GetKeyDown(Key.E)) PoliceLightSwitch();

        if (restTime != 0f) restTime = Mathx.MoveToward(restTime, 0f, Time.Delta);

        if (bikeScript == null) return;
        _camera ??= SceneObject.GetComponent<FuelRun.Engine.Rendering.Camera>();
        if (_camera != null) _camera.FieldOfView = Mathx.Clamp(bikeScript.speed / 10f + 60f, 60f, 90f);

        if (Input.GetKeyDown(Key.C)) CameraSwitch();

        // The moment of a crash is felt: a short shake that fades while the camera turns to the rider.
        if (bikeScript.crash && !_sawCrash) _shake.Start(CrashShakeSeconds, CrashShakeDegrees);
        _sawCrash = bikeScript.crash;
        var jitter = _shake.Advance(Time.Delta);

        if (bikeScript.crash)
        {
            if (BikerMan != null)
            {
                Vector3 look = BikerMan.Position - Transform.Position;
                if (look.LengthSquared() > 1e-8f) Transform.Rotation = Euler.LookRotation(look, Vector3.UnitY) * jitter;
            }
            return;
        }

        if (Switch != 0 && cameraSwitchView != null && Switch - 1 < cameraSwitchView.Count)
        {
            var v = cameraSwitchView[Switch - 1];
            Transform.Position = v.Position;
            Transform.Rotation = Euler.Nlerp(Transform.Rotation, v.Rotation, Mathx.Clamp(5f * Time.Delta, 0f, 1f));
            return;
        }

        ChaseView();
    }

    private void ChaseView()
    {
        var euler = Transform.EulerAngles;
        var targetEuler = target!.EulerAngles;
        float yaw = Mathx.SmoothDampAngle(euler.Y, targetEuler.Y, ref yVelocity, smooth, Time.Delta);
        float pitch = Mathx.SmoothDampAngle(euler.X, targetEuler.X + Angle, ref xVelocity, smooth, Time.Delta);
        if (!float.IsNaN(yaw) && !float.IsNaN(pitch)) Transform.EulerAngles = new Vector3(Angle, yaw, 0f);

        Vector3 d = Vector3.Transform(-Vector3.UnitZ, Transform.Rotation);
        Vector3 pivot = target.Position + new Vector3(0f, height, 0f);
        float r = AdjustLineOfSight(pivot, d);
        Transform.Position = pivot + d * r;
    }

    /// <summary>Distance along <paramref name="direction"/> to the first masked collider, at most <see cref="distance"/>.</summary>
    public float AdjustLineOfSight(Vector3 target, Vector3 direction)
    {
        if (lineOfSightMask != 0 && Runtime.Physics.Raycast(target, direction, out RaycastHit hit, distance, lineOfSightMask))
            return hit.Distance;
        return distance;
    }

    public void CameraSwitch()
    {
        Switch++;
        if (cameraSwitchView == null || Switch > cameraSwitchView.Count) Switch = 0;
    }

    public void PoliceLightSwitch()
    {
        var lights = target?.SceneObject.GetComponentInChildren<PoliceLights>(true);
        if (lights == null) return;
        // The bar starts on: switch from what it shows, so the first press already turns it off.
        lights.activeLight = !lights.activeLight;
        PLValue = lights.activeLight ? 1 : 0;
    }

    private const float ResetPush = 500000f;
    private const float ResetPushMass = 1000f;

    /// <summary>Stands the bike back up facing the way the camera looks; then waits 2 s before it works again.</summary>
    public void RestBike()
    {
        if (restTime != 0f || myRigidbody == null) return;
        // The push was sized for the default 1000 kg body (a 10 m/s hop in one step); lighter templates get the same hop.
        myRigidbody.AddForce(new Vector3(0f, ResetPush * myRigidbody.Mass / ResetPushMass, 0f));
        myRigidbody.MoveRotation(Euler.ToQuaternion(0f, Transform.EulerAngles.Y, 0f));
        restTime = 2f;
    }

    public void BikeAccelForward(float amount) { if (bikeScript != null) bikeScript.accelFwd = amount; }
    public void BikeAccelBack(float amount) { if (bikeScript != null) bikeScript.accelBack = amount; }
    public void BikeSteer(float amount) { if (bikeScript != null) bikeScript.steerAmount = amount; }
    public void BikeHandBrake(bool HBrakeing) { if (bikeScript != null) bikeScript.brake = HBrakeing; }
    public void BikeShift(bool Shifting) { if (bikeScript != null) bikeScript.shift = Shifting; }

    /// <summary>Refreshes the retained speed, gear, needle and shift-bar display.</summary>
    public void ShowBikeUI()
    {
        if (bikeScript == null) return;
        gearst = bikeScript.currentGear;
        float speed = bikeScript.speed;
        Readouts.Whole(BikeUI.speedText, (int)bikeScript.SpeedKmh);

        // A gear number is written in place; the letters are constant strings.
        string? gearText = null;
        Color gearColor;
        var theme = UiKit.Theme;
        var shown = bikeScript.bikeSetting.automaticGear
            ? GaugeGear.ByMotion(gearst, speed)
            : GaugeGear.ByGearbox(bikeScript.currentGear, bikeScript.NeutralGear);
        switch (shown)
        {
            case GaugeGearShown.Forward: gearColor = theme.GaugeForward; break;
            case GaugeGearShown.Reverse: gearText = "R"; gearColor = theme.GaugeReverse; break;
            default: gearText = "N"; gearColor = theme.GaugeText; break;
        }
        if (BikeUI.GearText != null)
        {
            if (gearText != null) BikeUI.GearText.Value = gearText;
            else Readouts.Whole(BikeUI.GearText, gearst);
            BikeUI.GearText.Color = gearColor;
        }

        thisAngle = HudTextures.NeedleAngle(bikeScript.motorRPM);
        // Image rotation is clockwise on screen, so a growing angle turns the needle clockwise.
        if (BikeUI.tachometerNeedle != null) BikeUI.tachometerNeedle.Rotation = thisAngle;
        if (BikeUI.barShiftGUI != null) BikeUI.barShiftGUI.Scale = new Vector2(bikeScript.powerShift / 100f, 1f);
    }
}
