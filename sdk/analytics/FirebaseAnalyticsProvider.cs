using System.Collections;
using System.Collections.Frozen;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Routines;
using Tidewalk.Platform.Firebase;
using Tidewalk.Platform.Network;
using Tidewalk.Platform.Records;
using Tidewalk.Sdk.Common;
using Tidewalk.Sdk.Core;
using Environment = Tidewalk.Sdk.Core.Environment;

namespace Tidewalk.Sdk.Analytics;

/// <summary>
/// Sends every event to Firebase Analytics once the Firebase module has finalized, replaying the
/// events kept until then; sets "test_user" once and "network_status" every 10 seconds. An event whose name the
/// service reserves for its own goes under a name it accepts (<see cref="AcceptedNames"/>).
/// </summary>
public sealed class FirebaseAnalyticsProvider : BaseAnalyticsProvider
{
    public const float ReachabilityInterval = 10f;

    /// <summary>
    /// The events the system sends under a name Firebase keeps for its own: the library would drop them and log an
    /// error event, so they go under these. The other providers keep the system's name.
    /// </summary>
    public static readonly FrozenDictionary<string, string> AcceptedNames = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["ad_click"] = "ad_clicked",
    }.ToFrozenDictionary(StringComparer.Ordinal);

    private bool _isInitalized;
    private List<VeskAnalyticsEvent> _eventCache = [];

    /// <summary>Refilled for each event: the service reads the parameters before its call returns.</summary>
    private readonly List<FirebaseParameter> _parameters = [];

    public override event Action? Initialized;

    public override void Initialize()
    {
        _eventCache = [];
        Log.Info("[PROVIDER] Firebase Init Started");
        StartRoutine(WaitForFirebase());
    }

    public override bool IsInitCompleted() => _isInitalized;

    public override RefusedCalls? ServiceRefusals => (World.Instances.Get<IFirebaseApp>()?.Analytics as IRefusesCalls)?.Refused;

    public override void LogEvent(VeskAnalyticsEvent evnt)
    {
        if (!_isInitalized)
        {
            _eventCache.Add(evnt.Copy());
            return;
        }

        var analytics = FirebaseServices.For(World).Analytics;
        var name = FirebaseEventName(evnt.EventId);
        if (evnt.Parameters is null)
        {
            analytics.LogEvent(name);
            return;
        }

        _parameters.Clear();
        for (var i = 0; i < evnt.Parameters.Count; i++)
        {
            var (key, value) = evnt.Parameters.GetAt(i);
            _parameters.Add(new FirebaseParameter(ToFirebaseString(key), value));
        }

        analytics.LogEvent(name, _parameters);
    }

    /// <summary>
    /// "level-up" becomes "level_up"; other characters are left as they are.
    /// </summary>
    public static string ToFirebaseString(string val) => val.Replace('-', '_');

    /// <summary>The event's name as Firebase gets it: '-' as '_', and a name it reserves as the one it accepts.</summary>
    public static string FirebaseEventName(string eventId)
    {
        var name = ToFirebaseString(eventId);
        return AcceptedNames.TryGetValue(name, out var accepted) ? accepted : name;
    }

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
