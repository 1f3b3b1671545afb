using System.Collections;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Routines;
using Tidewalk.Platform.Facebook;
using Tidewalk.Platform.Records;
using Tidewalk.Sdk.Common;

namespace Tidewalk.Sdk.Analytics;

/// <summary>
/// Sends every event to Facebook as an app event once the library reports itself initialized, replaying
/// the events kept until then; the event's value is always passed on.
/// </summary>
public sealed class FacebookAnalyticsProvider : BaseAnalyticsProvider
{
    private bool _isInitialized;
    private List<VeskAnalyticsEvent> _eventCache = [];

    /// <summary>Refilled for each event: the library reads the parameters before its call returns.</summary>
    private readonly OrderedDictionary<string, object> _parameters = [];

    public override event Action? Initialized;

    public override RefusedCalls? ServiceRefusals => (World.Instances.Get<IFacebookSdk>() as IRefusesCalls)?.Refused;

    public override void Initialize()
    {
        _eventCache = [];
        StartRoutine(WaitForFacebook());
    }

    /// <summary>Asked of the library each time.</summary>
    public override bool IsInitCompleted() => FacebookServices.For(World).IsInitialized;

    public override void LogEvent(VeskAnalyticsEvent evnt)
    {
        // The library may come up a frame before the kept events go out: until they have, a new event
        // joins them, so that none overtakes the events logged before it.
        if (!IsInitCompleted() || !_isInitialized)
        {
            _eventCache.Add(evnt.Copy());
            return;
        }

        OrderedDictionary<string, object>? parameters = null;
        if (evnt.Parameters is { } source)
        {
            parameters = _parameters;
            parameters.Clear();
            for (var i = 0; i < source.Count; i++)
            {
                var (key, value) = source.GetAt(i);
                parameters.Add(key, value);
            }
        }

        FacebookServices.For(World).LogAppEvent(evnt.EventId, evnt.Value, parameters);
    }

    private IEnumerator WaitForFacebook()
    {
        yield return new WaitUntil(IsInitCompleted);
        _isInitialized = true;
        Initialized?.Invoke();
        Log.Info($"Facebook Analytics ready. Cached Events: {_eventCache.Count}");
        foreach (var cached in _eventCache)
        {
            LogEvent(cached);
        }

        _eventCache.Clear();
    }
}
