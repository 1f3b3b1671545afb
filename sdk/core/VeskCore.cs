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

    private static VeskCore? _instance;

    // With no core in the world, callers still get managers that answer (no consent manager though).
    private static readonly DummyUIManager NoCoreUIManager = new();
    private static readonly DummyAnalyticsManager NoCoreAnalyticsManager = new();
    private static readonly DummyAdManager NoCoreAdManager = new();
    private static readonly DummyRemoteConfigManager NoCoreRemoteConfigManager = new();

    private readonly List<IManager> _activeManagers = [];
    private VeskAppConfiguration? _appConfiguration;
    private IUIManager? _uiManager;
    private IAnalyticsManager? _analyticsManager;
    private IAdManager? _adManager;
    private IConsentManager? _consentManager;
    private IRemoteConfigManager? _remoteConfigManager;

    /// <summary>Raised with each module's key once it has finalized, on the thread that finalized it, with no lock held.</summary>
    public event Action<VeskModuleKey>? ModuleInitialized;

    public static VeskCore? Instance => _instance;

    public static VeskAppConfiguration? Configuration => _instance?._appConfiguration;

    public static IUIManager UIManager => _instance?._uiManager ?? NoCoreUIManager;

    public static IAnalyticsManager AnalyticsManager => _instance?._analyticsManager ?? NoCoreAnalyticsManager;

    public static IAdManager AdManager => _instance?._adManager ?? NoCoreAdManager;

    /// <summary>The consent manager, or none: that role has no fallback.</summary>
    public static IConsentManager? ConsentManager => _instance?._consentManager;

    public static IRemoteConfigManager RemoteConfigManager => _instance?._remoteConfigManager ?? NoCoreRemoteConfigManager;

    /// <summary>The managers in the order their roles were filled.</summary>
    public IReadOnlyList<IManager> ActiveManagers => _activeManagers;

    protected override void Awake()
    {
        if (IsServing(_instance))
        {
            // A later core removes only itself; the first one keeps serving.
            Destroy(this);
            return;
        }

        _instance = this;
        DontDestroyOnLoad(GameObject);
        StartUp();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }

    private static bool IsServing(VeskCore? core) =>
        core is not null && IsAlive(core) && ReferenceEquals(core.GameObject.World, World.Current);

    private void StartUp()
    {
        _appConfiguration = Resources.Load<VeskAppConfiguration>(AppConfigurationPath);
        if (_appConfiguration is null)
        {
            Log.Error("[VESK][CORE] No app configuration is found in the project. Please create one under the path \"Resources/VeskConfigs\" with the default name.");
        }

        RegisterModules();
        FillManagerRoles();
        foreach (var manager in _activeManagers)
        {
            manager.Initialize();
        }

        CheckAndTriggerInitializers();
    }

    /// <summary>Real managers among the core's active descendants win; otherwise a fallback takes the role.</summary>
    private void FillManagerRoles()
    {
        _activeManagers.Clear();
        _uiManager = AddRole<IUIManager>(() => new DummyUIManager());
        _analyticsManager = AddRole<IAnalyticsManager>(() => new DummyAnalyticsManager());
        _adManager = AddRole<IAdManager>(() => new DummyAdManager());
        _consentManager = AddRole<IConsentManager>(null);
        _remoteConfigManager = AddRole<IRemoteConfigManager>(() => new DummyRemoteConfigManager());
    }

    private T? AddRole<T>(Func<T>? fallback)
        where T : class, IManager
    {
        var manager = GameObject.GetComponentInChildren<T>() ?? fallback?.Invoke();
        if (manager is not null)
        {
            _activeManagers.Add(manager);
        }

        return manager;
    }
}
