using Tidewalk.Engine.Content;
using Tidewalk.Engine.Logging;
using Tidewalk.Platform.Mediation;
using Tidewalk.Sdk.Common;
using Tidewalk.Sdk.Core;

namespace Tidewalk.Sdk.Ads;

/// <summary>
/// The ad provider on the mediation SDK. It starts the SDK, tells it the player's consent, keeps one
/// interstitial and one rewarded video loaded (retrying failed loads after 2, 4, 8 ... 64 seconds),
/// creates and refreshes the bottom banner, and reports every ad event to analytics.
/// </summary>
public sealed partial class ALAdProvider : BaseAdProvider
{
    public const int MaxRetryExponent = 6;

    private AdConfig? _adConfiguration;
    private bool _isInitialized;
    private int _interstitialRetryAttempt;
    private int _rewardedRetryAttempt;
    private int _bannerRetryAttempt;
    private RewardedVideoResult? _lastRewardedCallback;
    private InterstitialVideoResult? _lastInterstitialCallback;
    private bool _lastRewardedVideoRewarded;
    private IMediationSdk? _sdk;

    public override event Action? Initialized;

    public override event Action<bool>? RewardedVideoAvailabilityChanged;

    public override event Action? RewardedVideoOpened;

    public override event Action<bool>? RewardedVideoClosed;

    public override event Action<string>? RewardedVideoRewarded;

    public override event Action<string>? RewardedVideoClicked;

    public override event Action? InterstitialReady;

    public override event Action? InterstitialLoadFailed;

    public override event Action? InterstitialOpened;

    public override event Action<bool>? InterstitialClosed;

    public override event Action? InterstitialClicked;

    public string BannerAdUnit => _adConfiguration?.AppLovinBannerAdUnitAndroid ?? string.Empty;

    public string InterstitialAdUnit => _adConfiguration?.AppLovinIntAdUnitAndroid ?? string.Empty;

    public string RewardedAdUnit => _adConfiguration?.AppLovinRewardedAdUnitAndroid ?? string.Empty;

    /// <summary>Seconds before the next load after <paramref name="attempt"/> consecutive failures: 2, 4, 8, 16, 32, then 64.</summary>
    public static float RetryDelay(int attempt) => MathF.Pow(2f, Math.Clamp(attempt, 0, MaxRetryExponent));

    public override void Initialize()
    {
        _adConfiguration = Resources.Load<AdConfig>(AdConfig.Path);
        _bannerCreated = false;
        if (_adConfiguration is null)
        {
            Log.Error(AdConfig.MissingError);
            _isInitialized = false;
            return;
        }

        _sdk = MediationServices.For(World);
        _sdk.SdkInitialized += OnSdkInitialized;
        _sdk.SetSdkKey(_adConfiguration.AppLovinSdkKey);
        _sdk.InitializeSdk();
    }

    public override bool IsInitCompleted() => _isInitialized;

    public override bool IsInterstitialAvailable() => _isInitialized && _sdk!.IsInterstitialReady(InterstitialAdUnit);

    public override bool IsRewardedAvailable() => _isInitialized && _sdk!.IsRewardedAdReady(RewardedAdUnit);

    public override void LoadInterstitial()
    {
        if (_sdk is null)
        {
            return;
        }

        Log.Info("[AppLovin] Loading interstitial. " + AdIds.Redact(InterstitialAdUnit));
        _sdk.LoadInterstitial(InterstitialAdUnit);
    }

    /// <summary>
    /// Shows whether or not one is loaded (callers ask first); a failure comes back as a closed
    /// interstitial. Before the SDK is ready nothing would ever answer, so the request fails at once.
    /// </summary>
    public override void ShowInterstitial(string? placement, InterstitialVideoResult? callback)
    {
        if (!_isInitialized)
        {
            InterstitialClosed?.Invoke(false);
            callback?.Invoke(false);
            return;
        }

        _lastInterstitialCallback = callback;
        _sdk!.ShowInterstitial(InterstitialAdUnit, string.IsNullOrEmpty(placement) ? null : placement);
    }

    /// <summary>Each video's result is whether that video paid its reward; before the SDK is ready it is false at once.</summary>
    public override void ShowRewardedVideo(string? placement, RewardedVideoResult? callback)
    {
        if (!_isInitialized)
        {
            RewardedVideoClosed?.Invoke(false);
            callback?.Invoke(false);
            return;
        }

        _lastRewardedCallback = callback;
        _lastRewardedVideoRewarded = false;
        _sdk!.ShowRewardedAd(RewardedAdUnit, string.IsNullOrEmpty(placement) ? null : placement);
    }

    public override void FireInterstitialClosedEvent(bool success) => InterstitialClosed?.Invoke(success);

    public override void FireRewardedClosedEvent(bool success) => RewardedVideoClosed?.Invoke(success);

    private void OnSdkInitialized(SdkConfiguration configuration)
    {
        _sdk!.SdkInitialized -= OnSdkInitialized;
        if (VeskCore.ConsentManager is { } consent && !consent.IsInitalized())
        {
            consent.Initialized += ContinueAfterConsent;
            return;
        }

        ContinueAfterConsent();
    }

    /// <summary>Without a consent module the player was never asked, so the SDK is told there is no consent.</summary>
    private void ContinueAfterConsent()
    {
        var consent = VeskCore.ConsentManager;
        if (consent is not null)
        {
            consent.Initialized -= ContinueAfterConsent;
        }

        var status = consent?.ATTStatus ?? ATTResponseStatus.NotDetermined;
        _sdk!.SetHasUserConsent(status == ATTResponseStatus.Authorized);
        _isInitialized = true;
        Initialized?.Invoke();
        Log.Info($"[AppLovin] SDK Initialized with consent status: {status}");

        var interstitial = _sdk.Interstitial;
        interstitial.Loaded += OnInterstitialLoaded;
        interstitial.LoadFailed += OnInterstitialLoadFailed;
        Log.Info("[AppLovin] Registered to the interstitial events.");
        interstitial.Displayed += OnInterstitialDisplayed;
        interstitial.Clicked += OnInterstitialClicked;
        interstitial.RevenuePaid += OnAdRevenuePaid;
        interstitial.Hidden += OnInterstitialHidden;
        interstitial.DisplayFailed += OnInterstitialDisplayFailed;
        LoadInterstitial();

        var rewarded = _sdk.Rewarded;
        rewarded.Loaded += OnRewardedLoaded;
        rewarded.LoadFailed += OnRewardedLoadFailed;
        rewarded.Displayed += OnRewardedDisplayed;
        rewarded.Clicked += OnRewardedClicked;
        rewarded.RevenuePaid += OnAdRevenuePaid;
        rewarded.Hidden += OnRewardedHidden;
        rewarded.DisplayFailed += OnRewardedDisplayFailed;
        rewarded.RewardReceived += OnRewardReceived;
        LoadRewardedVideo();

        var banner = _sdk.Banner;
        banner.Clicked += OnBannerClicked;
        banner.Loaded += OnBannerLoaded;
        banner.LoadFailed += OnBannerLoadFailed;
        banner.RevenuePaid += OnAdRevenuePaid;
        CarryOutBannerRequest();
    }

    private void LoadRewardedVideo() => _sdk?.LoadRewardedAd(RewardedAdUnit);
}
