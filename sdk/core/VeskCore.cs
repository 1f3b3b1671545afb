using Tidewalk.Engine.Content;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Loop;
using Tidewalk.Sdk.Common;

namespace Tidewalk.Sdk.Core;

/// <summary>
/// The SDK's one long-lived object. At creation it loads the app configuration, registers the
/// module templates of "Initializers" as its children, fills the manager roles and starts every
/// module whose dependencies have finalized; each finalization starts the modules waiting for it.
/// </summary>
public sealed partial class VeskCore : Behaviour
{
    public const string AppConfigurationPath = "VeskConfigs/AppConfiguration";

    private VeskAppConfiguration? _appConfiguration;

    /// <summary>Raised with each module's key once it has finalized, on the thread that finalized it, with no lock held.</summary>
    public event Action<VeskModuleKey>? ModuleInitialized;

    /// <summary>The running world's core, or none.</summary>
    public static VeskCore? Instance => World.CurrentInstance<VeskCore>();

    public static VeskAppConfiguration? Configuration => Instance?._appConfiguration;

    public static IUIManager UIManager => Role<IUIManager>()!;

    public static IAnalyticsManager AnalyticsManager => Role<IAnalyticsManager>()!;

    public static IAdManager AdManager => Role<IAdManager>()!;

    /// <summary>The consent manager, or none: that role has no fallback.</summary>
    public static IConsentManager? ConsentManager => Role<IConsentManager>();

    public static IRemoteConfigManager RemoteConfigManager => Role<IRemoteConfigManager>()!;

    /// <summary>The managers in the order their roles were filled.</summary>
    public IReadOnlyList<IManager> ActiveManagers => VeskRoles.Of(GameObject.World!).Active;

    /// <summary>The manager of any registered role (<see cref="VeskRoles.Register{T}"/>) in the running world.</summary>
    public static T? Role<T>()
        where T : class, IManager => VeskRoles.Of(World.Current).Get<T>(Instance);

    protected override void Awake()
    {
        if (IsAlive(Instance) && !ReferenceEquals(Instance, this))
        {
            // A later core removes only itself; the first one keeps serving.
            Destroy(this);
            return;
        }

        World.Instances.Set(this);
        DontDestroyOnLoad(GameObject);
        GameObject.AddComponent<VeskSessions>();
        StartUp();
    }

    protected override void OnDestroy()
    {
        if (GameObject.World is { } world && ReferenceEquals(world.Instances.Get<VeskCore>(), this))
        {
            world.Instances.Clear(this);
            VeskRoles.Of(world).Clear();
        }
    }

    private void StartUp()
    {
        _appConfiguration = Resources.Load<VeskAppConfiguration>(AppConfigurationPath);
        if (_appConfiguration is null)
        {
            Log.Error("[VESK][CORE] No app configuration is found in the project. Please create one under the path \"Resources/VeskConfigs\" with the default name.");
        }

        RegisterModules();
        var roles = VeskRoles.Of(World);
        roles.FillAll(GameObject);
        foreach (var manager in roles.Active)
        {
            manager.Initialize();
        }

        CheckAndTriggerInitializers();
    }
}
