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

        return FindFirst(go => go.ActiveInHierarchy && go.Name == name);
    }

    public GameObject? FindWithTag(string tag) => FindFirst(go => go.ActiveInHierarchy && go.CompareTag(tag));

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
        where T : class
    {
        T? found = null;
        FindFirst(go =>
        {
            if (!includeInactive && !go.ActiveInHierarchy)
            {
                return false;
            }

            found = go.GetComponent<T>();
            if (found is Behaviour { Enabled: false } && !includeInactive)
            {
                found = null;
            }

            return found is not null;
        });
        return found;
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

    private GameObject? FindFirst(Func<GameObject, bool> match)
    {
        GameObject? found = null;
        Visit(go =>
        {
            if (match(go))
            {
                found = go;
                return true;
            }

            return false;
        });
        return found;
    }

    /// <summary>Walks every object until the visitor returns true.</summary>
    private void Visit(Func<GameObject, bool> visitor)
    {
        foreach (var scene in Scenes.AllWithPersistent)
        {
            foreach (var root in scene.RootObjects)
            {
                if (VisitTree(root, visitor))
                {
                    return;
                }
            }
        }
    }

    private static bool VisitTree(GameObject node, Func<GameObject, bool> visitor)
    {
        if (visitor(node))
        {
            return true;
        }

        foreach (var child in node.Transform.Children)
        {
            if (VisitTree(child.GameObject, visitor))
            {
                return true;
            }
        }

        return false;
    }
}
