/*
 * Bridges analytics events to Firebase. Initialize starts a routine that waits for the
 * FirebaseWrapper module, and until that wait ends LogEvent only adds copies to a list. The
 * routine then sets the user properties, raises the ready flag and feeds the list back through
 * LogEvent, which from then on sends directly.
 */
using System.Collections;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Routines;
using Tidewalk.Platform.Firebase;
using Tidewalk.Platform.Network;
using Tidewalk.Sdk.Common;
using Tidewalk.Sdk.Core;
using Environment = Tidewalk.Sdk.Core.Environment;

namespace Tidewalk.Sdk.Analytics;

/// <summary>
/// Sends every event to Firebase Analytics once the Firebase module has finalized, replaying the
/// events kept until then; sets "test_user" once and "network_status" every 10 seconds.
/// </summary>
public sealed class FirebaseAnalyticsProvider : BaseAnalyticsProvider
{
    public const float ReachabilityInterval = 10f;

    private bool _isInitalized;
    private List<VeskAnalyticsEvent> _eventCache = [];

    public override event Action? Initialized;

    public override void Initialize()
    {
        _eventCache = [];
        Log.Info("[PROVIDER] Firebase Init Started");
        StartRoutine(WaitForFirebase());
    }

    public override bool IsInitCompleted() => _isInitalized;

    public override void LogEvent(VeskAnalyticsEvent evnt)
    {
        if (!_isInitalized)
        {
            _eventCache.Add(evnt.Copy());
            return;
        }

        var analytics = FirebaseServices.For(World).Analytics;
        var name = ToFirebaseString(evnt.EventId);
        if (evnt.Parameters is null)
        {
            analytics.LogEvent(name);
            return;
        }

        // Only the keys are rewritten; values go out unchanged. A non-null but empty Parameters
        // also comes here, with no entries.
        analytics.LogEvent(name, [.. evnt.Parameters.Select(p => new FirebaseParameter(ToFirebaseString(p.Key), p.Value))]);
    }

    /// <summary>
    /// "level-up" becomes "level_up"; other characters are left as they are.
    /// </summary>
    public static string ToFirebaseString(string val) => val.Replace('-', '_');

    private IEnumerator WaitForFirebase()
    {
        // While VeskCore has no instance the comparison is null == true, which is false, so the
        // wait simply goes on.
        yield return new WaitUntil(() => VeskCore.Instance?.IsModuleFinalized(VeskModuleKey.FirebaseWrapper) == true);
        var analytics = FirebaseServices.For(World).Analytics;
        analytics.SetUserProperty("test_user", VeskCore.Configuration?.Environment == Environment.Sandbox ? "true" : "false");
        StartRoutine(ReportReachability(analytics));
        // Has to precede the replay: otherwise LogEvent would add each cached event to the list
        // being enumerated, and the foreach would throw.
        _isInitalized = true;
        Initialized?.Invoke();
        Log.Info($"Firebase Analytics ready. Cached Events: {_eventCache.Count}");
        foreach (var cached in _eventCache)
        {
            LogEvent(cached);
        }

        _eventCache.Clear();
    }

    private IEnumerator ReportReachability(IFirebaseAnalytics analytics)
    {
        var wait = new WaitForSeconds(ReachabilityInterval);
        while (true)
        {
            // Set before the first wait, so the property does not stay empty for the first
            // interval.
            analytics.SetUserProperty("network_status", DeviceNetwork.For(World).Current.Name());
            yield return wait;
        }
    }
}
