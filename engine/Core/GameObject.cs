using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Scenes;

namespace Tidewalk.Engine.Core;

/// <summary>A named, tagged node of a scene, holding a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private bool _destroying;

    public GameObject(string name = "GameObject")
        : this(name, null, World.Current, inert: false)
    {
    }

    internal GameObject(string name, Transform? transform, World? world, bool inert)
    {
        Name = name;
        World = world;
        Inert = inert;
        Transform = transform ?? new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        if (!inert)
        {
            world?.Scenes.ActiveScene?.AddRoot(this);
            PropagateActivation();
        }
    }

    public Transform Transform { get; private set; }

    public string Tag { get; set; } = Untagged;

    public int Layer { get; set; }

    public Scene? Scene { get; private set; }

    public World? World { get; }

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>Templates and objects being built take part in no lifecycle until placed.</summary>
    internal bool Inert { get; set; }

    internal bool IsTemplate { get; set; }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (_activeSelf == value)
        {
            return;
        }

        _activeSelf = value;
        PropagateActivation();
    }

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || typeof(Transform).IsAssignableFrom(type))
        {
            throw new ArgumentException($"{type.Name} cannot be added as a component.", nameof(type));
        }

        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component component)
    {
        component.Attach(this);
        _components.Add(component);
        component.OnAttached();
        if (_activeInHierarchy)
        {
            component.OnActivationChanged();
        }

        return component;
    }

    /// <summary>Swaps the plain transform of a fresh object for a specialised one (a UI rectangle, say).</summary>
    internal void ReplaceTransform(Transform replacement)
    {
        var old = Transform;
        replacement.Attach(this);
        replacement.CopyLocalFrom(old);
        var parent = old.Parent;
        if (parent is not null || old.ChildCount > 0)
        {
            throw new InvalidOperationException("A transform can only be replaced before the object is linked into a hierarchy.");
        }

        _components[0] = replacement;
        Transform = replacement;
    }

    internal void RemoveComponent(Component component) => _components.RemoveSame(component);

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var component in _components)
        {
            if (type.IsInstanceOfType(component) && !component.IsDestroyed)
            {
                return component;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var result = new List<T>();
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                result.Add(match);
            }
        }

        return result;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !_activeInHierarchy && !Inert)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        // By index: a foreach over the children's read-only list would box an enumerator at every object.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result;
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first active object of the loaded scenes with this exact name, or a path "A/B/C" from a root.</summary>
    public static GameObject? Find(string name) => World.Current.Find(name);

    public static GameObject? FindWithTag(string tag) => World.Current.FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => World.Current.FindAllWithTag(tag);

    public static T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class => World.Current.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false)
        where T : class => World.Current.FindObjectsOfType<T>(includeInactive);

    internal void CollectInChildren<T>(List<T> result, bool includeInactive)
        where T : class => ForEachInChildren<T, List<T>>(result, static (found, list) => list.Add(found), includeInactive);

    /// <summary>
    /// Calls the action for each component of type <typeparamref name="T"/> here and below, in the order
    /// <see cref="GetComponentsInChildren{T}(bool)"/> lists them, without making the list: for what a run switches
    /// in play (a figure's bodies going limp, a sprinkler's sprays). The action takes its state as an argument so
    /// that it need capture nothing; it must not add or remove components or children.
    /// </summary>
    public void ForEachInChildren<T, TState>(TState state, Action<T, TState> action, bool includeInactive = false)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!includeInactive && !_activeInHierarchy && !Inert)
        {
            return;
        }

        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].IsDestroyed)
            {
                action(match, state);
            }
        }

        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GameObject.ForEachInChildren(state, action, includeInactive);
        }
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;

        // By index: a person seated on the crowd re-homes a dozen parts, and each foreach would box an enumerator.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GameObject.SetSceneRecursive(scene);
        }
    }

    internal void SetActiveSelfSilently(bool value) => _activeSelf = value;

    /// <summary>Recomputes the active state here and below, running the lifecycle of whatever changed.</summary>
    internal void PropagateActivation() => PropagateActivation([this]);

    /// <summary>
    /// Recomputes the active state of several trees at once. Every flag is set before any callback
    /// runs, so an Awake or OnEnable finds the whole tree (and every tree of a loading scene) in
    /// its new state; callbacks then run parents first, in hierarchy order.
    /// </summary>
    internal static void PropagateActivation(ReadOnlySpan<GameObject> roots)
    {
        if (roots.IsEmpty)
        {
            // A scene with no objects.
            return;
        }

        if (roots.Length == 1 && roots[0].Transform.ChildCount == 0)
        {
            // A lone object needs no list: the common case of SetActive on a leaf.
            var single = roots[0];
            if (single.ComputeActive() != single._activeInHierarchy)
            {
                single._activeInHierarchy = !single._activeInHierarchy;
                single.NotifyComponents();
            }

            return;
        }

        // In the world's scratch, as footprints, pooled effects and the like are switched on and off during play.
        var changed = (roots[0].World ?? World.Current).ActivationScratch;
        var mark = changed.Count;
        try
        {
            foreach (var root in roots)
            {
                root.CollectChanged(changed);
            }

            // A callback may switch other trees, which push and pop above this walk's objects.
            var end = changed.Count;
            for (var i = mark; i < end; i++)
            {
                changed[i].NotifyComponents();
            }
        }
        finally
        {
            changed.PopTo(mark);
        }
    }

    private bool ComputeActive() =>
        !Inert && !_destroying && _activeSelf && (Transform.Parent?.GameObject._activeInHierarchy ?? Scene is not null);

    private void CollectChanged(TreeWalkScratch<GameObject> changed)
    {
        var now = ComputeActive();
        if (now == _activeInHierarchy)
        {
            return;
        }

        _activeInHierarchy = now;
        changed.Push(this);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GameObject.CollectChanged(changed);
        }
    }

    private void NotifyComponents()
    {
        var count = _components.Count;
        for (var i = 0; i < count && i < _components.Count; i++)
        {
            _components[i].OnActivationChanged();
        }
    }

    /// <summary>
    /// Tears the object down now: the whole tree is disabled first (parents before children), then
    /// every component of it gets its destroy call, so an OnDestroy never sees a half-torn tree.
    /// </summary>
    internal void DestroyNow()
    {
        if (IsDestroyed || _destroying)
        {
            return;
        }

        _destroying = true;
        PropagateActivation();
        var scene = Scene;
        TearDown();
        if (Transform.Parent is null)
        {
            scene?.RemoveRoot(this);
        }
        else
        {
            Transform.DetachDirect();
        }
    }

    private void TearDown()
    {
        _destroying = true;

        // The callbacks may add or remove components and children, so each list is walked over a copy made before
        // them, in the world's scratch, as objects are destroyed during play.
        var world = World ?? World.Current;
        var components = world.TearDownComponents;
        var mark = components.Count;
        for (var i = 0; i < _components.Count; i++)
        {
            components.Push(_components[i]);
        }

        try
        {
            var end = components.Count;
            for (var i = mark; i < end; i++)
            {
                components[i].OnRemoved();
            }

            for (var i = mark; i < end; i++)
            {
                components[i].IsDestroyed = true;
            }
        }
        finally
        {
            components.PopTo(mark);
        }

        IsDestroyed = true;
        Scene = null;
        var children = world.TearDownChildren;
        mark = children.Count;
        var ownChildren = Transform.Children;
        for (var i = 0; i < ownChildren.Count; i++)
        {
            children.Push(ownChildren[i]);
        }

        try
        {
            var end = children.Count;
            for (var i = mark; i < end; i++)
            {
                children[i].GameObject.TearDown();
            }
        }
        finally
        {
            children.PopTo(mark);
        }
    }
}
