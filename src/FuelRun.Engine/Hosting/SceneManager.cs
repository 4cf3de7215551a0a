
namespace FuelRun.Engine.Hosting;

/// <summary>A pending or finished asynchronous scene load.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string name) => SceneName = name;
    public string SceneName { get; }
    /// <summary>0 when asked, 1 when the new scene is in place.</summary>
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    internal int FramesWaited;
}

/// <summary>
/// The scenes of the build, by name and build index. Loading replaces every object not marked to survive.
/// An asynchronous load keeps the current scene running for a couple of frames (so a loading panel shows),
/// then swaps at the end of a frame.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime _runtime;
    private readonly List<(string Name, Action<Runtime> Build)> _scenes = new();
    private SceneLoad? _pending;
    private int _pendingIndex = -1;

    internal SceneManager(Runtime runtime) => _runtime = runtime;

    /// <summary>Frames an asynchronous load waits before it swaps scenes.</summary>
    public int AsyncFrames { get; set; } = 2;

    public int Count => _scenes.Count;
    public string? ActiveName { get; private set; }
    public int ActiveIndex { get; private set; } = -1;
    public SceneLoad? PendingLoad => _pending;

    public IEnumerable<string> Names
    {
        get { foreach (var s in _scenes) yield return s.Name; }
    }

    /// <summary>Adds a scene; its build index is its position in the registration order.</summary>
    public int Register(string name, Action<Runtime> build)
    {
        if (IndexOf(name) >= 0) throw new ArgumentException($"Scene '{name}' is registered twice.");
        _scenes.Add((name, build));
        return _scenes.Count - 1;
    }

    public int IndexOf(string name)
    {
        for (int i = 0; i < _scenes.Count; i++)
            if (_scenes[i].Name == name) return i;
        return -1;
    }

    public bool Contains(string name) => IndexOf(name) >= 0;

    /// <summary>Starts loading <paramref name="name"/>; the current scene runs on until the swap.</summary>
    public SceneLoad LoadAsync(string name)
    {
        int index = IndexOf(name);
        if (index < 0) throw new ArgumentException($"Unknown scene '{name}'.");
        _pending = new SceneLoad(name);
        _pendingIndex = index;
        return _pending;
    }

    /// <summary>Loads by build index at the end of this frame.</summary>
    public void Load(int index)
    {
        if (index < 0 || index >= _scenes.Count) throw new ArgumentOutOfRangeException(nameof(index), $"No scene at build index {index}.");
        _pending = new SceneLoad(_scenes[index].Name) { FramesWaited = int.MaxValue - 1 };
        _pendingIndex = index;
    }

    public void Reload()
    {
        if (ActiveIndex >= 0) Load(ActiveIndex);
    }

    /// <summary>Builds a scene now (start-up and tests).</summary>
    public void LoadNow(string name)
    {
        int index = IndexOf(name);
        if (index < 0) throw new ArgumentException($"Unknown scene '{name}'.");
        Swap(index);
    }

    internal void ApplyPendingLoad()
    {
        if (_pending == null) return;
        var op = _pending;
        op.FramesWaited++;
        if (op.FramesWaited < AsyncFrames)
        {
            op.Progress = Math.Min(0.9f, op.FramesWaited / (float)AsyncFrames);
            return;
        }
        _pending = null;
        Swap(_pendingIndex);
        op.Progress = 1f;
        op.IsDone = true;
    }

    private void Swap(int index)
    {
        _runtime.DestroySceneObjects();
        _runtime.Time.MarkSceneLoaded();
        ActiveIndex = index;
        ActiveName = _scenes[index].Name;
        using (_runtime.Building()) _scenes[index].Build(_runtime);
    }
}
