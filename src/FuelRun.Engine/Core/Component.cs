namespace FuelRun.Engine.Core;

/// <summary>Anything attached to a scene object.</summary>
public abstract class Component
{
    private SceneObject? _sceneObject;

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");
    public Transform Transform => SceneObject.Transform;
    /// <summary>The world this component lives in (game code reaches the host's services through it).</summary>
    public World Runtime => SceneObject.Runtime;
    public string Tag => SceneObject.Tag;
    public bool IsDestroyed { get; internal set; }

    internal void Attach(SceneObject owner) => _sceneObject = owner;

    /// <summary>True once added to a scene object.</summary>
    internal bool HasSceneObject => _sceneObject != null;

    /// <summary>Attached to an object that is active in the hierarchy (the phase loops' test, without the throw).</summary>
    internal bool OwnerActive => _sceneObject is { ActiveInHierarchy: true };

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>Creation step, called once when the component is added (templates: when instantiated).</summary>
    protected internal virtual void OnCreate() { }

    /// <summary>Called once when the component or its object is destroyed.</summary>
    protected internal virtual void OnDestroyed() { }

    /// <summary>Called when the object's active-in-hierarchy state changes.</summary>
    protected internal virtual void OnActiveChanged(bool active) { }
}
