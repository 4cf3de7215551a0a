using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Physics;

namespace FuelRun.Game.Traffic.Cars;

/// <summary>
/// The "car" mark: a trigger box on the ignore-raycast layer that traffic probes look for. It neither collides
/// nor shows up in anyone else's ray casts, so a body can carry it beside its own tagged colliders.
/// </summary>
public static class CarMarks
{
    public const string Name = "CarMark";

    public static SceneObject Add(Runtime rt, SceneObject parent, Vector3 localCentre, Vector3 size)
    {
        var mark = rt.CreateObject(Name, parent);
        mark.Tag = CarController.CarTag;
        mark.Layer = Layers.IgnoreRaycast;
        mark.Transform.LocalPosition = localCentre;
        var box = mark.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return mark;
    }
}
