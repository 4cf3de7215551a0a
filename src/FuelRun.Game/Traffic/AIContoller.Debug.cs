using System.Numerics;
using FuelRun.Engine.Rendering;

namespace FuelRun.Game.Traffic;

// The traffic's layer of the debug overlay: way points by lane mode (red while stopped), links, junction
// radii and exits, and each vehicle's target point. Only what lies near the viewer.
public sealed partial class AIContoller : IDebugDrawable
{
    private const float DebugRange = 160f;
    private List<VehicleWay>? _debugWays;
    private List<VehicleWays>? _debugJunctions;

    private static readonly Color SidePoint = Color.FromBytes(60, 220, 255);
    private static readonly Color CenterPoint = Color.FromBytes(255, 220, 60);
    private static readonly Color NoMode = Color.FromBytes(170, 170, 170);
    private static readonly Color Stopped = Color.FromBytes(255, 40, 40);
    private static readonly Color Link = Color.FromBytes(255, 128, 0, 200);
    private static readonly Color JunctionRing = Color.FromBytes(128, 255, 128, 230);
    private static readonly Color ExitLine = Color.FromBytes(80, 140, 255, 200);
    private static readonly Color Target = Color.FromBytes(255, 80, 255);

    /// <summary>The frame the debug overlay last drew this layer (it asks only while shown).</summary>
    private int _debugFrame = int.MinValue / 2;

    public void DrawDebug(DebugLines lines)
    {
        _debugFrame = Time.FrameCount;
        // The network is built with the scene; gather it the first time the overlay is shown.
        if (_debugWays == null || _debugJunctions == null)
        {
            _debugWays = new();
            _debugJunctions = new();
            SceneObject.GetComponentsInChildren(_debugWays, includeInactive: true);
            SceneObject.GetComponentsInChildren(_debugJunctions, includeInactive: true);
        }
        var eye = lines.Eye;
        float range2 = DebugRange * DebugRange;
        var up = new Vector3(0f, 0.3f, 0f);

        foreach (var w in _debugWays)
        {
            if (!w.SceneObject.ActiveInHierarchy) continue;
            var p = w.Transform.Position + up;
            if (Vector3.DistanceSquared(p, eye) > range2) continue;
            if (w.way_next != null) lines.Add(p, w.way_next.Position + up, Link);
            var color = w.stop ? Stopped : w.mode == 1 ? SidePoint : w.mode == 2 ? CenterPoint : NoMode;
            lines.AddDot(p, w.stop ? 6f : 3.5f, color);
        }
        foreach (var j in _debugJunctions)
        {
            if (!j.SceneObject.ActiveInHierarchy) continue;
            var c = j.Transform.Position + up;
            if (Vector3.DistanceSquared(c, eye) > range2) continue;
            lines.AddRing(c, j.stopDistance, JunctionRing);
            for (int k = 1; k <= Math.Min(j.ways, 4); k++)
                if (j.Exit(k) is { } exit) lines.Add(c, exit.Position + up, ExitLine);
        }
        foreach (var go in _members)
        {
            if (go.IsDestroyed || go.GetComponent<WayFollowingVehicle>() is not { } v || v.next_point == null) continue;
            var front = v.FrontPosition;
            if (Vector3.DistanceSquared(front, eye) > range2) continue;
            var aim = v.AimPoint + up;
            lines.Add(front, aim, Target);
            lines.Add(v.next_point.Position + up, aim, Target);
            lines.AddDot(aim, 4f, Target);
        }
    }
}
