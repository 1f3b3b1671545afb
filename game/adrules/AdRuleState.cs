using Tidewalk.Game.Session;
using Tidewalk.Sdk.Common;

namespace Tidewalk.Game.AdRules;

/// <summary>The game ad rules' state for one run of the game: it lives in the running world, in memory only.</summary>
public sealed class AdRuleState(DateTime startedAt)
{
    /// <summary>When the rule last showed an interstitial (local wall clock); the run's first use before that.</summary>
    public DateTime lastInterstitialTime = startedAt;

    public int levelStartsSinceLastInterstitial;

    /// <summary>A rewarded video paid out (or a fallback interstitial closed) since the last level start.</summary>
    public bool rewardedWatched;

    /// <summary>The one pending result of a rewarded request.</summary>
    public Action<bool>? resultAction;

    /// <summary>The ad manager whose events the rules hear, so they subscribe to it once, not once more per level.</summary>
    public IAdManager? subscribedAdManager;

    /// <summary>The attempt events whose level starts the rules count, so they subscribe to them once.</summary>
    public AttemptEvents? subscribedAttemptEvents;
}
