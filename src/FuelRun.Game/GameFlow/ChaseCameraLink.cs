using FuelRun.Engine.Hosting;
using FuelRun.Engine.Scene;

namespace FuelRun.Game.GameFlow;

/// <summary>The ride's hold on the main camera's chase behaviour: sets what it follows and switches its view.</summary>
public struct ChaseCameraLink
{
    public SimpleFollowCamera? Follow;

    public static ChaseCameraLink OnMainCamera(Runtime runtime)
    {
        // During a scene's build the cameras may not be registered yet; then any follow behaviour will do.
        var follow = runtime.Render.MainCamera?.SceneObject.GetComponent<SimpleFollowCamera>() ?? runtime.FindObjectOfType<SimpleFollowCamera>();
        return new ChaseCameraLink { Follow = follow };
    }

    public readonly bool IsPresent => Follow != null;
    public readonly Transform? Target => Follow?.target;
    public readonly void SetTarget(Transform target) { if (Follow != null) Follow.target = target; }
    public readonly void CameraSwitch() => Follow?.CameraSwitch();
}
