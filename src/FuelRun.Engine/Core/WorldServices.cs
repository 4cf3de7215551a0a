namespace FuelRun.Engine.Core;

/// <summary>
/// The services of one world, one instance per type: the engine's subsystems register themselves when the
/// host builds them, and a game hangs its own here (the ad services, for one). Components look theirs up
/// once and keep it; nothing here runs per frame.
/// </summary>
public sealed class WorldServices
{
    private readonly Dictionary<Type, object> _byType = new();

    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        if (_byType.TryGetValue(typeof(T), out var found)) return (T)found;
        var made = create();
        _byType[typeof(T)] = made;
        return made;
    }

    public void Set<T>(T value) where T : class => _byType[typeof(T)] = value;

    /// <summary>The instance of <typeparamref name="T"/> set or made before, else null.</summary>
    public T? TryGet<T>() where T : class => _byType.TryGetValue(typeof(T), out var found) ? (T)found : null;

    /// <summary>The instance of <typeparamref name="T"/> the host registered; a world without one is a host fault.</summary>
    public T Get<T>() where T : class =>
        TryGet<T>() ?? throw new InvalidOperationException($"This world has no {typeof(T).Name}: its host did not register one.");
}
