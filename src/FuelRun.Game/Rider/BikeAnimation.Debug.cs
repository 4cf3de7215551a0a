using FuelRun.Engine.Core;
using FuelRun.Engine.Rendering;

namespace FuelRun.Game.Rider;

// The rider's layer of the debug overlay: the crash probe (1 m, red while something is in reach), the
// bones of the skeleton and the four grip points the hands and feet are pinned to.
public sealed partial class BikeAnimation : IDebugDrawable
{
    private static readonly Color ProbeClear = Color.FromBytes(255, 230, 60);
    private static readonly Color ProbeBlocked = Color.FromBytes(255, 60, 60);
    private static readonly Color Bone = Color.FromBytes(255, 255, 255, 200);
    private static readonly Color GripPoint = Color.FromBytes(80, 200, 255);

    public void DrawDebug(DebugLines lines)
    {
        if (eventPoint is { } e)
        {
            // The probe the crash test casts, so red means what the crash test would see.
            var from = e.Position;
            lines.Add(from, from + ProbeDirection() * ProbeLength, Probe(out _) ? ProbeBlocked : ProbeClear);
        }
        if (animator?.Skeleton is { } s)
            for (int i = 0; i < s.Count; i++)
                if (s.ParentOf(i) is int p and >= 0) lines.Add(s[p].Position, s[i].Position, Bone);
        GripDot(lines, IKPoints.leftHand);
        GripDot(lines, IKPoints.rightHand);
        GripDot(lines, IKPoints.leftFoot);
        GripDot(lines, IKPoints.rightFoot);
    }

    private static void GripDot(DebugLines lines, Transform? t)
    {
        if (t != null) lines.AddDot(t.Position, 3f, GripPoint);
    }
}
