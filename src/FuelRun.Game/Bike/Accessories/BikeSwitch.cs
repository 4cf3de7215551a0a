/*
 * Each selection walks the whole array, so the other bikes lose activeControl in the same call
 * that hands the chosen bike's viewpoints and rider to the chase camera.
 */
using FuelRun.Engine.Core;
using FuelRun.Game.Bike.Camera;

namespace FuelRun.Game.Bike.Accessories;

/// <summary>Makes one motorbike of a set the controlled one and points the chase camera at it.</summary>
public sealed class BikeSwitch : Behaviour
{
    public Transform[] Bikes = Array.Empty<Transform>();
    public Transform? MyCamera;

    public void CurrentBikeActive(int current)
    {
        for (int i = 0; i < Bikes.Length; i++)
        {
            var bike = Bikes[i]?.SceneObject.GetComponent<BikeControl>();
            // Skips an empty slot or an object without BikeControl. If current names such a slot
            // or lies outside the array, the other bikes are still switched off and the camera
            // keeps its old target.
            if (bike == null) continue;
            if (i != current)
            {
                bike.activeControl = false;
                continue;
            }
            var camera = MyCamera?.SceneObject.GetComponent<BikeCamera>();
            if (camera != null)
            {
                camera.target = Bikes[i];
                camera.Switch = 0;
                camera.cameraSwitchView = bike.bikeSetting.cameraSwitchView;
                camera.BikerMan = bike.bikeSetting.bikerMan;
            }
            bike.activeControl = true;
        }
    }
}
