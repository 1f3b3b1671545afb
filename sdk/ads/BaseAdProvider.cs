/*
 * Sets the contract between AdManager and an ad service. AdManager instantiates the first template
 * carrying such a component, relays its events, then calls Initialize and waits for Initialized
 * before the ad module finalizes.
 */
using Tidewalk.Engine.Core;
using Tidewalk.Sdk.Common;

namespace Tidewalk.Sdk.Ads;

/// <summary>One ad service behind the ad manager: it loads and shows the full-screen formats and the banner, and raises what happens to them.</summary>
public abstract class BaseAdProvider : Behaviour
{
    /// <summary>
    /// Has to be raised for the ad module to finish; AdManager unsubscribes after the first time.
    /// </summary>
    public abstract event Action? Initialized;

    public abstract event Action<bool>? RewardedVideoAvailabilityChanged;

    public abstract event Action? RewardedVideoOpened;

    public abstract event Action<bool>? RewardedVideoClosed;

    public abstract event Action<string>? RewardedVideoRewarded;

    public abstract event Action<string>? RewardedVideoClicked;

    public abstract event Action? InterstitialReady;

    public abstract event Action? InterstitialLoadFailed;

    public abstract event Action? InterstitialOpened;

    public abstract event Action<bool>? InterstitialClosed;

    public abstract event Action? InterstitialClicked;

    public abstract event Action? BannerLoaded;

    public abstract event Action? BannerLoadFailed;

    public abstract event Action? BannerClicked;

    public abstract event Action? BannerLeftApplication;

    public abstract event Action<bool>? BannerVisibilityChanged;

    public abstract event Action<ImpressionData>? ImpressionSuccess;

    public abstract void DestroyBanner();

    /// <summary>
    /// Lets code outside the provider raise the closed event, which C# otherwise allows only inside
    /// the declaring class.
    /// </summary>
    public abstract void FireInterstitialClosedEvent(bool success);

    public abstract void FireRewardedClosedEvent(bool success);

    /// <summary>
    /// May return before the service is ready; readiness is told by Initialized and
    /// IsInitCompleted.
    /// </summary>
    public abstract void Initialize();

    public abstract bool IsInitCompleted();

    public abstract bool IsInterstitialAvailable();

    public abstract bool IsRewardedAvailable();

    public abstract void LoadBanner(string? placement, float refreshInterval);

    public abstract void LoadInterstitial();

    /// <summary>
    /// The callback may be null, as it is from AdManager, so the outcome must also be raised
    /// through InterstitialClosed.
    /// </summary>
    public abstract void ShowInterstitial(string? placement, InterstitialVideoResult? callback);

    public abstract void ShowRewardedVideo(string? placement, RewardedVideoResult? callback);

    public abstract void ToggleBanner(bool show);
}
