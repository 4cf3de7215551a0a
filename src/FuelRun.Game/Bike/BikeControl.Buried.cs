using System.Numerics;
using FuelRun.Engine.Physics;
using FuelRun.Game.Maps;

namespace FuelRun.Game.Bike;

/// <summary>
/// A crash can push the bike under a road surface that is one-sided (a hill's road and banks, a ramp): the
/// wheels' rays start under it and never see it, and the body rests on the land inside, where throttle
/// only grinds. Found for a few steps in a row, the bike is put back on top of that surface, at rest.
/// </summary>
public sealed partial class BikeControl
{
    /// <summary>Steps in a row the bike must be found under a surface before it is moved.</summary>
    public const int BuriedSteps = 10;
    /// <summary>A street surface this far above the body's origin (or more) covers it.</summary>
    public const float BuriedDepth = 0.3f;
    /// <summary>Height of the origin above the surface it is put back on (it drops the last bit onto its wheels).</summary>
    public const float PutBackHeight = 1.2f;
    private const float LookFrom = 12f;

    /// <summary>How many times this bike was put back on top of a surface it was under.</summary>
    public int PutBackOnTop { get; private set; }

    private int _buriedSteps;
    private readonly List<RaycastHit> _buriedHits = new(8);

    private void KeepAboveRoad(RigidBody rb)
    {
        if (!IsUnderRoad(rb, out float surfaceY)) { _buriedSteps = 0; return; }
        if (++_buriedSteps < BuriedSteps) return;
        _buriedSteps = 0;
        var p = rb.Position;
        rb.MovePosition(new Vector3(p.X, surfaceY + PutBackHeight, p.Z));
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
        PutBackOnTop++;
        Runtime.Log.Info(FormattableString.Invariant($"{SceneObject.Name} was under the road at ({p.X:0.0}, {p.Y:0.0}, {p.Z:0.0}); put back on top."));
    }

    /// <summary>Settled (not rising or falling fast) below an upward-facing static street surface.</summary>
    private bool IsUnderRoad(RigidBody rb, out float surfaceY)
    {
        surfaceY = 0f;
        if (MathF.Abs(rb.Velocity.Y) > 1f) return false;
        var p = rb.Position;
        int n = Runtime.Physics.RaycastAll(p + Vector3.UnitY * LookFrom, -Vector3.UnitY, _buriedHits, LookFrom - BuriedDepth);
        bool found = false;
        for (int i = 0; i < n; i++)
        {
            var h = _buriedHits[i];
            if (h.Collider == null || h.Collider.AttachedRigidBody != null || h.Normal.Y < 0.5f) continue;
            if (h.SceneObject?.Tag != MapBuilder.StreetTag) continue;
            if (!found || h.Point.Y > surfaceY) surfaceY = h.Point.Y;
            found = true;
        }
        _buriedHits.Clear();
        return found;
    }
}
