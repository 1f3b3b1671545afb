using System.Globalization;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Loop;
using Tidewalk.Game.Progression;
using Tidewalk.Game.Session;
using Tidewalk.Game.UI;
using Tidewalk.Sdk.Common;
using Tidewalk.Sdk.Core;

namespace Tidewalk.Game.AdRules;

/// <summary>
/// The game's rules for ads on top of the SDK's ad manager: whether a level end may show an
/// interstitial (by time on the first levels, by level starts afterwards, never right after a rewarded
/// video on the early levels), and rewarded videos for every reward button, falling back to an
/// interstitial when no video is loaded. Its state lives in the running world (<see cref="AdRuleState"/>).
/// </summary>
public static class MyAdManager
{
    public const string BeforeThresholdKey = "InterstitialIntervalBeforeThreshold";
    public const string AfterThresholdKey = "InterstitialIntervalAfterThreshold";
    public const string LevelThresholdKey = "InterstitialIntervalLevelThreshold";

    /// <summary>Seconds that must have passed since the last interstitial, below the level threshold; a negative value is refused.</summary>
    public static float InterstitialIntervalBeforeThreshold => VeskCore.RemoteConfigManager.GetFloatAtLeast(BeforeThresholdKey, 40f, 0f);

    /// <summary>Level starts that must have passed since the last interstitial, from the level threshold on; a negative value is refused.</summary>
    public static int InterstitialIntervalAfterThreshold => VeskCore.RemoteConfigManager.GetIntAtLeast(AfterThresholdKey, 0, 0);

    /// <summary>The zero-based level number from which the level-start counter decides; a negative value is refused.</summary>
    public static int InterstitialIntervalLevelThreshold => VeskCore.RemoteConfigManager.GetIntAtLeast(LevelThresholdKey, 2, 0);

    /// <summary>The running world's rule state, begun at its first use.</summary>
    public static AdRuleState State => World.Current.Instances.GetOrAdd(static () => new AdRuleState(Clock.Now));

    /// <summary>
    /// Counts the level starts, hearing the running world's attempt events once, and, once per ad manager,
    /// hears its closed interstitials and paid rewarded videos.
    /// </summary>
    public static void RegisterToEvents()
    {
        var state = State;
        var events = AttemptEvents.Current;
        if (!ReferenceEquals(state.subscribedAttemptEvents, events))
        {
            events.LevelStarted += OnLevelStarted;
            state.subscribedAttemptEvents = events;
        }

        var ads = VeskCore.AdManager;
        if (!ReferenceEquals(state.subscribedAdManager, ads))
        {
            ads.InterstitialClosed += OnInterstitialClosed;
            ads.RewardedVideoRewarded += OnRewardedRewarded;
            state.subscribedAdManager = ads;
        }
    }

    /// <summary>A video can be offered: a rewarded video is loaded, or else an interstitial to stand in for it.</summary>
    public static bool isRewardedReady()
    {
        var ads = VeskCore.AdManager;
        return ads.IsRewardedAvailable() || ads.IsInterstitialAvailable();
    }

    /// <summary>Shows an interstitial when the rule allows one and one is loaded; the placement is not used.</summary>
    public static bool showInterstitial(string? placement)
    {
        var state = State;
        var level = LevelManager.currentLevelNo;
        var levelThreshold = InterstitialIntervalLevelThreshold;
        var timeThreshold = InterstitialIntervalBeforeThreshold;
        var elapsed = (Clock.Now - state.lastInterstitialTime).TotalSeconds;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[ADRULE] Level: {0}/{1}", level, levelThreshold));
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[ADRULE] Time: {0}/{1}", elapsed, timeThreshold));
        Log.Info($"[ADRULE] Rewarded: {state.rewardedWatched}");
        var byTime = !state.rewardedWatched && level < levelThreshold && elapsed > timeThreshold;
        var byLevels = level >= levelThreshold && state.levelStartsSinceLastInterstitial > InterstitialIntervalAfterThreshold;
        if (!byTime && !byLevels)
        {
            return false;
        }

        var ads = VeskCore.AdManager;
        var available = ads.IsInterstitialAvailable();
        Log.Info($"[ADRULE] Available: {available}");
        if (!available)
        {
            return false;
        }

        Log.Info("[ADRULE] BOOM]");
        ads.ShowInterstitial(null, null);
        state.lastInterstitialTime = Clock.Now;
        return true;
    }

    /// <summary>Shows a rewarded video, or an interstitial in its place, and reports once whether the player earned the reward.</summary>
    public static void showRewarded(string placement, Action<bool>? _result)
    {
        var state = State;
        state.resultAction = _result;
        var ads = VeskCore.AdManager;
        if (ads.IsRewardedAvailable())
        {
            ads.ShowRewardedVideo(placement, OnRewardedResult);
        }
        else if (ads.IsInterstitialAvailable())
        {
            ads.InterstitialClosed += onInterstitialClosed;
            ads.ShowInterstitial(null, null);
        }
        else
        {
            Finish(state, false);
        }
    }

    public static void OnLevelStarted(Attempt started) => OnLevelStarted();

    public static void OnLevelStarted()
    {
        var state = State;
        state.levelStartsSinceLastInterstitial++;
        state.rewardedWatched = false;
        Log.Info("[REWARDED] REWARDED UNSET");
    }

    /// <summary>Every interstitial that closes counts, whatever its result, also one shown in place of a video.</summary>
    public static void OnInterstitialClosed(bool success) => State.levelStartsSinceLastInterstitial = 0;

    public static void OnRewardedRewarded(string placement)
    {
        Log.Info("[REWARDED] REWARDED SET");
        State.rewardedWatched = true;
    }

    /// <summary>
    /// The interstitial shown in place of a video closed. Its result is passed on: one that failed to
    /// show pays nothing and leaves the rewarded flag as it was.
    /// </summary>
    public static void onInterstitialClosed(bool success)
    {
        VeskCore.AdManager.InterstitialClosed -= onInterstitialClosed;
        var state = State;
        if (success)
        {
            state.rewardedWatched = true;
            Log.Info("[REWARDED] REWARDED SET");
        }

        Finish(state, success);
    }

    private static void OnRewardedResult(bool success) => Finish(State, success);

    private static void Finish(AdRuleState state, bool success)
    {
        var result = state.resultAction;
        state.resultAction = null;
        result?.Invoke(success);
        RewardVideoButton.restartAll();
    }
}
