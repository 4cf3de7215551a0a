using System.Numerics;
using FuelRun.Engine.Maths;
using FuelRun.Engine.Scene;

namespace FuelRun.Game.GameFlow;

/// <summary>
/// A plain chase view behind and above the followed object (yaw smoothed), with a second, closer view on
/// the camera button. Keeps rides watchable where no motorbike-specific camera is in the scene.
/// </summary>
public sealed class SimpleFollowCamera : Behaviour
{
    public Transform? target;
    public float distance = 5.5f;
    public float height = 1.1f;
    public float pitch = 16f;
    public float yawSmoothTime = 0.3f;
    public int view;

    private float _yawVelocity;

    public void CameraSwitch() => view = (view + 1) % 2;

    protected override void OnLateFrame()
    {
        if (target == null || target.SceneObject.IsDestroyed) return;
        float targetYaw = target.EulerAngles.Y;
        float yaw = Mathx.SmoothDampAngle(Transform.EulerAngles.Y, targetYaw, ref _yawVelocity, yawSmoothTime, MathF.Max(Time.UnscaledDelta, 1e-4f));
        if (!float.IsFinite(yaw)) yaw = targetYaw;
        float d = view == 0 ? distance : distance * 0.55f;
        float p = view == 0 ? pitch : pitch * 0.6f;
        var rotation = Euler.ToQuaternion(p, yaw, 0f);
        var pivot = target.Position + new Vector3(0, height, 0);
        Transform.SetPositionAndRotation(pivot + Vector3.Transform(-Vector3.UnitZ, rotation) * d, rotation);
    }
}
