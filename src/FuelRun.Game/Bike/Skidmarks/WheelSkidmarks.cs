using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Physics;

namespace FuelRun.Game.Bike.Skidmarks;

/// <summary>Per-wheel emitter: lays a section each physics step while the wheel slides sideways past a threshold.</summary>
public sealed class WheelSkidmarks : Behaviour
{
    public SceneObject? skidCaller;
    public float startSlipValue = 0.4f;
    public Skidmarks? skidmarks;
    public int lastSkidmark = -1;
    public WheelCollider? wheel_col;
    private RigidBody? _body;

    protected override void OnStart()
    {
        skidCaller = Transform.Root.SceneObject;
        wheel_col = SceneObject.GetComponent<WheelCollider>();
        _body = skidCaller.GetComponent<RigidBody>();
        skidmarks = Runtime.FindObjectOfType<Skidmarks>();
        if (skidmarks == null) Runtime.Log.Info("No skidmarks object found. Skidmarks will not be drawn");
    }

    protected override void OnFixedStep()
    {
        if (skidmarks == null || wheel_col == null || _body == null) return;
        wheel_col.GetGroundHit(out WheelHit hit);
        Mark(hit, _body.Velocity, Time.FixedDelta);
    }

    /// <summary>
    /// One step's mark from a ground contact (all zeros in the air): while the wheel slides past the threshold a
    /// section goes two steps ahead along the vehicle's motion, half as dark as the slip; otherwise the strip ends.
    /// </summary>
    public void Mark(in WheelHit hit, Vector3 vehicleVelocity, float stepLength)
    {
        if (skidmarks == null) return;
        float slip = MathF.Abs(hit.SidewaysSlip);
        if (slip > startSlipValue)
        {
            var point = hit.Point + vehicleVelocity * 2f * stepLength;
            lastSkidmark = skidmarks.AddSkidMark(point, hit.Normal, slip * 0.5f, lastSkidmark);
        }
        else
        {
            lastSkidmark = -1;
        }
    }
}
