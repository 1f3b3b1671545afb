/*
 * Stands in for the ad and remote-config modules so that tests decide each outcome. A test sets
 * the ready flags, the game asks for ads, and a request is only recorded; the ad ends when the
 * test calls CloseInterstitial or CloseRewarded, which raise the events the game listens to.
 * ScriptedRemote answers from a dictionary of text values. Both finish their init step at once and
 * depend on no other module.
 */
using Tidewalk.Sdk.Common;

namespace Tidewalk.Game.Tests.AdRules;

/// <summary>An ad manager whose availability a test sets, recording what it is asked to show; closing is the test's call.</summary>
public sealed class ScriptedAds : BaseInitializer, IAdManager
{
    /// <summary>
    /// Showing an ad does not clear this flag; it holds until the test changes it.
    /// </summary>
    public bool interstitialReady;
    public bool rewardedReady;

    public List<string> Shown { get; } = [];

    /// <summary>Every banner show (true) and hide (false), in order.</summary>
    public List<bool> BannerToggles { get; } = [];

    /// <summary>
    /// Holds one callback: a further request overwrites it, and CloseRewarded empties it.
    /// </summary>
    public RewardedVideoResult? PendingRewarded { get; private set; }

#pragma warning disable CS0067 // Never raised: this manager has no readiness and loads no banner.
    public event ManagerInitialization? Initialized;

    public event Action? BannerLoaded;

    public event Action<ImpressionData>? ImpressionSuccess;
#pragma warning restore CS0067

    public event Action<string>? RewardedVideoRewarded;

    public event Action<bool>? InterstitialClosed;

    public override VeskModuleKey ModuleKey => VeskModuleKey.AdManager;

    public override VeskModuleKey[] ModuleDependencies => [];

    /// <summary>
    /// An event without subscribers is null, hence the fallback to 0.
    /// </summary>
    public int InterstitialClosedListeners => InterstitialClosed?.GetInvocationList().Length ?? 0;

    public int RewardedListeners => RewardedVideoRewarded?.GetInvocationList().Length ?? 0;

    public void Initialize()
    {
    }

    public bool IsInitalized() => true;

    public bool IsRewardedAvailable() => rewardedReady;

    public bool IsInterstitialAvailable() => interstitialReady;

    public void ShowRewardedVideo(string? placement, RewardedVideoResult? callback)
    {
        Shown.Add("rewarded:" + placement);
        PendingRewarded = callback;
    }

    /// <summary>
    /// The callback is not kept, so the outcome reaches the game only through InterstitialClosed. A
    /// null placement leaves nothing after the colon.
    /// </summary>
    public void ShowInterstitial(string? placement, InterstitialVideoResult? callback) => Shown.Add("interstitial:" + placement);

    public void LoadBanner(string? placement, float bannerRefreshInterval)
    {
    }

    public void ToggleBanner(bool show) => BannerToggles.Add(show);

    /// <summary>The interstitial on screen ends: closed (true) or failed to show (false).</summary>
    public void CloseInterstitial(bool shown) => InterstitialClosed?.Invoke(shown);

    /// <summary>The rewarded video on screen ends, having paid or not.</summary>
    public void CloseRewarded(bool paid)
    {
        // The reward event comes before the callback, so listeners have noted the payment by the
        // time the caller gets its result.
        if (paid)
        {
            RewardedVideoRewarded?.Invoke("placement");
        }

        var callback = PendingRewarded;
        // Cleared before the call, so a callback that requests another video does not lose its new
        // entry.
        PendingRewarded = null;
        callback?.Invoke(paid);
    }

    protected override void InitStep() => FinalizeInit();
}

/// <summary>Remote values a test sets; any other key gives the caller's default.</summary>
public sealed class ScriptedRemote : BaseInitializer, IRemoteConfigManager
{
    public Dictionary<string, string> values = [];

#pragma warning disable CS0067 // Never raised: the values are there from the start.
    public event ManagerInitialization? Initialized;
#pragma warning restore CS0067

    public override VeskModuleKey ModuleKey => VeskModuleKey.RemoteConfigManager;

    public override VeskModuleKey[] ModuleDependencies => [];

    public void Initialize()
    {
    }

    public bool IsInitalized() => true;

    /// <summary>
    /// Only a missing key gives the default; text that is not a Boolean makes Parse throw.
    /// </summary>
    public bool GetBool(string key, bool defaultValue) => values.TryGetValue(key, out var v) ? bool.Parse(v) : defaultValue;

    public int GetInt(string key, int defaultValue) => values.TryGetValue(key, out var v) ? int.Parse(v, System.Globalization.CultureInfo.InvariantCulture) : defaultValue;

    /// <summary>
    /// The invariant culture makes 40.5 parse alike on every machine, whatever its decimal
    /// separator.
    /// </summary>
    public float GetFloat(string key, float defaultValue) => values.TryGetValue(key, out var v) ? float.Parse(v, System.Globalization.CultureInfo.InvariantCulture) : defaultValue;

    public string GetString(string key, string defaultValue) => values.GetValueOrDefault(key, defaultValue);

    protected override void InitStep() => FinalizeInit();
}
