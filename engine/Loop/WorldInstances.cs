namespace Tidewalk.Engine.Loop;

/// <summary>
/// The shared instances of one world, one per type: the game's and the SDK's singletons and the platform's
/// services (under the interface their callers ask for) live here rather than in static fields, so a second
/// world never sees the first one's objects. What the frame runs is not here: those are the world's systems.
/// </summary>
public sealed class WorldInstances
{
    private readonly Dictionary<Type, object> _byType = [];
    private readonly List<IDisposable> _made = [];

    public T? Get<T>()
        where T : class => _byType.TryGetValue(typeof(T), out var found) ? (T)found : null;

    /// <summary>Registers the instance of its type, or forgets it when given none.</summary>
    public void Set<T>(T? instance)
        where T : class
    {
        if (instance is null)
        {
            _byType.Remove(typeof(T));
        }
        else
        {
            _byType[typeof(T)] = instance;
        }
    }

    /// <summary>Forgets the instance of its type only if it is still this one.</summary>
    public void Clear<T>(T instance)
        where T : class
    {
        if (_byType.TryGetValue(typeof(T), out var found) && ReferenceEquals(found, instance))
        {
            _byType.Remove(typeof(T));
        }
    }

    /// <summary>The instance of this type, made on first use; one made here is disposed as the world quits.</summary>
    public T GetOrAdd<T>(Func<T> create)
        where T : class => GetOrAdd<T, Func<T>>(create, static make => make());

    /// <summary>
    /// The instance of this type, made from <paramref name="state"/> on first use, so that a caller asking every
    /// frame (a service looked up for each event) passes its world without a closure made at every call.
    /// </summary>
    public T GetOrAdd<T, TState>(TState state, Func<TState, T> create)
        where T : class
    {
        if (Get<T>() is { } existing)
        {
            return existing;
        }

        var made = create(state);
        _byType[typeof(T)] = made;
        if (made is IDisposable disposable)
        {
            _made.Add(disposable);
        }

        return made;
    }

    /// <summary>Disposes what was made here (a service's timer), as instances the host set are the host's to dispose.</summary>
    internal void DisposeMade()
    {
        foreach (var made in _made)
        {
            made.Dispose();
        }

        _made.Clear();
    }
}
