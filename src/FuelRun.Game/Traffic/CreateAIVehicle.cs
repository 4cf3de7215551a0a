using FuelRun.Engine.Core;

namespace FuelRun.Game.Traffic;

/// <summary>
/// The spawner: travels with the player and, every frame, asks the way points and parking spots lying
/// strictly between 80 and 100 m away to create a vehicle, while the controller's count is under the limit.
/// </summary>
public sealed class CreateAIVehicle : Behaviour
{
    public const float RingInner = 80f;
    public const float RingOuter = 100f;

    /// <summary>Layers of the points searched (the points' object layers).</summary>
    public int PointMask = ~0;
    public AIContoller? ACScript;
    /// <summary>What the spawner travels with; found by the name "Player" on start when unset.</summary>
    public Transform? follow;

    private readonly TrafficPointGrid _grid = new();
    private float _lookAgain;
    private readonly List<TrafficPointGrid.Entry> _ring = new();

    public TrafficPointGrid Grid => _grid;

    protected override void OnStart()
    {
        ACScript = AIContoller.Find(Runtime);
        follow ??= Runtime.Find(AIContoller.PlayerName)?.Transform;
        if (ACScript == null)
        {
            TrafficLog.WarnOnce(Runtime, "no controller at /AIContoller; the spawner creates nothing.");
            return;
        }
        _grid.AddAll(ACScript.Transform);
    }

    protected override void OnFrame()
    {
        if (follow != null && follow.SceneObject.IsDestroyed && (_lookAgain -= Time.UnscaledDelta) <= 0f)
        {
            // The ridden bike was replaced: travel with the new one (looked for once a second, not every frame).
            _lookAgain = 1f;
            follow = Runtime.Find(AIContoller.PlayerName)?.Transform ?? follow;
        }
        if (follow != null && !follow.SceneObject.IsDestroyed) Transform.Position = follow.Position;
        if (ACScript == null) return;
        if (ACScript.numVehicles >= ACScript.AIVehicle.maxVehicles) return;
        _grid.Ring(Transform.Position, RingInner, RingOuter, _ring);
        for (int i = 0; i < _ring.Count; i++)
        {
            var e = _ring[i];
            if ((PointMask & (1 << e.Object.Layer)) == 0) continue;
            if (e.Way != null) e.Way.InstantiateCar();
            else e.Spot?.InstantiateCar();
        }
    }
}
