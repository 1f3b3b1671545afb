using Tidewalk.Engine.Content;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Logging;
using Tidewalk.Sdk.Common;
using Tidewalk.Sdk.Core;

namespace Tidewalk.Sdk.Ads;

/// <summary>
/// The one object the game talks to for ads. It creates the first provider of "AdProviders", starts
/// it once consent has finalized, forwards every request to it and logs an attempt event for every
/// full-screen request. It holds the listeners itself and relays the provider's events to them, so a
/// listener added before the provider exists is heard; without a provider every request fails at once.
/// </summary>
public sealed partial class AdManager : BaseInitializer, IAdManager
{
    public const string ProvidersFolder = "AdProviders";

    private AdConfig? _adConfiguration;
    private BaseAdProvider? _provider;
    private bool? _consentModuleShipped;

#pragma warning disable CS0067 // Never raised: readiness of ads shows in the module's finalization and the availability queries.
    public event ManagerInitialization? Initialized;
#pragma warning restore CS0067

    public override VeskModuleKey ModuleKey => VeskModuleKey.AdManager;

    /// <summary>
    /// Ads wait for consent, so the mediation SDK hears the player's answer before it loads anything.
    /// Content without a consent module would leave the ads waiting for ever, so there they start at once.
    /// </summary>
    public override VeskModuleKey[] ModuleDependencies =>
        ConsentModuleShipped ? [VeskModuleKey.ConsentInitializer] : [];

    public BaseAdProvider? Provider => _provider;

    private bool ConsentModuleShipped => _consentModuleShipped ??= Resources.LoadAll<GameObject>(VeskCore.InitializersFolder)
        .Exists(t => t.GetComponent<BaseInitializer>()?.ModuleKey == VeskModuleKey.ConsentInitializer);

    public void Initialize()
    {
        _adConfiguration = Resources.Load<AdConfig>(AdConfig.Path);
        if (_adConfiguration is null)
        {
            Log.Error(AdConfig.MissingError);
        }

        if (!ConsentModuleShipped)
        {
            Log.Info("[VESK][ADS] No consent module is registered: the ads start without waiting for consent.");
        }

        var templates = Resources.LoadAll<GameObject>(ProvidersFolder).FindAll(t => t.GetComponent<BaseAdProvider>() is not null);
        Log.Info($"Found {templates.Count} Ad providers:" + string.Concat(templates.Select(t => " " + t.Name)));
        if (templates.Count > 0)
        {
            _provider = Instantiate(templates[0], Transform).GetComponent<BaseAdProvider>()!;
            Relay(_provider);
        }
    }

    /// <summary>Always false: readiness of ads shows in the module's finalization and the availability queries.</summary>
    public bool IsInitalized() => false;

    public bool IsRewardedAvailable() => _provider?.IsRewardedAvailable() ?? false;

    public bool IsInterstitialAvailable() => _provider?.IsInterstitialAvailable() ?? false;

    public void ShowRewardedVideo(string? placement, RewardedVideoResult? callback)
    {
        if (_provider is not null)
        {
            _provider.ShowRewardedVideo(placement, callback);
        }
        else
        {
            RewardedVideoClosed?.Invoke(false);
            callback?.Invoke(false);
        }

        LogAttempt("RewardedAttempt", placement);
    }

    /// <summary>The caller's callback is never called: the end of an interstitial reaches callers through <see cref="InterstitialClosed"/> only.</summary>
    public void ShowInterstitial(string? placement, InterstitialVideoResult? callback)
    {
        if (_provider is not null)
        {
            _provider.ShowInterstitial(placement, null);
        }
        else
        {
            InterstitialClosed?.Invoke(false);
        }

        LogAttempt("InterstitialAttempt", placement);
    }

    public void LoadInterstitial() => _provider?.LoadInterstitial();

    public void LoadBanner(string? placement, float bannerRefreshInterval) => _provider?.LoadBanner(placement, bannerRefreshInterval);

    public void ToggleBanner(bool show) => _provider?.ToggleBanner(show);

    public void DestroyBanner() => _provider?.DestroyBanner();

    public void Dispose()
    {
    }

    protected override void InitStep()
    {
        if (_provider is null)
        {
            // Nothing will ever report ready; the ad module stays pending like one whose service never answers.
            return;
        }

        _provider.Initialized += OnProviderReady;
        _provider.Initialize();
    }

    private void OnProviderReady()
    {
        _provider!.Initialized -= OnProviderReady;
        FinalizeInit();
    }

    private static void LogAttempt(string eventId, string? placement) =>
        VeskCore.AnalyticsManager.LogEvent(new VeskAnalyticsEvent(eventId, new OrderedDictionary<string, string> { ["placement"] = placement ?? string.Empty }));
}
