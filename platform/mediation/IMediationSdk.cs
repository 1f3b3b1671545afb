namespace Tidewalk.Platform.Mediation;

/// <summary>
/// The ad mediation SDK: start-up with a key and the user's consent, interstitials and rewarded
/// videos per ad unit, and one banner. Every callback arrives on the main thread.
/// </summary>
public interface IMediationSdk
{
    /// <summary>The end of the SDK's start-up.</summary>
    event Action<SdkConfiguration>? SdkInitialized;

    MediationAdEvents Interstitial { get; }

    MediationAdEvents Rewarded { get; }

    MediationAdEvents Banner { get; }

    void SetSdkKey(string sdkKey);

    void InitializeSdk();

    void SetHasUserConsent(bool hasUserConsent);

    void LoadInterstitial(string adUnit);

    bool IsInterstitialReady(string adUnit);

    void ShowInterstitial(string adUnit, string? placement);

    void LoadRewardedAd(string adUnit);

    bool IsRewardedAdReady(string adUnit);

    void ShowRewardedAd(string adUnit, string? placement);

    void CreateBanner(string adUnit, BannerPosition position);

    void SetBannerExtraParameter(string adUnit, string key, string value);

    void SetBannerBackgroundColor(string adUnit, string color);

    void StopBannerAutoRefresh(string adUnit);

    void LoadBanner(string adUnit);

    void ShowBanner(string adUnit);

    void HideBanner(string adUnit);

    void DestroyBanner(string adUnit);
}

public enum BannerPosition
{
    BottomCenter,
}

public enum MediationAdFormat
{
    Interstitial,
    Rewarded,
    Banner,
}

/// <summary>What the SDK reports at the end of its start-up (not examined by its callers).</summary>
public sealed record SdkConfiguration(bool ConsentFlowAvailable);

/// <summary>The SDK's description of one ad: the unit, its format name, the network that served it, the placement and its revenue.</summary>
public sealed record AdInfo(string AdUnitIdentifier, string AdFormat, string NetworkName, string? Placement, double Revenue);

/// <summary>Why a load or a display failed.</summary>
public sealed record ErrorInfo(int Code, string Message);

public sealed record MediationReward(string Label, int Amount);

/// <summary>The callbacks of one ad format; banners raise only loaded, load failed, clicked and revenue paid.</summary>
public sealed class MediationAdEvents
{
    public event Action<string, AdInfo>? Loaded;

    public event Action<string, ErrorInfo>? LoadFailed;

    public event Action<string, AdInfo>? Displayed;

    public event Action<string, ErrorInfo, AdInfo>? DisplayFailed;

    public event Action<string, AdInfo>? Clicked;

    public event Action<string, AdInfo>? RevenuePaid;

    public event Action<string, AdInfo>? Hidden;

    public event Action<string, MediationReward, AdInfo>? RewardReceived;

    internal void RaiseLoaded(string unit, AdInfo info) => Loaded?.Invoke(unit, info);

    internal void RaiseLoadFailed(string unit, ErrorInfo error) => LoadFailed?.Invoke(unit, error);

    internal void RaiseDisplayed(string unit, AdInfo info) => Displayed?.Invoke(unit, info);

    internal void RaiseDisplayFailed(string unit, ErrorInfo error, AdInfo info) => DisplayFailed?.Invoke(unit, error, info);

    internal void RaiseClicked(string unit, AdInfo info) => Clicked?.Invoke(unit, info);

    internal void RaiseRevenuePaid(string unit, AdInfo info) => RevenuePaid?.Invoke(unit, info);

    internal void RaiseHidden(string unit, AdInfo info) => Hidden?.Invoke(unit, info);

    internal void RaiseRewardReceived(string unit, MediationReward reward, AdInfo info) => RewardReceived?.Invoke(unit, reward, info);
}
