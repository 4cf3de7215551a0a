/*
 * Draws the traffic network and the vehicles' aims as lines and dots around the main camera.
 * DrawTraffic keeps the way points and junctions of the current controller in static lists and
 * searches the scene again only when Find returns a different controller, while vehicles are read
 * from its Members on each call. Drawing goes through Line and Dot, which project with the shared
 * _view, so that must be set for the current camera first.
 */
using System.Numerics;
using FuelRun.Engine.Hosting;
using FuelRun.Game.Traffic;
using Raylib_cs;

namespace FuelRun.Desktop.Debug;

// The traffic layer of the F3 overlay: way points by lane mode (red while stopped), links, junction radii
// and exits, and each vehicle's target point with its side offset. Only what lies near the camera.
internal static partial class F3Overlay
{
    private const float TrafficRange = 160f;
    private static readonly List<VehicleWay> Ways = new();
    private static readonly List<VehicleWays> Junctions = new();
    /// <summary>
    /// The controller that Ways and Junctions were collected from.
    /// </summary>
    private static AIContoller? _trafficRoot;

    private static readonly Color SidePoint = new(60, 220, 255, 255);
    private static readonly Color CenterPoint = new(255, 220, 60, 255);
    private static readonly Color NoMode = new(170, 170, 170, 255);
    private static readonly Color Stopped = new(255, 40, 40, 255);
    private static readonly Color Link = new(255, 128, 0, 200);
    private static readonly Color JunctionRing = new(128, 255, 128, 230);
    private static readonly Color ExitLine = new(80, 140, 255, 200);
    private static readonly Color Target = new(255, 80, 255, 255);

    private static void DrawTraffic(Runtime runtime)
    {
        var controller = AIContoller.Find(runtime);
        if (controller == null) return;
        // Points added later under the same controller are not picked up. Inactive ones are
        // collected as well, because the loops below test activity at each draw.
        if (controller != _trafficRoot)
        {
            _trafficRoot = controller;
            Ways.Clear();
            Junctions.Clear();
            controller.SceneObject.GetComponentsInChildren(Ways, includeInactive: true);
            controller.SceneObject.GetComponentsInChildren(Junctions, includeInactive: true);
        }
        // Requires a main camera; there is no null check here.
        var eye = runtime.Render.MainCamera!.Transform.Position;
        float range2 = TrafficRange * TrafficRange;
        var up = new Vector3(0f, 0.3f, 0f);

        foreach (var w in Ways)
        {
            if (!w.SceneObject.ActiveInHierarchy) continue;
            var p = w.Transform.Position + up;
            if (Vector3.DistanceSquared(p, eye) > range2) continue;
            // Only the near end is tested for range, so a link may run on to a point beyond it.
            if (w.way_next != null) Line(p, w.way_next.Position + up, Link);
            // A stop outranks the lane mode, and modes other than 1 and 2 get the neutral colour.
            var color = w.stop ? Stopped : w.mode == 1 ? SidePoint : w.mode == 2 ? CenterPoint : NoMode;
            Dot(p, w.stop ? 6f : 3.5f, color);
        }
        foreach (var j in Junctions)
        {
            if (!j.SceneObject.ActiveInHierarchy) continue;
            var c = j.Transform.Position + up;
            if (Vector3.DistanceSquared(c, eye) > range2) continue;
            Ring(c, j.stopDistance, JunctionRing);
            // Exits are numbered from 1, at most four are drawn, and a missing one is skipped.
            for (int k = 1; k <= Math.Min(j.ways, 4); k++)
                if (j.Exit(k) is { } exit) Line(c, exit.Position + up, ExitLine);
        }
        foreach (var go in controller.Members)
        {
            if (go.IsDestroyed || go.GetComponent<WayFollowingVehicle>() is not { } v || v.next_point == null) continue;
            var front = v.FrontPosition;
            if (Vector3.DistanceSquared(front, eye) > range2) continue;
            var aim = v.AimPoint + up;
            Line(front, aim, Target);
            // The line from the next point to the aim makes the side offset visible; it shrinks to
            // a dot when there is none.
            Line(v.next_point.Position + up, aim, Target);
            Dot(aim, 4f, Target);
        }
    }

    /// <summary>A circle lying on the ground.</summary>
    private static void Ring(Vector3 c, float r, Color color)
    {
        // 24 chords of 15 degrees each; the last angle is a full turn, which closes the ring.
        const int n = 24;
        var prev = c + new Vector3(r, 0f, 0f);
        for (int i = 1; i <= n; i++)
        {
            float a = i * MathF.Tau / n;
            var p = c + new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
            Line(prev, p, color);
            prev = p;
        }
    }
}
