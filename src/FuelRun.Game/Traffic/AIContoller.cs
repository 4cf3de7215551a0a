using FuelRun.Engine.Core;
using FuelRun.Engine.Rendering;

namespace FuelRun.Game.Traffic;

/// <summary>
/// The traffic root (object "AIContoller"): the settings every vehicle and the spawner read, and the
/// per-frame count of computer-driven vehicles with its on-screen line.
/// </summary>
public sealed partial class AIContoller : Behaviour
{
    public const string ObjectName = "AIContoller";
    public const string RootPath = "/AIContoller";
    public const string VehicleTag = "Vehicle";
    /// <summary>Object name of the ridden bike's root, which the traffic looks up.</summary>
    public const string PlayerName = "Player";
    public const string PlayerTag = "Player";

    /// <summary>Traffic settings, edited with the controller.</summary>
    public sealed class AIVehicleClass
    {
        public int maxVehicles = 8;
        public float minSideLength = 4.5f;
        public float maxSideLength = 5.0f;
        public Template[] AIVehiclePerfabs = Array.Empty<Template>();
    }

    public bool showGUI = true;
    public AIVehicleClass AIVehicle = new();
    public int numVehicles;
    public bool active = true;

    // Vehicles register themselves when created, so the count walks a few dozen objects, not the whole
    // scene. The start step adds whatever tagged objects were placed before the controller existed.
    private readonly List<SceneObject> _members = new();
    private readonly TrafficLabel _label = new("MaxVehicles: ");
    private readonly List<Engine.Physics.Collider> _colliders = new();

    /// <summary>How far a member's colliders may reach from its root; members farther off are not looked into.</summary>
    public const float MemberReach = 20f;

    /// <summary>The scene's controller at the root path, or null.</summary>
    public static AIContoller? Find(World runtime) =>
        runtime.Find(RootPath)?.GetComponent<AIContoller>();

    /// <summary>Puts an object into the count (it still counts only while active and tagged "Vehicle").</summary>
    public void Register(SceneObject vehicle)
    {
        if (!_members.Contains(vehicle)) _members.Add(vehicle);
    }

    /// <summary>Vehicles counted or spawned by the traffic (alive or not yet forgotten).</summary>
    public IReadOnlyList<SceneObject> Members => _members;

    /// <summary>
    /// True when a collider on an object tagged <paramref name="tag"/> (or moving with a body so tagged) reaches within <paramref name="radius"/>
    /// of <paramref name="point"/>. Only traffic members carry those tags, so only they are looked into.
    /// </summary>
    public bool AnyWithin(System.Numerics.Vector3 point, float radius, string tag)
    {
        float reach = radius + MemberReach;
        for (int i = 0; i < _members.Count; i++)
        {
            var go = _members[i];
            if (go.IsDestroyed || !go.ActiveInHierarchy) continue;
            if (System.Numerics.Vector3.DistanceSquared(go.Transform.Position, point) > reach * reach) continue;
            _colliders.Clear();
            go.GetComponentsInChildren(_colliders);
            for (int c = 0; c < _colliders.Count; c++)
            {
                var col = _colliders[c];
                if (!col.Enabled || (col.SceneObject.Tag != tag && col.AttachedRigidBody?.SceneObject.Tag != tag)) continue;
                // A collider created this frame is not in the physics world yet: its object's place stands in.
                var nearest = col.TryGetWorldBounds(out var min, out var max)
                    ? System.Numerics.Vector3.Clamp(point, min, max)
                    : col.Transform.Position;
                if (System.Numerics.Vector3.DistanceSquared(nearest, point) <= radius * radius) return true;
            }
        }
        return false;
    }

    protected override void OnStart()
    {
        foreach (var go in Runtime.Objects)
            if (go.Tag == VehicleTag) Register(go);
        Recount();
    }

    protected override void OnFrame() => Recount();

    /// <summary>Counts the registered objects that are alive, active and tagged "Vehicle"; forgets destroyed ones.</summary>
    public void Recount()
    {
        int n = 0;
        for (int i = _members.Count - 1; i >= 0; i--)
        {
            var go = _members[i];
            if (go.IsDestroyed) { _members.RemoveAt(i); continue; }
            if (go.ActiveInHierarchy && go.Tag == VehicleTag) n++;
        }
        numVehicles = n;
    }

    protected override void OnGuiPass()
    {
        bool overlay = Time.FrameCount - _debugFrame <= 2;
        if (!showGUI && !overlay) return;
        var gui = Runtime.Gui;
        var text = _label.Text(numVehicles, AIVehicle.maxVehicles);
        if (!overlay)
        {
            gui.Color = Color.Black;
            gui.Label(new Engine.UI.Rect(10, 30, 200, 20), text);
            return;
        }
        // With the debug overlay on, beside its read-out at the bottom: the place above (10, 30) lies under a top
        // banner and the ride's distance card, which is why the ride turns the line off.
        gui.Color = Color.White;
        gui.Label(new Engine.UI.Rect(700, gui.ScreenHeight - 26, 200, 20), text);
    }
}
