/*
 * Places the camera after the target has moved, in the late step, from the target's position and
 * its heading flattened to the ground. It picks a wanted spot behind or beside the target, eases
 * toward it and then turns to the look point. With no target it does nothing.
 */
using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Game;

namespace FuelRun.DevScenes.Track;

/// <summary>A plain camera that trails the target along its heading, or watches it from the side.</summary>
public sealed class TrackFollowCamera : Behaviour
{
    public Transform? target;
    public float distance = 5.2f;
    public float height = 1.9f;
    public float followRate = 4f;
    /// <summary>Watch from the right-hand side instead of from behind.</summary>
    public bool sideView;

    private Vector3 _heading = Vector3.UnitZ;
    private bool _placed;

    protected override void OnLateFrame()
    {
        if (target == null) return;
        var p = target.Position;
        var f = target.Forward;
        f.Y = 0f;
        // A target pointing almost straight up or down has no usable ground heading, so the last
        // one is kept.
        if (f.LengthSquared() > 1e-4f) _heading = Vector3.Normalize(f);
        Vector3 wanted, look;
        if (sideView)
        {
            var right = new Vector3(_heading.Z, 0f, -_heading.X);
            wanted = p + right * 3.6f + new Vector3(0f, 0.15f, 0f);
            look = p + new Vector3(0f, -0.25f, 0f);
        }
        else
        {
            wanted = p - _heading * distance + new Vector3(0f, height, 0f);
            look = p + _heading * 2f + new Vector3(0f, 0.3f, 0f);
        }
        // The first placement jumps straight there. Later ones close part of the gap, about 4 / 60
        // = 0.07 per frame at 60 frames a second, and the clamp prevents overshoot on long frames.
        float t = _placed ? Mathx.Clamp01(Time.UnscaledDelta * followRate) : 1f;
        _placed = true;
        Transform.Position = Vector3.Lerp(Transform.Position, wanted, t);
        Transform.Rotation = Euler.LookRotation(look - Transform.Position, Vector3.UnitY);
    }
}
