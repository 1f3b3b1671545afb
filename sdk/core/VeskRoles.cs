using Tidewalk.Engine.Core;
using Tidewalk.Engine.Loop;
using Tidewalk.Sdk.Common;

namespace Tidewalk.Sdk.Core;

/// <summary>
/// The manager roles of one world, by interface type, each with its fallback: a layer over the world's
/// instances, where the core's managers live under their role's type. The core fills every role with the
/// real manager among its modules or with the fallback; without a core, callers get fallbacks that answer.
/// A new role is one <see cref="Register{T}"/>: its accessor is <see cref="VeskCore.Role{T}"/>.
/// </summary>
public sealed class VeskRoles
{
    private readonly WorldInstances _instances;
    private readonly List<Role> _roles = [];
    private readonly List<IManager> _active = [];

    private VeskRoles(WorldInstances instances)
    {
        _instances = instances;
        Register<IUIManager>(static () => new DummyUIManager());
        Register<IAnalyticsManager>(static () => new DummyAnalyticsManager());
        Register<IAdManager>(static () => new DummyAdManager());
        Register<IConsentManager>(null);
        Register<IRemoteConfigManager>(static () => new DummyRemoteConfigManager());
    }

    /// <summary>The managers the core filled its roles with, in the order the roles were registered.</summary>
    public IReadOnlyList<IManager> Active => _active;

    public static VeskRoles Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Instances.GetOrAdd<VeskRoles, WorldInstances>(world.Instances, static instances => new VeskRoles(instances));
    }

    /// <summary>Adds a role; a role without a fallback stays empty unless a module fills it. A second registration of a type is ignored.</summary>
    public void Register<T>(Func<T>? fallback)
        where T : class, IManager
    {
        if (_roles.Exists(r => r.Type == typeof(T)))
        {
            return;
        }

        _roles.Add(new Role(
            typeof(T),
            static core => core.GetComponentInChildren<T>(),
            static (instances, manager) => instances.Set((T?)manager),
            fallback));
    }

    public bool IsRegistered<T>()
        where T : class, IManager => _roles.Exists(r => r.Type == typeof(T));

    /// <summary>
    /// The manager of a role: the core's when a core serves (a role registered after the core started is
    /// filled and initialized on first use), else the role's fallback; none for a role never registered.
    /// </summary>
    public T? Get<T>(VeskCore? core)
        where T : class, IManager
    {
        if (_roles.Find(r => r.Type == typeof(T)) is not { } role)
        {
            return null;
        }

        if (core is null)
        {
            return (T?)role.WithoutCore();
        }

        if (!role.IsFilled)
        {
            Fill(role, core.GameObject)?.Initialize();
        }

        return _instances.Get<T>();
    }

    /// <summary>Fills every role from the core's modules; the caller initializes <see cref="Active"/> afterwards.</summary>
    internal void FillAll(GameObject core)
    {
        Clear();
        foreach (var role in _roles)
        {
            Fill(role, core);
        }
    }

    /// <summary>Forgets the core's managers, so the roles answer with fallbacks again.</summary>
    internal void Clear()
    {
        foreach (var role in _roles)
        {
            role.Forget(_instances);
        }

        _active.Clear();
    }

    private IManager? Fill(Role role, GameObject core)
    {
        var manager = role.Fill(core, _instances);
        if (manager is not null)
        {
            _active.Add(manager);
        }

        return manager;
    }

    /// <summary>
    /// One role: how the core's manager is found and put under the role's type, whether the core filled it
    /// (with none, for a role without fallback or module), and the fallback that answers without a core.
    /// </summary>
    private sealed class Role(Type type, Func<GameObject, IManager?> findIn, Action<WorldInstances, IManager?> put, Func<IManager>? fallback)
    {
        private bool _withoutCoreMade;
        private IManager? _withoutCore;

        public Type Type => type;

        public bool IsFilled { get; private set; }

        public IManager? Fill(GameObject core, WorldInstances instances)
        {
            var manager = findIn(core) ?? fallback?.Invoke();
            put(instances, manager);
            IsFilled = true;
            return manager;
        }

        public void Forget(WorldInstances instances)
        {
            if (IsFilled)
            {
                put(instances, null);
                IsFilled = false;
            }
        }

        /// <summary>The fallback made once for the world, kept across cores.</summary>
        public IManager? WithoutCore()
        {
            if (!_withoutCoreMade)
            {
                _withoutCore = fallback?.Invoke();
                _withoutCoreMade = true;
            }

            return _withoutCore;
        }
    }
}
