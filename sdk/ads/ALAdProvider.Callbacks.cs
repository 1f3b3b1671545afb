/*
 * Drives the load, show and close cycle of interstitials and rewarded videos from the mediation
 * SDK's callbacks. ContinueAfterConsent subscribes these handlers and requests the first loads; a
 * failed load then schedules its own retry, while a closed or undisplayable ad requests its
 * successor. ShowInterstitial and ShowRewardedVideo park the caller's callback in a field, which
 * the closing handlers empty and answer. The send helpers and OnAdRevenuePaid serve banners as
 * well.
 */
using System.Globalization;
using Tidewalk.Engine.Logging;
using Tidewalk.Platform.Firebase;
using Tidewalk.Platform.Mediation;
using Tidewalk.Sdk.Common;
using Tidewalk.Sdk.Core;

namespace Tidewalk.Sdk.Ads;

/// <summary>The mediation SDK's full-screen callbacks, turned into provider events and analytics events.</summary>
public sealed partial class ALAdProvider
{
    /// <summary>
    /// The map and the array it returns are refilled by later calls, so neither may be held past
    /// the event it was built for.
    /// </summary>
    private readonly ImpressionPayloads _impressionPayloads = new();

    public override event Action<ImpressionData>? ImpressionSuccess;

    private void OnInterstitialLoaded(string adUnit, AdInfo info)
    {
        Log.Info("[AppLovin] Interstitial loaded. " + AdIds.Redact(adUnit));
        _interstitialRetryAttempt = 0;
        InterstitialReady?.Invoke();
    }

    private void OnInterstitialLoadFailed(string adUnit, ErrorInfo error)
    {
        InterstitialLoadFailed?.Invoke();
        // Counting before computing the delay makes the first failure wait 2 seconds, the third 8,
        // and the sixth and later ones 64; a successful load sets the count back to zero.
        _interstitialRetryAttempt++;
        var delay = RetryDelay(_interstitialRetryAttempt);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[AppLovin] Interstitial failed. Attempt: {0}, Delay: {1}", _interstitialRetryAttempt, delay));
        Invoke(nameof(LoadInterstitial), delay);
        SendFail("interstitial", error);
    }

    private void OnInterstitialDisplayed(string adUnit, AdInfo info)
    {
        InterstitialOpened?.Invoke();
        Send("InterstitialOpen");
    }

    /// <summary>
    /// An interstitial that could not be shown ends as closed with false, and the next load is
    /// requested without a retry delay.
    /// </summary>
    private void OnInterstitialDisplayFailed(string adUnit, ErrorInfo error, AdInfo info)
    {
        InterstitialClosed?.Invoke(false);
        TakeInterstitialCallback()?.Invoke(false);
        LoadInterstitial();
    }

    private void OnInterstitialClicked(string adUnit, AdInfo info)
    {
        InterstitialClicked?.Invoke();
        SendAdInfo("ad_click", info);
    }

    private void OnInterstitialHidden(string adUnit, AdInfo info)
    {
        InterstitialClosed?.Invoke(true);
        TakeInterstitialCallback()?.Invoke(true);
        LoadInterstitial();
        Send("InterstitialClose");
    }

    private void OnRewardedLoaded(string adUnit, AdInfo info)
    {
        _rewardedRetryAttempt = 0;
        RewardedVideoAvailabilityChanged?.Invoke(true);
    }

    private void OnRewardedLoadFailed(string adUnit, ErrorInfo error)
    {
        _rewardedRetryAttempt++;
        Invoke(nameof(LoadRewardedVideo), RetryDelay(_rewardedRetryAttempt));
        SendFail("rewarded", error);
        RewardedVideoAvailabilityChanged?.Invoke(false);
    }

    private void OnRewardedDisplayed(string adUnit, AdInfo info)
    {
        RewardedVideoOpened?.Invoke();
        Send("RewardedOpen");
    }

    private void OnRewardedDisplayFailed(string adUnit, ErrorInfo error, AdInfo info)
    {
        LoadRewardedVideo();
        RewardedVideoClosed?.Invoke(false);
        TakeRewardedCallback()?.Invoke(false);
    }

    private void OnRewardedClicked(string adUnit, AdInfo info)
    {
        RewardedVideoClicked?.Invoke(info.Placement ?? string.Empty);
        SendAdInfo("ad_click", info);
    }

    private void OnRewardReceived(string adUnit, MediationReward reward, AdInfo info)
    {
        // OnRewardedHidden reads this flag as the video's result. ShowRewardedVideo clears it
        // before each show, so a video closed without a reward reports false.
        _lastRewardedVideoRewarded = true;
        var placement = info.Placement ?? string.Empty;
        RewardedVideoRewarded?.Invoke(placement);
        Send("RewardedRewarded", new OrderedDictionary<string, string> { ["placement"] = placement });
    }

    private void OnRewardedHidden(string adUnit, AdInfo info)
    {
        LoadRewardedVideo();
        // Copied before the listeners run: one that starts another video resets the field through
        // ShowRewardedVideo, and this video's callback must still get its own result.
        var rewarded = _lastRewardedVideoRewarded;
        RewardedVideoClosed?.Invoke(rewarded);
        TakeRewardedCallback()?.Invoke(rewarded);
        Send("RewardedClose");
    }

    /// <summary>A paid impression of any format: "ad_impression" straight to Firebase, "ad_revenue" through analytics, then the record to listeners.</summary>
    private void OnAdRevenuePaid(string adUnit, AdInfo info)
    {
        var impression = new ImpressionData(AdRevenueSource.AppLovinMAX, info.Revenue, "USD", info.NetworkName, adUnit, info.Placement);
        // SendAdInfo below passes the same revenue, so its text and boxed value are made at most
        // once for both events.
        FirebaseServices.For(World).Analytics.LogEvent("ad_impression", _impressionPayloads.FirebaseImpression(adUnit, info));
        SendAdInfo("ad_revenue", info);
        ImpressionSuccess?.Invoke(impression);
    }

    private InterstitialVideoResult? TakeInterstitialCallback()
    {
        // Emptied before it is invoked, so a callback that shows another interstitial can store a
        // new one without losing it. Requests made through AdManager leave it null.
        var callback = _lastInterstitialCallback;
        _lastInterstitialCallback = null;
        return callback;
    }

    private RewardedVideoResult? TakeRewardedCallback()
    {
        var callback = _lastRewardedCallback;
        _lastRewardedCallback = null;
        return callback;
    }

    private static void Send(string eventId, OrderedDictionary<string, string>? parameters = null) =>
        VeskCore.AnalyticsManager.LogEvent(new VeskAnalyticsEvent(eventId, parameters));

    private void SendAdInfo(string eventId, AdInfo info) =>
        Send(eventId, _impressionPayloads.AdInfo(info, new DateTimeOffset(Engine.Loop.Clock.UtcNow).ToUnixTimeSeconds(), SessionStretchSeconds()));

    /// <summary>
    /// Each failure gets a map of its own, unlike the reused one in SendAdInfo. Invariant
    /// formatting keeps 12.5 from turning into 12,5 under some cultures.
    /// </summary>
    private void SendFail(string adType, ErrorInfo error) => Send("ad_fail", new OrderedDictionary<string, string>
    {
        ["ad_type"] = adType,
        ["reason"] = error.Message,
        ["time"] = SessionStretchSeconds().ToString(CultureInfo.InvariantCulture),
    });

    /// <summary>Seconds since this stretch of the session began, as the core counts it.</summary>
    private static float SessionStretchSeconds() => VeskCore.Instance?.TotalSessionTimeTemp ?? 0f;
}
