using System.Globalization;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Preferences;
using Tidewalk.Sdk.Common;
using Tidewalk.Sdk.Core;

namespace Tidewalk.Game.AdRules;

/// <summary>
/// Ad tiers for attribution: lifetime counts of shown and closed interstitials and paid rewarded videos climb a
/// ladder of threshold pairs (the remote "SkanAdThresholds", else the tiers set here), and each tier
/// reached sends "SKAN_AdTier_{n}" once per installation. The first instance of a run does the work
/// and is kept across loads; later ones do nothing.
/// </summary>
public sealed class SKANEvents : Behaviour
{
    public const string AddThresholdRemoteKey = "SkanAdThresholds";
    public const string TotalInterstitialCountKey = "skan_int_impression_count";
    public const string TotalRewardedCountKey = "skan_rewarded_impression_count";
    public const string AdSKANEventTierKey = "skan_last_sent_ad_event";

    public AdImpressionThreshold[] _adEventThresholds = [];

    /// <summary>An instance has started in the running world.</summary>
    public static bool isInitialized => World.CurrentInstance<SKANEvents>() is not null;

    protected override void Start()
    {
        if (isInitialized)
        {
            return;
        }

        World.Instances.Set(this);
        UpdateAdThresholds();
        VeskCore.AdManager.InterstitialClosed += OnInterstitialClosed;
        VeskCore.AdManager.RewardedVideoRewarded += OnRewardedRewarded;
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (GameObject.World is { } world && ReferenceEquals(world.Instances.Get<SKANEvents>(), this))
        {
            world.Instances.Clear(this);
            VeskCore.AdManager.InterstitialClosed -= OnInterstitialClosed;
            VeskCore.AdManager.RewardedVideoRewarded -= OnRewardedRewarded;
        }
    }

    /// <summary>Takes the remote ladder when one is given and every tier of it parses; else keeps the tiers there are.</summary>
    public void UpdateAdThresholds()
    {
        var remote = VeskCore.RemoteConfigManager.GetString(AddThresholdRemoteKey, string.Empty);
        if (string.IsNullOrEmpty(remote))
        {
            return;
        }

        try
        {
            _adEventThresholds = [.. remote.Split(';').Select(ParseTier)];
            Log.Info("[SKAN] Updated Ad thresholds from Remote Config with string: (" + remote + ")");
        }
        catch (FormatException ex)
        {
            Log.Warning($"[SKAN] Can't update Ad Thresholds with current remote value: ({remote}). Exception: {ex.Message}");
        }
    }

    /// <summary>Counts an interstitial that was shown and closed; one that failed to display was seen by nobody.</summary>
    public void OnInterstitialClosed(bool success)
    {
        if (!success)
        {
            return;
        }

        Count(TotalInterstitialCountKey);
        TrySendingAdSKANEvent();
    }

    public void OnRewardedRewarded(string placement)
    {
        Count(TotalRewardedCountKey);
        TrySendingAdSKANEvent();
    }

    /// <summary>Advances at most one tier per counted ad. A stored tier below 0 counts as none sent yet.</summary>
    public void TrySendingAdSKANEvent()
    {
        var tier = Math.Max(0, Prefs.GetInt(AdSKANEventTierKey, 0));
        if (tier >= _adEventThresholds.Length)
        {
            return;
        }

        var interstitials = Prefs.GetInt(TotalInterstitialCountKey, 0);
        var rewarded = Prefs.GetInt(TotalRewardedCountKey, 0);
        var next = _adEventThresholds[tier];
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[SKAN] Checking Ad events. Int: {0}, Rewarded: {1}", interstitials, rewarded));
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[SKAN] Latest Ad Thresholds. Int: {0}, Rew: {1}", next.InterstitialThreshold, next.RewardedThreshold));
        if (interstitials < next.InterstitialThreshold || rewarded < next.RewardedThreshold)
        {
            return;
        }

        Prefs.SetInt(AdSKANEventTierKey, tier + 1);
        var name = string.Format(CultureInfo.InvariantCulture, "SKAN_AdTier_{0}", tier + 1);
        Log.Info("[SKAN] Sending event \"" + name + "\"");
        VeskCore.AnalyticsManager.LogEvent(new VeskAnalyticsEvent(name));
    }

    /// <summary>A stored count below 0 counts from 0.</summary>
    private static void Count(string key) => Prefs.SetInt(key, Math.Max(0, Prefs.GetInt(key, 0)) + 1);

    private static AdImpressionThreshold ParseTier(string tier)
    {
        var pieces = tier.Split(',');
        if (pieces.Length != 2)
        {
            throw new FormatException($"the tier '{tier}' is not two numbers separated by ','");
        }

        return new AdImpressionThreshold { InterstitialThreshold = ParseCount(pieces[0], tier), RewardedThreshold = ParseCount(pieces[1], tier) };
    }

    private static int ParseCount(string piece, string tier) =>
        int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new FormatException($"'{piece}' in the tier '{tier}' is not a whole number");

    /// <summary>One tier: both lifetime counts must reach its pair.</summary>
    public sealed class AdImpressionThreshold
    {
        public int InterstitialThreshold;

        public int RewardedThreshold;
    }
}
