using System.Numerics;
using FuelRun.Engine.Core.Input;

namespace FuelRun.Engine.Core;

/// <summary>
/// What a scene object lives in, as the core sees it: the object tree, its behaviours and their phases,
/// the clock, log, random service and input state, and the registry through which components reach the
/// subsystems above the core (physics, rendering, audio, UI) without knowing the host. The host derives
/// from it, builds the subsystems, registers them in <see cref="Services"/> and runs the frame.
/// </summary>
public abstract class World
{
    private readonly List<SceneObject> _objects = new();
    private readonly PhaseList _fixed = new(PhaseMask.FixedStep), _frame = new(PhaseMask.Frame), _late = new(PhaseMask.LateFrame),
        _ik = new(PhaseMask.IkPass), _gui = new(PhaseMask.GuiPass);
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<Component> _pendingCreate = new();
    private readonly List<SceneObject> _pendingDestroy = new();
    private readonly List<Component> _pendingDestroyComponents = new();
    private int _buildDepth;
    private bool _flushingCreates;
    private bool _phasesDirty, _objectsDirty;
    private readonly HashSet<(Behaviour, string)> _reportedFailures = new();

    private protected World(int seed, Log? log)
    {
        Log = log ?? new Log();
        Time = new Clock();
        Input = new InputState();
        Random = new RandomService(seed);
        Invoker = new Invoker(Time, Log);
        Routines = new Routines(Time, Log);
    }

    public Clock Time { get; }
    public InputState Input { get; }
    public RandomService Random { get; }
    public Log Log { get; }
    public Invoker Invoker { get; }
    public Routines Routines { get; }
    /// <summary>The subsystems and the game's own services of this world (see <see cref="WorldServices"/>).</summary>
    public WorldServices Services { get; } = new();

    /// <summary>Arguments of this run that scenes may read (e.g. "vehicle" → "2").</summary>
    public Dictionary<string, string> Options { get; } = new();

    public bool QuitRequested { get; private set; }
    public void Quit() => QuitRequested = true;

    /// <summary>
    /// Ends the run: every object, surviving ones too, is destroyed now, so each component's end step runs
    /// (a ride stores its distance) however the run stops: window closed, frame or time limit, quit, signal.
    /// </summary>
    public void Shutdown()
    {
        for (int i = _objects.Count - 1; i >= 0; i--)
        {
            if (i >= _objects.Count) continue;
            var go = _objects[i];
            if (!go.IsDestroyed && go.Transform.Parent == null) DestroyTree(go);
        }
        SweepDestroyedObjects();
        _pendingStart.Clear();
        _waitingStarts = -1;
        _pendingDestroy.Clear();
        _pendingDestroyComponents.Clear();
        CompactPhases();
    }

    /// <summary>Every live scene object, roots and children, in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => _objects;

    /// <summary>Number of behaviours registered for the frame step (for benchmarks and the debug overlay).</summary>
    public int FrameBehaviourCount => _frame.Count;

    // ---- creation -------------------------------------------------------------------------------

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var go = new SceneObject(this, name);
        _objects.Add(go);
        if (parent != null) go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    public SceneObject CreateObject(string name, Transform? parent) => CreateObject(name, parent?.SceneObject);

    /// <summary>Creation steps wait until the outermost build scope ends, so builders may set fields first.</summary>
    public BuildScope Building() => new(this);

    public readonly struct BuildScope : IDisposable
    {
        private readonly World _world;
        internal BuildScope(World world) { _world = world; world._buildDepth++; }
        public void Dispose() => _world.EndBuild();
    }

    private void EndBuild()
    {
        if (--_buildDepth > 0 || _flushingCreates) return;
        // Creation steps may build more objects (a manager instantiating a template); those are appended
        // and run in this same flush, never by a nested one that would start the list over.
        _flushingCreates = true;
        try
        {
            for (int i = 0; i < _pendingCreate.Count; i++) RunCreate(_pendingCreate[i]);
            _pendingCreate.Clear();
        }
        finally { _flushingCreates = false; }
    }

    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        SceneObject root;
        using (Building())
        {
            root = template.Build(this);
            if (parent != null) root.Transform.SetParent(parent, false);
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
        }
        return root;
    }

    public SceneObject Instantiate(Template template) => Instantiate(template, Vector3.Zero, Quaternion.Identity);

    internal void RegisterComponent(Component c)
    {
        if (c is Behaviour b)
        {
            b.Phases = PhaseScanner.For(b.GetType());
            if ((b.Phases & PhaseMask.FixedStep) != 0) _fixed.Add(b);
            if ((b.Phases & PhaseMask.Frame) != 0) _frame.Add(b);
            if ((b.Phases & PhaseMask.LateFrame) != 0) _late.Add(b);
            if ((b.Phases & PhaseMask.IkPass) != 0) _ik.Add(b);
            if ((b.Phases & PhaseMask.GuiPass) != 0) _gui.Add(b);
            _pendingStart.Add(b);
        }
        if (_buildDepth > 0) _pendingCreate.Add(c);
        else RunCreate(c);
    }

    private void RunCreate(Component c)
    {
        if (c.IsDestroyed) return;
        try { c.OnCreate(); }
        catch (Exception ex) { Log.Error($"{c.GetType().Name} on '{c.SceneObject.Name}': creation failed: {ex.Message}"); }
    }

    // ---- destruction ----------------------------------------------------------------------------

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy(SceneObject? go)
    {
        if (go == null || go.DestroyRequested || go.IsDestroyed) return;
        go.DestroyRequested = true;
        _pendingDestroy.Add(go);
    }

    public void Destroy(Component? c)
    {
        if (c == null || c.IsDestroyed) return;
        _pendingDestroyComponents.Add(c);
    }

    /// <summary>Destroys at once (scene teardown, tests).</summary>
    public void DestroyImmediate(SceneObject go)
    {
        if (go.IsDestroyed) return;
        DestroyTree(go);
        SweepDestroyedObjects();
    }

    // Marks the tree destroyed; the object list is swept once afterwards, so tearing down n objects costs O(n).
    private void DestroyTree(SceneObject go)
    {
        if (go.IsDestroyed) return;
        for (int i = go.Transform.ChildCount - 1; i >= 0; i--) DestroyTree(go.Transform.GetChild(i).SceneObject);
        var comps = go.Components;
        for (int i = comps.Count - 1; i >= 0; i--) DestroyComponentNow(comps[i], removeFromObject: false);
        go.IsDestroyed = true;
        go.Transform.Parent?.DetachChild(go.Transform);
        _objectsDirty = true;
    }

    private void SweepDestroyedObjects()
    {
        if (!_objectsDirty) return;
        _objectsDirty = false;
        _objects.RemoveAll(static o => o.IsDestroyed);
    }

    private void DestroyComponentNow(Component c, bool removeFromObject)
    {
        if (c.IsDestroyed) return;
        try { c.OnDestroyed(); }
        catch (Exception ex) { Log.Error($"{c.GetType().Name}: destruction failed: {ex.Message}"); }
        c.IsDestroyed = true;
        if (c is Behaviour) _phasesDirty = true;
        if (removeFromObject) c.SceneObject.RemoveComponent(c);
    }

    /// <summary>Runs the destructions asked for during the frame (its end).</summary>
    private protected void FlushDestroyed()
    {
        if (_pendingDestroyComponents.Count > 0)
        {
            for (int i = 0; i < _pendingDestroyComponents.Count; i++) DestroyComponentNow(_pendingDestroyComponents[i], true);
            _pendingDestroyComponents.Clear();
        }
        if (_pendingDestroy.Count > 0)
        {
            for (int i = 0; i < _pendingDestroy.Count; i++) DestroyTree(_pendingDestroy[i]);
            _pendingDestroy.Clear();
            SweepDestroyedObjects();
        }
        CompactPhases();
    }

    // Only after something was destroyed: sweeping every list each frame costs as much as the phases.
    private void CompactPhases()
    {
        if (!_phasesDirty) return;
        _phasesDirty = false;
        _fixed.Compact(); _frame.Compact(); _late.Compact(); _ik.Compact(); _gui.Compact();
    }

    /// <summary>Removes every root not marked to survive (scene change).</summary>
    internal void DestroySceneObjects()
    {
        for (int i = _objects.Count - 1; i >= 0; i--)
        {
            if (i >= _objects.Count) continue; // a destruction step destroyed others at once
            var go = _objects[i];
            if (!go.IsDestroyed && go.Transform.Parent == null && !go.SurvivesSceneChange) DestroyTree(go);
        }
        SweepDestroyedObjects();
        _pendingStart.RemoveAll(static b => b.IsDestroyed);
        _waitingStarts = -1;
        CompactPhases();
    }

    // ---- lookups (active objects only) ------------------------------------------------------------

    /// <summary>By name anywhere, or by root path when the text starts with '/' ("/AIContoller", "/Root/Child").</summary>
    public SceneObject? Find(string nameOrPath)
    {
        if (nameOrPath.StartsWith('/'))
        {
            var parts = nameOrPath.AsSpan(1);
            int slash = parts.IndexOf('/');
            string rootName = slash < 0 ? parts.ToString() : parts[..slash].ToString();
            foreach (var go in _objects)
            {
                if (go.Transform.Parent != null || go.Name != rootName || !Alive(go)) continue;
                if (slash < 0) return go;
                var t = go.Transform.Find(parts[(slash + 1)..].ToString());
                if (t != null && Alive(t.SceneObject)) return t.SceneObject;
            }
            return null;
        }
        foreach (var go in _objects)
            if (go.Name == nameOrPath && Alive(go)) return go;
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var go in _objects)
            if (go.Tag == tag && Alive(go)) return go;
        return null;
    }

    public void FindAllWithTag(string tag, List<SceneObject> into)
    {
        foreach (var go in _objects)
            if (go.Tag == tag && Alive(go)) into.Add(go);
    }

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        FindAllWithTag(tag, list);
        return list;
    }

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var go in _objects)
        {
            if (!Alive(go)) continue;
            var c = go.GetComponent<T>();
            if (c != null && (c is not Behaviour b || b.Enabled)) return c;
        }
        return null;
    }

    /// <summary>Appends the live components of a type to <paramref name="into"/>: clear a reused list first, or it keeps old scenes alive.</summary>
    public void FindObjectsOfType<T>(List<T> into) where T : class
    {
        foreach (var go in _objects)
        {
            if (!Alive(go)) continue;
            int before = into.Count;
            go.GetComponents(into);
            for (int i = into.Count - 1; i >= before; i--)
                if (into[i] is Behaviour b && !b.Enabled) into.RemoveAt(i);
        }
    }

    public List<T> FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list);
        return list;
    }

    private static bool Alive(SceneObject go) => go.ActiveInHierarchy && !go.IsDestroyed;

    // ---- the phases -----------------------------------------------------------------------------

    // Behaviours on inactive objects wait in the start list; rescanning them is needed only once something was
    // added or switched on (a city's parked and pooled objects would otherwise be walked three times a frame).
    private int _activationVersion, _scannedVersion = -1, _waitingStarts;

    internal void NoteActivation() => _activationVersion++;

    /// <summary>Runs the start steps due (the host calls it at its points of the frame).</summary>
    private protected void RunPendingStarts()
    {
        if (_pendingStart.Count == _waitingStarts && _scannedVersion == _activationVersion) return;
        _scannedVersion = _activationVersion;
        // Starts may create objects whose starts then run in this same call (they are appended behind i,
        // so compacting into w never overwrites one not yet read). Inactive ones wait for a later frame.
        int w = 0;
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var b = _pendingStart[i];
            if (b.IsDestroyed) continue;
            if (!b.IsActiveAndEnabled) { _pendingStart[w++] = b; continue; }
            b.Started = true;
            try { b.OnStart(); }
            catch (Exception ex) { ReportFailure(b, "start", ex); }
        }
        _pendingStart.RemoveRange(w, _pendingStart.Count - w);
        _waitingStarts = _pendingStart.Count;
    }

    /// <summary>Calls one phase's method on every started, enabled behaviour that has it.</summary>
    private protected void RunPhase(PhaseMask phase)
    {
        var list = phase switch
        {
            PhaseMask.FixedStep => _fixed,
            PhaseMask.Frame => _frame,
            PhaseMask.LateFrame => _late,
            PhaseMask.IkPass => _ik,
            _ => _gui,
        };
        var items = list.Items;
        int n = items.Count;
        for (int i = 0; i < n; i++)
        {
            var b = items[i];
            if ((b.Phases & phase) == 0 || !b.Started || b.IsDestroyed || !b.Enabled || !b.OwnerActive) continue;
            try
            {
                switch (phase)
                {
                    case PhaseMask.FixedStep: b.OnFixedStep(); break;
                    case PhaseMask.Frame: b.OnFrame(); break;
                    case PhaseMask.LateFrame: b.OnLateFrame(); break;
                    case PhaseMask.IkPass: b.OnIkPass(0); break;
                    case PhaseMask.GuiPass: BeforeGuiStep(); b.OnGuiPass(); break;
                }
            }
            catch (Exception ex) { ReportFailure(b, phase.ToString(), ex); }
        }
    }

    /// <summary>Called before each behaviour's GUI step (the host resets its immediate-mode state there).</summary>
    private protected virtual void BeforeGuiStep() { }

    /// <summary>A failing step is a scene error: logged (once per behaviour and phase), the rest of the scene runs on.</summary>
    internal void ReportFailure(Behaviour b, string phase, Exception ex)
    {
        if (!_reportedFailures.Add((b, phase))) return;
        Log.Error($"{b.GetType().Name} on '{b.SceneObject.Name}' failed in its {phase} step: {ex.GetType().Name}: {ex.Message}");
    }

    /// <summary>A behaviour left a phase for good (<see cref="Behaviour.StopFrameCalls"/>): it is skipped now and dropped at the next compaction.</summary>
    internal void LeftPhase() => _phasesDirty = true;

    private sealed class PhaseList
    {
        public readonly List<Behaviour> Items = new();
        private readonly Predicate<Behaviour> _gone;

        public PhaseList(PhaseMask phase) => _gone = b => b.IsDestroyed || (b.Phases & phase) == 0;

        public int Count => Items.Count;
        public void Add(Behaviour b) => Items.Add(b);
        public void Compact() => Items.RemoveAll(_gone);
    }
}
