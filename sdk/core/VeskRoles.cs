using Tidewalk.Engine.Core;
using Tidewalk.Engine.Loop;
using Tidewalk.Sdk.Common;

namespace Tidewalk.Sdk.Core;

/// <summary>
/// The manager roles of one world, by interface type, each with its fallback. The core fills every role
/// with the real manager among its modules or with the fallback; without a core, callers get fallbacks
/// that answer. A new role is one <see cref="Register{T}"/>: its accessor is <see cref="VeskCore.Role{T}"/>.
/// </summary>
public sealed class VeskRoles
{
    private readonly List<RoleEntry> _roles = [];
    private readonly Dictionary<Type, IManager?> _filled = [];
    private readonly Dictionary<Type, IManager?> _withoutCore = [];
    private readonly List<IManager> _active = [];

    private VeskRoles()
    {
        Register<IUIManager>(static () => new DummyUIManager());
        Register<IAnalyticsManager>(static () => new DummyAnalyticsManager());
        Register<IAdManager>(static () => new DummyAdManager());
        Register<IConsentManager>(null);
        Register<IRemoteConfigManager>(static () => new DummyRemoteConfigManager());
    }

    /// <summary>The managers the core filled its roles with, in the order the roles were registered.</summary>
    public IReadOnlyList<IManager> Active => _active;

    public static VeskRoles Of(World world) => world.Instances.GetOrAdd(static () => new VeskRoles());

    /// <summary>Adds a role; a role without a fallback stays empty unless a module fills it. A second registration of a type is ignored.</summary>
    public void Register<T>(Func<T>? fallback)
        where T : class, IManager
    {
        if (_roles.Exists(r => r.Type == typeof(T)))
        {
            return;
        }

        _roles.Add(new RoleEntry(typeof(T), static core => core.GetComponentInChildren<T>(), fallback));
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
            if (!_withoutCore.TryGetValue(role.Type, out var fallback))
            {
                fallback = role.Fallback?.Invoke();
                _withoutCore[role.Type] = fallback;
            }

            return (T?)fallback;
        }

        if (!_filled.TryGetValue(role.Type, out var manager))
        {
            manager = Fill(role, core.GameObject);
            manager?.Initialize();
        }

        return (T?)manager;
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
        _filled.Clear();
        _active.Clear();
    }

    private IManager? Fill(RoleEntry role, GameObject core)
    {
        var manager = role.FindIn(core) ?? role.Fallback?.Invoke();
        _filled[role.Type] = manager;
        if (manager is not null)
        {
            _active.Add(manager);
        }

        return manager;
    }

    private sealed record RoleEntry(Type Type, Func<GameObject, IManager?> FindIn, Func<IManager>? Fallback);
}
