using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Game.Ride;

namespace FuelRun.Game.Maps.Props;

/// <summary>Turns its object about its own z axis by a fixed angle every rendered frame (also while the ride is paused).</summary>
public sealed class WeatherVaneBlade : Behaviour
{
    /// <summary>Degrees per frame.</summary>
    public float speed = 1f;

    protected override void OnFrame()
    {
        // Renormalised so thousands of small turns do not drift.
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, speed / 57.29578f));
    }
}
