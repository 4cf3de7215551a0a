using FuelRun.Engine.Core;

namespace FuelRun.Game.Traffic;

/// <summary>
/// A junction: up to four exit points that way following draws from, and optionally a traffic-light cycle
/// that turns one signal group green at a time by writing the groups' <see cref="VehicleWay.stop"/> flags.
/// </summary>
public sealed class VehicleWays : Behaviour
{
    public enum WayMode
    {
        /// <summary>Vehicles keep minSideLength..maxSideLength to the right of the points; spawned facing either way.</summary>
        Side = 1,
        /// <summary>Vehicles follow the points within ±0.5 m; spawned facing way_next.</summary>
        Center = 2,
    }

    public int ways = 1;
    public Transform? way1, way2, way3, way4;
    public int way1Mode = 1, way2Mode = 1, way3Mode = 1, way4Mode = 1;
    /// <summary>Radius within which a vehicle's front probe has reached the junction.</summary>
    public float stopDistance = 4f;
    public bool traffic;
    public Transform[] TrafficWays1 = Array.Empty<Transform>();
    public Transform[] TrafficWays2 = Array.Empty<Transform>();
    public Transform[] TrafficWays3 = Array.Empty<Transform>();
    public float TrafficTime;
    public int TrafficNumber = 1;
    public float TrafficTimer;
    /// <summary>Hold: while set, the current phase's group is red too.</summary>
    public bool stop;
    /// <summary>
    /// Seconds at the start of each phase during which the hold is set by the cycle itself, so the group
    /// that just turned red clears the junction before the next one moves (0 keeps the plain cycle).
    /// </summary>
    public float allRedTime;
    public float size = 1f;
    public Transform? AIController;
    public int MaxCars;
    public Transform? player;
    public bool checkWay;
    public int traffic1Number, traffic2Number, traffic3Number, Cars;
    public Template? aiCar;
    public bool show_distance, enabled;

    // The cycle's own hold, kept apart from the public flag so a hold set from outside is never cleared here.
    private bool _clearing;
    private VehicleWay?[] _group1 = Array.Empty<VehicleWay?>(), _group2 = Array.Empty<VehicleWay?>(), _group3 = Array.Empty<VehicleWay?>();

    public Transform? Exit(int k) => k switch { 1 => way1, 2 => way2, 3 => way3, 4 => way4, _ => null };
    public int ExitMode(int k) => k switch { 1 => way1Mode, 2 => way2Mode, 3 => way3Mode, 4 => way4Mode, _ => 0 };

    /// <summary>True while the current phase's group is held red (the public hold or the all-red clearance).</summary>
    public bool Holding => stop || _clearing;

    protected override void OnCreate()
    {
        for (int k = 1; k <= 4; k++)
        {
            var exit = Exit(k);
            if (exit == null) continue;
            var point = exit.SceneObject.GetComponent<VehicleWay>();
            if (point == null)
            {
                TrafficLog.WarnOnce(Runtime, $"junction '{VehicleWay.PathName(Transform)}' exit {k} is not a way point; that exit is left out.");
                continue;
            }
            point.mode = ExitMode(k) == 1 ? (int)WayMode.Side : (int)WayMode.Center;
        }
        AIController = Transform.Root;
        MaxCars = AIController.SceneObject.GetComponent<AIContoller>()?.AIVehicle.maxVehicles ?? 0;
        player ??= Runtime.Find("/Player")?.Transform;
    }

    protected override void OnStart()
    {
        // Without a light cycle a junction is only data for the vehicles.
        if (!traffic) { StopFrameCalls(); return; }
        _group1 = Resolve(TrafficWays1, 1);
        _group2 = Resolve(TrafficWays2, 2);
        _group3 = Resolve(TrafficWays3, 3);
        TrafficTimer = TrafficTime;
        _clearing = allRedTime > 0f;
        TrafficController();
    }

    protected override void OnFrame()
    {
        if (traffic) Advance(Time.Delta);
    }

    /// <summary>One frame of the cycle: the timer runs down, an expired phase hands over, the flags are written.</summary>
    public void Advance(float dt)
    {
        TrafficTimer = Mathx.MoveToward(TrafficTimer, 0f, dt);
        if (TrafficTimer == 0f)
        {
            TrafficNumber++;
            if ((TrafficNumber >= 3 && TrafficWays3.Length == 0) || TrafficNumber >= 4) TrafficNumber = 1;
            checkWay = true;
            TrafficTimer = TrafficTime;
        }
        _clearing = allRedTime > 0f && TrafficTime - TrafficTimer < allRedTime;
        TrafficController();
    }

    /// <summary>Writes every signal group's stop flags from the current phase (groups in order 1, 2, 3).</summary>
    public void TrafficController()
    {
        if (_group1.Length != TrafficWays1.Length) _group1 = Resolve(TrafficWays1, 1);
        if (_group2.Length != TrafficWays2.Length) _group2 = Resolve(TrafficWays2, 2);
        if (_group3.Length != TrafficWays3.Length) _group3 = Resolve(TrafficWays3, 3);
        bool hold = Holding;
        Write(_group1, TrafficNumber == 1 ? hold : true);
        Write(_group2, TrafficNumber == 2 ? hold : true);
        Write(_group3, TrafficNumber == 3 ? hold : true);
    }

    private static void Write(VehicleWay?[] group, bool value)
    {
        for (int i = 0; i < group.Length; i++)
            if (group[i] != null) group[i]!.stop = value;
    }

    private VehicleWay?[] Resolve(Transform[] group, int k)
    {
        var points = new VehicleWay?[group.Length];
        for (int i = 0; i < group.Length; i++)
        {
            points[i] = group[i]?.SceneObject.GetComponent<VehicleWay>();
            if (points[i] == null)
                TrafficLog.WarnOnce(Runtime, $"junction '{VehicleWay.PathName(Transform)}' signal group {k} entry {i + 1} is not a way point; it is left out.");
        }
        return points;
    }
}
