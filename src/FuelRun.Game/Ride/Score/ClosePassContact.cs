using FuelRun.Engine.Core;
using FuelRun.Engine.Physics;

namespace FuelRun.Game.Ride.Score;

/// <summary>On the ridden bike: tells the close-pass tracker what the bike's bodywork touched.</summary>
public sealed class ClosePassContact : Behaviour, ICollisionListener
{
    public ClosePassTracker? tracker;

    public void OnCollisionEnter(Collision collision)
    {
        var other = collision.RigidBody?.SceneObject ?? collision.SceneObject;
        tracker?.Touched(other);
    }
}
