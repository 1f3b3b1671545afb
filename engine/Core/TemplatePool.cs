namespace Tidewalk.Engine.Core;

/// <summary>
/// Copies of one template, made ahead and reused, so that what play shows again and again (a footprint, an emoji, a
/// door's flyer) is built with the scene and not in play. A copy taken is its taker's until it comes back with
/// <see cref="Return"/>; showing and hiding it is the taker's, or the copy's own. Copies a scene load destroyed are
/// dropped as they come up, and a take with none idle makes a new copy: the pool never runs dry, it only costs a build.
/// </summary>
/// <typeparam name="T">What the pool hands out: the copy itself, or a component that <c>prepare</c> gives it.</typeparam>
public sealed class TemplatePool<T>
    where T : EngineObject
{
    private readonly Func<GameObject, TemplatePool<T>, T> _prepare;
    private readonly List<T> _idle = [];

    /// <param name="template">The object copied.</param>
    /// <param name="prepare">Makes a fresh copy poolable, given the pool it belongs to, and returns what the pool hands out.</param>
    public TemplatePool(GameObject template, Func<GameObject, TemplatePool<T>, T> prepare)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(prepare);
        Template = template;
        _prepare = prepare;
    }

    public GameObject Template { get; }

    /// <summary>The idle copies still alive, in the order they were returned; those a scene load destroyed are let go.</summary>
    public int CountIdle()
    {
        _idle.RemoveAll(static copy => copy.IsDestroyed);
        return _idle.Count;
    }

    /// <summary>A new copy under <paramref name="parent"/>, as the template is (shown when it is), and the caller's.</summary>
    public T Make(Transform? parent = null, bool worldPositionStays = false) =>
        _prepare(EngineObject.Instantiate(Template, parent, worldPositionStays), this);

    /// <summary>Makes hidden copies under <paramref name="parent"/> until <paramref name="count"/> living ones are idle.</summary>
    public void MakeAhead(int count, Transform? parent = null, bool worldPositionStays = false)
    {
        _idle.EnsureCapacity(count);
        for (var i = CountIdle(); i < count; i++)
        {
            var copy = Make(parent, worldPositionStays);
            GameObjectOf(copy).SetActive(false);
            _idle.Add(copy);
        }
    }

    /// <summary>The copy returned last that is still alive, as it was left; a new one (<see cref="Make"/>) when none is idle.</summary>
    public T Take(Transform? parent = null, bool worldPositionStays = false)
    {
        for (var i = _idle.Count - 1; i >= 0; i--)
        {
            var copy = _idle[i];
            _idle.RemoveAt(i);
            if (!copy.IsDestroyed)
            {
                return copy;
            }
        }

        return Make(parent, worldPositionStays);
    }

    /// <summary>Takes a copy back as it is, for a later <see cref="Take"/>; hiding it is its owner's, which knows when.</summary>
    public void Return(T copy)
    {
        ArgumentNullException.ThrowIfNull(copy);
        _idle.Add(copy);
    }

    private static GameObject GameObjectOf(T copy) => copy switch
    {
        GameObject gameObject => gameObject,
        Component component => component.GameObject,
        _ => throw new InvalidOperationException($"{typeof(T).Name} is neither an object nor a component."),
    };
}
