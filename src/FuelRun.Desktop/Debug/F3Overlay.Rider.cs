using System.Numerics;
using FuelRun.Engine.Hosting;
using FuelRun.Game.Rider;
using Raylib_cs;

namespace FuelRun.Desktop.Debug;

// The rider layer of the F3 overlay: each rider's crash probe (1 m, red while something is in reach),
// the bones of its skeleton and the four grip points its hands and feet are pinned to.
internal static partial class F3Overlay
{
    private static readonly List<BikeAnimation> Riders = new();
    private static readonly Color Probe = new(255, 230, 60, 255);
    private static readonly Color Bone = new(255, 255, 255, 200);
    private static readonly Color GripPoint = new(80, 200, 255, 255);

    private static void GripDot(FuelRun.Engine.Core.Transform? t)
    {
        if (t != null) Dot(t.Position, 3f, GripPoint);
    }

    private static void DrawRiders(Runtime runtime)
    {
        Riders.Clear();
        runtime.FindObjectsOfType(Riders);
        foreach (var r in Riders)
        {
            if (r.eventPoint is { } e)
            {
                var from = e.Position;
                var dir = r.ProbeDirection();
                bool blocked = runtime.Physics.Raycast(from, dir, out var hit, BikeAnimation.ProbeLength)
                               && hit.Collider!.Transform.Root != r.Transform.Root;
                Line(from, from + dir * BikeAnimation.ProbeLength, blocked ? Hit : Probe);
            }
            if (r.animator?.Skeleton is { } s)
                for (int i = 0; i < s.Count; i++)
                    if (s.ParentOf(i) is int p and >= 0) Line(s[p].Position, s[i].Position, Bone);
            var g = r.IKPoints;
            GripDot(g.leftHand);
            GripDot(g.rightHand);
            GripDot(g.leftFoot);
            GripDot(g.rightFoot);
        }
    }
}
