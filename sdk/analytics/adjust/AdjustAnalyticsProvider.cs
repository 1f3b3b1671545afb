using System.Collections;
using Tidewalk.Engine.Content;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Routines;
using Tidewalk.Platform.Adjust;
using Tidewalk.Platform.Records;
using Tidewalk.Sdk.Common;
using Tidewalk.Sdk.Core;

namespace Tidewalk.Sdk.Analytics.Adjust;

/// <summary>
/// Sends the events of the attribution mapping table to the service as their tokens once the attribution
/// module has finalized, replaying the mapped events kept until then. Every other event is dropped at once:
/// the service knows only tokens, and an event it can never send is not worth keeping.
/// </summary>
public sealed class AdjustAnalyticsProvider : BaseAnalyticsProvider
{
    private AdjustAttribConfiguration? _attribConfiguration;
    private bool _isInitialized;
    private Dictionary<string, string> _adjustEventMap = [];
    private List<VeskAnalyticsEvent> _eventCache = [];

    /// <summary>Each event name's log line, made once: the same events come all session long.</summary>
    private readonly Dictionary<string, string> _logLines = new(StringComparer.Ordinal);

    public override event Action? Initialized;

    public override RefusedCalls? ServiceRefusals => (World.Instances.Get<IAdjust>() as IRefusesCalls)?.Refused;

    /// <summary>The event names the provider sends, with their tokens.</summary>
    public IReadOnlyDictionary<string, string> EventMap => _adjustEventMap;

    public override void Initialize()
    {
        _eventCache = [];
        _attribConfiguration = Resources.Load<AdjustAttribConfiguration>(AdjustAttribConfiguration.Path);
        if (_attribConfiguration is null)
        {
            Log.Error(AdjustAttribConfiguration.MissingError);
        }

        _adjustEventMap = BuildEventMap(_attribConfiguration?.AdjustEvents ?? []);
        _logLines.Clear();
        StartRoutine(WaitForAttribution());
    }

    public override bool IsInitCompleted() => _isInitialized;

    /// <summary>The app secret the attribution module starts without, when none was given and the configuration does not bypass it.</summary>
    public override IReadOnlyList<string> Notes =>
        _attribConfiguration is { BypassAppSecret: false } && World.Instances.Get<AdjustAppSecretSetting>() is var setting && AdjustAppSecretSetting.IsMissing(setting)
            ? [$"No app secret is given, {setting?.Name ?? AdjustAppSecretSetting.EnvironmentVariable} is not set, the library starts without one."]
            : [];

    /// <summary>Only the events of the mapping table reach the service.</summary>
    public override bool Takes(VeskAnalyticsEvent evnt) => _adjustEventMap.ContainsKey(evnt.EventId);

    public override void LogEvent(VeskAnalyticsEvent evnt)
    {
        if (!_adjustEventMap.TryGetValue(evnt.EventId, out var token))
        {
            Log.Info(LogLine(evnt.EventId, null));
            return;
        }

        if (!_isInitialized)
        {
            _eventCache.Add(evnt.Copy());
            return;
        }

        Log.Info(LogLine(evnt.EventId, token));
        AdjustServices.For(World).TrackEvent(new AdjustEvent(token));
    }

    /// <summary>The line for an event without a token in the table, or found in it with its token.</summary>
    private string LogLine(string eventId, string? token) =>
        _logLines.GetOrMake(eventId, token, static (id, token) => token is null ? "[Adjust] Can not find event. Id: " + id : "[Adjust] Found event. Id: " + id + ", token: " + token);

    /// <summary>The table in its order: a later entry for the same event replaces an earlier one; an entry without an event name is skipped with a warning.</summary>
    private static Dictionary<string, string> BuildEventMap(IReadOnlyList<AdjustEventEntry?> entries)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i] is not { EventId: { Length: > 0 } eventId } entry)
            {
                Log.Warning($"[Adjust] {AdjustAttribConfiguration.Path}: _adjustEvents[{i}] has no EventId and is skipped.");
                continue;
            }

            map[eventId] = entry.AdjustEventToken ?? string.Empty;
        }

        return map;
    }

    private IEnumerator WaitForAttribution()
    {
        yield return new WaitUntil(static () => VeskCore.Instance?.IsModuleFinalized(VeskModuleKey.AppsFlyerWrapper) == true);
        _isInitialized = true;
        Initialized?.Invoke();
        Log.Info($"Adjust is ready. Cached Events: {_eventCache.Count}");
        foreach (var cached in _eventCache)
        {
            LogEvent(cached);
        }

        _eventCache.Clear();
    }
}
