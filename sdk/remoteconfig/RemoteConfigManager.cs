/*
 * Loads typed defaults from an asset, then lets fetched service values take over. Initialize must
 * run first: it empties and refills the local table that InitStep hands to the service as
 * defaults. InitStep starts the fetch, OnFetchEnded activates the result, and UseServiceValues
 * switches the mode to Remote and records the known keys, which the reads check. The paths through
 * InitStep, with or without a service and after success or failure, lead to EndRemoteStep, which
 * marks the manager as initialized and tells those waiting.
 */
using Tidewalk.Engine.Content;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Preferences;
using Tidewalk.Platform.Firebase;
using Tidewalk.Sdk.Common;
using Tidewalk.Sdk.Core;
using Environment = Tidewalk.Sdk.Core.Environment;

namespace Tidewalk.Sdk.RemoteConfig;

/// <summary>
/// Remote configuration as module and manager: a local table of typed defaults from the asset,
/// one fetch and activation per launch, then reads from the service's values where it knows the key.
/// </summary>
public sealed partial class RemoteConfigManager : BaseInitializer, IRemoteConfigManager
{
    public const string LastFetchDateKey = "vesk-last-config-fetch";
    public const string RemoteConfigurationPath = "VeskConfigs/RemoteConfiguration";
    public const string ExperimentKeyPrefix = "fir-exp-";

    private const ulong FetchTimeoutMilliseconds = 60000;
    private static readonly TimeSpan ProductionFetchInterval = TimeSpan.FromMinutes(30);

    private readonly Dictionary<string, RemoteVariable> _localVariables = new(StringComparer.Ordinal);
    /// <summary>
    /// The texts of the entries accepted into the local table, under the same keys, in the form the
    /// service takes its defaults.
    /// </summary>
    private readonly Dictionary<string, object> _defaults = new(StringComparer.Ordinal);
    /// <summary>
    /// Decides where reads look: Remote tries the service and then the local table, Local only the
    /// table, and other modes give the caller's default.
    /// </summary>
    private RemoteConfigMode _mode;
    private RemoteConfiguration? _remoteConfiguration;
    private bool _isInitialized;
    private IFirebaseRemoteConfig? _firInstance;
    /// <summary>
    /// The service's keys as copied after an activation; null until one has succeeded.
    /// </summary>
    private HashSet<string>? _firKeys;

    public event ManagerInitialization? Initialized;

    public override VeskModuleKey ModuleKey => VeskModuleKey.RemoteConfigManager;

    public override VeskModuleKey[] ModuleDependencies => [VeskModuleKey.FirebaseWrapper];

    /// <summary>
    /// Resets the state and fills the table without contacting the service. Without the asset the
    /// table stays empty and the mode makes reads return the caller's default.
    /// </summary>
    public void Initialize()
    {
        _isInitialized = false;
        _fetchOutcome = RemoteFetchOutcome.NotStarted;
        _mode = RemoteConfigMode.Local;
        _localVariables.Clear();
        _defaults.Clear();
        _remoteConfiguration = Resources.Load<RemoteConfiguration>(RemoteConfigurationPath);
        if (_remoteConfiguration is null)
        {
            Log.Error("[VESK][REMOTE] No remote configuration is found in the project. Please create one under the path \"Resources/VeskConfigs\" with the default name.");
            _mode = RemoteConfigMode.DefaultParameter;
            return;
        }

        foreach (var entry in _remoteConfiguration.Variables)
        {
            AddLocalVariable(entry);
        }

        Log.Info("[VESK][REMOTE] Setting default values.");
    }

    /// <summary>
    /// Also true when the fetch failed or there is no service: it says that the waiting is over,
    /// not that server values arrived.
    /// </summary>
    public bool IsInitalized() => _isInitialized;

    public RemoteConfigMode GetMode() => _mode;

    public void SetMode(RemoteConfigMode mode) => _mode = mode;

    public bool HasKey(string key) => _localVariables.ContainsKey(key) || (_firKeys?.Contains(key) ?? false);

    public void Dispose()
    {
    }

    private void AddLocalVariable(RemoteVariable entry)
    {
        try
        {
            // The constructor parses the text by type and throws if it does not fit, so "abc" as
            // an Int never reaches the table.
            var variable = new RemoteVariable(entry.Key, entry.StringValue, entry.UpdateOnRefresh, entry.Type);
            if (!_localVariables.TryAdd(variable.Key, variable))
            {
                // Thrown into the catch below, so a duplicate is logged like a bad value: the
                // first entry wins and the remaining ones are still read.
                throw new ArgumentException($"'{variable.Key}' is already in the table.");
            }

            _defaults.Add(variable.Key, variable.StringValue);
        }
        catch (Exception ex) when (ex is FormatException or OverflowException or ArgumentException)
        {
            Log.Error($"[VESK][REMOTE] Could not parse '{entry.Key}' value into {entry.Type}. Value: '{entry.StringValue}'");
        }
    }

    protected override void InitStep()
    {
        var firebase = FirebaseServices.For(World.Current);
        try
        {
            _firInstance = firebase.GetRemoteConfig();
        }
        catch (FirebaseException)
        {
            Log.Warning("[VESK][REMOTE] No Firebase configuration found in project. Can't start Firebase.");
            _firInstance = null;
        }

        Log.Info("[VESK][REMOTE] Fetching remote tasks.");
        _fetchOutcome = _firInstance is null ? RemoteFetchOutcome.NoService : RemoteFetchOutcome.Fetching;
        if (_firInstance is null)
        {
            EndRemoteStep();
            _mode = RemoteConfigMode.Local;
            return;
        }

        var sandbox = VeskCore.Configuration?.Environment == Environment.Sandbox;
        // Sandbox accepts no cached values, so changes show at the next launch; elsewhere values
        // fetched within the last 30 minutes (1,800,000 ms) may be reused.
        var interval = sandbox ? TimeSpan.Zero : ProductionFetchInterval;
        var settings = new ConfigSettings
        {
            FetchTimeoutInMilliseconds = FetchTimeoutMilliseconds,
            MinimumFetchIntervalInMilliseconds = (ulong)interval.TotalMilliseconds,
        };
        _firInstance.SetConfigSettingsAsync(settings).ContinueWithOnMainThread(_ => Log.Info("[VESK][REMOTE] New configs are set."));
        _firInstance.SetDefaultsAsync(_defaults).ContinueWithOnMainThread(_ => Log.Info("[VESK][REMOTE] Defaults are set."));
        // The continuation of this call alone moves the start-up on; those of the two calls above
        // only log.
        _firInstance.FetchAsync(interval).ContinueWithOnMainThread(fetch => OnFetchEnded(fetch, _firInstance, firebase.Analytics));
    }

    private void OnFetchEnded(Task fetch, IFirebaseRemoteConfig instance, IFirebaseAnalytics analytics)
    {
        if (fetch.IsCompletedSuccessfully)
        {
            // Read before the next line overwrites it, because OnSuccessfulFetch reports the days
            // since the previous fetch.
            string? previousFetch = Prefs.HasKey(LastFetchDateKey) ? Prefs.GetString(LastFetchDateKey) : null;
            Prefs.SetString(LastFetchDateKey, BinaryDate.ToText(Clock.Now));
            instance.ActivateAsync().ContinueWithOnMainThread(activation =>
            {
                if (activation.IsCompletedSuccessfully)
                {
                    _fetchOutcome = RemoteFetchOutcome.Fetched;
                    // Must come before OnSuccessfulFetch, which reads the experiment's name
                    // through the manager and would otherwise get only local values.
                    UseServiceValues(instance);
                    OnSuccessfulFetch(previousFetch, analytics);
                }
                else
                {
                    _fetchOutcome = RemoteFetchOutcome.Failed;
                    Log.Error($"[VESK][REMOTE] Activate task faulted with: {activation.Exception}");
                }

                EndRemoteStep();
            });
            return;
        }

        Log.Error($"[VESK][REMOTE] Fetch task faulted with: {fetch.Exception}");
        // Activation is tried even after a failed fetch, to use values that the service already
        // holds. If this fails too, the mode is left as it was and reads do not switch to the
        // service.
        instance.ActivateAsync().ContinueWithOnMainThread(activation =>
        {
            _fetchOutcome = activation.IsCompletedSuccessfully ? RemoteFetchOutcome.FailedUsingCached : RemoteFetchOutcome.Failed;
            if (activation.IsCompletedSuccessfully)
            {
                UseServiceValues(instance);
                Log.Info("[VESK][REMOTE] Failed to fetch new configs, but activated the most up to date values");
            }

            EndRemoteStep();
        });
    }

    private void UseServiceValues(IFirebaseRemoteConfig instance)
    {
        _mode = RemoteConfigMode.Remote;
        _firKeys = [.. instance.Keys];
    }

    private void EndRemoteStep()
    {
        // Set before the event, so that a handler asking IsInitalized gets true.
        _isInitialized = true;
        Initialized?.Invoke();
        FinalizeInit();
    }

    /// <summary>Reports the days since the previous fetch, and the experiment the server placed the player in, once per installation.</summary>
    private static void OnSuccessfulFetch(string? previousFetch, IFirebaseAnalytics analytics)
    {
        // Whole days, rounded down: 2 days and 23 hours give "2". A previous date that does not
        // parse gives "never".
        var days = BinaryDate.TryParse(previousFetch, out var previous)
            ? (Clock.Now - previous).Days.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : "never";
        analytics.SetUserProperty("last_rc_fetch", days);
        Log.Info($"[VESK][REMOTE] Set Firebase user property for Remote Config Fetch with: {days}");

        var name = VeskCore.RemoteConfigManager.GetString("FIRName", string.Empty);
        var variant = VeskCore.RemoteConfigManager.GetString("FIRVariant", string.Empty);
        if (string.IsNullOrEmpty(name))
        {
            return;
        }

        analytics.SetUserProperty("exp_name", name);
        analytics.SetUserProperty("exp_variant", variant);
        // The user properties are set after each successful fetch, but the event is sent once per
        // experiment name, as the name is part of the stored key.
        if (Prefs.HasKey(ExperimentKeyPrefix + name))
        {
            return;
        }

        Prefs.SetInt(ExperimentKeyPrefix + name, 1);
        VeskCore.AnalyticsManager.LogEvent(new VeskAnalyticsEvent("included_in_test", new OrderedDictionary<string, string>
        {
            ["testName"] = name,
            ["variantName"] = variant ?? string.Empty,
        }));
    }
}
