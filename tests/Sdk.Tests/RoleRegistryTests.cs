/*
 * Registers a manager interface with VeskRoles from outside the core and checks what VeskCore.Role
 * returns for it. A manager found among the core's modules takes the role; otherwise the
 * registered factory supplies a fallback. The tests rewrite the initializer file to add or omit
 * the module's manager, then load the Core scene to start a core. They cover registration before
 * and after that start, the removal of a core and its replacement by another, and a world with no
 * core.
 */
using Tidewalk.Engine.Core;
using Tidewalk.Sdk.Common;
using Tidewalk.Sdk.Core;

namespace Tidewalk.Sdk.Tests;

/// <summary>A role the core was never told about: registered from outside, filled by a module or by its fallback.</summary>
public sealed class RoleRegistryTests
{
    public interface IReminderManager : IManager
    {
        string Source { get; }
    }

    public sealed class FallbackReminderManager : IReminderManager
    {
        public event ManagerInitialization? Initialized;

        /// <summary>
        /// Counts the calls to Initialize, so a test can tell a fallback that was set up once from
        /// one that was never used.
        /// </summary>
        public int Initializations { get; private set; }

        public string Source => "fallback";

        public void Initialize()
        {
            Initializations++;
            Initialized?.Invoke();
        }

        public bool IsInitalized() => Initializations > 0;
    }

    /// <summary>A module's manager for the role, found among the core's modules.</summary>
    public sealed class ModuleReminderManager : Behaviour, IReminderManager
    {
        public event ManagerInitialization? Initialized;

        public string Source => "module";

        public void Initialize() => Initialized?.Invoke();

        public bool IsInitalized() => true;
    }

    /// <summary>
    /// The four cases cross both choices. The module's manager is expected whenever it exists, and
    /// the time of registration makes no difference to the answer.
    /// </summary>
    [Theory]
    [InlineData(false, false, "fallback")]
    [InlineData(true, false, "module")]
    [InlineData(false, true, "fallback")]
    [InlineData(true, true, "module")]
    public void A_registered_role_is_read_through_the_core_from_its_module_or_its_fallback(bool moduleProvidesIt, bool registeredAfterStart, string expected)
    {
        using var sdk = ModuleContent.With(("A", "FacebookWrapper", "", true));
        if (moduleProvidesIt)
        {
            // Replaces initializer A with one that carries ModuleReminderManager beside the
            // TestModule, which is how the core comes to find a manager for the role.
            sdk.Write("Initializers/A", """
                {"object": {"name": "A", "components": [{"type": "TestModule", "fields": {"key": "FacebookWrapper", "finalizeAtOnce": true}}, {"type": "ModuleReminderManager"}]}}
                """);
        }

        sdk.Launch();
        var roles = VeskRoles.Of(sdk.World);
        // The factory hands out this one instance, so its Initializations can be checked at the
        // end: 0 when the module fills the role, 1 when the fallback does.
        var fallback = new FallbackReminderManager();
        if (!registeredAfterStart)
        {
            roles.Register<IReminderManager>(() => fallback);
        }

        sdk.Host.LoadScene("Core");
        if (registeredAfterStart)
        {
            roles.Register<IReminderManager>(() => fallback);
        }

        var manager = VeskCore.Role<IReminderManager>();

        Assert.Equal(expected, manager!.Source);
        Assert.Same(manager, VeskCore.Role<IReminderManager>());
        // In all four cases the role's manager stands last in the core's active list.
        Assert.Same(manager, VeskCore.Instance!.ActiveManagers[^1]);
        Assert.Equal(moduleProvidesIt ? 0 : 1, fallback.Initializations);
    }

    [Fact]
    public void A_core_that_goes_leaves_the_world_its_fallbacks_and_the_next_core_fills_its_roles_afresh()
    {
        using var sdk = ModuleContent.With(("A", "FacebookWrapper", "", true));
        sdk.Write("Initializers/A", """
            {"object": {"name": "A", "components": [{"type": "TestModule", "fields": {"key": "FacebookWrapper", "finalizeAtOnce": true}}, {"type": "ModuleReminderManager"}]}}
            """);
        sdk.Launch();
        // This factory builds a new object on each call, so finding the same fallback before and
        // after the core's life shows that the world keeps it and doesn't create it again.
        VeskRoles.Of(sdk.World).Register<IReminderManager>(() => new FallbackReminderManager());
        var withoutCore = VeskCore.Role<IReminderManager>();
        sdk.Host.LoadScene("Core");
        var firstCores = VeskCore.Role<IReminderManager>();

        // The role's answer changes with the core's life, so each stage is captured in a local
        // before the next step, and the assertions follow at the end.
        EngineObject.Destroy(VeskCore.Instance!.GameObject);
        sdk.Step();
        var between = VeskCore.Role<IReminderManager>();
        var left = sdk.World.Instances.Get<IReminderManager>();
        sdk.Host.LoadScene("Core");
        var secondCores = VeskCore.Role<IReminderManager>();

        Assert.IsType<ModuleReminderManager>(firstCores);
        Assert.Same(withoutCore, between);
        // No manager stays in the world's instances under this interface once the core is gone,
        // although the role itself still answers with the fallback.
        Assert.Null(left);
        Assert.IsType<ModuleReminderManager>(secondCores);
        Assert.NotSame(firstCores, secondCores);
        Assert.Same(secondCores, Assert.Single(VeskCore.Instance!.ActiveManagers, m => m is IReminderManager));
    }

    [Fact]
    public void Without_a_core_a_role_answers_with_one_fallback_and_an_unregistered_role_with_none()
    {
        using var sdk = ModuleContent.With();
        sdk.Launch();
        VeskRoles.Of(sdk.World).Register<IReminderManager>(() => new FallbackReminderManager());

        var first = VeskCore.Role<IReminderManager>();

        Assert.IsType<FallbackReminderManager>(first);
        Assert.Same(first, VeskCore.Role<IReminderManager>());
        // No factory was registered for this interface, and the role then gives null and doesn't
        // throw.
        Assert.Null(VeskCore.Role<IUnknownManager>());
    }

    public interface IUnknownManager : IManager;
}
