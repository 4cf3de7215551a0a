using System.Numerics;
using FuelRun.Engine.Core;

namespace FuelRun.Game.Bike.Accessories;

/// <summary>Keeps an object turned away from a sibling (e.g. a rear mudguard facing away from the rear wheel).</summary>
public sealed class RearLookAt : Behaviour
{
    /// <summary>The object to turn away from; it shares this object's parent.</summary>
    public Transform? target;
    /// <summary>Offset added to the local-space direction.</summary>
    public Vector3 position;

    protected override void OnFrame()
    {
        if (target == null) return;
        Vector3 dir = Transform.LocalPosition - target.LocalPosition + position;
        Transform.LocalRotation = Euler.LookRotation(dir, Vector3.UnitY);
    }
}
