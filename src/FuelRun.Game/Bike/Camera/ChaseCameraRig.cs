/*
 * Builds the scene object for the ride's camera, pairing a lens with the behaviour that follows
 * the given target.
 */
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Game.Bike.Camera;

namespace FuelRun.Game.Bike.Camera;

/// <summary>The ride's main camera: a lens plus the chase camera behaviour.</summary>
public static class ChaseCameraRig
{
    public static BikeCamera Create(Runtime rt, Transform? target = null)
    {
        var go = rt.CreateObject("Main Camera");
        var lens = go.AddComponent<FuelRun.Engine.Rendering.Camera>();
        lens.FieldOfView = 60f;
        lens.Far = 900f;
        var cam = go.AddComponent<BikeCamera>();
        // While this is null, BikeCamera skips its frame work.
        cam.target = target;
        return cam;
    }
}
