using FuelRun.Engine.Core;
using FuelRun.Engine.Rendering;

namespace FuelRun.Game.Traffic;

/// <summary>
/// One road: its direct children, in order, are its way points "1".."n". On start every point takes the
/// first point's mode, which a junction may have set, so a road is one lane mode from end to end.
/// </summary>
public sealed class VehiclePath : Behaviour
{
    public Color pathColor = new(1f, 0.5f, 0f, 1f);
    public int x;
    public Transform? fristNode;

    protected override void OnStart()
    {
        int firstMode = 0;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            var point = child.SceneObject.GetComponent<VehicleWay>();
            if (i == 0)
            {
                fristNode = child;
                x = 1;
                firstMode = point?.mode ?? 0;
            }
            if (point != null) point.mode = firstMode;
        }
    }
}
