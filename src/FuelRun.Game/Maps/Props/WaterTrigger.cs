/*
 * Watches a volume for the player's body and passes its entry on to the GameManager, looked up
 * once at start, which runs the fade.
 */
using FuelRun.Engine.Core;
using FuelRun.Engine.Physics;
using FuelRun.Game.Ride;

namespace FuelRun.Game.Maps.Props;

/// <summary>A water volume: when the player's body falls in, the ride fades out (and the player respawns).</summary>
public sealed class WaterTrigger : Behaviour, ITriggerListener
{
    public const string PlayerBodyTag = "PlayerBody";

    public GameManager? gm;

    protected override void OnStart()
    {
        gm = Runtime.Find("GameManager")?.GetComponent<GameManager>();
    }

    void ITriggerListener.OnTriggerEnter(Collider other) => Entered(other);
    void ITriggerListener.OnTriggerExit(Collider other) { }

    internal void Entered(Collider other)
    {
        // The tag is read from the collider's own object, not its rigid body's, so it must sit on
        // the object holding the collider.
        if (other.SceneObject.Tag != PlayerBodyTag) return;
        if (gm == null)
        {
            Runtime.Log.Error("WaterTrigger: no object named \"GameManager\" with a GameManager in the scene.");
            return;
        }
        gm.FadeAnim();
    }
}
