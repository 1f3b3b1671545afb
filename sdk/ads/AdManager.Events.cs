/*
 * Passes the provider's events on to the manager's listeners, who never have to know the provider.
 * Initialize calls Relay as soon as the provider is instantiated, before InitStep starts it, so no
 * event of its start-up is missed. Without a provider the Show methods raise the two closed events
 * themselves, with false.
 */
using Tidewalk.Sdk.Common;

namespace Tidewalk.Sdk.Ads;

/// <summary>The provider's events, offered under the same names and relayed to the manager's own listeners.</summary>
public sealed partial class AdManager
{
    public event Action<bool>? RewardedVideoAvailabilityChanged;

    public event Action? RewardedVideoOpened;

    /// <summary>
    /// True only if the video paid its reward; merely watching and closing it gives false.
    /// </summary>
    public event Action<bool>? RewardedVideoClosed;

    public event Action<string>? RewardedVideoRewarded;

    public event Action<string>? RewardedVideoClicked;

    public event Action? InterstitialReady;

    public event Action? InterstitialLoadFailed;

    public event Action? InterstitialOpened;

    /// <summary>
    /// With ALAdProvider, true means the ad was displayed and then hidden; false covers a failed
    /// display and a request made before the SDK was ready.
    /// </summary>
    public event Action<bool>? InterstitialClosed;

    public event Action? InterstitialClicked;

    public event Action? BannerLoaded;

    public event Action? BannerLoadFailed;

    public event Action? BannerClicked;

    public event Action? BannerLeftApplication;

    /// <summary>
    /// Carries the visibility that was requested, which can come before any banner is loaded.
    /// </summary>
    public event Action<bool>? BannerVisibilityChanged;

    public event Action<ImpressionData>? ImpressionSuccess;

    /// <summary>
    /// Each lambda reads the manager's event when it fires, so listeners added later are heard as
    /// well. The lambdas are not kept and cannot be removed, so call this once per provider; a
    /// second call would deliver every event twice.
    /// </summary>
    private void Relay(BaseAdProvider provider)
    {
        provider.RewardedVideoAvailabilityChanged += available => RewardedVideoAvailabilityChanged?.Invoke(available);
        provider.RewardedVideoOpened += () => RewardedVideoOpened?.Invoke();
        provider.RewardedVideoClosed += success => RewardedVideoClosed?.Invoke(success);
        provider.RewardedVideoRewarded += placement => RewardedVideoRewarded?.Invoke(placement);
        provider.RewardedVideoClicked += placement => RewardedVideoClicked?.Invoke(placement);
        provider.InterstitialReady += () => InterstitialReady?.Invoke();
        provider.InterstitialLoadFailed += () => InterstitialLoadFailed?.Invoke();
        provider.InterstitialOpened += () => InterstitialOpened?.Invoke();
        provider.InterstitialClosed += success => InterstitialClosed?.Invoke(success);
        provider.InterstitialClicked += () => InterstitialClicked?.Invoke();
        provider.BannerLoaded += () => BannerLoaded?.Invoke();
        provider.BannerLoadFailed += () => BannerLoadFailed?.Invoke();
        provider.BannerClicked += () => BannerClicked?.Invoke();
        provider.BannerLeftApplication += () => BannerLeftApplication?.Invoke();
        provider.BannerVisibilityChanged += visible => BannerVisibilityChanged?.Invoke(visible);
        provider.ImpressionSuccess += impression => ImpressionSuccess?.Invoke(impression);
    }
}
