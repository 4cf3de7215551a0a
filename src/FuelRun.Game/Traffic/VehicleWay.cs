using FuelRun.Engine.Core;

namespace FuelRun.Game.Traffic;

/// <summary>
/// One way point of a road. Its neighbours are the road's next and previous points, or a junction at the
/// road's ends; <see cref="stop"/> is the red light a junction writes and way following reads.
/// </summary>
public sealed partial class VehicleWay : Behaviour
{
    public const string TowardNext = "next";
    public const string TowardBefore = "before";

    public Transform? way_next;
    public Transform? way_before;
    public bool stop;
    /// <summary>"next" when the forward neighbour is a junction, otherwise "before".</summary>
    public string? current;
    /// <summary>0 not yet set, 1 Side, 2 Center (<see cref="VehicleWays.WayMode"/>).</summary>
    public int mode;
    public float Timer;
    public Transform? AIController;
    public Template? aiCar;
    public float curSpeed = 10f;
    public float stopDistance = 50f;
    public int random;
    public AIContoller? ACScript;
    public float InstantiateTime;

    protected override void OnCreate()
    {
        if (way_next == null)
        {
            TrafficLog.WarnOnce(Runtime, $"way point '{PathName(Transform)}' has no forward link; it is left out of the network.");
            return;
        }
        current = way_next.SceneObject.GetComponent<VehicleWays>() != null ? TowardNext : TowardBefore;
        InheritMode();
        AIController = Transform.Root;
        ACScript = AIController.SceneObject.GetComponent<AIContoller>();
    }

    /// <summary>A point without a mode takes the one of its backward neighbour, else of its forward one (way points only).</summary>
    public void InheritMode()
    {
        if (mode != 0) return;
        var before = way_before?.SceneObject.GetComponent<VehicleWay>();
        if (before != null && before.mode != 0)
        {
            mode = before.mode;
            return;
        }
        var next = way_next?.SceneObject.GetComponent<VehicleWay>();
        if (next != null) mode = next.mode;
    }

    /// <summary>"Road/3": enough to find a point named in a warning.</summary>
    internal static string PathName(Transform t) => t.Parent == null ? t.SceneObject.Name : t.Parent.SceneObject.Name + "/" + t.SceneObject.Name;
}
