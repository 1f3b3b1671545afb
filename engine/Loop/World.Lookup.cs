using Tidewalk.Engine.Core;

namespace Tidewalk.Engine.Loop;

public sealed partial class World
{
    /// <summary>The first active object with this exact name, or at this path from a root ("A/B/C").</summary>
    public GameObject? Find(string name)
    {
        if (name.Contains('/', StringComparison.Ordinal))
        {
            var slash = name.IndexOf('/', StringComparison.Ordinal);
            var rootName = name[..slash];
            foreach (var scene in Scenes.AllWithPersistent)
            {
                foreach (var root in scene.RootObjects)
                {
                    if (root.Name == rootName && root.Transform.Find(name[(slash + 1)..]) is { } found && found.GameObject.ActiveInHierarchy)
                    {
                        return found.GameObject;
                    }
                }
            }

            return null;
        }

        return FindFirst(static (go, n) => go.ActiveInHierarchy && go.Name == n, name);
    }

    // Made with the type rather than at the first search, which may come in play.
    private static readonly Func<GameObject, string, bool> ActiveWithTag = static (go, tag) => go.ActiveInHierarchy && go.CompareTag(tag);

    public GameObject? FindWithTag(string tag) => FindFirst(ActiveWithTag, tag);

    public GameObject[] FindAllWithTag(string tag)
    {
        var result = new List<GameObject>();
        Visit(go =>
        {
            if (go.ActiveInHierarchy && go.CompareTag(tag))
            {
                result.Add(go);
            }

            return false;
        });
        return [.. result];
    }

    public T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class =>
        FindFirst(static (go, inactive) => ComponentToFind<T>(go, inactive) is not null, includeInactive) is { } holder
            ? ComponentToFind<T>(holder, includeInactive)
            : null;

    /// <summary>The object's component that a search for its type would find, asked twice rather than captured so a search allocates nothing.</summary>
    private static T? ComponentToFind<T>(GameObject go, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !go.ActiveInHierarchy)
        {
            return null;
        }

        var found = go.GetComponent<T>();
        return found is Behaviour { Enabled: false } && !includeInactive ? null : found;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var result = new List<T>();
        Visit(go =>
        {
            if (includeInactive || go.ActiveInHierarchy)
            {
                foreach (var component in go.Components)
                {
                    if (component is T match && !component.IsDestroyed && (includeInactive || component is not Behaviour { Enabled: false }))
                    {
                        result.Add(match);
                    }
                }
            }

            return false;
        });
        return result;
    }

    /// <summary>
    /// Fills a reusable list with the components of every active object (behaviours only while enabled), depth
    /// first in hierarchy order, the kept objects last. Allocates nothing once the list has grown: for
    /// per-frame gathering such as drawing.
    /// </summary>
    public void CollectActiveComponents(List<Component> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        var loaded = Scenes.Loaded;
        for (var i = 0; i < loaded.Count; i++)
        {
            CollectActive(loaded[i], into);
        }

        if (Scenes.PersistentScene is { } kept)
        {
            CollectActive(kept, into);
        }
    }

    private static void CollectActive(Scenes.Scene scene, List<Component> into)
    {
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            CollectActive(roots[i], into);
        }
    }

    private static void CollectActive(GameObject node, List<Component> into)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is { IsDestroyed: false } component && component is not Behaviour { IsActiveAndEnabled: false })
            {
                into.Add(component);
            }
        }

        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectActive(children[i].GameObject, into);
        }
    }

    /// <summary>Every object of the loaded scenes, depth first in hierarchy order.</summary>
    public List<GameObject> AllObjects()
    {
        var result = new List<GameObject>();
        Visit(go =>
        {
            result.Add(go);
            return false;
        });
        return result;
    }

    private GameObject? FindFirst(Func<GameObject, bool> match) => FindFirst(static (go, m) => m(go), match);

    /// <summary>
    /// The first object, depth first in hierarchy order with the kept objects last, that matches. The match takes
    /// its state as an argument so that it need capture nothing, and the walk goes by index: a search during play
    /// allocates nothing.
    /// </summary>
    private GameObject? FindFirst<TState>(Func<GameObject, TState, bool> match, TState state)
    {
        var loaded = Scenes.Loaded;
        for (var i = 0; i < loaded.Count; i++)
        {
            if (FindInScene(loaded[i], match, state) is { } found)
            {
                return found;
            }
        }

        return Scenes.PersistentScene is { } kept ? FindInScene(kept, match, state) : null;
    }

    private static GameObject? FindInScene<TState>(Scenes.Scene scene, Func<GameObject, TState, bool> match, TState state)
    {
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            if (FindInTree(roots[i], match, state) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static GameObject? FindInTree<TState>(GameObject node, Func<GameObject, TState, bool> match, TState state)
    {
        if (match(node, state))
        {
            return node;
        }

        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (FindInTree(children[i].GameObject, match, state) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Walks every object until the visitor returns true.</summary>
    private void Visit(Func<GameObject, bool> visitor) => FindFirst(visitor);
}
