/*
 * Serves the ad role when no module under the core provides an IAdManager, or when there is no
 * core; VeskRoles creates it in both cases. Availability checks answer true and the show calls
 * report success before they return, so game flow that waits for an ad result carries on. Loading,
 * banner and dispose calls do nothing.
 */
using Tidewalk.Engine.Logging;
using Tidewalk.Sdk.Common;

namespace Tidewalk.Sdk.Core;

/// <summary>The ad role's fallback: ads are always available and "succeed" at once.</summary>
public sealed class DummyAdManager : IAdManager
{
#pragma warning disable CS0067 // Accepted and never raised: a fallback never becomes ready, loads or shows nothing.
    public event ManagerInitialization? Initialized;

    public event Action<string>? RewardedVideoRewarded;

    public event Action<bool>? InterstitialClosed;

    public event Action<bool>? RewardedVideoClosed;

    public event Action? BannerLoaded;

    public event Action<ImpressionData>? ImpressionSuccess;

    public event Action<bool>? RewardedVideoAvailabilityChanged;

    public event Action? RewardedVideoOpened;

    public event Action<string>? RewardedVideoClicked;

    public event Action? InterstitialReady;

    public event Action? InterstitialLoadFailed;

    public event Action? InterstitialOpened;

    public event Action? InterstitialClicked;

    public event Action? BannerLoadFailed;

    public event Action? BannerClicked;

    public event Action? BannerLeftApplication;

    public event Action<bool>? BannerVisibilityChanged;
#pragma warning restore CS0067

    public void Initialize() => Log.Info("Dummy Ad Manager Initialization.");

    /// <summary>
    /// Stays false after Initialize too, so readiness does not tell whether the show calls will
    /// answer.
    /// </summary>
    public bool IsInitalized() => false;

    public bool IsInterstitialAvailable() => true;

    public bool IsRewardedAvailable() => true;

    public void ShowInterstitial(string? placement, InterstitialVideoResult? callback)
    {
        // Listeners run before the callback, so an exception thrown by one keeps the callback from
        // running.
        InterstitialClosed?.Invoke(true);
        callback?.Invoke(true);
    }

    public void ShowRewardedVideo(string? placement, RewardedVideoResult? callback)
    {
        // A null placement reaches listeners as an empty string. The order is reward, closed,
        // callback, so a reward granted by a listener is already in place when the callback runs.
        RewardedVideoRewarded?.Invoke(placement ?? string.Empty);
        RewardedVideoClosed?.Invoke(true);
        callback?.Invoke(true);
    }

    public void LoadInterstitial()
    {
    }

    public void LoadBanner(string? placement, float bannerRefreshInterval)
    {
    }

    public void ToggleBanner(bool show)
    {
    }

    public void DestroyBanner()
    {
    }

    public void Dispose()
    {
    }
}
