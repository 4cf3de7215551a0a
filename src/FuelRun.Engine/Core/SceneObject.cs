/*
 * Holds an object's identity, its component list and its active state, while its Transform holds
 * the tree. An object counts as active when its own flag and its parent's effective state are both
 * on; RefreshActive caches that result and pushes changes down through the children. It runs after
 * SetActive and after reparenting. Added components are registered with the World, which runs
 * their creation and phase steps. The lookups walk the component list and the Transform tree and
 * skip destroyed components.
 */
namespace FuelRun.Engine.Core;

/// <summary>An object in the scene: a name, tag, layer, active flag, a transform and components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;
    private bool _reportedNonFinite;

    internal SceneObject(World world, string name)
    {
        Runtime = world;
        Name = name;
        Transform = new Transform(this);
    }

    /// <summary>The world this object lives in.</summary>
    public World Runtime { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    /// <summary>0..31. Layer 2 is left out of default physics queries.</summary>
    public int Layer { get; set; }
    public Transform Transform { get; }
    public bool IsDestroyed { get; internal set; }
    /// <summary>
    /// Set by World.Destroy so that a second request before the end of the frame does not queue the
    /// object again.
    /// </summary>
    internal bool DestroyRequested;
    /// <summary>Kept alive through scene changes (set on a root object).</summary>
    public bool SurvivesSceneChange { get; private set; }

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshActive();
    }

    /// <summary>Marks this object's root to survive scene changes.</summary>
    public void SurviveSceneChange() => Transform.Root.SceneObject.SurvivesSceneChange = true;

    internal void OnParentChanged() => RefreshActive();

    private void RefreshActive()
    {
        // A root has no parent and counts as having an active one.
        bool parentActive = Transform.Parent?.SceneObject._activeInHierarchy ?? true;
        bool now = _activeSelf && parentActive;
        // Children depend on this object's effective state alone, so an unchanged state ends the
        // walk here. Switching off a child of an inactive parent, for example, changes its own
        // flag but calls no component.
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        // Makes the World scan its waiting start steps again, since behaviours here may now be
        // due.
        Runtime.NoteActivation();
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            c.OnActiveChanged(now);
            // A behaviour that is itself disabled still gets OnActiveChanged, but neither
            // OnEnabled nor OnDisabled.
            if (c is Behaviour b && b.Enabled)
            {
                if (now) b.OnEnabled(); else b.OnDisabled();
            }
        }
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.RefreshActive();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a component built elsewhere (e.g. with constructor arguments).</summary>
    public Component AddComponent(Component component)
    {
        // Attaching and listing come before registration because, outside a build scope,
        // RegisterComponent runs OnCreate at once, and that step may look up this object and its
        // components.
        component.Attach(this);
        _components.Add(component);
        Runtime.RegisterComponent(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        // Destroyed components can still be in the list: tearing down a whole object marks them
        // without removing them, hence the IsDestroyed test. The first match in the order of
        // adding wins.
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    /// <summary>
    /// Appends in the order of adding and leaves the existing entries of the list in place.
    /// </summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) into.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || _activeInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        // Below an inactive object nothing is active in the hierarchy, so the whole subtree can be
        // skipped.
        if (!includeInactive && !_activeInHierarchy) return;
        GetComponents(into);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.GetComponentsInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // The search starts at this object itself and does not look at active state.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    /// <summary>True when <paramref name="v"/> is finite; otherwise reports it (once per object) and returns false.</summary>
    internal bool AcceptFinite(float v, string what)
    {
        if (float.IsFinite(v)) return true;
        ReportNonFinite(what);
        return false;
    }

    /// <inheritdoc cref="AcceptFinite(float, string)"/>
    internal bool AcceptFinite(System.Numerics.Vector3 v, string what)
    {
        if (FuelRun.Engine.Core.Mathx.IsFinite(v)) return true;
        ReportNonFinite(what);
        return false;
    }

    internal void ReportNonFinite(string what)
    {
        // The flag is shared by all kinds of value: after a refused position, a refused scale on
        // the same object is dropped silently.
        if (_reportedNonFinite) return;
        _reportedNonFinite = true;
        Runtime.Log.Warn($"Refused a non-finite {what} on '{Name}'; keeping the last sound value.");
    }

    public override string ToString() => Name;
}
