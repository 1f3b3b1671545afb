/*
 * Lets game code request rewarded, interstitial and banner ads and learn the outcome. Results
 * arrive two ways: events reach all subscribers, while the callback given to a show call concerns
 * that call alone and may be null.
 */
namespace Tidewalk.Sdk.Common;

/// <summary>The game's view of ads.</summary>
public interface IAdManager : IManager
{
    event Action<string>? RewardedVideoRewarded;

    event Action<bool>? InterstitialClosed;

    event Action? BannerLoaded;

    event Action<ImpressionData>? ImpressionSuccess;

    bool IsRewardedAvailable();

    void ShowRewardedVideo(string? placement, RewardedVideoResult? callback);

    bool IsInterstitialAvailable();

    /// <summary>
    /// DummyAdManager raises InterstitialClosed first and then invokes the callback, both before
    /// returning.
    /// </summary>
    void ShowInterstitial(string? placement, InterstitialVideoResult? callback);

    void LoadBanner(string? placement, float bannerRefreshInterval);

    void ToggleBanner(bool show);
}

public enum AdRevenueSource
{
    IronSource = 0,
    AppLovinMAX = 1,
}

/// <summary>One paid ad impression.</summary>
#pragma warning disable IDE1006 // The SDK publishes these members in lower case.
public record struct ImpressionData(AdRevenueSource source, double revenue, string currency, string network, string adunit, string? placement);
#pragma warning restore IDE1006
