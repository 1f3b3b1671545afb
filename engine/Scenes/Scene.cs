/*
 * Holds root objects in the order they were added, without duplicates; AddRoot passes this scene
 * to the object, while RemoveRoot only takes it off the list.
 */
using Tidewalk.Engine.Core;

namespace Tidewalk.Engine.Scenes;

/// <summary>A loaded scene: an ordered set of root objects.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = [];

    internal Scene(string name) => Name = name;

    public string Name { get; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<GameObject> RootObjects => _roots;

    internal int RootIndex(GameObject root) => _roots.IndexOf(root);

    internal void AddRoot(GameObject root)
    {
        root.SetSceneRecursive(this);
        // A root added again keeps its place in the order.
        if (!_roots.Contains(root))
        {
            _roots.Add(root);
        }
    }

    internal void RemoveRoot(GameObject root) => _roots.RemoveSame(root);

    public override string ToString() => Name;
}
