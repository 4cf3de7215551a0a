using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Physics;

namespace FuelRun.Game.Traffic.Cars;

/// <summary>
/// The cars' and traffic bikes' ray probe. A vehicle carries its solid shell ("carcollider"), its body box and
/// its "car" mark in one place, so the nearest hit of a single ray was whichever of them the physics listed
/// first: a probe that met the shell saw nothing, and bikes rode into the back of queues. This looks through
/// every hit within reach for the nearest "car" or "Collider".
/// </summary>
public sealed class MarkProbe
{
    /// <summary>The probes also see layer 2, where the "car" marks sit out of everyone else's queries.</summary>
    public const int Mask = Layers.DefaultQueryMask | (1 << Layers.IgnoreRaycast);

    private readonly List<RaycastHit> _hits = new(8);

    /// <summary>The nearest hit tagged "car" or "Collider" that is not part of <paramref name="self"/>.</summary>
    public bool Cast(PhysicsWorld physics, Transform self, Vector3 origin, Vector3 direction, float reach, out RaycastHit hit)
    {
        physics.RaycastAll(origin, direction, _hits, reach, Mask);
        for (int i = 0; i < _hits.Count; i++)
        {
            var go = _hits[i].SceneObject;
            if (go == null || go.Transform.IsChildOf(self)) continue;
            if (go.Tag != CarController.CarTag && go.Tag != CarController.ColliderTag) continue;
            hit = _hits[i];
            return true;
        }
        hit = default;
        return false;
    }

    /// <summary>The object belongs to a traffic vehicle following its way (not parked, lost or a prop).</summary>
    public static bool OnItsWay(SceneObject hit) =>
        hit.Transform.Root.SceneObject.GetComponent<WayFollowingVehicle>() is { currentPoint: not null };
}
