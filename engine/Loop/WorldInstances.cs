namespace Tidewalk.Engine.Loop;

/// <summary>
/// The shared instances of one world, one per type: the game's and the SDK's singletons live here rather
/// than in static fields, so a second world never sees the first one's objects.
/// </summary>
public sealed class WorldInstances
{
    private readonly Dictionary<Type, object> _byType = [];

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

    /// <summary>The instance of this type, made on first use.</summary>
    public T GetOrAdd<T>(Func<T> create)
        where T : class
    {
        if (Get<T>() is { } existing)
        {
            return existing;
        }

        var made = create();
        _byType[typeof(T)] = made;
        return made;
    }
}
