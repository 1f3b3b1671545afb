using System.Collections;
using System.Globalization;
using Tidewalk.Engine.Content;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Routines;
using Tidewalk.Platform.Adjust;
using Tidewalk.Sdk.Common;
using Tidewalk.Sdk.Core;
using Environment = Tidewalk.Sdk.Core.Environment;

namespace Tidewalk.Sdk.Analytics.Adjust;

/// <summary>
/// The attribution module. Once consent is settled it starts the library (environment from the app
/// configuration, the app secret from <see cref="AdjustAppSecretSetting"/>, log level and callbacks from
/// the attribution configuration), reports measurement consent, forwards every ad impression's revenue,
/// and finalizes when the library reports itself enabled. Without its configuration it never starts.
/// </summary>
public sealed partial class AdjustInitializer : BaseInitializer
{
    /// <summary>The name of the library's scene object, which receives its callbacks.</summary>
    public const string LibraryObjectName = "Adjust";

    private AdjustAttribConfiguration? _attribConfiguration;

    [Serialized]
    private GameObject? _adjustTemplate = null;

    private IAdManager? _subscribedAdManager;

    /// <summary>The running world's attribution module, or none.</summary>
    public static AdjustInitializer? Instance => World.CurrentInstance<AdjustInitializer>();

    public override VeskModuleKey ModuleKey => VeskModuleKey.AppsFlyerWrapper;

    /// <summary>None: the module waits for consent itself, once started.</summary>
    public override VeskModuleKey[] ModuleDependencies => [];

    protected override void Awake()
    {
        World.Instances.Set(this);
        if (_adjustTemplate is null)
        {
            Log.Error("[Adjust] The attribution module has no library object template (_adjustTemplate); the library's callbacks have no receiver object.");
            return;
        }

        Instantiate(_adjustTemplate, Transform).Name = LibraryObjectName;
    }

    protected override void OnDestroy()
    {
        if (_subscribedAdManager is not null)
        {
            _subscribedAdManager.ImpressionSuccess -= OnAdImpressionSuccess;
            _subscribedAdManager = null;
        }

        GameObject.World?.Instances.Clear(this);
    }

    protected override void InitStep()
    {
        _attribConfiguration = Resources.Load<AdjustAttribConfiguration>(AdjustAttribConfiguration.Path);
        if (_attribConfiguration is null)
        {
            Log.Error(AdjustAttribConfiguration.MissingError);
            return;
        }

        StartRoutine(StartUp(_attribConfiguration));
    }

    private IEnumerator StartUp(AdjustAttribConfiguration configuration)
    {
        yield return new WaitUntil(static () => VeskCore.Instance?.IsModuleFinalized(VeskModuleKey.ConsentInitializer) == true);

        var environment = VeskCore.Configuration?.Environment == Environment.Sandbox ? AdjustEnvironment.Sandbox : AdjustEnvironment.Production;
        var config = new AdjustConfig(configuration.AppToken, environment, allowSuppressLogLevel: true);
        if (!configuration.BypassAppSecret && AdjustAppSecretSetting.Resolve(World.Instances.Get<AdjustAppSecretSetting>()) is { } secret)
        {
            Log.Info($"[Adjust] Using the app secret. SecretId: {secret.SecretId.ToString(CultureInfo.InvariantCulture)}");
            config.SetAppSecret(secret);
        }

        config.LogLevel = configuration.LogLevel;
        config.SetAttributionChangedDelegate(OnAttributionChanged, LibraryObjectName);
        config.SetSessionSuccessDelegate(OnSessionSuccess, LibraryObjectName);
        config.SetSessionFailureDelegate(OnSessionFailure, LibraryObjectName);
        var adjust = AdjustServices.For(World);
        adjust.Start(config);

        var consent = VeskCore.ConsentManager?.ATTStatus == ATTResponseStatus.Authorized;
        Log.Info($"[Adjust] Consent: {consent}");
        Log.Info($"[Adjust] LogLevel: {configuration.LogLevel}");
        adjust.TrackMeasurementConsent(consent);

        _subscribedAdManager = VeskCore.AdManager;
        _subscribedAdManager.ImpressionSuccess += OnAdImpressionSuccess;

        yield return new WaitUntil(adjust.IsEnabled);
        FinalizeInit();
    }
}
