namespace FuelRun.Engine.Hosting;

/// <summary>
/// Services a game hangs on its runtime that the engine knows nothing of (the ad services, for one): one
/// instance per type, made on first use unless a host set one before.
/// </summary>
public sealed class RuntimeExtras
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
}
